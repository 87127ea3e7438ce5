using ZarnEngine;

namespace ZarnClient;

/// <summary>The instant-research tokens dialog, opened when a price needs more instant-research tokens than the player holds.</summary>
public sealed class InstantResearchDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "InstantResearchDialogBox";
    public const string TEXT_KEY = "ZQK_Frontend_10004155";

    public static InstantResearchDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 560f, 240f);
        var dialog = layout.root.AddComponent<InstantResearchDialogBox>();
        layout.text.SetText(UIDialogLayout.Text(TEXT_KEY));
        dialog.continueButton = layout.AddButton("ContinueButton", UIDialogLayout.Text("ZQK_Frontend_10009419"), 0.5f, UIDialogLayout.CONFIRM);
        layout.root.SetActive(false);
        return dialog;
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton() => Hide();

    public override void OnBackButton() => Hide();

    public override void OnUnload()
    {
    }
}
