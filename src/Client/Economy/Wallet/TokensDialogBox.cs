using ZarnEngine;

namespace ZarnClient;

/// <summary>The tokens dialog, opened when a price needs more tokens than the player holds.</summary>
public sealed class TokensDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "TokensDialogBox";
    public const string TEXT_KEY = "ZQK_Frontend_10004154";

    public static TokensDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 560f, 240f);
        var dialog = layout.root.AddComponent<TokensDialogBox>();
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
