using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The blocking busy dialog shown while the game waits for the backend. Every caller that shows it before a
/// request hides it in the answer; it counts its callers and stays up until the last of them has hidden it, so
/// one answer cannot unblock the screen while another request (a purchase) is still on its way. The common
/// error handler closes it outright. Continue, back and the device back key do nothing on it.
/// </summary>
public sealed class TalkingToBackendDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "TalkingToBackendDialogBox";
    public const string TEXT_KEY = LocalisationBootTable.TALKING_TO_SERVER;

    private int mCallers;

    /// <summary>The callers waiting for an answer.</summary>
    public int callerCount => mCallers;

    public UIText label { get; private set; } = null!;

    public static TalkingToBackendDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 420f, 110f);
        layout.title.SceneObject.SetActive(false);
        var dialog = layout.root.AddComponent<TalkingToBackendDialogBox>();
        dialog.hideScreenCanvases = false;
        dialog.disableSessionCamera = false;
        dialog.label = layout.text;
        RectTransform textRect = layout.text.SceneObject.GetComponent<RectTransform>()!;
        textRect.anchoredPosition = new System.Numerics.Vector2(0f, -36f);
        return dialog;
    }

    /// <summary>One more caller waits; the first shows the dialog.</summary>
    public void Show()
    {
        mCallers++;
        if (mCallers > 1 && IsActive())
            return;
        if (label != null)
            label.SetText(UIDialogLayout.Text(TEXT_KEY));
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    /// <summary>A caller's answer came: the dialog closes when no other caller still waits.</summary>
    public override void Hide()
    {
        if (mCallers > 0)
            mCallers--;
        if (mCallers > 0)
            return;
        base.Hide();
    }

    public void Close() => Hide();

    /// <summary>Closes the dialog whatever the count (the common error path: every request is over).</summary>
    public void ForceClose()
    {
        mCallers = 0;
        if (IsActive() || dialogManager?.openDialogs.Contains(this) == true)
            base.Hide();
    }

    public override void OnForceHide() => mCallers = 0;

    protected override void OnCreated()
    {
        base.OnCreated();
        backButtonInteractable = false;
    }

    public override void OnUnload() => mCallers = 0;
}
