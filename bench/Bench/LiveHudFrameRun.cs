using System.Diagnostics;
using System.Numerics;
using ZarnClient;
using ZarnEngine;

namespace ZarnBench;

/// <summary>
/// The by-hand frame run of the live race display: "live-hud-frames [--window] [--without-cards] [frames]" plays the recorded Phoenix
/// race in 3D (twenty cars and the safety car) under the whole display — the two driver cards, the standings, the
/// header, the banners with the safety car out, the labels over cars, radio and commentary and the race controls —
/// for 3,000 frames after 300 unmeasured. Headless it times the display's own work of a frame (its update and its
/// 2D drawing recorded) with the bytes it allocates; in a 1280x720 window with the frame rate unlimited it prints
/// the median, 95th percentile and worst whole frame (3D view included) and the process's CPU time per frame.
/// With --without-cards the two driver cards have no car, so the rest of the display is measured alone. "--bare"
/// draws the same picture in the same window straight with Raylib, without the engine's drawing: the race as
/// <see cref="BareRaceScene"/> draws it and the display's rectangles and texts as <see cref="BareHudLayout"/> holds them.
/// </summary>
public static class LiveHudFrameRun
{
    private const int WARM_UP = 300;

    public static int Run(string[] inArgs)
    {
        bool window = inArgs.Contains("--window");
        HudDriver.withoutCards = inArgs.Contains("--without-cards");
        int frames = FrameTimer.FrameCount(inArgs);
        if (inArgs.Contains("--bare"))
            return FrameTimer.InTemporaryFolder("live-hud-frames", folder => RunBare(folder, frames));
        return FrameTimer.InTemporaryFolder("live-hud-frames", folder => window ? RunWindow(folder, frames) : RunHeadless(folder, frames));
    }

    private static int RunHeadless(string inFolder, int inFrames)
    {
        var driver = new HeadlessDriver(inFolder, 1f / 60f);
        driver.StartRecording();
        HudDriver hud = Build(driver.Engine);
        for (int i = 0; i < WARM_UP; i++)
            driver.Step();
        hud.Measure(inFrames);
        for (int i = 0; i < inFrames; i++)
            driver.Step();
        FrameTimer.Report("live-hud-frames", "headless, the display's own work", hud.times, hud.cpuMilliseconds / inFrames);
        Console.WriteLine(FormattableString.Invariant(
            $"  allocated {hud.allocated / (double)inFrames:F0} B per frame by the display, 2D commands {driver.Canvas!.Commands.Count} and batches {Batches(driver.Canvas.Commands)} in the last frame"));
        driver.Quit();
        return 0;
    }

    private static int RunWindow(string inFolder, int inFrames)
    {
        var options = new WindowOptions { Width = 1280, Height = 720, StorageFolder = inFolder, FrameLimit = WARM_UP + inFrames + 1, Title = "Zarn live display frames" };
        var driver = new WindowDriver(options);
        driver.Engine.Settings.TargetFrameRate = AppSettings.UNLIMITED_FRAME_RATE;
        Build(driver.Engine);
        var timer = driver.Engine.CreateObject("FrameTimer").AddComponent<FrameTimer>();
        timer.WarmUp = WARM_UP;
        timer.Times = new double[inFrames];
        int exit = driver.Run();
        if (exit != 0)
            return exit;
        FrameTimer.Report("live-hud-frames", "window, 3D view and display", timer.Times, timer.CpuMilliseconds / inFrames);
        return 0;
    }

