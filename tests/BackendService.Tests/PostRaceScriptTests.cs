using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// A championship race on the stand-in from the fee to the processed result: the entry the fee records, the race
/// server's results joined with it, the points, totals and promotion, the money in one ledger entry, the
/// statistics, each script applied once, and what is refused.
/// </summary>
[Collection(SqlitePoolsCollection.NAME)]
public sealed class PostRaceScriptTests : IDisposable
{
    private readonly EconomySeed mSeed = new();
    private readonly ManualClock mClock = new();
    private readonly ZarnBackendService.BackendService mService;
    private readonly ChampionshipBalance mLadder = ChampionshipBalance.Load(Path.Combine(EconomyTests.RepositoryFolder("data", "balance"), ChampionshipBalance.FILE));
    private readonly string mTicket;
    private readonly string mPlayer;

    public PostRaceScriptTests()
    {
        mSeed.Write(RaceFeeScripts.RACE_FEES_TITLE_KEY, """{ "1": { "Currency": "MN", "Amount": 40 } }""");
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(mSeed.Folder, "data"), TitleSeedFolder = mSeed.Folder, Clock = mClock, ServerKey = TestBackend.SERVER_KEY,
        });
        mService.Championships = mLadder;
        PlayerDataScripts.Register(mService.CloudScripts);
        RaceFeeScripts.Register(mService.CloudScripts, mLadder);
        ChampionshipScripts.Register(mService.CloudScripts, mLadder);
        PostRaceScripts.Register(mService.CloudScripts, mLadder);
        GoRacingScripts.Register(mService.CloudScripts, mLadder);
        var login = mService.LoginWithDeviceId("device-1", true).Value!;
        (mTicket, mPlayer) = (login.SessionTicket, login.PlayerId);
        mService.GetUserInventory(mTicket);
        Answer(PlayerDataScripts.JOIN_INITIAL_SERIES);
        // Money for the championship's entry fees of the design data.
        mService.Store.Write(s => s.AddLedgerEntry(mPlayer, "MN", 10_000, "Test", null, 0));
    }

    public void Dispose()
    {
        mService.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        mSeed.Dispose();
    }

    private JsonObject Answer(string inName, string? inBody = null)
    {
        CloudScriptResult result = mService.ExecuteCloudScript(mTicket, inName, inBody).Value!;
        Assert.Null(result.Error);
        return JsonNode.Parse(result.FunctionResultJson ?? "{}")!.AsObject();
    }

    private JsonObject Record() => JsonNode.Parse(mService.GetPlayerReadOnlyData(mTicket, [ChampionshipRecord.KEY]).Value![ChampionshipRecord.KEY].Value)!.AsObject();

    private int Balance() => mService.Store.Read(s => s.GetBalance(mPlayer, "MN"));

    private List<LedgerEntry> Ledger() => mService.Store.Read(s => s.GetLedger(mPlayer));

    private void SetRecord(ChampionshipRecord inRecord) => mService.Store.Write(s => s.SetPlayerData(mPlayer, ChampionshipRecord.KEY, inRecord.ToJson().ToJsonString(), null, 0));

    // Pays the championship fee, starts the race with the player in it, and reports its results: the player's
    // cars at the given positions with the sponsor's target, a bot's at the others.
    private int Race(int inD1, int inD2, int inSponsorTarget = 0, string inMatch = "match-1")
    {
        Answer(RaceFeeScripts.Championship_PayForRace, """{"GameMode":1}""");
        Assert.True(mService.RecordPlayersInRace(new BackendWire.PlayersInRaceRequest
        {
            InRace = true, Players = [new BackendWire.RacePlayer { PlayerId = mPlayer, GameMode = 1 }],
        }).IsSuccess);
        Assert.Equal(PostRaceScripts.WAITING, Answer(PostRaceScripts.GET_RESULT_STATE)["State"]!.GetValue<int>());
        return mService.RecordRaceResults(new BackendWire.RaceResultsRequest { Match = inMatch, ResultsJson = Results(inD1, inD2, inSponsorTarget) }).Value;
    }

    private string Results(int inD1, int inD2, int inSponsorTarget)
    {
        int[] others = Enumerable.Range(1, 20).Where(p => p != inD1 && p != inD2).ToArray();
        var teams = new JsonArray(new JsonObject { ["ID"] = mPlayer, ["D1Pos"] = inD1, ["D2Pos"] = inD2, ["SP"] = inSponsorTarget, ["Pits"] = 2, ["P"] = 1, ["B"] = false });
        for (int i = 0; i < others.Length; i += 2)
            teams.Add(new JsonObject { ["ID"] = "bot-" + i, ["D1Pos"] = others[i], ["D2Pos"] = others[i + 1], ["B"] = true });
        return new JsonObject { ["GM"] = 1, ["Results"] = teams }.ToJsonString();
    }

    [Fact]
    public void AChampionshipRaceIsScoredFromBothCarsAndPaidOnceInOneLedgerEntry()
    {
        int before = Balance();
        Assert.Equal(1, Race(1, 3, inSponsorTarget: 5));
        Assert.Equal(PostRaceScripts.HAS_RESULT, Answer(PostRaceScripts.GET_RESULT_STATE)["State"]!.GetValue<int>());

        JsonObject rewards = Answer(PostRaceScripts.STATS_AND_REWARDS);
        int points = mLadder.Points("All", 1) + mLadder.Points("All", 3);
        int money = mLadder.Pay("S1", 1) + mLadder.Pay("S1", 3) + mLadder.GetSeries(1)!.SponsorBonus;
        Assert.Equal((points, points, 0, false), (rewards["Pts"]!.GetValue<int>(), rewards["TotalPoints"]!.GetValue<int>(), rewards["Pos"]!.GetValue<int>(), rewards["Promoted"]!.GetValue<bool>()));
        Assert.Equal(money, rewards["RewardsDelta"]!["MN"]!.GetValue<int>());
        // The fee is the championship's entry fee of the design data.
        Assert.Equal(before - mLadder.GetChampionship(PlayerDataScripts.INITIAL_CHAMPIONSHIP)!.RaceEntryFee + money, rewards["Rewards"]!["MN"]!.GetValue<int>());
        // A repeated call answers the same and pays nothing more.
        Assert.Equal(rewards.ToJsonString(), Answer(PostRaceScripts.STATS_AND_REWARDS).ToJsonString());
        LedgerEntry paid = Assert.Single(Ledger(), e => e.Reason == PostRaceScripts.STATS_AND_REWARDS);
        Assert.Equal((money, Balance()), (paid.Delta, paid.BalanceAfter));
        Assert.Equal(Ledger().Where(e => e.Currency == "MN").Sum(e => e.Delta), Balance());

        Assert.Equal([points], Record()["Results"]!["4"]!.AsArray().Select(v => v!.GetValue<int>()));
        IReadOnlyDictionary<string, int> stats = mService.GetPlayerStatistics(mTicket, ["Podiums", "Wins", "Races", "Pitstops", "Pole Positions", "Nothing"]).Value!;
        Assert.Equal(new Dictionary<string, int> { ["Podiums"] = 2, ["Wins"] = 1, ["Races"] = 1, ["Pitstops"] = 2, ["Pole Positions"] = 1 }, stats);

        Answer(PostRaceScripts.SET_PROCESSED);
        Assert.Equal(PostRaceScripts.PROCESSED_RESULT, Answer(PostRaceScripts.GET_RESULT_STATE)["State"]!.GetValue<int>());
        Assert.NotNull(mService.ExecuteCloudScript(mTicket, PostRaceScripts.STATS_AND_REWARDS, null).Value!.Error);
    }

    /// <summary>A sponsor's target met pays its bonus only once sponsors are open in the player's series.</summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheSponsorsBonusIsPaidOnlyOnceSponsorsAreOpen(int inUnlockSeries, bool inPaid)
    {
        mService.Store.Write(s =>
        {
            s.SetTitleData(SponsorScripts.BALANCE_KEY, "{\"SponsorsUnlockTier\":" + inUnlockSeries + "}", 0);
            return 0;
        });
        Assert.Equal(1, Race(1, 3, inSponsorTarget: 5));
        JsonObject rewards = Answer(PostRaceScripts.STATS_AND_REWARDS);
        int positions = mLadder.Pay("S1", 1) + mLadder.Pay("S1", 3);
        Assert.Equal(positions + (inPaid ? mLadder.GetSeries(1)!.SponsorBonus : 0), rewards["RewardsDelta"]!["MN"]!.GetValue<int>());
    }

    [Fact]
    public void TheBestPointsPerRaceIndexMakeTheTotalAndPromoteAtThePromotionPoints()
    {
        Race(10, 12);
        int first = Answer(PostRaceScripts.STATS_AND_REWARDS)["Pts"]!.GetValue<int>();
        Answer(PostRaceScripts.SET_PROCESSED);
        // The next slot is the next race index; a better race there lifts the total over class C's promotion points.
        mClock.Advance(TimeSpan.FromSeconds(600));
        Race(1, 2, inMatch: "match-2");
        JsonObject second = Answer(PostRaceScripts.STATS_AND_REWARDS);

        Assert.Equal((1, first + 56, true), (second["RaceIndex"]!.GetValue<int>(), second["TotalPoints"]!.GetValue<int>(), second["Promoted"]!.GetValue<bool>()));
        Assert.True(first + 56 >= mLadder.GetChampionship(4)!.PointsForPromotion);
        // The championship's promotion bonus is paid with it, in money and tokens, each in a ledger entry of the race's scoring.
        ChampionshipBalance.Championship promotedFrom = mLadder.GetChampionship(4)!;
        Assert.True(promotedFrom.PromotionBonus > 0 && promotedFrom.PromotionBonusTokens > 0);
        Assert.Contains(Ledger(), e => e.Reason == PostRaceScripts.STATS_AND_REWARDS && e.Currency == "MN" && e.Delta == promotedFrom.PromotionBonus);
        Assert.Contains(Ledger(), e => e.Reason == PostRaceScripts.STATS_AND_REWARDS && e.Currency == "PT" && e.Delta == promotedFrom.PromotionBonusTokens);
        Assert.Equal(Ledger().Where(e => e.Currency == "MN").Sum(e => e.Delta), Balance());
        JsonObject record = Record();
        Assert.Equal((1, true, true), (record["Series"]!.GetValue<int>(), record["HasJoinedSeries"]!.GetValue<bool>(), record["Promoted"]!.GetValue<bool>()));
        // Promoted in class C, the player may join class B of the series, and only it.
        Assert.NotNull(mService.ExecuteCloudScript(mTicket, ChampionshipScripts.JOIN_CHAMPIONSHIP, """{"ChampionshipID":6}""").Value!.Error);
        Assert.Equal((5, false), (Answer(ChampionshipScripts.JOIN_CHAMPIONSHIP, """{"ChampionshipID":5}""")["Data"]!["Championship"]!.GetValue<int>(),
            Record()["Promoted"]!.GetValue<bool>()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTutorialsChampionshipIsOpenOnlyToAPlayerStillInTheTutorial(bool inFinished)
    {
        if (inFinished)
            mService.Store.Write(s => s.SetPlayerData(mPlayer, TutorialScripts.FINISHED_KEY, "true", null, 0));
        CloudScriptResult result = mService.ExecuteCloudScript(mTicket, ChampionshipScripts.JOIN_CHAMPIONSHIP, """{"ChampionshipID":-1}""").Value!;
        Assert.Equal(inFinished, result.Error != null);
        if (!inFinished)
            Assert.Equal(PostRaceScripts.TUTORIAL_CHAMPIONSHIP, Record()["Championship"]!.GetValue<int>());
    }

    /// <summary>
    /// Leaving the tutorial's championship costs its entry fee once, in one ledger entry, as the client takes it off
    /// at once; asked again, the player is moved on already and nothing more is charged. A player holding less than
    /// the fee pays what they hold, and still leaves.
    /// </summary>
    [Theory]
    [InlineData(10_000)]
    [InlineData(200)]
    public void LeavingTheTutorialsChampionshipChargesItsEntryFeeOnce(int inHeld)
    {
        mService.Store.Write(s => s.AddLedgerEntry(mPlayer, "MN", inHeld - Balance(), "Test", null, 0));
        Answer(ChampionshipScripts.JOIN_CHAMPIONSHIP, """{"ChampionshipID":-1}""");
        int fee = mLadder.GetChampionship(PostRaceScripts.TUTORIAL_CHAMPIONSHIP)!.RaceEntryFee;
        Assert.True(fee > 0);

        JsonObject left = Answer(ChampionshipScripts.JOIN_POST_TUTORIAL, "{}");
        Answer(ChampionshipScripts.JOIN_POST_TUTORIAL, "{}");
        Assert.Equal(inHeld - Math.Min(fee, inHeld), Balance());
        // The reply tells the client the balance after the fee and the fee it took, for its wallet and money spent.
        Assert.Equal((inHeld - Math.Min(fee, inHeld), Math.Min(fee, inHeld)), (left["Rewards"]!["MN"]!.GetValue<int>(), left["Fee"]!.GetValue<int>()));
        LedgerEntry charged = Assert.Single(Ledger(), e => e.Reason == ChampionshipScripts.JOIN_POST_TUTORIAL);
        Assert.Equal(-Math.Min(fee, inHeld), charged.Delta);
        Assert.Equal(ChampionshipScripts.POST_TUTORIAL_SERIES, Record()["Series"]!.GetValue<int>());
        Assert.NotEqual(PostRaceScripts.TUTORIAL_CHAMPIONSHIP, Record()["Championship"]!.GetValue<int>());
    }

    [Fact]
    public void PromotionOutOfClassALeadsToTheNextSeries()
    {
        SetRecord(new ChampionshipRecord { Series = 1, Championship = 6, HasJoinedSeries = true, ChampInterview = 6, Results = new() { ["6"] = [0, 90] } });
        Race(1, 2);
        JsonObject rewards = Answer(PostRaceScripts.STATS_AND_REWARDS);
        Assert.True(rewards["Promoted"]!.GetValue<bool>());
        JsonObject record = Record();
        Assert.Equal((2, false, true), (record["Series"]!.GetValue<int>(), record["HasJoinedSeries"]!.GetValue<bool>(), record["Promoted"]!.GetValue<bool>()));
    }

    [Fact]
    public void ResultsWithoutAnEntryOrWithoutTheServerKeyChangeNothing()
    {
        Assert.Equal(0, mService.RecordRaceResults(new BackendWire.RaceResultsRequest { Match = "m", ResultsJson = Results(1, 2, 0) }).Value);
        // A player who never raced has nothing to process and no parts a race wore.
        JsonObject state = Answer(PostRaceScripts.GET_RESULT_STATE);
        Assert.Equal((PostRaceScripts.PROCESSED_RESULT, true), (state["State"]!.GetValue<int>(), state["HasImprovedParts"]!.GetValue<bool>()));
        Assert.Equal(BackendErrorCode.SERVER_KEY_REFUSED,
            mService.RecordRaceResultsForServer("wrong-key", new BackendWire.RaceResultsRequest { Match = "m", ResultsJson = Results(1, 2, 0) }).Error!.Code);
        Assert.Equal(BackendErrorCode.INVALID_REQUEST, mService.RecordRaceResults(new BackendWire.RaceResultsRequest { Match = "m", ResultsJson = "{" }).Error!.Code);
        // The same match reported twice is recorded once; a race that ends without results stops the wait for them.
        Assert.Equal(1, Race(4, 5));
        Assert.Equal(0, mService.RecordRaceResults(new BackendWire.RaceResultsRequest { Match = "match-1", ResultsJson = Results(1, 2, 0) }).Value);
        Answer(PostRaceScripts.SET_PROCESSED);
        Answer(RaceFeeScripts.Championship_PayForRace, """{"GameMode":1}""");
        mService.RecordPlayersInRace(new BackendWire.PlayersInRaceRequest { InRace = true, Players = [new BackendWire.RacePlayer { PlayerId = mPlayer, GameMode = 1 }] });
        mService.RecordPlayersInRace(new BackendWire.PlayersInRaceRequest { InRace = false, Players = [new BackendWire.RacePlayer { PlayerId = mPlayer, GameMode = 1 }] });
        state = Answer(PostRaceScripts.GET_RESULT_STATE);
        Assert.Equal((PostRaceScripts.PROCESSED_RESULT, false), (state["State"]!.GetValue<int>(), state["HasImprovedParts"]!.GetValue<bool>()));
    }

    [Fact]
    public void TheDevicesRaceResultIsTakenOnlyInTheTutorialChampionship()
    {
        Assert.NotNull(mService.ExecuteCloudScript(mTicket, PostRaceScripts.SINGLE_PLAYER_RESULT, """{"D1Pos":1,"D2Pos":3}""").Value!.Error);
        SetRecord(new ChampionshipRecord { Series = 0, Championship = -1 });
        Answer(PostRaceScripts.SINGLE_PLAYER_RESULT, """{"D1Pos":1,"D2Pos":3,"Q1":1,"Q2":2,"SP":1,"FL":2,"P":1,"Pits":2}""");
        Assert.Equal(PostRaceScripts.HAS_RESULT, Answer(PostRaceScripts.GET_RESULT_STATE)["State"]!.GetValue<int>());
        Assert.Equal((0, 1, 3), (Answer(PostRaceScripts.STATS_AND_REWARDS)["RewardsDelta"]!["MN"]!.GetValue<int>(), Answer(PostRaceScripts.STATS_AND_REWARDS)["D1P"]!.GetValue<int>(), Answer(PostRaceScripts.STATS_AND_REWARDS)["D2P"]!.GetValue<int>()));
        // The device's fixed pole flag counts no pole: the race is counted, a pole the player never took is not.
        IReadOnlyDictionary<string, int> stats = mService.GetPlayerStatistics(mTicket, ["Races", "Pole Positions"]).Value!;
        Assert.Equal((1, 0), (stats.GetValueOrDefault("Races"), stats.GetValueOrDefault("Pole Positions")));
    }

    private int Races() => mService.GetPlayerStatistics(mTicket, ["Races"]).Value!.GetValueOrDefault("Races");

    /// <summary>
    /// The tutorial's road: its first device race, then its last, each gone racing to at a time of day whose slot is
    /// another race's, its result taken for the race entered and scored once, a race each in the player's races; the
    /// championship race after the tutorial is the third.
    /// </summary>
    [Fact]
    public void TheTutorialsTwoDeviceRacesAreEnteredAndScoredInTurnAtAnyTimeOfDay()
    {
        ChampionshipBalance.Championship tutorial = mLadder.GetChampionship(PostRaceScripts.TUTORIAL_CHAMPIONSHIP)!;
        Answer(ChampionshipScripts.JOIN_CHAMPIONSHIP, new JsonObject { ["ChampionshipID"] = tutorial.Id }.ToJsonString());
        foreach ((int race, int d1, int d2) in new[] { (0, 7, 9), (2, 8, 10) })
        {
            while (ChampionshipBalance.SlotRaceIndex(tutorial, mClock.GetUtcNow().UtcDateTime) == race)
                mClock.Advance(TimeSpan.FromSeconds(tutorial.WaitTime));
            Answer(GoRacingScripts.Championship_GoRacing, new JsonObject { ["ChampionshipID"] = tutorial.Id, ["TierID"] = 0, ["RaceIndex"] = race, ["GameMode"] = 1 }.ToJsonString());
            Answer(PostRaceScripts.SINGLE_PLAYER_RESULT, new JsonObject { ["D1Pos"] = d1, ["D2Pos"] = d2, ["Pits"] = 2 }.ToJsonString());
            JsonObject rewards = Answer(PostRaceScripts.PROCESS_RESULTS)["RewardsResult"]!.AsObject();
            Assert.Equal((race, d1, d2, tutorial.Id), (rewards["RaceIndex"]!.GetValue<int>(), rewards["D1P"]!.GetValue<int>(), rewards["D2P"]!.GetValue<int>(),
                rewards["Championship"]!.GetValue<int>()));
        }
        JsonArray results = Record()["Results"]![tutorial.IdString]!.AsArray();
        Assert.Equal([8, 0, 5], results.Select(r => r!.GetValue<int>()));
        Assert.Equal(2, Races());

        Answer(ChampionshipScripts.JOIN_POST_TUTORIAL, "{}");
        // The new championship's first race, the only one open to the player, in its own slot.
        var first = mLadder.GetChampionship(Record()["Championship"]!.GetValue<int>())!;
        while (ChampionshipBalance.SlotRaceIndex(first, mClock.GetUtcNow().UtcDateTime) != 0)
            mClock.Advance(TimeSpan.FromSeconds(first.WaitTime));
        Race(3, 4);
        Assert.Equal(first.Id, Answer(PostRaceScripts.PROCESS_RESULTS)["RewardsResult"]!["Championship"]!.GetValue<int>());
        Assert.Equal(3, Races());
    }

    [Fact]
    public void TheDevicesRaceResultIsTakenOncePerTutorialRaceWhileTheProgressIsAtIt()
    {
        const string RESULT = """{"D1Pos":2,"D2Pos":5,"Q1":1,"Q2":2,"SP":1,"P":1,"Pits":2}""";
        SetRecord(new ChampionshipRecord { Series = 0, Championship = -1, RaceIndex = 0 });
        Answer(PostRaceScripts.SINGLE_PLAYER_RESULT, RESULT);
        // The same race sent again (a resend, or a client replaying it) is refused and leaves the result as it was.
        Assert.NotNull(mService.ExecuteCloudScript(mTicket, PostRaceScripts.SINGLE_PLAYER_RESULT, """{"D1Pos":1,"D2Pos":2}""").Value!.Error);
        Assert.Equal(2, Answer(PostRaceScripts.STATS_AND_REWARDS)["D1P"]!.GetValue<int>());
        // The intro race (index 1) is not raced on the device; the second device race (index 2) is taken once.
        SetRecord(new ChampionshipRecord { Series = 0, Championship = -1, RaceIndex = 1 });
        Assert.NotNull(mService.ExecuteCloudScript(mTicket, PostRaceScripts.SINGLE_PLAYER_RESULT, RESULT).Value!.Error);
        SetRecord(new ChampionshipRecord { Series = 0, Championship = -1, RaceIndex = 2 });
        Answer(PostRaceScripts.SINGLE_PLAYER_RESULT, RESULT);
        Assert.NotNull(mService.ExecuteCloudScript(mTicket, PostRaceScripts.SINGLE_PLAYER_RESULT, RESULT).Value!.Error);
    }
    [Fact]
    public void TheDevicesRaceCountsTheTeamsPlaceAmongTheFieldAndThePitStopsItsCarsMade()
    {
        SetRecord(new ChampionshipRecord { Series = 0, Championship = -1, RaceIndex = 0 });
        // A field entry that is not a pair of places is refused, and the race can still be reported.
        Assert.NotNull(mService.ExecuteCloudScript(mTicket, PostRaceScripts.SINGLE_PLAYER_RESULT, """{"D1Pos":8,"D2Pos":13,"Field":[[1]]}""").Value!.Error);
        // 8th and 13th score 4 points; four teams score more ((7, 9) has 6 + 2), so the team is fifth, position 4.
        Answer(PostRaceScripts.SINGLE_PLAYER_RESULT, """
            {"D1Pos":8,"D2Pos":13,"Q1":1,"Q2":2,"SP":1,"FL":0,"P":1,"Pits":5,
             "Field":[[1,2],[3,4],[5,6],[7,9],[10,11],[12,14],[15,16],[17,18],[19,20]]}
            """);
        JsonObject rewards = Answer(PostRaceScripts.STATS_AND_REWARDS);
        Assert.Equal((4, 4, 5), (rewards["Pos"]!.GetValue<int>(), rewards["Pts"]!.GetValue<int>(), rewards["Pits"]!.GetValue<int>()));
        IReadOnlyDictionary<string, int> stats = mService.GetPlayerStatistics(mTicket, ["Races", "TotalPlacements", "Pitstops", "Points"]).Value!;
        Assert.Equal(new Dictionary<string, int> { ["Races"] = 1, ["TotalPlacements"] = 4, ["Pitstops"] = 5, ["Points"] = 4 }, stats);
    }
}
