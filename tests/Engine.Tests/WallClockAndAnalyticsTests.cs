/*
 * Checks the engine's wall clock and its analytics events on a HeadlessDriver. Each step moves the
 * wall clock and the frame clock together, while Advance moves the wall clock alone.
 */
namespace ZarnEngine.Tests;

public sealed class WallClockAndAnalyticsTests : IDisposable
{
    private readonly TempFolder mFolder = new();

    public void Dispose() => mFolder.Dispose();

    [Fact]
    public void HeadlessStepsMoveTheWallClockWithTheFrameClockAndTestsCanMoveItAlone()
    {
        var driver = new HeadlessDriver(mFolder.Path, 0.5f);
        DateTimeOffset start = driver.Engine.WallClock.GetUtcNow();
        // Four steps of half a second make the two seconds expected below.
        driver.Step(4);
        Assert.Equal(start + TimeSpan.FromSeconds(2), driver.Engine.WallClock.GetUtcNow());
        // DateTimeOffset equality compares instants, so this holds for any local offset.
        Assert.Equal(driver.Engine.WallClock.GetUtcNow(), driver.Engine.WallClock.GetLocalNow());

        driver.WallClock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(2.0, driver.Engine.Time.UnscaledTime, 6);
        // Two seconds of steps and one hour of 3600 seconds make 3602.
        Assert.Equal(start + TimeSpan.FromSeconds(3602), driver.WallClock.GetUtcNow());
        Assert.Throws<ArgumentOutOfRangeException>(() => driver.WallClock.Advance(TimeSpan.FromSeconds(-1)));
    }

    [Fact]
    public void CustomEventsReachListenersWithTheirValues()
    {
        var engine = new HeadlessDriver(mFolder.Path).Engine;
        var sent = new List<AnalyticsEvent>();
        engine.Analytics.EventSent += sent.Add;
        EngineLog.EchoToConsole = false;
        engine.Analytics.CustomEvent("App Quit", new Dictionary<string, object> { ["Money"] = 5 });
        engine.Analytics.CustomEvent("Session Start");
        // The echo setting is static, so it is switched back on for later tests.
        EngineLog.EchoToConsole = true;
        Assert.Equal(new[] { "App Quit {Money=5}", "Session Start" }, sent.Select(e => e.ToString()));
        Assert.Throws<ArgumentException>(() => engine.Analytics.CustomEvent(""));
    }
}
