namespace ZarnShared;

/// <summary>
/// The energy-recovery contributor: while the car boosts in <see cref="ERSController.Mode.Power"/>,
/// <see cref="ERSController.Mode.BootstrapPower"/> or <see cref="ERSController.Mode.PushToPass"/> on the track path,
/// it gains that mode's time per lap; otherwise it costs nothing.
/// </summary>
public class ERSPerformance : PerformanceImpact
{
    public override void SimulationUpdate(float inDeltaTime)
    {
        base.SimulationUpdate(inDeltaTime);
        RacingVehicle car = vehicle;
        ERSController ers = car.ERSController;
        ERSDesignData design = mERSDesignData ?? DesignData.instance.ERSDesignData;
        float gain = ers.mode switch
        {
            ERSController.Mode.PushToPass => design.pushToPassModeTimeCostGain,
            ERSController.Mode.BootstrapPower => design.bootStrapPowerModeTimeCostGain,
            ERSController.Mode.Power => design.powerModeTimeCostGain,
            _ => float.NaN,
        };
        if (!float.IsNaN(gain) && ers.isActive && car.pathController.currentPathType == PathController.PathType.Track)
        {
            // The gain is set, not added: a straight switch from one boosting mode to another must replace the
            // first mode's gain, never stack both until the boost ends.
            if (mTimeCost != -gain)
            {
                mTimeCost = -gain;
                Debug.Log("Added Perf Boost of: " + gain.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s for mode: " + ers.mode);
            }
            return;
        }
        ClearTimeCost();
    }
}
