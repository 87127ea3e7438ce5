/*
 * Checks what a forfeit leaves behind, using a service on a seeded temporary folder and one player
 * who has joined the first series. StartRace brings that player into a running race in two steps:
 * the fee is paid, then the player is recorded as racing. The tests then call the forfeit script
 * and compare the race entry, the forfeit record, the balance and the ledger with values taken
 * beforehand. One test covers the forfeit that succeeds, the other the two refusals.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// Forfeiting a race on the stand-in: a running championship race's entry is closed as forfeited, its later
/// result pays nothing, the fee stays spent and no currency moves; a player in no race, or in a race of another
/// mode, is refused and loses nothing.
/// </summary>
[Collection(SqlitePoolsCollection.NAME)]
public sealed class ForfeitScriptTests : IDisposable
{
    private readonly EconomySeed mSeed = new();
    private readonly ManualClock mClock = new();
    private readonly ZarnBackendService.BackendService mService;
    private readonly string mTicket;
    private readonly string mPlayer;
    // The championship's entry fee of the design data, which the stand-in charges.
    private readonly int mLadderFee;

    public ForfeitScriptTests()
    {
        // Fees by game mode. Mode 2 needs one so that the refusal test can start a race that is
        // not a championship race.
        mSeed.Write(RaceFeeScripts.RACE_FEES_TITLE_KEY, """{ "1": { "Currency": "MN", "Amount": 40 }, "2": { "Currency": "MN", "Amount": 10 } }""");
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(mSeed.Folder, "data"), TitleSeedFolder = mSeed.Folder, Clock = mClock, ServerKey = TestBackend.SERVER_KEY,
        });
        // The ladder comes from the repository's design data, and the same instance goes to the
        // service and to the scripts, so the fee expected below is the one they work with.
        ChampionshipBalance ladder = ChampionshipBalance.Load(Path.Combine(EconomyTests.RepositoryFolder("data", "balance"), ChampionshipBalance.FILE));
        mService.Championships = ladder;
        // Taken from the championship the player joins below, so the test still holds when the
        // design data changes the fee.
        mLadderFee = ladder.GetChampionship(PlayerDataScripts.INITIAL_CHAMPIONSHIP)!.RaceEntryFee;
        PlayerDataScripts.Register(mService.CloudScripts);
        RaceFeeScripts.Register(mService.CloudScripts, ladder);
        ChampionshipScripts.Register(mService.CloudScripts, ladder);
        PostRaceScripts.Register(mService.CloudScripts, ladder);
        ForfeitScripts.Register(mService.CloudScripts);
        var login = mService.LoginWithDeviceId("device-1", true).Value!;
        (mTicket, mPlayer) = (login.SessionTicket, login.PlayerId);
        mService.GetUserInventory(mTicket);
        Assert.Null(mService.ExecuteCloudScript(mTicket, PlayerDataScripts.JOIN_INITIAL_SERIES, null).Value!.Error);
        // Money for the championship's entry fee of the design data.
        mService.Store.Write(s => s.AddLedgerEntry(mPlayer, "MN", 10_000, "Test", null, 0));
    }

    /// <summary>
    /// Pooled SQLite connections can keep the database file open after the service is disposed, so
    /// the pools are cleared before the seed, whose folder holds the data. Clearing reaches every
    /// pool in the process, which is why the class shares a test collection with others that do the
    /// same.
    /// </summary>
    public void Dispose()
    {
        mService.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        mSeed.Dispose();
    }

    /// <summary>
    /// A refused script still returns a result, with Error set, so one helper serves both outcomes.
    /// </summary>
    private CloudScriptResult Call(string inName, string? inBody = null) => mService.ExecuteCloudScript(mTicket, inName, inBody).Value!;

    /// <summary>
    /// Null when the player has no such key, which is how the tests see that a record was removed
    /// or never written.
    /// </summary>
    private string? Data(string inKey) => mService.GetPlayerReadOnlyData(mTicket, [inKey]).Value!.GetValueOrDefault(inKey)?.Value;

    private int Balance() => mService.Store.Read(s => s.GetBalance(mPlayer, "MN"));

    /// <summary>
    /// The order matters: paying creates the race entry, and the report then marks the player as
    /// being in that race. Both steps are asserted, so a later refusal cannot come from a race that
    /// never started.
    /// </summary>
    private void StartRace(int inGameMode)
    {
        Assert.Null(Call(RaceFeeScripts.Championship_PayForRace, $$"""{"GameMode":{{inGameMode}}}""").Error);
        Assert.True(mService.RecordPlayersInRace(new BackendWire.PlayersInRaceRequest
        {
            InRace = true, Players = [new BackendWire.RacePlayer { PlayerId = mPlayer, GameMode = inGameMode }],
        }).IsSuccess);
    }

    /// <summary>
    /// A result with the player's cars in first and second place, which makes it a strong check
    /// that a forfeited race pays nothing.
    /// </summary>
    private string Results() => new JsonObject
    {
        ["GM"] = 1,
        ["Results"] = new JsonArray(new JsonObject { ["ID"] = mPlayer, ["D1Pos"] = 1, ["D2Pos"] = 2, ["B"] = false }),
    }.ToJsonString();

    /// <summary>
    /// The balance is read before the fee and the ledger count after it. Together they show that
    /// the fee is the only movement: the balance ends at before minus fee, and the count does not
    /// change.
    /// </summary>
    [Fact]
    public void AForfeitedChampionshipRaceKeepsItsFeeSpentAndItsResultPaysNothing()
    {
        int before = Balance();
        StartRace(1);
        int ledger = mService.Store.Read(s => s.GetLedger(mPlayer)).Count;

        CloudScriptResult result = Call(ForfeitScripts.FORFEIT_RACE);
        Assert.Null(result.Error);
        // The forfeit answers with these two parts, and both must be present even though no result
        // was processed.
        JsonObject ticks = JsonNode.Parse(result.FunctionResultJson!)!.AsObject();
        Assert.NotNull(ticks["driverContracts"]);
        Assert.NotNull(ticks["DilemmaRaces"]);

        // The entry is gone and the forfeit record now holds the mode, currency and amount that
        // were paid.
        Assert.Null(Data(PostRaceScripts.RACE_ENTRY_KEY));
        JsonObject forfeit = JsonNode.Parse(Data(ForfeitScripts.FORFEIT_KEY)!)!.AsObject();
        int fee = mLadderFee;
        Assert.Equal((1, "MN", fee), (forfeit["GameMode"]!.GetValue<int>(), forfeit["Currency"]!.GetValue<string>(), forfeit["Amount"]!.GetValue<int>()));
        // The race server's report of the forfeited race records nothing; the chain has nothing to wait for.
        Assert.Equal(0, mService.RecordRaceResults(new BackendWire.RaceResultsRequest { Match = "match-1", ResultsJson = Results() }).Value);
        Assert.Equal(PostRaceScripts.PROCESSED_RESULT, JsonNode.Parse(Call(PostRaceScripts.GET_RESULT_STATE).FunctionResultJson!)!["State"]!.GetValue<int>());
        Assert.Equal(before - fee, Balance());
        Assert.Equal(ledger, mService.Store.Read(s => s.GetLedger(mPlayer)).Count);
        // A second forfeit finds no race.
        Assert.NotNull(Call(ForfeitScripts.FORFEIT_RACE).Error);
    }

    /// <summary>
    /// Two refusals in turn: first with no race at all, then in a running race of mode 2. The entry
    /// is compared as text, so any change to it would show, and no forfeit record may appear.
    /// </summary>
    [Fact]
    public void AForfeitOutsideARunningChampionshipRaceIsRefusedAndChangesNothing()
    {
        Assert.NotNull(Call(ForfeitScripts.FORFEIT_RACE).Error);

        StartRace(2);
        string entry = Data(PostRaceScripts.RACE_ENTRY_KEY)!;
        Assert.NotNull(Call(ForfeitScripts.FORFEIT_RACE).Error);
        Assert.Equal(entry, Data(PostRaceScripts.RACE_ENTRY_KEY));
        Assert.Null(Data(ForfeitScripts.FORFEIT_KEY));
    }
}
