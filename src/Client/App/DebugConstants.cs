namespace ZarnClient;

/// <summary>Switches of the simulation's features for debugging; every one is on.</summary>
public static class DebugConstants
{
    public static bool IsWeatherEnabled() => true;
    public static bool IsTyreWearEnabled() => true;
    public static bool IsTyrePerformanceEnabled() => true;
    public static bool IsDriverPerformanceEnabled() => true;
    public static bool IsDriverMistakesEnabled() => true;
    public static bool IsDriverOvertakingEnabled() => true;
}
