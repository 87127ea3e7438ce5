using System.Diagnostics;
using ZarnClient;
using ZarnEngine;

namespace ZarnBench;

/// <summary>
/// The by-hand frame run of the race in 3D: "race-3d-frames [--window] [--static] [--weather] [--size WxH] [--quality LEVEL] [frames]" plays the recorded
/// Phoenix race (twenty liveried cars and the safety car, their name labels and the timing tower) in the
/// car-lock view (or the static view) for 3,000 frames after 300 unmeasured. In a 1280x720 window with the frame
/// rate unlimited it prints the median, 95th percentile and worst whole frame and the process's CPU time per
/// frame; headless it times the game's own work of a frame — the update, the 2D drawing recorded, and the 3D
/// scene walked, culled and sorted into draws on the null backend — which is everything but the GL calls, with
/// the bytes allocated per frame. With --weather the race runs in the heaviest rain of the showers curve, with the
/// cloud layers, the rain camera and the fog on. "--bare" draws the same picture in the same window straight with
/// Raylib, without the engine's drawing (<see cref="BareRaceScene"/>): the baseline of the window figures. "--size"
/// opens the window (bare or not) at another size; "--quality Low|Medium|High|VeryHigh" sets the game's graphics
/// quality first, so that on a screen taller than its cap the race camera draws at the capped resolution.
/// </summary>
public static class Race3DFrameRun
{
    private const int WARM_UP = 300;

    public static int Run(string[] inArgs)
    {
        bool window = inArgs.Contains("--window");
        bool staticView = inArgs.Contains("--static");
        Race3DTestScene.Weather? weather = inArgs.Contains("--weather") ? new Race3DTestScene.Weather(Race3DTestScene.SHOWERS_WET_TIME, true) : null;
        int frames = FrameTimer.FrameCount(inArgs);
        if (!TryReadSize(inArgs, out int width, out int height) || !TryReadQuality(inArgs, out GameEnums.Level? quality))
        {
            Console.Error.WriteLine("race-3d-frames: --size takes WIDTHxHEIGHT (such as 2560x1440), --quality one of Low, Medium, High, VeryHigh");
            return 2;
        }
        if (quality != null && (!window || inArgs.Contains("--bare")))
        {
            Console.Error.WriteLine("race-3d-frames: --quality is the game's window run's (the bare drawing and the headless run have no quality)");
            return 2;
        }
        if (inArgs.Contains("--bare") && weather != null)
        {
            Console.Error.WriteLine("race-3d-frames: --bare draws the dry race only (the weather's clouds, rain and fog are not drawn bare)");
            return 2;
        }
        if (inArgs.Contains("--bare"))
            return FrameTimer.InTemporaryFolder("race-3d-frames", folder => RunBare(folder, frames, staticView, width, height));
        return FrameTimer.InTemporaryFolder("race-3d-frames", folder => window ? RunWindow(folder, frames, staticView, weather, width, height, quality) : RunHeadless(folder, frames, staticView, weather));
    }

