/*
 * Exercises race traits from JSON load to effect on a car. Most tests build a fresh race with
 * RaceTestHost.SetUp, feed trait JSON through LoadTraits, put a car into some state, run
 * raceTraits.SimulationUpdate and then read the bonuses, the lap-time contributor or the driver's
 * stats. The parsing tests use a bare RaceTraitManager with no race around it. Log lines are
 * captured in mLines for the length of a test. The race, the design data and the log handler are
 * reached through statics, so the class sits in a shared collection, whose tests xUnit does not
 * run in parallel with each other.
 */
using System.Text;
using System.Text.Json;
using Shared.Tests.Race;
using ZarnShared;
using Bonus = ZarnShared.RaceTraitShared.TraitBonus;
using Condition = ZarnShared.RaceTraitShared.TraitCondition;

namespace Shared.Tests.Performance;

/// <summary>Race-trait loading, the conditions on a car of the sample grid, the summed bonuses and the stat bonuses.</summary>
[Collection(SimulationCollection.NAME)]
public sealed class RaceTraitTests : IDisposable
{
    // Sample decks: car 0 (team 0, first car) carries 300002; cars 2 and 3 (team 1) carry 100001 and 100002;
    // car 6 (team 3, first car) carries 100003 and 200002.
    private const int SOLO_CAR = 0;
    /// <summary>
    /// Has to be an id from car 0's deck: a car collects the traits its deck names, so JSON
    /// defining another id would leave the car without a trait.
    /// </summary>
    private const int SOLO_TRAIT = 300002;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the list starts empty and holds the lines
    /// of the current case.
    /// </summary>
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    /// <summary>
    /// Registration happens in the constructor so that lines logged during loading are caught too,
    /// before the test body makes its first call.
    /// </summary>
    public RaceTraitTests() => Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));

    /// <summary>
    /// The handler is static and would otherwise keep adding lines to the list of a finished test.
    /// </summary>
    public void Dispose() => Debug.ClearDebugLogHandler();

    private static byte[] Utf8(string inJson) => Encoding.UTF8.GetBytes(inJson);

    /// <summary>Loads the traits into the race and has the cars collect theirs again from their decks.</summary>
    private static void LoadTraits(RaceTestHost inHost, string inJson, params int[] inCars)
    {
        // The manager has to be loaded before the cars start, because each car looks up its deck's
        // ids there and leaves out those it does not find. Cars not passed in inCars do not
        // collect again here.
        inHost.Race.traitManager.Start(Utf8(inJson));
        foreach (int id in inCars)
        {
            RacingVehicle car = inHost.Race.vehicleManager.GetVehicle(id)!;
            car.raceTraits.Start(car);
        }
    }

    /// <summary>
    /// Appends finished laps straight to the timer's list, so no driving is simulated. The cast
    /// relies on lapData being a List at run time. A count of zero or less adds nothing.
    /// </summary>
    private static void AddLaps(RacingVehicle inCar, int inLaps)
    {
        var laps = (List<SessionTimer.LapData>)inCar.timer.lapData;
        for (int i = 0; i < inLaps; i++)
            laps.Add(new SessionTimer.LapData { time = 90f });
    }

    /// <summary>
    /// Entry comes before exit, as in a real stop. No lap is added here, so cases that need laps
    /// after the stop call AddLaps themselves.
    /// </summary>
    private static void PitStop(RacingVehicle inCar)
    {
        inCar.timer.OnEnterPitlane();
        inCar.timer.OnExitPitlane();
    }

    /// <summary>
    /// The reduction is an amount, not a target, so the gap to the wanted value is passed: from 1.0
    /// down to 0.49 it is 0.51.
    /// </summary>
    private static void SetCondition(RacingVehicle inCar, float inCondition) =>
        inCar.performance.carCondition.ReduceCarCondition(inCar.performance.carCondition.carConditionNormalized - inCondition);

    /// <summary>
    /// The target set must be chosen first, since the instant change then fits it without a pit
    /// stop.
    /// </summary>
    private static void Fit(RacingVehicle inCar, TyreSet.Compound inCompound)
    {
        inCar.setup.SetTargetTyres(TyreSet.CreateTyreSet(inCompound)!);
        inCar.setup.InstantlyChangeTyres();
    }

    /// <summary>
    /// Works on the session of RaceManager.instance rather than on a host passed in, so a race must
    /// already be set up when it is called.
    /// </summary>
    private static void Water(float inWater) =>
        RaceManager.instance!.gameData.raceEventDetails!.currentSession!.sessionWeather.SetTrackWater(inWater);

    private static RacingVehicle Mate(RacingVehicle inCar) => RaceManager.instance!.vehicleManager.GetVehicleTeamMate(inCar)!;

    /// <summary>
    /// Required is raw JSON text placed unquoted after the condition's name. Holds and Fails each
    /// put a car into a state, and each runs on its own fresh race, so neither needs to undo the
    /// other.
    /// </summary>
    public sealed record ConditionCase(string Name, string Condition, string Required, Action<RacingVehicle> Holds, Action<RacingVehicle> Fails)
    {
        /// <summary>
        /// Replaces the text a record generates, which would print each property, delegates
        /// included, and make test names hard to read.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The literals are spelled out because bool.ToString gives "True", which is not valid JSON.
    /// With inRequired false, inHolds must produce the state in which the condition itself is
    /// untrue: TREADED_TYRES false holds on Soft and fails on Wet.
    /// </summary>
    private static ConditionCase Binary(Condition inCondition, bool inRequired, Action<RacingVehicle> inHolds, Action<RacingVehicle> inFails) =>
        new($"{inCondition} {inRequired}", inCondition.ToString(), inRequired ? "true" : "false", inHolds, inFails);

    private static ConditionCase Compound(Condition inCondition, TyreSet.Compound inCompound, TyreSet.Compound inOther) =>
        Binary(inCondition, true, c => Fit(c, inCompound), c => Fit(c, inOther));

    /// <summary>
    /// The failing arm needs a mode other than the tested one: Medium serves for all but Medium
    /// itself, which is set against High.
    /// </summary>
    private static ConditionCase Mode(Condition inCondition, EngineMode inMode) =>
        Binary(inCondition, true, c => c.performance.fuel.SetEngineMode(inMode, true),
            c => c.performance.fuel.SetEngineMode(inMode == EngineMode.Medium ? EngineMode.High : EngineMode.Medium, true));

    /// <summary>
    /// Pairs sit close to the boundary where there is one. In a race of 10 laps, LAST_LAP holds
    /// after 9 finished laps and fails after 8; FIRST_N_LAPS 3 holds after 2 and fails after 3;
    /// REL_LESS_THAN 50 holds at 0.49 and fails at exactly 0.5. Both IN_RED_ZONE arms use the same
    /// engine mode, so the car's condition alone decides. In the OUT_LAP cases the stop precedes
    /// the laps, which are counted from it. The race is read inside the lambdas because none need
    /// exist while this table is built.
    /// </summary>
    public static TheoryData<ConditionCase> Conditions() => new()
    {
        Binary(Condition.FIRST_LAP, true, _ => { }, c => AddLaps(c, 1)),
        Binary(Condition.LAST_LAP, true, c => AddLaps(c, RaceManager.instance!.sessionManager.lapCount - 1),
            c => AddLaps(c, RaceManager.instance!.sessionManager.lapCount - 2)),
        Binary(Condition.OUT_LAP, true, c => { PitStop(c); AddLaps(c, 1); }, c => { PitStop(c); AddLaps(c, 2); }),
        Binary(Condition.OUT_LAP, false, _ => { }, c => { PitStop(c); AddLaps(c, 1); }),  // no stop yet: not an out lap
        Binary(Condition.LEADER, true, c => c.SetStandingsPosition(1), c => c.SetStandingsPosition(3)),
        Binary(Condition.BEHIND_TEAMMATE, true, c => { Mate(c).SetStandingsPosition(2); c.SetStandingsPosition(5); },
            c => { Mate(c).SetStandingsPosition(5); c.SetStandingsPosition(2); }),
        Binary(Condition.WET_TRACK, true, _ => Water(0.3f), _ => Water(0f)),
        Binary(Condition.STREET_TRACK, true, _ => DesignData.instance.trackLayoutDesignData.TrackData.traitID = "TT1",
            _ => DesignData.instance.trackLayoutDesignData.TrackData.traitID = "TT2"),
        Binary(Condition.OVAL_TRACK, true, _ => DesignData.instance.trackLayoutDesignData.TrackData.traitID = "TT2",
            _ => DesignData.instance.trackLayoutDesignData.TrackData.traitID = "Phoenix"),
        Binary(Condition.FIRST_PIT, true, _ => { }, PitStop),
        Compound(Condition.HYPERSOFT, TyreSet.Compound.HyperSoft, TyreSet.Compound.UltraSoft),
        Compound(Condition.ULTRASOFT, TyreSet.Compound.UltraSoft, TyreSet.Compound.HyperSoft),
        Compound(Condition.SUPERSOFT, TyreSet.Compound.SuperSoft, TyreSet.Compound.Soft),
        Compound(Condition.SOFT, TyreSet.Compound.Soft, TyreSet.Compound.SuperSoft),
        Compound(Condition.MEDIUM, TyreSet.Compound.Medium, TyreSet.Compound.Hard),
        Compound(Condition.HARD, TyreSet.Compound.Hard, TyreSet.Compound.SuperHard),
        Compound(Condition.SUPERHARD, TyreSet.Compound.SuperHard, TyreSet.Compound.Hard),
        Compound(Condition.INTERS, TyreSet.Compound.Intermediate, TyreSet.Compound.Wet),
        Compound(Condition.WETS, TyreSet.Compound.Wet, TyreSet.Compound.Intermediate),
        Compound(Condition.TREADED_TYRES, TyreSet.Compound.Intermediate, TyreSet.Compound.AllWeather),
        Binary(Condition.TREADED_TYRES, false, c => Fit(c, TyreSet.Compound.Soft), c => Fit(c, TyreSet.Compound.Wet)),
        Binary(Condition.IN_RED_ZONE, true, c => { c.performance.fuel.SetEngineMode(EngineMode.SuperOvertake, true); SetCondition(c, 0.2f); },
            c => { c.performance.fuel.SetEngineMode(EngineMode.SuperOvertake, true); SetCondition(c, 0.4f); }),
        Mode(Condition.ENGINEMODE_LOW, EngineMode.Low),
        Mode(Condition.ENGINEMODE_MEDIUM, EngineMode.Medium),
        Mode(Condition.ENGINEMODE_DURABLE, EngineMode.Durable),
        Mode(Condition.ENGINEMODE_SUPERLOW, EngineMode.SuperLow),
        Mode(Condition.ENGINEMODE_SUPERDURABLE, EngineMode.SuperDurable),
        Mode(Condition.ENGINEMODE_ECOMODE, EngineMode.EcoMode),
        Mode(Condition.ENGINEMODE_CHARGE, EngineMode.Charge),
        Mode(Condition.ENGINEMODE_SUPERCHARGE, EngineMode.SuperCharge),
        Mode(Condition.ENGINEMODE_OVERTAKE, EngineMode.Overtake),
        Mode(Condition.ENGINEMODE_SUPEROVERTAKE, EngineMode.SuperOvertake),
        Mode(Condition.ENGINEMODE_OVERCHARGE, EngineMode.Overcharge),
        Mode(Condition.ENGINEMODE_ERS_DIVERTER, EngineMode.ERSDiverter),
        Mode(Condition.ENGINEMODE_ERS_DIVERTER_LOW, EngineMode.ERSDiverterLow),
        Mode(Condition.ENGINEMODE_DURABLEOVERTAKE, EngineMode.DurableOvertake),
        new("REL_LESS_THAN 50", "REL_LESS_THAN", "50", c => SetCondition(c, 0.49f), c => SetCondition(c, 0.5f)),
        new("FIRST_N_LAPS 3", "FIRST_N_LAPS", "3", c => AddLaps(c, 2), c => AddLaps(c, 3)),
    };

    /// <summary>
    /// A toggle and a modifier bonus behind one condition: both count exactly while it holds, in the car's own
    /// lookups and in its lap-time contributor.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conditions))]
    public void EachConditionGatesItsTraitsBonusesExactlyWhileItHolds(ConditionCase inCase)
    {
        // These two conditions of the table take a number and belong in ConditionsVals; the others
        // take true or false and belong in ConditionsBools. A new numeric condition must be added
        // here, or it is written to the wrong section.
        bool comparison = inCase.Condition is "REL_LESS_THAN" or "FIRST_N_LAPS";
        // Doubled braces stand for single ones in an interpolated string, so the first case yields
        // "ConditionsBools": { "FIRST_LAP": true }.
        string conditions = $"\"{(comparison ? "ConditionsVals" : "ConditionsBools")}\": {{ \"{inCase.Condition}\": {inCase.Required} }}";
        string json = $"[{{ \"ID\": {SOLO_TRAIT}, \"BonusesBools\": {{ \"NO_TYRE_WEAR\": true }}, \"BonusesVals\": {{ \"LAP_TIME\": 0.4 }}, {conditions} }}]";

        // A new race for each arm keeps laps, stops and tyres of the holding state from leaking
        // into the failing one.
        foreach ((bool holds, Action<RacingVehicle> arrange) in new[] { (true, inCase.Holds), (false, inCase.Fails) })
        {
            RaceTestHost host = RaceTestHost.SetUp();
            RacingVehicle car = host.Race.vehicleManager.GetVehicle(SOLO_CAR)!;
            LoadTraits(host, json, SOLO_CAR);
            arrange(car);
            // Conditions are evaluated in this update, so the car's state has to be arranged
            // before it and the bonuses read after it.
            car.raceTraits.SimulationUpdate();

            Assert.Equal(holds, car.raceTraits.GetBonusEnabled(Bonus.NO_TYRE_WEAR));
            Assert.Equal(holds ? 0.4f : 0f, car.raceTraits.GetBonusModifier(Bonus.LAP_TIME));
            // The contributor turns the modifier into a time cost with the opposite sign: a
            // LAP_TIME of 0.4 gives -0.4, a gain.
            car.performance.raceTraitPerformance.SimulationUpdate(0f);
            Assert.Equal(holds ? -0.4f : 0f, car.performance.raceTraitPerformance.timeCost);
        }
        // A condition that cannot be evaluated also leaves the bonuses off, which would look like
        // a correct failing arm; the absence of logged errors rules that out.
        Assert.DoesNotContain(mLines, l => l.Level == DebugLogLevel.Error);
    }

    /// <summary>
    /// Runs on one race without any reset between steps, so each update must judge the conditions
    /// afresh. The trait needs both a wet track and a car that is not leading.
    /// </summary>
    [Fact]
    public void ConditionsGiveWayAsTheCarsStateChangesStepByStep()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(SOLO_CAR)!;
        LoadTraits(host, $"[{{ \"ID\": {SOLO_TRAIT}, \"BonusesVals\": {{ \"TYRE_PERF\": 5 }}, \"ConditionsBools\": {{ \"WET_TRACK\": true, \"LEADER\": false }} }}]", SOLO_CAR);
        // Read in order: dry gives 0, wet in fourth gives 5, taking the lead removes it, second
        // place restores it, and drying removes it again. Each step changes one input, so a wrong
        // result points at one condition.
        car.SetStandingsPosition(4);
        (float Water, int Position, float Expected)[] steps = { (0f, 4, 0f), (0.2f, 4, 5f), (0.2f, 1, 0f), (0.2f, 2, 5f), (0f, 2, 0f) };
        foreach ((float water, int position, float expected) in steps)
        {
            Water(water);
            car.SetStandingsPosition(position);
            car.raceTraits.SimulationUpdate();
            Assert.Equal(expected, car.raceTraits.GetBonusModifier(Bonus.TYRE_PERF));
        }
    }

    /// <summary>
    /// One trait with two stat bonuses and a toggle behind one condition: all three follow it at every update,
    /// and the driver's stats (lowered, clear of the caps), on both scales, fall back to their own values the update after it fails.
    /// </summary>
    [Fact]
    public void StatBonusesOfOneTraitComeAndGoTogetherWithItsCondition()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(SOLO_CAR)!;
        DriverStats stats = car.driver.stats;
        // With no traits defined the car collects none, and the update that follows leaves the
        // driver's own values to be read as the baseline.
        LoadTraits(host, "[]", SOLO_CAR);
        car.raceTraits.SimulationUpdate();
        float overtaking = stats.GetStat(DriverStats.Type.Overtaking);
        float defending = stats.GetStat(DriverStats.Type.Defending);
        // The overtaking and defending members carry the same stats on the scale of GetStat01, so
        // they need a baseline of their own.
        float overtaking01 = stats.overtaking;
        float defending01 = stats.defending;

        // OV acts on Overtaking and DF on Defending, as the expected values below show.
        LoadTraits(host, $"[{{ \"ID\": {SOLO_TRAIT}, \"BonusesVals\": {{ \"OV\": -6, \"DF\": -3 }}, \"BonusesBools\": {{ \"NO_TYRE_WEAR\": true }}, \"ConditionsBools\": {{ \"LEADER\": true }} }}]", SOLO_CAR);
        // The repeated 1 shows that a bonus is not stacked: the stat stays 6 lower, not 12. The
        // step from 3 back to 1 shows that it returns, and the repeated 2 that it is not taken
        // back twice.
        foreach (int position in new[] { 1, 1, 3, 1, 2, 2 })
        {
            car.SetStandingsPosition(position);
            car.raceTraits.SimulationUpdate();
            bool holds = position == 1;
            Assert.Equal(holds, car.raceTraits.GetBonusEnabled(Bonus.NO_TYRE_WEAR));
            Assert.Equal(holds ? overtaking - 6f : overtaking, stats.GetStat(DriverStats.Type.Overtaking));
            Assert.Equal(holds ? defending - 3f : defending, stats.GetStat(DriverStats.Type.Defending));
            // Both scales must agree after each update, whether or not the bonus counts, so a
            // change to one has to reach the other.
            Assert.Equal(stats.GetStat01(DriverStats.Type.Overtaking), stats.overtaking);
            Assert.Equal(stats.GetStat01(DriverStats.Type.Defending), stats.defending);
            if (!holds)
            {
                // Compared without tolerance: the values must return exactly, with no rounding
                // left over from adding and subtracting.
                Assert.Equal(overtaking01, stats.overtaking);
                Assert.Equal(defending01, stats.defending);
            }
        }
    }

    /// <summary>
    /// Trait 100003 has no conditions and counts from the start, while 200002 waits for a wet
    /// track. Modifiers are summed, and a toggle is on as soon as one counting trait sets it true.
    /// </summary>
    [Fact]
    public void ModifiersOfTraitsWhoseConditionsHoldAddUpAndAFalseToggleNeverSwitchesOffAnothersTrue()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(6)!;
        LoadTraits(host, """
            [
              { "ID": 100003, "BonusesVals": { "LAP_TIME": 0.2, "TYRE_WEAR": 3 }, "BonusesBools": { "NO_TYRE_WEAR": false } },
              { "ID": 200002, "BonusesVals": { "LAP_TIME": 0.3, "TYRE_WEAR": 4 }, "BonusesBools": { "NO_TYRE_WEAR": true },
                "ConditionsBools": { "WET_TRACK": true } }
            ]
            """, 6);
        // The new race must start on a track that is not wet. Then 100003 counts alone: LAP_TIME
        // is 0.2 and its toggle is false.
        car.raceTraits.SimulationUpdate();
        Assert.Equal(0.2f, car.raceTraits.GetBonusModifier(Bonus.LAP_TIME), 5);
        Assert.False(car.raceTraits.GetBonusEnabled(Bonus.NO_TYRE_WEAR));

        Water(0.5f);
        car.raceTraits.SimulationUpdate();
        // Now both traits count: 0.2 + 0.3 = 0.5, and the true of 200002 prevails over the false
        // of 100003. Five decimals are compared because the float sum may not be exact.
        Assert.Equal(0.5f, car.raceTraits.GetBonusModifier(Bonus.LAP_TIME), 5);
        Assert.True(car.raceTraits.GetBonusEnabled(Bonus.NO_TYRE_WEAR));
        car.performance.raceTraitPerformance.SimulationUpdate(0f);
        Assert.Equal(-0.5f, car.performance.raceTraitPerformance.timeCost, 5);
        // Adds up TYRE_WEAR over the car's traits, 3 + 4 = 7, without asking their conditions.
        Assert.Equal(7f, car.raceTraits.GetNetModifierIgnoreConditions(Bonus.TYRE_WEAR), 5);

        // Bonuses no trait of the car touches answer off and 0, whatever their slot holds.
        Assert.False(car.raceTraits.HasTraitContainingBonus(Bonus.NO_FUEL_USE));
        Assert.False(car.raceTraits.GetBonusEnabled(Bonus.NO_FUEL_USE));
        Assert.Equal(0f, car.raceTraits.GetBonusModifier(Bonus.STARTING_FUEL));
        Assert.True(car.raceTraits.HasTraitContainingBonus(Bonus.NO_TYRE_WEAR));
    }

    /// <summary>
    /// OV and RS act on the driver who carries the trait, TMOV and TMDF on the team mate. The first
    /// driver thus gets 6 Overtaking of his own and 5 Defending from the second; the second gets 4
    /// Overtaking from the first and 2 Starts of his own.
    /// </summary>
    [Fact]
    public void DriverStatBonusesHoldStepAfterStepAndTeamMateBonusesSurviveTheTeamMatesOwnUpdate()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle first = host.Race.vehicleManager.GetVehicle(2)!;
        RacingVehicle second = host.Race.vehicleManager.GetVehicle(3)!;
        // Clears the traits of both cars before the baselines are read, since either one could
        // alter the other's stats.
        LoadTraits(host, "[]", 2, 3);
        first.raceTraits.SimulationUpdate();
        second.raceTraits.SimulationUpdate();
        float firstOvertaking = first.driver.stats.GetStat(DriverStats.Type.Overtaking);
        float firstDefending = first.driver.stats.GetStat(DriverStats.Type.Defending);
        float secondOvertaking = second.driver.stats.GetStat(DriverStats.Type.Overtaking);
        float secondStarts = second.driver.stats.GetStat(DriverStats.Type.Starts);

        LoadTraits(host, """
            [
              { "ID": 100001, "BonusesVals": { "OV": 6, "TMOV": 4 } },
              { "ID": 100002, "BonusesVals": { "TMDF": 5, "RS": 2 } }
            ]
            """, 2, 3);
        // Cars step in id order: the first car's team-mate bonus must outlive the second car's own reset, and
        // the second car's must reach the first car at its next update.
        for (int step = 0; step < 3; step++)
        {
            // The sums must be complete once both cars have updated, from the first step on, and
            // stay the same afterwards; bonuses piling up would show by the second step.
            first.raceTraits.SimulationUpdate();
            second.raceTraits.SimulationUpdate();
            Assert.Equal(firstOvertaking + 6f, first.driver.stats.GetStat(DriverStats.Type.Overtaking));
            Assert.Equal(firstDefending + 5f, first.driver.stats.GetStat(DriverStats.Type.Defending));
            Assert.Equal(secondOvertaking + 4f, second.driver.stats.GetStat(DriverStats.Type.Overtaking));
            Assert.Equal(secondStarts + 2f, second.driver.stats.GetStat(DriverStats.Type.Starts));
        }
    }

    [Fact]
    public void PushToPassAndDefenceModeGiveNoStatBonusOutsideTheirEnergyRecoveryMode()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(SOLO_CAR)!;
        float overtaking = car.driver.stats.GetStat(DriverStats.Type.Overtaking);
        LoadTraits(host, $"[{{ \"ID\": {SOLO_TRAIT}, \"BonusesBools\": {{ \"PUSH_TO_PASS\": true, \"DEFENCE_MODE\": true }} }}]", SOLO_CAR);
        car.raceTraits.SimulationUpdate();
        // Proves the toggle is on, so the unchanged stat below comes from the Harvest mode and not
        // from a trait that failed to load.
        Assert.True(car.raceTraits.GetBonusEnabled(Bonus.PUSH_TO_PASS));
        Assert.Equal(ERSController.Mode.Harvest, car.ERSController.mode);
        Assert.Equal(overtaking, car.driver.stats.GetStat(DriverStats.Type.Overtaking));
    }

    [Fact]
    public void CarsTakeTheirDecksTraitsIgnoringUnknownIdsAndReportTheirStrategyTrait()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        // Defines three ids and leaves out 100001 and 100003, which cars 2 and 6 also name in
        // their decks. Those ids must be passed over without disturbing the others, so car 6 still
        // ends up with 200002.
        LoadTraits(host, """[{ "ID": 300002 }, { "ID": 100002 }, { "ID": 200002 }]""", 0, 1, 2, 3, 6);
        RaceTraitManager manager = host.Race.traitManager;
        Assert.NotNull(manager.GetTraitByID(300002));
        Assert.Null(manager.GetTraitByID(100001));

        // Returns the ids in the order in which the car holds its traits, so the comparisons below
        // check order as well as content.
        int[] Ids(int inCar) => host.Race.vehicleManager.GetVehicle(inCar)!.raceTraits.traits.Select(t => t.traitID).ToArray();
        Assert.Equal(new[] { 300002 }, Ids(0));
        Assert.Equal(new[] { 300002 }, Ids(1));
        Assert.Empty(Ids(2));                         // 100001 is not defined in this race
        Assert.Equal(new[] { 100002 }, Ids(3));       // the second driver takes the second car's list
        Assert.Equal(new[] { 200002 }, Ids(6));

        // The strategy trait is reported as its id in text form; car 3 has 100002 alone, which
        // does not count as one.
        Assert.Equal("300002", host.Race.vehicleManager.GetVehicle(0)!.raceTraits.GetStrategyID());
        Assert.Equal(string.Empty, host.Race.vehicleManager.GetVehicle(3)!.raceTraits.GetStrategyID());
    }

    /// <summary>
    /// FIRST_N_LAPS expects a number but is given true, so it cannot be evaluated and counts as not
    /// met. The error is logged once over five updates, which keeps a long race from flooding the
    /// log.
    /// </summary>
    [Fact]
    public void ConditionsOfTheWrongKindAreLoggedOnceAndKeepTheTraitOff()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(SOLO_CAR)!;
        LoadTraits(host, $"[{{ \"ID\": {SOLO_TRAIT}, \"BonusesVals\": {{ \"LAP_TIME\": 1 }}, \"ConditionsBools\": {{ \"FIRST_N_LAPS\": true }} }}]", SOLO_CAR);
        for (int i = 0; i < 5; i++)
            car.raceTraits.SimulationUpdate();
        Assert.Equal(0f, car.raceTraits.GetBonusModifier(Bonus.LAP_TIME));
        Assert.Single(mLines, l => l.Level == DebugLogLevel.Error && l.Line.Contains("Could not evaluate trait condition: FIRST_N_LAPS"));

        // Emptied so that the count below covers the two direct calls alone.
        mLines.Clear();
        // The type of the last argument picks the kind of comparison: a float for LEADER, which
        // needs a bool, and a bool for REL_LESS_THAN, which needs a number. Each mismatch answers
        // false and logs a line.
        Assert.False(RaceTrait.EvaluateCondition(car, Condition.LEADER, 1f));
        Assert.False(RaceTrait.EvaluateCondition(car, Condition.REL_LESS_THAN, true));
        Assert.Equal(2, mLines.Count(l => l.Line.Contains("Could not evaluate trait condition: ")));
    }

    /// <summary>
    /// Repeated keys in a section are legal input here, so pairs are kept as a list. A section
    /// missing from the JSON leaves its list null rather than empty, which callers must allow for.
    /// </summary>
    [Fact]
    public void TraitObjectsKeepTheirPairsInTextOrderAndListTheirBonusesOnce()
    {
        var manager = new RaceTraitManager();
        manager.Start(Utf8("""
            [{ "ID": 7, "BonusesBools": { "RED_ZONE": true, "NO_FUEL_USE": false, "RED_ZONE": false },
               "BonusesVals": { "TYRE_WEAR": 2, "LAP_TIME": 0.5, "TYRE_WEAR": 1 },
               "ConditionsVals": { "FIRST_N_LAPS": 4 } },
             { "ID": 8 }]
            """));
        RaceTrait trait = manager.GetTraitByID(7)!;
        Assert.Null(trait.binaryConditions);
        Assert.Equal(new[] { Condition.FIRST_N_LAPS }, trait.comparisonConditions!.Select(p => p.first));
        // Modifiers come before toggles, each bonus at its first appearance: TYRE_WEAR, LAP_TIME,
        // TYRE_WEAR shrinks to two entries, and the second RED_ZONE is dropped.
        Assert.Equal(new[] { Bonus.TYRE_WEAR, Bonus.LAP_TIME, Bonus.RED_ZONE, Bonus.NO_FUEL_USE }, trait.FetchAllAffectedBonusTypes());
        // Asks whether the trait names the bonus, not whether it is switched on: NO_FUEL_USE is
        // false in the JSON and still found.
        Assert.True(trait.HasToggleBonus(Bonus.NO_FUEL_USE));
        Assert.False(trait.HasModifierBonus(Bonus.NO_FUEL_USE));
        RaceTrait empty = manager.GetTraitByID(8)!;
        Assert.Null(empty.toggleBonuses);
        Assert.Empty(empty.FetchAllAffectedBonusTypes());
    }

    /// <summary>
    /// Each row pairs bad JSON with a fragment of the expected message. Names are case-sensitive,
    /// and "5" and "Count" are refused although Enum.Parse would accept both. A value of the wrong
    /// type gets the same message as a wrong outer shape, and a null entry is named by its index,
    /// counted from 0.
    /// </summary>
    public static TheoryData<string, string> BadData() => new()
    {
        { """[{ "ID": 1, "BonusesVals": { "LAPTIME": 1 } }]""", "BonusesVals: Requested value 'LAPTIME' was not found." },
        { """[{ "ID": 1, "ConditionsBools": { "leader": true } }]""", "ConditionsBools: Requested value 'leader' was not found." },
        { """[{ "ID": 1, "ConditionsVals": { "5": 1 } }]""", "Requested value '5' was not found." },
        { """[{ "ID": 1, "BonusesVals": { "Count": 1 } }]""", "Requested value 'Count' was not found." },
        { """[{ "ID": 1 }, { "ID": 2 }, { "ID": 1 }]""", "Trait id 1 occurs twice" },
        { """{ "ID": 1 }""", "not a JSON array of traits" },
        { """[{ "ID": 1, "BonusesVals": { "LAP_TIME": "fast" } }]""", "not a JSON array of traits" },
        { """[null]""", "Entry 0 of the race-trait data is null" },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void BadTraitDataFailsTheWholeLoadNamingTheFault(string inJson, string inMessage)
    {
        var manager = new RaceTraitManager();
        // A good load comes first, so the empty collection at the end shows that a failed load
        // also drops the traits held before it.
        manager.Start(Utf8("""[{ "ID": 5 }]"""));
        var error = Assert.Throws<InvalidDataException>(() => manager.Start(Utf8(inJson)));
        Assert.Contains(inMessage, error.Message);
        Assert.Empty(manager.traits);
    }

    /// <summary>
    /// An unknown toggle name costs that one pair, unlike an unknown modifier or condition name,
    /// which fails the whole load. Trait 3 therefore survives with NO_SPIN.
    /// </summary>
    [Fact]
    public void AnUnknownToggleNameIsLoggedAndSkippedAndAbsentDataGivesNoTraits()
    {
        var manager = new RaceTraitManager();
        manager.Start(Utf8("""[{ "ID": 3, "BonusesBools": { "NO_SPIN": true, "NO_FLY": true, "Count": true } }]"""));
        Assert.Equal(new[] { Bonus.NO_SPIN }, manager.GetTraitByID(3)!.toggleBonuses!.Select(p => p.first));
        Assert.Contains(mLines, l => l.Level == DebugLogLevel.Error && l.Line.Contains("Cannot parse bonus: NO_FLY - Requested value 'NO_FLY' was not found."));
        Assert.Contains(mLines, l => l.Line.Contains("Cannot parse bonus: Count - "));

        // Trait 3 is still loaded at this point, so the empty result shows that absent data
        // replaces the old traits. The JSON literal null is treated the same way as a missing
        // array.
        manager.Start(null);
        Assert.Empty(manager.traits);
        manager.Start(Utf8("null"));
        Assert.Empty(manager.traits);
    }

    [Fact]
    public void BonusKindsAreFixedByTheBonus()
    {
        // Full list of the on/off bonuses; a bonus missing here is expected not to be a toggle, so
        // a new toggle has to be added.
        Bonus[] toggles =
        {
            Bonus.NO_CRASH, Bonus.NO_SPIN, Bonus.NO_LOCK_UP, Bonus.NO_RUN_WIDE, Bonus.BEST_RACE_STARTS, Bonus.SUPER_ATTACK,
            Bonus.SUPER_CONSERVE, Bonus.POWER_MODE, Bonus.HYBRID_MODE, Bonus.FULL_ERS, Bonus.EXPERIMENTAL_HYBRID,
            Bonus.BOOT_STRAP_POWER, Bonus.PUSH_TO_PASS, Bonus.DEFENCE_MODE, Bonus.REFUELLING, Bonus.NO_TYRE_WEAR,
            Bonus.NO_FUEL_USE, Bonus.RED_ZONE, Bonus.RED_ZONE_UNDER_ERS, Bonus.ATTACK_MODE,
        };
        // Includes Count itself, which must not pass for a toggle.
        for (var b = (Bonus)0; b <= Bonus.Count; b++)
            Assert.Equal(toggles.Contains(b), SessionRaceTraitsShared.IsToggleTrait(b));
        Assert.True(SessionRaceTraitsShared.IsModifierTrait(Bonus.LAP_TIME));
        // A value without a category is answered as a toggle and logged. 50 has to stay above
        // Count, since the loop would otherwise expect false for it.
        Assert.True(SessionRaceTraitsShared.IsToggleTrait((Bonus)50));
        Assert.Contains(mLines, l => l.Line.Contains("Uncategorized Trait - 50"));
    }

    /// <summary>The sample traits load cleanly, use both kinds of condition, and define every trait id the sample decks carry.</summary>
    [Fact]
    public void TheSampleTraitsLoadAndCoverEveryTraitOfTheSampleDecks()
    {
        string folder = Path.Combine(DesignDataFixtures.FindRepositoryRoot(), "data");
        var manager = new RaceTraitManager();
        manager.Start(File.ReadAllBytes(Path.Combine(folder, "traits", "RaceTraits.json")));
        // An unknown toggle name is logged without throwing, so a load that returns is not proof
        // enough that the names are right.
        Assert.DoesNotContain(mLines, l => l.Level == DebugLogLevel.Error);
        // The pattern also covers null, which is what a trait without that section holds.
        Assert.Contains(manager.traits.Values, t => t.binaryConditions is { Count: > 0 });
        Assert.Contains(manager.traits.Values, t => t.comparisonConditions is { Count: > 0 });
        Assert.Contains(manager.traits.Values, t => t.toggleBonuses is { Count: > 0 });

        // System.Text.Json ignores public fields by default, so data held in fields would stay
        // unread without this option.
        var options = new JsonSerializerOptions { IncludeFields = true };
        foreach (string file in Directory.GetFiles(Path.Combine(folder, "setup", "decks"), "*.json"))
        {
            var deck = JsonSerializer.Deserialize<TeamRaceStats>(File.ReadAllText(file), options)!;
            foreach (int id in deck.Car1Traits.Concat(deck.Car2Traits))
                Assert.True(manager.GetTraitByID(id) != null, $"{Path.GetFileName(file)} carries trait {id}, which the sample traits do not define");
        }
    }
}
