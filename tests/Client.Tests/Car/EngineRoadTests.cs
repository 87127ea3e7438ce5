using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Cars;

/// <summary>
/// The custom engine manager and the engine upgrade service against the real stand-in with the repository's
/// balance and title data: research sent, announced once at its end and finished by the backend, a refused
/// request that keeps the record and its completion action, and an engine card upgraded and its modes chosen.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class EngineRoadTests : IDisposable
{
    /// <summary>
    /// Seeded as the player's starting MN and compared with the finance manager's money after a
    /// research is paid.
    /// </summary>
    private const int START_MN = 50_000;

    private readonly StandInRoad mRoad = new("engine");
    private readonly Game mGame;
    private readonly CustomEngineManager mManager = new();

    private static string Repository(params string[] inParts) => Path.Combine([RepoData.Folder(""), .. inParts]);

    public EngineRoadTests()
    {
        // The data is seeded before Open, and the scripts the tests call are registered while it
        // opens. In the inventory's $$ string single braces are plain JSON, and only the doubled
        // ones around START_MN are filled in.
        mRoad.SeedTitle(HeadquartersRecord.BALANCE_KEY, CustomEngineScripts.BONUSES_KEY, CustomEngineScripts.TECH_TREE_KEY, CustomEngineScripts.ROSTER_KEY)
            .Seed(CustomEngineScripts.TOURNAMENT_KEY + ".json", """{"ID":12,"DayIndex":0,"RosterID":1}""")
            .Seed("StartingInventory.json", $$"""{ "VirtualCurrency": { "MN": {{START_MN}}, "PT": 100, "IR": 2 }, "Items": [ "EC0" ] }""")
            .Seed("Catalog.json", """[ { "ItemId": "EC0", "ItemClass": "EC" } ]""")
            .Open(scripts =>
            {
                PlayerDataScripts.Register(scripts);
                EngineScripts.Register(scripts, CardBalance.Find(Repository("title")));
                CustomEngineScripts.Register(scripts);
            }, inPreferences: Preferences.Load(Path.Combine(mRoad.folder, "device")));

        var tournaments = new TournamentManager { roster = [new TournamentRosterData { id = 0, customEngineID = 0 }] };
        tournaments.SetupTournamentData(new TournamentManager.TournamentData { ID = 12, DayIndex = 0, RosterID = 0, Active = true });
        var balance = new BalanceDataManager();
        // The shipped EC0 record: a top speed of 100 + 6 per level, reliability 160, fuel efficiency 50.
        string engines = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Repository("balance", "BalanceData.json")))!["Engines"]!.ToJsonString();
        // Only the Engines array is taken from the balance file, so the other balance lists stay
        // unset in these tests.
        balance.SetBalanceData(new BalanceDataAsset { Engines = JsonHelper.FromJson<List<EngineBalanceData>>(engines) });
        mGame = new Game
        {
            financeManager = new FinanceManager(),
            playerTitleData = new PlayerTitleData(),
            popupNotificationQueue = new PopupNotificationQueue(),
            mastersTournamentManager = tournaments,
            customEngineManager = mManager,
            balanceDataManager = balance,
            inventoryManager = new InventoryManager(mRoad.clock),
        };
        Game.SetInstance(mGame);
        mManager.ProcessTitleData(new Dictionary<string, string>
        {
            [CustomEngineScripts.BONUSES_KEY] = File.ReadAllText(Repository("title", CustomEngineScripts.BONUSES_KEY + ".json")),
            [CustomEngineScripts.TECH_TREE_KEY] = File.ReadAllText(Repository("title", CustomEngineScripts.TECH_TREE_KEY + ".json")),
        });
    }

    public void Dispose()
    {
        UpgradeEngine.Reset();
        mRoad.Dispose();
    }

    /// <summary>
    /// Read from the road's clock at each use, so it follows the clock when a test sets it forward.
    /// </summary>
    private DateTime Now => mRoad.clock.GetUtcNow().UtcDateTime;

    /// <summary>
    /// Counts pop-ups still waiting in the queue; nothing here takes them out, so a second
    /// announcement would show as 2.
    /// </summary>
    private int FinishedPopups => mGame.popupNotificationQueue!.GetPendingCount(PopupNotificationQueue.NotificationType.CustomEngineUpgradeFinished);

    /// <summary>
    /// Grants the development items first and waits until item 0 reaches 5, then asks for a new
    /// engine and waits for its record. Both replies arrive through Pump, so the record is null
    /// until the second wait ends.
    /// </summary>
    private CustomEngine NewEngine()
    {
        DevelopmentItems.GiveInitialDevCurrency(mGame.playerTitleData!);
        mRoad.Pump(() => mGame.playerTitleData!.GetAmountOfDevelopmentItem(0) == 5);
        mManager.ResetCustomEngine();
        mRoad.Pump(() => mManager.customEngine != null);
        return mManager.customEngine!;
    }

    [Fact]
    public void AResearchIsAnnouncedOnceAtItsEndAndFinishingTheBuildMarksTheNodeCompleted()
    {
        Assert.True(NewEngine().IsNewEngine());
        int done = 0;
        mManager.BuildEngineUpgrade(0, 0, () => done++);
        mRoad.Pump(() => done == 1);
        Assert.Equal(Project.State.InProgress, mManager.customEngine!.GetUpgradeState(0, 0));
        // While node 0 of column 0 is being researched, its neighbour is locked, as one research
        // runs at a time.
        Assert.Equal(Project.State.LockedOtherInProgress, mManager.customEngine.GetUpgradeState(0, 1));
        // The research costs 500, leaving 49,500 of the 50,000.
        Assert.Equal(START_MN - 500, mGame.financeManager!.money);
        Assert.Equal(TimeSpan.FromMinutes(30), mManager.GetBuildingTimeLeft(Now));

        mManager.Update(Now);
        Assert.Equal(0, FinishedPopups);
        // The clock lands exactly on the end of the 30 minutes, which already counts as finished.
        // Five updates follow, because a manager that announced the end every frame would queue
        // five pop-ups.
        mRoad.clock.Set(mRoad.clock.GetUtcNow().AddMinutes(30));
        for (int frame = 0; frame < 5; frame++)
            mManager.Update(Now);
        Assert.Equal(1, FinishedPopups);

        // The end of the time alone does not complete the node: the backend must confirm it, and
        // the reply brings a record with no building and the node completed.
        mManager.TryAndFinishBuild(() => done++);
        mRoad.Pump(() => done == 2);
        CustomEngine engine = mManager.customEngine!;
        Assert.Null(engine.Data.Building);
        Assert.Equal(Project.State.Complete, engine.GetUpgradeState(0, 0));
        Assert.Equal(Project.State.Idle, engine.GetUpgradeState(1, 2));
        Assert.Equal(154, engine.GetTopSpeed());
        Assert.False(mManager.isUpdateBlocked);
        // With the build gone from the record, a further update must not announce it again, so the
        // count stays at 1.
        mManager.Update(Now);
        Assert.Equal(1, FinishedPopups);
        // Each busy dialog needs its matching hide, or the player would be left behind a blocking
        // one.
        Assert.Equal(mRoad.dialogs.shown.Count(s => s == "Busy"), mRoad.dialogs.shown.Count(s => s == "HideBusy"));
    }

    [Fact]
    public void ARefusedResearchKeepsTheRecordAndItsCompletionActionAndTheNextReplyRunsTheNewOne()
    {
        CustomEngine engine = NewEngine();
        bool first = false, second = false;
        // Column 3 opens on day 1: the backend refuses it (the stand-in's own tests check its reasons).
        mManager.BuildEngineUpgrade(3, 0, () => first = true);
        mRoad.Pump(() => mRoad.dialogs.shown.Contains("Error"));
        Assert.False(first);
        // Compares references: a refusal must leave the very same record object in place, not an
        // equal copy.
        Assert.Same(engine, mManager.customEngine);

        // A successful request after the refused one shows that the old completion action is not
        // run late: the reply runs the new action, and first stays false.
        mManager.SetEngineName("Hornet", () => second = true);
        mRoad.Pump(() => second);
        Assert.False(first);
        Assert.Equal("Hornet", mManager.customEngine!.Name);
    }

    [Fact]
    public void AnEngineCardUpgradeSetsTheCardsLevelAndMaterialsAndAModeChoiceReachesTheCar()
    {
        DevelopmentItems.GiveInitialDevCurrency(mGame.playerTitleData!);
        mRoad.Pump(() => mGame.playerTitleData!.GetAmountOfDevelopmentItem(0) == 5);
        bool read = false;
        // The inventory is fetched and handed to the manager by hand, because the card upgraded
        // below has to exist on the client first; EC0 is the seeded starting item.
        mRoad.client.GetUserInventory(reply => { mGame.inventoryManager!.OnInventoryReply(reply); read = true; }, null);
        mRoad.Pump(() => read);
        EngineInventoryItem card = mGame.inventoryManager!.GetEngineCard("EC0")!;
        var shown = new List<(UpgradeEngine.UpgradeType, int)>();
        UpgradeEngine.OnShowUpgradeResult += (c, type, what) => shown.Add((type, what));

        UpgradeEngine.UpgradeTopSpeed(card);
        // The service is not ready from the moment the request goes out until its reply is
        // handled, so IsReady serves as the wait condition for each step below.
        Assert.False(UpgradeEngine.IsReady());
        mRoad.Pump(UpgradeEngine.IsReady);
        // Level 1 gives 100 + 6 × 1 = 106.
        Assert.Equal((1, 106), (card.perfLevel, card.performance));
        Assert.Equal([(UpgradeEngine.UpgradeType.Performance, (int)EngineBalanceData.EngineStats.TopSpeed)], shown);
        // The upgrade used 2 of the 5 granted.
        Assert.Equal(3, mGame.playerTitleData!.GetAmountOfDevelopmentItem(0));

        // The slot is unlocked before a mode is chosen for it, and each step waits for its reply.
        // The choice changes slot 1 of that group to Durable, while slot 0 keeps Overtake.
        UpgradeEngine.UpgradeEngineMode(card, 1, 1);
        mRoad.Pump(UpgradeEngine.IsReady);
        Assert.True(card.IsEngineModeSlotUnlocked(1, 1));
        UpgradeEngine.SetEngineMode(card, 1, 1, 1);
        mRoad.Pump(UpgradeEngine.IsReady);
        Assert.Equal(ZarnShared.EngineMode.Durable, card.GetEngineModeForSlot(1, 1));
        Assert.Equal(ZarnShared.EngineMode.Overtake, card.GetEngineModeForSlot(1, 0));
    }
}

