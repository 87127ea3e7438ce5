using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// Entering a championship race on the stand-in: the fee is the championship's own, and the entry is taken only
/// for the player's championship and series, the race of the slot running now, and a race the results open.
/// </summary>
[Collection(SqlitePoolsCollection.NAME)]
public sealed class ChampionshipEntryTests : IDisposable
{
    private readonly EconomySeed mSeed = new();
    private readonly ManualClock mClock = new();
    private readonly ZarnBackendService.BackendService mService;
    private readonly ChampionshipBalance mLadder = ChampionshipBalance.Load(Path.Combine(EconomyTests.RepositoryFolder("data", "balance"), ChampionshipBalance.FILE));
    private readonly string mTicket;
    private readonly string mPlayer;
    private readonly List<string> mLog = [];

    public ChampionshipEntryTests()
    {
        mSeed.Write(RaceFeeScripts.RACE_FEES_TITLE_KEY, """{ "1": { "Currency": "MN", "Amount": 40 } }""");
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(mSeed.Folder, "data"), TitleSeedFolder = mSeed.Folder, Clock = mClock, Log = mLog.Add,
        });
        PlayerDataScripts.Register(mService.CloudScripts);
        RaceFeeScripts.Register(mService.CloudScripts, mLadder);
        GoRacingScripts.Register(mService.CloudScripts, mLadder);
        var login = mService.LoginWithDeviceId("device-1", true).Value!;
        (mTicket, mPlayer) = (login.SessionTicket, login.PlayerId);
        mService.GetUserInventory(mTicket);
        Assert.Null(Run(PlayerDataScripts.JOIN_INITIAL_SERIES).Error);
        // Money for the championship's entry fees of the design data.
        mService.Store.Write(s => s.AddLedgerEntry(mPlayer, "MN", 10_000, "Test", null, 0));
    }

    public void Dispose()
    {
        mService.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        mSeed.Dispose();
    }

    private CloudScriptResult Run(string inName, string? inBody = null) => mService.ExecuteCloudScript(mTicket, inName, inBody).Value!;

    private ChampionshipBalance.Championship Championship => mLadder.GetChampionship(PlayerDataScripts.INITIAL_CHAMPIONSHIP)!;

    // Moves the clock on to a moment in the slot of the race index.
    private void ToSlotOf(int inRaceIndex)
    {
        while (ChampionshipBalance.SlotRaceIndex(Championship, mClock.GetUtcNow().UtcDateTime) != inRaceIndex)
            mClock.Advance(TimeSpan.FromSeconds(Championship.WaitTime));
    }

    private CloudScriptResult GoRacing(int inChampionship, int inSeries, int inRaceIndex) =>
        Run(GoRacingScripts.Championship_GoRacing, new JsonObject { ["ChampionshipID"] = inChampionship, ["TierID"] = inSeries, ["RaceIndex"] = inRaceIndex, ["GameMode"] = 1 }.ToJsonString());

    private string? Entry() => mService.Store.Read(s => s.GetPlayerData(mPlayer, [GoRacingScripts.CHAMPIONSHIP_RACE_DATA])).GetValueOrDefault(GoRacingScripts.CHAMPIONSHIP_RACE_DATA)?.Value;

    private void SetResults(int inCount)
    {
        JsonObject record = JsonNode.Parse(mService.Store.Read(s => s.GetPlayerData(mPlayer, [ChampionshipRecord.KEY]))[ChampionshipRecord.KEY].Value)!.AsObject();
        record["Results"] = new JsonObject { [Championship.IdString] = new JsonArray(Enumerable.Repeat(10, inCount).Select(p => (JsonNode)p).ToArray()) };
        mService.Store.Write(s => s.SetPlayerData(mPlayer, ChampionshipRecord.KEY, record.ToJsonString(), null, 0));
    }

    [Fact]
    public void TheFeeIsTheChampionshipsOwnAndTheEntryOfItsOpenSlotIsRecorded()
    {
        ToSlotOf(0);
        int before = mService.Store.Read(s => s.GetBalance(mPlayer, "MN"));
        Assert.Null(Run(RaceFeeScripts.Championship_PayForRace, """{"GameMode":1}""").Error);
        LedgerEntry fee = mService.Store.Read(s => s.GetLedger(mPlayer)).Last();
        Assert.Equal((RaceFeeScripts.Championship_PayForRace, -Championship.RaceEntryFee), (fee.Reason, fee.Delta));
        Assert.Equal(before - Championship.RaceEntryFee, mService.Store.Read(s => s.GetBalance(mPlayer, "MN")));

        Assert.Null(GoRacing(Championship.Id, PlayerDataScripts.INITIAL_SERIES, 0).Error);
        Assert.Equal(GoRacingScripts.RaceData(Championship.Id, 0, 1), Entry());
    }

    [Theory]
    [InlineData(0, 0, 1, 0, "not the player's")]
    [InlineData(0, 0, 0, 0, "not the player's")]
    [InlineData(0, 0, -1, 1, "not the race of the current slot")]
    public void AnEntryThePlayerMayNotMakeIsRefusedAndNothingIsRecorded(int inSlot, int inResults, int inChampionshipShift, int inRaceIndex, string inWhy)
    {
        SetResults(inResults);
        ToSlotOf(inSlot);
        Assert.Null(Run(RaceFeeScripts.Championship_PayForRace, """{"GameMode":1}""").Error);
        // -1 keeps the player's championship; otherwise another one (of the series given by the shift's sign).
        int championship = inChampionshipShift < 0 ? Championship.Id : Championship.Id + 1;
        int series = inChampionshipShift == 0 ? PlayerDataScripts.INITIAL_SERIES + 1 : PlayerDataScripts.INITIAL_SERIES;
        CloudScriptResult refused = GoRacing(championship, series, inRaceIndex);
        Assert.NotNull(refused.Error);
        // The reply names an incident; the service's log says why.
        Assert.Contains(mLog, line => line.Contains(inWhy, StringComparison.Ordinal));
        Assert.Null(Entry());
    }

    // A slot whose race the results do not open yet (a player fresh from the tutorial in the slot of race 2) is
    // not paid for: the fee would be taken for an entry refused after it.
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void ALockedRaceIsNeitherPaidForNorEntered(int inSlot, int inResults)
    {
        SetResults(inResults);
        ToSlotOf(inSlot);
        int before = mService.Store.Read(s => s.GetBalance(mPlayer, "MN"));
        int entries = mService.Store.Read(s => s.GetLedger(mPlayer)).Count;

        Assert.NotNull(Run(RaceFeeScripts.Championship_PayForRace, """{"GameMode":1}""").Error);
        Assert.Contains(mLog, line => line.Contains($"Race {inSlot} of championship {Championship.Id} is locked", StringComparison.Ordinal));
        Assert.Equal((before, entries), (mService.Store.Read(s => s.GetBalance(mPlayer, "MN")), mService.Store.Read(s => s.GetLedger(mPlayer)).Count));
        Assert.False(JsonNode.Parse(Run(RaceFeeScripts.Championship_HasRaceFeesToRefund).FunctionResultJson!)!.GetValue<bool>());
        Assert.NotNull(GoRacing(Championship.Id, PlayerDataScripts.INITIAL_SERIES, inSlot).Error);
        Assert.Null(Entry());
    }

    [Fact]
    public void ARaceTheStoredResultsOpenIsEnteredInItsSlot()
    {
        SetResults(2);
        ToSlotOf(2);
        Assert.Null(Run(RaceFeeScripts.Championship_PayForRace, """{"GameMode":1}""").Error);
        Assert.Null(GoRacing(Championship.Id, PlayerDataScripts.INITIAL_SERIES, 2).Error);
        Assert.Equal(GoRacingScripts.RaceData(Championship.Id, 2, 1), Entry());
    }

    // The tutorial's races come one after the other as the tutorial reaches them, at any time of day: each slot of
    // the clock takes each of them, free; an index past the tutorial championship's races is refused.
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(1, 2)]
    public void ATutorialRaceIsEnteredWhateverTheSlotOfTheClock(int inSlot, int inRaceIndex)
    {
        ChampionshipBalance.Championship tutorial = mLadder.GetChampionship(PostRaceScripts.TUTORIAL_CHAMPIONSHIP)!;
        mService.Store.Write(s => s.SetPlayerData(mPlayer, ChampionshipRecord.KEY,
            new ChampionshipRecord { Series = PlayerDataScripts.INITIAL_SERIES, Championship = tutorial.Id }.ToJson().ToJsonString(), null, 0));
        while (ChampionshipBalance.SlotRaceIndex(tutorial, mClock.GetUtcNow().UtcDateTime) != inSlot)
            mClock.Advance(TimeSpan.FromSeconds(tutorial.WaitTime));

        Assert.Null(GoRacing(tutorial.Id, PlayerDataScripts.INITIAL_SERIES, inRaceIndex).Error);
        Assert.Equal(GoRacingScripts.RaceData(tutorial.Id, inRaceIndex, 1), Entry());

        Assert.NotNull(GoRacing(tutorial.Id, PlayerDataScripts.INITIAL_SERIES, tutorial.RaceCount).Error);
        Assert.Contains(mLog, line => line.Contains("not a race of the tutorial championship", StringComparison.Ordinal));
    }
}
