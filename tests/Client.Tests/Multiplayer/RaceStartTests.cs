/*
 * Runs the race button, its queue and the countdown dialog in a headless engine with no real
 * waiting. UIDriver clicks controls by their path and steps frames, which also moves the wall
 * clock that the queue and the dialog go by. The tests then read the result from the scene's own
 * objects: the queue, the button's parts and the dialog boxes.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Multiplayer;

/// <summary>
/// The home race button and the race-start countdown in their test scene, headless on the driver's wall clock
/// (midnight UTC, 1/30 s a frame; exhibition slots every 20 s).
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RaceStartTests : IDisposable
{
    private const string BUTTON = "RaceStartTestScreen/Buttons/HomeRaceButton";

    private readonly TempStorage mStorage = new();
    private readonly UIDriver mUI;
    private readonly RaceStartTestScene mScene;

    public RaceStartTests()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        // The scenes must be registered before one can be loaded by name, and the five frames
        // below let it come up before its component is looked up.
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(RaceStartTestScene.NAME, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        mUI.RunFrames(5);
        mScene = driver.Engine.FindComponent<RaceStartTestScene>()!;
    }

    public void Dispose()
    {
        // The engine quits before the storage folder it was given is removed.
        mUI.Driver.Quit();
        mStorage.Dispose();
    }

    private RaceStartDialogBox Dialog => mScene.ui.dialogBoxManager!.GetDialog<RaceStartDialogBox>()!;

    private DateTime Now => mUI.Engine.WallClock.GetUtcNow().UtcDateTime;

    [Fact]
    public void QueuedTheButtonCountsDownTheCountdownTicksEachSecondOnceAndTheSlotEndsTheWait()
    {
        mScene.raceButton.queue = mScene.queue;
        mUI.Click(BUTTON + "/RaceButton");
        Assert.True(mScene.queue.isInQueue);
        Assert.False(mScene.raceButton.raceButton.SceneObject.ActiveSelf);
        Assert.True(mScene.raceButton.raceCountdownObject.ActiveSelf);
        // The clock starts at midnight and only a few frames have passed, so the next 20 s slot is
        // 00:00:20.
        Assert.Equal(new DateTime(2024, 1, 1, 0, 0, 20, DateTimeKind.Utc), mScene.queue.queuedRaceTimeUtc);

        var shown = new List<string>();
        int opened = 0;
        bool wasOpen = false;
        while (mScene.queue.isInQueue)
        {
            mUI.RunFrames(1);
            if (Dialog.IsActive() && !wasOpen)
                opened++;
            wasOpen = Dialog.IsActive();
            // Notes a text only when it differs from the last one, so the thirty or so frames
            // showing the same second count once.
            if (Dialog.IsActive() && (shown.Count == 0 || shown[^1] != Dialog.countdown[0].text))
                shown.Add(Dialog.countdown[0].text!);
            // A closed dialog is allowed only before the countdown starts or once the race time
            // has come; a gap in between fails here.
            if (!Dialog.IsActive())
                Assert.True(Now < mScene.queue.showCountdownTimeUtc || Now >= mScene.queue.queuedRaceTimeUtc, "the dialog is up from 5 s before the race");
        }

        // The dialog opens once at the 5 s mark, just after it, and shows each whole second down to 0 with one tick each.
        Assert.Equal(1, opened);
        // The first frame after the 5 s mark has slightly less than 5 s left, and whole seconds
        // are rounded down, so the list starts at "4" and not "5".
        Assert.Equal(new[] { "4", "3", "2", "1", "0" }, shown);
        Assert.Equal(5, Dialog.ticksPlayed);
        // The loop ends in the frame that empties the queue; the dialog and the button get two
        // more frames to follow.
        mUI.RunFrames(2);
        Assert.False(Dialog.IsActive());
        Assert.True(mScene.raceButton.raceButton.SceneObject.ActiveSelf);
        Assert.False(mScene.raceButton.raceCountdownObject.ActiveSelf);
    }

    [Fact]
    public void TheLobbysViewButtonReadsInThePlayersLanguage()
    {
        // The language is global state, so it is saved here and put back in the finally block.
        var saved = Client.Tests.UI.LayoutAuditLanguage.Save();
        try
        {
            ScreenLayoutAudit.UseLanguage(SystemLanguage.French);
            TestSceneUI.LoadShippedTexts(mUI.Engine);
            // The lobby's row as a player in a lobby sees it.
            mScene.raceButton.lobbyContainer.SetActive(true);
            // The label is refreshed by hand after the language and texts have changed. If the
            // component were missing the call would be skipped, and the text check below would
            // fail.
            UIDialogLayout.LabelOf(mScene.raceButton.viewLobby).SceneObject.GetComponent<UILocaliseLabel>()?.ImmidiateRefresh();
            mUI.RunFrames(1);
            Assert.Contains("Salon", mUI.Canvas.AllText());
        }
        finally
        {
            Client.Tests.UI.LayoutAuditLanguage.Restore(saved, mStorage.Path);
        }
    }

    [Theory]
    [InlineData(299.5, "04:59")]
    [InlineData(61.5, "01:01")]
    [InlineData(0.9, "00:00")]
    public void TheButtonShowsTheTimeLeftInMinutesAndSeconds(double inSecondsLeft, string inShown)
    {
        mUI.Click(BUTTON + "/RaceButton");
        mUI.Driver.WallClock.Set(new DateTimeOffset(mScene.queue.queuedRaceTimeUtc.AddSeconds(-inSecondsLeft)));
        // Pushing the queue's times out of reach keeps the countdown dialog and the slot from
        // interfering in the next frame. The button still shows the time to the real slot, so it
        // does not read queuedRaceTimeUtc afresh for this text.
        mScene.queue.showCountdownTimeUtc = DateTime.MaxValue;
        mScene.queue.queuedRaceTimeUtc = DateTime.MaxValue;
        mUI.RunFrames(1);
        Assert.Equal(inShown, mScene.raceButton.raceCountdown!.text);
    }

    [Fact]
    public void CancellingLeavesTheQueueAndOffersTheRefund()
    {
        mUI.Click(BUTTON + "/RaceButton");
        mUI.Click(BUTTON + "/RaceCountdown/CancelButton");
        Assert.False(mScene.queue.isInQueue);
        Assert.True(mScene.raceButton.raceButton.SceneObject.ActiveSelf);
        var confirm = mScene.ui.dialogBoxManager!.GetDialog<GenericConfirmationDialogBox>()!;
        Assert.True(confirm.IsActive());
        Assert.Contains(ShownText.Of(RaceQueueManager.LEFT_QUEUE_TEXT_KEY)!, mUI.Canvas.AllText());
        // The refund is counted as soon as the player cancels, while the confirmation is still
        // open.
        Assert.Equal(1, mScene.queue.refundsDue);
    }
}
