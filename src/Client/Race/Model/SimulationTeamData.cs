using System.Globalization;

namespace ZarnClient;

/// <summary>
/// One team of the race on the client: its id (its index in the championship's list), name, colour and two
/// drivers, and the team standings change the race display shows.
/// </summary>
public sealed class SimulationTeamData
{
    public struct TeamStandingsChangeData
    {
        public int standingsPosition;
        public bool hasMovedUp;
        public string? rivalTeamName;
        public float displayTimeOut;
    }

    public const int invalidTeamID = -1;
    public const float STANDINGS_CHANGE_DISPLAY_SECONDS = 10f;

    public static int firstCar = 0;
    public static int secondCar = 1;
    public static int mainDriverCount = 2;
    public static int mainDriverCountEndurance = 6;

    public string name = string.Empty;
    private Driver?[] mDrivers = new Driver?[mainDriverCount];
    private TeamColor mTeamColor = TeamColours.instance.playerColour;
    private int mTeamID = invalidTeamID;
    private TeamStandingsChangeData mTeamStandingsChangeData;

    /// <summary>Where the standings change reads the engine time, in seconds.</summary>
    public static Func<float> engineTime { get; set; } = () => (float)(ClientEngine.current?.Time.Time ?? 0.0);

    public int teamID => mTeamID;

    /// <summary>Starts the team with its id: its colour, a clear standings change and two placeholder drivers.</summary>
    public void Start(int inTeamID)
    {
        TeamColours colours = TeamColours.instance;
        mTeamColor = inTeamID == 0 ? colours.playerColour : colours.teamColours[inTeamID % colours.teamColours.Length];
        mTeamID = inTeamID;
        mTeamStandingsChangeData = default;
        mDrivers = new Driver?[mainDriverCount];
        for (int i = 0; i < mainDriverCount; i++)
        {
            var driver = new Driver();
            string index = i.ToString(CultureInfo.InvariantCulture);
            driver.SetName("Driver", "Name " + index, "D" + index);
            driver.SetTeam(this, i);
            mDrivers[i] = driver;
        }
    }

    public void Destroy() => mDrivers = new Driver?[mainDriverCount];

    public Driver? GetSimulationDriver(int inIndex) => mDrivers[inIndex];

    public void SetDriver(int inIndex, Driver? inDriver) => mDrivers[inIndex] = inDriver;

    public TeamColor GetTeamColor() => mTeamColor;

    public void SetAsRival() => mTeamColor = TeamColours.instance.rivalColour;

    /// <summary>
    /// Stores the team's standings position; a better position than before (not on the initial update) marks the
    /// team moved up past the rival for 10 seconds.
    /// </summary>
    public void SetTeamStandingsPosition(int inPosition, string inRivalName, bool inIsInitialUpdate)
    {
        if (inIsInitialUpdate)
        {
            mTeamStandingsChangeData.hasMovedUp = false;
        }
        else if (inPosition < mTeamStandingsChangeData.standingsPosition)
        {
            mTeamStandingsChangeData.hasMovedUp = true;
            mTeamStandingsChangeData.rivalTeamName = inRivalName;
            mTeamStandingsChangeData.displayTimeOut = engineTime() + STANDINGS_CHANGE_DISPLAY_SECONDS;
        }
        mTeamStandingsChangeData.standingsPosition = inPosition;
    }

    public void ResetTeamStandingsFlag() => mTeamStandingsChangeData.hasMovedUp = false;

    public TeamStandingsChangeData GetTeamStandingsChangeData() => mTeamStandingsChangeData;
}

/// <summary>A car of the race model and the team it belongs to.</summary>
public sealed class SimulationCar
{
    private readonly SimulationTeamData mTeam;

    public SimulationCar(SimulationTeamData inTeam) => mTeam = inTeam ?? throw new ArgumentNullException(nameof(inTeam));

    public SimulationTeamData GetTeam() => mTeam;
}
