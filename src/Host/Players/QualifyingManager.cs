/*
 * Keeps a grid of 20 places in which index 0 is position 1. The grid is filled either from the
 * positions sent for each player or, for debugging, by shuffling all team and driver pairs. Both
 * ways build a new array and then swap it in, and the two getters read whichever was set last. The
 * shared library has a class of the same name, so its document constant is written with the full
 * namespace.
 */
using System.Globalization;
using ZarnShared;

namespace ZarnHost;

/// <summary>
/// The host's grid source: turns the qualifying positions that the match server sends into the starting order,
/// finding each player's team in the race's game data.
/// </summary>
public class QualifyingManager : IQualifyingManager
{
    public const int GRID_SIZE = 20;

    /// <summary>
    /// Called at each generation and not in the constructor, so the game data of that moment is
    /// used. While it gives null no team can be found, and the first entry fails the set-up.
    /// </summary>
    private readonly Func<GameData?> mGameData;
    private SimQualifyingResultsEntry?[] mQualifyingResults = new SimQualifyingResultsEntry?[GRID_SIZE];

    public QualifyingManager(Func<GameData?> inGameData)
    {
        mGameData = inGameData;
    }

    /// <summary>
    /// Places each player's two cars at their 1-based positions. A player with no team, or a position off the grid,
    /// fails the set-up; the grid in use changes only when every entry has been placed.
    /// </summary>
    public virtual void GenerateQualifyingResults(PlayerQualifyingData[] inPlayerData)
    {
        ArgumentNullException.ThrowIfNull(inPlayerData);
        Debug.Log("Generating qualifying results... " + inPlayerData.Length.ToString(CultureInfo.InvariantCulture) + " players");
        // Places that no entry names stay null, so readers of the grid must expect gaps.
        var grid = new SimQualifyingResultsEntry?[GRID_SIZE];
        GameData? gameData = mGameData();
        for (int i = 0; i < inPlayerData.Length; i++)
        {
            PlayerQualifyingData? entry = inPlayerData[i];
            Team? team = entry == null ? null : gameData?.GetTeamByBackendId(entry.playerBackendID ?? string.Empty);
            if (team == null)
            {
                Debug.Log("[Generating Qualifying Results] Team is null for player ID " + entry?.playerBackendID);
                throw new SetupDataException(ZarnShared.QualifyingManager.QUALIFYING_DOCUMENT,
                    "[" + i.ToString(CultureInfo.InvariantCulture) + "].playerBackendID", "Team is null for player ID " + entry?.playerBackendID);
            }
            // The entry cannot be null here, since a null entry gives a null team and has thrown
            // above.
            Place(grid, entry!.car1QualifyingPosition, team, Team.firstCar, i);
            Place(grid, entry.car2QualifyingPosition, team, Team.secondCar, i);
        }
        mQualifyingResults = grid;
    }

    public virtual void DebugGenerateQualifyingResults()
    {
        Debug.Log("Generating qualifying results...");
        var grid = new List<SimQualifyingResultsEntry?>(GRID_SIZE);
        // The first ten entries are driver 0 of teams 0 to 9 and the next ten are driver 1: i = 3
        // gives team 3, driver 0, and i = 13 gives team 3, driver 1.
        for (int i = 0; i < GRID_SIZE; i++)
            grid.Add(new SimQualifyingResultsEntry((short)(i < GRID_SIZE / 2 ? i : i - GRID_SIZE / 2), (short)(i / (GRID_SIZE / 2))));
        SimRandomUtility.Shuffle(grid);
        mQualifyingResults = grid.ToArray();
    }

    public virtual SimQualifyingResultsEntry?[] GetQualifyingResults() => mQualifyingResults;

    /// <summary>
    /// Returns the 1-based position, or -1 for a car that is not on the grid.
    /// </summary>
    public virtual int GetPositionForCar(int inTeamID, int inTeamDriverID)
    {
        for (int i = 0; i < mQualifyingResults.Length; i++)
        {
            SimQualifyingResultsEntry? entry = mQualifyingResults[i];
            if (entry != null && entry.teamID == inTeamID && entry.teamDriverID == inTeamDriverID)
                return i + 1;
        }
        return -1;
    }

    /// <summary>
    /// Position 1 goes to index 0 and position 20 to index 19. inEntry is only used to name the
    /// faulty entry in the error.
    /// </summary>
    private static void Place(SimQualifyingResultsEntry?[] inGrid, short inPosition, Team inTeam, int inDriver, int inEntry)
    {
        if (inPosition < 1 || inPosition > inGrid.Length)
            throw new SetupDataException(ZarnShared.QualifyingManager.QUALIFYING_DOCUMENT,
                "[" + inEntry.ToString(CultureInfo.InvariantCulture) + "]",
                "grid position " + inPosition.ToString(CultureInfo.InvariantCulture) + " is outside 1.." + inGrid.Length.ToString(CultureInfo.InvariantCulture));
        // Without this check the second car would overwrite the first, which would then be missing
        // from the grid.
        if (inGrid[inPosition - 1] != null)
            throw new SetupDataException(ZarnShared.QualifyingManager.QUALIFYING_DOCUMENT,
                "[" + inEntry.ToString(CultureInfo.InvariantCulture) + "]",
                "grid position " + inPosition.ToString(CultureInfo.InvariantCulture) + " is given to two cars");
        inGrid[inPosition - 1] = new SimQualifyingResultsEntry((short)inTeam.teamID, (short)inDriver);
    }
}
