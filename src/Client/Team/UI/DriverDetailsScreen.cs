using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One driver, in one of three situations: a driver of one of the team's cars (the car's strategy card, the
/// contract and the stat modifiers), a card the player may approach (hire, or the contract cool-down with its
/// paid skip, and the driver's patience), or a driver the player cannot hire yet (the series and class at which
/// the driver unlocks). The opener sets the driver, then changes to the screen.
/// </summary>
public sealed class DriverDetailsScreen : UIScreen
{
    public const string SCREEN_NAME = "DriverDetailsScreen";
    public const string TITLE = "ZQK_Frontend_10010446";
    public const string HIRE = "ZQK_Frontend_10010447";
    public const string PATIENCE = "ZQK_Frontend_10010448";
    public const string UNLOCKS_AT = "ZQK_Frontend_10010449";
    public const string STRATEGY = "ZQK_Frontend_10010450";
    public const string CHANGE_STRATEGY = "ZQK_Frontend_10010451";
    public const string MODIFIERS = "ZQK_Frontend_10010452";
    public const string CONTRACT = "ZQK_Frontend_10010453";
    public const string SKIP = "ZQK_Frontend_10010454";
    public const string SKIPPED = "ZQK_Frontend_10010455";
    public const string COOLDOWN_REMAINING = "ZQK_Frontend_10006337";
    public const string SKIP_TRANSACTION = "ZQK_Frontend_10009884";
    public const int TUTORIAL_DEPTH = 20;
    public const int PATIENCE_FRAMES = 10;
    public const int MODIFIER_LINES = 8;

    public enum State
    {
        TeamDriver = 0,
        OwnedDriver = 1,
        UnownedDriver = 2,
    }

    private State mState;
    private int mCarIndex;
    private DriverBalanceData? mDriverBalanceData;
    private DriverInventoryItem? mDriverInventoryItem;

    public UIDriver? driver { get; set; }
    public SceneObject? strategyPanel { get; set; }
    public UIStrategy? strategy { get; set; }
    public Button? changeStrategyButton { get; set; }
    public SceneObject? yourDriverPanel { get; set; }
    public SceneObject? approachDriverPanel { get; set; }
    public SceneObject? lockedDriverPanel { get; set; }
    public Button? hireButton { get; set; }
    public SceneObject?[] cooldownObjects { get; set; } = Array.Empty<SceneObject?>();
    public ITextLabel? cooldownTimeRemaining { get; set; }
    public SceneObject?[] patienceContainers { get; set; } = Array.Empty<SceneObject?>();
    public SceneObject?[] patience { get; set; } = Array.Empty<SceneObject?>();
    public UIPurchaseButton? skipButton { get; set; }
    public SceneObject? SkipCDAnimation { get; set; }
    public ITextLabel? lockedUntilSeries { get; set; }
    public ITextLabel? lockedUntilClass { get; set; }
    public IImage? lockedUntilClassBackground { get; set; }
    public SceneObject? contractDetailsObject { get; set; }
    public UIDriverContractDetails? contractDetails { get; set; }
    public DriverDetialsScreenModifiers? modifiers { get; set; }
    public int tutorialId { get; set; }
    public NavigationBarSettings tutorialNavigationSettings { get; set; } = new();
    public SceneObject? tutorialArrows { get; set; }

    public State state => mState;
    public int carIndex => mCarIndex;
    public DriverInventoryItem? card => mDriverInventoryItem;
    public DriverBalanceData? record => mDriverBalanceData;

    /// <summary>The skip price last worked out; -1 while the driver level table has no row for the card.</summary>
    public int skipCost { get; private set; } = -1;

    // ---- The driver shown ----

    public void SetCarIndex(int inCarIndex)
    {
        mState = State.TeamDriver;
        mCarIndex = inCarIndex;
        mDriverInventoryItem = Game.instance?.player?.team is { } team && inCarIndex is >= 0 and < Team.CAR_COUNT ? team.GetDriverCard(inCarIndex) : null;
        mDriverBalanceData = null;
    }

    public void SetDriver(DriverBalanceData inRecord)
    {
        ArgumentNullException.ThrowIfNull(inRecord);
        mState = State.UnownedDriver;
        mDriverBalanceData = inRecord;
        mDriverInventoryItem = null;
    }

