using System.Text.Json;
using Client.Tests.Backend;
using Client.Tests.Race;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnClient;
using ZarnClient.BackendInterfaces;
using ZarnShared;

namespace Client.Tests.Teams;

/// <summary>
/// The teams of a race: built from the server's player list, the opponents' data fetched in one call (bots
/// included), the player's deck refreshed, and ready only once both have answered, race after race.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TeamManagerTests : IDisposable
{
    private readonly RaceWorld mWorld = new();
    private readonly FakeBackendClient mBackend = new();

    public TeamManagerTests()
    {
        var balance = new BalanceDataManager();
        balance.SetBalanceData(new BalanceDataAsset
        {
            Drivers = [new DriverBalanceData { ID = "DC18", FirstName = "Jonas", LastName = "Hartmann", ThreeLetterName = "HAR" },
                new DriverBalanceData { ID = "DC40", FirstName = "Ana", LastName = "Reyes", ThreeLetterName = "REY" }],
            Strategies = [new StrategyBalanceData { ID = "MC20" }],
            Engines = [new EngineBalanceData { ID = "EC3", TopSpeedBase = 110, TopSpeedPerLevel = 10, EngineModes = [new EngineModeArray { Ids = [EngineMode.Medium, EngineMode.High] }] },
                new EngineBalanceData { ID = "EC99", IsCustom = true }],
        });
        mWorld.game.balanceDataManager = balance;
        mWorld.game.playerTitleData = new PlayerTitleData();
        mWorld.championship.PrepareSimTeams();
        BackendUtils.Connect(mBackend);
    }

    public void Dispose()
    {
        BackendUtils.Connect(new FakeBackendClient());
        mWorld.Dispose();
    }

    private TeamManager manager => mWorld.game.teamManager!;

    private static readonly RSPPlayerData[] PLAYERS =
    [
        new() { playerBackendID = "me", playerTeamIndex = 2, rivalTeamIndex = 5 },
        new() { playerBackendID = "other", playerTeamIndex = 5, rivalTeamIndex = 2 },
        new() { playerBackendID = "bot-1", playerTeamIndex = 7, rivalTeamIndex = 9, isBot = true },
    ];

    private const string DECK = """
        {"Drivers":[{"ItemId":"DC40","Level":3,"Upgrades":[0,0,0,0,0,0]},{"ItemId":"DC18","Level":1,"Upgrades":[0,0,0,0,0,0]}],
         "Strategies":[{"ItemId":"MC20"},{"ItemId":"MC20"}],
         "Engines":[{"ItemId":"EC3","Upgrades":[2,0,0],"EngineModeChoices":[1]},{"ItemId":"EC99","Upgrades":[],"EngineModeChoices":[4,2]}]}
        """;

    private static string Reply(params string[] inIds) =>
        "[" + string.Join(",", inIds.Select(id => $$"""{"BackendId":"{{id}}","UserData":{"DisplayName":"{{(id == "other" ? "" : "Name " + id)}}"},"TeamData":{"Team":{{DECK}},"Car1Perf":7},"Reported":false,"Hidden":{{(id == "other" ? "true" : "false")}}}""")) + "]";

    private FakeBackendClient.Call LastFetch() => mBackend.Scripts.Last(c => c.text == TeamManager.RaceSetup_FetchAllOpponentData);

    private void AnswerDeckRefresh() =>
        mBackend.calls.Last(c => c.operation == "PlayerData").succeed(new Dictionary<string, PlayerDataRecord>());

    [Fact]
    public void EachRaceWaitsForTheFetchAndItsOwnDeckRefresh()
    {
        for (int race = 0; race < 2; race++)
        {
            manager.ClearTeams();
            manager.SetupTeams(PLAYERS, "me", mWorld.championship);
            var request = Assert.IsType<RequestFetchOpponentDecks>(LastFetch().body);
            Assert.Equal(["other", "bot-1"], request.BackendIds!);

            LastFetch().Answer(Reply("other", "bot-1"));
            // The opponents are in, but this race's deck refresh has not answered (in the second race too).
            Assert.False(manager.isReady);
            AnswerDeckRefresh();
            Assert.True(manager.isReady);
        }
        Assert.Equal(2, mBackend.calls.Count(c => c.operation == "PlayerData"));
    }

    [Fact]
    public void SettingUpTheTeamsGivesTheRaceThePlayersSponsorTarget()
    {
        RSPPlayerData[] players = [new() { playerBackendID = "other", playerTeamIndex = 5, sponsorObjective = 9 },
            new() { playerBackendID = "me", playerTeamIndex = 2, sponsorObjective = 4 }];
        manager.SetupTeams(players, "me", mWorld.championship, inRefreshDeck: false);
        Assert.Equal(4, mWorld.session.target.position);
    }

    [Fact]
    public void AnOpponentTakesItsFetchedDeckNameAndFlagsAndAnUnreadableReplyLeavesTheRaceNotReady()
    {
        manager.SetupTeams(PLAYERS, "me", mWorld.championship);
        AnswerDeckRefresh();
        LastFetch().Answer("{not json");
        Assert.False(manager.isReady);

        // An answer naming a team that is not in the race is skipped; a missing team keeps the race waiting.
        manager.OnFetchAllOpponentDataCallback(Reply("stranger", "other"));
        Assert.False(manager.isReady);
        manager.OnFetchAllOpponentDataCallback(Reply("bot-1"));
        Assert.True(manager.isReady);

        var other = Assert.IsType<OpponentTeam>(manager.GetTeamByIndex(5));
        Assert.Equal(("other", true, 7), (other.teamName, other.hideData, other.Car1Perf));
        Assert.Equal(["DC40", "DC18"], [other.GetCar(0).driver!.itemId, other.GetCar(1).driver!.itemId]);
        Assert.Equal(130, other.GetCar(0).engine!.performance);
        Assert.Equal(EngineMode.High, other.GetCar(0).engine!.GetEngineModeForSlot(0, 0));
        // The custom engine of car 2 keeps that car's own choices.
        Assert.Equal([4, 2], other.GetCar(1).engine!.GetEngineModeSelectionArray(1)!);
        Assert.Equal("Ana Reyes", mWorld.championship.teams[5].GetSimulationDriver(0)!.name);
        Assert.Same(other, manager.GetRivalTeam());
        Assert.True(other.isRival);

        // A bot keeps its generated name whatever its account data says.
        var bot = Assert.IsType<OpponentTeam>(manager.GetTeamByIndex(7));
        Assert.True(bot.isBot);
        Assert.Contains(bot.teamName, RandomNameScriptableObject.current.RandomNames);
    }

    [Fact]
    public void AReportedOpponentShowsAGeneratedNameTheSameForItsId()
    {
        manager.SetupTeams(PLAYERS, "me", mWorld.championship);
        string reply = Reply("other").Replace("\"Reported\":false", "\"Reported\":true", StringComparison.Ordinal);
        manager.OnFetchAllOpponentDataCallback(reply);
        string first = manager.GetTeamByIndex(5)!.teamName;
        Assert.Contains(first, RandomNameScriptableObject.current.RandomNames);
        // It keeps its own deck.
        Assert.Equal("DC40", manager.GetTeamByIndex(5)!.GetCar(0).driver!.itemId);

        manager.ClearTeams();
        manager.SetupTeams(PLAYERS, "me", mWorld.championship);
        manager.OnFetchAllOpponentDataCallback(reply);
        Assert.Equal(first, manager.GetTeamByIndex(5)!.teamName);
    }

    [Fact]
    public void ABotIsTheSameInEveryProcessFromItsSeed()
    {
        // The seed and the draws depend only on the ids and generators of our own: these values (worked out by
        // hand from the hash and the generator) hold in any process, on any client.
        var record = new RSPPlayerData { playerBackendID = "bot-1", playerTeamIndex = 7, isBot = true };
        Assert.Equal(unchecked(StableHash.Of("bot-1") + 7 + StableHash.Of("me")), OpponentTeam.GetBotSeed(record, "me"));
        Assert.Equal(-1394592, StableHash.Of("bot-1"));
        var first = new OpponentTeam(record, "me", null);
        var second = new OpponentTeam(record, "me", null);
        Assert.Equal((first.teamName, first.isVIP), (second.teamName, second.isVIP));
        Assert.Equal("Vantage Point GP", first.teamName);

        // Play-with-friends bots are numbered per race and wear the fixed cosmetics.
        RandomNameScriptableObject.current.ResetBotNameIndex();
        var friends = new OpponentTeam(record, "me", null, GameModes.PlayWithFriends);
        var next = new OpponentTeam(record, "me", null, GameModes.PlayWithFriends);
        Assert.Equal(("Bot 1", "Bot 2"), (friends.teamName, next.teamName));
        Assert.Equal(["36", "0", "0", "0", "195", "74"], OpponentTeam.PROFILE_ITEM_TYPES.Select(t => friends.profileSelectionData[t]));
    }

    [Fact]
    public void AnEmptyPlayerListIsRefused()
    {
        var error = Assert.Throws<ArgumentException>(() => manager.SetupTeams([], "me", mWorld.championship));
        Assert.StartsWith(TeamManager.INVALID_PLAYER_DATA, error.Message);
    }
}
