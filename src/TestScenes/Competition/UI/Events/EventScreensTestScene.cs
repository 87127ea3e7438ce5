using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The event details and the masters event screens alone, each with a registry of its own: "event-details" a
/// running ladder event of four levels (100 to 400 points) with the player on 250, level 2 current;
/// "masters-event" day 4 of a ten-day tournament with one of today's two races done; "masters-calendar",
/// "masters-board" and "masters-store" that tournament's calendar, boards (twelve rows, the player fourth, with
/// today's race markers) and store (a long offer of a livery, a logo and an engine colour; a short offer of a
/// motto). The scene's registry is the current one while the scene is loaded.
/// </summary>
public sealed class EventScreensTestScene : Component
{
    public const string DETAILS_NAME = "event-details";
    public const string MASTERS_NAME = "masters-event";
    public const string CALENDAR_NAME = "masters-calendar";
    public const string BOARD_NAME = "masters-board";
    public const string STORE_NAME = "masters-store";
    public const int PLAYER_POINTS = 250;

    private Game? mGame;
    private Game? mPrevious;
    private string mScreen = "";

    public UIManager ui { get; private set; } = null!;

    [TestScene(DETAILS_NAME)]
    public static void BuildDetails(Scene inScene) => Build(inScene, EventsDetailScreen.SCREEN_NAME, static s => EventsDetailScreen.Build(s));

    [TestScene(MASTERS_NAME)]
    public static void BuildMasters(Scene inScene) => Build(inScene, MastersEventScreen.SCREEN_NAME, static s => MastersEventScreen.Build(s));

    [TestScene(CALENDAR_NAME)]
    public static void BuildCalendar(Scene inScene) => Build(inScene, MastersCalendarScreen.SCREEN_NAME, static s => MastersCalendarScreen.Build(s));

    [TestScene(BOARD_NAME)]
    public static void BuildBoard(Scene inScene) => Build(inScene, MastersLeaderboardScreen.SCREEN_NAME, static s => MastersLeaderboardScreen.Build(s));

    [TestScene(STORE_NAME)]
    public static void BuildStore(Scene inScene) => Build(inScene, MastersStoreScreen.SCREEN_NAME, static s => MastersStoreScreen.Build(s));

    private static void Build(Scene inScene, string inScreen, Action<Scene> inBuildScreen)
    {
        UIManager manager = TestSceneUI.BuildScreenManager(inScene);
        inBuildScreen(inScene);
        var scene = inScene.CreateObject(nameof(EventScreensTestScene)).AddComponent<EventScreensTestScene>();
        scene.ui = manager;
        scene.mScreen = inScreen;
    }

