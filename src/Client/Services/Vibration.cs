namespace ZarnClient;

/// <summary>
/// Short vibrations of the device. A desktop has no motor: each request is only counted and announced, so a
/// person (or a test) can see that it was asked for.
/// </summary>
public static class Vibration
{
    /// <summary>Raised with the length of each requested vibration in milliseconds.</summary>
    public static event Action<long>? Vibrated;

    public static int count { get; private set; }

    public static long lastMilliseconds { get; private set; }

    public static void Vibrate(long inMilliseconds)
    {
        count++;
        lastMilliseconds = inMilliseconds;
        Vibrated?.Invoke(inMilliseconds);
    }
}