/// <summary>The custom engine's research left, stat maxima and node rules, from small trees.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CustomEngineModelTests : IDisposable
{
    private readonly CustomEngineManager mManager = new();
    private readonly TournamentManager mTournaments = new() { roster = [new TournamentRosterData { id = 0, customEngineID = 0 }] };

    /// <summary>
    /// The manager and the tournaments are reached through Game.instance as well, so both are
    /// installed before a test uses them.
    /// </summary>
    public CustomEngineModelTests() => Game.SetInstance(new Game { mastersTournamentManager = mTournaments, customEngineManager = mManager });

    public void Dispose() => Game.SetInstance(null);

    /// <summary>
    /// The ID stays 1 whatever the day, so moving between days does not look like a new tournament,
    /// which would ask for a new engine.
    /// </summary>
    private void Day(int inDay) => mTournaments.SetupTournamentData(new TournamentManager.TournamentData { ID = 1, DayIndex = inDay, GlobalIndex = inDay, RosterID = 0, Active = true });

    // Columns of 2, 3, 3, 3 and 2 nodes; bonus 1 adds top speed 10, bonus 2 adds 15, node 9 has no bonus.
    private void Trees() => mManager.ProcessTitleData(new Dictionary<string, string>
    {
        [CustomEngineScripts.BONUSES_KEY] = """[{"ID":1,"Perf":10,"Staff":1,"Time":5},{"ID":2,"Perf":15,"Rel":3,"Staff":1,"Time":5},{"ID":3,"Mode":9,"Staff":1,"Time":5}]""",
        [CustomEngineScripts.TECH_TREE_KEY] = """
            [{"ID":7,"Perf":200,"Rel":150,"FE":50,"MM":3,"Modes":[3,2,1],"Cols":[
              [{"ID":1,"S":0},{"ID":9,"S":1}], [{"ID":3,"S":0},{"ID":3,"S":1},{"ID":3,"S":2}], [{"ID":3,"S":0},{"ID":3,"S":1},{"ID":3,"S":2}],
              [{"ID":3,"S":0},{"ID":3,"S":1},{"ID":3,"S":2}], [{"ID":2,"S":0},{"ID":3,"S":1}]]}]
            """,
    });

    /// <summary>
    /// Fills the list three to a column: 7 gives (0,0) to (2,0). It ignores that column 0 has just
    /// two nodes, so (0,2) names no node; that does no harm here, as the research left is worked
    /// out from the number of completed entries.
    /// </summary>
    private static CustomEngine Completed(int inCount) => new()
    {
        Data = new CustomEngineData { Completed = Enumerable.Range(0, inCount).Select(i => new CustomEngineUpgrade { Col = i / 3, Idx = i % 3 }).ToList() },
    };

    /// <summary>
    /// The open nodes are 2 + 3 + 3 = 8 on day 0, 11 on day 1 and 13 on day 2; research is left
    /// while fewer than that are completed.
    /// </summary>
    [Theory]
    [InlineData(0, 7, true)]   // day 0 opens columns 0 to 2: 8 nodes
    [InlineData(0, 8, false)]
    [InlineData(1, 8, true)]   // day 1 adds column 3
    [InlineData(2, 12, true)]
    [InlineData(2, 13, false)] // every column of the tree is open
    public void TheResearchLeftCountsTheNodesOfTheColumnsTheDayOpens(int inDay, int inCompleted, bool inLeft)
    {
        Trees();
        Day(inDay);
        mManager.SetCustomEngine(Completed(inCompleted));
        Assert.Equal(inLeft, mManager.HasAvailableUpgrades());
    }

    [Fact]
    public void DayZeroOpensColumnsZeroToTwo()
    {
        Assert.Equal([true, true, true, false], Enumerable.Range(0, 4).Select(c => CustomEngineManager.IsColumnOpen(c, 0)));
        Trees();
        Day(0);
        Assert.Equal(3, CustomEngineManager.GetOpenColumnCount(mManager.GetCurrentTechTree(), 0));
        // Nothing completed yet (the list absent) always leaves research to do.
        mManager.SetCustomEngine(new CustomEngine());
        Assert.True(mManager.HasAvailableUpgrades());
    }

    [Fact]
    public void TheMaximaAreTheTreesBasesPlusWhatItsNodesAddAndSurviveANewRecord()
    {
        Trees();
        // Top speed is 200 + 10 + 15 = 225 and reliability 150 + 3 = 153; no bonus adds fuel
        // efficiency, so it stays 50. Node 9 has no bonus and must be passed over in the sum.
        Assert.Equal((225, 153, 50), (mManager.GetMaxTopSpeed(), mManager.GetMaxReliability(), mManager.GetMaxFuelEfficiency()));
        mManager.SetCustomEngine(new CustomEngine());
        Assert.Equal(225, mManager.GetMaxTopSpeed());
        Assert.Null(mManager.GetBonus(9));
    }

    [Fact]
    public void AReplyCarryingOnlyInstantResearchTokensLeavesMoneyAndTokens()
    {
        var finance = new FinanceManager();
        Game.instance!.financeManager = finance;
        // Both amounts are set to non-zero values, so a reply that wrongly read its absent fields
        // as zero would be noticed.
        finance.SetMoney(700, false);
        finance.SetTokens(30, false);
        mManager.OnCustomEngineResponse(new CloudScriptResult { FunctionName = CustomEngineManager.CustomEngine_Rush, FunctionResultJson = """{"Engine":{"Name":"Wasp","Data":{"MM":3}},"IR":4}""" });
        Assert.Equal((700, 30, 4), (finance.money, finance.tokens, finance.instantResearchTokens));
        Assert.Equal("Wasp", mManager.customEngine!.Name);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void WithoutARecordOnlyAPlayerOfTheEndGameSeriesAsksForANewEngine(bool inEndGame, int inResets)
    {
        using var road = new BackendRoad();
        var championship = new PlayerChampionship { currentSeries = new SeriesData { EndGame = inEndGame } };
        // The player's data holds no engine record, so the series alone decides whether a reset is
        // requested.
        mManager.ProcessPlayerTitleData(new Dictionary<string, PlayerDataRecord>(), championship);
        Assert.Equal(inResets, road.client.Scripts.Count(c => c.text == CustomEngineManager.CustomEngine_Reset));
        // The request is recorded but no reply is handled, so no engine appears on the client yet.
        Assert.Null(mManager.customEngine);
    }

    [Fact]
    public void ANewTournamentIdInTitleDataStartsTheEnginesNewCycle()
    {
        using var road = new BackendRoad();
        int Resets() => road.client.Scripts.Count(c => c.text == CustomEngineManager.CustomEngine_Reset);
        // The first tournament seen and a later day of the same one both leave the engine alone;
        // only the change from ID 1 to ID 2 below asks for a reset.
        Day(0);
        Day(3);
        Assert.Equal(0, Resets());
        mTournaments.SetupTournamentData(new TournamentManager.TournamentData { ID = 2, RosterID = 0, Active = true });
        Assert.Equal(1, Resets());
    }

    /// <summary>
    /// A car runs the first three modes of its own list, or of the owned list if it has none; a
    /// low-power mode owned beyond those waits to be swapped in. In the last row mode 4 is already
    /// in car 0's list and the spare mode 5 is not low-power, so the answer is false.
    /// </summary>
    [Theory]
    // Owned modes, car 0's list (null: none), car index, whether a low-power mode waits to be swapped in.
    [InlineData(new[] { 2, 3, 1, 9 }, null, 0, true)]       // EcoMode stands outside the three slots
    [InlineData(new[] { 2, 3, 1, 5 }, null, 0, false)]
    [InlineData(new[] { 2, 3, 1, 4 }, new[] { 3, 2, 1 }, 0, true)]  // SuperLow owned, not run by car 0
    [InlineData(new[] { 2, 3, 1, 4 }, new[] { 3, 2, 1 }, 1, true)]  // car 1 has no list: SuperLow at position 3
    [InlineData(new[] { 2, 4, 1, 5 }, new[] { 4, 2, 1 }, 0, false)]
    public void LowPowerModesToSwap(int[] inModes, int[]? inCar0, int inCar, bool inExpected)
    {
        // Four owned modes against three slots leave one spare in every row, so HasModesToSwap
        // holds throughout, and the rows differ only in whether a spare is low-power.
        var engine = new CustomEngine { Data = new CustomEngineData { MaxModes = 3, Modes = [.. inModes], Modes1 = inCar0?.ToList() } };
        Assert.True(engine.HasModesToSwap());
        Assert.Equal(inExpected, engine.HasLowPowerModesToSwap(inCar));
    }
}
