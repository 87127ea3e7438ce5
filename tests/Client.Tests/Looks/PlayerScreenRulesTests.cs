using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Looks;

/// <summary>The player screen's rules of the average finish and of a reward being due.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PlayerScreenRulesTests
{
    [Theory]
    [InlineData(5, 3, "2.7")]
    [InlineData(0, 0, "1.0")]
    [InlineData(5, 0, "1.0")]
    public void TheAverageFinishIsPlacementsOverRacesPlusOne(int inPlacements, int inRaces, string inShown) =>
        Assert.Equal(inShown, PlayerScreen.AverageFinishing(inPlacements, inRaces));

    [Fact]
    public void TheNextLevelIsDueAtItsAmountAndAFinishedLadderNeverIs()
    {
        var ladder = new StatAchievementsRewards
        {
            levelRewards = [new() { amount = 1 }, new() { amount = 10 }, new() { amount = 50 }],
        };
        Assert.True(PlayerScreen.IsDue(ladder, 2, 50));
        Assert.False(PlayerScreen.IsDue(ladder, 2, 49));
        Assert.False(PlayerScreen.IsDue(ladder, 3, 1000));
    }
}
