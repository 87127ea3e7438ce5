using System.Numerics;

namespace ZarnEngine.Tests;

public sealed class InputTests : IDisposable
{
    private readonly TempFolder mFolder = new();

    public void Dispose() => mFolder.Dispose();

    [Fact]
    public void BackKeyReleaseIsSeenInExactlyOneFrame()
    {
        var driver = new HeadlessDriver(mFolder.Path);
        var seen = new List<int>();
        var script = driver.Engine.CreateObject("Back").AddComponent<Script>();
        script.OnEachFrame = frame =>
        {
            if (driver.Engine.Input.WasBackReleased)
                seen.Add(frame);
        };
        driver.Step();
        driver.PressAndRelease(Key.Escape);
        driver.Step();
        Assert.Equal(new[] { 3 }, seen);
    }

    [Fact]
    public void PointerPressHoldAndReleaseAreTrackedFrameByFrame()
    {
        var driver = new HeadlessDriver(mFolder.Path);
        var input = driver.Engine.Input;
        driver.Input.PointerPosition = new Vector2(40, 30);
        driver.Input.IsPointerHeld = true;
        driver.Step();
        Assert.True(input.WasPointerPressed);
        Assert.Equal(new Vector2(40, 30), input.PointerPosition);
        driver.Step();
        Assert.True(input.IsPointerHeld);
        Assert.False(input.WasPointerPressed);
        driver.Input.IsPointerHeld = false;
        driver.Step();
        Assert.True(input.WasPointerReleased);
        driver.Input.Hold(Key.Enter);
        driver.Step();
        Assert.True(input.WasPressed(Key.Enter));
        Assert.True(input.IsHeld(Key.Enter));
        Assert.False(input.WasReleased(Key.Enter));
    }
}
