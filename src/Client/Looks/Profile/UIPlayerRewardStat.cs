/*
 * Builds and fills a row that shows one player statistic with its level, its progress towards a
 * target and the cosmetic reward for reaching it. Build lays out the widgets and connects the
 * collect button once; Setup then writes one statistic's data into them and can be called again
 * with new data. Setup also remembers the statistic, which the collect handler reads later when it
 * reports the event. The widget fields may be null, and Setup skips the ones that are.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One statistic's row on the player screen: its name, level, progress to the next reward and the reward, or its end.</summary>
public sealed class UIPlayerRewardStat : Component
{
    public const string LEVEL_KEY = "ZQK_Frontend_10003880";
    public const string COLLECT_KEY = "ZQK_Frontend_1487006";
    public const string MAX_KEY = "ZQK_Frontend_1487007";

    /// <summary>The statistics' display names, by statistic.</summary>
    public const string ACHIEVEMENT_UNLOCKED_EVENT = "Achievement Unlocked";

    /// <summary>
    /// Indexed by the numeric value of PlayerScreen.Stat. The key numbers are not in ascending
    /// order (10008847 stands before 10008846), so sorting the list would mislabel two statistics.
    /// </summary>
    public static readonly string[] STAT_NAME_KEYS =
        ["ZQK_Frontend_10008842", "ZQK_Frontend_10008843", "ZQK_Frontend_10008844", "ZQK_Frontend_10008845", "ZQK_Frontend_10008847", "ZQK_Frontend_10008846", "ZQK_Frontend_10008848", "ZQK_Frontend_10008849"];

    /// <summary>The cosmetic types' display names, by type.</summary>
    public static readonly string[] TYPE_NAME_KEYS =
        ["ZQK_Frontend_10009181", "ZQK_Frontend_10009182", "ZQK_Frontend_10008255", "ZQK_Frontend_10008256", "ZQK_Frontend_10009180", "ZQK_Frontend_10009183"];

    public UIText? titleLabel, levelLabel, progressValueLabel, progressCountLabel, rewardValueLabel, statValue;
    public Slider? progressSlider;
    /// <summary>The fill that shows the progress on <see cref="progressSlider"/>.</summary>
    public UIStatFill? progressFill;
    public SceneObject? rewardObject, maxObject;
    public Button? collectRewardButton;

    /// <summary>
    /// Holds the enum's zero value until Setup runs, so the row names a meaningful statistic only
    /// after that.
    /// </summary>
    private PlayerScreen.Stat mStatID;

    public PlayerScreen.Stat statID => mStatID;

    /// <summary>
    /// A statistic added to the enum needs its key at the same position, or this lookup throws for
    /// an index past the end.
    /// </summary>
    public static string StatNameKey(PlayerScreen.Stat inStat) => STAT_NAME_KEYS[(int)inStat];

    public void Setup(PlayerScreen.StatRewardData inData, PlayerScreen.Stat inStat)
    {
        mStatID = inStat;
        titleLabel?.SetText(Localisation.Localise(StatNameKey(inStat)));
        // Localise takes only the key, so the level is handed over through this static value. It
        // must be set before the level label's text is looked up, since another caller may have
        // left its own number there.
        StringVariableParser.intValue1 = inData.level;
        levelLabel?.SetText(Localisation.Localise(LEVEL_KEY));
        // The range is set before the progress is shown, so that a reused row is measured against
        // this statistic's target. The fill helper is created here only when Build has not already
        // supplied it.
        if (progressSlider != null)
        {
            progressSlider.minValue = 0f;
            progressSlider.maxValue = inData.progressTarget;
            (progressFill ??= UIStatFill.Of(progressSlider)).Show(inData.progressValue, false);
        }
        bool money = inStat == PlayerScreen.Stat.MoneySpent;
        progressValueLabel?.SetText(Number(inData.progressValue, money));
        progressCountLabel?.SetText(Number(inData.progressTarget, money));
        statValue?.SetText(money ? "<sprite name=CashIcon> " + Number(inData.progressValue, true) : Number(inData.progressValue, false));
        // Reaching the target counts as reached. At 50 of 50 and not completed, the button and the
        // reward show; once completed, only the end marker does. At 30 of 50 and not completed,
        // only the reward shows.
        bool reached = inData.progressValue >= inData.progressTarget;
        GameUtility.SetActive(collectRewardButton, reached && !inData.hasCompleted);
        GameUtility.SetActive(rewardObject, !inData.hasCompleted);
        rewardValueLabel?.SetText(Localisation.Localise(TYPE_NAME_KEYS[(int)inData.rewardCosmetic]));
        GameUtility.SetActive(maxObject, reached && inData.hasCompleted);
    }

    /// <summary>
    /// Money has its own format at any size. Other values keep plain digits up to 999999 and are
    /// abbreviated from 1000000 on.
    /// </summary>
    private static string Number(int inValue, bool inMoney)
    {
        var text = new StringBuilder();
        if (inMoney)
            GameUtility.AppendMoney(text, inValue);
        else if (inValue > 999999)
            GameUtility.AppendAbbreviation(text, inValue);
        else
            text.Append(inValue.ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }

    /// <summary>Collects what is due (through the player screen), then tells the analytics which statistic's reward was taken.</summary>
    public void OnCollectButton()
    {
        if (UIManager.instance?.GetScreen(PlayerScreen.SCREEN_NAME) is PlayerScreen screen)
            screen.OnEditBanner();
        // The event carries the enum member's name, so renaming a member changes what the
        // analytics receive.
        CareerAnalytics.CustomEvent(ACHIEVEMENT_UNLOCKED_EVENT, new Dictionary<string, object> { ["Achievement"] = mStatID.ToString() });
    }

    public static UIPlayerRewardStat Build(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        UIBuild.Image(rect, ColourRole.Panel);
        SceneObject o = rect.SceneObject;
        var row = o.AddComponent<UIPlayerRewardStat>();
        row.titleLabel = UIBuild.Text(o, "Title", new Vector2(12f, -6f), new Vector2(220f, 28f), TextRole.Body, ColourRole.Text);
        row.levelLabel = UIBuild.Text(o, "Level", new Vector2(236f, -6f), new Vector2(110f, 28f), TextRole.Small, ColourRole.TextMuted);
        row.statValue = UIBuild.Text(o, "Value", new Vector2(12f, -36f), new Vector2(160f, 26f), TextRole.Label, ColourRole.Text);
        // The bar spans 12 to 346, the same right edge as the level (236 + 110) and the target
        // count (266 + 80); the reward column starts at 360.
        RectTransform slider = UIBuild.Element(o, "Progress", UIBuild.TOP_LEFT, new Vector2(12f, -66f), new Vector2(334f, 10f));
        UIBuild.Image(slider, ColourRole.Panel).plain = true;
        UIImage fillImage = UIBuild.Image(UIBuild.Stretch(slider.SceneObject, "Fill"), ColourRole.Good, null, UIImage.Type.Filled);
        fillImage.plain = true;
        row.progressSlider = slider.SceneObject.AddComponent<Slider>();
        row.progressSlider.fillImage = fillImage;
        row.progressSlider.wholeNumbers = true;
        row.progressFill = UIStatFill.Of(row.progressSlider);
        row.progressValueLabel = UIBuild.Text(o, "ProgressValue", new Vector2(180f, -36f), new Vector2(80f, 26f), TextRole.Small, ColourRole.TextMuted);
        row.progressCountLabel = UIBuild.Text(o, "ProgressCount", new Vector2(266f, -36f), new Vector2(80f, 26f), TextRole.Small, ColourRole.TextMuted);
        RectTransform reward = UIBuild.Element(o, "Reward", UIBuild.TOP_LEFT, new Vector2(360f, -6f), new Vector2(220f, 30f));
        row.rewardObject = reward.SceneObject;
        row.rewardValueLabel = UIBuild.Text(reward.SceneObject, "RewardValue", Vector2.Zero, new Vector2(220f, 30f), TextRole.Small, ColourRole.TextMuted);
        row.collectRewardButton = UIBuild.Button(UIBuild.Element(o, "Collect", UIBuild.TOP_LEFT, new Vector2(360f, -40f), new Vector2(210f, 36f)), "", ColourRole.Good, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(row.collectRewardButton), COLLECT_KEY);
        // Connected here and not in Setup, so refilling the row does not add a second listener and
        // collect twice per click.
        row.collectRewardButton.onClick.AddListener(row.OnCollectButton);
        // Takes the same rectangle as the collect button. Setup never shows both, because the
        // button needs hasCompleted to be false and this needs it to be true.
        row.maxObject = UIBuild.Localise(UIBuild.Text(o, "Max", new Vector2(360f, -40f), new Vector2(210f, 36f), TextRole.Label, ColourRole.GoodText), MAX_KEY).SceneObject;
        return row;
    }
}
