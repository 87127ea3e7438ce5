/*
 * Shows what the player earned at the season's end and has the backend pay it out. Show reads the
 * results held by EndSeasonRewards, builds a SeasonRewardSummary from them and fills the labels.
 * The continue button sends that same summary for collection. On success the pop-up hides and
 * hands over to the cosmetics dialog or the notification queue; on failure it stays open with the
 * button enabled for another try.
 */
using System.Numerics;
using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The season's end: the player's places on the league and global boards with the prizes they earn, the league
/// move, and the totals; continue collects them. The wallet moves only once the backend has paid; a failed
/// collection says so and offers to try again.
/// </summary>
public sealed class SeasonRewardPopup : UIDialogBox
{
    public const string OBJECT_NAME = "SeasonRewardPopup";
    public const string TITLE = "ZQK_Frontend_13077020";
    public const string COLLECT = "ZQK_Frontend_13077021";
    public const string TRY_AGAIN = "ZQK_Frontend_13077022";
    public const string FAILED = "ZQK_Frontend_13077023";
    public const string PROMOTED = "ZQK_Frontend_13077024";
    public const string DEMOTED = "ZQK_Frontend_13077025";
    public const string TOTAL = "ZQK_Frontend_13077026";

    public UIText leaguePositionLabel = null!;
    public UIText leagueBracketLabel = null!;
    public UIText leagueMoney = null!;
    public UIText globalPositionLabel = null!;
    public UIText globalBracketLabel = null!;
    public UIText globalMoney = null!;
    public UIText moveLabel = null!;
    public UIText totalLabel = null!;
    public UIText failedLabel = null!;

    /// <summary>
    /// Set by Show and cleared by OnUnload. It is kept after a failed collection, so a retry sends
    /// the same summary the player is looking at.
    /// </summary>
    private SeasonRewardSummary? mSummary;

    public SeasonRewardSummary? summary => mSummary;

