/*
 * Runs the after-race screens in a headless engine and reads their objects, labels and the current
 * screen's name. The constructor sets up a small Game, clears the stored rewards and registers one
 * scene that holds the six screens. A test that needs a race result stores it with
 * PostRaceRewards.SetFinished before Open loads the scene and changes to the screen, then moves
 * time on with Step or StepUntil. Game, PostRaceRewards and UIManager are reached through static
 * members, so the class belongs to the global-state collection and Dispose clears the first two
 * again.
 */
using System.Drawing;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.RaceUI;

/// <summary>The screens after the race, headless over a stored record: the points count, the materials' reveal and the way on.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PostRaceScreensTests : IDisposable
{
    private const string SCENE = "post-race-screens-test";

    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-post-race-").FullName;
    private readonly HeadlessDriver mDriver;
    private readonly Game mGame;

    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets its own game, engine and temp
    /// folder. Managers that are not set here stay null, and the tests that need one, such as a
    /// series or tweet manager, add it to mGame before opening the screen.
    /// </summary>
    public PostRaceScreensTests()
    {
        var player = new Player();
        player.Start();
        mGame = new Game { player = player, financeManager = new FinanceManager(), playerRank = new PlayerRank(() => null) };
        Game.SetInstance(mGame);
        // The stored record is static and could still be that of an earlier test; without this
        // reset the test that expects no record would depend on the order of the run.
        PostRaceRewards.Reset();
        mDriver = new HeadlessDriver(mFolder);
        ClientEngine.current = mDriver.Engine;
        // The builder is static and captures nothing, so it works through the scene it is given.
        // The six screens stand in one scene because the tests move between them: from the
        // materials and the rank-up to the session screen, and from there to the results and the
        // standings.
        mDriver.Engine.Scenes.Register(SCENE, static scene =>
        {
            TestSceneUI.LoadShippedTexts(scene.Engine);
            AtlasManager.RegisterInlineIcons(scene.Engine);
            TestSceneUI.BuildScreenManager(scene);
            PostRaceRewardsScreen.Build(scene);
            PostRaceMaterialsScreen.Build(scene);
            PostRaceSessionScreen.Build(scene);
            RankUpScreen.Build(scene);
            SessionResultsScreen.Build(scene);
            SessionStandingsScreen.Build(scene);
        });
    }

    /// <summary>
    /// Runs after each test, also a failed one, and takes back the static state before the next
    /// test of the collection.
    /// </summary>
    public void Dispose()
    {
        Game.SetInstance(null);
        PostRaceRewards.Reset();
        try
        {
            // A file that is still in use raises an IOException, which is ignored: a folder left
            // in the temp directory should not fail a test that passed. Exceptions of other types
            // still come through.
            Directory.Delete(mFolder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Returns the UI manager once inScreen is current and its change has ended. Pass false for
    /// inWaitForIt when the screen leaves by itself, since it may be gone before the wait could see
    /// it.
    /// </summary>
    private UIManager Open(string inScreen, bool inWaitForIt = true)
    {
        mDriver.Engine.Scenes.Load(SCENE, SceneLoadMode.Single);
        // UIManager.instance is static and may belong to an earlier test's engine, so the engine
        // is compared too; the navigation bars show that the manager has been set up.
        mDriver.StepUntil(() => UIManager.instance is { navigationBars: not null } ui && ui.Engine == mDriver.Engine, 100);
        UIManager ui = UIManager.instance!;
        // No transition and a duration of 0 keep the frames spent on the change low, so the step
        // counts in the tests start close to the screen's entry.
        ui.ChangeScreen(inScreen, UIManager.ScreenTransition.None, 0f, null);
        if (inWaitForIt)
            mDriver.StepUntil(() => ui.currentScreenName == inScreen && !ui.isChangingScreen, 100);
        return ui;
    }

    /// <summary>
    /// A championship race with the drivers 3rd and 8th and 400 earned. Each call gives a new
    /// record, so a test can change its fields before storing it. Without inMaterials the award
    /// stays null.
    /// </summary>
    private static RewardsResult Record(int inPoints, AwardDevelopmentCurrencyData? inMaterials = null) => new()
    {
        GM = (int)ZarnShared.GameModes.Championship, Pts = inPoints, D1P = 3, D2P = 8, Pos = 1,
        RewardsDelta = new RewardsDelta { MN = 400 }, Rewards = new PlayerRewardResult { MN = 1400 }, DC = inMaterials,
    };

    [Fact]
    public void EighteenChampionshipPointsCountFromASecondAfterEntryToTheFullCountWithinTwoSeconds()
    {
        PostRaceRewards.SetFinished(Record(18), null);
        var screen = (PostRaceRewardsScreen)Open(PostRaceRewardsScreen.SCREEN_NAME).currentScreen!;
        UIText points = screen.standingWidget.pointsLabel;
        string before = points.text!;
        // The step counts fit 30 to a second: after 25 the wait of one second still runs and the
        // label is unchanged, 15 more bring the count under way, and 60 more pass the end of its
        // two seconds.
        mDriver.Step(25);
        Assert.Equal(before, points.text);
        mDriver.Step(15);
        Assert.StartsWith("+", points.text);
        Assert.NotEqual("+18 " + UIDialogLayout.Text(UIRaceRewardsStandings.POINTS_WORD), points.text);
        mDriver.Step(60);
        Assert.Equal("+18 " + UIDialogLayout.Text(UIRaceRewardsStandings.POINTS_WORD), points.text);
        // Nothing was applied while the screen showed.
        Assert.NotNull(PostRaceRewards.GetPostRaceRewards());
        // The record's 400 has not reached the finance manager: the screen shows the rewards and
        // leaves the paying to others.
        Assert.Equal(0, mGame.financeManager!.money);
    }

    /// <summary>
    /// The summary after the rewards counts the championship's points up to the backend's total of the championship the
    /// race counted in, against that championship's target, also when the race promoted the team.
    /// </summary>
    [Fact]
    public void TheSummaryCountsTheChampionshipPointsToTheBackendsTotal()
    {
        var series = new SeriesManager();
        // The two championships have different targets, so the 60 expected below can only come
        // from championship 1, the one the record names, although 109 points are well past its
        // target.
        var data = new SeriesAndChampionshipData();
        data.Championships.Add(new ChampionshipData { ID = 1, PointsForPromotion = 60 });
        data.Championships.Add(new ChampionshipData { ID = 2, PointsForPromotion = 80 });
        series.Load(data);
        mGame.seriesManager = series;
        RewardsResult record = Record(53);
        record.Championship = 1;
        record.TotalPoints = 109;
        PostRaceRewards.SetFinished(record, null);
        var screen = (RankUpScreen)Open(RankUpScreen.SCREEN_NAME).currentScreen!;
        // Twelve seconds at 30 steps each, beyond the 9 seconds that the longest timetable of this
        // screen takes to open its continue button.
        mDriver.Step(30 * 12);
        // The localised text takes its number from this shared variable, so it has to be set
        // before the expected string is built, and after the steps, in which the screen may write
        // to it.
        StringVariableParser.intValue1 = 109;
        Assert.Equal(UIDialogLayout.Text(UIRaceRewardsChampionship.POINTS) + "  /  60", screen.championshipPoints.text);
    }

    [Theory]
    [InlineData(ZarnShared.GameModes.Championship, true)]
    [InlineData(ZarnShared.GameModes.Exhibition, false)]
    public void WithoutTheChampionshipsPointsTheDriversAndThePrizeMoneyStandInTheMiddle(ZarnShared.GameModes inMode, bool inChampionship)
    {
        RewardsResult record = Record(0);
        record.GM = (int)inMode;
        PostRaceRewards.SetFinished(record, null);
        var screen = (PostRaceRewardsScreen)Open(PostRaceRewardsScreen.SCREEN_NAME).currentScreen!;
        mDriver.Step(2);
        RectangleF drivers = screen.standingWidget.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        RectangleF prize = screen.prizeMoneyWidget.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(inChampionship, screen.championshipPoints!.ActiveSelf);
        // The middle of the drivers and the prize money taken as one block, from the left edge of
        // the first to the right edge of the second. In a championship race the points take up
        // room beside them and push it more than 100 off the screen's centre.
        float middle = (drivers.Left + prize.Right) / 2f;
        Assert.Equal(inChampionship, Math.Abs(middle - mDriver.Engine.ScreenWidth / 2f) > 100f);
    }

    [Fact]
    public void AStrategyCardsPrizeBonusShowsAsTheTraitBonusNotAsPositionMoney()
    {
        // A strategy card with the shipped prize-hunter trait (10 % more prize money) on the second car, and the money the
        // backend pays for 3rd and 8th with it: 1,000,000 for the places and 100,000 on top.
        var balance = new BalanceDataManager();
        // Links the card MC20 to trait 320001; the trait's own percentage comes from the shipped
        // files read below, so a change to that data changes the result of this test.
        balance.SetBalanceData(new BalanceDataAsset { Drivers = new(), Engines = new(), Strategies = [new StrategyBalanceData { ID = "MC20", TraitID = 320001 }] });
        mGame.balanceDataManager = balance;
        string data = Client.Tests.App.RepoData.Folder("");
        var bonuses = JsonHelper.FromJson<List<TitleBalanceData.StatsTraitBalanceData>>(File.ReadAllText(Path.Combine(data, "title", "StatsTraits_2021.1.0.json")))!;
        mGame.traitManager = new TraitManager();
        // The last argument looks up a trait's balance entry by its id and gives null for an id
        // that is not in the list.
        mGame.traitManager.Build(File.ReadAllText(Path.Combine(data, "traits", TraitManager.STAT_TRAITS_DATABASE_FNAME)), null, null, null, id => bonuses.Find(r => r.ID == id));
        mGame.championship = new ZarnClient.Championship();
        mGame.championship.Start();
        mGame.championship.PrepareSimTeams();
        var team = new PlayerTeam();
        // Cars count from 0, so 1 is the second car. The card is on one car, and its bonus must
        // count for the team's whole prize money.
        team.GetCar(1).SetStrategy(new StrategyInventoryItem(new ZarnBackendContract.ItemInstance { ItemId = "MC20", ItemClass = "M", ItemInstanceId = "m1" }));
        mGame.teamManager = new TeamManager();
        // The id "me" appears both in the player list and as the local player, which makes the
        // team with the card the player's own.
        mGame.teamManager.SetupTeams(new[] { new ZarnShared.RSPPlayerData { playerBackendID = "me", playerTeamIndex = 0 } }, "me", mGame.championship, team);
        RewardsResult record = Record(0);
        record.RewardsDelta = new RewardsDelta { MN = 1_100_000 };
        PostRaceRewards.SetFinished(record, null);
        var screen = (PostRaceRewardsScreen)Open(PostRaceRewardsScreen.SCREEN_NAME).currentScreen!;
        UIRaceRewardsPrizeMoney money = screen.prizeMoneyWidget;
        // 1,100,000 / 1.1 gives 1,000,000 for the places, and the remaining 100,000 is the
        // trait's. No sponsor's target is set, so nothing is taken off first.
        Assert.Equal((1_000_000, 100_000), (money.shown!.Value.PositionReward, money.shown.Value.TraitBonus));
        Assert.Equal(RaceRewardsFigures.MoneyText(1_000_000), money.racePositionRewardLabel.text);
        // payDriverLabel is the label that carries the trait bonus.
        Assert.Equal(RaceRewardsFigures.MoneyText(100_000), money.payDriverLabel.text);
        Assert.Equal(RaceRewardsFigures.MoneyText(1_100_000), money.totalEarningsLabel.text);
    }

    /// <summary>A championship race that scored nothing says "+0 points" at once, and no count runs.</summary>
    [Fact]
    public void NoPointsShowNoCount()
    {
        PostRaceRewards.SetFinished(Record(0), null);
        var screen = (PostRaceRewardsScreen)Open(PostRaceRewardsScreen.SCREEN_NAME).currentScreen!;
        string none = "+0 " + UIDialogLayout.Text(UIRaceRewardsStandings.POINTS_WORD);
        Assert.Equal(none, screen.standingWidget.pointsLabel.text);
        // 120 steps are about four seconds, longer than the wait and the count together, so a late
        // count would show here.
        mDriver.Step(120);
        Assert.Equal(none, screen.standingWidget.pointsLabel.text);
    }

    /// <summary>The championship's points fill a bar towards its points target; a championship without one (the tutorial's) has no bar.</summary>
    [Theory]
    [InlineData(ChampionshipData.TUTORIAL_CHAMPIONSHIP_ID, false)]
    [InlineData(1, true)]
    public void TheChampionshipsPointsBarStandsOnlyAgainstAPointsTarget(int inChampionship, bool inBar)
    {
        var series = new SeriesManager();
        var data = new SeriesAndChampionshipData();
        // A target of 0 stands for no target, and with it a bar would have no length to fill
        // towards.
        data.Championships.Add(new ChampionshipData { ID = ChampionshipData.TUTORIAL_CHAMPIONSHIP_ID, PointsForPromotion = 0 });
        data.Championships.Add(new ChampionshipData { ID = 1, PointsForPromotion = 60 });
        series.Load(data);
        mGame.seriesManager = series;
        RewardsResult record = Record(0);
        record.Championship = inChampionship;
        record.TotalPoints = 2;
        PostRaceRewards.SetFinished(record, null);
        var screen = (PostRaceRewardsScreen)Open(PostRaceRewardsScreen.SCREEN_NAME).currentScreen!;
        UIRaceRewardsChampionship championship = screen.championshipWidget;
        // ActiveInHierarchy also takes the parents into account, so it does not matter whether the
        // bar itself or a container around it is switched off.
        Assert.Equal((inBar, inBar), (championship.pointsBar.ActiveInHierarchy, championship.promotionPointsLabel.SceneObject.ActiveInHierarchy));
        // The points stay visible in both cases; just the bar and the target's label depend on the
        // target.
        Assert.True(championship.pointsLabel.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void MaterialsAreRevealedInOrderWithTheTraitsIconAndTheFirstContinueOnlyHurriesTheReveal()
    {
        // The same three materials as in the test of the list's order: three of type 2, one of
        // type 2 with trait 12 and two of type 7. DevItem is -1, which leaves the VIP card
        // inactive.
        var materials = new AwardDevelopmentCurrencyData
        {
            DevItem = -1, Delta = [0, 0, 3, 0, 0, 0, 0, 2, 0],
            TraitDeltas = [new TraitDevItem { TraitId = 12, Items = [new ShortDevItem { DevItem = 2, Amount = 1 }] }],
        };
        PostRaceRewards.SetFinished(Record(10, materials), null);
        UIManager ui = Open(PostRaceMaterialsScreen.SCREEN_NAME);
        var screen = (PostRaceMaterialsScreen)ui.currentScreen!;
        Assert.True(screen.vipInactiveObject.ActiveSelf);
        Assert.False(screen.vipActiveObject.ActiveSelf);
        // Without VIP the card still carries its title over what VIP would bring.
        Assert.Equal(Localisation.Localise(PostRaceMaterialsScreen.VIP_ACTIVE), screen.vipInactiveObject.FindChild("Title")!.GetComponent<UIText>()!.text);
        // Ahead of the reveal no slot stands empty; each comes with its material.
        Assert.All(screen.holders, h => Assert.False(h.ActiveSelf));
        mDriver.StepUntil(() => screen.revealedCount == 1, 200);
        // The first material's slot is on while the second is still off, so a slot appears
        // together with its material and not ahead of it.
        Assert.Equal([true, false], screen.holders.Take(2).Select(h => h.ActiveSelf));
        mDriver.StepUntil(() => screen.isAnimationComplete, 200);
        // One wait before the reveal and then one for each of the three materials, in the order in
        // which they appear.
        Assert.Equal([PostRaceMaterialsScreen.START_WAIT, 0.35f, 0.35f, 0.5f], screen.revealWaits);
        Assert.Equal([2, 2, 7], screen.mDevItems.Take(3).Select(s => s.devItem.kind));
        Assert.Equal([0, 12, 0], screen.mDevItems.Take(3).Select(s => s.shownTrait));
        Assert.False(screen.holders[3].ActiveSelf);

        // Again, hurried: the first press skips the waits and stays, the next leaves for the session screen.
        ui.ChangeScreen(PostRaceSessionScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        mDriver.Step(2);
        // Leaving the screen and coming back starts the reveal anew, so the hurried run can be
        // tested on the same screen object.
        ui.ChangeScreen(PostRaceMaterialsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        mDriver.Step(40);
        Assert.Equal(UIScreen.NavigationButtonEvent.HandledByScreen, screen.OnContinueButton());
        Assert.True(screen.skipAnimations);
        // The hurried reveal gets 30 steps, where the normal one above was allowed 200.
        mDriver.StepUntil(() => screen.isAnimationComplete, 30);
        Assert.Equal(PostRaceMaterialsScreen.SCREEN_NAME, ui.currentScreenName);
        Assert.Equal(3, screen.revealedCount);
        // The return value is the same as for the first press, so it does not tell whether the
        // screen stays or leaves; the screen starts the change itself.
        Assert.Equal(UIScreen.NavigationButtonEvent.HandledByScreen, screen.OnContinueButton());
        mDriver.StepUntil(() => ui.currentScreenName == PostRaceSessionScreen.SCREEN_NAME, 200);
    }

    [Fact]
    public void MoreThanEighteenMaterialsRevealEighteen()
    {
        // Nine plain materials and twelve of trait 5 make 21. Of the twelve, types 0 to 2 come
        // twice and are not merged. DevItem 4 switches the VIP card on but is not among the 21.
        var materials = new AwardDevelopmentCurrencyData { DevItem = 4, Amount = 2, Delta = Enumerable.Repeat(1, 9).ToArray(),
            TraitDeltas = [new TraitDevItem { TraitId = 5, Items = Enumerable.Range(0, 12).Select(i => new ShortDevItem { DevItem = i % 9, Amount = 1 }).ToList() }] };
        PostRaceRewards.SetFinished(Record(10, materials), null);
        var screen = (PostRaceMaterialsScreen)Open(PostRaceMaterialsScreen.SCREEN_NAME).currentScreen!;
        Assert.True(screen.vipActiveObject.ActiveSelf);
        screen.OnContinueButton();
        mDriver.StepUntil(() => screen.isAnimationComplete, 600);
        Assert.Equal(18, screen.revealedCount);
        // The list keeps its 21 entries while 18 are revealed, so the limit lies in what the
        // screen shows and not in what was gained.
        Assert.Equal(21, screen.gainedMaterials.Count);
    }

    [Fact]
    public void TheRankUpScreenWithoutARecordGoesOnToTheSessionScreen()
    {
        // There is no record, so the screen leaves by itself; waiting for it to become current
        // could miss it.
        UIManager ui = Open(RankUpScreen.SCREEN_NAME, false);
        mDriver.StepUntil(() => ui.currentScreenName == PostRaceSessionScreen.SCREEN_NAME && !ui.isChangingScreen, 200);
        Assert.Equal(PostRaceSessionScreen.SCREEN_NAME, ui.currentScreenName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRankUpScreenShowsTheRivalOutcomeAndItsContinueWaitsForItsStagesAndTheTraitTweets(bool inBeatRival)
    {
        var feed = new PostRaceFiguresTests.HeldTweets();
        // The feed has to be in place before the continue button is pressed, since the screen
        // sends its tweets through the game's tweet manager.
        mGame.tweetManager = feed;
        var drivers = new List<PostRaceDriverResult>
        {
            new() { ID = "a", XP = 10, AddedTraits = [7], Traits = [new DriverInventoryItem.TemporaryTrait { ID = 7 }] },
            new() { ID = "b", XP = 10, AddedTraits = [8], Traits = [new DriverInventoryItem.TemporaryTrait { ID = 8 }] },
        };
        RewardsResult record = Record(12);
        record.R = inBeatRival;
        PostRaceRewards.SetFinished(record, drivers);
        UIManager ui = Open(RankUpScreen.SCREEN_NAME);
        var screen = (RankUpScreen)ui.currentScreen!;
        Assert.False(screen.timetable!.canContinue);
        // The rival's outcome comes with the money's stage; this race had no rival team, so only a win shows it.
        Assert.False(screen.beatRivalContainer.ActiveSelf);
        // ActiveSelf reads an object's own switch, so the outcome can be checked while the
        // container around it is still hidden. A win turns on two of the three objects, a defeat
        // the other one.
        Assert.Equal((inBeatRival, inBeatRival, !inBeatRival), (screen.beatRivalObject.ActiveSelf, screen.beatRivalNoSlotsObject.ActiveSelf, screen.lostRivalObject.ActiveSelf));
        // Pressed before the timetable opens, the button must neither leave the screen nor send a
        // tweet; the count of 2 below would show an early one.
        screen.OnContinueButton();
        mDriver.Step(2);
        Assert.Equal(RankUpScreen.SCREEN_NAME, ui.currentScreenName);
        mDriver.StepUntil(() => screen.timetable.canContinue, 400);
        Assert.Equal(inBeatRival, screen.beatRivalContainer.ActiveSelf);

        // Continue sends a tweet for each driver with new traits, without the traits attached, and moves on once,
        // when the last is closed.
        screen.OnContinueButton();
        // The second press comes while the tweets are open and must not send them again, or there
        // would be four.
        screen.OnContinueButton();
        Assert.Equal(2, feed.sent.Count);
        Assert.All(feed.sent, t => Assert.Null(t.Extra));
        feed.CloseNext();
        // Thirty steps give a wrong early change time to happen; with one tweet still open the
        // screen has to stay.
        mDriver.Step(30);
        Assert.Equal(RankUpScreen.SCREEN_NAME, ui.currentScreenName);
        feed.CloseNext();
        mDriver.StepUntil(() => ui.currentScreenName == PostRaceSessionScreen.SCREEN_NAME, 200);
        Assert.Equal(2, feed.sent.Count);
        // The session screen was faded in: its own reveal takes the overlay away.
        mDriver.StepUntil(() => !ui.isScreenFadeActive, 100);
    }

    [Fact]
    public void ARaceWithoutASponsorsTargetShowsNoTargetToHitOrMiss()
    {
        PostRaceRewards.SetFinished(Record(18), null);
        // No session manager is set, so there is no sponsor's target, and the whole bonus widget
        // is hidden rather than showing a miss.
        var screen = (PostRaceRewardsScreen)Open(PostRaceRewardsScreen.SCREEN_NAME).currentScreen!;
        Assert.False(screen.prizeMoneyWidget.bonusWidget.ActiveInHierarchy);
        Assert.False(screen.prizeMoneyWidget.shown!.Value.BonusHit);
    }

    /// <summary>
    /// The record's drivers are 3rd and 8th, so a target of 3 is met exactly and a target of 1 is
    /// missed.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void ARaceThatPaidNoMoneyShowsEitherTheTargetHitOrMissedNotBoth(int inTarget, bool inHit)
    {
        mGame.sessionManager = new SessionManager();
        mGame.sessionManager.SetSponsorObjective(inTarget, 0);
        RewardsResult record = Record(1);
        // Without the delta the prize split has no money, yet the target must still be judged from
        // the finishing places.
        record.RewardsDelta = null;
        PostRaceRewards.SetFinished(record, null);
        var screen = (PostRaceRewardsScreen)Open(PostRaceRewardsScreen.SCREEN_NAME).currentScreen!;
        UIRaceRewardsPrizeMoney money = screen.prizeMoneyWidget;
        Assert.Equal((true, inHit, !inHit), (money.bonusWidget.ActiveInHierarchy, money.bonusAchievedTick.ActiveSelf, money.bonusNotHit.ActiveSelf));
    }

    [Fact]
    public void TheRewardsScreenMovesOnWhenTheLastTraitTweetIsClosed()
    {
        var feed = new PostRaceFiguresTests.HeldTweets();
        mGame.tweetManager = feed;
        var drivers = new List<PostRaceDriverResult>
        {
            new() { ID = "a", XP = 10, AddedTraits = [7], Traits = [new DriverInventoryItem.TemporaryTrait { ID = 7 }] },
            new() { ID = "b", XP = 10, AddedTraits = [8], Traits = [new DriverInventoryItem.TemporaryTrait { ID = 8 }] },
        };
        PostRaceRewards.SetFinished(Record(18), drivers);
        UIManager ui = Open(PostRaceRewardsScreen.SCREEN_NAME);
        var screen = (PostRaceRewardsScreen)ui.currentScreen!;
        screen.OnContinueButton();
        // As on the rank-up screen, a second press while the tweets are open sends nothing more,
        // and the change waits for the last closing.
        screen.OnContinueButton();
        Assert.Equal(2, feed.sent.Count);
        feed.CloseNext();
        mDriver.Step(30);
        Assert.Equal(PostRaceRewardsScreen.SCREEN_NAME, ui.currentScreenName);
        feed.CloseNext();
        mDriver.StepUntil(() => ui.currentScreenName == PostRaceSessionScreen.SCREEN_NAME && !ui.isChangingScreen, 200);
        Assert.Equal(2, feed.sent.Count);
    }

    [Fact]
    public void TheSessionScreensButtonsOpenTheResultAndTheStandingsAndBackReturns()
    {
        // No record is stored here: the session screen and its two buttons have to work without
        // one.
        UIManager ui = Open(PostRaceSessionScreen.SCREEN_NAME);
        var session = (PostRaceSessionScreen)ui.currentScreen!;
        Assert.True(session.resultsButton.SceneObject.ActiveSelf);
        session.resultsButton.onClick.Invoke();
        mDriver.StepUntil(() => ui.currentScreenName == SessionResultsScreen.SCREEN_NAME && !ui.isChangingScreen, 100);
        ui.OnBackButton();
        mDriver.StepUntil(() => ui.currentScreenName == PostRaceSessionScreen.SCREEN_NAME && !ui.isChangingScreen, 100);

        session.standingsButton.onClick.Invoke();
        mDriver.StepUntil(() => ui.currentScreenName == SessionStandingsScreen.SCREEN_NAME && !ui.isChangingScreen, 100);
        var standings = (SessionStandingsScreen)ui.currentScreen!;
        Assert.True(standings.teamList.ActiveSelf);
        // The first continue turns to the drivers, the next leaves it to the game state.
        Assert.Equal(UIScreen.NavigationButtonEvent.HandledByScreen, standings.OnContinueButton());
        Assert.True(standings.driverList.ActiveSelf);
        Assert.False(standings.teamList.ActiveSelf);
        // The return value passes the decision on: with the drivers already shown, the screen has
        // nothing left to turn to.
        Assert.Equal(UIScreen.NavigationButtonEvent.LetGameStateHandle, standings.OnContinueButton());
        standings.teamStandingsToggle.isOn = true;
        Assert.True(standings.teamList.ActiveSelf);
        // The two toggles exclude each other, so switching the teams on turns the drivers' toggle
        // off without a second call.
        Assert.False(standings.driverStandingsToggle.isOn);
    }

    [Fact]
    public void TheRewardsDriversSectionRunsItsBarsForItsDurationAndASkipEndsIt()
    {
        PostRaceRewards.SetFinished(Record(18), null);
        Open(PostRaceRewardsScreen.SCREEN_NAME);
        // The section is built apart from the screen's own, so its calls are driven by this test
        // alone. The screen is opened first to have the stored record and the UI in place.
        UIRaceRewardsDrivers drivers = UIRaceRewardsDrivers.Build(mDriver.Engine.CreateObject("DriversSection"), System.Numerics.Vector2.Zero);
        mDriver.Step();
        drivers.OnEnter();
        // OnEnter prepares the section but leaves it hidden; Run is what shows it and starts the
        // bars.
        Assert.False(drivers.SceneObject.ActiveSelf);
        Assert.False(drivers.isRunning);
        drivers.Run();
        Assert.True(drivers.SceneObject.ActiveSelf);
        mDriver.Step(30);
        Assert.True(drivers.isRunning);
        // The bars run for longer than 30 steps and at most 70, and isRunning falls back to false
        // by itself.
        mDriver.Step(40);
        Assert.False(drivers.isRunning);
        // A second Run after the end must start the section again, so that Skip has something to
        // cut short; Skip takes effect at once, without a step.
        drivers.Run();
        drivers.Skip();
        Assert.False(drivers.isRunning);
        drivers.OnExit();
        Assert.False(drivers.SceneObject.ActiveSelf);
    }
}
