using ZarnClient;
using ZarnEngine;

namespace ZarnGame;

/// <summary>
/// The "--scene NAME" option: one test scene opened alone in the window. Only a development build carries the test
/// scenes; the product refuses the option.
/// </summary>
public static class TestSceneLauncher
{
#if DEVELOPMENT_BUILD
    /// <summary>The "--scene NAME" flag: a registered test scene, or null when absent; an unknown name lists the known ones.</summary>
    public static string? ReadTestScene(IReadOnlyList<string> inArgs)
    {
        for (int i = 0; i < inArgs.Count; i++)
        {
            if (inArgs[i] != "--scene")
                continue;
            if (i + 1 >= inArgs.Count)
                throw new ArgumentException("--scene needs a name: " + string.Join(", ", TestScenes.Names));
            string name = inArgs[i + 1];
            if (!TestScenes.Names.Contains(name))
                throw new ArgumentException($"--scene: no test scene '{name}' (known: {string.Join(", ", TestScenes.Names)})");
            return name;
        }
        return null;
    }

    /// <summary>
    /// Opens one registered test scene alone in the window (no backend, no log-in), so a person can look at a
    /// widget by itself.
    /// </summary>
    public static int RunTestScene(WindowOptions inOptions, string inScene)
    {
        inOptions.Title = "Zarn Racing: " + inScene;
        var driver = new WindowDriver(inOptions);
        driver.Engine.Settings.TargetFrameRate = 60;
        TestScenes.RegisterAll(driver.Engine);
        AtlasManager.RegisterInlineIcons(driver.Engine);
        TestSceneUI.LoadShippedTexts(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        return driver.Run();
    }
#else
    /// <summary>The product carries no test scenes: "--scene" is refused, with the build that has them.</summary>
    public static string? ReadTestScene(IReadOnlyList<string> inArgs) => inArgs.Contains("--scene")
        ? throw new ArgumentException("--scene: this build carries no test scenes; a development (Debug) build opens them")
        : null;

    public static int RunTestScene(WindowOptions inOptions, string inScene) =>
        throw new InvalidOperationException("[Game] This build carries no test scenes");
#endif
}
