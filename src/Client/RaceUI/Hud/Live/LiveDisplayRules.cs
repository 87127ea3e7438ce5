using System.Numerics;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// What the live display's standings, labels, banners, lights and race controls ask of the race around them beyond
/// the driver cards' questions: the game mode, the game clock, the game state, the camera's projection, the network
/// clock of the start lights, the safety car and the play-with-friends lobby. Each answer comes from the running
/// game unless a caller sets its own (the test scene and the tests do).
/// </summary>
public sealed class LiveDisplayRules
{
    public SessionHUDRules hud = new();

    public Func<GameModes> gameMode = static () => MultiplayerClient.instance?.data.gameMode ?? GameModes.NotSet;

    public Func<GameTimer?> clock = static () => Game.instance?.time;

    public Func<EGameState> gameState = static () => Game.instance?.stateManager?.currentStateType ?? EGameState.None;

    /// <summary>
    /// Whether the game speed sets the race's pace: only in a race this device simulates itself. A race server
    /// keeps its own pace for every player of the race, and the scripted race plays at its own.
    /// </summary>
    public bool PaceFollowsSpeed() => gameState() is >= EGameState.TutorialLocalSimResourcesState and <= EGameState.TutorialLocalSimPostRaceState;

    /// <summary>Whether the tutorial's first core loop runs.</summary>
    public Func<bool> tutorialFirstCoreLoop = static () => Game.instance?.tutorialManager?.tutorialFirstCoreLoop ?? false;

    /// <summary>Whether a play-with-friends lobby races with invisible bots.</summary>
    public Func<bool> invisibleBots = static () => InvisibleBots.inUse;

    /// <summary>The race's chat manager (the quick chat of play-with-friends races).</summary>
    public Func<MultiplayerChatManager?> chatManager = static () => MultiplayerRaceStates.managers?.chatManager;

    /// <summary>The player team's name, empty when it has none.</summary>
    public Func<string> playerTeamName = static () => Game.instance?.teamManager?.GetTeam()?.teamName ?? string.Empty;

    /// <summary>A world point in the race camera's viewport (0..1 across, y up); none behind the camera or without one.</summary>
    public Func<Vector3, Vector2?> viewportPoint = static inWorld =>
    {
        ZarnEngine.Camera? camera = App.IsActive ? App.instance.sessionCameraManager?.cameraController?.GetCamera() : null;
        if (camera == null)
            return null;
        Vector3 point = camera.WorldToViewportPoint(inWorld);
        return point.Z > 0f ? new Vector2(point.X, point.Y) : null;
    };

    /// <summary>The session's time in seconds (a timed session's clock).</summary>
    public Func<float> sessionTime = static () => Game.instance?.sessionManager?.time ?? 0f;

    /// <summary>The lowest position that scores in this race's mode.</summary>
    public Func<int> lowestPointsPosition = static () =>
        Game.instance?.sessionManager?.GetLowestPointsPosition(MultiplayerClient.instance?.data.gameMode ?? GameModes.NotSet, null) ?? 0;

    public Func<SafetyVehicle?> safetyVehicle = static () => Game.instance?.vehicleManager?.safetyVehicle;

    /// <summary>
    /// The synchronised network time, the grid-lights start and the race start, in seconds. A tutorial race on the
    /// device has no server: its pre-race state's clock runs from the lights' start to its race state.
    /// </summary>
    public Func<double> networkTime = static () =>
        TutorialGrid() is { } tutorial ? tutorial.lightsTime : MultiplayerClient.instance?.time.time ?? 0.0;

    public Func<double> gridLightsStartTime = static () => TutorialGrid() != null ? 0.0 : MultiplayerRaceStates.sync?.gridLightsStartTime ?? 0.0;

    public Func<double> raceStartTime = static () =>
        TutorialGrid() != null ? TutorialLocalSimStates.PRE_RACE_SECONDS : MultiplayerRaceStates.sync?.raceStartTime ?? 0.0;

    private static TutorialLocalSimPreRaceState? TutorialGrid() => Game.instance?.stateManager?.currentState as TutorialLocalSimPreRaceState;

    /// <summary>Changes to a screen by name (the data-centre button).</summary>
    public Action<string> changeScreen = static inName => UIManager.instance?.ChangeScreen(inName, UIManager.ScreenTransition.None, 0f, null);

    public Func<SessionManager?> session => hud.session;

    public Func<List<RacingVehicle>> standings => hud.standings;

    public bool IsPlayerVehicle(RacingVehicle inVehicle)
    {
        foreach (RacingVehicle? player in hud.playerVehicles())
            if (ReferenceEquals(player, inVehicle))
                return true;
        return false;
    }

    /// <summary>Whether the car belongs to a bot team hidden in a play-with-friends lobby with invisible bots.</summary>
    public bool IsHiddenBot(RacingVehicle inVehicle) =>
        gameMode() == GameModes.PlayWithFriends && invisibleBots() && inVehicle.driver?.GetTeam()?.isBot == true;

    /// <summary>The game clock's frame time: the engine's, unscaled, capped at 1/15 s (it runs while paused).</summary>
    public static float ClockFrameTime(float inEngineFrameTime) => MathF.Min(inEngineFrameTime, 1f / 15f);
}
