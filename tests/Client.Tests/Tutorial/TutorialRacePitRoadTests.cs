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

    private static ClientHarness Launch()
    {
        var client = new ClientHarness(inStoppable: true);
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
}
