/*
 * Loads the advert ladder's test scenes without a window and checks what the widget and the levels
 * dialog show and which advert their buttons start. Each test calls Open with a scene name, which
 * builds a driver on temporary storage, loads the scene and runs a few frames so that the UI is
 * settled before anything is read. Changes made afterwards need more frames before they are
 * visible. The advert kit and the game instance are global, so Dispose resets both after each
 * test.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Economy;

/// <summary>The advert ladder's test scenes driven headless: the widget's next level, its cooldown, and the levels dialog.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class VideoRewardsSceneTests : IDisposable
{
    private const string WIDGET = VideoRewardsTestScene.SCREEN_NAME + "/" + VideoRewardsTestScene.WIDGET_NAME;

    private readonly TempStorage mStorage = new();
    private UIDriver? mUI;

    /// <summary>
    /// The driver may be missing if Open failed early. It quits first, while its storage folder
    /// still exists.
    /// </summary>
    public void Dispose()
    {
        mUI?.Driver.Quit();
        Adverts.Reset();
        Game.SetInstance(null);
        mStorage.Dispose();
    }

    private VideoRewardsTestScene Open(string inName)
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inName, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        mUI.RunFrames(5);
        return driver.Engine.FindComponent<VideoRewardsTestScene>()!;
    }

    /// <summary>
    /// Builds the reward from the scene's own table, so expected texts follow when the amounts
    /// there change. The index counts from zero.
    /// </summary>
    private static RewardDefinition Level(int inIndex) =>
        new() { money = VideoRewardsTestScene.LEVELS[inIndex].money, tokens = VideoRewardsTestScene.LEVELS[inIndex].tokens };

    [Fact]
    public void TheWidgetOffersTheNextLevelAndItsButtonStartsTheLaddersAdvert()
    {
        VideoRewardsTestScene scene = Open(VideoRewardsTestScene.NAME);
        VideoRewardWidget widget = scene.widget;
        Assert.Equal((true, false), (widget.adServiceAvalible!.ActiveSelf, widget.refreshIndicator!.ActiveSelf));
        // Index 1 is the second entry of the table: the scene begins with the ladder already one
        // level up.
        Assert.Equal(UIRetentionRewardButtonEntry.RewardText(Level(1)), widget.rewardText!.text);
        Assert.True(widget.watchVideoButton!.interactable);

        // The click goes through the UI by path, so it also needs the button to be found where the
        // scene places it.
        mUI!.Click(WIDGET + "/Available/WatchVideoButton");
        mUI.RunFrames(2);
        Assert.Equal(Adverts.Placement.RewardVideo, scene.adverts.showing);
    }

    // No video to show (a desktop without an advert kit): the button promises none, and the widget says so.
    [Fact]
    public void WithoutAVideoToShowTheWatchButtonIsOffAndTheWidgetSaysSo()
    {
        VideoRewardsTestScene scene = Open(VideoRewardsTestScene.NAME);
        // Only the kit's flag changes. The widget has to pick it up within two frames, and the
        // second half of the test proves that it recovers the same way.
        scene.adverts.available = false;
        mUI!.RunFrames(2);
        // The notice takes the reward's place: the two never show over each other.
        Assert.Equal((false, true, false), (scene.widget.watchVideoButton!.interactable, scene.widget.adServicesUnavalible!.ActiveSelf, scene.widget.rewardText!.SceneObject.ActiveSelf));
        scene.adverts.available = true;
        mUI.RunFrames(2);
        Assert.Equal((true, false, true), (scene.widget.watchVideoButton!.interactable, scene.widget.adServicesUnavalible!.ActiveSelf, scene.widget.rewardText!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void WithEveryLevelWatchedTheWidgetCountsDownToTheRestartAndOffersNoAdvert()
    {
        VideoRewardWidget widget = Open(VideoRewardsTestScene.COOLDOWN_NAME).widget;
        Assert.Equal((false, true), (widget.adServiceAvalible!.ActiveSelf, widget.refreshIndicator!.ActiveSelf));
        Assert.False(widget.watchVideoButton!.interactable);
        string? shown = widget.adLevelRefreshTime!.text;
        // The countdown starts at 1 h 30 min, and a little time may have passed before the text is
        // read. With 1:29:58 left the minutes already read 29, so both texts are accepted.
        Assert.Contains(shown, new[] { GameUtility.FormatTimeSpan(new TimeSpan(1, 29, 0)), GameUtility.FormatTimeSpan(new TimeSpan(1, 30, 0)) });
    }

    [Fact]
    public void TheDialogShowsTheLevelsWatchedNextAndLockedWithSkip()
    {
        Open(VideoRewardsTestScene.DIALOG_NAME);
        VideoRewardsDialogBox dialog = UIManager.instance!.dialogBoxManager!.GetDialog<VideoRewardsDialogBox>()!;
        Assert.True(dialog.IsActive());
        // Comparing the whole sequence also fixes the number of entries at three and their order.
        Assert.Equal(
            [UIRetentionRewardButtonEntry.AdState.Watched, UIRetentionRewardButtonEntry.AdState.Available, UIRetentionRewardButtonEntry.AdState.Locked],
            dialog.entry.Select(e => e.state));
        Assert.Equal((true, false), (dialog.skipButtonContainer!.ActiveSelf, dialog.continueButtonContainer!.ActiveSelf));

        // Entry 1 is the available level. No frame runs between the click and the check, so the
        // click itself must start the advert, with the same placement as the widget's button.
        dialog.entry[1].collectButton!.Click();
        Assert.Equal(Adverts.Placement.RewardVideo, Assert.IsType<ScriptedAdvertKit>(Adverts.kit).showing);
    }
}
