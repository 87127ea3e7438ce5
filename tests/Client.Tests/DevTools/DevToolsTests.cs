#if DEVELOPMENT_BUILD
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.DevTools;

/// <summary>The button console, the frame-time overlay and the rectangle packer.</summary>
public sealed class DevToolsTests
{
    [Theory]
    [InlineData(true, "", "Reset: Done")]
    [InlineData(false, "no game", "Reset: Failed (no game)")]
    public void ACommandButtonReportsItsResult(bool inSuccess, string inOutput, string inExpected)
    {
        var console = new UIButtonConsole();
        string[]? seen = null;
        UIConsoleCommandButton button = console.AddButton("Reset", EGameState.Frontend, args =>
        {
            seen = args;
            return new ConsoleCommandResult(inSuccess, inOutput);
        }, "a", "b");
        Assert.True(button.button.Click());
        Assert.Equal(["a", "b"], seen!);
        Assert.Equal(inExpected, console.output);
    }

    [Fact]
    public void AToggleTickFollowsItsEvaluatorAndGroupsShowHeadersAfterTheFirst()
    {
        var console = new UIButtonConsole();
        UIConsoleButtonGroup first = console.StartGroup("", EGameState.None, UIButtonConsole.AnalyticsDebug.Ignore);
        bool on = false;
        UIConsoleCommandToggle toggle = console.AddToggle("Weather", EGameState.None, _ => new ConsoleCommandResult(true, ""), () => on);
        Assert.False(toggle.Tick.activeSelf);
        toggle.button.Click();
        Assert.False(toggle.Tick.activeSelf);
        toggle.SetEvaluator(() => on = !on);
        toggle.button.Click();
        Assert.True(toggle.Tick.activeSelf);

        UIConsoleButtonGroup second = console.StartGroup("", EGameState.None, UIButtonConsole.AnalyticsDebug.Show);
        Assert.False(first.Header.activeSelf || first.Spacing.activeSelf);
        Assert.True(second.Header.activeSelf && second.Spacing.activeSelf);
        Assert.Equal(3, console.buttons.Count);
        Assert.Same(second, console.currentGroup);
    }

    [Fact]
    public void TheConsoleOpensEmptyAndTogglesWithItsKey()
    {
        var driver = new HeadlessDriver(Directory.CreateTempSubdirectory("zarn-console-").FullName);
        var console = driver.Engine.CreateObject("Console").AddComponent<UIButtonConsole>();
        driver.Step();
        Assert.False(console.isShown);
        Assert.Empty(console.buttons);
        Assert.True(console.outputToggle.isOn);
        Assert.Equal(UIButtonConsole.BottomBarMode.Output, console.GetBottomBarMode());

        driver.Input.Hold(Key.KeypadMultiply);
        driver.Step();
        driver.Input.Release(Key.KeypadMultiply);
        driver.Step();
        Assert.True(console.isShown);
        Assert.False(console.hideUIButton.gameObject.activeSelf);
        driver.Quit();
    }

    [Fact]
    public void TheLowMemoryRowClickedInTheOpenConsoleRaisesTheEnginesWarning()
    {
        var driver = new HeadlessDriver(Directory.CreateTempSubdirectory("zarn-console-").FullName);
        var console = driver.Engine.CreateObject("Console").AddComponent<UIButtonConsole>();
        DevToolsScene.AddDeviceCommands(console);
        int warnings = 0;
        driver.Engine.LowMemory += () => warnings++;
        driver.Step();

        // Rows: the group's title, then the command. Closed, a click on the command does nothing.
        Click(driver, 45f);
        Assert.Equal(0, warnings);
        console.Toggle();
        Click(driver, 15f);
        Click(driver, 75f);
        Assert.Equal(0, warnings);
        Click(driver, 45f);
        Assert.Equal(1, warnings);
        Assert.Equal("Low memory warning: Done", console.output);
        driver.Quit();
    }

    private static void Click(HeadlessDriver inDriver, float inY)
    {
        inDriver.Input.PointerPosition = new System.Numerics.Vector2(60f, inY);
        inDriver.Input.IsPointerHeld = true;
        inDriver.Step();
        inDriver.Input.IsPointerHeld = false;
        inDriver.Step();
    }

    [Fact]
    public void TheOverlaySmoothsTheFrameTimeAndScalesWithTheScreen()
    {
        Assert.Equal(21, FPSDisplay.LabelHeight(1080));
        var overlay = new FPSDisplay { deltaTime = 1f / 30f };
        Assert.Equal("33.3 ms (30 fps)", overlay.FormatText());
    }

    [Fact]
    public void PackingSplitsTheLeafAlongTheLargerLeftover()
    {
        BiTexturePackerNode root = BiTexturePackerNode.CreateTextureNode(1, 1);
        var half = new PackableRectangle { width = 0.5, height = 1, index = 3 };
        BiTexturePackerNode? taken = root.Insert(half);
        Assert.NotNull(taken);
        Assert.Equal(new AtlasRect(0.5, 1, 0, 0), half.atlasRect);
        Assert.Equal(new AtlasRect(0.5, 1, 0.5, 0), root.children![1].rect);
        Assert.Equal(-1, root.children[1].imageIndex);

        var whole = new PackableRectangle { width = 1, height = 1, index = 1 };
        BiTexturePackerNode other = BiTexturePackerNode.CreateTextureNode(1, 1);
        Assert.Same(other, other.Insert(whole));
        Assert.Equal(1, other.imageIndex);
        Assert.Null(BiTexturePackerNode.CreateTextureNode(1, 1).Insert(new PackableRectangle { width = 1.5, height = 0.2 }));

        // Equal leftovers give child 0 the leaf's full width.
        BiTexturePackerNode square = BiTexturePackerNode.CreateTextureNode(1, 1);
        square.Insert(new PackableRectangle { width = 0.5, height = 0.5 });
        Assert.Equal(new AtlasRect(1, 0.5, 0, 0), square.children![0].rect);
        Assert.Equal((0.75f, 0.5f), new AtlasRect(0.5, 1, 0.5, 0).TransformUV((0.5f, 0.5f), 7f));
    }
}
#endif
