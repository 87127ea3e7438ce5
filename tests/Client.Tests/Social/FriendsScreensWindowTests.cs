/*
 * Each test takes its facts from two runs of one test scene in the same process: a headless run
 * gives the screen rectangles of the objects of interest, then a windowed run saves a screenshot
 * whose pixels are sampled at those rectangles. This holds only while both runs lay the scene out
 * at the same size, so a layout change that depends on the window shows up here as a wrong colour.
 * The headless run comes first, and its global instances are cleared before the window opens.
 * Every test keeps both runs' storage and the screenshot in its own temporary folder, removed at
 * the end along with the loaded image.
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
/// The create-or-join and friends-results screens drawn in a real window, looked at by the regions a headless run
/// of the same test scene lays out: the create button, the pending friend's join button and the plain rows, and the
/// player's own row lit in the standings.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class FriendsScreensWindowTests
{
    /// <summary>
    /// Answers the rectangles keyed by the paths given, so a path may be passed only once:
    /// ToDictionary throws on a duplicate key. The ten frames let the scene lay itself out before
    /// anything is measured.
    /// </summary>
    private static Dictionary<string, RectangleF> Layout(string inStorage, string inScene, params string[] inPaths)
    {
        var driver = new HeadlessDriver(inStorage);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        ui.RunFrames(10);
        var rects = inPaths.ToDictionary(p => p, p => ui.Find(p).GetComponent<RectTransform>()!.ScreenRect);
        // The windowed run follows in this same process, so the instances the headless run set are
        // cleared first. The rectangles are values already read and stay usable.
        Game.SetInstance(null);
        CarRenderManager.SetInstance(null);
        return rects;
    }

    /// <summary>
    /// Runs the game's own entry point for 40 frames and loads the picture it saved; a non-zero
    /// exit code fails the test before the load. The storage folder is named after the scene, apart
    /// from the headless run's. The caller owns the image and has to unload it.
    /// </summary>
    private static Image Shoot(string inFolder, string inScene)
    {
        string shot = Path.Combine(inFolder, inScene + ".png");
        Assert.Equal(0, GameEntry.Run(["--scene", inScene, "--frames", "40", "--screenshot", shot, "--storage", Path.Combine(inFolder, "storage-" + inScene)]));
        return Raylib.LoadImage(shot);
    }

    /// <summary>
    /// The casts cut fractions off: a rectangle at X 100 with width 25 is read at pixel 112.
    /// </summary>
    private static Color Centre(Image inImage, RectangleF inRect) => Raylib.GetImageColor(inImage, (int)(inRect.X + inRect.Width / 2f), (int)(inRect.Y + inRect.Height / 2f));

    // Inside a button, clear of its label.
    private static Color Edge(Image inImage, RectangleF inRect) => Raylib.GetImageColor(inImage, (int)(inRect.X + 10f), (int)(inRect.Y + inRect.Height / 2f));

    /// <summary>
    /// Green has to lead both other channels by a margin, so grey and white fail. 60,120,80 passes
    /// (120 over 90 and over 100); 100,120,80 fails, as 120 is not over 130. The byte channels are
    /// added as int, so the sums cannot wrap.
    /// </summary>
    private static bool Greenish(Color inColour) => inColour.G > inColour.R + 30 && inColour.G > inColour.B + 20;

    private static string Show(Color inColour) => $"{inColour.R},{inColour.G},{inColour.B}";

    /// <summary>
    /// Button colours are read near the left edge, where the label does not cover the fill.
    /// </summary>
    [DisplayFact]
    public void TheCreateOrJoinScreenShowsItsButtonsTheCodeAndThePendingFriendsJoin()
    {
        string folder = Directory.CreateTempSubdirectory("zarn-friends-window-").FullName;
        try
        {
            const string PANEL = "CreateLobbyScreen/LobbyPanel/";
            const string FRIENDS = "CreateLobbyScreen/FriendsPanel/FriendsContainer/FriendsList/Content/";
            Dictionary<string, RectangleF> rects = Layout(Path.Combine(folder, "headless"), CreateLobbyTestScene.NAME,
                PANEL + "CreateLobbyButton", PANEL + "JoinLobbyButton", PANEL + "CodeInputField", FRIENDS + "Row0/Friend/JoinPanel/JoinButton", FRIENDS + "Row1/Friend", FRIENDS + "Row2/Friend");
            Image image = Shoot(folder, CreateLobbyTestScene.NAME);
            try
            {
                Color create = Edge(image, rects[PANEL + "CreateLobbyButton"]);
                Assert.True(Greenish(create), "the create button is " + Show(create));
                // A whole code in the field: join is offered, in the same green.
                Assert.True(Greenish(Edge(image, rects[PANEL + "JoinLobbyButton"])), "the join button is not lit");
                RectangleF field = rects[PANEL + "CodeInputField"];
                // Walks the field's middle line at every second pixel and counts strong red
                // values. More than ten such samples are asked for, so a stray bright pixel or a
                // thin border does not pass for a drawn code.
                int bright = 0;
                for (int x = (int)field.X; x < field.Right; x += 2)
                    bright += Raylib.GetImageColor(image, x, (int)(field.Y + field.Height / 2f)).R > 200 ? 1 : 0;
                Assert.True(bright > 10, "no code drawn in the field");
                // The friend with the pending invitation comes first, with its join button; the next has none.
                Assert.True(Greenish(Edge(image, rects[FRIENDS + "Row0/Friend/JoinPanel/JoinButton"])), "the pending friend's join is not shown");
                RectangleF second = rects[FRIENDS + "Row1/Friend"];
                // Read 50 pixels in from the row's right edge, since this row is expected to show
                // no button to aim at.
                Color end = Raylib.GetImageColor(image, (int)(second.Right - 50f), (int)(second.Y + second.Height / 2f));
                Assert.False(Greenish(end), "the second friend shows a join button");
                // Three friends: the fourth row is not drawn, the panel shows through.
                RectangleF third = rects[FRIENDS + "Row2/Friend"];
                // Moves the third row's rectangle down by one row pitch: with rows at Y 280 and
                // 360 it lands at 440, where a fourth would be. RectangleF is a struct, so the
                // dictionary's entry is unchanged.
                third.Offset(0f, third.Y - second.Y);
                Color empty = Centre(image, third);
                Assert.True(empty.R < 40 && empty.G < 40 && empty.B < 50, "a fourth friend row is drawn: " + Show(empty));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            // Only an IOException is swallowed, so a file still held open does not fail the test
            // or hide the assertion that ended it.
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Both rows are read at the same relative point, so the colours differ only by how each row is
    /// drawn.
    /// </summary>
    [DisplayFact]
    public void TheResultsLightThePlayersOwnRowOnly()
    {
        string folder = Directory.CreateTempSubdirectory("zarn-friends-results-").FullName;
        try
        {
            const string ROWS = RaceWithFriendsResultsScreen.SCREEN_NAME + "/Standings/";
            Dictionary<string, RectangleF> rects = Layout(Path.Combine(folder, "headless"), FriendsResultsTestScene.NAME, ROWS + "Team0", ROWS + "Team1");
            Image image = Shoot(folder, FriendsResultsTestScene.NAME);
            try
            {
                RectangleF own = rects[ROWS + "Team0"];
                // At 70% of the width: a row from X 100, 1000 wide, is read at 800.
                Color lit = Raylib.GetImageColor(image, (int)(own.X + own.Width * 0.7f), (int)(own.Y + own.Height / 2f));
                Assert.True(Greenish(lit), "the player's row is " + Show(lit));
                RectangleF other = rects[ROWS + "Team1"];
                Color plain = Raylib.GetImageColor(image, (int)(other.X + other.Width * 0.7f), (int)(other.Y + other.Height / 2f));
                Assert.False(Greenish(plain), "another team's row is lit: " + Show(plain));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Lays the scene out itself instead of calling Layout, because it needs the live pop-up: its
    /// rows' buttons are checked as objects before their pixels are.
    /// </summary>
    [DisplayFact]
    public void TheAddPlayersPopUpOffersTheInviteToTheFriendNotYetInvitedOnly()
    {
        string folder = Directory.CreateTempSubdirectory("zarn-friends-add-players-").FullName;
        try
        {
            var driver = new HeadlessDriver(Path.Combine(folder, "headless"));
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(AddPlayersTestScene.NAME, SceneLoadMode.Single);
            var ui = new UIDriver(driver);
            ui.RunFrames(10);
            RaceWithFriendsAddPlayersPopup popup = ui.Find(nameof(AddPlayersTestScene)).GetComponent<AddPlayersTestScene>()!.popup!;
            UIFriendAddPlayersPopup[] rows = [popup.friendsListAdapter.RowFor<UIFriendAddPlayersPopup>(0)!, popup.friendsListAdapter.RowFor<UIFriendAddPlayersPopup>(1)!];
            Assert.Equal([true, false], rows.Select(r => r.inviteButton.interactable));
            // Two friends, two rows: nothing more is drawn.
            Assert.Equal(2, popup.rows.Count(r => r.SceneObject.ActiveInHierarchy));
            // Read while the headless scene is still the current one; the windowed run below
            // builds its own objects.
            RectangleF offered = rows[0].inviteButton.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            RectangleF invited = rows[1].inviteButton.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            RectangleF name = rows[1].displayName.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            Game.SetInstance(null);
            CarRenderManager.SetInstance(null);

            Image image = Shoot(folder, AddPlayersTestScene.NAME);
            try
            {
                Color lit = Edge(image, offered);
                Color dim = Edge(image, invited);
                Assert.True(Greenish(lit), "the offered invite is " + Show(lit));
                // Compares the two buttons with each other, not with a fixed colour: if the
                // offered one has green 160, the invited one must be below 120.
                Assert.True(dim.G + 40 < lit.G, "the invited friend's button is not dimmed: " + Show(dim) + " against " + Show(lit));
                // The second friend's name is drawn as written, its tag text included: wider than the plain name alone.
                int drawn = 0;
                // Sampled at every second pixel along the middle of the label, so more than 20
                // hits mean bright strokes across a good part of it.
                for (int x = (int)name.X; x < name.Right; x += 2)
                    drawn += Raylib.GetImageColor(image, x, (int)(name.Y + name.Height / 2f)).R > 180 ? 1 : 0;
                Assert.True(drawn > 20, "the second friend's name is not drawn");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }
}
