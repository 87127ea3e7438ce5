using System.Diagnostics;
using System.Globalization;
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace ZarnBench;

/// <summary>
/// The by-hand frame run of the home screen: "home-frames [--window | --idle [--popup KIND]] [frames]" logs a new player in on
/// this device against the embedded backend, closes the log-in's pop-ups and stays on the home screen. Headless it
/// times the game's own work of 3,000 frames (after 300 unmeasured) drawn on the recording canvas, with the bytes
/// allocated; "--window" times whole frames in a 1280x720 window with the frame rate unlimited (a frame that draws
/// what the screen already shows is not drawn again; "--redraw" draws every one); "--idle" leaves the
/// window at the game's frame-rate cap for 20 seconds (or the number given) and prints the process's CPU as a share
/// of one core, with "--popup" the pop-up of that kind (offer, queued-offer, confirm, drivers) open over the home screen
/// the whole time. The window runs go through the log-in in the window, on the real clock.
/// </summary>
public static class HomeFrameRun
{
    private const int WARM_UP = 300;
    private const int DEFAULT_IDLE_SECONDS = 20;
    private const int MAX_FRAMES_TO_HOME = 6000;
    private static bool sDrawEveryFrame;
    private static string? sPopup;

    /// <summary>The pop-ups "--popup" opens over the home screen once it is settled, by kind.</summary>
    private static readonly Dictionary<string, Action<UIDialogBoxManager>> POPUPS = new()
    {
        // The bundle offer the upsell shows a new player over home.
        ["offer"] = static dialogs => dialogs.GetDialog<OpenAppBundleDialogBox>()?.Show(Game.instance?.upsellManager?.GetUpsellSection(true) ?? GameEnums.StoreSections.Starter1),
        // The same offer as the game shows it at boot: through the home screen's pop-up queue.
        ["queued-offer"] = static _ =>
        {
            BackendUtils.preferences?.SetString(UpsellManager.LAST_UPSELL_TIME, "");
            Game.instance?.upsellManager?.LoadLastUpsellTime();
            Game.instance?.popupNotificationQueue?.AddNotificationToQueue(PopupNotificationQueue.NotificationType.OpenAppBundle);
            Game.instance?.popupNotificationQueue?.ShowNextNotification();
        },
        ["confirm"] = static dialogs => dialogs.GetDialog<GenericConfirmationDialogBox>()?.Show(null, null, null, RaceScreen.INVALID_DECK_BUTTON,
            RaceScreen.INVALID_DECK_TEXT, RaceScreen.INVALID_DECK_TITLE),
        ["drivers"] = static dialogs => dialogs.GetDialog<MyDriversPopup>()?.ShowDriversOutOfContract(),
    };

    private const int POPUP_QUEUE_FRAMES = 150;

    // Opens the pop-up of the run once over the settled home screen, after the log-in's own pop-ups have had their
    // turn (each closed as it comes); true once it is up alone (or none is asked for).
    private static bool OpenPopup(ref int ioFramesAtHome)
    {
        if (sPopup == null)
            return true;
        if (UIManager.instance?.dialogBoxManager is not { } dialogs)
            return false;
        ioFramesAtHome++;
        if (ioFramesAtHome < POPUP_QUEUE_FRAMES)
        {
            dialogs.HideDialogs();
            return false;
        }
        if (ioFramesAtHome == POPUP_QUEUE_FRAMES)
            POPUPS[sPopup](dialogs);
        return ioFramesAtHome > POPUP_QUEUE_FRAMES + 30 && dialogs.openDialogs.Count() == 1;
    }

    public static int Run(string[] inArgs)
    {
        bool window = inArgs.Contains("--window");
        bool idle = inArgs.Contains("--idle");
        int popupAt = Array.IndexOf(inArgs, "--popup");
        sPopup = popupAt >= 0 && popupAt + 1 < inArgs.Length ? inArgs[popupAt + 1] : null;
        if (sPopup != null && !POPUPS.ContainsKey(sPopup))
        {
            Console.Error.WriteLine("home-frames: --popup takes one of " + string.Join(", ", POPUPS.Keys));
            return 2;
        }
        sDrawEveryFrame = inArgs.Contains("--redraw");
        int frames = FrameTimer.FrameCount(inArgs, idle ? DEFAULT_IDLE_SECONDS : 3000);
        EngineLog.EchoToConsole = false;
        return FrameTimer.InTemporaryFolder("home-frames", folder =>
        {
            // The home screen is where a player past the tutorial starts.
            using EmbeddedBackend backend = EmbeddedBackend.Open(folder, inNewPlayersStartTutorial: false);
            return idle ? RunIdle(folder, backend, frames) : window ? RunWindow(folder, backend, frames) : RunHeadless(folder, backend, frames);
        });
    }

