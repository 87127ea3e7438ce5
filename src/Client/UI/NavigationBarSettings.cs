namespace ZarnClient;

/// <summary>What the navigation bars show on one screen: which top bar, and its buttons, counters and notices.</summary>
public sealed class NavigationBarSettings
{
    public bool showTopBar = true;
    public UINavigationBars.TopBar topBar = UINavigationBars.TopBar.Frontend;
    public bool showBackground = true;
    public bool showButtonGridBackground;
    /// <summary>The bars always hide their debug button; a garage screen reads this.</summary>
    public bool showDebugButton = true;
    public bool showStoreButton = true;
    public bool showCosmeticStoreButton;
    public bool showSettingsButton;
    public bool showRaceCountdown = true;
    public bool showPurchaseDisabledWarning;
    public bool showPlayersOnline;
    public bool showSeriesInfo;
    public bool showBackButton = true;
    public bool showContinueButton = true;
    public bool showHomeButton = true;
    public bool showCalendarButton = true;
    public bool showRankChevrons;
    public bool showRaceButton;
    public bool showRaceButtonWithCost;
    public string defaultContinueButtonLabel = UITopBar.CONTINUE_LABEL;
    public bool showMoney = true;
    public bool showTokens = true;
    public bool showTournamentToken;
    public bool showInstantResearchToken;
    public bool showStaff;
    public bool showMaterials;
    public bool showBuildPoints;
    public bool financeStoreButtonsEnabled;
    public bool updateCurrencyOnEnter = true;
    public bool showVIP;
    public bool showSessionData;
    public bool showDataCenterButton;
    public bool showTeamOrdersButton;
    public bool optionsMenuEnabled = true;
    public bool financeWidgetsInteractable = true;
    public bool showBottomBar;
    /// <summary>Read by the driver cards.</summary>
    public bool showUpgrade = true;
    /// <summary>Read by the car parts.</summary>
    public bool showImprovedPartEffect;
    public bool showRaceInfo;
    public bool showWeatherButton;
    public bool showTimer;
    /// <summary>Read by the post-race rank-up screen; the bars hide their chat widget.</summary>
    public bool showChatWidget = true;
    public bool showTutorialHeader;
    public string? tutorialHeaderString;
}
