/*
 * Builds and fills the prize money panel of the rewards screen. Build lays out the panel and
 * stores its labels and containers in the new component; Setup then fills them from a race's
 * record. The figures come from RaceRewardsFigures.SplitPrizeMoney, fed with the record, the
 * sponsor's target position, the series' sponsor bonus and the team's trait percentage, and the
 * split stays readable in shown. Setup also reports the sponsor's target to analytics as completed
 * or failed, so calling it has an effect beyond the display.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The rewards screen's prize money: the position money, the bonus of the drivers' and strategy cards' traits, the sponsor's target with
/// whether it was hit and its bonus, the event prize of an event race and the total the backend paid.
/// </summary>
public sealed class UIRaceRewardsPrizeMoney : Component
{
    public const string TITLE = "ZQK_Frontend_11076005";
    public const string RACE_POSITION = "ZQK_Frontend_11076006";
    public const string TRAIT_BONUS = "ZQK_Frontend_11076007";
    public const string SPONSOR_TARGET = "ZQK_Frontend_11076008";
    public const string SPONSOR_BONUS = "ZQK_Frontend_11076009";
    public const string TARGET_HIT = "ZQK_Frontend_11076010";
    public const string TARGET_MISSED = "ZQK_Frontend_11076011";
    public const string TOTAL_EARNED = "ZQK_Frontend_11076012";
    public const string EVENT_PRIZE = "ZQK_Frontend_11076013";
    public const string ANALYTICS_EVENT = "Sponsor Target";
    /// <summary>
    /// Values are placed back from the panel's right edge: WIDTH - 166 gives x 234, and a value 150
    /// wide then ends at 384, 16 short of the edge.
    /// </summary>
    public const float WIDTH = 400f;
    public const float HEIGHT = 300f;

    /// <summary>
    /// Holds money, or tokens when the race paid tournament tokens.
    /// </summary>
    public UIText racePositionRewardLabel = null!;
    public UIText payDriverLabel = null!;
    /// <summary>
    /// Parent of the target, hit, missed and bonus reward labels, so hiding it hides the whole
    /// sponsor block whatever the state of its children.
    /// </summary>
    public SceneObject bonusWidget = null!;
    public SceneObject bonusAchievedTick = null!;
    public UIText bonusTargetLabel = null!;
    public UIText bonusRewardLabel = null!;
    public SceneObject bonusNotHit = null!;
    public SceneObject eventPrize = null!;
    public UIText eventPriceTotal = null!;
    public UIText totalEarningsLabel = null!;

    /// <summary>The split shown in this showing; none without a record.</summary>
    public RaceRewardsFigures.PrizeMoney? shown { get; private set; }

    public static UIRaceRewardsPrizeMoney Build(SceneObject inParent, Vector2 inPosition)
    {
        SceneObject p = PostRaceLayout.Panel(inParent, "PrizeMoney", inPosition, new Vector2(WIDTH, HEIGHT), TITLE).SceneObject;
        var section = p.AddComponent<UIRaceRewardsPrizeMoney>();
        var captionSize = new Vector2(210f, 28f);
        var valueSize = new Vector2(150f, 28f);
        PostRaceLayout.Caption(p, "RacePositionCaption", new Vector2(16f, -56f), captionSize, RACE_POSITION);
        section.racePositionRewardLabel = PostRaceLayout.Label(p, "RacePosition", new Vector2(WIDTH - 166f, -56f), valueSize, TextRole.Body, ColourRole.Text, TextAlignment.Right);
        PostRaceLayout.Caption(p, "TraitBonusCaption", new Vector2(16f, -90f), captionSize, TRAIT_BONUS);
        section.payDriverLabel = PostRaceLayout.Label(p, "DriverTraits", new Vector2(WIDTH - 166f, -90f), valueSize, TextRole.Body, ColourRole.Text, TextAlignment.Right);
        section.bonusWidget = UIBuild.Element(p, "Bonus", UIBuild.TOP_LEFT, new Vector2(12f, -126f), new Vector2(WIDTH - 24f, 72f)).SceneObject;
        UIBuild.Image(section.bonusWidget.GetComponent<RectTransform>()!, ColourRole.Card).raycastTarget = false;
        SceneObject b = section.bonusWidget;
        PostRaceLayout.Caption(b, "TargetCaption", new Vector2(8f, -6f), new Vector2(150f, 28f), SPONSOR_TARGET);
        section.bonusTargetLabel = PostRaceLayout.Label(b, "Target", new Vector2(160f, -6f), new Vector2(110f, 28f), TextRole.Label, ColourRole.Text);
        // Hit and missed take the same rectangle, so only one may be active at a time; Setup
        // switches them as opposites.
        section.bonusAchievedTick = UIBuild.Localise(PostRaceLayout.Label(b, "Hit", new Vector2(270f, -6f), new Vector2(96f, 28f), TextRole.Small, UIConstants.positiveColor, TextAlignment.Right), TARGET_HIT).SceneObject;
        section.bonusNotHit = UIBuild.Localise(PostRaceLayout.Label(b, "Missed", new Vector2(270f, -6f), new Vector2(96f, 28f), TextRole.Small, UIConstants.negativeColor, TextAlignment.Right), TARGET_MISSED).SceneObject;
        PostRaceLayout.Caption(b, "BonusCaption", new Vector2(8f, -38f), new Vector2(200f, 28f), SPONSOR_BONUS);
        // Positions in here count from the block, which starts at x 12: 12 + WIDTH - 178 is 234,
        // the same column as the values above it.
        section.bonusRewardLabel = PostRaceLayout.Label(b, "BonusReward", new Vector2(WIDTH - 178f, -38f), valueSize, TextRole.Body, ColourRole.Text, TextAlignment.Right);
        section.eventPrize = UIBuild.Element(p, "EventPrize", UIBuild.TOP_LEFT, new Vector2(16f, -206f), new Vector2(WIDTH - 32f, 28f)).SceneObject;
        PostRaceLayout.Caption(section.eventPrize, "EventCaption", Vector2.Zero, captionSize, EVENT_PRIZE);
        // The row starts at x 16, so 16 + WIDTH - 182 lands on column 234 again.
        section.eventPriceTotal = PostRaceLayout.Label(section.eventPrize, "EventTotal", new Vector2(WIDTH - 182f, 0f), valueSize, TextRole.Body, ColourRole.Text, TextAlignment.Right);
        PostRaceLayout.Block(p, "TotalBack", new Vector2(12f, -246f), new Vector2(WIDTH - 24f, 44f), ColourRole.Card);
        PostRaceLayout.Caption(p, "TotalCaption", new Vector2(20f, -254f), new Vector2(150f, 28f), TOTAL_EARNED, TextRole.Label);
        section.totalEarningsLabel = PostRaceLayout.Label(p, "Total", new Vector2(150f, -252f), new Vector2(WIDTH - 170f, 32f), TextRole.Subtitle, UIConstants.positiveColor, TextAlignment.Right);
        return section;
    }

    /// <summary>Shows the record's money; zeros without one.</summary>
    public void Setup(RewardsResult? inRecord)
    {
        Game? game = Game.instance;
        // Cleared before the early return, so a showing without a record does not keep the split
        // of the last one.
        shown = null;
        // Hidden only while tutorials are active and the session tutorial's id is below 3. With no
        // game or tutorial manager the pattern does not match and the block shows.
        GameUtility.SetActive(bonusWidget, !(game?.tutorialManager is { tutorialsActive: true, sessionTutorialId: < 3 }));
        if (inRecord == null)
        {
            racePositionRewardLabel.SetText(RaceRewardsFigures.MoneyText(0));
            bonusRewardLabel.SetText(RaceRewardsFigures.MoneyText(0));
            bonusTargetLabel.SetText(GameUtility.FormatForPositionOrAbove(1));
            // Leaving here also means that no analytics event is sent for a showing without a
            // record.
            return;
        }
        // No game or no session manager gives 0, which counts as no target from here on.
        int target = game?.sessionManager?.target.position ?? 0;
        // A race without a sponsor's target (position 0) has no target to hit or miss: the bonus shows nothing.
        if (target < 1)
            GameUtility.SetActive(bonusWidget, false);
        SeriesData? series = game?.player?.playerChampionshipData?.currentSeries;
        Team? team = PostRaceResults.PlayersTeam(game);
        int traits = RaceRewardsFigures.TraitPrizeMoneyPercent(team, game?.traitManager);
        // The hit mark, the money texts and the analytics result read this one split, so they
        // agree with each other.
        RaceRewardsFigures.PrizeMoney money = RaceRewardsFigures.SplitPrizeMoney(inRecord, target, series?.SponsorBonus ?? 0, traits);
        shown = money;
        // Hit or missed, one of the two, also for a race that paid no money (the tutorial's on the device).
        GameUtility.SetActive(bonusNotHit, !money.BonusHit);
        GameUtility.SetActive(bonusAchievedTick, money.BonusHit);
        // The total is written further down, outside this check, so it is set for a race that paid
        // nothing as well.
        if (money.HasMoney)
        {
            racePositionRewardLabel.SetText(RaceRewardsFigures.MoneyText(money.PositionReward));
            payDriverLabel.SetText(RaceRewardsFigures.TraitBonusText(money.TraitBonus));
            // Keeps the position at 1 or more when there is no target; the block is hidden in that
            // case.
            bonusTargetLabel.SetText(GameUtility.FormatForPositionOrAbove(Math.Max(target, 1)));
            bonusRewardLabel.SetText(RaceRewardsFigures.MoneyText(money.SponsorBonus));
        }
        // GM holds the mode as a number, hence the cast. The check on EC is what lets the amount
        // be read below without another null test.
        bool eventRace = inRecord.GM == (int)GameModes.Event && inRecord.Rewards?.EC != null;
        GameUtility.SetActive(eventPrize, eventRace);
        if (eventRace)
            eventPriceTotal.SetText(RaceRewardsFigures.EVENT_ICON + " " + inRecord.Rewards!.EC!.Value.ToString(CultureInfo.InvariantCulture));
        totalEarningsLabel.SetText(RaceRewardsFigures.MoneyText(money.Total));
        // Has to follow the money texts, because it overwrites the position and total labels with
        // tokens; run earlier, the money would replace them. Without a RewardsDelta the position
        // label shows 0 tokens.
        if (RaceRewardsFigures.PaidTournamentTokens(inRecord))
        {
            racePositionRewardLabel.SetText(RaceRewardsFigures.TokensText(inRecord.RewardsDelta?.TT ?? 0));
            totalEarningsLabel.SetText(RaceRewardsFigures.TournamentTotalText(inRecord));
        }
        // Without a target there is nothing to complete or fail, so no event is sent.
        if (target < 1)
            return;
        PlayerChampionship? championship = game?.player?.playerChampionshipData;
        // A missing series or championship is sent as -1 and a missing bonus as 0, so no entry is
        // null.
        var data = new Dictionary<string, object>
        {
            ["Target Position"] = target,
            ["Target Reward"] = series?.SponsorBonus ?? 0,
            ["Tier"] = series?.ID ?? -1,
            ["Championship"] = championship?.currentChampionshipID ?? -1,
            ["Race Index"] = inRecord.RaceIndex,
        };
        // One event goes out per call with a record and a target, so a second Setup for the same
        // race reports it again.
        if (money.BonusHit)
            CareerAnalytics.LevelComplete(ANALYTICS_EVENT, data);
        else
            CareerAnalytics.LevelFail(ANALYTICS_EVENT, data);
    }
}
