using System.Text.Json.Nodes;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnClient.BackendInterfaces;
using ZarnGame;


namespace Client.Tests.Tutorial;

/// <summary>
/// The tutorial's first championship race on the device, headless at the fixed frame step: from the frontend into
/// matchmaking, through loading, tyre choice and qualifying, the grid and the race against the nine bots of the
/// stage, to the podium; the result the backend took is the simulation's.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialLocalRaceRoadTests : IDisposable
{
    private readonly List<EGameState> mStates = new();

    public TutorialLocalRaceRoadTests()
    {
        HostTutorialSimulation.Install();
        TutorialSimRace.Reset();
    }

    public void Dispose()
    {
        GameStateManager.OnStateChange -= OnStateChange;
        TutorialSimRace.Reset();
        LocalRedisCache.Reset();
    }

    private void OnStateChange()
    {
        GameStateManager? states = Game.instance?.stateManager;
        if (states == null)
            return;
        foreach (EGameState state in new[] { states.previousStateType, states.currentStateType })
        {
            if (state >= EGameState.TutorialLocalSimMatchmakingState && state <= EGameState.TutorialLocalSimPostRaceState && !mStates.Contains(state))
                mStates.Add(state);
        }
    }

    // A state not reached fails with the state the game is in and the log's last lines.
    private static void StepUntil(ClientHarness inClient, EGameState inState, int inMaxFrames)
    {
        try
        {
            inClient.Driver.StepUntil(() => Game.instance!.stateManager!.currentStateType == inState, inMaxFrames);
        }
        catch (TimeoutException)
        {
            Assert.Fail($"{inState} not reached; the game is in {Game.instance?.stateManager?.currentStateType}, screen {inClient.UI.currentScreenName}:\n"
                + string.Join("\n", inClient.Log.TakeLast(25)));
        }
    }

    private static int QL(Team inTeam, int inCar) => inTeam.GetDriverCard(inCar)!.GetBaseStat(DriverBalanceData.DriverStats.Qualifying);

    /// <summary>Gates before the entry, counted round the lap: the 15 before it (and the entry itself) are too close to call a stop off.</summary>
    [Theory]
    [InlineData(100, 4, 162, false)]
    [InlineData(5, 4, 162, false)]
    [InlineData(150, 4, 162, false)]
    [InlineData(151, 4, 162, true)]
    [InlineData(161, 4, 162, true)]
    [InlineData(4, 4, 162, true)]
    [InlineData(116, 132, 162, false)]
    [InlineData(117, 132, 162, true)]
    [InlineData(133, 132, 162, false)]
    public void ACancelPitWithinTheGatesBeforeThePitEntryIsIgnored(int inPreviousGate, int inEntryGate, int inGateCount, bool inTooClose) =>
        Assert.Equal(inTooClose, TutorialSimRace.IsTooCloseToPitEntry(inPreviousGate, inEntryGate, inGateCount));

    [Theory]
    [InlineData(TutorialManager.RACE_1, 0, "Ardennes")]
    [InlineData(TutorialManager.RACE_2, 2, "Tondela")]
    public void ATutorialRaceRunsOnTheDeviceFromMatchmakingToThePodium(int inStage, int inRaceIndex, string inCircuit)
    {
        using var client = new ClientHarness(inStoppable: true);
        client.StepToHomeScreen();
        // The player is in the tutorial's championship at its first race, as a new player with the tutorial on is by then.
        client.Backend.service.Store.Write(st => st.SetPlayerData(BackendUtils.clientBackendID, ChampionshipRecord.KEY,
            new ChampionshipRecord { Series = 0, Championship = -1, RaceIndex = inRaceIndex }.ToJson().ToJsonString(), null, 0));
        GameStateManager.OnStateChange += OnStateChange;
        Assert.True(TutorialSimRaceEntry.EnterRace(inStage));
        StepUntil(client, EGameState.TutorialLocalSimSetupState, 2000);
        Assert.Equal(inCircuit, Game.instance!.sessionManager!.eventDetails!.circuit!.CircuitEnum.ToString());

        // The field: the player's team and the nine bots of the stage (rows 0 to 8 for race 1, 9 to 17 for race 2); the provisional grid in team order.
        TeamManager teams = Game.instance!.teamManager!;
        List<TutorialSimTeamData> rows = Game.instance.titleBalanceData!.GetTutorialSimTeams(inStage);
        Assert.Equal(rows.Select(r => r.teamName), Enumerable.Range(1, 9).Select(i => teams.GetTeamByIndex(i)!.teamName));
        Assert.Equal(Enumerable.Range(1, 20).Select(p => (short)p),
            Enumerable.Range(0, 10).SelectMany(t => new[] { teams.GetTeamByIndex(t)!.GetQualifyingData()!.car1QualifyingPosition, teams.GetTeamByIndex(t)!.GetQualifyingData()!.car2QualifyingPosition }));

        // Skill 0 for every team; the player's two cars race at the same performance, so their powers differ by the drivers' qualifying alone.
        Assert.All(TutorialSimRace.instance.teamsSetupList, t => Assert.Equal(0, t.SkillLevel));
        PlayerTeam player = (PlayerTeam)teams.GetTeamByIndex(0)!;
        ZarnShared.RSPPlayerQualifyingData own = player.GetQualifyingData()!;
        Assert.Equal(QL(player, 0) - QL(player, 1), own.car1QualifyingPower - own.car2QualifyingPower);

        StepUntil(client, EGameState.TutorialLocalSimPreRaceState, 6000);
        ITutorialRaceSimulation simulation = TutorialSimRace.instance.tutorialSimulation!;
        // On the grid the standings read in the simulation's grid order from the first frame, not in team order.
        List<RacingVehicle> standings = Game.instance.sessionManager!.standings;
        Assert.Equal(Enumerable.Range(1, 20), standings.Select(c => c.standingsPosition));
        Assert.Equal(standings.Select(c => simulation.raceManager.vehicleManager.GetVehicle(c.id)!.standingsPosition), standings.Select(c => c.standingsPosition));
        Assert.NotEqual(Enumerable.Range(0, 20), standings.Select(c => c.id));
        Assert.Equal(20, simulation.raceManager.vehicleManager.vehicleCount);
        Assert.Equal(20, Game.instance.vehicleManager!.vehicleCount);
        // The teams record: sponsor objectives 1 to 10, tyre options for the player's team only; weather curve -1.
        var record = new ZarnShared.MSG_Wrapper_SetupTeamsConfig();
        TutorialSimRace.instance.SetupPlayerData(record);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (short)i), record.playerData!.Select(p => p!.sponsorObjective));
        Assert.All(record.playerData!.Skip(1), p => Assert.Equal((0, 0), (p!.car1TyreOption, p.car2TyreOption)));
        Assert.Equal(-1, TutorialSimRace.instance.weatherCurve);
        Assert.NotEmpty(TutorialSimRace.GetRaceTraitsDesignDataBytes()!);

        // On the grid the start lights come on one by one with the start sound, and go out as the race state comes.
        AudioBehaviour startSound = AudioManager.instance!.raceStart!;
        bool heard = false;
        var lit = new List<int>();
        client.Driver.StepUntil(() =>
        {
            heard |= startSound.isPlaying;
            if (client.UI.currentScreen is SessionHUD { live.gridLights: { visible: true } lights } && (lit.Count == 0 || lit[^1] != lights.lightsOn))
                lit.Add(lights.lightsOn);
            return Game.instance!.stateManager!.currentStateType == EGameState.TutorialLocalSimRaceState;
        }, 2000);
        Assert.True(heard, "the start sound played");
        Assert.Equal([0, 1, 2, 3, 4, 5], lit.Take(6));
        client.Driver.Step(3);
        Assert.True(((SessionHUD)client.UI.currentScreen!).live.gridLights.lightsOut);

        // An overlay freezes the race: no car moves and nothing is copied while it shows.
        StepUntil(client, EGameState.TutorialLocalSimRaceState, 2000);
        client.Driver.Step(60);
        // The laps a new set of the fitted compound lasts, as the tyre screens count them, are the laps the race
        // gave the set it fitted (its design laps less those lost to the temperature, with the chassis' laps).
        float trackLength = simulation.raceManager.circuitScene!.GetTrackPath().data.length;
        float lapLength = Game.instance.sessionManager!.eventDetails!.circuit!.Length * TyreSet.METRES_PER_MILE;
        for (int playerCar = 0; playerCar < 2; playerCar++)
        {
            ZarnShared.TyreSet fitted = simulation.raceManager.vehicleManager.GetVehicle(playerCar)!.setup.tyreSet!;
            TyreSet shown = TyreSet.CreateTyreSet((TyreSet.Compound)fitted.GetCompound());
            Assert.Equal(fitted.GetMaxDistance() / trackLength, shown.GetMaxDistanceBase() / lapLength, 3);
        }
        ZarnShared.RacingVehicle leaderCar = simulation.raceManager.vehicleManager.GetVehicle(0)!;
        var before = (leaderCar.transform.position.x, leaderCar.transform.position.z);
        var copied = Game.instance.vehicleManager.GetVehicle(0)!.position;
        TutorialSimRace.instance.isOverlayShowing = static () => true;
        // The slow copy waits too: worn tyres in the simulation do not reach the client car while it stands still.
        float shownTyres = Game.instance.vehicleManager.GetVehicle(0)!.vehicleData.tyreSet.GetCondition();
        leaderCar.setup.tyreSet!.SetCondition(0.5f);
        client.Driver.Step(45);
        Assert.Equal((before.Item1, before.Item2, copied), (leaderCar.transform.position.x, leaderCar.transform.position.z, Game.instance.vehicleManager.GetVehicle(0)!.position));
        Assert.Equal(shownTyres, Game.instance.vehicleManager.GetVehicle(0)!.vehicleData.tyreSet.GetCondition());
        // The copies of twenty cars allocate nothing, frame after frame.
        TutorialSimRace.instance.FrequentUpdate();
        TutorialSimRace.instance.RegularUpdate();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            TutorialSimRace.instance.FrequentUpdate();
            TutorialSimRace.instance.RegularUpdate();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        // Nor does the client race model's step that follows each advance (the player's cars read their traits' state again in place).
        MultiplayerRaceStates.SimulationStep();
        allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
            MultiplayerRaceStates.SimulationStep();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        TutorialSimRace.instance.isOverlayShowing = null;
        client.Driver.Step(5);
        Assert.NotEqual((before.Item1, before.Item2), (leaderCar.transform.position.x, leaderCar.transform.position.z));
        // Once it goes on, the next slow copy (within half a second) brings the worn tyres over.
        client.Driver.Step(15);
        Assert.InRange(Game.instance.vehicleManager.GetVehicle(0)!.vehicleData.tyreSet.GetCondition(), 0.45f, 0.5f);

        // The player's orders go to the simulated car: a second pit order keeps the one stop; a cancel within the
        // gates before the pit-lane entry is ignored there, and the next frame copy shows the car pitting again.
        RacingVehicle car = Game.instance.vehicleManager.GetVehicle(0)!;
        ZarnShared.RacingVehicle simCar = simulation.raceManager.vehicleManager.GetVehicle(0)!;
        car.targetVehicleData.Order_PitVehicle();
        car.targetVehicleData.Order_PitVehicle();
        Assert.True(simCar.strategy.IsGoingToPit());
        ZarnShared.CircuitScene circuit = simulation.raceManager.sessionManager.circuit!;
        int gates = circuit.GetTrackPath().data.gates.Count;
        client.Driver.StepUntil(() => simCar.pathController.currentPathType == ZarnShared.PathController.PathType.Track
            && TutorialSimRace.IsTooCloseToPitEntry(simCar.pathController.GetPreviousGate()?.id ?? -1, circuit.pitlaneEntryTrackPathID, gates), 6000);
        car.targetVehicleData.Order_CancelPit();
        Assert.Equal(SessionStrategy.Status.NoActionRequired, car.vehicleData.currentStrategyStatus);
        Assert.True(simCar.strategy.IsGoingToPit());
        TutorialSimRace.instance.FrequentUpdate();
        Assert.Equal(SessionStrategy.Status.Pitting, car.vehicleData.currentStrategyStatus);

        StepUntil(client, EGameState.TutorialLocalSimPostRaceState, 60000);
        Assert.Equal(Enumerable.Range(16, 8).Select(s => (EGameState)s), mStates);
        Assert.Equal(1, simCar.timer.stops);
        // The results screens read the device race's stops and stints: two stints for the car that stopped once,
        // running to its last completed lap.
        List<SessionStints.SessionStintData> stints = PostRaceResults.Stints(0);
        Assert.Equal(2, stints.Count);
        Assert.Equal(simCar.timer.pitstopData[0].lapNumber + 1, stints[1].startingLap);
        Assert.Equal(simCar.timer.lap, stints.Sum(s => s.lapCount));
        // After the slow copies no car's fastest lap is slower than its last.
        Assert.All(Game.instance.vehicleManager!.racingVehicles.Where(v => v.vehicleData.lastLapTime > 0f),
            v => Assert.True(v.vehicleData.fastestLapTime <= v.vehicleData.lastLapTime));

        // The result sent: the player's cars' places in the simulation's standings, the fixed values beside them;
        // the backend took it for the race the player's progress is at.
        var cars = simulation.raceManager.vehicleManager;
        var body = Assert.IsType<SinglePlayerResultRequest>(Assert.Single(client.Stoppable!.scriptBodies, c => c.Name == PostRaceScripts.SINGLE_PLAYER_RESULT).Body);
        Assert.Equal((cars.GetVehicle(0)!.standingsPosition, cars.GetVehicle(1)!.standingsPosition, 1, 2, 1, 1, cars.GetVehicle(0)!.timer.stops + cars.GetVehicle(1)!.timer.stops),
            (body.D1Pos, body.D2Pos, body.Q1, body.Q2, body.SP, body.P, body.Pits));
        // Every other team's two cars with their places, for the backend to rank the team among them.
        Assert.Equal((cars.vehicleCount / 2 - 1, cars.vehicleCount - 2), (body.Field.Count, body.Field.SelectMany(f => f).Count(place => place > 0)));
        client.Driver.Step(30);
        Assert.Equal("[" + inRaceIndex + "]", client.Backend.service.Store.Read(st => st.GetPlayerData(BackendUtils.clientBackendID, [PostRaceScripts.TUTORIAL_RESULTS_KEY]))
            .GetValueOrDefault(PostRaceScripts.TUTORIAL_RESULTS_KEY)?.Value);
        client.Driver.StepUntil(() => PostRaceRewards.GetPostRaceRewards() != null, 600);
        RewardsResult reward = PostRaceRewards.GetPostRaceRewards()!;
        Assert.Equal((body.D1Pos, body.D2Pos), (reward.D1P, reward.D2P));

        // From the podium to the whole field at the finish, and on from there back to the podium.
        UIManager ui = UIManager.instance!;
        client.Driver.StepUntil(() => ui.currentScreenName == RacePodiumScreen.SCREEN_NAME && !ui.isChangingScreen, 600);
        ui.GetScreen<RacePodiumScreen>()!.OnStandingsButton();
        client.Driver.StepUntil(() => ui.currentScreenName == FinishLineStandingsScreen.SCREEN_NAME && !ui.isChangingScreen, 600);
        client.Driver.Step(2);
        FinishLineStandingsScreen field = ui.GetScreen<FinishLineStandingsScreen>()!;
        Assert.True(field.continueButton.interactable);
        field.OnContinueButton();
        client.Driver.StepUntil(() => ui.currentScreenName == RacePodiumScreen.SCREEN_NAME && !ui.isChangingScreen, 600);
    }

    /// <summary>A race whose circuit data the device lacks is not set up: logged, and the player is back on the frontend, the tutorial where it was.</summary>
    [Fact]
    public void ATutorialRaceWithoutItsCircuitDataReturnsToTheFrontend()
    {
        using var client = new ClientHarness();
        client.StepToHomeScreen();
        string empty = Directory.CreateTempSubdirectory("zarn-no-circuits-").FullName;
        LocalRedisCache.instance = new LocalRedisCache(empty);
        GameStateManager.OnStateChange += OnStateChange;

        Assert.True(TutorialSimRaceEntry.EnterRace(TutorialManager.RACE_1));
        client.Driver.StepUntil(() => mStates.Count > 0 && Game.instance!.stateManager!.currentStateType == EGameState.Frontend && client.UI.currentScreen is HomeScreenNew, 3000);

        Assert.Equal([EGameState.TutorialLocalSimMatchmakingState], mStates);
        Assert.Equal(TutorialManager.RACE_1, Game.instance!.tutorialManager!.sessionTutorialId);
        Assert.False(TutorialSimRace.instance.isSetUp);
        Assert.Contains(client.Log, l => l.Contains("no circuit data for Ardennes", StringComparison.Ordinal));
        Directory.Delete(empty);
    }
}
