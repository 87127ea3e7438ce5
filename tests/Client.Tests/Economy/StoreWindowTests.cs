/*
 * Runs the store's test scene twice over one temporary storage folder. A headless driver first
 * lays the scene out to learn where the titles, the pack and its button lie, then the game's entry
 * point draws the same scene in a real window and saves a screenshot. The rectangles from the
 * first pass choose which pixels of the image are tested, so the two passes must agree on screen
 * size and layout.
 */
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;
using Color = Raylib_cs.Color;
using RectangleF = System.Drawing.RectangleF;

namespace Client.Tests.Economy;

/// <summary>The store screen's test scene in a real window: the money section first, then the next section with offers, from the title data's order.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class StoreWindowTests
{
    [DisplayFact]
    public void TheScreenshotShowsTheMoneySectionAndItsPackAtTheTopAboveTheTokens()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-store-" + Guid.NewGuid().ToString("N"));
        string storage = Path.Combine(folder, "storage");
        try
        {
            // Where the parts are: the same scene laid out headless on a screen of the window's size.
            var driver = new HeadlessDriver(storage);
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(StoreTestScene.NAME, SceneLoadMode.Single);
            var ui = new ZarnEngine.UIDriver(driver);
            ui.RunFrames(8);
            const string PAGE = StoreScreen.SCREEN_NAME + "/Page/Content/";
            RectangleF Rect(string inPath) => ui.Find(PAGE + inPath).GetComponent<RectTransform>()!.ScreenRect;
            RectangleF moneyTitle = Rect("Money/SectionTitle");
            RectangleF tokensTitle = Rect("Tokens/SectionTitle");
            RectangleF pack = Rect("Money/Packs/Money0");
            RectangleF button = Rect("Money/Packs/Money0/PurchaseButton");
            Assert.True(moneyTitle.Y < tokensTitle.Y && pack.Bottom < tokensTitle.Y, "the money section is not above the tokens");
            // The second run sets up its own game, so the global instance from the headless scene
            // is cleared first.
            Game.SetInstance(null);

            string shot = Path.Combine(folder, "store.png");
            // The image is read straight after this call, so the run must have written it and
            // ended with code 0 by the time it returns.
            Assert.Equal(0, GameEntry.Run(["--scene", StoreTestScene.NAME, "--frames", "20", "--screenshot", shot, "--storage", storage]));

            Image image = Raylib.LoadImage(shot);
            try
            {
                Assert.True(ScreenRegions.Share(image, button, c => ScreenRegions.Near(c, UIDialogLayout.CONFIRM)) > 0.5f, "the money pack's purchase button is not drawn at the top");
                // The limit is lower than the button's, because the button is a child of the pack
                // and is drawn in another colour.
                Assert.True(ScreenRegions.Share(image, pack, c => ScreenRegions.Near(c, StoreEntryBuilder.ENTRY)) > 0.3f, "the money pack is not drawn");
                foreach (RectangleF title in new[] { moneyTitle, tokensTitle })
                {
                    // Light means above 200 in all three channels. Too small a share means no text
                    // was drawn, too large a share a blank light area.
                    float ink = ScreenRegions.Share(image, title, c => c.R > 200 && c.G > 200 && c.B > 200);
                    Assert.True(ink is > 0.01f and < 0.6f, $"a section title is not drawn ({ink:P0} light pixels)");
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Game.SetInstance(null);
            Localisation.Start(null, System.Globalization.CultureInfo.InvariantCulture);
            // A file still in use or a folder that was never made raises an IOException, which
            // must not hide the test's own result.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
