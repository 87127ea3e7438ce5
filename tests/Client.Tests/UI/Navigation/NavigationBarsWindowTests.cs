using RectangleF = System.Drawing.RectangleF;
using Color = Raylib_cs.Color;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.UI.Navigation;

/// <summary>Two screens with different bars in a real window: the frontend bar over the garage, the post-race bar and bottom bar over the results.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class NavigationBarsWindowTests
{
    [DisplayFact]
    public void TheGarageShowsTheFrontendBarAndTheResultsThePostRaceBarWithContinueAndBottomBar()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-bars-" + Guid.NewGuid().ToString("N"));
        IAnimationClock clock = AnimatedFloat.clock;
        try
        {
            // Where the bars' parts lie, as the headless engine lays the same scene out.
            var driver = new HeadlessDriver(Path.Combine(folder, "headless"));
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(NavigationBarsTestScene.POST_RACE_NAME, SceneLoadMode.Single);
            var ui = new UIDriver(driver);
            ui.RunFrames(4);
            RectangleF RectOf(string inPath) => ui.Find(ClientScenes.NAVIGATION_BARS_NAME + "/" + inPath).GetComponent<RectTransform>()!.ScreenRect;
            RectangleF strip = RectOf("PostRaceTopBar/Top"), continueRect = RectOf("PostRaceTopBar/Top/Continue"), bottom = RectOf("BottomBar/Session");
            AnimatedFloat.clock = clock;

            Color[] garage = Shoot(NavigationBarsTestScene.NAME);
            Color[] results = Shoot(NavigationBarsTestScene.POST_RACE_NAME);

            Color[] Shoot(string inScene)
            {
                string shot = Path.Combine(folder, inScene + ".png");
                Assert.Equal(0, GameEntry.Run(["--scene", inScene, "--frames", "20", "--screenshot", shot, "--storage", Path.Combine(folder, inScene)]));
                Image image = Raylib.LoadImage(shot);
                try
                {
                    Color At(float inX, float inY) => Raylib.GetImageColor(image, (int)inX, (int)inY);
                    // The strip's top edge above its buttons, the continue button's middle, the bottom bar's middle.
                    return new[]
                    {
                        At(strip.X + strip.Width / 2f, strip.Y + 3f),
                        At(continueRect.X + continueRect.Width / 2f, continueRect.Y + continueRect.Height / 2f),
                        At(bottom.X + bottom.Width / 2f, bottom.Y + bottom.Height / 2f),
                    };
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }

            // The frontend bar is near black; the post-race bar is a dark red.
            Assert.True(garage[0].R < 30 && garage[0].B < 40, $"frontend bar is {garage[0].R},{garage[0].G},{garage[0].B}");
            Assert.True(results[0].R > 36 && results[0].R > results[0].G + 10, $"post-race bar is {results[0].R},{results[0].G},{results[0].B}");
            // The home-like garage shows no continue; the results show the green continue button.
            Assert.True(results[1].G > 110 && results[1].R < 70, $"results continue is {results[1].R},{results[1].G},{results[1].B}");
            Assert.False(garage[1].G > 110 && garage[1].R < 70, $"garage shows a continue: {garage[1].R},{garage[1].G},{garage[1].B}");
            // The bottom bar covers the results' red backdrop; the garage's green backdrop shows where it would be.
            Assert.True(results[2].R < 30 && results[2].G < 30, $"results bottom is {results[2].R},{results[2].G},{results[2].B}");
            Assert.True(garage[2].G > 60 && garage[2].G > garage[2].R + 20, $"garage bottom is {garage[2].R},{garage[2].G},{garage[2].B}");
        }
        finally
        {
            AnimatedFloat.clock = clock;
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
