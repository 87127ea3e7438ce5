using System.Diagnostics;
using System.Numerics;
using ZarnClient;
using ZarnEngine;

namespace ZarnBench;

/// <summary>
/// The by-hand frame run of a screen of twenty portraits: "portrait-frames [--window] [frames]" opens the
/// portraits scene (an engineer, a fan and a driver, sixteen generated people) with one more driver beside them,
/// and each frame draws one generated face anew, as a list binding a row would. Headless it times 3,000 frames
/// (after 300 unmeasured) on the recording canvas with the bytes allocated; "--window" times whole frames in a
/// 1280x720 window with the frame rate unlimited. "--uncached" draws every face layer by layer each frame, as
/// before the faces were kept as pictures, for a comparison in the same minutes; "--still" draws no face anew, every frame drawn all the same (a screen of
/// twenty faces under something else that moves).
/// </summary>
public static class PortraitFrameRun
{
    private const int WARM_UP = 300;
    private static bool sUncached;
    private static bool sStill;
    private static readonly List<UIPictureCache> sPictures = new();

    public static int Run(string[] inArgs)
    {
        bool window = inArgs.Contains("--window");
        sUncached = inArgs.Contains("--uncached");
        sStill = inArgs.Contains("--still");
        int frames = FrameTimer.FrameCount(inArgs);
        EngineLog.EchoToConsole = false;
        return FrameTimer.InTemporaryFolder("portrait-frames", folder => window ? RunWindow(folder, frames) : RunHeadless(folder, frames));
    }

    /// <summary>The portraits scene with a twentieth portrait; answers the step that draws the next face anew.</summary>
    private static Action BuildScreen(Engine inEngine)
    {
        PortraitsTestScene.Build(inEngine.Scenes.ActiveScene);
        PortraitsTestScene screen = inEngine.FindComponent<PortraitsTestScene>()!;
        SceneObject root = screen.driver.SceneObject.Parent!;
        UICharacterPortrait extra = UICharacterPortrait.Build(root, "Twentieth", new Vector2(40f, -480f), new Vector2(PortraitsTestScene.SMALL, PortraitsTestScene.SMALL));
        extra.SetPortrait(PortraitsTestScene.DRIVER_CODE);
        sPictures.Clear();
        root.GetComponentsInChildren(sPictures, true);
        if (sUncached)
            foreach (UIPictureCache picture in sPictures)
                picture.Enabled = false;
        int next = 0;
        return sStill ? () => { } : () => screen.DrawGenerated(next++ % PortraitsTestScene.GENERATED);
    }

    private static int RunHeadless(string inFolder, int inFrames)
    {
        var driver = new HeadlessDriver(inFolder);
        RecordingCanvas canvas = driver.StartRecording();
        Action redraw = BuildScreen(driver.Engine);
        for (int i = 0; i < WARM_UP; i++)
        {
            redraw();
            driver.Step();
        }
        var times = new double[inFrames];
        long allocated = 0;
        int gen2 = GC.CollectionCount(2);
        double cpu = ThreadCpuClock.Seconds();
        for (int i = 0; i < inFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            redraw();
            driver.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double cpuPerFrame = (ThreadCpuClock.Seconds() - cpu) * 1000.0 / inFrames;
        FrameTimer.Report("portrait-frames", "headless", times, cpuPerFrame);
        Console.WriteLine(FormattableString.Invariant(
            $"  allocated {allocated / (double)inFrames:F0} B per frame, gen-2 collections {GC.CollectionCount(2) - gen2}, draw commands {canvas.Commands.Count} in the last frame"));
        driver.Quit();
        return 0;
    }

    private static int RunWindow(string inFolder, int inFrames)
    {
        var driver = new WindowDriver(new WindowOptions { Width = 1280, Height = 720, StorageFolder = inFolder, Title = "Zarn portrait frames", DrawEveryFrame = sStill });
        Action redraw = BuildScreen(driver.Engine);
        int exit = FrameTimer.RunInWindow(driver, WARM_UP, inFrames, static () => true, 0, redraw, "portrait-frames", "window");
        if (exit == 0)
            Console.WriteLine(FormattableString.Invariant($"  faces drawn into their pictures {sPictures.Sum(p => p.Renders)} times over {WARM_UP + inFrames} frames"));
        return exit;
    }
}
