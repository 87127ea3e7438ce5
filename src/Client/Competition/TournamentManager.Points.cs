namespace ZarnClient;

/// <summary>The points table of the tournament's current roster entry.</summary>
public sealed partial class TournamentManager
{
    public PointsDistribution? currentPointsDistribution { get; set; }

    public int GetPointsForPosition(int inPosition) => PointsTable.GetPointsForPosition(currentPointsDistribution, inPosition);

    public int GetLowestPointsPosition() => PointsTable.GetLowestPointsPosition(currentPointsDistribution);

    /// <summary>
    /// Mirrors a tournament race the backend has scored: the day's points in the player's record of that
    /// tournament (a record of another tournament starts afresh).
    /// </summary>
    public void AddRaceResults(int inTournamentID, int inDayIndex, int inPosition, int inPoints)
    {
        if (inDayIndex < 0)
            return;
        playerData ??= new TournamentPlayerData();
        if (playerData.LastPlayedTournamentID != inTournamentID)
        {
            playerData.LastPlayedTournamentID = inTournamentID;
            playerData.RaceResults.Clear();
        }
        while (playerData.RaceResults.Count <= inDayIndex)
            playerData.RaceResults.Add(0);
        playerData.RaceResults[inDayIndex] += inPoints;
    }
}
