namespace ZarnEngine;

/// <summary>
/// A named node of a scene: it has a tag, an active flag, a parent, children and components.
/// Create one with <see cref="Engine.CreateObject"/>, <see cref="Scene.CreateObject"/> or <see cref="CreateChild"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> mChildren = new();
    internal readonly List<Component> mComponents = new();
    internal Scene? mScene;
    private SceneObject? mParent;
    private bool mActiveSelf = true;
    private int mLayer;
    internal bool mDestroyPending;
    internal bool mGone;

    internal SceneObject(Engine inEngine, string inName, Scene inScene)
    {
        Engine = inEngine;
        Name = inName ?? throw new ArgumentNullException(nameof(inName));
        mScene = inScene;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    /// <summary>A free label that code can group objects by.</summary>
    public string Tag { get; set; } = "";

    public SceneObject? Parent => mParent;

    /// <summary>Where the object sits relative to its parent.</summary>
    public Transform Transform { get; }

    /// <summary>The physics layer, 0 to 31; ray casts can be limited to a mask of layers.</summary>
    public int Layer
    {
        get => mLayer;
        set => mLayer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "[Engine] A layer lies between 0 and 31");
    }

    /// <summary>
    /// The index among the parent's children, or among the scene's root objects for a root; children are kept
    /// (and drawn by layouts) in this order. A new index is clamped to the valid range.
    /// </summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            ThrowIfGone();
            var siblings = Siblings;
            int index = Math.Clamp(value, 0, siblings.Count - 1);
            if (siblings[index] == this)
                return;
            siblings.Remove(this);
            siblings.Insert(index, this);
        }
    }

    public IReadOnlyList<SceneObject> Children => mChildren;

    public IReadOnlyList<Component> Components => mComponents;

    /// <summary>The scene the object's root belongs to.</summary>
    public Scene Scene => mParent != null ? mParent.Scene : mScene!;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => mActiveSelf;

    /// <summary>Whether this object and all its parents are active, its scene is loaded and it is not being destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (!mActiveSelf || mDestroyPending || mGone)
                return false;
            return mParent != null ? mParent.ActiveInHierarchy : mScene!.IsLoaded;
        }
    }

    /// <summary>Whether the object has been destroyed or is to be destroyed at the end of the frame.</summary>
    public bool IsDestroyed => mDestroyPending || mGone;

    /// <summary>Sets the active flag; components below are activated or deactivated at once.</summary>
    public void SetActive(bool inActive)
    {
        if (mActiveSelf == inActive)
            return;
        mActiveSelf = inActive;
        Engine.RefreshTree(this);
    }

    /// <summary>Creates an active child object.</summary>
    public SceneObject CreateChild(string inName)
    {
        ThrowIfGone();
        var child = new SceneObject(Engine, inName, Scene);
        child.mParent = this;
        mChildren.Add(child);
        return child;
    }

    /// <summary>Moves this object under another one (or to the root of its scene with null).</summary>
    public void SetParent(SceneObject? inParent)
    {
        ThrowIfGone();
        if (inParent == mParent)
            return;
        if (inParent != null)
        {
            if (inParent.Engine != Engine)
                throw new ArgumentException("[Engine] Parent belongs to another engine", nameof(inParent));
            for (var p = inParent; p != null; p = p.mParent)
                if (p == this)
                    throw new ArgumentException($"[Engine] '{inParent.Name}' is '{Name}' or one of its children", nameof(inParent));
        }
        Scene scene = Scene;
        DetachFromParentOrScene();
        if (inParent != null)
        {
            mParent = inParent;
            inParent.mChildren.Add(this);
        }
        else
        {
            mScene = scene;
            scene.mRoots.Add(this);
        }
        Engine.RefreshTree(this);
    }

    /// <summary>Moves a root object into another loaded scene, so that unloading its own scene leaves it alone.</summary>
    public void MoveToScene(Scene inScene)
    {
        ArgumentNullException.ThrowIfNull(inScene);
        ThrowIfGone();
        if (mParent != null)
            throw new InvalidOperationException($"[Engine] Only a root object can change scene; '{Name}' has a parent");
        if (inScene == mScene)
            return;
        mScene!.mRoots.Remove(this);
        mScene = inScene;
        inScene.mRoots.Add(this);
        Engine.RefreshTree(this);
    }

    /// <summary>Adds a component; its creation and activation callbacks run at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        ThrowIfGone();
        var component = new T { mObject = this };
        mComponents.Add(component);
        Engine.RefreshComponent(component);
        return component;
    }

    /// <summary>The first component of type T on this object that is not destroyed, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in mComponents)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    /// <summary>The first component of type T on this object or below it (depth first), or null.</summary>
    public T? GetComponentInChildren<T>(bool inIncludeInactive = false) where T : class
    {
        if (!inIncludeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in mChildren)
        {
            var found = child.GetComponentInChildren<T>(inIncludeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Adds to the list every component of type T on this object and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> outResults, bool inIncludeInactive = false) where T : class
    {
        if (!inIncludeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in mComponents)
            if (c is T t && !c.IsDestroyed)
                outResults.Add(t);
        foreach (var child in mChildren)
            child.GetComponentsInChildren(outResults, inIncludeInactive);
    }

    /// <summary>The first direct child with that name, or null.</summary>
    public SceneObject? FindChild(string inName)
    {
        foreach (var child in mChildren)
            if (!child.IsDestroyed && child.Name == inName)
                return child;
        return null;
    }

    /// <summary>Destroys the object and everything below it at the end of the current frame.</summary>
    public void Destroy() => Engine.DestroyObject(this);

    public override string ToString() => Name;

    private List<SceneObject> Siblings => mParent != null ? mParent.mChildren : mScene!.mRoots;

    internal SceneObject? FindActive(string inName)
    {
        if (!ActiveInHierarchy)
            return null;
        if (Name == inName)
            return this;
        foreach (var child in mChildren)
        {
            var found = child.FindActive(inName);
            if (found != null)
                return found;
        }
        return null;
    }

    internal void DetachFromParentOrScene()
    {
        if (mParent != null)
        {
            mParent.mChildren.Remove(this);
            mParent = null;
        }
        else
        {
            mScene?.mRoots.Remove(this);
        }
    }

    private void ThrowIfGone()
    {
        if (mGone)
            throw new InvalidOperationException($"[Engine] Object '{Name}' has been destroyed");
    }
}