    /// <summary>
    /// A card of the team's cars shows as a team driver; a card the player's progress has not unlocked yet shows
    /// from its design record (with the unlock point and no hire button), by the test the scouting screen uses;
    /// any other card may be approached.
    /// </summary>
    public void SetDriver(DriverInventoryItem inCard)
    {
        ArgumentNullException.ThrowIfNull(inCard);
        if (Game.instance?.player?.team.GetCar(inCard) is { } car)
        {
            mState = State.TeamDriver;
            mCarIndex = car.carIndex;
            mDriverInventoryItem = inCard;
            mDriverBalanceData = null;
        }
        else if (!InventoryManager.IsUnlocked(inCard.unlocksAtSeries, inCard.unlocksAtClass) && inCard.data != null)
        {
            mState = State.UnownedDriver;
            mDriverBalanceData = inCard.data;
            mDriverInventoryItem = null;
        }
        else
        {
            mState = State.OwnedDriver;
            mDriverInventoryItem = inCard;
            mDriverBalanceData = null;
        }
    }

    // ---- Screen ----

    public override void OnStart()
    {
        base.OnStart();
        changeStrategyButton?.onClick.AddListener(OnStrategyButton);
        hireButton?.onClick.AddListener(OnHireButton);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        if (mState == State.OwnedDriver)
        {
            ShowPatienceFrames(TotalPatience());
            GameUtility.SetActive(patience, false);
        }
        Setup();
        if (Game.instance?.tutorialManager?.IsInTutorialQueue(tutorialId, TUTORIAL_DEPTH) == true)
        {
            UIManager.instance?.navigationBars?.SetupNavigationBars(tutorialNavigationSettings);
            GameUtility.SetActive(tutorialArrows, true);
        }
        else
        {
            GameUtility.SetActive(tutorialArrows, false);
        }
        GameUtility.SetActive(SkipCDAnimation, false);
    }

    public void OnStrategyButton()
    {
        DriverScreen.OpenStrategyOptions(mCarIndex);
    }

    /// <summary>A driver whose stats outgrew the top is re-specced first; otherwise an approachable card goes to the negotiation.</summary>
    public void OnHireButton()
    {
        if (mDriverInventoryItem is not { } card)
            return;
        if (UpgradeCard.RespecDriverIfRequired(card, true, driver != null ? driver.RefreshDriver : null))
            return;
        if (mState != State.OwnedDriver)
            return;
        ContractNegotiationScreen.Open(card);
    }

    /// <summary>The skip, once the player can afford it: the backend ends the cool-down and the screen is entered again.</summary>
    public void OnSkipButton()
    {
        if (mDriverInventoryItem is not { } card)
            return;
        int cost = card.SkipWontSignCost;
        if (cost < 0 || (Game.instance?.financeManager?.tokens ?? 0) < cost)
            return;
        GameUtility.SetActive(SkipCDAnimation, true);
        UIManager.instance?.dialogBoxManager?.GetDialog<TalkingToBackendDialogBox>()?.Show();
        DriverContracts.SkipCooldownPeriod(card, OnCooldownSkipped, cost);
    }

    /// <summary>The negotiation state is known: the waiting dialog goes and the patience is drawn.</summary>
    public void OnContractUpdated()
    {
        UIManager.instance?.dialogBoxManager?.GetDialog<TalkingToBackendDialogBox>()?.Hide();
        DrawPatience();
    }

    public void OnContractRenewed() => Setup();

    private void OnCooldownSkipped()
    {
        UIManager.instance?.dialogBoxManager?.GetDialog<TalkingToBackendDialogBox>()?.Hide();
        UIManager.instance?.RefreshCurrentPage();
    }

