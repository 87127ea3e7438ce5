using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnClient.BackendInterfaces;
using ZarnGame;

namespace Client.Tests.Tutorial;

/// <summary>
/// A new player's first championship race on the device, as the tutorial's chain plays it, headless at the fixed
/// frame step and on the states' own timers: resumed after the part build's checkpoint at the home screen's race
/// step, through matchmaking, loading, the tyre choice with its step, qualifying, the grid and the race against the
/// nine bots of the stage to the podium. On the way the tyre warning step shows when car 1's tyres wear under the
/// warning level, a tyre dilemma freezes the race, and its masked pit button leads to a pit stop the car makes.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialFirstDeviceRaceRoadTests : IDisposable
{
    /// <summary>The checkpoint after the first part build; the next step is the home screen's race.</summary>
    private const int CHECKPOINT = 1470120010;
    private const int RACE_STEP = 1470120011;
    private const int TYRES_STEP = 1470120012;
    private const int TYRE_WARNING_STEP = 1470120013;

    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-first-device-race-" + Guid.NewGuid().ToString("N"));
    private readonly List<(EGameState State, int Frame)> mStates = new();
    private readonly List<int> mShown = new();
    private int mFrame;
    private int mDilemmasAnswered;
    private bool mAnswerDilemmas;

    public TutorialFirstDeviceRaceRoadTests()
    {
        HostTutorialSimulation.Install();
        TutorialSimRace.Reset();
    }

    public void Dispose()
    {
        GameStateManager.OnStateChange -= OnStateChange;
        TutorialSimRace.Reset();
        LocalRedisCache.Reset();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    private ClientHarness Launch(bool inStoppable = false) =>
        new(inStorageFolder: Path.Combine(mFolder, "device"), inBackendFolder: Path.Combine(mFolder, "backend"), inStoppable: inStoppable, inPastTutorial: false);

    private void OnStateChange()
    {
        if (Game.instance?.stateManager is { } states && states.currentStateType >= EGameState.TutorialLocalSimMatchmakingState
            && states.currentStateType <= EGameState.TutorialLocalSimPostRaceState && (mStates.Count == 0 || mStates[^1].State != states.currentStateType))
            mStates.Add((states.currentStateType, mFrame));
    }

    private static TutorialManager Tutorial => Game.instance!.tutorialManager!;

    private static ZarnShared.VehicleManager SimCars => TutorialSimRace.instance.tutorialSimulation!.raceManager.vehicleManager;

    private static (float, float) LeaderPlace()
    {
        ZarnShared.RacingVehicle car = SimCars.GetVehicle(0)!;
        return (car.transform.position.x, car.transform.position.z);
    }

    /// <summary>The shown step of the chain, once it can be pressed.</summary>
    private static UITutorialStep? ShownStep() =>
        Game.instance?.tutorialManager?.currentTutorial is UITutorialStep { isOn: true, isClosing: false, isObjectActive: true, gotItButton: { interactable: true } } step ? step : null;

    // Steps until the condition holds, drawing the race display by hand headless (so its pit buttons have their
    // places) and noting the steps that show; a road that stops names where it stopped.
    private void PlayUntil(ClientHarness inClient, Func<bool> inUntil, string inWhat, int inMaxFrames)
    {
        for (int frame = 0; frame < inMaxFrames; frame++)
        {
            if (ShownStep() is { } step && !mShown.Contains(step.ID))
                mShown.Add(step.ID);
            if (inUntil())
                return;
            if (inClient.UI.currentScreen is SessionHUD hud)
            {
                hud.Draw(new ZarnEngine.RecordingCanvas());
                // Once the first has been looked at, a later dilemma is answered as a player does.
                if (mAnswerDilemmas && Tutorial.tutorialHolder?.GetCurrentScreen()?.tutorialDilemmas.FirstOrDefault(d => d.IsEnabled()) is { } dilemma)
                    PitThroughTheMask(inClient, dilemma);
            }
            inClient.Driver.Step();
            mFrame++;
        }
        Assert.Fail($"{inWhat} not reached: next step {Game.instance?.tutorialManager?.nextTutorialId}, state {Game.instance?.stateManager?.currentStateType}, screen {inClient.UI.currentScreenName}, "
            + $"steps shown [{string.Join(", ", mShown)}], dilemmas on [{string.Join(", ", Tutorial.tutorialHolder?.GetCurrentScreen()?.tutorialDilemmas.Where(d => d.IsEnabled()).Select(d => d.dilemmaType) ?? [])}]:\n" + string.Join("\n", inClient.Log.TakeLast(25)));
    }

    /// <summary>The press through a dilemma's mask opens its car's pit options, where a fresh dry set is chosen and the stop confirmed.</summary>
    private void PitThroughTheMask(ClientHarness inClient, TutorialDilemma inDilemma)
    {
        RacingVehicle car = inDilemma.vehicle!;
        UIPitOptionsWidget pitOptions = inClient.UI.GetScreen<SessionHUD>()!.sessionDriverWidgets[car.carID].cardWidgets.pitOptions;
        Assert.False(pitOptions.isOpen);
        inDilemma.buttonMask!.OnFakeButtonPressed();
        Assert.False(inDilemma.IsEnabled());
        Assert.True(pitOptions.isOpen);
        pitOptions.tyreWidget.Select(pitOptions.tyreWidget.tyreWidgets.First(e => e.visible && e.compound is not (TyreSet.Compound.Intermediate or TyreSet.Compound.Wet)), true);
        pitOptions.OnConfirmPitButton();
        Assert.True(SimCars.GetVehicle(car.id)!.strategy.IsGoingToPit());
        mDilemmasAnswered++;
        mAnswerDilemmas = true;
    }

    private void PressGotIt(ClientHarness inClient, int inStep)
    {
        PlayUntil(inClient, () => ShownStep()?.ID == inStep, "step " + inStep, 20000);
        ShownStep()!.gotItButton!.onClick.Invoke();
    }

    private float Seconds(EGameState inFrom, EGameState inTo) =>
        (mStates.Single(s => s.State == inTo).Frame - mStates.Single(s => s.State == inFrom).Frame) * ClientHarness.FRAME_STEP;

    /// <summary>A new player, killed after the part build's checkpoint, in the tutorial's championship at its first race, launched again.</summary>
    private ClientHarness LaunchAtTheRaceStep()
    {
        string player;
        using (ClientHarness first = Launch())
        {
            first.ChooseNewGameOnThisDevice();
            first.Driver.StepUntil(() =>
            {
                if (first.UI.dialogBoxManager?.GetDialog<PrivacyPolicyDialogBox>() is { } privacy && privacy.IsActive())
                    privacy.OnContinueButton();
                return Game.instance?.stateManager?.IsInState(EGameState.TutorialStartState) == true;
            }, 1500);
            player = BackendUtils.clientBackendID;
            first.Backend.service.Store.Write(st =>
            {
                st.SetPlayerData(player, TutorialManager.CHECKPOINT_DATA_KEY, CHECKPOINT.ToString(System.Globalization.CultureInfo.InvariantCulture), null, 0);
                return st.SetPlayerData(player, ChampionshipRecord.KEY,
                    new ChampionshipRecord { Series = 0, Championship = -1, RaceIndex = 0 }.ToJson().ToJsonString(), null, 0);
            });
        }

        ClientHarness client = Launch(inStoppable: true);
        client.Boot();
        GameStateManager.OnStateChange += OnStateChange;
        return client;
    }

    [Fact]
    public void TheTyreWarningAndADilemmaFreezeTheRaceAndTheMaskedPitStopIsMadeOnTheWayToTheResult()
    {
        using ClientHarness client = LaunchAtTheRaceStep();
        PressGotIt(client, RACE_STEP);
        Assert.Equal(TutorialManager.RACE_1, Tutorial.sessionTutorialId);

        // The tyre choice's step holds the choice's countdown while it shows.
        PressGotIt(client, TYRES_STEP);
        Assert.Equal(EGameState.TutorialLocalSimSetupState, Game.instance!.stateManager!.currentStateType);

        // Car 1's tyres wear under the warning level in the race: the tyre warning step shows and the race stands
        // still until it is pressed.
        PlayUntil(client, () => ShownStep()?.ID == TYRE_WARNING_STEP, "the tyre warning", 40000);
        Assert.Equal(EGameState.TutorialLocalSimRaceState, Game.instance.stateManager.currentStateType);
        Assert.Equal(TutorialManager.TutorialSessionEventTriggered.NeedTyres, Tutorial.sessionEventTriggered);
        RacingVehicle car1 = Game.instance.vehicleManager!.GetVehicle(0)!;
        Assert.True(car1.vehicleData.tyreSet.GetCondition() < Game.instance.titleBalanceData!.TutorialD1TyresWarningPercentage);
        var frozen = LeaderPlace();
        client.Driver.Step(30);
        Assert.Equal(frozen, LeaderPlace());
        ShownStep()!.gotItButton!.onClick.Invoke();
        // It goes once the step has played its close.
        PlayUntil(client, () => LeaderPlace() != frozen, "the race going on", 60);

        // A tyre dilemma comes up over the display and freezes the race; its masked pit button opens the car's pit
        // options, and the stop confirmed there is made.
        TutorialScreen overlay = Tutorial.tutorialHolder!.GetCurrentScreen()!;
        TutorialDilemma? dilemma = null;
        PlayUntil(client, () => (dilemma = overlay.tutorialDilemmas.FirstOrDefault(d => d.IsEnabled())) != null, "a tyre dilemma", 40000);
        Assert.True(overlay.IsAnythingOn());
        frozen = LeaderPlace();
        client.Driver.Step(30);
        Assert.Equal(frozen, LeaderPlace());
        ZarnShared.RacingVehicle simCar = SimCars.GetVehicle(dilemma!.vehicle!.id)!;
        PitThroughTheMask(client, dilemma);
        PlayUntil(client, () => simCar.timer.stops == 1, $"the masked pit stop of {simCar.id} (status {simCar.strategy.status}, path {simCar.pathController.currentPathType}, lap {simCar.timer.lap})", 20000);

        // To the podium on the states' own timers.
        PlayUntil(client, () => Game.instance.stateManager.currentStateType == EGameState.TutorialLocalSimPostRaceState, "the podium", 60000);
        Assert.Equal(Enumerable.Range(16, 8).Select(s => (EGameState)s), mStates.Select(s => s.State));
        // Each timer runs out, then the screen's fade before the next state: matchmaking 7 s (then the loading),
        // resources 6 s, post-qualifying 7 s, race end 3 s.
        Assert.True(Seconds(EGameState.TutorialLocalSimMatchmakingState, EGameState.TutorialLocalSimResourcesState) > 7f);
        Assert.InRange(Seconds(EGameState.TutorialLocalSimResourcesState, EGameState.TutorialLocalSimSetupState), 6f, 7f);
        Assert.InRange(Seconds(EGameState.TutorialLocalSimPostQualifyingState, EGameState.TutorialLocalSimPreRaceState), 7f, 8f);
        Assert.InRange(Seconds(EGameState.TutorialLocalSimRaceEndState, EGameState.TutorialLocalSimPostRaceState), 3f, 4f);
        Assert.Equal([RACE_STEP, TYRES_STEP, TYRE_WARNING_STEP], mShown);
        Assert.Equal(1, simCar.timer.stops);

        // The result: the places of the player's cars in the simulation's standings, the fixed values beside them.
        var body = Assert.IsType<SinglePlayerResultRequest>(Assert.Single(client.Stoppable!.scriptBodies, c => c.Name == PostRaceScripts.SINGLE_PLAYER_RESULT).Body);
        Assert.Equal((SimCars.GetVehicle(0)!.standingsPosition, SimCars.GetVehicle(1)!.standingsPosition, 1, 2, 1, 1, SimCars.GetVehicle(0)!.timer.stops + SimCars.GetVehicle(1)!.timer.stops),
            (body.D1Pos, body.D2Pos, body.Q1, body.Q2, body.SP, body.P, body.Pits));
        // Every other team's two cars with their places, for the backend to rank the team among them.
        Assert.Equal((SimCars.vehicleCount / 2 - 1, SimCars.vehicleCount - 2), (body.Field.Count, body.Field.SelectMany(f => f).Count(place => place > 0)));
    }

    public enum DriverPanel
    {
        PitOptions,
        DrivingStyle,
        EngineMode,
    }

    /// <summary>
    /// A driver panel the player has open (in either car's column, each reaching down under the step's card) when
    /// car 1's tyres wear under the warning level: the tyre warning waits while the panel stays open, the race running
    /// on, and comes as soon as the player closes it, so that its card and the panel are never up together.
    /// </summary>
    [Theory]
    [InlineData(0, DriverPanel.PitOptions)]
    [InlineData(1, DriverPanel.PitOptions)]
    [InlineData(1, DriverPanel.DrivingStyle)]
    [InlineData(0, DriverPanel.EngineMode)]
    public void TheTyreWarningWaitsUntilAnOpenDriverPanelIsClosed(int inCar, DriverPanel inPanel)
    {
        using ClientHarness client = LaunchAtTheRaceStep();
        PressGotIt(client, RACE_STEP);
        PressGotIt(client, TYRES_STEP);
        PlayUntil(client, () => Game.instance!.stateManager!.currentStateType == EGameState.TutorialLocalSimRaceState
            && client.UI.currentScreen is SessionHUD && SimCars.GetVehicle(0)!.timer.lap >= 1, "the race", 40000);
        SessionHUD hud = client.UI.GetScreen<SessionHUD>()!;
        UISessionDriverWidget card = hud.sessionDriverWidgets[inCar];
        UIPitOptionsWidget pitOptions = card.cardWidgets.pitOptions;
        switch (inPanel)
        {
            case DriverPanel.PitOptions:
                card.driverActions.OnPitButton();
                Assert.True(pitOptions.isOpen);
                break;
            case DriverPanel.DrivingStyle:
                card.OnDrivingStyleToggle(true);
                break;
            case DriverPanel.EngineMode:
                card.OnEngineModeToggle(true);
                break;
        }
        Assert.True(hud.driverPanelManager.anyOn);

        // Car 1 just under the warning level, well clear of worn out; car 2 clear of its own low level.
        float warning = Game.instance!.titleBalanceData!.TutorialD1TyresWarningPercentage;
        SimCars.GetVehicle(0)!.setup.tyreSet!.SetCondition(warning - 0.02f);
        SimCars.GetVehicle(1)!.setup.tyreSet!.SetCondition(0.9f);
        var before = LeaderPlace();
        for (int second = 0; second < 4; second++)
        {
            for (int frame = 0; frame < (int)(1f / ClientHarness.FRAME_STEP); frame++)
            {
                hud.Draw(new ZarnEngine.RecordingCanvas());
                client.Driver.Step();
                Assert.False(Tutorial.IsAnyTutorialShowing(), $"a step shows over the open {inPanel} of car {inCar + 1}");
                Assert.True(hud.driverPanelManager.anyOn);
            }
            Assert.NotEqual(before, LeaderPlace());
            before = LeaderPlace();
        }
        Assert.True(Game.instance.vehicleManager!.GetVehicle(0)!.vehicleData.tyreSet.GetCondition() < warning);
        Assert.Equal(TYRE_WARNING_STEP, Tutorial.nextTutorialId);

        switch (inPanel)
        {
            case DriverPanel.PitOptions:
                pitOptions.OnCancelPitButton();
                break;
            case DriverPanel.DrivingStyle:
                card.OnDrivingStyleToggle(false);
                break;
            case DriverPanel.EngineMode:
                card.OnEngineModeToggle(false);
                break;
        }
        PlayUntil(client, () => ShownStep()?.ID == TYRE_WARNING_STEP, "the tyre warning once the panel is closed", 90);
        Assert.False(hud.driverPanelManager.anyOn);
    }

    /// <summary>
    /// Car 1's tyres wear out while the tyre warning waits for car 2's open driving style panel: the worn-out card,
    /// which watches only the pit options, comes first. A panel that then closes by itself (a radio call's time
    /// runs out) does not bring the warning up beside the card; the card answered sends car 1 in and the warning,
    /// with nothing left to ask, is passed.
    /// </summary>
    [Fact]
    public void TheTyreWarningDoesNotComeBesideAWornOutCard()
    {
        using ClientHarness client = LaunchAtTheRaceStep();
        PressGotIt(client, RACE_STEP);
        PressGotIt(client, TYRES_STEP);
        PlayUntil(client, () => Game.instance!.stateManager!.currentStateType == EGameState.TutorialLocalSimRaceState
            && client.UI.currentScreen is SessionHUD && SimCars.GetVehicle(0)!.timer.lap >= 1, "the race", 40000);
        SessionHUD hud = client.UI.GetScreen<SessionHUD>()!;
        UISessionDriverWidget card2 = hud.sessionDriverWidgets[1];
        card2.OnDrivingStyleToggle(true);
        SimCars.GetVehicle(0)!.setup.tyreSet!.SetCondition(0.24f);
        SimCars.GetVehicle(1)!.setup.tyreSet!.SetCondition(0.9f);
        TutorialScreen overlay = Tutorial.tutorialHolder!.GetCurrentScreen()!;
        TutorialDilemma? dilemma = null;
        PlayUntil(client, () => (dilemma = overlay.tutorialDilemmas.FirstOrDefault(d => d.IsEnabled())) != null, "the worn-out card", 200);
        Assert.Equal(TutorialDilemma.SessionDilemma.Driver1TyresAt0, dilemma!.dilemmaType);
        Assert.False(Tutorial.IsAnyTutorialShowing());

        hud.driverPanelManager.CloseAll();
        for (int frame = 0; frame < 60; frame++)
        {
            hud.Draw(new ZarnEngine.RecordingCanvas());
            client.Driver.Step();
            Assert.False(Tutorial.IsAnyTutorialShowing(), "the tyre warning stands beside the worn-out card");
        }
        PitThroughTheMask(client, dilemma);
        PlayUntil(client, () => Tutorial.nextTutorialId != TYRE_WARNING_STEP, "the warning passed", 120);
        Assert.DoesNotContain(TYRE_WARNING_STEP, mShown);
    }

    /// <summary>
    /// The player holds car 1's pit options open until its tyres are gone and then closes them: the tyre warning
    /// comes, and the display's own worn-tyre question, whose time on worn-out tyres had begun to run, does not come
    /// up under its card while the race stands still for it (the car runs on no worn-out tyres meanwhile).
    /// </summary>
    [Fact]
    public void TyresRunOutUnderOpenPitOptionsAndTheirQuestionStaysAwayWhileTheWarningShows()
    {
        using ClientHarness client = LaunchAtTheRaceStep();
        PressGotIt(client, RACE_STEP);
        PressGotIt(client, TYRES_STEP);
        PlayUntil(client, () => Game.instance!.stateManager!.currentStateType == EGameState.TutorialLocalSimRaceState
            && client.UI.currentScreen is SessionHUD && SimCars.GetVehicle(0)!.timer.lap >= 1, "the race", 40000);
        SessionHUD hud = client.UI.GetScreen<SessionHUD>()!;
        UIPitOptionsWidget pitOptions = hud.sessionDriverWidgets[0].cardWidgets.pitOptions;
        hud.sessionDriverWidgets[0].driverActions.OnPitButton();
        SimCars.GetVehicle(1)!.setup.tyreSet!.SetCondition(0.9f);
        // A few seconds on worn-out tyres, short of the question's time, the pit options open all along.
        for (int frame = 0; frame < (int)(5f / ClientHarness.FRAME_STEP); frame++)
        {
            SimCars.GetVehicle(0)!.setup.tyreSet!.SetCondition(0f);
            hud.Draw(new ZarnEngine.RecordingCanvas());
            client.Driver.Step();
        }
        Assert.True(pitOptions.isOpen);
        Assert.False(Tutorial.IsAnyTutorialShowing());

        pitOptions.OnCancelPitButton();
        PlayUntil(client, () => ShownStep()?.ID == TYRE_WARNING_STEP, "the tyre warning once the pit options are closed", 90);
        UIDriverPanel question = hud.driverPanelManager.Panel(UIDriverPanelManager.PanelType.Dilemma, 0);
        for (int frame = 0; frame < (int)((UISessionDriverWidget.DILEMMA_SECONDS + 3f) / ClientHarness.FRAME_STEP); frame++)
        {
            hud.Draw(new ZarnEngine.RecordingCanvas());
            client.Driver.Step();
            Assert.False(question.isOn, "the worn-tyre question stands under the tyre warning");
        }
        Assert.Equal(TYRE_WARNING_STEP, ShownStep()?.ID);
    }

    /// <summary>
    /// Car 1 called in before its tyres wear under the warning level: its new set never gets there, so the warning
    /// step has nothing left to ask and the chain goes on past it to the race's rewards.
    /// </summary>
    [Fact]
    public void CarOnePittedBeforeTheTyreWarningLeavesTheChainGoingToTheRewardsStep()
    {
        using ClientHarness client = LaunchAtTheRaceStep();
        PressGotIt(client, RACE_STEP);
        PressGotIt(client, TYRES_STEP);
        // Called in halfway down to the warning level for the hardest set, which lasts to the flag.
        float warning = Game.instance!.titleBalanceData!.TutorialD1TyresWarningPercentage;
        ZarnShared.RacingVehicle? simCar1 = null;
        PlayUntil(client, () => Game.instance.stateManager!.currentStateType == EGameState.TutorialLocalSimRaceState && client.UI.currentScreen is SessionHUD
            && (simCar1 = SimCars.GetVehicle(0))!.setup.tyreSet!.GetCondition() < warning + 0.2f, "car 1's tyres part worn", 60000);
        Assert.NotEqual(TutorialManager.TutorialSessionEventTriggered.NeedTyres, Tutorial.sessionEventTriggered);

        // Through car 1's card: the pit button, the hardest dry set, confirmed.
        SessionHUD hud = client.UI.GetScreen<SessionHUD>()!;
        hud.sessionDriverWidgets[0].driverActions.OnPitButton();
        UIPitOptionsWidget pitOptions = hud.sessionDriverWidgets[0].cardWidgets.pitOptions;
        Assert.True(pitOptions.isOpen);
        pitOptions.tyreWidget.Select(pitOptions.tyreWidget.tyreWidgets.Where(e => e.visible).MaxBy(e => e.compound switch
        {
            TyreSet.Compound.SuperHard => 9,
            TyreSet.Compound.Hard => 8,
            TyreSet.Compound.Medium => 7,
            TyreSet.Compound.Soft => 6,
            TyreSet.Compound.SuperSoft => 5,
            TyreSet.Compound.UltraSoft => 4,
            TyreSet.Compound.HyperSoft => 3,
            _ => 0,
        })!, true);
        pitOptions.OnConfirmPitButton();
        PlayUntil(client, () => simCar1!.timer.stops == 1, "car 1's early stop", 20000);

        // Dilemmas come as they come; the race ends, the podium's continue leads to the rewards, where their step shows.
        mAnswerDilemmas = true;
        PlayUntil(client, () =>
        {
            // The podium's continue is pressed as a player does once it can be.
            if (client.UI.currentScreen is RacePodiumScreen { continueButton: { interactable: true } } podium && !client.UI.isChangingScreen)
                podium.OnContinueButton();
            return ShownStep()?.ID == TutorialManager.POST_RACE_REWARDS_STEP_B;
        }, "the rewards step", 80000);
        Assert.DoesNotContain(TYRE_WARNING_STEP, mShown);
        Assert.IsType<PostRaceRewardsScreen>(client.UI.currentScreen);
    }
}
