using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// The team scripts on the stand-in: the submitted team stored as the deck, the qualifying powers computed from
/// the stored deck and the card data, and the opponent fetch answering players and bots alike.
/// </summary>
public sealed class TeamScriptTests : IDisposable
{
    // DC18: qualifying 50; EC0: top speed 100 + 10 per level, reliability 160, fuel 50; DC40: qualifying 40.
    private const string CARDS = """
    {
      "Drivers": [
        { "ID": "DC18", "Stats": [60, 60, 60, 60, 50, 60], "TraitIds": [120001] },
        { "ID": "DC40", "Stats": [40, 40, 40, 40, 40, 40], "TraitIds": [] },
        { "ID": "DC7", "Stats": [70, 70, 70, 70, 70, 70], "TraitIds": [], "Removed": true },
        { "ID": "DC61", "Stats": [55, 55, 55, 55, 55, 55], "TraitIds": [] },
        { "ID": "DC25", "Stats": [45, 45, 45, 45, 45, 45], "TraitIds": [], "Series": "FE" },
        { "ID": "DC52", "Stats": [50, 50, 50, 50, 50, 50], "TraitIds": [], "Series": "FE" }
      ],
      "Strategies": [ { "ID": "MC20", "TraitID": 300020 }, { "ID": "MC4", "TraitID": 300004 }, { "ID": "MC9", "TraitID": 300009 } ],
      "Engines": [
        { "ID": "EC0", "TopSpeedBase": 100, "TopSpeedPerLevel": 10, "ReliabilityBase": 160, "ReliabilityPerLevel": 8,
          "FuelEfficiencyBase": 50, "FuelEfficiencyPerLevel": 4, "Traits": [220001], "EngineModes": [ { "Ids": [2, 3, 5] } ] },
        { "ID": "EC99", "IsCustom": true }
      ]
    }
    """;

    // Series 1's range: 100..300, so EC0 at level 0 with no parts normalises to 0 and with 100 parts to 0.5.
    private const string PERFORMANCE = """[ { "PerformanceRange": [0, 1000] }, { "PerformanceRange": [100, 300] } ]""";

    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-team-scripts-").FullName;
    private readonly ZarnBackendService.BackendService mService;
    private readonly string mTicket;
    private readonly string mPlayerId;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> mLog = new();

    /// <summary>The caller learns only that the script failed; what was wrong goes to the service's log.</summary>
    private void AssertRefused(CloudScriptResult inResult, string inMessage)
    {
        Assert.NotNull(inResult.Error);
        Assert.Contains(mLog, line => line.Contains(inMessage, StringComparison.Ordinal));
    }

