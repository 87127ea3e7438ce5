using System.Text.Json;
using ZarnHost;
using ZarnRaceRun;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Host.Tests;

/// <summary>
/// Whole seeded races of the sample set-up, sent to the host as the match server's set-up commands and run to the
/// chequered flag and the results message: each sample circuit, dry and with rain.
/// </summary>
[Collection(HostCollection.NAME)]
public sealed class AcceptanceRaceTests
{
    private const int SEED = 7;
    private const float FRAME_TIME = Simulation.FIXED_STEP;
    private const int MAX_FRAMES = 100_000;

    /// <summary>A finished race, with what was seen of it frame by frame.</summary>
    private sealed class RunRace
    {
        public required HostHarness harness;
        public required RaceManager race;
        public double simulatedSeconds;
        public readonly HashSet<SessionManager.Flag> flags = new();
        public readonly Dictionary<int, int[]> plannedAtGrid = new();
        public readonly Dictionary<int, int> planLapAtChequer = new();
        public MSG_Wrapper_OnSessionEnd? end;

        public SessionManager session => race.sessionManager;

        public IEnumerable<RacingVehicle> Cars() => Enumerable.Range(0, race.vehicleManager.vehicleCount).Select(i => race.vehicleManager.GetVehicle(i)!);
    }

    private static RunRace Run(string inCircuit, string inWeather, Action<RunRace>? inEachFrame = null)
    {
        string root = SampleSetup.FindRoot();
        SimRandomUtility.SetSeed(SEED);
        var simulation = new RaceManagerSimulation();
        var harness = new HostHarness(simulation);
        var run = new RunRace { harness = harness, race = simulation.raceManager };
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupDesignData, SampleSetup.DesignSetup(root, inCircuit, inWeather));
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupPlayers, SampleSetup.TeamsSetup(root));
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_StartSession);
        harness.Update(0f);
        Assert.Equal(SimulationState.Race, harness.host.state);
        foreach (RacingVehicle car in run.Cars())
            run.plannedAtGrid[car.id] = car.strategy.pitPlan.stints.Select(s => s.lapToPitOn).ToArray();

        int frames = 0;
        while (harness.host.state != SimulationState.EndRace)
        {
            Assert.True(frames++ < MAX_FRAMES, "the race did not end within " + MAX_FRAMES + " frames");
            // What the host's frame adds to its step accumulator: time scale changes included.
            run.simulatedSeconds += MathF.Min(FRAME_TIME, GameTimer.STEP) * run.race.time.GetTimeScale();
            harness.Update(FRAME_TIME);
            inEachFrame?.Invoke(run);
            run.flags.Add(run.session.flag);
            if (run.session.flag == SessionManager.Flag.Chequered && run.planLapAtChequer.Count == 0)
            {
                foreach (RacingVehicle car in run.Cars())
                    run.planLapAtChequer[car.id] = car.strategy.pitPlan.currentLap;
            }
        }
        NetworkPacket packet = Assert.Single(harness.Update(FRAME_TIME), p => p.GetNetworkMessageType() == MessageType.WRAPPER_event_OnSessionEnd);
        run.end = HostHarness.Read(packet, new MSG_Wrapper_OnSessionEnd());
        return run;
    }

    [Theory]
    [InlineData("Phoenix", "Dry")]
    [InlineData("Phoenix", "Showers")]
    [InlineData("Munich", "Dry")]
    [InlineData("Munich", "Wet")]
    public void ASeededTwentyCarRaceRunsFromTheSetUpMessagesToTheChequeredFlag(string inCircuit, string inWeather)
    {
        RunRace run = Run(inCircuit, inWeather);
        using HostHarness harness = run.harness;
        SessionManager session = run.session;
        RacingVehicle[] cars = run.Cars().ToArray();
        Assert.Equal(20, cars.Length);
        Assert.True(session.hasSessionEnded);
        Assert.DoesNotContain(harness.log, l => l.Level == DebugLogLevel.Error);

        // Time: the race lasts about its laps at the layout's design lap time, and the winner was no faster than
        // the best possible car of the field allows.
        float designLaps = session.lapCount * session.estimatedLapTime;
        Assert.InRange(run.simulatedSeconds, 0.6 * designLaps, 1.5 * designLaps);
        RacingVehicle winner = session.standings[0];
        float bestLap = (float)SimulationLapTimeModel.EstimateLapTime(session.raceDirector.performanceDirector.highestCarStats!, run.race.circuitScene).TotalSeconds;
        Assert.InRange(winner.timer.GetTotalSessionTime(), session.lapCount * bestLap, (float)run.simulatedSeconds);
        Assert.Equal(session.lapCount, winner.timer.lap);
        // The layout's design lap time is the pace a dry race is led at, so the race runs the laps its rules give
        // for its race time: the winner's average dry lap is within 5 % of it.
        if (inWeather == "Dry")
            Assert.InRange(winner.timer.GetTotalSessionTime() / session.lapCount / session.estimatedLapTime, 0.95f, 1.05f);

        // Every car finished or retired, and a retirement is logged and has its reason: the car condition ran out.
        SessionResultData results = run.race.gameData.raceEventDetails!.results.GetLatestSessionResult(SessionDetails.SessionType.Race)!;
        foreach (RacingVehicle car in cars)
        {
            Assert.True(car.timer.hasSeenChequeredFlag, $"car {car.id} never saw the flag");
            if (!car.behaviourManager.isOutOfRace)
                continue;
            Assert.True(car.behaviourManager.isRetired, $"car {car.id} is out of the race with condition {car.performance.carCondition.carConditionNormalized}");
            Assert.Contains(harness.LogLines, l => l.Contains($"- ID - {car.id} - ", StringComparison.Ordinal) && l.EndsWith("-> Retired", StringComparison.Ordinal));
            Assert.Equal(ResultData.CarState.Retired, results.GetResultForDriver(car.driver)!.carState);
        }

        // Positions 1 to 20 once each, the same in the standings, the session results and the results record.
        Assert.Equal(Enumerable.Range(1, 20), cars.Select(c => c.standingsPosition).Order());
        for (int i = 0; i < session.standings.Count; i++)
            Assert.Equal(i + 1, session.standings[i].standingsPosition);
        Assert.All(cars, c => Assert.Equal(c.standingsPosition, results.GetResultForDriver(c.driver)!.position));

        string json = run.end!.raceResultsJson!;
        var options = new JsonSerializerOptions { IncludeFields = true };
        BackendPlayerResults record = JsonSerializer.Deserialize<BackendPlayerResults>(json, options)!;
        Assert.Equal(json, record.ToJson());
        Assert.Equal(10, record.Results.Count);
        foreach (BackendPlayerResults.TeamResults entry in record.Results)
        {
            RacingVehicle[] teamCars = cars.Where(c => c.driver.GetTeam()!.backendID == entry.ID).OrderBy(c => c.driver.teamDriverID).ToArray();
            Assert.Equal(2, teamCars.Length);
            Assert.Equal(new[] { teamCars[0].standingsPosition, teamCars[1].standingsPosition }, new[] { entry.D1Pos, entry.D2Pos });
            Assert.Equal(teamCars.Sum(c => c.timer.stops), entry.Pits);
        }

        foreach (RacingVehicle car in cars)
            AssertStopsAsPlanned(run, car);
    }

    /// <summary>
    /// A car whose player lets the AI decide stops at the end of each planned lap it reached before the flag, on the
    /// planned tyres, and nowhere else; a virtual safety car may have brought the remaining plan one lap forward,
    /// once. A car whose player decides, with no orders given, never stops.
    /// </summary>
    private static void AssertStopsAsPlanned(RunRace inRun, RacingVehicle inCar)
    {
        int[] stops = inCar.timer.pitstopData.Select(s => s.lapNumber).ToArray();
        if (!(inCar.player?.LetAIDecisionMaking() ?? true))
        {
            Assert.True(stops.Length == 0, $"car {inCar.id} stopped unordered on laps {string.Join(",", stops)}");
            return;
        }
        AIPitPlan plan = inCar.strategy.pitPlan;
        int[] atGrid = inRun.plannedAtGrid[inCar.id];
        int[] now = plan.stints.Select(s => s.lapToPitOn).ToArray();
        string what = $"car {inCar.id}: planned {string.Join(",", atGrid)} at the grid, {string.Join(",", now)} at the end; stopped on {string.Join(",", stops)}";
        Assert.True(atGrid.Length == now.Length, what);
        int moved = Enumerable.Range(0, now.Length).FirstOrDefault(i => now[i] != atGrid[i], -1);
        if (moved >= 0)
        {
            Assert.True(inRun.flags.Contains(SessionManager.Flag.VirtualSafetyCar), "the plan moved without a virtual safety car: " + what);
            for (int i = moved; i < now.Length; i++)
                Assert.True(now[i] == (atGrid[i] == AIPitPlan.NEVER ? AIPitPlan.NEVER : atGrid[i] - 1), "the plan moved by other than one lap: " + what);
        }

        // The plan is asked once a lap; it stops no later than the penultimate lap, and under the chequered flag or
        // once retired it is not asked any more.
        int lastAsked = inRun.planLapAtChequer.TryGetValue(inCar.id, out int atChequer) ? atChequer : plan.currentLap;
        lastAsked = System.Math.Min(lastAsked, plan.currentLap);
        int[] expected = now.Take(now.Length - 1).Where(p => p < inRun.session.lapCount && p <= lastAsked).ToArray();
        if (inCar.behaviourManager.isOutOfRace && stops.Length == expected.Length - 1 && expected[^1] == lastAsked)
            expected = expected[..^1]; // it retired on the lap it was called in
        // The plan may have been asked for the last time in the step the flag came out, and under the flag it
        // answers no.
        if (inRun.planLapAtChequer.ContainsKey(inCar.id) && stops.Length == expected.Length - 1 && expected[^1] == lastAsked)
            expected = expected[..^1];
        what += $"; plan asked {lastAsked} times, {inCar.timer.lap} laps driven";
        Assert.True(expected.SequenceEqual(stops), what);
        for (int i = 0; i < stops.Length; i++)
            Assert.Equal((short)plan.stints[i + 1].tyre!.GetCompound(), inCar.timer.pitstopData[i].newTyreSet);
    }

    /// <summary>
    /// A player who goes silent past the middle of the race leaves their cars to the AI, which stops them as it stops
    /// the bots: a stop its plan had due by then comes at once, and the stops after it as planned. Before, the plan
    /// had counted only the laps the AI decided, so it stood at lap 1 of its stints and the cars never stopped.
    /// </summary>
    [Fact]
    public void APlayersCarsLeftToTheAIMidRaceStopAsItsPlanSays()
    {
        const string PLAYER0 = "7C1A52E9B04D3F18";
        int takenAt = -1;
        RunRace run = Run("Phoenix", "Dry", r =>
        {
            if (takenAt >= 0 || r.Cars().Max(c => c.timer.lap) < r.session.lapCount * 2 / 3)
                return;
            takenAt = r.Cars().Where(c => c.player?.teamIndex == 0).Min(c => c.timer.lap);
            r.harness.Send(0, MessageType.WRAPPER_event_OnPlayerDisconnect, PLAYER0);
        });
        using HostHarness harness = run.harness;
        RacingVehicle[] taken = run.Cars().Where(c => c.player?.teamIndex == 0).ToArray();
        Assert.Equal(2, taken.Length);
        Assert.All(taken, c => Assert.True(c.player!.LetAIDecisionMaking()));
        foreach (RacingVehicle car in taken)
        {
            int[] stops = car.timer.pitstopData.Select(s => s.lapNumber).ToArray();
            int[] due = run.plannedAtGrid[car.id].Where(l => l <= takenAt + 1).ToArray();
            string what = $"car {car.id} left to the AI on lap {takenAt}: planned {string.Join(",", run.plannedAtGrid[car.id])}, stopped on {string.Join(",", stops)}";
            Assert.True(due.Length > 0, "no stop was due by the take-over, so the race shows nothing: " + what);
            Assert.True(stops.Length > 0 && stops[0] >= takenAt && stops[0] <= takenAt + 2, what);
        }
    }
}
