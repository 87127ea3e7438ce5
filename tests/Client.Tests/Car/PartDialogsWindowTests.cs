/*
 * Checks by pixel colour that the real window draws a dialog where the headless layout puts it. A
 * headless run yields the panel's rectangle, then GameEntry.Run draws the same scene and saves a
 * screenshot, which is sampled at points taken from that rectangle. The static game and animation
 * clock are reset between the runs and again at the end.
 */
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
/// A part dialog's test scene in a real window: the screenshot shows the dialog's panel with its accent bar where
/// a headless run of the same scene lays it out, over the dimmed canvas.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PartDialogsWindowTests
{
    [DisplayFact]
    public void ThePartUnlockedDialogIsDrawnWhereItIsLaidOut()
    {
        string scene = CarTestScenes.DIALOG_SCENE_PREFIX + "part-unlocked";
        // A new name for each run keeps parallel or aborted runs from sharing files.
        string folder = Path.Combine(Path.GetTempPath(), "zarn-part-dialog-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            var driver = new HeadlessDriver(Path.Combine(folder, "headless"));
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(scene, SceneLoadMode.Single);
            var ui = new UIDriver(driver);
            ui.RunFrames(10);
            // Used as image pixels without scaling, so both runs need the same canvas size.
            RectangleF panel = ui.Find("PartDialogs/" + PartUnlockedDialogBox.OBJECT_NAME + "/Panel").GetComponent<RectTransform>()!.ScreenRect;
            Game.SetInstance(null);
            AnimatedFloat.clock = new ManualAnimationClock();

            string shot = Path.Combine(folder, "dialog.png");
            Assert.Equal(0, GameEntry.Run(["--scene", scene, "--frames", "20", "--screenshot", shot, "--storage", Path.Combine(folder, "storage")]));
            Image image = Raylib.LoadImage(shot);
            try
            {
                Color At(float inX, float inY) => Raylib.GetImageColor(image, (int)inX, (int)inY);
                // Scales the expected 0 to 1 channels to 255 and allows 8 either way: 0.5 accepts
                // 120 to 135. Alpha is not compared.
                static bool Near(Color inColour, ZarnClient.Color inExpected) =>
                    Math.Abs(inColour.R - inExpected.r * 255f) <= 8 && Math.Abs(inColour.G - inExpected.g * 255f) <= 8 && Math.Abs(inColour.B - inExpected.b * 255f) <= 8;
                Color accent = At(panel.X + panel.Width / 2f, panel.Y + 3f);
                Color body = At(panel.X + 10f, panel.Bottom - 90f);
                // Twenty pixels left of the panel, where only a colour other than the panel's is
                // required.
                Color outside = At(panel.X - 20f, panel.Y + panel.Height / 2f);
                Assert.True(Near(accent, UIDialogLayout.ACCENT), $"the accent bar is {accent.R},{accent.G},{accent.B}");
                Assert.True(Near(body, UIDialogLayout.PANEL), $"the panel is {body.R},{body.G},{body.B}");
                Assert.False(Near(outside, UIDialogLayout.PANEL), $"beside the panel is {outside.R},{outside.G},{outside.B}");
            }
            finally
            {
                // Raylib holds the image in native memory, which the garbage collector does not
                // free.
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Game.SetInstance(null);
            AnimatedFloat.clock = new ManualAnimationClock();
            // A file still in use, or a folder never created, raises an IOException and must not
            // hide the test's own result.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
