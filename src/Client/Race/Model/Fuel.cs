using ZarnShared;

namespace ZarnClient;

/// <summary>
/// A car's fuel as received: laps of fuel left, the delta to what the rest of the race needs and the engine-mode
/// lock; the client adds the level as a fraction of the tank and the burn rate of the current engine mode.
/// </summary>
public sealed class Fuel
{
    public float fuelLapCount;
    public float fuelLapDelta;
    public bool isFuelLocked;
    private float mFuelTankLapCountCapacity;
    public float engineModeFuelBurnRate;
    private RacingVehicle? mVehicle;

    public RacingVehicle? vehicle => mVehicle;

    public float fuelTankLapCountCapacity => mFuelTankLapCountCapacity;

    public int fuelTankLapCountCapacityInt => (int)mFuelTankLapCountCapacity;

    public void Start(RacingVehicle inVehicle) => mVehicle = inVehicle;

    /// <summary>The tank holds the session's lap count.</summary>
    public void SetFuelTankCapacity() => mFuelTankLapCountCapacity = SessionLapCount();

    private static int SessionLapCount() => Game.instance?.sessionManager?.eventDetails?.lapCount ?? 0;

    /// <summary>Fuel left as a fraction of the tank; a tank still unset takes the session's lap count (at least 1).</summary>
    public float GetNormalisedFuelLevel()
    {
        if (MathF.Abs(mFuelTankLapCountCapacity) < 1e-5f)
            mFuelTankLapCountCapacity = Math.Max(SessionLapCount(), 1);
        return PathMaths.Clamp01(fuelLapCount / mFuelTankLapCountCapacity);
    }

    public float GetFuelLapsRemainingDecimal() => mFuelTankLapCountCapacity > 0f ? fuelLapCount : 0f;

    public int GetFuelLapsRemaining() => mFuelTankLapCountCapacity > 0f ? (int)MathF.Ceiling(fuelLapCount) : 0;

    public float GetTargetFuelLapDelta() => fuelLapDelta;

    /// <summary>
    /// The burn rate of the car's current engine mode, lowered by the player team's fuel efficiency of the car and
    /// by its race-trait fuel-burn bonus.
    /// </summary>
    public float GetFuelBurnRate()
    {
        FuelDesignData fuel = DesignData.instance?.carPerformance.fuel ?? new FuelDesignData();
        EngineMode mode = mVehicle?.vehicleData.engineMode ?? EngineMode.Medium;
        float rate = fuel.engineModes.GetEngineModeData(mode)?.fuelBurnRate ?? 0f;
        int carID = mVehicle?.carID ?? 0;
        PlayerTeam? team = Game.instance?.teamManager?.GetTeam();
        float efficiency = team?.GetStat(Car.Stat.FuelEfficiency, carID, true, true) ?? 50f;
        rate -= fuel.fuelEfficiencyRangeMin + (fuel.fuelEfficiencyRangeMax - fuel.fuelEfficiencyRangeMin) * (efficiency / 100f);
        if (team != null && mVehicle != null && mVehicle.isPlayerVehicle)
            rate *= 1f - team.GetFuelBurnRateBonus(carID) / 100f;
        return rate;
    }
}
