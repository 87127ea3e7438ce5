using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Looks;

/// <summary>
/// The frontend car drawn in a real window: a car view image's still in the left half (the livery's primary
/// colour on the body, its shadow beneath) and the live view in a viewport rectangle filling the right half.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class FrontendCarWindowTests(Xunit.Abstractions.ITestOutputHelper inOutput)
{
    private static readonly Colour BACKGROUND = new(210, 210, 214);

    [DisplayFact]
    public void AStillShowsThePrimaryColourAndItsShadowAndTheLiveViewFillsOnlyTheRightHalf()
    {
        using var stage = new FrontendCarStage(false);
        Engine engine = stage.driver.Engine;
        engine.ClearColour = BACKGROUND;
        SceneObject canvas = UIBuild.Canvas(engine.Scenes.ActiveScene, "Still").SceneObject;
        RectTransform rect = UIBuild.Element(canvas, "Car", UIBuild.TOP_LEFT, new Vector2(20f, -200f), new Vector2(600f, 300f));
        var view = rect.SceneObject.AddComponent<CarViewImage>();
        view.image = UIBuild.Image(rect, CarViewImage.EMPTY);
        string folder = Directory.CreateTempSubdirectory("zarn-frontcar-window-").FullName;
        string shot = Path.Combine(folder, "frontend-car.png");
        var stills = new List<double>();
        var window = new WindowDriver(new WindowOptions { FrameLimit = 12, ScreenshotPath = shot, Title = "Zarn Racing" }, engine)
        {
            BeforeFrame = frame =>
            {
                // Pictures timed after the first (which compiles the shaders); the last one stays shown.
                if (frame is >= 4 and < 8)
                {
                    long start = System.Diagnostics.Stopwatch.GetTimestamp();
                    view.ChangeLivery(stage.manager.GetLivery(frame % 2 == 0 ? 7 : 41)!, null);
                    stills.Add(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
                if (frame != 2)
                    return;
                view.Setup(stage.manager.GetLivery(41)!);
                stage.display.ShowRealtime(FrontendCarDisplay.BackgroundType.Default, true, stage.manager.GetLivery(41),
                    new System.Drawing.RectangleF(0.5f, 0f, 0.5f, 1f), true);
            },
        };
        Assert.Equal(0, window.Run());
        Assert.Equal(5, view.renderCount);
        inOutput.WriteLine("car view image renders: " + string.Join(", ", stills.Select(t => t.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " ms")));
        Raylib_cs.Image image = Raylib.LoadImage(shot);
        try
        {
            int width = image.Width, height = image.Height;
            Colour Pixel(int x, int y)
            {
                Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                return new Colour(c.R, c.G, c.B);
            }
            static bool Near(Colour a, Colour b, int slack) => Math.Abs(a.R - b.R) <= slack && Math.Abs(a.G - b.G) <= slack && Math.Abs(a.B - b.B) <= slack;

            // The left half outside the picture is the window's own background; the right half is the live view's.
            Assert.True(Near(Pixel(8, height - 8), BACKGROUND, 6), "the left half's corner is " + Pixel(8, height - 8));
            Assert.True(Near(Pixel(width / 4, 8), BACKGROUND, 6), "the left half's top is " + Pixel(width / 4, 8));
            int liveDiffers = 0;
            for (int x = width / 2 + 4; x < width; x += 16)
            {
                for (int y = 4; y < height; y += 16)
                {
                    if (!Near(Pixel(x, y), BACKGROUND, 6))
                        liveDiffers++;
                }
            }
            Assert.True(liveDiffers > 800, $"the live view does not fill the right half ({liveDiffers} samples of it drawn)");

            // In the picture: red paint on the body, and under the car ground darker than the background.
            int red = 0, shadow = 0;
            for (int x = 20; x < 620; x += 3)
            {
                for (int y = 200; y < 500; y += 3)
                {
                    Colour c = Pixel(x, y);
                    if (c.R > 90 && c.R > c.G * 2 && c.R > c.B * 2)
                        red++;
                    else if (Math.Abs(c.R - c.G) < 12 && Math.Abs(c.G - c.B) < 12 && c.R < BACKGROUND.R - 25 && c.R > 60)
                        shadow++;
                }
            }
            Assert.True(red > 200, $"the body shows {red} samples of the livery's primary colour");
            Assert.True(shadow > 30, $"the shadow beneath shows {shadow} samples");
        }
        finally
        {
            Raylib.UnloadImage(image);
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
