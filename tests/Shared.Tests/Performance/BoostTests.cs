/*
 * Drives whole simulated races to check when fan boost and attack mode accept orders, how long
 * they run and what time cost they apply. A test sets up a RaceTestHost, starts the race, runs to
 * the session lap from which orders are accepted, then gives orders through SetMode and steps the
 * simulation. The AfterStep hook observes the controllers after a step, which is how active time
 * is counted in steps. Log lines are gathered in mLines through a process-wide handler, so the
 * constructor must register it before a race is set up.
 */
using Shared.Tests.Race;
using ZarnShared;
using Fan = ZarnShared.FanBoostController.Mode;
using Attack = ZarnShared.AttackModeController.Mode;

namespace Shared.Tests.Performance;

/// <summary>Fan boost and attack mode in whole races: availability by rule and trait, order guards, counts, durations and the time they gain.</summary>
[Collection(SimulationCollection.NAME)]
public sealed class BoostTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the list starts empty and holds
    /// the lines of one test.
    /// </summary>
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public BoostTests()
    {
        Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));
    }

    /// <summary>
    /// The handler is static and would otherwise go on writing into the list of a finished test.
    /// </summary>
    public void Dispose() => Debug.ClearDebugLogHandler();

    // The sample rules without pit stops: both boosts for every car. Munich has one attack zone, Phoenix none.
    private static RaceTestHost NoPitRace(string inCircuit = "Munich") =>
        RaceTestHost.SetUp(inCircuit: inCircuit, inDesign: d => d.rulesetJSON = "[1,9,15]");

    /// <summary>
    /// Waits for the lap of the session, not that of a given car, and the condition is &gt;=, so it
    /// also holds when that lap has already passed.
    /// </summary>
    private static void RunToSessionLap(RaceTestHost inHost, int inLap) =>
        inHost.RunUntil(() => inHost.Race.sessionManager.lap >= inLap, 40000, "session lap " + inLap);

    /// <summary>
    /// The sample rules are left unchanged here, so pit stops are on. By lap 3 the early-lap guards
    /// of both boosts have been passed, so a refused order can only come from the rules.
    /// </summary>
    [Fact]
    public void WithPitStopsFanBoostIsOffForAllAndAttackModeOnlyForTheTrait()
    {
        RaceTestHost host = RaceTestHost.SetUp(inCircuit: "Munich");
        host.Race.StartRace();
        RunToSessionLap(host, 3);
        foreach (RacingVehicle car in host.Cars())
        {
            car.fanBoostController.SetMode(FanBoostController.Mode.Activating);
            Assert.Equal(Fan.Disabled, car.fanBoostController.mode);
            Assert.False(car.attackModeController.isActive);
            car.attackModeController.SetMode(Attack.ArmOnNextAttackZone);
            Assert.Equal(Attack.Disabled, car.attackModeController.mode);
        }
        // The same car was just shown to be inactive; starting its controller again with true
        // switches attack mode on in spite of the rules and gives it the full arm count.
        RacingVehicle traited = host.Race.vehicleManager.GetVehicle(0)!;
        traited.attackModeController.Start(traited, true);
        Assert.True(traited.attackModeController.isActive);
        Assert.Equal(DesignData.instance.attackModeDesignData.armCount, traited.attackModeController.armedCount);
    }

    [Fact]
    public void BotsDrawTheirBoostLapAndGateOthersNever()
    {
        RaceTestHost host = NoPitRace();
        int lapCount = host.Race.sessionManager.lapCount;
        foreach (RacingVehicle car in host.Cars())
        {
            bool bot = car.driver.GetTeam()!.isBot;
            // Both boosts are checked alike, as a lap and gate pair each. The draw is made during
            // set-up, so the race need not be started.
            foreach ((int lap, int gate) in new[] { (car.fanBoostController.activationLap, car.fanBoostController.activationGate), (car.attackModeController.activationLap, car.attackModeController.activationGate) })
            {
                if (bot)
                {
                    // InRange includes both ends: with 20 laps a bot may draw laps 3 to 19, never
                    // the opening two or the last.
                    Assert.InRange(lap, 3, lapCount - 1);
                    Assert.InRange(gate, 5, 39);
                }
                else
                {
                    Assert.Equal((-1, -1), (lap, gate));
                }
            }
        }
    }

    [Fact]
    public void AFanBoostRunsItsDurationOnceGainingItsTimeAtEverySummingWhileActive()
    {
        RaceTestHost host = NoPitRace();
        // A car whose team is not a bot has no drawn activation lap, so the orders below are the
        // only ones that can start its boost.
        RacingVehicle car = host.Cars().First(c => !c.driver.GetTeam()!.isBot);
        FanBoostController fan = car.fanBoostController;
        float gain = DesignData.instance.fanBoostDesignData.timeCostGain;
        Assert.Equal(Fan.Available, fan.mode);
        Assert.Equal(1f, fan.GetRemainingTime01());
        host.Race.StartRace();
        RunToSessionLap(host, 2);
        fan.SetMode(Fan.Activating);
        Assert.Equal(Fan.Available, fan.mode); // session lap 2

        RunToSessionLap(host, 3);
        fan.SetMode(Fan.Activating);
        Assert.Equal(Fan.Active, fan.mode);
        // Despite its name the value grows as the boost is used: it is 1 while the boost waits,
        // drops to 0 on activation and then climbs, which the hook below checks step by step.
        Assert.Equal(0f, fan.GetRemainingTime01());

        // Watch the summings: the slot holds exactly minus the gain while the boost runs, nothing otherwise.
        int gates = 0, boosted = 0, activeSteps = 0;
        float lastUsed = 0f;
        host.AfterStep = () =>
        {
            if (fan.isActive)
            {
                activeSteps++;
                Assert.True(fan.GetRemainingTime01() >= lastUsed);
                lastUsed = fan.GetRemainingTime01();
            }
        };
        var impact = car.performance.GetPerformanceImpact(SessionPerformance.Impacts.FanBoostPerformance)!;
        int steps = 0;
        // Runs on after the boost until three more gates have shown a zero cost, so that the
        // return to normal is checked too.
        while (fan.mode != Fan.Used || gates < 3)
        {
            // The state before the step is kept because the boost may start or end within it.
            bool activeBefore = fan.isActive;
            int previousGate = car.timer.lastActiveGateID;
            host.RunSteps(1);
            steps++;
            Assert.True(steps < 2000, "the boost never ended");
            // The applied cost is summed when the car passes a gate, so it is read only on steps
            // where the gate changed.
            if (car.timer.lastActiveGateID != previousGate)
            {
                float applied = car.performance.GetAppliedTimeCost(SessionPerformance.Impacts.FanBoostPerformance);
                // A step in which the boost switches state matches neither branch, since the cost
                // summed there may belong to either side of the switch.
                if (fan.isActive && activeBefore)
                {
                    Assert.Equal(-gain, applied);
                    boosted++;
                }
                else if (!fan.isActive && !activeBefore)
                {
                    Assert.Equal(0f, applied);
                    gates += fan.mode == Fan.Used ? 1 : 0;
                }
            }
        }
        // Guards against a hollow pass: without enough gates inside the boost the checks above
        // would hardly have run.
        Assert.True(boosted > 10, $"only {boosted} summings in the boost");
        // The duration is turned into a number of steps, with one step of slack for rounding and
        // for the step in which the boost ends.
        Assert.Equal(DesignData.instance.fanBoostDesignData.duration / GameTimer.STEP, activeSteps, 1.0);
        Assert.Equal(0f, impact.timeCost);

        // Used is final: the boost can be spent once per race.
        fan.SetMode(Fan.Activating);
        Assert.Equal(Fan.Used, fan.mode);
    }

    [Fact]
    public void PausingAFanBoostNeverAddsToItsDuration()
    {
        RaceTestHost host = NoPitRace();
        RacingVehicle car = host.Cars().First(c => !c.driver.GetTeam()!.isBot);
        FanBoostController fan = car.fanBoostController;
        host.Race.StartRace();
        RunToSessionLap(host, 3);
        int activeSteps = 0;
        // Counts active steps over the whole test, so the parts before and after the pause add up.
        host.AfterStep = () => activeSteps += fan.isActive ? 1 : 0;
        fan.SetMode(Fan.Active);
        host.RunSteps(100);
        fan.SetMode(Fan.Active); // a repeated order does not restart the clock
        host.RunSteps(50);
        // Going back to Available pauses the boost after 100 + 50 active steps. The next 100 steps
        // must not count, and the second activation gets only what is left; if it began afresh,
        // the total would be 150 steps too long.
        fan.SetMode(Fan.Available);
        Assert.False(fan.isActive);
        host.RunSteps(100);
        fan.SetMode(Fan.Activating);
        host.RunUntil(() => fan.mode == Fan.Used, 1000, "the end of the boost");
        Assert.Equal(DesignData.instance.fanBoostDesignData.duration / GameTimer.STEP, activeSteps, 1.0);
    }

    [Fact]
    public void AttackModeArmsInTheZoneRunsItsDurationAndIsDepletedAfterItsCount()
    {
        RaceTestHost host = NoPitRace();
        RacingVehicle car = host.Cars().First(c => !c.driver.GetTeam()!.isBot);
        AttackModeController attack = car.attackModeController;
        AttackModeDesignData design = DesignData.instance.attackModeDesignData;
        Assert.True(attack.isActive);
        int count = design.armCount;
        Assert.True(count >= 1);
        host.Race.StartRace();
        // Attack mode takes orders from session lap 2, one lap sooner than fan boost.
        attack.SetMode(Attack.ArmOnNextAttackZone);
        Assert.Equal(Attack.Disabled, attack.mode); // session lap 1
        RunToSessionLap(host, 2);

        // Orders cannot skip the zone: arming and the boost come only out of the cycle.
        attack.SetMode(Attack.Active);
        attack.SetMode(Attack.Arming);
        Assert.Equal(Attack.Disabled, attack.mode);

        PerformanceImpact impact = car.performance.GetPerformanceImpact(SessionPerformance.Impacts.AttackModePerformance)!;
        // Each pass spends one arm: order, drive to the zone, arm, boost, and then back to
        // Disabled or, after the last one, Depleted.
        for (int use = 1; use <= count; use++)
        {
            attack.SetMode(Attack.ArmOnNextAttackZone);
            Assert.Equal(Attack.ArmOnNextAttackZone, attack.mode);
            PathData.AttackMode zone = attack.targetZone!;
            Assert.Contains(zone, car.pathController.GetPathData(PathController.PathType.Track)!.attackModeData);

            bool pushed = false;
            host.AfterStep = () =>
            {
                if (attack.mode is Attack.ArmOnNextAttackZone or Attack.Arming && attack.pushVehicleToSide)
                {
                    pushed = true;
                    // The impact sets its time cost in SimulationUpdate, so it is refreshed before
                    // reading; otherwise the value could date from an earlier mode.
                    impact.SimulationUpdate(0f);
                    Assert.Equal(design.armingTimeCost, impact.timeCost);
                }
            };
            host.RunUntil(() => attack.mode == Attack.Arming, 6000, "the attack zone");
            // The arm is spent on entering the zone, not when the boost begins: with two arms the
            // first use leaves 1 and the second 0.
            Assert.Equal(count - use, attack.armedCount);
            host.RunUntil(() => attack.mode == Attack.Active, 3000, "the zone's end");
            Assert.True(pushed, "the car was never pushed towards the zone");
            // The boost starts only once the car has reached the gate that ends the zone.
            Assert.True(car.timer.lastActiveGateID >= zone.endGateID);
            // A frame can run more than one step.
            Assert.InRange(attack.timeRemaining, design.armedDuration - 4 * GameTimer.STEP, design.armedDuration);
            Assert.False(attack.pushVehicleToSide);

            int activeSteps = 0;
            float left = attack.timeRemaining;
            // Assigning the hook replaces the arming checks with those for the running boost.
            host.AfterStep = () =>
            {
                if (attack.mode != Attack.Active)
                {
                    return;
                }
                activeSteps++;
                Assert.InRange(attack.GetCharge01(), 0f, 1f);
                impact.SimulationUpdate(0f);
                Assert.Equal(-design.armedTimeCost, impact.timeCost);
            };
            host.RunUntil(() => attack.mode != Attack.Active, 1000, "the end of the boost");
            // One is added because the step that ends the boost returns early from the hook and is
            // not counted.
            Assert.Equal(left / GameTimer.STEP, activeSteps + 1, 1.0);
            Assert.Equal(0f, attack.GetCharge01());
            Assert.Equal(use == count ? Attack.Depleted : Attack.Disabled, attack.mode);
        }
        host.AfterStep = null;
        impact.SimulationUpdate(0f);
        Assert.Equal(0f, impact.timeCost);
        // Depleted is final as well: neither a new arming order nor Disabled leads out of it.
        attack.SetMode(Attack.ArmOnNextAttackZone);
        attack.SetMode(Attack.Disabled);
        Assert.Equal(Attack.Depleted, attack.mode);
        Assert.Equal(0, attack.armedCount);
    }

    [Fact]
    public void ATrackWithoutZonesLogsOncePerCarAndNeverArms()
    {
        RaceTestHost host = NoPitRace("Phoenix");
        // The errors are logged during set-up, one for each car, before the race has started.
        Assert.Equal(host.Cars().Count(), mLines.Count(l => l.Level == DebugLogLevel.Error && l.Line.Contains("No Attack Mode Zones set for this track.")));
        host.Race.StartRace();
        // Session lap 2 rules out the first-lap guard, so the refusal below comes from the missing
        // zones.
        RunToSessionLap(host, 2);
        RacingVehicle first = host.Race.vehicleManager.GetVehicle(0)!;
        Assert.False(first.attackModeController.isActive);
        first.attackModeController.SetMode(Attack.ArmOnNextAttackZone);
        Assert.Equal(Attack.Disabled, first.attackModeController.mode);
    }

    [Fact]
    public void TheTargetSlotFollowsTheZonesSide()
    {
        RaceTestHost host = NoPitRace();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(0)!;
        // Before an order is given the last slot is the default.
        Assert.Equal(SteeringContextMap.slotCount - 1, car.attackModeController.GetTargetSlot());
        host.Race.StartRace();
        RunToSessionLap(host, 2);
        car.attackModeController.SetMode(Attack.ArmOnNextAttackZone);
        PathData.AttackMode zone = car.attackModeController.targetZone!;
        // A zone with a positive side steers to slot 0 and any other to the last slot. The
        // expected slot is worked out from the zone, so the test holds for a zone on either side.
        Assert.Equal(zone.side > 0f ? 0 : SteeringContextMap.slotCount - 1, car.attackModeController.GetTargetSlot());
    }
}
