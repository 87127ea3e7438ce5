/*
 * Checks how OvertakeDirector scores two cars and decides an overtaking attempt: first the points
 * tables, then the terms taken from a car, then whole attempts. An attempt returns only a bool, so
 * its points and rolls are read back from the debug line it logs, through Points and Rolls.
 * StartedRace supplies cars whose performance figures are already summed. The log handler and the
 * random seed are static state shared by the whole process, so each test that depends on them sets
 * them itself just before the attempt.
 */
using ZarnShared;

namespace Shared.Tests.Race;

[Collection(SimulationCollection.NAME)]
public sealed class OvertakeDirectorTests : IDisposable
{
    /// <summary>
    /// Large enough that the loop is expected to meet equal rolls, which the test demands at least
    /// once.
    /// </summary>
    private const int TRIALS = 20000;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this no-op handler is registered before
    /// each one; tests that read the log register their own afterwards.
    /// </summary>
    public OvertakeDirectorTests() => Debug.RegisterDebugLogHandler((_, _) => { });

    /// <summary>
    /// The handler is static and would otherwise outlive the test, along with the lists its closure
    /// holds.
    /// </summary>
    public void Dispose() => Debug.ClearDebugLogHandler();

    /// <summary>
    /// The second argument is null throughout, so these scores must come from the style alone.
    /// Count is expected to score 0, not to throw.
    /// </summary>
    [Theory]
    [InlineData(DrivingStyle.Attack, 200)]
    [InlineData(DrivingStyle.Neutral, 50)]
    [InlineData(DrivingStyle.Conserve, 0)]
    [InlineData(DrivingStyle.SuperAttack, 400)]
    [InlineData(DrivingStyle.SuperConserve, 0)]
    [InlineData(DrivingStyle.Count, 0)]
    public void DrivingStylesScoreByTheTable(DrivingStyle inStyle, int inPoints) =>
        Assert.Equal(inPoints, OvertakeDirector.GetPointsForDrivingStyle(inStyle, null));

    /// <summary>
    /// The scores do not follow the order the names suggest: Durable gives 50 but SuperDurable 400.
    /// The numbers are literals, so a change to the director's table has to be repeated here.
    /// </summary>
    [Theory]
    [InlineData(EngineMode.SuperOvertake, 600)]
    [InlineData(EngineMode.Overtake, 400)]
    [InlineData(EngineMode.Medium, 100)]
    [InlineData(EngineMode.Low, 50)]
    [InlineData(EngineMode.SuperLow, 0)]
    [InlineData(EngineMode.High, 250)]
    [InlineData(EngineMode.Durable, 50)]
    [InlineData(EngineMode.SuperDurable, 400)]
    [InlineData(EngineMode.Overcharge, 600)]
    [InlineData(EngineMode.EcoMode, 0)]
    [InlineData(EngineMode.Charge, 50)]
    [InlineData(EngineMode.SuperCharge, 0)]
    [InlineData(EngineMode.DurableOvertake, 400)]
    [InlineData(EngineMode.ERSDiverter, 400)]
    [InlineData(EngineMode.ERSDiverterLow, 50)]
    [InlineData(EngineMode.Count, 0)]
    public void EngineModesScoreByTheTable(EngineMode inMode, int inPoints) =>
        Assert.Equal(inPoints, OvertakeDirector.GetPointsForEngineMode(inMode));

    /// <summary>
    /// Top speed is doubled before it is rounded, and the order matters: 80.3 gives 160.6 and so
    /// 161 points, while rounding first would give 160.
    /// </summary>
    [Fact]
    public void CarSpeedAndTyreOptionScoreForTheCar()
    {
        RaceTestHost host = StartedRace();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(0)!;
        Assert.Equal(SimMathf.RoundToInt(2f * car.performance.currentPerformance.topSpeed), OvertakeDirector.GetPointsForCurrentCarPerformance(car));
        // The grid fits the first tyre option's compound.
        Assert.Equal(car.strategy.GetTyreCompound(SessionStrategy.TyreOption.First), car.setup.currentTyreCompound);
        // Holds only because the assertion before it pins the fitted compound to the first option.
        Assert.Equal(200, OvertakeDirector.GetPointsForTyreCompound(car));
    }

    [Fact]
    public void ADefenderOnOrdersToLetItsTeamMateThroughIsPassedWithoutARoll()
    {
        RaceTestHost host = StartedRace();
        VehicleManager vehicles = host.Race.vehicleManager;
        RacingVehicle first = vehicles.GetVehicle(0)!;
        RacingVehicle mate = vehicles.GetVehicleTeamMate(first)!;
        RacingVehicle rival = vehicles.GetVehicle(2)!;
        // Guards the second half of the test: if vehicle 2 were a team-mate, its orders would
        // count and no roll would be made.
        Assert.NotSame(first.driver.GetTeam(), rival.driver.GetTeam());
        mate.strategy.SetTeamOrders(SessionStrategy.TeamOrders.AllowTeamMateThrough);

        // Shows that no random number was drawn: after the attempt the next value must still be
        // the first one of seed 11, which reseeding reproduces. A single draw inside the attempt
        // would make it the second.
        SimRandomUtility.SetSeed(11);
        Assert.True(OvertakeDirector.CalculateOvertakeAttempt(first, mate, null, null));
        float next = SimRandomUtility.GetRandom01();
        SimRandomUtility.SetSeed(11);
        Assert.Equal(SimRandomUtility.GetRandom01(), next);

        // The orders count only between team-mates: a rival is rolled against.
        rival.strategy.SetTeamOrders(SessionStrategy.TeamOrders.AllowTeamMateThrough);
        // Same seed again, but now the attempt has to draw, so the value that follows differs from
        // the seed's first.
        SimRandomUtility.SetSeed(11);
        OvertakeDirector.CalculateOvertakeAttempt(first, rival, null, null);
        Assert.NotEqual(next, SimRandomUtility.GetRandom01());
    }

