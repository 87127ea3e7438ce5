/*
 * Scrolls a list screen and times its frames in one of three ways, chosen from the arguments by
 * Run. The headless and window paths build the same engine screen and move it one row per frame;
 * the bare path repeats the picture with direct Raylib calls. Each path runs its warm-up frames
 * before the measured ones and ends in the shared Report, and its return value becomes the exit
 * code. The headless path has its own timing loop, as it also counts allocations, while the other
 * two leave the timing to FrameTimer.
 */
using System.Diagnostics;
using System.Globalization;
using ZarnClient;
using ZarnEngine;

namespace ZarnBench;

/// <summary>
/// The by-hand frame run of the UI list screen: "ui-frames [--window] [frames]" scrolls the list one row a frame
/// for 3,000 frames (after 300 unmeasured) headless on the recording canvas, or in a 1280x720 window with the
/// frame rate unlimited, and prints the median, 95th percentile and worst frame, the process's CPU time per
/// frame, and headless the bytes allocated per frame and the gen-2 collections. "--bare" draws the same picture
/// straight with Raylib, without the engine, as the baseline for the window figures.
/// </summary>
public static class UIFrameRun
{
    private const int WARM_UP = 300;

    public static int Run(string[] inArgs)
    {
        bool window = inArgs.Contains("--window");
        bool bare = inArgs.Contains("--bare");
        int frames = FrameTimer.FrameCount(inArgs);
        // The bare run wins when both switches are given, and it ignores the temporary folder
        // because it stores nothing through the engine.
        return FrameTimer.InTemporaryFolder("ui-frames", folder => bare ? RunBare(frames) : window ? RunWindow(folder, frames) : RunHeadless(folder, frames));
    }

