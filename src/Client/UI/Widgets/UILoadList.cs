using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A grid list for long lists: a fixed number of entry objects shows a window of the data, and two fillers
/// stand for the entries above and below it, so the scroll view keeps the whole list's height. The owner
/// listens to <see cref="OnScrollRect"/>, calls <see cref="SetSize"/> and, when it answers true, fills entry
/// object k of <see cref="activatedItems"/> with data element <see cref="firstActivatedIndex"/> + k.
/// </summary>
public sealed class UILoadList : UIGridList
{
    private readonly List<SceneObject> mLoadItems = new();
    private readonly List<SceneObject> mActivatedItemList = new();
    private TemplatePool? mItemPool;
    private SceneObject? mTopFiller;
    private SceneObject? mBotFiller;
    private LayoutElement? mTopElement;
    private LayoutElement? mBotElement;
    private System.Numerics.Vector2 mElementSize;
    private int mCurrentListSize = 1;
    private int mLastListSize;
    private int mCurrentActivatedIndex = -1;
    private int mLastActivatedIndex;

    /// <summary>Raised whenever the scroll view's position changes.</summary>
    public event Action? OnScrollRect;

    public UIPrefab? fillerPrefab { get; set; }

    public ScrollRect? scrollRect { get; set; }

    public SceneObject[] activatedItems => mActivatedItemList.ToArray();

    /// <summary>The entry objects shown after the last activation, in order, without a copy (for owners that refill as they scroll).</summary>
    public IReadOnlyList<SceneObject> activatedItemList => mActivatedItemList;

    /// <summary>Every entry object, shown or not, in layout order; made once when the list starts.</summary>
    public IReadOnlyList<SceneObject> entryObjects => mLoadItems;

    public int firstActivatedIndex => mCurrentActivatedIndex;

    public SceneObject? topFiller => mTopFiller;

    public SceneObject? bottomFiller => mBotFiller;

    /// <summary>Preferred width and height of one entry.</summary>
    public System.Numerics.Vector2 elementSize => mElementSize;

    public override void OnStart()
    {
        if (itemPrefab == null || fillerPrefab == null)
            throw new InvalidOperationException($"[UI] The load list '{SceneObject.Name}' needs an entry template and a filler template");
        // Started once: the screen starts every list under it, and its owner may have started it already.
        if (mItemPool != null)
            return;
        SceneObject container = Grid();
        mItemPool = new TemplatePool(Engine, itemPrefab, Math.Max(0, prefabPoolSize), container);
        for (int i = 0; i < prefabPoolSize; i++)
        {
            SceneObject item = mItemPool.GetInstance();
            item.SetParent(container);
            // The pool hands out its last instance first: the entries are laid out in the order they are taken.
            item.SiblingIndex = container.Children.Count - 1;
            mLoadItems.Add(item);
        }
        if (mLoadItems.Count > 0 && mLoadItems[0].GetComponent<LayoutElement>() is { } element)
            mElementSize = new System.Numerics.Vector2(element.PreferredWidth, element.PreferredHeight);
        mTopFiller = fillerPrefab.Instantiate(container);
        mTopFiller.SetActive(true);
        mTopFiller.SiblingIndex = 0;
        mBotFiller = fillerPrefab.Instantiate(container);
        mBotFiller.SetActive(true);
        mBotFiller.SiblingIndex = container.Children.Count - 1;
        mTopElement = mTopFiller.GetComponent<LayoutElement>() ?? mTopFiller.AddComponent<LayoutElement>();
        mBotElement = mBotFiller.GetComponent<LayoutElement>() ?? mBotFiller.AddComponent<LayoutElement>();
        scrollRect?.onValueChanged.AddListener(OnScrollChanged);
    }

    /// <summary>
    /// Sets the number of data elements and moves the window to the scroll position; true when the entry
    /// objects were re-activated, so the caller fills them again.
    /// </summary>
    public bool SetSize(int inListSize, bool inForceUpdate)
    {
        mLastListSize = mCurrentListSize;
        mLastActivatedIndex = mCurrentActivatedIndex;
        mCurrentListSize = inListSize;
        int n = mLoadItems.Count;
        float v = scrollRect?.verticalNormalizedPosition ?? 1f;
        // Halves go to the even neighbour.
        int start = (int)Math.Round((1f - v) * inListSize - n * 0.5f, MidpointRounding.ToEven);
        mCurrentActivatedIndex = Math.Clamp(start, 0, Math.Max(0, inListSize - n));
        if (mTopElement != null)
            mTopElement.PreferredHeight = mElementSize.Y * mCurrentActivatedIndex;
        if (mBotElement != null)
            mBotElement.PreferredHeight = mElementSize.Y * Math.Max(inListSize - mCurrentActivatedIndex - n, 0);
        RectTransform? content = Grid().GetComponent<RectTransform>();
        if (!inForceUpdate && mCurrentListSize == mLastListSize && mCurrentActivatedIndex == mLastActivatedIndex)
        {
            if (content != null)
                LayoutRebuilder.ForceRebuildLayoutImmediate(content);
            return false;
        }
        mActivatedItemList.Clear();
        for (int k = 0; k < n; k++)
        {
            bool active = k < inListSize;
            mLoadItems[k].SetActive(active);
            if (active)
                mActivatedItemList.Add(mLoadItems[k]);
        }
        if (content != null)
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        Engine.Input.Focus.Focus(null);
        return true;
    }

    /// <summary>
    /// Shows a new list (or the same one changed): the content first takes the new list's height, since a scroll
    /// position read on the last list's height misplaces the window (an empty list reads as scrolled to its end),
    /// then the window is placed on the scroll position and the entry objects re-activated; the caller fills them.
    /// </summary>
    public void Reset(int inListSize)
    {
        SetSize(inListSize, true);
        SetSize(inListSize, true);
    }

    public override void OnUnload()
    {
        base.OnUnload();
        OnScrollRect = null;
        mItemPool?.Destroy();
        mItemPool = null;
    }

    protected override void OnDestroyed()
    {
        OnScrollRect = null;
        scrollRect?.onValueChanged.RemoveListener(OnScrollChanged);
        base.OnDestroyed();
    }

    private void OnScrollChanged(System.Numerics.Vector2 inPosition) => OnScrollRect?.Invoke();
}
