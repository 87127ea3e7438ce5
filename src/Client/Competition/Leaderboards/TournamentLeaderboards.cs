/*
 * Loads the masters standings into one shared set of tables through a chain of backend requests.
 * GetLeaderboardsAsync starts a numbered fetch and sends the first requests; OnReply stores each
 * answer and, for the two list replies, sends the follow-ups that depend on them. Every request
 * type is a slot of the shared fetch object, marked either by Arrived or by Skip. The fetch number
 * travels with each request, so that arrivals and failures are reported against the fetch that
 * sent them.
 */
using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// The masters board's cache: the top rows with tied places marked, the player's row now and in the previous
/// tournament, the count of ranked players, and the same for the player's friends. Fetches are numbered as the
/// season cache's are, so a late reply of a failed fetch never completes a later one.
/// </summary>
public static class TournamentLeaderboards
{
    /// <summary>
    /// The values double as slot indexes in the fetch object, so they must stay contiguous from
    /// zero with Count last, since Count sizes it.
    /// </summary>
    public enum FetchType
    {
        Tournament = 0,
        TournamentPlayer = 1,
        TournamentPrevious = 2,
        TournamentCount = 3,
        TournamentFriends = 4,
        TournamentFriendsPlayer = 5,
        TournamentFriendsPrevious = 6,
        Count = 7,
    }

    public const string GLOBAL_LEADERBOARD = "Masters";
    public const int MAX_RESULTS = 50;

    private static readonly LeaderboardFetch sFetch = new((int)FetchType.Count);

    public static LeaderboardTables tables { get; private set; } = new();
    public static bool isRunning() => sFetch.isRunning;
    public static bool isSocialFriendsActive() => Leaderboards.isSocialFriendsActive();

    internal static void Reset()
    {
        tables = new LeaderboardTables();
        sFetch.Reset();
    }

    public static void GetLeaderboardsAsync(Action<bool>? inResultHandler)
    {
        // A null from Start means no new fetch began, so nothing is sent.
        if (sFetch.Start(inResultHandler, static () => tables.Validate()) is not int fetch)
            return;
        Send(fetch, FetchType.Tournament, LeaderboardRequestKind.Top, MAX_RESULTS);
        // Asks for the single row around COUNT_ID; that row's Position is later stored as the
        // number of ranked players.
        Send(fetch, FetchType.TournamentCount, LeaderboardRequestKind.AroundPlayer, 1, inPlayerId: Leaderboards.COUNT_ID);
        // The friends' player and previous requests are sent only from the friends reply, so
        // without friends all three slots have to be skipped together.
        if (isSocialFriendsActive())
            Send(fetch, FetchType.TournamentFriends, LeaderboardRequestKind.Friends, MAX_RESULTS);
        else
            sFetch.Skip((int)FetchType.TournamentFriends, (int)FetchType.TournamentFriendsPlayer, (int)FetchType.TournamentFriendsPrevious);
    }

    private static void Send(int inFetch, FetchType inType, LeaderboardRequestKind inKind, int inMax, int? inVersion = null, string? inPlayerId = null)
    {
        var request = new LeaderboardRequest { Kind = inKind, StatisticName = GLOBAL_LEADERBOARD, MaxResults = inMax, Version = inVersion, PlayerId = inPlayerId };
        BackendUtils.client.GetLeaderboard(request, reply => OnReply(inFetch, inType, reply), error => sFetch.Failed(inFetch, error));
    }

    /// <summary>
    /// Asks for one row of the version before the given one: version 5 requests 4. Version 0 has no
    /// predecessor, so its slot is marked arrived without a request.
    /// </summary>
    private static void SendPrevious(int inFetch, FetchType inType, LeaderboardRequestKind inKind, int inVersion, string? inPlayerId)
    {
        if (inVersion - 1 < 0)
            Arrived(inFetch, inType);
        else
            Send(inFetch, inType, inKind, 1, inVersion - 1, inPlayerId);
    }

    private static void OnReply(int inFetch, FetchType inType, LeaderboardResult inReply)
    {
        LeaderboardTables t = tables;
        switch (inType)
        {
            case FetchType.Tournament:
                t.mastersEntries = FillWithTies(t.mastersEntries, inReply);
                // The previous version's number is known only from this reply, and the player's
                // row is placed against the list just filled, so both requests wait until here.
                SendPrevious(inFetch, FetchType.TournamentPrevious, LeaderboardRequestKind.AroundPlayer, inReply.Version, BackendUtils.clientBackendID);
                Send(inFetch, FetchType.TournamentPlayer, LeaderboardRequestKind.AroundPlayer, 1);
                break;
            case FetchType.TournamentPrevious:
                t.previousPlayerMasters = Leaderboards.FirstRow(inReply);
                break;
            case FetchType.TournamentPlayer:
                t.playerMastersEntry = Leaderboards.PlacePlayerRow(inReply, t.mastersEntries, false);
                break;
            case FetchType.TournamentCount:
                // An empty reply leaves the earlier count in place.
                if (inReply.Rows.Count > 0)
                    t.mastersLeaguePlayerCount = inReply.Rows[0].Position;
                break;
            case FetchType.TournamentFriends:
                t.friendEntries = FillWithTies(t.friendEntries, inReply);
                // Without a player id, the one friends row requested is kept as the previous
                // winner.
                SendPrevious(inFetch, FetchType.TournamentFriendsPrevious, LeaderboardRequestKind.Friends, inReply.Version, null);
                Send(inFetch, FetchType.TournamentFriendsPlayer, LeaderboardRequestKind.FriendsAroundPlayer, 1);
                break;
            case FetchType.TournamentFriendsPrevious:
                t.previousFriendsWinner = Leaderboards.FirstRow(inReply);
                break;
            case FetchType.TournamentFriendsPlayer:
                t.playerFriendsEntry = Leaderboards.PlacePlayerRow(inReply, t.friendEntries, false);
                break;
        }
        Arrived(inFetch, inType);
    }

    private static void Arrived(int inFetch, FetchType inType) => sFetch.Arrived(inFetch, (int)inType);

    /// <summary>
    /// Refills a list marking ties: a run of equal values shares the place of its first row and every row of the
    /// run is marked equal. Rows with negative values (the sentinel) are dropped.
    /// </summary>
    public static List<LeaderboardTableEntry> FillWithTies(List<LeaderboardTableEntry>? inList, LeaderboardResult inReply)
    {
        // An existing list is cleared and refilled in place, so anyone holding it sees the new
        // rows.
        List<LeaderboardTableEntry> list = inList ?? new List<LeaderboardTableEntry>(inReply.Rows.Count);
        list.Clear();
        int lastValue = int.MinValue;
        int lastPosition = 0;
        foreach (LeaderboardRow row in inReply.Rows)
        {
            if (row.StatValue < 0)
                continue;
            var entry = new LeaderboardTableEntry(row);
            // Only neighbouring rows are compared, so equal values must arrive next to each other.
            // Values 90, 80, 80, 70 at positions 1, 2, 3, 4 end up at 1, 2, 2, 4.
            bool tied = list.Count > 0 && row.StatValue == lastValue;
            if (tied)
                entry.Position = lastPosition;
            list.Add(entry);
            // The entry is already in the list, so the row before it is at ^2; marking both also
            // covers the first row of the run.
            if (tied)
                entry.EqualPosition = list[^2].EqualPosition = true;
            lastValue = entry.StatValue;
            // Taken after the tie adjustment, so a third equal row also inherits the first row's
            // place.
            lastPosition = entry.Position;
        }
        return list;
    }
}
