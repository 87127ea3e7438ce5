using System.Collections;

namespace ZarnEngine;

/// <summary>
/// Our stand-in for the game engine: scenes of objects and components, routines, time, settings, input,
/// preferences and the frame loop. A driver (<see cref="HeadlessDriver"/> or <see cref="WindowDriver"/>) owns
/// the engine and runs its frames; everything above it is the same code under both.
/// </summary>
/// <remarks>
/// One frame, in this order:
/// <list type="number">
/// <item>Time advances from the clock; input is read.</item>
/// <item>Scene loads and unloads asked for before the frame complete (creation and activation callbacks of
/// the new objects, destruction of the unloaded ones).</item>
/// <item>Content-bundle requests started before the frame are served and their completions raised.</item>
/// <item><c>OnStarted</c> for every active component that has not started yet.</item>
/// <item>The UI's event system sends the pointer and keyboard to the elements drawn last frame.</item>
/// <item><c>OnFrame</c> for every active, started component, in creation order.</item>
/// <item>Routines whose wait is over are resumed, in the order they were started.</item>
/// <item><c>OnLateFrame</c> for every active, started component.</item>
/// <item>Objects and components destroyed during the frame are deactivated and destroyed.</item>
/// <item>The UI's pass: canvases laid out and placed on the screen.</item>
/// <item><c>OnDraw</c>, when the driver draws, then the UI's canvases.</item>
/// </list>
/// Components and routines added during a phase are not called until the next frame's matching phase.
/// A callback that throws is logged and counted (<see cref="CallbackErrorCount"/>); the frame goes on.
/// </remarks>
public sealed class Engine
{
    private readonly List<Component> mComponents = new();
    private readonly List<Component> mToStart = new();
    private readonly List<Routine> mRoutines = new();
    private readonly List<SceneObject> mObjectsToDestroy = new();
    private readonly List<Component> mComponentsToDestroy = new();
    private readonly List<Component> mBroadcast = new();
    // The active components in creation order, each with its place in mComponents: the frame's phases walk these
    // rather than every component made (most of a loaded screen set stands inactive). Made again when stale.
    private readonly List<Component> mLive = new();
    private readonly List<int> mLivePlaces = new();
    private bool mLiveStale = true;
    /// <summary>Whether a component was made or switched on since the waiting ones were last looked at.</summary>
    private bool mStartsPending;
    private int mPhaseDepth;
    internal bool mRoutinesChanged;
    private bool mComponentsChanged;
    private bool mInFrame;

    /// <param name="inClock">Where frame times come from.</param>
    /// <param name="inStorageFolder">The host's folder for preferences and other stored data; created if missing.</param>
    /// <param name="inInput">Where keys and pointer are read from; null reads nothing.</param>
    /// <param name="inWallClock">Where dates and times of day come from; null uses the system's.</param>
    public Engine(IClock inClock, string inStorageFolder, IInputSource? inInput = null, TimeProvider? inWallClock = null)
    {
        ArgumentNullException.ThrowIfNull(inClock);
        ArgumentException.ThrowIfNullOrEmpty(inStorageFolder);
        Directory.CreateDirectory(inStorageFolder);
        StorageFolder = Path.GetFullPath(inStorageFolder);
        Time = new EngineTime(inClock);
        WallClock = inWallClock ?? TimeProvider.System;
        Input = new InputState(inInput);
        Scenes = new SceneLoader(this);
        Preferences = Preferences.Load(StorageFolder);
        Content = new ContentSystem(this, StorageFolder);
        UI = new UISystem(this);
    }

    /// <summary>The UI: canvases, their layout and drawing, and the event system.</summary>
    public UISystem UI { get; }

    public EngineTime Time { get; }

    /// <summary>The device's date and time of day (local and UTC); a manual clock under the headless driver.</summary>
    public TimeProvider WallClock { get; }

    public AnalyticsService Analytics { get; } = new();

    /// <summary>Opens web addresses in the device's browser.</summary>
    public AddressOpener Addresses { get; } = new();

    /// <summary>The device's clipboard text.</summary>
    public SystemClipboard Clipboard { get; } = new();

    /// <summary>The device's share sheet.</summary>
    public NativeShare Share { get; } = new();

    public AppSettings Settings { get; } = new();

    public SceneLoader Scenes { get; }

    public InputState Input { get; }

    public Preferences Preferences { get; }

    /// <summary>Content bundles: requests, the version-keyed cache and the package folder of shipped bundles.</summary>
    public ContentSystem Content { get; }

    /// <summary>Sound: the backend (silent unless a driver opened a device) and the playing sources.</summary>
    public AudioSystem Audio { get; } = new();

