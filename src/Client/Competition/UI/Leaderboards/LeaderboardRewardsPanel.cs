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
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(rect.SceneObject, "Title", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(inWidth, 32f)), "", 20, Color.white), LeaderboardTexts.REWARDS);
        panel.rows = new SceneObject[ROWS];
        panel.nameLabels = new UIText[ROWS];
        panel.rewardLabels = new UIText[ROWS];
        panel.backings = new UIImage[ROWS];
        for (int i = 0; i < ROWS; i++)
        {
            RectTransform row = UIBuild.Element(rect.SceneObject, "Row" + i, UIBuild.TOP_LEFT, new Vector2(0f, -40f - i * ROW_HEIGHT), new Vector2(inWidth, ROW_HEIGHT - 12f));
            panel.backings[i] = UIBuild.Image(row, LeaderboardEntry.OTHER_ROW, UIImage.PanelSprite(), UIImage.Type.Sliced);
            panel.nameLabels[i] = UIBuild.Label(UIBuild.Element(row.SceneObject, "Range", UIBuild.TOP_LEFT, new Vector2(8f, -2f), new Vector2(inWidth * 0.5f, ROW_HEIGHT - 16f)), "", 16, Color.white);
            panel.rewardLabels[i] = UIBuild.Label(UIBuild.Element(row.SceneObject, "Reward", UIBuild.TOP_LEFT, new Vector2(inWidth * 0.5f, -2f), new Vector2(inWidth * 0.5f - 8f, ROW_HEIGHT - 16f)), "", 16, UIDialogLayout.CONFIRM_TEXT, TextAlignment.Right);
            panel.rows[i] = row.SceneObject;
        }
        panel.promotionLine = Line(rect.SceneObject, "PromotionLine", UIDialogLayout.CONFIRM_TEXT, LeaderboardTexts.PROMOTION, inWidth);
        panel.demotionLine = Line(rect.SceneObject, "DemotionLine", UIDialogLayout.ACCENT_TEXT, LeaderboardTexts.DEMOTION, inWidth);
        return panel;
    }

    private static SceneObject Line(SceneObject inParent, string inName, Color inColour, string inKey, float inWidth)
    {
        RectTransform line = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(inWidth, 12f));
        UIBuild.Image(UIBuild.Element(line.SceneObject, "Bar", UIBuild.TOP_LEFT, new Vector2(0f, -5f), new Vector2(inWidth - 110f, 2f)), inColour);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(line.SceneObject, "Label", UIBuild.TOP_LEFT, new Vector2(inWidth - 104f, 2f), new Vector2(104f, 16f)), "", 11, inColour, TextAlignment.Right), inKey);
        return line.SceneObject;
    }

    /// <summary>The table a board pays by and the player's place on it.</summary>
    public static (List<LeaderboardRewardEntry>? table, int place) TableOf(LeaderboardType inType) => inType switch
    {
        LeaderboardType.League => (Leaderboards.rewards.GetCurrentLeagueRewards(), Leaderboards.tables.GetCurrentLeaderboardPosition(LeaderboardType.League)),
        LeaderboardType.Global or LeaderboardType.HallOfFame => (Leaderboards.rewards.GetGlobalRewards(), Leaderboards.tables.GetCurrentLeaderboardPosition(LeaderboardType.Global)),
        LeaderboardType.Friends => (Leaderboards.rewards.GetFriendsRewards(), Leaderboards.tables.GetCurrentLeaderboardPosition(LeaderboardType.Friends)),
        _ => (null, 0),
    };

    /// <summary>The sibling places of the promotion and demotion lines among the rows; -1 for a line not shown.</summary>
    public static (int promotion, int demotion) LinePlaces(IReadOnlyList<LeaderboardRewardEntry> inTable)
    {
        int lastPromote = -1, lastDemote = -1;
        for (int i = 0; i < inTable.Count; i++)
        {
            if (inTable[i].action == LeaderboardRewardAction.Promote)
                lastPromote = i;
            else if (inTable[i].action == LeaderboardRewardAction.Demote)
                lastDemote = i;
        }
        // The demotion line sits above the first demoting row: the rows before it in the table are the ones it follows.
        int firstDemote = lastDemote < 0 ? -1 : inTable.ToList().FindIndex(r => r.action == LeaderboardRewardAction.Demote);
        return (lastPromote < 0 ? -1 : lastPromote + 1, firstDemote);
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
                : reward.action == LeaderboardRewardAction.Promote ? UIDialogLayout.CONFIRM_TEXT
                : reward.action == LeaderboardRewardAction.Demote ? UIDialogLayout.ACCENT_TEXT : Color.white;
        }
        (int promotion, int demotion) = table == null ? (-1, -1) : LinePlaces(table);
        Place(promotionLine, promotion);
        Place(demotionLine, demotion);
    }

    private static void Place(SceneObject inLine, int inRowsAbove)
    {
        inLine.SetActive(inRowsAbove > 0);
        if (inRowsAbove > 0 && inLine.GetComponent<RectTransform>() is RectTransform rect)
            rect.anchoredPosition = new Vector2(0f, -40f - inRowsAbove * ROW_HEIGHT + 12f);
    }
}
