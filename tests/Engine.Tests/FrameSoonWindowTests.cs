using System.Diagnostics;

namespace ZarnEngine.Tests;

/// <summary>
/// Frames asked for soon: work that waits for the next frame (a backend answer, a loading step) runs without
/// waiting out the frame period, while the screen is still drawn at the target rate.
/// </summary>
[Collection("Window")]
public sealed class FrameSoonWindowTests
{
    private sealed class Asker : Component
    {
        public bool askSoon;
        public int frames;
        public readonly Stopwatch clock = new();

        protected override void OnFrame()
        {
            if (frames == 0)
                clock.Start();
            frames++;
            // A different picture every frame, so that each drawn frame is drawn whole.
            if (askSoon)
                Engine.RequestFrameSoon();
            if (clock.Elapsed >= TimeSpan.FromSeconds(1))
                Engine.RequestQuit();
        }

        protected override void OnDraw(ICanvas inCanvas) => inCanvas.DrawRectangle(frames % 200, 10, 20, 20, Colour.White);
    }

    private static (int run, int drawn) RunForASecond(bool inAskSoon)
    {
        using var folder = new TempFolder();
        var driver = new WindowDriver(new WindowOptions { Width = 320, Height = 180, StorageFolder = folder.Path });
        driver.Engine.Settings.TargetFrameRate = 30;
        var asker = driver.Engine.CreateObject("Asker").AddComponent<Asker>();
        asker.askSoon = inAskSoon;
        Assert.Equal(0, driver.Run());
        return (driver.FramesRun, driver.WholeFramesDrawn);
    }

    [DisplayFact]
    public void FramesAskedForSoonRunWithoutWaitingAndTheScreenKeepsItsRate()
    {
        (int paced, int pacedDrawn) = RunForASecond(false);
        (int soon, int soonDrawn) = RunForASecond(true);

        // At 30 a second about 31 frames run in the second, each drawn.
        Assert.InRange(paced, 20, 36);
        Assert.InRange(pacedDrawn, paced - 2, paced);
        // Asked for soon, many more frames run, but no more are drawn than at the rate.
        Assert.True(soon > paced * 3, $"{soon} frames ran asked for soon against {paced} paced");
        Assert.InRange(soonDrawn, 15, 36);
    }
}
