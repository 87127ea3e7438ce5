/*
 * Checks figures that GameConstants and GameStatsConstants work out from ratings, sponsor amounts
 * and contract lengths. The theories use values on both sides of a threshold, so a boundary that
 * moves by one step fails.
 */
using ZarnClient;

namespace Client.Tests.Util;

public class GameConstantsTests
{
    [Fact]
    public void RatingScaledStats()
    {
        // Ratings of 20 and 40 give the same speed, so a rating below 40 costs nothing more.
        Assert.Equal(GameConstants.GetTopSpeed(40), GameConstants.GetTopSpeed(20));
        Assert.Equal(0.5925f, GameConstants.GetTopSpeed(40), 5);
        Assert.Equal(3f, GameConstants.GetPitstopTime(99), 5);
        Assert.Equal(8f, GameConstants.GetPitstopTime(40), 5);
        Assert.True(GameConstants.GetPitstopTime(120) < 3f); // not capped at the top
        Assert.Equal(100f, GameConstants.prizeFundDistribution.Sum(), 3);
        Assert.Equal(100f, GameConstants.prizeFundDistributionEndurance.Sum(), 3);
    }

    /// <summary>
    /// A threshold belongs to the higher level: 4,999,999 is level 1 and 5,000,000 is level 2.
    /// Where level 3 starts is not checked.
    /// </summary>
    [Theory]
    [InlineData(4_999_999L, 1)]
    [InlineData(5_000_000L, 2)]
    [InlineData(8_999_999L, 3)]
    [InlineData(9_000_000L, 4)]
    public void TitleSponsorUpFrontLevel(long inAmount, int inLevel) => Assert.Equal(inLevel, GameStatsConstants.GetTitleSponsorUpFrontLevel(inAmount));

    [Theory]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(8, 2)]
    [InlineData(9, 3)]
    public void TitleSponsorDurationLevel(int inDuration, int inLevel) => Assert.Equal(inLevel, GameStatsConstants.GetTitleSponsorDurationLevel(inDuration));

    [Fact]
    public void SmallHelpers()
    {
        Assert.Equal(2, GameStatsConstants.GetTitleSponsorPerRaceLevel(500_000));
        Assert.Equal(25f, GameStatsConstants.GetPitStopAverageTimeLoss());
        GameStatsConstants.SetPlayerCrashesSeason();
        // InRange includes both ends, so 1, 2 and 3 pass.
        Assert.InRange(GameStatsConstants.maxPlayerCrashesSeason, 1, 3);
    }
}
