namespace ZarnClient;

/// <summary>
/// The graphics quality settings. The stand-in engine draws flat shapes at one quality, so starting them only
/// records that start-up reached them; the quality levels and benchmark come with the graphics settings.
/// </summary>
public static class GraphicsQualitySettings
{
    public static bool isStarted { get; private set; }

    public static void Start() => isStarted = true;
}
