using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The blocking busy dialog shown while the game waits for the backend. Every caller that shows it before a
/// request hides it in the answer; it keeps no count, so the first answer closes it even while another request
/// is still on its way. Continue, back and the device back key do nothing on it.
/// </summary>
public sealed class TalkingToBackendDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "TalkingToBackendDialogBox";
    public const string TEXT_KEY = LocalisationBootTable.TALKING_TO_SERVER;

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

    /// <summary>Shows the dialog; showing it again while shown puts it into the open list once more.</summary>
    public void Show()
    {
        if (label != null)
            label.SetText(UIDialogLayout.Text(TEXT_KEY));
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public void Close() => Hide();

    protected override void OnCreated()
    {
        base.OnCreated();
        backButtonInteractable = false;
    }

    public override void OnUnload()
    {
    }
}
