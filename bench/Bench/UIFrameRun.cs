using System.Diagnostics;
using System.Globalization;
using ZarnEngine;

namespace ZarnBench;

/// <summary>
/// The by-hand frame run of the UI list screen: "ui-frames [--window] [frames]" scrolls the list one row a frame
/// for 3,000 frames (after 300 unmeasured) headless on the recording canvas, or in a 1280x720 window with the
/// frame rate unlimited, and prints the median, 95th percentile and worst frame, the process's CPU time per
/// frame, and headless the bytes allocated per frame and the gen-2 collections.
/// </summary>
public static class UIFrameRun
{
    private const int WARM_UP = 300;

    public static int Run(string[] inArgs)
    {
        bool window = inArgs.Contains("--window");
        int frames = 3000;
        foreach (string arg in inArgs)
            if (int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
                frames = n;
        string folder = Path.Combine(Path.GetTempPath(), "zarn-ui-frames-" + Guid.NewGuid().ToString("N"));
        try
        {
            return window ? RunWindow(folder, frames) : RunHeadless(folder, frames);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static int RunHeadless(string inFolder, int inFrames)
    {
        var driver = new HeadlessDriver(inFolder);
        driver.StartRecording();
        var screen = new UIListScreen(driver.Engine);
        for (int i = 0; i < WARM_UP; i++)
        {
            screen.ScrollOneRow();
            driver.Step();
        }
        var times = new double[inFrames];
        long allocated = 0;
        int gen2 = GC.CollectionCount(2);
        TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
        for (int i = 0; i < inFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            screen.ScrollOneRow();
            driver.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double cpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / inFrames;
        Report("headless", times, cpuPerFrame);
        Console.WriteLine(FormattableString.Invariant($"  allocated {allocated / (double)inFrames:F0} B per frame, gen-2 collections {GC.CollectionCount(2) - gen2}, draw commands {driver.Canvas!.Commands.Count} in the last frame, rows bound {screen.List.bindCount}"));
        driver.Quit();
        return 0;
    }

    private static int RunWindow(string inFolder, int inFrames)
    {
        var options = new WindowOptions { Width = 1280, Height = 720, StorageFolder = inFolder, FrameLimit = WARM_UP + inFrames + 1, Title = "Zarn UI frames" };
        var driver = new WindowDriver(options);
        driver.Engine.Settings.TargetFrameRate = AppSettings.UNLIMITED_FRAME_RATE;
        var screen = new UIListScreen(driver.Engine);
        var timer = driver.Engine.CreateObject("FrameTimer").AddComponent<FrameTimer>();
        timer.Screen = screen;
        timer.Times = new double[inFrames];
        int exit = driver.Run();
        if (exit != 0)
            return exit;
        double cpuPerFrame = timer.CpuMilliseconds / inFrames;
        Report("window", timer.Times, cpuPerFrame);
        return 0;
    }

    private static void Report(string inKind, double[] inTimes, double inCpuPerFrame)
    {
        double[] sorted = inTimes.Order().ToArray();
        double Percentile(double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
        Console.WriteLine(FormattableString.Invariant(
            $"ui-frames {inKind}: {inTimes.Length} frames, median {Percentile(0.5):F3} ms, p95 {Percentile(0.95):F3} ms, worst {sorted[^1]:F3} ms, process CPU {inCpuPerFrame:F3} ms per frame"));
    }

    /// <summary>Scrolls each frame and times whole frames (update, draw and present) from one frame's start to the next.</summary>
    private sealed class FrameTimer : Component
    {
        private long mLast;
        private int mFrame;
        private TimeSpan mCpuStart;

        public UIListScreen Screen { get; set; } = null!;

        public double[] Times { get; set; } = Array.Empty<double>();

        public double CpuMilliseconds { get; private set; }

        protected override void OnFrame()
        {
            long now = Stopwatch.GetTimestamp();
            int measured = mFrame - WARM_UP;
            if (measured == 0)
                mCpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            if (measured > 0 && measured <= Times.Length)
                Times[measured - 1] = Stopwatch.GetElapsedTime(mLast, now).TotalMilliseconds;
            if (measured == Times.Length)
                CpuMilliseconds = (Process.GetCurrentProcess().TotalProcessorTime - mCpuStart).TotalMilliseconds;
            mLast = now;
            mFrame++;
            Screen.ScrollOneRow();
        }
    }
}
