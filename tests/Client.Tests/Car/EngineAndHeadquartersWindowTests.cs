using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using Color = Raylib_cs.Color;

namespace Client.Tests.Cars;

/// <summary>
/// The headquarters and engine upgrade screens reached from the frontend through the navigation panel with the
/// scripted driver, then drawn in a real window: the 3D headquarters behind its screen, the engine panel.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class EngineAndHeadquartersWindowTests
{
    private const string MENU = ClientScenes.NAVIGATION_BARS_NAME + "/FrontendTopBar/Top/Menu";

    private static void OpenFromPanel(ClientHarness inHarness, UIDriver inUI, string inEntry, string inScreen)
    {
        // The frontend greets a new player with the news: close it first, as the player would.
        inUI.RunFrames(60);
        for (int i = 0; i < 5 && inHarness.UI.dialogBoxManager?.GetDialog<NewsDialogBox>() is { } news && news.IsActive(); i++)
        {
            inUI.Click(UIDialogBoxManager.CANVAS_NAME + "/" + NewsDialogBox.OBJECT_NAME + "/Panel/BackButton");
            inUI.RunFrames(10);
        }
        inUI.Click(MENU);
        inUI.RunFrames(5);
        Assert.True(inHarness.UI.navigationBars!.navigationPanel!.isOpen, "dialogs open: " + string.Join(",", inHarness.Engine.Scenes.Loaded.SelectMany(sc => sc.RootObjects).SelectMany(o => o.Children).Where(o => o.ActiveSelf && o.GetComponent<UIDialogBox>() != null).Select(o => o.Name)));
        inUI.Click(ClientScenes.NAVIGATION_BARS_NAME + "/NavigationPanel/Column/" + inEntry);
        inHarness.Driver.StepUntil(() => inHarness.UI.currentScreenName == inScreen, 120);
        inUI.RunFrames(30);
        Assert.Equal(inScreen, inHarness.UI.currentScreenName);
    }

    private static Image Shoot(Engine inEngine, string inPath)
    {
        var window = new WindowDriver(new WindowOptions { FrameLimit = 10, ScreenshotPath = inPath, Title = "Zarn Racing" }, inEngine);
        window.Run();
        return Raylib.LoadImage(inPath);
    }

    /// <summary>A new player's frontend, the screen opened from the panel, then drawn; the window ends the engine, so each shot boots its own client.</summary>
    private static Image ReachAndShoot(string inFolder, string inEntry, string inScreen, Action<ClientHarness, UIDriver> inCheck, Action<Game>? inBefore = null)
    {
        using var harness = new ClientHarness(inStorageFolder: Path.Combine(inFolder, inScreen));
        harness.Boot();
        harness.ChooseNewGameOnThisDevice(60);
        harness.StepToFrontend();
        inBefore?.Invoke(Game.instance!);
        var ui = new UIDriver(harness.Driver);
        OpenFromPanel(harness, ui, inEntry, inScreen);
        inCheck(harness, ui);
        return Shoot(harness.Engine, Path.Combine(inFolder, inScreen + ".png"));
    }

    [DisplayFact]
    public void TheHeadquartersScreenIsReachedFromTheFrontendWithTheHeadquartersDrawnBehindIt()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-hq-screen-" + Guid.NewGuid().ToString("N"));
        System.Drawing.RectangleF level = default;
        try
        {
            Image hq = ReachAndShoot(folder, "HeadquartersEntry", HQScreen.SCREEN_NAME, (harness, ui) =>
            {
                Assert.True(harness.UI.hqSceneManager.isShown);
                // The first visit opens the headquarters' introduction over the screen; it is closed as a player would.
                TutorialManager tutorial = Game.instance!.tutorialManager!;
                if (tutorial.IsFullscreenTooltipOpen())
                {
                    tutorial.tutorialHolder!.GetCurrentScreen()!.fullScreenTooltip!.Hide();
                    harness.Driver.StepUntil(() => !tutorial.IsFullscreenTooltipOpen(), 300);
                    harness.Driver.Step(2);
                }
                level = ui.Find(HQScreen.SCREEN_NAME + "/LevelWidget").GetComponent<RectTransform>()!.ScreenRect;
            });
            try
            {
                // The sky of the 3D headquarters at the top right, under the bar, where no widget covers it.
                Color sky = Raylib.GetImageColor(hq, hq.Width - 20, 90);
                Assert.True(Math.Abs(sky.R - UIHQSceneManager.SKY.R) < 12 && Math.Abs(sky.B - UIHQSceneManager.SKY.B) < 12, $"the sky is {sky.R},{sky.G},{sky.B}");
                // The level widget's dark panel over it.
                Color panel = Raylib.GetImageColor(hq, (int)(level.X + level.Width - 10), (int)(level.Y + level.Height - 10));
                Assert.True(panel.R < 60 && panel.B < 70, $"the level panel is {panel.R},{panel.G},{panel.B}");
            }
            finally
            {
                Raylib.UnloadImage(hq);
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    [DisplayFact]
    public void TheEngineUpgradeScreenIsReachedFromTheFrontendAtItsCoreTab()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-engine-screen-" + Guid.NewGuid().ToString("N"));
        System.Drawing.RectangleF tab = default;
        try
        {
            Image engine = ReachAndShoot(folder, "EnginesEntry", EngineUpgradeScreen.SCREEN_NAME, (harness, ui) =>
            {
                Assert.False(harness.UI.hqSceneManager.isShown);
                tab = ui.Find(EngineUpgradeScreen.SCREEN_NAME + "/Panel/Tabs/CoreTab/On").GetComponent<RectTransform>()!.ScreenRect;
            }, game => game.player!.playerChampionshipData!.currentSeriesID = game.titleBalanceData!.engineDevUnlockRank);
            try
            {
                // The core tab is on: its red mark shows under it.
                Color mark = Raylib.GetImageColor(engine, (int)(tab.X + tab.Width / 2f), (int)(tab.Y + tab.Height / 2f));
                Assert.True(mark.R > 180 && mark.G < 90, $"the core tab's mark is {mark.R},{mark.G},{mark.B}");
            }
            finally
            {
                Raylib.UnloadImage(engine);
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