    private void Setup()
    {
        switch (mState)
        {
            case State.UnownedDriver:
                ShowPanels(lockedDriverPanel);
                GameUtility.SetActive(contractDetailsObject, false);
                GameUtility.SetActive(strategyPanel, false);
                if (mDriverBalanceData != null)
                {
                    driver?.Setup(mDriverBalanceData);
                    UIDriver.SetupAdjustedDriverUnlocksAt(mDriverBalanceData, lockedUntilSeries, null, lockedUntilClass, lockedUntilClassBackground);
                    modifiers?.Setup(mDriverBalanceData);
                }
                break;
            case State.OwnedDriver:
                ShowPanels(approachDriverPanel);
                GameUtility.SetActive(contractDetailsObject, false);
                GameUtility.SetActive(strategyPanel, false);
                if (mDriverInventoryItem is not { } owned)
                    break;
                driver?.Setup(owned);
                if (Game.instance?.playerTitleData?.IsDriverInCooldown(owned, out int races) == true)
                {
                    GameUtility.SetActive(hireButton, false);
                    GameUtility.SetActive(skipButton, true);
                    GameUtility.SetActive(cooldownObjects, true);
                    StringVariableParser.intValue1 = races;
                    Localisation.Localise(COOLDOWN_REMAINING, cooldownTimeRemaining);
                    SetupSkipButton();
                }
                else
                {
                    GameUtility.SetActive(hireButton, true);
                    if (hireButton != null)
                        hireButton.interactable = true;
                    GameUtility.SetActive(skipButton, false);
                    GameUtility.SetActive(cooldownObjects, false);
                }
                if (owned.dealPoint != 0)
                {
                    OnContractUpdated();
                }
                else
                {
                    UIManager.instance?.dialogBoxManager?.GetDialog<TalkingToBackendDialogBox>()?.Show();
                    DriverContracts.ResetDriverContract(owned, OnContractUpdated);
                }
                modifiers?.Setup(owned);
                break;
            default:
                ShowPanels(yourDriverPanel);
                int tier = Game.instance?.titleBalanceData?.strategiesUnlockTier ?? 0;
                GameUtility.SetActive(strategyPanel, (Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0) >= tier);
                if (mDriverInventoryItem is not { } teamDriver)
                    break;
                driver?.Setup(teamDriver);
                StrategyInventoryItem? card = Game.instance?.player?.team is { } team && mCarIndex is >= 0 and < Team.CAR_COUNT ? team.GetCar(mCarIndex).strategy : null;
                strategy?.Setup(card);
                GameUtility.SetActive(contractDetailsObject, true);
                contractDetails?.Setup(teamDriver);
                modifiers?.Setup(teamDriver);
                break;
        }
    }

    private void ShowPanels(SceneObject? inShown)
    {
        GameUtility.SetActive(yourDriverPanel, inShown == yourDriverPanel);
        GameUtility.SetActive(approachDriverPanel, inShown == approachDriverPanel);
        GameUtility.SetActive(lockedDriverPanel, inShown == lockedDriverPanel);
    }

    // A card whose overall has no driver level row has no skip price: its button shows no price and cannot be used.
    private void SetupSkipButton()
    {
        if (mDriverInventoryItem is not { } card || skipButton == null)
            return;
        skipCost = card.SkipWontSignCost;
        var price = new Transaction { transactionType = Transaction.Type.Debit, title = SKIP_TRANSACTION, tokens = Math.Max(0, skipCost) };
        skipButton.Setup(price, OnSkipButton, false);
        skipButton.SetInteractable(skipCost >= 0);
    }

    /// <summary>
    /// The driver's patience when approached: the contract row's base patience for the card's overall plus the
    /// headquarters' extra patience. A card whose overall the contract table lacks counts no base patience, and
    /// a total above the frames of the screen shows as many as there are frames.
    /// </summary>
    public int TotalPatience()
    {
        if (mDriverInventoryItem is not { } card)
            return 0;
        int basePatience = Game.instance?.titleBalanceData?.GetContractBalanceData(card.GetOverallStat(false))?.BasePatience ?? 0;
        int extra = Game.instance?.frontendBonuses?.GetBonus(FrontendBonuses.Type.Extra_Patience) ?? 0;
        return Math.Clamp(basePatience + extra, 0, patienceContainers.Length);
    }

    // Frames at the end of the row, one per point of patience; the used patience lights the first of them.
    private void DrawPatience()
    {
        if (mDriverInventoryItem is not { } card)
            return;
        int total = TotalPatience();
        int first = ShowPatienceFrames(total);
        int used = Math.Clamp(total - card.patience, 0, total);
        for (int j = 0; j < patience.Length; j++)
            GameUtility.SetActive(patience[j], j >= first && j - first < used);
    }

    private int ShowPatienceFrames(int inTotal)
    {
        int first = patienceContainers.Length - inTotal;
        for (int j = 0; j < patienceContainers.Length; j++)
            GameUtility.SetActive(patienceContainers[j], j >= first);
        return first;
    }

    // ---- Scene ----

