using RectangleF = System.Drawing.RectangleF;
using Color = Raylib_cs.Color;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.Cars;

/// <summary>
/// The car screen and the fit-parts screen in a real window on the sample team: the screenshot shows each car's
/// performance bar filled up to the share of its value that a headless run of the same scene lays out.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CarScreensWindowTests
{
    [DisplayFact]
    public void TheCarScreenShowsThePerformanceBarFilledToItsShare() => CheckBar(CarTestScenes.CAR_SCREEN, "CarScreen/Content/Car1Stats/Performance/Bar");

    [DisplayFact]
    public void TheFitPartsScreenShowsThePerformanceBarFilledToItsShare() => CheckBar(CarTestScenes.FIT_PARTS, "FitPartsScreen/Car1Stats/Performance/Bar");

    [DisplayFact]
    public void TheCarUnlockedScreenShowsTheNewVehicleInItsDefaultLivery()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-car-unlocked-" + Guid.NewGuid().ToString("N"));
        try
        {
            UIDriver ui = CarScenes.Open(Path.Combine(folder, "headless"), CarTestScenes.CAR_UNLOCKED);
            RectangleF car = ui.Find("CarUnlockedScreen/Car").GetComponent<RectTransform>()!.ScreenRect;
            Assert.Equal("Formula Sprint", CarScenes.Text(ui, "CarUnlockedScreen/CarName"));
            Game.SetInstance(null);
            CarRenderManager.SetInstance(null);

            string shot = Path.Combine(folder, "unlocked.png");
            Assert.Equal(0, GameEntry.Run(["--scene", CarTestScenes.CAR_UNLOCKED, "--frames", "20", "--screenshot", shot, "--storage", Path.Combine(folder, "storage")]));
            Image image = Raylib.LoadImage(shot);
            try
            {
                // The single-seater's body is slim under its halo: a share of the car's picture, not its middle, wears the paint.
                ZarnEngine.Colour livery = PlainCarDisplay.ColourOf(1);
                int painted = 0, all = 0;
                for (int y = (int)car.Top; y < (int)car.Bottom; y += 2)
                    for (int x = (int)car.Left; x < (int)car.Right; x += 2)
                    {
                        Color pixel = Raylib.GetImageColor(image, x, y);
                        all++;
                        if (Math.Abs(pixel.R - livery.R) <= 6 && Math.Abs(pixel.G - livery.G) <= 6 && Math.Abs(pixel.B - livery.B) <= 6)
                            painted++;
                    }
                Assert.True(painted > all / 50, $"{painted} of the car's {all} pixels sampled wear its livery's paint");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            ForgetScene(folder);
        }
    }

    private static void CheckBar(string inScene, string inBarPath)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-car-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            var driver = new HeadlessDriver(Path.Combine(folder, "headless"));
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
            var ui = new UIDriver(driver);
            ui.RunFrames(40);
            RectangleF bar = ui.Find(inBarPath).GetComponent<RectTransform>()!.ScreenRect;
            float fill = ui.Find(inBarPath + "/Fill").GetComponent<UIImage>()!.fillAmount;
            Assert.InRange(fill, 0.2f, 0.8f);
            Game.SetInstance(null);
            CarRenderManager.SetInstance(null);
            AnimatedFloat.clock = new ManualAnimationClock();

            string shot = Path.Combine(folder, "car.png");
            Assert.Equal(0, GameEntry.Run(["--scene", inScene, "--frames", "40", "--screenshot", shot, "--storage", Path.Combine(folder, "storage")]));
            Image image = Raylib.LoadImage(shot);
            try
            {
                Color At(float inX, float inY) => Raylib.GetImageColor(image, (int)inX, (int)inY);
                static bool IsBacking(Color inColour) => Math.Abs(inColour.R - 41) <= 6 && Math.Abs(inColour.G - 46) <= 6 && Math.Abs(inColour.B - 56) <= 6;
                float y = bar.Y + bar.Height / 2f;
                // Filled near its start, dark backing near its end: the bar is drawn to its share, not full nor empty.
                Color start = At(bar.X + 6f, y);
                Color end = At(bar.Right - 6f, y);
                Assert.False(IsBacking(start), $"the bar's start is {start.R},{start.G},{start.B}");
                Assert.True(IsBacking(end), $"the bar's end is {end.R},{end.G},{end.B}");
                Color mid = At(bar.X + 2f + (bar.Width - 4f) * fill * 0.5f, y);
                Assert.False(IsBacking(mid), $"the filled part is {mid.R},{mid.G},{mid.B}");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            ForgetScene(folder);
        }
    }

    // What a scene's sample leaves behind: its registry, its car renderer, the animation clock and the folder.
    private static void ForgetScene(string inFolder)
    {
        Game.SetInstance(null);
        CarRenderManager.SetInstance(null);
        AnimatedFloat.clock = new ManualAnimationClock();
        try { Directory.Delete(inFolder, recursive: true); }
        catch (IOException) { }
    }
}