    [Fact]
    public void PointsAddUpFromStyleDriverEngineCarAndTyresWithALowSpeedCornerBonusForTheAttacker()
    {
        RaceTestHost host = StartedRace();
        RacingVehicle attacker = host.Race.vehicleManager.GetVehicle(0)!;
        RacingVehicle defender = host.Race.vehicleManager.GetVehicle(2)!;
        attacker.performance.drivingStyle.SetDrivingStyle(DrivingStyle.Attack);
        attacker.performance.fuel.SetEngineMode(EngineMode.Overtake, true);
        // The bonus depends on the corner at the end of the straight. The low-speed one is
        // reachable either directly as the straight or through a corner's nextStraight.
        var low = new PathData.Straight { nextCorner = new PathData.Corner { type = PathData.Corner.Type.LowSpeed } };
        var medium = new PathData.Straight { nextCorner = new PathData.Corner { type = PathData.Corner.Type.MediumSpeed } };
        var cornerIntoLow = new PathData.Corner { nextStraight = low };
        // Style 200, driver, engine 400, car and tyres 200. The driver's stat is scaled by 20 and
        // rounded before it is multiplied by 50, so a stat of 0.63 becomes 12.6, then 13, then 650
        // points.
        int attack = 200 + 50 * SimMathf.RoundToInt(20f * attacker.driver.stats.overtaking) + 400 +
            OvertakeDirector.GetPointsForCurrentCarPerformance(attacker) + 200;
        // The defender keeps the settings it started the race with; 50 and 100 are the table's
        // scores for Neutral and Medium. Its driver counts by defending, not overtaking.
        int defence = 50 + 50 * SimMathf.RoundToInt(20f * defender.driver.stats.defending) + 100 +
            OvertakeDirector.GetPointsForCurrentCarPerformance(defender) + 200;

        Assert.Equal((attack, defence), Points(() => OvertakeDirector.CalculateOvertakeAttempt(attacker, defender, null, medium)));
        Assert.Equal((attack, defence), Points(() => OvertakeDirector.CalculateOvertakeAttempt(attacker, defender, null, null)));
        // Only the attacker gains the 200; the defence figure stays the same in all five cases.
        Assert.Equal((attack + 200, defence), Points(() => OvertakeDirector.CalculateOvertakeAttempt(attacker, defender, null, low)));
        Assert.Equal((attack + 200, defence), Points(() => OvertakeDirector.CalculateOvertakeAttempt(attacker, defender, cornerIntoLow, null)));
        // The given straight decides over the corner's.
        Assert.Equal((attack, defence), Points(() => OvertakeDirector.CalculateOvertakeAttempt(attacker, defender, cornerIntoLow, medium)));
    }

    /// <summary>
    /// The car meets itself, so both sides share car and tyre points. The driver's overtaking and
    /// defending stats may still differ, so the granted share is only held to a wide band around
    /// one half.
    /// </summary>
    [Fact]
    public void EachAttemptIsGrantedExactlyWhenTheDefendersRollIsBelowTheAttackersSoTiesGoToTheDefender()
    {
        RaceTestHost host = StartedRace();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(0)!;
        var lines = new List<string>();
        Debug.RegisterDebugLogHandler((_, inLine) => lines.Add(inLine));
        SimRandomUtility.SetSeed(3);
        int granted = 0;
        int ties = 0;
        for (int i = 0; i < TRIALS; i++)
        {
            // The attempt's own line must be the last one logged when it returns, since the rolls
            // are taken from the end of the list.
            bool result = OvertakeDirector.CalculateOvertakeAttempt(car, car, null, null);
            (int attackRoll, int defenceRoll) = Rolls(lines[^1]);
            Assert.Equal(defenceRoll < attackRoll, result);
            Assert.InRange(attackRoll, 1, 100000);
            granted += result ? 1 : 0;
            ties += attackRoll == defenceRoll ? 1 : 0;
        }
        Assert.True(ties > 0);
        Assert.InRange(granted / (float)TRIALS, 0.3f, 0.7f);
    }

    // Cars on the grid with their starting tyres and fuel, their performance summed once as at a gate.
    private static RaceTestHost StartedRace()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        host.Race.StartRace();
        foreach (RacingVehicle car in host.Cars())
        {
            car.performance.OnEnterGate();
        }
        return host;
    }

    /// <summary>
    /// Runs one attempt and returns its attack and defence points, each being the field after its
    /// label. In "Attack - 1250 - x - 731" the points are 1250. Only the last line logged during
    /// the attempt is kept, and a missing label makes IndexOf return -1, so the wrong field is
    /// read.
    /// </summary>
    private static (int, int) Points(Func<bool> inAttempt)
    {
        string? line = null;
        Debug.RegisterDebugLogHandler((_, inLine) => line = inLine);
        inAttempt();
        string[] parts = line!.Split(" - ");
        return (int.Parse(parts[Array.IndexOf(parts, "Attack") + 1]), int.Parse(parts[Array.IndexOf(parts, "Defence") + 1]));
    }

    /// <summary>
    /// The roll stands three fields after its label: 731 in "Attack - 1250 - x - 731". Any change
    /// to the director's log format has to keep both offsets.
    /// </summary>
    private static (int, int) Rolls(string inLine)
    {
        string[] parts = inLine.Split(" - ");
        return (int.Parse(parts[Array.IndexOf(parts, "Attack") + 3]), int.Parse(parts[Array.IndexOf(parts, "Defence") + 3]));
    }
}
