/*
 * Builds a dialog with a fixed pool of prize rows and refills it for whichever board is asked for.
 * Build creates all rows once, wires the close button to Hide and leaves the dialog inactive. Show
 * then looks up the board's reward table, writes one entry into each row, switches off the rows
 * left over and activates the dialog. Since rows are reused between boards, each Show has to
 * overwrite or hide what the last one left.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The prizes a board pays at the season's end, row by row: the places, the money and the tokens.</summary>
public sealed class SeasonPrizesDialogBox : Component
{
    /// <summary>
    /// Size of the row pool, and so the most prizes shown: a table with ten entries shows its first
    /// eight. The box height and the close button's position are worked out from it.
    /// </summary>
    public const int ROWS = 8;
    /// <summary>
    /// Space reserved per row in the box; the row itself is 6 shorter (34), which leaves room for
    /// the column's spacing.
    /// </summary>
    public const float ROW_HEIGHT = 40f;

    public UIText titleLabel = null!;
    /// <summary>
    /// This array and the three label arrays run in parallel: index i is the same row in each. Show
    /// loops over the length of this one, so the others must be at least as long.
    /// </summary>
    public SceneObject[] rewards = [];
    public UIText[] placeLabels = [];
    public UIText[] moneyLabels = [];
    public UIText[] tokenLabels = [];
    public Button closeButton = null!;

    private LeaderboardType mLeaderboardType;

    public bool isShown => SceneObject.ActiveSelf;
    public LeaderboardType leaderboardType => mLeaderboardType;

    public static SeasonPrizesDialogBox Build(SceneObject inCanvas)
    {
        RectTransform cover = UIBuild.Stretch(inCanvas, "SeasonPrizesDialog");
        UIBuild.Image(cover, ColourRole.Backdrop);
        var dialog = cover.SceneObject.AddComponent<SeasonPrizesDialogBox>();
        // With 8 rows of 40 the box is 100 + 320 + 70 = 490 high: title above, rows in the middle,
        // close button below.
        RectTransform box = UIBuild.Element(cover.SceneObject, "Box", UIBuild.CENTRE, Vector2.Zero, new Vector2(560f, 100f + ROWS * ROW_HEIGHT + 70f));
        UIBuild.Image(box, ColourRole.Panel, UIImage.PanelSprite(), UIImage.Type.Sliced);
        dialog.titleLabel = UIBuild.Label(UIBuild.Element(box.SceneObject, "Title", UIBuild.TOP_LEFT, new Vector2(24f, -16f), new Vector2(512f, 40f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);
        UIBuild.Localise(dialog.titleLabel, LeaderboardRulesPopup.PRIZES_TITLE);
        dialog.rewards = new SceneObject[ROWS];
        dialog.placeLabels = new UIText[ROWS];
        dialog.moneyLabels = new UIText[ROWS];
        dialog.tokenLabels = new UIText[ROWS];
        // The prizes one under another, a row's spacing apart.
        SceneObject rows = UILayoutBuild.Column(box.SceneObject, "Prizes", new Vector2(40f, -72f), new Vector2(480f, UILayoutBuild.Span(ROW_HEIGHT - 6f, ROWS, SpaceRole.Rows)), SpaceRole.Rows, false).SceneObject;
        for (int i = 0; i < ROWS; i++)
        {
            RectTransform row = UILayoutBuild.Cell(rows, "Prize" + i, new Vector2(480f, ROW_HEIGHT - 6f));
            UIBuild.Image(row, LeaderboardEntry.OTHER_ROW, UIImage.PanelSprite(), UIImage.Type.Sliced);
            dialog.placeLabels[i] = UIBuild.Label(UIBuild.Element(row.SceneObject, "Places", UIBuild.TOP_LEFT, new Vector2(10f, -2f), new Vector2(200f, ROW_HEIGHT - 10f)), "", TextRole.Small, ColourRole.Text);
            dialog.moneyLabels[i] = UIBuild.Label(UIBuild.Element(row.SceneObject, "Money", UIBuild.TOP_LEFT, new Vector2(210f, -2f), new Vector2(140f, ROW_HEIGHT - 10f)), "", TextRole.Small, ColourRole.GoodText, TextAlignment.Right);
            dialog.tokenLabels[i] = UIBuild.Label(UIBuild.Element(row.SceneObject, "Tokens", UIBuild.TOP_LEFT, new Vector2(356f, -2f), new Vector2(114f, ROW_HEIGHT - 10f)), "", TextRole.Small, ColourRole.Text, TextAlignment.Right);
            dialog.rewards[i] = row.SceneObject;
        }
        // Placed from the same row constants: the top sits at 90 + 320 = 410 and the button ends
        // at 454, inside the 490 box. An x of 180 centres its 200 width in 560.
        dialog.closeButton = UIBuild.Button(UIBuild.Element(box.SceneObject, "CloseButton", UIBuild.TOP_LEFT, new Vector2(180f, -90f - ROWS * ROW_HEIGHT), new Vector2(200f, 44f)), "", ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(dialog.closeButton), LeaderboardTexts.CLOSE);
        dialog.closeButton.onClick.AddListener(dialog.Hide);
        cover.SceneObject.SetActive(false);
        return dialog;
    }

    /// <summary>Shows what a board pays; a board that pays nothing shows no rows.</summary>
    public void Show(LeaderboardType inType)
    {
        mLeaderboardType = inType;
        List<LeaderboardRewardEntry>? table = LeaderboardRewardsPanel.TableOf(inType).table;
        for (int i = 0; i < rewards.Length; i++)
        {
            // A null table counts as an empty one, so the dialog still opens, with its title and
            // no rows.
            bool shown = table != null && i < table.Count;
            rewards[i].SetActive(shown);
            if (!shown)
                continue;
            LeaderboardRewardEntry reward = table![i];
            placeLabels[i].SetText(reward.RangeText());
            // An amount below 1 writes an empty text instead of skipping the label, because a
            // reused row would otherwise keep the amount of the board shown before.
            moneyLabels[i].SetText(reward.money < 1 ? "" : CalendarScreenRace.MoneyText(reward.money, true));
            tokenLabels[i].SetText(reward.paddockTokens < 1 ? "" : "+" + reward.paddockTokens.ToString(CultureInfo.InvariantCulture) + " " + Localisation.Localise(LeaderboardRulesPopup.TOKENS));
        }
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);
}
