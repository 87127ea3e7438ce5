using ZarnClient;

namespace Client.Tests.RaceUI;

/// <summary>
/// The rewards screen's championship progress ends on the backend's total of the championship the race counted in,
/// against that championship's promotion points, whatever the client had stored or moved on to.
/// </summary>
public sealed class RewardsChampionshipProgressTests
{
    [Theory]
    // Not yet applied: 53 stored, the race adds its 49 to reach the backend's 102.
    [InlineData(53, 49, 102, 53, 49)]
    // Already applied (the stored points hold the total): no second count past it.
    [InlineData(102, 49, 102, 102, 0)]
    // A race raced before counts its best: 30 points over an earlier 20 grow the total by 10, not 30.
    [InlineData(40, 30, 50, 40, 10)]
    // Raced worse than before: the total stands.
    [InlineData(53, 10, 53, 53, 0)]
    public void TheProgressEndsOnTheBackendsTotal(int inStored, int inPts, int inTotal, int inPrevious, int inToAdd) =>
        Assert.Equal((inPrevious, inToAdd), UIRaceRewardsChampionship.Progress(inStored, new RewardsResult { Championship = 1, Pts = inPts, TotalPoints = inTotal }));

    [Fact]
    public void WithoutAChampionshipInTheRecordTheRacePointsAreAdded() =>
        Assert.Equal((12, 18), UIRaceRewardsChampionship.Progress(12, new RewardsResult { Pts = 18 }));

    [Fact]
    public void TheTargetIsReadFromTheChampionshipTheRaceCountedIn()
    {
        var series = new SeriesManager();
        var data = new SeriesAndChampionshipData();
        data.Championships.Add(new ChampionshipData { ID = ChampionshipData.TUTORIAL_CHAMPIONSHIP_ID, PointsForPromotion = 0 });
        data.Championships.Add(new ChampionshipData { ID = 1, PointsForPromotion = 60 });
        data.Championships.Add(new ChampionshipData { ID = 2, PointsForPromotion = 80 });
        series.Load(data);
        ChampionshipData next = series.GetChampionship(2)!;

        // Promoted out of championship 1: the player is in 2 already, the race's target is 1's 60.
        Assert.Equal(60, UIRaceRewardsChampionship.RacedChampionship(new RewardsResult { Championship = 1 }, next, series)?.PointsForPromotion);
        Assert.Same(next, UIRaceRewardsChampionship.RacedChampionship(new RewardsResult { Championship = 2 }, next, series));
        Assert.Same(next, UIRaceRewardsChampionship.RacedChampionship(new RewardsResult(), next, series));
        Assert.Same(next, UIRaceRewardsChampionship.RacedChampionship(new RewardsResult { Championship = 99 }, next, series));
    }
}
