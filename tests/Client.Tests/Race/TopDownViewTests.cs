using RectangleF = System.Drawing.RectangleF;
using Color = Raylib_cs.Color;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.Race;

/// <summary>The top-down race view's test scene: headless with the recorded draw list, its order buttons, and one screenshot in a window.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TopDownViewTests : IDisposable
{
    private readonly TempStorage mStorage = new();

    public void Dispose() => mStorage.Dispose();

    private UIDriver Open()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(SessionTopDownTestScene.NAME, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        ui.RunFrames(3);
        return ui;
    }

    [Fact]
    public void TheViewDrawsTheCircuitEveryCarAndTheStandingsInOrder()
    {
        UIDriver ui = Open();
        SessionTopDownTestScene scene = ui.Engine.FindComponent<SessionTopDownTestScene>()!;
        RecordingCanvas canvas = ui.Canvas;
        Assert.True(canvas.Commands.Count(c => c.Kind == DrawKind.Triangle) > 200, "the centre line is drawn");
        // Twenty standings rows, leader first: car 1 started at the front and is the fastest.
        Assert.Single(canvas.TextsContaining("1. Car 1  L0  Leader"));
        Assert.Equal(20, Enumerable.Range(1, 20).Count(i => canvas.TextsContaining(i + ". Car ").Any()));
        // Each car is a square on the map, where its position maps to.
        foreach (RacingVehicle car in scene.screen.vehicles!)
        {
            System.Numerics.Vector2 point = scene.screen.MapPoint(car.position);
            Assert.True(canvas.Commands.Any(c => c.Kind == DrawKind.Rectangle && c.Rect.Contains(point.X, point.Y) && c.Rect.Width <= 20f),
                $"car {car.id} at {point} ({car.position}); squares: " + string.Join(" ", canvas.Commands.Where(c => c.Kind == DrawKind.Rectangle && c.Rect.Width <= 20f).Take(6).Select(c => c.Rect)));
        }
    }

    [Fact]
    public void TheOrderButtonsGiveThePlayersOrders()
    {
        UIDriver ui = Open();
        SessionTopDownTestScene scene = ui.Engine.FindComponent<SessionTopDownTestScene>()!;
        DrawCommand[] pits = ui.Canvas.TextsContaining("Pit").Where(c => c.Text == "Pit").ToArray();
        Assert.Equal(2, pits.Length);
        ui.ClickAt(new System.Numerics.Vector2(pits[1].Rect.X + 2f, pits[1].Rect.Y + 2f));
        DrawCommand ers = ui.Canvas.TextsContaining("ERS").First(c => c.Text == "ERS");
        ui.ClickAt(new System.Numerics.Vector2(ers.Rect.X + 2f, ers.Rect.Y + 2f));

        Assert.Equal(new[] { (1, SessionTopDownScreen.Order.Pit), (0, SessionTopDownScreen.Order.ERS) }, scene.screen.ordersGiven);
        // With no race client the orders are shown on the cars at once.
        Assert.Equal(ZarnClient.SessionStrategy.Status.Pitting, scene.screen.playerVehicles![1]!.vehicleData.currentStrategyStatus);
        Assert.Equal(ZarnClient.ERSController.Mode.Power, scene.screen.playerVehicles[0]!.vehicleData.ERSMode);
    }

    /// <summary>
    /// After the flag, in a window of each size: every order button and the continue button drawn apart from the
    /// others, each region on the screenshot in its own button's colour (the order buttons dimmed, continue lit),
    /// none drawn over another, all inside the window.
    /// </summary>
    [DisplayFact]
    public void AfterTheFlagNoButtonOfTheRaceScreenCoversAnother()
    {
        foreach ((int width, int height) in new[] { (1280, 720), (1920, 1080) })
        {
            UIDriver ui = Open();
            SessionTopDownTestScene scene = ui.Engine.FindComponent<SessionTopDownTestScene>()!;
            scene.screen.afterFlag = true;
            string shot = Path.Combine(mStorage.Path, "window", "race-after-flag-" + width + ".png");
            var window = new WindowDriver(new WindowOptions { Width = width, Height = height, FrameLimit = 20, ScreenshotPath = shot, Title = "Zarn Racing: after the flag" }, ui.Engine);
            Assert.Equal(0, window.Run());

            var buttons = scene.screen.drawnButtons.Where(b => !b.Bounds.IsEmpty).ToList();
            var orders = buttons.Where(b => b.Car >= 0).ToList();
            var continueButton = Assert.Single(buttons, b => b.Car < 0 && b.Interactable && b.Label != "Map" && b.Label != "3D");
            Assert.Equal(2 * SessionTopDownScreen.ORDER_COUNT, orders.Count);
            Assert.DoesNotContain(buttons, b => b.Label == "Retire");
            var placed = orders.Append(continueButton).ToList();
            foreach (var a in placed)
            {
                Assert.True(a.Bounds.Right <= width && a.Bounds.Bottom <= height, $"{width}x{height}: {a.Label} of car {a.Car} at {a.Bounds} leaves the window");
                foreach (var b in placed.Where(b => b != a))
                    Assert.False(a.Bounds.IntersectsWith(b.Bounds), $"{width}x{height}: {a.Label} of car {a.Car} at {a.Bounds} and {b.Label} of car {b.Car} at {b.Bounds} overlap");
            }

            Image image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((width, height), (image.Width, image.Height));
                // The band along each button's top and bottom edge, clear of its label, is all its own colour.
                foreach (var button in placed)
                {
                    Colour fill = button.Interactable ? ScreenDrawing.ACCENT : ScreenDrawing.DIM_PANEL;
                    RectangleF r = button.Bounds;
                    float own = (ScreenRegions.Share(image, (int)r.X + 2, (int)r.Y + 1, (int)r.Width - 4, 3, c => Near(c, fill))
                        + ScreenRegions.Share(image, (int)r.X + 2, (int)r.Bottom - 4, (int)r.Width - 4, 3, c => Near(c, fill))) / 2f;
                    Assert.True(own > 0.95f, $"{width}x{height}: {button.Label} of car {button.Car} at {r} shows {own:P0} of its colour");
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    private static bool Near(Color inPixel, Colour inColour) =>
        Math.Abs(inPixel.R - inColour.R) < 24 && Math.Abs(inPixel.G - inColour.G) < 24 && Math.Abs(inPixel.B - inColour.B) < 24;

    [DisplayFact]
    public void TheWindowShowsTheCircuitMidRace()
    {
        string folder = Path.Combine(mStorage.Path, "window");
        UIDriver ui = Open();
        SessionTopDownTestScene scene = ui.Engine.FindComponent<SessionTopDownTestScene>()!;
        DrawCommand track = ui.Canvas.Commands.First(c => c.Kind == DrawKind.Triangle && c.Rect.Width > 4f && c.Rect.Height > 4f);
        RectangleF standings = ui.Canvas.TextsContaining("1. Car").First().Rect;

        string shot = Path.Combine(folder, "race-topdown.png");
        Assert.Equal(0, GameEntry.Run(["--scene", SessionTopDownTestScene.NAME, "--frames", "30", "--screenshot", shot, "--storage", Path.Combine(folder, "storage")]));
        Image image = Raylib.LoadImage(shot);
        try
        {
            Color At(float inX, float inY) => Raylib.GetImageColor(image, (int)inX, (int)inY);
            static bool Near(Color inColour, int inR, int inG, int inB) =>
                Math.Abs(inColour.R - inR) <= 10 && Math.Abs(inColour.G - inG) <= 10 && Math.Abs(inColour.B - inB) <= 10;
            // The background of the map, the grey of the circuit and white standings text.
            Color corner = At(5, image.Height - 5);
            Assert.True(Near(corner, 16, 20, 26), $"background is {corner.R},{corner.G},{corner.B}");
            int grey = 0;
            for (int y = (int)track.Rect.Top - 2; y <= track.Rect.Bottom + 2; y++)
                for (int x = (int)track.Rect.Left - 2; x <= track.Rect.Right + 2; x++)
                    if (Near(At(x, y), 92, 100, 112))
                        grey++;
            Assert.True(grey > 3, $"only {grey} circuit pixels");
            int bright = 0;
            for (int y = (int)standings.Top; y < standings.Bottom; y++)
                for (int x = (int)standings.Left; x < standings.Right; x++)
                    if (At(x, y).R > 150)
                        bright++;
            Assert.True(bright > 10, $"only {bright} text pixels in the standings");
            _ = scene;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
