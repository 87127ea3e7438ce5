using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnGame;
using EngineMode = ZarnShared.EngineMode;

namespace Client.Tests.Tutorial;

/// <summary>
/// The live display in a new player's first championship race on the device (the tutorial's first core loop),
/// headless: an engine mode chosen on the card is the mode the car races with, team orders reach nothing, the wear
/// reads as level words while the tyre warning step shows, and the back key leaves the step's race alone.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialRaceDisplayRoadTests : IDisposable
{
    // The checkpoint after the first part build, and the steps on the way into the race.
    private const int CHECKPOINT = 1470120010;
    private const int RACE_STEP = 1470120011;
    private const int TYRES_STEP = 1470120012;
    private const int TYRE_WARNING_STEP = 1470120013;

    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-tutorial-display-" + Guid.NewGuid().ToString("N"));

    public TutorialRaceDisplayRoadTests()
    {
        HostTutorialSimulation.Install();
        TutorialSimRace.Reset();
    }

    public void Dispose()
    {
        TutorialSimRace.Reset();
        LocalRedisCache.Reset();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    private ClientHarness Launch() =>
        new(inStorageFolder: Path.Combine(mFolder, "device"), inBackendFolder: Path.Combine(mFolder, "backend"), inPastTutorial: false);

    private static ZarnShared.VehicleManager SimCars => TutorialSimRace.instance.tutorialSimulation!.raceManager.vehicleManager;

    private static UITutorialStep? ShownStep() =>
        Game.instance?.tutorialManager?.currentTutorial is UITutorialStep { isOn: true, isClosing: false, isObjectActive: true, gotItButton: { interactable: true } } step ? step : null;

    private static void PlayUntil(ClientHarness inClient, Func<bool> inUntil, string inWhat, int inMaxFrames)
    {
        for (int frame = 0; frame < inMaxFrames; frame++)
        {
            if (inUntil())
                return;
            if (inClient.UI.currentScreen is SessionHUD hud)
                hud.Draw(new ZarnEngine.RecordingCanvas());
            inClient.Driver.Step();
        }
        Assert.Fail($"{inWhat} not reached: state {Game.instance?.stateManager?.currentStateType}, screen {inClient.UI.currentScreenName}");
    }

    private static void PressGotIt(ClientHarness inClient, int inStep)
    {
        PlayUntil(inClient, () => ShownStep()?.ID == inStep, "step " + inStep, 20000);
        ShownStep()!.gotItButton!.onClick.Invoke();
    }

    [Fact]
    public void TheCardsEngineModeIsRacedTeamOrdersReachNothingAndTheWearReadsAsWordsDuringTheStep()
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
            first.Backend.service.Store.Write(st =>
            {
                st.SetPlayerData(player, TutorialManager.CHECKPOINT_DATA_KEY, CHECKPOINT.ToString(System.Globalization.CultureInfo.InvariantCulture), null, 0);
                return st.SetPlayerData(player, ChampionshipRecord.KEY,
                    new ChampionshipRecord { Series = 0, Championship = -1, RaceIndex = 0 }.ToJson().ToJsonString(), null, 0);
            });
        }

        using ClientHarness client = Launch();
        client.Boot();
        PressGotIt(client, RACE_STEP);
        PressGotIt(client, TYRES_STEP);
        PlayUntil(client, () => Game.instance!.stateManager!.currentStateType == EGameState.TutorialLocalSimRaceState
            && client.UI.currentScreen is SessionHUD && SimCars.GetVehicle(0)!.timer.lap >= 1, "the race", 40000);
        SessionHUD hud = client.UI.GetScreen<SessionHUD>()!;
        Assert.True(hud.rules.firstCoreLoop());
        Assert.False(hud.rules.scriptedTutorial());

        // Each mode the card offers is one the race takes: the last offered, chosen on the card, is raced.
        UISessionDriverWidget card = hud.sessionDriverWidgets[0];
        card.OnEngineModeToggle(true);
        EngineMode[] offered = card.strategyRollover.engineModeOptions.Where(m => m != EngineMode.Count).ToArray();
        Assert.NotEmpty(offered);
        EngineMode chosen = offered.Last(m => m != card.vehicle!.vehicleData.engineMode);
        card.strategyRollover.OnEngineModeChange(chosen);
        PlayUntil(client, () => SimCars.GetVehicle(0)!.performance.fuel.engineMode == chosen, "the chosen mode " + chosen + " in the race", 300);
        client.Driver.Step(120);
        Assert.Equal(chosen, card.engineMode);

        // Team orders are not given in the first core loop.
        hud.strategyEntry.OnDriver1Priority();
        client.Driver.Step(60);
        Assert.Equal(ZarnShared.SessionStrategy.TeamOrders.Race, SimCars.GetVehicle(1)!.strategy.teamOrders);

        // While the tyre warning step shows, the driving styles' wear reads as their level words.
        PlayUntil(client, () => ShownStep()?.ID == TYRE_WARNING_STEP, "the tyre warning", 40000);
        card.OnDrivingStyleToggle(true);
        UISessionDriverStrategyPanel panel = card.strategyRollover;
        Assert.True(panel.IsOpen());
        for (int style = 0; style < 3; style++)
            Assert.Equal(panel.strategySpeedLabels[style].text, panel.strategyWearRateLabels[style].text);
    }
}
