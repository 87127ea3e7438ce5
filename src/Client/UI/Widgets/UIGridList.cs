using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A list of like entries made from one template under a layout container: entries are made (or taken from a
/// pool), kept in order, sorted, destroyed or returned, and can appear one after another. It can also put its
/// scroll view back at the top.
/// </summary>
public class UIGridList : UIWidget
{
    public enum Animation
    {
        Animate = 0,
        DontAnimate = 1,
    }

    public enum SortOrder
    {
        OldestToNewest = 0,
        NewestToOldest = 1,
    }

    protected readonly List<SceneObject> mItemList = new();
    protected TemplatePool? mTemplatePool;
    private float mAnimateTimer;
    private bool mUpdateFlag;
    private bool mAnimateFlag;
    private bool mUpdateScrollbar;

    public UIPrefab? itemPrefab { get; set; }

    /// <summary>The layout container of the entries, and of the unused pooled ones.</summary>
    public SceneObject? grid { get; set; }

    /// <summary>The scroll view put back at the top on request; the first one among the children when not set.</summary>
    public ScrollRect? scrollbar { get; set; }

    public Animation shouldAnimate { get; set; } = Animation.DontAnimate;
    public float animationInterval { get; set; } = 0.1f;
    public bool usePrefabPool { get; set; }
    public int prefabPoolSize { get; set; }

    public TemplatePool? templatePool => mTemplatePool;

    public int itemCount => mItemList.Count;

    public List<SceneObject> GetGameObjectList() => mItemList;

    /// <summary>The component T of every entry still standing, in list order.</summary>
    public IEnumerable<T> GetItems<T>() where T : class
    {
        foreach (SceneObject item in mItemList)
            if (!item.IsDestroyed && Component<T>(item) is { } component)
                yield return component;
    }

    /// <summary>
    /// A pooled list on a layout object: entries from the template, the pool kept under that object and holding
    /// <paramref name="inPoolSize"/> entries from the start, so a list that shows at most that many makes no
    /// object once built. The object's layout group (if any) places the entries.
    /// </summary>
    public static UIGridList Create(SceneObject inGrid, UIPrefab inTemplate, int inPoolSize)
    {
        var list = inGrid.AddComponent<UIGridList>();
        list.grid = inGrid;
        list.itemPrefab = inTemplate;
        list.usePrefabPool = true;
        list.prefabPoolSize = inPoolSize;
        list.OnStart();
        return list;
    }

    /// <summary>
    /// A pooled list of rows stacked down a new element under the parent, <paramref name="inSpacing"/> apart, each
    /// keeping its own size.
    /// </summary>
    public static UIGridList CreateColumn(SceneObject inParent, string inName, System.Numerics.Vector2 inAnchor, System.Numerics.Vector2 inPosition,
        System.Numerics.Vector2 inSize, UIPrefab inTemplate, int inPoolSize, float inSpacing = 0f)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, inAnchor, inPosition, inSize);
        var column = rect.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = inSpacing;
        column.ControlChildWidth = false;
        return Create(rect.SceneObject, inTemplate, inPoolSize);
    }

    /// <summary>
    /// Shows the first <paramref name="inCount"/> entries (made when the list has fewer) and hides the rest, and
    /// fills each shown entry with its index; an entry no longer standing is skipped.
    /// </summary>
    public void Show<T>(int inCount, Action<T, int> inFill) where T : class
    {
        HideListItems();
        for (int i = 0; i < inCount; i++)
            if (GetOrCreateItem<T>(i) is { } item)
                inFill(item, i);
    }

    public virtual void OnStart()
    {
        scrollbar ??= SceneObject.GetComponentInChildren<ScrollRect>(true);
        if (usePrefabPool && mTemplatePool == null && itemPrefab != null)
            mTemplatePool = new TemplatePool(Engine, itemPrefab, prefabPoolSize, Grid());
    }

    public T? CreateListItem<T>() where T : class
    {
        SceneObject item;
        if (mTemplatePool != null && usePrefabPool)
            item = mTemplatePool.GetInstance();
        else
        {
            if (itemPrefab == null)
                throw new InvalidOperationException($"[UI] The grid list '{SceneObject.Name}' has no entry template");
            item = itemPrefab.Instantiate(Grid());
            GameUtility.AddClickSounds(item);
        }
        mItemList.Add(item);
        item.SetParent(Grid());
        item.SiblingIndex = Grid().Children.Count - 1;
        mUpdateFlag = true;
        item.SetActive(true);
        return Component<T>(item);
    }

    public T? GetOrCreateItem<T>(int inIndex) where T : class
    {
        if (inIndex >= mItemList.Count)
            return CreateListItem<T>();
        SceneObject item = mItemList[inIndex];
        if (item.IsDestroyed)
            return null;
        item.SetActive(true);
        return Component<T>(item);
    }

    public T? GetItem<T>(int inIndex) where T : class
    {
        SceneObject item = mItemList[inIndex];
        return item.IsDestroyed ? null : Component<T>(item);
    }

    public SceneObject GetItem(int inIndex) => mItemList[inIndex];

    public void AddListItem(SceneObject inItem)
    {
        mItemList.Add(inItem);
        mUpdateFlag = true;
    }

    public void SortList(SortOrder inOrder)
    {
        SceneObject parent = Grid();
        foreach (SceneObject item in mItemList)
            if (!item.IsDestroyed)
                item.SetParent(null);
        for (int i = 0; i < mItemList.Count; i++)
        {
            SceneObject item = mItemList[inOrder == SortOrder.OldestToNewest ? i : mItemList.Count - 1 - i];
            if (!item.IsDestroyed)
                item.SetParent(parent);
        }
    }

    public void DestroyListItem(int inIndex)
    {
        if (inIndex < 0 || inIndex >= mItemList.Count || mItemList[inIndex].IsDestroyed)
            return;
        SceneObject item = mItemList[inIndex];
        mItemList.RemoveAt(inIndex);
        DestroyItemObject(item);
        mUpdateFlag = true;
    }

    public void DestroyListItem(SceneObject inItem)
    {
        int index = mItemList.IndexOf(inItem);
        if (index >= 0)
            DestroyListItem(index);
    }

    public void DestroyListItems()
    {
        foreach (SceneObject item in mItemList)
            if (!item.IsDestroyed)
                DestroyItemObject(item);
        mUpdateFlag = true;
        mItemList.Clear();
    }

    public void ClearListItems()
    {
        mUpdateFlag = true;
        mItemList.Clear();
    }

    public void HideListItems() => SetAllActive(false);

    public void ShowListItems() => SetAllActive(true);

    public void Refresh() => mUpdateFlag = true;

    public void ResetScrollbar() => mUpdateScrollbar = true;

    public override void OnUnload()
    {
        mTemplatePool?.Destroy();
        mTemplatePool = null;
    }

    protected override void OnFrame()
    {
        if (mUpdateFlag && shouldAnimate == Animation.Animate)
        {
            mUpdateFlag = false;
            mAnimateFlag = true;
            SetAllActive(false);
        }
        if (mUpdateScrollbar)
        {
            mUpdateScrollbar = false;
            if (scrollbar != null && !scrollbar.IsDestroyed)
                scrollbar.verticalNormalizedPosition = 1f;
        }
        if (!mAnimateFlag)
            return;
        mAnimateTimer += MathF.Min(Engine.Time.UnscaledFrameTime, GameTimer.maxDeltaTimeRecip);
        if (mAnimateTimer < animationInterval)
            return;
        foreach (SceneObject item in mItemList)
        {
            if (!item.IsDestroyed && !item.ActiveSelf)
            {
                item.SetActive(true);
                mAnimateTimer = 0f;
                return;
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (mTemplatePool != null && usePrefabPool)
        {
            mTemplatePool.ResetPool();
            mTemplatePool = null;
        }
    }

    protected void DestroyItemObject(SceneObject inItem)
    {
        if (mTemplatePool != null && usePrefabPool)
            mTemplatePool.ReturnInstance(inItem);
        else
            inItem.Destroy();
    }

    protected SceneObject Grid() => grid ?? SceneObject;

    private void SetAllActive(bool inActive)
    {
        foreach (SceneObject item in mItemList)
            if (!item.IsDestroyed)
                item.SetActive(inActive);
    }

    private static T? Component<T>(SceneObject inItem) where T : class =>
        typeof(T) == typeof(SceneObject) ? inItem as T : inItem.GetComponent<T>();
}
