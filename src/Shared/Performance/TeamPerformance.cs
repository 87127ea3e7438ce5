namespace ZarnShared;

/// <summary>The contributor for the racing team as a whole; it adds no time cost.</summary>
public class TeamPerformance : PerformanceImpact
{
    public override void Start(RacingVehicle inVehicle) => base.Start(inVehicle);

    public override void SimulationUpdate(float inDeltaTime) => base.SimulationUpdate(inDeltaTime);
}
