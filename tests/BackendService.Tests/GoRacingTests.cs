/*
 * Follows one player's race record from entry to the end of the race, on a service with a seeded
 * temporary folder. A paid fee allows the entry, the entry script stores the race to rejoin, and
 * RecordPlayersInRace plays the race server reporting the player as seated, started or finished.
 * Contract counts are read from the player's inventory and the record from the player's data, both
 * directly from the store. The service's log is collected as well, because the tests find the
 * reason of a refusal there.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// Going racing on the stand-in: the entry after a paid fee, the race record a restarted client rejoins by, the
/// contracts the race side counts down as the race starts, and the record cleared once the race is over.
/// </summary>
[Collection(SqlitePoolsCollection.NAME)]
public sealed class GoRacingTests : IDisposable
{
    private readonly EconomySeed mSeed = new();
    private readonly ZarnBackendService.BackendService mService;
    private readonly string mTicket;
    private readonly string mPlayer;
    /// <summary>
    /// Receives the service's log lines. Refusal tests look for the expected reason here and check
    /// only that the script's own Error is set.
    /// </summary>
    private readonly List<string> mLog = [];

    public GoRacingTests()
    {
        // Only mode 2 has a seeded fee, so the other modes in these tests show what happens
        // without one.
        mSeed.Write(RaceFeeScripts.RACE_FEES_TITLE_KEY, """{ "2": { "Currency": "MN", "Amount": 10 } }""");
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(mSeed.Folder, "data"), TitleSeedFolder = mSeed.Folder, Clock = new ManualClock(),
            Log = mLog.Add,
        });
        RaceFeeScripts.Register(mService.CloudScripts);
        ReconnectScripts.Register(mService.CloudScripts);
        GoRacingScripts.Register(mService.CloudScripts);
        var login = mService.LoginWithDeviceId("device-1", true).Value!;
        (mTicket, mPlayer) = (login.SessionTicket, login.PlayerId);
        mService.GetUserInventory(mTicket);
        // The player's team: their own DRV_0001 and a card they do not hold.
        mService.Store.Write(s => s.SetPlayerData(mPlayer, TeamScripts.DECK_KEY,
            """{"Drivers":[{"ItemId":"DRV_0001"},{"ItemId":"DC25"}],"Strategies":[],"Engines":[]}""", null, 0));
    }

    /// <summary>
    /// The pools are cleared between service and seed because a pooled SQLite connection can hold
    /// the database file open while its folder is being removed.
    /// </summary>
    public void Dispose()
    {
        mService.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        mSeed.Dispose();
    }

    private CloudScriptResult Run(string inName, string? inBody) => mService.ExecuteCloudScript(mTicket, inName, inBody).Value!;

    /// <summary>
    /// Reads the store directly, without a ticket; null means the player has no such record.
    /// </summary>
    private string? Data(string inKey) => mService.Store.Read(s => s.GetPlayerData(mPlayer, [inKey])).GetValueOrDefault(inKey)?.Value;

    /// <summary>
    /// The count is text in the card's custom data and is null until a first race has been counted.
    /// Single also fails the test if the player does not hold exactly one DRV_0001.
    /// </summary>
    private string? ContractRaces() =>
        mService.Store.Read(s => s.GetInventory(mPlayer)).Single(i => i.ItemId == "DRV_0001").CustomData?.GetValueOrDefault(DriverKeys.CONTRACT_RACE_COUNT);

    /// <summary>
    /// A race server report in mode 2. Started separates a player who is only seated from one whose
    /// race is running; it is true by default because just one step needs the seated state.
    /// </summary>
    private static BackendWire.PlayersInRaceRequest Race(bool inInRace, string inPlayer, bool inStarted = true) => new()
    {
        Players = [new BackendWire.RacePlayer { PlayerId = inPlayer, GameMode = 2 }], InRace = inInRace, Started = inStarted, ClusterAddress = "127.0.0.1",
    };

    /// <summary>
    /// Two rounds show that the cycle can repeat: pay, enter, sit, start, finish. The contract
    /// reads null, then 9 in the first round, and 9, then 8 in the second.
    /// </summary>
    [Fact]
    public void AnEntryAfterItsFeeIsTheRaceToRejoinUntilTheRaceIsOverAndEachRaceTakesOneRaceOffTheContract()
    {
        for (int race = 1; race <= 2; race++)
        {
            Assert.Null(Run(RaceFeeScripts.Championship_PayForRace, """{"GameMode":2}""").Error);
            Assert.Null(Run(GoRacingScripts.Championship_GoRacing, $$"""{"ChampionshipID":12,"TierID":0,"RaceIndex":{{race}},"GameMode":2}""").Error);
            // The three values are read as short, the range an entry has to fit. RaceIndex changes
            // with each round, so a record left over from the first would be noticed in the
            // second.
            JsonNode rejoin = JsonNode.Parse(Data(GoRacingScripts.CHAMPIONSHIP_RACE_DATA)!)!;
            Assert.Equal((12, race, 2), (rejoin["Championship"]!.GetValue<short>(), rejoin["RaceIndex"]!.GetValue<short>(), rejoin["GameMode"]!.GetValue<short>()));

            // Seated before the lights: the race to rejoin stays and no contract counts it yet.
            mService.RecordPlayersInRace(Race(true, mPlayer, false));
            Assert.NotNull(Data(GoRacingScripts.CHAMPIONSHIP_RACE_DATA));
            // Seating must not count the race, so this is still the value after the previous one:
            // nothing stored in round 1, and 11 - 2 = 9 in round 2.
            Assert.Equal(race == 1 ? null : (11 - race).ToString(System.Globalization.CultureInfo.InvariantCulture), ContractRaces());
            mService.RecordPlayersInRace(Race(true, mPlayer));
            // From the default length of 10: one race less per race; the card the player does not hold is left alone.
            Assert.Equal((10 - race).ToString(System.Globalization.CultureInfo.InvariantCulture), ContractRaces());
            Assert.NotNull(Data(GoRacingScripts.CHAMPIONSHIP_RACE_DATA));

            // Only the report that the player is out of the race clears the record; the start
            // above left it in place.
            mService.RecordPlayersInRace(Race(false, mPlayer));
            Assert.Null(Data(GoRacingScripts.CHAMPIONSHIP_RACE_DATA));
        }
    }

    /// <summary>
    /// The second way the record is cleared: the player's own script call with their id and a false
    /// flag, without any report from the race server.
    /// </summary>
    [Fact]
    public void APlayerClearingTheirInRaceFlagHasNoRaceToRejoin()
    {
        Run(RaceFeeScripts.Championship_PayForRace, """{"GameMode":2}""");
        Run(GoRacingScripts.Championship_GoRacing, """{"ChampionshipID":1,"TierID":0,"RaceIndex":0,"GameMode":2}""");
        Assert.Null(Run(ReconnectScripts.RaceSetup_SetPlayersInRaceFlag, $$"""{"backendIDs":["{{mPlayer}}"],"inRaceFlag":false}""").Error);
        Assert.Null(Data(GoRacingScripts.CHAMPIONSHIP_RACE_DATA));
    }

    /// <summary>
    /// Each row breaks one condition: no fee paid, a mode without races, an id above the largest
    /// short of 32767, and a missing index. The last row, mode 3, is the accepted case and has no
    /// expected error.
    /// </summary>
    [Theory]
    [InlineData(false, """{"ChampionshipID":1,"TierID":0,"RaceIndex":0,"GameMode":2}""", "No race fee of game mode 2")]
    [InlineData(true, """{"ChampionshipID":1,"TierID":0,"RaceIndex":0,"GameMode":5}""", "Game mode 5 has no races")]
    [InlineData(true, """{"ChampionshipID":40000,"TierID":0,"RaceIndex":0,"GameMode":2}""", "'ChampionshipID' is 40000")]
    [InlineData(true, """{"ChampionshipID":1,"TierID":0,"GameMode":2}""", "'RaceIndex' must be a whole number")]
    [InlineData(false, """{"ChampionshipID":1,"TierID":0,"RaceIndex":0,"GameMode":3}""", null)]
    public void AnEntryWithoutItsFeeOrOutsideTheRecordsRangeIsRefusedAndStoresNothing(bool inPaid, string inBody, string? inError)
    {
        // The fee paid is for mode 2 whatever mode the body asks for, so the mode 5 row is refused
        // for its mode although a fee has been paid.
        if (inPaid)
            Run(RaceFeeScripts.Championship_PayForRace, """{"GameMode":2}""");
        CloudScriptResult result = Run(GoRacingScripts.Championship_GoRacing, inBody);
        if (inError is null)
        {
            // Play with friends has no fee to pay first.
            Assert.Null(result.Error);
            Assert.NotNull(Data(GoRacingScripts.CHAMPIONSHIP_RACE_DATA));
            return;
        }
        Assert.NotNull(result.Error);
        Assert.Contains(mLog, line => line.Contains(inError, StringComparison.Ordinal));
        // A refused entry must leave no record, or a restarted client would find a race to rejoin
        // that was never entered.
        Assert.Null(Data(GoRacingScripts.CHAMPIONSHIP_RACE_DATA));
    }

    // The tutorial championship's races run on the device and cost nothing; only a player in it enters them so.
    [Theory]
    [InlineData(-1, null)]
    [InlineData(1, "No race fee of game mode 1")]
    public void ATutorialChampionshipRaceNeedsNoFeeOnlyForAPlayerInThatChampionship(int inPlayersChampionship, string? inError)
    {
        // Writes the championship record straight to the store, so the rows differ only in the
        // championship the player is in. The request is the same for both: championship -1 in mode
        // 1, with no fee paid.
        mService.Store.Write(s => s.SetPlayerData(mPlayer, ChampionshipRecord.KEY,
            new ChampionshipRecord { Series = 0, Championship = inPlayersChampionship }.ToJson().ToJsonString(), null, 0));
        CloudScriptResult result = Run(GoRacingScripts.Championship_GoRacing, """{"ChampionshipID":-1,"TierID":0,"RaceIndex":0,"GameMode":1}""");
        // Success is expected exactly when the row names no error: the player in championship -1
        // enters free, while the one in championship 1 is asked for the fee.
        Assert.Equal(inError is null, result.Error is null);
        if (inError is not null)
            Assert.Contains(mLog, line => line.Contains(inError, StringComparison.Ordinal));
    }
}
