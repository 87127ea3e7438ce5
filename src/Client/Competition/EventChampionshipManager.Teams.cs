namespace ZarnClient;

/// <summary>The fixed teams of team-select events, found by their livery.</summary>
public sealed partial class EventChampionshipManager
{
    private readonly List<EventSelectTeamData> mAddedTeams = new();

    private List<EventSelectTeamData> mSelectTeams => mBalanceData?.LiverySelectTeam ?? mAddedTeams;

    public IReadOnlyList<EventSelectTeamData> selectTeams => mSelectTeams;

    public void AddSelectTeam(EventSelectTeamData inTeam) => mSelectTeams.Add(inTeam);

    /// <summary>The event that runs now on the server clock, or none.</summary>
    public EventChampionshipData? GetCurrentEvent() => GetCurrentEvent(false);

    /// <summary>The first fixed team with that livery, or none.</summary>
    public EventSelectTeamData? GetTeamByLivery(int inLiveryID) => mSelectTeams.Find(team => team.liveryID == inLiveryID);

    /// <summary>The two drivers and the logo of the fixed team of that livery; false with none and 0 when no team has it.</summary>
    public bool GetLiveryTeamDrivers(int inLiveryID, out string? outDriverA, out string? outDriverB, out int outTeamLogoIndex)
    {
        EventSelectTeamData? team = GetTeamByLivery(inLiveryID);
        outDriverA = team?.driver1;
        outDriverB = team?.driver2;
        outTeamLogoIndex = team?.teamLogo ?? 0;
        return team != null;
    }
}

/// <summary>One fixed team of a team-select event: its livery, its two drivers' card ids, its logo and its description key.</summary>
public sealed class EventSelectTeamData
{
    public int liveryID;
    public string driver1 = "";
    public string driver2 = "";
    public int teamLogo;
    public string description = "";
}
