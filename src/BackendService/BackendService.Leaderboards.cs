/*
 * Serves leaderboard reads for an authenticated caller in two store steps. A write first settles
 * which version of the statistic's board is meant and has the rival teams ensured for it, then a
 * read collects the rows of that version. The write must come first, as the read can only list
 * what is already stored. Top reads and a lookup of the reserved count id can also answer a
 * sentinel row, which carries the board's size instead of a player.
 */
using ZarnBackendContract;
namespace ZarnBackendService;

/// <summary>The leaderboard reads: top rows, a player's row, and the friends boards (the player alone, as no social network is here).</summary>
public sealed partial class BackendService
{
    public const int MAX_LEADERBOARD_ROWS = 100;

    public BackendOutcome<LeaderboardResult> GetLeaderboard(string? inTicket, LeaderboardRequest? inRequest) =>
        Authenticated(inTicket, nameof(GetLeaderboard), player =>
        {
            // A null version passes, since a null compared with 0 is false, and later means the
            // current one. Refusing undefined kinds here means the switch below needs no default
            // case.
            if (inRequest is null || string.IsNullOrWhiteSpace(inRequest.StatisticName) || inRequest.MaxResults is < 1 or > MAX_LEADERBOARD_ROWS
                || inRequest.StartPosition < 0 || inRequest.Version < 0 || !Enum.IsDefined(inRequest.Kind))
                return BackendError.Create(BackendErrorCode.INVALID_REQUEST, nameof(GetLeaderboard),
                    $"A leaderboard read names a statistic, a kind, a start of 0 or more, 1 to {MAX_LEADERBOARD_ROWS} rows and a version of 0 or more");
            string stat = inRequest.StatisticName;
            int version = mStore.Write(session =>
            {
                int current = LeaderboardClock.VersionOf(stat, UtcNow, key => session.GetTitleData([key]).GetValueOrDefault(key));
                int asked = inRequest.Version ?? current;
                // A version after the current one gets no rivals and is read as it stands; with
                // current 7, asking for 7 or 5 ensures them and 8 does not.
                if (asked <= current)
                    LeaderboardRivals.Ensure(session, stat, asked, new DateTimeOffset(UtcNow, TimeSpan.Zero).ToUnixTimeMilliseconds(), Championships);
                return asked;
            });
            return BackendOutcome<LeaderboardResult>.Ok(mStore.Read(session =>
            {
                var rows = new List<LeaderboardRow>();
                switch (inRequest.Kind)
                {
                    case LeaderboardRequestKind.Top:
                        foreach (var row in session.GetLeaderboardRows(stat, version, inRequest.StartPosition, inRequest.MaxResults))
                            rows.Add(Row(session, row.PlayerId, row.Value, row.Position, inRequest.WithProfile));
                        int count = session.CountLeaderboard(stat, version);
                        // A page that is not full ends with the count: 10 rows found of 20 asked
                        // from start 90, with a count of 100, gain a sentinel at position 100. A
                        // start of 150 is past that count and answers no rows.
                        if (rows.Count < inRequest.MaxResults && count >= inRequest.StartPosition)
                            rows.Add(Sentinel(count));
                        break;
                    case LeaderboardRequestKind.AroundPlayer:
                        string target = string.IsNullOrEmpty(inRequest.PlayerId) ? player.PlayerId : inRequest.PlayerId;
                        // A null row fails the tuple pattern below, so a target not on the board
                        // answers an empty list, not an error.
                        if (target == LeaderboardConstants.COUNT_PLAYER_ID)
                            rows.Add(Sentinel(session.CountLeaderboard(stat, version)));
                        else if (session.GetLeaderboardRow(stat, version, target) is var (id, value, position))
                            rows.Add(Row(session, id, value, position, inRequest.WithProfile));
                        break;
                    case LeaderboardRequestKind.Friends:
                    case LeaderboardRequestKind.FriendsAroundPlayer:
                        // The caller is the only row, hence position 0 whatever their place on the
                        // full board; without a value the list stays empty.
                        if (session.GetLeaderboardValue(stat, version, player.PlayerId) is long own)
                            rows.Add(Row(session, player.PlayerId, own, 0, inRequest.WithProfile));
                        break;
                }
                return new LeaderboardResult { Rows = rows, Version = version };
            }));
        });

    private static LeaderboardRow Sentinel(int inCount) => new() { PlayerId = LeaderboardConstants.COUNT_PLAYER_ID, Position = inCount, StatValue = -1 };

    private static LeaderboardRow Row(StoreSession inSession, string inPlayerId, long inValue, int inPosition, bool inProfile)
    {
        // Rivals have no player record, so their name comes from the rival lookup; only a null
        // name falls back, not an empty one.
        string? name = inSession.GetPlayer(inPlayerId)?.DisplayName ?? LeaderboardRivals.Find(inSession, inPlayerId)?.name;
        // The stored long is clamped rather than cast, so 3,000,000,000 shows as 2,147,483,647 and
        // does not wrap negative.
        return new LeaderboardRow
        {
            PlayerId = inPlayerId,
            DisplayName = name,
            Position = inPosition,
            StatValue = (int)Math.Clamp(inValue, int.MinValue, int.MaxValue),
            Profile = inProfile ? new LeaderboardProfile { DisplayName = name, Tags = inSession.GetTags(inPlayerId).Where(IsPublicTag).ToList() } : null,
        };
    }
}
