/*
 * Logs a new player in through the real screens, then clicks through the menu and checks where
 * each entry leads and what the screen there shows. xUnit builds a new instance for each test, so
 * each one starts from the constructor's end state: on the home screen, with the headquarters
 * ready and the dialogs hidden. OpenFromMenu opens the menu from the top bar, finds an entry by
 * its object name and clicks it by its scene path, after which the test steps the driver until the
 * expected screen is current. Some tests also write to Game.instance or call the UI manager
 * directly to reach a state the menu alone would not give.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.App;

/// <summary>
/// What a new player meets from the home screen with the game's own data, driven with the scripted driver: no
/// button leads nowhere, the engine shown is one the team races with its real values, and scouting rates and
/// names every driver's trait in the player's language.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class NavigationDeadEndsRoadTests : IDisposable
{
    private readonly ClientHarness mClient = new();
    private readonly UIDriver mUI;

    /// <summary>
    /// The order matters: the log-in must finish before there is a headquarters to wait for, and
    /// the dialogs are hidden last so that those opened on arrival are closed too. The pop-up test
    /// needs this, since its notification shows at once only with no dialog open.
    /// </summary>
    public NavigationDeadEndsRoadTests()
    {
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is LoginScreen { loginBoxShown: true }, 600);
        var login = Assert.IsType<LoginScreen>(mClient.UI.currentScreen);
        login.OnNewPlayerButton();
        login.OnContinueOnDeviceButton();
        mClient.StepToFrontend();
        // Comparing with true keeps the wait going while the game or its headquarters is still
        // null.
        mClient.Driver.StepUntil(() => Game.instance?.headquarters?.isReady == true, 300);
        mClient.Driver.Step(3);
        mClient.UI.dialogBoxManager!.HideAll();
        mClient.Driver.Step(2);
        mUI = new UIDriver(mClient.Driver);
    }

    public void Dispose() => mClient.Dispose();

    /// <summary>
    /// Walks from the object up to its root and puts each name in front, so a Menu under Bar under
    /// Root gives Root/Bar/Menu. Siblings of the same name would get the same path.
    /// </summary>
    private static string PathOf(SceneObject inObject)
    {
        var names = new List<string>();
        for (SceneObject? o = inObject; o != null; o = o.Parent)
            names.Insert(0, o.Name);
        return string.Join('/', names);
    }

    private UINavigationPanel OpenMenu()
    {
        UINavigationBars bars = mClient.UI.navigationBars!;
        mUI.Click(PathOf(bars.frontendTopBar!.topLevelObject!.FindChild("Menu")!));
        mClient.Driver.Step(2);
        return bars.SceneObject.GetComponentInChildren<UINavigationPanel>(true)!;
    }

    /// <summary>
    /// Single throws when no entry or more than one has the name, so a missing or doubled entry
    /// fails the test here.
    /// </summary>
    private static Button EngineEntryButton(UINavigationPanel inPanel) =>
        inPanel.allButtons.Single(e => e!.SceneObject.Name == "EnginesEntry")!.SceneObject.GetComponent<Button>()!;

    /// <summary>
    /// Clicks and returns without waiting for the screen; callers step the driver until it is
    /// current. The menu should be closed beforehand, as this begins with a click on the Menu
    /// button.
    /// </summary>
    private void OpenFromMenu(string inEntry)
    {
        UINavPanelButton entry = OpenMenu().allButtons.Single(e => e!.SceneObject.Name == inEntry)!;
        mUI.Click(PathOf(entry.SceneObject));
    }

    [Fact]
    public void EveryMenuEntryAndBarButtonShownLeadsToAScreenTheGameHas()
    {
        UITopBar bar = mClient.UI.navigationBars!.frontendTopBar!;
        // An equality, so it fails both for a button shown without its screen and for a loaded
        // screen whose button is hidden.
        Assert.Equal(mClient.UI.IsScreenLoaded(UITopBar.CALENDAR_SCREEN), bar.calendarButton!.SceneObject.ActiveInHierarchy);
        foreach (UINavPanelButton? entry in OpenMenu().allButtons)
        {
            // Passes over null entries and those hidden themselves or by a parent, since a player
            // cannot press them.
            if (entry is not { SceneObject.ActiveInHierarchy: true })
                continue;
            string screen = entry.SceneObject.GetComponent<UIOpenScreenButton>()!.goToScreen;
            // A new player's engines entry waits for engine development, as the car screen's engine button does.
            bool open = screen != EngineUpgradeScreen.SCREEN_NAME;
            // Checked both ways: an entry whose screen is loaded must be clickable, and one
            // without must not be. For the engines entry open is false, so it must be greyed
            // whether or not its screen is loaded.
            Assert.True(entry.SceneObject.GetComponent<Button>()!.interactable == (open && mClient.UI.IsScreenLoaded(screen)), entry.SceneObject.Name);
        }
    }

    [Fact]
    public void TheEnginesEntryOpensWithEngineDevelopmentAndShowsAnEngineTheTeamRacesWithItsValues()
    {
        Game game = Game.instance!;
        int unlock = game.titleBalanceData!.engineDevUnlockRank;
        // With a rank of 0 there would be no locked stage for the first half of the test to look
        // at.
        Assert.True(unlock > 0, "engine development is open from the first series");
        // Below the series the title data names, the entry is greyed, as the car screen's engine button is.
        Assert.False(EngineEntryButton(OpenMenu()).interactable);
        // The menu is already open, so the panel is taken directly instead of through OpenMenu,
        // which would click Menu again. The five frames give an unwanted screen change time to
        // show.
        mUI.Click(PathOf(EngineEntryButton(mClient.UI.navigationBars!.navigationPanel!).SceneObject));
        mClient.Driver.Step(5);
        Assert.IsNotType<EngineUpgradeScreen>(mClient.UI.currentScreen);
        mClient.UI.navigationBars!.navigationPanel!.Close();
        mClient.Driver.Step(5);

        // Puts the player exactly on the unlock rank, which must be enough to open the entry.
        game.player!.playerChampionshipData!.currentSeriesID = unlock;
        OpenFromMenu("EnginesEntry");
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is EngineUpgradeScreen, 60);
        EngineInventoryItem engine = Assert.IsType<EngineInventoryItem>(((EngineUpgradeScreen)mClient.UI.currentScreen!).currentEngine);
        Assert.Contains(engine, Game.instance!.inventoryManager!.Engines);
        // The maximum must be strictly above the present performance, so an engine with nothing
        // left to gain fails too.
        Assert.True(engine.performance > 0 && engine.reliability > 0 && engine.maxPerformance > engine.performance, engine.itemId);
    }

    [Fact]
    public void ScoutingRatesEveryDriverAndNamesTheirTraits()
    {
        OpenFromMenu("ScoutingEntry");
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is ScoutingScreen, 60);
        mClient.Driver.Step(2);
        var scouting = (ScoutingScreen)mClient.UI.currentScreen!;
        // Without this check an empty list would pass, because the loop below would never run.
        Assert.NotEmpty(scouting.shownRows);
        foreach (UIDriverSearchEntry row in scouting.shownRows)
        {
            // Both ends count as valid, and text that is not a whole number makes the parse throw,
            // which fails the test as well.
            Assert.InRange(int.Parse(row.overall!.text!, System.Globalization.CultureInfo.InvariantCulture), 40, 99);
            string name = ((UIText)row.trait!.traitName[0]!).text!;
            Assert.False(name.StartsWith("ZQK_", StringComparison.Ordinal), name);
        }
    }

    [Theory]
    [InlineData("EngineResearchEntry", PowertrainDevelopmentScreen.SCREEN_NAME)]
    [InlineData("RaceEntry", RaceScreen.SCREEN_NAME)]
    public void TheMenuLeadsToTheEngineResearchAndTheRaceHub(string inEntry, string inScreen)
    {
        // The target is recognised by its object name, not its type, so one body serves both rows.
        OpenFromMenu(inEntry);
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen?.SceneObject.Name == inScreen, 60);
    }

    [Fact]
    public void TheMenusHomeEntryLeadsToThePlayersOwnHomeScreen()
    {
        // Fixes the starting point, and the trip to the drivers' screen leaves it, so the last
        // check proves a return and not merely that nothing moved.
        Assert.Equal(FrontendState.NEW_HOME_SCREEN, mClient.UI.currentScreenName);
        OpenFromMenu("DriversEntry");
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is DriverScreen, 60);
        OpenFromMenu("HomeEntry");
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is HomeScreenNew, 60);
        Assert.Equal(FrontendState.NEW_HOME_SCREEN, mClient.UI.currentScreenName);
    }

    [Fact]
    public void EachLinkOfTheDriversScreenLeadsToAScreenWithMoreThanItsTitle()
    {
        OpenFromMenu("DriversEntry");
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is DriverScreen, 60);
        var buttons = new List<Button>();
        mClient.UI.currentScreen!.SceneObject.GetComponentsInChildren(buttons);
        // ToArray collects the names now, while the drivers' screen is current; the loop below
        // moves to other screens.
        string[] links = buttons.Select(b => b.SceneObject.Name).Where(n => n.EndsWith("Button", StringComparison.Ordinal)).ToArray();
        Assert.Contains("ComparisonButton", links);
        foreach (string link in links)
        {
            // Each link leaves the drivers' screen, so every pass first goes back to it, without a
            // transition.
            mClient.UI.ChangeScreen(DriverScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
            mClient.Driver.StepUntil(() => mClient.UI.currentScreen is DriverScreen, 60);
            mClient.Driver.Step(2);
            mUI.Click(DriverScreen.SCREEN_NAME + "/" + link);
            mClient.Driver.StepUntil(() => mClient.UI.currentScreen is not DriverScreen, 60);
            mClient.Driver.Step(3);
            var texts = new List<UIText>();
            mClient.UI.currentScreen!.SceneObject.GetComponentsInChildren(texts);
            // Empty texts are not counted and the title makes one, so a screen needs at least one
            // more filled text to pass.
            Assert.True(texts.Count(t => !string.IsNullOrEmpty(t.text)) > 1, $"{link} opens {mClient.UI.currentScreenName}, which shows its title alone");
        }
    }

    [Fact]
    public void AVehicleUnlockOnThePopUpQueueOpensItsAnnouncement()
    {
        PopupNotificationQueue queue = Game.instance!.popupNotificationQueue!;
        // Queued on the home screen with no dialog open, it shows at once.
        queue.AddNotificationToQueue(PopupNotificationQueue.NotificationType.OnVehicleUnlocked);
        // Read with no frame in between: the notification has to leave the queue during the call
        // that added it.
        Assert.False(queue.IsNotificationInQueue(PopupNotificationQueue.NotificationType.OnVehicleUnlocked));
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is CarUnlockedScreen, 60);
    }
}
