using ZarnClient;
using Car = ZarnClient.UISessionWinnerWidget.StandingsCar;

namespace Client.Tests.RaceUI;

/// <summary>When the live display calls the race decided: the leader's lead against the points still open, and its cars home.</summary>
public sealed class WinnerWidgetTests
{
    // 25, 18, 15, 12, 10, 8, 6, 4, 2, 1 for the first ten places.
    private static readonly int[] POINTS = { 25, 18, 15, 12, 10, 8, 6, 4, 2, 1 };

    private static int PointsFor(int inPosition) => inPosition >= 1 && inPosition <= POINTS.Length ? POINTS[inPosition - 1] : 0;

    /// <summary>Places 1 to 20 by team and finished flag.</summary>
    private static List<Car> Standings(params (int Team, bool Finished)[] inCars) => inCars.Select(c => new Car(c.Team, c.Finished)).ToList();

    [Fact]
    public void TheLeadNotTheLeadersTotalDecidesAgainstThePointsStillOpen()
    {
        // Leader's team 1st and 2nd: 43 points. Team 1 3rd + 4th = 27; the first car running is 6th: 8 + 6 = 14 open.
        List<Car> close = Standings((0, true), (0, true), (1, true), (1, true), (2, true), (3, false), (4, false));
        Assert.Equal(43, UISessionWinnerWidget.TeamPoints(close, 0, PointsFor));
        // Lead 43 - 27 = 16 > 14: decided.
        Assert.True(UISessionWinnerWidget.IsDecided(close, PointsFor));

        // A table where the next team sits on 30 with 18 still open: the lead of 13 can be caught, though 18 < 43.
        int[] table = { 25, 18, 16, 14, 10, 8, 6, 4, 2, 1 };
        int Points(int p) => p >= 1 && p <= table.Length ? table[p - 1] : 0;
        List<Car> open = Standings((0, true), (0, true), (1, true), (1, true), (2, false), (3, false));
        Assert.Equal((43, 30, 18), (UISessionWinnerWidget.TeamPoints(open, 0, Points), UISessionWinnerWidget.TeamPoints(open, 1, Points), Points(5) + Points(6)));
        Assert.False(UISessionWinnerWidget.IsDecided(open, Points));

        // The next team on 20 (3rd and 8th: 16 + 4), the first car running 5th again: the lead of 23 cannot be caught.
        List<Car> clear = Standings((0, true), (0, true), (1, true), (2, true), (3, false), (4, false), (5, false), (1, false));
        Assert.Equal(20, UISessionWinnerWidget.TeamPoints(clear, 1, Points));
        Assert.Equal(18, Points(5) + Points(6));
        Assert.True(UISessionWinnerWidget.IsDecided(clear, Points));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void NotDecidedWhileTheLeaderOrItsTeamMateStillRuns(bool inLeaderFinished, bool inTeamMateFinished)
    {
        List<Car> standings = Standings((0, inLeaderFinished), (1, true), (0, inTeamMateFinished), (2, false), (3, false));
        Assert.False(UISessionWinnerWidget.IsDecided(standings, PointsFor));
    }

    [Fact]
    public void EveryCarHomeIsDecidedAndTheLeaderIsTheTeamOnMostPointsTheBetterPlacedOnATie()
    {
        // Team 1 wins on points (18 + 15 = 33 against 25 + 0) though team 0's car won the race.
        List<Car> points = Standings((0, true), (1, true), (1, true), (2, true), (3, true), (4, true), (5, true), (6, true), (7, true), (8, true), (0, true));
        Assert.Equal(1, UISessionWinnerWidget.PointsLeader(points, PointsFor));
        Assert.True(UISessionWinnerWidget.IsDecided(points, PointsFor));

        // Equal points: 25 + 1 = 26 against 18 + 8 = 26; the team with the race winner leads.
        List<Car> tie = Standings((0, true), (1, true), (2, true), (3, true), (4, true), (1, true), (5, true), (6, true), (7, true), (0, true));
        Assert.Equal(0, UISessionWinnerWidget.PointsLeader(tie, PointsFor));
        Assert.Equal(-1, UISessionWinnerWidget.PointsLeader(new List<Car>(), PointsFor));
        Assert.False(UISessionWinnerWidget.IsDecided(new List<Car>(), PointsFor));
    }
}
