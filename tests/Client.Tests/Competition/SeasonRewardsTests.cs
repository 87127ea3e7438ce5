/*
 * Checks how a season's result turns into prizes and how those reach the wallet and the league.
 * SeasonRewardSummary.Build works from the results and the reward tables alone, so its tests need
 * no backend answer. Collecting and checking go through the static EndSeasonRewards, whose script
 * calls stay open on the fake client until the test answers them. The constructor resets that
 * static state, connects the fake client and loads a small set of tables that every expected
 * amount is worked out from.
 */
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;

namespace Client.Tests.Competition;

/// <summary>The season's prizes: which rows pay, the league move, and a collection that credits only on success.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class SeasonRewardsTests : IDisposable
{
    private readonly FakeBackendClient mBackend = new();
    private readonly Game mGame = new() { financeManager = new FinanceManager(), playerTitleData = new PlayerTitleData(), popupNotificationQueue = new PopupNotificationQueue() };
    private readonly LeaderboardRewardsTables mTables = new();

    public SeasonRewardsTests()
    {
        BackendUtils.Connect(mBackend);
        EndSeasonRewards.Reset();
        Leaderboards.Reset();
        Game.SetInstance(mGame);
        // Writes one reward row, worth one token whatever its money. Going by the expected moves
        // below, action 1 moves the player up a league, 2 moves them down and 0 keeps them there.
        static string Row(int inAction, int inStart, int inEnd, int inMoney, int inLocalisation = 0, int inAbs = 0) =>
            $$"""{"action":{{inAction}},"localisation":{{inLocalisation}},"positionPercStart":{{inStart}},"positionPercEnd":{{inEnd}},"positionAbs":{{inAbs}},"money":{{inMoney}},"paddockTokens":1}""";
        // Three bands by percentage place: the top 10 pay 5000 and go up, 10 to 75 pay 1000 and
        // stay, and 75 to 100 pay nothing and go down. The leagues loaded below share them.
        string league = "[" + Row(1, 0, 10, 5000) + "," + Row(0, 10, 75, 1000) + "," + Row(2, 75, 100, 0) + "]";
        mTables.LoadRewardsData(new Dictionary<string, string>
        {
            [TitleDataBackend.SanitizeTitleDataKey(LeaderboardRewardsTables.REWARDS_KEY)] = $$"""
                {"Bronze":{{league}},"Gold":{{league}},"Platinum":{{league}},
                 "Global":[{{Row(0, 0, 100, 700)}}],"GlobalPos":[{{Row(0, 0, 0, 90000, 2, 3)}}],"Friends":[{{Row(0, 0, 0, 50, 2, 0)}}]}
                """,
        });
    }

    public void Dispose()
    {
        EndSeasonRewards.Reset();
        Game.SetInstance(null);
        BackendUtils.Connect(new FakeBackendClient());
    }

    /// <summary>
    /// None means that the league does not change. It comes from the middle band, as with Gold at
    /// 40, but also at the ends of the ladder: Platinum at 5 has no league above it, and Bronze at
    /// 90 has none below.
    /// </summary>
    [Theory]
    // League, percentage place in it, the league after.
    [InlineData(LeaderboardTier.Gold, 5, LeaderboardTier.Platinum)]
    [InlineData(LeaderboardTier.Platinum, 5, LeaderboardTier.None)]
    [InlineData(LeaderboardTier.Bronze, 90, LeaderboardTier.None)]
    [InlineData(LeaderboardTier.Gold, 90, LeaderboardTier.Silver)]
    [InlineData(LeaderboardTier.Gold, 40, LeaderboardTier.None)]
    public void TheLeagueRowMovesTheLeague(LeaderboardTier inLeague, int inPercent, LeaderboardTier inAfter)
    {
        var results = new EndSeasonResults { playerLeaguePercPosition = inPercent, playerGlobalPercPosition = 50, PlayerGlobalPosition = 70 };
        Assert.Equal(inAfter, SeasonRewardSummary.Build(results, mTables, inLeague, false).newTier);
    }

    /// <summary>
    /// Place 3 matches the one absolute row and pays 90000 in place of the 700, not on top of it.
    /// Place 70 has no such row and falls back to the percentage row, which covers 0 to 100.
    /// </summary>
    [Theory]
    // Absolute global place, the global prize: the absolute row when one holds the place, else the percentage row.
    [InlineData(3, 90000)]
    [InlineData(70, 700)]
    public void TheGlobalPrizeTakesTheAbsolutePlaceFirst(int inGlobalPlace, int inMoney)
    {
        var results = new EndSeasonResults { playerLeaguePercPosition = 40, PlayerGlobalPosition = inGlobalPlace, playerGlobalPercPosition = 30 };
        SeasonRewardSummary summary = SeasonRewardSummary.Build(results, mTables, LeaderboardTier.Bronze, false);
        Assert.Equal(inMoney, summary.globalReward!.money);
        // Without a social-network log-in the friends prize is neither shown nor counted.
        Assert.Null(summary.friendsReward);
        // The Bronze row for 40 percent pays 1000, so the totals are 91000 and 1700, with one
        // token from each of the two rows. A counted friends prize would add 50 and a third token.
        Assert.Equal((1000 + inMoney, 2), (summary.moneyTotal, summary.tokensTotal));
    }

    [Fact]
    public void AFailedCollectionLeavesTheWalletAndTheLeagueAndMayBeTriedAgain()
    {
        mGame.financeManager!.SetMoney(100, true);
        mGame.playerTitleData!.leaderboardLeague = LeaderboardTier.Gold;
        // Fifth percent in Gold would pay 5000 and move the player to Platinum, so money or a
        // league change applied before the reply would show after the failure.
        var summary = SeasonRewardSummary.Build(new EndSeasonResults { playerLeaguePercPosition = 5 }, mTables, LeaderboardTier.Gold, false);
        var outcome = new List<string>();

        EndSeasonRewards.CollectSeasonEndAwards(summary, (granted, _) => outcome.Add("collected"), _ => outcome.Add("failed"));
        mBackend.Last("Script").Fail(BackendErrorCode.INVALID_REQUEST);
        Assert.Equal(["failed"], outcome);
        Assert.Equal(100, mGame.financeManager.money);
        Assert.Equal(LeaderboardTier.Gold, mGame.playerTitleData.leaderboardLeague);

        // The same summary is sent again: a failed attempt must not leave the collection marked as
        // running or done.
        EndSeasonRewards.CollectSeasonEndAwards(summary, (granted, _) => outcome.Add("collected"), _ => outcome.Add("failed"));
        mBackend.Last("Script").Answer("""{"PlayerLeagueTier":"Platinum","MN":5100,"PT":9}""");
        Assert.Equal(["failed", "collected"], outcome);
        // Both balances are taken from the reply rather than added up on the client, which is why
        // the tokens read exactly 9.
        Assert.Equal((5100, 9), (mGame.financeManager.money, mGame.financeManager.tokens));
        Assert.Equal(LeaderboardTier.Platinum, mGame.playerTitleData.leaderboardLeague);
    }

    [Fact]
    public void TheSeasonCheckQueuesThePopupOnlyWhenPrizesWait()
    {
        var heard = new List<bool>();
        EndSeasonRewards.CheckForSeasonResults(heard.Add);
        // A second check while one runs is dropped without an answer.
        EndSeasonRewards.CheckForSeasonResults(heard.Add);
        Assert.Single(mBackend.Scripts);
        mBackend.Last("Script").Answer("""{"RewardsToCollect":2,"PlayerLeagueTier":"Gold","PlayerLeaguePosition":24,"LeaguePlayerCount":50}""");
        Assert.Equal([true], heard);
        // Place 24 among 50 players becomes 24 * 100 / 50 = 48 percent, the figure that the league
        // bands are looked up with.
        Assert.Equal((LeaderboardTier.Gold, 48), (mGame.playerTitleData!.leaderboardLeague, EndSeasonRewards.results.playerLeaguePercPosition));
        Assert.True(mGame.popupNotificationQueue!.IsNotificationInQueue(PopupNotificationQueue.NotificationType.SeasonRewards));
    }

    /// <summary>
    /// The calculation ends at 03:00 UTC, so from 02:10 on the same day 50 minutes remain.
    /// </summary>
    [Fact]
    public void CalculatingAt0210CountsFiftyMinutes() =>
        Assert.Equal(TimeSpan.FromMinutes(50), EndSeasonRewards.CalculatingFinishTime(new DateTime(2026, 12, 28, 2, 10, 0, DateTimeKind.Utc)) - new DateTime(2026, 12, 28, 2, 10, 0, DateTimeKind.Utc));
}
