using ZarnClient;
using ZarnEngine;

namespace ZarnBench;

/// <summary>
/// The by-hand frame run of the friends' lobby screen: "lobby-frames [frames]" opens the host's lobby test scene
/// (five members, two invitations, a wet race) in a 1280x720 window with the frame rate unlimited and every frame
/// drawn, and prints the median, 95th percentile and worst of 3,000 frames after 300 unmeasured.
/// </summary>
public static class LobbyFrameRun
{
    private const int WARM_UP = 300;

    public static int Run(string[] inArgs)
    {
        int frames = FrameTimer.FrameCount(inArgs);
        EngineLog.EchoToConsole = false;
        return FrameTimer.InTemporaryFolder("lobby-frames", folder =>
        {
            var window = new WindowDriver(new WindowOptions { Width = 1280, Height = 720, StorageFolder = folder, Title = "Zarn lobby frames", DrawEveryFrame = true });
            Engine engine = window.Engine;
            TestScenes.RegisterAll(engine);
            engine.Scenes.Load(LobbyTestScene.HOST_NAME, SceneLoadMode.Single);
            FrameTimer? timer = null;
            window.BeforeFrame = frame =>
            {
                if (timer != null || UIManager.instance?.currentScreen is not LobbyScreen)
                    return;
                engine.Settings.TargetFrameRate = AppSettings.UNLIMITED_FRAME_RATE;
                timer = engine.CreateObject("FrameTimer").AddComponent<FrameTimer>();
                timer.WarmUp = WARM_UP;
                timer.Times = new double[frames];
                timer.EachFrame = () =>
                {
                    if (timer.CpuMilliseconds > 0)
                        engine.RequestQuit();
                };
            };
            int exit = window.Run();
            if (exit != 0 || timer == null)
                return exit != 0 ? exit : 1;
            FrameTimer.Report("lobby-frames", "window 1280x720, drawn every frame", timer.Times, timer.CpuMilliseconds / frames);
            return 0;
        });
    }
}
