using System.Net.Mail;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Asks for the e-mail address that becomes the account's contact address before a data-export or an
/// account-deletion request. Continue works only while the address is valid; both buttons clear the actions.
/// </summary>
public sealed class RequestDataDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "RequestDataDialogBox";
    /// <summary>The longest address the backend accepts.</summary>
    public const int MAX_EMAIL_LENGTH = 320;

    public readonly UIWidgetLabel title = new();
    public readonly UIWidgetLabel text = new();
    public readonly UIWidgetLabel cancelLabel = new();
    public readonly UIWidgetLabel confirmlabel = new();
    public readonly UIWidgetButton cancelButtonObject = new("CancelButton");
    public readonly UIWidgetButton continueButtonObject = new("ContinueButton");
    public readonly UIWidgetTextInput emailInputField = new("EmailInputField");

    public Action? OnCancel;
    public Action? OnConfirm;
    private bool mCanCancel;
    private string mEmail = "";

    /// <summary>The address typed so far.</summary>
    public string emailAddress => mEmail;

    public bool canCancel => mCanCancel;

    protected override void OnCreated()
    {
        emailInputField.onValueChanged.AddListener(OnEmailChanged);
        cancelButtonObject.onClick.AddListener(OnBackButton);
        continueButtonObject.onClick.AddListener(OnContinueButton);
    }

    public void Show(Action? inCancelAction, string? inCancelID, Action? inConfirmAction, string? inConfirmID, string? inTextID, string? inTitleID)
    {
        emailInputField.text = "";
        mEmail = emailInputField.text;
        continueButtonObject.interactable = IsEmailValid(mEmail);
        Localisation.Localise(inTitleID, title);
        Localisation.Localise(inTextID, text);
        Localisation.Localise(inCancelID, cancelLabel);
        Localisation.Localise(inConfirmID, confirmlabel);
        OnCancel = inCancelAction;
        OnConfirm = inConfirmAction;
        mCanCancel = inCancelAction is not null || !string.IsNullOrEmpty(inCancelID);
        cancelButtonObject.gameObject.SetActive(mCanCancel);
        continueButtonObject.gameObject.SetActive(inConfirmAction is not null || !mCanCancel);
        dialogManager?.Show(this);
    }

    public void OnEmailChanged(string inText)
    {
        mEmail = inText ?? "";
        continueButtonObject.interactable = IsEmailValid(mEmail);
    }

    /// <summary>
    /// True for a plain mail address (local part, at sign, domain) as the mail-address parser reads it. A display
    /// name or angle brackets around the address are refused, as the backend refuses them for a contact address.
    /// </summary>
    public static bool IsEmailValid(string? inEmailAddress)
    {
        if (string.IsNullOrEmpty(inEmailAddress) || inEmailAddress.Length > MAX_EMAIL_LENGTH)
            return false;
        return MailAddress.TryCreate(inEmailAddress, out MailAddress? address) && address.Address == inEmailAddress;
    }

    public override void OnContinueButton()
    {
        if (!continueButtonObject.interactable)
            return;
        base.OnContinueButton();
        Hide();
        Action? confirm = OnConfirm;
        ClearActions();
        confirm?.Invoke();
    }

    public override void OnBackButton()
    {
        if (!mCanCancel)
            return;
        base.OnBackButton();
        Hide();
        Action? cancel = OnCancel;
        ClearActions();
        cancel?.Invoke();
    }

    public override void OnUnload()
    {
    }

    public override void Draw(ICanvas inCanvas)
    {
        float width = inCanvas.Width * 0.5f;
        float x = (inCanvas.Width - width) / 2f;
        float y = inCanvas.Height * 0.3f;
        inCanvas.DrawRectangle(x, y, width, 200, ScreenDrawing.PANEL);
        ScreenDrawing.Centred(inCanvas, title.text ?? "", y + 30, 26, ScreenDrawing.TEXT);
        ScreenDrawing.Centred(inCanvas, text.text ?? "", y + 75, 16, ScreenDrawing.DIM_TEXT);
        ScreenDrawing.Centred(inCanvas, emailInputField.text, y + 110, 18, ScreenDrawing.TEXT);
    }

    private void ClearActions()
    {
        OnCancel = null;
        OnConfirm = null;
    }
}
