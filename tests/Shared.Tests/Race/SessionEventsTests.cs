/*
 * Checks how SessionEvents builds a car's spin-out and lock-up scores. The static point functions
 * are compared with tables first; then UpdatePoints, IsReadyTo and EventActivated are driven by
 * hand on a separate SessionEvents bound to a car, and last the cars' own instances are watched
 * through a running race. An update adds six contributions to running totals kept per event type,
 * and their sum to a score that stops at zero. Activating an event logs its totals and clears them
 * for that type alone. Log lines reach the tests through a static handler, registered and cleared
 * around each test.
 */
using ZarnShared;
using EventType = ZarnShared.SessionEvents.EventType;
using PointsType = ZarnShared.SessionEvents.PointsType;

namespace Shared.Tests.Race;

/// <summary>The spin-out and lock-up scores: their six contributions, limits, reports and the gate entries that feed them.</summary>
[Collection(SimulationCollection.NAME)]
public sealed class SessionEventsTests : IDisposable
{
    /// <summary>
    /// Log lines of the current test only, since xUnit makes a new instance of the class for each
    /// test. Tests clear it just before the call whose report they want to see alone.
    /// </summary>
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public SessionEventsTests() => Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));

    /// <summary>
    /// The handler is static and would otherwise go on filling a finished test's list. One test has
    /// already cleared it by the time this runs, so clearing twice has to stay harmless.
    /// </summary>
    public void Dispose() => Debug.ClearDebugLogHandler();

    /// <summary>
    /// The rain shares 0.25, 0.5 and 1 in the last three rows fit (intensity - 0.4) / 0.6; the dry
    /// row lies below 0.4 and gets none. The base flips from -2 to 2 somewhere between 0.55 and
    /// 0.7.
    /// </summary>
    public static TheoryData<float, float, float> Weathers => new()
    {
        // weather intensity, track water, points
        { 0.2f, 0f, -2f },          // dry: no rain, no water
        { 0.55f, 0.5f, -1.375f },   // medium rain: -2 + 0.5 + 0.5 × 0.25
        { 0.7f, 0.8f, 3.05f },      // heavy: 2 + 0.8 + 0.5 × 0.5
        { 1f, 1f, 3.5f },           // monsoon: 2 + 1 + 0.5 × 1
    };

    [Theory]
    [MemberData(nameof(Weathers))]
    public void WeatherCountsAgainstTheCarBelowHeavyRainAndForItFromThereOnPlusWaterAndRain(float inWeather, float inWater, float inPoints)
    {
        var weather = new SessionWeatherDetails();
        var curve = new WeatherCurve
        {
            weatherCurve = SimAnimationCurve.Constant(0f, 1f, inWeather),
            trackWaterCurve = SimAnimationCurve.Constant(0f, 1f, inWater),
        };
        // Both curves are constant, so the point in the session reached by the update does not
        // affect the result. The update has to come before the points are read, as it takes the
        // values from the curves.
        weather.SetWeatherCurve(curve, 0);
        weather.SimulationUpdate(0.5f);
        Assert.Equal(inPoints, SessionEvents.GetPointsForWeatherType(weather), 4);
    }

    /// <summary>
    /// One car state and the points expected for it. A null gap means there is no car on that side,
    /// which differs from a gap of 0.
    /// </summary>
    private sealed record CarRow(
        PathController.PathType Path, DrivingStyle Style, EngineMode Engine, AIBehaviourStateManager.Behaviour Behaviour,
        float GapToLeader, float? GapToAhead, float? GapToBehind, float Speed,
        float StylePoints, float EnginePoints, float BehaviourPoints, float PressurePoints);

    /// <summary>
    /// On the track the pressure points are a quarter for leading or being within 2 s of the car
    /// ahead, and a quarter for a car within 2 s behind. Below 50 m/s the rows come out 1 lower: -1
    /// + 0 in the third, -1 + 0.25 + 0.25 = -0.5 in the fifth.
    /// </summary>
    private static readonly CarRow[] sCarRows =
    {
        // Leading on the track at 60 m/s, a car 1.5 s behind: both pressure quarters.
        new(PathController.PathType.Track, DrivingStyle.Attack, EngineMode.SuperOvertake, AIBehaviourStateManager.Behaviour.Racing,
            0f, null, 1.5f, 60f, 0.5f, 1f, -0.2f, 0.5f),
        // 1.9 s behind the car ahead, nobody within 2 s behind.
        new(PathController.PathType.Track, DrivingStyle.Neutral, EngineMode.Overtake, AIBehaviourStateManager.Behaviour.Overtaking,
            5f, 1.9f, 3f, 60f, -0.05f, 0.5f, 5f, 0.25f),
        // Exactly 2 s is not within 2 s; too slow for pressure.
        new(PathController.PathType.Track, DrivingStyle.Conserve, EngineMode.Medium, AIBehaviourStateManager.Behaviour.Defending,
            5f, 2f, null, 40f, -0.5f, 0f, 4f, -1f),
        // The leader with nobody within 2 s behind.
        new(PathController.PathType.Track, DrivingStyle.Attack, EngineMode.Low, AIBehaviourStateManager.Behaviour.SafetyFlag,
            0f, null, 2.5f, 60f, 0.5f, -1f, -10f, 0.25f),
        // Closely followed and close behind, but just under 50 m/s; a mode and a behaviour that count nothing.
        new(PathController.PathType.Track, DrivingStyle.Neutral, EngineMode.High, AIBehaviourStateManager.Behaviour.BlueFlag,
            3f, 0.5f, 0.5f, 49.9f, -0.05f, 0f, 0f, -0.5f),
        // In the pit lane style, mode and pressure give their off-track values whatever the car does.
        new(PathController.PathType.Pitlane, DrivingStyle.Attack, EngineMode.SuperOvertake, AIBehaviourStateManager.Behaviour.InOutLap,
            0f, 0.5f, 0.5f, 60f, -0.1f, -0.1f, 0f, -0.5f),
    };

    [Fact]
    public void StyleModeBehaviourAndPressureFollowTheirTablesAndEachUpdateAddsThemToBothEventTypes()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        host.Race.StartRace();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(0)!;
        RacingVehicle other = host.Race.vehicleManager.GetVehicle(1)!;
        // A separate instance from the car's own sessionEvents, so it gains points only from the
        // UpdatePoints calls made here and not from gates the car enters.
        var events = new SessionEvents();
        events.Start(car);
        float weather = SessionEvents.GetPointsForWeatherType(host.Race.sessionManager.sessionWeather!);
        Assert.Equal(-2f, weather);

        foreach (CarRow row in sCarRows)
        {
            car.pathController.SetCurrentPath(row.Path);
            car.performance.drivingStyle.SetDrivingStyle(row.Style);
            car.performance.fuel.SetEngineMode(row.Engine, true);
            car.behaviourManager.ChangeBehaviour(row.Behaviour);
            car.timer.SetGapToLeader(row.GapToLeader);
            // Without a neighbour the gap is still set, to 0, which alone would look like a very
            // close car. The third row, with nobody behind, expects the full -1, so the missing
            // car has to count and not the number.
            car.ahead = row.GapToAhead == null ? null : other;
            car.timer.SetGapToAhead(row.GapToAhead ?? 0f);
            car.behind = row.GapToBehind == null ? null : other;
            car.timer.SetGapToBehind(row.GapToBehind ?? 0f);
            car.speed = row.Speed;
            // Confirms that the setters took effect; a refused change would leave the row testing
            // some other state. No simulation step runs in between, so nothing else moves the
            // values set above.
            Assert.Equal(row.Style, car.performance.drivingStyleMode);
            Assert.Equal(row.Behaviour, car.behaviourManager.currentBehaviourType);

            Assert.Equal(row.StylePoints, SessionEvents.GetPointsForDrivingSytle(car), 5);
            Assert.Equal(row.EnginePoints, SessionEvents.GetPointsForEngineMode(car), 5);
            Assert.Equal(row.BehaviourPoints, SessionEvents.GetPointsForBehaviourType(car), 5);
            Assert.Equal(row.PressurePoints, SessionEvents.GetPointsForVehicleData(EventType.SpinOut, car), 5);
            Assert.Equal(row.PressurePoints, SessionEvents.GetPointsForVehicleData(EventType.LockUp, car), 5);

            // Tyre points have no column in the table, as another test covers them; the value is
            // read from the car before the update and only has to turn up in the totals.
            float tyre = SessionEvents.GetPointsForTyreStats(car);
            float[] before = Totals(events);
            // The totals run on from row to row, so one update's share is the difference between
            // two snapshots. Unlike the scores, they are not held at zero: a -10 for the safety
            // flag shows up in full.
            events.UpdatePoints();
            float[] added = Totals(events).Zip(before, (a, b) => a - b).ToArray();
            // The order has to follow PointsType, because the index of an entry is used as the
            // index of its total.
            float[] expected = { weather, tyre, row.StylePoints, row.EnginePoints, row.BehaviourPoints, row.PressurePoints };
            for (int i = 0; i < expected.Length; i++)
            {
                Assert.Equal(expected[i], added[i], 4);
                // The second event type's totals start PointsType.Count places further on, and the
                // same six amounts must have been added there.
                Assert.Equal(expected[i], added[i + (int)PointsType.Count], 4);
            }
        }
        Assert.Equal(events.spinOutPoints, events.lockUpPoints);
        // The last row left the car in the pit lane; this puts it back on the track path.
        car.pathController.SetCurrentPath(PathController.PathType.Track);
    }

    [Fact]
    public void TyrePointsRiseAsTheSetWearsAndALighterRecommendationAddsNothing()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(0)!;
        // The dry sample recommends slicks throughout.
        Assert.Equal(TyreSet.Tread.Slick, SessionStrategy.GetRecommendedTreadRightNow(car));
        (TyreSet.Compound Compound, float Condition, float Points)[] table =
        {
            (TyreSet.Compound.Soft, 1f, 1f), (TyreSet.Compound.Soft, 0.25f, 1.75f), (TyreSet.Compound.Wet, 0.5f, 1.5f), (TyreSet.Compound.Wet, 0f, 2f),
        };
        // Points are 1 plus the worn share of the set: condition 0.25 gives 1 + 0.75 = 1.75, and a
        // fully worn set gives 2. The wet sets get the same sum, so being on the wrong tread for a
        // dry track adds nothing.
        foreach ((TyreSet.Compound compound, float condition, float points) in table)
        {
            TyreSet tyres = TyreSet.CreateTyreSet(compound)!;
            tyres.Start(car);
            tyres.SetCondition(condition);
            car.setup.SetTargetTyres(tyres);
            // Setting the target only chooses the set; the change has to follow before the points
            // are read, or they would still describe the previous tyres.
            car.setup.InstantlyChangeTyres();
            Assert.Equal(points, SessionEvents.GetPointsForTyreStats(car), 5);
        }
    }

    [Fact]
    public void ScoresStopAtZeroCrossTheirLimitsAndAnActivatedEventStartsAgainAfterItsReport()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        host.Race.StartRace();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(0)!;
        var events = new SessionEvents();
        events.Start(car);
        // Dry -2, fresh slicks 1, Attack 0.5, Overtake 0.5, overtaking 5, leading with a car close behind 0.5: 5.5 a gate.
        car.pathController.SetCurrentPath(PathController.PathType.Track);
        car.performance.drivingStyle.SetDrivingStyle(DrivingStyle.Attack);
        car.performance.fuel.SetEngineMode(EngineMode.Overtake, true);
        car.timer.SetGapToLeader(0f);
        car.behind = host.Race.vehicleManager.GetVehicle(1);
        car.timer.SetGapToBehind(1f);
        car.speed = 60f;
        car.behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.SafetyFlag);

        // Under the safety flag the sum is -9.5: a score at 0 stays there.
        events.UpdatePoints();
        // -2 + 1 + 0.5 + 0.5 - 10 + 0.5 = -9.5 is dropped, not owed: the two updates that follow
        // reach 2 × 5.5 = 11, where a carried debt would leave 1.5.
        Assert.Equal((0f, 0f), (events.spinOutPoints, events.lockUpPoints));

        car.behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Overtaking);
        events.UpdatePoints();
        events.UpdatePoints();
        Assert.Equal(11f, events.spinOutPoints, 4);
        Assert.Equal(11f, events.lockUpPoints, 4);
        car.behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.SafetyFlag);
        events.UpdatePoints();
        // 11 - 9.5 = 1.5. The next update would give -8 and stops at 0, which also makes a known
        // start for the climb below.
        Assert.Equal(1.5f, events.spinOutPoints, 4);
        events.UpdatePoints();
        Assert.Equal((0f, 0f), (events.spinOutPoints, events.lockUpPoints));

        // Both scores climb alike; lock-up is ready past 400, spin-out only past 1000, neither at the limit itself.
        car.behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Overtaking);
        // At 5.5 an update, lock-up passes 400 on the 73rd, at 401.5. The check inside the loop
        // shows it is not ready at any score up to the limit.
        while (events.lockUpPoints <= SessionEvents.LOCK_UP_POINTS_LIMIT)
        {
            Assert.False(events.IsReadyTo(EventType.LockUp));
            events.UpdatePoints();
        }
        Assert.True(events.IsReadyTo(EventType.LockUp));
        Assert.False(events.IsReadyTo(EventType.SpinOut));
        // Spin-out passes 1000 on the 182nd update, at 1001. Lock-up climbs along with it and
        // stays ready, because only an activation resets a score.
        while (events.spinOutPoints <= SessionEvents.SPIN_OUT_POINTS_LIMIT)
        {
            Assert.False(events.IsReadyTo(EventType.SpinOut));
            events.UpdatePoints();
        }
        Assert.True(events.IsReadyTo(EventType.SpinOut));
        Assert.Equal((400f, 1000f), (events.lockUpPointsLimit, events.spinOutPointsLimit));

        // Taken before the spin-out is activated, to show afterwards that the lock-up score and
        // totals were left alone.
        float lockUp = events.lockUpPoints;
        float lockUpTyre = events.GetPointsOfType(EventType.LockUp, PointsType.Tyre);
        mLines.Clear();
        events.EventActivated(EventType.SpinOut);
        Assert.Equal(0f, events.spinOutPoints);
        Assert.False(events.IsReadyTo(EventType.SpinOut));
        Assert.Equal(lockUp, events.lockUpPoints);
        Assert.True(events.IsReadyTo(EventType.LockUp));
        Assert.All(Totals(events).Take((int)PointsType.Count), t => Assert.Equal(0f, t));
        Assert.Equal(lockUpTyre, events.GetPointsOfType(EventType.LockUp, PointsType.Tyre));
        (DebugLogLevel level, string line) = Assert.Single(mLines);
        Assert.Equal(DebugLogLevel.Log, level);
        // The logger's own prefix ends with the seven characters " [Sim] ", so the slice starts
        // right at the report. The weather total is negative, as a dry track takes 2 points at
        // each update.
        Assert.StartsWith("SpinOut {" + car.driver.lastName + "} : Weather: -", line[(line.IndexOf(" [Sim] ", StringComparison.Ordinal) + 7)..]);
        // The spin-out totals are already cleared here, so the expected pressure figure is read
        // from lock-up, which received the same updates. Numbers are printed with at most seven
        // decimals and a point, whatever the machine's culture.
        Assert.EndsWith("| ClosestVehiclesPressure: " + events.GetPointsOfType(EventType.LockUp, PointsType.ClosestVehiclesPressure)
            .ToString("0.#######", System.Globalization.CultureInfo.InvariantCulture) + " | ", line);

        // A report of hand-worked totals: two gates of 5.5 after a reset.
        events.EventActivated(EventType.LockUp);
        events.UpdatePoints();
        events.UpdatePoints();
        mLines.Clear();
        events.EventActivated(EventType.LockUp);
        // Spin-out was reset by its own activation earlier and has gained the same two gates
        // since, so it stands at 11 while lock-up is back at 0.
        Assert.Equal((11f, 0f), (events.spinOutPoints, events.lockUpPoints));
        // Each figure is twice a single gate's share, for example 2 × -2 = -4 for the weather and
        // 2 × 5 = 10 for overtaking, and together they make the 11 points.
        Assert.EndsWith("[Sim] LockUp {" + car.driver.lastName + "} : Weather: -4 | Tyre: 2 | DrivingStyle: 1 | EngineMode: 1 | " +
            "AIBehaviourType: 10 | ClosestVehiclesPressure: 1 | ", Assert.Single(mLines).Line);

        // Without a log writer the report is skipped but the totals still start again.
        Debug.ClearDebugLogHandler();
        events.EventActivated(EventType.SpinOut);
        // Both types are empty now: lock-up was cleared by the activation before, spin-out by this
        // one, although no handler was there to take its report.
        Assert.All(Totals(events), t => Assert.Equal(0f, t));
    }

    [Fact]
    public void ACarGainsPointsAtEveryNewGateOfARealRaceAndOnceForAGateEnteredTwice()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        host.Race.StartRace();
        RacingVehicle[] cars = host.Cars().ToArray();
        // Starting values for the step-by-step comparison. The weather totals are taken to start
        // at 0, so no car may have counted a gate before the first step.
        int[] gates = cars.Select(c => c.sessionEvents.previousGateID).ToArray();
        float[] weather = new float[cars.Length];
        int[] updates = new int[cars.Length];
        // Runs after each step and compares every car with its state one step earlier. An
        // activation would clear one type's totals and fail these checks, so the run relies on
        // none happening.
        host.AfterStep = () =>
        {
            for (int i = 0; i < cars.Length; i++)
            {
                SessionEvents events = cars[i].sessionEvents;
                float total = events.GetPointsOfType(EventType.SpinOut, PointsType.Weather);
                // The sample race is dry: every counted gate adds exactly -2 for the weather.
                int counted = SimMathf.RoundToInt((weather[i] - total) / 2f);
                // Guards the rounding above: the total must have moved by a whole number of gates.
                // From -10 to -14, for example, is two gates, and -13 would fail.
                Assert.Equal(weather[i] - 2f * counted, total, 3);
                if (events.previousGateID != gates[i])
                {
                    // One step may carry a car through more than one gate, so a changed gate ID
                    // asks for at least one count and not exactly one.
                    Assert.True(counted >= 1, $"car {i} entered gate {events.previousGateID} without gaining points");
                }
                else
                {
                    Assert.Equal(0, counted);
                }
                Assert.True(events.spinOutPoints >= 0f && events.lockUpPoints >= 0f);
                Assert.Equal(events.GetPointsOfType(EventType.SpinOut, PointsType.Tyre), events.GetPointsOfType(EventType.LockUp, PointsType.Tyre));
                updates[i] += counted;
                weather[i] = total;
                gates[i] = events.previousGateID;
            }
        };
        host.RunSteps(3000);
        Assert.All(updates, u => Assert.True(u > 50, $"only {u} gates counted"));

        // The car's own gate entry: the same gate again counts nothing, a new one counts, and so does a return.
        RacingVehicle car = cars[0];
        SessionEvents carEvents = car.sessionEvents;
        // Tyre points serve as the counter from here on, since they are positive and an added
        // update always shows as a rise. The next gate's ID only has to differ from the current
        // one.
        int gate = carEvents.previousGateID;
        float tyre = carEvents.GetPointsOfType(EventType.SpinOut, PointsType.Tyre);
        car.OnEnterGate(gate, PathData.GateType.Normal);
        Assert.Equal(tyre, carEvents.GetPointsOfType(EventType.SpinOut, PointsType.Tyre));
        int next = gate + 1;
        car.OnEnterGate(next, PathData.GateType.Normal);
        float afterNew = carEvents.GetPointsOfType(EventType.SpinOut, PointsType.Tyre);
        Assert.True(afterNew > tyre);
        car.OnEnterGate(next, PathData.GateType.Normal);
        Assert.Equal(afterNew, carEvents.GetPointsOfType(EventType.SpinOut, PointsType.Tyre));
        // Going back to the first gate counts again because only the last gate entered is
        // remembered, not every gate visited.
        carEvents.OnEnterGate(gate, PathData.GateType.Normal);
        Assert.True(carEvents.GetPointsOfType(EventType.SpinOut, PointsType.Tyre) > afterNew);
        Assert.Equal(gate, carEvents.previousGateID);

        // The per-gate update builds nothing.
        carEvents.UpdatePoints();
        // The update just before this takes any first-call allocations out of the measurement. The
        // counter covers the current thread only, so work on other threads cannot disturb the
        // expected 0.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            carEvents.UpdatePoints();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        Assert.DoesNotContain(mLines, l => l.Level == DebugLogLevel.Error);
    }

    /// <summary>
    /// Copies the totals into a new flat array, one block of PointsType.Count entries per event
    /// type. With six kinds of points, index 7 is the second event type's tyre total. Being a copy,
    /// an earlier snapshot stays unchanged when further updates run.
    /// </summary>
    private static float[] Totals(SessionEvents inEvents)
    {
        var totals = new float[(int)EventType.Count * (int)PointsType.Count];
        for (int e = 0; e < (int)EventType.Count; e++)
        {
            for (int p = 0; p < (int)PointsType.Count; p++)
            {
                totals[e * (int)PointsType.Count + p] = inEvents.GetPointsOfType((EventType)e, (PointsType)p);
            }
        }
        return totals;
    }
}
