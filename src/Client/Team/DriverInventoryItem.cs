using ZarnBackendService;

namespace ZarnClient;

/// <summary>
/// A driver card of the player's inventory: the card's balance data joined with what the player's copy has made
/// of it, read from the backend item's custom data (stat upgrades, level and experience, temporary traits,
/// contract and negotiation state).
/// </summary>
public class DriverInventoryItem : InventoryItem, IPerson
{
    public const string LEVEL_KEY = "Level";
    public const string STATS_KEY = "Stats";
    public const string TEMP_TRAITS_KEY = "TemporaryTraits";
    public const string TEMP_TRAITS_KEY_2 = "TemporaryTraits2";
    public const string TRAIT_LEVEL = "TraitLevel";
    public const string TRAIT_LEVEL_KEY = "TraitLevel";
    public const string CONTRACT_RACE_COUNT_KEY = "ContractRaceCount";
    public const string XP_KEY = "XP";
    public const string PATIENCE_KEY = "Patience";
    public const string DEAL_POINT_KEY = "DealPoint";
    public const string DEAL_OFFER_KEY = "DealOffer";
    public const string CONTRACT_DETAILS_KEY = "Contract";
    public const string RENEW_KEY = "Renew";
    public const string VERSION_KEY = "Version";
    public const string IN_HIRING_STATE = "InHire";
    public const int STAT_COUNT = 6;

    public string firstName = string.Empty;
    public string lastName = string.Empty;

    public string fullName => firstName + " " + lastName;

    private DriverBalanceData? mData;
    private int[] mStatDeltas = new int[STAT_COUNT];
    private int mContractRaceCount;
    private int mLevel;
    private int mXP;
    private int mPatience;
    private int mDealPoint;
    private int mTraitLevel;
    private int mVersion;
    private List<int> mDealOffer = new();
    private DriverContracts.DriverContractDetails? mContractDetails;
    private bool mWillingToRenew = true;
    private bool mInHiringState;
    private List<TemporaryTrait>? mTemporaryTraits;

    /// <summary>A trait a real-world result lends a driver card for some races (title data "RealWorldTraits").</summary>
    public sealed class RealWorldTemporaryTrait
    {
        public int TraitID;
        public int Races;
    }

    /// <summary>A trait the card holds for a while: its id and its end (seconds since 1970 UTC; 0 or less for no end).</summary>
    public class TemporaryTrait
    {
        public int ID;
        public long ET;
    }

    /// <summary>The record in which a card's new temporary traits arrive.</summary>
    public sealed class DriverTemporaryTraits
    {
        public List<TemporaryTrait> traits = new();
    }

    public DriverInventoryItem()
    {
    }

    public DriverInventoryItem(ItemInstance inItem) => Set(inItem);

    public DriverBalanceData? data => mData;
    public int unlocksAtSeries => mData?.UnlockSeries ?? 0;
    public ChampionshipData.ChampionshipClass unlocksAtClass => mData?.UnlockClass ?? ChampionshipData.ChampionshipClass.Count;
    public IReadOnlyList<int> statDeltas => mStatDeltas;
    public IReadOnlyList<TemporaryTrait>? temporaryTraits => mTemporaryTraits;
    public IReadOnlyList<int> dealOffer => mDealOffer;
    public DriverContracts.DriverContractDetails? contractDetails => mContractDetails;
    public int level { get => mLevel; set => mLevel = value; }
    public int XP { get => mXP; set => mXP = value; }
    public int TraitLevel { get => mTraitLevel; set => mTraitLevel = value; }
    public int contractRaceCount { get => mContractRaceCount; set => mContractRaceCount = value; }
    public bool willRenewContract { get => mWillingToRenew; set => mWillingToRenew = value; }
    public int version { get => mVersion; set => mVersion = value; }
    public bool inHiringState { get => mInHiringState; set => mInHiringState = value; }
    public int patience => mPatience;
    public int dealPoint => mDealPoint;

