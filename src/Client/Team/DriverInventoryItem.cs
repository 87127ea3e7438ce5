using ZarnBackendContract;
using ZarnShared;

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
    private DriverFreeAgentTraits? mFreeAgentTraits;
    private Team? mParentTeam;
    private List<TemporaryTrait>? mTemporaryTraits;

    /// <summary>A local mark for a driver just signed; never stored.</summary>
    public bool isNewSigning;

    /// <summary>Where "now" comes from for the temporary traits; the device's UTC clock.</summary>
    public static TimeProvider clock { get; set; } = TimeProvider.System;

    /// <summary>A trait the card holds for a while: its id and its end (seconds since 1970 UTC; 0 or less for no end).</summary>
    public class TemporaryTrait
    {
        public int ID;
        public long ET;

        /// <summary>Active without an end, or while the end is not before now.</summary>
        public virtual bool IsActive() => ET < 1 || DateTime.UnixEpoch.AddSeconds(ET) >= clock.GetUtcNow().UtcDateTime;

        public virtual TimeSpan GetTimeLeft() => DateTime.UnixEpoch.AddSeconds(ET) - clock.GetUtcNow().UtcDateTime;
    }

    /// <summary>A trait title data lends a driver card for a while; its start and end are in milliseconds since 1970 UTC.</summary>
    public sealed class RealWorldTemporaryTrait : TemporaryTrait
    {
        public long ST;

        public override bool IsActive()
        {
            DateTime now = clock.GetUtcNow().UtcDateTime;
            return DateTime.UnixEpoch.AddMilliseconds(ST) <= now && (ET < 1 || DateTime.UnixEpoch.AddMilliseconds(ET) >= now);
        }

        public override TimeSpan GetTimeLeft() => DateTime.UnixEpoch.AddMilliseconds(ET) - clock.GetUtcNow().UtcDateTime;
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

    /// <summary>A driver of another team's deck: its level, its id and its six stat upgrades.</summary>
    public DriverInventoryItem(DriverSerialized inDriver)
    {
        ArgumentNullException.ThrowIfNull(inDriver);
        mLevel = inDriver.Level;
        Set(inDriver.ItemId);
        SetStats(inDriver.Upgrades);
    }

    public DriverBalanceData? data => mData;
    public int unlocksAtSeries => mData?.UnlockSeries ?? 0;
    public ChampionshipData.ChampionshipClass unlocksAtClass => mData?.UnlockClass ?? ChampionshipData.ChampionshipClass.Count;
    public IReadOnlyList<int> statDeltas => mStatDeltas;
    public IReadOnlyList<TemporaryTrait>? temporaryTraits => mTemporaryTraits;
    public IReadOnlyList<int> dealOffer => mDealOffer;
    public DriverContracts.DriverContractDetails? contractDetails => mContractDetails;
    public DriverFreeAgentTraits? freeAgentTraits => mFreeAgentTraits;
    public Team? parentTeam => mParentTeam;
    public int level { get => mLevel; set => mLevel = value; }
    public int XP { get => mXP; set => mXP = value; }
    public int TraitLevel { get => mTraitLevel; set => mTraitLevel = value; }
    public int contractRaceCount { get => mContractRaceCount; set => mContractRaceCount = value; }
    public bool willRenewContract { get => mWillingToRenew; set => mWillingToRenew = value; }
    public int version { get => mVersion; set => mVersion = value; }
    public bool inHiringState { get => mInHiringState; set => mInHiringState = value; }
    public int dealPoint => mDealPoint;

    /// <summary>Entry 0 of the deal offer (0 without one); writing it sets entry 0.</summary>
    public int dealOfferValue
    {
        get => mDealOffer.Count > 0 ? mDealOffer[0] : 0;
        set
        {
            if (mDealOffer.Count > 0)
                mDealOffer[0] = value;
            else
                mDealOffer.Add(value);
        }
    }

    /// <summary>0 while the card is in the contract cool-down; otherwise the stored patience plus the headquarters bonus.</summary>
    public int patience
    {
        get
        {
            Game? game = Game.instance;
            if (game?.playerTitleData?.IsDriverInCooldown(this, out _) == true)
                return 0;
            return mPatience + (game?.frontendBonuses?.GetBonus(FrontendBonuses.Type.Extra_Patience) ?? 0);
        }
    }

    /// <summary>No race left on the contract.</summary>
    public bool contractRunOut => mContractRaceCount < 1;

    /// <summary>At the title data's highest driver level (never while that is not known).</summary>
    public bool isAtMaxLevel => Game.instance?.titleBalanceData?.GetMaxLevelForDriver() is int max && max > 0 && mLevel >= max;

    public bool canUpgradeForInventoryUpgradeCount => !isAtMaxLevel;

    // The level table's costs for the card's level and unmodified overall; -1 where the table has no entry.
    public int xpRequiredToLevelUp => Game.instance?.titleBalanceData?.GetXPRequiredToLevelUp(mLevel, GetOverallStat(false)) ?? -1;
    public int LevelUpCost => Game.instance?.titleBalanceData?.GetLevelUpCost(mLevel, GetOverallStat(false)) ?? -1;
    public int RespecCost => Game.instance?.titleBalanceData?.GetRespecCost(GetOverallStat(false)) ?? -1;
    public int SkipWontSignCost => Game.instance?.titleBalanceData?.GetSkipWontSignCost(GetOverallStat(false)) ?? -1;

    /// <summary>
    /// Whether the card can be upgraded now: the current screen's navigation bar shows the upgrade control and the
    /// card is below the maximum level. Without a screen on show there is no control, so no upgrade.
    /// </summary>
    public bool canUpgrade => UIManager.instance?.currentScreen?.navBarSettings.showUpgrade == true && !isAtMaxLevel;

    /// <summary>The card's stats are of an older design version: the next respec is free.</summary>
    public bool IsFreeRespec => mData != null && mVersion < mData.Version;

    /// <summary>True when no negotiation is under way (no deal point, no deal offer).</summary>
    public bool CanBeSafelyRemoved() => mDealPoint == 0 && mDealOffer.Count == 0;

    // Identity, through the balance data; a card whose id the balance data lacks has empty names. A bot's card
    // carries the name generated for it in the race instead.
    private (string first, string last, string three)? mRaceName;

    public string name => mRaceName is { } raced ? raced.first + " " + raced.last : mData?.FullName ?? string.Empty;
    public string firstName => mRaceName?.first ?? mData?.FirstName ?? string.Empty;
    public string lastName => mRaceName?.last ?? mData?.LastName ?? string.Empty;
    public string threeLetterName => mRaceName?.three ?? mData?.ThreeLetterName ?? string.Empty;

    /// <summary>The card goes by another name in this race (a bot's driver, named from its country's names).</summary>
    public void SetRaceName(string inFirstName, string inLastName) =>
        mRaceName = (inFirstName, inLastName, (inLastName.Length > 3 ? inLastName[..3] : inLastName).ToUpperInvariant());
    public Person.Gender gender => mData?.Gender ?? Person.Gender.Female;
    public Nationality.Country nationality => mData?.Nationality ?? Circuit.NO_COUNTRY;
    public string imageName => mData?.Img ?? string.Empty;
    public bool hasPortrait => mData?.HasPortrait ?? false;
    public byte[]? portrait => mData?.Portrait;
    public int contractSignCost => mData?.SigningCost ?? 0;

    /// <summary>The full name; kept for the screens that name it so.</summary>
    public string fullName => name;

    /// <summary>A card races for no team of the race session: it has no race team record, no race team and no short name.</summary>
    public SimulationTeamData? GetSimTeamData() => null;

    public Team? GetTeam() => null;

    public string shortName => string.Empty;

    public override void Set(ItemInstance inItem)
    {
        base.Set(inItem);
        mType = InventoryItemType.Driver;
        mData = Game.instance?.balanceDataManager?.GetDriverBalanceData(mItemId);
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
        mTraitLevel = custom.ReadInt(TRAIT_LEVEL_KEY, 0);
        mFreeAgentTraits = new DriverFreeAgentTraits();
        mFreeAgentTraits.Setup(this);
        mVersion = custom.ReadInt(VERSION_KEY, 0);
        mInHiringState = custom.ReadBool(IN_HIRING_STATE, false);
        if (mInHiringState)
            Game.instance?.popupNotificationQueue?.AddNotificationToQueue(PopupNotificationQueue.NotificationType.InDriverHireState);
    }

    public override void Set(string inItemId)
    {
        base.Set(inItemId);
        mType = InventoryItemType.Driver;
        mData = Game.instance?.balanceDataManager?.GetDriverBalanceData(mItemId);
        mStatDeltas = new int[STAT_COUNT];
    }

    public void Set(string inItemId, int inLevel)
    {
        mLevel = inLevel;
        Set(inItemId);
    }

    /// <summary>Six values become the stat upgrades; any other number gives six zeros.</summary>
    public void SetStats(IReadOnlyList<int>? inStats) =>
        mStatDeltas = inStats is { Count: STAT_COUNT } ? inStats.ToArray() : new int[STAT_COUNT];

    /// <summary>Takes six stat upgrades; any other number of values leaves the upgrades as they are.</summary>
    public void UpdateStats(int[]? inStats)
    {
        if (inStats is { Length: STAT_COUNT })
            mStatDeltas = (int[])inStats.Clone();
    }

    public void UpdateTemporaryTraits(List<TemporaryTrait>? inTraits) => mTemporaryTraits = inTraits;

    /// <summary>A finished race's result: the new experience, and the renewal wish and temporary traits when it carries them.</summary>
    public void UpdatePostRaceData(int inXP, bool? inWillRenew, List<TemporaryTrait>? inTraits)
    {
        mXP = inXP;
        if (inWillRenew is bool renew)
            mWillingToRenew = renew;
        if (inTraits != null)
            mTemporaryTraits = inTraits;
    }

    /// <summary>A contract script's answer for the card: each of patience, deal point, deal offer, contract, race count and renewal wish only when it carries it.</summary>
    public void UpdateContractData(DriverContracts.DriverContractResult inResult)
    {
        ArgumentNullException.ThrowIfNull(inResult);
        if (inResult.Patience is int patience)
            mPatience = patience;
        if (inResult.DealPoint is int dealPoint)
            mDealPoint = dealPoint;
        if (inResult.DealOffer != null)
            mDealOffer = new List<int>(inResult.DealOffer);
        if (inResult.Contract != null)
            mContractDetails = inResult.Contract;
        if (inResult.ContractRaceCount is int races)
            mContractRaceCount = races;
        if (inResult.WillRenew is bool renew)
            mWillingToRenew = renew;
    }

    public void DecreaseContractRaceCount() => mContractRaceCount--;

    public void PutInTeam(Team? inTeam) => mParentTeam = inTeam;

    public void RemoveFromTeam() => mParentTeam = null;

    // ---- Stats ----

    public int GetBaseStat(DriverBalanceData.DriverStats inStat) => mData?.GetStat(inStat) ?? 0;

    public int GetUnmodifiedStat(DriverBalanceData.DriverStats inStat) =>
        GetBaseStat(inStat) + ((int)inStat >= 0 && (int)inStat < STAT_COUNT ? mStatDeltas[(int)inStat] : 0);

    /// <summary>
    /// The stat with traits and headquarters bonuses: outside a team with the card's own free-agent traits, in a
    /// team with the car's all-stats and per-stat trait lists (race traits left out when asked). Not clamped.
    /// </summary>
    public int GetStat(DriverBalanceData.DriverStats inStat, bool inFilterOutRaceTraits)
    {
        int value = GetUnmodifiedStat(inStat);
        ZarnShared.DriverStats.Type type = DriverBalanceData.ToSimStat(inStat);
        Car? car = mParentTeam?.GetCar(this);
        if (car == null)
        {
            value += mFreeAgentTraits?.GetStatsTraitModifier(type) ?? 0;
        }
        else
        {
            var modifiers = new List<TraitModifiers>();
            car.traits.GetUIAllDriverStatModifier(modifiers);
            foreach (TraitModifiers modifier in modifiers)
                value += modifier.modifier;
            car.traits.GetTraitsModifyingCarFrontend(type, modifiers, true, inFilterOutRaceTraits);
            foreach (TraitModifiers modifier in modifiers)
                value += modifier.modifier;
        }
        return value + GetHeadquartersBonus(inStat);
    }

    /// <summary>The headquarters bonus a card stat gets (defending gets none).</summary>
    public static int GetHeadquartersBonus(DriverBalanceData.DriverStats inStat)
    {
        FrontendBonuses? bonuses = Game.instance?.frontendBonuses;
        if (bonuses == null)
            return 0;
        return inStat switch
        {
            DriverBalanceData.DriverStats.Overtaking => bonuses.GetBonus(FrontendBonuses.Type.Driver_Overtaking_Positive) - bonuses.GetBonus(FrontendBonuses.Type.Driver_Overtaking_Negative),
            DriverBalanceData.DriverStats.Smoothness => bonuses.GetBonus(FrontendBonuses.Type.Driver_Smoothness_Positive),
            DriverBalanceData.DriverStats.Race => bonuses.GetBonus(FrontendBonuses.Type.Driver_Race_Positive),
            DriverBalanceData.DriverStats.Qualifying => bonuses.GetBonus(FrontendBonuses.Type.Driver_Qualifying_Positive),
            DriverBalanceData.DriverStats.Starts => bonuses.GetBonus(FrontendBonuses.Type.Driver_RaceStarts_Positive),
            _ => 0,
        };
    }

    /// <summary>The six stats' sum over 6, rounded down; with modifications plus the overall trait modifier.</summary>
    public int GetOverallStat(bool inWithModifications, bool inFilterOutRaceTraits = false)
    {
        int sum = 0;
        for (int i = 0; i < STAT_COUNT; i++)
            sum += inWithModifications ? GetStat((DriverBalanceData.DriverStats)i, inFilterOutRaceTraits) : GetUnmodifiedStat((DriverBalanceData.DriverStats)i);
        int overall = (int)Math.Floor(sum / 6.0);
        if (!inWithModifications)
            return overall;
        Car? car = mParentTeam?.GetCar(this);
        return overall + (car != null
            ? car.traits.GetTraitModifier(ZarnShared.DriverStats.Type.Overall)
            : mFreeAgentTraits?.GetStatsTraitModifier(ZarnShared.DriverStats.Type.Overall) ?? 0);
    }

    /// <summary>The sum of the six modified stats modulo 6: the pips towards the next overall point.</summary>
    public int GetOverallStatSubLevel()
    {
        int sum = 0;
        for (int i = 0; i < STAT_COUNT; i++)
            sum += GetStat((DriverBalanceData.DriverStats)i, false);
        return ((sum % 6) + 6) % 6;
    }

    public int GetOverallBaseStat() => mData?.GetOverallStat() ?? 0;

    public int GetQuality(bool inWithModifications) => DriverBalanceData.QualityOf(GetOverallStat(inWithModifications));

    public int quality => GetQuality(true);

    public static ZarnShared.DriverStats.Type GetSimStatType(DriverBalanceData.DriverStats inStat) => DriverBalanceData.ToSimStat(inStat);

    // ---- Traits ----

    /// <summary>The trait id at the card's trait level; 0 when the balance data has none there.</summary>
    public int permanentTrait => mData != null && mTraitLevel >= 0 && mTraitLevel < mData.TraitIds.Length ? mData.TraitIds[mTraitLevel] : 0;

    public BaseTrait? GetPermanentTrait() => Game.instance?.traitManager?.GetTrait(permanentTrait);

    /// <summary>The permanent trait, then the active temporary traits in list order, then the active real-world ones.</summary>
    public void GetAllTraitIDs(List<int> inList)
    {
        inList.Add(permanentTrait);
        foreach (TemporaryTrait trait in ActiveTemporaryTraits(true))
            inList.Add(trait.ID);
    }

    /// <summary>The records of the active temporary traits, then of the active real-world ones.</summary>
    public void GetTemporaryTraits(List<BaseTrait> inList)
    {
        TraitManager? traits = Game.instance?.traitManager;
        foreach (TemporaryTrait trait in ActiveTemporaryTraits(true))
        {
            if (traits?.GetTrait(trait.ID) is BaseTrait record)
                inList.Add(record);
        }
    }

    /// <summary>The temporary traits' records, then the permanent trait last.</summary>
    public void GetAllTraits(List<BaseTrait> inList)
    {
        GetTemporaryTraits(inList);
        if (GetPermanentTrait() is BaseTrait permanent)
            inList.Add(permanent);
    }

    public void GetTemporaryTraits(List<TemporaryTrait> inList, bool inIncludeRealWorldTraits) => inList.AddRange(ActiveTemporaryTraits(inIncludeRealWorldTraits));

    private IEnumerable<TemporaryTrait> ActiveTemporaryTraits(bool inIncludeRealWorld)
    {
        if (mTemporaryTraits != null)
        {
            foreach (TemporaryTrait trait in mTemporaryTraits)
            {
                if (trait.IsActive())
                    yield return trait;
            }
        }
        if (!inIncludeRealWorld)
            yield break;
        List<RealWorldTemporaryTrait>? realWorld = Game.instance?.titleBalanceData?.GetRealWorldTemporaryTraits(this);
        if (realWorld == null)
            yield break;
        foreach (RealWorldTemporaryTrait trait in realWorld)
        {
            if (trait.IsActive())
                yield return trait;
        }
    }

    // ---- Contract and negotiation ----

    /// <summary>
    /// 0 without a contract; otherwise the contract's cost less the renewal-cost bonus in percent, taken from the
    /// permanent stats trait or else the first temporary stats trait that has one, rounded halves to even.
    /// </summary>
    public int contractRenewalCost
    {
        get
        {
            if (mContractDetails == null)
                return 0;
            TraitManager? traits = Game.instance?.traitManager;
            float bonus = (traits?.GetTrait(permanentTrait) as StatsTrait)?.GetBonusValue(StatsTraitBonus.BonusType.ContractRenewalCost) ?? 0f;
            if (bonus == 0f && mTemporaryTraits != null)
            {
                foreach (TemporaryTrait trait in mTemporaryTraits)
                {
                    if (traits?.GetTrait(trait.ID) is StatsTrait stats && stats.GetBonusValue(StatsTraitBonus.BonusType.ContractRenewalCost) is float value && value != 0f)
                    {
                        bonus = value;
                        break;
                    }
                }
            }
            return (int)Math.Round(mContractDetails.Cost * (1.0 - bonus / 100.0), MidpointRounding.ToEven);
        }
    }

    public int dealOfferCarQuality => mDealOffer.Count > 1 ? mDealOffer[1] : 0;
    public int dealOfferContractCost => mDealOffer.Count > 2 ? mDealOffer[2] : 0;
    public int dealOfferContractStaff => mDealOffer.Count > 3 ? mDealOffer[3] : 0;

    /// <summary>Entry 4 of the deal offer, or the title data's default contract-length index for a shorter offer.</summary>
    public int dealOfferContractLength => mDealOffer.Count > 4 ? mDealOffer[4] : Game.instance?.titleBalanceData?.defaultDriverContractLengthIndex ?? 0;

    /// <summary>
    /// Whether the driver refuses to sign for a player in that series and class: a removed card, no patience left
    /// and no wish to renew, a series below the card's, or the card's series with a class not above the card's.
    /// </summary>
    public bool WillDriverNotSign(int inTier, ChampionshipData.ChampionshipClass inClass)
    {
        if (mData?.Removed == true)
            return true;
        if (patience < 1 && !mWillingToRenew)
            return true;
        if (inTier < unlocksAtSeries)
            return true;
        return inTier == unlocksAtSeries && inClass >= unlocksAtClass;
    }

    private static int DefaultContractLength()
    {
        var title = Game.instance?.titleBalanceData;
        return title?.driverContractRaces is { Length: > 0 } ? title.GetDefaultDriverContractLength() : 0;
    }
}
