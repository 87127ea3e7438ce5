using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Looks;

/// <summary>
/// The frontend car scene on a headless engine, with the test scene's sample car render manager (two vehicles,
/// liveries 41 red, 7 without variations and 8 without art) as the process's manager.
/// </summary>
public sealed class FrontendCarStage : IDisposable
{
    public const int VEHICLE = FrontendCarTestScene.VEHICLE;

    public static readonly LiveryVariation RED = FrontendCarTestScene.RED;

    private readonly CarRenderManager? mPrevious = CarRenderManager.instance;

    public readonly HeadlessDriver driver;
    public readonly NullRenderBackend? backend;
    public readonly CarRenderManager manager;
    public readonly FrontendCarDisplay display;

    /// <summary>The stage; with <paramref name="inCounting"/> the engine draws into a counting backend, else it waits for a window's.</summary>
    public FrontendCarStage(bool inCounting)
    {
        driver = new HeadlessDriver(Path.Combine(Path.GetTempPath(), "zarn-frontcar-" + Guid.NewGuid().ToString("N")));
        if (inCounting)
        {
            backend = new NullRenderBackend();
            driver.Engine.Graphics.Backend = backend;
        }
        GraphicsQualitySettings.Start(driver.Engine);
        manager = FrontendCarTestScene.SampleManager();
        CarRenderManager.SetInstance(manager);
        FrontendCarScene.Build(driver.Engine.Scenes.ActiveScene);
        display = driver.Engine.FindComponent<FrontendCarDisplay>()!;
        manager.carDisplay = display;
        manager.OnCarSceneLoaded();
    }

    public void Dispose()
    {
        driver.Engine.Graphics.Backend = null;
        CarRenderManager.SetInstance(mPrevious);
    }
}
