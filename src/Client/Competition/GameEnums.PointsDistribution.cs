namespace ZarnClient;

public static partial class GameEnums
{
    /// <summary>The kinds of points table; the points come from the series data's table of that kind.</summary>
    public enum PointsDistribution
    {
        FirstOnly = 0,
        Top3 = 1,
        Top5 = 2,
        Top6 = 3,
        Top8 = 4,
        Top10 = 5,
        Top15 = 6,
        All = 7,
        RankPoints = 8,
        RankPointsCopper = 9,
        RankPointsGold = 10,
        RankPointsPlatinum = 11,
        RankPointsMasters = 12,
        RankPointsSilver = 13,
    }
}
