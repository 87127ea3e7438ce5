using System.Diagnostics;
using System.Globalization;
using ZarnClient;
using ZarnEngine;

namespace ZarnBench;

/// <summary>
/// The by-hand frame run of the live frontend car: "frontend-car-frames [frames]" opens the frontend car scene in a
/// 1280x720 window (two stills on the left, the live car turning in the right half before the headquarters
/// backdrop), times whole frames with the frame rate unlimited (3,000 after 300 unmeasured), and during the
/// warm-up times twenty stills of a car view image, each rendered anew on a livery change.
/// </summary>
public static class FrontendCarFrameRun
{
    private const int WARM_UP = 300;
    private const int STILLS = 20;
    private const int FIRST_STILL_FRAME = 100;

    public static int Run(string[] inArgs)
    {
        int frames = FrameTimer.FrameCount(inArgs);
        EngineLog.EchoToConsole = false;
        return FrameTimer.InTemporaryFolder("frontend-car-frames", folder =>
        {
            var window = new WindowDriver(new WindowOptions { Width = 1280, Height = 720, StorageFolder = folder, Title = "Zarn frontend car frames" });
            FrontendCarTestScene.Build(window.Engine.Scenes.ActiveScene);
            CarViewImage still = window.Engine.FindComponent<CarViewImage>()!;
            CarRenderManager sample = still.display()!.customizedCar!.renderManager()!;
            var stills = new List<double>();
            int frame = 0;
            void EachFrame()
            {
                int index = frame++ - FIRST_STILL_FRAME;
                if (index < 0 || index >= STILLS)
                    return;
                long start = Stopwatch.GetTimestamp();
                still.ChangeLivery(sample.GetLivery(index % 2 == 0 ? 7 : FrontendCarTestScene.RED_LIVERY)!, null);
                stills.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            int exit = FrameTimer.RunInWindow(window, WARM_UP, frames, static () => true, 0, EachFrame, "frontend-car-frames", "window 1280x720, the live car in the right half");
            if (exit == 0 && stills.Count > 0)
            {
                double[] sorted = stills.Order().ToArray();
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  car view image renders: {0} stills, median {1:F2} ms, worst {2:F2} ms",
                    sorted.Length, sorted[sorted.Length / 2], sorted[^1]));
            }
            return exit;
        });
    }
}
