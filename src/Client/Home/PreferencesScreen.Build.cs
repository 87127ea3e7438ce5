/*
 * Builds the preferences scene in code and keeps the controls that the screen reads and changes
 * later. Build makes the canvas, adds the screen component to its root and runs three column
 * methods, which compose small helpers: a column holds slots, a slot becomes a row, a row gets a
 * switch or arrows. The public fields carry the result: the column methods assign them, Bind
 * attaches handlers when the screen starts, and OnEnter fills in current values and visibility.
 * The fields must be set before Bind runs, because it skips a control that is still null.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The preferences' scene: three columns under the top bar (the game's own settings; notifications and the
/// account; support and the legal pages), each a stack of rows with a name on the left and a switch, an arrow
/// selector or a button on the right.
/// </summary>
public sealed partial class PreferencesScreen
{
    /// <summary>
    /// These constants are lookup keys for the localisation, not text to show. Those that point at
    /// another class's constant share its key, so a change there also changes the caption here.
    /// </summary>
    public const string TITLE = NavigationMenuBuilder.PREFERENCES_KEY;
    public const string LANGUAGE_KEY = "ZQK_Frontend_10010105";
    public const string MUSIC_KEY = "ZQK_Frontend_10010600";
    public const string SOUND_EFFECTS_KEY = "ZQK_Frontend_10010601";
    public const string ON_KEY = "ZQK_Frontend_10010602";
    public const string OFF_KEY = "ZQK_Frontend_10010603";
    public const string VIBRATION_KEY = SessionHUDOptionsMenu.VIBRATION;
    /// <summary>
    /// OnEnter joins the localised text and the version number with nothing between them, so any
    /// space has to come from the text itself.
    /// </summary>
    public const string VERSION_KEY = "ZQK_Frontend_10008585";
    /// <summary>
    /// Not the caption of a control in this scene: OnPreferenceChanged puts it on the top bar's
    /// continue button at the first change of a visit.
    /// </summary>
    public const string APPLY_KEY = "ZQK_Frontend_10002975";
    public const string SOCIAL_LOG_OUT_KEY = "ZQK_Frontend_10008300";
    public const string SOCIAL_LOG_IN_KEY = "ZQK_Frontend_10008299";
    public const string NOTIFICATIONS_ON_KEY = "ZQK_Frontend_10010087";
    public const string NOTIFICATIONS_OFF_KEY = "ZQK_Frontend_10010066";
    public const string ENABLE_INSTRUCTIONS_TEXT = "ZQK_Frontend_10010067";
    public const string CONFIRM_KEY = "ZQK_Frontend_10001211";
    public const string CANCEL_KEY = "ZQK_Frontend_10000735";
    public const string CONTINUE_KEY = "ZQK_Frontend_10000736";
    public const string EXPORT_TEXT = "ZQK_Frontend_10009612";
    public const string EXPORT_TITLE = "ZQK_Frontend_10008582";
    public const string EXPORT_SENT_TEXT = "ZQK_Frontend_10009613";
    public const string ANALYTICS_DATA_TEXT = "ZQK_Frontend_10009677";
    public const string DELETE_WARNING_TEXT = "ZQK_Frontend_10009614";
    public const string DELETE_TITLE = "ZQK_Frontend_10008600";
    public const string DELETE_CONFIRM_KEY = "ZQK_Frontend_10008577";
    public const string DELETE_EMAIL_TEXT = "ZQK_Frontend_10009615";
    public const string DELETE_SENT_TEXT = "ZQK_Frontend_10009616";
    public const string RESET_TEXT = "ZQK_Frontend_10009710";
    public const string RESET_TITLE = "ZQK_Frontend_10009709";

    public const string GAME_HEADER = "ZQK_Frontend_1499000";
    public const string NOTIFICATIONS_HEADER = "ZQK_Frontend_1499001";
    public const string ACCOUNT_HEADER = "ZQK_Frontend_1499002";
    public const string SUPPORT_HEADER = "ZQK_Frontend_1499003";
    public const string QUALITY_KEY = "ZQK_Frontend_1499005";
    public const string AUTO_ERS_KEY = "ZQK_Frontend_1499006";
    public const string AUTO_RADIO_KEY = "ZQK_Frontend_1499007";
    public const string TUTORIALS_KEY = "ZQK_Frontend_1499008";
    public const string NEW_HOME_KEY = "ZQK_Frontend_1499009";
    public const string HIDE_TEAM_KEY = "ZQK_Frontend_1499010";
    public const string SOCIAL_PICTURE_KEY = "ZQK_Frontend_1499011";
    public const string HQ_NOTIFICATIONS_KEY = "ZQK_Frontend_1499012";
    public const string SPONSOR_NOTIFICATIONS_KEY = "ZQK_Frontend_1499013";
    public const string TOURNAMENT_NOTIFICATIONS_KEY = "ZQK_Frontend_1499014";
    public const string FRIENDS_NOTIFICATIONS_KEY = "ZQK_Frontend_1499015";
    public const string SECURED_KEY = "ZQK_Frontend_1499016";
    public const string SECURE_KEY = "ZQK_Frontend_1499017";
    public const string RECOVER_KEY = "ZQK_Frontend_1499018";
    public const string EXPORT_KEY = "ZQK_Frontend_1499019";
    public const string DELETE_KEY = "ZQK_Frontend_1499020";
    public const string RESET_KEY = "ZQK_Frontend_1499021";
    public const string GET_IN_TOUCH_KEY = "ZQK_Frontend_1499022";
    public const string FAQ_KEY = "ZQK_Frontend_1499023";
    public const string CREDITS_KEY = "ZQK_Frontend_1499024";
    public const string DROP_RATES_KEY = "ZQK_Frontend_1499025";
    public const string ANALYTICS_PRIVACY_KEY = "ZQK_Frontend_1499026";
    public const string PLAYER_ID_KEY = "ZQK_Frontend_1499027";
    public const string NOTIFICATIONS_OFF_HINT = "ZQK_Frontend_1499028";
    public const string NOTIFICATIONS_ON_HINT = "ZQK_Frontend_1499029";
    public const string TARGETED_ADS_KEY = "ZQK_Frontend_1499031";
    public const string BENCHMARK_KEY = "ZQK_Frontend_12810001";
    public const string BENCHMARK_BUTTON_KEY = "ZQK_Frontend_12810002";
    public const string PRIVACY_POLICY_KEY = LocalisationBootTable.PRIVACY_POLICY_TITLE;
    public const string TERMS_KEY = LocalisationBootTable.TERMS_OF_SERVICE_TITLE;

    private const float TOP = -76f;
    /// <summary>
    /// The height counted per row when a column is sized. A slot itself is 36 high and the gap
    /// between slots comes from SpaceRole.Rows, so changing this number alone does not move the
    /// rows.
    /// </summary>
    private const float ROW = 42f;
    private const float COLUMN_WIDTH = 404f;
    /// <summary>
    /// Left edges of the columns, 14 apart: 20 + 404 + 14 = 438 and 438 + 404 + 14 = 856. A change
    /// to COLUMN_WIDTH needs new values here, or the columns overlap or drift apart.
    /// </summary>
    private static readonly float[] COLUMNS = { 20f, 438f, 856f };
    private static Color SWITCH_ON => ColourRole.Good;
    private static Color SWITCH_OFF => ColourRole.Track;
    /// <summary>
    /// A property rather than a stored colour, so the style that is current when the pips are built
    /// decides it.
    /// </summary>
    private static Color PIP => UIStyle.current.Art("home.pip");
    private const float PIP_SIZE = 6f;

    /// <summary>
    /// The references below are nullable because the component can also sit on a bare object where
    /// Build never ran; code that uses them has to allow for null. This row is hidden when the
    /// language feature is inactive, but stays visible when there is no balance data to ask.
    /// </summary>
    public SceneObject? languageContainer;
    public Button? languageLeftButton;
    public Button? languageRightButton;
    /// <summary>
    /// One pip per entry of Localisation.supportedLanguages, in the same order, since ShowOnly
    /// lights the pip at the language's index. The empty default lets that loop run zero times
    /// before the scene is built.
    /// </summary>
    public SceneObject?[] languageCounters = Array.Empty<SceneObject?>();
    public UIText? languageLabel;
    public Toggle? musicToggle;
    public Toggle? sfxToggle;
    public Toggle? autoManageERSToggle;
    public Toggle? autoOpenRadioMessagesToggle;
    public Toggle? tutorialsToggle;
    public Button? notificationsButton;
    public UIText? notificationButtonText;
    /// <summary>
    /// This hint and the one for off occupy the same place in one slot, so showing both would print
    /// one text over the other.
    /// </summary>
    public SceneObject? notificationSubTextOn;
    public SceneObject? notificationSubTextOff;
    public SceneObject? devHqNotificationContainer;
    public SceneObject? sponsorNotificationContainer;
    public SceneObject? tournamentNotificationContainer;
    public SceneObject? friendsOnNotificationContainer;
    public Toggle? devHqNotificationsToggle;
    public Toggle? sponsorNotificationsToggle;
    public Toggle? tournamentNotificationsToggle;
    public Toggle? FriendsOnNotificationsToggle;
    /// <summary>
    /// Hidden in one case: the player is a new user who already uses the new home screen. With no
    /// player data the row shows.
    /// </summary>
    public SceneObject? homeScreenContainer;
    public Toggle? homeScreen;
    /// <summary>
    /// The whole vibration row, kept so that OnEnter can hide it where haptics are not supported.
    /// </summary>
    public SceneObject? hapticOptions;
    public Button? vibrationButtonLeft;
    public UIText? vibrationLevelLabel;
    public Button? vibrationButtonRight;
    public SceneObject?[] vibrationCounters = Array.Empty<SceneObject?>();
    /// <summary>
    /// Holds the chosen quality as an index until the screen is left; CheckApplyQualitySettings
    /// then clamps the index to the list and applies the level if it differs from the current one.
    /// </summary>
    public UIArrowSelection? qualitySelection;
    public Button? benchmarkButton;
    public UIText? versionLabel;
    public Button? privacyPolicyButton;
    public Button? termsOfServiceButton;
    public Button? dropRatesButton;
    public Button? playerGroupsButton;
    public Button? analyticsPrivacyButton;
    public Button? getInTouchButton;
    public Button? faqButton;
    public Button? creditsButton;
    public Button? socialLoginButton;
    public UIText? socialLoginButtonLabel;
    public UIText? backendIDLabel;
    public Button? requestDataButton;
    public Button? deleteAccountButton;
    public SceneObject? SocialProfilePicObject;
    public Toggle? toggleSocialProfilePic;
    /// <summary>
    /// OnEnter shows either this or notSecuredContainer, from one flag; without an active App the
    /// account counts as not secured.
    /// </summary>
    public SceneObject? securedContainer;
    public SceneObject? notSecuredContainer;
    public Button? secureAccount;
    public Button? recoverAccount;
    public Button? resetProgressButton;
    public SceneObject? hideStrategiesObject;
    public Toggle? hideStrategiesToggle;
    /// <summary>
    /// OnStart switches this row off before LoadTargetedAdsState first runs on entry.
    /// </summary>
    public SceneObject? targetedAds;
    public Toggle? targetedAdsToggle;

    /// <summary>
    /// Creates the whole scene and returns its screen component, with controls in place but
    /// handlers and current values still missing; those follow in OnStart and OnEnter.
    /// </summary>
    public static PreferencesScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        UIBuild.Image(UIBuild.Stretch(root, "Backdrop"), ColourRole.Hud);
        // The component has to exist before the columns, because their methods run on it and store
        // the controls in its fields.
        var screen = root.AddComponent<PreferencesScreen>();
        screen.BuildGameColumn(root);
        screen.BuildAccountColumn(root);
        screen.BuildSupportColumn(root);
        // The preferences show the bars' continue, and none of the counters.
        screen.navBarSettings.showMoney = false;
        screen.navBarSettings.showTokens = false;
        screen.navBarSettings.showStoreButton = false;
        screen.navBarSettings.showCalendarButton = false;
        return screen;
    }

    /// <summary>
    /// Fills the first column from top to bottom; the order of the calls is the order of the rows.
    /// Rows that the screen may hide are kept in a field, the others are discarded with "out _".
    /// </summary>
    private void BuildGameColumn(SceneObject inRoot)
    {
        SceneObject column = Column(inRoot, 0, GAME_HEADER);
        languageContainer = Row(column, "Language", LANGUAGE_KEY);
        (languageLeftButton, languageRightButton, languageLabel, languageCounters) = Arrows(languageContainer, Localisation.supportedLanguages.Count);
        musicToggle = SwitchRow(column, "Music", MUSIC_KEY, out _);
        sfxToggle = SwitchRow(column, "SoundEffects", SOUND_EFFECTS_KEY, out _);
        // A level's integer value is also its pip index, so the row needs High + 1 pips for index
        // High to exist. A level added above High needs that count and the clamp in OnVibrateRight
        // changed together.
        hapticOptions = Row(column, "Vibration", VIBRATION_KEY);
        (vibrationButtonLeft, vibrationButtonRight, vibrationLevelLabel, vibrationCounters) = Arrows(hapticOptions, (int)HapticManager.VibrationLevel.High + 1);
        // Quality asks for zero pips, so the pip loop does not run and the returned array is
        // dropped.
        SceneObject quality = Row(column, "Quality", QUALITY_KEY);
        (Button qualityLeft, Button qualityRight, UIText qualityLabel, _) = Arrows(quality, 0);
        // Unlike language and vibration, whose arrows call handlers of the screen, these arrows
        // are handed to a selector component. It gets its list of levels from Setup in OnEnter,
        // which also passes OnPreferenceChanged as the callback.
        qualitySelection = quality.AddComponent<UIArrowSelection>();
        qualitySelection.decrementButton = qualityLeft;
        qualitySelection.incrementButton = qualityRight;
        qualitySelection.displayText = new ITextLabel?[] { qualityLabel };
        // Under the quality, the benchmark that measures this computer and picks the level for it.
        SceneObject benchmark = Row(column, "Benchmark", BENCHMARK_KEY);
        // Same anchor, offset and size as the switch in SwitchRow, so the button lines up with the
        // switches of the rows around it.
        benchmarkButton = UIBuild.Button(UIBuild.Element(benchmark, "Test", new Vector2(1f, 1f), new Vector2(-6f, -4f), new Vector2(84f, 28f)), "", ColourRole.Button, TextRole.Caption);
        UIBuild.Localise(UIDialogLayout.LabelOf(benchmarkButton), BENCHMARK_BUTTON_KEY);
        autoManageERSToggle = SwitchRow(column, "AutoManageERS", AUTO_ERS_KEY, out _);
        autoOpenRadioMessagesToggle = SwitchRow(column, "AutoOpenRadio", AUTO_RADIO_KEY, out _);
        tutorialsToggle = SwitchRow(column, "Tutorials", TUTORIALS_KEY, out _);
        homeScreen = SwitchRow(column, "HomeScreen", NEW_HOME_KEY, out homeScreenContainer);
        hideStrategiesToggle = SwitchRow(column, "HideTeamInfo", HIDE_TEAM_KEY, out hideStrategiesObject);
        toggleSocialProfilePic = SwitchRow(column, "SocialProfilePic", SOCIAL_PICTURE_KEY, out SocialProfilePicObject);
        targetedAdsToggle = SwitchRow(column, "TargetedAds", TARGETED_ADS_KEY, out targetedAds);
        // A plain cell of 26 instead of a 36 high slot: this line is not hidden by the screen, so
        // it does not need to keep its place. OnEnter writes the text.
        versionLabel = UIBuild.Label(UILayoutBuild.Cell(column, "Version", new Vector2(COLUMN_WIDTH, 26f)), "", TextRole.Small, ColourRole.TextMuted);
    }

    /// <summary>
    /// Fills the second column, which holds two headed groups: notifications first, then the
    /// account. With both headers it takes 14 slots, the number Column allows for in its height.
    /// </summary>
    private void BuildAccountColumn(SceneObject inRoot)
    {
        SceneObject column = Column(inRoot, 1, NOTIFICATIONS_HEADER);
        notificationsButton = WideButton(column, "Notifications", "", ColourRole.Accent);
        // The label is kept apart from the button so that the caption can change with the state
        // while the button stays the same.
        notificationButtonText = UIDialogLayout.LabelOf(notificationsButton);
        // Under the button, the hint for notifications on or the one for off, in one row.
        SceneObject hint = Slot(column, "NotificationsHint").SceneObject;
        notificationSubTextOn = Hint(hint, "NotificationsOnHint", NOTIFICATIONS_ON_HINT);
        notificationSubTextOff = Hint(hint, "NotificationsOffHint", NOTIFICATIONS_OFF_HINT);
        // Each category keeps both its switch and its row, so that the value and the visibility
        // can be set separately.
        devHqNotificationsToggle = SwitchRow(column, "HQNotifications", HQ_NOTIFICATIONS_KEY, out devHqNotificationContainer);
        sponsorNotificationsToggle = SwitchRow(column, "SponsorNotifications", SPONSOR_NOTIFICATIONS_KEY, out sponsorNotificationContainer);
        tournamentNotificationsToggle = SwitchRow(column, "TournamentNotifications", TOURNAMENT_NOTIFICATIONS_KEY, out tournamentNotificationContainer);
        FriendsOnNotificationsToggle = SwitchRow(column, "FriendsOnNotifications", FRIENDS_NOTIFICATIONS_KEY, out friendsOnNotificationContainer);
        Header(column, "AccountHeader", ACCOUNT_HEADER);
        socialLoginButton = WideButton(column, "SocialLogin", "", ColourRole.Button);
        // The caption depends on the login state; OnEnter calls UpdateSocialButtonLabel to refresh
        // it.
        socialLoginButtonLabel = UIDialogLayout.LabelOf(socialLoginButton);
        // A secured account says so; one not secured offers to secure or recover it in the same row.
        SceneObject security = Slot(column, "Security").SceneObject;
        securedContainer = Hint(security, "Secured", SECURED_KEY);
        // Shares the slot with the secured text, so the rows below stay where they are whichever
        // of the two is shown.
        notSecuredContainer = UILayoutBuild.Row(security, "NotSecured", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(COLUMN_WIDTH, ROW), SpaceRole.Medium, false).SceneObject;
        // Two buttons of 198 take 396 of the 404 units, which leaves 8 for the gap between them.
        // OnEnter disables both while the player is in a lobby with friends.
        secureAccount = UIBuild.Button(UILayoutBuild.Cell(notSecuredContainer, "SecureAccount", new Vector2(198f, 36f)), "", ColourRole.Button, TextRole.Label);
        UIBuild.Localise(UIDialogLayout.LabelOf(secureAccount), SECURE_KEY);
        recoverAccount = UIBuild.Button(UILayoutBuild.Cell(notSecuredContainer, "RecoverAccount", new Vector2(198f, 36f)), "", ColourRole.Button, TextRole.Label);
        UIBuild.Localise(UIDialogLayout.LabelOf(recoverAccount), RECOVER_KEY);
        requestDataButton = WideButton(column, "RequestData", EXPORT_KEY, ColourRole.Button);
        deleteAccountButton = WideButton(column, "DeleteAccount", DELETE_KEY, ColourRole.Button);
        resetProgressButton = WideButton(column, "ResetProgress", RESET_KEY, ColourRole.Button);
        SceneObject id = Row(column, "PlayerID", PLAYER_ID_KEY);
        // Starts at 150 and is 404 - 160 = 244 wide, so it ends at 394, 10 short of the row's
        // right edge. OnEnter fills in the player ID, or an empty text when there is no
        // multiplayer client.
        backendIDLabel = UIBuild.Label(UIBuild.Element(id, "Value", UIBuild.TOP_LEFT, new Vector2(150f, 0f), new Vector2(COLUMN_WIDTH - 160f, 36f)), "", TextRole.Small, ColourRole.TextMuted, TextAlignment.Right);
    }

    /// <summary>
    /// Fills the third column with buttons alone; none of them shows a state, so their captions are
    /// set here once.
    /// </summary>
    private void BuildSupportColumn(SceneObject inRoot)
    {
        SceneObject column = Column(inRoot, 2, SUPPORT_HEADER);
        getInTouchButton = WideButton(column, "GetInTouch", GET_IN_TOUCH_KEY, ColourRole.Button);
        faqButton = WideButton(column, "FAQ", FAQ_KEY, ColourRole.Button);
        creditsButton = WideButton(column, "Credits", CREDITS_KEY, ColourRole.Button);
        privacyPolicyButton = WideButton(column, "PrivacyPolicy", PRIVACY_POLICY_KEY, ColourRole.Button);
        termsOfServiceButton = WideButton(column, "TermsOfService", TERMS_KEY, ColourRole.Button);
        analyticsPrivacyButton = WideButton(column, "AnalyticsPrivacy", ANALYTICS_PRIVACY_KEY, ColourRole.Button);
        dropRatesButton = WideButton(column, "DropRates", DROP_RATES_KEY, ColourRole.Button);
        // Takes its caption from ConstructorScreen's title key, so the button and that title stay
        // the same text.
        playerGroupsButton = WideButton(column, "PlayerGroups", ConstructorScreen.TITLE_KEY, ColourRole.Button);
    }

    /// <summary>Wires every control to its handler (once, when the screen starts).</summary>
    private void Bind()
    {
        // OnStart calls this, and OnEnter calls OnStart itself if the screen has not started yet.
        // The mStarted flag stops that second road from binding again; handlers attached twice
        // would let one press step the language by two.
        languageLeftButton?.onClick.AddListener(OnLanguageLeft);
        languageRightButton?.onClick.AddListener(OnLanguageRight);
        // ApplyMusicSettings passes this same handler to GameUtility.SetValue when it writes the
        // switch, as the sound, ERS and radio switches do with theirs. Change the handler in both
        // places.
        musicToggle?.onValueChanged.AddListener(OnMusicToggle);
        sfxToggle?.onValueChanged.AddListener(OnSfxToggle);
        autoManageERSToggle?.onValueChanged.AddListener(OnAutoManageERSToggle);
        autoOpenRadioMessagesToggle?.onValueChanged.AddListener(OnAutoOpenRadioMessagesToggle);
        tutorialsToggle?.onValueChanged.AddListener(OnTutorialsToggle);
        // A vibration step is clamped to Off..High and saved at once, while a language step
        // changes a field that waits for the exit.
        vibrationButtonLeft?.onClick.AddListener(OnVibrateLeft);
        vibrationButtonRight?.onClick.AddListener(OnVibrateRight);
        devHqNotificationsToggle?.onValueChanged.AddListener(OnHqNotificationsValueChanged);
        sponsorNotificationsToggle?.onValueChanged.AddListener(OnSponsorNotificationsValueChanged);
        tournamentNotificationsToggle?.onValueChanged.AddListener(OnTournamentNotificationsValueChanged);
        FriendsOnNotificationsToggle?.onValueChanged.AddListener(OnFriendsNotificationsValueChanged);
        homeScreen?.onValueChanged.AddListener(OnNewHomeScreenEnabled);
        toggleSocialProfilePic?.onValueChanged.AddListener(OnSocialProfilePicValueChanged);
        hideStrategiesToggle?.onValueChanged.AddListener(OnHideTeamInfoValueChanged);
        targetedAdsToggle?.onValueChanged.AddListener(OnTargetedAdsValueChange);
        socialLoginButton?.onClick.AddListener(OnSocialLoginButton);
        secureAccount?.onClick.AddListener(OnAccountManagement);
        recoverAccount?.onClick.AddListener(OnRecoverAccount);
        requestDataButton?.onClick.AddListener(OnRequestDataButton);
        deleteAccountButton?.onClick.AddListener(OnDeleteAccountButton);
        resetProgressButton?.onClick.AddListener(OnResetProgressButton);
        getInTouchButton?.onClick.AddListener(OnGetInTouchButton);
        faqButton?.onClick.AddListener(OnFAQButton);
        creditsButton?.onClick.AddListener(OnCreditsButton);
        privacyPolicyButton?.onClick.AddListener(OnPrivacyPolicyButton);
        termsOfServiceButton?.onClick.AddListener(OnTermsOfServiceButton);
        analyticsPrivacyButton?.onClick.AddListener(OnAnalyticsPrivacyButton);
        dropRatesButton?.onClick.AddListener(OnDropRatesButton);
        playerGroupsButton?.onClick.AddListener(OnPlayerGroupsButton);
        // Does nothing unless the benchmark screen is loaded. The quality arrows have no line here
        // because their selector gets its callback in OnEnter.
        benchmarkButton?.onClick.AddListener(OnBenchmarkButton);
    }

    // A column of rows a row's spacing apart, each setting in its own row: a row the screen hides leaves its place.
    private static SceneObject Column(SceneObject inRoot, int inIndex, string inHeader)
    {
        // The index picks the left edge and must be 0 to 2, or the array access throws. The height
        // is 14 × 42 = 588, room for 14 rows with the header counted as one.
        SceneObject column = UILayoutBuild.Column(inRoot, "Column" + inIndex, new Vector2(COLUMNS[inIndex], TOP), new Vector2(COLUMN_WIDTH, 14f * ROW), SpaceRole.Rows, false).SceneObject;
        Header(column, "Header", inHeader);
        return column;
    }

    /// <summary>
    /// The common base of headers, rows, wide buttons and hint lines. KeepPlace is what lets
    /// OnEnter hide a row without the rows below moving up, so a new row that can be hidden should
    /// start from here.
    /// </summary>
    private static RectTransform Slot(SceneObject inColumn, string inName) =>
        UILayoutBuild.KeepPlace(UILayoutBuild.Cell(inColumn, inName, new Vector2(COLUMN_WIDTH, 36f)));

    private static void Header(SceneObject inColumn, string inName, string inKey)
    {
        RectTransform rect = Slot(inColumn, inName);
        UIBuild.Image(UIBuild.Element(rect.SceneObject, "Accent", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(COLUMN_WIDTH, 3f)), ColourRole.Accent);
        UIBuild.Localise(UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Label"), "", TextRole.Lead, ColourRole.Text), inKey);
    }

    // A row: a dim strip with the setting's name on its left.
    private static SceneObject Row(SceneObject inColumn, string inName, string inKey)
    {
        RectTransform rect = Slot(inColumn, inName);
        UIBuild.Image(rect, ColourRole.RowTint);
        // The name starts at 10 and is 404 - 130 = 274 wide, so it ends at 284. A switch begins at
        // 404 - 6 - 84 = 314, which leaves 30 free between them.
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(rect.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(10f, 0f), new Vector2(COLUMN_WIDTH - 130f, 36f)), "", TextRole.Small, ColourRole.Text), inKey);
        return rect.SceneObject;
    }

    /// <summary>
    /// Builds a switch out of two stacked looks, a muted "Off" text and a lit mark with "On", and
    /// returns the toggle. The row comes back through outRow for callers that need to hide it.
    /// </summary>
    private static Toggle SwitchRow(SceneObject inColumn, string inName, string inKey, out SceneObject outRow)
    {
        outRow = Row(inColumn, inName, inKey);
        // Set in from the right edge by 6 and from the top by 4; with a height of 28 in a row of
        // 36 it also leaves 4 below.
        RectTransform rect = UIBuild.Element(outRow, "Switch", new Vector2(1f, 1f), new Vector2(-6f, -4f), new Vector2(84f, 28f));
        UIImage back = UIBuild.Image(rect, SWITCH_OFF);
        UIText off = UIBuild.Localise(UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Off"), "", TextRole.Caption, ColourRole.TextMuted, TextAlignment.Center), OFF_KEY);
        // The texts and the mark lie over the switch, so they must let presses through to the
        // graphic that belongs to the toggle.
        off.RaycastTarget = false;
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        UIImage mark = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "On"), SWITCH_ON);
        mark.raycastTarget = false;
        // A child of the mark, so it appears and disappears with it and needs no entry of its own
        // in selectedObjects.
        UIText on = UIBuild.Localise(UIBuild.Label(UIBuild.Stretch(mark.SceneObject, "Label"), "", TextRole.Caption, ColourRole.Text, TextAlignment.Center), ON_KEY);
        on.RaycastTarget = false;
        // Off to start with: the "Off" text shows; switched on, the lit mark with "On" shows in its place.
        mark.SceneObject.SetActive(false);
        // Swaps the two looks when the toggle changes. The starting state set above has to agree
        // with a toggle that is off, or both texts would show or neither.
        var look = rect.SceneObject.AddComponent<UIToggleActivateGameObjects>();
        look.selectedObjects = [mark.SceneObject];
        look.unselectedObjects = [off.SceneObject];
        return toggle;
    }

    // Two arrows around a value on the row's right, with one pip per value under it.
    private static (Button left, Button right, UIText value, SceneObject?[] pips) Arrows(SceneObject inRow, int inPips)
    {
        // Measured from the row's right edge, the right arrow covers 6 to 36, the value 40 to 170
        // and the left arrow 176 to 206. Moving one of them means moving the others, and the pips
        // below.
        Button left = UIBuild.Button(UIBuild.Element(inRow, "Left", new Vector2(1f, 1f), new Vector2(-176f, -3f), new Vector2(30f, 30f)), "<", ColourRole.Button, TextRole.Label);
        Button right = UIBuild.Button(UIBuild.Element(inRow, "Right", new Vector2(1f, 1f), new Vector2(-6f, -3f), new Vector2(30f, 30f)), ">", ColourRole.Button, TextRole.Label);
        UIText value = UIBuild.Label(UIBuild.Element(inRow, "Value", new Vector2(1f, 1f), new Vector2(-40f, 0f), new Vector2(130f, 28f)), "", TextRole.Small, ColourRole.Text, TextAlignment.Center);
        var pips = new SceneObject?[inPips];
        // The pips in a row a small spacing apart, centred under the value.
        float width = UILayoutBuild.Span(PIP_SIZE, inPips, SpaceRole.Small);
        // The -105 is the middle of the value box: 40 + 130 / 2 from the right edge. Half the
        // pips' width is added because the offset places the row's right edge, not its centre.
        SceneObject row = UILayoutBuild.Row(inRow, "Pips", new Vector2(1f, 0f), new Vector2(-105f + width / 2f - PIP_SIZE / 2f, 3f), new Vector2(width, PIP_SIZE), SpaceRole.Small, false).SceneObject;
        for (int i = 0; i < inPips; i++)
        {
            RectTransform slot = UILayoutBuild.Cell(row, "Slot" + i, new Vector2(PIP_SIZE, PIP_SIZE));
            // The slot keeps its dim background at all times, and the returned object is the
            // bright pip on top of it. All pips start lit; ShowOnly then leaves one, so for index
            // 2 of 4 the slots 0, 1 and 3 show just the background.
            UIBuild.Image(slot, SWITCH_OFF);
            pips[i] = UIBuild.Image(UIBuild.Stretch(slot.SceneObject, "Pip"), PIP).SceneObject;
        }
        return (left, right, value, pips);
    }

    /// <summary>
    /// A button as wide as the column, in a slot of its own, so hiding it leaves a gap instead of
    /// moving the buttons below.
    /// </summary>
    private static Button WideButton(SceneObject inColumn, string inName, string inKey, Color inColour)
    {
        Button button = UIBuild.Button(Slot(inColumn, inName), "", inColour, TextRole.Label);
        // An empty key leaves the label without a localised text, for buttons whose caption is set
        // while the screen runs. The key must not be null, since its length is read.
        if (inKey.Length > 0)
            UIBuild.Localise(UIDialogLayout.LabelOf(button), inKey);
        return button;
    }

    // A muted line inset under the row above, in a row of its own.
    private static SceneObject Hint(SceneObject inSlot, string inName, string inKey) =>
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(inSlot, inName, UIBuild.TOP_LEFT, new Vector2(10f, 0f), new Vector2(COLUMN_WIDTH - 10f, 36f)), "", TextRole.Caption, ColourRole.TextMuted), inKey).SceneObject;
}
