/*
 * Drives two dialogs of the dialogs' test scene headlessly and checks what the player may press
 * and what reaches the fake backend. The constructor installs a Game with a named custom engine
 * and three balance engines, loads the scene, waits for its dialog manager and empties the call
 * record, so a test starts from hidden dialogs and a count of zero. The tests then call the
 * dialogs' own handlers and read their public state. The Game instance, the word list and the
 * backend's dialogs are static, so Dispose clears them for the next test.
 */
using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Cars;

/// <summary>The custom engine's name dialog and the engine-unlocked dialog in the dialogs' test scene, against a fake backend.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class EngineDialogsTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly BackendRoad mRoad = new();
    private readonly UIDriver mUI;
    private readonly Game mGame;

    public EngineDialogsTests()
    {
        var manager = new CustomEngineManager();
        manager.SetCustomEngine(new CustomEngine { Name = "Falcon" });
        var balance = new BalanceDataManager();
        // E2 and E3 share series 1, which gives the unlocked dialog two engines to walk through;
        // no engine names series 4, which gives it an empty list.
        balance.SetBalanceData(new BalanceDataAsset
        {
            Engines =
            [
                new EngineBalanceData { ID = "E1", Name = "First", UnlockSeries = 0 },
                new EngineBalanceData { ID = "E2", Name = "Second", UnlockSeries = 1 },
                new EngineBalanceData { ID = "E3", Name = "Third", UnlockSeries = 1 },
            ],
        });
        mGame = new Game { customEngineManager = manager, balanceDataManager = balance, player = new Player(), popupNotificationQueue = new PopupNotificationQueue() };
        mGame.player.Start();
        Game.SetInstance(mGame);
        ProfaneUtility.SetWords(["badword"]);
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(DialogsTestScene.NAME, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        // The dialog manager exists only once the scene has come up, so frames are stepped until
        // it reports ready; the lines below and Dialog<T> dereference it without a check.
        driver.StepUntil(() => UIManager.instance?.dialogBoxManager is { isReady: true }, 30);
        UIManager.instance!.dialogBoxManager!.HideAll();
        // Calls recorded while the scene loaded are dropped, since the name test counts requests
        // from zero.
        mRoad.client.calls.Clear();
    }

    public void Dispose()
    {
        // The engine quits first, while the Game its scene objects may still look up is in place.
        mUI.Driver.Quit();
        Game.SetInstance(null);
        ProfaneUtility.SetWords(null);
        BackendUtils.dialogs = null;
        mRoad.Dispose();
        mStorage.Dispose();
    }

    private static T Dialog<T>() where T : UIDialogBox => UIManager.instance!.dialogBoxManager!.GetDialog<T>()!;

    /// <summary>
    /// Two letters are too few and 23 characters too many; "my badword v8" contains the word listed
    /// in the constructor. "FALCON" differs from the current name only in case, so it counts as
    /// unchanged: Continue is blocked, but no reason is shown.
    /// </summary>
    [Theory]
    [InlineData("ab", false, true, CustomEngineNameDialogBox.LENGTH_KEY)]
    [InlineData("a very long engine name", false, true, CustomEngineNameDialogBox.LENGTH_KEY)]
    [InlineData("my badword v8", false, true, CustomEngineNameDialogBox.PROFANE_KEY)]
    [InlineData("FALCON", false, false, null)]
    [InlineData("", false, false, null)]
    [InlineData("Hawk", true, false, null)]
    public void TheNameDialogOffersContinueOnlyForAnAllowedNewName(string inName, bool inCanContinue, bool inShowsReason, string? inReasonKey)
    {
        CustomEngineNameDialogBox dialog = Dialog<CustomEngineNameDialogBox>();
        dialog.Show(null);
        dialog.OnNameChanged(inName);
        Assert.Equal(inCanContinue, dialog.continueButton!.interactable);
        Assert.Equal(inShowsReason, dialog.invalidNameContainer!.ActiveSelf);
        if (inReasonKey != null)
            Assert.EndsWith(" - " + Localisation.Localise(inReasonKey), dialog.invalidNameReason!.text);

        // Continue sends the name only when the rules allow it.
        dialog.OnContinueButton();
        // Script requests wait in a queue, so it must be processed before the count; otherwise the
        // allowed name would show no call either.
        BackendUtils.ProcessQueuedCloudScriptRequests();
        Assert.Equal(inCanContinue ? 1 : 0, mRoad.client.ScriptNames.Count(n => n == CustomEngineManager.CustomEngine_SetName));
    }

    [Fact]
    public void TheUnlockedDialogWalksTheSeriesEnginesAndShowsNothingWhenNoneUnlock()
    {
        EngineUnlockedDialogBox dialog = Dialog<EngineUnlockedDialogBox>();
        int nextAsked = 0;
        // Counts how often the queue is asked for its next pop-up, which is how the test sees the
        // dialog hand over its turn.
        mGame.popupNotificationQueue!.NextNotificationRequested += _ => nextAsked++;
        // Two later pop-ups wait (away from the home screen): each closing of the dialog lets one through.
        mGame.popupNotificationQueue.AddNotificationToQueue(PopupNotificationQueue.NotificationType.TournamentReward);
        mGame.popupNotificationQueue.AddNotificationToQueue(PopupNotificationQueue.NotificationType.TournamentReward);
        // A series that unlocks no engine leaves the dialog hidden rather than reading past its empty list, and the next pop-up gets its turn.
        mGame.player!.playerChampionshipData!.currentSeriesID = 4;
        dialog.Show(0);
        Assert.Null(dialog.shownEngine);
        Assert.False(dialog.IsActive());
        Assert.Equal(1, nextAsked);
        // Called directly with the list still empty, it must return without picking an engine.
        dialog.ShowEngine();
        Assert.Null(dialog.shownEngine);

        // Series 1 matches E2 and E3 but not E1 of series 0, so two presses of Continue are
        // needed: the first moves on to E3, the last engine, where the button to the engine screen
        // appears.
        mGame.player.playerChampionshipData.currentSeriesID = 1;
        dialog.Show(0);
        Assert.True(dialog.IsActive());
        Assert.Equal("E2", dialog.shownEngine!.ID);
        Assert.False(dialog.gotoEngineScreenButton!.SceneObject.ActiveSelf);
        dialog.OnContinueButton();
        Assert.Equal("E3", dialog.shownEngine!.ID);
        Assert.True(dialog.gotoEngineScreenButton.SceneObject.ActiveSelf);
        // With no engine left, Continue hides the dialog, empties its list and asks for the next
        // pop-up, taking the count from 1 to 2.
        dialog.OnContinueButton();
        Assert.False(dialog.IsActive());
        Assert.Empty(dialog.unlockedEngines);
        Assert.Equal(2, nextAsked);
    }
}
