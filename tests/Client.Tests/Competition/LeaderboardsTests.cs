/*
 * Checks the cached season and masters boards against a fake backend that records each read and
 * lets the test decide when and how it is answered. A test starts a fetch, replies through
 * AnswerAll or call by call, and then inspects the static tables. Since those tables, the backend
 * connection and the game are static, the constructor and Dispose both reset them. Tie marking and
 * percentage places are tested directly, without a fetch.
 */
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;

namespace Client.Tests.Competition;

/// <summary>The season and masters board caches: the player's row, numbered fetches, ties and percentage places.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LeaderboardsTests : IDisposable
{
    private readonly FakeBackendClient mBackend = new();

    /// <summary>
    /// The ID "ME" is what the caches compare rows with to find the player, so it must match the
    /// player row that Season returns and differ from the board's own IDs.
    /// </summary>
    public LeaderboardsTests()
    {
        BackendUtils.Connect(mBackend);
        BackendUtils.clientBackendID = "ME";
        Leaderboards.Reset();
        TournamentLeaderboards.Reset();
        Game.SetInstance(new Game { playerTitleData = new PlayerTitleData() });
    }

    /// <summary>
    /// Connects an empty fake at the end, so that later code does not add its calls to this test's
    /// recorder.
    /// </summary>
    public void Dispose()
    {
        Leaderboards.Reset();
        TournamentLeaderboards.Reset();
        Game.SetInstance(null);
        BackendUtils.Connect(new FakeBackendClient());
    }

    /// <summary>
    /// Places are given by argument order, from zero, so callers must list the rows from best to
    /// worst. Equal values still get different places here, as tie handling is the cache's work.
    /// </summary>
    private static LeaderboardResult Rows(int inVersion, params (string id, int value)[] inRows) => new()
    {
        Version = inVersion,
        Rows = inRows.Select((r, i) => new LeaderboardRow { PlayerId = r.id, DisplayName = r.id, Position = i, StatValue = r.value }).ToList(),
    };

    /// <summary>
    /// Values fall by one per row from 1000, so no two rows tie, and IDs such as P0 never equal the
    /// player's.
    /// </summary>
    private static LeaderboardResult Board(int inCount) =>
        Rows(0, Enumerable.Range(0, inCount).Select(i => ("P" + i, 1000 - i)).ToArray());

    /// <summary>
    /// Selects recorded reads by statistic and kind, whether or not they have been answered. The
    /// body is cast only after the operation has matched.
    /// </summary>
    private IEnumerable<FakeBackendClient.Call> Pending(string inStatistic, LeaderboardRequestKind inKind) =>
        mBackend.calls.Where(c => c.operation == "Leaderboard" && c.text == inStatistic && ((LeaderboardRequest)c.body!).Kind == inKind);

    // Answers every leaderboard read as it comes, until none is left: the top rows from the table, one row for the sentinel and none for the player.
    private void AnswerAll(Func<LeaderboardRequest, LeaderboardResult> inAnswer, int inFrom = 0)
    {
        // Counts by index and reads Count again each time, because a reply may make the cache send
        // further reads, which would break a foreach over the list. inFrom skips calls already
        // answered.
        for (int i = inFrom; i < mBackend.calls.Count; i++)
        {
            if (mBackend.calls[i].operation == "Leaderboard")
                mBackend.calls[i].succeed(inAnswer((LeaderboardRequest)mBackend.calls[i].body!));
        }
    }

    /// <summary>
    /// The order of the arms matters: the count sentinel is caught by its ID before its kind is
    /// looked at, and the one-row Top read before the general one. What remains is the read around
    /// the player, answered with place 120.
    /// </summary>
    private static LeaderboardResult Season(LeaderboardRequest inRequest, int inTopRows, int inCount) => inRequest switch
    {
        { PlayerId: LeaderboardConstants.COUNT_PLAYER_ID } => new LeaderboardResult { Rows = [new LeaderboardRow { PlayerId = inRequest.PlayerId, Position = inCount, StatValue = -1 }] },
        { Kind: LeaderboardRequestKind.Top, MaxResults: 1 } => new LeaderboardResult(),
        { Kind: LeaderboardRequestKind.Top } => Board(inTopRows) with { Version = 3 },
        _ => new LeaderboardResult { Rows = [new LeaderboardRow { PlayerId = "ME", Position = 120, StatValue = 5 }] },
    };

    /// <summary>
    /// With 12 rows the player is missing from a list that still has room, so the league adds them
    /// at index 12, making 13 rows, while the hall of fame leaves them unranked at -1. With 50 rows
    /// the list is full, nothing is added, and both boards take place 120 from the read around the
    /// player.
    /// </summary>
    [Theory]
    // Rows on the board, and where the player's row ends up on the league and on the hall of fame.
    [InlineData(12, 12, -1, 13)]
    [InlineData(50, 120, 120, 50)]
    public void ThePlayersRowIsAppendedWhileTheListHasRoomAndNeverOnTheHallOfFame(int inRows, int inLeaguePosition, int inHofPosition, int inListed)
    {
        // Starts as null so that a callback that never ran is told apart from one that reported
        // failure.
        bool? result = null;
        Leaderboards.GetLeaderboardsAsync(r => result = r);
        AnswerAll(r => Season(r, inRows, 400));

        Assert.True(result);
        LeaderboardTables t = Leaderboards.tables;
        Assert.Equal(inLeaguePosition, t.playerLeagueEntry!.Position);
        Assert.Equal(inListed, t.leagueEntries!.Count);
        Assert.Equal(inHofPosition, t.playerHofEntry!.Position);
        Assert.Equal(inRows, t.hofEntries!.Count);
        // The sentinel's place is the count; it never shows as a row.
        Assert.Equal(400, t.globaLeaguePlayerCount);
        Assert.DoesNotContain(t.globalEntries!, e => e.BackendId == LeaderboardConstants.COUNT_PLAYER_ID);
    }

    [Fact]
    public void APlayerWithNoValueOnAFullBoardIsNotRankedAndEarnsNoRewardRow()
    {
        Leaderboards.GetLeaderboardsAsync(null);
        // Only the player's own read comes back empty; the PlayerId test lets the sentinel read
        // still receive its count.
        AnswerAll(r => r.Kind == LeaderboardRequestKind.AroundPlayer && r.PlayerId == null ? new LeaderboardResult() : Season(r, 50, 60));

        LeaderboardTables t = Leaderboards.tables;
        Assert.Equal((-1, "ME", 50), (t.playerLeagueEntry!.Position, t.playerLeagueEntry.BackendId, t.leagueEntries!.Count));
        Assert.Equal("-", LeaderboardEntry.PositionText(t.playerLeagueEntry));
        Assert.Equal(0, t.GetCurrentLeaderboardPosition(LeaderboardType.League));
        // An unranked player has percentage place 0, and even a reward range starting at 0 must
        // not match it.
        Assert.Null(LeaderboardRewardsTables.FindReward([new LeaderboardRewardEntry { positionPercStart = 0, positionPercEnd = 1 }], 0));
    }

    [Fact]
    public void AFailedFetchsLateRepliesNeverCompleteTheNextFetch()
    {
        var results = new List<string>();
        Leaderboards.GetLeaderboardsAsync(r => results.Add("first " + r));
        int firstCalls = mBackend.calls.Count;
        // One failed read ends the whole fetch at once, while its other reads are still
        // unanswered; those supply the late replies below.
        mBackend.calls[0].Fail(BackendErrorCode.CONNECTION_FAILED);
        Assert.Equal(["first False"], results);

        Leaderboards.GetLeaderboardsAsync(r => results.Add("second " + r));
        // A second fetch while one runs is refused at once.
        Leaderboards.GetLeaderboardsAsync(r => results.Add("refused " + r));
        Assert.Equal("refused False", results[^1]);
        int secondCalls = mBackend.calls.Count;
        // The first fetch's other replies arrive late: they fill rows but leave the second fetch pending.
        for (int i = 1; i < firstCalls; i++)
            mBackend.calls[i].succeed(Season((LeaderboardRequest)mBackend.calls[i].body!, 5, 40));
        // The two results are the first failure and the refusal. A third would mean that a late
        // reply was counted towards the running fetch.
        Assert.Equal(2, results.Count);
        Assert.True(Leaderboards.isRunning());

        // Starts at the second fetch's first call, as the earlier ones have been answered already;
        // only these replies may complete it.
        AnswerAll(r => Season(r, 5, 40), firstCalls);
        Assert.Equal("second True", results[^1]);
        Assert.False(Leaderboards.isRunning());
        Assert.Equal(mBackend.calls.Count, mBackend.calls.Count(c => c.operation == "Leaderboard"));
        Assert.True(secondCalls > firstCalls);
    }

    [Fact]
    public void TiedValuesShareTheFirstPlaceOfTheirRunAndAreMarkedEqual()
    {
        // The three values of 900 share place 0 and the next row takes 3, not 1, because the tied
        // rows still use up places. The row with value -1 is left out, giving four rows from five.
        List<LeaderboardTableEntry> rows = TournamentLeaderboards.FillWithTies(null, Rows(0, ("a", 900), ("b", 900), ("c", 900), ("d", 850), ("s", -1)));
        Assert.Equal([0, 0, 0, 3], rows.Select(r => r.Position));
        Assert.Equal([true, true, true, false], rows.Select(r => r.EqualPosition));

        // Passing the old list back in checks that nothing stale survives: it shrinks to three
        // rows, and "a" loses the equal mark it had before.
        rows = TournamentLeaderboards.FillWithTies(rows, Rows(0, ("a", 900), ("b", 850), ("c", 850)));
        Assert.Equal([0, 1, 1], rows.Select(r => r.Position));
        Assert.Equal([false, true, true], rows.Select(r => r.EqualPosition));
    }

    [Fact]
    public void TheMastersFetchCompletesWithTiesAndTheFirstTournamentAsksNoPreviousVersion()
    {
        bool? result = null;
        TournamentLeaderboards.GetLeaderboardsAsync(r => result = r);
        AnswerAll(r => r.PlayerId == LeaderboardConstants.COUNT_PLAYER_ID
            ? new LeaderboardResult { Rows = [new LeaderboardRow { PlayerId = r.PlayerId, Position = 4, StatValue = -1 }] }
            : r.Kind == LeaderboardRequestKind.Top ? Rows(0, ("a", 900), ("b", 900), ("c", 900), ("d", 850)) : new LeaderboardResult());
        Assert.True(result);
        Assert.DoesNotContain(Pending(TournamentLeaderboards.GLOBAL_LEADERBOARD, LeaderboardRequestKind.AroundPlayer), c => ((LeaderboardRequest)c.body!).Version != null);
        // Four teams are returned and the player is in none of the replies, so the player is added
        // as the fifth row at place 4, with no tie against 850.
        Assert.Equal(5, TournamentLeaderboards.tables.mastersEntries!.Count);
        Assert.Equal(4, TournamentLeaderboards.tables.playerMastersEntry!.Position);
        Assert.False(TournamentLeaderboards.tables.playerMastersEntry.EqualPosition);
    }

    /// <summary>
    /// Below 100 players the expected values fit the 0-based place over the count, cut to a whole
    /// number: 24 of 50 is 48, 98 of 99 is 98, and 0 is raised to 1. From 100 players they fit the
    /// one-based place: 150 of 300 is 50, 9 of 400 is 2.25 and gives 2. An empty board gives 1 and
    /// does not divide by zero.
    /// </summary>
    [Theory]
    // 0-based place, players, percentage place.
    [InlineData(0, 50, 1)]
    [InlineData(24, 50, 48)]
    [InlineData(149, 300, 50)]
    [InlineData(8, 400, 2)]
    [InlineData(98, 99, 98)]
    [InlineData(99, 100, 100)]
    [InlineData(3, 0, 1)]
    public void EveryBoardTurnsAPlaceIntoTheSamePercentagePlace(int inPosition, int inCount, int inPercent)
    {
        // Each board gets the same place and count, so a board that reads another one's count or
        // uses its own formula shows up as a different percentage.
        var tables = new LeaderboardTables
        {
            playerLeagueEntry = new LeaderboardTableEntry { Position = inPosition }, playerLeaguePlayerCount = inCount,
            playerGlobalEntry = new LeaderboardTableEntry { Position = inPosition }, globaLeaguePlayerCount = inCount,
            playerHofEntry = new LeaderboardTableEntry { Position = inPosition }, hofPlayerCount = inCount,
        };
        Assert.Equal(inPercent, tables.GetCurrentLeaderboardPosition(LeaderboardType.League));
        Assert.Equal(inPercent, tables.GetCurrentLeaderboardPosition(LeaderboardType.Global));
        Assert.Equal(inPercent, tables.GetCurrentLeaderboardPosition(LeaderboardType.HallOfFame));
        // The end-of-season and end-of-tournament results must agree with the live boards, or a
        // player could be shown one place and rewarded for another.
        Assert.Equal(inPercent, EndSeasonResults.GetPercentagePosition(inPosition, inCount));
        Assert.Equal(inPercent, EndTournamentResults.GetPercentagePosition(inPosition, inCount));
    }
}
