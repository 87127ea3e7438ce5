using ZarnEngine;

namespace ZarnClient;

/// <summary>The scenes of the driver and strategy screens of the frontend screen set.</summary>
public static class TeamScreens
{
    public static void Register(SceneLoader inLoader)
    {
        inLoader.Register(DriverScreen.SCREEN_NAME, static scene => DriverScreen.Build(scene));
        inLoader.Register(DriverOverviewScreen.SCREEN_NAME, static scene => DriverOverviewScreen.Build(scene));
        inLoader.Register(DriverStrategyScreen.SCREEN_NAME, static scene => DriverStrategyScreen.Build(scene));
        inLoader.Register(DriverStrategyOptionsScreen.SCREEN_NAME, static scene => DriverStrategyOptionsScreen.Build(scene));
        inLoader.Register(StrategyOverviewScreen.SCREEN_NAME, static scene => StrategyOverviewScreen.Build(scene));
    }
}
