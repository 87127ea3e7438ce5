/*
 * Checks what the app does when it is paused, resumed, quit or restarted. The constructor boots
 * the client; tests that need a running game call EnterPlaying, and those that need a player, a
 * race queue or played time also install a registry. The driver sends the pause, resume and quit
 * signals and steps frames at 30 a second, while time away is made by moving the harness's wall
 * clock, so played time and absence can be set apart. Results are read from the app state, the
 * recorded events, the backend's pump and flush counts and the notification kit.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.App;

[Collection(GlobalStateCollection.NAME)]
public sealed class PauseResumeQuitTests : IDisposable
{
    private readonly ClientHarness mClient = new();

    public PauseResumeQuitTests() => mClient.Boot();

    public void Dispose() => mClient.Dispose();

    private ZarnClient.App App => mClient.App;

    /// <summary>Moves the client on to Playing, as the log-in flow will once it exists.</summary>
    private void EnterPlaying()
    {
        mClient.States.SetState(AppState.StateType.Playing);
        mClient.Driver.Step();
    }

    /// <summary>
    /// The clock moves only between the two signals and no frame is stepped, so the whole span
    /// counts as time away.
    /// </summary>
    private void AwayFor(TimeSpan inTime)
    {
        mClient.Driver.Pause();
        mClient.WallClock.Advance(inTime);
        mClient.Driver.Resume();
    }

    [Fact]
    public void PauseRecordsTheTimeAndStopsTheBackendQueueWhileFramesGoOn()
    {
        EnterPlaying();
        // Can be compared for equality below because the wall clock stands still unless a test
        // moves it.
        DateTimeOffset pausedAt = mClient.WallClock.GetLocalNow();
        mClient.Driver.Pause();
        Assert.True(App.hasBeenOutOfFocus);
        Assert.Equal(pausedAt, App.applicationOutOfFocus);
        Assert.False(App.processBackendQueue);

        int pumps = BackendUtils.pumpCount;
        mClient.Driver.Step(10);
        Assert.Equal(pumps, BackendUtils.pumpCount);
        // No registry is installed here, so the pause reports nothing; with one, it sends App
        // Suspended, as a later test shows.
        Assert.Empty(mClient.EventsBesidesLogin);

        mClient.Driver.Resume();
        mClient.Driver.Step();
        Assert.False(App.hasBeenOutOfFocus);
        Assert.True(App.processBackendQueue);
        // Resume and the one frame after it pump the queue once between them.
        Assert.Equal(pumps + 1, BackendUtils.pumpCount);
    }

    /// <summary>
    /// The limit itself restarts: 4 * 60 + 59 = 299 seconds keeps the game going, while 5 * 60 =
    /// 300 does not. The last row shows that a much longer absence takes the same path.
    /// </summary>
    [Theory]
    [InlineData(4 * 60 + 59, false)]
    [InlineData(5 * 60, true)]
    [InlineData(65 * 60, true)]
    public void ResumeRestartsThroughLoadingIntoTheLogInFlowOnlyAfterFiveMinutesAway(int inSecondsAway, bool inRestarts)
    {
        EnterPlaying();
        AwayFor(TimeSpan.FromSeconds(inSecondsAway));
        if (!inRestarts)
        {
            Assert.Equal(AppState.StateType.Playing, mClient.States.currentStateType);
            Assert.True(App.processBackendQueue);
            return;
        }
        var loading = mClient.States.GetState<LoadingAssetsState>()!;
        Assert.Equal(AppState.StateType.LoadingAssets, mClient.States.currentStateType);
        Assert.Equal(AppState.StateType.LoginState, loading.postLoadAppState);
        Assert.Equal(EGameState.None, loading.postLoadGameState);
        // The recorded time is no longer that of the pause: the restart has moved it on to the
        // moment of the resume.
        Assert.Equal(mClient.WallClock.GetLocalNow(), App.applicationOutOfFocus);
        // The queue stays stopped until the log-in flow turns it back on.
        Assert.False(App.processBackendQueue);
        mClient.StepUntilState(AppState.StateType.LoginState);
        Assert.True(App.processBackendQueue);
    }

    [Fact]
    public void ResumeAfterTheClockWasSetBackDoesNotRestart()
    {
        EnterPlaying();
        mClient.Driver.Pause();
        // The time away comes to minus three hours. It must count as less than five minutes and
        // not be taken by its size alone.
        mClient.WallClock.Set(mClient.WallClock.GetUtcNow() - TimeSpan.FromHours(3));
        mClient.Driver.Resume();
        Assert.Equal(AppState.StateType.Playing, mClient.States.currentStateType);
    }

    [Fact]
    public void ResumeDuringALogInStepPastThePlayerChoiceRestartsAndStillTurnsTheQueueOn()
    {
        // Playing is not entered, so the app is still in its log-in state. Ten seconds is far
        // below the five-minute limit, which leaves the log-in step as the reason for the restart.
        mClient.States.GetState<LoginState>()!.SetState(LoginState.State.ConnectToBackend);
        AwayFor(TimeSpan.FromSeconds(10));
        Assert.Equal(AppState.StateType.LoadingAssets, mClient.States.currentStateType);
        Assert.True(App.processBackendQueue);
    }

    [Fact]
    public void PauseAndShortResumeWithARegistryFollowEveryStep()
    {
        EnterPlaying();
        DateTime now = mClient.WallClock.GetUtcNow().UtcDateTime;
        // The race is set 30 seconds ahead: still to come when the app is paused after one second
        // of frames, and past after the four minutes away.
        var game = mClient.InstallRegistry(now + TimeSpan.FromSeconds(30));
        mClient.Engine.Preferences.SetInt(AppNotifications.ACCEPTED_PREFERENCE, 1);
        mClient.Driver.Step(30);

        mClient.Driver.Pause();
        var suspended = Assert.Single(mClient.EventsBesidesLogin);
        Assert.Equal("App Suspended", suspended.Name);
        // The event carries the queue as it stood at the pause; the player is taken out only on
        // resume.
        Assert.Equal(true, suspended.Values["In Race Queue"]);
        Assert.True(game.time!.isSuspended);
        TimeSpan playedBeforeAway = game.time.timePlayed;
        // Thirty frames at 30 a second make one second, compared to three decimals.
        Assert.Equal(1.0, playedBeforeAway.TotalSeconds, 3);
        Assert.Equal(1, game.tutorialManager!.tooltipUploadRequests);

        // Away for four minutes: the race time has passed, so the frontend takes the player out of the queue.
        mClient.WallClock.Advance(TimeSpan.FromMinutes(4));
        mClient.Driver.Resume();
        Assert.Equal(AppState.StateType.Playing, mClient.States.currentStateType);
        Assert.False(game.raceQueueManager!.isInQueue);
        // Missing the race this way leaves one refund due, whereas quitting the app leaves none.
        Assert.Equal(1, game.raceQueueManager.refundsDue);
        Assert.True(App.processBackendQueue);
        Assert.True(App.notifications!.isInitialized);

        // Time in the background is not played time, but the time after the resume is.
        game.time.UpdateTimePlayed();
        // No frame has run since the resume, so the update just made must add nothing; any gain
        // would be the 240 seconds away leaking in.
        Assert.Equal(playedBeforeAway, game.time.timePlayed);
        mClient.Driver.Step(30);
        mClient.Driver.Pause();
        // The pause brings the played time up to date itself: one second before the absence and
        // one after make two.
        Assert.Equal((playedBeforeAway + TimeSpan.FromSeconds(1)).TotalSeconds, game.time.timePlayed.TotalSeconds, 3);
    }

    [Fact]
    public void PauseWithNotificationsOnSchedulesThem()
    {
        EnterPlaying();
        // A race at the largest date never comes up, so the player stays in the queue however far
        // the test moves the clock.
        mClient.InstallRegistry(DateTime.MaxValue);
        mClient.Engine.Preferences.SetInt(AppNotifications.ACCEPTED_PREFERENCE, 1);
        App.notifications!.Initialize();
        // Placement 0 is the win, so places count from zero; the time passed along is what the
        // reminder's six hours are later measured against.
        App.notifications.SetLastRacePlacement(0, mClient.WallClock.GetUtcNow().UtcDateTime);
        mClient.Driver.Pause();
        Assert.Equal(1, App.notifications.scheduleCount);
        // The device's planned set: the hourly reward, the won race and the come-back reminders, by id.
        string planned = File.ReadAllText(Path.Combine(mClient.Engine.StorageFolder, StandInNotificationKit.PLANNED_FILE));
        int[] ids = System.Text.Json.JsonDocument.Parse(planned).RootElement.EnumerateArray().Select(n => n.GetProperty("id").GetInt32()).ToArray();
        // The order is compared as well as the ids, so the file must list them in just this
        // sequence.
        Assert.Equal([3, 4, 5, 6, 7, 12, 25], ids);

        // Six hours on, the reminder of the won race has had its time: the next pause plans it no more.
        mClient.Driver.Resume();
        // The clock moves after the resume, while the app is in the foreground. Moved during the
        // pause, six hours would trigger the restart.
        mClient.WallClock.Advance(TimeSpan.FromHours(6));
        mClient.Driver.Pause();
        Assert.DoesNotContain(App.notifications.lastPlan, p => p.id == AppNotifications.WON_LAST_RACE);
        // Only the reminder whose time has passed drops out of the plan; this later one must
        // remain.
        Assert.Contains(App.notifications.lastPlan, p => p.id == AppNotifications.TIME_OFFSET_24);
    }

    [Fact]
    public void NeverAcceptedPlansAndCancelsNothingAndTheMasterSwitchOffCancelsOnly()
    {
        EnterPlaying();
        mClient.InstallRegistry(DateTime.MaxValue);
        // The harness's kit logs each call as JSON text, which lets the test tell that nothing was
        // called from a call that changed nothing.
        var kit = (StandInNotificationKit)App.notifications!.kit;
        App.notifications.Initialize();
        mClient.Driver.Pause();
        Assert.Empty(kit.calls);
        mClient.Driver.Resume();

        mClient.Engine.Preferences.SetInt(AppNotifications.ACCEPTED_PREFERENCE, 1);
        // Initialised a second time because the first came before the player had accepted; with
        // the preference set it reports success.
        Assert.True(App.notifications.Initialize());
        App.notifications.SetNotificationsEnabled(false);
        // Counted after the switch is turned off, so that calls made by the set-up are skipped and
        // only those of the pause are compared.
        int before = kit.calls.Count;
        mClient.Driver.Pause();
        Assert.Equal(["{\"call\":\"CancelAll\"}"], kit.calls.Skip(before));
        Assert.Empty(kit.planned);
    }

    [Fact]
    public void ResumeOnThePreferencesScreenRefreshesItsNotificationSwitches()
    {
        // A scene of its own, outside the screen sets, so that the screen registers itself.
        mClient.Engine.Scenes.Register("PreferencesAlone", s => s.CreateObject(PreferencesScreen.SCREEN_NAME).AddComponent<PreferencesScreen>());
        mClient.Engine.Scenes.Load("PreferencesAlone", SceneLoadMode.Additive);
        mClient.Driver.Step();
        mClient.UI.ChangeScreen("PreferencesScreen", UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        var screen = Assert.IsType<PreferencesScreen>(mClient.UI.currentScreen);
        // Set only once the screen is open. The absence of 20 seconds stays below the restart
        // limit, so the same screen is still there to be refreshed.
        mClient.States.SetState(AppState.StateType.Playing);
        // Entering the screen refreshed them once already.
        int refreshes = screen.notificationRefreshCount;
        AwayFor(TimeSpan.FromSeconds(20));
        Assert.Equal(refreshes + 1, screen.notificationRefreshCount);
    }

    [Fact]
    public void QuitWithoutARegistryDoesNothing()
    {
        // The count is static and may hold flushes from earlier work, so the test compares it with
        // its value beforehand and not with zero.
        int flushes = BackendUtils.flushCount;
        mClient.Driver.Quit();
        Assert.Empty(mClient.EventsBesidesLogin);
        Assert.Equal(flushes, BackendUtils.flushCount);
    }

    [Fact]
    public void QuitWithARegistryFlushesCountsPlayedTimeReportsAndLeavesTheQueue()
    {
        EnterPlaying();
        var game = mClient.InstallRegistry(DateTime.MaxValue);
        int flushes = BackendUtils.flushCount;
        mClient.Driver.Step(15);

        mClient.Driver.Quit();
        Assert.Equal(flushes + 1, BackendUtils.flushCount);
        Assert.True(game.time!.isSuspended);
        // Fifteen frames at 30 a second make half a second, which the quit itself has to add up.
        Assert.Equal(0.5, game.time.timePlayed.TotalSeconds, 3);
        Assert.Equal(1, game.tutorialManager!.tooltipUploadRequests);
        var quit = Assert.Single(mClient.EventsBesidesLogin);
        Assert.Equal("App Quit", quit.Name);
        // xUnit compares dictionaries by key and value whatever their order, so a missing, extra
        // or changed entry fails.
        Assert.Equal(new Dictionary<string, object>
        {
            ["In Race Queue"] = true, ["Tier"] = 2, ["Championship"] = 17, ["Money"] = 125000, ["Tokens"] = 40,
        }, quit.Values);
        Assert.False(game.raceQueueManager!.isInQueue);
        Assert.Equal(0, game.raceQueueManager.refundsDue);
    }

    [Fact]
    public void QuitSkipsWhatTheRegistryLacksAndKeepsTheQueueOfAnIncompleteRegistry()
    {
        // The registry is installed as incomplete and then loses three more parts, so the quit has
        // to pass over each absent part without throwing.
        var game = mClient.InstallRegistry(DateTime.MaxValue, inComplete: false);
        game.player = null;
        game.financeManager = null;
        game.time = null;
        mClient.Driver.Quit();
        var quit = Assert.Single(mClient.EventsBesidesLogin);
        // The tier, championship, money and tokens drop out of the event with the parts they come
        // from; the queue flag remains.
        Assert.Equal(new[] { "In Race Queue" }, quit.Values.Keys.ToArray());
        Assert.True(game.raceQueueManager!.isInQueue);
        Assert.Contains("State Manager is dead!", mClient.Log);
    }

    [Fact]
    public void RestartGoesThroughTheTitleLoadingScreenReloadsTheUIAndDropsTheRegistry()
    {
        EnterPlaying();
        var game = mClient.InstallRegistry(DateTime.MaxValue);
        // The dialogs, the music track and the registry are held from before the restart, so that
        // the checks at the end can tell new objects from old.
        var oldDialogs = mClient.UI.dialogBoxManager;
        var music = AudioManager.instance!.music!;
        var track = music.audioSource.Clip;

        App.RestartGame();
        var loading = mClient.States.GetState<LoadingAssetsState>()!;
        // Read before any frame runs: the restart call itself begins the unloading and raises the
        // loading priority.
        Assert.Equal(LoadingAssetsState.GState.Unloading, loading.state);
        Assert.Equal(LoadingPriority.High, mClient.Engine.Settings.BackgroundLoadingPriority);

        // This wait must come before the one for the log-in state, since the title loading screen
        // is gone by the time that state is reached.
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is TitleLoadingScreen, 120);
        int frames = mClient.StepUntilState(AppState.StateType.LoginState);
        Assert.True(frames > 5, "the loading passes through its steps over several frames");
        // The loading changed the music to the next track.
        Assert.NotSame(track, music.audioSource.Clip);
        Assert.True(music.isPlaying);

        // Once finished, the loading state clears its step, its target state and its screen set,
        // so nothing of this restart carries over into a later load.
        Assert.Equal(LoadingAssetsState.GState.None, loading.state);
        Assert.Equal(AppState.StateType.None, loading.postLoadAppState);
        Assert.Equal(UIManager.ScreenSet.NotSet, loading.screenSetToLoad);
        Assert.Equal(LoadingPriority.Low, mClient.Engine.Settings.BackgroundLoadingPriority);
        Assert.Empty(mClient.UI.backStack);
        Assert.True(mClient.UI.isLoaded);
        Assert.NotSame(oldDialogs, mClient.UI.dialogBoxManager);
        Assert.NotNull(mClient.UI.dialogBoxManager!.GetDialog<NoInternetConnectionDialogBox>());
        Assert.Null(Game.instance);
        // The old registry object is still held here, which shows that it was taken apart as well
        // as dropped from Game.instance.
        Assert.Null(game.stateManager);
        Assert.IsType<LoginScreen>(mClient.UI.currentScreen);
        Assert.True(mClient.Engine.Preferences.HasKey(TitleLoadingScreen.DURATION_PREFERENCE));
        // Confirms that no engine callback failed along the way, which the state checks above
        // could miss.
        Assert.Equal(0, mClient.Engine.CallbackErrorCount);
    }
}
