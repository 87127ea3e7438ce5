namespace ZarnClient;

/// <summary>
/// The tutorial's scripted race, played back on the device with the player and two other teams. The scripted
/// playback comes with the tutorial races; the state tells the race model how many teams it holds.
/// </summary>
public sealed class TutorialSessionState : GameState
{
    public const int SESSION_TEAM_COUNT = 3;

    public override EGameState type => EGameState.TutorialSessionState;

    public override EGameStateGroup group => EGameStateGroup.Simulation;

    public int sessionTeamCount => SESSION_TEAM_COUNT;
}
