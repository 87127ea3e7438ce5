using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The game registry: every manager that belongs to a logged-in player, reached through <see cref="instance"/>.
/// The log-in flow creates it; until that flow exists nothing does, so <see cref="instance"/> stays none and
/// every caller takes its no-registry path. The members below are the ones the application object and the
/// application states use.
/// </summary>
public sealed class Game : ReferenceCounter
{
    internal Game()
    {
    }

    /// <summary>The current registry, or none.</summary>
    public static Game? instance { get; private set; }

    public GameStateManager? stateManager { get; internal set; }

    public Player? player { get; internal set; }

    public GameTimer? time { get; internal set; }

    public TutorialManager? tutorialManager { get; internal set; }

    public SessionManager? sessionManager { get; internal set; }

    public Championship? championship { get; internal set; }

    public FinanceManager? financeManager { get; internal set; }

    public RaceQueueManager? raceQueueManager { get; internal set; }

    /// <summary>True only while <see cref="Destroy"/> runs.</summary>
    public bool isBeingDestroyed { get; private set; }

    /// <summary>How many frames ran the registry's update.</summary>
    public int updateCount { get; private set; }

    public static bool IsActive() => instance != null;

    /// <summary>Whether the registry exists and its core members exist; logs a warning for each one missing.</summary>
    public static bool IsActiveAndComplete()
    {
        var game = instance;
        if (game == null)
        {
            EngineLog.Warning("Game instance is dead!");
            return false;
        }
        bool complete = true;
        if (game.stateManager == null)
        {
            EngineLog.Warning("State Manager is dead!");
            complete = false;
        }
        if (game.time == null)
        {
            EngineLog.Warning("time is dead!");
            complete = false;
        }
        if (game.tutorialManager == null)
        {
            EngineLog.Warning("tutorialManager is dead!");
            complete = false;
        }
        return complete;
    }

    /// <summary>Makes a registry current; the log-in flow's registry creation goes through here.</summary>
    internal static void SetInstance(Game? inGame) => instance = inGame;

    public void Update()
    {
        updateCount++;
        stateManager?.Update();
        raceQueueManager?.Update();
    }

    public void Destroy()
    {
        isBeingDestroyed = true;
        if (App.IsActive)
            App.instance.sessionCameraManager?.ClearReferences();
        time?.Destroy();
        stateManager?.Destroy();
        championship?.Destroy();
        tutorialManager?.Destroy();
        sessionManager?.Destroy();
        raceQueueManager?.Destroy();
        time = null;
        stateManager = null;
        championship = null;
        tutorialManager = null;
        sessionManager = null;
        raceQueueManager = null;
        player = null;
        financeManager = null;
        if (instance == this)
            instance = null;
        isBeingDestroyed = false;
    }
}
