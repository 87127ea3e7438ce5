using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnGame;

namespace Client.Tests.Tutorial;

/// <summary>
/// The tyre warning and dilemmas of the tutorial's first race on the device, headless: car 1's worn tyres raise the
/// tyre event; driver 2's tyres under the low level show its dilemma after the cool-down (not while its pit stop is
/// open), the race stands still while it shows, and a press through its mask opens driver 2's pit stop. The race's
/// twenty drivers race under twenty names.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialDilemmaRoadTests : IDisposable
{
    public TutorialDilemmaRoadTests()
    {
        HostTutorialSimulation.Install();
        TutorialSimRace.Reset();
    }

    public void Dispose()
    {
        TutorialSimRace.Reset();
        LocalRedisCache.Reset();
    }

    [Fact]
    public void DriverTwosLowTyresFreezeTheRaceUntilTheMaskedPitButtonIsPressed()
    {
        using var client = new ClientHarness(inStoppable: true);
        client.StepToHomeScreen();
        client.Backend.service.Store.Write(st => st.SetPlayerData(BackendUtils.clientBackendID, ChampionshipRecord.KEY,
            new ChampionshipRecord { Series = 0, Championship = -1, RaceIndex = 0 }.ToJson().ToJsonString(), null, 0));
        Assert.True(TutorialSimRaceEntry.EnterRace(TutorialManager.RACE_1));
        client.Driver.StepUntil(() => Game.instance!.stateManager!.currentStateType == EGameState.TutorialLocalSimRaceState, 10000);

        // Twenty drivers, twenty names.
        VehicleManager cars = Game.instance!.vehicleManager!;
        Assert.Equal(20, cars.racingVehicles.Select(v => v.driver!.fullName).Distinct().Count());

        TutorialScreen overlay = Game.instance.tutorialManager!.tutorialHolder!.GetCurrentScreen()!;
        Assert.Equal(SessionHUD.SCREEN_NAME, overlay.screenName);
        TutorialDilemma low = Assert.Single(overlay.tutorialDilemmas, d => d.dilemmaType == TutorialDilemma.SessionDilemma.Driver2TyresLow);
        client.Driver.Step(30);

        // Driver 2's tyres at 28 %: under the low level (30 %), above worn out (25 %). While driver 2's pit stop
        // is open no dilemma shows and the cool-down does not run.
        ITutorialRaceSimulation simulation = TutorialSimRace.instance.tutorialSimulation!;
        ZarnShared.RacingVehicle simCar2 = simulation.raceManager.vehicleManager.GetVehicle(1)!;
        // Headless the display is drawn by hand, so that its pit buttons have their places.
        SessionHUD hud = client.UI.GetScreen<SessionHUD>()!;
        void StepDrawn(int inFrames)
        {
            for (int i = 0; i < inFrames; i++)
            {
                hud.Draw(new ZarnEngine.RecordingCanvas());
                client.Driver.Step(1);
            }
        }
        // Car 1's tyres under the warning level (35 %) raise the tyre event a waiting step shows on.
        TutorialManager tutorial = Game.instance.tutorialManager;
        Assert.NotEqual(TutorialManager.TutorialSessionEventTriggered.NeedTyres, tutorial.sessionEventTriggered);
        simulation.raceManager.vehicleManager.GetVehicle(0)!.setup.tyreSet!.SetCondition(0.33f);
        StepDrawn(20);
        Assert.Equal(TutorialManager.TutorialSessionEventTriggered.NeedTyres, tutorial.sessionEventTriggered);

        UIPitOptionsWidget pitStop = hud.sessionDriverWidgets[1].cardWidgets.pitOptions;
        hud.sessionDriverWidgets[1].driverActions.OnPitButton();
        Assert.True(pitStop.isOpen);
        simCar2.setup.tyreSet!.SetCondition(0.28f);
        StepDrawn(120);
        Assert.False(low.IsEnabled());
        Assert.Equal(0f, overlay.dilemmaTimer);

        pitStop.Hide();
        client.Driver.StepUntil(() =>
        {
            hud.Draw(new ZarnEngine.RecordingCanvas());
            return low.IsEnabled();
        }, 200);
        Assert.Equal(1, low.TimesShown);
        Assert.Same(cars.GetVehicle(1), low.vehicle);
        Assert.True(overlay.IsAnythingOn());
        Assert.NotNull(low.buttonMask!.dilemmaTarget);
        // The marker lies on driver 2's pit button in the display's pixels, the pulsing mask round its middle, and the
        // highlight round the card's tyres.
        client.Driver.Step(2);
        System.Drawing.RectangleF pit = hud.DilemmaPitBounds(1);
        Assert.Equal(pit, low.buttonMask.dilemmaTarget!.targetTransform!.ScreenRect);
        System.Drawing.RectangleF pulse = low.buttonMask.highlightTransforms[0].ScreenRect;
        Assert.Equal((pit.X + pit.Width / 2f, pit.Y + pit.Height / 2f), (pulse.X + pulse.Width / 2f, pulse.Y + pulse.Height / 2f), new CentreComparer());
        Assert.True(low.highlightMask!.highlightTransforms[0].ScreenRect.Contains(hud.DilemmaTyreBounds(1)));

        // Frozen: nothing moves while the dilemma shows.
        ZarnShared.RacingVehicle leader = simulation.raceManager.vehicleManager.GetVehicle(0)!;
        var before = (leader.transform.position.x, leader.transform.position.z);
        client.Driver.Step(20);
        Assert.Equal(before, (leader.transform.position.x, leader.transform.position.z));

        // The press through the mask opens driver 2's pit stop and the race goes on; the dilemma never shows again.
        low.buttonMask.OnFakeButtonPressed();
        Assert.False(low.IsEnabled());
        Assert.True(pitStop.isOpen);
        client.Driver.Step(5);
        Assert.NotEqual(before, (leader.transform.position.x, leader.transform.position.z));
        pitStop.Hide();
        StepDrawn(120);
        Assert.Equal(1, low.TimesShown);
    }

    private sealed class CentreComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) inA, (float, float) inB) => MathF.Abs(inA.Item1 - inB.Item1) < 0.5f && MathF.Abs(inA.Item2 - inB.Item2) < 0.5f;

        public int GetHashCode((float, float) inValue) => 0;
    }
}
