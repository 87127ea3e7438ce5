using RectangleF = System.Drawing.RectangleF;
using Color = Raylib_cs.Color;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.UI;

/// <summary>The widgets' test scene in a real window: a screenshot checked in a few regions laid out by a headless run.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class WidgetsWindowTests
{
    [DisplayFact]
    public void TheWindowShowsTheIconTheColouredTextAndTheScissoredList()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-widgets-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Where things are: the same scene laid out headless on a screen of the window's size.
            var driver = new HeadlessDriver(Path.Combine(folder, "headless"));
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(WidgetsTestScene.NAME, SceneLoadMode.Single);
            var ui = new UIDriver(driver);
            ui.RunFrames(3);
            RectangleF icon = ui.Find("WidgetsScreen/Panel/Icon").GetComponent<RectTransform>()!.ScreenRect;
            RectangleF viewport = ui.Find("WidgetsScreen/Panel/List/Viewport").GetComponent<RectTransform>()!.ScreenRect;
            DrawCommand coloured = Assert.Single(ui.Canvas.TextsContaining("widgets"));

            string shot = Path.Combine(folder, "widgets.png");
            Assert.Equal(0, GameEntry.Run(["--scene", WidgetsTestScene.NAME, "--frames", "20", "--screenshot", shot, "--storage", Path.Combine(folder, "storage")]));

            Image image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal(1280, image.Width);
                Color At(float inX, float inY) => Raylib.GetImageColor(image, (int)inX, (int)inY);
                static bool Near(Color inColour, int inR, int inG, int inB) =>
                    Math.Abs(inColour.R - inR) <= 8 && Math.Abs(inColour.G - inG) <= 8 && Math.Abs(inColour.B - inB) <= 8;

                // The star icon's green square fills the middle of its rect.
                Color star = At(icon.X + icon.Width / 2f, icon.Y + icon.Height / 2f);
                Assert.True(Near(star, 60, 200, 90), $"icon middle is {star.R},{star.G},{star.B}");

                // The coloured word is drawn in its colour.
                Colour highlight = ColourRole.Highlight.ToEngine();
                int gold = 0;
                for (int y = (int)coloured.Rect.Top; y < coloured.Rect.Bottom; y++)
                    for (int x = (int)coloured.Rect.Left; x < coloured.Rect.Right; x++)
                        if (Near(At(x, y), highlight.R, highlight.G, highlight.B))
                            gold++;
                Assert.True(gold > 20, $"only {gold} pixels of the coloured word's colour");

                // Rows are drawn up to the viewport's bottom edge and not a pixel past it.
                Color inside = At(viewport.X + 40f, viewport.Bottom - 3f);
                Color outside = At(viewport.X + 40f, viewport.Bottom + 2f);
                // The row's own colour, a little darker at its foot where the panel's light falls off.
                Assert.True(Math.Abs(inside.R - 64) <= 16 && Math.Abs(inside.G - 77) <= 16 && Math.Abs(inside.B - 102) <= 16, $"inside the edge is {inside.R},{inside.G},{inside.B}");
                Assert.False(Near(outside, 64, 77, 102), $"past the edge is {outside.R},{outside.G},{outside.B}");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
