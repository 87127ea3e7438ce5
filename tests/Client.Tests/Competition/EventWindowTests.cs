/*
 * Renders two event scenes through the real game entry point and judges the screenshots by how
 * much of chosen rectangles has an expected colour. The test calls Shot once per scene, loads the
 * PNG it returns and passes rectangles to Share, whose result is compared with a threshold. The
 * rectangles are fixed pixel positions, so a change to window size or layout must be followed
 * here. Both runs share one temporary folder and its storage, which lives until the test ends.
 */
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnGame;
using Color = Raylib_cs.Color;

namespace Client.Tests.Competition;

/// <summary>The event details and masters event screens in a window, checked by regions.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class EventWindowTests
{
    // The ladder's rows from the top (400, 300, 200, 100 points) with the player on 250, and its progress bar.
    private static readonly (int X, int Y, int W, int H) LOCKED_ROW = (420, 282, 700, 22);
    /// <summary>
    /// Samples step 36 pixels down from the locked row (282, 318, 354) and are 22 high, so the 14
    /// pixels between them are not read.
    /// </summary>
    private static readonly (int X, int Y, int W, int H) CURRENT_ROW = (420, 318, 700, 22);
    private static readonly (int X, int Y, int W, int H) BANKED_ROW = (420, 354, 700, 22);
    private static readonly (int X, int Y, int W, int H) PROGRESS = (400, 218, 600, 8);
    /// <summary>
    /// Pixels from x 1000 to 1110 belong to neither bar sample, so the fill's exact edge may shift
    /// there without failing the test.
    /// </summary>
    private static readonly (int X, int Y, int W, int H) PROGRESS_LEFT = (1110, 218, 100, 8);
    // The masters days: today (day 4) and tomorrow.
    private static readonly (int X, int Y, int W, int H) TODAY = (640, 384, 220, 18);
    private static readonly (int X, int Y, int W, int H) TOMORROW = (640, 419, 220, 18);

    private static string Shot(string inFolder, string inScene)
    {
        string path = Path.Combine(inFolder, inScene + ".png");
        Assert.Equal(0, GameEntry.Run(["--scene", inScene, "--frames", "90", "--screenshot", path, "--storage", Path.Combine(inFolder, "storage")]));
        // The game instance is static; clearing it keeps this run's game from reaching the next
        // Shot call or a later test.
        Game.SetInstance(null);
        return path;
    }

    private static float Share(Image inImage, (int X, int Y, int W, int H) inRect, Func<Color, bool> inTest) => ScreenRegions.Share(inImage, inRect.X, inRect.Y, inRect.W, inRect.H, inTest);

    [DisplayFact]
    public void TheLadderMarksTheCurrentLevelAndTheMastersScreenToday()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-event-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            Image details = Raylib.LoadImage(Shot(folder, EventScreensTestScene.DETAILS_NAME));
            try
            {
                // The sample has 700 x 22 = 15400 pixels, so over 9240 must match, which leaves
                // room for pixels of other colours.
                Assert.True(Share(details, CURRENT_ROW, c => ScreenRegions.Near(c, EventLadderRewardEntry.CURRENT_ROW)) > 0.6f, "the 200-point row is the current one");
                Assert.True(Share(details, BANKED_ROW, c => ScreenRegions.Near(c, EventLadderRewardEntry.BANKED_ROW)) > 0.6f, "the 100-point row is banked");
                Assert.True(Share(details, LOCKED_ROW, c => ScreenRegions.Near(c, EventLadderRewardEntry.CURRENT_ROW)) < 0.1f, "the 300-point row is locked");
                Assert.True(Share(details, PROGRESS, c => ScreenRegions.Near(c, UIDialogLayout.CONFIRM)) > 0.8f, "the bar fills to 250 of 300");
                Assert.True(Share(details, PROGRESS_LEFT, c => ScreenRegions.Near(c, UIDialogLayout.CONFIRM)) < 0.2f, "the bar's last sixth is empty");
            }
            finally
            {
                // The image's pixels are unmanaged memory that the garbage collector does not
                // free, so they are released even when an assertion throws.
                Raylib.UnloadImage(details);
            }

            Image masters = Raylib.LoadImage(Shot(folder, EventScreensTestScene.MASTERS_NAME));
            try
            {
                // Text is thin and smoothed: its pixels count as marked when clearly green.
                static bool Green(Color c) => c.G > c.R + 50 && c.G > c.B + 30;
                // Of 220 x 18 = 3960 pixels, today needs at least 80 green ones, while tomorrow
                // may have at most 19.
                Assert.True(Share(masters, TODAY, Green) > 0.02f, "today's day row is marked");
                Assert.True(Share(masters, TOMORROW, Green) < 0.005f, "tomorrow's day row is not");
            }
            finally
            {
                Raylib.UnloadImage(masters);
            }
        }
        finally
        {
            // Deleting a missing folder throws, which would hide the real failure if a run stopped
            // before creating it.
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
    }
}
