namespace ZarnClient;

/// <summary>One grid slot of the qualifying results: the team, its car (0 or 1), the driver card, a lap time and the livery.</summary>
public sealed class QualifyingResultsEntry
{
    public QualifyingResultsEntry(Team? inTeam, DriverInventoryItem? inDriver, int inCarID, float inTime, string inLivery)
    {
        team = inTeam;
        driver = inDriver;
        carID = inCarID;
        time = inTime;
        liveryData = inLivery;
    }

    public Team? team { get; }
    public int carID { get; }
    public DriverInventoryItem? driver { get; }
    public float time { get; }
    public string liveryData { get; }
}

/// <summary>One car of the qualifying display.</summary>
public sealed class QualifyingVehicleData
{
    public Team? team;
    public int carID;
    public DriverInventoryItem? driver;
    public string liveryData = string.Empty;
}

/// <summary>One driver's race result: card, team, points, position, qualifying position and whether the car set the fastest lap.</summary>
public sealed class RaceResultDriverEntry
{
    public RaceResultDriverEntry(RacingVehicle inVehicle, DriverInventoryItem? inCard, Team? inTeam, int inPoints, int inQualifyingPosition, bool inFastestLap)
    {
        driverCard = inCard;
        teamFrontend = inTeam;
        driver = inVehicle.driver;
        vehicleServerID = inVehicle.id;
        racePoints = inPoints;
        qualifyingPosition = inQualifyingPosition;
        fastestLap = inFastestLap;
    }

    public DriverInventoryItem? driverCard { get; }
    public Team? teamFrontend { get; }
    public Driver? driver { get; }
    public int vehicleServerID { get; }
    public int racePoints { get; }
    public int racePosition { get; set; }
    public int qualifyingPosition { get; }
    public bool fastestLap { get; }
}

/// <summary>One team's race result: its points and its best finishing position (2147483647 until set).</summary>
public sealed class RaceResultTeamEntry
{
    public RaceResultTeamEntry(Team? inTeam, int inPoints)
    {
        team = inTeam;
        points = inPoints;
    }

    public Team? team { get; }
    public int points { get; }
    public int topDriverPos { get; set; } = int.MaxValue;

    /// <summary>More points first; on equal points the better best position first.</summary>
    public static int Compare(RaceResultTeamEntry inA, RaceResultTeamEntry inB)
    {
        int byPoints = inB.points.CompareTo(inA.points);
        return byPoints != 0 ? byPoints : inA.topDriverPos.CompareTo(inB.topDriverPos);
    }
}
