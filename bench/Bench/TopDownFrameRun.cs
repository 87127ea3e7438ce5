using System.Diagnostics;
using System.Numerics;
using ZarnClient;
using ZarnEngine;

namespace ZarnBench;

/// <summary>
/// The by-hand frame run of the race seen from above: "race-topdown-frames [--bare | --triangles] [frames]" opens a
/// 1280x720 window with the frame rate unlimited and draws the race screen's full map of Phoenix (the track's
/// ribbon and twenty cars going round, each frame) for 3,000 frames after 300 unmeasured, printing the median,
/// 95th percentile and worst frame and the process's CPU time per frame. The map draws its track as one mesh;
/// "--triangles" draws the same track through the engine's canvas triangle by triangle (as the map did before),
/// "--bare" draws the same picture straight with Raylib, no engine: the baseline.
/// </summary>
public static class TopDownFrameRun
{
    private const int WARM_UP = 300;
    private const int CARS = 20;
    private static readonly Colour BACKGROUND = new(16, 20, 26);
    private static readonly RectangleFrame MAP = new(24f, 56f, 1280f - 372f - 56f, 720f - 220f);

    private readonly record struct RectangleFrame(float x, float y, float width, float height);

    public static int Run(string[] inArgs)
    {
        int frames = FrameTimer.FrameCount(inArgs);
        return FrameTimer.InTemporaryFolder("race-topdown-frames", folder =>
            inArgs.Contains("--bare") ? RunBare(frames) : RunWindow(folder, frames, inArgs.Contains("--triangles")));
    }

    /// <summary>The circuit and the cars going round its centre line at their own speeds.</summary>
    private sealed class Field
    {
        public readonly CircuitScene circuit;
        public readonly List<RacingVehicle> cars = new();
        private readonly float[] mDistance = new float[CARS];

        public Field(Scene inScene)
        {
            circuit = CircuitSceneBuilder.Fill(inScene.CreateObject("Circuit"), ZarnShared.CircuitConverter.ReadCircuitData(File.ReadAllBytes(SessionHUDTestScene.CircuitPath)));
            for (int i = 0; i < CARS; i++)
            {
                var car = new RacingVehicle(i, null, null);
                cars.Add(car);
                mDistance[i] = -i * 25f;
            }
        }

        public void Advance(float inSeconds)
        {
            var centre = circuit.GetTrackPath()!.data.centerLineSpline!;
            for (int i = 0; i < CARS; i++)
            {
                mDistance[i] += inSeconds * (60f - i * 0.4f);
                float along = (mDistance[i] % centre.length + centre.length) % centre.length;
                cars[i].position = centre.PathDistanceToPosition(along, 0, centre.splinePositions.Length - 1).position.ToVector3();
            }
        }
    }

    private sealed class MapView : Component
    {
        public Field? field;
        public bool triangles;
        private readonly TopDownMap mMap = new();

        protected override void OnFrame() => field!.Advance(1f / 60f);

        protected override void OnDraw(ICanvas inCanvas)
        {
            inCanvas.DrawRectangle(0, 0, inCanvas.Width, inCanvas.Height, BACKGROUND);
            mMap.Draw(triangles ? new TriangleByTriangle(inCanvas) : inCanvas, field!.circuit, field.cars, null, MAP.x, MAP.y, MAP.width, MAP.height, true);
        }
    }

