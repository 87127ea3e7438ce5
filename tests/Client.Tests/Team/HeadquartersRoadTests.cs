using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Teams;

/// <summary>
/// The parts manager, the headquarters and its actions against the real stand-in with the repository's balance
/// data: a new player's headquarters, parts and materials, a brake build rushed and fitted on server time, the
/// timer check 3 s after a project ends, and a refused action shown through the error road without blocking the
/// headquarters.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class HeadquartersRoadTests : IDisposable
{
    /// <summary>
    /// Seeded as the player's opening balances and used again in the expected sums, so a changed
    /// value keeps the tests consistent.
    /// </summary>
    private const int START_MN = 50_000;
    private const int START_PT = 100;

    private readonly StandInRoad mRoad = new("hq");
    private readonly Preferences mPreferences;
    private readonly Game mGame;

    /// <summary>
    /// Finds data files wherever the tests were built: it climbs from the output folder until a
    /// folder holds the solution file, then joins the parts to it. At the drive's root Parent is
    /// null and the search ends in the exception.
    /// </summary>
    private static string Repository(params string[] inParts)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zarn.slnx")))
                return Path.Combine([folder.FullName, .. inParts]);
        }
        throw new DirectoryNotFoundException("no repository above " + AppContext.BaseDirectory);
    }

    public HeadquartersRoadTests()
    {
        CarBalance balance = CarBalance.Load(Repository("data", "balance"));
        mPreferences = Preferences.Load(Path.Combine(mRoad.folder, "device"));
        // Title data and inventory are seeded before Open starts the road. In the raw string the
        // double braces insert the constants, and single braces are plain JSON.
        mRoad.SeedTitle(HeadquartersRecord.BALANCE_KEY)
            .Seed("StartingInventory.json", $$"""{ "VirtualCurrency": { "MN": {{START_MN}}, "PT": {{START_PT}} }, "Items": [] }""")
            .Open(scripts =>
            {
                PlayerDataScripts.Register(scripts);
                PartsScripts.Register(scripts, balance);
                HeadquartersScripts.Register(scripts, balance);
            }, inPreferences: mPreferences);

        HeadquartersBalanceData.instance = JsonHelper.FromJson<HeadquartersBalanceData>(File.ReadAllText(Repository("data", "title", HeadquartersRecord.BALANCE_KEY + ".json")))!;
        mGame = new Game
        {
            financeManager = new FinanceManager(),
            playerTitleData = new PlayerTitleData(),
            partsManager = new PartsManager(),
            headquarters = new Headquarters(),
            popupNotificationQueue = new PopupNotificationQueue(),
            playerRank = new PlayerRank(),
        };
        Game.SetInstance(mGame);
    }

    public void Dispose()
    {
        HeadquartersUpgrade.Reset();
        HeadquartersBalanceData.ClearInstance();
        mRoad.Dispose();
    }

    private DateTime Now => mRoad.clock.GetUtcNow().UtcDateTime;

    // A new player: the basic parts, the starting materials and a headquarters with its lead engineer.
    private (PartsManager parts, Headquarters hq) NewPlayer()
    {
        PartsManager parts = mGame.partsManager!;
        // An empty dictionary is a player without a parts record, so the basic parts have to be
        // fetched before isReady turns true.
        parts.ProcessPlayerTitleData(new Dictionary<string, PlayerDataRecord>());
        mRoad.Pump(() => parts.isReady);
        DevelopmentItems.GiveInitialDevCurrency(mGame.playerTitleData!);
        // Item 0 stands for the whole gift: once it reads 5, the starting materials have arrived.
        mRoad.Pump(() => mGame.playerTitleData!.GetAmountOfDevelopmentItem(0) == 5);
        var catalogue = JsonHelper.FromJson<ProjectDataScriptableObject>(File.ReadAllText(Repository("data", "balance", "ProjectData.json")));
        Headquarters hq = mGame.headquarters!;
        hq.Start(new ProjectsManager(catalogue, mPreferences), new EngineerManager(new EngineerBalanceData()));
        // Start only sends the request for a headquarters. The check before pumping shows that
        // readiness comes from the answer.
        Assert.False(hq.isReady);
        mRoad.Pump(() => hq.isReady);
        return (parts, hq);
    }

    [Fact]
    public void ABrakeBuildIsPaidRushedOnceAndFittedToCarOneOnServerTimeRecyclingTheOldPart()
    {
        var (parts, hq) = NewPlayer();
        // The third value is a marker and no count: it is 3 when applicant slot 0 is empty, as it
        // must be before the first timer check.
        Assert.Equal((1, 10, 3), (hq.hqLevel, hq.GetCurrentStaff(), hq.engineerManager.GetApplicant(0) == null ? 3 : 0));
        Assert.NotNull(hq.engineerManager.engineer);
        int updates = 0;
        parts.OnPartDataUpdated += () => updates++;

        parts.BuildPart(PartsManager.PartType.Brakes);
        mRoad.Pump(() => parts.GetBuildingPart(PartsManager.PartType.Brakes) != null);
        // The build costs 2000 and ties up one of the ten staff for 30 minutes.
        Assert.Equal(START_MN - 2000, mGame.financeManager!.money);
        // The profile counts the build at once, as the backend keeps it.
        Assert.Equal(1, mGame.playerRank!.partsBuilt);
        Assert.Equal(9, hq.GetAvalibleStaff());
        Assert.Equal(TimeSpan.FromMinutes(30), parts.GetBuildingPart(PartsManager.PartType.Brakes)!.GetBuildTimeRemaining(Now));

        parts.RushPart(PartsManager.PartType.Brakes, false);
        // Build and rush each raise the event once, so the second update marks the rush as
        // applied. It costs 5 tokens and halves the 30 minutes to 15.
        mRoad.Pump(() => updates == 2);
        Assert.Equal(START_PT - 5, mGame.financeManager.tokens);
        Assert.Equal(TimeSpan.FromMinutes(15), parts.GetBuildingPart(PartsManager.PartType.Brakes)!.GetBuildTimeRemaining(Now));

        mRoad.clock.Set(mRoad.clock.GetUtcNow().AddMinutes(15));
        // The part is taken from its building slot first, because fitting empties the slot. The
        // clock has just moved by the remaining 15 minutes, so the build is due.
        Part built = parts.GetBuildingPart(PartsManager.PartType.Brakes)!.Part!;
        updates = 0;
        parts.FitNewPart(built, 0, false);
        mRoad.Pump(() => updates > 0);
        Assert.Equal(1, updates);
        Assert.Null(parts.GetBuildingPart(PartsManager.PartType.Brakes));
        // Fitting ends the build, so its one staff member is free again.
        Assert.Equal(10, hq.GetAvalibleStaff());
        Assert.NotNull(parts.lastRecycled);
        Assert.False(parts.lastRecycledWasNewPart);
        // The recycled part's material is added to the 5 units the player started with.
        Assert.Equal(5 + parts.lastRecycled!.Amount, mGame.playerTitleData!.GetAmountOfDevelopmentItem(parts.lastRecycled.DevItem));
        Assert.Equal(0, parts.carParts!.GetPart(0, PartsManager.PartType.Brakes)!.level);
        // Three actions were sent, build, rush and fit, and each must show and hide the busy
        // dialog exactly once.
        Assert.Equal(Enumerable.Repeat("Busy", 3), mRoad.dialogs.shown.Where(s => s == "Busy"));
        Assert.Equal(3, mRoad.dialogs.shown.Count(s => s == "HideBusy"));
    }

    [Fact]
    public void ThreeSecondsAfterAProjectEndsOneCheckIsSentAndTheFinishedNoticeIsQueuedOnce()
    {
        var (_, hq) = NewPlayer();
        // The new headquarters' applicant refresh time has passed: the first check rolls the applicants.
        HeadquartersUpgrade.CheckRefreshTimers(null, false, Now);
        mRoad.Pump(() => !HeadquartersUpgrade.isTalkingToBackend);
        Assert.Equal(3, hq.engineerManager.applicantCount);

        bool started = false;
        mRoad.host.Frame(4);
        HeadquartersUpgrade.BuildProject(1, () => started = true);
        mRoad.Pump(() => started);
        // At headquarters level 1 one running project blocks project 2, while project 3 is locked
        // by level. Two of the ten staff are at work, which leaves 8.
        Assert.Equal(Project.State.InProgress, hq.projects.GetProject(1)!.GetState(hq));
        Assert.Equal(Project.State.LockedOtherInProgress, hq.projects.GetProject(2)!.GetState(hq));
        Assert.Equal(Project.State.LockedHQ, hq.projects.GetProject(3)!.GetState(hq));
        Assert.Equal(8, hq.GetAvalibleStaff());

        // The project runs for 60 minutes, so this is 2 s past its end, one second short of when
        // the check may go.
        mRoad.clock.Set(mRoad.clock.GetUtcNow().AddMinutes(60).AddSeconds(2));
        mRoad.host.Frame(4);
        HeadquartersUpgrade.CheckRefreshTimers(null, false, Now);
        Assert.False(HeadquartersUpgrade.isTalkingToBackend);
        // Only the clock moves here and no frame runs, so the missing second is what held the
        // first check back, not the spacing between checks.
        mRoad.clock.Set(mRoad.clock.GetUtcNow().AddSeconds(1));
        HeadquartersUpgrade.CheckRefreshTimers(null, false, Now);
        Assert.True(HeadquartersUpgrade.isTalkingToBackend);
        mRoad.Pump(() => !HeadquartersUpgrade.isTalkingToBackend);
        Assert.Equal(Project.State.Complete, hq.projects.GetProject(1)!.GetState(hq));
        // The bonus arrives with the same answer that completes the project, so no further request
        // is needed for it.
        Assert.Equal(2, hq.bonuses.GetBonus(FrontendBonuses.Type.Faster_Pitstop));
        Assert.Equal(1, mGame.popupNotificationQueue!.GetPendingCount(PopupNotificationQueue.NotificationType.ProjectFinished));

        // Nothing is left to check: no second request, no second notice.
        mRoad.host.Frame(4);
        HeadquartersUpgrade.CheckRefreshTimers(null, false, Now);
        Assert.False(HeadquartersUpgrade.isTalkingToBackend);
        Assert.Equal(1, mGame.popupNotificationQueue.GetPendingCount(PopupNotificationQueue.NotificationType.ProjectFinished));
    }

    [Fact]
    public void AnUpgradeThePlayerCannotAffordIsRefusedThroughTheErrorRoadAndLeavesTheHeadquartersUsable()
    {
        var (_, hq) = NewPlayer();
        bool called = false;
        // The client does not stop the upgrade itself: the request goes out, as the next line
        // shows, and the refusal comes from the server.
        HeadquartersUpgrade.UpgradeHQ(() => called = true);
        Assert.True(HeadquartersUpgrade.isTalkingToBackend);
        mRoad.Pump(() => !HeadquartersUpgrade.isTalkingToBackend);
        // The callback is for success only. After the refusal the blocker is gone, an error text
        // was shown and no upgrade has started.
        Assert.False(called);
        Assert.False(HeadquartersUpgrade.isShowingBlocker);
        Assert.NotNull(mRoad.dialogs.lastErrorText);
        Assert.False(hq.isUpgrading);

        // The next action goes out and is applied.
        bool hired = false;
        HeadquartersUpgrade.UpgradeStaff(1, () => hired = true);
        mRoad.Pump(() => hired);
        // One staff step costs 5000 and doubles the staff from 10 to 20. The exact balance also
        // shows that the refused upgrade took no money.
        Assert.Equal((2, 20, START_MN - 5000), (hq.staffLevel, hq.GetCurrentStaff(), mGame.financeManager!.money));
    }
}
