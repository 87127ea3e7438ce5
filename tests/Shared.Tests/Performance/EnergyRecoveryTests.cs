/*
 * Exercises the ERSController of single cars inside a hosted race. RunningRace brings the field to
 * its first lap, then Restart starts one car's battery again with the bonuses the test names,
 * which decide its modes and charge. From there most tests call SetERSMode, OnEnterGate,
 * OnFlagChanged or SimulationUpdate themselves, so each change can be traced to one call; the AI
 * test lets the host step instead. Design rates are changed on the shared DesignData.instance
 * after the host is set up and before Restart, because starting the battery already checks them.
 */
using Shared.Tests.Race;
using ZarnShared;
using Mode = ZarnShared.ERSController.Mode;
using Bonus = ZarnShared.RaceTraitShared.TraitBonus;

namespace Shared.Tests.Performance;

/// <summary>The battery: modes from trait bonuses, order guards, harvesting and draining at gates, flags, the AI, the boost's gain.</summary>
[Collection(SimulationCollection.NAME)]
public sealed class EnergyRecoveryTests : IDisposable
{
    /// <summary>
    /// Filled by the debug handler, so that tests can assert on refused design values and on how
    /// often a boost is logged.
    /// </summary>
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public EnergyRecoveryTests()
    {
        Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));
    }

    /// <summary>
    /// The handler is static and would go on writing into this instance's list during other tests.
    /// </summary>
    public void Dispose() => Debug.ClearDebugLogHandler();

    /// <summary>A started race with its cars past the start line, so orders are taken.</summary>
    private static RaceTestHost RunningRace()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        host.Race.StartRace();
        // Orders are refused on lap 0, so waiting for lap 1 is what makes later SetERSMode calls
        // count. The 3000 steps are a limit that fails the test rather than letting it hang.
        host.RunUntil(() => host.Cars().All(c => c.timer.lap >= 1 && !c.HasStopped()), 3000, "every car on its first lap");
        return host;
    }

    private static ERSController Restart(RacingVehicle inCar, params Bonus[] inBonuses)
    {
        // The predicate answers from the given list alone, so the traits the car really has play
        // no part. With no bonuses the battery ends up inactive.
        inCar.ERSController.Start(inCar, inBonus => inBonuses.Contains(inBonus));
        return inCar.ERSController;
    }

    /// <summary>
    /// Columns are the bonuses, the enabled modes, the resting mode and the starting charge.
    /// Harvest is granted along with the bonuses and is the resting mode, except when PUSH_TO_PASS
    /// stands alone: then the car rests in Off. Both rows with PUSH_TO_PASS start full at 100, the
    /// others at 80.
    /// </summary>
    public static TheoryData<Bonus[], Mode[], Mode, float> Grants => new()
    {
        { new[] { Bonus.FULL_ERS }, new[] { Mode.Harvest, Mode.Hybrid, Mode.Power }, Mode.Harvest, 80f },
        { new[] { Bonus.HYBRID_MODE, Bonus.DEFENCE_MODE }, new[] { Mode.Harvest, Mode.Hybrid, Mode.Defence }, Mode.Harvest, 80f },
        { new[] { Bonus.BOOT_STRAP_POWER, Bonus.EXPERIMENTAL_HYBRID }, new[] { Mode.Harvest, Mode.BootstrapPower, Mode.ExperimentalHybrid }, Mode.Harvest, 80f },
        { new[] { Bonus.POWER_MODE, Bonus.PUSH_TO_PASS }, new[] { Mode.Harvest, Mode.Power, Mode.PushToPass }, Mode.Harvest, 100f },
        { new[] { Bonus.PUSH_TO_PASS }, new[] { Mode.PushToPass, Mode.Off }, Mode.Off, 100f },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void TraitBonusesGrantModesWithOneRestingModeAndTheStartingCharge(Bonus[] inBonuses, Mode[] inEnabled, Mode inRest, float inCharge)
    {
        RaceTestHost host = RunningRace();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(3)!;
        ERSController ers = Restart(car, inBonuses);

        Assert.True(ers.isActive);
        Assert.True(ers.IsSetup());
        // Walking the whole enum up to Count also proves that modes missing from the row are
        // disabled, which a loop over inEnabled would not.
        for (Mode m = Mode.Harvest; m < Mode.Count; m++)
        {
            Assert.Equal(inEnabled.Contains(m), ers.IsModeEnabled(m));
        }
        Assert.Equal(inRest, ers.mode);
        Assert.True(ers.IsInDefaultMode());
        Assert.Equal(inCharge, ers.currentCharge);
        Assert.Equal(inCharge / 100f, ers.GetCharge01());
    }

    [Fact]
    public void OrdersAreRefusedWithoutABatteryForAModeNotGrantedOrOutOfRangeBeforeTheFirstLapAndAfterTheFlag()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(2)!;
        // The battery is started before the race, so Power is granted and the lap number is the
        // only ground left for refusing it.
        ERSController ers = Restart(car, Bonus.FULL_ERS);
        ers.SetERSMode(Mode.Power);
        Assert.Equal(Mode.Harvest, ers.mode); // lap 0: the race has not started

        host.Race.StartRace();
        host.RunUntil(() => car.timer.lap >= 1 && !car.HasStopped(), 3000, "the first lap");
        ers = Restart(car, Bonus.FULL_ERS);
        // FULL_ERS does not grant Defence, PushToPass or Off; Count, -1 and 42 lie outside the
        // enum's usable range. A refused order leaves the mode as it was and does not throw.
        foreach (Mode refused in new[] { Mode.Defence, Mode.PushToPass, Mode.Off, Mode.Count, (Mode)(-1), (Mode)42 })
        {
            ers.SetERSMode(refused);
            Assert.Equal(Mode.Harvest, ers.mode);
        }
        ers.SetERSMode(Mode.Power);
        Assert.Equal(Mode.Power, ers.mode);

        // After the chequered flag a granted mode such as Hybrid is refused, but Harvest is still
        // accepted, so a car can always stop spending charge.
        car.timer.SetHasSeenChequredFlag();
        ers.SetERSMode(Mode.Hybrid);
        Assert.Equal(Mode.Power, ers.mode);
        ers.SetERSMode(Mode.Harvest);
        Assert.Equal(Mode.Harvest, ers.mode);

        RacingVehicle plain = host.Race.vehicleManager.GetVehicle(5)!;
        // Without a bonus there is no active battery, though its fields still hold Harvest and 80.
        // Neither an order nor a gate may move them.
        ERSController none = Restart(plain);
        Assert.False(none.isActive);
        none.SetERSMode(Mode.Power);
        none.OnEnterGate(3, PathData.GateType.Normal);
        Assert.Equal((Mode.Harvest, 80f), (none.mode, none.currentCharge));
    }

    [Fact]
    public void GatesDrainTheBoostingModeHarvestBackAndAnEmptyBatteryDropsToHarvest()
    {
        RaceTestHost host = RunningRace();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(4)!;
        ERSDesignData design = DesignData.instance.ERSDesignData;
        // A rate is the number of gates for a full charge, so the change at one gate is 100 /
        // rate.
        design.powerModeRate = 2f;     // 50 a gate
        design.harvestModeRate = 8f;   // 12.5 a gate
        design.hybridModeRate = 10f;   // 10 a gate
        ERSController ers = Restart(car, Bonus.FULL_ERS);
        // The charge won back at a gate is scaled by the harvestRate of the car's current engine
        // mode, so the expected value has to take it from the same table.
        float harvestRate = DesignData.instance.carPerformance.fuel.engineModes.GetEngineModeData(car.performance.fuel.engineMode)!.harvestRate;
        // A precondition for the sums below: they hold for a car on the track path.
        Assert.Equal(PathController.PathType.Track, car.pathController.currentPathType);
        // A charge of 80 at 10 a gate lasts 8 gates.
        Assert.Equal(8, ers.GetGatesRemaininginHybridMode());

        ers.SetERSMode(Mode.Power);
        // The first gate takes 80 to 30. The second would take it to -20, but the charge stops at
        // 0 and the mode falls back to Harvest in the same call.
        ers.OnEnterGate(10, PathData.GateType.Normal);
        Assert.Equal((Mode.Power, 30f), (ers.mode, ers.currentCharge));
        ers.OnEnterGate(11, PathData.GateType.Normal);
        Assert.Equal((Mode.Harvest, 0f), (ers.mode, ers.currentCharge));
        Assert.Equal(0, ers.GetGatesRemaininginHybridMode());

        ers.OnEnterGate(12, PathData.GateType.Normal);
        Assert.Equal(12.5f * harvestRate, ers.currentCharge, 0.001f);
        // Far more gates than needed to fill the battery, so the result shows the cap at 100 and
        // not a lucky sum.
        for (int g = 13; g < 40; g++)
        {
            ers.OnEnterGate(g, PathData.GateType.Normal);
        }
        Assert.Equal(100f, ers.currentCharge);
    }

    /// <summary>
    /// A negative rate would turn draining into charging. It is logged as an error and counts as
    /// one gate for a full charge, so 80 is less than one gate's worth: no hybrid gates remain, and
    /// the first gate empties the battery.
    /// </summary>
    [Fact]
    public void ANegativeRateIsRefusedAsOneGateAndTheHybridCountEnds()
    {
        RaceTestHost host = RunningRace();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(4)!;
        DesignData.instance.ERSDesignData.hybridModeRate = -5f;
        ERSController ers = Restart(car, Bonus.HYBRID_MODE);

        Assert.Contains(mLines, l => l.Level == DebugLogLevel.Error && l.Line.Contains("hybridModeRate is negative"));
        Assert.Equal(0, ers.GetGatesRemaininginHybridMode());
        ers.SetERSMode(Mode.Hybrid);
        ers.OnEnterGate(10, PathData.GateType.Normal);
        Assert.Equal((Mode.Harvest, 0f), (ers.mode, ers.currentCharge));
    }

    [Fact]
    public void CautionFlagsEndPowerAtOnceAndEveryOtherModeAtTheNextStep()
    {
        RaceTestHost host = RunningRace();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(6)!;
        ERSController ers = Restart(car, Bonus.FULL_ERS, Bonus.DEFENCE_MODE, Bonus.BOOT_STRAP_POWER);
        foreach (SessionManager.Flag flag in new[] { SessionManager.Flag.Yellow, SessionManager.Flag.SafetyCar, SessionManager.Flag.VirtualSafetyCar, SessionManager.Flag.SafetyCarEnding })
        {
            foreach (Mode boosting in new[] { Mode.Power, Mode.BootstrapPower })
            {
                // The mode is ordered anew for each flag, since the flag before it has already
                // sent the car back to Harvest.
                ers.SetERSMode(boosting);
                ers.OnFlagChanged(flag);
                Assert.Equal(Mode.Harvest, ers.mode);
            }
        }
        // Defence outlasts the flag call itself, unlike Power and BootstrapPower. After Green,
        // Power can be ordered again.
        ers.SetERSMode(Mode.Defence);
        ers.OnFlagChanged(SessionManager.Flag.Yellow);
        Assert.Equal(Mode.Defence, ers.mode);
        ers.OnFlagChanged(SessionManager.Flag.Green);
        ers.SetERSMode(Mode.Power);
        Assert.Equal(Mode.Power, ers.mode);
    }

    [Fact]
    public void TheRiskyModesWearTheCarEachStep()
    {
        RaceTestHost host = RunningRace();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(8)!;
        ERSDesignData design = DesignData.instance.ERSDesignData;
        ERSController ers = Restart(car, Bonus.EXPERIMENTAL_HYBRID, Bonus.BOOT_STRAP_POWER);
        CarCondition condition = car.performance.carCondition;
        // The design values are percentages of condition per second, while the condition runs from
        // 0 to 1, hence the division by 100 and the multiplication by the step length.
        foreach ((Mode mode, float perSecond) in new[] { (Mode.ExperimentalHybrid, design.experimentalHybridReliabilityDecayPerSecond), (Mode.BootstrapPower, design.bootStrapPowerModeReliabilityHit) })
        {
            ers.SetERSMode(mode);
            // Read after the mode is set, so that only the wear of the single update below is
            // measured.
            float before = condition.carConditionNormalized;
            ers.SimulationUpdate();
            Assert.Equal(before - perSecond / 100f * GameTimer.simulationDeltaTime, condition.carConditionNormalized, 1e-6f);
        }
    }

    [Fact]
    public void AnAIDrivenCarSpendsAFullBatteryOnItsNextDecision()
    {
        RaceTestHost host = RunningRace();
        // A car without a player counts as AI-driven, as does one whose player lets the AI decide.
        RacingVehicle bot = host.Cars().First(c => c.player?.LetAIDecisionMaking() ?? true);
        // At 4 gates for a full charge, a gate gives 25 before the engine mode's factor, so twenty
        // gates fill the battery.
        DesignData.instance.ERSDesignData.harvestModeRate = 4f;
        ERSController ers = Restart(bot, Bonus.POWER_MODE);
        for (int g = 0; g < 20; g++)
        {
            ers.OnEnterGate(g, PathData.GateType.Normal);
        }
        Assert.Equal(100f, ers.currentCharge);
        host.RunUntil(() => ers.mode == Mode.Power, 120, "the AI's first decision (at most 5 s)");

        RacingVehicle person = host.Cars().First(c => !(c.player?.LetAIDecisionMaking() ?? true));
        ERSController own = Restart(person, Bonus.POWER_MODE);
        for (int g = 0; g < 20; g++)
        {
            own.OnEnterGate(g, PathData.GateType.Normal);
        }
        // Longer than the 120 steps the bot was allowed, so an AI decision would have had time to
        // show. The person's car must stay in Harvest until ordered otherwise.
        host.RunSteps(150);
        Assert.Equal(Mode.Harvest, own.mode);
    }

    [Fact]
    public void ABoostGainsItsModesTimeAndASwitchBetweenBoostsReplacesTheGainInsteadOfAddingIt()
    {
        RaceTestHost host = RunningRace();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(1)!;
        ERSDesignData design = DesignData.instance.ERSDesignData;
        ERSController ers = Restart(car, Bonus.FULL_ERS, Bonus.PUSH_TO_PASS, Bonus.BOOT_STRAP_POWER);
        PerformanceImpact impact = car.performance.GetPerformanceImpact(SessionPerformance.Impacts.ERSPerformance)!;

        // The impact follows the controller's mode only when it is updated, so each change of mode
        // needs an update before timeCost is read.
        impact.SimulationUpdate(0f);
        Assert.Equal(0f, impact.timeCost);
        foreach ((Mode mode, float gain) in new[] { (Mode.Power, design.powerModeTimeCostGain), (Mode.PushToPass, design.pushToPassModeTimeCostGain), (Mode.BootstrapPower, design.bootStrapPowerModeTimeCostGain) })
        {
            ers.SetERSMode(mode);
            Assert.Equal(mode, ers.mode);
            impact.SimulationUpdate(0f);
            // The second update in the same mode must neither add the gain again nor log it again.
            // The cost is the negative gain of the current mode alone, whatever boost came before.
            impact.SimulationUpdate(0f);
            Assert.Equal(-gain, impact.timeCost);
        }
        // One line for each of the three modes, although each was updated twice.
        Assert.Equal(3, mLines.Count(l => l.Line.Contains("Added Perf Boost of: ")));
        Assert.Contains(mLines, l => l.Line.Contains("Added Perf Boost of: 0.6s for mode: Power"));

        // Hybrid is no boost for lap time, so leaving a boost for it takes the cost back to
        // exactly 0.
        ers.SetERSMode(Mode.Hybrid);
        impact.SimulationUpdate(0f);
        Assert.Equal(0f, impact.timeCost);

        // Summed at a gate, the gain lowers the car's total cost by exactly the mode's gain.
        ers.SetERSMode(Mode.Power);
        car.performance.OnEnterGate();
        Assert.Equal(-design.powerModeTimeCostGain, car.performance.GetAppliedTimeCost(SessionPerformance.Impacts.ERSPerformance));
    }
}