    /// <summary>The 3D layer: cameras, mesh renderers, lights and global shader values.</summary>
    public Graphics3D Graphics { get; } = new();

    /// <summary>Ray casts against the active colliders.</summary>
    public PhysicsWorld Physics { get; } = new();

    /// <summary>The screen's width in pixels; a drawing driver sets it each frame, a headless host keeps what it sets.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>The screen's height in pixels; see <see cref="ScreenWidth"/>.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The graphics quality level.</summary>
    public QualitySettings Quality { get; } = new();

    /// <summary>Raised when the device reports that memory is running low.</summary>
    public event Action? LowMemory;

    /// <summary>How many times <see cref="UnloadUnusedAssets"/> was asked for.</summary>
    public int UnusedAssetUnloadCount { get; private set; }

    /// <summary>The host's folder for data kept between runs (preferences, caches, databases).</summary>
    public string StorageFolder { get; }

    /// <summary>The colour the window is cleared to before each frame is drawn.</summary>
    public Colour ClearColour { get; set; } = Colour.Black;

    /// <summary>Whether the device reports a way to reach the internet; the host sets it.</summary>
    public bool IsNetworkReachable { get; set; } = true;

    /// <summary>Whether the application is paused (in the background).</summary>
    public bool IsPaused { get; private set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>Whether the game asked to quit; the driver stops after the current frame.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>True once the engine has shut down; no more frames run.</summary>
    public bool HasStopped { get; private set; }

    /// <summary>How many callbacks threw since the engine started.</summary>
    public int CallbackErrorCount { get; private set; }

    /// <summary>The last exception a callback threw, or null.</summary>
    public Exception? LastCallbackError { get; private set; }

    /// <summary>Frees loaded assets that nothing uses any more; answers a low-memory warning.</summary>
    public void UnloadUnusedAssets()
    {
        UnusedAssetUnloadCount++;
        EngineLog.Info("[Engine] Unloading unused assets");
    }

    private readonly TextureMemory mTextureMemory = new();

    /// <summary>Warns of low memory when the GPU textures have just grown past the settings' limit; the window calls it each frame.</summary>
    internal void CheckTextureMemory()
    {
        if (mTextureMemory.ShouldWarn(TextureMemory.Bytes, Settings.LowMemoryTextureBytes))
        {
            EngineLog.Warning($"[Engine] Textures take {TextureMemory.Bytes / (1024 * 1024)} MB, above the {Settings.LowMemoryTextureBytes / (1024 * 1024)} MB allowed: memory is low");
            ReportLowMemory();
        }
    }

    /// <summary>Tells the listeners of <see cref="LowMemory"/> that memory is low; drivers and the developer console call it.</summary>
    public void ReportLowMemory()
    {
        try
        {
            LowMemory?.Invoke();
        }
        catch (Exception e)
        {
            ReportCallbackError("low-memory listener", e);
        }
    }

    /// <summary>Asks the application to quit at the end of the current frame.</summary>
    public void RequestQuit() => IsQuitRequested = true;

    private bool mFrameSoonRequested;

    /// <summary>
    /// Asks for the next frame soon rather than a whole frame period after this one: work waits that the next
    /// frame takes up (an answer to hand on, a step that is ready to go on). A window draws such an early frame only
    /// when a frame is due at the target rate, so the screen keeps its pace; a scene load asked for asks it too.
    /// </summary>
    public void RequestFrameSoon() => mFrameSoonRequested = true;

    /// <summary>Whether the next frame was asked for soon since the last call (scene loads waiting count); clears the ask.</summary>
    internal bool TakeFrameSoonRequest()
    {
        bool requested = mFrameSoonRequested || Scenes.HasPending;
        mFrameSoonRequested = false;
        return requested;
    }

    /// <summary>Creates an active root object in the active scene.</summary>
    public SceneObject CreateObject(string inName) => Scenes.ActiveScene.CreateObject(inName);

    /// <summary>The first active object with that name in the loaded scenes (load order, depth first), or null.</summary>
    public SceneObject? FindObject(string inName)
    {
        var scenes = Scenes.Loaded;
        for (int i = 0; i < scenes.Count; i++)
        {
            var found = scenes[i].FindObject(inName);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>The first active component of type T, in creation order, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in mComponents)
            if (c.mActive && !c.IsDestroyed && c is T t)
                return t;
        return null;
    }

    // ---- frame loop -------------------------------------------------------------------------------------

    /// <summary>Runs one frame; drivers call this. The canvas is null when nothing is drawn.</summary>
    internal void RunFrame(ICanvas? inCanvas)
    {
        if (HasStopped)
            throw new InvalidOperationException("[Engine] The engine has stopped");
        mInFrame = true;
        if (inCanvas != null)
        {
            ScreenWidth = inCanvas.Width;
            ScreenHeight = inCanvas.Height;
            Graphics.ScreenWidth = inCanvas.Width;
            Graphics.ScreenHeight = inCanvas.Height;
        }
        Time.BeginFrame();
        Audio.Update(Time.UnscaledFrameTime);
        Input.Update(Time.UnscaledTime);
        Scenes.CompletePending();
        Content.Update();

        // Start: a list that may grow while it runs, since OnStarted may create components. Components made on a
        // switched-off object wait in it; the walk is only needed after a component was made or switched on.
        if (mStartsPending)
            StartPending();

        UI.Events.Update();

        RunPhase(Phase.Frame, null);

        int routineCount = mRoutines.Count;
        for (int i = 0; i < routineCount; i++)
        {
            var r = mRoutines[i];
            try
            {
                if (r.IsReady())
                    r.Advance();
            }
            catch (Exception e)
            {
                r.Stop();
                ReportCallbackError(r.mOwner, "routine", e);
            }
        }

        RunPhase(Phase.LateFrame, null);

        ProcessDestroys();
        UI.Pass(ScreenWidth, ScreenHeight);

        if (inCanvas != null)
        {
            DrawComponents(inCanvas);
            DrawOverScene(inCanvas);
            UI.Draw(inCanvas);
        }
        mInFrame = false;
    }

    /// <summary>Starts each waiting component that is now active, in the order they were made.</summary>
    private void StartPending()
    {
        mStartsPending = false;
        bool taken = false;
        for (int i = 0; i < mToStart.Count; i++)
        {
            var c = mToStart[i];
            if (c.mStarted || c.mGone)
            {
                mToStart[i] = null!;
                taken = true;
                continue;
            }
            if (!c.mActive || c.mDestroyPending)
                continue;
            c.mStarted = true;
            mToStart[i] = null!;
            taken = true;
            Call(c, static x => x.OnStarted(), "OnStarted");
        }
        if (taken)
            mToStart.RemoveAll(static c => c == null);
    }

    /// <summary>
    /// Draws once every component has drawn and before the UI's canvases: what must stand over everything the
    /// scene draws, its labels in the world included, and under the UI (a screen that draws itself).
    /// </summary>
    public event Action<ICanvas>? SceneDrawn;

    private void DrawOverScene(ICanvas inCanvas)
    {
        if (SceneDrawn == null)
            return;
        try
        {
            SceneDrawn(inCanvas);
        }
        catch (Exception e)
        {
            ReportCallbackError("a SceneDrawn listener", e);
        }
    }

    /// <summary>
    /// Lets every active, started component draw on the canvas, in creation order: the scene as its objects draw
    /// it, without the UI. The frame draws the screen this way; a tool may draw the scene on a canvas of its own.
    /// </summary>
    public void DrawComponents(ICanvas inCanvas)
    {
        ArgumentNullException.ThrowIfNull(inCanvas);
        RunPhase(Phase.Draw, inCanvas);
    }

    private enum Phase
    {
        Frame,
        LateFrame,
        Draw,
    }

    /// <summary>
    /// Calls one phase on the components active when it begins, in creation order. A callback that activates or
    /// deactivates components makes the list stale; the rest of the phase then walks every component after the
    /// last one called, so it calls exactly the components a walk of all of them would.
    /// </summary>
    private void RunPhase(Phase inPhase, ICanvas? inCanvas)
    {
        int count = mComponents.Count;
        if (mPhaseDepth > 0)
        {
            // A phase called from within another (a tool drawing the scene from a callback) leaves the list alone.
            for (int i = 0; i < count; i++)
                Call(inPhase, mComponents[i], inCanvas);
            return;
        }
        mPhaseDepth++;
        try
        {
            RunLivePhase(inPhase, inCanvas, count);
        }
        finally
        {
            mPhaseDepth--;
        }
    }

    private void RunLivePhase(Phase inPhase, ICanvas? inCanvas, int inCount)
    {
        if (mLiveStale)
        {
            mLive.Clear();
            mLivePlaces.Clear();
            for (int i = 0; i < inCount; i++)
            {
                if (mComponents[i].mActive)
                {
                    mLive.Add(mComponents[i]);
                    mLivePlaces.Add(i);
                }
            }
            mLiveStale = false;
        }
        int live = mLive.Count;
        for (int k = 0; k < live; k++)
        {
            Call(inPhase, mLive[k], inCanvas);
            if (mLiveStale)
            {
                for (int i = mLivePlaces[k] + 1; i < inCount; i++)
                    Call(inPhase, mComponents[i], inCanvas);
                return;
            }
        }
    }

    private void Call(Phase inPhase, Component inComponent, ICanvas? inCanvas)
    {
        if (!inComponent.mActive || !inComponent.mStarted || (inComponent.mDestroyPending && inPhase != Phase.Draw))
            return;
        try
        {
            switch (inPhase)
            {
                case Phase.Frame:
                    inComponent.OnFrame();
                    break;
                case Phase.LateFrame:
                    inComponent.OnLateFrame();
                    break;
                default:
                    inComponent.OnDraw(inCanvas!);
                    break;
            }
        }
        catch (Exception e)
        {
            ReportCallbackError(inComponent, inPhase switch { Phase.Frame => "OnFrame", Phase.LateFrame => "OnLateFrame", _ => "OnDraw" }, e);
        }
    }

    /// <summary>Uses a sound device from now on; drivers call it once a device is open.</summary>
    internal void UseAudioBackend(IAudioBackend inBackend) => Audio.UseBackend(inBackend);

    /// <summary>Tells every active component that the application went to the background or came back.</summary>
    internal void SetPaused(bool inPaused)
    {
        if (IsPaused == inPaused || HasStopped)
            return;
        IsPaused = inPaused;
        if (inPaused)
            Broadcast(static c => c.OnPaused(), "OnPaused");
        else
            Broadcast(static c => c.OnResumed(), "OnResumed");
    }

    internal void SetFocus(bool inHasFocus)
    {
        if (HasFocus == inHasFocus || HasStopped)
            return;
        HasFocus = inHasFocus;
        Broadcast(inHasFocus ? static c => c.OnFocusChanged(true) : static c => c.OnFocusChanged(false), "OnFocusChanged");
    }

    /// <summary>Stops the application: quit callbacks, every scene unloaded, preferences saved.</summary>
    internal void Shutdown()
    {
        if (HasStopped)
            return;
        IsQuitRequested = true;
        Broadcast(static c => c.OnQuitting(), "OnQuitting");
        ProcessDestroys();
        Scenes.UnloadAll();
        Audio.Shutdown();
        HasStopped = true;
        try
        {
            Preferences.Save();
        }
        catch (IOException e)
        {
            EngineLog.Exception("[Preferences] Saving at quit failed", e);
        }
    }

    // ---- lifecycle --------------------------------------------------------------------------------------

    /// <summary>Brings every component of a tree in line with its active state, parents first.</summary>
    internal void RefreshTree(SceneObject inObject)
    {
        var components = inObject.mComponents;
        for (int i = 0; i < components.Count; i++)
            RefreshComponent(components[i]);
        var children = inObject.Children;
        for (int i = 0; i < children.Count; i++)
            RefreshTree(children[i]);
    }

    internal void RefreshComponent(Component inComponent)
    {
        if (inComponent.mGone || inComponent.mObject == null)
            return;
        bool objectActive = inComponent.mObject.ActiveInHierarchy;
        if (objectActive && !inComponent.mCreated && !inComponent.mDestroyPending)
        {
            inComponent.mCreated = true;
            mComponents.Add(inComponent);
            mLiveStale = true;
            mToStart.Add(inComponent);
            mStartsPending = true;
            Call(inComponent, static c => c.OnCreated(), "OnCreated");
            // OnCreated may have changed the object's state; look again.
            objectActive = inComponent.mObject != null && inComponent.mObject.ActiveInHierarchy;
        }
        bool shouldBeActive = objectActive && inComponent.mEnabled && inComponent.mCreated && !inComponent.mDestroyPending;
        if (shouldBeActive && !inComponent.mActive)
        {
            inComponent.mActive = true;
            mLiveStale = true;
            mStartsPending = true;
            Call(inComponent, static c => c.OnActivated(), "OnActivated");
        }
        else if (!shouldBeActive && inComponent.mActive)
        {
            Deactivate(inComponent);
        }
    }

    internal void DestroyObject(SceneObject inObject)
    {
        if (inObject.IsDestroyed)
            return;
        MarkDestroyPending(inObject);
        mObjectsToDestroy.Add(inObject);
        if (!mInFrame && HasStopped)
            ProcessDestroys();
    }

    internal void DestroyComponent(Component inComponent)
    {
        if (inComponent.IsDestroyed)
            return;
        inComponent.mDestroyPending = true;
        mComponentsToDestroy.Add(inComponent);
    }

    /// <summary>Destroys object trees at once: every component deactivated, then every one destroyed.</summary>
    internal void DestroyTreesNow(IReadOnlyList<SceneObject> inRoots)
    {
        foreach (var root in inRoots)
            if (!root.mGone)
                MarkDestroyPending(root);
        foreach (var root in inRoots)
            DeactivateTree(root);
        foreach (var root in inRoots)
            DestroyTree(root);
        foreach (var root in inRoots)
            root.DetachFromParentOrScene();
    }

    internal Routine StartRoutine(Component inOwner, IEnumerator inBody)
    {
        var routine = new Routine(this, inOwner, inBody);
        inOwner.mRoutines.Add(routine);
        mRoutines.Add(routine);
        try
        {
            routine.Advance();
        }
        catch
        {
            routine.Stop();
            throw;
        }
        return routine;
    }

    internal void ReportCallbackError(string inWhat, Exception inException)
    {
        CallbackErrorCount++;
        LastCallbackError = inException;
        EngineLog.Exception($"[Engine] {inWhat} failed", inException);
    }

    private void ReportCallbackError(Component inComponent, string inCallback, Exception inException) =>
        ReportCallbackError($"{inCallback} of {inComponent.GetType().Name} on '{inComponent.mObject?.Name}'", inException);

    private void Call(Component inComponent, Action<Component> inCallback, string inName)
    {
        try
        {
            inCallback(inComponent);
        }
        catch (Exception e)
        {
            ReportCallbackError(inComponent, inName, e);
        }
    }

    private void Broadcast(Action<Component> inCallback, string inName)
    {
        mBroadcast.Clear();
        foreach (var c in mComponents)
            if (c.mActive && !c.IsDestroyed)
                mBroadcast.Add(c);
        foreach (var c in mBroadcast)
            if (c.mActive)
                Call(c, inCallback, inName);
        mBroadcast.Clear();
    }

    private void Deactivate(Component inComponent)
    {
        inComponent.mActive = false;
        mLiveStale = true;
        inComponent.StopAllRoutines();
        Call(inComponent, static c => c.OnDeactivated(), "OnDeactivated");
    }

    private static void MarkDestroyPending(SceneObject inObject)
    {
        inObject.mDestroyPending = true;
        foreach (var c in inObject.mComponents)
            c.mDestroyPending = true;
        foreach (var child in inObject.Children)
            MarkDestroyPending(child);
    }

    private void DeactivateTree(SceneObject inObject)
    {
        var components = inObject.mComponents;
        for (int i = 0; i < components.Count; i++)
            if (components[i].mActive)
                Deactivate(components[i]);
        var children = inObject.Children;
        for (int i = 0; i < children.Count; i++)
            DeactivateTree(children[i]);
    }

    private void DestroyTree(SceneObject inObject)
    {
        if (inObject.mGone)
            return;
        inObject.mGone = true;
        var components = inObject.mComponents;
        for (int i = 0; i < components.Count; i++)
            FinishComponent(components[i]);
        var children = inObject.Children;
        for (int i = 0; i < children.Count; i++)
            DestroyTree(children[i]);
    }

    private void FinishComponent(Component inComponent)
    {
        if (inComponent.mGone)
            return;
        if (inComponent.mActive)
            Deactivate(inComponent);
        inComponent.mGone = true;
        if (inComponent.mCreated)
            Call(inComponent, static c => c.OnDestroyed(), "OnDestroyed");
        mComponentsChanged = true;
    }

    private void ProcessDestroys()
    {
        // Destroy callbacks may destroy more; keep going until nothing is left.
        while (mObjectsToDestroy.Count > 0 || mComponentsToDestroy.Count > 0)
        {
            if (mComponentsToDestroy.Count > 0)
            {
                var components = mComponentsToDestroy.ToArray();
                mComponentsToDestroy.Clear();
                foreach (var c in components)
                {
                    FinishComponent(c);
                    c.mObject?.mComponents.Remove(c);
                }
            }
            if (mObjectsToDestroy.Count > 0)
            {
                var roots = mObjectsToDestroy.ToArray();
                mObjectsToDestroy.Clear();
                DestroyTreesNow(roots);
            }
        }
        if (mComponentsChanged)
        {
            mComponents.RemoveAll(static c => c.mGone);
            mLiveStale = true;
            mToStart.RemoveAll(static c => c == null || c.mGone);
            mComponentsChanged = false;
        }
        if (mRoutinesChanged)
        {
            mRoutines.RemoveAll(static r => r.IsDone);
            mRoutinesChanged = false;
        }
    }
}
