using Client.Tests.App;
using Client.Tests.Backend;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Teams;

/// <summary>
/// One of the team test scenes opened headless on its sample team, with the backend a fake that records the
/// scripts sent; disposing puts the process-wide state back.
/// </summary>
public sealed class TeamSceneFixture : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly IAnimationClock mPreviousClock = AnimatedFloat.clock;

    private HeadlessDriver? mDriver;

    public BackendRoad road { get; } = new();
    public UIDriver ui { get; private set; } = null!;

    public UIManager Open(string inScene)
    {
        Game.SetInstance(null);
        DriverContracts.Reset();
        HeadquartersUpgrade.Reset();
        var driver = mDriver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        ui = new UIDriver(driver);
        driver.Step(1);
        UIManager manager = UIManager.instance!;
        driver.StepUntil(() => manager.dialogBoxManager is { isReady: true } && manager.currentScreen != null, 120);
        ui.RunFrames(2);
        return manager;
    }

    public void Dispose()
    {
        // The scene's screen manager goes with it: screens of later tests must not register with it.
        if (UIManager.instance is { } manager && mDriver != null && manager.Engine == mDriver.Engine)
        {
            manager.SceneObject.Destroy();
            mDriver.Step(1);
        }
        Game.SetInstance(null);
        HeadquartersBalanceData.ClearInstance();
        DriverContracts.Reset();
        HeadquartersUpgrade.Reset();
        AnimatedFloat.clock = mPreviousClock;
        road.Dispose();
        mStorage.Dispose();
    }
}
