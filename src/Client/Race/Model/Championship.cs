using System.Globalization;

namespace ZarnClient;

/// <summary>
/// The teams of the race being shown (ten teams of two cars; a team's id is its index in <see cref="teams"/>) and
/// the event's details. One lives as long as the game registry and is prepared afresh before every race.
/// </summary>
public sealed class Championship
{
    public enum Category
    {
        SingleSeaterSeries = 0,
        GTSeries = 1,
        EuropeanRacingSeries = 2,
        Count = 3,
    }

    public enum Tier
    {
        One = 0,
        Two = 1,
        Three = 2,
        Count = 3,
    }

    public enum Series
    {
        SingleSeaterSeries = 0,
        GTSeries = 1,
        EnduranceSeries = 2,
        Count = 3,
    }

    public const string TEAM_NAME_PREFIX = "Team ";

    public readonly List<SimulationTeamData> teams = new();
    public RaceEventDetails eventDetails = new();
    public Category category = Category.EuropeanRacingSeries;
    public Tier tier = Tier.Three;

    /// <summary>Makes the event details with a fresh weather, set up dry.</summary>
    public void Start()
    {
        eventDetails = new RaceEventDetails { weather = new SessionWeatherDetails() };
        eventDetails.weather.Setup();
    }

    public void Destroy() => ClearTeams();

    public void ClearTeams()
    {
        foreach (SimulationTeamData team in teams)
            team.Destroy();
        Game.instance?.teamManager?.ClearTeams();
        teams.Clear();
    }

    /// <summary>The race's teams anew: the player's team 0, then "Team 1" … up to the race's team count.</summary>
    public void PrepareSimTeams()
    {
        ClearTeams();
        CreateTeam();
        CreateLocalSimTeams();
    }

    /// <summary>Team 0, handed to the player's team when there is one.</summary>
    public SimulationTeamData CreateTeam()
    {
        var team = new SimulationTeamData();
        team.Start(0);
        teams.Add(team);
        Game.instance?.teamManager?.GetTeam()?.AddSimulationData(team);
        return team;
    }

    public void CreateLocalSimTeams()
    {
        int count = TeamManager.GetTeamCount();
        for (int id = 1; id < count; id++)
            AddNamedTeam(id);
    }

    public SimulationTeamData AddOtherPlayersTeam() => AddNamedTeam(teams.Count);

    public SimulationTeamData AddBotTeam() => AddNamedTeam(teams.Count);

    private SimulationTeamData AddNamedTeam(int inID)
    {
        var team = new SimulationTeamData { name = TEAM_NAME_PREFIX + inID.ToString(CultureInfo.InvariantCulture) };
        team.Start(inID);
        teams.Add(team);
        return team;
    }
}

/// <summary>The event of the race: circuit, session type, lap count, weather and the special race type.</summary>
public sealed class RaceEventDetails : ReferenceCounter
{
    public SessionDetails.SessionType sessionType = SessionDetails.SessionType.Race;
    public Circuit? circuit;
    public SessionWeatherDetails weather = new();
    public ChampionshipRulesetData.SpecialTypes specialType = ChampionshipRulesetData.SpecialTypes.None;
    public int lapCount = -1;

    /// <summary>Takes the lap count from the loaded design data and tells the session the event changed.</summary>
    public void SetLapCount()
    {
        ZarnShared.DesignData? design = ZarnShared.DesignData.instance;
        if (design != null)
            lapCount = design.GetLapCount();
        SessionManager? session = Game.instance?.sessionManager;
        if (session?.eventDetails != null)
            session.OnEventDetailsUpdated();
    }

    /// <summary>The frame's duration times the design data's session time scale.</summary>
    public static float simulationDeltaTime =>
        GameTimer.deltaTime * (ZarnShared.DesignData.instance?.sessionData.timeScale ?? 1f);

    public bool IsSpecialRace(ChampionshipRulesetData.SpecialTypes inType) => specialType == inType;
}
