using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// The season boards' cache: one fetch reads the league, global, friends and hall-of-fame boards (top rows, the
/// player's row, the previous version's winner and the count of ranked players) into <see cref="tables"/>.
/// Each fetch carries its own number; a reply of an earlier fetch still fills the rows it brings but never
/// touches the pending requests of the fetch now running.
/// </summary>
public static class Leaderboards
{
    public enum FetchType
    {
        Global = 0,
        GlobalPlayer = 1,
        GlobalPrevious = 2,
        GlobalCount = 3,
        League = 4,
        LeaguePlayer = 5,
        LeaguePrevious = 6,
        LeagueCount = 7,
        Friends = 8,
        FriendsPlayer = 9,
        FriendsPrevious = 10,
        Hof = 11,
        HofPlayer = 12,
        HofPrevious = 13,
        HofCount = 14,
        Count = 15,
    }

    public const string GLOBAL_LEADERBOARD = "PrizeMoney";
    public const string HOF_LEADERBOARD = "HoFPoints";
    public const int MAX_RESULTS = 50;
    /// <summary>The backend id of the sentinel player kept below everyone on every board: its place is the number of ranked players.</summary>
    public const string COUNT_ID = LeaderboardConstants.COUNT_PLAYER_ID;

    public static readonly string[] LeaderboardNames = ["", "PrizeMoneyBronze", "PrizeMoneySilver", "PrizeMoneyGold", "PrizeMoneyPlatinum"];

    private static readonly LeaderboardFetch sFetch = new((int)FetchType.Count);
    private static Action<LeaderboardResult>? mOnGetFriendsAction;

    public static LeaderboardTables tables { get; private set; } = new();
    public static LeaderboardRewardsTables rewards { get; private set; } = new();
    public static bool isRunning() => sFetch.isRunning;

    /// <summary>Whether the social network is signed in: friends boards and friends rewards exist only then.</summary>
    public static bool isSocialFriendsActive() => SocialSigninRewards.accountSource()?.isSocialNetworkReady == true;

    /// <summary>Back to the state of a fresh process (empty tables, nothing running); for tests.</summary>
    internal static void Reset()
    {
        tables = new LeaderboardTables();
        rewards = new LeaderboardRewardsTables();
        mOnGetFriendsAction = null;
        sFetch.Reset();
    }

    public static void LoadRewardsData(IReadOnlyDictionary<string, string> inReply) => rewards.LoadRewardsData(inReply);

    /// <summary>Starts a fetch of every season board; while one runs the handler hears false at once and nothing starts.</summary>
    public static void GetLeaderboardsAsync(Action<bool>? inResultHandler)
    {
        if (sFetch.Start(inResultHandler, static () => tables.Validate()) is int fetch)
            GetLeaderboards(fetch);
    }

    private static string LeagueStatistic() =>
        LeaderboardNames[(int)(Game.instance?.playerTitleData?.leaderboardLeague ?? LeaderboardTier.Bronze)];

    private static void GetLeaderboards(int fetch)
    {
        string league = LeagueStatistic();
        Send(fetch, FetchType.Global, LeaderboardRequestKind.Top, GLOBAL_LEADERBOARD, MAX_RESULTS);
        Send(fetch, FetchType.League, LeaderboardRequestKind.Top, league, MAX_RESULTS);
        Send(fetch, FetchType.Hof, LeaderboardRequestKind.Top, HOF_LEADERBOARD, MAX_RESULTS);
        Send(fetch, FetchType.GlobalCount, LeaderboardRequestKind.AroundPlayer, GLOBAL_LEADERBOARD, 1, inPlayerId: COUNT_ID);
        Send(fetch, FetchType.LeagueCount, LeaderboardRequestKind.AroundPlayer, league, 1, inPlayerId: COUNT_ID);
        Send(fetch, FetchType.HofCount, LeaderboardRequestKind.AroundPlayer, HOF_LEADERBOARD, 1, inPlayerId: COUNT_ID);
        if (isSocialFriendsActive())
            Send(fetch, FetchType.Friends, LeaderboardRequestKind.Friends, GLOBAL_LEADERBOARD, MAX_RESULTS);
        else
            sFetch.Skip((int)FetchType.Friends, (int)FetchType.FriendsPlayer, (int)FetchType.FriendsPrevious);
    }

