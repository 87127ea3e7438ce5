/*
 * Checks real pixels of the sponsors scene. The scene is first laid out headless to learn the
 * rectangles of the slots' parts, then the game's entry point runs it in a window and saves a
 * screenshot, and the share of matching pixels in each rectangle is compared with a threshold.
 * Both runs use the same storage folder and must lay out the screen at the same size, or the
 * rectangles would miss their parts.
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

/// <summary>The sponsors screen's test scene in a real window: a collected slot, a running contract and a locked slot.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class SponsorsWindowTests
{
    [DisplayFact]
    public void TheScreenshotShowsTheRunningContractsCountdownBetweenACollectedAndALockedSlot()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-sponsors-" + Guid.NewGuid().ToString("N"));
        string storage = Path.Combine(folder, "storage");
        try
        {
            // Where the slots' parts are: the same scene laid out headless on a screen of the window's size.
            var driver = new HeadlessDriver(storage);
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(SponsorsTestScene.NAME, SceneLoadMode.Single);
            var ui = new UIDriver(driver);
            ui.RunFrames(5);
            // Paths are relative to the screen's Content object. The frames run above come first
            // so that the rectangles are read after layout.
            RectangleF Rect(string inPath) => ui.Find(SponsorsScreen.SCREEN_NAME + "/Content/" + inPath).GetComponent<RectTransform>()!.ScreenRect;
            RectangleF logo = Rect("Slot1/Active/Logo");
            RectangleF countdown = Rect("Slot1/InProgress/Countdown");
            RectangleF runningStripe = Rect("Slot1/Active/Accent");
            RectangleF lockedStripe = Rect("Slot2/NotActive/Accent");
            // The locked slot's logo area is found by giving it the same offset as in the running
            // slot: with Slot1 at x 100, its logo at 120 and Slot2 at 400, the area starts at 420.
            // Y is taken over unchanged, which relies on the slots standing in one row.
            RectangleF lockedLogoArea = new(Rect("Slot2").X + (logo.X - Rect("Slot1").X), logo.Y, logo.Width, logo.Height);
            // The headless run's game is dropped so that the windowed run does not start with it.
            Game.SetInstance(null);

            string shot = Path.Combine(folder, "sponsors.png");
            Assert.Equal(0, GameEntry.Run(["--scene", SponsorsTestScene.NAME, "--frames", "20", "--screenshot", shot, "--storage", storage]));

            Image image = Raylib.LoadImage(shot);
            try
            {
                // The sponsor's logo: its light plate and the brand's coloured mark on it.
                static bool Plate(Color c) => c.R > 200 && c.G > 200 && c.B > 200;
                Assert.True(ScreenRegions.Share(image, logo, Plate) > 0.3f, "the running slot shows no sponsor logo");
                // The gap between a pixel's strongest and weakest channel measures colour: a grey
                // gives 0, while (200, 40, 40) gives 160 and counts as part of the mark.
                Assert.True(ScreenRegions.Share(image, logo, c => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 60) > 0.05f, "the sponsor logo has no mark");
                Assert.True(ScreenRegions.Share(image, lockedLogoArea, Plate) < 0.05f, "the locked slot shows a logo");
                Assert.True(ScreenRegions.Share(image, runningStripe, c => ScreenRegions.Near(c, UIDialogLayout.ACCENT)) > 0.8f, "the running slot is not marked open");
                Assert.True(ScreenRegions.Share(image, lockedStripe, c => ScreenRegions.Near(c, UIDialogLayout.ACCENT)) < 0.05f, "the locked slot is marked open");
                float ink = ScreenRegions.Share(image, countdown, c => c.R > 200 && c.G > 200 && c.B > 200);
                // The upper bound matters too: a region filled with light pixels would pass the
                // lower one without showing any digits.
                Assert.True(ink is > 0.02f and < 0.6f, $"the countdown is not drawn ({ink:P0} light pixels)");
            }
            finally
            {
                // The image's pixels are native memory that the garbage collector does not
                // release.
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Game.SetInstance(null);
            // Localisation is static as well, so it is started again with the invariant culture
            // for the tests that follow.
            Localisation.Start(null, System.Globalization.CultureInfo.InvariantCulture);
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