    public static DriverDetailsScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<DriverDetailsScreen>();
        screen.navBarSettings.showContinueButton = false;
        UIBuild.Localise(UIDriverCardLayout.Label(root, "Title", new Vector2(40f, -84f), new Vector2(600f, 40f), TextRole.Figure, ColourRole.Text), TITLE);
        screen.driver = UIDriverCardLayout.Build(root, "Driver", new Vector2(40f, -126f));
        const float left = 500f;
        const float width = 740f;

        SceneObject yours = Panel(root, "YourDriver", new Vector2(left, -126f), new Vector2(width, 230f));
        screen.yourDriverPanel = yours;
        SceneObject strategyPanel = UIBuild.Element(yours, "Strategy", UIBuild.TOP_LEFT, new Vector2(16f, -8f), new Vector2(width - 32f, 112f)).SceneObject;
        screen.strategyPanel = strategyPanel;
        UIBuild.Localise(UIDriverCardLayout.Label(strategyPanel, "Caption", Vector2.Zero, new Vector2(150f, 30f), TextRole.Label, ColourRole.TextFaint), STRATEGY);
        screen.strategy = UIStrategy.Build<UIStrategy>(strategyPanel, "Card", new Vector2(150f, 0f), 300f, 112f);
        screen.changeStrategyButton = UIBuild.Button(UIBuild.Element(strategyPanel, "Change", UIBuild.TOP_LEFT, new Vector2(width - 272f, -34f), new Vector2(240f, 44f)), "", ColourRole.Button, TextRole.Label);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.changeStrategyButton), CHANGE_STRATEGY);
        SceneObject contract = UIBuild.Element(yours, "Contract", UIBuild.TOP_LEFT, new Vector2(16f, -124f), new Vector2(width - 32f, 100f)).SceneObject;
        screen.contractDetailsObject = contract;
        UIBuild.Localise(UIDriverCardLayout.Label(contract, "Caption", Vector2.Zero, new Vector2(200f, 30f), TextRole.Label, ColourRole.TextFaint), CONTRACT);
        var details = contract.AddComponent<UIDriverContractDetails>();
        // The terms side by side under the caption: the car, the fee and the staff.
        SceneObject terms = UILayoutBuild.Row(contract, "Terms", UIBuild.TOP_LEFT, new Vector2(0f, -36f), new Vector2(width - 32f, 30f), SpaceRole.Gap).SceneObject;
        details.carQuality = UIBuild.Label(UILayoutBuild.Cell(terms, "CarQuality", new Vector2(220f, 30f)), "", TextRole.Body, ColourRole.Text);
        details.renewalFee = UIBuild.Label(UILayoutBuild.Cell(terms, "Fee", new Vector2(220f, 30f)), "", TextRole.Body, ColourRole.Text);
        details.staffSupport = UIBuild.Label(UILayoutBuild.Cell(terms, "Staff", new Vector2(200f, 30f)), "", TextRole.Body, ColourRole.Text);
        screen.contractDetails = details;

        SceneObject approach = Panel(root, "Approach", new Vector2(left, -126f), new Vector2(width, 230f));
        screen.approachDriverPanel = approach;
        UIBuild.Localise(UIDriverCardLayout.Label(approach, "PatienceCaption", new Vector2(16f, -12f), new Vector2(200f, 30f), TextRole.Label, ColourRole.TextFaint), PATIENCE);
        screen.patienceContainers = new SceneObject?[PATIENCE_FRAMES];
        screen.patience = new SceneObject?[PATIENCE_FRAMES];
        // The frames not in use are hidden from the row's start and keep their places, so the rest stand at its end.
        SceneObject frames = UILayoutBuild.Row(approach, "Patience", UIBuild.TOP_LEFT, new Vector2(220f, -14f), new Vector2(PATIENCE_FRAMES * 34f, 28f), TeamUILayout.PIP_GAP, false).SceneObject;
        for (int i = 0; i < PATIENCE_FRAMES; i++)
        {
            RectTransform frame = UILayoutBuild.KeepPlace(UILayoutBuild.Cell(frames, "Patience" + i, new Vector2(28f, 28f)));
            UIBuild.Image(frame, ColourRole.Track);
            screen.patienceContainers[i] = frame.SceneObject;
            screen.patience[i] = UIBuild.Image(UIBuild.Stretch(frame.SceneObject, "Pip", 5f), ColourRole.Accent).SceneObject;
        }
        screen.hireButton = UIBuild.Button(UIBuild.Element(approach, "Hire", UIBuild.TOP_LEFT, new Vector2(16f, -70f), new Vector2(260f, 52f)), "", ColourRole.Good, TextRole.Lead);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.hireButton), HIRE);
        UIText cooldown = UIDriverCardLayout.Label(approach, "Cooldown", new Vector2(16f, -70f), new Vector2(width - 32f, 30f), TextRole.Body, UIConstants.negativeColor);
        screen.cooldownTimeRemaining = cooldown;
        UIText skipCaption = UIBuild.Localise(UIDriverCardLayout.Label(approach, "SkipCaption", new Vector2(16f, -116f), new Vector2(200f, 44f), TextRole.Body, ColourRole.Text), SKIP);
        screen.cooldownObjects = new SceneObject?[] { cooldown.SceneObject, skipCaption.SceneObject };
        screen.skipButton = DriverLevelUpDialogBox.PurchaseButton(approach, "Skip", new Vector2(220f, -116f), new Vector2(280f, 44f));
        screen.SkipCDAnimation = UIBuild.Localise(UIDriverCardLayout.Label(approach, "Skipped", new Vector2(16f, -170f), new Vector2(width - 32f, 30f), TextRole.Body, UIConstants.positiveColor), SKIPPED).SceneObject;

        SceneObject locked = Panel(root, "Locked", new Vector2(left, -126f), new Vector2(width, 230f));
        screen.lockedDriverPanel = locked;
        UIBuild.Localise(UIDriverCardLayout.Label(locked, "Caption", new Vector2(16f, -12f), new Vector2(300f, 30f), TextRole.Body, ColourRole.TextFaint), UNLOCKS_AT);
        screen.lockedUntilSeries = UIDriverCardLayout.Label(locked, "Series", new Vector2(16f, -52f), new Vector2(60f, 48f), TextRole.Display, ColourRole.Text);
        RectTransform classRect = UIBuild.Element(locked, "Class", UIBuild.TOP_LEFT, new Vector2(90f, -52f), new Vector2(56f, 48f));
        screen.lockedUntilClassBackground = UIBuild.Image(classRect, ColourRole.Track);
        screen.lockedUntilClass = UIBuild.Label(UIBuild.Stretch(classRect.SceneObject, "Letter"), "", TextRole.Figure, ColourRole.Text, TextAlignment.Center);

        SceneObject modifierPanel = Panel(root, "Modifiers", new Vector2(left, -370f), new Vector2(width, 40f + MODIFIER_LINES * 30f));
        var modifiers = modifierPanel.AddComponent<DriverDetialsScreenModifiers>();
        modifiers.panel = modifierPanel;
        UIBuild.Localise(UIDriverCardLayout.Label(modifierPanel, "Caption", new Vector2(16f, -8f), new Vector2(300f, 28f), TextRole.Label, ColourRole.TextFaint), MODIFIERS);
        modifiers.entry = new DriverDetailsScreenModifierEntry?[MODIFIER_LINES];
        // The modifiers one under another, a line's spacing apart, the lines not used left off the end.
        var lineSize = new Vector2(width - 32f, 28f);
        SceneObject lines = UILayoutBuild.Column(modifierPanel, "Entries", new Vector2(16f, -38f), new Vector2(lineSize.X, UILayoutBuild.Span(lineSize.Y, MODIFIER_LINES, SpaceRole.Lines)), SpaceRole.Lines, false).SceneObject;
        for (int i = 0; i < MODIFIER_LINES; i++)
        {
            SceneObject line = UILayoutBuild.Cell(lines, "Entry" + i, lineSize).SceneObject;
            var entry = line.AddComponent<DriverDetailsScreenModifierEntry>();
            entry.modifier = UIDriverCardLayout.Label(line, "Source", Vector2.Zero, new Vector2(380f, 28f), TextRole.Label, ColourRole.Text);
            entry.stat = UIDriverCardLayout.Label(line, "Stat", new Vector2(390f, 0f), new Vector2(width - 420f, 28f), TextRole.Label, ColourRole.Text);
            modifiers.entry[i] = entry;
        }
        screen.modifiers = modifiers;
        screen.tutorialArrows = UIDriverCardLayout.Label(root, "TutorialArrows", new Vector2(left, -100f), new Vector2(40f, 26f), TextRole.Lead, ColourRole.AccentText, "\u25BC").SceneObject;
        screen.tutorialArrows.SetActive(false);
        return screen;
    }

    private static SceneObject Panel(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        UIBuild.Image(rect, ColourRole.Card);
        return rect.SceneObject;
    }
}
