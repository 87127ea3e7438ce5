using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Remembers the main scene: the scene active the first time it is asked. Objects made later are put there so
/// that unloading additively loaded scenes never takes them along.
/// </summary>
public static class FirstActiveSceneHolder
{
    private static Scene? sFirstActiveScene;

    public static bool initialised => sFirstActiveScene != null;

    /// <summary>The scene that was active on the first call; every later call gives the same scene.</summary>
    public static Scene GetFirstActiveScene(Engine inEngine)
    {
        ArgumentNullException.ThrowIfNull(inEngine);
        return sFirstActiveScene ??= inEngine.Scenes.ActiveScene;
    }

    /// <summary>Forgets the scene when the application object goes (the process ends, or a test's engine stops).</summary>
    internal static void Reset() => sFirstActiveScene = null;
}
