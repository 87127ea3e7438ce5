/*
 * Covers what GameData makes of a setup: bot profiles, lobby options, rivals, and the people and
 * players it holds. The private Load runs the real start-up order, with design data first, then
 * GameData.Start and then LoadChampionship, and lets a test swap the database, tier, game mode or
 * option bytes. LogRecorder captures the log text where a fallback is visible only there. The
 * rival and people tests build their objects directly and skip Load.
 */
using Shared.Tests.Race;
using ZarnShared;

namespace Shared.Tests.Performance;

/// <summary>Game data rules beyond the sample: bot mistake profiles, lobby options, people and players.</summary>
[Collection(SimulationCollection.NAME)]
public class GameDataTests
{
    /// <summary>A host factory that turns every team into a bot, as a host may replace team creation.</summary>
    private sealed class AllBotsDatabase : GameDatabase
    {
        public override Team CreateTeam(BackendTeamStats.TeamSetupPlayer inEntry, short inSkill, Championship inChampionship)
        {
            // Set before the base call, so that the team is already created as a bot and its
            // player comes out AI-controlled.
            inEntry.isBot = true;
            return base.CreateTeam(inEntry, inSkill, inChampionship);
        }
    }

    private static GameData Load(GameDatabase inDatabase, short inTier, short inGameMode = (short)GameModes.Championship, byte[]? inMatchOptions = null)
    {
        // Start-up order matters: the design data is loaded afresh before GameData starts.
        DesignData.Start();
        var data = new GameData();
        SimulationSetupConfig design = SetupFixtures.DesignSetup();
        // The option bytes travel with the design setup given to Start, but are decoded only in
        // LoadChampionship, once the game mode is known.
        design.matchOptions = inMatchOptions;
        data.Start(design, inDatabase, DateTime.UnixEpoch);
        SimulationTeamsConfig teams = SetupFixtures.TeamsSetup();
        teams.tier = inTier;
        teams.gameModeID = inGameMode;
        // Tier and game mode are set before this line, because the teams config is both passed on
        // and converted into the backend form.
        data.LoadChampionship(teams, BackendTeamStats.Convert(teams));
        return data;
    }

