using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Asks whether to be entered for the next masters race when it starts. Continue runs the confirm action and
/// back the cancel action, each once; both are forgotten when the dialog closes or unloads.
/// </summary>
public sealed class MastersNotificationDialog : UIDialogBox
{
    public const string OBJECT_NAME = "MastersNotificationDialog";

    private Action? mOnCancel;
    private Action? mOnConfirm;

    public static MastersNotificationDialog Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 300f);
        UIBuild.Localise(layout.title, MastersTexts.REMIND_TITLE);
        UIBuild.Localise(layout.text, MastersTexts.REMIND_TEXT);
        Button cancel = layout.AddButtonFor("CancelButton", MastersTexts.CANCEL, 0.28f, ColourRole.Button);
        Button confirm = layout.AddButtonFor("ContinueButton", MastersTexts.REMIND, 0.72f, ColourRole.Good);
        var dialog = layout.root.AddComponent<MastersNotificationDialog>();
        dialog.hideScreenCanvases = false;
        dialog.continueButton = confirm;
        dialog.backButtons = [cancel];
        return dialog;
    }

    public void Show(Action? inCancelAction, Action? inConfirmAction)
    {
        mOnCancel = inCancelAction;
        mOnConfirm = inConfirmAction;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        Hide();
        Action? confirm = mOnConfirm;
        Forget();
        confirm?.Invoke();
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
        Action? cancel = mOnCancel;
        Forget();
        cancel?.Invoke();
    }

    public override void OnUnload() => Forget();

    private void Forget()
    {
        mOnCancel = null;
        mOnConfirm = null;
    }
}
