using RectangleF = System.Drawing.RectangleF;
using Color = Raylib_cs.Color;
using Client.Tests.App;
using Client.Tests.Cars;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.Looks;

/// <summary>
/// The garage and the livery screen in a real window on the sample team: the live car is painted in the colour of
/// the livery that a headless run of the same scene puts on it, and the livery screen's first card in its colours.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LiveryWindowTests
{
    [DisplayFact]
    public void TheGaragesLiveCarWearsThePlayersLivery() => CheckCar(CarTestScenes.GARAGE, "GarageScreen/Content/Panel/FrontendCar/Car", null);

    [DisplayFact]
    public void TheLiveryScreensLiveCarAndFirstCardShowTheChosenLivery() =>
        CheckCar(CarTestScenes.LIVERY, "LiveryScreen/Content/FrontendCar/Car", "LiveryScreen/Content/Liveries/Content/Livery0/Full/Thumbnail/Zone0");

    private static void CheckCar(string inScene, string inCarPath, string? inSwatchPath)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-livery-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            UIDriver ui = CarScenes.Open(Path.Combine(folder, "headless"), inScene);
            ui.RunFrames(10);
            UIImage car = ui.Find(inCarPath).GetComponent<UIImage>()!;
            RectangleF carRect = car.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            ZarnClient.Color paint = car.color;
            RectangleF swatchRect = default;
            ZarnClient.Color swatch = default;
            if (inSwatchPath != null)
            {
                UIImage zone = ui.Find(inSwatchPath).GetComponent<UIImage>()!;
                swatchRect = zone.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
                swatch = zone.color;
            }
            Game.SetInstance(null);
            CarRenderManager.SetInstance(null);
            AnimatedFloat.clock = new ManualAnimationClock();

            string shot = Path.Combine(folder, "livery.png");
            Assert.Equal(0, GameEntry.Run(["--scene", inScene, "--frames", "30", "--screenshot", shot, "--storage", Path.Combine(folder, "storage")]));
            Image image = Raylib.LoadImage(shot);
            try
            {
                (int x, int y) body = BodyPoint(carRect);
                AssertNear(Raylib.GetImageColor(image, body.x, body.y), paint, "the live car");
                if (inSwatchPath != null)
                    AssertNear(Raylib.GetImageColor(image, (int)(swatchRect.X + swatchRect.Width / 2f), (int)(swatchRect.Y + swatchRect.Height / 2f)), swatch, "the card's picture");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Game.SetInstance(null);
            CarRenderManager.SetInstance(null);
            AnimatedFloat.clock = new ManualAnimationClock();
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// A point on the painted body of the drawn single-seater (a 2:1 picture kept to its shape in the rectangle):
    /// across its middle, a little below half its height, where the slim body runs under the airbox.
    /// </summary>
    private static (int x, int y) BodyPoint(RectangleF inRect)
    {
        float height = Math.Min(inRect.Height, inRect.Width / 2f);
        return ((int)(inRect.X + inRect.Width / 2f), (int)(inRect.Y + inRect.Height / 2f + (38f / 64f - 0.5f) * height));
    }

    private static void AssertNear(Color inPixel, ZarnClient.Color inExpected, string inWhat)
    {
        int r = (int)(inExpected.r * 255f), g = (int)(inExpected.g * 255f), b = (int)(inExpected.b * 255f);
        Assert.True(Math.Abs(inPixel.R - r) <= 8 && Math.Abs(inPixel.G - g) <= 8 && Math.Abs(inPixel.B - b) <= 8,
            $"{inWhat} is drawn in {inPixel.R},{inPixel.G},{inPixel.B}, not {r},{g},{b}");
    }
}
