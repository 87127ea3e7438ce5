/*
 * Checks each scene in two passes, because a screenshot alone does not say where a widget is.
 * Regions first runs the scene headless and returns the screen rectangles of the named widgets;
 * Shot then runs the same scene through the real game entry point, saves a picture and hands the
 * test a function that reads a pixel inside a rectangle. The tests compare colour channels with
 * margins instead of exact colours. Both passes clear the game's static instance when they finish,
 * and each has its own storage folder under one temporary folder that the test deletes.
 */
using RectangleF = System.Drawing.RectangleF;
using Color = Raylib_cs.Color;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.Social;

/// <summary>
/// The lobby screen as host and as member and the track setup, drawn in a real window from their test scenes
/// and looked at by regions that a headless run of the same scene lays out.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LobbyWindowTests
{
    /// <summary>
    /// Lays the scene out without a window and reads the rectangles after five frames. Paths must
    /// be distinct, since they become dictionary keys, and each must name an object with a
    /// RectTransform.
    /// </summary>
    private static Dictionary<string, RectangleF> Regions(string inStorage, string inScene, params string[] inPaths)
    {
        var driver = new HeadlessDriver(inStorage);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        ui.RunFrames(5);
        Dictionary<string, RectangleF> rects = inPaths.ToDictionary(p => p, p => ui.Find(p).GetComponent<RectTransform>()!.ScreenRect);
        driver.Quit();
        Game.SetInstance(null);
        return rects;
    }

    /// <summary>
    /// The colour reader passed to inLook works only during the callback, because the image is
    /// unloaded straight afterwards. Rectangle coordinates are used directly as pixel coordinates,
    /// so the headless layout and the screenshot must have the same size. A rectangle at 100,50
    /// sized 40 by 20 is read at pixel 106,60.
    /// </summary>
    private static void Shot(string inFolder, string inScene, Action<Func<RectangleF, Color>> inLook)
    {
        string shot = Path.Combine(inFolder, inScene + ".png");
        Assert.Equal(0, GameEntry.Run(["--scene", inScene, "--frames", "30", "--screenshot", shot, "--storage", Path.Combine(inFolder, inScene)]));
        Image image = Raylib.LoadImage(shot);
        try
        {
            // A region is looked at near its left edge, half-way down: clear of a centred label.
            inLook(inRect => Raylib.GetImageColor(image, (int)(inRect.X + Math.Min(6f, inRect.Width / 2f)), (int)(inRect.Y + inRect.Height / 2f)));
        }
        finally
        {
            Raylib.UnloadImage(image);
            Game.SetInstance(null);
        }
    }

    /// <summary>
    /// Green must lead red by at least 25 but only has to exceed blue, so a dimmed green still
    /// counts: 60,85,84 passes and 61,85,84 does not.
    /// </summary>
    private static bool Greenish(Color inColour) => inColour.G >= inColour.R + 25 && inColour.G > inColour.B;

    private static string Show(Color inColour) => $"{inColour.R},{inColour.G},{inColour.B}";

    [DisplayFact]
    public void TheHostSeesTheRaceButtonTheWetBadgeAndInvitationsAndAMemberSeesTheReadyToggleInstead()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-lobby-window-" + Guid.NewGuid().ToString("N"));
        const string CONTENT = "LobbyScreen/Content/";
        string[] paths = [CONTENT + "RaceButton", CONTENT + "RaceDetails/CircuitDetails/WetRace", CONTENT + "Members/Member7/Empty/InviteButton", CONTENT + "Members/Member1/Player/Active/KickButton"];
        try
        {
            Dictionary<string, RectangleF> host = Regions(Path.Combine(folder, "h"), LobbyTestScene.HOST_NAME, paths);
            Shot(folder, LobbyTestScene.HOST_NAME, At =>
            {
                Color race = At(host[paths[0]]);
                // Not everyone is ready: the race button shows dimmed, still green.
                Assert.True(Greenish(race), "the race button is " + Show(race));
                Color wet = At(host[paths[1]]);
                Assert.True(wet.B > wet.R + 60, "the wet badge is " + Show(wet));
                Color invite = At(host[paths[2]]);
                Assert.True(Greenish(invite), "the invite button is " + Show(invite));
                Color kick = At(host[paths[3]]);
                Assert.True(kick.R > kick.G + 60, "the kick button is " + Show(kick));
            });
            string toggle = CONTENT + "ReadyToggle";
            Dictionary<string, RectangleF> member = Regions(Path.Combine(folder, "m"), LobbyTestScene.MEMBER_NAME, toggle);
            Shot(folder, LobbyTestScene.MEMBER_NAME, At =>
            {
                // The ready toggle is off: the plain button colour where the host's race button was.
                Assert.Equal(host[paths[0]].Location, member[toggle].Location);
                Color ready = At(member[toggle]);
                Assert.False(Greenish(ready), "the ready toggle is " + Show(ready));
                // Red must lie from 46 to 89, which rules out both a near-black background and a
                // bright button.
                Assert.True(ready.R > 45 && ready.R < 90, "the ready toggle is " + Show(ready));
                // The rectangle comes from the host's layout on purpose: it marks where a kick
                // button would be if the member's screen drew one.
                Color kick = At(host[paths[3]]);
                Assert.False(kick.R > kick.G + 60, "a member sees a kick button: " + Show(kick));
            });
        }
        finally
        {
            // Deleting is best effort: an IOException, which includes a missing folder, must not
            // replace the result of the test.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    [DisplayFact]
    public void TheTrackSetupShowsThreeLayoutTabsTheWetTabOnAndTheHalfwaySlider()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-track-setup-window-" + Guid.NewGuid().ToString("N"));
        const string CONTENT = "PlayWithFriendsTrackSetupScreen/Content/";
        string[] paths = [CONTENT + "Layouts/Tabs/LayoutB", CONTENT + "Layouts/Tabs/LayoutC", CONTENT + "PerformanceSlider", CONTENT + "WetWeather/On"];
        try
        {
            Dictionary<string, RectangleF> rects = Regions(Path.Combine(folder, "h"), LobbyTestScene.TRACK_SETUP_NAME, paths);
            Shot(folder, LobbyTestScene.TRACK_SETUP_NAME, At =>
            {
                // The tabs stand 90 px apart: where D would be is the screen's backing.
                RectangleF tabC = rects[paths[1]];
                // The last argument is a number of decimal places, not a tolerance of one pixel.
                Assert.Equal(90f, tabC.X - rects[paths[0]].X, 1);
                Color c = At(tabC);
                Color d = At(new RectangleF(tabC.X + 90f, tabC.Y, tabC.Width, tabC.Height));
                // The three channel differences are added up, so a gap of 11 in each channel (33)
                // is enough and 10 in each (30) is not.
                Assert.True(Math.Abs(c.R - d.R) + Math.Abs(c.G - d.G) + Math.Abs(c.B - d.B) > 30, "layout C " + Show(c) + " and the hidden D " + Show(d) + " look alike");
                Color wetMark = At(rects[paths[3]]);
                Assert.True(wetMark.R > wetMark.G + 80, "the wet tab's mark is " + Show(wetMark));
                RectangleF slider = rects[paths[2]];
                // A width of 1 makes the reader add only half a pixel, so it looks at the chosen
                // fraction itself. For a slider at X 100 and 200 wide the two samples are at 140
                // and 260, either side of the halfway point at 200.
                Color filled = At(new RectangleF(slider.X + slider.Width * 0.2f, slider.Y, 1f, slider.Height));
                Color empty = At(new RectangleF(slider.X + slider.Width * 0.8f, slider.Y, 1f, slider.Height));
                Assert.True(filled.R > empty.R + 60, "the slider's fill " + Show(filled) + ", its rest " + Show(empty));
            });
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
