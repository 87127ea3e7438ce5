/*
 * Runs the whole client against a local backend and checks what the preferences screen shows,
 * stores and sends. The constructor brings the client to home, OpenFromMenu clicks through to the
 * screen, and Settle waits for screen changes and backend answers. Some steps click real interface
 * paths while others call the screen's or dialog's handlers directly. Stored values are often read
 * back from the storage folder or the backend's store, so a test sees what was saved and not just
 * what is on screen. Dispose resets the static language and deletion request for the tests that
 * follow.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Home;

/// <summary>
/// The preferences screen in the running game, reached from the menu: its switches, the language applied on
/// leaving, the vibration arrows, the notifications road, the race clock, and the account's data roads against
/// the backend stand-in.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PreferencesScreenTests : IDisposable
{
    private const string EMAIL = "player@example.com";
    private const string SCREEN = PreferencesScreen.SCREEN_NAME;

    /// <summary>
    /// Created by the field initialiser, so each test has its own client, storage and backend
    /// before the constructor body runs.
    /// </summary>
    private readonly ClientHarness mClient = new();
    private readonly UIDriver mUI;

    public PreferencesScreenTests()
    {
        // The menu is part of the navigation bars, so the client must have reached home before
        // OpenFromMenu can work.
        mClient.StepToHomeScreen();
        mUI = new UIDriver(mClient.Driver);
    }

    public void Dispose()
    {
        // The language is static and one test leaves it French; later tests compare localised
        // texts and expect English.
        Localisation.SetCurrentLanguage(SystemLanguage.English, false);
        DeletionRequest.Reset();
        mClient.Dispose();
    }

    /// <summary>
    /// Fails the test when the condition is not met in time: StepUntil returns the number of steps
    /// taken, and reaching the limit counts as a timeout. The condition must hold in a frame with
    /// no screen change or fade under way, so the next click does not land in a transition. Waits
    /// on the backend pass a larger limit.
    /// </summary>
    private void Settle(Func<bool> inDone, int inFrames = 300) =>
        Assert.True(mClient.Driver.StepUntil(() => inDone() && !mClient.UI.isChangingScreen && !mClient.UI.isScreenFadeActive, inFrames) < inFrames);

    /// <summary>Opens the preferences as a player does: the menu, then its preferences entry.</summary>
    private PreferencesScreen OpenFromMenu()
    {
        mUI.Click(ClientScenes.NAVIGATION_BARS_NAME + "/FrontendTopBar/Top/Menu");
        // The panel is given two steps after the menu click before its entry is clicked.
        mClient.Driver.Step(2);
        mUI.Click(ClientScenes.NAVIGATION_BARS_NAME + "/NavigationPanel/Column/PreferencesEntry");
        Settle(() => mClient.UI.currentScreen is PreferencesScreen);
        return (PreferencesScreen)mClient.UI.currentScreen!;
    }

    /// <summary>
    /// Calls the button's handlers directly on whichever top bar is active, so it works both from
    /// home and in a race.
    /// </summary>
    private void Continue() => mClient.UI.navigationBars!.activeTopBar!.continueButton!.onClick.Invoke();

    /// <summary>
    /// Looked up anew on each use. The same dialog serves for the warning, the sent message and the
    /// deletion blocker, so the tests compare its text or title to know which one is up.
    /// </summary>
    private GenericConfirmationDialogBox Confirmation => mClient.UI.dialogBoxManager!.GetDialog<GenericConfirmationDialogBox>()!;

    private RequestDataDialogBox EmailDialog => mClient.UI.dialogBoxManager!.GetDialog<RequestDataDialogBox>()!;

    /// <summary>
    /// The value 2 matters most here: it is not zero, yet the switch must be off, so the rule is
    /// equal to one and not different from zero.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void ASwitchIsOnOnlyWhenItHoldsExactlyOne(int inStored, bool inOn)
    {
        // Stored before the screen opens, because the switches take their state from the
        // preferences on opening.
        mClient.Engine.Preferences.SetInt(PreferencesScreen.musicPreference, inStored);
        mClient.Engine.Preferences.SetInt(PreferencesScreen.sfxPreference, inStored);
        PreferencesScreen screen = OpenFromMenu();
        Assert.Equal(inOn, screen.musicToggle!.isOn);
        Assert.Equal(inOn, screen.sfxToggle!.isOn);
        // The audio side reads the same preferences by itself and must agree with the switches, or
        // the sound would contradict the screen.
        Assert.Equal(inOn, AudioPreferences.IsMusicOn(mClient.Engine.Preferences));
        Assert.Equal(inOn, AudioPreferences.IsSfxOn(mClient.Engine.Preferences));

        // A click stores the opposite at once, as 1 or 0.
        mUI.Click(SCREEN + "/Column0/Music/Switch");
        // Loads the preferences again from the storage folder, so this checks the saved value and
        // not the one in memory. A stored 2 shows as off, so a click turns it on and writes 1.
        Assert.Equal(inOn ? 0 : 1, Preferences.Load(mClient.StorageFolder).GetInt(PreferencesScreen.musicPreference));
        Assert.True(screen.changed);
        // After a change the continue button carries the apply text.
        Assert.Equal(Localisation.Localise(PreferencesScreen.APPLY_KEY), mClient.UI.navigationBars!.activeTopBar!.continueButtonText!.text);
    }

    [Fact]
    public void ANewLanguageIsAppliedOnceOnContinueAndTheSameOneAgainDoesNotReload()
    {
        int changes = 0;
        void Count() => changes++;
        // The event is static, so the handler is taken off in the finally block; otherwise it
        // would outlive the test.
        Localisation.OnLanguageChange += Count;
        try
        {
            PreferencesScreen screen = OpenFromMenu();
            mUI.Click(SCREEN + "/Column0/Language/Right");
            // The arrow moves the choice on the screen alone: the current language stays English
            // and no change is raised until continue.
            Assert.Equal(SystemLanguage.French, screen.chosenLanguage);
            Assert.Equal(SystemLanguage.English, Localisation.currentLanguage);
            Assert.Equal(0, changes);
            Continue();
            Settle(() => mClient.UI.currentScreen is HomeScreenNew);
            Assert.Equal(FrontendState.NEW_HOME_SCREEN, mClient.UI.currentScreenName);
            // Home again from the preferences, its bar has no back button.
            Assert.False(UIManager.instance!.navigationBars!.frontendTopBar!.backButton!.SceneObject.ActiveInHierarchy);
            Assert.Equal(SystemLanguage.French, Localisation.currentLanguage);
            Assert.Equal(1, changes);

            // There and back again is no change.
            OpenFromMenu();
            // Starts from French this time; right and then left return to it, so on continue the
            // choice equals the current language and the count stays at 1.
            mUI.Click(SCREEN + "/Column0/Language/Right");
            mUI.Click(SCREEN + "/Column0/Language/Left");
            Continue();
            Settle(() => mClient.UI.currentScreen is HomeScreenNew);
            Assert.Equal(1, changes);
        }
        finally
        {
            Localisation.OnLanguageChange -= Count;
        }
    }

    [Fact]
    public void TheVibrationArrowsStopAtOffAndHighAndEachPressIsStored()
    {
        PreferencesScreen screen = OpenFromMenu();
        // The default for a player who has stored nothing, and the starting point for the presses
        // counted below.
        Assert.Equal(HapticManager.VibrationLevel.Medium, screen.vibrationLevel);
        screen.OnVibrateLeft();
        screen.OnVibrateLeft();
        Assert.Equal(HapticManager.VibrationLevel.Off, screen.vibrationLevel);
        Assert.False(screen.vibrationButtonLeft!.interactable);
        // The default of -1 tells a stored 0 from a value that was never written.
        Assert.Equal(0, Preferences.Load(mClient.StorageFolder).GetInt(PreferencesScreen.vibrationPreference, -1));
        // The left button is already disabled, so the handler is called directly to show that it
        // too stops at the lowest level and does not wrap round.
        screen.OnVibrateLeft();
        Assert.Equal(HapticManager.VibrationLevel.Off, screen.vibrationLevel);
        // Three presses lead from Off, stored as 0, to High, stored as 3; the fourth must change
        // nothing.
        for (int i = 0; i < 4; i++)
            screen.OnVibrateRight();
        Assert.Equal(HapticManager.VibrationLevel.High, screen.vibrationLevel);
        Assert.False(screen.vibrationButtonRight!.interactable);
        Assert.True(screen.vibrationButtonLeft.interactable);
        Assert.Equal(3, Preferences.Load(mClient.StorageFolder).GetInt(PreferencesScreen.vibrationPreference, -1));
        // Of the four counters just the one for the current level is lit, here the last.
        Assert.Equal(new[] { false, false, false, true }, screen.vibrationCounters.Select(static c => c!.ActiveSelf));
    }

    [Fact]
    public void NotificationsAreEnabledOnceThenToggledAndTurningThemOffStopsFriendsOnlineOnTheBackend()
    {
        PreferencesScreen screen = OpenFromMenu();
        // A new player has not accepted notifications, so the button shows the off text and the
        // friends-online switch is hidden.
        Assert.Equal(Localisation.Localise(PreferencesScreen.NOTIFICATIONS_OFF_KEY), screen.notificationButtonText!.text);
        Assert.False(screen.friendsOnNotificationContainer!.ActiveSelf);

        mUI.Click(SCREEN + "/Column1/Notifications");
        // The first press records the acceptance and also brings up the friends-online switch,
        // already on.
        Assert.Equal(1, mClient.Engine.Preferences.GetInt(AppNotifications.ACCEPTED_PREFERENCE));
        Assert.Equal(Localisation.Localise(PreferencesScreen.NOTIFICATIONS_ON_KEY), screen.notificationButtonText.text);
        Assert.True(screen.friendsOnNotificationContainer.ActiveSelf);
        Assert.True(screen.FriendsOnNotificationsToggle!.isOn);

        // Now the button is the master switch: off also turns the friends-online notification off on the backend.
        mUI.Click(SCREEN + "/Column1/Notifications");
        Assert.False(mClient.App.notifications!.AreNotificationsEnabled());
        Assert.False(screen.FriendsOnNotificationsToggle.isOn);
        // The local copy changes at once, while the backend learns of it through a request that is
        // waited for below.
        Assert.False(Game.instance!.playerTitleData!.notifyFriendsOnline);
        string player = BackendUtils.clientBackendID;
        // Waits for the key to appear in the player's data before its value is read, since
        // indexing a missing key would throw.
        Settle(() => mClient.Backend.service.Store.Read(s => s.GetPlayerData(player, ["NotifyFriendsOnline"])).ContainsKey("NotifyFriendsOnline"), 1200);
        // Case is ignored because a boolean may be written as either False or false.
        Assert.Equal("false", mClient.Backend.service.Store.Read(s => s.GetPlayerData(player, ["NotifyFriendsOnline"]))["NotifyFriendsOnline"].Value, ignoreCase: true);

        // On again leaves friends-online off.
        mUI.Click(SCREEN + "/Column1/Notifications");
        Assert.True(mClient.App.notifications.AreNotificationsEnabled());
        // The master switch does not remember the earlier friends-online choice; the player has to
        // turn it on again.
        Assert.False(screen.FriendsOnNotificationsToggle.isOn);
    }

    [Fact]
    public void PreferencesOpenedInARaceStopTheClockAndLeavingThemLetsItRunAgain()
    {
        GameTimer clock = Game.instance!.time!;
        // A race of the game's own (the tutorial's race state, with no race on the device): the clock runs and nothing else is needed of it.
        Game.instance.stateManager!.SetState(EGameState.TutorialLocalSimRaceState, GameStateManager.StateChangeType.NoScreenChange, false);
        mClient.Driver.Step(2);
        // The clock must be running first, or the pause seen later would prove nothing about the
        // preferences screen.
        Assert.False(clock.isPaused);
        // Opened directly and not through the menu, as the client is in a race state here.
        mClient.UI.ChangeScreen(SCREEN, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        Settle(() => mClient.UI.currentScreen is PreferencesScreen);
        // Both are checked: the pause was entered under the UI type, and the clock as a whole
        // obeys it.
        Assert.True(clock.IsPauseTypeActive(GameTimer.PauseType.UI));
        Assert.True(clock.isPaused);

        // In the race, continue goes back to the screen before.
        Continue();
        Settle(() => mClient.UI.currentScreen is not PreferencesScreen);
        // Checks the release of the UI pause by itself, because the clock may be held by other
        // pause types as well.
        Assert.False(clock.IsPauseTypeActive(GameTimer.PauseType.UI));
    }

    [Fact]
    public void ConfirmedDeletionShowsTheBlockerOnTheNextHomeEntryAndKeepsThePopups()
    {
        OpenFromMenu();
        // A pop-up waits for the home screen.
        PopupNotificationQueue popups = Game.instance!.popupNotificationQueue!;
        popups.AddNotificationToQueue(PopupNotificationQueue.NotificationType.OfferNewHomeScreen);
        // Read after adding, so the later comparison holds even if the game had already queued
        // this kind.
        int pending = popups.GetPendingCount(PopupNotificationQueue.NotificationType.OfferNewHomeScreen);
        Assert.True(pending > 0);
        mUI.Click(SCREEN + "/Column1/DeleteAccount");
        Assert.True(Confirmation.IsActive());
        Assert.Equal(Localisation.Localise(PreferencesScreen.DELETE_WARNING_TEXT), Confirmation.text.text);
        Confirmation.OnContinueButton();
        Assert.True(EmailDialog.IsActive());
        // The handlers are called in the order a player causes them: the address first, then
        // continue, which sends it.
        EmailDialog.OnEmailChanged(EMAIL);
        EmailDialog.OnContinueButton();
        // The confirmation was closed by its continue button, so its being active again together
        // with the flag means that the backend has answered.
        Settle(() => Confirmation.IsActive() && DeletionRequest.hasRequestedDelete, 1200);
        // Compares the beginning alone, since the message may go on after the fixed text.
        Assert.StartsWith(Localisation.Localise(PreferencesScreen.DELETE_SENT_TEXT), Confirmation.text.text, StringComparison.Ordinal);
        // The backend marks the account with a tag, which shows that the request arrived and was
        // not just noted on the device.
        Assert.Contains(AccountScripts.DELETE_TAG, mClient.Backend.service.Store.Read(s => s.GetTags(BackendUtils.clientBackendID)));
        Confirmation.OnContinueButton();

        Continue();
        // Home is entered with a pop-up waiting, and the blocker comes up in its place.
        Settle(() => mClient.UI.currentScreen is HomeScreenNew && Confirmation.IsActive());
        Assert.Equal(Localisation.Localise(DeletionRequest.BLOCKER_TITLE), Confirmation.title.text);
        // The waiting pop-up keeps its count, so it can still be shown if the deletion request is
        // later cleared.
        Assert.Equal(pending, popups.GetPendingCount(PopupNotificationQueue.NotificationType.OfferNewHomeScreen));
    }

    [Fact]
    public void TheExportRoadWritesThePlayersDataAndCreditsAndLegalPagesOpenFromTheScreen()
    {
        OpenFromMenu();
        mUI.Click(SCREEN + "/Column1/RequestData");
        Assert.True(EmailDialog.IsActive());
        // Continue is disabled until an address has been entered.
        Assert.False(EmailDialog.continueButtonObject.interactable);
        EmailDialog.OnEmailChanged(EMAIL);
        EmailDialog.OnContinueButton();
        Settle(() => Confirmation.IsActive(), 1200);
        Assert.StartsWith(Localisation.Localise(PreferencesScreen.EXPORT_SENT_TEXT), Confirmation.text.text, StringComparison.Ordinal);
        // The export folder lies beside the store's file, so the path is derived from where this
        // test's backend keeps its data.
        string exports = Path.Combine(Path.GetDirectoryName(mClient.Backend.service.Store.FilePath)!, AccountExport.FOLDER);
        // One request must leave exactly one file.
        Assert.Single(Directory.GetFiles(exports));
        Confirmation.OnContinueButton();
        mClient.Driver.Step(2);

        mUI.Click(SCREEN + "/Column2/PrivacyPolicy");
        // The harness records addresses as they are opened; the last entry belongs to the click
        // just made.
        Assert.Equal(PreferencesScreen.PRIVACY_POLICY_PAGE, mClient.Engine.Addresses.opened[^1]);
        MessageDialogBox message = mClient.UI.dialogBoxManager!.GetDialog<MessageDialogBox>()!;
        Assert.True(message.IsActive());
        // The message is closed before the next click, as it would otherwise lie over the screen's
        // buttons.
        mClient.UI.dialogBoxManager.HideAll();
        mClient.Driver.Step(2);
        mUI.Click(SCREEN + "/Column2/GetInTouch");
        Assert.Equal(HelpDeskSupport.HELP_CENTRE, mClient.Engine.Addresses.opened[^1]);

        mUI.Click(SCREEN + "/Column2/Credits");
        Settle(() => mClient.UI.currentScreen is CreditsScreen);
        // The credits screen hides the continue button on the shared top bar, which the
        // preferences screen had in use.
        Assert.False(mClient.UI.navigationBars!.activeTopBar!.continueButton!.SceneObject.ActiveSelf);
    }
}
