using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The qualifying grid the client arranges from the positions the server gave each team, the player's tyre
/// choices, and the race results built from the final standings: driver entries with points and team entries
/// ranked by points.
/// </summary>
public sealed class EventResultsManager
{
    public const int GRID_SIZE = 20;
    public const float MIN_QUALIFYING_TIME = 1f;
    public const float MAX_QUALIFYING_TIME = 120f;

    private List<RaceResultTeamEntry> mTeamResults = new();
    private List<RaceResultDriverEntry> mDriverResults = new();
    private QualifyingResultsEntry?[] mQualifyingResults = new QualifyingResultsEntry?[GRID_SIZE];

    public TyreSet.TyreOption playerCar1OptionIndex = TyreSet.TyreOption.First;
    public TyreSet.TyreOption playerCar2OptionIndex = TyreSet.TyreOption.First;

    /// <summary>Where the grid's stand-in lap times come from.</summary>
    public Random random { get; set; } = RandomUtility.globalRandomInstance;

    public IReadOnlyList<RaceResultTeamEntry> teamResults => mTeamResults;
    public IReadOnlyList<RaceResultDriverEntry> driverResults => mDriverResults;

    public void Start() => Reset();

    public void Reset()
    {
        mTeamResults = new List<RaceResultTeamEntry>();
        mDriverResults = new List<RaceResultDriverEntry>();
        mQualifyingResults = new QualifyingResultsEntry?[GRID_SIZE];
    }

    public TyreSet.TyreOption GetTyreOptionChoice(int inCarIndex) => inCarIndex == 0 ? playerCar1OptionIndex : playerCar2OptionIndex;

    private static TeamManager? Teams => Game.instance?.teamManager;

    /// <summary>
    /// Builds the grid from the teams' qualifying positions: each driver card goes to the slot of its position,
    /// with a stand-in lap time and the team's livery. A position outside 1 to 20, or one another car already
    /// claimed, is logged and left off the grid, so one bad entry cannot move or hide another car.
    /// </summary>
    public void CreateQualifyingResults()
    {
        var grid = new QualifyingResultsEntry?[GRID_SIZE];
        Team?[] teams = Teams?.teams ?? Array.Empty<Team?>();
        for (int i = 0; i < teams.Length; i++)
        {
            Team? team = teams[i];
            if (team == null)
                continue;
            Place(grid, team, 0, team.driver1, team.GetCar1QualificationPosition());
            Place(grid, team, 1, team.driver2, team.GetCar2QualificationPosition());
        }
        mQualifyingResults = grid;
    }

    private void Place(QualifyingResultsEntry?[] inGrid, Team inTeam, int inCarID, DriverInventoryItem? inDriver, int inPosition)
    {
        int teamID = inTeam.simTeamData?.teamID ?? SimulationTeamData.invalidTeamID;
        if (inPosition < 1 || inPosition > GRID_SIZE)
        {
            EngineLog.Error($"[Event Results] Team {teamID.ToString(CultureInfo.InvariantCulture)} car {inCarID.ToString(CultureInfo.InvariantCulture)} has qualifying position {inPosition.ToString(CultureInfo.InvariantCulture)}, outside 1 to {GRID_SIZE.ToString(CultureInfo.InvariantCulture)}; it is left off the grid");
            return;
        }
        if (inGrid[inPosition - 1] != null)
        {
            EngineLog.Error($"[Event Results] Team {teamID.ToString(CultureInfo.InvariantCulture)} car {inCarID.ToString(CultureInfo.InvariantCulture)} claims qualifying position {inPosition.ToString(CultureInfo.InvariantCulture)}, which another car holds; it is left off the grid");
            return;
        }
        float time = MIN_QUALIFYING_TIME + (float)random.NextDouble() * (MAX_QUALIFYING_TIME - MIN_QUALIFYING_TIME);
        inGrid[inPosition - 1] = new QualifyingResultsEntry(inTeam, inDriver, inCarID, time, inTeam.GetLiveryData());
    }

    public void SetQualifyingResults(QualifyingResultsEntry?[] inResults) => mQualifyingResults = inResults ?? new QualifyingResultsEntry?[GRID_SIZE];

    public QualifyingResultsEntry?[] GetQualifyingResults() => mQualifyingResults;

    public QualifyingResultsEntry? GetQualifyingResult(int inPosition) => mQualifyingResults[inPosition - 1];

    /// <summary>The qualifying display's 20 cars: team j's two cars at 2j and 2j + 1.</summary>
    public QualifyingVehicleData[] CreateQualifyingVehicleData()
    {
        var data = new QualifyingVehicleData[GRID_SIZE];
        Team?[] teams = Teams?.teams ?? Array.Empty<Team?>();
        for (int j = 0; j < data.Length / 2; j++)
        {
            Team? team = j < teams.Length ? teams[j] : null;
            data[2 * j] = CreateQualifyingData(team, 0, team?.driver1, team?.GetLiveryData() ?? string.Empty);
            data[2 * j + 1] = CreateQualifyingData(team, 1, team?.driver2, team?.GetLiveryData() ?? string.Empty);
        }
        return data;
    }