    private static void Send(int inFetch, FetchType inType, LeaderboardRequestKind inKind, string inStatistic, int inMax,
        int? inVersion = null, string? inPlayerId = null, bool inProfile = true)
    {
        var request = new LeaderboardRequest
        {
            Kind = inKind, StatisticName = inStatistic, MaxResults = inMax, Version = inVersion, PlayerId = inPlayerId, WithProfile = inProfile,
        };
        BackendUtils.client.GetLeaderboard(request, reply => OnReply(inFetch, inType, reply), error => sFetch.Failed(inFetch, error));
    }

    private static void OnReply(int inFetch, FetchType inType, LeaderboardResult inReply)
    {
        LeaderboardTables t = tables;
        switch (inType)
        {
            case FetchType.Global:
                t.globalEntries = FillLeaderboardTable(t.globalEntries, inReply);
                SendPrevious(inFetch, FetchType.GlobalPrevious, LeaderboardRequestKind.Top, GLOBAL_LEADERBOARD, inReply.Version);
                Send(inFetch, FetchType.GlobalPlayer, LeaderboardRequestKind.AroundPlayer, GLOBAL_LEADERBOARD, 1);
                break;
            case FetchType.League:
                t.leagueEntries = FillLeaderboardTable(t.leagueEntries, inReply);
                SendPrevious(inFetch, FetchType.LeaguePrevious, LeaderboardRequestKind.Top, LeagueStatistic(), inReply.Version);
                Send(inFetch, FetchType.LeaguePlayer, LeaderboardRequestKind.AroundPlayer, LeagueStatistic(), 1);
                break;
            case FetchType.Friends:
                t.friendEntries = FillLeaderboardTable(t.friendEntries, inReply);
                SendPrevious(inFetch, FetchType.FriendsPrevious, LeaderboardRequestKind.Friends, GLOBAL_LEADERBOARD, inReply.Version);
                Send(inFetch, FetchType.FriendsPlayer, LeaderboardRequestKind.FriendsAroundPlayer, GLOBAL_LEADERBOARD, 1, inProfile: false);
                break;
            case FetchType.Hof:
                t.hofEntries = FillLeaderboardTable(t.hofEntries, inReply);
                SendPrevious(inFetch, FetchType.HofPrevious, LeaderboardRequestKind.Top, HOF_LEADERBOARD, inReply.Version);
                Send(inFetch, FetchType.HofPlayer, LeaderboardRequestKind.AroundPlayer, HOF_LEADERBOARD, 1);
                break;
            case FetchType.GlobalPrevious:
                t.previousGlobalWinner = FirstRow(inReply);
                break;
            case FetchType.LeaguePrevious:
                t.previousLeagueWinner = FirstRow(inReply);
                break;
            case FetchType.FriendsPrevious:
                t.previousFriendsWinner = FirstRow(inReply);
                break;
            case FetchType.GlobalPlayer:
                t.playerGlobalEntry = PlacePlayerRow(inReply, t.globalEntries, false);
                break;
            case FetchType.LeaguePlayer:
                t.playerLeagueEntry = PlacePlayerRow(inReply, t.leagueEntries, false);
                break;
            case FetchType.FriendsPlayer:
                t.playerFriendsEntry = PlacePlayerRow(inReply, t.friendEntries, false);
                break;
            case FetchType.HofPlayer:
                t.playerHofEntry = PlacePlayerRow(inReply, t.hofEntries, true);
                break;
            case FetchType.GlobalCount:
                t.globaLeaguePlayerCount = CountOf(inReply, t.globaLeaguePlayerCount);
                break;
            case FetchType.LeagueCount:
                t.playerLeaguePlayerCount = CountOf(inReply, t.playerLeaguePlayerCount);
                break;
            case FetchType.HofCount:
                t.hofPlayerCount = CountOf(inReply, t.hofPlayerCount);
                break;
        }
        Arrived(inFetch, inType);
    }

