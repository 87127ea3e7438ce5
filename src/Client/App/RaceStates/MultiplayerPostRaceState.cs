namespace ZarnClient;

/// <summary>
/// The podium and results: the continue action processes the rewards and returns to the frontend. As in the race
/// end, nothing is played back, so the standings stay the race's final ones.
/// </summary>
public sealed class MultiplayerPostRaceState : MultiplayerSessionState
{
    public const string RACE_PODIUM_SCREEN = "RacePodiumScreen";

    /// <summary>Processes the finished race's rewards before the frontend loads (the post-race flow's).</summary>
    public static Action? processRewards;

    public override EGameState type => EGameState.MultiplayerPostRaceState;

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        MultiplayerRaceStates.managers?.chatManager.SetState(MultiplayerChatManager.ChatState.Enabled);
        ZembrinManager.OnRaceEnd(MultiplayerClient.instance?.game.circuitDetails?.matchUuid ?? string.Empty, 0);
    }

    public override void GetFirstScreenForState(out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration, bool fromSave) =>
        MultiplayerRaceStates.FirstScreen(RACE_PODIUM_SCREEN, out screenName, out screenTransition, out transitionDuration);

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        processRewards?.Invoke();
        MultiplayerRaceStates.GoToFrontend();
    }

    public override void OnExit(GameState inNextState)
    {
        base.OnExit(inNextState);
        Game.instance?.raceDataManager?.Reset();
        Game.instance?.sessionManager?.OnReturnToFrontEnd();
    }
}