    /// <summary>No race left on the contract.</summary>
    public bool contractRunOut => mContractRaceCount < 1;

    /// <summary>At the title data's highest driver level (never while that is not known).</summary>
    public bool isAtMaxLevel => Game.instance?.titleBalanceData?.GetMaxLevelForDriver() is int max && max > 0 && mLevel >= max;

    public bool canUpgradeForInventoryUpgradeCount => !isAtMaxLevel;

    /// <summary>
    /// Whether the card can be upgraded now. pending: the current screen's navigation settings also decide
    /// (the upgrade control of the navigation bars); until they exist only the level does.
    /// </summary>
    public bool canUpgrade => !isAtMaxLevel;

    /// <summary>True when no negotiation is under way (no deal point, no deal offer).</summary>
    public bool CanBeSafelyRemoved() => mDealPoint == 0 && mDealOffer.Count == 0;

    public override void Set(ItemInstance inItem)
    {
        base.Set(inItem);
        mType = InventoryItemType.Driver;
        SetData();
        var custom = new ItemCustomData(inItem);
        int[]? stats = custom.ReadJson<int[]>(STATS_KEY, null);
        if (stats != null && stats.Length != STAT_COUNT)
            throw new InventoryItemDataException(inItem.ItemId, inItem.ItemInstanceId, STATS_KEY, $"holds {stats.Length} values, not {STAT_COUNT}");
        mStatDeltas = stats ?? new int[STAT_COUNT];
        var traits = new List<TemporaryTrait>();
        traits.AddRange(custom.ReadJson<List<TemporaryTrait>>(TEMP_TRAITS_KEY, null) ?? []);
        traits.AddRange(custom.ReadJson<List<TemporaryTrait>>(TEMP_TRAITS_KEY_2, null) ?? []);
        if (traits.Count > 0)
            mTemporaryTraits = traits;
        mTraitLevel = custom.ReadInt(TRAIT_LEVEL_KEY, 0);
        mContractRaceCount = custom.ReadInt(CONTRACT_RACE_COUNT_KEY, DefaultContractLength());
        mLevel = custom.ReadInt(LEVEL_KEY, 0);
        mXP = custom.ReadInt(XP_KEY, 0);
        mPatience = custom.ReadInt(PATIENCE_KEY, 0);
        mDealPoint = custom.ReadInt(DEAL_POINT_KEY, 0);
        mDealOffer = custom.ReadJson<List<int>>(DEAL_OFFER_KEY, null) ?? new();
        mContractDetails = custom.ReadJson(CONTRACT_DETAILS_KEY, mContractDetails);
        mWillingToRenew = custom.ReadBool(RENEW_KEY, true);
        mVersion = custom.ReadInt(VERSION_KEY, 0);
        mInHiringState = custom.ReadBool(IN_HIRING_STATE, false);
        // pending: the free-agent trait holder and the in-hire notification of the home pop-up queue (team, home screen).
    }

    public override void Set(string inItemId)
    {
        base.Set(inItemId);
        mType = InventoryItemType.Driver;
        SetData();
        mStatDeltas = new int[STAT_COUNT];
    }

    /// <summary>Takes six stat upgrades; any other number of values leaves the upgrades as they are.</summary>
    public void UpdateStats(int[]? inStats)
    {
        if (inStats is { Length: STAT_COUNT })
            mStatDeltas = (int[])inStats.Clone();
    }

    public void UpdateTemporaryTraits(List<TemporaryTrait>? inTraits) => mTemporaryTraits = inTraits;

    private void SetData()
    {
        mData = Game.instance?.balanceDataManager?.GetDriverBalanceData(mItemId);
        if (mData != null)
        {
            firstName = mData.FirstName;
            lastName = mData.LastName;
        }
    }

    private static int DefaultContractLength()
    {
        var title = Game.instance?.titleBalanceData;
        return title?.driverContractRaces is { Length: > 0 } ? title.GetDefaultDriverContractLength() : 0;
    }
}
