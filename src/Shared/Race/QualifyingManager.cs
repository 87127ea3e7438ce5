using System.Globalization;

namespace ZarnShared;

/// <summary>Builds the starting grid from the qualifying data of the teams set-up, looking teams up in the game data.</summary>
public class QualifyingManager : IQualifyingManager
{
    /// <summary>Slots on the grid: every racing car of the race.</summary>
    public const int GRID_SIZE = 20;
    public const int TEAM_COUNT = GRID_SIZE / 2;

    public const string QUALIFYING_DOCUMENT = "qualifyingResults";

    private readonly GameData mGameData;
    private SimQualifyingResultsEntry?[] mQualifyingResults = new SimQualifyingResultsEntry?[GRID_SIZE];

    public QualifyingManager(GameData inGameData)
    {
        mGameData = inGameData;
    }

    /// <summary>
    /// Places each player's two cars at their qualifying positions. A player id with no team, a missing record or a
    /// position outside the grid fails the set-up with <see cref="SetupDataException"/>; the grid in use is only
    /// replaced once every record has been placed.
    /// </summary>
    public void GenerateQualifyingResults(PlayerQualifyingData[] inPlayerData)
    {
        if (inPlayerData == null)
            throw new SetupDataException(QUALIFYING_DOCUMENT, null, "the qualifying data is missing");
        Debug.Log("Generating qualifying results... " + inPlayerData.Length.ToString(CultureInfo.InvariantCulture) + " players");
        var grid = new SimQualifyingResultsEntry?[GRID_SIZE];
        for (int i = 0; i < inPlayerData.Length; i++)
        {
            string path = "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            PlayerQualifyingData? data = inPlayerData[i]
                ?? throw new SetupDataException(QUALIFYING_DOCUMENT, path, "the record is missing");
            Team? team = mGameData.GetTeamByBackendId(data.playerBackendID ?? string.Empty);
            if (team == null)
            {
                Debug.LogError("[Generating Qualifying Results] Team is null for player ID " + data.playerBackendID);
                throw new SetupDataException(QUALIFYING_DOCUMENT, path + ".playerBackendID",
                    "Team is null for player ID " + data.playerBackendID);
            }
            Place(grid, data.car1QualifyingPosition, team, Team.firstCar, path + ".car1QualifyingPosition");
            Place(grid, data.car2QualifyingPosition, team, Team.secondCar, path + ".car2QualifyingPosition");
        }
        mQualifyingResults = grid;
    }

    /// <summary>A shuffled grid of all ten teams' cars, without qualifying data.</summary>
    public void DebugGenerateQualifyingResults()
    {
        Debug.Log("Generating qualifying results...");
        var grid = new List<SimQualifyingResultsEntry?>(GRID_SIZE);
        for (int i = 0; i < GRID_SIZE; i++)
            grid.Add(i < TEAM_COUNT ? new SimQualifyingResultsEntry((short)i, 0) : new SimQualifyingResultsEntry((short)(i - TEAM_COUNT), 1));
        SimRandomUtility.Shuffle(grid);
        mQualifyingResults = grid.ToArray();
    }

    public SimQualifyingResultsEntry?[] GetQualifyingResults() => mQualifyingResults;

    public int GetPositionForCar(int inTeamID, int inTeamDriverID)
    {
        for (int i = 0; i < mQualifyingResults.Length; i++)
        {
            SimQualifyingResultsEntry? entry = mQualifyingResults[i];
            if (entry != null && entry.teamID == inTeamID && entry.teamDriverID == inTeamDriverID)
                return i + 1;
        }
        return -1;
    }

    private static void Place(SimQualifyingResultsEntry?[] inGrid, short inPosition, Team inTeam, int inTeamDriverID, string inPath)
    {
        if (inPosition < 1 || inPosition > inGrid.Length)
            throw new SetupDataException(QUALIFYING_DOCUMENT, inPath,
                "grid position " + inPosition.ToString(CultureInfo.InvariantCulture) + " is outside 1.." + inGrid.Length.ToString(CultureInfo.InvariantCulture));
        inGrid[inPosition - 1] = new SimQualifyingResultsEntry((short)inTeam.teamID, (short)inTeamDriverID);
    }
}
