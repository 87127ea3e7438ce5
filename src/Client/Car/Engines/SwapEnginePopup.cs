using System.Collections;
using System.Numerics;
using ZarnClient.InventoryGrids;
using ZarnEngine;

namespace ZarnClient;

/// <summary>Every engine model in a grid, the player's own cards ready to fit to one car.</summary>
public sealed class SwapEnginePopup : UIDialogBox
{
    public const string OBJECT_NAME = "SwapEnginePopup";
    public const string TITLE_KEY = "ZQK_Frontend_10000935";

    public SwapEngineGrid? inventoryGrid;

    private readonly List<EngineBalanceData> mEngineBalanceData = new();
    private readonly List<EngineInventoryItem> mEngineCards = new();
    private int mCarIndex = -1;

    public IReadOnlyList<EngineBalanceData> engineBalanceData => mEngineBalanceData;

    public static SwapEnginePopup Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 1080f, 640f);
        UIBuild.Localise(layout.title, TITLE_KEY);
        Button close = layout.AddButton("BackButton", "", 0.5f, ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        var dialog = layout.root.AddComponent<SwapEnginePopup>();
        dialog.backButtons = [close];
        dialog.inventoryGrid = SwapEngineGrid.Build(layout.panel.SceneObject, "Grid", new Vector2(20f, -80f), new Vector2(1040f, 460f));
        layout.root.SetActive(false);
        return dialog;
    }

    /// <summary>Opens for one car; the grid is rebuilt a frame later, with every engine model.</summary>
    public void Show(int inCarIndex)
    {
        mCarIndex = inCarIndex;
        mEngineBalanceData.Clear();
        List<EngineBalanceData>? all = null;
        Game.instance?.balanceDataManager?.GetAllEngineBalanceData(ref all);
        // A copy: the shared list of the balance data stays as it is.
        mEngineBalanceData.AddRange(all ?? []);
        mEngineCards.Clear();
        if (Game.instance?.inventoryManager?.Engines is { } cards)
            mEngineCards.AddRange(cards);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        StartRoutine(SetupGridNextFrame());
    }

    private IEnumerator SetupGridNextFrame()
    {
        yield return null;
        inventoryGrid?.Setup(this, mEngineBalanceData.Count);
    }

    public EngineBalanceData? GetCardBalanceData(int inCellIndex) =>
        inCellIndex >= 0 && inCellIndex < mEngineBalanceData.Count ? mEngineBalanceData[inCellIndex] : null;

    public EngineInventoryItem? GetCard(int inIndex) => inIndex >= 0 && inIndex < mEngineCards.Count ? mEngineCards[inIndex] : null;

    public int GetCarIndex() => mCarIndex;

    public override void OnBackButton()
    {
        base.OnBackButton();
        Close();
    }

    /// <summary>Closes the pop-up; it plays no close clip of its own, so it hides at once.</summary>
    public void Close() => ActuallyClose();

    public void ActuallyClose() => Hide();

    protected override void OnDeactivated() => mEngineCards.Clear();

    public override void OnUnload()
    {
        mEngineCards.Clear();
        mEngineBalanceData.Clear();
    }
}
