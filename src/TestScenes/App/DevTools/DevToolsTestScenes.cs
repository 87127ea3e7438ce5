#if DEVELOPMENT_BUILD
using ZarnEngine;

namespace ZarnClient;

/// <summary>The developer tools' car set-up and rectangle packer tests, listed with the test scenes.</summary>
public static class DevToolsTestScenes
{
    [TestScene(DevToolsScene.SETUP_CAR_SCENE_NAME)]
    public static void BuildSetupCarTest(Scene inScene) => DevToolsScene.BuildSetupCarTest(inScene);

    [TestScene(TexturePackerTest.SCENE_NAME)]
    public static void BuildTexturePackerTest(Scene inScene) => DevToolsScene.BuildTexturePackerTest(inScene);
}
#endif
