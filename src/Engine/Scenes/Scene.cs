namespace ZarnEngine;

/// <summary>A loaded (or loading) scene: a named set of root objects built by a registered scene builder.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> mRoots = new();
    private readonly Engine mEngine;

    internal Scene(Engine inEngine, string inName)
    {
        mEngine = inEngine;
        Name = inName;
    }

    public string Name { get; }

    /// <summary>The engine the scene is loaded into.</summary>
    public Engine Engine => mEngine;

    /// <summary>True from the frame in which the load finished until the scene is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => mRoots;

    /// <summary>Creates an active root object in this scene.</summary>
    public SceneObject CreateObject(string inName)
    {
        if (mUnloaded)
            throw new InvalidOperationException($"[Scenes] Scene '{Name}' has been unloaded");
        var obj = new SceneObject(mEngine, inName, this);
        mRoots.Add(obj);
        mEngine.RefreshTree(obj);
        return obj;
    }

    /// <summary>The first active object of this scene with that name (depth first), or null.</summary>
    public SceneObject? FindObject(string inName)
    {
        foreach (var root in mRoots)
        {
            var found = root.FindActive(inName);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>The first component of type T on an object of this scene (objects that are not active only when asked), or null.</summary>
    public T? FindComponent<T>(bool inIncludeInactive = false) where T : class
    {
        foreach (var root in mRoots)
        {
            var found = root.GetComponentInChildren<T>(inIncludeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public override string ToString() => Name;

    internal bool mUnloaded;
}
