/*
 * Shows one engine stat as a row with value, maximum, coloured bar and, for an owned engine, an
 * upgrade button. Build makes the full row and BuildCompact a narrow one; one of the Setup
 * overloads then fills it from an owned engine, from plain numbers or from balance data. Each
 * overload stores the stat before calling UpdateValues, which reads it for format and colour. The
 * purchase button calls ExecuteUpgrade, which acts on the engine and stat stored by the last
 * Setup.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One engine stat: its name, value against its maximum with a bar coloured by the front-end stat bands, the
/// gain of the next level, the races the upgrade takes and its upgrade button (hidden at the highest level).
/// </summary>
public sealed class UIEngineStatUpgradeWidget : Component
{
    /// <summary>
    /// Count is no stat: it marks a row not yet set up, and ExecuteUpgrade does nothing for it. The
    /// key and format helpers treat any value other than the first two as fuel efficiency, or as a
    /// plain number, without failing.
    /// </summary>
    public enum EngineStats
    {
        TopSpeed = 0,
        Reliability = 1,
        FuelEfficiency = 2,
        Count = 3,
    }

    /// <summary>
    /// These ranges feed only the colour of a stat; the length of the bar follows the maximum
    /// passed to UpdateValues.
    /// </summary>
    public const int TOP_SEEED_MIN = 190;
    public const int TOP_SPEED_MAX = 240;
    /// <summary>
    /// The range of an engine's reliability rating: a rating like top speed (the engines' 160 to 240), one of the
    /// four shares of a car's reliability, not a percentage of its own.
    /// </summary>
    public const int RELIABILITY_MIN = 100;
    public const int RELIABILITY_MAX = 250;
    public const int TOP_SPEED_MAX_TIER_7 = 280;
    /// <summary>
    /// Compared with the player's currentSeriesID to choose the wider top speed range.
    /// </summary>
    public const int TIER_7_SERIES = 6;
    public const string ONE_RACE_KEY = "ZQK_Frontend_10003931";
    public const string RACES_KEY = "ZQK_Frontend_10003740";
    public const string UPGRADE_KEY = "ZQK_Frontend_10010301";
    public const string MAX_LEVEL_KEY = "ZQK_Frontend_10041101";
    public const float BAR_WIDTH = 300f;
    /// <summary>
    /// Sets the number of price labels, the loop that builds them and the width of their row, so
    /// the three stay in step.
    /// </summary>
    public const int PRICE_SLOTS = 3;
    private static readonly Vector2 PRICE_SLOT_SIZE = new(60f, 28f);

    public float barWidth = BAR_WIDTH;

    public UIText? title;
    public UIText? value;
    public UIText? maxValue;
    public UIText? upgradeStatDelta;
    public UIText? numRaces;
    /// <summary>The value's bar: the toolkit's fill over the whole track, full at the stat's maximum.</summary>
    public UIStatFill? valueFill;
    public UIPurchaseButton? ugradeButton;
    public SceneObject? upgradeButtonObject;
    public SceneObject? maxLevelObject;

    /// <summary>
    /// The engine an upgrade applies to; null when the row shows plain numbers or balance data.
    /// </summary>
    private EngineInventoryItem? mEngine;
    private EngineStats mEngineStat = EngineStats.Count;

    public EngineStats stat => mEngineStat;

    public static UIEngineStatUpgradeWidget Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform row = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(850f, 60f));
        UIBuild.Image(row, ColourRole.Raised);
        SceneObject root = row.SceneObject;
        var widget = root.AddComponent<UIEngineStatUpgradeWidget>();
        widget.title = UIBuild.Label(UIBuild.Element(root, "Title", UIBuild.TOP_LEFT, new Vector2(16f, 0f), new Vector2(190f, 60f)), "", TextRole.Body, ColourRole.Text);
        RectTransform track = UIBuild.Element(root, "Bar", UIBuild.TOP_LEFT, new Vector2(210f, -24f), new Vector2(BAR_WIDTH, 12f));
        UIBuild.Image(track, ColourRole.Screen);
        widget.valueFill = ValueFill(track);
        widget.value = UIBuild.Label(UIBuild.Element(root, "Value", UIBuild.TOP_LEFT, new Vector2(520f, 0f), new Vector2(70f, 60f)), "", TextRole.Lead, ColourRole.Text, TextAlignment.Right);
        widget.maxValue = UIBuild.Label(UIBuild.Element(root, "Max", UIBuild.TOP_LEFT, new Vector2(592f, 0f), new Vector2(70f, 60f)), "", TextRole.Small, ColourRole.TextMuted);
        RectTransform upgrade = UIBuild.Element(root, "Upgrade", UIBuild.TOP_LEFT, new Vector2(660f, 0f), new Vector2(190f, 60f));
        widget.upgradeButtonObject = upgrade.SceneObject;
        Button upgradeButton = UIBuild.Button(UIBuild.Element(upgrade.SceneObject, "Button", UIBuild.TOP_LEFT, new Vector2(0f, -4f), new Vector2(110f, 26f)), "", ColourRole.Accent, TextRole.Caption);
        UIBuild.Localise(UIDialogLayout.LabelOf(upgradeButton), UPGRADE_KEY);
        // The price in materials, one slot per material it takes; the upgrade is sent once it is affordable.
        widget.ugradeButton = upgradeButton.SceneObject.AddComponent<UIPurchaseButton>();
        widget.ugradeButton.button = upgradeButton;
        widget.ugradeButton.showDevItemsOutOf = false;
        // The array must exist at its full size before the loop below fills its slots by index.
        widget.ugradeButton.developmentItems = new UIText?[PRICE_SLOTS];
        SceneObject materials = UILayoutBuild.Row(upgrade.SceneObject, "Materials", UIBuild.TOP_LEFT, new Vector2(0f, -31f),
            new Vector2(UILayoutBuild.Span(PRICE_SLOT_SIZE.X, PRICE_SLOTS, SpaceRole.Lines), PRICE_SLOT_SIZE.Y), SpaceRole.Lines, false).SceneObject;
        for (int i = 0; i < PRICE_SLOTS; i++)
        {
            RectTransform slot = UILayoutBuild.KeepPlace(UILayoutBuild.Cell(materials, "Material" + i, PRICE_SLOT_SIZE));
            widget.ugradeButton.developmentItems[i] = UIBuild.Label(UIBuild.Stretch(slot.SceneObject, "Amount"), "", TextRole.Tiny, ColourRole.Text, TextAlignment.Center);
        }
        widget.upgradeStatDelta = UIBuild.Label(UIBuild.Element(upgrade.SceneObject, "Delta", UIBuild.TOP_LEFT, new Vector2(116f, -4f), new Vector2(70f, 26f)), "", TextRole.Small, NavigationMenuBuilder.MONEY);
        widget.numRaces = UIBuild.Label(UIBuild.Element(root, "Races", UIBuild.TOP_LEFT, new Vector2(210f, -40f), new Vector2(300f, 18f)), "", TextRole.Tiny, ColourRole.TextMuted);
        // Takes the same place as the upgrade block, so only one of the two should be active at a
        // time; the Setup overloads see to that.
        widget.maxLevelObject = UIBuild.Label(UIBuild.Element(root, "MaxLevel", UIBuild.TOP_LEFT, new Vector2(660f, 0f), new Vector2(190f, 60f)), "", TextRole.Label, ColourRole.Gold).SceneObject;
        UIBuild.Localise(widget.maxLevelObject.GetComponent<UIText>()!, MAX_LEVEL_KEY);
        return widget;
    }

    /// <summary>A filled image over the whole track, drawn by the toolkit's fill.</summary>
    private static UIStatFill ValueFill(RectTransform inTrack)
    {
        UIImage image = UIBuild.Image(UIBuild.Stretch(inTrack.SceneObject, "Value"), Color.white);
        image.type = UIImage.Type.Filled;
        // The bar starts empty and is first filled when UpdateValues calls Show.
        image.fillAmount = 0f;
        var fill = image.SceneObject.AddComponent<UIStatFill>();
        fill.fillImage = image;
        return fill;
    }

    /// <summary>The size of a compact stat row.</summary>
    public static readonly Vector2 COMPACT_SIZE = new(300f, 36f);

    /// <summary>A narrow stat row for engine cards: name, bar, value against maximum, and the max-level mark; no upgrade button.</summary>
    public static UIEngineStatUpgradeWidget BuildCompact(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform row = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, COMPACT_SIZE);
        SceneObject root = row.SceneObject;
        // The upgrade block, gain, race count and max-level mark are not created for a compact row
        // and stay null, so shared code has to keep its null checks on them.
        var widget = root.AddComponent<UIEngineStatUpgradeWidget>();
        widget.barWidth = 100f;
        widget.title = UIBuild.Label(UIBuild.Element(root, "Title", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(108f, 36f)), "", TextRole.Caption, ColourRole.Text);
        RectTransform track = UIBuild.Element(root, "Bar", UIBuild.TOP_LEFT, new Vector2(110f, -14f), new Vector2(widget.barWidth, 8f));
        UIBuild.Image(track, ColourRole.Screen);
        widget.valueFill = ValueFill(track);
        widget.value = UIBuild.Label(UIBuild.Element(root, "Value", UIBuild.TOP_LEFT, new Vector2(212f, 0f), new Vector2(46f, 36f)), "", TextRole.Caption, ColourRole.Text, TextAlignment.Right);
        widget.maxValue = UIBuild.Label(UIBuild.Element(root, "Max", UIBuild.TOP_LEFT, new Vector2(260f, 0f), new Vector2(44f, 36f)), "", TextRole.Tiny, ColourRole.TextMuted);
        return widget;
    }

    /// <summary>The title of a stat's upgrade price.</summary>
    public static string UpgradeTitleKey(EngineStats inStat) => inStat switch
    {
        EngineStats.TopSpeed => "ZQK_Frontend_10009390",
        EngineStats.Reliability => "ZQK_Frontend_10008243",
        _ => "ZQK_Frontend_10009391",
    };

    public static string TitleKey(EngineStats inStat) => inStat switch
    {
        EngineStats.TopSpeed => "ZQK_Frontend_10000717",
        EngineStats.Reliability => "ZQK_Frontend_10000986",
        _ => "ZQK_Frontend_10001717",
    };

    /// <summary>
    /// The colour band input: top speed over 190 to 240 (to 280 in the top series), reliability over its rating's
    /// range, fuel efficiency over 0 to 100.
    /// </summary>
    public static (float value, float scale) ColourRange(EngineStats inStat, int inValue, int inSeries)
    {
        // The value is shifted so the range starts at 0: a reliability of 175 gives 75 of 150, the
        // middle of the scale. A value under the minimum comes out negative, as nothing is clamped
        // here.
        if (inStat == EngineStats.Reliability)
            return (inValue - RELIABILITY_MIN, RELIABILITY_MAX - RELIABILITY_MIN);
        // Fuel efficiency already starts at 0, so it needs no shift.
        if (inStat != EngineStats.TopSpeed)
            return (inValue, 100f);
        // A top speed of 215 gives 25 of 50 in most series but 25 of 90 in the top one, so the
        // same engine ranks lower there.
        int top = inSeries == TIER_7_SERIES ? TOP_SPEED_MAX_TIER_7 : TOP_SPEED_MAX;
        return (inValue - TOP_SEEED_MIN, top - TOP_SEEED_MIN);
    }

    /// <summary>A stat amount as it reads: top speed and reliability whole ratings, fuel efficiency a percentage, signed when asked.</summary>
    public static string Format(EngineStats inStat, int inValue, bool inSigned)
    {
        // Only a positive value gets a plus; a negative one brings its own minus and 0 has no
        // sign. A signed fuel efficiency of 5 reads "+5%".
        string sign = inSigned && inValue > 0 ? "+" : "";
        string number = inValue.ToString(CultureInfo.InvariantCulture);
        return inStat == EngineStats.FuelEfficiency ? sign + number + "%" : sign + number;
    }

    /// <summary>
    /// Fills the row from an owned engine. The current value, maximum, gain per level, max-level
    /// flag and upgrade type are picked together for the stat, so a new stat needs an arm here, in
    /// the cost switch and in ExecuteUpgrade.
    /// </summary>
    public void Setup(EngineInventoryItem? inEngine, EngineStats inStat, bool inShowFinanceDialog = true)
    {
        mEngine = inEngine;
        mEngineStat = inStat;
        if (title != null)
            UIBuild.Localise(title, TitleKey(inStat));
        // Without an engine only the name is written; the numbers, bar and buttons keep their
        // earlier state.
        if (inEngine == null)
            return;
        (int current, int most, int perLevel, bool atMax, UpgradeEngine.UpgradeType type) = inStat switch
        {
            EngineStats.TopSpeed => (inEngine.performance, inEngine.maxPerformance, inEngine.performancePerLevel, inEngine.isAtMaxPerformanceLevel, UpgradeEngine.UpgradeType.Performance),
            EngineStats.Reliability => (inEngine.reliability, inEngine.maxRelaibility, inEngine.reliabilityPerLevel, inEngine.isAtMaxReliability, UpgradeEngine.UpgradeType.Reliability),
            _ => (inEngine.fuelEfficiency, inEngine.maxFuelEfficiency, inEngine.fuelEfficiencyPerLevel, inEngine.isAtMaxFuelEfficiency, UpgradeEngine.UpgradeType.FuelEfficiency),
        };
        upgradeStatDelta?.SetText(Format(inStat, perLevel, true));
        // The button and the max-level mark always get opposite states, since they share one
        // place.
        upgradeButtonObject?.SetActive(!atMax);
        maxLevelObject?.SetActive(atMax);
        GameUtility.SetActive(numRaces, !atMax);
        // Cost and race count are worked out only while there is a next level to buy.
        if (!atMax)
        {
            if (ugradeButton != null)
            {
                int[]? cost = inStat switch
                {
                    EngineStats.TopSpeed => inEngine.CalculatePerformanceUpgradeCost(),
                    EngineStats.Reliability => inEngine.CalculateReliabilityUpgradeCost(),
                    _ => inEngine.CalculateFuelEfficiencyUpgradeCost(),
                };
                ugradeButton.OverrideShowFinanceDialogBox(inShowFinanceDialog);
                // The transaction gets its own copy of the cost array, or null when there is none.
                // ExecuteUpgrade is the purchase callback and takes the engine and stat from the
                // fields, so both have to be set before this.
                ugradeButton.Setup(new Transaction { title = UpgradeTitleKey(inStat), developmentItems = cost?.ToArray(), transactionType = Transaction.Type.Debit }, ExecuteUpgrade, false);
            }
            SetNumRaces(UpgradeEngine.GetUpgradeTime(type, inEngine));
        }
        // Runs at the highest level too, so a finished stat still shows its value and bar.
        UpdateValues(current, most);
    }

    /// <summary>A stat with values given by the caller (the custom engine): no upgrade, the max-level mark once the value is the maximum.</summary>
    public void Setup(int inValue, int inMaximum, EngineStats inStat)
    {
        // Drops any engine from an earlier Setup, so the row no longer holds one it does not show.
        mEngine = null;
        mEngineStat = inStat;
        if (title != null)
            UIBuild.Localise(title, TitleKey(inStat));
        upgradeButtonObject?.SetActive(false);
        maxLevelObject?.SetActive(inValue == inMaximum);
        UpdateValues(inValue, inMaximum);
    }

    /// <summary>A stat of an engine the player does not own: its base value against the value at the highest level.</summary>
    public void Setup(EngineBalanceData inBalance, EngineStats inStat)
    {
        (int baseValue, int perLevel, int levels) = inStat switch
        {
            EngineStats.TopSpeed => (inBalance.TopSpeedBase, inBalance.TopSpeedPerLevel, inBalance.MaxTSLevel),
            EngineStats.Reliability => (inBalance.ReliabilityBase, inBalance.ReliabilityPerLevel, inBalance.MaxRelLevel),
            _ => (inBalance.FuelEfficiencyBase, inBalance.FuelEfficiencyPerLevel, inBalance.MaxFuelEfficiencyLevel),
        };
        mEngine = null;
        mEngineStat = inStat;
        if (title != null)
            UIBuild.Localise(title, TitleKey(inStat));
        upgradeButtonObject?.SetActive(false);
        // With no levels to gain, the base value is already the highest.
        maxLevelObject?.SetActive(levels == 0);
        // The maximum is the base plus the gain of all levels: a base of 200 with 3 per level and
        // 10 levels gives 230.
        UpdateValues(baseValue, baseValue + perLevel * levels);
    }

    /// <summary>
    /// Hides the mark along with the row; the next Setup decides again whether it is shown.
    /// </summary>
    protected override void OnDeactivated() => maxLevelObject?.SetActive(false);

    /// <summary>
    /// Writes the numbers, colour and bar. It reads mEngineStat for format and range, so a direct
    /// caller must have run a Setup first.
    /// </summary>
    public void UpdateValues(int inValue, int inMaximum)
    {
        // Without a player or championship the series counts as 0, which gives the ordinary top
        // speed range.
        int series = Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0;
        (float colourValue, float scale) = ColourRange(mEngineStat, inValue, series);
        // Colour and length use different scales: a top speed of 215 with a maximum of 230 is
        // coloured as 25 of 50 but fills 215 of 230.
        Color colour = GameUtility.GetFrontEndStatColor(colourValue, scale);
        value?.SetText(Format(mEngineStat, inValue, false));
        if (value != null)
            value.color = colour;
        maxValue?.SetText("/ " + Format(mEngineStat, inMaximum, false));
        if (valueFill?.fillImage is { } bar)
        {
            bar.color = colour;
            // No maximum: nothing to fill.
            valueFill.fullAt = inMaximum > 0 ? inMaximum : 1f;
            // With a maximum of 0 or less the bar shows 0 of 1, which is empty whatever the value.
            valueFill.Show(inMaximum > 0 ? inValue : 0f, false);
        }
    }

    /// <summary>How many races the upgrade takes: one race has its own text.</summary>
    public void SetNumRaces(int inRaces)
    {
        if (numRaces == null)
            return;
        // Anything below 2, including 0, uses the single-race text, which takes no number.
        if (inRaces < 2)
        {
            UIBuild.Localise(numRaces, ONE_RACE_KEY);
            return;
        }
        // The count must be stored before the text is localised, because the key is passed without
        // a number.
        StringVariableParser.intValue1 = inRaces;
        numRaces.SetText(Localisation.Localise(RACES_KEY));
    }

    /// <summary>
    /// Called by the purchase button set up for an owned engine. The stat picks the upgrade call,
    /// and the stored engine is passed on as it stands.
    /// </summary>
    public void ExecuteUpgrade()
    {
        switch (mEngineStat)
        {
            case EngineStats.TopSpeed: UpgradeEngine.UpgradeTopSpeed(mEngine); break;
            case EngineStats.Reliability: UpgradeEngine.UpgradeReliability(mEngine); break;
            case EngineStats.FuelEfficiency: UpgradeEngine.UpgradeFuelEfficiency(mEngine); break;
        }
    }
}
