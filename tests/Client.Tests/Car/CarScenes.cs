using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Cars;

/// <summary>Opens a test scene headless, as a person would with --scene, and lets it start.</summary>
internal static class CarScenes
{
    public static UIDriver Open(string inStorage, string inScene)
    {
        var driver = new HeadlessDriver(inStorage);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        ui.RunFrames(3);
        return ui;
    }

    public static string Text(UIDriver inUI, string inPath) => inUI.Find(inPath).GetComponent<UIText>()!.text ?? "";
}
