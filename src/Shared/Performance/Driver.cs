namespace ZarnShared;

/// <summary>A racing driver of the race: its id (from its team and seat), its stats from the race deck and its team.</summary>
public class Driver : Person
{
    private int mDriverID;
    private readonly DriverStats mStats = new();
    private Team? mTeam;

    public int driverID => mDriverID;

    public DriverStats stats => mStats;

    /// <summary>0 or 1: the driver's seat in the team; 0 without a team.</summary>
    public int teamDriverID => mTeam == null ? 0 : mTeam.GetDriverID(this);

    /// <summary>Stores the team; the driver id becomes the seat plus twice the team id.</summary>
    public void SetTeam(Team inTeam)
    {
        mTeam = inTeam;
        mDriverID = teamDriverID + 2 * inTeam.teamID;
    }

    public void SetDriverID(int inDriverID) => mDriverID = inDriverID;

    public override Team? GetTeam() => mTeam;

    public Driver? GetTeammate() => mTeam?.GetTeammate(this);
}
