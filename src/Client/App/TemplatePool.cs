using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Keeps copies of one object template for reuse, so that lists that show many rows do not create and destroy
/// scene objects as they scroll. Free copies wait inactive under a container object; the last copy given back
/// is the first handed out again.
/// </summary>
public sealed class TemplatePool
{
    private readonly ObjectTemplate mTemplate;
    private readonly List<SceneObject> mUnusedInstanceList;
    private readonly List<SceneObject> mUsedInstanceList;
    private readonly SceneObject mUnusedInstancesContainer;
    private readonly bool mLocalPool;
    private readonly List<IStartWhileInactive> mStartScratch = new();
    private int mPoolSize;
    private int mPoolUsed;

    /// <param name="inEngine">The engine the copies live in.</param>
    /// <param name="inTemplate">What each copy is built from.</param>
    /// <param name="inInitialSize">How many copies to make at once.</param>
    /// <param name="unusedInstancesContainer">The owner's object to keep the copies under (a local pool); null makes a container of the pool's own.</param>
    public TemplatePool(Engine inEngine, ObjectTemplate inTemplate, int inInitialSize, SceneObject? unusedInstancesContainer = null)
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

    /// <summary>Takes a copy back: inactive, under the container again unless the owner keeps it.</summary>
    public void ReturnInstance(SceneObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (!mUsedInstanceList.Remove(instance))
            throw new ArgumentException($"[TemplatePool] '{instance.Name}' was not handed out by this pool", nameof(instance));
        instance.SetActive(false);
        mUnusedInstanceList.Add(instance);
        if (!mLocalPool)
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
            instance.Destroy();
        foreach (var instance in mUsedInstanceList)
            instance.Destroy();
        mUnusedInstancesContainer.Destroy();
        mUnusedInstanceList.Clear();
        mUsedInstanceList.Clear();
    }

    /// <summary>Destroys the free copies; the count of copies made stays.</summary>
    public void DestroyUnusedInstances()
    {
        foreach (var instance in mUnusedInstanceList)
            instance.Destroy();
        mUnusedInstanceList.Clear();
    }

    private void CreateInstance(bool inActivateInstance)
    {
        var instance = mUnusedInstancesContainer.CreateChild(mTemplate.Name);
        if (!inActivateInstance)
            instance.SetActive(false);
        mTemplate.BuildOn(instance);
        instance.Name = mTemplate.Name;
        mUnusedInstanceList.Add(instance);
        if (!inActivateInstance)
        {
            mStartScratch.Clear();
            instance.GetComponentsInChildren(mStartScratch, inIncludeInactive: true);
            foreach (var component in mStartScratch)
                component.StartWhileInactive();
            mStartScratch.Clear();
        }
    }

    private void RenameContainer() =>
        mUnusedInstancesContainer.Name = $"{nameof(TemplatePool)}: {mPoolSize - mPoolUsed} / {mPoolSize} : {mTemplate.Name}";
}