    public TeamScriptTests()
    {
        File.WriteAllText(Path.Combine(mFolder, TeamScripts.PERFORMANCE_BALANCE_KEY + ".json"), PERFORMANCE);
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(mFolder, "data"),
            TitleSeedFolder = mFolder,
            Clock = new ManualClock(),
            Log = mLog.Enqueue,
        });
        TeamScripts.Register(mService.CloudScripts, CardBalance.Parse(CARDS));
        PlayerDataScripts.Register(mService.CloudScripts);
        var login = mService.LoginWithDeviceId("device-1", true).Value!;
        mTicket = login.SessionTicket;
        mPlayerId = login.PlayerId;
        Assert.Null(Run("Championship_JoinInitialSeries_2021.1", "{}").Error);
    }

    public void Dispose()
    {
        mService.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    private CloudScriptResult Run(string inName, string? inBody, string? inTicket = null) => mService.ExecuteCloudScript(inTicket ?? mTicket, inName, inBody).Value!;

    private string? Stored(string inKey) => mService.GetPlayerReadOnlyData(mTicket, [inKey]).Value!.GetValueOrDefault(inKey)?.Value;

    private const string STARTING_TEAM = """{"isRaceStart":true,"Drivers":["DC18","DC40"],"Strategies":["MC20","MC4"],"Engines":["EC0","EC0"]}""";

    // A new account comes with the records its client would otherwise ask for one call each at its first log-in
    // (which would keep the log-in waiting for the client's rate limit); a later log-in leaves them as they are.
    [Fact]
    public void ANewAccountIsMadeWithItsPartsSeriesAndMaterials()
    {
        string?[] records() => [Stored(PartsScripts.PARTS_KEY), Stored(ChampionshipRecord.KEY), Stored(PartsScripts.DEV_CURRENCY_KEY)];
        string?[] made = records();
        Assert.All(made, Assert.NotNull);
        Assert.Equal(PlayerDataScripts.INITIAL_CHAMPIONSHIP, JsonNode.Parse(made[1]!)!["Championship"]!.GetValue<int>());
        Assert.False(mService.LoginWithDeviceId("device-1", true).Value!.NewlyCreated);
        Assert.Equal(made, records());
    }

    [Fact]
    public void TheStartingTeamIsStoredAndItsQualifyingPowersAreComputedFromTheStoredDeck()
    {
        // Without the basic parts the account is made with: the car's performance is the series' bottom.
        mService.Store.Write(s => s.RemovePlayerData(mPlayerId, PartsScripts.PARTS_KEY, null));
        CloudScriptResult submitted = Run(TeamScripts.SUBMIT_TEAM, STARTING_TEAM);
        Assert.Null(submitted.Error);
        JsonNode deck = JsonNode.Parse(Stored(TeamScripts.DECK_KEY)!)!;
        Assert.Equal(["DC18", "DC40"], deck["Drivers"]!.AsArray().Select(d => d!["ItemId"]!.GetValue<string>()));
        Assert.Equal([0, 0, 0], deck["Engines"]![1]!["Upgrades"]!.AsArray().Select(n => n!.GetValue<int>()));

        // The powers the client might send along count for nothing: the stand-in computes them.
        CloudScriptResult race = Run(TeamScripts.SET_RACE_TEAM, """{"Q1":999,"Q2":999}""");
        Assert.Null(race.Error);
        JsonNode stats = JsonNode.Parse(race.FunctionResultJson!)!["RaceStats"]!;
        // No parts record: performance 100 is the bottom of series 1's range; the powers are the drivers' qualifying.
        Assert.Equal((50, 40), (stats["Q1"]!.GetValue<int>(), stats["Q2"]!.GetValue<int>()));

        JsonNode raceDeck = JsonNode.Parse(Stored(TeamScripts.RACE_DECK_KEY)!)!;
        Assert.Equal(40, raceDeck["Car1Stats"]!["REL"]!.GetValue<int>());
        Assert.Equal(50, raceDeck["Car1Stats"]!["FE"]!.GetValue<int>());
        Assert.Equal([2], raceDeck["Car1Stats"]!["EM"]!.AsArray().Select(n => n!.GetValue<int>()));
        Assert.Equal([120001, 300020], raceDeck["Car1Traits"]!.AsArray().Select(n => n!.GetValue<int>()));
        Assert.Equal(50, raceDeck["Driver1Stats"]!["QL"]!.GetValue<int>());
    }

    [Fact]
    public void TheRaceServerGetsTheStoredRaceDecksOfThePlayersThatHaveOne()
    {
        Assert.Null(Run(TeamScripts.SUBMIT_TEAM, STARTING_TEAM).Error);
        Assert.Null(Run(TeamScripts.SET_RACE_TEAM, null).Error);
        IReadOnlyDictionary<string, string> decks = mService.GetRaceDecks([mPlayerId, "bot-3"]).Value!;
        Assert.Equal(Stored(TeamScripts.RACE_DECK_KEY), Assert.Single(decks).Value);
        Assert.Equal(mPlayerId, decks.Keys.Single());
        Assert.False(mService.GetRaceDecks([]).IsSuccess);
        Assert.False(mService.GetRaceDecks(["a", " "]).IsSuccess);
    }

    [Fact]
    public void TheBasicPartsRaiseThePerformanceAndSoTheQualifyingPower()
    {
        Assert.Null(Run(PlayerDataScripts.ADD_BASIC_PARTS, "{}").Error);
        Assert.Null(Run(TeamScripts.SUBMIT_TEAM, STARTING_TEAM).Error);
        JsonNode stats = JsonNode.Parse(Run(TeamScripts.SET_RACE_TEAM, null).FunctionResultJson!)!["RaceStats"]!;
        // Parts of 40 performance, the starting brakes 30: 210 in 100..300 normalises to 0.55.
        Assert.Equal((105, 95), (stats["Q1"]!.GetValue<int>(), stats["Q2"]!.GetValue<int>()));
    }

    [Fact]
    public void ABotRacesOnANewPlayersPartsSoItsCarsAreAsReliableAsAPlayersWithTheSameEngine()
    {
        // A new player's race deck: the basic parts and EC0 at level 0.
        Assert.Null(Run(PlayerDataScripts.ADD_BASIC_PARTS, "{}").Error);
        Assert.Null(Run(TeamScripts.SUBMIT_TEAM, STARTING_TEAM).Error);
        Assert.Null(Run(TeamScripts.SET_RACE_TEAM, null).Error);
        JsonNode player = JsonNode.Parse(Stored(TeamScripts.RACE_DECK_KEY)!)!["Car1Stats"]!;
        // A quarter of the parts' 60, 60 and the starting brakes' 48, and the engine's 160: without its parts a car starts
        // at 40 % condition and cannot last a race.
        Assert.Equal(82, player["REL"]!.GetValue<int>());

        TeamScripts scripts = TeamScripts.Register(new CloudScriptRegistry(), CardBalance.Parse(CARDS));
        JsonObject deck = new BotDecks(CardBalance.Parse(CARDS)).Make("bot-3");
        int[] levels = deck["Engines"]![0]!["Upgrades"]!.AsArray().Select(n => n!.GetValue<int>()).ToArray();
        JsonNode bot = JsonNode.Parse(scripts.BotRaceDeck("bot-3", PERFORMANCE))!["Car1Stats"]!;
        Assert.Equal((int)MathF.Round((168 + 160 + 8 * levels[1]) * 0.25f, MidpointRounding.ToEven), bot["REL"]!.GetValue<int>());
        Assert.Equal(player["PERF"]!.GetValue<float>() + 10 * levels[0], bot["PERF"]!.GetValue<float>());
    }

    [Theory]
    [InlineData("""{"Drivers":["DC18"],"Strategies":["MC20","MC4"],"Engines":["EC0","EC0"]}""", "Drivers must name two cards")]
    [InlineData("""{"Drivers":["DC18","DC18"],"Strategies":["MC20","MC4"],"Engines":["EC0","EC0"]}""", "for both cars")]
    [InlineData("""{"Drivers":["DC18","DC99"],"Strategies":["MC20","MC4"],"Engines":["EC0","EC0"]}""", "DC99, which is no such card")]
    [InlineData("""{"Drivers":["DC18","DC61"],"Strategies":["MC20","MC4"],"Engines":["EC0","EC0"]}""", "DC61, which the player does not own")]
    [InlineData("""{"Drivers":["DC18","DC40"],"Strategies":["MC20",""],"Engines":["EC0","EC0"]}""", "Strategies must name two cards")]
    public void ABadSubmissionIsRefusedNamingWhatIsWrongAndTheStoredDeckStays(string inBody, string inMessage)
    {
        Assert.Null(Run(TeamScripts.SUBMIT_TEAM, STARTING_TEAM).Error);
        string? before = Stored(TeamScripts.DECK_KEY);
        CloudScriptResult refused = Run(TeamScripts.SUBMIT_TEAM, inBody);
        AssertRefused(refused, inMessage);
        Assert.Equal(before, Stored(TeamScripts.DECK_KEY));
    }

    [Fact]
    public void AFirstRaceTeamRacesItsFirstRaceDriversWithoutOwningThem()
    {
        // A player without a deck of their own races DC25 beside a driver of the first-race series still in the game.
        Assert.Null(Run(TeamScripts.SUBMIT_TEAM, """{"Drivers":["DC52","DC25"],"Strategies":["MC20","MC4"],"Engines":["EC0","EC0"]}""").Error);
        Assert.Contains("DC52", Stored(TeamScripts.DECK_KEY));
        // Any other card still has to be the player's own.
        AssertRefused(Run(TeamScripts.SUBMIT_TEAM, """{"Drivers":["DC61","DC25"],"Strategies":["MC20","MC4"],"Engines":["EC0","EC0"]}"""), "DC61, which the player does not own");
    }

    [Fact]
    public void TheRaceTeamOfAPlayerWithoutADeckIsRefused()
    {
        CloudScriptResult refused = Run(TeamScripts.SET_RACE_TEAM, null);
        AssertRefused(refused, "no team");
    }

    [Fact]
    public void TheFetchAnswersEveryIdAskedForPlayersWithTheirDeckAndBotsTheSameEachTime()
    {
        var other = mService.LoginWithDeviceId("device-2", true).Value!;
        Assert.Null(Run(TeamScripts.SUBMIT_TEAM, """{"Drivers":["DC40","DC18"],"Strategies":["MC4","MC20"],"Engines":["EC0","EC0"]}""", other.SessionTicket).Error);
        string body = $$"""{"BackendIds":["{{other.PlayerId}}","bot-7","bot-8"],"isEvent":false}""";

        JsonArray first = JsonNode.Parse(Run(TeamScripts.FETCH_ALL_OPPONENT_DATA, body).FunctionResultJson!)!.AsArray();
        JsonArray second = JsonNode.Parse(Run(TeamScripts.FETCH_ALL_OPPONENT_DATA, body).FunctionResultJson!)!.AsArray();

        Assert.Equal([other.PlayerId, "bot-7", "bot-8"], first.Select(e => e!["BackendId"]!.GetValue<string>()));
        Assert.Equal("DC40", first[0]!["TeamData"]!["Team"]!["Drivers"]![0]!["ItemId"]!.GetValue<string>());
        Assert.Equal(first.ToJsonString(), second.ToJsonString());
        foreach (JsonNode? bot in first.Skip(1))
        {
            JsonArray drivers = bot!["TeamData"]!["Team"]!["Drivers"]!.AsArray();
            string[] ids = drivers.Select(d => d!["ItemId"]!.GetValue<string>()).ToArray();
            Assert.NotEqual(ids[0], ids[1]);
            Assert.DoesNotContain("DC7", ids);
            Assert.Equal("EC0", bot["TeamData"]!["Team"]!["Engines"]![0]!["ItemId"]!.GetValue<string>());
        }
        AssertRefused(Run(TeamScripts.FETCH_ALL_OPPONENT_DATA, "{}"), "BackendIds is missing");
    }
}
