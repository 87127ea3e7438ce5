using RectangleF = System.Drawing.RectangleF;
using Color = Raylib_cs.Color;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.Race;

/// <summary>The race seen from above on the live display's test scene: headless with the recorded draw list, and one screenshot in a window.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TopDownViewTests : IDisposable
{
    private readonly TempStorage mStorage = new();

    public void Dispose() => mStorage.Dispose();

    private UIDriver Open()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(SessionHUDTestScene.NAME, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        ui.RunFrames(3);
        return ui;
    }

    [Fact]
    public void TheViewDrawsTheCircuitEveryCarAndTheStandingsInOrder()
    {
        UIDriver ui = Open();
        SessionHUDTestScene scene = ui.Engine.FindComponent<SessionHUDTestScene>()!;
        RecordingCanvas canvas = ui.Canvas;
        Assert.True(canvas.Commands.Count(c => c.Kind == DrawKind.Triangle) > 200, "the centre line is drawn");
        // Twenty standings rows, leader first: car 1 started at the front and is the fastest.
        DrawCommand leader = Assert.Single(canvas.TextsContaining("Leader"));
        Assert.Contains(canvas.Commands, c => c.Text == "Car 1" && Math.Abs(c.Rect.Y - leader.Rect.Y) < 1f);
        Assert.Equal(20, Enumerable.Range(1, 20).Count(i => canvas.Commands.Any(c => c.Text == GameUtility.OrdinalString(i) && Math.Abs(c.Rect.X - leader.Rect.X) > 100f)));
        // Each car is a square on the map, where its position maps to.
        foreach (RacingVehicle car in scene.cars)
        {
            System.Numerics.Vector2 point = scene.hud.MapPoint(car.position);
            Assert.True(canvas.Commands.Any(c => c.Kind == DrawKind.Rectangle && c.Rect.Contains(point.X, point.Y) && c.Rect.Width <= 20f),
                $"car {car.id} at {point} ({car.position}); squares: " + string.Join(" ", canvas.Commands.Where(c => c.Kind == DrawKind.Rectangle && c.Rect.Width <= 20f).Take(6).Select(c => c.Rect)));
        }
    }

    [DisplayFact]
    public void TheWindowShowsTheCircuitMidRace()
    {
        string folder = Path.Combine(mStorage.Path, "window");
        UIDriver ui = Open();
        // The circuit's pieces, many of them: the window runs the race on for more frames than the recording, so cars
        // may stand over any one piece.
        List<DrawCommand> track = ui.Canvas.Commands.Where(c => c.Kind == DrawKind.Triangle && c.Rect.Width > 4f && c.Rect.Height > 4f).Take(60).ToList();
        Assert.True(track.Count >= 20, $"only {track.Count} circuit pieces recorded");
        RectangleF standings = ui.Canvas.TextsContaining("Leader").First().Rect;

        string shot = Path.Combine(folder, "race-hud.png");
        Assert.Equal(0, GameEntry.Run(["--scene", SessionHUDTestScene.NAME, "--frames", "30", "--screenshot", shot, "--storage", Path.Combine(folder, "storage")]));
        Image image = Raylib.LoadImage(shot);
        try
        {
            Color At(float inX, float inY) => Raylib.GetImageColor(image, (int)inX, (int)inY);
            static bool Near(Color inColour, int inR, int inG, int inB) =>
                Math.Abs(inColour.R - inR) <= 10 && Math.Abs(inColour.G - inG) <= 10 && Math.Abs(inColour.B - inB) <= 10;
            // The background of the map, the grey of the circuit and white standings text.
            Color corner = At(5, image.Height - 5);
            Assert.True(Near(corner, 16, 20, 26), $"background is {corner.R},{corner.G},{corner.B}");
            int piecesSeen = track.Count(piece =>
            {
                int grey = 0;
                for (int y = Math.Max(0, (int)piece.Rect.Top - 2); y <= Math.Min(image.Height - 1, piece.Rect.Bottom + 2); y++)
                    for (int x = Math.Max(0, (int)piece.Rect.Left - 2); x <= Math.Min(image.Width - 1, piece.Rect.Right + 2); x++)
                        if (Near(At(x, y), 92, 100, 112))
                            grey++;
                return grey > 3;
            });
            Assert.True(piecesSeen > track.Count / 2, $"the circuit shows in only {piecesSeen} of {track.Count} pieces");
            int bright = 0;
            for (int y = (int)standings.Top; y < standings.Bottom; y++)
                for (int x = (int)standings.Left; x < standings.Right; x++)
                    if (At(x, y).R > 150)
                        bright++;
            Assert.True(bright > 10, $"only {bright} text pixels in the standings");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
