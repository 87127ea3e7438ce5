namespace ZarnClient;

/// <summary>The attribution wrapper. The desktop has no attribution kit; starting only records that start-up reached it.</summary>
public static class AttributionManager
{
    public static bool isStarted { get; private set; }

    public static void Start() => isStarted = true;
}
