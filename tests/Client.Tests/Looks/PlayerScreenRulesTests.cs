using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Looks;

/// <summary>The player screen's rules of the average finish and of a reward being due.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PlayerScreenRulesTests
{
    // Placements are counted from 0 (a win adds nothing): races all won average 1.0, and no race has no average at all.
    [Theory]
    [InlineData(5, 3, "2.7")]
    [InlineData(35, 10, "4.5")]
    [InlineData(0, 3, "1.0")]
    [InlineData(0, 0, "-")]
    [InlineData(5, 0, "-")]
    public void TheAverageFinishIsPlacementsOverRacesPlusOneAndADashWithoutRaces(int inPlacements, int inRaces, string inShown) =>
        Assert.Equal(inShown, PlayerStatistics.AverageFinishText(inPlacements, inRaces));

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

    [Fact]
    public void ALevelIsReadFromTheFirstEntryOfItsStatisticAndIsZeroWithoutOne()
    {
        // Levels as the backend may send them: out of order, a statistic twice, one missing and a hole.
        var levels = System.Text.Json.JsonSerializer.Deserialize<PlayerTitleData.PlayerAchievementLevels>(
            """{"achievements":[{"stat":3,"level":4},{"stat":0,"level":2},null,{"stat":3,"level":9}]}""",
            new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!;
        Assert.Equal(4, levels.GetLevelByStat(PlayerScreen.Stat.Points));
        Assert.Equal(2, levels.GetLevelByStat(PlayerScreen.Stat.Wins));
        Assert.Equal(0, levels.GetLevelByStat(PlayerScreen.Stat.Races));
        Assert.Equal(0, new PlayerTitleData.PlayerAchievementLevels().GetLevelByStat(PlayerScreen.Stat.Wins));
    }
}
