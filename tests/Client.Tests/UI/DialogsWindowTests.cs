using RectangleF = System.Drawing.RectangleF;
using Color = Raylib_cs.Color;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.UI;

/// <summary>The dialogs' test scene in a real window: the confirmation's panel and the dimmed screen behind it.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DialogsWindowTests
{
    [DisplayFact]
    public void TheConfirmationShowsOverTheDimmedScreenAndItsBackdrop()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-dialogs-" + Guid.NewGuid().ToString("N"));
        try
        {
            var driver = new HeadlessDriver(Path.Combine(folder, "headless"));
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(DialogsTestScene.NAME, SceneLoadMode.Single);
            var ui = new UIDriver(driver);
            ui.RunFrames(5);
            RectangleF panel = ui.Find("DialogCanvas/GenericConfirmationDialogBox/Panel").GetComponent<RectTransform>()!.ScreenRect;
            RectangleF card = ui.Find(DialogsTestScene.SCREEN_NAME + "/" + DialogsTestScene.CARD_NAME).GetComponent<RectTransform>()!.ScreenRect;
            driver.Quit();

            string shot = Path.Combine(folder, "dialogs.png");
            Assert.Equal(0, GameEntry.Run(["--scene", DialogsTestScene.NAME, "--frames", "20", "--screenshot", shot, "--storage", Path.Combine(folder, "storage")]));

            Image image = Raylib.LoadImage(shot);
            try
            {
                Color At(float inX, float inY) => Raylib.GetImageColor(image, (int)inX, (int)inY);
                static bool Near(Color inColour, int inR, int inG, int inB) =>
                    Math.Abs(inColour.R - inR) <= 10 && Math.Abs(inColour.G - inG) <= 10 && Math.Abs(inColour.B - inB) <= 10;

                // The dialog's panel, below its title.
                Color inside = At(panel.X + 20f, panel.Y + panel.Height / 2f);
                Assert.True(Near(inside, 24, 30, 38), $"the panel is {inside.R},{inside.G},{inside.B}");
                // The screen's card is still drawn behind the dialog, at 40 % of its colour under the backdrop.
                Color dimmed = At(card.X + 20f, card.Y + card.Height / 2f);
                Assert.True(Near(dimmed, 102, 83, 26), $"the dimmed card is {dimmed.R},{dimmed.G},{dimmed.B}");
                // The frontend backdrop behind the screen, dimmed too: dark, not the plain clear colour black.
                Color backdrop = At(card.Right + 300f, image.Height - 20f);
                Assert.True(backdrop.R + backdrop.G + backdrop.B > 10 && backdrop.B < 60, $"the backdrop is {backdrop.R},{backdrop.G},{backdrop.B}");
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
