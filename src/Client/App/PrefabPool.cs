using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A pool of instances of one template: unused instances wait inactive under the pool's container and are handed
/// out instead of making new ones. A pool given its container is local: its instances stay under their parents
/// when handed out and returned. Without one it makes its own container object and moves instances out of it.
/// </summary>
public sealed class PrefabPool
{
    private readonly UIPrefab mTemplate;
    private readonly SceneObject mContainer;
    private readonly bool mIsLocal;
    private readonly List<SceneObject> mFree = new();
    private readonly List<SceneObject> mUsed = new();

    public PrefabPool(UIPrefab inTemplate, int inInitialSize, SceneObject? inContainer, Engine inEngine)
    {
        ArgumentNullException.ThrowIfNull(inTemplate);
        mTemplate = inTemplate;
        mIsLocal = inContainer != null;
        mContainer = inContainer ?? inEngine.CreateObject("PrefabPool");
        for (int i = 0; i < inInitialSize; i++)
            mFree.Add(MakeInstance());
        Rename();
    }

    public SceneObject container => mContainer;

    public int freeCount => mFree.Count;

    public int poolSize => mFree.Count + mUsed.Count;

    /// <summary>The last unused instance, active; a new one when none is left.</summary>
    public SceneObject GetInstance()
    {
        SceneObject instance;
        if (mFree.Count > 0)
        {
            instance = mFree[^1];
            mFree.RemoveAt(mFree.Count - 1);
        }
        else
            instance = MakeInstance();
        instance.SetActive(true);
        if (!mIsLocal)
            instance.SetParent(null);
        mUsed.Add(instance);
        Rename();
        return instance;
    }

    public void ReturnInstance(SceneObject inInstance)
    {
        ArgumentNullException.ThrowIfNull(inInstance);
        inInstance.SetActive(false);
        if (mUsed.Remove(inInstance))
            mFree.Add(inInstance);
        if (!mIsLocal && !inInstance.IsDestroyed)
            inInstance.SetParent(mContainer);
        Rename();
    }

    /// <summary>Destroys every instance and the container.</summary>
    public void Destroy()
    {
        foreach (SceneObject instance in mFree.Concat(mUsed))
            if (!instance.IsDestroyed)
                instance.Destroy();
        if (!mContainer.IsDestroyed)
            mContainer.Destroy();
        ResetPool();
    }

    /// <summary>Forgets every instance without destroying it.</summary>
    public void ResetPool()
    {
        mFree.Clear();
        mUsed.Clear();
    }

    private SceneObject MakeInstance()
    {
        SceneObject instance = mTemplate.Instantiate(mContainer);
        instance.SetActive(false);
        // Grid lists inside the instance start now, as no screen will start them.
        var lists = new List<UIGridList>();
        instance.GetComponentsInChildren(lists, true);
        foreach (UIGridList list in lists)
            list.OnStart();
        return instance;
    }

    // Only the pool's own container carries the counts: a local container is a list's layout object, which
    // screens and tests find by its name.
    private void Rename()
    {
        if (!mIsLocal && !mContainer.IsDestroyed)
            mContainer.Name = $"PrefabPool: {mFree.Count} / {poolSize} : {mTemplate.name}";
    }
}
