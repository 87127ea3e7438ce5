using ZarnEngine;

namespace ZarnClient;

/// <summary>The notice that purchases wait while the player is in the race queue.</summary>
public sealed class PurchasesDisabledPopup : UIDialogBox
{
    public const string OBJECT_NAME = "PurchasesDisabledPopup";
    public const string TEXT_KEY = "ZQK_Frontend_10009961";

    public static PurchasesDisabledPopup Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 520f, 220f);
        var popup = layout.root.AddComponent<PurchasesDisabledPopup>();
        layout.text.SetText(UIDialogLayout.Text(TEXT_KEY));
        Button ok = layout.AddButton("ContinueButton", UIDialogLayout.Text("ZQK_Frontend_10009419"), 0.5f, UIDialogLayout.CONFIRM);
        popup.continueButton = ok;
        layout.root.SetActive(false);
        return popup;
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton() => Hide();

    public override void OnUnload()
    {
    }
}
