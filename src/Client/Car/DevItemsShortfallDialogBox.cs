using ZarnEngine;

namespace ZarnClient;

/// <summary>The development-items shortfall: the materials a price needs beyond those held, which the player may make up.</summary>
public sealed class DevItemsShortfallDialogBox : NoticeDialogBox
{
    public const string OBJECT_NAME = "DevItemsShortfallDialogBox";
    public const string TEXT_KEY = "ZQK_Frontend_10009943";

    private Action? mOnAfford;

    public int[]? devItems { get; private set; }
    public Transaction? transaction { get; private set; }

    public static DevItemsShortfallDialogBox Build(SceneObject inCanvas) => Build<DevItemsShortfallDialogBox>(inCanvas, OBJECT_NAME, TEXT_KEY);

    public void Show(int[]? inDevItems, Transaction? inTransaction, Action? inOnAfford)
    {
        devItems = inDevItems;
        transaction = inTransaction;
        mOnAfford = inOnAfford;
        Open();
    }

    public override void OnUnload() => mOnAfford = null;
}
