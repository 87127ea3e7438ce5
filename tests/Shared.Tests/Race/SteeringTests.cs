/*
 * Tests how a car picks its line across the track, from the five-slot context maps up to turning
 * off into the pit lane. The map tests use bare SteeringContextMap objects, the slot-choice tests
 * a FixedStatsVehicle whose path space and maps are set by hand, and the pit-entry tests a whole
 * race stepped by RaceTestHost. Path space is 0 in the middle of the path and grows to the right,
 * and slots 0 to 4 run the same way. The time step, random seed and log handler are static, so the
 * shared collection keeps these tests from running beside others that use them.
 */
using ZarnShared;

namespace Shared.Tests.Race;

[Collection(SimulationCollection.NAME)]
public sealed class SteeringTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row also starts with seed 3,
    /// a full time step and a started RaceManager. Tests that change the time step rely on this and
    /// on Dispose to put it back.
    /// </summary>
    public SteeringTests()
    {
        Debug.RegisterDebugLogHandler((_, _) => { });
        SimRandomUtility.SetSeed(3);
        GameTimer.baseSimulationDeltaTime = GameTimer.STEP;
        var race = new RaceManager();
        race.Start(race, null);
    }

    public void Dispose()
    {
        GameTimer.baseSimulationDeltaTime = GameTimer.STEP;
        Debug.ClearDebugLogHandler();
    }

    private static float[] Slots(SteeringContextMap inMap) => Enumerable.Range(0, 5).Select(inMap.GetSlotValue).ToArray();

    /// <summary>
    /// The rows fit (position + 1) / 0.5, rounded and held within 0 to 4. Halves go to the even
    /// number: -0.25 gives 1.5 and slot 2, 0.25 gives 2.5 and also slot 2, 0.75 gives 3.5 and slot
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(-0.75f, 0)]
    [InlineData(-0.5f, 1)]
    [InlineData(-0.25f, 2)]
    [InlineData(0f, 2)]
    [InlineData(0.25f, 2)]
    [InlineData(0.5f, 3)]
    [InlineData(0.75f, 4)]
    [InlineData(2f, 4)]
    public void PathSpaceMapsToSlotsWithHalvesToEven(float inPathSpace, int inSlot) =>
        Assert.Equal(inSlot, SteeringContextMap.GetSlotIDFromPathSpacePosition(inPathSpace));

    [Fact]
    public void TentsOverwriteDangerKeepsTheLargerAndTheAimLeansToTheStrongerNeighbour()
    {
        var map = new SteeringContextMap();
        map.WritePathWideSlots(0f, 0.3f);
        // On a 0 to 1 scale the tent peaks at 0.5 and the outer slots sit at 0.05 and 0.95, which
        // is path space -0.9 and 0.9. Slot 0 gets 0.05 / 0.5 = 0.1 of the peak, and slot 1 gets
        // 0.25 / 0.5 = 0.5 of it.
        Assert.Equal(new[] { 0.03f, 0.15f, 0.3f, 0.15f, 0.03f }, Slots(map), new ToleranceComparer(1e-5f));
        // Equal neighbours cancel out, so the aim stays on slot 2 itself. The end slots give the
        // edge of the path, -1 or 1, and a slot number outside 0 to 4 reads as 0 instead of
        // throwing.
        Assert.Equal(0f, map.GetWeightedAveragePathSpaceForSlot(2), 5);
        Assert.Equal(-1f, map.GetWeightedAveragePathSpaceForSlot(0));
        Assert.Equal(1f, map.GetWeightedAveragePathSpaceForSlot(4));
        Assert.Equal(0f, map.GetSlotValue(-1));
        Assert.Equal(0f, map.GetSlotValue(5));

        map.WritePathWideSlots(-0.5f, 0.8f); // the later tent replaces the earlier one
        Assert.Equal(0.8f, map.GetSlotValue(1), 5);
        // The peak is now at 0.25 on the 0 to 1 scale and slot 4 at 0.95, so its share is 1 - 0.7
        // / 0.75 = 1/15.
        Assert.Equal(0.8f / 15f, map.GetSlotValue(4), 5);
        Assert.True(map.GetWeightedAveragePathSpaceForSlot(1) > -0.5f); // pulled towards slot 2, the stronger neighbour

        var danger = new SteeringContextMap();
        danger.SetSlotValue(0, 0.9f);
        danger.WriteToSlots(0.5f, 1f, 0.2f, 0.1f); // slots 3 and 4 inside the radius, slot 2 half-way through the falloff
        Assert.Equal(new[] { 0.9f, 0f, 0.5f, 1f, 1f }, Slots(danger), new ToleranceComparer(1e-5f));
        // Slots 1 and 3 lie 0.25 from the centre, 0.05 into a falloff of 0.2, so they are offered
        // 0.75 * 0.5 = 0.375. Slot 1 takes it over 0, while slot 3 keeps its 1.
        danger.WriteToSlots(0f, 0.5f, 0.2f, 0.2f); // a quarter into the falloff on slots 1 and 3; the larger values stay
        Assert.Equal(new[] { 0.9f, 0.375f, 0.5f, 1f, 1f }, Slots(danger), new ToleranceComparer(1e-5f));

        var even = new SteeringContextMap();
        even.WritePathWideSlots(2f, 0.4f); // a tent peaking beyond the edge: every slot at its share of the peak
        float[] before = Slots(even);
        even.SmoothSlotValues();
        Assert.True(Slots(even)[4] < before[4] && Slots(even)[0] > before[0]); // smoothing moves value from the peak to the far end
    }

    // The slot writes work on all five slots at once; each slot must come out bit for bit as the slot-by-slot
    // arithmetic gives it, edges (a tent peaking on or past an edge, zero radius, a value already larger) included.
    [Theory]
    [InlineData(0f, 0.3f, 0.2f, 0.1f)]
    [InlineData(-1f, 0.8f, 0f, 0.1f)]
    [InlineData(1f, 0.5f, 0.05f, 0.3f)]
    [InlineData(1.7f, 0.4f, 0.4f, 0.1f)]
    [InlineData(-2.5f, 1f, 0.3f, 0.05f)]
    [InlineData(-0.9f, 0.7f, 0.123f, 0.1f)]
    [InlineData(0.3333f, 0.11f, 0.2f, 0.2f)]
    public void FiveSlotWritesMatchTheSlotBySlotArithmetic(float inPathSpace, float inValue, float inRadius, float inFalloff)
    {
        float[] positions = SteeringContextMap.slotPositionPathSpace.ToArray();
        float[] start = { 0.2f, 0.9f, 0f, 0.05f, 0.6f };
        var danger = new SteeringContextMap();
        var tent = new SteeringContextMap();
        float[] expectedDanger = (float[])start.Clone();
        float[] expectedTent = new float[5];
        float centre = (inPathSpace + 1f) * 0.5f;
        for (int i = 0; i < 5; i++)
        {
            danger.SetSlotValue(i, start[i]);
            float b = (positions[i] + 1f) * 0.5f;
            float d = SimMathf.Abs(b - centre);
            // Negative infinity stands for a slot beyond the falloff: it loses to any starting
            // value, so the slot stays untouched.
            float written = d <= inRadius ? inValue : d <= inRadius + inFalloff ? inValue * (1f - (d - inRadius) / inFalloff) : float.NegativeInfinity;
            expectedDanger[i] = written > start[i] ? written : start[i];
            // The share falls from the peak to 0 at each edge of the path. The centre >= 1 case
            // keeps 1 - centre from being a zero or negative divisor. For path space 1.7 the
            // centre is 1.35, and slot 4 gets 0.95 / 1.35 of the value.
            float w = centre > b ? SimMathf.Clamp(b / centre, 0f, 1f)
                : centre >= 1f ? 1f : 1f - SimMathf.Clamp((b - centre) / (1f - centre), 0f, 1f);
            expectedTent[i] = w * inValue;
        }
        danger.WriteToSlots(inPathSpace, inValue, inRadius, inFalloff);
        tent.WritePathWideSlots(inPathSpace, inValue);
        Assert.Equal(expectedDanger.Select(BitConverter.SingleToUInt32Bits), Slots(danger).Select(BitConverter.SingleToUInt32Bits));
        Assert.Equal(expectedTent.Select(BitConverter.SingleToUInt32Bits), Slots(tent).Select(BitConverter.SingleToUInt32Bits));
    }

    // The racing line copies a tent made once; the copy must be the car's own, so writing into one car's map
    // never shows up in the next car's.
    [Fact]
    public void TheRacingLineTentIsWrittenAfreshIntoEachMap()
    {
        var expected = new SteeringContextMap();
        expected.WritePathWideSlots(0f, SteeringConstants.racingLineSlotValue);
        var line = new RacingLineSteeringBehaviour();
        var first = new SteeringContextMap();
        line.SimulationUpdate(first, new SteeringContextMap());
        Assert.Equal(Slots(expected).Select(BitConverter.SingleToUInt32Bits), Slots(first).Select(BitConverter.SingleToUInt32Bits));
        // Changes the first map before the second is filled: if both shared storage with the
        // stored tent, the 5 would turn up in the second map.
        first.SetSlotValue(2, 5f);
        var second = new SteeringContextMap();
        line.SimulationUpdate(second, new SteeringContextMap());
        Assert.Equal(Slots(expected).Select(BitConverter.SingleToUInt32Bits), Slots(second).Select(BitConverter.SingleToUInt32Bits));
    }

    /// <summary>
    /// Interest is highest in slot 2, lower in 1 and 3, lowest in 0 and 4. A dangerous slot also
    /// blocks those beyond it as seen from the car: in the first row slot 3 takes slot 4 with it.
    /// If the car's own slot is dangerous, the slots beyond stay open: in the second row 2 and 3
    /// are masked but 4 is not, and slot 1 wins. With all five masked the answer is still 2.
    /// </summary>
    public static TheoryData<float, float[], int[], int> sMaskCases => new()
    {
        // car's path space, danger per slot, masked slots, chosen slot (interest: the racing line's tent)
        { 0f, new[] { 0f, 0f, 0f, 1f, 0f }, new[] { 3, 4 }, 2 },
        { 0f, new[] { 0f, 0f, 0.8f, 1f, 0f }, new[] { 2, 3 }, 1 },
        { 0f, new[] { 1f, 1f, 1f, 1f, 1f }, new[] { 0, 1, 2, 3, 4 }, 2 },
        { -0.9f, new[] { 0f, 0.75f, 0f, 0f, 0f }, new[] { 1, 2, 3, 4 }, 0 },
        { 0f, new[] { 0f, 1f, 0f, 0f, 0.9f }, new[] { 0, 1, 4 }, 2 },
        { 0.9f, new[] { 0.8f, 0f, 0.75f, 0f, 0f }, new[] { 0, 1, 2 }, 3 },
        { 0.5f, new[] { 0f, 0f, 0f, 0.75f, 0f }, new[] { 3 }, 2 },
    };

    [Theory]
    [MemberData(nameof(sMaskCases))]
    public void DangerMasksBlockTheSlotsBeyondADangerousOneUnlessTheCarIsInDangerItself(float inPathSpace, float[] inDanger, int[] inMasked, int inChosen)
    {
        var car = new FixedStatsVehicle();
        SteeringManager steering = car.steeringManager;
        car.pathController.GetCurrentPath().pathSpace = inPathSpace;
        steering.interestMap.WritePathWideSlots(0f, SteeringConstants.racingLineSlotValue);
        for (int i = 0; i < 5; i++)
        {
            steering.dangerMap.SetSlotValue(i, inDanger[i]);
        }
        Assert.Equal(inChosen, steering.FindSlotOfHighestInterest());
        Assert.Equal(inMasked, Enumerable.Range(0, 5).Where(steering.IsSlotMasked).ToArray());
        Assert.All(inMasked, i => Assert.Equal(0f, steering.steeringMap.GetSlotValue(i)));
    }

    [Fact]
    public void ATieGoesToTheSlotNearerTheCar()
    {
        var car = new FixedStatsVehicle();
        SteeringManager steering = car.steeringManager;
        steering.interestMap.SetSlotValue(1, 0.5f);
        steering.interestMap.SetSlotValue(3, 0.5f);
        Assert.Equal(3, steering.FindSlotOfHighestInterest()); // from slot 2, |2 - 3| < |1 - 3| once slot 1 is the best so far
    }

    [Fact]
    public void ThePidControllerGivesNothingWithoutTimeAndOtherwiseItsThreeTerms()
    {
        var pid = new PIDController();
        // With no time elapsed the derivative would divide by zero, so the controller must return
        // 0 and leave the integral alone.
        GameTimer.baseSimulationDeltaTime = 0f;
        Assert.Equal(0f, pid.ProcessController(5f));
        Assert.Equal(0f, pid.integralTerm);

        GameTimer.baseSimulationDeltaTime = GameTimer.STEP;
        float dt = GameTimer.STEP;
        // The gains are 20 on the error, 20 on its integral and 10 on its rate of change. The
        // previous error starts at 0, so the first call sees a change of 2; the second adds
        // another 40 * dt to the integral.
        Assert.Equal(20f * 2f + 20f * 2f * dt + 10f * 2f / dt, pid.ProcessController(2f), 3);
        Assert.Equal(20f * 2f + 40f * dt + 20f * 2f * dt, pid.ProcessController(2f), 3); // no change of error: no derivative
        for (int i = 0; i < 100; i++)
        {
            pid.ProcessController(100f);
        }
        Assert.Equal(PIDController.INTEGRAL_CLAMP, pid.integralTerm);
        pid.Reset();
        Assert.Equal(0f, pid.integralTerm);
        Assert.Equal(0f, pid.previousError);
    }

    [Fact]
    public void ThePidDerivativeDampsTheCarsOwnMovementAndIgnoresJumpsOfTheWantedPosition()
    {
        GameTimer.baseSimulationDeltaTime = GameTimer.STEP;
        float dt = GameTimer.STEP;
        var pid = new PIDController();
        // The two-argument form also takes the car's position and bases the derivative on that
        // instead of the error. This call stores 3 as the previous position, so the loop starts
        // without an apparent movement.
        pid.ProcessController(0f, 3f);

        // The car holds still at 3 while the wanted position flips between 4 and 2 every step: only the
        // proportional and integral terms answer, with no swing between the output limits.
        float integral = 0f;
        for (int i = 0; i < 6; i++)
        {
            float error = i % 2 == 0 ? 1f : -1f;
            integral += 20f * error * dt;
            Assert.Equal(20f * error + integral, pid.ProcessController(error, 3f), 3);
        }

        // The car moves 0.5 towards a wanted position that moves with it: the derivative brakes the movement.
        pid.Reset();
        pid.ProcessController(1f, 3f);
        Assert.Equal(20f * 1f + 40f * dt - 10f * 0.5f / dt, pid.ProcessController(1f, 3.5f), 3);
        Assert.Equal(3.5f, pid.previousMeasurement);
    }

    [Fact]
    public void BehavioursAreFoundByKindAndClassAndTheSlowCarMovesAwayFromTheCarBehind()
    {
        var car = new FixedStatsVehicle();
        SteeringManager steering = car.steeringManager;
        Assert.Same(steering.slowSpeedSteeringBehaviour, steering.GetBehaviour(SteeringManager.Behaviour.SlowSpeed));
        Assert.Same(steering.targetPointBehaviour, steering.GetBehaviour<TargetPointSteeringBehaviour>());
        Assert.IsType<AttackModeSteeringBehaviour>(steering.GetBehaviour(SteeringManager.Behaviour.AttackMode));

        var behind = new FixedStatsVehicle(1);
        behind.pathController.GetCurrentPath().pathSpace = -0.3f;
        // The car behind and both positions must be in place before SetActive(true), as the
        // direction is checked right after it with no step between. At 0.2 the car is right of the
        // one at -0.3, so it moves further right.
        car.pathController.vehicleBehindOnPath = behind;
        car.pathController.GetCurrentPath().pathSpace = 0.2f;
        steering.slowSpeedSteeringBehaviour.SetActive(true);
        Assert.Equal(SlowSpeedSteeringBehaviour.MovementDirection.Right, steering.slowSpeedSteeringBehaviour.movementDirection);
        steering.slowSpeedSteeringBehaviour.SetActive(false);
        Assert.Equal(SlowSpeedSteeringBehaviour.MovementDirection.Straight, steering.slowSpeedSteeringBehaviour.movementDirection);

        steering.DeactivateAllBehaviours();
        // Covers the behaviours numbered 0 to 8; one added with a higher number needs a larger
        // range here.
        Assert.All(Enumerable.Range(0, 9), i => Assert.False(steering.GetBehaviour((SteeringManager.Behaviour)i).isActive));
    }

    [Fact]
    public void PitRequestsBlendOnlyWhereTheyHaveRoomAndASecondRequestIsRefused()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        host.Race.StartRace();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(0)!;
        host.RunUntil(() => car.timer.lap >= 1, 3000, "the first lap");
        TargetPointSteeringBehaviour target = car.steeringManager.targetPointBehaviour;

        Assert.True(target.SetTargetPath(PathController.PathType.PitlaneEntry));
        Assert.Equal(TargetPointSteeringBehaviour.State.WaitingToBlend, target.state);
        Assert.Equal(TargetPointSteeringBehaviour.TargetResult.PathChange, target.targetResult);
        Assert.Equal(target.turnOffDistance - 60f, target.blendDistance, 3);
        Assert.False(target.waitToGetCloseToPath);
        Assert.True(target.isActive);

        // A request made while another is under way returns false and leaves the state alone, but
        // targetPath already shows the new kind. The first request still runs its course, and the
        // car reaches the pit-lane entry below.
        Assert.False(target.SetTargetPath(PathController.PathType.CrashLane));
        Assert.Equal(PathController.PathType.CrashLane, target.targetPath);
        Assert.Equal(TargetPointSteeringBehaviour.State.WaitingToBlend, target.state);

        // The car blends onto the racing line over the first half of the stretch and turns off at the point.
        var states = new List<TargetPointSteeringBehaviour.State> { target.state };
        // Plain assignment replaces a handler already set on the host. The list grows when the
        // state differs after a step, so a state entered and left within one step would not
        // appear.
        host.AfterStep = () =>
        {
            if (states[^1] != target.state)
            {
                states.Add(target.state);
            }
        };
        host.RunUntil(() => car.pathController.currentPathType == PathController.PathType.PitlaneEntry, 3000, "the pit-lane entry");
        Assert.Equal(new[]
        {
            TargetPointSteeringBehaviour.State.WaitingToBlend, TargetPointSteeringBehaviour.State.Blending,
            TargetPointSteeringBehaviour.State.Finishing, TargetPointSteeringBehaviour.State.None,
        }, states);
        Assert.False(target.isActive);

        target.ClearTarget();
        Assert.True(target.SetTargetPath(PathController.PathType.PitboxExit)); // no blend: straight to finishing
        Assert.Equal(TargetPointSteeringBehaviour.State.Finishing, target.state);
        target.ClearTarget();
        Assert.Equal(TargetPointSteeringBehaviour.State.None, target.state);
    }

    [Fact]
    public void ACarPastTheTurnOffWaitsForTheNextLapEvenWhenTheAIDecides()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        host.Race.StartRace();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(3)!;
        TargetPointSteeringBehaviour target = car.steeringManager.targetPointBehaviour;
        PathData entry = car.pathController.GetPathData(PathController.PathType.PitlaneEntry)!;
        // A separate Path, copied from the car's track path, is moved to the pit-lane entry's
        // first gate. Its distance then tells how far along the track the turn-off lies.
        var probe = new PathController.Path();
        probe.CopyPath(car.pathController.GetPath(PathController.PathType.Track));
        PathController.UpdatePathToNearestGate(probe, entry.gates[0].position, null);
        PathController.CalculatePathPositionData(probe, entry.gates[0].position);
        float turnOff = probe.racingLinePosition.pathDistance;

        // The extra 20 puts the car clearly past the turn-off, so the request is accepted but has
        // to wait, and the pit lane is reached with the lap count one higher.
        host.RunUntil(() => car.timer.lap >= 1 && car.pathController.GetDistanceAlongPath(PathController.PathType.Track) > turnOff + 20f, 4000, "past the turn-off");
        int lap = car.timer.lap;
        Assert.True(target.SetTargetPath(PathController.PathType.PitlaneEntry));
        Assert.True(target.waitToGetCloseToPath);
        host.RunUntil(() => car.pathController.currentPathType == PathController.PathType.PitlaneEntry, 3000, "the pit-lane entry");
        Assert.Equal(lap + 1, car.timer.lap);
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        private readonly float mTolerance;

        public ToleranceComparer(float inTolerance) => mTolerance = inTolerance;

        public bool Equals(float a, float b) => MathF.Abs(a - b) <= mTolerance;

        /// <summary>
        /// Values that match must have equal hash codes, and a tolerance gives no way to group
        /// them, so one constant serves for all.
        /// </summary>
        public int GetHashCode(float inValue) => 0;
    }
}
