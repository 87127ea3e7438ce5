namespace ZarnClient.BackendInterfaces;

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class Pl : RequestBase
{
    public bool raceFlag;
    public string[]? backendIDs;
    public int gameMode;
    public string? clusterIPAddress;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class Backend_GetLeaderBoards_Request : RequestBase
{
    public bool IncludeFriendsLeaderboard;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class Backend_GetSeasonEndReward_Request : RequestBase
{
    public int PlayerFriendsPosition;
    public int PlayerFriendsScore;
    public int PlayerFriendsLeaderboardVersion;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestAddCard : RequestBase
{
    public List<string>? cardIDs;
    public string? Password;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestCheckUpgradeFinished : RequestBase
{
    public string? Pass;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestCollectAchievementReward : RequestBase
{
    public int rewardType;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestDebugAddTemporaryTrait : RequestBase
{
    public string? ItemId;
    public int TraitId;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestDebugClearTemporaryTraits : RequestBase
{
    public string? Driver1ID;
    public string? Driver2ID;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestDebugPurchasItem : RequestBase
{
    public string? ItemID;
    public string? Pass;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestDebugRevokeItems : RequestBase
{
    public List<string>? Items;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestDebugSelectCosmetic : RequestBase
{
    public string? inType;
    public string? inID;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestDebugThrowError : RequestBase
{
    public bool ThrowRealError;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestFetchOpponentProfileInfo : RequestBase
{
    public List<string>? BackendIds;
    public bool isEvent;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestFetchOpponentUserInfo : RequestBase
{
    public List<string>? BackendIds;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestGetAllMatchPlayerQualifyingStats : RequestBase
{
    public List<string>? players;
    public int rulesetID;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestGetDevItems : RequestBase
{
    public int[]? DevItemAmounts;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestGetLeaderboards : RequestBase
{
    public bool IncludeFriendsLeaderboard;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestGetPlayerOnlineCount : RequestBase
{
    public string? TitleID;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestGiveDriverXP : RequestBase
{
    public string? DriverID;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestGrantItemToUser : RequestBase
{
    public string? ItemID;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestPostRaceResults : RequestBase
{
    public string? message;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestPurchasePersonalisedCard : RequestBase
{
    public string? ID;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestRedeemItemTokens : RequestBase
{
    public List<string>? Tokens;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestRestorePurchases : RequestBase
{
    public string? ItemID;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestRevokeItems : RequestBase
{
    public List<string>? Items;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestSelectCosmetic : RequestBase
{
    public int cosmeticType;
    public string? cosmeticID;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestSetRaceTeam : RequestBase
{
    public int RI;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestSetupBotInventoryFromFrontendDeck : RequestBase
{
    public string? ADMIN_PASSWORD;
    public object? Team;
    public string? BackendId;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestSubmitBotRaceDeck : RequestBase
{
    public string? ADMIN_PASSWORD;
    public int Car1PartsPerf;
    public int Car2PartsPerf;
    public int Car1PartsRel;
    public int Car2PartsRel;
    public float PitTime;
    public int Championship;
    public int Tier;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestSubmitBotsToTitleData : RequestBase
{
    public string? ADMIN_PASSWORD;
    public string[]? BackendIds;
    public string? KEY;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestUnlockEngine : RequestBase
{
    public string? cardID;
}

/// <summary>A request body of the backend interface that the client declares but does not send.</summary>
public sealed class RequestUpgradeCard : RequestBase
{
    public string? cardID;
}
