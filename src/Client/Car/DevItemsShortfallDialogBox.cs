using ZarnEngine;

namespace ZarnClient;

/// <summary>The development-items shortfall: the materials a price needs beyond those held, which the player may make up.</summary>
public sealed class DevItemsShortfallDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "DevItemsShortfallDialogBox";
    public const string TEXT_KEY = "ZQK_Frontend_10009943";

    private Action? mOnAfford;

    public int[]? devItems { get; private set; }
    public Transaction? transaction { get; private set; }

    public static DevItemsShortfallDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 560f, 240f);
        var dialog = layout.root.AddComponent<DevItemsShortfallDialogBox>();
        layout.text.SetText(UIDialogLayout.Text(TEXT_KEY));
        dialog.continueButton = layout.AddButton("ContinueButton", UIDialogLayout.Text("ZQK_Frontend_10009419"), 0.5f, UIDialogLayout.CONFIRM);
        layout.root.SetActive(false);
        return dialog;
    }

    public void Show(int[]? inDevItems, Transaction? inTransaction, Action? inOnAfford)
    {
        devItems = inDevItems;
        transaction = inTransaction;
        mOnAfford = inOnAfford;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton() => Hide();

    public override void OnBackButton() => Hide();

    public override void OnUnload() => mOnAfford = null;
}
