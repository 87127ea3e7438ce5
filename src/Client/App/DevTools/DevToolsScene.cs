#if DEVELOPMENT_BUILD
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The developer tools' scene of a Development build, loaded beside "Main": the button console and the
/// test-automation server; and the car set-up and rectangle packer tests, opened alone. A build of any other version
/// compiles none of it.
/// </summary>
public static class DevToolsScene
{
    public const string SCENE_NAME = "DevTools";
    public const string OBJECT_NAME = "DevTools";
    public const string SETUP_CAR_SCENE_NAME = "SetupCarTest";

    public static void Register(SceneLoader inLoader)
    {
        ArgumentNullException.ThrowIfNull(inLoader);
        inLoader.Register(SCENE_NAME, static scene =>
        {
            SceneObject tools = scene.CreateObject(OBJECT_NAME);
            AddDeviceCommands(tools.AddComponent<UIButtonConsole>());
            tools.AddComponent<TestAutomationBehaviour>();
        });
        inLoader.Register(SETUP_CAR_SCENE_NAME, BuildSetupCarTest);
        inLoader.Register(TexturePackerTest.SCENE_NAME, BuildTexturePackerTest);
    }

    /// <summary>The device's commands: a low-memory warning raised as the phone's system would.</summary>
    public static void AddDeviceCommands(UIButtonConsole inConsole)
    {
        inConsole.StartGroup("Device", EGameState.None, UIButtonConsole.AnalyticsDebug.Ignore);
        inConsole.AddButton("Low memory warning", EGameState.None, _ =>
        {
            inConsole.Engine.ReportLowMemory();
            return new ConsoleCommandResult(true, "");
        });
    }

    /// <summary>The car set-up test: a camera and the frontend car the test dresses.</summary>
    public static void BuildSetupCarTest(Scene inScene)
    {
        inScene.CreateObject("Camera").AddComponent<Camera>();
        SceneObject car = inScene.CreateObject("Car");
        car.AddComponent<SetupCarTest>().frontendCar = car.AddComponent<FlatCarProperty>();
    }

    /// <summary>The rectangle packer's test, alone in its scene.</summary>
    public static void BuildTexturePackerTest(Scene inScene) =>
        inScene.CreateObject(TexturePackerTest.SCENE_NAME).AddComponent<TexturePackerTest>();

    /// <summary>Loads the tools beside the scene just loaded, once.</summary>
    public static void LoadBeside(Engine inEngine)
    {
        ArgumentNullException.ThrowIfNull(inEngine);
        if (inEngine.Scenes.IsRegistered(SCENE_NAME) && inEngine.Scenes.GetLoaded(SCENE_NAME) is null)
            inEngine.Scenes.Load(SCENE_NAME, SceneLoadMode.Additive);
    }
}
#endif