    // The canvas as one without meshes: each of a mesh's triangles is drawn on its own.
    private sealed class TriangleByTriangle(ICanvas inTarget) : ICanvas
    {
        public int Width => inTarget.Width;
        public int Height => inTarget.Height;
        public void DrawRectangle(float inX, float inY, float inWidth, float inHeight, Colour inColour) => inTarget.DrawRectangle(inX, inY, inWidth, inHeight, inColour);
        public void DrawText(string inText, float inX, float inY, int inSize, Colour inColour) => inTarget.DrawText(inText, inX, inY, inSize, inColour);
        public int MeasureText(string inText, int inSize) => inTarget.MeasureText(inText, inSize);
        public void DrawText(FontFace inFace, string inText, int inStart, int inLength, float inX, float inY, Colour inColour) => inTarget.DrawText(inFace, inText, inStart, inLength, inX, inY, inColour);
        public void DrawSprite(Sprite inSprite, System.Drawing.RectangleF inSource, System.Drawing.RectangleF inDestination, Colour inTint, bool inGreyscale) => inTarget.DrawSprite(inSprite, inSource, inDestination, inTint, inGreyscale);
        public void DrawTriangle(Vector2 inA, Vector2 inB, Vector2 inC, Colour inColour) => inTarget.DrawTriangle(inA, inB, inC, inColour);
        public void PushClip(System.Drawing.RectangleF inRect) => inTarget.PushClip(inRect);
        public void PopClip() => inTarget.PopClip();
    }

    private static int RunWindow(string inFolder, int inFrames, bool inTriangles)
    {
        var driver = new WindowDriver(new WindowOptions { Width = 1280, Height = 720, StorageFolder = inFolder, Title = "Zarn race top-down frames" });
        Scene scene = driver.Engine.Scenes.ActiveScene;
        var view = scene.CreateObject("Map").AddComponent<MapView>();
        view.field = new Field(scene);
        view.triangles = inTriangles;
        return FrameTimer.RunInWindow(driver, WARM_UP, inFrames, static () => true, 1, null, "race-topdown-frames",
            inTriangles ? "window, track triangle by triangle" : "window, track as one mesh");
    }

    // The same picture straight with Raylib: the background, the track's triangles and the cars' squares, the
    // cars moving as in the engine's run.
    private static int RunBare(int inFrames)
    {
        var headless = new HeadlessDriver(Path.Combine(Path.GetTempPath(), "zarn-topdown-bare-" + Environment.ProcessId));
        var field = new Field(headless.Engine.Scenes.ActiveScene);
        var map = new TopDownMap();
        var recorded = new RecordingCanvas(1280, 720);
        map.Draw(recorded, field.circuit, field.cars, null, MAP.x, MAP.y, MAP.width, MAP.height, true);
        var track = new List<Vector2>();
        foreach (DrawCommand command in recorded.Commands)
        {
            if (command.Kind != DrawKind.Triangle)
                continue;
            (Vector2 a, Vector2 b, Vector2 c) = command.Corners;
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0f)
                (b, c) = (c, b);
            track.Add(a);
            track.Add(b);
            track.Add(c);
        }
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(1280, 720, "Zarn race top-down frames (bare Raylib)");
        if (!Raylib_cs.Raylib.IsWindowReady())
            return 2;
        var background = new Raylib_cs.Color(BACKGROUND.R, BACKGROUND.G, BACKGROUND.B, (byte)255);
        var grey = new Raylib_cs.Color(92, 100, 112, 255);
        var carColours = field.cars.Select(c => { Colour t = TopDownMap.TeamColour(c); return new Raylib_cs.Color(t.R, t.G, t.B, t.A); }).ToArray();
        (double[] times, double cpuPerFrame) = FrameTimer.TimeBareFrames(WARM_UP, inFrames, _ =>
        {
            field.Advance(1f / 60f);
            Raylib_cs.Raylib.ClearBackground(background);
            Raylib_cs.Raylib.DrawRectangle(0, 0, 1280, 720, background);
            for (int i = 0; i < track.Count; i += 3)
                Raylib_cs.Raylib.DrawTriangle(track[i], track[i + 1], track[i + 2], grey);
            for (int i = 0; i < field.cars.Count; i++)
            {
                Vector2 p = map.MapPoint(field.cars[i].position);
                Raylib_cs.Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(p.X - 6f, p.Y - 6f, 12f, 12f), carColours[i]);
            }
        });
        Raylib_cs.Raylib.CloseWindow();
        headless.Quit();
        FrameTimer.Report("race-topdown-frames", "bare Raylib window", times, cpuPerFrame);
        return 0;
    }
}
