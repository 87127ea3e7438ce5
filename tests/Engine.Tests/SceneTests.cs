/*
 * Checks when scene loads and unloads take effect and in which order objects receive their
 * callbacks. The constructor registers two scene builders whose objects carry probes, and the
 * probes write to the log that the tests compare. Loads and unloads are requests that the driver's
 * next step carries out, so tests look at the state on both sides of a step.
 */
namespace ZarnEngine.Tests;

public sealed class SceneTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly HeadlessDriver mDriver;
    /// <summary>
    /// Field initialisers run before the constructor body, so the log is in place before the driver
    /// exists. It is held per thread: probes write here only when they run on the thread that
    /// started it.
    /// </summary>
    private readonly List<string> mLog = CallLog.Start();

    public SceneTests()
    {
        mDriver = new HeadlessDriver(mFolder.Path);
        Scenes.Register("Menu", s =>
        {
            var root = s.CreateObject("MenuRoot");
            root.AddComponent<Probe>();
            root.CreateChild("MenuButton").AddComponent<Probe>();
        });
        Scenes.Register("Circuit", s => s.CreateObject("CircuitRoot").AddComponent<Probe>());
    }

    public void Dispose() => mFolder.Dispose();

    private Engine Engine => mDriver.Engine;

    private SceneLoader Scenes => mDriver.Engine.Scenes;

    [Fact]
    public void AdditiveLoadIsPresentOnlyFromTheNextFrame()
    {
        var seen = new List<string>();
        SceneOperation? op = null;
        var script = Engine.CreateObject("Director").AddComponent<Script>();
        script.OnEachFrame = frame =>
        {
            // The load is asked for during frame 1, and the lookup just after it still finds
            // nothing. On frame 2 the object is there and the operation is done.
            if (frame == 1)
                op = Scenes.Load("Menu", SceneLoadMode.Additive);
            seen.Add($"{frame}:{Engine.FindObject("MenuButton") != null}:{op?.IsDone}");
        };
        mDriver.Step(3);
        Assert.Equal(new[] { "1:False:False", "2:True:True", "3:True:True" }, seen);
        // The start scene and Menu are both loaded, and an additive load leaves the start scene
        // active.
        Assert.Equal(2, Scenes.Loaded.Count);
        Assert.Same(Scenes.GetLoaded(SceneLoader.START_SCENE_NAME), Scenes.ActiveScene);
        Assert.Same(Scenes.GetLoaded("Menu"), op!.Scene);
    }

    [Fact]
    public void EveryObjectOfALoadedSceneExistsBeforeTheFirstCreationCallback()
    {
        Scenes.Load("Menu", SceneLoadMode.Additive);
        mDriver.Step();
        // Each object is created and activated in turn, parent before child. Starting, frame and
        // late frame callbacks then each go through both objects before the next kind begins.
        Assert.Equal(new[]
        {
            "MenuRoot.Created", "MenuRoot.Activated", "MenuButton.Created", "MenuButton.Activated",
            "MenuRoot.Started", "MenuButton.Started", "MenuRoot.Frame", "MenuButton.Frame", "MenuRoot.LateFrame", "MenuButton.LateFrame",
        }, mLog);
    }

    [Fact]
    public void SingleLoadReplacesEveryLoadedSceneAndBecomesActive()
    {
        Scenes.Load("Menu", SceneLoadMode.Additive);
        mDriver.Step();
        mLog.Clear();
        var op = Scenes.Load("Circuit", SceneLoadMode.Single);
        bool completedSeen = false;
        // The handler can be attached after the request because the load completes only in the
        // next step.
        op.Completed += o => completedSeen = o.IsDone;
        mDriver.Step();
        Assert.True(completedSeen);
        Assert.Equal(new[] { "Circuit" }, Scenes.Loaded.Select(s => s.Name));
        Assert.Same(op.Scene, Scenes.ActiveScene);
        // The old scene is deactivated in full, then destroyed in full, and only then is the new
        // one created.
        Assert.Equal(new[]
        {
            "MenuRoot.Deactivated", "MenuButton.Deactivated", "MenuRoot.Destroyed", "MenuButton.Destroyed",
            "CircuitRoot.Created", "CircuitRoot.Activated",
        }, mLog.Take(6));
        Assert.Same(op.Scene, Engine.CreateObject("Spawned").Scene);
    }

    [Fact]
    public void UnloadDestroysTheSceneOnTheNextFrameButKeepsObjectsMovedOut()
    {
        var op = Scenes.Load("Menu", SceneLoadMode.Additive);
        mDriver.Step();
        var menu = op.Scene!;
        var keeper = menu.CreateObject("Keeper");
        // Moving the object out before the unload is what saves it, since the unload takes what
        // the scene still holds.
        keeper.MoveToScene(Scenes.ActiveScene);
        var unload = Scenes.Unload(menu);
        Assert.NotNull(Engine.FindObject("MenuRoot"));
        mDriver.Step();
        Assert.True(unload.IsDone);
        Assert.False(menu.IsLoaded);
        Assert.Null(Engine.FindObject("MenuRoot"));
        Assert.Same(keeper, Engine.FindObject("Keeper"));
        Assert.Throws<InvalidOperationException>(() => menu.CreateObject("Late"));
    }

    [Fact]
    public void BadRequestsAreRefusedWithTheirReason()
    {
        var unknown = Assert.Throws<ArgumentException>(() => Scenes.Load("Nowhere", SceneLoadMode.Additive));
        Assert.Contains("'Nowhere'", unknown.Message);
        // The constructor has already registered Menu, and a scene name can be registered only
        // once.
        Assert.Throws<ArgumentException>(() => Scenes.Register("Menu", _ => { }));
        Assert.Throws<InvalidOperationException>(() => Scenes.Unload(Scenes.ActiveScene));
        // Menu is registered but not loaded, so there is nothing to unload.
        Assert.Throws<ArgumentException>(() => Scenes.Unload("Menu"));
    }
}
