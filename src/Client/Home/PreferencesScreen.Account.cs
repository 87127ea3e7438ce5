/*
 * Runs the preferences rows for notifications, social login, account data and the legal pages.
 * Button and toggle handlers pass the player's choice to the app's notification service, the
 * player's title data or the account backend, and the Setup, Load and Refresh methods read it back
 * into the controls. The notification rows hang on RefreshNotificationState, which has to run
 * again after the accepted preference, the master switch or the service's initialisation changes.
 * Export, deletion and reset are chains of dialogs in which one dialog's confirm handler starts
 * the next step. Managers may be missing, so most calls are null-conditional and then do nothing.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>The preferences' notifications block, the account's backend-held choices, and the account roads.</summary>
public sealed partial class PreferencesScreen
{
    public const string PRIVACY_POLICY_PAGE = "https://www.zarnracing.com/privacy";
    public const string TERMS_OF_SERVICE_PAGE = "https://www.zarnracing.com/terms";
    public const string CREDITS_MOVIE = "Credits";

    /// <summary>
    /// Null until the app is active; callers then treat notifications as not accepted, or skip the
    /// write.
    /// </summary>
    private static AppNotifications? Notifications => App.IsActive ? App.instance.notifications : null;

    // ---- notifications ------------------------------------------------------------------------------------------

    public void RefreshNotificationState()
    {
        notificationRefreshCount++;
        AppNotifications? notifications = Notifications;
        // Being accepted takes both the stored 1 and an initialised service. With the preference
        // at 1 but the service not yet initialised, the state falls to the second branch: the rows
        // are hidden and the button leads to OnEnableNotifications, which initialises the service.
        if (Engine != null && Engine.Preferences.GetInt(AppNotifications.ACCEPTED_PREFERENCE) == 1 && notifications is { isInitialized: true })
            SetNotificationsState(true, notifications.AreNotificationsEnabled(), false);
        else
            SetNotificationsState(false, false, false);
    }

    /// <summary>
    /// Shows or hides the rows of the single kinds and points the button at the handler that fits
    /// the state. inEnabled drives what is visible, while inAccepted and inIosRejected only choose
    /// the handler.
    /// </summary>
    private void SetNotificationsState(bool inAccepted, bool inEnabled, bool inIosRejected)
    {
        GameUtility.SetActive(devHqNotificationContainer, inEnabled);
        GameUtility.SetActive(sponsorNotificationContainer, inEnabled);
        GameUtility.SetActive(friendsOnNotificationContainer, inEnabled);
        bool tournament = false;
        // The tournament row also needs the player's series to have reached the unlock tier: with
        // a tier of 3, series 2 hides the row and series 3 shows it. Without championship data it
        // stays hidden; without balance data the tier counts as 0.
        if (Game.instance?.player?.playerChampionshipData is { } championship)
            tournament = inEnabled && championship.currentSeriesID >= (Game.instance.titleBalanceData?.tournamentUnlockTier ?? 0);
        GameUtility.SetActive(tournamentNotificationContainer, tournament);
        if (notificationButtonText != null)
            UIBuild.Localise(notificationButtonText, inEnabled ? NOTIFICATIONS_ON_KEY : NOTIFICATIONS_OFF_KEY);
        GameUtility.SetActive(notificationSubTextOff, inEnabled);
        GameUtility.SetActive(notificationSubTextOn, !inEnabled);
        if (notificationsButton == null)
            return;
        // This runs on each refresh, so the earlier handler has to go first. With two
        // OnNotificationToggle listeners left on the button, one press would flip the master
        // switch twice and end where it began.
        notificationsButton.onClick.RemoveAllListeners();
        // A rejection wins over acceptance, and without either the button starts the enable road.
        notificationsButton.onClick.AddListener(inIosRejected ? OnShowInstructionsEnableNotifications : inAccepted ? OnNotificationToggle : OnEnableNotifications);
    }

    /// <summary>What the notifications button does now (the enable road, the master switch, or the instructions).</summary>
    public void PressNotificationsButton() => notificationsButton?.onClick.Invoke();

    public void LoadNotificationStates()
    {
        if (Notifications is { } notifications)
        {
            (bool hq, bool sponsor, bool tournament) = notifications.GetNotificationStates();
            GameUtility.SetValue(devHqNotificationsToggle, hq, OnHqNotificationsValueChanged);
            GameUtility.SetValue(sponsorNotificationsToggle, sponsor, OnSponsorNotificationsValueChanged);
            GameUtility.SetValue(tournamentNotificationsToggle, tournament, OnTournamentNotificationsValueChanged);
        }
        // Stands outside the check above because this choice lives in the player's title data, not
        // in the notification service. It shows as on while no title data is loaded.
        GameUtility.SetValue(FriendsOnNotificationsToggle, Game.instance?.playerTitleData?.notifyFriendsOnline ?? true, OnFriendsNotificationsValueChanged);
    }

    /// <summary>
    /// Stores consent and the master switch, then starts the services. The refresh comes last
    /// because it reads both the stored consent and isInitialized; if the service is not
    /// initialised by then, the rows stay hidden until another refresh.
    /// </summary>
    public void OnEnableNotifications()
    {
        Engine.Preferences.SetInt(AppNotifications.ACCEPTED_PREFERENCE, 1);
        Engine.Preferences.SetInt(AppNotifications.ENABLED_PREFERENCE, 1);
        Engine.Preferences.Save();
        Notifications?.Initialize();
        if (App.IsActive)
            App.instance.pushNotifications?.Initialize();
        RefreshNotificationState();
    }

    /// <summary>Flips the master switch; turning it off also stops the friends-online notifications on the backend.</summary>
    public void OnNotificationToggle()
    {
        if (Notifications is not { } notifications)
            return;
        // Read before the flip, since the rest of the method depends on the old value. Going from
        // on to off continues to the backend write below; going from off to on returns early, so a
        // friends-online choice cleared by an earlier switch-off is not restored.
        bool wasEnabled = notifications.AreNotificationsEnabled();
        notifications.SetNotificationsEnabled(!wasEnabled);
        RefreshNotificationState();
        if (!wasEnabled)
            return;
        Game.instance?.playerTitleData?.SetNotifyFriendsOnline(false);
        GameUtility.SetValue(FriendsOnNotificationsToggle, false, OnFriendsNotificationsValueChanged);
    }

    public void OnShowInstructionsEnableNotifications() =>
        Dialog()?.Show(null, "", OpenDeviceSettingsMenu, CONFIRM_KEY, ENABLE_INSTRUCTIONS_TEXT, NOTIFICATIONS_OFF_KEY);

    /// <summary>A desktop has no settings page of its own for the game's notifications.</summary>
    public void OpenDeviceSettingsMenu()
    {
    }

    public void OnHqNotificationsValueChanged(bool inValue) => Notifications?.SetNotificationEnabled(AppNotifications.HQ_PREFERENCE, inValue);

    public void OnSponsorNotificationsValueChanged(bool inValue) => Notifications?.SetNotificationEnabled(AppNotifications.SPONSOR_PREFERENCE, inValue);

    public void OnTournamentNotificationsValueChanged(bool inValue) => Notifications?.SetNotificationEnabled(AppNotifications.TOURNAMENT_PREFERENCE, inValue);

    public void OnFriendsNotificationsValueChanged(bool inValue) => Game.instance?.playerTitleData?.SetNotifyFriendsOnline(inValue);

    // ---- the backend-held choices ---------------------------------------------------------------------------------

    public void OnNewHomeScreenEnabled(bool inValue) => Game.instance?.playerTitleData?.SetHomeScreenPreference(inValue);

    public void OnSocialProfilePicValueChanged(bool inValue) => DisplaySocialProfilePicture.SetDisplaySocialProfilePicture(inValue);

    public void OnHideTeamInfoValueChanged(bool inValue) => Game.instance?.playerTitleData?.SetHideTeamInfo(inValue);

    /// <summary>The row is hidden on this platform; the advert kit never shows targeted adverts here.</summary>
    public void OnTargetedAdsValueChange(bool inValue) => LoadTargetedAdsState();

    /// <summary>
    /// The change handler calls this method and ignores its value, so switching the toggle on puts
    /// it back to off. The two refer to each other, so SetValue must not raise the handler for a
    /// value that has not changed, or they would loop.
    /// </summary>
    public void LoadTargetedAdsState() => GameUtility.SetValue(targetedAdsToggle, false, OnTargetedAdsValueChange);

    private void SetupUseNewHomeScreen() =>
        GameUtility.SetValue(homeScreen, Game.instance?.playerTitleData?.UseNewHomeScreen ?? true, OnNewHomeScreenEnabled);

    private void SetupHideTeamInfo()
    {
        // Only the one series equal to HIDE_TEAM_INFO_SERIES shows the row, not the series above
        // it. A missing player or championship compares as null and hides it.
        bool show = Game.IsActiveAndComplete() && Game.instance!.player?.playerChampionshipData?.currentSeriesID == HIDE_TEAM_INFO_SERIES;
        GameUtility.SetActive(hideStrategiesObject, show);
        GameUtility.SetValue(hideStrategiesToggle, Game.instance?.playerTitleData?.hideTeamInfo ?? false, OnHideTeamInfoValueChanged);
    }

    private static BackendAccountManager? Accounts => App.IsActive ? App.instance.backendAccountManager : null;

    private static bool IsSocialLoggedIn => Accounts?.isSocialNetworkSessionLive == true;

    private void SetupSocialProfilePicToggle()
    {
        bool loggedIn = IsSocialLoggedIn;
        GameUtility.SetActive(SocialProfilePicObject, loggedIn);
        // The toggle's value is loaded only with a live session; otherwise the hidden toggle keeps
        // its last value.
        if (loggedIn)
            GameUtility.SetValue(toggleSocialProfilePic, DisplaySocialProfilePicture.ShowSocialProfilePic(), OnSocialProfilePicValueChanged);
    }

    private void UpdateSocialButtonLabel()
    {
        // Logging in or out is held back while the player queues for a race. A missing queue
        // manager counts as not queued, because null != true.
        SetInteractable(socialLoginButton, Game.IsActive() && Game.instance!.raceQueueManager?.isInQueue != true);
        if (socialLoginButtonLabel != null)
            UIBuild.Localise(socialLoginButtonLabel, IsSocialLoggedIn ? SOCIAL_LOG_OUT_KEY : SOCIAL_LOG_IN_KEY);
    }

    /// <summary>
    /// The label is read from the session straight after the toggle, so a log-in that completes
    /// later needs another UpdateSocialButtonLabel to show.
    /// </summary>
    public void OnSocialLoginButton()
    {
        SocialSigninRewards.ToggleSocialLoginState();
        UpdateSocialButtonLabel();
    }

    public void OnAccountManagement() => UIManager.instance?.dialogBoxManager?.GetDialog<SecureAccountManagementDialogBox>()?.Show();

    public void OnRecoverAccount() => UIManager.instance?.dialogBoxManager?.GetDialog<RecoverAccountPopup>()?.Show();

    // ---- data export, deletion and reset ------------------------------------------------------------------------

    private static GenericConfirmationDialogBox? Dialog() => UIManager.instance?.dialogBoxManager?.GetDialog<GenericConfirmationDialogBox>();

    /// <summary>
    /// Export and deletion share this dialog. Their confirm handlers fetch it again to read the
    /// typed address, so they rely on GetDialog returning the dialog that was shown.
    /// </summary>
    private static RequestDataDialogBox? EmailDialog() => UIManager.instance?.dialogBoxManager?.GetDialog<RequestDataDialogBox>();

    public void OnRequestDataButton() =>
        EmailDialog()?.Show(null, CANCEL_KEY, OnDataRequestEmail, CONFIRM_KEY, EXPORT_TEXT, EXPORT_TITLE);

    private void OnDataRequestEmail()
    {
        // With an empty address the request is dropped and no further dialog follows.
        if (EmailDialog()?.emailAddress is { Length: > 0 } address)
            Accounts?.RequestExportData(address, OnRequestDataConfirmed);
    }

    /// <summary>
    /// Two texts go into one argument, so they are localised and joined here instead of being
    /// passed as a key.
    /// </summary>
    private void OnRequestDataConfirmed() =>
        Dialog()?.Show(null, "", OnAnalyticsPrivacyButton, CONTINUE_KEY, Localisation.Localise(EXPORT_SENT_TEXT) + "\n\n" + Localisation.Localise(ANALYTICS_DATA_TEXT), EXPORT_TITLE);

    /// <summary>
    /// First of the deletion steps: this warning, then the email dialog, then the backend request.
    /// Nothing is sent before the email step is confirmed, so cancelling at either dialog leaves
    /// the account as it was.
    /// </summary>
    public void OnDeleteAccountButton() =>
        Dialog()?.Show(null, CANCEL_KEY, OnNextDeleteStep, CONFIRM_KEY, DELETE_WARNING_TEXT, DELETE_TITLE);

    private void OnNextDeleteStep() =>
        EmailDialog()?.Show(null, CANCEL_KEY, OnDeleteEmail, DELETE_CONFIRM_KEY, DELETE_EMAIL_TEXT, DELETE_TITLE);

    private void OnDeleteEmail()
    {
        if (EmailDialog()?.emailAddress is { Length: > 0 } address)
            Accounts?.RequestDeleteAccount(address, OnDeleteConfirmed);
    }

    /// <summary>
    /// The backend took the request: the account is blocked from the next home-screen visit on, as it would be
    /// after the next log-in.
    /// </summary>
    private void OnDeleteConfirmed()
    {
        // Set only once the backend has accepted, and before the dialog, so it holds even if no
        // dialog can be shown. PopupNotificationQueue.ShowNextNotification checks it first and
        // shows the deletion blocker in place of any waiting pop-up.
        DeletionRequest.hasRequestedDelete = true;
        Dialog()?.Show(null, "", OnAnalyticsPrivacyButton, CONTINUE_KEY, Localisation.Localise(DELETE_SENT_TEXT) + "\n\n" + Localisation.Localise(ANALYTICS_DATA_TEXT), DELETE_TITLE);
    }

    public void OnResetProgressButton() =>
        Dialog()?.Show(null, CANCEL_KEY, ResetProgress, CONTINUE_KEY, RESET_TEXT, RESET_TITLE);

    private static void ResetProgress()
    {
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(CloudScripts.ResetProgress, result =>
        {
            // Hidden before the result is checked, so a result that carries an error does not
            // leave the busy dialog up.
            BackendUtils.dialogs?.HideBusyDialog();
            // The restart follows only a result without an error; otherwise the game carries on in
            // its present session.
            if (!BackendUtils.CheckForError(result) && App.IsActive)
                App.instance.RestartGame();
        }, BackendUtils.OnErrorCallback);
    }

    // ---- support, credits and the legal pages ---------------------------------------------------------------------

    public void OnGetInTouchButton() => HelpDeskSupport.ShowHelpCenter();

    public static void OnFAQButton() => HelpDeskSupport.ShowHelpCenter();

    /// <summary>The credits open behind the game's title clip, which a key or a tap skips.</summary>
    public void OnCreditsButton()
    {
        if (UIManager.instance is not { } ui)
            return;
        // If the movie screen is not loaded, the credits open directly without the clip.
        if (!ui.IsScreenLoaded(MovieScreen.SCREEN_NAME))
        {
            ui.ChangeScreen(CREDITS_SCREEN, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
            return;
        }
        // The clip and the screen that follows it must be set before the change to the movie
        // screen below.
        MovieScreen.SetNextMovie(CREDITS_MOVIE, MovieScreen.SkipMode.OnInput, CREDITS_SCREEN, EGameState.None, AppState.StateType.None);
        ui.ChangeScreen(MovieScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    /// <summary>The policy opens in the browser; the game shows its own copy, as the log-in's notice does.</summary>
    public void OnPrivacyPolicyButton() => ShowLegalPage(PRIVACY_POLICY_PAGE, LocalisationBootTable.PRIVACY_POLICY_TITLE, LocalisationBootTable.PRIVACY_POLICY_TEXT);

    public void OnTermsOfServiceButton() => ShowLegalPage(TERMS_OF_SERVICE_PAGE, LocalisationBootTable.TERMS_OF_SERVICE_TITLE, LocalisationBootTable.TERMS_OF_SERVICE_TEXT);

    private void ShowLegalPage(string inAddress, string inTitleID, string inTextID)
    {
        // The browser page and the in-game copy are independent: without an engine the address is
        // not opened, but the dialog still shows the text.
        Engine?.Addresses.Open(inAddress);
        UIManager.instance?.dialogBoxManager?.GetDialog<MessageDialogBox>()?.Show(inTitleID, inTextID);
    }

    /// <summary>Asks the analytics service for the player's data-privacy page and opens it; a failure does nothing.</summary>
    public void OnAnalyticsPrivacyButton()
    {
        // Falls back to the running client's engine when the screen has none. The export and
        // deletion notices also use this method as their continue action.
        Engine? engine = Engine ?? ClientEngine.current;
        engine?.Analytics.RequestDataPrivacyUrl(OnURLReceived, OnFailure);
    }

    private static void OnURLReceived(string inAddress) => ClientEngine.current?.Addresses.Open(inAddress);

    private static void OnFailure(string inReason) => EngineLog.Info("[Preferences] No data-privacy page: " + inReason);

    public void OnPlayerGroupsButton() =>
        UIManager.instance?.ChangeScreen(ConstructorScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);

    /// <summary>The drop rates have no page of their own yet.</summary>
    public void OnDropRatesButton()
    {
    }
}
