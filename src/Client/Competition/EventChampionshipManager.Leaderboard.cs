using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// The cached event board: the top rows of "EventPoints", the count of ranked players and the player's own row.
/// Each fetch carries its number: a reply of an earlier fetch, failed or replaced, changes nothing of a later one.
/// </summary>
public sealed partial class EventChampionshipManager
{
    public const int LEADERBOARD_ROWS = 50;

    private List<LeaderboardTableEntry> mLeaderboardEntries = new(150);
    private LeaderboardTableEntry? mPlayerLeaderboard;
    private Action? mOnLeaderboardsFetched;
    private int mLeaderboardVersion;
    private int mFetchNumber;

    public bool hasFetchedLeaderboards { get; private set; }
    public IReadOnlyList<LeaderboardTableEntry> leaderboardEntries => mLeaderboardEntries;
    public LeaderboardTableEntry? leaderboardPlayer => mPlayerLeaderboard;
    public int leaderboardPlayerCount { get; private set; }
    public int leaderboardVersion => mLeaderboardVersion;

    /// <summary>The player's points in the current event as the screens show them.</summary>
    public int playerPoints
    {
        get => mPlayerLeaderboard?.StatValue ?? Game.instance?.playerRank?.eventPoints ?? 0;
        set => SetPlayerPoints(value);
    }

    /// <summary>Reads the top rows, the count and the player's row, one after the other; the callback runs once when all arrived.</summary>
    public void FetchLeaderboards(Action? inOnLeaderboardsFetched)
    {
        mOnLeaderboardsFetched = inOnLeaderboardsFetched;
        int fetch = ++mFetchNumber;
        Read(fetch, new LeaderboardRequest { Kind = LeaderboardRequestKind.Top, StatisticName = EVENT_STAT_NAME, MaxResults = LEADERBOARD_ROWS }, top =>
        {
            mLeaderboardEntries = Leaderboards.FillLeaderboardTable(mLeaderboardEntries, top);
            mLeaderboardVersion = top.Version;
            Read(fetch, new LeaderboardRequest { Kind = LeaderboardRequestKind.AroundPlayer, StatisticName = EVENT_STAT_NAME, PlayerId = Leaderboards.COUNT_ID }, count =>
            {
                if (count.Rows.Count == 0)
                    return;
                leaderboardPlayerCount = count.Rows[0].Position;
                Read(fetch, new LeaderboardRequest { Kind = LeaderboardRequestKind.AroundPlayer, StatisticName = EVENT_STAT_NAME }, player =>
                {
                    mPlayerLeaderboard = player.Rows.Count == 1 ? new LeaderboardTableEntry(player.Rows[0]) : PlayerLast();
                    hasFetchedLeaderboards = true;
                    Action? done = mOnLeaderboardsFetched;
                    mOnLeaderboardsFetched = null;
                    done?.Invoke();
                });
            });
        });
    }

    private LeaderboardTableEntry PlayerLast()
    {
        LeaderboardTableEntry row = Leaderboards.MakePlayerRow();
        row.Position = leaderboardPlayerCount;
        return row;
    }

    private void Read(int inFetch, LeaderboardRequest inRequest, Action<LeaderboardResult> inOnReply) =>
        BackendUtils.client.GetLeaderboard(inRequest, reply =>
        {
            if (inFetch == mFetchNumber)
                inOnReply(reply);
        }, error =>
        {
            if (inFetch == mFetchNumber)
                OnLeaderboardError(error);
        });

    private void OnLeaderboardError(BackendError inError)
    {
        BackendUtils.LogBackendError(inError);
        mLeaderboardEntries.Clear();
        mPlayerLeaderboard = null;
        BackendUtils.dialogs?.HideBusyDialog();
    }

    /// <summary>The player's event points on the rank, the player's row and the player's own row among the top rows.</summary>
    public void SetPlayerPoints(int inAmount)
    {
        if (Game.instance?.playerRank is PlayerRank rank)
            rank.eventPoints = inAmount;
        if (mPlayerLeaderboard != null)
            mPlayerLeaderboard.StatValue = inAmount;
        foreach (LeaderboardTableEntry row in mLeaderboardEntries)
        {
            if (row.BackendId == BackendUtils.clientBackendID)
                row.StatValue = inAmount;
        }
    }
}
