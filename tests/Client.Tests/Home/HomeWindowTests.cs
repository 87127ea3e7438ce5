/*
 * Drives the client to its home screen without a window, then runs the same engine in a real
 * window and checks pixels of the screenshot it leaves. Each test enters through InFolder, which
 * lends it a temporary folder, and ReachHome, which returns a harness the test must dispose.
 * Rectangles are read through RectOf before Shoot runs the window, and those layout coordinates
 * then choose which pixels of the image to sample. Near decides whether a sample matches a client
 * colour, and Describe puts the real value in the failure message.
 */
using System.Drawing;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Home;

/// <summary>
/// The home screen reached with the scripted driver (log-in, a queued pop-up shown and closed on entry, the
/// assistant opened with a click), then drawn in a real window and checked by regions: the car before the
/// headquarters and the race cards' stripes, and the assistant's panel with the screen dimmed beside it.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class HomeWindowTests
{
    /// <summary>
    /// The home content's paths are built on this prefix, so the child names that follow it must
    /// match the scene's object names exactly.
    /// </summary>
    private const string HOME = HomeScreenNew.SCREEN_NAME + "/Content/";

    /// <summary>
    /// Client colours hold channels from 0 to 1 and the screenshot holds bytes, so the client side
    /// is scaled by 255 before comparing. All three channels must lie within the slack and alpha is
    /// ignored. With a channel of 0.5 the target is 127.5, and a slack of 14 accepts bytes 114 to
    /// 141.
    /// </summary>
    private static bool Near(Raylib_cs.Color inPixel, ZarnClient.Color inColour, int inSlack = 14) =>
        Math.Abs(inPixel.R - inColour.r * 255f) <= inSlack && Math.Abs(inPixel.G - inColour.g * 255f) <= inSlack && Math.Abs(inPixel.B - inColour.b * 255f) <= inSlack;

    private static string Describe(Raylib_cs.Color inPixel) => $"{inPixel.R},{inPixel.G},{inPixel.B}";

    /// <summary>A new player at home, the log-in's news closed, the sponsors' notice queued away from home and shown on entry, then closed.</summary>
    private static (ClientHarness harness, UIDriver ui) ReachHome(string inStorage)
    {
        var harness = new ClientHarness(inStorageFolder: inStorage);
        harness.Boot();
        harness.StepToHomeScreen();
        var ui = new UIDriver(harness.Driver);
        // Home is left first, because the notice has to be queued while another screen is up for
        // its showing to depend on entering home again.
        harness.UI.ChangeScreen(MyTeamScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        harness.Driver.StepUntil(() => harness.UI.currentScreenName == MyTeamScreen.SCREEN_NAME, 300);
        Game.instance!.popupNotificationQueue!.AddNotificationToQueue(PopupNotificationQueue.NotificationType.OnSponsorsUnlocked);
        harness.UI.ChangeScreen(HomeScreenNew.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        var notice = harness.UI.dialogBoxManager!.GetDialog<SponsorsUnlockedDialogBox>()!;
        // The dialog object can be fetched before it is shown, so the wait is on its being active
        // and not on its existing.
        harness.Driver.StepUntil(() => notice.IsActive(), 300);
        ui.RunFrames(30);
        // The button's path contains the dialog's own object name, read from the instance, so the
        // click follows the dialog if that name changes.
        ui.Click(UIDialogBoxManager.CANVAS_NAME + "/" + notice.SceneObject.Name + "/Panel/ContinueButton");
        // No dialog may be left open when the caller starts, since it would cover the regions
        // sampled later and stand over the assistant's button.
        harness.Driver.StepUntil(() => !harness.UI.dialogBoxManager.IsDialogOpen(), 120);
        ui.RunFrames(10);
        // The harness passes to the caller, who disposes it; the driver works on that same harness
        // and is of no use afterwards.
        return (harness, ui);
    }

    /// <summary>
    /// The result is used directly as pixel coordinates in the screenshot, which holds as long as
    /// one layout unit is one pixel of the window.
    /// </summary>
    private static RectangleF RectOf(UIDriver inUI, string inPath) => inUI.Find(inPath).GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Runs the engine the harness has already brought to the wanted state, so the window shows
    /// that state and not a fresh start. The image returned is native memory that the garbage
    /// collector does not free: the caller must pass it to Raylib.UnloadImage.
    /// </summary>
    private static Raylib_cs.Image Shoot(Engine inEngine, string inPath)
    {
        var window = new WindowDriver(new WindowOptions { FrameLimit = 10, ScreenshotPath = inPath, Title = "Zarn Racing" }, inEngine);
        // A failed window run stops the test here, before a missing or partial screenshot could be
        // read and reported as a wrong colour.
        Assert.Equal(0, window.Run());
        return Raylib.LoadImage(inPath);
    }

    /// <summary>
    /// Runs the body with a folder path of its own and removes that folder afterwards, also when an
    /// assertion throws. The bodies dispose their harness before they return, so the deletion comes
    /// after the client has let go of its storage.
    /// </summary>
    private static void InFolder(string inName, Action<string> inBody)
    {
        // The fresh GUID keeps runs from sharing storage, so a saved player from one run cannot
        // change what another sees.
        string folder = Path.Combine(Path.GetTempPath(), "zarn-" + inName + "-" + Guid.NewGuid().ToString("N"));
        try
        {
            inBody(folder);
        }
        finally
        {
            // DirectoryNotFoundException is an IOException, so a folder that was never made is
            // passed over, as is a file still in use. Throwing from here would replace the
            // assertion failure that the test should report.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    [DisplayFact]
    public void TheHomeScreenShowsTheCarBeforeTheHeadquartersAndTheThreeRaceCards()
    {
        InFolder("home-window", folder =>
        {
            var (harness, ui) = ReachHome(Path.Combine(folder, "storage"));
            using (harness)
            {
                RectangleF stage = RectOf(ui, HOME + "FrontendCar");
                RectangleF wall = RectOf(ui, HOME + "FrontendCar/HQ/Wall");
                RectangleF car = RectOf(ui, HOME + "FrontendCar/Car");
                // One accent stripe for each card, found by name, so a renamed or missing card
                // fails at the lookup before the window opens.
                RectangleF[] stripes = new[] { "CareerRace", "EventRace", "FriendsRace" }.Select(card => RectOf(ui, HOME + "RaceCards/" + card + "/Accent")).ToArray();
                Raylib_cs.Image image = Shoot(harness.Engine, Path.Combine(folder, "home.png"));
                try
                {
                    // Eight pixels in from the stage's corner keeps the sample off its edge, where
                    // colours may blend.
                    Raylib_cs.Color sky = Raylib.GetImageColor(image, (int)stage.X + 8, (int)stage.Y + 8);
                    Assert.True(Near(sky, FrontendCarDisplay.DRY_SKY), "the sky behind the car is " + Describe(sky));
                    // Above the windows, clear of the championship's signs that stand before the building's lower corners.
                    Raylib_cs.Color building = Raylib.GetImageColor(image, (int)(wall.X + 6), (int)(wall.Y + 6));
                    Assert.True(Near(building, FrontendCarDisplay.BUILDING), "the headquarters' wall is " + Describe(building));
                    // The car's body crosses the middle of its picture, painted, neither sky, wall nor ground.
                    int painted = 0;
                    // Samples the middle 40 percent of the car's rectangle every 4 pixels, at 55
                    // percent of its height. A car 300 wide starting at 0 is sampled from 90 up to
                    // but not including 210, which gives 30 samples.
                    for (float x = car.X + car.Width * 0.3f; x < car.Right - car.Width * 0.3f; x += 4f)
                    {
                        Raylib_cs.Color pixel = Raylib.GetImageColor(image, (int)x, (int)(car.Y + car.Height * 0.55f));
                        // A sample counts as painted when it differs from each of the three
                        // backdrop colours by more than 20 in at least one channel. The test
                        // therefore does not depend on the car's livery.
                        if (!Near(pixel, FrontendCarDisplay.GROUND, 20) && !Near(pixel, FrontendCarDisplay.BUILDING, 20) && !Near(pixel, FrontendCarDisplay.DRY_SKY, 20))
                            painted++;
                    }
                    // Five is enough to rule out a stray pixel while leaving room for parts of the
                    // car whose paint resembles the backdrop.
                    Assert.True(painted >= 5, $"the car is not drawn across its picture ({painted} painted samples)");
                    foreach (RectangleF stripe in stripes)
                    {
                        // Ten pixels are left out at each end, and the row is the stripe's middle,
                        // so blended edges are not compared with the tight slack of 4.
                        for (float x = stripe.X + 10f; x < stripe.Right - 10f; x += 16f)
                        {
                            Raylib_cs.Color pixel = Raylib.GetImageColor(image, (int)x, (int)(stripe.Y + stripe.Height / 2f));
                            Assert.True(Near(pixel, UIDialogLayout.ACCENT, 4), $"a race card's stripe is {Describe(pixel)} at x {x}");
                        }
                    }
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        });
    }

    [DisplayFact]
    public void TheAssistantOpensWithAClickAsAPanelWithTheHomeScreenDimmedBesideIt()
    {
        InFolder("assistant-window", folder =>
        {
            var (harness, ui) = ReachHome(Path.Combine(folder, "storage"));
            using (harness)
            {
                // Measured while home is still uncovered; the same spot is sampled again once the
                // assistant is open.
                RectangleF careerStripe = RectOf(ui, HOME + "RaceCards/CareerRace/Accent");
                ui.Click(HOME + "Assistant/OpenAssistant");
                var dialog = harness.UI.dialogBoxManager!.GetDialog<AssistantDialogBox>()!;
                harness.Driver.StepUntil(() => dialog.IsActive(), 120);
                ui.RunFrames(20);
                string panelPath = UIDialogBoxManager.CANVAS_NAME + "/" + AssistantDialogBox.OBJECT_NAME + "/Panel/";
                RectangleF accent = RectOf(ui, panelPath + "Accent");
                RectangleF title = RectOf(ui, panelPath + "Group1/Title");
                // The prefix ends in a slash for joining child names, and the panel itself is
                // found by the path without it.
                RectangleF panel = RectOf(ui, panelPath.TrimEnd('/'));
                Raylib_cs.Image image = Shoot(harness.Engine, Path.Combine(folder, "assistant.png"));
                try
                {
                    for (float x = accent.X + 10f; x < accent.Right - 10f; x += 24f)
                    {
                        Raylib_cs.Color pixel = Raylib.GetImageColor(image, (int)x, (int)(accent.Y + accent.Height / 2f));
                        Assert.True(Near(pixel, UIDialogLayout.ACCENT, 4), $"the assistant's stripe is {Describe(pixel)} at x {x}");
                    }
                    // Inside the panel, away from its rows: the panel's colour.
                    Raylib_cs.Color inside = Raylib.GetImageColor(image, (int)(panel.X + panel.Width / 2f), (int)(panel.Bottom - 100f));
                    Assert.True(Near(inside, UIDialogLayout.PANEL, 10), "the assistant's panel is " + Describe(inside));
                    // The car group's title is drawn in the accent text colour somewhere along its line.
                    bool titled = false;
                    // Walks up to 120 pixels along the title's middle row and stops at the first
                    // one that leaves the panel colour by more than 24 in some channel. The step
                    // is a single pixel because letter strokes are thin and a wider one could pass
                    // between them.
                    for (float x = title.X; x < title.X + 120f && !titled; x += 1f)
                        titled = !Near(Raylib.GetImageColor(image, (int)x, (int)(title.Y + title.Height / 2f)), UIDialogLayout.PANEL, 24);
                    Assert.True(titled, "the car group's title is not drawn");
                    // Beside the panel the dim covers the home screen: no card stripe shows through at full strength.
                    Raylib_cs.Color beside = Raylib.GetImageColor(image, (int)careerStripe.X + 5, (int)(careerStripe.Y + careerStripe.Height / 2f));
                    // The assertion is negative, so the wide slack makes it stricter: at least one
                    // channel must be more than 30 away from the accent colour.
                    Assert.False(Near(beside, UIDialogLayout.ACCENT, 30), "the card stripe beside the assistant is not dimmed: " + Describe(beside));
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        });
    }
}
