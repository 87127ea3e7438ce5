/*
 * Pins down the rating formulas and the season constants the simulation relies on.
 */
using ZarnShared;

namespace Shared.Tests.Performance;

[Collection(SimulationCollection.NAME)]
public class GameConstantsTests
{
    /// <summary>
    /// The share is (rating - 40) / 59, held at 0 below 40 but free to pass 1: 158 gives 118 / 59 =
    /// 2. The range may also fall: 69 between 8 and 3 gives 8 - 5 × 29 / 59 = 5.542.
    /// </summary>
    [Theory]
    [InlineData(10, 0f, 1f, 0f)]
    [InlineData(40, 0f, 1f, 0f)]
    [InlineData(99, 0f, 1f, 1f)]
    [InlineData(158, 0f, 1f, 2f)]
    [InlineData(69, 8f, 3f, 5.5423727f)]
    public void RatingStatIsLinearFromTheLowestRatingAndUnclampedAbove(int inRating, float inMin, float inMax, float inExpected)
    {
        Assert.Equal(inExpected, GameConstants.GetRatingStat(inRating, inMin, inMax), 6);
    }

    [Fact]
    public void StatLookupsRunFromTheirLowRatingValueToTheirHighRatingValue()
    {
        // A better rating means less time to accelerate, so this range falls, as does the
        // reliability value.
        Assert.Equal(12.5f, GameConstants.GetAccelerationTime(40));
        Assert.Equal(10f, GameConstants.GetAccelerationTime(99));
        Assert.Equal(0.1f, GameConstants.GetReliability(0));
        Assert.Equal(0.005f, GameConstants.GetReliability(99), 6);
        Assert.Equal((0.5925f, 0.5975f), (GameConstants.GetTopSpeed(40), GameConstants.GetTopSpeed(99)));
        Assert.Equal((0.75f, 0.95f), (GameConstants.GetDriverConsistency(40), GameConstants.GetDriverConsistency(99)));
    }

    [Fact]
    public void SimulationFacingStatsConstants()
    {
        Assert.Equal(25f, GameStatsConstants.GetPitStopAverageTimeLoss());
        // The setter may choose 6 or 7, so one call would not show that it stays in the range.
        for (int i = 0; i < 50; i++)
        {
            GameStatsConstants.SetPlayerCrashesSeason();
            Assert.InRange(GameStatsConstants.maxPlayerCrashesSeason, 6, 7);
        }
    }
}
