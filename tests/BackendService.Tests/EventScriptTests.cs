/*
 * Runs the event scripts through a service opened on a temporary folder, with a manual clock
 * deciding which event window is open. The constructor writes the calendar seed, opens the
 * service, registers the scripts and stops the clock halfway through the ladder's third day. Tests
 * then move the clock with At, act through Run or Call under a device name, and check the ledger,
 * the stored player data or the script's answer. Two helper scripts registered here give currency
 * and score a race, so that a test needs no race server. The balances are small literals, and the
 * expected numbers in the tests follow from them.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// The event championships on the service clock: the running event prices its races and scores them on the
/// event board, the fixed team is chosen by index, and once the event has closed its reward is paid once
/// through the ledger: the ladder levels reached, or the event currency left at half value.
/// </summary>
public sealed class EventScriptTests : IDisposable
{
    /// <summary>
    /// Name of a script registered by the constructor that passes two finishing places straight to
    /// EventScripts.OnRaceProcessed, so a test scores a race in a script context without a race
    /// server.
    /// </summary>
    private const string RACE = "Test_EventRace_2021.1";
    private const string GIVE = "Test_Give_2021.1";
    /// <summary>
    /// Start of the ladder's first window; the calendar and the clock positions are counted in days
    /// from here, so a test's day number can be compared directly with the windows.
    /// </summary>
    private static readonly DateTimeOffset DEC_28 = new(2026, 12, 28, 0, 0, 0, TimeSpan.Zero);

    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-event-scripts-").FullName;
    private readonly ManualClock mClock = new();
    private readonly ZarnBackendService.BackendService mService;

    // Event 1 a ladder with team select, 2 a store; the ladder runs the week of 28 December, the store the week after.
    private static readonly EventBalance EVENTS = EventBalance.Parse(JsonNode.Parse("""
        {
          "EventData": [
            { "id": 1, "pointDist": 5, "feeMoney": 700, "feeTokens": 0, "rewardStructure": 0, "rewardID": 1, "hasTeamSelect": true, "teamLiveries": [71, 72, 73] },
            { "id": 2, "pointDist": 5, "feeMoney": 0, "feeTokens": 3, "rewardStructure": 2, "rewardID": 1, "hasTeamSelect": false, "teamLiveries": [],
              "perRacePayment": 60, "isEventCurrencyPayment": true }
          ],
          "LadderRewards": [ { "id": 1, "levels": [
            { "pointsRequired": 10, "rewardType": 0, "value": 100 },
            { "pointsRequired": 30, "rewardType": 1, "value": 5 },
            { "pointsRequired": 60, "rewardType": 2, "value": 7 },
            { "pointsRequired": 500, "rewardType": 0, "value": 9000 } ] } ],
          "LiverySelectTeam": [ { "liveryID": 71, "driver1": "DC61", "driver2": "DC25" }, { "liveryID": 73, "driver1": "DC25", "driver2": "DC61" } ]
        }
        """));

    // The starting team's cards, which any player may race, and the fixed teams' drivers.
    private static readonly CardBalance CARDS = CardBalance.Parse("""
        {
          "Drivers": [ { "ID": "DC18", "Stats": [60, 60, 60, 60, 50, 60] }, { "ID": "DC40", "Stats": [40, 40, 40, 40, 40, 40] },
                       { "ID": "DC61", "Stats": [55, 55, 55, 55, 55, 55] }, { "ID": "DC25", "Stats": [45, 45, 45, 45, 45, 45] } ],
          "Strategies": [ { "ID": "MC20", "TraitID": 300020 }, { "ID": "MC4", "TraitID": 300004 } ],
          "Engines": [ { "ID": "EC0", "TopSpeedBase": 100, "ReliabilityBase": 160, "FuelEfficiencyBase": 50, "EngineModes": [ { "Ids": [2, 3, 5] } ] } ]
        }
        """);

    /// <summary>
    /// Points by finishing place, counted from 1: places 1 and 3 give 25 + 15 = 40, places 2 and 4
    /// give 18 + 12 = 30. The test of the ladder relies on these sums.
    /// </summary>
    private static readonly ChampionshipBalance POINTS = new([], [], new Dictionary<string, IReadOnlyList<int>> { ["Top10"] = [25, 18, 15, 12, 10, 8, 6, 4, 2, 1] }, new Dictionary<string, IReadOnlyList<int>>());

    public EventScriptTests()
    {
        // Calendar times are Unix milliseconds.
        long Ms(DateTimeOffset inTime) => inTime.ToUnixTimeMilliseconds();
        // The calendar must be on disk before the service opens, because the folder is handed over
        // as the title seed folder. The ladder is open on days 0 to 7 and the store on days 14 to
        // 21, which leaves days 7 to 14 as a gap where a closed event can be collected.
        File.WriteAllText(Path.Combine(mFolder, EventBalance.CALENDAR_KEY + ".json"), $$"""
            [ { "EventID": 1, "Name": "Ladder", "StartTime": {{Ms(DEC_28)}}, "EndTime": {{Ms(DEC_28.AddDays(7))}} },
              { "EventID": 2, "Name": "Store", "StartTime": {{Ms(DEC_28.AddDays(14))}}, "EndTime": {{Ms(DEC_28.AddDays(21))}} } ]
            """);
        // The data folder lies inside the temporary folder, so deleting that one folder in Dispose
        // removes both seed and data.
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = Path.Combine(mFolder, "data"), TitleSeedFolder = mFolder, Clock = mClock });
        EventScripts.Register(mService.CloudScripts, EVENTS);
        RaceFeeScripts.Register(mService.CloudScripts, null, EVENTS);
        // Registered before the going-racing scripts because they take this object's
        // SetEventRaceTeam as the step that settles the team for an event race.
        TeamScripts teams = TeamScripts.Register(mService.CloudScripts, CARDS);
        GoRacingScripts.Register(mService.CloudScripts, null, EVENTS, teams.SetEventRaceTeam);
        mService.CloudScripts.Register(RACE, (context, body) =>
        {
            (int id, int points) = EventScripts.OnRaceProcessed(context, EVENTS, POINTS, body!["D1"]!.GetValue<int>(), body["D2"]!.GetValue<int>());
            return new JsonObject { ["EventID"] = id, ["EventPts"] = points };
        });
        // Moves currency through the script context, so a gift appears in the ledger too and
        // counts in the tests' ledger assertions.
        mService.CloudScripts.Register(GIVE, (context, body) =>
        {
            context.ModifyCurrency(body!["Currency"]!.GetValue<string>(), body["Amount"]!.GetValue<int>());
            return null;
        });
        // Day 2 at noon lies inside the ladder's window, so a test that leaves the clock alone
        // runs with event 1 open.
        At(DEC_28.AddDays(2).AddHours(12));
    }

    /// <summary>
    /// The service is disposed first so that it has let go of its data before the folder is
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        mService.Dispose();
        Directory.Delete(mFolder, true);
    }

    /// <summary>
    /// Turns an absolute time into the step the clock has to advance. The tests only go forward in
    /// time, for example from day 2.5 to day 9.
    /// </summary>
    private void At(DateTimeOffset inTime) => mClock.Advance(inTime - mClock.GetUtcNow());

    /// <summary>
    /// Logs in on each use and creates the player the first time, so any new device name is a new
    /// player and the ticket is issued at the clock's present time.
    /// </summary>
    private string Ticket(string inDevice) => mService.LoginWithDeviceId(inDevice, true).Value!.SessionTicket!;

    /// <summary>
    /// Returns the script's result with its Error still in it, which is what the tests of refusals
    /// look at; Run is the variant that demands success.
    /// </summary>
    private CloudScriptResult Call(string inDevice, string inName, string? inBody = null) => mService.ExecuteCloudScript(Ticket(inDevice), inName, inBody).Value!;

    /// <summary>
    /// Fails the test on a script error. A script without a result is read as the JSON literal
    /// null, which parses to a null node, hence the nullable return.
    /// </summary>
    private JsonNode? Run(string inDevice, string inName, string? inBody = null)
    {
        CloudScriptResult result = Call(inDevice, inName, inBody);
        Assert.Null(result.Error);
        return JsonNode.Parse(result.FunctionResultJson ?? "null");
    }

    /// <summary>
    /// Entries of one currency in the order the store returns them. The tests read Last() as the
    /// newest movement and Single() as proof that nothing else touched that currency.
    /// </summary>
    private List<LedgerEntry> Ledger(string inDevice, string inCurrency) =>
        mService.Store.Read(s => s.GetLedger(mService.ValidateSessionTicket(Ticket(inDevice)).Value!)).Where(e => e.Currency == inCurrency).ToList();

    /// <summary>
    /// Follows one ladder from fee to reward. With 40 points the player passes the levels at 10 and
    /// 30 but not those at 60 and 500, so exactly two prizes are due.
    /// </summary>
    [Fact]
    public void ALadderEventScoresItsRacesAndPaysTheLevelsReachedOnceAfterItCloses()
    {
        Run("me", GIVE, """{"Currency":"MN","Amount":1000}""");
        Run("me", RaceFeeScripts.Championship_PayForRace, """{"GameMode":4}""");
        Assert.Equal(-700, Ledger("me", "MN").Last().Delta);
        JsonNode race = Run("me", RACE, """{"D1":1,"D2":3}""")!;
        Assert.Equal((1, 40), (race["EventID"]!.GetValue<int>(), race["EventPts"]!.GetValue<int>()));
        Run("other", RACE, """{"D1":2,"D2":4}""");

        JsonNode last = Run("me", EventScripts.GET_LAST_RESULTS)!;
        // Position counts from 0: 40 points put this player ahead of the other one's 30.
        Assert.Equal((1, 0, 40), (last["EventID"]!.GetValue<int>(), last["LeaderboardPosition"]!.GetValue<int>(), last["LeaderboardValue"]!.GetValue<int>()));
        // While the window is still open the reward is refused.
        Assert.NotNull(Call("me", EventScripts.COLLECT_REWARD).Error);

        // The event has closed and the next has not started: the board keeps its version and pays levels 1 and 2.
        At(DEC_28.AddDays(9));
        JsonArray prizes = Run("me", EventScripts.COLLECT_REWARD)!.AsArray();
        Assert.Equal([(0, 100), (1, 5)], prizes.Select(p => (p!["RewardType"]!.GetValue<int>(), p["Value"]!.GetValue<int>())));
        Assert.Equal(100, Ledger("me", "MN").Last().Delta);
        // Reward type 1 is paid in PT, the currency the store event charges its fee in.
        Assert.Equal(5, Ledger("me", "PT").Single().Delta);
        Assert.NotNull(Call("me", EventScripts.COLLECT_REWARD).Error);
        // The gift, the fee and the reward make three entries, so the refused second collection
        // added none.
        Assert.Equal(3, Ledger("me", "MN").Count);
    }

    /// <summary>
    /// The store has no ladder to climb: each race pays perRacePayment, here 60, whatever the
    /// points. Nothing gives this player MN, so the single MN entry at the end can only be the
    /// exchange.
    /// </summary>
    [Fact]
    public void AStoreEventExchangesTheEventCurrencyLeftAtHalfValueOnce()
    {
        At(DEC_28.AddDays(15));
        Run("me", GIVE, """{"Currency":"EC","Amount":7}""");
        Run("me", GIVE, """{"Currency":"PT","Amount":10}""");
        Run("me", RaceFeeScripts.Championship_PayForRace, """{"GameMode":4}""");
        Assert.Equal(-3, Ledger("me", "PT").Last().Delta);
        // The race pays the store's currency: 7 given and 60 won leave 67, which the close exchanges for 34 money.
        Run("me", RACE, """{"D1":5,"D2":9}""");
        Assert.Equal(60, Ledger("me", "EC").Last().Delta);
        At(DEC_28.AddDays(22));
        JsonArray prizes = Run("me", EventScripts.COLLECT_REWARD)!.AsArray();
        Assert.Equal(34, prizes.Single()!["Value"]!.GetValue<int>());
        // The whole balance of 67 is taken, so none of it is left for a second exchange.
        Assert.Equal(-67, Ledger("me", "EC").Last().Delta);
        Assert.Equal(34, Ledger("me", "MN").Single().Delta);
        // Odd amounts come out at the next whole number: half of 7 is 3.5 and gives 4, just as
        // 33.5 gave 34 above.
        Assert.Equal(4, EventScripts.ExchangeToCash(7));
        Assert.NotNull(Call("me", EventScripts.COLLECT_REWARD).Error);
    }

    [Fact]
    public void AfterItsLastWindowTheCalendarComesRoundAgainSoAnEventIsOpenToEnter()
    {
        // The two windows span three weeks: the calendar comes round every four, the last week of each round a gap.
        At(DEC_28.AddDays(3 * 7 + 2));
        // Day 23 is past the store's end on day 21 and before the next round on day 28, so no
        // event takes a fee.
        Assert.NotNull(Call("me", RaceFeeScripts.Championship_PayForRace, """{"GameMode":4}""").Error);
        At(DEC_28.AddDays(4 * 7 + 2));
        // Day 30 lies in the ladder's second window, days 28 to 35, which charges the same 700 as
        // the first.
        Run("me", GIVE, """{"Currency":"MN","Amount":1000}""");
        Run("me", RaceFeeScripts.Championship_PayForRace, """{"GameMode":4}""");
        Assert.Equal(-700, Ledger("me", "MN").Last().Delta);
        // Read as a client would get it: the served calendar holds computed windows, not the two
        // seeded ones.
        JsonArray served = JsonNode.Parse(mService.GetTitleData(Ticket("me"), [EventBalance.CALENDAR_KEY]).Value![EventBalance.CALENDAR_KEY])!.AsArray();
        long Ms(int inDays) => DEC_28.AddDays(inDays).ToUnixTimeMilliseconds();
        // Each entry in its round started last and in the next: the store's first round, closed, and its second to come.
        Assert.Equal([(2, Ms(14), Ms(21)), (1, Ms(28), Ms(35)), (2, Ms(42), Ms(49)), (1, Ms(56), Ms(63))],
            served.Select(e => (e!["EventID"]!.GetValue<int>(), e["StartTime"]!.GetValue<long>(), e["EndTime"]!.GetValue<long>())));
        // Every window started counts once on the board's version: both of the first round and the ladder's second.
        Assert.Equal(3, EventBalance.BoardVersion(EventBalance.Calendar(key => mService.Store.Read(s => s.GetTitleData([key])).GetValueOrDefault(key)), Ms(30)));
    }

    /// <summary>
    /// The index picks from the open event's teamLiveries [71, 72, 73], so 0 gives 71 and 2 gives
    /// 73. The answer is a number, while the stored player data holds the same value as text.
    /// </summary>
    [Theory]
    [InlineData(0, 71)]
    [InlineData(2, 73)]
    public void TheChosenTeamAnswersItsLiveryAndKeepsItForTheNextLogIn(int inIndex, int inLivery)
    {
        Assert.Equal(inLivery, Run("me", EventScripts.SELECT_TEAM, $$"""{"teamIndex":{{inIndex}}}""")!.GetValue<int>());
        Assert.Equal(inLivery.ToString(System.Globalization.CultureInfo.InvariantCulture),
            mService.GetPlayerReadOnlyData(Ticket("me"), [EventScripts.EVENT_LIVERY_KEY]).Value![EventScripts.EVENT_LIVERY_KEY].Value);
    }

    /// <summary>
    /// Three teams make 0 to 2 the valid indexes, so 3 and -1 test both edges. On day 15 the store
    /// is open, which has no team select, and even index 0 is refused.
    /// </summary>
    [Fact]
    public void ATeamChoiceOutsideTheEventsTeamsOrWithoutTeamSelectIsRefused()
    {
        Assert.NotNull(Call("me", EventScripts.SELECT_TEAM, """{"teamIndex":3}""").Error);
        Assert.NotNull(Call("me", EventScripts.SELECT_TEAM, """{"teamIndex":-1}""").Error);
        At(DEC_28.AddDays(15));
        Assert.NotNull(Call("me", EventScripts.SELECT_TEAM, """{"teamIndex":0}""").Error);
    }

    /// <summary>
    /// The position counts from 0 and a higher bracket is better. Among 100 players, position 1 is
    /// still in bracket 6 and 2 drops to 5; 75 is the last in bracket 1 and 76 falls to 0. An empty
    /// board gives 0 instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 150, 6)]
    [InlineData(1, 100, 6)]
    [InlineData(2, 100, 5)]
    [InlineData(75, 100, 1)]
    [InlineData(76, 100, 0)]
    [InlineData(0, 0, 0)]
    public void APlaceFallsInTheBracketOfItsShare(int inPosition, int inCount, int inBracket) =>
        Assert.Equal(inBracket, EventBalance.Bracket(inPosition, inCount));

    /// <summary>
    /// Throws if the player has no event deck, so a test that expects none must ask with
    /// ContainsKey instead.
    /// </summary>
    private JsonObject EventDeck(string inDevice) =>
        JsonNode.Parse(mService.GetPlayerReadOnlyData(Ticket(inDevice), [EventScripts.TEAM_KEY]).Value![EventScripts.TEAM_KEY].Value)!.AsObject();

    private static string[] Ids(JsonNode inDeck, string inList) => inDeck[inList]!.AsArray().Select(c => c!["ItemId"]!.GetValue<string>()).ToArray();

    /// <summary>
    /// Joins the lists into one text such as "DC61,DC25 | MC20,MC4", so a single comparison checks
    /// both the cards and their order.
    /// </summary>
    private static string Cards(JsonNode inDeck, params string[] inLists) => string.Join(" | ", inLists.Select(list => string.Join(",", Ids(inDeck, list))));

    /// <summary>
    /// Only the strategies vary. Their order is therefore the mark by which a test sees whether the
    /// event deck follows the player's latest team.
    /// </summary>
    private void Submit(string inDevice, string inFirstStrategy, string inSecondStrategy) =>
        Run(inDevice, TeamScripts.SUBMIT_TEAM, $$"""{"isRaceStart":false,"Drivers":["DC18","DC40"],"Strategies":["{{inFirstStrategy}}","{{inSecondStrategy}}"],"Engines":["EC0","EC0"]}""");

    /// <summary>
    /// Gives both currencies so that it works in either event, whose fee is 700 MN or 3 PT. The fee
    /// is paid before the entry, which depends on it.
    /// </summary>
    private void EnterEventRace(string inDevice)
    {
        Run(inDevice, GIVE, """{"Currency":"MN","Amount":1000}""");
        Run(inDevice, GIVE, """{"Currency":"PT","Amount":10}""");
        Run(inDevice, RaceFeeScripts.Championship_PayForRace, """{"GameMode":4}""");
        Run(inDevice, GoRacingScripts.Championship_GoRacing, """{"GameMode":4,"ChampionshipID":0,"TierID":0,"RaceIndex":0}""");
    }

    /// <summary>
    /// Walks one chosen team through selection, a later change of the player's own team, another
    /// player's view, a race entry and the next event. Index 0 means livery 71, whose drivers are
    /// DC61 and DC25; DC18 and DC40 mark the player's own team throughout.
    /// </summary>
    [Fact]
    public void TheChosenTeamIsRacedWithItsOwnDriversAndThePlayersStrategiesAndEnginesAndOthersSeeItInItsLivery()
    {
        Submit("me", "MC4", "MC20");
        Run("me", EventScripts.SELECT_TEAM, """{"teamIndex":0}""");

        // A whole deck: the fixed team's drivers new to the team, the player's own strategies and engines.
        JsonObject deck = EventDeck("me");
        Assert.Equal(["DC61", "DC25"], Ids(deck, "Drivers"));
        Assert.All(deck["Drivers"]!.AsArray(), d => Assert.Equal((0, 0), (d!["Level"]!.GetValue<int>(), d["Upgrades"]!.AsArray().Sum(u => u!.GetValue<int>()))));
        Assert.Equal(["MC4", "MC20"], Ids(deck, "Strategies"));
        Assert.Equal(["EC0", "EC0"], Ids(deck, "Engines"));
        Assert.Equal((1, 71), (deck["EventID"]!.GetValue<int>(), deck["LiveryID"]!.GetValue<int>()));
        // A new team of the player's own changes the event's strategies; the fixed drivers stay.
        Submit("me", "MC20", "MC4");
        Assert.Equal("DC61,DC25 | MC20,MC4", Cards(EventDeck("me"), "Drivers", "Strategies"));

        // Another player in the same event race sees the chosen team in its livery; in another race the player's own.
        string me = mService.LoginWithDeviceId("me", false).Value!.PlayerId;
        JsonNode Seen(bool inIsEvent) => Run("other", TeamScripts.FETCH_ALL_OPPONENT_DATA, $$"""{"BackendIds":["{{me}}"],"isEvent":{{(inIsEvent ? "true" : "false")}}}""")![0]!;
        Assert.Equal(("DC61,DC25", 71), (Cards(Seen(true)["TeamData"]!["Team"]!, "Drivers"), Seen(true)["ProfileInfo"]!["LiveryID"]!.GetValue<int>()));
        Assert.Equal(("DC18,DC40", 0), (Cards(Seen(false)["TeamData"]!["Team"]!, "Drivers"), Seen(false)["ProfileInfo"]!["LiveryID"]!.GetValue<int>()));

        // Entering a race of that event keeps the deck, and the race side races its drivers; a race of an event
        // without fixed teams is raced with the player's own.
        EnterEventRace("me");
        Assert.Equal(71, EventDeck("me")["LiveryID"]!.GetValue<int>());
        // The race deck is a separate record from the event deck, so the choice has to reach it
        // too: car 1 takes driver1 and car 2 driver2.
        JsonNode raced = JsonNode.Parse(mService.GetPlayerReadOnlyData(Ticket("me"), [TeamScripts.RACE_DECK_KEY]).Value![TeamScripts.RACE_DECK_KEY].Value)!;
        Assert.Equal(("DC61", "DC25"), (raced["Car1Stats"]!["DriverId"]!.GetValue<string>(), raced["Car2Stats"]!["DriverId"]!.GetValue<string>()));
        At(DEC_28.AddDays(15));
        EnterEventRace("me");
        // Entering the store's race removes the event deck, which is why the other player, still
        // asking for the event view, now gets the player's own drivers.
        Assert.False(mService.GetPlayerReadOnlyData(Ticket("me"), [EventScripts.TEAM_KEY]).Value!.ContainsKey(EventScripts.TEAM_KEY));
        Assert.Equal(["DC18", "DC40"], Ids(Seen(true)["TeamData"]!["Team"]!, "Drivers"));
    }

    /// <summary>
    /// No team is submitted first, so strategies and engines have to come from the starting team.
    /// Index 2 means livery 73, which names the same two drivers as 71 in reverse order and so
    /// shows that the drivers follow the livery.
    /// </summary>
    [Fact]
    public void APlayerWithoutATeamOfTheirOwnRacesTheChosenTeamWithTheStartingStrategiesAndEngines()
    {
        Run("me", EventScripts.SELECT_TEAM, """{"teamIndex":2}""");
        Assert.Equal("DC25,DC61 | MC20,MC4 | EC0,EC0", Cards(EventDeck("me"), "Drivers", "Strategies", "Engines"));
    }
}
