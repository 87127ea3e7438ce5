/*
 * Follows a pit stop from order to finished work on the two cars of one team. SessionSetup holds
 * the targets and works out the duration, while SessionStrategy queues the stop, fixes that
 * duration and judges whether an order may be taken at all. The usual order of calls is to set
 * targets, queue with Pit, then start with MakeSetupChanges; the tests also leave out the
 * queueing, cancel midway, and send orders to cars that can no longer accept them.
 */
using Shared.Tests.Race;
using ZarnShared;

namespace Shared.Tests.Performance;

/// <summary>Pit-stop durations from the crew's tyre time and repair, and the checks that refuse malformed orders.</summary>
[Collection(SimulationCollection.NAME)]
public sealed class SessionSetupTests : IDisposable
{
    /// <summary>
    /// Collects the log lines, since the duration of a stop that was not queued is checked through
    /// its log text.
    /// </summary>
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public SessionSetupTests()
    {
        Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));
    }

    /// <summary>
    /// The handler is static and would otherwise keep writing into this instance's list after the
    /// test is over.
    /// </summary>
    public void Dispose() => Debug.ClearDebugLogHandler();

    /// <summary>
    /// Returns the cars ordered by carID, so that First is served with car1Stats, and so with
    /// inFirstPit, whichever of the two GetVehicle(0) happens to be. The crew times are written
    /// after the set-up, so a stop must read them when it is timed.
    /// </summary>
    private static (RaceTestHost Host, RacingVehicle First, RacingVehicle Second) TeamWithCrew(float inFirstPit, float inSecondPit)
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle first = host.Race.vehicleManager.GetVehicle(0)!;
        RacingVehicle second = host.Race.vehicleManager.GetVehicleTeamMate(first)!;
        Team team = first.driver.GetTeam()!;
        team.car1Stats!.PIT = inFirstPit;
        team.car2Stats!.PIT = inSecondPit;
        return (host, first.carID == 0 ? first : second, first.carID == 0 ? second : first);
    }

    [Fact]
    public void AStopTakesTheCrewsTyreTimeOfItsOwnCarPlusRepairAndNeverLessThanATenth()
    {
        (RaceTestHost _, RacingVehicle first, RacingVehicle second) = TeamWithCrew(2.5f, 4f);
        float repair = DesignData.instance.carPerformance.setup.pitstopRepairCarTimeCost;

        // Nothing ordered: the least stop.
        Assert.Equal(SessionSetup.MIN_PIT_STOP_TIME, first.setup.GetTotalTimeImpact(false));
        first.setup.SetTargetTyres(first.strategy.GetNewTyre(SessionStrategy.TyreOption.First)!);
        second.setup.SetTargetTyres(second.strategy.GetNewTyre(SessionStrategy.TyreOption.First)!);
        // Exactly the crew's time, without the least stop added: the minimum is a floor and not a
        // surcharge.
        Assert.Equal(2.5f, first.setup.GetTotalTimeImpact(false));
        Assert.Equal(4f, second.setup.GetTotalTimeImpact(false));
        first.setup.SetTargetCarRepair(true);
        Assert.Equal(2.5f + repair, first.setup.GetTotalTimeImpact(false), 1e-5f);
        Assert.Equal((2.5f, repair), (first.setup.GetTyreTimeImpact(), first.setup.GetRepairTimeImpact()));

        // The duration is fixed when the stop is queued; a race adds the crew's variation.
        SetupDesignData design = DesignData.instance.carPerformance.setup;
        first.strategy.Pit();
        float queued = first.setup.GetCachedTotalTimeImpact();
        // The bounds are the fixed parts plus the variation's own limits, with 1e-4 s for float
        // rounding.
        Assert.InRange(queued, 2.5f + repair + design.pitstopVariationMin - 1e-4f, 2.5f + repair + design.pitstopVariationMax + 1e-4f);
        first.setup.SetTargetCarRepair(false);
        // Queueing again works the duration out afresh, this time without the repair. Changing a
        // target alone would leave the cached value as it was.
        first.strategy.Pit();
        Assert.NotEqual(queued, first.setup.GetCachedTotalTimeImpact());
        Assert.Equal(SessionStrategy.Status.Pitting, first.strategy.status);
    }

    [Fact]
    public void WorkWithNoStopQueuedFinishesInTheCallThatStartsItAndFitsTheTargetTyres()
    {
        (RaceTestHost _, RacingVehicle car, RacingVehicle _) = TeamWithCrew(2.5f, 2.5f);
        TyreSet fresh = car.strategy.GetNewTyre(SessionStrategy.TyreOption.Third)!;
        car.setup.SetTargetTyres(fresh);
        Assert.True(car.setup.IsChangingTyres());
        // Pit was not called, so the cached duration is 0 and the work completes inside this call,
        // leaving the state at Setup.
        car.setup.MakeSetupChanges();
        Assert.Equal(SessionSetup.State.Setup, car.setup.state);
        Assert.Same(fresh, car.setup.tyreSet);
        Assert.False(car.setup.IsChangingTyres());
        Assert.Contains(mLines, l => l.Line.Contains("Pit time: 0"));
    }

    [Fact]
    public void CancellingTheWorkAppliesNothingAndCountsACancelledStop()
    {
        (RaceTestHost _, RacingVehicle car, RacingVehicle _) = TeamWithCrew(2.5f, 2.5f);
        TyreSet fitted = car.setup.tyreSet!;
        car.setup.SetTargetTyres(car.strategy.GetNewTyre(SessionStrategy.TyreOption.Second)!);
        // Queueing gives the stop a real duration, which keeps the work in progress after
        // MakeSetupChanges so that there is something to cancel.
        car.strategy.Pit();
        car.setup.MakeSetupChanges();
        Assert.Equal(SessionSetup.State.ChangingSetup, car.setup.state);
        // The setup is cancelled first and the strategy reset after it; together they leave the
        // old set fitted and one cancelled stop counted.
        car.setup.CancelSetup();
        car.strategy.SetToNoActionRequired();
        Assert.Equal((SessionSetup.State.Setup, 1), (car.setup.state, car.stats.pitsCancelled));
        Assert.Same(fitted, car.setup.tyreSet);
        Assert.Equal(SessionStrategy.Status.NoActionRequired, car.strategy.status);
    }

    /// <summary>
    /// Values are: change tyres, option, change fuel, fuel in laps, and the expected part of the
    /// reason. NaN has its own row because it compares false with any bound, so a plain test for
    /// too low or too high would let it pass. The last row leaves the number out of the expected
    /// text.
    /// </summary>
    public static TheoryData<bool, short, bool, float, string> RefusedPitOrders => new()
    {
        { true, 7, false, 0f, "tyre option 7 is not a tyre option of the event" },
        { true, 0, false, 0f, "tyre option 0 is not a tyre option of the event" },
        { true, -1, false, 0f, "tyre option -1 is not a tyre option of the event" },
        { false, 1, true, float.NaN, "target fuel NaN laps is outside the tank" },
        { false, 1, true, -2f, "target fuel -2 laps is outside the tank" },
        { false, 1, true, 1e6f, "laps is outside the tank" },
    };

    [Theory]
    [MemberData(nameof(RefusedPitOrders))]
    public void AMalformedPitOrderIsRefusedWithItsReason(bool inChangeTyres, short inOption, bool inChangeFuel, float inFuel, string inReason)
    {
        (RaceTestHost _, RacingVehicle car, RacingVehicle _) = TeamWithCrew(2.5f, 2.5f);
        string? reason = car.strategy.CheckPitOrder(inChangeTyres, inOption, inChangeFuel, inFuel);
        Assert.NotNull(reason);
        Assert.Contains(inReason, reason);
        // The check only answers; a refused order must leave neither a queued stop nor a target
        // behind.
        Assert.Equal(SessionStrategy.Status.NoActionRequired, car.strategy.status);
        Assert.False(car.setup.IsChanging());
    }

    [Fact]
    public void OrdersForARetiredCarAndUnknownTeamOrdersAreRefused()
    {
        (RaceTestHost _, RacingVehicle car, RacingVehicle _) = TeamWithCrew(2.5f, 2.5f);
        // The same car is first shown to accept the order, where null means no objection, so that
        // the refusals below can only come from its retirement.
        Assert.Null(car.strategy.CheckPitOrder(true, (short)SessionStrategy.TyreOption.Second, true, 1f));
        Assert.Null(car.strategy.CheckCancelPit());
        car.behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Retired);
        Assert.Equal("car " + car.id + " has retired", car.strategy.CheckPitOrder(true, (short)SessionStrategy.TyreOption.Second, false, 0f));
        Assert.Equal("car " + car.id + " has retired", car.strategy.CheckCancelPit());
        Assert.Null(SessionStrategy.CheckTeamOrders(1));
        Assert.Equal("team order 2 is not a team order", SessionStrategy.CheckTeamOrders(2));
    }

    [Fact]
    public void AReturnToTheGarageIsFinalForTheSession()
    {
        (RaceTestHost _, RacingVehicle car, RacingVehicle _) = TeamWithCrew(2.5f, 2.5f);
        // Neither clearing the action nor queueing a stop may leave this status. The order checked
        // at the end asks for no tyres and no fuel, so its refusal comes from the finished session
        // alone.
        car.strategy.ReturnToGarage();
        car.strategy.SetToNoActionRequired();
        car.strategy.Pit();
        Assert.Equal(SessionStrategy.Status.ReturningToGarage, car.strategy.status);
        Assert.Equal("car " + car.id + " has finished its session", car.strategy.CheckPitOrder(false, 1, false, 0f));
    }
}
