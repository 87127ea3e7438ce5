namespace ZarnShared;

/// <summary>
/// The simulation's frame clock. The host sets the frame's delta (scaled and unscaled) once per frame before the
/// fixed-step loop; simulation code reads these values instead of an engine clock. One simulation per process, so
/// the values are process-wide and unsynchronised (read and written on the simulation thread only).
/// </summary>
public static class SimTime
{
    private static float sDeltaTime;
    private static float sUnscaledDeltaTime;

    public static float deltaTime { get => sDeltaTime; set => sDeltaTime = value; }
    public static float unscaledDeltaTime { get => sUnscaledDeltaTime; set => sUnscaledDeltaTime = value; }

    // Settable for hosts that want them; the simulation reads none of these.
    public static float timeScale { get; set; } = 1f;
    public static float fixedDeltaTime { get; set; }
    public static float maximumDeltaTime { get; set; }
    public static float maximumParticleDeltaTime { get; set; }
    public static int captureFramerate { get; set; }

    // Kept for code written against an engine clock; the simulation never advances them.
    public static float time => 0f;
    public static float timeSinceLevelLoad => 0f;
    public static float fixedTime => 0f;
    public static float unscaledTime => 0f;
    public static float fixedUnscaledTime => 0f;
    public static float fixedUnscaledDeltaTime => 0f;
    public static float smoothDeltaTime => 0f;
    public static float realtimeSinceStartup => 0f;
    public static int frameCount => 0;
    public static int renderedFrameCount => 0;
    public static bool inFixedTimeStep => false;
}
