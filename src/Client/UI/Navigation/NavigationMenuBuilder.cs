/*
 * Assembles the navigation interface in code and hands each finished object to the component that
 * will drive it. Build makes the canvas and passes it to Fill, which builds the top bars first,
 * then the particles, which need the bars' counters as targets, then the panel, and last links
 * each bar's menu button to that panel. BuildDialogTopBar is a separate entry that reuses the same
 * strip, counter and countdown helpers. Positions are fixed offsets from an anchor, with negative
 * y going down, so neighbouring numbers depend on one another. Many parts are left inactive for
 * their owners to show.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Builds the scene "NavigationMenu": the navigation bars' canvas with the frontend, pre-race and post-race top
/// bars, the bottom bar, the currency particles and the slide-in navigation panel; and the counters of the
/// dialogs' own top bar. Every bar has the same strip: back, home, calendar and menu on the left, the counters
/// in the middle, the store and continue buttons on the right, the race countdown and progress error under it.
/// </summary>
public static class NavigationMenuBuilder
{
    public const int SORT_ORDER = 50;
    /// <summary>
    /// Other sizes are derived from this: bar buttons are 64 - 16 = 48 high, counters 64 - 24 = 40,
    /// and items under the bar start at -64 - 4 = -68. Offsets inside those boxes are plain
    /// numbers, such as the icon's 8 above and below its 24 in a 40-high counter, and must be
    /// adjusted by hand if the height changes.
    /// </summary>
    public const float BAR_HEIGHT = 64f;
    public const string BACK_KEY = "ZQK_Frontend_10010410";
    public const string HOME_KEY = "ZQK_Frontend_10010411";
    /// <summary>The calendar button's label, "Series": it opens the season's series and championships, not the race calendar.</summary>
    public const string CALENDAR_KEY = "ZQK_Frontend_10010412";
    public const string MENU_KEY = "ZQK_Frontend_10010413";
    public const string STORE_KEY = "ZQK_Frontend_10010414";
    public const string PREFERENCES_KEY = "ZQK_Frontend_10010415";
    public const string SOCIAL_KEY = "ZQK_Frontend_10010416";
    public const string MICROBLOG_KEY = "ZQK_Frontend_10010417";
    public const string CONSOLE_KEY = "ZQK_Frontend_10010418";
    public const string NEXT_RACE_KEY = "ZQK_Frontend_10010419";
    public const string RACE_KEY = "ZQK_Frontend_10010420";
    public const string PLAYERS_ONLINE_KEY = "ZQK_Frontend_10010421";
    public const string HEADQUARTERS_KEY = "ZQK_Frontend_10010480";
    public const string ENGINES_KEY = "ZQK_Frontend_10010481";
    public const string ENGINE_RESEARCH_KEY = "ZQK_Frontend_11063000";
    /// <summary>The spacing of the panel's column of buttons: every button fits a 720-pixel-high window.</summary>
    private const float PANEL_BUTTON_HEIGHT = 32f;
    /// <summary>
    /// Negative because it is a y offset; BuildPanel negates it to get a top padding of 100. The
    /// last free line, BackendID, runs from -76 to -96, so the first button starts 4 below it.
    /// Thirteen entries and four further buttons take 17 * 32 = 544, which leaves 720 - 100 - 544 =
    /// 76 for the gaps and the break.
    /// </summary>
    private const float PANEL_TOP = -100f;
    /// <summary>
    /// With buttons 288 wide, 16 + 288 = 304, which leaves the same 16 free on the right of the
    /// 320-wide column.
    /// </summary>
    private const float PANEL_LEFT = 16f;

    /// <summary>
    /// These colours are properties, not stored values, so each read asks the current style again
    /// and a bar built after a style change gets the new colours. Here only the alpha of the role's
    /// colour is replaced.
    /// </summary>
    public static Color BAR => ColourRole.Hud with { a = 0.94f };
    public static Color PRE_RACE_BAR => UIStyle.current.Art("ui.preRaceBar");
    public static Color POST_RACE_BAR => UIStyle.current.Art("ui.postRaceBar");
    public static Color MONEY => UIStyle.current.Art("ui.money");
    public static Color TOKENS => ColourRole.Gold;
    public static Color TOURNAMENT => UIStyle.current.Art("ui.tournament");
    public static Color RESEARCH => UIStyle.current.Art("ui.research");
    public static Color STAFF => UIStyle.current.Art("ui.staff");

    /// <summary>The counters' colours by particle type, as the particles fly, read from the sheet for each bar built.</summary>
    private static (UINavigationParticleEffects.ParticleType type, FinanceManager.CurrencyType currency, Color colour)[] Particles =>
    [
        (UINavigationParticleEffects.ParticleType.Money, FinanceManager.CurrencyType.Money, MONEY),
        (UINavigationParticleEffects.ParticleType.Tokens, FinanceManager.CurrencyType.Tokens, TOKENS),
        (UINavigationParticleEffects.ParticleType.TournamentTokens, FinanceManager.CurrencyType.TournamentTokens, TOURNAMENT),
        (UINavigationParticleEffects.ParticleType.InstantResearchTokens, FinanceManager.CurrencyType.InstantResearchTokens, RESEARCH),
        (UINavigationParticleEffects.ParticleType.Staff, FinanceManager.CurrencyType.Staff, STAFF),
    ];

    /// <summary>The panel's entries: the screen each leads to, and whether it shows only in the frontend.</summary>
    public static readonly (string name, string key, string screen, bool frontendOnly)[] PANEL_ENTRIES =
    {
        ("HomeEntry", HOME_KEY, FrontendState.HOME_SCREEN, true),
        ("CalendarEntry", CALENDAR_KEY, UITopBar.CALENDAR_SCREEN, true),
        ("StoreEntry", STORE_KEY, UITopBar.STORE_SCREEN, true),
        ("HeadquartersEntry", HEADQUARTERS_KEY, HQScreen.SCREEN_NAME, true),
        ("EnginesEntry", ENGINES_KEY, EngineUpgradeScreen.SCREEN_NAME, true),
        ("EngineResearchEntry", ENGINE_RESEARCH_KEY, PowertrainDevelopmentScreen.SCREEN_NAME, true),
        ("RaceEntry", RACE_KEY, RaceScreen.SCREEN_NAME, true),
        ("InventoryEntry", CardInventoryScreen.TITLE, CardInventoryScreen.SCREEN_NAME, true),
        ("DriversEntry", TeamTexts.DRIVERS, DriverScreen.SCREEN_NAME, true),
        ("ScoutingEntry", ScoutingScreen.TITLE, ScoutingScreen.SCREEN_NAME, true),
        ("LeadEngineerEntry", LeadEngineerDetailsScreen.TITLE, LeadEngineerDetailsScreen.SCREEN_NAME, true),
        ("ProfileEntry", PlayerScreen.TITLE_KEY, PlayerScreen.SCREEN_NAME, true),
        ("PreferencesEntry", PREFERENCES_KEY, UINavigationPanel.PREFERENCES_SCREEN, false),
    };

    /// <summary>Builds the bars into a scene; the object is tagged so that the screen manager finds it.</summary>
    public static UINavigationBars Build(Scene inScene, string inName)
    {
        // The canvas comes first because Fill only adds children and components to an object it is
        // given. That split lets a bars component that already exists be filled without making a
        // second canvas.
        UICanvas canvas = UIBuild.Canvas(inScene, inName, SORT_ORDER);
        SceneObject root = canvas.SceneObject;
        root.Tag = UIManager.NAVIGATION_BARS_TAG;
        UINavigationBars bars = root.AddComponent<UINavigationBars>();
        Fill(bars, root);
        return bars;
    }

    /// <summary>Gives a bars component that stands alone its bars, particles and panel under its own object.</summary>
    public static void Fill(UINavigationBars inBars, SceneObject inRoot)
    {
        // The bars below are stretched and anchored against their parent's rectangle, so the root
        // needs one. It is added only when missing, and a root that has one keeps it.
        if (inRoot.GetComponent<RectTransform>() == null)
            inRoot.AddComponent<RectTransform>();
        inBars.frontendTopBar = BuildTopBar<UITopBar>(inRoot, "FrontendTopBar", BAR);
        // Kept in a local of its own type because BuildRaceInfo fills trackName, laps and
        // raceInfoObject through the pre-race type. The post-race bar below is handled the same
        // way.
        UITopBarPreRace preRace = BuildTopBar<UITopBarPreRace>(inRoot, "PreRaceTopBar", PRE_RACE_BAR);
        BuildRaceInfo(preRace);
        inBars.preRaceTopBar = preRace;
        UITopBarPostRace postRace = BuildTopBar<UITopBarPostRace>(inRoot, "PostRaceTopBar", POST_RACE_BAR);
        BuildPostRaceInfo(postRace);
        inBars.postRaceTopBar = postRace;
        inBars.bottomBar = BuildBottomBar(inRoot);
        // Must follow the three top bar assignments: BuildParticles reads the bars back from
        // inBars to find the counters its particles fly to. A bar not yet assigned would give null
        // targets without an error.
        inBars.particleEffects = BuildParticles(inRoot, inBars);
        inBars.navigationPanel = BuildPanel(inRoot);
        // The menu buttons are made with the bars, before the panel exists, so their target is set
        // here. The lookup goes by the object names "Top" and "Menu" given in BuildTopBar; if
        // either is renamed there, the pattern does not match and the button is skipped silently.
        foreach (UITopBar bar in new[] { inBars.frontendTopBar, preRace, postRace })
            if (bar.SceneObject.FindChild("Top")?.FindChild("Menu")?.GetComponent<UINavBarMenuButton>() is { } menu)
                menu.target = inBars.navigationPanel.SceneObject;
    }

    /// <summary>The dialogs' top bar: money, tokens, tournament-token, instant-research and staff counters and the race countdown.</summary>
    public static UIDialogBoxTopBar BuildDialogTopBar(SceneObject inBar)
    {
        // The caller supplies the object, which gets the component and is left inactive at the
        // end, so the caller or the component has to switch it on.
        UIDialogBoxTopBar bar = inBar.AddComponent<UIDialogBoxTopBar>();
        RectTransform strip = Strip(inBar, "Top", true);
        bar.background = UIBuild.Image(UIBuild.Stretch(strip.SceneObject, "Background"), BAR).SceneObject;
        bar.background.Transform.SiblingIndex = 0;
        // Indexed by the currency's enum value, with Count as the length. Counter writes its own
        // slot, and a currency without a finance counter leaves a null there. Staff is one such
        // case, as its widget has another type and is returned separately.
        var widgets = new UINavBarFinanceWidget?[(int)FinanceManager.CurrencyType.Count];
        // Each x is the previous x plus its width plus a gap of 6: 330 + 150 + 6 = 486, 486 + 110
        // + 6 = 602, 602 + 100 + 6 = 708, and 708 + 90 + 6 = 804 for staff. Widening one counter
        // means moving those after it.
        bar.moneyObject = Counter(strip.SceneObject, "Money", 330f, 150f, MONEY, FinanceManager.CurrencyType.Money, widgets);
        bar.tokensObject = Counter(strip.SceneObject, "Tokens", 486f, 110f, TOKENS, FinanceManager.CurrencyType.Tokens, widgets);
        bar.tournamentTokensObject = Counter(strip.SceneObject, "TournamentTokens", 602f, 100f, TOURNAMENT, FinanceManager.CurrencyType.TournamentTokens, widgets);
        bar.instantResearchTokensObject = Counter(strip.SceneObject, "InstantResearch", 708f, 90f, RESEARCH, FinanceManager.CurrencyType.InstantResearchTokens, widgets);
        bar.widgets = widgets;
        (bar.staffObject, bar.staffWidget) = StaffCounter(strip.SceneObject, 804f);
        (bar.raceCountdownObject, bar.raceCountdown, _, _) = Countdown(inBar);
        inBar.SetActive(false);
        return bar;
    }

    /// <summary>
    /// One layout serves the three bar types, with T choosing the component added. The caller gets
    /// a bar whose shared fields are filled, and adds whatever only its own type has.
    /// </summary>
    private static T BuildTopBar<T>(SceneObject inRoot, string inName, Color inColour) where T : UITopBar, new()
    {
        // The bar object stretches over its whole parent, while only the strip inside has the
        // bar's height. Items that hang below the bar, such as VIP, the tutorial header, the
        // progress error and the countdown, are therefore children of barObject and not of the
        // strip.
        RectTransform barRect = UIBuild.Stretch(inRoot, inName);
        SceneObject barObject = barRect.SceneObject;
        T bar = barObject.AddComponent<T>();
        RectTransform strip = Strip(barObject, "Top", true);
        bar.topLevelObject = strip.SceneObject;
        bar.backgroundObject = UIBuild.Image(UIBuild.Stretch(strip.SceneObject, "Background"), inColour).SceneObject;
        // A faint plate behind the four left buttons: it runs from 4 to 4 + 316 = 320, and Menu
        // ends at 256 + 64 = 320. Moving or widening a button means resizing this too.
        RectTransform grid = UIBuild.Element(strip.SceneObject, "ButtonGridBackground", UIBuild.TOP_LEFT, new Vector2(4f, -4f), new Vector2(316f, BAR_HEIGHT - 8f));
        bar.buttonGridBackgroundObject = UIBuild.Image(grid, new Color(1f, 1f, 1f, 0.06f)).SceneObject;

        bar.backButton = BarButton(strip.SceneObject, "Back", 8f, 70f, BACK_KEY, ColourRole.Button);
        bar.backButton.SceneObject.AddComponent<CanvasGroup>();
        bar.backButton.SceneObject.AddComponent<LayoutElement>();
        bar.homeButton = BarButton(strip.SceneObject, "Home", 84f, 70f, HOME_KEY, ColourRole.Button);
        bar.calendarButton = BarButton(strip.SceneObject, "Calendar", 160f, 90f, CALENDAR_KEY, ColourRole.Button);
        // Only the button side is set up here. Its target stays unset until Fill has built the
        // panel.
        Button menu = BarButton(strip.SceneObject, "Menu", 256f, 64f, MENU_KEY, ColourRole.Button);
        UINavBarMenuButton menuButton = menu.SceneObject.AddComponent<UINavBarMenuButton>();
        menuButton.button = menu;
        menuButton.disableTargetOnAwake = true;

        var widgets = new UINavBarFinanceWidget?[(int)FinanceManager.CurrencyType.Count];
        // Narrower than in the dialogs' bar, since more has to fit to the right. The 6-pixel gaps
        // continue to the end of the row: staff at 764 + 110 + 6 = 880 for materials, 880 + 60 + 6
        // = 946 for build points, and 946 + 90 + 6 = 1042 for the store.
        bar.moneyObject = Counter(strip.SceneObject, "Money", 330f, 130f, MONEY, FinanceManager.CurrencyType.Money, widgets);
        bar.tokensObject = Counter(strip.SceneObject, "Tokens", 466f, 100f, TOKENS, FinanceManager.CurrencyType.Tokens, widgets);
        bar.tournamentTokensObject = Counter(strip.SceneObject, "TournamentTokens", 572f, 90f, TOURNAMENT, FinanceManager.CurrencyType.TournamentTokens, widgets);
        bar.instantResearchTokensObject = Counter(strip.SceneObject, "InstantResearch", 668f, 90f, RESEARCH, FinanceManager.CurrencyType.InstantResearchTokens, widgets);
        bar.financeWidgets = widgets;
        (bar.staffObject, bar.staffWidget) = StaffCounter(strip.SceneObject, 764f);
        // The empty key makes BarButton skip localisation, so the letter set on the next line is
        // the same in every language.
        Button materials = BarButton(strip.SceneObject, "Materials", 880f, 60f, "", UIStyle.current.Art("ui.materials"));
        UIDialogLayout.LabelOf(materials).SetText("M");
        materials.SceneObject.AddComponent<UINavBarMaterials>();
        bar.materialsObject = materials.SceneObject;
        (bar.buildPointsObject, bar.researchPointsWiget) = ResearchCounter(strip.SceneObject, 946f);

        bar.storeButton = BarButton(strip.SceneObject, "Store", 1042f, 84f, STORE_KEY, ColourRole.Accent);
        bar.storeButtonObject = bar.storeButton.SceneObject;
        var newDeals = bar.storeButton.SceneObject.AddComponent<UINavBarNewDeals>();
                // The badge sits along the button's top, inside the window.
        newDeals.dealsObject = StoreEntryBuilder.Marker(bar.storeButton.SceneObject, "NewDeals", Vector2.Zero, new Vector2(84f, 17f), ColourRole.Warning, out UIText dealsLabel);
        // The badge is only 17 high and as wide as the 84-pixel button, hence the smallest text
        // here.
        dealsLabel.Size = TextRole.Tiny;
        UIBuild.Localise(dealsLabel, UINavBarNewDeals.NEW_DEALS_KEY);
        // Hangs directly below the store button, with the same x and width, and calls the same
        // OnStoreButton handler. Its caption is a literal and is not looked up by key.
        Button vip = UIBuild.Button(UIBuild.Element(barObject, "VIP", UIBuild.TOP_LEFT, new Vector2(1042f, -BAR_HEIGHT - 4f), new Vector2(84f, 28f)), "VIP", ColourRole.Warning, TextRole.Small);
        vip.onClick.AddListener(bar.OnStoreButton);
        bar.vipButton = vip.SceneObject;
        RectTransform continueRect = UIBuild.Element(strip.SceneObject, "Continue", new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(140f, BAR_HEIGHT - 16f));
        bar.continueButton = UIBuild.Button(continueRect, "", ColourRole.Good, TextRole.Body);
        // The caption starts empty and the label is kept on the bar, so that the text can be set
        // while the game runs. No localisation key is attached, unlike the other buttons of the
        // row.
        bar.continueButtonText = UIDialogLayout.LabelOf(bar.continueButton);
        // Takes the same place as Store, x 1042 and width 84, so the two would cover each other if
        // both were shown. This one starts hidden, in the loop at the end of the method.
        bar.raceButton = BarButton(strip.SceneObject, "Race", 1042f, 84f, RACE_KEY, ColourRole.Good);

        // The counter sits in the bar's right end, where the continue button is on the screens that have one.
        RectTransform online = UIBuild.Element(strip.SceneObject, "PlayersOnline", new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(140f, BAR_HEIGHT - 16f));
        UIBuild.Image(online, new Color(0f, 0f, 0f, 0.35f));
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(online.SceneObject, "Label", UIBuild.TOP_LEFT, new Vector2(6f, -2f), new Vector2(128f, 22f)), "", TextRole.Small, ColourRole.TextMuted, TextAlignment.Center), PLAYERS_ONLINE_KEY);
        bar.numPlayersOnline = UIBuild.Label(UIBuild.Element(online.SceneObject, "Number", UIBuild.TOP_LEFT, new Vector2(6f, -22f), new Vector2(128f, 24f)), "", TextRole.Body, ColourRole.Text, TextAlignment.Center);
        bar.playersOnlineObject = online.SceneObject;
        // Centred under the bar from -68 to -98. The progress error below starts at -64 - 38 =
        // -102, so both can show at once with 4 pixels between them.
        RectTransform header = UIBuild.Element(barObject, "TutorialHeader", new Vector2(0.5f, 1f), new Vector2(0f, -BAR_HEIGHT - 4f), new Vector2(520f, 30f));
        UIBuild.Image(header, UIStyle.current.Art("ui.header"));
        bar.tutorialHeaderText = UIBuild.Label(UIBuild.Stretch(header.SceneObject, "Text", 4f), "", TextRole.Label, Color.black, TextAlignment.Center);
        bar.tutorialHeader = header.SceneObject;
        RectTransform error = UIBuild.Element(barObject, "ProgressError", new Vector2(0.5f, 1f), new Vector2(0f, -BAR_HEIGHT - 38f), new Vector2(520f, 30f));
        UIBuild.Image(error, UIStyle.current.Art("ui.error"));
        bar.progressErrorText = UIBuild.Label(UIBuild.Stretch(error.SceneObject, "Text", 4f), "", TextRole.Label, ColourRole.Text, TextAlignment.Center);
        bar.progressErrorContainer = error.SceneObject;
        (bar.raceCountdownObject, bar.raceCountdown, bar.raceCountdownReadyObject, bar.raceCountdownNotReadyObject) = Countdown(barObject);

        // Hidden only after their references are stored on the bar, which needs them to switch the
        // parts on later. The countdown already comes back inactive, so hiding it again changes
        // nothing. Store, Continue and VIP are not in the list and stay active from the build.
        foreach (SceneObject? hidden in new[] { bar.playersOnlineObject, bar.tutorialHeader, bar.progressErrorContainer, bar.raceCountdownObject, bar.raceButton.SceneObject })
            hidden?.SetActive(false);
        return bar;
    }

    private static void BuildRaceInfo(UITopBarPreRace inBar)
    {
        // Sits below the bar, at -64 - 34 = -98. Inside the 260-pixel plate the track name ends at
        // 6 + 156 = 162 and the laps run from 164 to 254, so a wider name needs a narrower laps
        // field. It is hidden until the bar has a race to show.
        SceneObject barObject = inBar.SceneObject;
        RectTransform info = UIBuild.Element(barObject, "RaceInfo", UIBuild.TOP_LEFT, new Vector2(8f, -BAR_HEIGHT - 34f), new Vector2(260f, 26f));
        UIBuild.Image(info, new Color(0f, 0f, 0f, 0.5f));
        inBar.trackName = UIBuild.Label(UIBuild.Element(info.SceneObject, "Track", UIBuild.TOP_LEFT, new Vector2(6f, 0f), new Vector2(156f, 26f)), "", TextRole.Small, ColourRole.Text);
        inBar.laps = UIBuild.Label(UIBuild.Element(info.SceneObject, "Laps", UIBuild.TOP_LEFT, new Vector2(164f, 0f), new Vector2(90f, 26f)), "", TextRole.Small, ColourRole.Text, TextAlignment.Right);
        inBar.raceInfoObject = info.SceneObject;
        info.SceneObject.SetActive(false);
    }

    // The post-race bar's circuit and laps sit in the bar's free left end, above the screens' titles.
    private static void BuildPostRaceInfo(UITopBarPostRace inBar)
    {
        // Centred in the bar's height, as (64 - 26) / 2 = 19. It spans x 8 to 248, the same ground
        // as the Back, Home and Calendar buttons that BuildTopBar also gives this bar, so the two
        // sets cannot be read together.
        RectTransform info = UIBuild.Element(inBar.SceneObject, "RaceInfo", UIBuild.TOP_LEFT, new Vector2(8f, -19f), new Vector2(240f, 26f));
        UIBuild.Image(info, new Color(0f, 0f, 0f, 0.5f));
        inBar.trackName = UIBuild.Label(UIBuild.Element(info.SceneObject, "Track", UIBuild.TOP_LEFT, new Vector2(6f, 0f), new Vector2(140f, 26f)), "", TextRole.Small, ColourRole.Text);
        inBar.laps = UIBuild.Label(UIBuild.Element(info.SceneObject, "Laps", UIBuild.TOP_LEFT, new Vector2(148f, 0f), new Vector2(86f, 26f)), "", TextRole.Small, ColourRole.Text, TextAlignment.Right);
        inBar.raceInfoObject = info.SceneObject;
        info.SceneObject.SetActive(false);
    }

    private static UIBottomBar BuildBottomBar(SceneObject inRoot)
    {
        // Makes two alternative strips on the same bottom edge, both inactive at first. Showing
        // both would stack one over the other.
        RectTransform rect = UIBuild.Stretch(inRoot, "BottomBar");
        UIBottomBar bar = rect.SceneObject.AddComponent<UIBottomBar>();
        bar.session = Strip(rect.SceneObject, "Session", false).SceneObject;
        UIBuild.Image(bar.session.GetComponent<RectTransform>()!, BAR);
        RectTransform notched = Strip(rect.SceneObject, "SessionIphoneX", false);
        // Overrides the height Strip has just set with 64 + 24 = 88. The strip's pivot is at its
        // foot, so the extra 24 pixels grow upwards and the lower edge stays put.
        notched.sizeDelta = new Vector2(0f, BAR_HEIGHT + 24f);
        UIBuild.Image(notched, BAR);
        bar.sessionIphoneX = notched.SceneObject;
        bar.session.SetActive(false);
        notched.SceneObject.SetActive(false);
        return bar;
    }

    /// <summary>
    /// Makes one emitter for each currency, shared by the three bars, and gives each a target per
    /// bar.
    /// </summary>
    private static UINavigationParticleEffects BuildParticles(SceneObject inRoot, UINavigationBars inBars)
    {
        RectTransform layer = UIBuild.Stretch(inRoot, "Particles");
        UINavigationParticleEffects effects = layer.SceneObject.AddComponent<UINavigationParticleEffects>();
        // The position in this array becomes the position in topBarTargets: 0 frontend, 1
        // pre-race, 2 post-race. Code that picks a target by index relies on this order.
        UITopBar?[] bars = { inBars.frontendTopBar, inBars.preRaceTopBar, inBars.postRaceTopBar };
        var data = new List<UINavigationParticleEffects.ParticleData>();
        foreach (var (type, currency, colour) in Particles)
        {
            RectTransform rect = UIBuild.Element(layer.SceneObject, type + "Particles", UIBuild.CENTRE, Vector2.Zero, new Vector2(32f, 32f));
            UIParticleEmitter emitter = rect.SceneObject.AddComponent<UIParticleEmitter>();
            // Converts channels from the 0 to 1 range to bytes, cutting off the fraction: 0.5 *
            // 255 = 127.5 becomes 127. Channels above 1 would not fit a byte. The alpha is not
            // passed on.
            emitter.Tint = new Colour((byte)(colour.r * 255f), (byte)(colour.g * 255f), (byte)(colour.b * 255f));
            emitter.Count = 12;
            emitter.Lifetime = 0.7f;
            emitter.ParticleSize = 18f;
            rect.SceneObject.SetActive(false);
            var targets = new RectTransform?[bars.Length];
            // An entry stays null when that bar is missing or has no counter for the currency, so
            // readers of topBarTargets must allow for null.
            for (int i = 0; i < bars.Length; i++)
                targets[i] = CounterRect(bars[i], currency);
            data.Add(new UINavigationParticleEffects.ParticleData { particleType = type, particleSystem = emitter, topBarTargets = targets });
        }
        effects.particleData = data.ToArray();
        return effects;
    }

    private static RectTransform? CounterRect(UITopBar? inBar, FinanceManager.CurrencyType inCurrency)
    {
        // Staff has no UINavBarFinanceWidget, so its counter is reached through staffObject, while
        // the others go through the finance widgets. Each step passes null along, so a missing bar
        // or counter yields null instead of an exception.
        SceneObject? container = inCurrency == FinanceManager.CurrencyType.Staff ? inBar?.staffObject : inBar?.GetFinanceWidget(inCurrency)?.SceneObject;
        return container?.GetComponent<RectTransform>();
    }

    private static UINavigationPanel BuildPanel(SceneObject inRoot)
    {
        RectTransform rect = UIBuild.Stretch(inRoot, "NavigationPanel");
        SceneObject obj = rect.SceneObject;
        // Switched off before anything is added, so the panel is not on show while it is being
        // built. This is the object that Fill hands to the menu buttons as their target.
        obj.SetActive(false);
        RectTransform backdropRect = UIBuild.Stretch(obj, "Backdrop");
        // Covers the whole parent and is created before the column, so the column lies over it and
        // presses beside the column land here. It is passed to the panel as its backing button; no
        // handler is attached in this method.
        Button backdrop = backdropRect.SceneObject.AddComponent<Button>();
        backdrop.targetGraphic = UIBuild.Image(backdropRect, ColourRole.Backdrop);
        RectTransform column = UIBuild.Element(obj, "Column", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(320f, 720f));
        // Lowering the bottom anchor to 0 while the top one stays at 1 stretches the column over
        // its parent's height. The sizeDelta height then counts as a difference from the parent,
        // so 0 means exactly as high, and the 720 given above no longer applies.
        column.anchorMin = Vector2.Zero;
        column.sizeDelta = new Vector2(320f, 0f);
        UIBuild.Image(column, ColourRole.Panel);
        // The buttons stand one under another below the player's name, a small spacing apart; an entry the game
        // state hides leaves no gap. The accent and the name lines keep their own places.
        UILayoutBuild.StackDown(column.SceneObject, SpaceRole.Small, false, new LayoutPadding(PANEL_LEFT, 0f, -PANEL_TOP, 0f));
        UILayoutBuild.Free(UIBuild.Image(UIBuild.Element(column.SceneObject, "Accent", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(320f, 6f)), ColourRole.Accent));
        UINavigationPanel panel = obj.AddComponent<UINavigationPanel>();
        panel.backingButton = new Button?[] { backdrop };
        // The three text lines are placed by hand and taken out of the stack: name from -18 to
        // -48, team from -50 to -74, id from -76 to -96. A taller line has to push the next ones
        // down and, at the end, PANEL_TOP as well.
        panel.playerName = UILayoutBuild.Free(UIBuild.Label(UIBuild.Element(column.SceneObject, "PlayerName", UIBuild.TOP_LEFT, new Vector2(PANEL_LEFT, -18f), new Vector2(290f, 30f)), "", TextRole.Subtitle, ColourRole.Text));
        panel.Team = UILayoutBuild.Free(UIBuild.Label(UIBuild.Element(column.SceneObject, "Team", UIBuild.TOP_LEFT, new Vector2(PANEL_LEFT, -50f), new Vector2(290f, 24f)), "", TextRole.Label, ColourRole.TextMuted));
        panel.backendID = UILayoutBuild.Free(UIBuild.Label(UIBuild.Element(column.SceneObject, "BackendID", UIBuild.TOP_LEFT, new Vector2(PANEL_LEFT, -76f), new Vector2(290f, 20f)), "", TextRole.Caption, ColourRole.TextMuted));
        // Runs parallel to PANEL_ENTRIES, with the same length and order, so a new entry needs
        // only a new row in that table.
        var entries = new UINavPanelButton?[PANEL_ENTRIES.Length];
        for (int i = 0; i < PANEL_ENTRIES.Length; i++)
        {
            var (name, key, screen, frontendOnly) = PANEL_ENTRIES[i];
            Button button = PanelButton(column.SceneObject, name, key);
            UINavPanelButton entry = button.SceneObject.AddComponent<UINavPanelButton>();
            // An entry without the rule is shown in every game state. In the table that is the
            // case for PreferencesEntry alone.
            if (frontendOnly)
            {
                // The rule shows the entry in the frontend only, and follows every state and screen change.
                var rule = button.SceneObject.AddComponent<ActivateForGameState>();
                rule.type = ActivateForGameState.Type.EnableObject;
                rule.availableStates = [EGameState.Frontend];
            }
            button.SceneObject.AddComponent<Animator>();
            button.SceneObject.AddComponent<UIOpenScreenButton>().goToScreen = screen;
            entries[i] = entry;
        }
        panel.allButtons = entries;
        // The preferences are an entry of the list above (they show in every state), so no second button leads there.
        UILayoutBuild.Cell(column.SceneObject, "Break", new Vector2(0f, SpaceRole.Medium));
        // These four lead to no entry of the table: they get no UINavPanelButton, no screen name
        // and no game-state rule, and are missing from allButtons. The panel receives each in a
        // field of its own, and deciding when they show and what they do is left to it.
        panel.mainMenuButton = PanelButton(column.SceneObject, "MainMenu", UINavigationPanel.MAIN_MENU_TITLE);
        panel.socialButton = PanelButton(column.SceneObject, "Social", SOCIAL_KEY);
        panel.microblogButton = PanelButton(column.SceneObject, "Microblog", MICROBLOG_KEY);
        panel.debugConsoleButton = PanelButton(column.SceneObject, "DebugConsole", CONSOLE_KEY);
        return panel;
    }

    private static Button PanelButton(SceneObject inParent, string inName, string inKey)
    {
        // The cell gives only a size, because the column's stack decides the position. Buttons
        // therefore appear in the order of the calls, and moving a call moves the button.
        Button button = UIBuild.Button(UILayoutBuild.Cell(inParent, inName, new Vector2(288f, PANEL_BUTTON_HEIGHT)), "", ColourRole.Button, TextRole.Body);
        UIBuild.Localise(UIDialogLayout.LabelOf(button), inKey);
        return button;
    }

    /// <summary>A strip across the top (or foot) of its parent, the bar's height.</summary>
    private static RectTransform Strip(SceneObject inParent, string inName, bool inTop)
    {
        // One number sets both anchor and pivot height: 1 hangs the strip from the top edge, 0
        // stands it on the bottom edge.
        float edge = inTop ? 1f : 0f;
        RectTransform strip = UIBuild.Element(inParent, inName, new Vector2(0f, edge), Vector2.Zero, new Vector2(0f, BAR_HEIGHT));
        strip.anchorMax = new Vector2(1f, edge);
        strip.pivot = new Vector2(0.5f, edge);
        // With the anchors spread from x 0 to 1, a width of 0 means the parent's full width, while
        // the height is absolute because both anchors share one y. Size and position are set after
        // anchors and pivot since they are measured from them.
        strip.sizeDelta = new Vector2(0f, BAR_HEIGHT);
        strip.anchoredPosition = Vector2.Zero;
        return strip;
    }

    private static Button BarButton(SceneObject inStrip, string inName, float inX, float inWidth, string inKey, Color inColour)
    {
        // Starts 8 below the bar's top and is 64 - 16 = 48 high, which leaves 8 below it too. The
        // text starts empty and comes from the key.
        Button button = UIBuild.Button(UIBuild.Element(inStrip, inName, UIBuild.TOP_LEFT, new Vector2(inX, -8f), new Vector2(inWidth, BAR_HEIGHT - 16f)), "", inColour, TextRole.Label);
        // One line: a longer name is set smaller rather than wrapped under the button's badge.
        UIDialogLayout.LabelOf(button).Wrap = false;
        // An empty key leaves the label without localisation, for a caller that sets the text
        // itself, as the materials button does.
        if (inKey.Length > 0)
            UIBuild.Localise(UIDialogLayout.LabelOf(button), inKey);
        return button;
    }

    /// <summary>A counter: a coloured icon and the amount, on a button that opens the currency's dialog.</summary>
    private static SceneObject Counter(SceneObject inStrip, string inName, float inX, float inWidth, Color inColour, FinanceManager.CurrencyType inCurrency, UINavBarFinanceWidget?[] ioWidgets)
    {
        // Starts 12 down and is 64 - 24 = 40 high, so a counter is centred in the bar and a little
        // lower than the 48-high buttons.
        RectTransform rect = UIBuild.Element(inStrip, inName, UIBuild.TOP_LEFT, new Vector2(inX, -12f), new Vector2(inWidth, BAR_HEIGHT - 24f));
        Button button = rect.SceneObject.AddComponent<Button>();
        button.targetGraphic = UIBuild.Image(rect, new Color(0f, 0f, 0f, 0.35f));
        // A currency without a dressing gives a null sprite name, which Icon answers with the
        // plain colour swatch.
        Icon(rect.SceneObject, inColour, AtlasManager.Atlas.ButtonsShapes, UICurrencyCard.Dressing(inCurrency)?.icon);
        UINavBarFinanceWidget widget = rect.SceneObject.AddComponent<UINavBarFinanceWidget>();
        widget.currencyType = inCurrency;
        // The amount starts at 36, which is 6 past the icon's end at 6 + 24 = 30. Its width of
        // inWidth - 40 leaves 4 free on the right: a counter 130 wide gives the amount 90. The "0"
        // stands until the widget writes a value.
        widget.amount = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Amount", UIBuild.TOP_LEFT, new Vector2(36f, 0f), new Vector2(inWidth - 40f, BAR_HEIGHT - 24f)), "0", TextRole.Body, ColourRole.Text);
        widget.dialogButton = button;
        // Fills the caller's array in place, so it must be at least as long as the highest
        // currency value used. A second counter for the same currency would replace the first
        // here.
        ioWidgets[(int)inCurrency] = widget;
        return rect.SceneObject;
    }

    // A counter's icon: its currency's picture, or a swatch of its colour where the atlases have none.
    private static void Icon(SceneObject inCounter, Color inColour, AtlasManager.Atlas inAtlas, string? inSprite)
    {
        // The swatch is made first and stays if there is no sprite name, no current atlas manager
        // or no such sprite in the atlas.
        UIImage icon = UIBuild.Image(UIBuild.Element(inCounter, "Icon", UIBuild.TOP_LEFT, new Vector2(6f, -8f), new Vector2(24f, 24f)), inColour);
        if (inSprite != null && AtlasManager.current?.GetSprite(inAtlas, inSprite) is { } sprite)
        {
            icon.sprite = sprite;
            // The image colour tints the sprite, so the swatch colour is replaced with white to
            // show the picture in its own colours.
            icon.color = Color.white;
            icon.preserveAspect = true;
        }
    }

    private static (SceneObject, UINavBarStaffWidget) StaffCounter(SceneObject inStrip, float inX)
    {
        // Like Counter, but with two numbers side by side: available staff from 36 to 70 and busy
        // staff from 72 to 106, within a width of 110. The widget is returned with the object
        // because it has no slot in the finance widgets array.
        RectTransform rect = UIBuild.Element(inStrip, "Staff", UIBuild.TOP_LEFT, new Vector2(inX, -12f), new Vector2(110f, BAR_HEIGHT - 24f));
        Button button = rect.SceneObject.AddComponent<Button>();
        button.targetGraphic = UIBuild.Image(rect, new Color(0f, 0f, 0f, 0.35f));
        Icon(rect.SceneObject, STAFF, AtlasManager.Atlas.RichTextIcons, "StaffIcon");
        UINavBarStaffWidget widget = rect.SceneObject.AddComponent<UINavBarStaffWidget>();
        widget.amountText = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Available", UIBuild.TOP_LEFT, new Vector2(36f, 0f), new Vector2(34f, BAR_HEIGHT - 24f)), "0", TextRole.Body, ColourRole.Text);
        widget.busyText = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Busy", UIBuild.TOP_LEFT, new Vector2(72f, 0f), new Vector2(34f, BAR_HEIGHT - 24f)), "0", TextRole.Small, ColourRole.TextMuted);
        widget.dialogButton = button;
        return (rect.SceneObject, widget);
    }

    private static (SceneObject, UINavBarResearchPointsWidget) ResearchCounter(SceneObject inStrip, float inX)
    {
        // Has no icon, so the points start at 6 and end at 46, with the cap from 48 to 88 in a
        // width of 90.
        RectTransform rect = UIBuild.Element(inStrip, "BuildPoints", UIBuild.TOP_LEFT, new Vector2(inX, -12f), new Vector2(90f, BAR_HEIGHT - 24f));
        Button button = rect.SceneObject.AddComponent<Button>();
        button.targetGraphic = UIBuild.Image(rect, new Color(0f, 0f, 0f, 0.35f));
        UINavBarResearchPointsWidget widget = rect.SceneObject.AddComponent<UINavBarResearchPointsWidget>();
        widget.currentBuildPoints = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Points", UIBuild.TOP_LEFT, new Vector2(6f, 0f), new Vector2(40f, BAR_HEIGHT - 24f)), "0", TextRole.Body, ColourRole.Text);
        widget.buildPointsCap = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Cap", UIBuild.TOP_LEFT, new Vector2(48f, 0f), new Vector2(40f, BAR_HEIGHT - 24f)), "0", TextRole.Small, ColourRole.TextMuted);
        // The click is wired directly to the widget here, whereas the finance and staff counters
        // hand their button over as dialogButton.
        button.onClick.AddListener(widget.OnDialogButton);
        return (rect.SceneObject, widget);
    }

    private static (SceneObject, UIText, SceneObject, SceneObject) Countdown(SceneObject inParent)
    {
        // Clear of the help marker on the corner of the home screen's to-do card below the bar's right end.
        RectTransform rect = UIBuild.Element(inParent, "RaceCountdown", new Vector2(1f, 1f), new Vector2(-48f, -BAR_HEIGHT - 4f), new Vector2(240f, 30f));
        UIBuild.Image(rect, ColourRole.Backdrop);
        // The ready and not-ready marks occupy the same 22-pixel square. Both are returned so that
        // a top bar can switch between them; BuildDialogTopBar discards these two references.
        SceneObject ready = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Ready", UIBuild.TOP_LEFT, new Vector2(4f, -4f), new Vector2(22f, 22f)), MONEY).SceneObject;
        SceneObject notReady = UIBuild.Image(UIBuild.Element(rect.SceneObject, "NotReady", UIBuild.TOP_LEFT, new Vector2(4f, -4f), new Vector2(22f, 22f)), ColourRole.Accent).SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(rect.SceneObject, "Label", UIBuild.TOP_LEFT, new Vector2(32f, 0f), new Vector2(120f, 30f)), "", TextRole.Small, ColourRole.TextMuted), NEXT_RACE_KEY);
        // Only the time text is returned for updating, as the label beside it is fixed by its key.
        // The label ends at 32 + 120 = 152, and the time is right-aligned from 154 to 236 in the
        // 240-pixel box.
        UIText text = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Time", UIBuild.TOP_LEFT, new Vector2(154f, 0f), new Vector2(82f, 30f)), "", TextRole.Label, ColourRole.Text, TextAlignment.Right);
        rect.SceneObject.SetActive(false);
        return (rect.SceneObject, text, ready, notReady);
    }
}
