namespace ZarnShared;

/// <summary>The fan-boost contributor: the boost's time gain per lap while it runs, nothing otherwise.</summary>
public class FanBoostPerformance : PerformanceImpact
{
    private FanBoostDesignData? mDesignData;

    public override void Start(RacingVehicle inVehicle)
    {
        base.Start(inVehicle);
        mDesignData = DesignData.instance.fanBoostDesignData;
    }

    public override void SimulationUpdate(float inDeltaTime)
    {
        base.SimulationUpdate(inDeltaTime);
        ClearTimeCost();
        if (vehicle.fanBoostController.isActive)
            IncreaseTimeCost(-(mDesignData ?? DesignData.instance.fanBoostDesignData).timeCostGain);
    }
}
