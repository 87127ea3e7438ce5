/*
 * Compares pixels from a real run of the game with positions learned from a headless one. The test
 * loads the scene headless to find where the swatches lie, runs the game for 20 frames with a
 * screenshot, and samples the middle pixel of each swatch in that picture. Both runs must lay the
 * scene out at the same size, because the headless rects index straight into the image.
 */
using RectangleF = System.Drawing.RectangleF;
using Color = Raylib_cs.Color;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.UI.Widgets;

/// <summary>The effects' test scene in a real window: the greyscale and glow swatches as their shaders draw them.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class EffectsWindowTests
{
    [DisplayFact]
    public void TheGreyscaleSwatchIsGreyAndTheGlowSwatchIsLitByItsGlowColour()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-effects-" + Guid.NewGuid().ToString("N"));
        try
        {
            var driver = new HeadlessDriver(Path.Combine(folder, "headless"));
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(EffectsTestScene.NAME, SceneLoadMode.Single);
            var ui = new UIDriver(driver);
            // The rects are read only after frames have run, so that the layout has been worked
            // out.
            ui.RunFrames(3);
            RectangleF RectOf(string inName) => ui.Find(EffectsTestScene.ROOT + "/" + inName).GetComponent<RectTransform>()!.ScreenRect;
            RectangleF plain = RectOf("Plain"), grey = RectOf("Greyscale"), glow = RectOf("Glow");

            string shot = Path.Combine(folder, "effects.png");
            // The exit code is checked first, so a failed run is reported here and not as an
            // unreadable picture below.
            Assert.Equal(0, GameEntry.Run(["--scene", EffectsTestScene.NAME, "--frames", "20", "--screenshot", shot, "--storage", Path.Combine(folder, "storage")]));

            Image image = Raylib.LoadImage(shot);
            try
            {
                Color At(RectangleF inRect) => Raylib.GetImageColor(image, (int)(inRect.X + inRect.Width / 2f), (int)(inRect.Y + inRect.Height / 2f));

                // The plain swatch keeps its red; the greyed one has the red's brightness in every channel.
                Color red = At(plain);
                Assert.True(red.R > 200 && red.G < 60, $"plain swatch is {red.R},{red.G},{red.B}");
                Color greyed = At(grey);
                Assert.True(Math.Abs(greyed.R - greyed.G) <= 4 && Math.Abs(greyed.G - greyed.B) <= 4, $"greyscale swatch is {greyed.R},{greyed.G},{greyed.B}");
                // A grey made by copying the red channel would lie above 200 and fail this range.
                Assert.InRange(greyed.R, 80, 110);

                // The blue swatch (60, 60, 140) glows warm: red and green well above its own, blue kept.
                Color lit = At(glow);
                Assert.True(lit.R > 110 && lit.G > 100 && lit.B >= 130, $"glow swatch is {lit.R},{lit.G},{lit.B}");
            }
            finally
            {
                // Raylib holds the pixels outside the garbage collector, so they are released even
                // when an assertion throws.
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            // A file still held open, or a folder that was never made, must not hide the test's
            // own result; in the first case the folder stays behind.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
