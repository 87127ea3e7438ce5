using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The reward view of a leaderboard event: the brackets from Top1 down with the player's marked, and on its
/// second tab the cached event board with the player's own row.
/// </summary>
public sealed class EventLeaderboardBracketWidget : EventBaseWidget
{
    public List<EventLeaderboardBracketEntry> bracketEntries = new();
    public List<LeaderboardEntry> leaderboardEntries = new();
    public LeaderboardEntry playerEntry = null!;
    public Button bracketTab = null!;
    public Button leaderboardTab = null!;
    public SceneObject bracketState = null!;
    public SceneObject leaderboardState = null!;
    private float mWidth;

    public EventBracketPercentage playerBracket { get; private set; } = EventBracketPercentage.Count;

    public static EventLeaderboardBracketWidget Build(SceneObject inParent, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, "Brackets", UIBuild.TOP_LEFT, inPosition, inSize);
        var widget = rect.SceneObject.AddComponent<EventLeaderboardBracketWidget>();
        widget.mWidth = inSize.X;
        widget.bracketTab = CareerLayout.Button(rect.SceneObject, "BracketTab", EventTexts.REWARDS, 0f, 0f, 160f, 32f, UIDialogLayout.BUTTON, 16);
        widget.leaderboardTab = CareerLayout.Button(rect.SceneObject, "LeaderboardTab", EventTexts.LEADERBOARD, 170f, 0f, 160f, 32f, UIDialogLayout.BUTTON, 16);
        widget.bracketTab.onClick.AddListener(() => widget.ShowBrackets(true));
        widget.leaderboardTab.onClick.AddListener(() => widget.ShowBrackets(false));
        RectTransform brackets = UIBuild.Element(rect.SceneObject, "BracketState", UIBuild.TOP_LEFT, new Vector2(0f, -44f), new Vector2(inSize.X, inSize.Y - 44f));
        brackets.SceneObject.AddComponent<VerticalLayoutGroup>();
        widget.bracketState = brackets.SceneObject;
        for (int i = 0; i < (int)EventBracketPercentage.Count; i++)
            widget.bracketEntries.Add(EventLeaderboardBracketEntry.Build(brackets.SceneObject, "Bracket" + i.ToString(CultureInfo.InvariantCulture), inSize.X));
        RectTransform board = UIBuild.Element(rect.SceneObject, "LeaderboardState", UIBuild.TOP_LEFT, new Vector2(0f, -44f), new Vector2(inSize.X, inSize.Y - 44f));
        widget.leaderboardState = board.SceneObject;
        ScrollRect rows = UIBuild.ScrollView(board.SceneObject, "Rows", Vector2.Zero, new Vector2(inSize.X, inSize.Y - 44f - LeaderboardEntry.HEIGHT - 6f));
        widget.leaderboardEntries.Add(LeaderboardEntry.Build(rows.content!.SceneObject, "Row0", Vector2.Zero, inSize.X - 16f));
        widget.playerEntry = LeaderboardEntry.Build(board.SceneObject, "Player", new Vector2(0f, -(inSize.Y - 44f - LeaderboardEntry.HEIGHT)), inSize.X);
        return widget;
    }

    public void ShowBrackets(bool inBrackets)
    {
        bracketState.SetActive(inBrackets);
        leaderboardState.SetActive(!inBrackets);
    }

    public override void Setup(EventCalendarData? inCalendar, EventChampionshipData inChampionship)
    {
        base.Setup(inCalendar, inChampionship);
        EventChampionshipManager? events = Game.instance?.eventChampionshipManager;
        Show(events?.GetLeaderboardReward(inChampionship.rewardID), events?.leaderboardPlayer, events?.leaderboardPlayerCount ?? 0, events?.leaderboardEntries ?? []);
    }

    /// <summary>The brackets from the top with the player's place marked, then the board's rows and the player's row.</summary>
    public void Show(EventLeaderboardRewardData? inReward, LeaderboardTableEntry? inPlayer, int inPlayerCount, IReadOnlyList<LeaderboardTableEntry> inRows)
    {
        EventLeaderboardBracket[] brackets = inReward?.brackets ?? [];
        playerBracket = inPlayer == null ? EventBracketPercentage.Count : EventChampionshipManager.GetBracket(inPlayer.Position, inPlayerCount);
        for (int k = 0; k < bracketEntries.Count; k++)
        {
            bool shown = k < brackets.Length;
            bracketEntries[k].SceneObject.SetActive(shown);
            if (!shown)
                continue;
            int i = brackets.Length - 1 - k;
            bracketEntries[k].Setup(brackets[i], (EventBracketPercentage)i, (EventBracketPercentage)i == playerBracket);
        }
        for (int i = 0; i < inRows.Count; i++)
        {
            while (leaderboardEntries.Count <= i)
                leaderboardEntries.Add(LeaderboardEntry.Build(leaderboardEntries[0].SceneObject.Parent!, "Row" + leaderboardEntries.Count.ToString(CultureInfo.InvariantCulture), Vector2.Zero, mWidth - 16f));
            leaderboardEntries[i].SceneObject.SetActive(true);
            leaderboardEntries[i].Setup(inRows[i], LeaderboardType.Event);
        }
        for (int i = inRows.Count; i < leaderboardEntries.Count; i++)
            leaderboardEntries[i].SceneObject.SetActive(false);
        playerEntry.SceneObject.SetActive(inPlayer != null);
        if (inPlayer != null)
            playerEntry.Setup(inPlayer, LeaderboardType.Event);
        ShowBrackets(true);
    }
}
