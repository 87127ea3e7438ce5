using System.Globalization;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Home;

/// <summary>
/// The classic home screen played headless against the backend stand-in: the still of the car in place of the
/// live view, the team page with the headquarters, the lead engineer and the league board, the board giving way
/// while the season's rewards are calculated and coming back when the backend has answered, and the car still
/// leading to the livery screen.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ClassicHomeScreenTests : IDisposable
{
    private const string HOME = HomeScreen.SCREEN_NAME + "/";
    private readonly ClientHarness mClient = new();
    private readonly UIDriver mUI;

    public ClassicHomeScreenTests()
    {
        mClient.Boot();
        mClient.ChooseNewGameOnThisDevice();
        mClient.StepToFrontend();
        mUI = new UIDriver(mClient.Driver);
        PlayerTitleData player = Game.instance!.playerTitleData!;
        player.SetHomeScreenPreference(false);
        // Offered already: no offer covers the screen.
        player.offeredNewHomeScreen = true;
        mClient.Driver.StepUntil(() => mClient.UI.dialogBoxManager!.GetDialog<NewsDialogBox>()!.IsActive(), 600);
        mClient.UI.dialogBoxManager!.HideAll();
        mClient.UI.ChangeScreen(HomeScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is HomeScreen && !mClient.UI.isChangingScreen && !mClient.UI.isScreenFadeActive, 600);
        mClient.UI.dialogBoxManager.HideAll();
        mClient.Driver.Step(3);
    }

    public void Dispose()
    {
        EndSeasonRewards.Reset();
        mClient.Dispose();
    }

    private HomeScreen Home => Assert.IsType<HomeScreen>(mClient.UI.currentScreen);

    [Fact]
    public void TheClassicHomeShowsTheCarStillAndItsTeamPageWithTheHeadquartersTheLeadEngineerAndTheLeague()
    {
        HomeScreen home = Home;
        Assert.False(home.carDisplay.isRealtime);
        Assert.NotNull(home.carImage!.livery);
        Assert.False(home.teamPage.ActiveSelf);
        // The back key does nothing here, so the bar shows no back button, even after another screen.
        Assert.False(mClient.UI.navigationBars!.activeTopBar!.backButton!.SceneObject.ActiveSelf);

        mUI.Click(HOME + "Content/Buttons/TeamPageButton");
        Assert.True(home.teamPage.ActiveSelf);
        Assert.False(home.racesPage.ActiveSelf);
        Assert.NotNull(home.leadEngineer!.engineer);
        Assert.Equal(LeaderboardType.League, home.leaderboardPanel!.leaderboardType);
        Assert.True(home.leaderboardListObject!.ActiveSelf);
        Assert.False(home.calculatingPanel!.SceneObject.ActiveSelf);

        mUI.Click(HOME + "TeamPage/RacesPageButton");
        Assert.True(home.racesPage.ActiveSelf);
        // Back from a screen the team page opened lands on the team page again.
        mUI.Click(HOME + "Content/Buttons/TeamPageButton");
        mClient.UI.ChangeScreen(PreferencesScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is PreferencesScreen && !mClient.UI.isChangingScreen, 300);
        Assert.Null(home.carImage.livery);
        mClient.UI.ChangeScreen(HomeScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is HomeScreen && !mClient.UI.isChangingScreen, 300);
        Assert.True(home.teamPage.ActiveSelf);
        Assert.False(home.racesPage.ActiveSelf);
    }

    [Fact]
    public void TheClassicHomeHasACardForEachCarTheStoreOfferTheCareerCardsAndTheTeamPagesStaffScoutingAndEngines()
    {
        HomeScreen home = Home;
        Game game = Game.instance!;
        Team team = game.player!.team;
        // One card for each car, each with its own car's figure only.
        Assert.Null(home.carButton.car2Perf);
        Assert.Null(home.carButton2.car1Perf);
        Assert.Equal(team.GetStat(Car.Stat.Performance, 0, true, true).ToString(CultureInfo.InvariantCulture), home.carButton.car1Perf!.statValue!.text);
        Assert.Equal(team.GetStat(Car.Stat.Performance, 1, true, true).ToString(CultureInfo.InvariantCulture), home.carButton2.car2Perf!.statValue!.text);

        // The career card: the championship with its series, the weekly races towards the season's reward.
        PlayerChampionship championship = game.player.playerChampionshipData!;
        Assert.True(home.careerWidgets.ActiveInHierarchy);
        Assert.Equal(HomeTile.Text(UIHomeScreenChampionshipWidget.TIER, championship.currentSeriesID + 1), home.championship.tierLabel.text);
        Assert.Same(championship.currentChampionship, home.championship.championshipWidget!.championship);
        Assert.Equal(UIHomeScreenSeasonReward.CompletedText(game.playerRank!.numWeeklyRaces, game.titleBalanceData!.numWeeklyRaces), home.seasonReward.racesCompleted.text);
        mUI.Click(HOME + "Content/RaceCards/CareerRace/CareerWidgets/Championship");
        Assert.True(mClient.UI.dialogBoxManager!.GetDialog<ChampionshipOverviewDialogBox>()!.IsActive());
        mClient.UI.dialogBoxManager.HideAll();

        // The store's offer under the car: the section's face, and nothing when there is nothing to offer.
        UIHomeScreenDynamicBanner banner = home.upsellWidget!;
        banner.chooseSection = () => GameEnums.StoreSections.ClassicCar;
        home.Refresh();
        Assert.True(banner.frame.ActiveInHierarchy);
        Assert.True(banner.classicCarsObject.ActiveInHierarchy);
        // Its cars drawn in the liveries the bundle gives them.
        Assert.Equal([(LiveryScreen.CLASSIC_80s, 236), (LiveryScreen.CLASSIC_70s, 240)], banner.classicCarsObject.GetComponent<BundleCarPictures>()!.shown.Select(s => (s.vehicle, s.livery.ID)));
        banner.chooseSection = () => GameEnums.StoreSections.Count;
        home.Refresh();
        Assert.False(banner.frame.ActiveSelf);

        // The team page: the staff, the drivers to scout and the engines.
        mUI.Click(HOME + "Content/Buttons/TeamPageButton");
        Assert.True(home.staff.SceneObject.ActiveInHierarchy);
        Assert.Equal(game.inventoryManager!.GetAllValidUnhiredDriversCount().ToString(CultureInfo.InvariantCulture), home.scouting.interestedDriversCountLabel.text);
        Assert.Equal(UIHomeScreenInventoryButton.Fraction(game.inventoryManager.GetNumberOf(InventoryItemType.Engine), game.balanceDataManager!.GetNumberOf(InventoryItemType.Engine)),
            home.engines.numberOfItems!.text);
        mUI.Click(HOME + "TeamPage/TeamTiles/InventoryEngine");
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is EngineSelectionScreen && !mClient.UI.isChangingScreen, 300);
    }

    [Fact]
    public void WhileTheSeasonsRewardsAreCalculatedTheBoardHidesAndComesBackWhenTheBackendHasAnswered()
    {
        HomeScreen home = Home;
        SeasonCalculatingPanel panel = home.calculatingPanel!;
        DateTime now = new(2026, 12, 30, 2, 59, 0, DateTimeKind.Utc);
        int checks = 0;
        panel.serverNow = () => now;
        panel.checkResults = done =>
        {
            checks++;
            EndSeasonRewards.results.RewardsToCollect = EndSeasonRewardsStatus.NotAvailable;
            done(false);
        };
        EndSeasonRewards.results.RewardsToCollect = EndSeasonRewardsStatus.Calculating;
        int before = home.leaderboardUpdateCount;
        FrontendState.RaiseLeaderboardsRefreshed();
        Assert.Equal(before + 1, home.leaderboardUpdateCount);
        Assert.False(home.leaderboardListObject!.ActiveSelf);
        Assert.True(panel.SceneObject.ActiveSelf);

        // Before the results are due the panel counts down and asks nothing.
        mUI.Click(HOME + "Content/Buttons/TeamPageButton");
        mClient.Driver.Step(5);
        Assert.Equal(0, checks);
        Assert.StartsWith("Ready in ", panel.timeLeft!.text);

        now = now.AddMinutes(2);
        mClient.Driver.Step(2);
        Assert.Equal(1, checks);
        Assert.True(home.leaderboardListObject.ActiveSelf);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BoardsThatArriveWhileAnotherScreenShowsAreNotDrawnThere()
    {
        HomeScreen home = Home;
        mClient.UI.ChangeScreen(PreferencesScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is PreferencesScreen && !mClient.UI.isChangingScreen, 300);
        int before = home.leaderboardUpdateCount;
        FrontendState.RaiseLeaderboardsRefreshed();
        Assert.Equal(before, home.leaderboardUpdateCount);
    }

    public static TheoryData<SystemLanguage> Languages => new(Localisation.supportedLanguages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheTeamPageReadsWellAtEverySizeInEveryLanguage(SystemLanguage inLanguage)
    {
        Localisation.SetCurrentLanguage(inLanguage, true);
        try
        {
            mUI.Click(HOME + "Content/Buttons/TeamPageButton");
            List<string> findings = ScreenLayoutAudit.AuditAtEverySize(mClient.Driver, $"classic home's team page ({inLanguage})");
            Assert.True(findings.Count == 0, string.Join("\n", findings));
        }
        finally
        {
            Localisation.SetCurrentLanguage(SystemLanguage.English, true);
        }
    }

    [Fact]
    public void TheCarStillOpensTheLiveryScreenOnceTheCarSceneHasLoaded()
    {
        HomeScreen home = Home;
        Assert.True(CarRenderManager.instance!.isLoaded);
        mUI.Click(HOME + "Content/CarImage");
        mClient.Driver.StepUntil(() => mClient.UI.currentScreenName == FrontendCarDisplay.LIVERY_SCREEN && !mClient.UI.isChangingScreen, 300);
        // The liveries shown are those of the player's own car.
        int car = CarRenderManager.instance.GetPlayerLiveryData()!.VehicleID;
        Assert.Equal(car, Assert.IsType<LiveryScreen>(mClient.UI.currentScreen).selectedVehicle?.id);
    }
}
