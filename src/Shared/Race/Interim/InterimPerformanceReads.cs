namespace ZarnShared;

// Interim reads of a car's performance state for the AI drivers until the performance model is in: the fitted
// tyres are a fresh slick set, the car is undamaged, and the engine mode, driving style and top speed are the
// stand-in performance's own.

/// <summary>What the AI drivers read of a car's performance, tyres and condition.</summary>
internal static class InterimPerformanceReads
{
    public static float GetTyreCondition(RacingVehicle inVehicle) => 1f;

    public static TyreSet.Tread GetTyreTread(RacingVehicle inVehicle) => TyreSet.Tread.Slick;

    public static float GetCarCondition(RacingVehicle inVehicle) => 1f;

    public static EngineMode GetEngineMode(RacingVehicle inVehicle) => inVehicle.performance.engineMode;

    public static DrivingStyle GetDrivingStyle(RacingVehicle inVehicle) => inVehicle.performance.drivingStyle;

    public static float GetCurrentTopSpeed(RacingVehicle inVehicle) => inVehicle.performance.currentStats.topSpeed;

    public static void SetEngineMode(RacingVehicle inVehicle, EngineMode inMode) => inVehicle.performance.SetEngineMode(inMode, false);

    public static void SetDrivingStyle(RacingVehicle inVehicle, DrivingStyle inStyle) => inVehicle.performance.SetDrivingStyle(inStyle);
}