    // A board in its first version has no previous one: nothing is asked and the previous winner stays as it was.
    private static void SendPrevious(int inFetch, FetchType inType, LeaderboardRequestKind inKind, string inStatistic, int inVersion)
    {
        if (inVersion - 1 < 0)
        {
            Arrived(inFetch, inType);
            return;
        }
        Send(inFetch, inType, inKind, inStatistic, 1, inVersion - 1);
    }

    private static void Arrived(int inFetch, FetchType inType) => sFetch.Arrived(inFetch, (int)inType);

    /// <summary>The reply's first row, or none.</summary>
    public static LeaderboardTableEntry? FirstRow(LeaderboardResult inReply) =>
        inReply.Rows.Count > 0 ? new LeaderboardTableEntry(inReply.Rows[0]) : null;

    private static int CountOf(LeaderboardResult inReply, int inCurrent) => inReply.Rows.Count > 0 ? inReply.Rows[0].Position : inCurrent;

    /// <summary>
    /// Refills a list from a top-rows or friends reply, in reply order; rows with a negative value (the sentinel)
    /// are dropped, positions are kept as the backend gives them.
    /// </summary>
    public static List<LeaderboardTableEntry> FillLeaderboardTable(List<LeaderboardTableEntry>? inList, LeaderboardResult inReply)
    {
        List<LeaderboardTableEntry> list = inList ?? new List<LeaderboardTableEntry>(inReply.Rows.Count);
        list.Clear();
        foreach (LeaderboardRow row in inReply.Rows)
        {
            if (row.StatValue >= 0)
                list.Add(new LeaderboardTableEntry(row));
        }
        return list;
    }

    /// <summary>A row for the local player with their name and backend id, at place 0 with value 0.</summary>
    public static LeaderboardTableEntry MakePlayerRow() => new()
    {
        BackendId = BackendUtils.clientBackendID,
        DisplayName = (MultiplayerClient.instance?.data.playerName is { Length: > 0 } name ? name : Game.instance?.player?.team.displayName) ?? "",
    };

    /// <summary>
    /// The player's row of an around-player reply (a made-up one when the reply holds not exactly one row), placed
    /// into the board's list: appended as its last place while the list has room and lacks the player; on the hall
    /// of fame it is marked not ranked (-1) instead, as is a made-up row that finds the list full.
    /// </summary>
    public static LeaderboardTableEntry PlacePlayerRow(LeaderboardResult inReply, List<LeaderboardTableEntry>? inList, bool inHallOfFame)
    {
        bool onBoard = inReply.Rows.Count == 1;
        LeaderboardTableEntry row = onBoard ? new LeaderboardTableEntry(inReply.Rows[0]) : MakePlayerRow();
        if (inList == null || inList.Count >= MAX_RESULTS || inList.Exists(e => e.BackendId == row.BackendId))
        {
            // A player with no value on a full board has no place on it: shown "-", never as first.
            if (!onBoard)
                row.Position = -1;
            return row;
        }
        if (inHallOfFame)
        {
            row.Position = -1;
            return row;
        }
        row.Position = inList.Count;
        inList.Add(row);
        return row;
    }

    /// <summary>
    /// One friends-around-player read for the season check, of the current version or of the last known previous
    /// one; independent of any fetch.
    /// </summary>
    public static void GetFriendsAroundPlayer(bool inLastVersion, Action<LeaderboardResult> inCallback, Action<BackendError> inErrorCallback)
    {
        mOnGetFriendsAction = inCallback;
        var request = new LeaderboardRequest
        {
            Kind = LeaderboardRequestKind.FriendsAroundPlayer, StatisticName = GLOBAL_LEADERBOARD, MaxResults = 1, WithProfile = false,
            Version = inLastVersion ? tables.lastFriendsLeaderboardVersion : null,
        };
        BackendUtils.client.GetLeaderboard(request, reply =>
        {
            tables.lastFriendsLeaderboardVersion = reply.Version - 1;
            if (reply.Rows.Count == 1)
                tables.playerFriendsEntry = new LeaderboardTableEntry(reply.Rows[0]);
            Action<LeaderboardResult>? callback = mOnGetFriendsAction;
            mOnGetFriendsAction = null;
            callback?.Invoke(reply);
        }, inErrorCallback);
    }
}