    [Fact]
    public void BotsGetMistakeProfilesFromTheTierDistribution()
    {
        // Tier 1 is 0.5 / 0.3 / 0.2: with ten bots, 5 none, 3 some, 2 lots, in team order.
        GameData data = Load(new AllBotsDatabase(), 1);
        Assert.Equal(10, data.AICount);
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 1, 1, 1, 2, 2 }, data.teams.Select(t => (int)t.strategyType));
        Assert.All(data.teams, t => Assert.True(t.player!.isAIControlled));

        // Tier 9 starts at 0.94: ceil(0.94 × 6) = 6, every bot of the sample makes no mistakes.
        GameData tier9 = Load(new GameDatabase(), 9);
        Assert.All(tier9.teams, t => Assert.Equal(Team.StrategyType.NoMistakes, t.strategyType));
    }

    /// <summary>
    /// Three cases: readable options in a friends race, the same bytes in a championship, and bytes
    /// that cannot be read.
    /// </summary>
    [Fact]
    public void LobbyOptionsCountOnlyInPlayWithFriendsRaces()
    {
        byte[] options = Serializer.Serialize(new PWFLobbyOptions { friendsOnly = false, performanceNormalized = 0.5f });
        using var log = new LogRecorder();
        GameData pwf = Load(new GameDatabase(), 3, (short)GameModes.PlayWithFriends, options);
        Assert.True(pwf.IsPlayWithFriendsRace());
        Assert.False(pwf.GetPWFFriendsOnlyFlag());
        Assert.True(pwf.IsPWFPerformanceSliderEnabled());
        Assert.Equal(3f, pwf.GetPWFLerpPerformanceValue());
        Assert.Equal(0.5f, pwf.GetPWFAbsolutePerformanceValue());
        Assert.Contains("[GameData] LoadChampionship -> Loaded PlayWithFriends Lobby Options - FriendsOnly - False - Performance - 0.5", log.Texts);

        // The bytes are valid, yet the championship mode leaves lobbyOptions null and the
        // performance value at 0.
        GameData championship = Load(new GameDatabase(), 3, (short)GameModes.Championship, options);
        Assert.Equal(0f, championship.GetPWFLerpPerformanceValue());
        Assert.Null(championship.lobbyOptions);

        // Missing bytes and a single byte that is no complete message end alike: friends only,
        // slider enabled, value 0, and no exception.
        foreach (byte[]? broken in new[] { null, new byte[] { 1 } })
        {
            GameData fallback = Load(new GameDatabase(), 3, (short)GameModes.PlayWithFriends, broken);
            Assert.True(fallback.GetPWFFriendsOnlyFlag());
            Assert.True(fallback.IsPWFPerformanceSliderEnabled());
            Assert.Equal(0f, fallback.GetPWFLerpPerformanceValue());
        }
        // One message for each broken input, which also shows that the two earlier loads did not
        // fall back.
        Assert.Equal(2, log.Texts.Count(t => t == "[GameData] LoadChampionship -> Failed Loading PlayWithFriends Lobby Options - Setting up Default Values"));
    }

    [Fact]
    public void RivalIndexWithoutAPlayerGivesNoRival()
    {
        var data = new GameData();
        // Team 7 has no entry in the array and the second slot is null, so the lookup must skip
        // the gap and report the missing rival. The player then gets an empty ID, just like an ID
        // that was never loaded.
        var players = new[] { new PlayerSetupData { playerBackendID = "A", playerTeamIndex = 0, rivalTeamIndex = 7 }, null };
        using var log = new LogRecorder();
        data.LoadRivals(players);
        Assert.Equal(string.Empty, data.GetRivalBackendID("A"));
        Assert.Equal(string.Empty, data.GetRivalBackendID("unknown"));
        Assert.Contains("Couldn't get Rival Backend ID for Team Index - 7", log.Texts);
    }

    [Fact]
    public void DriversPlayersAndNames()
    {
        DesignData.Start();
        var team = new Team { teamID = 4 };
        var one = new Driver();
        var two = new Driver();
        team.AddDriver(one, Team.firstCar);
        team.AddDriver(two, Team.secondCar);
        // A driver's ID is team ID × 2 plus the car's place: 4 × 2 = 8 for the first car and 9 for
        // the second.
        Assert.Equal((8, 9), (one.driverID, two.driverID));
        // A driver outside the team gives -1 and no teammate instead of an exception.
        Assert.Equal(-1, team.GetDriverID(new Driver()));
        Assert.Null(team.GetTeammate(new Driver()));

        var player = new Player(4);
        Assert.Equal((Player.invalidPlayerID, Player.SlotStatus.SlotEmpty), (player.playerID, player.slotStatus));
        player.SetAsPlayer("P1", "Ann");
        Assert.False(player.LetAIDecisionMaking());
        Assert.Equal(AnalyticsPlayerType.Player, player.analyticsPlayerType);
        // A person who quits hands the car to the AI without becoming a bot; SetAsBot is what
        // changes the analytics type.
        player.state = Player.State.QuitGame;
        Assert.True(player.LetAIDecisionMaking());
        player.SetAsBot();
        Assert.Equal(AnalyticsPlayerType.Bot, player.analyticsPlayerType);

        // Only the first letter of the last name is raised, and the short forms build on that,
        // while the full name keeps the text as given.
        one.SetName("Ann", "van der berg");
        Assert.Equal(("Van der berg", "A. Van der berg", "Van", "Ann van der berg"), (one.lastName, one.shortName, one.threeLetterLastName, one.name));
        // An empty last name leaves the old one in place, but the full name is still joined with a
        // space, hence the trailing blank.
        one.SetName("Bo", "");
        Assert.Equal(("Van der berg", "B. Van der berg", "Bo "), (one.lastName, one.shortName, one.name));
        // Without a first name the short name has no initial, and a last name under three letters
        // is used whole.
        two.SetName("", "li");
        Assert.Equal(("Li", "Li"), (two.shortName, two.threeLetterLastName));
        Assert.True(one.CompareTo(null) == 1 && !one.Equals((Person?)null));

        // The list starts in the opposite order, so finding the second driver in front proves that
        // the sort moved something.
        var people = new List<Driver> { one, two };
        Person.SortByName(people, true);
        Assert.Same(two, people[0]);

        Assert.Equal("Error", Nationality.GetContinentStringID((Nationality.Continent)6));
        Assert.Equal("BXR_10000871", Nationality.GetContinentStringID(Nationality.Continent.Europe));
    }
}
