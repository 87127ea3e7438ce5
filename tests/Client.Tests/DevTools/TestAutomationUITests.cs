#if DEVELOPMENT_BUILD
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.DevTools;

/// <summary>The automation server's click and typing commands driving the widgets' test scene.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TestAutomationUITests : IDisposable
{
    private readonly HeadlessDriver mGame = new(Directory.CreateTempSubdirectory("zarn-automation-ui-").FullName);
    private readonly TestAutomationBehaviour mBehaviour;

    public TestAutomationUITests()
    {
        TestScenes.RegisterAll(mGame.Engine);
        mGame.Engine.Scenes.Load(WidgetsTestScene.NAME, SceneLoadMode.Additive);
        SceneObject tools = mGame.Engine.CreateObject("DevTools");
        mBehaviour = tools.AddComponent<TestAutomationBehaviour>();
        mBehaviour.requestedPort = 0;
        mGame.Step(3);
    }

    public void Dispose() => mGame.Quit();

    [Fact]
    public void AClickByPathAndTypingFillTheInputField()
    {
        using var driver = new AutomationDriver(mBehaviour.server!.port);
        WidgetsTestScene scene = mGame.Engine.FindComponent<WidgetsTestScene>()!;

        driver.Send("1", ClickObjectCommand.NAME, "WidgetsScreen/Panel/Input");
        Assert.Equal(("1", "Ok"), driver.Read(mGame.Step));
        mGame.Step(4);
        Assert.True(scene.input.isFocused);
        driver.Send("2", TypeTextCommand.NAME, "Équipe");
        Assert.Equal(("2", "Ok"), driver.Read(mGame.Step));
        mGame.Step(2);
        Assert.Equal("Équipe", scene.input.text);
        Assert.True(mGame.Engine.Input.Script.IsIdle);

        driver.Send("3", ClickObjectCommand.NAME, "WidgetsScreen/Panel/Nothing");
        (string id, string text) = driver.Read(mGame.Step)!.Value;
        Assert.Equal("3", id);
        Assert.StartsWith("error:notFound:", text);
        Assert.Contains("Nothing", text);
    }
}
#endif
