using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnClient.BackendInterfaces;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.Tutorial;

/// <summary>
/// The tutorial's third race and the driver choice before it, headless on the states' own timers:
/// a relaunch after it that finds the new driver's card as it was, the race entered from its step, and the continue pressed
/// on the circuit overview just as its countdown runs out, which still leads to the tyre choice with its step and
/// on through qualifying to the grid.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialThirdRaceRoadTests : IDisposable
{
    private const int PICK_DRIVER = 320200485;
    private const int DRIVER_JOINED = 1470120016;
    private const int THIRD_RACE = 1470120017;
    private const int CHOOSE_TYRES_AGAIN = 1470120015;
    private const int SECOND_OPTION = 1;

    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-third-race-" + Guid.NewGuid().ToString("N"));

    public TutorialThirdRaceRoadTests()
    {
        HostTutorialSimulation.Install();
        TutorialSimRace.Reset();
    }

    public void Dispose()
    {
        TutorialSimRace.Reset();
        LocalRedisCache.Reset();
        StringVariableParser.selectedDriver = null;
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    private ClientHarness Launch(bool inStoppable = false) =>
        new(inStorageFolder: Path.Combine(mFolder, "device"), inBackendFolder: Path.Combine(mFolder, "backend"), inStoppable: inStoppable, inPastTutorial: false);

    /// <summary>The shown step of the chain, once it can be pressed.</summary>
    private static UITutorialStep? ShownStep() =>
        Game.instance?.tutorialManager?.currentTutorial is UITutorialStep { isOn: true, isClosing: false, isObjectActive: true, gotItButton: { interactable: true } } step ? step : null;

    private static void StepUntil(ClientHarness inClient, Func<bool> inUntil, string inWhat, int inMaxFrames)
    {
        try
        {
            inClient.Driver.StepUntil(inUntil, inMaxFrames);
        }
        catch (TimeoutException)
        {
            TutorialManager? tutorial = Game.instance?.tutorialManager;
            Assert.Fail($"{inWhat} not reached: state {Game.instance?.stateManager?.currentStateType}, screen {inClient.UI.currentScreenName}, "
                + $"next step {tutorial?.nextTutorialId}, current step {tutorial?.currentTutorial?.ID}, dialog {string.Join(",", inClient.UI.dialogBoxManager?.openDialogs.Select(d => d.GetType().Name) ?? [])}, notice {Game.instance?.popupNotificationQueue?.nextNotification}:\n" + string.Join("\n", inClient.Log.Where(l => l.Contains("rror") || l.Contains("efused") || l.Contains("Warn")).TakeLast(20)));
        }
    }

    private static UITutorialStep WaitForStep(ClientHarness inClient, int inStep)
    {
        StepUntil(inClient, () => ShownStep()?.ID == inStep, "step " + inStep, 3000);
        return ShownStep()!;
    }

    /// <summary>
    /// A new player past the home screen's driver choice after the second race, holding the second option's
    /// driver, launched again as a new process would start: the choice itself is forgotten.
    /// </summary>
    private ClientHarness LaunchAfterTheDriverChoice()
    {
        using (ClientHarness first = Launch())
        {
            first.ChooseNewGameOnThisDevice();
            first.Driver.StepUntil(() =>
            {
                if (first.UI.dialogBoxManager?.GetDialog<PrivacyPolicyDialogBox>() is { } privacy && privacy.IsActive())
                    privacy.OnContinueButton();
                return Game.instance?.stateManager?.IsInState(EGameState.TutorialStartState) == true;
            }, 1500);
            string player = BackendUtils.clientBackendID;
            string chosen = Game.instance!.tutorialManager!.GetTutorialData(PICK_DRIVER)!.optionData[SECOND_OPTION].itemIds[0];
            first.Backend.service.Store.Write(st =>
            {
                st.SetPlayerData(player, TutorialManager.CHECKPOINT_DATA_KEY, PICK_DRIVER.ToString(System.Globalization.CultureInfo.InvariantCulture), null, 0);
                st.AddInventoryItem(player, new ItemInstance { ItemId = chosen, ItemInstanceId = "chosen-driver-0001", ItemClass = "DC",
                    CustomData = new Dictionary<string, string> { ["Level"] = "0", ["XP"] = "0", ["Stats"] = "[0,0,0,0,0,0]" } }, "test");
                return st.SetPlayerData(player, ChampionshipRecord.KEY,
                    new ChampionshipRecord { Series = 0, Championship = -1, RaceIndex = 1, HasJoinedSeries = true }.ToJson().ToJsonString(), null, 0);
            });
        }
        StringVariableParser.selectedDriver = null;
        ClientHarness client = Launch(inStoppable: true);
        client.Boot();
        return client;
    }

    /// <summary>
    /// After a relaunch the new driver's card shows the driver the player chose, with the words of that choice,
    /// as it did before the relaunch.
    /// </summary>
    [Fact]
    public void AfterARelaunchTheNewDriversCardShowsTheChosenDriver()
    {
        using ClientHarness client = LaunchAfterTheDriverChoice();
        UITutorialStep card = WaitForStep(client, DRIVER_JOINED);
        TutorialManager.TutorialOptionData option = Game.instance!.tutorialManager!.GetTutorialData(PICK_DRIVER)!.optionData[SECOND_OPTION];
        DriverInventoryItem driver = Game.instance.inventoryManager!.GetDriverCard(option.itemIds[0])!;
        Assert.True(card.driverPortrait!.ActiveSelf);
        Assert.Equal(driver.lastName, card.personName!.text);
        Assert.Equal(Localisation.Localise(option.nextBodyId), card.bodyText!.text);
    }

    /// <summary>
    /// The continue is pressed on the circuit overview within a few frames of its countdown running out (the
    /// countdown opens the tyre choice on its own at 00:00), and let go a few frames later. Whichever comes first,
    /// the tyre choice shows with its step, and the continue there waits for the step; then the qualifying counts
    /// down to the grid.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(2, 3)]
    [InlineData(1, 3)]
    [InlineData(0, 3)]
    [InlineData(-1, 2)]
    public void ContinuePressedAsTheCircuitOverviewRunsOutLeadsToTheTyreChoiceAndQualifying(int inFramesBeforeTheEnd, int inFramesHeld)
    {
        using ClientHarness client = LaunchAfterTheDriverChoice();
        WaitForStep(client, DRIVER_JOINED).gotItButton!.onClick.Invoke();
        WaitForStep(client, THIRD_RACE).gotItButton!.onClick.Invoke();
        StepUntil(client, () => client.UI.currentScreen is CircuitOverviewScreen, "the circuit overview", 4000);
        Assert.Equal(TutorialManager.RACE_2, Game.instance!.tutorialManager!.sessionTutorialId);

        var overview = (CircuitOverviewScreen)client.UI.currentScreen!;
        var ui = new UIDriver(client.Driver);
        StepUntil(client, () => overview.screenTimer <= (inFramesBeforeTheEnd + 0.5f) * ClientHarness.FRAME_STEP, "the countdown's end", 400);
        System.Drawing.RectangleF bounds = overview.continueButtonBounds;
        client.Driver.Input.PointerPosition = new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f);
        client.Driver.Input.IsPointerHeld = true;
        client.Driver.Step(inFramesHeld);
        client.Driver.Input.IsPointerHeld = false;
        client.Driver.Step();
        StepUntil(client, () => client.UI.currentScreen is TyreSelectScreen && !client.UI.isChangingScreen, "the tyre choice", 120);

        // The tyre choice's step comes up; the continue waits for it, and the screen stays until the step is answered.
        UITutorialStep tyres = WaitForStep(client, CHOOSE_TYRES_AGAIN);
        Game.instance.stateManager!.OnContinueButton();
        client.Driver.Step(60);
        Assert.IsType<TyreSelectScreen>(client.UI.currentScreen);
        tyres.gotItButton!.onClick.Invoke();
        StepUntil(client, () => !Game.instance.tutorialManager.IsAnyTutorialShowing(), "the step gone", 120);
        Assert.IsType<TyreSelectScreen>(client.UI.currentScreen);

        // The player's continue there opens the qualifying, whose countdown runs on to the grid.
        var tyreScreen = (TyreSelectScreen)client.UI.currentScreen!;
        ui.ClickAt(new Vector2(tyreScreen.continueButtonBounds.X + 20f, tyreScreen.continueButtonBounds.Y + 20f));
        StepUntil(client, () => client.UI.currentScreen is QualifyingScreen, "the qualifying", 120);
        var setup = (TutorialLocalSimSetupState)Game.instance.stateManager.currentState!;
        float share = setup.GetPercentTime();
        client.Driver.Step(90);
        Assert.True(setup.GetPercentTime() < share, "the qualifying's countdown runs");
        StepUntil(client, () => Game.instance.stateManager.currentStateType == EGameState.TutorialLocalSimPostQualifyingState, "the grid", 30 * 110);
    }
}
