using ZarnClient;
using ZarnEngine;

namespace Client.Tests.App;

/// <summary>
/// A headless engine with the screen manager on an object "UI", a few named screens, and a component that
/// updates the game registry each frame as the playing application state does. Puts every global back.
/// </summary>
public sealed class GameFixture : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-game-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel level, string text)> mLog = new();
    private readonly bool mEcho = EngineLog.EchoToConsole;

    public GameFixture(float inFrameStep = 1f / 30f)
    {
        EngineLog.EchoToConsole = false;
        EngineLog.MessageLogged += OnLog;
        Driver = new HeadlessDriver(mFolder, inFrameStep);
        ClientEngine.current = Driver.Engine;
        // A connected backend that never answers: the registry's members send their log-in reads to it.
        BackendUtils.Connect(Backend);
        UI = Driver.Engine.CreateObject("UI").AddComponent<UIManager>();
        Driver.Engine.CreateObject("GameDriver").AddComponent<GameUpdater>();
    }

    public HeadlessDriver Driver { get; }

    public Client.Tests.Backend.FakeBackendClient Backend { get; } = new();

    public UIManager UI { get; }

    /// <summary>Every line logged since the fixture was made, in order.</summary>
    public IReadOnlyList<(LogLevel level, string text)> Log => mLog;

    /// <summary>Every screen's entries and exits and the game state changes, in order.</summary>
    public List<string> Events { get; } = new();

    public T AddScreen<T>(string inName) where T : RecordingScreen, new()
    {
        var screen = Driver.Engine.CreateObject(inName).AddComponent<T>();
        screen.events = Events;
        UI.RegisterScreen(screen);
        return screen;
    }

    public RecordingScreen AddScreen(string inName) => AddScreen<RecordingScreen>(inName);

    /// <summary>Creates the navigation bars with their top bars, which make themselves the screen manager's bars.</summary>
    public UINavigationBars AddNavigationBars()
    {
        SceneObject obj = Driver.Engine.CreateObject(ClientScenes.NAVIGATION_BARS_NAME);
        UINavigationBars bars = obj.AddComponent<UINavigationBars>();
        NavigationMenuBuilder.Fill(bars, obj);
        return bars;
    }

    /// <summary>Loads a dialog-box scene holding one dialog of class T and gives that dialog once the dialogs are ready.</summary>
    public T LoadDialog<T>() where T : UIDialogBox, new()
    {
        Driver.Engine.Scenes.Register(UIDialogBoxManager.SCENE_NAME, static scene =>
            UIDialogBoxManager.CreateSceneRoots(scene).CreateChild(typeof(T).Name).AddComponent<T>());
        var dialogs = UI.GetOrCreateDialogBoxManager();
        dialogs.Load();
        Driver.StepUntil(() => dialogs.isReady, 10);
        return dialogs.GetDialog<T>()!;
    }

    /// <summary>Shows a screen at once, as if the player were on it.</summary>
    public void ShowScreen(string inName) => UI.ChangeScreen(inName, UIManager.ScreenTransition.None, 0f, null);

    public static GameStateManager States => Game.instance!.stateManager!;

    public static GameTimer Clock => Game.instance!.time!;

    public void Dispose()
    {
        Game.instance?.Destroy();
        ClientEngine.current = null;
        GameTimer.baseSimulationDeltaTime = 1f / 15f;
        DevicePlatform.isAndroid = false;
        EngineLog.MessageLogged -= OnLog;
        EngineLog.EchoToConsole = mEcho;
        try
        {
            Driver.Quit();
            Directory.Delete(mFolder, true);
        }
        catch (IOException)
        {
        }
    }

    private void OnLog(LogLevel inLevel, string inText)
    {
        lock (mLog)
            mLog.Add((inLevel, inText));
    }
}

/// <summary>Updates the game registry once per frame, as the playing application state does.</summary>
public sealed class GameUpdater : Component
{
    protected override void OnFrame() => Game.instance?.Update();
}

/// <summary>A screen that writes its entries and exits to a shared list.</summary>
public class RecordingScreen : UIScreen
{
    public List<string>? events;

    public UIScreen.NavigationButtonEvent backAnswer = NavigationButtonEvent.LetGameStateHandle;

    public int focusCount;

    public override void OnFocus() => focusCount++;

    public override void OnEnter()
    {
        base.OnEnter();
        events?.Add("enter " + SceneObject.Name);
    }

    public override void OnExit()
    {
        base.OnExit();
        events?.Add("exit " + SceneObject.Name);
    }

    public override NavigationButtonEvent OnBackButton() => backAnswer;
}

/// <summary>A dialog that counts its back presses.</summary>
public sealed class CountingDialog : UIDialogBox
{
    public int backPresses;

    public override void OnBackButton() => backPresses++;

    public override void OnUnload()
    {
    }
}

/// <summary>A race-session state: the simulation group, taking the back key, counting its calls.</summary>
public sealed class TestRaceState : GameState
{
    public int updates;
    public List<float> subSteps = new();

    // A type no registered state has, so that the test state is the one entered.
    public override EGameState type => EGameState.TutorialLocalSimQuitGameState;

    public override EGameStateGroup group => EGameStateGroup.Simulation;

    public override bool ProcessBackButtonInput() => true;

    public override void Update()
    {
        updates++;
        base.Update();
    }

    public override void SimulationUpdate()
    {
        subSteps.Add(GameTimer.simulationDeltaTime);
        base.SimulationUpdate();
    }
}

/// <summary>A clock source the tests move by hand.</summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private DateTimeOffset mNow = new(2024, 5, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => mNow;

    public void Advance(TimeSpan inSpan) => mNow += inSpan;
}


/// <summary>A fresh storage folder under the system temp folder, removed when disposed.</summary>
public sealed class TempStorage : IDisposable
{
    public TempStorage() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zarn-app-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Finds the repository's data folder from the test's output folder.</summary>
public static class RepoData
{
    public static string Folder(string inSubFolder)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Zarn.slnx")))
                return System.IO.Path.Combine(dir.FullName, "data", inSubFolder);
        }
        throw new DirectoryNotFoundException("No Zarn.slnx above " + AppContext.BaseDirectory);
    }
}
