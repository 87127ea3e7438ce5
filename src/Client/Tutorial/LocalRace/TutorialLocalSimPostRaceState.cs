namespace ZarnClient;

/// <summary>The tutorial race's podium; its continue applies the rewards and returns to the frontend.</summary>
public sealed class TutorialLocalSimPostRaceState : MultiplayerSessionState
{
    public override EGameState type => EGameState.TutorialLocalSimPostRaceState;

    /// <summary>The results screens show the stops and stints of the race the device ran.</summary>
    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        TutorialSimRaceHistory.Feed(TutorialLocalSimStates.race.tutorialSimulation);
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        PostRaceRewards.ProcessRewards();
        MultiplayerRaceStates.GoToFrontend();
    }

    public override void GetFirstScreenForState(out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration, bool fromSave) =>
        MultiplayerRaceStates.FirstScreen(MultiplayerPostRaceState.RACE_PODIUM_SCREEN, out screenName, out screenTransition, out transitionDuration);

    public override void OnExit(GameState inNextState)
    {
        base.OnExit(inNextState);
        Game.instance?.raceDataManager?.Reset();
        Game.instance?.sessionManager?.OnReturnToFrontEnd();
    }
}
