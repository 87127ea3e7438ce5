/*
 * Steps a client harness to the preferences and the classic home screen, draws each in a real
 * window and checks single pixels of the screenshot against the colours the interface code
 * defines. Each test runs inside InFolder, gets a harness from PreferencesWithNewHomeOff, reads
 * the rectangles it needs through RectOf, and only then calls Shoot, which hands the same engine
 * to the window. Rectangles are used as image coordinates without scaling, so the screenshot must
 * have the size the layout was made for. The tests change Game.instance, which is shared, and
 * therefore belong to the global state collection.
 */
using System.Drawing;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Home;

/// <summary>
/// The preferences and the classic home screen drawn in a real window and checked by regions: a switch that is on
/// shows its green mark and one turned off its grey track; after the new home screen is turned off, continue leads
/// to the classic home screen with its race cards.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PreferencesWindowTests
{
    private const string SCREEN = PreferencesScreen.SCREEN_NAME + "/Column0/";

    /// <summary>
    /// Compares each channel on the 0–255 scale and ignores alpha. A grey of 0.22, 0.25, 0.3
    /// becomes 56.1, 63.75, 76.5, so with the default slack a red from 47 to 66 passes.
    /// </summary>
    private static bool Near(Raylib_cs.Color inPixel, ZarnClient.Color inColour, int inSlack = 10) =>
        Math.Abs(inPixel.R - inColour.r * 255f) <= inSlack && Math.Abs(inPixel.G - inColour.g * 255f) <= inSlack && Math.Abs(inPixel.B - inColour.b * 255f) <= inSlack;

    private static string Describe(Raylib_cs.Color inPixel) => $"{inPixel.R},{inPixel.G},{inPixel.B}";

    private static RectangleF RectOf(UIDriver inUI, string inPath) => inUI.Find(inPath).GetComponent<RectTransform>()!.ScreenRect;

    // The colour at the left quarter of a region, half way down (clear of the switch's centred label).
    private static Raylib_cs.Color Sample(Raylib_cs.Image inImage, RectangleF inRect) =>
        Raylib.GetImageColor(inImage, (int)(inRect.X + 6f), (int)(inRect.Y + inRect.Height / 2f));

    /// <summary>
    /// Runs the engine in a window for ten frames and loads the picture it saved. The exit code is
    /// checked first, so a failed run is reported as such and not as a missing picture. The image
    /// lives in unmanaged memory and belongs to the caller, who must unload it.
    /// </summary>
    private static Raylib_cs.Image Shoot(Engine inEngine, string inPath)
    {
        var window = new WindowDriver(new WindowOptions { FrameLimit = 10, ScreenshotPath = inPath, Title = "Zarn Racing" }, inEngine);
        Assert.Equal(0, window.Run());
        return Raylib.LoadImage(inPath);
    }

    /// <summary>A new player at home opens the preferences and turns the new home screen off.</summary>
    private static (ClientHarness harness, UIDriver ui) PreferencesWithNewHomeOff(string inFolder)
    {
        // The storage lies inside the test's folder, so it goes when InFolder deletes that. The
        // caller owns the returned harness and disposes it before the folder is removed.
        var harness = new ClientHarness(inStorageFolder: Path.Combine(inFolder, "storage"));
        harness.StepToHomeScreen();
        var ui = new UIDriver(harness.Driver);
        harness.UI.ChangeScreen(PreferencesScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        // Being the current screen is not enough: the change and the fade must also be over before
        // the switch is clicked.
        harness.Driver.StepUntil(() => harness.UI.currentScreen is PreferencesScreen && !harness.UI.isChangingScreen && !harness.UI.isScreenFadeActive, 300);
        ui.Click(SCREEN + "HomeScreen/Switch");
        // Proves that the click reached the player's data, so a wrong colour later points to the
        // drawing and not to a missed click.
        Assert.False(Game.instance!.playerTitleData!.UseNewHomeScreen);
        ui.RunFrames(10);
        return (harness, ui);
    }

    /// <summary>
    /// Gives the body a path of its own; the GUID keeps runs apart. The folder is not created here.
    /// Deletion runs even when the body throws, and an IOException from it, which includes a folder
    /// that was never made, is swallowed so that it cannot hide the body's failure.
    /// </summary>
    private static void InFolder(string inName, Action<string> inBody)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-" + inName + "-" + Guid.NewGuid().ToString("N"));
        try
        {
            inBody(folder);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    [DisplayFact]
    public void ThePreferencesShowASwitchThatIsOnGreenAndOneTurnedOffGrey()
    {
        InFolder("preferences-window", folder =>
        {
            var (harness, ui) = PreferencesWithNewHomeOff(folder);
            using (harness)
            {
                // The music switch is left untouched, so the test also relies on a new player
                // having it on.
                RectangleF music = RectOf(ui, SCREEN + "Music/Switch");
                RectangleF home = RectOf(ui, SCREEN + "HomeScreen/Switch");
                RectangleF header = RectOf(ui, SCREEN + "Header/Accent");
                Raylib_cs.Image image = Shoot(harness.Engine, Path.Combine(folder, "preferences.png"));
                try
                {
                    Raylib_cs.Color on = Sample(image, music);
                    Assert.True(Near(on, UIDialogLayout.CONFIRM), "the music switch is " + Describe(on));
                    Raylib_cs.Color off = Sample(image, home);
                    Assert.True(Near(off, new ZarnClient.Color(0.22f, 0.25f, 0.3f)), "the new-home switch is " + Describe(off));
                    // Takes the centre, because Sample's fixed six pixels from the left edge could
                    // miss a narrow strip.
                    Raylib_cs.Color accent = Raylib.GetImageColor(image, (int)(header.X + header.Width / 2f), (int)(header.Y + header.Height / 2f));
                    Assert.True(Near(accent, UIDialogLayout.ACCENT), "the column's accent is " + Describe(accent));
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        });
    }

    [DisplayFact]
    public void WithTheNewHomeTurnedOffContinueLeadsToTheClassicHomeWithItsRaceCards()
    {
        InFolder("classic-home-window", folder =>
        {
            var (harness, ui) = PreferencesWithNewHomeOff(folder);
            using (harness)
            {
                ui.Click(ClientScenes.NAVIGATION_BARS_NAME + "/FrontendTopBar/Top/Continue");
                harness.Driver.StepUntil(() => harness.UI.currentScreen is HomeScreen && !harness.UI.isChangingScreen && !harness.UI.isScreenFadeActive, 300);
                Assert.Equal(FrontendState.HOME_SCREEN, harness.UI.currentScreenName);
                // The classic home offers the new one once; the offer is put away.
                harness.Driver.StepUntil(() => harness.UI.dialogBoxManager!.IsDialogOpen(), 120);
                harness.UI.dialogBoxManager!.HideAll();
                // The dialog must be gone before the picture is taken, or it could cover the
                // stripe.
                harness.Driver.StepUntil(() => !harness.UI.dialogBoxManager.IsDialogOpen(), 120);
                ui.RunFrames(10);
                RectangleF stripe = RectOf(ui, HomeScreen.SCREEN_NAME + "/Content/RaceCards/CareerRace/Accent");
                Raylib_cs.Image image = Shoot(harness.Engine, Path.Combine(folder, "classic-home.png"));
                try
                {
                    Raylib_cs.Color pixel = Raylib.GetImageColor(image, (int)(stripe.X + stripe.Width / 2f), (int)(stripe.Y + stripe.Height / 2f));
                    // A slack of 4 instead of 10 allows little more than rounding.
                    Assert.True(Near(pixel, UIDialogLayout.ACCENT, 4), "the career card's stripe is " + Describe(pixel));
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        });
    }

    [DisplayFact]
    public void TheClassicHomesTeamPageShowsTheLeagueBadgeAndTheWayBackToTheRaces()
    {
        InFolder("classic-team-window", folder =>
        {
            var (harness, ui) = PreferencesWithNewHomeOff(folder);
            using (harness)
            {
                // Marks the offer as already made, so unlike the test above this one does not wait
                // for a dialog to open. HideAll and the wait after it still clear whatever is
                // open.
                Game.instance!.playerTitleData!.offeredNewHomeScreen = true;
                ui.Click(ClientScenes.NAVIGATION_BARS_NAME + "/FrontendTopBar/Top/Continue");
                harness.Driver.StepUntil(() => harness.UI.currentScreen is HomeScreen && !harness.UI.isChangingScreen && !harness.UI.isScreenFadeActive, 300);
                harness.UI.dialogBoxManager!.HideAll();
                harness.Driver.StepUntil(() => !harness.UI.dialogBoxManager.IsDialogOpen(), 120);
                ui.Click(HomeScreen.SCREEN_NAME + "/Content/Buttons/TeamPageButton");
                ui.RunFrames(10);
                // Read only after the click and ten frames, when the team page has been laid out.
                RectangleF badge = RectOf(ui, HomeScreen.SCREEN_NAME + "/TeamPage/League/Board/Tier");
                RectangleF races = RectOf(ui, HomeScreen.SCREEN_NAME + "/TeamPage/RacesPageButton");
                Raylib_cs.Image image = Shoot(harness.Engine, Path.Combine(folder, "classic-team.png"));
                try
                {
                    Raylib_cs.Color tier = Sample(image, badge);
                    // The first tier's colour is expected for a new player. The slack of 24 is
                    // wider than elsewhere: a channel of 100 would accept 76 to 124.
                    Assert.True(Near(tier, LeaderboardPanel.TIER_COLOURS[0], 24), "the league badge is " + Describe(tier));
                    Raylib_cs.Color back = Sample(image, races);
                    Assert.True(Near(back, UIDialogLayout.CONFIRM, 24), "the races button is " + Describe(back));
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        });
    }
}