    private static int RunHeadless(string inFolder, int inFrames)
    {
        var driver = new HeadlessDriver(inFolder);
        driver.StartRecording();
        var screen = UIListFrameBenchmarks.BuildScreen(driver.Engine);
        // These frames go through the same two calls as the measured ones, so first-time costs
        // such as JIT compilation fall mostly outside the figures.
        for (int i = 0; i < WARM_UP; i++)
        {
            screen.ScrollOneRow();
            driver.Step();
        }
        // Allocated before the counters are read, so the array itself does not show up in the
        // bytes per frame.
        var times = new double[inFrames];
        long allocated = 0;
        int gen2 = GC.CollectionCount(2);
        // Processor time of the whole process, all threads included, so it can exceed the wall
        // time of a frame. The later reading asks for a new Process object because an existing one
        // keeps its cached value until it is refreshed.
        TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
        for (int i = 0; i < inFrames; i++)
        {
            // This counter covers the calling thread alone; allocations made on other threads
            // during the step are not in the sum. It is read outside the timestamps so that
            // reading it adds nothing to the frame's time.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            screen.ScrollOneRow();
            driver.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double cpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / inFrames;
        Report("headless", times, cpuPerFrame);
        Console.WriteLine(FormattableString.Invariant($"  allocated {allocated / (double)inFrames:F0} B per frame, gen-2 collections {GC.CollectionCount(2) - gen2}, draw commands {driver.Canvas!.Commands.Count} in the last frame, rows bound {screen.list.BindCount}"));
        driver.Quit();
        return 0;
    }

    private static int RunWindow(string inFolder, int inFrames)
    {
        // The limit leaves one frame beyond the warm-up and measured ones: 3,000 measured frames
        // give 3,301.
        var options = new WindowOptions { Width = 1280, Height = 720, StorageFolder = inFolder, FrameLimit = WARM_UP + inFrames + 1, Title = "Zarn UI frames" };
        var driver = new WindowDriver(options);
        driver.Engine.Settings.TargetFrameRate = AppSettings.UNLIMITED_FRAME_RATE;
        var screen = UIListFrameBenchmarks.BuildScreen(driver.Engine);
        var timer = driver.Engine.CreateObject("FrameTimer").AddComponent<FrameTimer>();
        timer.WarmUp = WARM_UP;
        // The scroll is handed to the timer as a callback, because here the driver owns the frame
        // loop. The timer must be fully set up before Run is called, which returns when the
        // window's loop has ended.
        timer.EachFrame = screen.ScrollOneRow;
        timer.Times = new double[inFrames];
        int exit = driver.Run();
        // A failed run returns its code without a report, as the times array may then be partly
        // unfilled.
        if (exit != 0)
            return exit;
        double cpuPerFrame = timer.CpuMilliseconds / inFrames;
        Report("window", timer.Times, cpuPerFrame);
        return 0;
    }

    // The same picture drawn straight with Raylib, no engine: the baseline the window figures compare with.
    private static int RunBare(int inFrames)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(1280, 720, "Zarn UI frames (bare Raylib)");
        // Exit code 2 tells a window that could not be opened from a finished run. The check comes
        // before the loads below, since fonts and textures need the window's graphics context.
        if (!Raylib_cs.Raylib.IsWindowReady())
            return 2;
        // Raylib bakes just the glyphs it is given, and the texts below mix Cyrillic and Latin, so
        // the engine's own list of code points is passed.
        int[] codePoints = FontCodePoints();
        Raylib_cs.Font font = Raylib_cs.Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf"), 22, codePoints, codePoints.Length);
        Raylib_cs.Font title = Raylib_cs.Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf"), 28, codePoints, codePoints.Length);
        Raylib_cs.Texture2D icons = Raylib_cs.Raylib.LoadTexture(Path.Combine(AppContext.BaseDirectory, "ui", "icons.png"));
        // Formatted once up front, so building strings does not count towards the frame times.
        string[] labels = Enumerable.Range(0, PooledListTestScene.ROWS).Select(i => $"Пилот {i} · Driver {i}").ToArray();
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        (double[] times, double cpuPerFrame) = FrameTimer.TimeBareFrames(WARM_UP, inFrames, frame =>
        {
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            Raylib_cs.Raylib.DrawRectangle(0, 0, 1280, 80, new Raylib_cs.Color(26, 31, 41, 255));
            Raylib_cs.Raylib.DrawTexturePro(icons, new Raylib_cs.Rectangle(0, 0, 32, 32), new Raylib_cs.Rectangle(20, 16, 48, 48), System.Numerics.Vector2.Zero, 0f, white);
            Raylib_cs.Raylib.DrawTextEx(title, "Команда", new System.Numerics.Vector2(80, 24), 28, 0, white);
            Raylib_cs.Raylib.DrawTextEx(font, "Team 12 400", new System.Numerics.Vector2(220, 24), 28, 0, white);
            // Wraps before the rows run out: the largest first row is ROWS - ENTRIES - 1, which
            // puts the last label read at ROWS - 2. ROWS must be greater than ENTRIES, or the
            // remainder has a zero or negative divisor.
            int first = frame % (PooledListTestScene.ROWS - PooledListTestScene.ENTRIES);
            Raylib_cs.Raylib.DrawRectangle(40, 100, 1200, (int)(PooledListTestScene.ROW_HEIGHT * (PooledListTestScene.ENTRIES - 1)), new Raylib_cs.Color(13, 15, 20, 255));
            // The clip is one row shorter than the number of rows drawn, so the last row starts at
            // its bottom edge and is cut away while still costing its draw calls.
            Raylib_cs.Raylib.BeginScissorMode(40, 100, 1200, (int)(PooledListTestScene.ROW_HEIGHT * (PooledListTestScene.ENTRIES - 1)));
            for (int i = 0; i < PooledListTestScene.ENTRIES; i++)
            {
                int y = 100 + (int)(i * PooledListTestScene.ROW_HEIGHT);
                Raylib_cs.Raylib.DrawRectangle(40, y, 1200, (int)PooledListTestScene.ROW_HEIGHT - 4, new Raylib_cs.Color(51, 61, 82, 255));
                // The source alternates between two 32-pixel icons side by side: even rows start
                // at x 0, odd rows at x 32.
                Raylib_cs.Raylib.DrawTexturePro(icons, new Raylib_cs.Rectangle(i % 2 * 32, 0, 32, 32), new Raylib_cs.Rectangle(48, y + 6, 36, 36), System.Numerics.Vector2.Zero, 0f, white);
                Raylib_cs.Raylib.DrawTextEx(font, labels[first + i], new System.Numerics.Vector2(96, y + 10), 22, 0, white);
            }
            Raylib_cs.Raylib.EndScissorMode();
        });
        Raylib_cs.Raylib.CloseWindow();
        Report("bare Raylib window", times, cpuPerFrame);
        return 0;
    }

    private static int[] FontCodePoints() => ZarnEngine.Font.BakedCodePoints.ToArray();

    private static void Report(string inKind, double[] inTimes, double inCpuPerFrame) => FrameTimer.Report("ui-frames", inKind, inTimes, inCpuPerFrame);
}
