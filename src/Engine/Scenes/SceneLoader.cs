namespace ZarnEngine;

/// <summary>
/// Knows the scene builders by name and loads and unloads scenes. A load or unload asked for in one frame (or
/// between frames) completes at the start of the next frame, before any component starts or updates: a loaded
/// scene's objects are present from that frame on, and an unloaded scene's objects are destroyed then.
/// </summary>
public sealed class SceneLoader
{
    /// <summary>The name of the empty scene the engine starts with.</summary>
    public const string START_SCENE_NAME = "Start";

    private readonly Engine mEngine;
    private readonly Dictionary<string, Action<Scene>> mBuilders = new(StringComparer.Ordinal);
    private readonly List<Scene> mLoaded = new();
    private readonly List<SceneOperation> mPending = new();
    private readonly List<SceneOperation> mRunning = new();

    internal SceneLoader(Engine inEngine)
    {
        mEngine = inEngine;
        var start = new Scene(inEngine, START_SCENE_NAME) { IsLoaded = true };
        mLoaded.Add(start);
        ActiveScene = start;
    }

    /// <summary>The scene that new objects made with <see cref="Engine.CreateObject"/> go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Loaded scenes in the order they were loaded.</summary>
    public IReadOnlyList<Scene> Loaded => mLoaded;

    /// <summary>Registers the code that builds a scene's objects when it is loaded.</summary>
    public void Register(string inName, Action<Scene> inBuilder)
    {
        ArgumentException.ThrowIfNullOrEmpty(inName);
        ArgumentNullException.ThrowIfNull(inBuilder);
        if (!mBuilders.TryAdd(inName, inBuilder))
            throw new ArgumentException($"[Scenes] A scene named '{inName}' is already registered", nameof(inName));
    }

    public bool IsRegistered(string inName) => mBuilders.ContainsKey(inName);

    /// <summary>Starts loading a registered scene; it is built and present from the next frame on.</summary>
    public SceneOperation Load(string inName, SceneLoadMode inMode)
    {
        if (!mBuilders.ContainsKey(inName))
            throw new ArgumentException($"[Scenes] No scene is registered under the name '{inName}'", nameof(inName));
        var op = new SceneOperation(inName, inMode, false, null);
        mPending.Add(op);
        return op;
    }

    /// <summary>Starts unloading a loaded scene; its objects are destroyed at the start of the next frame.</summary>
    public SceneOperation Unload(Scene inScene)
    {
        ArgumentNullException.ThrowIfNull(inScene);
        if (!mLoaded.Contains(inScene))
            throw new ArgumentException($"[Scenes] Scene '{inScene.Name}' is not loaded", nameof(inScene));
        int staying = mLoaded.Count;
        foreach (var p in mPending)
            if (p.IsUnload && mLoaded.Contains(p.Scene!))
                staying--;
        if (staying <= 1)
            throw new InvalidOperationException($"[Scenes] Cannot unload '{inScene.Name}': it is the last loaded scene");
        var op = new SceneOperation(inScene.Name, SceneLoadMode.Additive, true, inScene);
        mPending.Add(op);
        return op;
    }

    /// <summary>Unloads the first loaded scene with that name.</summary>
    public SceneOperation Unload(string inName)
    {
        var scene = GetLoaded(inName) ?? throw new ArgumentException($"[Scenes] No scene named '{inName}' is loaded", nameof(inName));
        return Unload(scene);
    }

    /// <summary>The first loaded scene with that name, or null.</summary>
    public Scene? GetLoaded(string inName)
    {
        foreach (var s in mLoaded)
            if (s.Name == inName)
                return s;
        return null;
    }

    public void SetActiveScene(Scene inScene)
    {
        if (!mLoaded.Contains(inScene))
            throw new ArgumentException($"[Scenes] Scene '{inScene.Name}' is not loaded", nameof(inScene));
        ActiveScene = inScene;
    }

    internal bool HasPending => mPending.Count > 0;

    /// <summary>Completes, in request order, every operation asked for before this call.</summary>
    internal void CompletePending()
    {
        if (mPending.Count == 0)
            return;
        mRunning.AddRange(mPending);
        mPending.Clear();
        foreach (var op in mRunning)
        {
            if (op.IsUnload)
                UnloadNow(op.Scene!);
            else
                LoadNow(op);
        }
        // Completion callbacks run after every scene of the batch is in place.
        foreach (var op in mRunning)
        {
            try
            {
                op.Complete();
            }
            catch (Exception e)
            {
                mEngine.ReportCallbackError("scene operation callback", e);
            }
        }
        mRunning.Clear();
    }

    internal void UnloadAll()
    {
        for (int i = mLoaded.Count - 1; i >= 0; i--)
            UnloadNow(mLoaded[i]);
    }

    private void LoadNow(SceneOperation inOp)
    {
        if (inOp.Mode == SceneLoadMode.Single)
            UnloadAll();
        var scene = new Scene(mEngine, inOp.SceneName);
        inOp.Scene = scene;
        mLoaded.Add(scene);
        if (inOp.Mode == SceneLoadMode.Single || !mLoaded.Contains(ActiveScene))
            ActiveScene = scene;
        // Build with the scene not yet loaded, so that every object exists before the first creation callback.
        try
        {
            mBuilders[inOp.SceneName](scene);
        }
        catch (Exception e)
        {
            mEngine.ReportCallbackError($"building scene '{inOp.SceneName}'", e);
        }
        scene.IsLoaded = true;
        for (int i = 0; i < scene.mRoots.Count; i++)
            mEngine.RefreshTree(scene.mRoots[i]);
    }

    private void UnloadNow(Scene inScene)
    {
        if (!mLoaded.Contains(inScene))
            return;
        var roots = inScene.mRoots.ToArray();
        mEngine.DestroyTreesNow(roots);
        inScene.IsLoaded = false;
        inScene.mUnloaded = true;
        mLoaded.Remove(inScene);
        if (ActiveScene == inScene && mLoaded.Count > 0)
            ActiveScene = mLoaded[0];
    }
}