    private static int RunHeadless(string inFolder, EmbeddedBackend inBackend, int inFrames)
    {
        var driver = new HeadlessDriver(inFolder);
        ClientScenes.Start(driver.Engine, inBackend.client);
        var home = new HomeReacher();
        for (int i = 0; !home.Advance(); i++)
        {
            if (i > MAX_FRAMES_TO_HOME)
            {
                driver.Quit();
                return NeverReached();
            }
            driver.Step();
        }
        RecordingCanvas canvas = driver.StartRecording();
        driver.Step(WARM_UP);
        var times = new double[inFrames];
        long allocated = 0;
        int gen2 = GC.CollectionCount(2);
        double cpu = ThreadCpuClock.Seconds();
        for (int i = 0; i < inFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            driver.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double cpuPerFrame = (ThreadCpuClock.Seconds() - cpu) * 1000.0 / inFrames;
        FrameTimer.Report("home-frames", "headless, the game's own work", times, cpuPerFrame);
        Console.WriteLine(FormattableString.Invariant(
            $"  allocated {allocated / (double)inFrames:F0} B per frame, gen-2 collections {GC.CollectionCount(2) - gen2}, draw commands {canvas.Commands.Count} in the last frame"));
        driver.Quit();
        return 0;
    }

    private static int RunWindow(string inFolder, EmbeddedBackend inBackend, int inFrames)
    {
        var window = new WindowDriver(new WindowOptions { Width = 1280, Height = 720, StorageFolder = inFolder, Title = "Zarn home frames", DrawEveryFrame = sDrawEveryFrame });
        ClientScenes.Start(window.Engine, inBackend.client);
        var home = new HomeReacher();
        int exit = FrameTimer.RunInWindow(window, WARM_UP, inFrames, home.Advance, MAX_FRAMES_TO_HOME, null,
            "home-frames", sDrawEveryFrame ? "window 1280x720, drawn every frame" : "window 1280x720");
        return exit == -1 ? NeverReached() : exit;
    }

    private static int RunIdle(string inFolder, EmbeddedBackend inBackend, int inSeconds)
    {
        var window = new WindowDriver(new WindowOptions { Width = 1280, Height = 720, StorageFolder = inFolder, Title = "Zarn home idle" });
        Engine engine = window.Engine;
        ClientScenes.Start(engine, inBackend.client);
        var home = new HomeReacher();
        bool atHome = false;
        int framesAtHome = 0;
        TimeSpan cpu = TimeSpan.Zero;
        long start = 0;
        int framesAtStart = -1;
        int wholeAtStart = 0, partAtStart = 0;
        bool reported = false;
        window.BeforeFrame = frame =>
        {
            if (framesAtStart < 0)
            {
                atHome = atHome || home.Advance();
                if (atHome && OpenPopup(ref framesAtHome))
            {
                    cpu = Process.GetCurrentProcess().TotalProcessorTime;
                    start = Stopwatch.GetTimestamp();
                    framesAtStart = frame;
                    wholeAtStart = window.WholeFramesDrawn;
                    partAtStart = window.PictureFramesDrawn;
                }
                else if (frame > MAX_FRAMES_TO_HOME)
            {
                    engine.RequestQuit();
                }
                return;
            }
            double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (wall < inSeconds || reported)
                return;
            reported = true;
            double used = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
            if (sPopup != null)
                Console.WriteLine("  open: " + string.Join(", ", UIManager.instance?.dialogBoxManager?.openDialogs.Select(d => d.SceneObject.Name) ?? []));
            int run = frame - framesAtStart;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "home-frames idle{5} at the {0} fps cap: {1:F1} s, {2} frames, process CPU {3:F1} % of a core ({4:F2} ms per frame)",
                engine.Settings.TargetFrameRate, wall, run, 100.0 * used / wall, 1000.0 * used / run,
                sPopup == null ? "" : " with the " + sPopup + " pop-up over home"));
            Console.WriteLine(FormattableString.Invariant(
                $"  while idle: frames drawn whole {window.WholeFramesDrawn - wholeAtStart}, only the changed part {window.PictureFramesDrawn - partAtStart}, of {run} run"));
            engine.RequestQuit();
        };
        int exit = window.Run();
        return exit != 0 ? exit : reported ? 0 : NeverReached();
    }

    private static int NeverReached()
    {
        Console.Error.WriteLine("home-frames: the home screen was never reached (screen " + UIManager.instance?.currentScreenName + ")");
        return 1;
    }

    /// <summary>
    /// Plays a new player's way to the home screen, one call before each frame: the account choice, the privacy
    /// notice, then the log-in's pop-ups closed once the home screen is up. True once it stands there settled.
    /// </summary>
    internal sealed class HomeReacher
    {
        private const int SETTLE_FRAMES = 60;
        private bool mChosen;
        private int mFramesAtHome;

        public bool Advance()
        {
            UIManager? ui = UIManager.instance;
            if (ui == null)
                return false;
            if (!mChosen && ui.currentScreen is LoginScreen { loginBoxShown: true } login)
            {
                login.OnNewPlayerButton();
                login.OnContinueOnDeviceButton();
                mChosen = true;
                return false;
            }
            if (ui.dialogBoxManager?.GetDialog<PrivacyPolicyDialogBox>() is { } privacy && privacy.IsActive())
                privacy.OnContinueButton();
            if (Game.instance?.stateManager?.IsInState(EGameState.Frontend) != true || ui.currentScreen is not HomeScreenNew)
                return false;
            mFramesAtHome++;
            if (mFramesAtHome == SETTLE_FRAMES / 2)
                ui.dialogBoxManager!.HideAll();
            return mFramesAtHome >= SETTLE_FRAMES && ui.dialogBoxManager?.IsDialogOpen() != true;
        }
    }
}
