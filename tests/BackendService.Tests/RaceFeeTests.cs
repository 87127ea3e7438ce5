/*
 * Follows a race fee from payment to its end, either refunded to the wallet or spent by a race.
 * The constructor seeds a 40 MN fee for game mode 1, opens the service on a clock the tests move,
 * registers the fee scripts and a consuming script of its own, and logs one player in. Tests pay
 * and refund through Run or Answer, and play the race server's part by sending the requests that
 * Race builds to RecordPlayersInRace. Those reports have an order: players seated, lights out,
 * race over. Results are checked against the ledger, the balance and the player's stored records.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>Race fees on the stand-in: what a pay and a refund change in the ledger, and what the service refuses.</summary>
[Collection(SqlitePoolsCollection.NAME)]
public sealed class RaceFeeTests : IDisposable
{
    // What the race side does once the player's race has started.
    private const string CONSUME = "Test_ConsumeRaceFee_2021.1";

    /// <summary>
    /// Owns the seed folder, in which the service keeps its data too, so it has to outlive the
    /// service.
    /// </summary>
    private readonly EconomySeed mSeed = new();
    private readonly ZarnBackendService.BackendService mService;
    private readonly string mTicket;
    private readonly string mPlayer;
    private readonly List<string> mLog = [];
    /// <summary>
    /// Lets a test pass the race result's deadline without waiting.
    /// </summary>
    private readonly ManualClock mClock = new();

    public RaceFeeTests()
    {
        // A 40 MN championship fee from the title's fee table, so the 100 MN of the seed pay it twice and no more.
        mSeed.Write(RaceFeeScripts.RACE_FEES_TITLE_KEY, """{ "1": { "Currency": "MN", "Amount": 40 } }""");
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(mSeed.Folder, "data"), TitleSeedFolder = mSeed.Folder, Clock = mClock,
            Log = mLog.Add,
        });
        RaceFeeScripts.Register(mService.CloudScripts);
        // ConsumeRaceFee gives null when no fee of that mode waits; the script turns this into a
        // flag the test can read.
        mService.CloudScripts.Register(CONSUME, (context, body) =>
            new JsonObject { ["Consumed"] = RaceFeeScripts.ConsumeRaceFee(context, body!["GameMode"]!.GetValue<int>()) is not null });
        var login = mService.LoginWithDeviceId("device-1", true).Value!;
        (mTicket, mPlayer) = (login.SessionTicket, login.PlayerId);
        mService.GetUserInventory(mTicket);
    }

    public void Dispose()
    {
        // The order matters: the service closes first, then the pooled connections, then the seed
        // folder goes.
        mService.Dispose();
        // Microsoft.Data.Sqlite keeps pooled connections open after they are closed in code, which
        // can hold the database file. The call empties the pools of the whole process, so the test
        // classes that do this share a collection and do not run side by side.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        mSeed.Dispose();
    }

    private CloudScriptResult Run(string inName, string? inBody) => mService.ExecuteCloudScript(mTicket, inName, inBody).Value!;

    /// <summary>
    /// Expects an object as the answer. The script that asks for waiting fees returns a bare
    /// boolean, so it is called through Run instead.
    /// </summary>
    private JsonObject Answer(string inName, string? inBody = null)
    {
        CloudScriptResult result = Run(inName, inBody);
        Assert.Null(result.Error);
        return JsonNode.Parse(result.FunctionResultJson!)!.AsObject();
    }

    /// <summary>
    /// The first MN entry is the starting inventory, which is why the tests skip one entry before
    /// comparing fees.
    /// </summary>
    private List<LedgerEntry> Ledger() => mService.Store.Read(s => s.GetLedger(mPlayer));

    /// <summary>
    /// A statistic that was never written reads as 0.
    /// </summary>
    private int MoneySpent() => mService.GetPlayerStatistics(mTicket, [CloudScriptContext.MONEY_SPENT_STATISTIC]).Value!.GetValueOrDefault(CloudScriptContext.MONEY_SPENT_STATISTIC);

    [Fact]
    public void APaidFeeAndItsRefundLeaveTheLedgerBalanced()
    {
        JsonObject paid = Answer(RaceFeeScripts.Championship_PayForRace, """{"GameMode":1}""");
        // 100 less the fee of 40 leaves 60. HadRefund is false because no earlier fee was waiting
        // when this one was paid.
        Assert.Equal(EconomySeed.START_MN - 40, paid["MN"]!.GetValue<int>());
        Assert.False(paid["HadRefund"]!.GetValue<bool>());
        Assert.Equal(40, MoneySpent());
        Assert.True(JsonNode.Parse(Run(RaceFeeScripts.Championship_HasRaceFeesToRefund, null).FunctionResultJson!)!.GetValue<bool>());

        JsonObject refunded = Answer(RaceFeeScripts.Championship_RefundRaceFees);

        Assert.Equal(EconomySeed.START_MN, refunded["MN"]!.GetValue<int>());
        Assert.True(refunded["HadRefund"]!.GetValue<bool>());
        // A fee given back was not spent.
        Assert.Equal(0, MoneySpent());
        List<LedgerEntry> ledger = Ledger();
        // Without the starting inventory the entries are -40 and +40, so they sum to 0.
        Assert.Equal(0, ledger.Where(e => e.Reason != "StartingInventory").Sum(e => e.Delta));
        Assert.Equal([(-40, RaceFeeScripts.Championship_PayForRace), (40, RaceFeeScripts.Championship_RefundRaceFees)],
            ledger.Where(e => e.Currency == "MN").Skip(1).Select(e => (e.Delta, e.Reason)));
        // The running balance agrees with the entries themselves: 100 - 40 + 40 is the 100 that
        // the last entry states.
        Assert.Equal(ledger.Where(e => e.Currency == "MN").Sum(e => e.Delta), ledger.Where(e => e.Currency == "MN").Last().BalanceAfter);

        // Nothing waits any more: a second refund pays nothing.
        Assert.False(Answer(RaceFeeScripts.Championship_RefundRaceFees)["HadRefund"]!.GetValue<bool>());
        Assert.Equal(EconomySeed.START_MN, mService.Store.Read(s => s.GetBalance(mPlayer, "MN")));
    }

    [Fact]
    public void ASecondPayReportsTheWaitingFeeAndARaceConsumesOne()
    {
        Answer(RaceFeeScripts.Championship_PayForRace, """{"GameMode":1}""");
        // HadRefund tells of the first fee, which still waits; both stay paid, so 20 MN are left.
        JsonObject second = Answer(RaceFeeScripts.Championship_PayForRace, """{"GameMode":1}""");
        Assert.True(second["HadRefund"]!.GetValue<bool>());

        Assert.True(Answer(CONSUME, """{"GameMode":1}""")["Consumed"]!.GetValue<bool>());
        // Fees are kept by game mode, so the remaining fee of mode 1 does not serve a race of mode
        // 2.
        Assert.False(Answer(CONSUME, """{"GameMode":2}""")["Consumed"]!.GetValue<bool>());

        // The raced fee is spent; only the other one comes back.
        Assert.Equal(EconomySeed.START_MN - 40, Answer(RaceFeeScripts.Championship_RefundRaceFees)["MN"]!.GetValue<int>());
    }

    /// <summary>
    /// Null until a race has been recorded for the player; afterwards the record stays and its
    /// raceFlag tells whether the race is on.
    /// </summary>
    private string? InRaceRecord() =>
        mService.Store.Read(s => s.GetPlayerData(mPlayer, [ReconnectScripts.PLAYER_IN_RACE])).GetValueOrDefault(ReconnectScripts.PLAYER_IN_RACE)?.Value;

    /// <summary>
    /// Takes the race as started, the case in which the fee is spent.
    /// </summary>
    private static BackendWire.PlayersInRaceRequest Race(bool inInRace, params (string Id, int Mode)[] inPlayers) => Race(inInRace, true, inPlayers);

    /// <summary>
    /// Match and RequestId are left unset; a test that needs them sets them on the returned
    /// request.
    /// </summary>
    private static BackendWire.PlayersInRaceRequest Race(bool inInRace, bool inStarted, params (string Id, int Mode)[] inPlayers) => new()
    {
        Players = inPlayers.Select(p => new BackendWire.RacePlayer { PlayerId = p.Id, GameMode = p.Mode }).ToList(),
        InRace = inInRace,
        Started = inStarted,
        ClusterAddress = "127.0.0.1",
    };

    [Fact]
    public void ARaceThatEndsBeforeItsLightsWentOutSpendsNoFeeAndItsRefundIsOneLedgerEntry()
    {
        Answer(RaceFeeScripts.Championship_PayForRace, """{"GameMode":1}""");
        // The players are seated (a rejoin finds the race) but the race breaks on the grid.
        mService.RecordPlayersInRace(Race(true, false, (mPlayer, 1)));
        Assert.True(JsonNode.Parse(InRaceRecord()!)!["raceFlag"]!.GetValue<bool>());
        // The race ends with Started still false, so the whole 40 can be refunded and the balance
        // returns to 100.
        mService.RecordPlayersInRace(Race(false, false, (mPlayer, 1)));

        Assert.True(JsonNode.Parse(Run(RaceFeeScripts.Championship_HasRaceFeesToRefund, null).FunctionResultJson!)!.GetValue<bool>());
        Assert.Equal(EconomySeed.START_MN, Answer(RaceFeeScripts.Championship_RefundRaceFees)["MN"]!.GetValue<int>());
        Assert.Equal([(-40, RaceFeeScripts.Championship_PayForRace), (40, RaceFeeScripts.Championship_RefundRaceFees)],
            Ledger().Where(e => e.Currency == "MN").Skip(1).Select(e => (e.Delta, e.Reason)));
    }

    private bool HasFeesToRefund() => JsonNode.Parse(Run(RaceFeeScripts.Championship_HasRaceFeesToRefund, null).FunctionResultJson!)!.GetValue<bool>();

    private string? PlayerData(string inKey) => mService.Store.Read(s => s.GetPlayerData(mPlayer, [inKey])).GetValueOrDefault(inKey)?.Value;

    /// <summary>
    /// A race cut short after its lights: the race server says it is over with no result (its stop, a killed race
    /// process), or it is lost and never says so (the stand-in's own clock passes the result's deadline).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARaceCutShortAfterItsLightsIsNotScoredAndItsFeeComesBackAsOneLedgerEntry(bool inServerLost)
    {
        Answer(RaceFeeScripts.Championship_PayForRace, """{"GameMode":1}""");
        mService.RecordPlayersInRace(Race(true, false, (mPlayer, 1)));
        // The same seating again, now with the lights out, which spends the fee. The request is
        // kept in a variable with a fixed RequestId so that it can be repeated unchanged further
        // down.
        BackendWire.PlayersInRaceRequest lights = Race(true, true, (mPlayer, 1));
        lights.RequestId = "m1-lights";
        mService.RecordPlayersInRace(lights);
        Assert.False(HasFeesToRefund());

        if (inServerLost)
        {
            // Stops one minute short of the deadline, where the fee still counts as spent; the two
            // minutes after that end one minute past it.
            mClock.Advance(PostRaceScripts.RACE_RESULT_DEADLINE - TimeSpan.FromMinutes(1));
            Assert.False(HasFeesToRefund());
            mClock.Advance(TimeSpan.FromMinutes(2));
        }
        else
        {
            // The closing report: no longer in the race, but started, and with the match named.
            BackendWire.PlayersInRaceRequest over = Race(false, true, (mPlayer, 1));
            (over.Match, over.RequestId) = ("m1", "m1-over");
            mService.RecordPlayersInRace(over);
        }

        // In the lost case no report has come since the lights, so the passing of the deadline
        // alone has brought the fee back.
        Assert.True(HasFeesToRefund());
        JsonNode stopped = JsonNode.Parse(PlayerData(PostRaceScripts.STOPPED_RACE_KEY)!)!;
        // The match is known only from the closing report, so a lost race records none. The amount
        // is the fee that was paid.
        Assert.Equal(("stopped", inServerLost ? "" : "m1", 40), (stopped["Reason"]!.GetValue<string>(), stopped["Match"]!.GetValue<string>(), stopped["Amount"]!.GetValue<int>()));
        Assert.False(JsonNode.Parse(InRaceRecord()!)!["raceFlag"]!.GetValue<bool>());
        // The race entry is gone, and the late results below are answered with 0.
        Assert.Null(PlayerData(PostRaceScripts.RACE_ENTRY_KEY));

        // The lights' record sent again after a lost answer spends no second fee, and a late results report scores nothing.
        mService.RecordPlayersInRace(lights);
        Assert.Equal(0, mService.RecordRaceResults(new BackendWire.RaceResultsRequest { Match = "m1", ResultsJson = "{\"Results\":[{\"ID\":\"" + mPlayer + "\",\"D1Pos\":1,\"D2Pos\":2}]}" }).Value);
        Assert.Equal(EconomySeed.START_MN, Answer(RaceFeeScripts.Championship_RefundRaceFees)["MN"]!.GetValue<int>());
        // One payment and one refund: neither the repeated report nor the late results left an
        // entry of their own.
        Assert.Equal([(-40, RaceFeeScripts.Championship_PayForRace), (40, RaceFeeScripts.Championship_RefundRaceFees)],
            Ledger().Where(e => e.Currency == "MN").Skip(1).Select(e => (e.Delta, e.Reason)));
    }

    [Fact]
    public void TheRaceSideSpendsTheRacedFeeSetsTheInRaceRecordAndClearsItAtTheEnd()
    {
        // Two fees are paid so that one can be spent by the race while the other stays to be
        // refunded.
        Answer(RaceFeeScripts.Championship_PayForRace, """{"GameMode":1}""");
        Answer(RaceFeeScripts.Championship_PayForRace, """{"GameMode":1}""");

        // A bot has no player record and is skipped.
        Assert.Equal(1, mService.RecordPlayersInRace(Race(true, (mPlayer, 1), ("bot-3", 1))).Value);
        JsonNode record = JsonNode.Parse(InRaceRecord()!)!;
        Assert.Equal((true, 1, "127.0.0.1"), (record["raceFlag"]!.GetValue<bool>(), record["gameMode"]!.GetValue<int>(), record["clusterIPAddress"]!.GetValue<string>()));
        // One fee is spent, without a ledger entry; the other still comes back.
        Assert.Equal(EconomySeed.START_MN - 40, Answer(RaceFeeScripts.Championship_RefundRaceFees)["MN"]!.GetValue<int>());
        Assert.Equal(EconomySeed.START_MN - 40, Ledger().Where(e => e.Currency == "MN").Last().BalanceAfter);

        // The race's end clears the flag but keeps the record, so it can still be read.
        mService.RecordPlayersInRace(Race(false, (mPlayer, 1)));
        Assert.False(JsonNode.Parse(InRaceRecord()!)!["raceFlag"]!.GetValue<bool>());
    }

    [Fact]
    public void PlayersInRaceAreRecordedOnlyWithTheServerKeyAndAValidList()
    {
        // This entry point checks the server key before recording; the other tests call the one
        // that takes no key.
        BackendOutcome<int> refused = mService.RecordPlayersInRaceForServer("not-the-key", Race(true, (mPlayer, 1)));
        Assert.Equal(BackendErrorCode.SERVER_KEY_REFUSED, refused.Error!.Code);
        // An empty player id makes the whole list invalid, and so does a request left at its
        // defaults. Neither call leaves a record behind.
        Assert.Equal(BackendErrorCode.INVALID_REQUEST, mService.RecordPlayersInRace(Race(true, ("", 1))).Error!.Code);
        Assert.Equal(BackendErrorCode.INVALID_REQUEST, mService.RecordPlayersInRace(new BackendWire.PlayersInRaceRequest()).Error!.Code);
        Assert.Null(InRaceRecord());
    }

    [Theory]
    [InlineData("""{"GameMode":3}""", "Game mode 3 has no race fee")]
    [InlineData("""{"GameMode":"1"}""", "'GameMode' must be a whole number")]
    [InlineData(null, "'GameMode' must be a whole number")]
    public void AFeeTheServiceCannotNameIsRefusedAndChargesNothing(string? inBody, string inMessage)
    {
        CloudScriptResult result = Run(RaceFeeScripts.Championship_PayForRace, inBody);

        Assert.NotNull(result.Error);
        // The reason is looked for in the service's log, since the caller's error is only checked
        // for being there.
        Assert.Contains(mLog, line => line.Contains(inMessage));
        Assert.Equal(EconomySeed.START_MN, mService.Store.Read(s => s.GetBalance(mPlayer, "MN")));
    }

    [Fact]
    public void AFeeTheBalanceCannotCoverIsRefusedAndNothingWaits()
    {
        Answer(RaceFeeScripts.Championship_PayForRace, """{"GameMode":1}""");
        Answer(RaceFeeScripts.Championship_PayForRace, """{"GameMode":1}""");

        // 20 MN are left after two payments, less than the 40 asked.
        CloudScriptResult third = Run(RaceFeeScripts.Championship_PayForRace, """{"GameMode":1}""");

        Assert.NotNull(third.Error);
        Assert.Equal(EconomySeed.START_MN - 80, mService.Store.Read(s => s.GetBalance(mPlayer, "MN")));
        // Two fees come back, 20 + 80 = 100. Had the refused payment left a waiting fee, the
        // refund would end at 140.
        Assert.Equal(EconomySeed.START_MN, Answer(RaceFeeScripts.Championship_RefundRaceFees)["MN"]!.GetValue<int>());
    }
}
