/*
 * Draws two Russian words in a real window and judges from the screenshot's pixels whether they
 * came out as letters. A headless run of the same scene goes first and gives the screen rectangle
 * of each word. The windowed run then writes the screenshot, and Ink turns each rectangle into a
 * grid of light pixels for comparison. Both runs use one storage folder, so the language
 * preference must be saved there before either starts.
 */
using RectangleF = System.Drawing.RectangleF;
using Color = Raylib_cs.Color;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.LocalisationTests;

/// <summary>The localisation test scene in a real window, in Russian: Cyrillic is drawn as letters, not as boxes.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LocalisationWindowTests
{
    [DisplayFact]
    public void InRussianTheScreenshotShowsCyrillicLettersNotBoxes()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-localisation-" + Guid.NewGuid().ToString("N"));
        string storage = Path.Combine(folder, "storage");
        try
        {
            Preferences preferences = Preferences.Load(storage);
            preferences.SetString(Localisation.LANGUAGE_PREFERENCE, nameof(SystemLanguage.Russian));
            preferences.Save();

            // Where the two words are: the same scene laid out headless on a screen of the window's size.
            var driver = new HeadlessDriver(storage);
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(LocalisationTestScene.NAME, SceneLoadMode.Single);
            var ui = new UIDriver(driver);
            ui.RunFrames(3);
            RectangleF a = ui.Find(LocalisationTestScene.ROOT + "/Panel/WordA").GetComponent<RectTransform>()!.ScreenRect;
            RectangleF b = ui.Find(LocalisationTestScene.ROOT + "/Panel/WordB").GetComponent<RectTransform>()!.ScreenRect;
            Assert.Equal(("Назад", "Выйти"), (Localisation.Localise(LocalisationTestScene.WORD_A), Localisation.Localise(LocalisationTestScene.WORD_B)));

            string shot = Path.Combine(folder, "russian.png");
            // The shared storage folder carries the saved Russian preference into this run. The
            // exit code is checked before the screenshot is read below.
            Assert.Equal(0, GameEntry.Run(["--scene", LocalisationTestScene.NAME, "--frames", "20", "--screenshot", shot, "--storage", storage]));

            Image image = Raylib.LoadImage(shot);
            try
            {
                bool[,] inkA = Ink(image, a);
                bool[,] inkB = Ink(image, b);
                int countA = 0, countB = 0, differ = 0, union = 0;
                // The bounds come from the first grid only, so the second word's rectangle must be
                // at least as large or the index throws.
                for (int y = 0; y < inkA.GetLength(0); y++)
                    for (int x = 0; x < inkA.GetLength(1); x++)
                    {
                        countA += inkA[y, x] ? 1 : 0;
                        countB += inkB[y, x] ? 1 : 0;
                        union += inkA[y, x] || inkB[y, x] ? 1 : 0;
                        differ += inkA[y, x] != inkB[y, x] ? 1 : 0;
                    }
                Assert.True(countA > 200 && countB > 200, $"little text drawn: {countA} and {countB} light pixels");
                // Two five-letter words drawn as missing-glyph boxes would be the same five boxes; letters differ.
                Assert.True(differ > union / 3, $"the two words look alike ({differ} of {union} pixels differ): boxes, not letters?");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            // The localisation is static state, so it is started afresh even after a failed
            // assertion; otherwise Russian would reach later tests.
            Localisation.Start(null, System.Globalization.CultureInfo.InvariantCulture);
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    // Light pixels of the text in a rect, from its top-left corner.
    private static bool[,] Ink(Image inImage, RectangleF inRect)
    {
        int width = (int)inRect.Width, height = (int)inRect.Height;
        var ink = new bool[height, width];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                Color c = Raylib.GetImageColor(inImage, (int)inRect.X + x, (int)inRect.Y + y);
                // All three channels must exceed 150: grey 151 counts as ink, while grey 150 or
                // pure red does not.
                ink[y, x] = c.R > 150 && c.G > 150 && c.B > 150;
            }
        return ink;
    }
}
