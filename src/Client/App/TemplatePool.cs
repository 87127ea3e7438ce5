using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Keeps copies of one object template for reuse, so that lists that show many rows do not create and destroy
/// scene objects as they scroll. Free copies wait inactive under a container object; the last copy given back
/// is the first handed out again. The grid and load lists own one each, with their layout object as the
/// container (a local pool: copies stay under it when handed out and given back, and it keeps its name).
/// </summary>
public sealed class TemplatePool
{
    private readonly UIPrefab mTemplate;
    private readonly List<SceneObject> mUnusedInstanceList;
    private readonly List<SceneObject> mUsedInstanceList;
    private readonly SceneObject mUnusedInstancesContainer;
    private readonly bool mLocalPool;
    private readonly List<UIGridList> mStartScratch = new();
    private int mPoolSize;
    private int mPoolUsed;

    /// <param name="inEngine">The engine the copies live in.</param>
    /// <param name="inTemplate">What each copy is built from.</param>
    /// <param name="inInitialSize">How many copies to make at once.</param>
    /// <param name="unusedInstancesContainer">The owner's object to keep the copies under (a local pool); null makes a container of the pool's own.</param>
    public TemplatePool(Engine inEngine, UIPrefab inTemplate, int inInitialSize, SceneObject? unusedInstancesContainer = null)
    {
        ArgumentNullException.ThrowIfNull(inEngine);
        mTemplate = inTemplate ?? throw new ArgumentNullException(nameof(inTemplate));
        ArgumentOutOfRangeException.ThrowIfNegative(inInitialSize);
        mPoolSize = inInitialSize;
        mLocalPool = unusedInstancesContainer != null;
        mUnusedInstancesContainer = unusedInstancesContainer ?? inEngine.CreateObject("");
        RenameContainer();
        mUnusedInstanceList = new List<SceneObject>(mPoolSize);
        mUsedInstanceList = new List<SceneObject>(mPoolSize);
        for (int i = 0; i < mPoolSize; i++)
            CreateInstance(false);
    }

    public SceneObject templateContainer => mUnusedInstancesContainer;

    /// <summary>Copies handed out plus free copies.</summary>
    public int totalCount => mUsedInstanceList.Count + mUnusedInstanceList.Count;

    /// <summary>How many copies the pool has made.</summary>
    public int poolSize => mPoolSize;

    public int poolUsed => mPoolUsed;

    /// <summary>Hands out a free copy, active, making one when none is free.</summary>
    public SceneObject GetInstance()
    {
        if (mUnusedInstanceList.Count == 0)
        {
            CreateInstance(true);
            mPoolSize++;
        }
        var instance = mUnusedInstanceList[^1];
        mUnusedInstanceList.RemoveAt(mUnusedInstanceList.Count - 1);
        instance.SetActive(true);
        if (!mLocalPool)
            instance.SetParent(null);
        mUsedInstanceList.Add(instance);
        mPoolUsed++;
        RenameContainer();
        return instance;
    }

    /// <summary>Hands out a free copy and gives its component T (null when it has none).</summary>
    public T? GetInstance<T>() where T : class => GetInstance().GetComponent<T>();

    /// <summary>
    /// Takes a copy back: inactive, under the container again unless the owner keeps it. A list may give back an
    /// entry the pool did not make (one added to the list by hand); the pool keeps it from then on. A copy given
    /// back twice is kept once, so it is never handed out twice.
    /// </summary>
    public void ReturnInstance(SceneObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (mUnusedInstanceList.Contains(instance))
            return;
        mUsedInstanceList.Remove(instance);
        instance.SetActive(false);
        mUnusedInstanceList.Add(instance);
        if (!mLocalPool && !instance.IsDestroyed)
            instance.SetParent(mUnusedInstancesContainer);
        mPoolUsed--;
        RenameContainer();
    }

    /// <summary>Forgets every copy without destroying any; the owner drops the pool afterwards.</summary>
    public void ResetPool()
    {
        mUnusedInstanceList.Clear();
        mUsedInstanceList.Clear();
    }

    /// <summary>Destroys every copy, free or handed out, and the container.</summary>
    public void Destroy()
    {
        foreach (var instance in mUnusedInstanceList)
            if (!instance.IsDestroyed)
                instance.Destroy();
        foreach (var instance in mUsedInstanceList)
            if (!instance.IsDestroyed)
                instance.Destroy();
        if (!mUnusedInstancesContainer.IsDestroyed)
            mUnusedInstancesContainer.Destroy();
        mUnusedInstanceList.Clear();
        mUsedInstanceList.Clear();
    }

    /// <summary>Destroys the free copies; the count of copies made stays.</summary>
    public void DestroyUnusedInstances()
    {
        foreach (var instance in mUnusedInstanceList)
            if (!instance.IsDestroyed)
                instance.Destroy();
        mUnusedInstanceList.Clear();
    }

    private void CreateInstance(bool inActivateInstance)
    {
        var instance = mTemplate.Instantiate(mUnusedInstancesContainer);
        if (!inActivateInstance)
            instance.SetActive(false);
        instance.Name = mTemplate.name;
        mUnusedInstanceList.Add(instance);
        if (!inActivateInstance)
        {
            // An inactive copy gets no start call of its own: its grid lists are started here.
            mStartScratch.Clear();
            instance.GetComponentsInChildren(mStartScratch, true);
            foreach (UIGridList list in mStartScratch)
                list.OnStart();
            mStartScratch.Clear();
        }
    }

    // A local pool's container is the owner's own layout object: it keeps its name, so paths through the screen
    // (the UI driver's, the layout audit's) still reach the rows under it.
    private void RenameContainer()
    {
        if (!mLocalPool && !mUnusedInstancesContainer.IsDestroyed)
            mUnusedInstancesContainer.Name = $"{nameof(TemplatePool)}: {mPoolSize - mPoolUsed} / {mPoolSize} : {mTemplate.name}";
    }
}