    public static SeasonRewardPopup Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 430f);
        UIBuild.Localise(layout.title, TITLE);
        var dialog = layout.root.AddComponent<SeasonRewardPopup>();
        // The league's and the global prize, a line each a medium spacing apart: the place, its bracket and the money.
        SceneObject prizes = UILayoutBuild.Column(layout.panel.SceneObject, "Prizes", new Vector2(40f, -110f), new Vector2(560f, 72f), SpaceRole.Medium, false).SceneObject;
        (UIText, UIText, UIText) Line(string inName)
        {
            // No spacing between the three texts, as their widths 260 + 140 + 160 already fill the
            // 560 of the line.
            SceneObject line = UILayoutBuild.LineUp(UILayoutBuild.Cell(prizes, inName, new Vector2(560f, 32f)).SceneObject, 0f).SceneObject;
            return (UIBuild.Text(line, inName + "Position", Vector2.Zero, new Vector2(260f, 32f), TextRole.Body, ColourRole.Text),
                UIBuild.Text(line, inName + "Bracket", Vector2.Zero, new Vector2(140f, 32f), TextRole.Label, ColourRole.TextMuted),
                UIBuild.Text(line, inName + "Money", Vector2.Zero, new Vector2(160f, 32f), TextRole.Body, ColourRole.GoodText, null, TextAlignment.Right));
        }
        (dialog.leaguePositionLabel, dialog.leagueBracketLabel, dialog.leagueMoney) = Line("League");
        (dialog.globalPositionLabel, dialog.globalBracketLabel, dialog.globalMoney) = Line("Global");
        dialog.moveLabel = UIBuild.Text(layout.panel.SceneObject, "Move", new Vector2(40f, -200f), new Vector2(560f, 32f), TextRole.Body, ColourRole.GoodText, null, TextAlignment.Center);
        dialog.totalLabel = UIBuild.Text(layout.panel.SceneObject, "Total", new Vector2(40f, -250f), new Vector2(560f, 32f), TextRole.Subtitle, ColourRole.Text, null, TextAlignment.Center);
        dialog.failedLabel = UIBuild.Text(layout.panel.SceneObject, "Failed", new Vector2(40f, -292f), new Vector2(560f, 32f), TextRole.Small, ColourRole.AccentText, null, TextAlignment.Center);
        dialog.continueButton = layout.AddButtonFor("ContinueButton", COLLECT, 0.5f, ColourRole.Good);
        return dialog;
    }

    /// <summary>The place and prize text of one board's section.</summary>
    private static void Section(UIText inPosition, UIText inBracket, UIText inMoney, string inBoardKey, int inPlace, LeaderboardRewardEntry? inReward)
    {
        // Places count from zero, so place 0 is passed on as 1 for its ordinal.
        inPosition.SetText(Localisation.Localise(inBoardKey) + "  " + GameUtility.OrdinalString(inPlace + 1));
        inBracket.SetText(inReward?.RangeText() ?? "");
        // The pattern fails for a missing reward as well as for an amount below 1, so both leave
        // the money blank.
        inMoney.SetText(inReward is { money: >= 1 } ? CalendarScreenRace.MoneyText(inReward.money, true) : "");
    }

    public void Show()
    {
        EndSeasonResults results = EndSeasonRewards.results;
        // The league before the move: it names the league line, and the new tier is compared with
        // it below. Without a running game or title data it falls back to Bronze.
        LeaderboardTier league = Game.instance?.playerTitleData?.leaderboardLeague ?? LeaderboardTier.Bronze;
        mSummary = SeasonRewardSummary.Build(results, Leaderboards.rewards, league, Leaderboards.isSocialFriendsActive());
        // TIER_LABELS starts at the tier of value 1, hence the minus one; None has no entry there
        // and takes the general league text.
        Section(leaguePositionLabel, leagueBracketLabel, leagueMoney, league == LeaderboardTier.None ? LeaderboardTexts.LEAGUE : LeaderboardTexts.TIER_LABELS[(int)league - 1],
            results.PlayerLeaguePosition, mSummary.leagueReward);
        Section(globalPositionLabel, globalBracketLabel, globalMoney, LeaderboardTexts.GLOBAL, results.PlayerGlobalPosition, mSummary.globalReward);
        // None means the player stays put and leaves the line empty. Otherwise a tier above the
        // current league reads as a promotion and anything else as a demotion.
        moveLabel.SetText(mSummary.newTier == LeaderboardTier.None ? ""
            : Localisation.Localise(mSummary.newTier > league ? PROMOTED : DEMOTED) + " " + Localisation.Localise(LeaderboardTexts.TIER_LABELS[(int)mSummary.newTier - 1]));
        // A promotion reads in the confirming green, a demotion in red.
        moveLabel.color = mSummary.newTier > league ? ColourRole.GoodText : UIConstants.negativeColor;
        // The token total is not passed to the line below but left in this shared static value, so
        // set it before TOTAL is localised.
        StringVariableParser.intValue1 = mSummary.tokensTotal;
        totalLabel.SetText(Localisation.Localise(TOTAL) + " " + CalendarScreenRace.MoneyText(mSummary.moneyTotal, false));
        // Undoes what an earlier attempt left behind: the failure message, the try-again label and
        // the disabled button.
        failedLabel.SetText("");
        UIDialogLayout.LabelOf(continueButton!).SetText(Localisation.Localise(COLLECT));
        continueButtonInteractable = true;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton()
    {
        if (mSummary == null)
            return;
        // Disabled before the request starts, so a second press cannot send another collection
        // while one is pending. OnFailed or the next Show enables it again.
        continueButtonInteractable = false;
        EndSeasonRewards.CollectSeasonEndAwards(mSummary, (_, granted) =>
        {
            Hide();
            // Cosmetics the season granted are shown next; that dialog moves the pop-up queue on when it closes.
            if (granted != null && granted.Mottos.Count + granted.Logos.Count + granted.LogoBackgrounds.Count + granted.Banners.Count + granted.Liveries.Count > 0
                && dialogManager?.GetDialog<CosmeticAwardedDialogBox>() is { } awarded)
                awarded.Show(granted);
            else
                Game.instance?.popupNotificationQueue?.ShowNextNotification();
        }, OnFailed);
    }

    public override void OnUnload() => mSummary = null;

    // Nothing was paid: the player may try again.
    private void OnFailed(BackendError inError)
    {
        failedLabel.SetText(Localisation.Localise(FAILED));
        UIDialogLayout.LabelOf(continueButton!).SetText(Localisation.Localise(TRY_AGAIN));
        // Enabled last, once the message and label already tell the player what a new press will
        // do.
        continueButtonInteractable = true;
    }
}
