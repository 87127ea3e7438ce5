namespace ZarnBackendContract;

/// <summary>Which rows of a statistic's board a leaderboard read asks for.</summary>
public enum LeaderboardRequestKind
{
    /// <summary>The rows from a start position down, at most the asked number.</summary>
    Top = 0,
    /// <summary>The one row of a player (the logged-in player when no id is given).</summary>
    AroundPlayer = 1,
    /// <summary>The board of the logged-in player and the player's friends.</summary>
    Friends = 2,
    /// <summary>The logged-in player's one row on the friends board.</summary>
    FriendsAroundPlayer = 3,
}

/// <summary>One leaderboard read: the statistic, the kind of read, how many rows and of which version (null: the current one).</summary>
public sealed record LeaderboardRequest
{
    public LeaderboardRequestKind Kind { get; init; }
    public string StatisticName { get; init; } = "";
    public int StartPosition { get; init; }
    public int MaxResults { get; init; } = 1;
    public int? Version { get; init; }
    /// <summary>The player an around-player read is about; null for the logged-in player.</summary>
    public string? PlayerId { get; init; }
    /// <summary>Whether the rows carry the players' profiles (avatar, display name, tags).</summary>
    public bool WithProfile { get; init; } = true;
}

/// <summary>The public profile a leaderboard row carries.</summary>
public sealed record LeaderboardProfile
{
    public string? AvatarUrl { get; init; }
    public string? DisplayName { get; init; }
    public List<string> Tags { get; init; } = [];
}

/// <summary>One row of a board: the player, the place (0 is first) and the statistic's value.</summary>
public sealed record LeaderboardRow
{
    public string PlayerId { get; init; } = "";
    public string? DisplayName { get; init; }
    public int Position { get; init; }
    public int StatValue { get; init; }
    public LeaderboardProfile? Profile { get; init; }
}

/// <summary>The answer of a leaderboard read: the rows in place order and the version they were read from.</summary>
public sealed record LeaderboardResult
{
    public List<LeaderboardRow> Rows { get; init; } = [];
    public int Version { get; init; }
}

/// <summary>The boards' fixed facts that client and service share.</summary>
public static class LeaderboardConstants
{
    /// <summary>
    /// The sentinel player kept below every real player on every board, with a negative value: its place is the
    /// number of ranked players.
    /// </summary>
    public const string COUNT_PLAYER_ID = "5E47C0DE0000C0DE";
}

/// <summary>
/// The one rule that turns a board place into a percentage place. Places are 0-based as the boards give them
/// (0 is first) everywhere; views show them plus one.
/// </summary>
public static class LeaderboardPlaces
{
    /// <summary>
    /// The percentage place (1 to 100) of a 0-based place among that many ranked players, rounded down. Boards of
    /// 100 players or more count the place itself in (position + 1), smaller boards do not. Fewer than one ranked
    /// player gives 1.
    /// </summary>
    public static int Percentage(int inPosition, int inPlayerCount)
    {
        if (inPlayerCount < 1)
            return 1;
        int counted = inPlayerCount >= 100 ? inPosition + 1 : inPosition;
        return Math.Clamp((int)Math.Floor(counted / (double)inPlayerCount * 100.0), 1, 100);
    }
}
