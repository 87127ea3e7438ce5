/*
 * Collects a contact address and passes control to the caller's confirm or cancel action. The
 * widget fields hold the dialog's state, and the views made by Build follow them in Update each
 * frame. Typing travels the other way: the input view sets emailInputField, whose change event
 * reaches OnEmailChanged, which stores the address and enables or disables continue. Show has to
 * set the actions and labels before each use, because both buttons clear the actions.
 */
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

    /// <summary>
    /// Both actions are dropped before one of them is invoked, so each Show leads to at most one
    /// call.
    /// </summary>
    public Action? OnCancel;
    public Action? OnConfirm;
    /// <summary>
    /// Decided in Show; while false, the cancel button is hidden and OnBackButton does nothing.
    /// </summary>
    private bool mCanCancel;
    private string mEmail = "";

    /// <summary>The address typed so far.</summary>
    public string emailAddress => mEmail;

    public bool canCancel => mCanCancel;

    // The dialog's own view: labels, the address field and the two buttons, which follow the dialog's state.
    private UIText? mTitleView;
    /// <summary>
    /// The views stay null on a dialog added without Build; Update then has nothing to follow and
    /// Draw paints the dialog instead.
    /// </summary>
    private UIText? mTextView;
    private UIInputField? mEmailView;
    private Button? mCancelView;
    private Button? mContinueView;

    /// <summary>Builds the dialog under the dialog canvas: title, text, the address field, cancel and continue.</summary>
    public static RequestDataDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 340f);
        RectTransform field = UIBuild.Element(layout.panel.SceneObject, "EmailInputField", new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0f, -170f), new System.Numerics.Vector2(520f, 48f));
        UIBuild.Image(field, ColourRole.HudRow);
        UIInputField input = field.SceneObject.AddComponent<UIInputField>();
        input.textComponent = UIBuild.Label(UIBuild.Stretch(field.SceneObject, "Text", 8f), "", TextRole.Body, ColourRole.Text);
        // This limits the input view only; IsEmailValid checks the length again for text set
        // through emailInputField directly.
        input.characterLimit = MAX_EMAIL_LENGTH;
        Button cancel = layout.AddButton("CancelButton", "", 0.28f, ColourRole.Button);
        Button confirm = layout.AddButton("ContinueButton", "", 0.72f, ColourRole.Good);
        var dialog = layout.root.AddComponent<RequestDataDialogBox>();
        dialog.mTitleView = layout.title;
        dialog.mTextView = layout.text;
        dialog.mEmailView = input;
        dialog.mCancelView = cancel;
        dialog.mContinueView = confirm;
        // Only the widget is written here; validation follows from its change event, so text set
        // in code is checked the same way as typed text.
        input.onValueChanged.AddListener(inText => dialog.emailInputField.text = inText);
        cancel.onClick.AddListener(() => dialog.cancelButtonObject.Click());
        confirm.onClick.AddListener(() => dialog.continueButtonObject.Click());
        return dialog;
    }

    public override void Update()
    {
        base.Update();
        // Build assigns the views together, so the title stands for them all.
        if (mTitleView == null)
            return;
        mTitleView.SetText(title.text ?? "");
        mTextView?.SetText(text.text ?? "");
        // Written only on a difference: this carries the clearing done in Show to the screen and
        // leaves the view alone while the player's typing already matches.
        if (mEmailView is { IsDestroyed: false } && mEmailView.text != emailInputField.text)
            mEmailView.text = emailInputField.text;
        if (mCancelView is { IsDestroyed: false })
        {
            GameUtility.SetActive(mCancelView.SceneObject, cancelButtonObject.gameObject.activeSelf);
            UIDialogLayout.LabelOf(mCancelView).SetText(cancelLabel.text ?? "");
        }
        if (mContinueView is { IsDestroyed: false })
        {
            GameUtility.SetActive(mContinueView.SceneObject, continueButtonObject.gameObject.activeSelf);
            // Copied each frame, so OnEmailChanged and Show need to change only the widget for the
            // drawn button to follow.
            mContinueView.interactable = continueButtonObject.interactable;
            UIDialogLayout.LabelOf(mContinueView).SetText(confirmlabel.text ?? "");
        }
    }

    protected override void OnCreated()
    {
        emailInputField.onValueChanged.AddListener(OnEmailChanged);
        // Cancel and the back button share one handler, so both obey mCanCancel.
        cancelButtonObject.onClick.AddListener(OnBackButton);
        continueButtonObject.onClick.AddListener(OnContinueButton);
    }

    public void Show(Action? inCancelAction, string? inCancelID, Action? inConfirmAction, string? inConfirmID, string? inTextID, string? inTitleID)
    {
        emailInputField.text = "";
        // Set directly as well as through the change event, so the address and the continue button
        // are right even if clearing an already empty field raises no event.
        mEmail = emailInputField.text;
        continueButtonObject.interactable = IsEmailValid(mEmail);
        Localisation.Localise(inTitleID, title);
        Localisation.Localise(inTextID, text);
        Localisation.Localise(inCancelID, cancelLabel);
        Localisation.Localise(inConfirmID, confirmlabel);
        OnCancel = inCancelAction;
        OnConfirm = inConfirmAction;
        // A cancel action or a cancel label is enough to make the dialog cancellable. With a null
        // action and an empty label it is not, and the player can leave only through continue.
        mCanCancel = inCancelAction is not null || !string.IsNullOrEmpty(inCancelID);
        cancelButtonObject.gameObject.SetActive(mCanCancel);
        // Continue is also shown without a confirm action when cancel is hidden, so the dialog has
        // at least one button.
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
        // An address of 320 characters passes this check and one of 321 fails before it is parsed.
        if (string.IsNullOrEmpty(inEmailAddress) || inEmailAddress.Length > MAX_EMAIL_LENGTH)
            return false;
        // The parser also accepts a display name followed by a bracketed address, but its Address
        // then holds only the bracketed part. That differs from the input, so the comparison
        // refuses it.
        return MailAddress.TryCreate(inEmailAddress, out MailAddress? address) && address.Address == inEmailAddress;
    }

    public override void OnContinueButton()
    {
        // Guards calls that do not come through the drawn button, so an invalid address cannot
        // reach the confirm action.
        if (!continueButtonObject.interactable)
            return;
        base.OnContinueButton();
        Hide();
        // The action is kept in a local and the fields are cleared before the call. If the action
        // shows this dialog again, the new actions set by Show survive; clearing afterwards would
        // wipe them.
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
        // Same order as in OnContinueButton, for the same reason.
        Action? cancel = OnCancel;
        ClearActions();
        cancel?.Invoke();
    }

    public override void OnUnload()
    {
    }

    public override void Draw(ICanvas inCanvas)
    {
        // A dialog with a view of its own draws through it.
        if (mTitleView != null)
            return;
        // The panel takes half the canvas width, centred, from 30% down. On a 1000 by 800 canvas
        // it is 500 wide at x 250 and y 240, with the title at y 270.
        float width = inCanvas.Width * 0.5f;
        float x = (inCanvas.Width - width) / 2f;
        float y = inCanvas.Height * 0.3f;
        inCanvas.DrawRectangle(x, y, width, 200, ScreenDrawing.PANEL);
        ScreenDrawing.Centred(inCanvas, title.text ?? "", y + 30, TextRole.Subtitle, ScreenDrawing.TEXT);
        ScreenDrawing.Centred(inCanvas, text.text ?? "", y + 75, TextRole.Small, ScreenDrawing.DIM_TEXT);
        ScreenDrawing.Centred(inCanvas, emailInputField.text, y + 110, TextRole.Label, ScreenDrawing.TEXT);
    }

    private void ClearActions()
    {
        OnCancel = null;
        OnConfirm = null;
    }
}
