using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnGame;

namespace Client.Tests.Tutorial;

/// <summary>
/// Pit stops a player makes in the tutorial's championship races on the device, headless: a worn-out dilemma
/// answered through its mask and the pit options sends the car in, the dilemma stays away and the race goes on.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialRacePitRoadTests : IDisposable
{
    public TutorialRacePitRoadTests()
    {
        HostTutorialSimulation.Install();
        TutorialSimRace.Reset();
    }

    public void Dispose()
    {
        TutorialSimRace.Reset();
        LocalRedisCache.Reset();
    }

    private static ITutorialRaceSimulation Simulation => TutorialSimRace.instance.tutorialSimulation!;

    private static (float, float) LeaderPlace()
    {
        ZarnShared.RacingVehicle car = Simulation.raceManager.vehicleManager.GetVehicle(0)!;
        return (car.transform.position.x, car.transform.position.z);
    }

    private static ClientHarness Launch(float inFrameStep = ClientHarness.FRAME_STEP)
    {
        var client = new ClientHarness(inFrameStep, inStoppable: true);
        client.StepToHomeScreen();
        client.Backend.service.Store.Write(st => st.SetPlayerData(BackendUtils.clientBackendID, ChampionshipRecord.KEY,
            new ChampionshipRecord { Series = 0, Championship = -1, RaceIndex = 0 }.ToJson().ToJsonString(), null, 0));
        return client;
    }

    private static void EnterRace(ClientHarness inClient, int inStage)
    {
        Assert.True(TutorialSimRaceEntry.EnterRace(inStage));
        inClient.Driver.StepUntil(() => Game.instance!.stateManager!.currentStateType == EGameState.TutorialLocalSimRaceState, 10000);
    }

    // Headless the display is drawn by hand, so that its pit buttons have their places.
    private static void StepDrawn(ClientHarness inClient, int inFrames, Func<bool>? inUntil = null)
    {
        SessionHUD hud = inClient.UI.GetScreen<SessionHUD>()!;
        for (int i = 0; i < inFrames && inUntil?.Invoke() != true; i++)
        {
            hud.Draw(new ZarnEngine.RecordingCanvas());
            inClient.Driver.Step(1);
        }
    }

    // The second race after the first in the same run: the race overlay stays loaded between them.
    [Theory]
    [InlineData(TutorialManager.RACE_1, 0, false)]
    [InlineData(TutorialManager.RACE_2, 0, true)]
    [InlineData(TutorialManager.RACE_2, 1, true)]
    public void AWornOutDilemmaAnsweredWithAPitStopSendsTheCarInAndTheRaceGoesOn(int inStage, int inCar, bool inAfterTheFirst)
    {
        using ClientHarness client = Launch();
        if (inAfterTheFirst)
        {
            EnterRace(client, TutorialManager.RACE_1);
            StepDrawn(client, 60);
        }
        EnterRace(client, inStage);
        TutorialScreen overlay = Game.instance!.tutorialManager!.tutorialHolder!.GetCurrentScreen()!;
        SessionHUD hud = client.UI.GetScreen<SessionHUD>()!;
        StepDrawn(client, 30);

        // The car's tyres at 24 %, under worn out (25 %); the other car's (and driver 2's low level) kept clear.
        ZarnShared.RacingVehicle simCar = Simulation.raceManager.vehicleManager.GetVehicle(inCar)!;
        simCar.setup.tyreSet!.SetCondition(0.24f);
        Simulation.raceManager.vehicleManager.GetVehicle(1 - inCar)!.setup.tyreSet!.SetCondition(0.9f);
        TutorialDilemma? dilemma = null;
        StepDrawn(client, 400, () => (dilemma = overlay.tutorialDilemmas.FirstOrDefault(d => d.IsEnabled())) != null);
        Assert.NotNull(dilemma);
        Assert.Equal(inCar == 0 ? TutorialDilemma.SessionDilemma.Driver1TyresAt0 : TutorialDilemma.SessionDilemma.Driver2TyresAt0, dilemma!.dilemmaType);

        // Through the mask: the pit options open, a dry set is chosen and the stop confirmed; the card offers the cancel.
        UIPitOptionsWidget pitOptions = hud.sessionDriverWidgets[inCar].cardWidgets.pitOptions;
        dilemma.buttonMask!.OnFakeButtonPressed();
        Assert.True(pitOptions.isOpen);
        pitOptions.tyreWidget.Select(pitOptions.tyreWidget.tyreWidgets.First(e => e.visible && e.compound is not (TyreSet.Compound.Intermediate or TyreSet.Compound.Wet)), true);
        pitOptions.OnConfirmPitButton();
        Assert.True(simCar.strategy.IsGoingToPit());

        // The dilemma does not come back over a car on its way in, and the race is never frozen for it.
        var before = LeaderPlace();
        for (int second = 0; second < 8; second++)
        {
            StepDrawn(client, (int)(1f / ClientHarness.FRAME_STEP));
            Assert.DoesNotContain(overlay.tutorialDilemmas, d => d.IsEnabled());
            Assert.NotEqual(before, LeaderPlace());
            before = LeaderPlace();
        }
        StepDrawn(client, 20000, () => simCar.timer.stops == 1);
        Assert.Equal(1, simCar.timer.stops);
        Assert.True(simCar.setup.tyreSet!.GetCondition() > 0.9f);
    }

    // The player opens a car's pit stop before its tyres wear out: no worn-out card comes over the open pit panel
    // while it stays open, in a race after another in the same run too (the overlay outlives the race display).
    [Theory]
    [InlineData(TutorialManager.RACE_1, 1, false)]
    [InlineData(TutorialManager.RACE_2, 1, true)]
    [InlineData(TutorialManager.RACE_2, 0, true)]
    public void NoWornOutCardComesOverAnOpenPitPanel(int inStage, int inCar, bool inAfterTheFirst)
    {
        using ClientHarness client = Launch();
        if (inAfterTheFirst)
        {
            EnterRace(client, TutorialManager.RACE_1);
            StepDrawn(client, 60);
        }
        EnterRace(client, inStage);
        TutorialScreen overlay = Game.instance!.tutorialManager!.tutorialHolder!.GetCurrentScreen()!;
        SessionHUD hud = client.UI.GetScreen<SessionHUD>()!;
        StepDrawn(client, 30);
        UIPitOptionsWidget pitOptions = hud.sessionDriverWidgets[inCar].cardWidgets.pitOptions;
        hud.sessionDriverWidgets[inCar].driverActions.OnPitButton();
        Assert.True(pitOptions.isOpen);
        Simulation.raceManager.vehicleManager.GetVehicle(inCar)!.setup.tyreSet!.SetCondition(0.24f);
        Simulation.raceManager.vehicleManager.GetVehicle(1 - inCar)!.setup.tyreSet!.SetCondition(0.9f);
        for (int second = 0; second < 6; second++)
        {
            StepDrawn(client, (int)(1f / ClientHarness.FRAME_STEP));
            Assert.True(pitOptions.isOpen);
            Assert.DoesNotContain(overlay.tutorialDilemmas, d => d.IsEnabled());
        }
    }

    // The card comes up as the player presses the display's own pit button (the press went down before the card,
    // so its mask never saw it): the pit options open, and the card, answered, goes at once and stays away while
    // they are open, so that it never lies over their rows.
    [Fact]
    public void AWornOutCardGoesWhenItsCarsPitStopIsOpenedWithoutItsMask()
    {
        using ClientHarness client = Launch();
        EnterRace(client, TutorialManager.RACE_2);
        TutorialScreen overlay = Game.instance!.tutorialManager!.tutorialHolder!.GetCurrentScreen()!;
        SessionHUD hud = client.UI.GetScreen<SessionHUD>()!;
        StepDrawn(client, 30);
        TutorialDilemma dilemma = WornOutCard(client, overlay, 1, 30);
        UIPitOptionsWidget pitOptions = hud.sessionDriverWidgets[1].cardWidgets.pitOptions;
        hud.sessionDriverWidgets[1].driverActions.OnPitButton();
        StepDrawn(client, 1);
        Assert.True(pitOptions.isOpen);
        Assert.False(dilemma.IsEnabled());
        Assert.False(overlay.IsAnythingOn());
        for (int second = 0; second < 4; second++)
        {
            StepDrawn(client, (int)(1f / ClientHarness.FRAME_STEP));
            Assert.DoesNotContain(overlay.tutorialDilemmas, d => d.IsEnabled());
        }
    }

    // The card answered through its mask opens the pit options; while the player looks at them, the tyres wearing
    // on, the card does not come back over them, in the tutorial's last race too, whose race display is a new one
    // (the player went home between the races and the race screens were loaded again).
    [Theory]
    [InlineData(TutorialManager.RACE_1, 1, false)]
    [InlineData(TutorialManager.RACE_2, 1, true)]
    [InlineData(TutorialManager.RACE_2, 0, true)]
    public void AWornOutCardAnsweredStaysAwayWhileItsPitOptionsStayOpen(int inStage, int inCar, bool inAfterTheFirst)
    {
        using ClientHarness client = Launch();
        SessionHUD? first = null;
        if (inAfterTheFirst)
        {
            EnterRace(client, TutorialManager.RACE_1);
            StepDrawn(client, 60);
            first = client.UI.GetScreen<SessionHUD>();
            client.UI.UnloadScreenSet(UIManager.ScreenSet.Simulation);
        }
        EnterRace(client, inStage);
        TutorialScreen overlay = Game.instance!.tutorialManager!.tutorialHolder!.GetCurrentScreen()!;
        SessionHUD hud = client.UI.GetScreen<SessionHUD>()!;
        Assert.NotSame(first, hud);
        StepDrawn(client, 30);
        TutorialDilemma dilemma = WornOutCard(client, overlay, inCar, 30);
        UIPitOptionsWidget pitOptions = hud.sessionDriverWidgets[inCar].cardWidgets.pitOptions;
        dilemma.buttonMask!.OnFakeButtonPressed();
        Assert.True(pitOptions.isOpen);
        ZarnShared.RacingVehicle simCar = Simulation.raceManager.vehicleManager.GetVehicle(inCar)!;
        for (int second = 0; second < 8; second++)
        {
            simCar.setup.tyreSet!.SetCondition(0.22f - 0.02f * second);
            StepDrawn(client, (int)(1f / ClientHarness.FRAME_STEP));
            Assert.True(pitOptions.isOpen, $"the pit options closed after {second} s");
            Assert.DoesNotContain(overlay.tutorialDilemmas, d => d.IsEnabled());
        }
    }

    // The race on the device follows the game speed the player picks: as many times faster as the speed's scale
    // is over the slowest's, at any frame rate.
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 8f)]
    public void TheRaceOnTheDeviceRunsAtThePaceOfTheChosenSpeed(float inFrameStep)
    {
        using ClientHarness client = Launch(inFrameStep);
        EnterRace(client, TutorialManager.RACE_2);
        StepDrawn(client, 30);
        GameTimer clock = Game.instance!.time!;
        float RaceTimeOver(GameTimer.Speed inSpeed)
        {
            clock.SetSpeed(inSpeed);
            StepDrawn(client, 2);
            ZarnShared.SessionTimer timer = Simulation.raceManager.vehicleManager.GetVehicle(0)!.timer;
            float start = timer.sessionTime;
            StepDrawn(client, 60);
            return timer.sessionTime - start;
        }
        // Past the start, which the race runs slowed.
        clock.SetSpeed(GameTimer.Speed.Fast);
        StepDrawn(client, (int)(20f / inFrameStep));
        float slow = RaceTimeOver(GameTimer.Speed.Slow);
        Assert.True(slow > 0f);
        (float medium, float fast) = (RaceTimeOver(GameTimer.Speed.Medium), RaceTimeOver(GameTimer.Speed.Fast));
        Assert.InRange(medium / slow, 1.9f, 2.1f);
        Assert.InRange(fast / slow, 2.55f, 2.8f);
        clock.SetSpeed(GameTimer.Speed.Slow);
    }

    // A player on a loaded machine: few frames a second. Car 2's worn-out card is answered with a stop, and once
    // car 2 is back out car 1's card comes and is answered the same way; neither card comes back over its car.
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 8f)]
    [InlineData(1f / 4f)]
    public void BothWornOutCardsAnsweredOneAfterTheOtherSendTheCarsInAtAnyFrameRate(float inFrameStep)
    {
        using ClientHarness client = Launch(inFrameStep);
        EnterRace(client, TutorialManager.RACE_2);
        TutorialScreen overlay = Game.instance!.tutorialManager!.tutorialHolder!.GetCurrentScreen()!;
        SessionHUD hud = client.UI.GetScreen<SessionHUD>()!;
        StepDrawn(client, 30);
        int perSecond = (int)MathF.Ceiling(1f / inFrameStep);
        foreach (int car in new[] { 1, 0 })
        {
            ZarnShared.RacingVehicle simCar = Simulation.raceManager.vehicleManager.GetVehicle(car)!;
            simCar.setup.tyreSet!.SetCondition(0.24f);
            Simulation.raceManager.vehicleManager.GetVehicle(1 - car)!.setup.tyreSet!.SetCondition(0.9f);
            TutorialDilemma? dilemma = null;
            StepDrawn(client, 40 * perSecond, () => (dilemma = overlay.tutorialDilemmas.FirstOrDefault(d => d.IsEnabled())) != null);
            Assert.NotNull(dilemma);
            Assert.Same(Game.instance.vehicleManager!.GetVehicle(car), dilemma!.vehicle);

            UIPitOptionsWidget pitOptions = hud.sessionDriverWidgets[car].cardWidgets.pitOptions;
            dilemma.buttonMask!.OnFakeButtonPressed();
            Assert.True(pitOptions.isOpen);
            StepDrawn(client, perSecond);
            pitOptions.tyreWidget.Select(pitOptions.tyreWidget.tyreWidgets.First(e => e.visible && e.compound is not (TyreSet.Compound.Intermediate or TyreSet.Compound.Wet)), true);
            StepDrawn(client, perSecond);
            pitOptions.OnConfirmPitButton();
            int stops = simCar.timer.stops;
            for (int second = 0; second < 8 && simCar.timer.stops == stops; second++)
            {
                StepDrawn(client, perSecond);
                Assert.DoesNotContain(overlay.tutorialDilemmas, d => d.IsEnabled());
            }
            StepDrawn(client, 200 * perSecond, () => simCar.timer.stops > stops && simCar.pathController.currentPathType == ZarnShared.PathController.PathType.Track);
            Assert.Equal(stops + 1, simCar.timer.stops);
        }
    }

    private static TutorialDilemma WornOutCard(ClientHarness inClient, TutorialScreen inOverlay, int inCar, int inPerSecond)
    {
        Simulation.raceManager.vehicleManager.GetVehicle(inCar)!.setup.tyreSet!.SetCondition(0.24f);
        Simulation.raceManager.vehicleManager.GetVehicle(1 - inCar)!.setup.tyreSet!.SetCondition(0.9f);
        TutorialDilemma? dilemma = null;
        StepDrawn(inClient, 40 * inPerSecond, () => (dilemma = inOverlay.tutorialDilemmas.FirstOrDefault(d => d.IsEnabled())) != null);
        Assert.NotNull(dilemma);
        return dilemma!;
    }

    // On a loaded machine the simulated car may take the stop frames after the player confirmed it, while the copy
    // still shows it racing on: the confirmed order alone keeps the card away, and the car stops once it lands.
    [Fact]
    public void ACarSentInGetsNoNewCardWhileTheCopyDoesNotShowTheOrderYet()
    {
        using ClientHarness client = Launch(1f / 8f);
        EnterRace(client, TutorialManager.RACE_2);
        TutorialScreen overlay = Game.instance!.tutorialManager!.tutorialHolder!.GetCurrentScreen()!;
        SessionHUD hud = client.UI.GetScreen<SessionHUD>()!;
        StepDrawn(client, 30);
        TutorialDilemma dilemma = WornOutCard(client, overlay, 0, 8);
        UIPitOptionsWidget pitOptions = hud.sessionDriverWidgets[0].cardWidgets.pitOptions;
        dilemma.buttonMask!.OnFakeButtonPressed();
        pitOptions.tyreWidget.Select(pitOptions.tyreWidget.tyreWidgets.First(e => e.visible && e.compound == TyreSet.Compound.SuperSoft), true);
        pitOptions.OnConfirmPitButton();

        // The order has not reached the simulated car yet: for four seconds it races on, not going in.
        ZarnShared.RacingVehicle simCar = Simulation.raceManager.vehicleManager.GetVehicle(0)!;
        simCar.setup.CancelSetup();
        simCar.strategy.SetToNoActionRequired();
        StepDrawn(client, 4 * 8);
        Assert.False(Game.instance.vehicleManager!.GetVehicle(0)!.vehicleData.IsGoingToPit());
        Assert.DoesNotContain(overlay.tutorialDilemmas, d => d.IsEnabled());

        simCar.strategy.Pit();
        StepDrawn(client, 200 * 8, () => simCar.timer.stops == 1);
        Assert.Equal(1, simCar.timer.stops);
        Assert.DoesNotContain(overlay.tutorialDilemmas, d => d.IsEnabled());
    }

    // A card over a car whose pit button goes while it shows (the car is sent in some other way) cannot be answered:
    // it goes by itself, and the race it held runs on.
    [Fact]
    public void ACardWhosePitButtonGoesClosesAndTheRaceRunsOn()
    {
        using ClientHarness client = Launch(1f / 8f);
        EnterRace(client, TutorialManager.RACE_2);
        TutorialScreen overlay = Game.instance!.tutorialManager!.tutorialHolder!.GetCurrentScreen()!;
        StepDrawn(client, 30);
        TutorialDilemma dilemma = WornOutCard(client, overlay, 0, 8);
        RacingVehicle car = Game.instance.vehicleManager!.GetVehicle(0)!;
        car.targetVehicleData.SetPitTyres(TyreSet.Compound.Medium);
        car.targetVehicleData.Order_PitVehicle();
        StepDrawn(client, 3);
        Assert.False(dilemma.IsEnabled());
        var before = LeaderPlace();
        StepDrawn(client, 8);
        Assert.NotEqual(before, LeaderPlace());
        Assert.DoesNotContain(overlay.tutorialDilemmas, d => d.IsEnabled());
    }
}
