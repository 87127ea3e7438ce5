#if DEVELOPMENT_BUILD
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.DevTools;

/// <summary>The developer tools' scenes among the scenes "--scene" opens alone, in a Development build.</summary>
public sealed class DevToolsTestScenesTests
{
    [Theory]
    [InlineData(DevToolsScene.SETUP_CAR_SCENE_NAME, typeof(SetupCarTest))]
    [InlineData(TexturePackerTest.SCENE_NAME, typeof(TexturePackerTest))]
    public void TheSceneIsKnownToTheFlagAndOpensAloneWithItsTool(string inName, Type inTool)
    {
        Assert.Equal(inName, TestSceneLauncher.ReadTestScene(["--scene", inName]));

        var driver = new HeadlessDriver(Directory.CreateTempSubdirectory("zarn-devscene-").FullName);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inName, SceneLoadMode.Single);
        driver.Step(3);
        Scene scene = driver.Engine.Scenes.GetLoaded(inName)!;
        var components = new List<Component>();
        foreach (SceneObject root in scene.RootObjects)
            root.GetComponentsInChildren(components, true);
        Assert.Contains(components, c => c.GetType() == inTool);
        driver.Quit();
    }
}
#endif
