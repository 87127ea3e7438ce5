/*
 * Plays the way from the car screen to its neighbouring screens on a full client with its own
 * backend folder. The constructor boots the client, starts a new game, waits for parts and
 * headquarters and closes the news dialog, so each test begins at a clear frontend. A test then
 * sets the player's series around the engine unlock rank, opens the car screen and clicks onward,
 * with StepUntilScreen waiting for each arrival and handing back the typed screen. Whatever the
 * screens should read on entry has to be set before they are opened.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Cars;

/// <summary>
/// The car screens' neighbours played as a player would, headless against the backend stand-in: the overview and
/// a car's details show the cars' real engine cards, and their buttons open the engine selection, the engine
/// upgrade and the strategy options on the car they were pressed for.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CarScreenNavigationRoadTests : IDisposable
{
    /// <summary>
    /// A fresh GUID for each test instance keeps the backend data of one test out of the next.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-car-nav-" + Guid.NewGuid().ToString("N"));
    private readonly ClientHarness mClient;
    private readonly UIDriver mUI;

    public CarScreenNavigationRoadTests()
    {
        mClient = new ClientHarness(inBackendFolder: mFolder);
        mClient.Boot();
        mClient.ChooseNewGameOnThisDevice();
        mClient.StepToFrontend();
        mUI = new UIDriver(mClient.Driver);
        // The tests reach straight into the team, the inventory and the title data, so nothing may
        // start before both managers are ready.
        StepUntil(() => Game.instance!.partsManager!.isReady && Game.instance.headquarters?.isReady == true, "the parts and headquarters never arrived");
        mClient.Driver.StepUntil(() => mClient.UI.dialogBoxManager?.GetDialog<NewsDialogBox>()?.IsActive() == true, 60);
        mClient.UI.dialogBoxManager?.GetDialog<NewsDialogBox>()?.OnBackButton();
        mClient.Driver.Step(2);
    }

    /// <summary>
    /// The client goes first, since its backend works in the folder deleted next. An IOException
    /// from the deletion is swallowed, so a file still held does not fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        mClient.Dispose();
        try { Directory.Delete(mFolder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Turns a timeout into a test failure that says what was being waited for.
    /// </summary>
    private void StepUntil(Func<bool> inDone, string inWhat)
    {
        try { mClient.Driver.StepUntil(inDone, 600); }
        catch (TimeoutException) { Assert.Fail(inWhat); }
    }

    /// <summary>
    /// Waits by type rather than by name, so the cast that follows cannot fail.
    /// </summary>
    private T StepUntilScreen<T>() where T : UIScreen
    {
        StepUntil(() => mClient.UI.currentScreen is T, "never reached " + typeof(T).Name + ", stuck on " + mClient.UI.currentScreenName);
        return (T)mClient.UI.currentScreen!;
    }

    private void OpenCarScreen()
    {
        mClient.UI.ChangeScreen(CarScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        StepUntilScreen<CarScreen>();
        mClient.Driver.Step(2);
    }

    // A starting player has one engine card in both cars; car 2 gets another engine, so each car's own engine shows.
    private (EngineInventoryItem car1, EngineInventoryItem car2) EnginesAndOpenDevelopment()
    {
        Game game = Game.instance!;
        // Exactly the unlock rank is the lowest series in which engine development is open.
        game.player!.playerChampionshipData!.currentSeriesID = game.titleBalanceData!.engineDevUnlockRank;
        PlayerTeam team = game.player.team;
        EngineInventoryItem first = team.GetCar(0).engine!;
        // Takes the first owned engine with another item ID and falls back to the card ENG_0001
        // when the player owns no other.
        EngineInventoryItem second = game.inventoryManager!.Engines.FirstOrDefault(e => e.itemId != first.itemId)
            ?? game.inventoryManager.GetEngineOrDefaultCard("ENG_0001")!;
        team.GetCar(1).engine = second;
        return (first, second);
    }

    [Fact]
    public void TheOverviewAndDetailsShowEachCarsEngineCardAndTheirButtonsOpenTheEngineScreensOnThatCar()
    {
        var (car1Engine, car2Engine) = EnginesAndOpenDevelopment();
        // If both cars shared one engine, the checks below could not tell whether a card shows the
        // right car.
        Assert.NotSame(car1Engine, car2Engine);
        OpenCarScreen();
        CarScreen overview = (CarScreen)mClient.UI.currentScreen!;
        Assert.Same(car1Engine, overview.overview!.engine1!.engine!.engine);
        Assert.Same(car2Engine, overview.overview.engine2!.engine!.engine);
        Assert.NotEqual("", mUI.Find("CarScreen/Content/Engine2/Engine/Name").GetComponent<UIText>()!.text);

        mUI.Click("CarScreen/Content/EditCar2");
        CarDetailsScreen details = StepUntilScreen<CarDetailsScreen>();
        mClient.Driver.Step(2);
        // Car indexes count from 0, so the second car's button leads to index 1.
        Assert.Equal(1, details.GetCarIndex());
        // With development open the engine card replaces the plain stat rows; the other test
        // checks the reverse.
        Assert.True(details.editCarSetup!.engineInfoWidget!.SceneObject.ActiveInHierarchy);
        Assert.False(details.specEngineWidget!.ActiveInHierarchy);
        Assert.Same(car2Engine, details.editCarSetup.engineInfoWidget.engine!.engine);
        // From series 1 on the car's stats end with the lead engineer's pit-stop time.
        Assert.True(details.carStats!.pitTime!.SceneObject.ActiveInHierarchy);
        Assert.EndsWith("s", mUI.Find("CarDetailsScreen/Content/Stats/PitTime/Value").GetComponent<UIText>()!.text);

        // The engine-screen button opens the upgrade screen on car 2's engine, at its core stats.
        mUI.Click("CarDetailsScreen/Content/CarSetup/EngineScreen");
        EngineUpgradeScreen upgrade = StepUntilScreen<EngineUpgradeScreen>();
        Assert.Same(car2Engine, upgrade.currentEngine);
        Assert.True(upgrade.coreTab!.isOn);

        OpenCarScreen();
        mUI.Click("CarScreen/Content/Engine");
        StepUntilScreen<EngineSelectionScreen>();
    }

    [Fact]
    public void BeforeEngineDevelopmentTheDetailsShowTheEnginesStatRowsAndTheStrategyButtonOpensTheOptionsOnItsCar()
    {
        Game game = Game.instance!;
        // One below the unlock rank is the last series in which the engine button is still locked.
        game.player!.playerChampionshipData!.currentSeriesID = game.titleBalanceData!.engineDevUnlockRank - 1;
        EngineInventoryItem engine = game.player.team.GetCar(0).engine!;
        OpenCarScreen();
        Assert.False(((CarScreen)mClient.UI.currentScreen!).overview!.engineButton!.interactable);
        mUI.Click("CarScreen/Content/EditCar1");
        CarDetailsScreen details = StepUntilScreen<CarDetailsScreen>();
        mClient.Driver.Step(2);
        Assert.True(details.specEngineWidget!.ActiveInHierarchy);
        Assert.False(details.editCarSetup!.SceneObject.ActiveInHierarchy);
        Assert.Equal((UIEngineStatUpgradeWidget.EngineStats.TopSpeed, UIEngineStatUpgradeWidget.EngineStats.Reliability, UIEngineStatUpgradeWidget.EngineStats.FuelEfficiency),
            (details.specEnginePerformance!.stat, details.specEngineReliability!.stat, details.specEngineFuelEfficiency!.stat));
        // The expected text is built with the widget's own formatter from car 1's engine, so a
        // change of format does not break this check.
        Assert.Equal(UIEngineStatUpgradeWidget.Format(UIEngineStatUpgradeWidget.EngineStats.Reliability, engine.reliability, false),
            mUI.Find("CarDetailsScreen/Content/SpecEngine/Reliability/Value").GetComponent<UIText>()!.text);

        // The three-way stats widget shows car 2's strategy card and its button opens the strategy options on car 2.
        SceneObject holder = details.SceneObject.CreateChild("StrategyStats");
        var stats = holder.AddComponent<UICarAndDriverStatsWithStrategyToggles>();
        // The widget is put together by hand here, so its strategy card has to be in place before
        // Setup fills it.
        stats.strategy = UIStrategy.Build<UIStrategy>(holder, "Strategy", System.Numerics.Vector2.Zero);
        stats.Setup(1);
        StrategyInventoryItem? card = game.player.team.GetCar(1).strategy;
        Assert.NotNull(card?.data);
        Assert.Same(card.data, stats.strategy.shownData);
        // Calls the button's handler directly, as no button was built for this widget.
        stats.OnStrategyButton();
        DriverStrategyOptionsScreen options = StepUntilScreen<DriverStrategyOptionsScreen>();
        Assert.Equal(1, options.GetCarIndex());
    }
}
