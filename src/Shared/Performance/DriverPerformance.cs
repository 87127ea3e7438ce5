/*
 * Rebuilds a driver's time cost on each simulation step from two stat charges and two adjustments
 * for what the car is doing at that moment.
 */
namespace ZarnShared;

/// <summary>Charges for a driver's low overall and race stats, gains while overtaking and pays while letting the team-mate through.</summary>
public class DriverPerformance : PerformanceImpact
{
    public override void PrepareForSession() => base.PrepareForSession();

    public override void SimulationUpdate(float inDeltaTime)
    {
        base.SimulationUpdate(inDeltaTime);
        // Each term below adds to the running cost, so without this reset the charges would pile
        // up step after step.
        ClearTimeCost();
        RacingVehicle car = vehicle;
        DriverPerformanceDesignData record = (mCarPerformance ?? DesignData.instance.carPerformance).driverPerformance;
        DriverStats stats = car.driver.stats;
        // An overall stat of 0.8 with a maximum of 1 adds 0.2.
        IncreaseTimeCost((1f - stats.overall) * record.maxOverallStatTimeCost);
        IncreaseTimeCost((1f - stats.race) * record.maxRaceStatTimeCost);
        if (car.behaviourManager.currentBehaviourType == AIBehaviourStateManager.Behaviour.Overtaking)
            IncreaseTimeCost(-record.overtakePerformanceTimeCost);
        if (car.strategy.teamOrders == SessionStrategy.TeamOrders.AllowTeamMateThrough)
            IncreaseTimeCost(record.overtakePerformanceTimeCost);
    }
}
