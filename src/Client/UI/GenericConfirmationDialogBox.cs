using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The yes-or-no dialog: a title, a text and up to two buttons, each with its own label and action. It cannot be
/// cancelled when it has neither a cancel action nor a cancel label; the continue button shows when there is a
/// confirm action or when cancelling is not possible, so the dialog can always be closed.
/// </summary>
public sealed class GenericConfirmationDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "GenericConfirmationDialogBox";

    public readonly UIWidgetLabel title = new();
    public readonly UIWidgetLabel text = new();
    public readonly UIWidgetLabel cancelLabel = new();
    public readonly UIWidgetLabel confirmLabel = new();
    public readonly UIWidgetButton cancelButton = new("CancelButton");
    public readonly UIWidgetButton continueButton = new("ContinueButton");

    private Action? mCancelAction;
    private Action? mConfirmAction;
    private bool mCanCancel;

    public bool canCancel => mCanCancel;

    protected override void OnCreated()
    {
        cancelButton.onClick.AddListener(OnBackButton);
        continueButton.onClick.AddListener(OnContinueButton);
    }

    public void Show(Action? inCancelAction, string? inCancelID, Action? inConfirmAction, string? inConfirmID, string? inTextID, string? inTitleID)
    {
        Localise(inTitleID, title);
        Localise(inTextID, text);
        Localise(inCancelID, cancelLabel);
        Localise(inConfirmID, confirmLabel);
        mCancelAction = inCancelAction;
        mConfirmAction = inConfirmAction;
        mCanCancel = inCancelAction is not null || !string.IsNullOrEmpty(inCancelID);
        cancelButton.gameObject.SetActive(mCanCancel);
        continueButton.gameObject.SetActive(inConfirmAction is not null || !mCanCancel);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton()
    {
        Action? confirm = mConfirmAction;
        ClearActions();
        Hide();
        confirm?.Invoke();
    }

    public override void OnBackButton()
    {
        if (!mCanCancel)
            return;
        Action? cancel = mCancelAction;
        ClearActions();
        Hide();
        cancel?.Invoke();
    }

    public override void OnUnload() => ClearActions();

    public override void Draw(ICanvas inCanvas)
    {
        float width = inCanvas.Width * 0.5f;
        float x = (inCanvas.Width - width) / 2f;
        float y = inCanvas.Height * 0.3f;
        inCanvas.DrawRectangle(x, y, width, 200, ScreenDrawing.PANEL);
        ScreenDrawing.Centred(inCanvas, title.text ?? "", y + 30, 26, ScreenDrawing.TEXT);
        ScreenDrawing.Centred(inCanvas, text.text ?? "", y + 80, 16, ScreenDrawing.DIM_TEXT);
        string buttons = (cancelButton.gameObject.activeSelf ? "[Esc] " + cancelLabel.text + "   " : "")
            + (continueButton.gameObject.activeSelf ? "[Enter] " + confirmLabel.text : "");
        ScreenDrawing.Centred(inCanvas, buttons, y + 150, 18, ScreenDrawing.TEXT);
    }

    // An empty key clears the label rather than leaving the previous dialog's text on it.
    private static void Localise(string? inID, UIWidgetLabel inLabel)
    {
        if (string.IsNullOrEmpty(inID))
            inLabel.SetText("");
        else
            Localisation.Localise(inID, inLabel);
    }

    private void ClearActions()
    {
        mCancelAction = null;
        mConfirmAction = null;
    }
}
