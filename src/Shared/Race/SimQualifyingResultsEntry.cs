namespace ZarnShared;

/// <summary>One slot of the starting grid: which team's car (0 first, 1 second) starts there.</summary>
public sealed class SimQualifyingResultsEntry
{
    public short teamID;
    public short teamDriverID;

    public SimQualifyingResultsEntry()
    {
    }

    public SimQualifyingResultsEntry(short inTeamID, short inTeamDriverID)
    {
        teamID = inTeamID;
        teamDriverID = inTeamDriverID;
    }
}
