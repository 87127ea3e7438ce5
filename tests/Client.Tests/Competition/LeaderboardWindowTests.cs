/*
 * Runs the whole game on a named test scene for 90 frames, saves a screenshot, and judges it by
 * the share of pixels in fixed rectangles that pass a colour test. Shot makes the picture and
 * clears the static state the run leaves, Look loads it and frees it again, and Share measures one
 * region. The test does this twice, for the plain board and for the board under a pop-up, in a
 * temporary folder of its own.
 */
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnGame;
using Color = Raylib_cs.Color;

namespace Client.Tests.Competition;

/// <summary>The leaderboard screen in a window, checked by regions: the Gold badge, last season's winner, the player's row, and a team's pop-up.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LeaderboardWindowTests
{
    /// <summary>
    /// The regions are left, top, width and height in screenshot pixels. They are tied to the
    /// screen's layout, so moving or resizing a control means measuring its rectangle again.
    /// </summary>
    private static readonly (int X, int Y, int W, int H) TIER = (48, 182, 40, 28);
    private static readonly (int X, int Y, int W, int H) WINNER_DETAILS = (1110, 662, 100, 4);
    private static readonly (int X, int Y, int W, int H) PLAYER_ROW = (280, 630, 400, 20);
    private static readonly (int X, int Y, int W, int H) FIRST_ROW = (280, 284, 90, 12);
    private static readonly (int X, int Y, int W, int H) POPUP_BOX = (660, 420, 340, 20);
    // Low in the box's left half, where the team's dark red banner runs under the veil.
    private static readonly (int X, int Y, int W, int H) POPUP_BANNER = (300, 500, 40, 20);
    /// <summary>
    /// Left of the pop-up's box, so it shows a board row through the dimming and none of the box
    /// itself.
    /// </summary>
    private static readonly (int X, int Y, int W, int H) ROW_BESIDE_POPUP = (85, 486, 35, 8);
    private static readonly (int X, int Y, int W, int H) AVERAGE_VALUE = (966, 298, 40, 20);

    /// <summary>
    /// Runs one scene to the end and returns the picture's path. A non-zero exit code fails the
    /// test before a missing picture can confuse it. Both runs use the same storage folder, and the
    /// game and boards are reset so that the second starts without the first one's statics.
    /// </summary>
    private static string Shot(string inFolder, string inScene)
    {
        string path = Path.Combine(inFolder, inScene + ".png");
        Assert.Equal(0, GameEntry.Run(["--scene", inScene, "--frames", "90", "--screenshot", path, "--storage", Path.Combine(inFolder, "storage")]));
        Game.SetInstance(null);
        Leaderboards.Reset();
        return path;
    }

    private static float Share(Image inImage, (int X, int Y, int W, int H) inRect, Func<Color, bool> inTest) => ScreenRegions.Share(inImage, inRect.X, inRect.Y, inRect.W, inRect.H, inTest);

    /// <summary>
    /// The image lives in native memory that the garbage collector does not free, so it is unloaded
    /// in a finally block even when a check throws.
    /// </summary>
    private static void Look(string inPath, Action<Image> inCheck)
    {
        Image image = Raylib.LoadImage(inPath);
        try
        {
            inCheck(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void TheBoardShowsItsTierWinnerAndPlayerAndAPressedTeamsStatisticsCoverIt()
    {
        // The random part of the name keeps parallel or repeated runs from sharing pictures and
        // storage.
        string folder = Path.Combine(Path.GetTempPath(), "zarn-leaderboard-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            Look(Shot(folder, LeaderboardTestScene.NAME), board =>
            {
                Assert.True(Share(board, TIER, c => ScreenRegions.Near(c, LeaderboardPanel.TIER_COLOURS[2])) > 0.6f, "the badge is the Gold league's");
                Assert.True(Share(board, WINNER_DETAILS, c => ScreenRegions.Near(c, UIDialogLayout.BUTTON)) > 0.8f, "last season's winner card shows its details button");
                Assert.True(Share(board, PLAYER_ROW, c => ScreenRegions.Near(c, LeaderboardEntry.PLAYER_ROW)) > 0.6f, "the player's own row is marked");
                // The counter-check to the line above: without it a board that painted every row
                // in the player's colour would pass.
                Assert.True(Share(board, FIRST_ROW, c => ScreenRegions.Near(c, LeaderboardEntry.PLAYER_ROW)) < 0.1f, "another team's row is not");
            });
            Look(Shot(folder, LeaderboardTestScene.POPUP_NAME), popup =>
            {
                Assert.True(Share(popup, ROW_BESIDE_POPUP, c => c.R < 20 && c.G < 24 && c.B < 30) > 0.8f, "the board is dimmed under the pop-up");
                // The box needs red of at least 28 while the dimmed board needs less than 20, so
                // no pixel can satisfy both tests.
                Assert.True(Share(popup, POPUP_BOX, c => c.R >= 28 && c.R < 110 && c.G < 110 && c.B < 110) > 0.8f, "the pop-up's box is over it, lighter than the dimmed board");
                Assert.True(Share(popup, POPUP_BANNER, c => c.R > c.G + 6 && c.R > c.B) > 0.8f, "the team's red banner shows behind the pop-up");
                // Thin digits cover little of their rectangle: 3% of 40 by 20 pixels is 24, so
                // more than 24 light pixels are enough.
                Assert.True(Share(popup, AVERAGE_VALUE, c => c.R > 150 && c.G > 150 && c.B > 150) > 0.03f, "the average finish is written");
            });
        }
        finally
        {
            // The run may fail before it has written anything, and deleting a missing folder would
            // throw and hide the real failure.
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
    }
}
