/*
 * Checks two separate things: when the daily reset falls, and when a statistic's achievement
 * levels are used up. The clock tests set the device clock, feed in a server time through
 * ServerAt, and only then create the DailyRewardManager, whose refresh time depends on both. The
 * achievement test reads the balance file that lies beside the seed folder.
 */
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Economy;

/// <summary>The daily reset clock on the server's day, and the achievement levels of the statistics.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DailyResetClockTests : IDisposable
{
    private readonly BackendRoad mRoad = new();

    public void Dispose() => mRoad.Dispose();

    // The backend's clock runs an hour ahead of the device.
    private void ServerAt(DateTime inServerUtc)
    {
        // The request must go out first, because the fake client can only answer a call it has
        // recorded.
        ServerTime.GetServerTime();
        mRoad.client.Last("ServerTime").succeed(inServerUtc);
    }

    /// <summary>
    /// The boundary is exact: at 01:59:59 the reset is still today's, while at 02:00:00 it has
    /// already moved to tomorrow.
    /// </summary>
    [Theory]
    [InlineData(1, 59, 59, 0)]
    [InlineData(2, 0, 0, 1)]
    public void TheNextTickIsTwoInTheMorningOfTheServersDayOrTheNext(int inHour, int inMinute, int inSecond, int inDaysOn)
    {
        mRoad.deviceClock.Set(new DateTimeOffset(2021, 6, 1, inHour, inMinute, inSecond, TimeSpan.Zero).AddHours(-1));
        ServerAt(new DateTime(2021, 6, 1, inHour, inMinute, inSecond, DateTimeKind.Utc));
        var clock = new DailyRewardManager();
        // On the device clock the server's 02:00 is 01:00.
        Assert.Equal(new DateTime(2021, 6, 1 + inDaysOn, 1, 0, 0, DateTimeKind.Utc), clock.localRefreshTime);
    }

    [Fact]
    public void TheTimeLeftRunsBelowZeroUntilTheClockIsRestarted()
    {
        mRoad.deviceClock.Set(new DateTimeOffset(2021, 6, 1, 0, 0, 0, TimeSpan.Zero));
        ServerAt(new DateTime(2021, 6, 1, 0, 0, 0, DateTimeKind.Utc));
        var clock = new DailyRewardManager();
        Assert.Equal(TimeSpan.FromHours(2), clock.GetTimeLeft());

        // Three hours on, the 02:00 reset lies an hour back, and the manager does not roll over by
        // itself. RestartTime picks the next day's 02:00, 23 hours ahead.
        mRoad.deviceClock.Set(new DateTimeOffset(2021, 6, 1, 3, 0, 0, TimeSpan.Zero));
        Assert.Equal(TimeSpan.FromHours(-1), clock.GetTimeLeft());
        clock.RestartTime();
        Assert.Equal(TimeSpan.FromHours(23), clock.GetTimeLeft());
    }

    [Fact]
    public void AStatisticWhoseLevelReachedItsLastIsCompleteAndOffersNoFurtherLevel()
    {
        string text = File.ReadAllText(Path.Combine(TitleDataFixture.SeedFolder, "..", "balance", "CosmeticRewards.json"));
        var data = StatAchievementsRewardsScriptableObject.FromJson(text);
        StatAchievementsRewards wins = data.GetRewards(PlayerScreen.Stat.Wins)!;
        Assert.Equal((10, PlayerTitleData.CosmeticType.banner), (wins.GetLevel(1)!.amount, wins.GetLevel(1)!.rewardType));
        Assert.False(wins.IsComplete(2));
        // Levels are looked up from zero, so the array length is the first index past the end:
        // there the statistic is complete and GetLevel gives null.
        Assert.True(wins.IsComplete(wins.levelRewards.Length));
        Assert.Null(wins.GetLevel(wins.levelRewards.Length));
        Assert.Null(data.GetRewards((PlayerScreen.Stat)8));
    }
}
