/*
 * Checks in two passes over one scene that a tutorial step lights only the button it points at.
 * The first pass reads the button's and highlight's rectangles and the step's state from the live
 * UI; the second samples a picture's pixels at points derived from that button rectangle.
 */
using RectangleF = System.Drawing.RectangleF;
using RaylibColor = Raylib_cs.Color;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Tutorial;

/// <summary>A step pointing at a screen's button, in a real window: darkened round the button, framed in the highlight colour.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialMaskWindowTests
{
    private const string STEP = TutorialOverlayScene.SCENE_NAME + "/" + TutorialMaskTestScene.SCREEN_NAME + "/Step16800201";
    private const int FRAMES = 60;

    [DisplayFact]
    public void TheScreenIsDarkenedOutsideTheMaskAndTheHighlightFramesTheButton()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-tutorial-mask-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (button, highlight, on) = SceneShot.Layout(folder, TutorialMaskTestScene.NAME, FRAMES, ui => (
                ui.Find(TutorialMaskTestScene.SCREEN_NAME + "/Go").GetComponent<RectTransform>()!.ScreenRect,
                ui.Find(STEP + "/ButtonMask/Highlight").GetComponent<RectTransform>()!.ScreenRect,
                ((UITutorialStep)Game.instance!.tutorialManager!.currentTutorial!).isOn));
            Assert.True(on);
            Assert.Equal(button, highlight);
            // Scene name and frame count match the layout pass, since the rectangles measured
            // there choose the pixels read here.
            SceneShot.Check(folder, TutorialMaskTestScene.NAME, FRAMES, image =>
            {
                RaylibColor inside = SceneShot.At(image, button.X + 12f, button.Y + button.Height / 2f);
                Assert.True(SceneShot.Near(inside, UIDialogLayout.CONFIRM, 14), $"the button shows {inside.R},{inside.G},{inside.B}");
                // Two units beyond the button's edge: the highlight's rectangle equals the
                // button's, so its frame must be drawn outside it.
                RaylibColor frame = SceneShot.At(image, button.X + button.Width / 2f, button.Y - 2f);
                Assert.True(SceneShot.Near(frame, UIColors.instance.tutorialInfoHighlightColor, 14), $"the frame shows {frame.R},{frame.G},{frame.B}");
                // The first point follows the button (X 500 gives 460); the other two are fixed
                // and must stay clear of it.
                foreach ((float x, float y) in new[] { (button.X - 40f, button.Y + button.Height / 2f), (60f, 560f), (1200f, 100f) })
                {
                    RaylibColor outside = SceneShot.At(image, x, y);
                    Assert.True(outside.R < 30 && outside.G < 30 && outside.B < 30, $"at {x},{y} the screen shows {outside.R},{outside.G},{outside.B}");
                }
            });
        }
        finally
        {
            Game.SetInstance(null);
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
