namespace ZarnClient;

public static partial class GameEnums
{
    /// <summary>The points tables of the series data, by the kind of race they score.</summary>
    public enum PointsDistribution
    {
        None = 0,
        Championship = 1,
        Event = 2,
        PlayWithFriends = 3,
    }
}