    public static QualifyingVehicleData CreateQualifyingData(Team? inTeam, int inCarID, DriverInventoryItem? inDriver, string inLivery) =>
        new() { team = inTeam, carID = inCarID, driver = inDriver, liveryData = inLivery };

    /// <summary>The 1-based grid position of a car; 0 without a vehicle, driver or teams, -1 when it is not on the grid.</summary>
    public int GetQualifyingPosition(RacingVehicle? inVehicle)
    {
        TeamManager? teams = Teams;
        if (inVehicle?.driver == null || teams == null)
            return 0;
        Team? team = teams.GetTeamFromSimData(inVehicle.driver.GetSimTeamData());
        return team == null ? -1 : GetQualifyingPosition(team, inVehicle.carID);
    }

    public int GetQualifyingPosition(Team inTeam, int inCarId)
    {
        for (int i = 0; i < mQualifyingResults.Length; i++)
        {
            QualifyingResultsEntry? entry = mQualifyingResults[i];
            if (entry != null && entry.team == inTeam && entry.carID == inCarId)
                return i + 1;
        }
        return -1;
    }

    public int GetQualifyingPosition(Team inTeam, DriverInventoryItem inDriver)
    {
        for (int i = 0; i < mQualifyingResults.Length; i++)
        {
            QualifyingResultsEntry? entry = mQualifyingResults[i];
            if (entry != null && entry.team == inTeam && entry.driver == inDriver)
                return i + 1;
        }
        return -1;
    }

    /// <summary>
    /// Builds the race results from the final standings. The results are made anew each time, so a second call
    /// (the podium opened again) gives the same lists rather than every entry twice.
    /// </summary>
    public void SetResults(List<RacingVehicle> inStandings)
    {
        ArgumentNullException.ThrowIfNull(inStandings);
        mDriverResults.Clear();
        mTeamResults.Clear();
        SessionManager? session = Game.instance?.sessionManager;
        Championship? championship = session?.championship;
        int teamCount = championship?.teams.Count ?? TeamManager.TEAM_COUNT;
        var points = new int[teamCount];
        var best = new int[teamCount];
        Array.Fill(best, int.MaxValue);
        TeamManager? teams = Teams;
        for (int i = 0; i < inStandings.Count; i++)
        {
            RacingVehicle vehicle = inStandings[i];
            int position = i + 1;
            SimulationTeamData? simTeam = vehicle.driver?.GetSimTeamData();
            Team? team = teams?.GetTeamFromSimData(simTeam);
            DriverInventoryItem? card = team?.GetDriverCard(vehicle.driver?.teamDriverID ?? vehicle.carID);
            int racePoints = session?.GetPointsForPosition(position) ?? 0;
            int teamID = simTeam?.teamID ?? -1;
            if (teamID >= 0 && teamID < teamCount)
            {
                points[teamID] += racePoints;
                best[teamID] = Math.Min(best[teamID], position);
            }
            bool fastest = session != null && session.fastestLapVehicleID == vehicle.id;
            var entry = new RaceResultDriverEntry(vehicle, card, team, racePoints, GetQualifyingPosition(vehicle), fastest) { racePosition = position };
            mDriverResults.Add(entry);
        }
        for (int t = 0; t < teamCount; t++)
        {
            Team? team = championship != null && t < championship.teams.Count ? teams?.GetTeamFromSimData(championship.teams[t]) : null;
            mTeamResults.Add(new RaceResultTeamEntry(team, points[t]) { topDriverPos = best[t] });
        }
        mTeamResults.Sort(RaceResultTeamEntry.Compare);
    }

    /// <summary>The driver result of a team's driver index; none otherwise.</summary>
    public RaceResultDriverEntry? GetDriverEntry(Team inTeam, int inDriverIndex)
    {
        foreach (RaceResultDriverEntry entry in mDriverResults)
        {
            if (entry.teamFrontend?.simTeamData != null && inTeam.simTeamData != null
                && entry.teamFrontend.simTeamData.teamID == inTeam.simTeamData.teamID && entry.driver?.teamDriverID == inDriverIndex)
                return entry;
        }
        return null;
    }

    /// <summary>The team's best-placed driver result (the first of equal ones); none without one.</summary>
    public RaceResultDriverEntry? GetBestResultForTeam(Team inTeam)
    {
        RaceResultDriverEntry? best = null;
        foreach (RaceResultDriverEntry entry in mDriverResults)
        {
            if (entry.teamFrontend == inTeam && (best == null || entry.racePosition < best.racePosition))
                best = entry;
        }
        return best;
    }

    public RaceResultDriverEntry GetRaceResult(int inIndex) => mDriverResults[inIndex];
}
