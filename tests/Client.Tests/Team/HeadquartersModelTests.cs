/*
 * Checks what the client works out from a headquarters record, a balance table and a bonus list,
 * and which requests it sends, with the backend's answers typed in by hand. xUnit builds the class
 * anew for each test, so the constructor fills the static balance, game and upgrade state, and
 * Dispose clears it. Many tests pass a record to Setup, which starts a headquarters on three small
 * projects, and compare the results with numbers that follow from the constructor's tables. Tests
 * of requests read them from the road's client, answer them there and look at the state left
 * behind.
 */
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnClient;
using ZarnClient.BackendInterfaces;

namespace Client.Tests.Teams;

/// <summary>
/// The headquarters' answers from its record and balance, its bonus table, projects, engineers, the timer check's
/// spacing and profiles, and the parts manager's requests, against a fake backend.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class HeadquartersModelTests : IDisposable
{
    private readonly BackendRoad mRoad = new();
    private readonly Game mGame;

    public HeadquartersModelTests()
    {
        // The rows are plain multiples, so a wrong index shows up as a wrong number. Row 0 belongs
        // to level 1: leaving headquarters level 1 costs 1000, level 2 allows staff up to level 3,
        // and staff level 1 employs 10. The minimum rush prices are left out, so the defaults of
        // 25 and 10 apply.
        HeadquartersBalanceData.instance = new HeadquartersBalanceData
        {
            levelData = [.. Enumerable.Range(1, 5).Select(l => new HQLevelsData { UpgradeCost = l * 1000, MaxStaffLevel = l + 1 })],
            staffData = [.. Enumerable.Range(1, 6).Select(s => new HQStaffCostsData { StaffAmount = s * 10, UpgradeCost = s * 100 })],
            costToRushHQPerHourLeft = 10,
            costToRushProjectPerHourLeft = 10,
        };
        // The game has no headquarters yet. Tests that need one get it from Setup, and the others
        // run on the managers alone.
        mGame = new Game { financeManager = new FinanceManager(), partsManager = new PartsManager(), popupNotificationQueue = new PopupNotificationQueue(), playerTitleData = new PlayerTitleData() };
        Game.SetInstance(mGame);
        HeadquartersUpgrade.Reset();
    }

    public void Dispose()
    {
        // Game, upgrade state, balance and dialogs are static and would outlive this instance, so
        // a later test in the collection would start with them if they stayed.
        Game.SetInstance(null);
        HeadquartersUpgrade.Reset();
        HeadquartersBalanceData.ClearInstance();
        BackendUtils.dialogs = null;
        mRoad.Dispose();
    }

    /// <summary>
    /// Builds the list as a record carries it: the position is the bonus type's number, and null
    /// means that the bonus is absent, which differs from a bonus of 0. A type given twice keeps
    /// its last value, and a type numbered 68 or higher would throw.
    /// </summary>
    private static List<int?> Bonuses(params (FrontendBonuses.Type type, int value)[] inBonuses)
    {
        var list = new List<int?>(new int?[68]);
        foreach (var (type, value) in inBonuses)
            list[(int)type] = value;
        return list;
    }

    /// <summary>
    /// Puts a started headquarters with the given record into the game. It may be called again in
    /// one test, which replaces the game's headquarters, while the queue, money and preferences
    /// carry over.
    /// </summary>
    private Headquarters Setup(HeadquartersData inData)
    {
        var hq = new Headquarters();
        mGame.headquarters = hq;
        // Projects 7 and 8 open at headquarters level 1 and project 9 at level 3, so one record
        // can show a project locked by level beside one that is not. Only project 7 names a staff
        // number.
        hq.Start(new ProjectsManager(new ProjectDataScriptableObject
        {
            Projects = [new Project { id = 7, hqLvl = 1, staff = 4 }, new Project { id = 8, hqLvl = 1 }, new Project { id = 9, hqLvl = 3 }],
        }, mRoad.preferences), new EngineerManager(new EngineerBalanceData()));
        hq.Setup(inData);
        // The start asked for a new headquarters; the tests look only at what they send themselves.
        mRoad.client.calls.Clear();
        return hq;
    }

    [Fact]
    public void WithoutARecordTheHeadquartersReadsAsANewOne()
    {
        // No record is set up here, so the values are the fallbacks the screens get before the
        // backend has answered. The price of 1000 is the balance row for level 1.
        var hq = new Headquarters();
        Assert.Equal((1, 1, false, false, false, false), (hq.hqLevel, hq.staffLevel, hq.isUpgrading, hq.hasWatchedAd, hq.isMaxStaffLevel, hq.isMaxStaffLevelForHQ));
        Assert.Equal(1000, hq.GetUpgradeCost());
    }

    [Fact]
    public void LevelsStaffAndRushPricesComeFromTheBalance()
    {
        // Level 5 is the last of the five balance rows, so there is no next price and -1 stands
        // for that.
        Headquarters top = Setup(new HeadquartersData { HQLevel = 5 });
        Assert.True(top.isMaxLevel);
        Assert.Equal(-1, top.GetUpgradeCost());
        // With a million in hand, money cannot be the reason for the refusal; only the top level
        // can.
        mGame.financeManager!.SetMoney(1_000_000, true);
        Assert.False(top.CanUpgradeHQ());

        // Staff level 2: three steps sum staff rows 1, 2 and 3.
        Headquarters hq = Setup(new HeadquartersData { HQLevel = 2, StaffLevel = 2 });
        // The price of several steps is the sum of the rows left behind: from level 2 these are
        // 200, 300 and 400, in all 900. The next step adds the difference between two rows, 30 -
        // 20 = 10 people.
        Assert.Equal(200 + 300 + 400, hq.GetStaffUpgradeCost(3));
        Assert.Equal(10, hq.GetNextStaffUpgradeAmount());
        // Headquarters level 2 allows staff level 3 at most, so a single further step is refused
        // although the staff table still has rows.
        Headquarters capped = Setup(new HeadquartersData { HQLevel = 2, StaffLevel = 3 });
        Assert.False(capped.CanUpgradeStaff(1));

        // 5.5 h at 10 an hour is 55; 1.5 h is below the minimum 25; an overdue timer costs the minimum.
        DateTime now = BackendRoad.DEVICE_NOW.UtcDateTime;
        // Record times are Unix milliseconds. The conversion depends on now being of UTC kind,
        // because DateTimeOffset would read any other kind with the machine's local offset.
        long Ms(TimeSpan inFromNow) => new DateTimeOffset(now + inFromNow).ToUnixTimeMilliseconds();
        Headquarters rushing = Setup(new HeadquartersData
        {
            IsUpgrading = true, UpgradeTime = Ms(TimeSpan.FromHours(5.5)),
            ProjectInProgress = new ProjectInProgress { ProjectID = 7, EndTime = Ms(TimeSpan.FromHours(1.5)), StaffAllocated = 15 },
        });
        // The project costs 1.5 h at 10 an hour, which is 15 and above its own minimum of 10. The
        // same 1.5 h for the headquarters is raised to 25, because its minimum is higher.
        Assert.Equal(55, rushing.GetRushCost(now));
        Assert.Equal(15, rushing.GetProjectRushCost(now));
        Assert.Equal(25, Headquarters.RushPrice(TimeSpan.FromHours(1.5), 10, HeadquartersBalanceData.instance.minCostToRushHQ));
        Assert.Equal(10, Headquarters.RushPrice(TimeSpan.FromMinutes(-5), 10, 10));
        // Busy staff may exceed the staff employed.
        Assert.Equal(-5, rushing.GetAvalibleStaff());
    }

    [Fact]
    public void TitleDataWithoutMinimumRushPricesGivesTwentyFiveAndTen()
    {
        // The minimums must come from the class's own defaults, since the parsed text names
        // neither of them.
        var balance = JsonHelper.FromJson<HeadquartersBalanceData>("""{ "levelData": [], "staffData": [] }""")!;
        Assert.Equal((25, 10), (balance.minCostToRushHQ, balance.minCostToRushProject));
    }

    /// <summary>
    /// The surcharge is taken off the discount before the price is worked out: 20 - 5 = 15 percent
    /// off 1000 gives 850. For 150 - 5 = 145 the price stops at 0 instead of going negative. With
    /// the surcharge alone, 999 rises to 1048.95 and the fraction is dropped.
    /// </summary>
    [Theory]
    [InlineData(FrontendBonuses.Type.Brakes_Cost_Pct, 20, 1000, 850)]
    [InlineData(FrontendBonuses.Type.Gearbox_Cost_Pct, 150, 1000, 0)]
    [InlineData(FrontendBonuses.Type.UNDEFINED, 0, 999, 1048)]
    public void PartCostsFollowTheKindsDiscountLessTheSurcharge(FrontendBonuses.Type inType, int inValue, int inCost, int inExpected)
    {
        var bonuses = new FrontendBonuses();
        // UNDEFINED marks the case without a discount. It is asked for with the kind Count, for
        // which only the general surcharge is left.
        bonuses.Setup(inType == FrontendBonuses.Type.UNDEFINED ? Bonuses((FrontendBonuses.Type.Parts_Cost_Increase, 5)) : Bonuses((inType, inValue), (FrontendBonuses.Type.Parts_Cost_Increase, 5)));
        PartsManager.PartType kind = inType == FrontendBonuses.Type.Gearbox_Cost_Pct ? PartsManager.PartType.Gearbox : PartsManager.PartType.Brakes;
        Assert.Equal(inExpected, bonuses.GetPartCost(inCost, inType == FrontendBonuses.Type.UNDEFINED ? PartsManager.PartType.Count : kind));
    }

    [Fact]
    public void BonusSumsAndCounts()
    {
        var bonuses = new FrontendBonuses();
        bonuses.Setup(Bonuses((FrontendBonuses.Type.Part_Staff_Cost, 5), (FrontendBonuses.Type.Engineer_Slot, 1), (FrontendBonuses.Type.Engineer_Slot_3, 1),
            (FrontendBonuses.Type.Custom_Engine_Staff, 0), (FrontendBonuses.Type.Projects_Staff_Pct, 9), (FrontendBonuses.Type.All_Parts_Durability, 2), (FrontendBonuses.Type.Brakes_Durability, 3)));
        // The bonus is subtracted without a floor, 2 - 5 = -3, whereas the project staff cost
        // below stops at 0.
        Assert.Equal(-3, bonuses.GetPartStaffCost(2));
        Assert.Equal(2, bonuses.GetEngineerSlotsBonus());
        // A value of 0 still counts as having the bonus, since only null means absent.
        Assert.True(bonuses.HasBonus(FrontendBonuses.Type.Custom_Engine_Staff));
        Assert.Equal(0, bonuses.GetProjectStaffCost(4));
        // The bonus for all parts is added to the one for the kind: 2 + 3 = 5 for brakes, and just
        // 2 for Count, which has no bonus of its own.
        Assert.Equal((5, 2), (bonuses.GetDurabilityBonus(PartsManager.PartType.Brakes), bonuses.GetDurabilityBonus(PartsManager.PartType.Count)));
        // A negative percentage raises the price, but by no more than its double: -150 acts as
        // -100. The next case drops the fraction of 1098.9.
        Assert.Equal(2000, FrontendBonuses.ModifyCostByPercentage(1000, -150));
        Assert.Equal(1098, FrontendBonuses.ModifyCostByPercentage(999, -10));
    }

    [Fact]
    public void ProjectStatesAndTheFinishedNoticeRememberedAcrossRecords()
    {
        Headquarters hq = Setup(new HeadquartersData { HQLevel = 2, CompletedProjects = [9], ProjectInProgress = new ProjectInProgress { ProjectID = 7 } });
        // Project 9 is in the completed list and still reads LockedHQ, because its level 3 is
        // checked against the headquarters' level 2 first.
        Assert.Equal([Project.State.InProgress, Project.State.LockedOtherInProgress, Project.State.LockedHQ], hq.projects.projects.Select(p => p.GetState(hq)));
        // The record gives no StaffAllocated, so the 4 comes from the catalogue entry of project
        // 7.
        Assert.Equal(4, hq.projects.GetAllocatedStaff());
        Assert.Null(hq.projects.GetProject(99));
        Assert.Equal(1, mRoad.preferences.GetInt(ProjectsManager.HAS_PROJECT));
        var queue = mGame.popupNotificationQueue!;

        // The notice depends on the stored preference: it is 1 from the record before, the first
        // of these records finds no project running, queues the notice and stores 0. The second
        // finds 0 and queues nothing.
        hq.Setup(new HeadquartersData { HQLevel = 2, CompletedProjects = [7, 9] });
        hq.Setup(new HeadquartersData { HQLevel = 2, CompletedProjects = [7, 9] });
        Assert.Equal(1, queue.GetPendingCount(PopupNotificationQueue.NotificationType.ProjectFinished));
        Assert.Equal(0, mRoad.preferences.GetInt(ProjectsManager.HAS_PROJECT));
        // Project 8 is the one left to build at level 2. Once all three are completed the answer
        // turns to false.
        Assert.True(hq.projects.CanBuildProject());
        hq.Setup(new HeadquartersData { HQLevel = 3, CompletedProjects = [7, 8, 9] });
        Assert.False(hq.projects.CanBuildProject());

        // A preference of any other value is left alone.
        mRoad.preferences.SetInt(ProjectsManager.HAS_PROJECT, 4);
        hq.Setup(new HeadquartersData());
        Assert.Equal((4, 1), (mRoad.preferences.GetInt(ProjectsManager.HAS_PROJECT), queue.GetPendingCount(PopupNotificationQueue.NotificationType.ProjectFinished)));
    }

    [Fact]
    public void EveryRecordSetUpRaisesTheStaffEvent()
    {
        Headquarters hq = Setup(new HeadquartersData());
        int raised = 0;
        // The handler is added after the first record, so the count covers the second one only.
        hq.OnStaffUpdated += () => raised++;
        hq.Setup(new HeadquartersData { StaffLevel = 2 });
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// The time falls evenly from 7 s at stat 0 to 1.5 s at stat 20: stat 10 gives 7 - 5.5 / 2 =
    /// 4.25, and stat 25 gains nothing more. The bonus counts in tenths of a second, so 3 gives 1.5
    /// - 0.3 = 1.2, and 15 would reach 0 but stops at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, 7.0f)]
    [InlineData(10, false, 0, 4.25f)]
    [InlineData(25, false, 0, 1.5f)]
    [InlineData(20, true, 3, 1.2f)]
    [InlineData(20, true, 15, 0.5f)]
    [InlineData(20, true, 0, 1.5f)]
    public void PitTimesRunFromSevenToOneAndAHalfSecondsLessTheBonus(int inStat, bool inBonus, int inFasterPitstop, float inSeconds)
    {
        Setup(new HeadquartersData { FrontendBonuses = Bonuses((FrontendBonuses.Type.Faster_Pitstop, inFasterPitstop)) });
        Assert.Equal(inSeconds, new Engineer { pitstop = inStat }.GetPitStopTime(inBonus), 4);
    }

    [Fact]
    public void EngineersRarityApplicantsAndTeam()
    {
        // The pairs lie on either side of the limits: 90 is the lowest Legendary, 60 is still
        // Great and 50 is still Uncommon.
        Assert.Equal([GameEnums.Rarity.Legendary, GameEnums.Rarity.Epic, GameEnums.Rarity.Great, GameEnums.Rarity.Uncommon, GameEnums.Rarity.Uncommon, GameEnums.Rarity.Common],
            new[] { 90, 89, 60, 59, 50, 49 }.Select(o => new Engineer { ovr = o }.GetRarity()));
        Headquarters hq = Setup(new HeadquartersData { Applicants = [new Engineer(), null, new Engineer()] });
        // Empty slots keep their place but are not counted. Asking for an empty slot or for one
        // past the end gives null instead of throwing.
        Assert.Equal(2, hq.engineerManager.applicantCount);
        Assert.Null(hq.engineerManager.GetApplicant(1));
        Assert.Null(hq.engineerManager.GetApplicant(3));
        // A record without a refresh time reads as already overdue, which is what lets a new
        // headquarters ask for applicants.
        Assert.True(hq.engineerManager.GetApplicantRefreshTimespan() < TimeSpan.Zero);
        Assert.Null(new Engineer().GetTeam());

        EngineerCreationData profile = EngineerCreationData.Roll();
        Assert.InRange(profile.Age, 25, 59);
        Assert.Matches("^ZQK_TweetHandles_1000000[1-5]$", profile.TweetHandle);
        Assert.NotEmpty(profile.GetPortrait());
        // The name is put together when it is read, from the nationality set at that moment: the
        // same two parts come out family name first for Japan and last for France.
        profile.SetName("Hana", "Sato");
        profile.Nationality = new NationalitiesDatabase().GetNationalityByCountry(ZarnShared.Nationality.Country.Japan)!.GetID();
        Assert.Equal("Sato Hana", profile.Name);
        profile.Nationality = new NationalitiesDatabase().GetNationalityByCountry(ZarnShared.Nationality.Country.France)!.GetID();
        Assert.Equal("Hana Sato", profile.Name);
    }

    [Fact]
    public void TheTimerCheckIsSpacedAndRollsProfilesForEverySlot()
    {
        // Two slot bonuses on top of the three basic slots make the five profiles expected below.
        Setup(new HeadquartersData { FrontendBonuses = Bonuses((FrontendBonuses.Type.Engineer_Slot, 1), (FrontendBonuses.Type.Engineer_Slot_2, 1)) });
        int called = 0;
        HeadquartersUpgrade.OnTimerExpired(() => called++, false, false);
        var check = Assert.IsType<RequestCheckForHQUpdate>(Assert.Single(mRoad.client.Scripts).body);
        Assert.Equal(5, System.Text.Json.JsonDocument.Parse(check.EngineerCreationData!).RootElement.GetArrayLength());
        // The answer sets the next applicant refresh far ahead, so the later check needs no new
        // profiles and goes out as a plain RequestBase.
        mRoad.client.Scripts.Single().Answer("""{"HQData":{"HQLevel":1,"ApplicantRefreshTime":9999999999999}}""");
        Assert.Equal(1, called);

        // Two seconds later no second check goes and its callback is not called.
        mRoad.host.time += 2;
        HeadquartersUpgrade.OnTimerExpired(() => called++, false, false);
        Assert.Single(mRoad.client.Scripts);
        mRoad.host.time += 2;
        HeadquartersUpgrade.OnTimerExpired(() => called++, false, false);
        Assert.IsType<RequestBase>(mRoad.client.Scripts.Last().body);
        // An action in flight keeps the check away; a failed action frees it.
        mRoad.client.Scripts.Last().Answer("{}");
        // The rush is left unanswered on purpose, so the headquarters is still talking to the
        // backend when the timer check is tried.
        HeadquartersUpgrade.RushHQ(false, null);
        mRoad.host.time += 4;
        HeadquartersUpgrade.OnTimerExpired(null, false, true);
        Assert.Equal(3, mRoad.client.Scripts.Count());
        mRoad.client.Scripts.Last().Answer(null, new ZarnBackendContract.CloudScriptExecutionError { Error = "CloudScriptException", Message = "refused" });
        Assert.False(HeadquartersUpgrade.isTalkingToBackend);
        Assert.Contains("HideBusy", mRoad.dialogs.shown);
        // Host time has not moved since the attempt that was held back, so what frees this one is
        // the answer to the rush, even though it was a failure.
        HeadquartersUpgrade.OnTimerExpired(null, false, true);
        Assert.Equal(4, mRoad.client.Scripts.Count());
    }

    [Fact]
    public void PartsRequestsAndTheMigrationNotice()
    {
        PartsManager parts = mGame.partsManager!;
        // The two cars carry different part numbers, and only car two's part has an engineer
        // improvement, so the request shows that the part was searched for across both cars.
        parts.SetPartsData(new PartsData { CarParts = new CarPartsPlayer { Car1 = [new Part { PT = 0 }], Car2 = [new Part { PT = 1, engineerImprovedStat = Car.Stat.Reliability }] } });
        // Count is no real kind of part, so nothing may be sent for it.
        parts.SwapCarParts(PartsManager.PartType.Count);
        Assert.Empty(mRoad.client.Scripts);
        parts.EngineerImprovePart();
        var improve = Assert.IsType<RequestImprovePart>(Assert.Single(mRoad.client.Scripts).body);
        Assert.Equal((1, 1, false), (improve.PartId, improve.CarIndex, improve.IsPerformance));
        Assert.True(parts.isImprovingPart);
        // The answer holds only money and tokens. Both are taken over, the improving flag ends,
        // and the car parts the client already had must survive the missing record.
        mRoad.client.Scripts.Single().Answer("""{"MN":700,"PT":30}""");
        Assert.Equal((false, 700, 30), (parts.isImprovingPart, mGame.financeManager!.money, mGame.financeManager.tokens));
        Assert.NotNull(parts.carParts);

        int updates = 0;
        bool queuedFirst = false;
        // The handler looks at the queue while the event is being raised, which proves the order:
        // a listener that redraws on this event already finds the migration notice.
        parts.OnPartDataUpdated += () => { updates++; queuedFirst = mGame.popupNotificationQueue!.IsNotificationInQueue(PopupNotificationQueue.NotificationType.PartsMigrated); };
        parts.MigrateParts();
        mRoad.client.Scripts.Last().Answer("""{"carParts":{"Version":3,"CarParts":{"Car1":[],"Car2":[]},"PartBuilder":[],"Building":[]}}""");
        Assert.Equal((1, true, 3), (updates, queuedFirst, parts.partsData!.Version));
        // A refused action raises nothing and keeps the record.
        parts.BuildPart(PartsManager.PartType.Brakes);
        mRoad.client.Scripts.Last().Answer(null, new ZarnBackendContract.CloudScriptExecutionError { Error = "CloudScriptException", Message = "refused" });
        Assert.Equal((1, 3), (updates, parts.partsData!.Version));
    }

    [Fact]
    public void TheHeadquartersNotificationIsTheTimerThatEndsFirstAndNoAdvertIsEverShown()
    {
        DateTime now = BackendRoad.DEVICE_NOW.UtcDateTime;
        long Ms(TimeSpan inFromNow) => new DateTimeOffset(now + inFromNow).ToUnixTimeMilliseconds();
        // Plans afresh at each call with the same random seed, so repeated calls agree. Ids 1 and
        // 2 are the headquarters' upgrade and project notices, and Assert.Single fails if both are
        // planned.
        NotificationPlanner.Planned Headquarters() => Assert.Single(NotificationPlanner.Plan(NotificationFacts.Read(mGame, now, TimeSpan.Zero, (true, true, true)), new Random(1)), p => p.id is 1 or 2);
        // The project ends after one hour and the upgrade after two, so the project's notice wins
        // with 3600 s. Without the project, the upgrade's 7200 s is used.
        Setup(new HeadquartersData
        {
            IsUpgrading = true, UpgradeTime = Ms(TimeSpan.FromHours(2)),
            ProjectInProgress = new ProjectInProgress { ProjectID = 7, EndTime = Ms(TimeSpan.FromHours(1)) },
        });
        mGame.headquarters!.projects.GetProject(7)!.name = "ZQK_Project_Seven";
        Assert.Equal((2, NotificationTexts.HQ_PROJECT, "ZQK_Project_Seven", 3600), (Headquarters().id, Headquarters().text, Headquarters().nameKey, Headquarters().afterSeconds ?? 0));
        Setup(new HeadquartersData { IsUpgrading = true, UpgradeTime = Ms(TimeSpan.FromHours(2)) });
        Assert.Equal((1, 7200), (Headquarters().id, Headquarters().afterSeconds ?? 0));

        Adverts.ShowResult? shown = null;
        Assert.False(Adverts.IsAdAvalible(Adverts.Placement.RushHQ));
        // The callback runs before WatchAdvert returns, so the result can be checked without
        // waiting. The local starts as null to tell a missing call from a failed one.
        Adverts.WatchAdvert(Adverts.Placement.RushHQ, result => shown = result);
        Assert.Equal(Adverts.ShowResult.Failed, shown);
    }
}
