using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The game states of a tutorial race on the device, from matchmaking to the podium, and what they share: the
/// frame time their timers count, the change to the next state, and the way back to the frontend.
/// </summary>
public static class TutorialLocalSimStates
{
    /// <summary>What a timer is set to when it fires, so that it cannot fire again while the change is pending.</summary>
    public const float SPENT_TIMER = -float.MaxValue;

    public const float MATCHMAKING_SECONDS = 7f;
    public const float RESOURCES_SECONDS = 6f;
    public const float POST_QUALIFYING_SECONDS = 7f;
    public const float PRE_RACE_SECONDS = 6f;
    public const float RACE_END_SECONDS = 3f;

    public const string MATCHMAKING_SCREEN = "MatchmakingScreen";
    public const string GRID_SCREEN = "GridScreen";

    public static void AddTo(List<GameState> inStates)
    {
        inStates.Add(new TutorialLocalSimMatchmakingState());
        inStates.Add(new TutorialLocalSimResourcesState());
        inStates.Add(new TutorialLocalSimSetupState());
        inStates.Add(new TutorialLocalSimPostQualifyingState());
        inStates.Add(new TutorialLocalSimPreRaceState());
        inStates.Add(new TutorialLocalSimRaceState());
        inStates.Add(new TutorialLocalSimRaceEndState());
        inStates.Add(new TutorialLocalSimPostRaceState());
    }

    /// <summary>The frame time the states' timers count: unscaled, so the game speed does not hurry them.</summary>
    public static float frameTime => GameTimer.deltaTime;

    public static bool isTutorialShowing => Game.instance?.tutorialManager?.IsAnyTutorialShowing() == true;

    public static TutorialSimRace race => TutorialSimRace.instance;

    public static void ChangeState(EGameState inState, GameStateManager.StateChangeType inType = GameStateManager.StateChangeType.CheckForFadedScreenChange) =>
        Game.instance?.stateManager?.SetState(inState, inType, true);

    /// <summary>A race that cannot be set up: logged by the caller, and the player is back on the frontend, the tutorial chain where it was.</summary>
    public static void AbandonToFrontend()
    {
        EngineLog.Warning("[Tutorial] The tutorial race is abandoned; back to the frontend");
        MultiplayerRaceStates.GoToFrontend();
    }

    /// <summary>Re-sorts the client standings once the refresh period has passed in scaled time.</summary>
    public static void RefreshStandings(ref float ioElapsed, float inPeriod)
    {
        ioElapsed += GameTimer.frameSimulationDeltaTime > 0f ? GameTimer.frameSimulationDeltaTime : frameTime;
        if (inPeriod < ioElapsed)
        {
            ioElapsed = 0f;
            Game.instance?.sessionManager?.UpdateStandings();
        }
    }
}
