using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnGame;

namespace Client.Tests.Competition;

/// <summary>The event details and the masters event screen as the window draws them, looked at by regions.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class EventScreensWindowTests
{
    private static bool IsGreen(Raylib_cs.Color inColour) => inColour.G > inColour.R + 40 && inColour.G > inColour.B + 20;

    private static void LookAt(string inScene, Action<Image> inCheck)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-event-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            string shot = Path.Combine(folder, inScene + ".png");
            Assert.Equal(0, GameEntry.Run(["--scene", inScene, "--frames", "30", "--screenshot", shot, "--storage", Path.Combine(folder, "storage")]));
            Image image = Raylib.LoadImage(shot);
            try
            {
                inCheck(image);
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

    [DisplayFact]
    public void TheDetailsShowTheRaceButtonTheBarToThePointsAndTheCurrentAndBankedLevels() => LookAt("event-details", image =>
    {
        // 250 points between levels 100 and 400: the bar is filled past its middle and empty at its end.
        Assert.True(IsGreen(Raylib.GetImageColor(image, 200, 340)), "no race button");
        Assert.True(IsGreen(Raylib.GetImageColor(image, 700, 221)), "the bar is not filled to the points");
        Raylib_cs.Color empty = Raylib.GetImageColor(image, 1150, 221);
        Assert.True(empty.R < 30 && empty.G < 30 && empty.B < 30, $"the bar is filled past the points: {empty.R},{empty.G},{empty.B}");
        // Rows from the top level: 400 and 300 locked, 200 current (blue), 100 banked (green).
        Raylib_cs.Color current = Raylib.GetImageColor(image, 800, 320);
        Assert.True(current.B > current.R + 40 && current.B > current.G + 20, $"level 2 is not marked current: {current.R},{current.G},{current.B}");
        Raylib_cs.Color banked = Raylib.GetImageColor(image, 800, 372);
        Assert.True(banked.G > banked.R + 15 && banked.G > banked.B + 10, $"level 1 is not marked banked: {banked.R},{banked.G},{banked.B}");
        Raylib_cs.Color locked = Raylib.GetImageColor(image, 800, 262);
        Assert.True(Math.Abs(locked.R - locked.B) < 15 && locked.G < 40, $"level 4 is not locked: {locked.R},{locked.G},{locked.B}");
    });

    [DisplayFact]
    public void TheTeamChoiceShowsTheFirstTeamChosenItsCarBeforeTheEventLogoAndItsTeamLogo() => LookAt(ZarnClient.EventTeamChoiceTestScene.NAME, image =>
    {
        // The first entry is marked chosen, the second is not.
        Assert.True(IsGreen(Raylib.GetImageColor(image, 60, 130)), "the first team is not marked chosen");
        Assert.False(IsGreen(Raylib.GetImageColor(image, 300, 130)), "the second team is marked chosen");
        // The car stands in its rectangle before the sky and the sign boards, which carry the event logo (its red mark).
        static bool Sky(Raylib_cs.Color c) => c.B > c.R + 40 && c.B > c.G + 10;
        static bool LogoRed(Raylib_cs.Color c) => c.R > c.G + 60 && c.R > c.B + 60;
        Assert.True(ScreenRegions.Share(image, 40, 262, 760, 60, Sky) > 0.3f, "no sky behind the car");
        Assert.True(ScreenRegions.Share(image, 40, 262, 760, 320, LogoRed) > 0.002f, "no event logo on the sign boards");
        Assert.True(ScreenRegions.Share(image, 200, 450, 400, 120, c => c.R > 200 && c.G > 200 && c.B > 200) > 0.05f, "no car in the team's livery");
        // The team's logo beside its drivers.
        Assert.True(ScreenRegions.Share(image, 840, 276, 120, 56, LogoRed) > 0.05f, "no team logo");
    });

    [DisplayFact]
    public void TheMastersScreenShowsTodaysEntryAndTheLeaderboardButton() => LookAt("masters-event", image =>
    {
        Assert.True(IsGreen(Raylib.GetImageColor(image, 470, 370)), "no enter button for today's race");
        Raylib_cs.Color board = Raylib.GetImageColor(image, 1140, 230);
        Assert.True(board.R > 40 && Math.Abs(board.R - board.G) < 10, $"no leaderboard button: {board.R},{board.G},{board.B}");
    });
}
