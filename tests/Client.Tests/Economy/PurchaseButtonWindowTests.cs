/*
 * Checks the purchase button's colours as pixels of a real screenshot. The scene is first run
 * headless to learn where the two prices and the sale banner lie, then the game's own entry point
 * runs it in a window and saves a picture. The headless rectangles are used as pixel positions
 * without scaling, so both runs must lay the scene out at the same size.
 */
using RectangleF = System.Drawing.RectangleF;
using Color = Raylib_cs.Color;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.Economy;

/// <summary>The purchase button's test scene in a real window: the unaffordable amount in red, the affordable ones in white, the sale banner.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PurchaseButtonWindowTests
{
    [DisplayFact]
    public void TheScreenshotShowsTheShortAmountRedTheCoveredOnesWhiteAndTheSaleBanner()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-purchase-button-" + Guid.NewGuid().ToString("N"));
        try
        {
            var driver = new HeadlessDriver(Path.Combine(folder, "headless"));
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(PurchaseButtonTestScene.NAME, SceneLoadMode.Single);
            var ui = new UIDriver(driver);
            ui.RunFrames(5);
            const string root = PurchaseButtonTestScene.SCREEN_NAME;
            // Kept as plain rectangles, which stay valid after the headless driver has quit.
            RectangleF shortMoney = ui.Find(root + "/NotAffordable/Currency2").GetComponent<RectTransform>()!.ScreenRect;
            RectangleF coveredTokens = ui.Find(root + "/NotAffordable/Currency").GetComponent<RectTransform>()!.ScreenRect;
            RectangleF banner = ui.Find(root + "/OnSale/SaleBanner").GetComponent<RectTransform>()!.ScreenRect;
            driver.Quit();
            // The game instance is cleared before the entry point starts another game in the same
            // process.
            Game.SetInstance(null);

            string shot = Path.Combine(folder, "purchase-button.png");
            // An exit code of 0 comes first, since without a finished run there may be no picture
            // to load.
            Assert.Equal(0, GameEntry.Run(["--scene", PurchaseButtonTestScene.NAME, "--frames", "20", "--screenshot", shot, "--storage", Path.Combine(folder, "storage")]));

            Image image = Raylib.LoadImage(shot);
            try
            {
                // Counts the matching pixels. Fractional edges widen to whole pixels: from 10.6 to
                // 12.5 the columns 10, 11 and 12 are read.
                int Count(RectangleF inRect, Func<Color, bool> inTest)
                {
                    int found = 0;
                    for (int y = (int)inRect.Top; y < inRect.Bottom; y++)
                        for (int x = (int)inRect.Left; x < inRect.Right; x++)
                            if (inTest(Raylib.GetImageColor(image, x, y)))
                                found++;
                    return found;
                }
                // The light red of a price the player cannot pay.
                static bool Red(Color c) => c.R > 200 && c.G is > 70 and < 160 && c.B is > 60 and < 150;
                // Cannot overlap with Red, which needs green below 160 where this needs it above
                // 200.
                static bool White(Color c) => c.R > 200 && c.G > 200 && c.B > 200;

                // Letters fill a small part of the rectangle and their edges blend with the
                // background, so a modest count is enough.
                Assert.True(Count(shortMoney, Red) > 20, "the money the player lacks is not drawn red");
                // Strict on purpose: one red pixel here means the covered amount was coloured too.
                Assert.Equal(0, Count(coveredTokens, Red));
                Assert.True(Count(coveredTokens, White) > 20, "the tokens the player holds are not drawn white");
                // Sampled 6 pixels in from the banner's left edge at half its height; strong red
                // and green with little blue is yellow.
                Color middle = Raylib.GetImageColor(image, (int)(banner.X + 6f), (int)(banner.Y + banner.Height / 2f));
                Assert.True(middle.R > 230 && middle.G > 190 && middle.B < 90, $"the sale banner is {middle.R},{middle.G},{middle.B}");
            }
            finally
            {
                // The image's memory is held by the native library, so the garbage collector does
                // not free it.
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Game.SetInstance(null);
            // A file still in use must not turn a passed test into a failure or hide the real one.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
