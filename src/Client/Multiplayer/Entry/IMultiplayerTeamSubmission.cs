namespace ZarnClient;

/// <summary>
/// How the pre-race submission reaches the player's team: it asks for the team to be submitted with the race-start
/// flag and then waits until the team exists and its submission has finished.
/// </summary>
public interface IMultiplayerTeamSubmission
{
    /// <summary>Submits the player's team deck to the backend for a race start.</summary>
    void SubmitTeam(bool inIsRaceStart);

    /// <summary>The player and the player's team exist and no submission is running.</summary>
    bool isTeamSubmitted { get; }
}

/// <summary>
/// The player's own team submits itself: its deck goes to the backend with the race-start flag, and the backend
/// answers the race team's qualifying figures. An event team sends nothing and is submitted at once.
/// </summary>
public sealed class PlayerTeamSubmission : IMultiplayerTeamSubmission
{
    public void SubmitTeam(bool inIsRaceStart)
    {
        if (Game.instance?.player?.team is { } team)
            team.SubmitTeamToBackend(inIsRaceStart);
        else
            ZarnEngine.EngineLog.Warning("[Multiplayer] No player team to submit before the race");
    }

    public bool isTeamSubmitted => Game.instance?.player?.team is { isSubmittingTeam: false };
}