    private static bool TryReadSize(string[] inArgs, out int outWidth, out int outHeight)
    {
        (outWidth, outHeight) = (1280, 720);
        int at = Array.IndexOf(inArgs, "--size");
        if (at < 0)
            return true;
        string[] parts = at + 1 < inArgs.Length ? inArgs[at + 1].Split('x') : [];
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out outWidth)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out outHeight)
            && outWidth is > 0 and <= 8192 && outHeight is > 0 and <= 8192;
    }

    private static bool TryReadQuality(string[] inArgs, out GameEnums.Level? outLevel)
    {
        outLevel = null;
        int at = Array.IndexOf(inArgs, "--quality");
        if (at < 0)
            return true;
        if (at + 1 >= inArgs.Length || !Enum.TryParse(inArgs[at + 1], false, out GameEnums.Level level) || !GraphicsQualitySettings.qualityLevels.Contains(level))
            return false;
        outLevel = level;
        return true;
    }

    private static string Kind(string inWhere, bool inStatic, Race3DTestScene.Weather? inWeather) =>
        inWhere + (inStatic ? " static" : " car-lock") + (inWeather != null ? " rain, clouds and fog" : "");

    private static string Window(int inWidth, int inHeight, GameEnums.Level? inQuality) =>
        FormattableString.Invariant($"window {inWidth}x{inHeight}") + (inQuality is { } level ? " " + level : "");

    private static int RunHeadless(string inFolder, int inFrames, bool inStatic, Race3DTestScene.Weather? inWeather)
    {
        var driver = new HeadlessDriver(inFolder, 1f / 60f);
        driver.StartRecording();
        Race3DTestScene.Build(driver.Engine.Scenes.ActiveScene, inStatic, "", inWeather);
        var backend = new NullRenderBackend();
        for (int i = 0; i < WARM_UP; i++)
        {
            driver.Step();
            backend.Draws.Clear();
            backend.Cameras.Clear();
            driver.Engine.Graphics.Render(backend);
        }
        var times = new double[inFrames];
        long allocated = 0;
        int gen2 = GC.CollectionCount(2);
        TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
        for (int i = 0; i < inFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            driver.Step();
            backend.Draws.Clear();
            backend.Cameras.Clear();
            driver.Engine.Graphics.Render(backend);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double cpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / inFrames;
        Report(Kind("headless", inStatic, inWeather), times, cpuPerFrame);
        Console.WriteLine(FormattableString.Invariant(
            $"  allocated {allocated / (double)inFrames:F0} B per frame, gen-2 collections {GC.CollectionCount(2) - gen2}, 3D draws {backend.Draws.Count} and 2D commands {driver.Canvas!.Commands.Count} in the last frame"));
        driver.Quit();
        return 0;
    }

    private static int RunWindow(string inFolder, int inFrames, bool inStatic, Race3DTestScene.Weather? inWeather, int inWidth, int inHeight, GameEnums.Level? inQuality)
    {
        var options = new WindowOptions { Width = inWidth, Height = inHeight, StorageFolder = inFolder, FrameLimit = WARM_UP + inFrames + 1, Title = "Zarn race 3D frames" };
        var driver = new WindowDriver(options);
        driver.Engine.Settings.TargetFrameRate = AppSettings.UNLIMITED_FRAME_RATE;
        if (inQuality is { } quality)
        {
            GraphicsQualitySettings.Start(driver.Engine);
            GraphicsQualitySettings.SetCurrentSetting(quality);
        }
        Race3DTestScene.Build(driver.Engine.Scenes.ActiveScene, inStatic, "", inWeather);
        var target = driver.Engine.CreateObject("DrawnSize").AddComponent<DrawnSizeNote>();
        var timer = driver.Engine.CreateObject("FrameTimer").AddComponent<FrameTimer>();
        timer.WarmUp = WARM_UP;
        timer.Times = new double[inFrames];
        int exit = driver.Run();
        if (exit != 0)
            return exit;
        Console.WriteLine("  the race camera drew " + target.drawn);
        Report(Kind(Window(inWidth, inHeight, inQuality), inStatic, inWeather), timer.Times, timer.CpuMilliseconds / inFrames);
        return 0;
    }

    /// <summary>Notes the size the race camera draws at, once its picture is set up.</summary>
    private sealed class DrawnSizeNote : Component
    {
        public string drawn = "at the screen's size";

        protected override void OnFrame()
        {
            if (Engine.FindComponent<CameraRenderTarget>() is { isNativeResolution: false, renderTexture: { } picture })
                drawn = FormattableString.Invariant($"at {picture.Width}x{picture.Height}, copied over the screen");
        }
    }

    // The same race, camera, meshes, shaders, labels and tower drawn straight with Raylib.
    private static int RunBare(string inFolder, int inFrames, bool inStatic, int inWidth, int inHeight)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(inWidth, inHeight, "Zarn race 3D frames (bare Raylib)");
        if (!Raylib_cs.Raylib.IsWindowReady())
            return 2;
        var scene = new BareRaceScene(inFolder, engine => Race3DTestScene.Build(engine.Scenes.ActiveScene, inStatic));
        (double[] times, double cpuPerFrame) = FrameTimer.TimeBareFrames(WARM_UP, inFrames, _ =>
        {
            scene.Update();
            scene.Draw3D();
            scene.Draw2D();
        });
        Console.WriteLine(FormattableString.Invariant($"  3D draws {scene.drawCount} a frame"));
        scene.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        Report(Kind("bare Raylib " + Window(inWidth, inHeight, null), inStatic, null), times, cpuPerFrame);
        return 0;
    }

    private static void Report(string inKind, double[] inTimes, double inCpuPerFrame) => FrameTimer.Report("race-3d-frames", inKind, inTimes, inCpuPerFrame);
}
