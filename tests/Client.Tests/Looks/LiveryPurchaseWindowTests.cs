/*
 * Plays the game by script up to a screen whose car should wear a known livery, then runs the same
 * engine in a real window and measures how much of the car's rectangle has that livery's colour in
 * the screenshot. InFolder wraps each test in a temporary folder for the client's storage and the
 * picture, AtHome supplies a booted client, and Open, RectOf and Share move, locate and measure.
 * The scripted steps wait for the expected livery before anything is drawn, so a failure there
 * means wrong state and a failure of the colour share means wrong drawing. The tests rely on
 * static game state, hence the shared collection.
 */
using System.Drawing;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Looks;

/// <summary>
/// Liveries the player picks, played with the scripted driver and then drawn in a real window: the home car after
/// today's red token livery is bought and applied, the store's live car on the red card, and the team
/// choice's live car after the lime Formula WGP option is clicked. Each car's picture is checked for the livery's colour.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LiveryPurchaseWindowTests
{
    /// <summary>
    /// Red must lead both other channels by more than 70: (200, 60, 50) passes, while the pale
    /// (255, 200, 200) does not. The bytes are added as ints, so the sum cannot wrap.
    /// </summary>
    private static bool Red(Raylib_cs.Color c) => c.R > c.G + 70 && c.R > c.B + 70;

    /// <summary>
    /// Green needs only a small lead over red but a large one over blue: (170, 220, 40) is lime,
    /// while the yellow (250, 240, 40) fails on red.
    /// </summary>
    private static bool Lime(Raylib_cs.Color c) => c.G > c.R + 15 && c.G > c.B + 60;

    /// <summary>
    /// Returns the part of the rectangle whose pixels pass the test, as a fraction where 0.02 is
    /// two per cent. The engine must already stand on the screen to be measured, because the window
    /// draws it as it is.
    /// </summary>
    private static float Share(Engine inEngine, string inShot, RectangleF inRect, Func<Raylib_cs.Color, bool> inTest)
    {
        var window = new WindowDriver(new WindowOptions { FrameLimit = 10, ScreenshotPath = inShot, Title = "Zarn Racing: liveries" }, inEngine);
        // The run has to end with code 0 before the screenshot is read, so a failed window is not
        // mistaken for a picture without paint.
        Assert.Equal(0, window.Run());
        Raylib_cs.Image image = Raylib.LoadImage(inShot);
        try
        {
            return ScreenRegions.Share(image, inRect, inTest);
        }
        finally
        {
            // Raylib keeps the pixels in native memory that the garbage collector does not free,
            // so they are released even when measuring throws.
            Raylib.UnloadImage(image);
        }
    }

    private static void InFolder(Action<string> inBody)
    {
        // The random part of the name keeps runs apart, so none starts with the storage or
        // screenshot of another.
        string folder = Path.Combine(Path.GetTempPath(), "zarn-livery-purchase-" + Guid.NewGuid().ToString("N"));
        try
        {
            inBody(folder);
        }
        finally
        {
            // A folder that was never created or a file still in use raises an IOException;
            // ignoring it keeps the clean-up from hiding the test's own result.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Waits until the name matches and the change is over, then runs five more steps before the
    /// caller reads the screen. T must be the class registered under the name, or the cast throws.
    /// </summary>
    private static T Open<T>(ClientHarness inClient, string inName) where T : UIScreen
    {
        inClient.UI.ChangeScreen(inName, UIManager.ScreenTransition.None, 0f, null);
        inClient.Driver.StepUntil(() => inClient.UI.currentScreenName == inName && !inClient.UI.isChangingScreen, 600);
        inClient.Driver.Step(5);
        return (T)inClient.UI.currentScreen!;
    }

    private static RectangleF RectOf(UIDriver inUI, string inPath) => inUI.Find(inPath).GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>A player past the tutorial at home, with the first vehicle theirs and no dialog open.</summary>
    private static (ClientHarness client, UIDriver ui) AtHome(string inFolder)
    {
        // Storage inside the test's folder gives a new player each time. The caller owns the
        // returned client and has to dispose it.
        var client = new ClientHarness(inStorageFolder: Path.Combine(inFolder, "storage"));
        client.Boot();
        client.StepToHomeScreen();
        // Ownership of the first vehicle can arrive after the home screen does, and the livery
        // tests depend on it.
        client.Driver.StepUntil(() => Game.instance!.playerTitleData!.vehicleOwnership.IsVehicleOwned(0), 600);
        client.UI.dialogBoxManager!.HideAll();
        return (client, new UIDriver(client.Driver));
    }

    [DisplayFact]
    public void TheHomeCarWearsTheLiveryBoughtInTheStoreOnceApplied()
    {
        InFolder(folder =>
        {
            var (client, ui) = AtHome(folder);
            // The client is disposed when this lambda returns, which is before InFolder deletes
            // the folder holding its storage.
            using var _ = client;
            // Taken while the home screen is up and used again for the picture after the trip
            // through the store and the livery screen.
            RectangleF car = RectOf(ui, HomeScreenNew.SCREEN_NAME + "/Content/FrontendCar/Car");

            LiveryStoreScreen store = Open<LiveryStoreScreen>(client, LiveryStoreScreen.SCREEN_NAME);
            LiveryStoreWidget card = store.liveryWidgets.Single(w => w.livery?.ID == 14);
            card.OnCanAffordLivery();
            // The card's state alone is not enough: waiting for the empty queue as well lets the
            // backend calls finish before the screen changes.
            client.Driver.StepUntil(() => card.state == LiveryStoreWidget.State.Purchased && BackendUtils.normalQueueCount == 0, 600);
            // Bought, it is owned and not worn until applied on the car's livery screen.
            PlayerTitleData data = Game.instance!.playerTitleData!;
            Assert.NotEqual(14, data.playerLiveryId);
            // The vehicle is set before the screen opens, so that its variant cards are those of
            // vehicle 0.
            client.UI.GetScreen<LiveryScreen>()!.SetVehicle(CarRenderManager.instance!.GetVehicle(0)!);
            LiveryScreen liveries = Open<LiveryScreen>(client, LiveryScreen.SCREEN_NAME);
            // Switching the toggle on only selects the livery; the continue button is what applies
            // it, and the wait below sees the player's livery become 14.
            liveries.variantEntries.First(w => w.LiveryID == 14).toggle!.isOn = true;
            liveries.OnContinueButton();
            client.Driver.StepUntil(() => data.playerLiveryId == 14 && BackendUtils.normalQueueCount == 0, 600);

            Open<HomeScreenNew>(client, HomeScreenNew.SCREEN_NAME);
            client.UI.dialogBoxManager!.HideAll();
            client.Driver.Step(5);
            float red = Share(client.Engine, Path.Combine(folder, "after.png"), car, Red);
            Assert.True(red > 0.04f, $"the home car shows {red:P1} of the bought red livery");
        });
    }

    [DisplayFact]
    public void TheStoresLiveCarWearsTheSelectedCardsLivery()
    {
        InFolder(folder =>
        {
            var (client, ui) = AtHome(folder);
            using var _ = client;
            LiveryStoreScreen store = Open<LiveryStoreScreen>(client, LiveryStoreScreen.SCREEN_NAME);
            // The store opens with 241 on the car, so seeing 14 below proves that the card's
            // toggle changed it.
            Assert.Equal(241, store.carRender!.livery!.ID);
            store.liveryWidgets.Single(w => w.livery?.ID == 14).toggle!.isOn = true;
            client.Driver.Step(5);
            Assert.Equal(14, store.carRender.livery!.ID);
            RectangleF car = RectOf(ui, LiveryStoreScreen.SCREEN_NAME + "/Content/CarRender");
            float red = Share(client.Engine, Path.Combine(folder, "store.png"), car, Red);
            Assert.True(red > 0.02f, $"the store's car shows {red:P1} of the selected red livery");
        });
    }

    [DisplayFact]
    public void TheTeamChoicesLiveCarWearsTheClickedOptionsLivery()
    {
        InFolder(folder =>
        {
            var (client, ui) = AtHome(folder);
            using var _ = client;
            // The culture source is a static delegate, so it is kept here and put back in the
            // finally block for the tests that follow.
            Func<string> culture = TutorialChooseCarScreen.cultureName;
            try
            {
                // The culture decides the option picked at first. With fr-FR the screen starts on
                // livery 238, so the click on option 1 has to change the car to 39.
                TutorialChooseCarScreen.cultureName = static () => "fr-FR";
                TutorialChooseCarScreen screen = Open<TutorialChooseCarScreen>(client, TutorialChooseCarScreen.SCREEN_NAME);
                RectangleF car = RectOf(ui, TutorialChooseCarScreen.SCREEN_NAME + "/Content/CarRender");
                Assert.Equal(238, screen.shownLivery!.ID);
                ui.Click(TutorialChooseCarScreen.SCREEN_NAME + "/Content/Options/Option1");
                client.Driver.Step(5);
                Assert.Equal(39, screen.shownLivery!.ID);
                float lime = Share(client.Engine, Path.Combine(folder, "option1.png"), car, Lime);
                // The single-seater's slim body: a few per cent of the picture is paint.
                Assert.True(lime > 0.02f, $"the live car shows {lime:P1} of option 1's lime livery");
            }
            finally
            {
                TutorialChooseCarScreen.cultureName = culture;
            }
        });
    }
}
