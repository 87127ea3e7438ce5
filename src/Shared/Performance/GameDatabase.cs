using System.Globalization;

namespace ZarnShared;

/// <summary>
/// Builds what a race is run with from its set-up: the circuit record, the championship, the teams with their
/// drivers and players. The host may replace <see cref="CreateTeam"/> to register players in its own registry.
/// </summary>
public class GameDatabase
{
    public const string SKILL_LEVEL_DOCUMENT = "playersSkillLevel";

    public DriversDatabase driversDatabase = new();

    public Circuit LoadCircuit(short inLocation, short inLayout)
    {
        var circuit = new Circuit();
        circuit.SetDesignData(inLocation, inLayout);
        return circuit;
    }

    public Championship LoadChampionship(SimulationTeamsConfig inSetup, BackendTeamStats.TeamsSetupConfig inConfig, ref List<Team> inTeams)
    {
        var championship = new Championship();
        championship.CreateChampionship();
        CreateTeamsForChampionship(championship, inSetup, inConfig, ref inTeams);
        return championship;
    }

    /// <summary>
    /// Creates every team of the set-up in order, then gives the bots their strategy-mistake profiles from the
    /// tier's bot distribution; humans always make none. A skill-level list shorter than the teams fails.
    /// </summary>
    public void CreateTeamsForChampionship(Championship inChampionship, SimulationTeamsConfig inSetup,
        BackendTeamStats.TeamsSetupConfig inConfig, ref List<Team> inTeams)
    {
        inChampionship.SetupInitialTeamsFromConfig(inConfig);
        inTeams.Clear();
        short[] skills = inSetup.playersSkillLevel ?? Array.Empty<short>();
        if (skills.Length < inConfig.players.Count)
            throw new SetupDataException(SKILL_LEVEL_DOCUMENT, null,
                skills.Length.ToString(CultureInfo.InvariantCulture) + " skill levels for " +
                inConfig.players.Count.ToString(CultureInfo.InvariantCulture) + " teams");

        int bots = 0;
        for (int i = 0; i < inConfig.players.Count; i++)
        {
            Team team = CreateTeam(inConfig.players[i], skills[i], inChampionship);
            inTeams.Add(team);
            if (team.isBot)
                bots++;
        }
        AssignStrategyTypes(inTeams, bots, inSetup.tier);
    }

    /// <summary>A team from its set-up entry, with its two drivers and its player.</summary>
    public virtual Team CreateTeam(BackendTeamStats.TeamSetupPlayer inTeamSetupEntry, short inTeamSkillLevel, Championship inChampionship)
    {
        var team = new Team
        {
            backendID = inTeamSetupEntry.backendID,
            teamID = inTeamSetupEntry.ID,
            isBot = inTeamSetupEntry.isBot,
            teamSimData = inTeamSetupEntry,
            skillLevel = inTeamSkillLevel,
            championship = inChampionship,
        };
        driversDatabase.CreateDriversForTeam(team, inTeamSetupEntry.RaceDeck.Driver1Stats, inTeamSetupEntry.RaceDeck.Driver2Stats);
        var player = new Player(team.teamID);
        if (team.isBot)
            player.SetAsBot(team.backendID, team.name);
        else
            player.SetAsPlayer(team.backendID, team.name);
        team.SetPlayer(player);
        return team;
    }

    private static void AssignStrategyTypes(List<Team> inTeams, int inBots, short inTier)
    {
        float[] distribution = GameUtility.GetBotDestribution(inTier);
        int noMistakes = SimMathf.CeilToInt(distribution[0] * inBots);
        int someMistakes = SimMathf.CeilToInt(distribution[1] * inBots);
        foreach (Team team in inTeams)
        {
            if (!team.isBot)
                team.strategyType = Team.StrategyType.NoMistakes;
            else if (noMistakes-- > 0)
                team.strategyType = Team.StrategyType.NoMistakes;
            else if (someMistakes-- > 0)
                team.strategyType = Team.StrategyType.SomeMistakes;
            else
                team.strategyType = Team.StrategyType.LotsOfMistakes;
        }
    }
}
