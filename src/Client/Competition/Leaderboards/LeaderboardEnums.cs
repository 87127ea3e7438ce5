namespace ZarnClient;

/// <summary>The season leagues.</summary>
public enum LeaderboardTier
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
    Platinum = 4,
}

/// <summary>Which board a view shows; GlobalPos names the reward table of absolute global places.</summary>
public enum LeaderboardType
{
    League = 0,
    Global = 1,
    Friends = 2,
    Event = 3,
    GlobalPos = 4,
    Masters = 5,
    MastersFriends = 6,
    HallOfFame = 7,
}

/// <summary>What finishing in a reward row's range does to the player's league.</summary>
public enum LeaderboardRewardAction
{
    None = 0,
    Promote = 1,
    Demote = 2,
}

/// <summary>How a reward row names its range: a top share, a bottom share, or one place.</summary>
public enum LeaderboardLocalisationType
{
    Top = 0,
    Bottom = 1,
    Ordinal = 2,
}
