using ZarnEngine;

namespace ZarnClient.InventoryGrids;

/// <summary>
/// A card grid over the recycling list view: the item models in a list the adapter owns, and the view told
/// whenever the list changes. The cells show nothing of their own yet.
/// </summary>
public abstract class CardGridAdapter<TModel> : Component, IListItems<TModel>
{
    /// <summary>The item models in display order; made on the first frame.</summary>
    public List<TModel>? Data { get; private set; }

    /// <summary>How often the view was told the list changed.</summary>
    public int viewChanges { get; private set; }

    protected override void OnStarted() => Data ??= new List<TModel>();

    List<TModel> IListItems<TModel>.Data => Data ??= new List<TModel>();

    /// <summary>Tells the view the list changed.</summary>
    public void RefreshItems() => viewChanges++;

    public void OnDataRetrieved(TModel[] inModels) => this.SetItems(inModels);
}

/// <summary>A grid cell's holder: its views are found under its child "Views".</summary>
public abstract class CardGridViewsHolder
{
    public SceneObject? views { get; private set; }

    public void CollectViews(SceneObject inRoot) => views = inRoot.FindChild("Views");
}

public sealed class MyGridItemModel
{
}

public sealed class MyGridItemViewsHolder : CardGridViewsHolder
{
    public void Setup(BalanceData? inData, InventoryItem? inItem)
    {
    }

    public void Setup(InventoryItem? inItem)
    {
    }
}

public sealed class CardInventoryGridAdapter : CardGridAdapter<MyGridItemModel>
{
}

public sealed class SwapCardItemModel
{
}

public sealed class SwapCardItemViewsHolder : CardGridViewsHolder
{
    public void Setup(InventoryItem? inItem, int inIndex)
    {
    }
}

public sealed class SwapCardGrid : CardGridAdapter<SwapCardItemModel>
{
}
