namespace ZarnClient;

/// <summary>The reply of the result-state call (and the same two values of the log-in reply).</summary>
public sealed class PostRaceResultState
{
    public PlayerLoginData.RaceResultState State;
    public bool HasImprovedParts;
}

/// <summary>The amounts one race earned, by currency (absent when it earned none of it).</summary>
public sealed class RewardsDelta
{
    public int? MN;
    public int? PT;
    public int? EC;
    public int? TT;
    public int? IR;
}

/// <summary>One trait's won materials.</summary>
public sealed class TraitDevItem
{
    public int TraitId;
    public List<ShortDevItem> Items = new();
}

/// <summary>An amount of one development material.</summary>
public sealed class ShortDevItem
{
    public int DevItem;
    public int Amount;
}

/// <summary>The development materials a race awarded: the VIP bonus material, the whole new record, the won amounts by material and by trait.</summary>
public sealed class AwardDevelopmentCurrencyData : PartsManager.RecycledDevItem
{
    public DevelopmentCurency? DevCurrency;
    public int[] Delta = [];
    public List<TraitDevItem> TraitDeltas = new();
}

/// <summary>The scored and paid outcome of the player's last race, as the post-race screens show it.</summary>
public sealed class RewardsResult
{
    public PlayerRewardResult? Rewards;
    public RewardsDelta? RewardsDelta;
    public bool StoredResults;
    public int D1P;
    public int D2P;
    public int GM;
    public int Pos;
    public bool FL;
    public bool P;
    public bool R;
    public bool DQ;
    public bool AS;
    public long RD;
    public int Pts;
    public int EventPts;
    public int EventID;
    public int RaceIndex;
    /// <summary>The championship the race counted in; absent outside a championship race.</summary>
    public int? Championship;
    public int TotalPoints;
    public bool Promoted;
    public int Pits;
    public AwardDevelopmentCurrencyData? DC;
    public int? RankPoints;
    public PlayerTitleData.ExhbitionData? Exhibition;
    public int? ChampID;
    public int TournamentID;
    public int TournamentPts;
    public int TournamentPos;
    public int TournamentDayIndex;
}

/// <summary>One driver card after the race: its new experience, willingness to renew and temporary traits.</summary>
public sealed class PostRaceDriverResult
{
    public string ID = "";
    public int XP;
    public bool? WillRenew;
    public List<DriverInventoryItem.TemporaryTrait>? Traits;
    public int[] AddedTraits = [];
    public int[] RemovedTraits = [];
}

/// <summary>The races left on a driver card's contract.</summary>
public sealed class DriverContractData
{
    public string ID = "";
    public int contract;
}

/// <summary>A driver card's contract cool-down: races left before it signs again.</summary>
public sealed class DriverContractCooldownEntry
{
    public string DriverID = "";
    public int RacesRemaining;
}

/// <summary>The timed ticks of a race: contracts, cool-downs, the dilemma count, the headquarters and parts when they changed.</summary>
public sealed class PostRaceTicksResult
{
    public List<DriverContractData>? driverContracts;
    public List<DriverContractCooldownEntry>? DriverContractCooldown;
    public int? DilemmaRaces;
    public HeadquartersData? headquarters;
    public PartsData? carParts;
}

/// <summary>The single call's reply: rewards, ticks and drivers together.</summary>
public sealed class PostRaceProcessingResult
{
    public RewardsResult? RewardsResult;
    public PostRaceTicksResult? TicksResult;
    public List<PostRaceDriverResult>? DriverResults;
}
