using ZarnEngine;

namespace ZarnClient;

/// <summary>A plain message of the store: a title and a text; continue closes it.</summary>
public sealed class StorePurchasePopup : UIDialogBox
{
    public const string OBJECT_NAME = "StorePurchasePopup";

    public UIText? titleLabel;
    public UIText? contentLabel;

    public static StorePurchasePopup Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 560f, 260f);
        var dialog = layout.root.AddComponent<StorePurchasePopup>();
        dialog.titleLabel = layout.title;
        dialog.contentLabel = layout.text;
        dialog.continueButton = layout.AddButtonFor("ContinueButton", "ZQK_Frontend_10009419", 0.5f, ColourRole.Good);
        layout.root.SetActive(false);
        return dialog;
    }

    /// <summary>Shows a title and a text, each a key or a ready text.</summary>
    public void Show(string inTitle, string inText)
    {
        titleLabel?.SetText(UIDialogLayout.Text(inTitle));
        contentLabel?.SetText(UIDialogLayout.Text(inText));
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton() => Hide();

    public override void OnBackButton() => Hide();

    public void Close() => SceneObject.SetActive(false);

    public override void OnUnload()
    {
    }
}
