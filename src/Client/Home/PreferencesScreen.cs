using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The preferences screen: every device preference (language, music, sound effects, vibration, graphics quality,
/// the race helpers, the notification categories), the choices the backend keeps for the account, account
/// management, the data requests, progress reset, support, credits and the legal pages. Language and quality
/// are applied when the screen is left; everything else at once. Continue leads to the home screen the player uses.
/// </summary>
public sealed partial class PreferencesScreen : UIScreen
{
    public const string SCREEN_NAME = UINavigationPanel.PREFERENCES_SCREEN;
    public const string CREDITS_SCREEN = CreditsScreen.SCREEN_NAME;

    public const string musicPreference = AudioPreferences.MUSIC_PREFERENCE;
    public const string sfxPreference = AudioPreferences.SFX_PREFERENCE;
    public const string autoManageERSPreference = "AutoManageERSPreference";
    public const string autoOpenRadioMessagesPreference = "AutoOpenRadioMessagesPreference";
    public const string vibrationPreference = HapticManager.VIBRATION_PREFERENCE;
    public const string LANGUAGE_OPTIONS_FEATURE = "LanguageOptions";
    public const int HIDE_TEAM_INFO_SERIES = 6;

    private SystemLanguage mLanguage = SystemLanguage.English;
    private HapticManager.VibrationLevel mVibrationLevel = HapticManager.VibrationLevel.Medium;
    private GameEnums.Level mCurrentQualitySetting;
    private bool mChanged;
    private bool mPausedClock;
    private bool mStarted;

    /// <summary>How many times the notification switches were refreshed.</summary>
    public int notificationRefreshCount { get; private set; }

    /// <summary>How many continue presses the screen handled.</summary>
    public int continuePressCount { get; private set; }

    /// <summary>The language chosen on the screen; it is applied when the screen is left.</summary>
    public SystemLanguage chosenLanguage => mLanguage;

    public HapticManager.VibrationLevel vibrationLevel => mVibrationLevel;

    /// <summary>Whether a device preference changed during this visit.</summary>
    public bool changed => mChanged;

    public override void OnStart()
    {
        base.OnStart();
        Bind();
        mStarted = true;
        GameUtility.SetActive(targetedAds, false);
        ApplyAutoOpenRadioMessages();
        ApplyAutoManageERS();
        ApplyMusicSettings();
        ApplySfxSettings();
    }

    public override void OnEnter()
    {
        base.OnEnter();
        // A screen put on a bare object (a test) may be entered before its set started.
        if (!mStarted)
            OnStart();
        mChanged = false;
        mLanguage = Localisation.currentLanguage;
        SetLanguage();
        GameUtility.SetActive(hapticOptions, HapticManager.isSupported);
        mVibrationLevel = Engine == null ? HapticManager.VibrationLevel.Medium : HapticManager.GetLevel(Engine.Preferences);
        SetVibrationLevel();
        mCurrentQualitySetting = Engine == null ? GameEnums.Level.Medium : GraphicsQualitySettings.GetCurrentSetting();
        if (Engine != null)
            qualitySelection?.Setup(GraphicsQualitySettings.qualityLevels.ToList(), OnPreferenceChanged, null, GraphicsQualitySettings.GetCurrentSettingIdx(), false);
        PauseClockInRace();
        SetLabel(versionLabel, Localisation.Localise(VERSION_KEY) + VersionUtility.GetVersion());
        SetLabel(backendIDLabel, MultiplayerClient.instance?.data.backendPlayerID ?? "");
        PlayerTitleData? player = Game.instance?.playerTitleData;
        GameUtility.SetActive(homeScreenContainer, !(player is { NewUser: true, UseNewHomeScreen: true }));
        LoadTargetedAdsState();
        LoadNotificationStates();
        RefreshNotificationState();
        UpdateSocialButtonLabel();
        SetupSocialProfilePicToggle();
        SetupHideTeamInfo();
        SetupUseNewHomeScreen();
        ApplyMusicSettings();
        ApplySfxSettings();
        GameUtility.SetActive(languageContainer, Game.instance?.titleBalanceData?.IsFeatureActive(LANGUAGE_OPTIONS_FEATURE) ?? true);
        bool secured = App.IsActive && App.instance.backendAccountManager?.IsAccountSecured() == true;
        GameUtility.SetActive(securedContainer, secured);
        GameUtility.SetActive(notSecuredContainer, !secured);
        bool inLobby = MultiplayerClient.instance?.playWithFriends.IsPlayerInLobby() ?? false;
        SetInteractable(recoverAccount, !inLobby);
        SetInteractable(secureAccount, !inLobby);
    }

    /// <summary>
    /// In a race the game clock stops while the preferences show; the screen lifts its own pause when it is left,
    /// so that the race runs again.
    /// </summary>
    private void PauseClockInRace()
    {
        if (Game.instance is not { time: { } clock, stateManager: { } states } || GameStateManager.GetGroup(states.currentStateType) != EGameStateGroup.Simulation)
            return;
        if (clock.IsPauseTypeActive(GameTimer.PauseType.UI))
            return;
        clock.Pause(GameTimer.PauseType.UI);
        mPausedClock = true;
    }

    private void LiftClockPause()
    {
        if (!mPausedClock)
            return;
        mPausedClock = false;
        Game.instance?.time?.UnPause(GameTimer.PauseType.UI);
    }

    public override void OnExit()
    {
        base.OnExit();
        // Leaving by any road applies what waits for the exit; the screen that takes over may not be known.
        ApplyOnLeaving();
    }

    public override void OnExit(UIScreen inNextScreen) => ApplyOnLeaving();

    /// <summary>A new language is applied once, on leaving, then the chosen quality; the race clock runs again.</summary>
    private void ApplyOnLeaving()
    {
        if (mLanguage != Localisation.currentLanguage)
            Localisation.SetCurrentLanguage(mLanguage, true);
        CheckApplyQualitySettings();
        LiftClockPause();
    }

    /// <summary>
    /// Opens the benchmark; it sets the level it measures, and its done (or cancel) button comes back here, where
    /// the quality then shows that level.
    /// </summary>
    public void OnBenchmarkButton()
    {
        if (UIManager.instance is { } ui && ui.IsScreenLoaded(BenchmarkScreen.SCREEN_NAME))
            ui.ChangeScreen(BenchmarkScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    private void CheckApplyQualitySettings()
    {
        if (qualitySelection is not { IsDestroyed: false } || qualitySelection.GetList<GameEnums.Level>() is not { Count: > 0 } levels || Engine == null)
            return;
        GameEnums.Level chosen = levels[Math.Clamp(qualitySelection.index, 0, levels.Count - 1)];
        if (chosen != mCurrentQualitySetting)
        {
            GraphicsQualitySettings.SetCurrentSetting(chosen);
            mCurrentQualitySetting = chosen;
        }
    }

    public override void OnUnload()
    {
        LiftClockPause();
        base.OnUnload();
    }

    protected override void OnFocusChanged(bool inHasFocus)
    {
        if (!inHasFocus || !mStarted)
            return;
        RefreshNotificationState();
        LoadTargetedAdsState();
    }

    /// <summary>Continue leads to the home screen the player uses; inside a race, back to the screen before.</summary>
    public override NavigationButtonEvent OnContinueButton()
    {
        continuePressCount++;
        UIManager? ui = UIManager.instance;
        if (ui == null)
            return NavigationButtonEvent.HandledByScreen;
        bool inRace = Game.instance?.stateManager is { } states && GameStateManager.GetGroup(states.currentStateType) == EGameStateGroup.Simulation;
        string home = Game.instance?.playerTitleData is { UseNewHomeScreen: true } ? FrontendState.NEW_HOME_SCREEN : FrontendState.HOME_SCREEN;
        if (!inRace && Game.IsActive() && ui.IsScreenLoaded(home))
            ui.ChangeScreen(home, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        else if (ui.backStackLength > 0)
            ui.OnBackAction();
        return NavigationButtonEvent.HandledByScreen;
    }

    // ---- device switches --------------------------------------------------------------------------------------

    /// <summary>A switch counts as on only when it holds exactly 1.</summary>
    public static bool IsOn(Preferences inPreferences, string inKey, int inDefault) => inPreferences.GetInt(inKey, inDefault) == 1;

    private void Store(string inKey, bool inValue)
    {
        Engine.Preferences.SetInt(inKey, inValue ? 1 : 0);
        Engine.Preferences.Save();
    }

    public void OnMusicToggle(bool inValue)
    {
        Store(musicPreference, inValue);
        ApplyMusicSettings();
        OnPreferenceChanged();
    }

    public void OnSfxToggle(bool inValue)
    {
        Store(sfxPreference, inValue);
        OnPreferenceChanged();
        ApplySfxSettings();
    }

    public void OnAutoManageERSToggle(bool inValue)
    {
        Store(autoManageERSPreference, inValue);
        OnPreferenceChanged();
        ApplyAutoManageERS();
    }

    public void OnAutoOpenRadioMessagesToggle(bool inValue)
    {
        Store(autoOpenRadioMessagesPreference, inValue);
        OnPreferenceChanged();
        ApplyAutoOpenRadioMessages();
    }

    /// <summary>Whatever the value, every tooltip shows again.</summary>
    public void OnTutorialsToggle(bool inValue) => Game.instance?.tutorialManager?.ResetSeenTooltips();

    public void ApplyMusicSettings()
    {
        if (Engine == null)
            return;
        bool on = IsOn(Engine.Preferences, musicPreference, 1);
        AudioPreferences.SetMusicOn(Engine.Preferences, AudioManager.instance, on);
        GameUtility.SetValue(musicToggle, on, OnMusicToggle);
    }

    public void ApplySfxSettings()
    {
        if (Engine == null)
            return;
        bool on = IsOn(Engine.Preferences, sfxPreference, 1);
        AudioPreferences.SetSfxOn(Engine.Preferences, AudioManager.instance, on);
        GameUtility.SetValue(sfxToggle, on, OnSfxToggle);
    }

    public void ApplyAutoManageERS()
    {
        if (Engine != null)
            GameUtility.SetValue(autoManageERSToggle, IsOn(Engine.Preferences, autoManageERSPreference, 0), OnAutoManageERSToggle);
    }

    public void ApplyAutoOpenRadioMessages()
    {
        if (Engine != null)
            GameUtility.SetValue(autoOpenRadioMessagesToggle, IsOn(Engine.Preferences, autoOpenRadioMessagesPreference, 0), OnAutoOpenRadioMessagesToggle);
    }

    /// <summary>The first change of a visit turns the continue label into the one that says the changes are kept.</summary>
    public void OnPreferenceChanged()
    {
        if (mChanged)
            return;
        mChanged = true;
        UIManager.instance?.navigationBars?.activeTopBar?.SetContinueButtonTextLocalise(APPLY_KEY);
    }

    // ---- language and vibration ---------------------------------------------------------------------------------

    public void OnLanguageLeft() => StepLanguage(-1);

    public void OnLanguageRight() => StepLanguage(1);

    private void StepLanguage(int inStep)
    {
        IReadOnlyList<SystemLanguage> languages = Localisation.supportedLanguages;
        int index = Math.Clamp(IndexOf(languages, mLanguage) + inStep, 0, languages.Count - 1);
        mLanguage = languages[index];
        OnPreferenceChanged();
        SetLanguage();
    }

    private static int IndexOf(IReadOnlyList<SystemLanguage> inLanguages, SystemLanguage inLanguage)
    {
        for (int i = 0; i < inLanguages.Count; i++)
            if (inLanguages[i] == inLanguage)
                return i;
        return 0;
    }

    private void SetLanguage()
    {
        IReadOnlyList<SystemLanguage> languages = Localisation.supportedLanguages;
        int index = IndexOf(languages, mLanguage);
        if (languageLabel != null)
            UIBuild.Localise(languageLabel, Localisation.GetLanguageLocalisation(mLanguage));
        SetInteractable(languageLeftButton, index > 0);
        SetInteractable(languageRightButton, index < languages.Count - 1);
        ShowOnly(languageCounters, index);
    }

    public void OnVibrateLeft()
    {
        mVibrationLevel = (HapticManager.VibrationLevel)Math.Max((int)mVibrationLevel - 1, (int)HapticManager.VibrationLevel.Off);
        SetVibrationLevel();
        OnPreferenceChanged();
    }

    public void OnVibrateRight()
    {
        mVibrationLevel = (HapticManager.VibrationLevel)Math.Min((int)mVibrationLevel + 1, (int)HapticManager.VibrationLevel.High);
        SetVibrationLevel();
        OnPreferenceChanged();
    }

    private void SetVibrationLevel()
    {
        if (vibrationLevelLabel != null)
            Localisation.Localise(mVibrationLevel, vibrationLevelLabel);
        if (Engine != null)
        {
            Engine.Preferences.SetInt(vibrationPreference, (int)mVibrationLevel);
            Engine.Preferences.Save();
        }
        SetInteractable(vibrationButtonLeft, mVibrationLevel > HapticManager.VibrationLevel.Off);
        SetInteractable(vibrationButtonRight, mVibrationLevel < HapticManager.VibrationLevel.High);
        ShowOnly(vibrationCounters, (int)mVibrationLevel);
    }

    private static void ShowOnly(SceneObject?[] inIndicators, int inIndex)
    {
        for (int i = 0; i < inIndicators.Length; i++)
            GameUtility.SetActive(inIndicators[i], i == inIndex);
    }

    private static void SetInteractable(Button? inButton, bool inInteractable)
    {
        if (inButton is { IsDestroyed: false })
            inButton.interactable = inInteractable;
    }

    private static void SetLabel(UIText? inLabel, string inText)
    {
        if (inLabel is { IsDestroyed: false })
            inLabel.SetText(inText);
    }
}
