using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The confirm-or-cancel question: a localised title, text and button labels and one action per button. It
/// can be cancelled only with a cancel action or a cancel label; the continue button shows when there is a
/// confirm action or when cancelling is not possible, so the dialog can always be closed. It leaves the
/// screen drawn under its dimming backdrop.
/// </summary>
public sealed class GenericConfirmationDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "GenericConfirmationDialogBox";

    public UIText title = null!;
    public UIText text = null!;
    public UIText cancelLabel = null!;
    public UIText confirmlabel = null!;
    public SceneObject cancelButtonObject = null!;
    public SceneObject continueButtonObject = null!;

    private Action? mOnCancel;
    private Action? mOnConfirm;
    private bool mCanCancel;

    public bool canCancel => mCanCancel;

    /// <summary>Builds the dialog under the dialog canvas.</summary>
    public static GenericConfirmationDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 300f);
        Button cancel = layout.AddButton("CancelButton", "", 0.28f, ColourRole.Button);
        Button confirm = layout.AddButton("ContinueButton", "", 0.72f, ColourRole.Good);
        var dialog = layout.root.AddComponent<GenericConfirmationDialogBox>();
        dialog.hideScreenCanvases = false;
        dialog.title = layout.title;
        dialog.text = layout.text;
        dialog.cancelLabel = UIDialogLayout.LabelOf(cancel);
        dialog.confirmlabel = UIDialogLayout.LabelOf(confirm);
        dialog.cancelButtonObject = cancel.SceneObject;
        dialog.continueButtonObject = confirm.SceneObject;
        dialog.continueButton = confirm;
        dialog.backButtons = new[] { cancel };
        return dialog;
    }

    /// <summary>
    /// Shows the question. The ids are localisation keys (a text that is no key is shown as it is; an empty id
    /// leaves its field as it was); either action may be none.
    /// </summary>
    public void Show(Action? inCancelAction, string? inCancelID, Action? inConfirmAction, string? inConfirmID, string? inTextID, string? inTitleID)
    {
        Localisation.Localise(inTitleID, title);
        Localisation.Localise(inTextID, text);
        Localisation.Localise(inCancelID, cancelLabel);
        Localisation.Localise(inConfirmID, confirmlabel);
        mOnCancel = inCancelAction;
        mOnConfirm = inConfirmAction;
        mCanCancel = inCancelAction != null || !string.IsNullOrEmpty(inCancelID);
        GameUtility.SetActive(cancelButtonObject, mCanCancel);
        GameUtility.SetActive(continueButtonObject, inConfirmAction != null || !mCanCancel);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton()
    {
        Hide();
        mOnConfirm?.Invoke();
        ClearActions();
    }

    public override void OnBackButton()
    {
        if (!mCanCancel)
            return;
        Hide();
        mOnCancel?.Invoke();
        ClearActions();
    }

    public override void OnUnload()
    {
        mOnCancel = null;
        mOnConfirm = null;
    }

    // An action that opens the next question sets new actions; only the ones that ran are dropped.
    private void ClearActions()
    {
        if (!IsActive())
        {
            mOnCancel = null;
            mOnConfirm = null;
        }
    }
}
