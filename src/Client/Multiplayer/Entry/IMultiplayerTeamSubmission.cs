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
/// The submission while the player's team cannot submit itself yet: nothing is sent and the race goes on with the
/// deck the backend already holds, as an event team does.
/// </summary>
public sealed class StoredDeckTeamSubmission : IMultiplayerTeamSubmission
{
    public void SubmitTeam(bool inIsRaceStart)
    {
    }

    public bool isTeamSubmitted => true;
}