    protected override void OnCreated()
    {
        TestSceneUI.RegisterDialogs(Engine);
        // The screens read the calendar on the server clock.
        DateTime now = TitleDataBackend.serverNow();
        long Ms(DateTime inTime) => new DateTimeOffset(inTime, TimeSpan.Zero).ToUnixTimeMilliseconds();
        var design = new EventDesignData
        {
            EventData = [new EventChampionshipData { id = 1, name = "Night Sprint", rewardStructure = EventChampionshipData.RewardStructureType.Ladder, rewardID = 1, waitTime = 900,
                races = [new ChampionshipData.CircuitAndLayout { Circuit = "Phoenix" }, new ChampionshipData.CircuitAndLayout { Circuit = "Munich" }] }],
            Calendar = [new EventCalendarData { EventID = 1, Name = "Night Sprint", StartTime = Ms(now.AddDays(-1)), EndTime = Ms(now.AddDays(3)) }],
            LadderRewards = [new EventLadderRewardData { id = 1, levels = new[] { 100, 200, 300, 400 }.Select(p => new EventLadderLevel { pointsRequired = p, rewardType = EventRewardType.Cash, value = p * 10 }).ToArray() }],
        };
        var masters = new TournamentManager(() => now, () => 600, () => now.Date.AddDays(1).AddHours(2))
        {
            roster = [new TournamentRosterData { id = 0, races = Enumerable.Range(0, 10).Select(i => new ChampionshipData.CircuitAndLayout { Circuit = i % 2 == 0 ? "Phoenix" : "Munich" }).ToList() }],
        };
        masters.SetupTournamentData(new TournamentManager.TournamentData { ID = 12, Active = true, RosterID = 0, TotalDays = 14, TournamentDays = 10, DayIndex = 3, GlobalIndex = 7 });
        masters.AddRaceResults(12, 2, 4, 30);
        masters.AddRaceResults(12, 3, 2, 45);
        masters.designRewards = SampleBrackets();
        masters.longStores = [new TournamentStoreEntry { storeID = 0, cosmeticIDs = [0, 1], liveryID = 247 }];
        masters.shortStores = [new TournamentStoreEntry { storeID = 0, cosmeticIDs = [2], liveryID = 243 }];
        masters.storeCosts =
        [
            new TournamentStoreEntryCosts { type = MastersStoreScreenStore.ICON, cosmeticID = 3, cosmeticCost = 120, id = 0 },
            new TournamentStoreEntryCosts { type = MastersStoreScreenStore.COLOR, cosmeticID = 3, cosmeticCost = 60, id = 1 },
            new TournamentStoreEntryCosts { type = MastersStoreScreenStore.MOTTO, cosmeticID = 52, cosmeticCost = 30, id = 2 },
        ];
        masters.storeData = new TournamentStoreData { longStoreID = 0, longStoreDayIndex = 2, longStoreLength = 7, shortStoreID = 0, shortStoreDayIndex = 0, shortStoreLength = 2 };
        // The offers' two liveries, from the shipped catalogue when it is loaded, else stand-ins of their ids.
        CarRenderManager cars = CarRenderManager.ForProcess();
        foreach ((int id, int vehicle, string name) in new[] { (247, 247, "ZQK_Liveries_10000102"), (243, 243, "ZQK_Liveries_10000103") })
        {
            if (cars.GetLivery(id) != null)
                continue;
            cars.AddLivery(new LiveryPropertiesEntry { ID = id, VehicleID = vehicle, TournamentTokens = 10 });
            if (cars.GetVehicle(vehicle) == null)
                cars.vehicleData.Add(new VehicleData { id = vehicle, nameBXRID = name, defaultLiveryID = id });
        }
        LeaderboardTables board = TournamentLeaderboards.tables;
        board.mastersEntries = SampleRows(masters.TournamentID, masters.DayIndex);
        board.playerMastersEntry = board.mastersEntries[3];
        board.mastersLeaguePlayerCount = 60;
        var queue = new RaceQueueManager(Engine.WallClock);
        queue.Start();
        mGame = new Game
        {
            eventChampionshipManager = new EventChampionshipManager(design),
            mastersTournamentManager = masters,
            playerRank = new PlayerRank { eventPoints = PLAYER_POINTS },
            financeManager = new FinanceManager(),
            raceQueueManager = queue,
        };
        mPrevious = Game.instance;
        Game.SetInstance(mGame);
    }

    /// <summary>Eleven brackets, First to Bottom25, each paying less money and tournament tokens than the one above.</summary>
    public static TournamentLeaderboardRewardData[] SampleBrackets() =>
        Enumerable.Range(0, (int)TournamentBracketPercentage.Count).Select(i => new TournamentLeaderboardRewardData
        {
            bracket = (TournamentBracketPercentage)i,
            rewards = new TournamentLeaderboardRewardEntry
            {
                types = [TournamentRewardType.Cash, TournamentRewardType.TournamentTokens, TournamentRewardType.PaddockTokens],
                values = [(11 - i) * 5000, (11 - i) * 10, i < 3 ? 20 : 0],
            },
        }).ToArray();

    /// <summary>Twelve masters rows of falling points; each row carries today's races done (two, one or none) in its tag.</summary>
    public static List<LeaderboardTableEntry> SampleRows(int inTournamentId, int inDayIndex) =>
        Enumerable.Range(0, 12).Select(i => new LeaderboardTableEntry(new ZarnBackendContract.LeaderboardRow
        {
            PlayerId = "RIVAL" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
            DisplayName = "Masters Team " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            Position = i,
            StatValue = 300 - i * 20,
            Profile = new ZarnBackendContract.LeaderboardProfile { Tags = [TournamentLeaderboardEntry.TAG_PREFIX + inTournamentId + "_" + inDayIndex + "_" + (i % 3)] },
        })).ToList();

    protected override void OnDestroyed()
    {
        if (Game.instance == mGame)
            Game.SetInstance(mPrevious);
    }

    protected override void OnFrame()
    {
        TestSceneUI.OpenScreen(ui, mScreen);
        mGame?.raceQueueManager?.Tick();
    }
}
