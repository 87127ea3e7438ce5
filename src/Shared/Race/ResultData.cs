namespace ZarnShared;

/// <summary>One car's outcome of a session, as posted when the session ends.</summary>
public class ResultData
{
    public enum CarState
    {
        None = 0,
        Retired = 1,
    }

    public Driver? driver;
    public Team? team;
    public float time;
    public float gapToLeader;
    public float bestLapTime;
    public int laps;
    public int gridPosition;
    public int position;
    public int points;
    public bool qualifyingPositionRecorded;
    public bool sessionFastestLap;
    public CarState carState;

    public ResultData()
    {
    }

    /// <summary>A copy of another record; the team is taken from the copied driver.</summary>
    public ResultData(ResultData inOther)
    {
        driver = inOther.driver;
        team = inOther.driver?.GetTeam();
        time = inOther.time;
        gapToLeader = inOther.gapToLeader;
        bestLapTime = inOther.bestLapTime;
        laps = inOther.laps;
        gridPosition = inOther.gridPosition;
        position = inOther.position;
        points = inOther.points;
        qualifyingPositionRecorded = inOther.qualifyingPositionRecorded;
        sessionFastestLap = inOther.sessionFastestLap;
        carState = inOther.carState;
    }
}
