namespace ZarnShared;

/// <summary>The server's answer to a queue join.</summary>
public enum RSPQueueJoinStatus : short
{
    Successfull = 0,
    AlreadyInQueue = 1,
    MatchInProgress = 2,
    InternalServerError = 3,
    ServiceUnavailable = 4,
    InvalidGameMode = 5,
    InvalidGameModeSettings = 6,
}

/// <summary>The server's answer to a queue cancel.</summary>
public enum RSPQueueCancelStatus : short
{
    Successfull = 0,
    NotInQueue = 1,
    InvalidAuthCode = 2,
}

/// <summary>A player's wish to race (type 1): the game mode and, for championship and event races, the race wanted.</summary>
public sealed class ORDQueueJoin : NetworkPacketMessage
{
    public GameModes gameMode;
    public short rosterIndex;
    public short championshipID;
    public short circuit;
    public short layout;
}

/// <summary>Answer to a queue join (type 10).</summary>
public sealed class RSPQueueJoin : NetworkPacketMessage
{
    public RSPQueueJoinStatus response;
}

/// <summary>Answer to a queue cancel (type 12).</summary>
public sealed class RSPQueueCancel : NetworkPacketMessage
{
    public RSPQueueCancelStatus response = RSPQueueCancelStatus.InvalidAuthCode;
}

/// <summary>The race a queued player was matched into (type 20).</summary>
public sealed class RSPMatchDetails : NetworkPacketMessage
{
    public short name;
    public short layout;
    public short weatherCurve;
    public short raceLength;
    public short rulesetID;
    public long matchID;
    public string? matchUuid;
}