    // The same race and display drawn straight with Raylib; the game's update (the race, the camera, the display's
    // tick) runs as in the window.
    private static int RunBare(string inFolder, int inFrames)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(1280, 720, "Zarn live display frames (bare Raylib)");
        if (!Raylib_cs.Raylib.IsWindowReady())
            return 2;
        HudDriver? hud = null;
        var scene = new BareRaceScene(Path.Combine(inFolder, "timed"), engine => (hud = Build(engine)).race);
        var layout = new BareHudLayout(Path.Combine(inFolder, "layout"), WARM_UP, scene, new Vehicle?[] { hud!.players[0], hud.players[1], hud.safety });
        (double[] times, double cpuPerFrame) = FrameTimer.TimeBareFrames(WARM_UP, inFrames, _ =>
        {
            scene.Update();
            scene.Draw3D();
            scene.Draw2D();
            layout.Draw(scene);
        });
        Console.WriteLine(FormattableString.Invariant($"  3D draws {scene.drawCount} and display rectangles and texts {layout.opCount} a frame"));
        scene.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        FrameTimer.Report("live-hud-frames", "bare Raylib window, 3D view and display", times, cpuPerFrame);
        return 0;
    }

    /// <summary>
    /// The batches the window would draw the recorded commands in: a new one at every change of texture (the
    /// shapes', a font size's glyphs, a sprite's) or of clip, where the window flushes what it has gathered.
    /// </summary>
    public static int Batches(IReadOnlyList<DrawCommand> inCommands)
    {
        int batches = 0;
        object? texture = null;
        System.Drawing.RectangleF? clip = null;
        bool first = true;
        foreach (DrawCommand command in inCommands)
        {
            object next = command.Kind switch
            {
                DrawKind.Text => command.Face!,
                DrawKind.Sprite => (object?)command.Sprite ?? DrawKind.Sprite,
                _ => DrawKind.Rectangle,
            };
            if (first || !Equals(next, texture) || command.Clip != clip)
                batches++;
            first = false;
            texture = next;
            clip = command.Clip;
        }
        return batches;
    }

    internal static HudDriver Build(Engine inEngine)
    {
        Scene scene = inEngine.Scenes.ActiveScene;
        RecordedRace race = Race3DTestScene.Build(scene, false);
        SessionCameraController? camera = scene.FindComponent<SessionCameraController>();
        var safety = scene.FindObject("Safety Vehicle")?.GetComponent<SceneVehicle>()?.vehicle as SafetyVehicle;
        SessionHUD hud = scene.CreateObject(SessionHUD.SCREEN_NAME).AddComponent<SessionHUD>();
        var driver = scene.CreateObject("LiveHudDriver").AddComponent<HudDriver>();
        driver.Fill(hud, race, camera, safety);
        return driver;
    }

    /// <summary>Feeds the display from the recorded race each frame and times its update and drawing.</summary>
    public sealed class HudDriver : Component
    {
        private readonly SessionManager mSession = new();
        private readonly List<RacingVehicle> mStandings = new();
        private SessionHUD mHud = null!;
        private RecordedRace mRace = null!;
        private long mAllocatedBefore;
        private double mFrameStart;
        private int mMeasured = -1;
        private int mFrame;
        private double mCpuStart;

        /// <summary>The cars of the two driver cards (none for a card without a car), and the safety car.</summary>
        public RacingVehicle?[] players = Array.Empty<RacingVehicle?>();
        public SafetyVehicle? safety;

        public RecordedRace race => mRace;

        public double[] times = Array.Empty<double>();
        public long allocated;
        public static bool withoutCards;
        public double cpuMilliseconds;

        public void Fill(SessionHUD inHud, RecordedRace inRace, SessionCameraController? inCamera, SafetyVehicle? inSafety)
        {
            mHud = inHud;
            mRace = inRace;
            Refresh();
            foreach (RacingVehicle car in mStandings)
            {
                car.vehicleData.Start(car);
                car.targetVehicleData.Start(car);
                car.vehicleData.tyreSet.Start();
                car.pathController.Start(car);
            }
            players = withoutCards ? new RacingVehicle?[2] : new RacingVehicle?[] { mStandings[0], mStandings[1] };
            safety = inSafety;
            mSession.UpdateSessionTime(3, 20, 0.15f);
            mSession.UpdateSessionFlag((int)SessionManager.Flag.SafetyCar, 0.3f);
            mSession.SetStandings(mStandings);
            inHud.rules = new SessionHUDRules
            {
                pitting = static () => true,
                electricEvent = static () => false,
                pitlaneEntryGateID = static () => 0,
                championshipID = static () => 1,
                session = () => mSession,
                playerVehicles = () => players,
                standings = () => mStandings,
                cameraTarget = () => mStandings.Count > 0 ? mStandings[0] : null,
            };
            LiveDisplayRules live = inHud.live.rules;
            live.clock = static () => null;
            live.safetyVehicle = () => inSafety;
            live.viewportPoint = inWorld =>
            {
                Camera? view = inCamera?.GetCamera();
                if (view == null)
                    return null;
                Vector3 point = view.WorldToViewportPoint(inWorld);
                return point.Z > 0f ? new Vector2(point.X, point.Y) : null;
            };
            inHud.StartWidgets();
            inHud.EnterWidgets();
            inHud.live.commentary.OnNewCommentaryEntry("Lights out and away they go!", CommentaryManager.Source.SessionStarts);
            inHud.live.radioMessages[0].SetupNewMessage(0, "The tyres are going off, box soon.");
        }

        public void Measure(int inFrames)
        {
            times = new double[inFrames];
            mMeasured = 0;
            allocated = 0;
            mCpuStart = ThreadCpuClock.Seconds();
        }

        private void Refresh()
        {
            mStandings.Clear();
            foreach (RacingVehicle car in mRace.standings)
                mStandings.Add(car);
            for (int i = 0; i < mStandings.Count; i++)
            {
                mStandings[i].standingsPosition = i + 1;
                mStandings[i].timer.gapToLeader = i * 0.8f;
            }
        }

        protected override void OnFrame()
        {
            Begin();
            mHud.Tick(1f / 60f, 1f / 60f);

            mHud.live.radioMessages[mFrame++ % 2].SetupNewMessage(0, "The tyres are going off, box soon.");
            Pause();
        }

        protected override void OnDraw(ICanvas inCanvas)
        {
            Begin();
            mHud.Draw(inCanvas);
            Pause();

            if (mMeasured < 0 || mMeasured >= times.Length)
                return;
            times[mMeasured++] = mFrameStart;
            mFrameStart = 0;
            if (mMeasured == times.Length)
                cpuMilliseconds = (ThreadCpuClock.Seconds() - mCpuStart) * 1000.0;
        }

        private long mStart;

        private void Begin()
        {
            mAllocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            mStart = Stopwatch.GetTimestamp();
        }

        private void Pause()
        {
            mFrameStart += Stopwatch.GetElapsedTime(mStart).TotalMilliseconds;
            if (mMeasured >= 0 && mMeasured < times.Length)
                allocated += GC.GetAllocatedBytesForCurrentThread() - mAllocatedBefore;
        }
    }
}
