using System.Diagnostics;
using ZarnEngine;

namespace ZarnBench;

/// <summary>
/// Times whole window frames (update, draw and present) from one frame's start to the next after a number of
/// unmeasured ones, with the process's CPU time over the measured frames; runs an optional step each frame.
/// </summary>
public sealed class FrameTimer : Component
{
    private long mLast;
    private int mFrame;
    private TimeSpan mCpuStart;

    public int WarmUp { get; set; }

    public double[] Times { get; set; } = Array.Empty<double>();

    public double CpuMilliseconds { get; private set; }

    public Action? EachFrame { get; set; }

    protected override void OnFrame()
    {
        long now = Stopwatch.GetTimestamp();
        int measured = mFrame - WarmUp;
        if (measured == 0)
            mCpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        if (measured > 0 && measured <= Times.Length)
            Times[measured - 1] = Stopwatch.GetElapsedTime(mLast, now).TotalMilliseconds;
        if (measured == Times.Length)
            CpuMilliseconds = (Process.GetCurrentProcess().TotalProcessorTime - mCpuStart).TotalMilliseconds;
        mLast = now;
        mFrame++;
        EachFrame?.Invoke();
    }

    /// <summary>
    /// Times whole frames of a window: once the screen is ready (asked before each frame) the frame rate is
    /// unlimited, the given number of frames is timed after the warm-up, each running the optional step, and the
    /// window closes. Gives the window's exit code, or -1 when the screen was not ready within the frames allowed;
    /// the times are reported under the run's name and kind.
    /// </summary>
    public static int RunInWindow(WindowDriver inWindow, int inWarmUp, int inFrames, Func<bool> inReady, int inMaxFramesToReady,
        Action? inEachFrame, string inRun, string inKind)
    {
        Engine engine = inWindow.Engine;
        FrameTimer? timer = null;
        inWindow.BeforeFrame = frame =>
        {
            if (timer == null && inReady())
            {
                engine.Settings.TargetFrameRate = AppSettings.UNLIMITED_FRAME_RATE;
                timer = engine.CreateObject("FrameTimer").AddComponent<FrameTimer>();
                timer.WarmUp = inWarmUp;
                timer.Times = new double[inFrames];
                timer.EachFrame = () =>
                {
                    inEachFrame?.Invoke();
                    if (timer.CpuMilliseconds > 0)
                        engine.RequestQuit();
                };
            }
            else if (timer == null && frame > inMaxFramesToReady)
            {
                engine.RequestQuit();
            }
        };
        int exit = inWindow.Run();
        if (exit != 0)
            return exit;
        if (timer == null)
            return -1;
        Report(inRun, inKind, timer.Times, timer.CpuMilliseconds / inFrames);
        Console.WriteLine(FormattableString.Invariant(
            $"  frames drawn whole {inWindow.WholeFramesDrawn}, only the changed part {inWindow.PictureFramesDrawn}, of {inWindow.FramesRun} run"));
        return 0;
    }

    /// <summary>The frame count given on the command line (the last whole number), or the default.</summary>
    public static int FrameCount(string[] inArgs, int inDefault = 3000)
    {
        int frames = inDefault;
        foreach (string arg in inArgs)
            if (int.TryParse(arg, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n > 0)
                frames = n;
        return frames;
    }

    /// <summary>Runs a frame run with a storage folder of its own, removed afterwards.</summary>
    public static int InTemporaryFolder(string inName, Func<string, int> inRun)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-" + inName + "-" + Guid.NewGuid().ToString("N"));
        try
        {
            return inRun(folder);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Times frames drawn straight with Raylib, no engine: the frame's drawing runs between BeginDrawing and
    /// EndDrawing, the first frames unmeasured; gives each measured frame's time and the process's CPU per frame.
    /// </summary>
    public static (double[] times, double cpuPerFrame) TimeBareFrames(int inWarmUp, int inFrames, Action<int> inDraw)
    {
        var times = new double[inFrames];
        long last = 0;
        TimeSpan cpu = TimeSpan.Zero;
        for (int frame = 0; frame <= inWarmUp + inFrames; frame++)
        {
            long now = Stopwatch.GetTimestamp();
            int measured = frame - inWarmUp;
            if (measured == 0)
                cpu = Process.GetCurrentProcess().TotalProcessorTime;
            if (measured > 0)
                times[measured - 1] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
            Raylib_cs.Raylib.BeginDrawing();
            inDraw(frame);
            Raylib_cs.Raylib.EndDrawing();
        }
        return (times, (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / inFrames);
    }

    /// <summary>Prints a run's median, 95th percentile and worst frame and the CPU per frame on one line.</summary>
    public static void Report(string inRun, string inKind, double[] inTimes, double inCpuPerFrame)
    {
        double[] sorted = inTimes.Order().ToArray();
        double Percentile(double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
        Console.WriteLine(FormattableString.Invariant(
            $"{inRun} {inKind}: {inTimes.Length} frames, median {Percentile(0.5):F3} ms, p95 {Percentile(0.95):F3} ms, worst {sorted[^1]:F3} ms, process CPU {inCpuPerFrame:F3} ms per frame"));
    }
}
