using System.Numerics;
using ZarnEngine;

namespace ZarnClient.InventoryGrids;

/// <summary>
/// The swap-engine pop-up's grid: three cells a row, one per engine model and one empty row more; a cell shows
/// the player's card of its model, or the model alone (locked), or nothing.
/// </summary>
public sealed class SwapEngineGrid : CardGridAdapter<SwapEngineItemModel>
{
    public const int COLUMNS = 3;
    public const float CELL_WIDTH = 340f;
    public const float CELL_HEIGHT = 150f;

    public ScrollRect? scrollRect;

    private SwapEnginePopup? mSwapEngineInventory;
    private int mCarIndex = -1;
    private readonly List<SwapEngineItemViewsHolder> mCells = new();

    public int minIndex;

    public int carIndex => mCarIndex;
    public IReadOnlyList<SwapEngineItemViewsHolder> cells => mCells;

    /// <summary>The cells a grid of that many models holds: whole rows of three, plus one empty row.</summary>
    public static int CellCount(int inModels) => (inModels + COLUMNS - 1) / COLUMNS * COLUMNS + COLUMNS;

    public static SwapEngineGrid Build(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        ScrollRect scroll = UIBuild.ScrollView(inParent, inName, inPosition, inSize);
        var grid = scroll.SceneObject.AddComponent<SwapEngineGrid>();
        grid.scrollRect = scroll;
        return grid;
    }

    public void Setup(SwapEnginePopup inPopup, int inModels)
    {
        mSwapEngineInventory = inPopup;
        mCarIndex = inPopup.GetCarIndex();
        minIndex = 0;
        int count = CellCount(inModels);
        OnDataRetrieved(Enumerable.Range(0, count).Select(_ => new SwapEngineItemModel()).ToArray());
        EnsureCells(count);
        for (int i = 0; i < mCells.Count; i++)
        {
            bool shown = i < count;
            mCells[i].root.SetActive(shown);
            if (shown)
                UpdateCellViewsHolder(mCells[i]);
        }
        if (scrollRect != null)
            scrollRect.verticalNormalizedPosition = 1f;
    }

    // Cells are made once and kept; a later, smaller grid hides the ones it does not need.
    private void EnsureCells(int inCount)
    {
        SceneObject content = scrollRect?.content?.SceneObject ?? SceneObject;
        while (mCells.Count < inCount)
        {
            int index = mCells.Count;
            if (index % COLUMNS == 0)
                UIBuild.Element(content, "Row" + index / COLUMNS, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(COLUMNS * CELL_WIDTH, CELL_HEIGHT));
            SceneObject row = content.FindChild("Row" + index / COLUMNS)!;
            EngineSwapWidget widget = EngineSwapWidget.Build(row, "Cell" + index, new Vector2(index % COLUMNS * CELL_WIDTH, 0f), this);
            var holder = new SwapEngineItemViewsHolder(widget, index);
            holder.CollectViews(widget.SceneObject);
            mCells.Add(holder);
        }
    }

    /// <summary>A cell shows the owned card of its model, else the model alone, else nothing.</summary>
    public void UpdateCellViewsHolder(SwapEngineItemViewsHolder inCell)
    {
        if (mSwapEngineInventory == null)
            return;
        minIndex = Math.Min(minIndex, inCell.itemIndex);
        EngineBalanceData? record = mSwapEngineInventory.GetCardBalanceData(inCell.itemIndex);
        if (record == null)
            inCell.Setup(null, mCarIndex, inCell.itemIndex);
        else if (Game.instance?.inventoryManager?.GetEngineCard(record.ID) is { } card)
            inCell.Setup(card, mCarIndex, inCell.itemIndex);
        else
            inCell.SetupBalanceData(record, mCarIndex, inCell.itemIndex);
    }

    /// <summary>Scrolls smoothly so that a cell's row shows.</summary>
    public void ScrollToCell(int inIndex, float inDuration)
    {
        if (scrollRect == null || mCells.Count <= COLUMNS)
            return;
        int rows = (mCells.Count(c => c.root.ActiveSelf) + COLUMNS - 1) / COLUMNS;
        float target = rows < 2 ? 1f : 1f - inIndex / COLUMNS / (float)(rows - 1);
        StartRoutine(Scroll(scrollRect.verticalNormalizedPosition, Math.Clamp(target, 0f, 1f), inDuration));
    }

    private System.Collections.IEnumerator Scroll(float inFrom, float inTo, float inDuration)
    {
        float time = 0f;
        while (time < inDuration && scrollRect != null)
        {
            time += Engine.Time.UnscaledFrameTime;
            scrollRect.verticalNormalizedPosition = inFrom + (inTo - inFrom) * Math.Clamp(time / inDuration, 0f, 1f);
            yield return null;
        }
    }
}

public sealed class SwapEngineItemModel
{
}

/// <summary>A cell of the swap-engine grid: the engine swap widget on its root.</summary>
public sealed class SwapEngineItemViewsHolder : CardGridViewsHolder
{
    public SwapEngineItemViewsHolder(EngineSwapWidget inWidget, int inIndex)
    {
        mEngineWidget = inWidget;
        itemIndex = inIndex;
    }

    public readonly EngineSwapWidget mEngineWidget;

    public int itemIndex { get; }

    public SceneObject root => mEngineWidget.SceneObject;

    public void Setup(EngineInventoryItem? inCard, int inCarIndex, int inCellIndex) => mEngineWidget.Setup(inCard, inCarIndex, inCellIndex);

    public void SetupBalanceData(EngineBalanceData? inRecord, int inCarIndex, int inCellIndex) => mEngineWidget.SetupBalanceData(inRecord, inCarIndex, inCellIndex);
}
