using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// What the shown board pays at the season's end: its reward rows, the row the player's place earns, and the
/// promotion and demotion lines between the rows of a league table.
/// </summary>
public sealed class LeaderboardRewardsPanel : Component
{
    public const int ROWS = 8;
    public const float ROW_HEIGHT = 44f;
    // The gap under each row's backing, where a line stands; the list starts under the title.
    private const float LINE_HEIGHT = 12f;
    private const float LIST_TOP = 40f;

    public UIText[] nameLabels = [];
    public UIText[] rewardLabels = [];
    public UIImage[] backings = [];
    public SceneObject[] rows = [];
    public SceneObject promotionLine = null!;
    public SceneObject demotionLine = null!;

    /// <summary>The index of the player's row, -1 when no row holds the player's place.</summary>
    public int playerRow { get; private set; } = -1;

    public static LeaderboardRewardsPanel Build(SceneObject inParent, Vector2 inPosition, float inWidth)
    {
        RectTransform rect = UIBuild.Element(inParent, "Rewards", UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, 420f));
        var panel = rect.SceneObject.AddComponent<LeaderboardRewardsPanel>();
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(rect.SceneObject, "Title", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(inWidth, 32f)), "", TextRole.Body, ColourRole.Text), LeaderboardTexts.REWARDS);
        // The rows and the two lines are siblings of one column, in the order of their sibling index: each row takes
        // its backing and the gap under it, and a line stands in the gap above the row after it.
        SceneObject list = UILayoutBuild.Column(rect.SceneObject, "List", new Vector2(0f, -LIST_TOP), new Vector2(inWidth, ROWS * ROW_HEIGHT), 0f, false).SceneObject;
        panel.rows = new SceneObject[ROWS];
        panel.nameLabels = new UIText[ROWS];
        panel.rewardLabels = new UIText[ROWS];
        panel.backings = new UIImage[ROWS];
        for (int i = 0; i < ROWS; i++)
        {
            SceneObject row = UILayoutBuild.Cell(list, "Row" + i, new Vector2(inWidth, ROW_HEIGHT)).SceneObject;
            panel.backings[i] = UIBuild.Image(UIBuild.Place(row, "Backing", Vector2.Zero, new Vector2(inWidth, ROW_HEIGHT - LINE_HEIGHT)), LeaderboardEntry.OTHER_ROW, UIImage.PanelSprite(), UIImage.Type.Sliced);
            panel.nameLabels[i] = UIBuild.Label(UIBuild.Element(row, "Range", UIBuild.TOP_LEFT, new Vector2(8f, -2f), new Vector2(inWidth * 0.5f, ROW_HEIGHT - 16f)), "", TextRole.Small, ColourRole.Text);
            panel.rewardLabels[i] = UIBuild.Label(UIBuild.Element(row, "Reward", UIBuild.TOP_LEFT, new Vector2(inWidth * 0.5f, -2f), new Vector2(inWidth * 0.5f - 8f, ROW_HEIGHT - 16f)), "", TextRole.Small, ColourRole.GoodText, TextAlignment.Right);
            panel.rows[i] = row;
        }
        panel.promotionLine = Line(list, "PromotionLine", ColourRole.GoodText, LeaderboardTexts.PROMOTION, inWidth);
        panel.demotionLine = Line(list, "DemotionLine", ColourRole.AccentText, LeaderboardTexts.DEMOTION, inWidth);
        return panel;
    }

    // A line takes no room of its own: it is drawn in the gap under the row above it.
    private static SceneObject Line(SceneObject inList, string inName, Color inColour, string inKey, float inWidth)
    {
        SceneObject line = UILayoutBuild.Cell(inList, inName, new Vector2(inWidth, 0f)).SceneObject;
        UIBuild.Image(UIBuild.Element(line, "Bar", UIBuild.TOP_LEFT, new Vector2(0f, LINE_HEIGHT - 5f), new Vector2(inWidth - 110f, 2f)), inColour);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(line, "Label", UIBuild.TOP_LEFT, new Vector2(inWidth - 104f, LINE_HEIGHT + 2f), new Vector2(104f, 16f)), "", TextRole.Tiny, inColour, TextAlignment.Right), inKey);
        line.SetActive(false);
        return line;
    }

    /// <summary>The table a board pays by and the player's place on it.</summary>
    public static (List<LeaderboardRewardEntry>? table, int place) TableOf(LeaderboardType inType) => inType switch
    {
        LeaderboardType.League => (Leaderboards.rewards.GetCurrentLeagueRewards(), Leaderboards.tables.GetCurrentLeaderboardPosition(LeaderboardType.League)),
        LeaderboardType.Global or LeaderboardType.HallOfFame => (Leaderboards.rewards.GetGlobalRewards(), Leaderboards.tables.GetCurrentLeaderboardPosition(LeaderboardType.Global)),
        LeaderboardType.Friends => (Leaderboards.rewards.GetFriendsRewards(), Leaderboards.tables.GetCurrentLeaderboardPosition(LeaderboardType.Friends)),
        _ => (null, 0),
    };

    /// <summary>The promotion line's place in <see cref="order"/>.</summary>
    public const int PROMOTION_LINE = ROWS;
    /// <summary>The demotion line's place in <see cref="order"/>.</summary>
    public const int DEMOTION_LINE = ROWS + 1;

    /// <summary>
    /// The rows (0 … ROWS − 1) and the two lines from the top, as siblings: the lines are moved among the rows
    /// by their sibling index, and each keeps its place until it is moved again.
    /// </summary>
    public readonly List<int> order = [.. Enumerable.Range(0, ROWS + 2)];

    /// <summary>
    /// Moves the lines among the rows for a table: with a promoting row the demotion line first goes to the last
    /// row's index and the promotion line below the last promoting row; with a demoting row (and no promoting
    /// one the promotion line goes to the top) the demotion line goes to the index after the last demoting row,
    /// counting the promotion line among the siblings. Gives whether each line shows.
    /// </summary>
    public static (bool promotion, bool demotion) ArrangeLines(List<int> inOrder, IReadOnlyList<LeaderboardRewardEntry> inTable)
    {
        int lastPromote = -1, lastDemote = -1;
        for (int i = 0; i < inTable.Count; i++)
        {
            if (inTable[i].action == LeaderboardRewardAction.Promote)
                lastPromote = i;
            else if (inTable[i].action == LeaderboardRewardAction.Demote)
                lastDemote = i;
        }
        if (lastPromote >= 0)
        {
            MoveSibling(inOrder, DEMOTION_LINE, inTable.Count - 1);
            MoveSibling(inOrder, PROMOTION_LINE, lastPromote + 1);
        }
        if (lastDemote >= 0)
        {
            if (lastPromote < 0)
                MoveSibling(inOrder, PROMOTION_LINE, 0);
            MoveSibling(inOrder, DEMOTION_LINE, lastDemote + 1);
        }
        return (lastPromote >= 0, lastDemote >= 0);
    }

    private static void MoveSibling(List<int> inOrder, int inItem, int inIndex)
    {
        inOrder.Remove(inItem);
        inOrder.Insert(Math.Clamp(inIndex, 0, inOrder.Count), inItem);
    }

    public void Setup(LeaderboardType inType)
    {
        (List<LeaderboardRewardEntry>? table, int place) = TableOf(inType);
        playerRow = -1;
        for (int i = 0; i < rows.Length; i++)
        {
            bool shown = table != null && i < table.Count;
            rows[i].SetActive(shown);
            if (!shown)
                continue;
            LeaderboardRewardEntry reward = table![i];
            bool isPlayers = playerRow < 0 && reward.CheckPositionInRange(place);
            if (isPlayers)
                playerRow = i;
            nameLabels[i].SetText(reward.RangeText());
            rewardLabels[i].SetText(reward.money < 1 ? "" : CalendarScreenRace.MoneyText(reward.money, true));
            backings[i].color = isPlayers ? LeaderboardEntry.PLAYER_ROW : LeaderboardEntry.OTHER_ROW;
            nameLabels[i].color = !isPlayers ? Color.white
                : reward.action == LeaderboardRewardAction.Promote ? ColourRole.GoodText
                : reward.action == LeaderboardRewardAction.Demote ? ColourRole.AccentText : Color.white;
        }
        (bool promotion, bool demotion) = table == null ? (false, false) : ArrangeLines(order, table);
        for (int i = 0; i < order.Count; i++)
            Item(order[i]).SiblingIndex = i;
        promotionLine.SetActive(promotion);
        demotionLine.SetActive(demotion);
    }

    private SceneObject Item(int inIndex) => inIndex < ROWS ? rows[inIndex] : inIndex == PROMOTION_LINE ? promotionLine : demotionLine;
}
