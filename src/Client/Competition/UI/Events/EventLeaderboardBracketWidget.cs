/*
 * Fills the reward view of a leaderboard event from what the event manager holds at the time of
 * the call. Build creates a row for each bracket value once, and Setup gathers the reward, the
 * player's entry, the player count and the board rows and hands them to Show. Show refills the
 * bracket rows itself and passes the board rows on to mBoard, which also carries the tabs. The
 * forwarding properties read mBoard, so they work only on a widget made by Build.
 */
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
    private BracketBoard mBoard = null!;

    public IReadOnlyList<LeaderboardEntry> leaderboardEntries => mBoard.leaderboardEntries;
    public int firstShownRow => mBoard.firstShownRow;
    public ScrollRect leaderboardScroll => mBoard.leaderboardScroll;
    public LeaderboardEntry playerEntry => mBoard.playerEntry;
    public Button bracketTab => mBoard.bracketTab;
    public Button leaderboardTab => mBoard.leaderboardTab;
    public SceneObject bracketState => mBoard.bracketState;
    public SceneObject leaderboardState => mBoard.leaderboardState;

    /// <summary>
    /// Count means no bracket: real ones run from 0 to Count - 1, so with a reward of at most Count
    /// brackets no row is marked.
    /// </summary>
    public EventBracketPercentage playerBracket { get; private set; } = EventBracketPercentage.Count;

    public static EventLeaderboardBracketWidget Build(SceneObject inParent, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, "Brackets", UIBuild.TOP_LEFT, inPosition, inSize);
        var widget = rect.SceneObject.AddComponent<EventLeaderboardBracketWidget>();
        widget.mBoard = BracketBoard.Build(rect.SceneObject, inSize);
        for (int i = 0; i < (int)EventBracketPercentage.Count; i++)
            widget.bracketEntries.Add(EventLeaderboardBracketEntry.Build(widget.bracketState, "Bracket" + i.ToString(CultureInfo.InvariantCulture), inSize.X));
        return widget;
    }

    public void ShowBrackets(bool inBrackets) => mBoard.ShowBrackets(inBrackets);

    public override void Setup(EventCalendarData? inCalendar, EventChampionshipData inChampionship)
    {
        base.Setup(inCalendar, inChampionship);
        EventChampionshipManager? events = Game.instance?.eventChampionshipManager;
        // Without a game or manager, Show gets nulls, 0 and an empty list, which hides the bracket
        // rows instead of failing.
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
            // The array holds the lowest bracket first while the rows run from the top, so the
            // index is mirrored: with 5 brackets row 0 shows index 4 and row 4 shows index 0. The
            // same index, cast to the enum, names the bracket, so array order and enum order must
            // agree.
            int i = brackets.Length - 1 - k;
            bracketEntries[k].Setup(brackets[i], (EventBracketPercentage)i, (EventBracketPercentage)i == playerBracket);
        }
        mBoard.ShowRows(inRows, inPlayer, LeaderboardType.Event);
    }
}
