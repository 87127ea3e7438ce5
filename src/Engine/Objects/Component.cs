namespace ZarnEngine;

/// <summary>
/// Behaviour attached to a scene object. Override the callbacks you need; the engine calls them on the
/// main thread in the order documented below.
/// </summary>
/// <remarks>
/// Callback order (pinned by the lifecycle test):
/// <list type="number">
/// <item><c>OnCreated</c>: once, the first time the component's object is active in the hierarchy (at once when
/// it is added to an active object; for a loaded scene, after every object of the scene exists).</item>
/// <item><c>OnActivated</c>: right after <c>OnCreated</c>, and again each time the component becomes active
/// (enabled and its object active in the hierarchy).</item>
/// <item><c>OnStarted</c>: once, at the start of the first frame in which the component is active, before its
/// first <c>OnFrame</c>. A component created during a frame's updates starts in the next frame.</item>
/// <item><c>OnFrame</c>, then the component's routines, then <c>OnLateFrame</c>: every frame while active and
/// started. Components are called in the order in which they were created.</item>
/// <item><c>OnDraw</c>: after the late frame, only under a driver that draws.</item>
/// <item><c>OnDeactivated</c>: at once when the component stops being active (object or a parent deactivated,
/// component disabled); its routines are stopped first.</item>
/// <item><c>OnDestroyed</c>: at the end of the frame in which <c>Destroy</c> was asked (after the late frame),
/// preceded by <c>OnDeactivated</c> if still active. When an object tree goes, every component of the tree is
/// deactivated first (parents before children), then every one is destroyed in the same order. A component
/// whose object was never active gets neither.</item>
/// <item><c>OnPaused</c>, <c>OnResumed</c>, <c>OnFocusChanged</c>: when the driver reports them, to every
/// active component. <c>OnQuitting</c>: once when the application stops, to every active component, before
/// every scene is unloaded (so <c>OnDeactivated</c> and <c>OnDestroyed</c> follow).</item>
/// </list>
/// Within one object, components are called in the order they were added; across a tree, parents before
/// children. An object marked for destruction gets no further per-frame callbacks.
/// </remarks>
public abstract class Component
{
    internal SceneObject? mObject;
    internal bool mEnabled = true;
    internal bool mCreated;
    internal bool mActive;
    internal bool mStarted;
    internal bool mDestroyPending;
    internal bool mGone;
    internal readonly List<Routine> mRoutines = new();

    /// <summary>The object this component sits on.</summary>
    public SceneObject SceneObject => mObject ?? throw new InvalidOperationException("[Engine] Component is not attached");

    /// <summary>Whether the component sits on an object.</summary>
    public bool IsAttached => mObject != null;

    /// <summary>The engine that runs this component.</summary>
    public Engine Engine => SceneObject.Engine;

    /// <summary>Whether the component wants to run; it runs only while its object is also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value)
                return;
            mEnabled = value;
            mObject?.Engine.RefreshComponent(this);
        }
    }

    /// <summary>Whether the component is enabled, its object active in the hierarchy and it is not being destroyed.</summary>
    public bool IsActive => mActive;

    /// <summary>Whether the component has been destroyed or is to be destroyed at the end of the frame.</summary>
    public bool IsDestroyed => mDestroyPending || mGone;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnActivated() { }
    protected internal virtual void OnStarted() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDraw(ICanvas inCanvas) { }
    protected internal virtual void OnDeactivated() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnPaused() { }
    protected internal virtual void OnResumed() { }
    protected internal virtual void OnFocusChanged(bool inHasFocus) { }
    protected internal virtual void OnQuitting() { }

    /// <summary>Removes the component at the end of the current frame.</summary>
    public void Destroy() => mObject?.Engine.DestroyComponent(this);

    /// <summary>
    /// Starts a routine owned by this component: it runs at once up to its first wait and is then resumed each
    /// frame after the per-frame updates. It stops when the component is deactivated or destroyed. It may be
    /// started from <c>OnCreated</c> on.
    /// </summary>
    public Routine StartRoutine(System.Collections.IEnumerator inRoutine)
    {
        ArgumentNullException.ThrowIfNull(inRoutine);
        if (mObject == null || !mEnabled || IsDestroyed || !mObject.ActiveInHierarchy)
            throw new InvalidOperationException($"[Routines] Cannot start a routine on inactive component {GetType().Name} of '{mObject?.Name}'");
        return Engine.StartRoutine(this, inRoutine);
    }

    /// <summary>Stops one routine of this component; stopping a finished routine does nothing.</summary>
    public void StopRoutine(Routine? inRoutine)
    {
        if (inRoutine != null && inRoutine.mOwner == this)
            inRoutine.Stop();
    }

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines()
    {
        while (mRoutines.Count > 0)
            mRoutines[^1].Stop();
    }
}
