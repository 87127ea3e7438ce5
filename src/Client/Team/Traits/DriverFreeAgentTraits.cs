/*
 * Collects the stats traits of one driver card and answers what they add to a driver stat or bonus
 * kind when no team is known. Setup stores the card and calls UpdateTraits, which resolves the
 * card's trait ids through the trait manager into statsTraits; the sums and maps read that list.
 * It is a snapshot, so UpdateTraits must run again when the card's traits change. Before Setup the
 * list is empty, so sums are 0 and maps come back empty.
 */
namespace ZarnClient;

/// <summary>
/// The stats traits of a driver card that drives no car of the player's team (a scouted driver, a card in the
/// inventory). Such a card is in no team, so the team conditions of its traits cannot be judged: a trait with
/// any condition gives nothing here, in every sum and list alike.
/// </summary>
public sealed class DriverFreeAgentTraits
{
    private DriverInventoryItem? mDriver;
    private readonly List<int> mTempTraitIds = new();

    public List<StatsTrait> statsTraits { get; private set; } = new();

    public void Setup(DriverInventoryItem inDriver)
    {
        mDriver = inDriver;
        UpdateTraits();
    }

    /// <summary>The card's trait ids that are not race traits and resolve to stats traits, in order.</summary>
    public void UpdateTraits()
    {
        // Replaced before the null check, so a missing card or trait manager leaves no traits of
        // an earlier card behind.
        statsTraits = new List<StatsTrait>();
        TraitManager? traits = Game.instance?.traitManager;
        if (mDriver == null || traits == null)
            return;
        mTempTraitIds.Clear();
        mDriver.GetAllTraitIDs(mTempTraitIds);
        foreach (int id in mTempTraitIds)
        {
            // GetTrait looks among the stats traits first, so the race check is what keeps out an
            // id known to both. A repeated id adds its trait twice: the sums count it twice, the
            // maps, keyed by trait, once.
            if (!traits.IsSimTrait(id) && traits.GetTrait(id) is StatsTrait trait)
                statsTraits.Add(trait);
        }
    }

    public int GetStatsTraitModifier(ZarnShared.DriverStats.Type inStat)
    {
        StatsTraitBonus.BonusType type = GetTraitBonusTypesFromStat(inStat);
        return type == StatsTraitBonus.BonusType.NONE ? 0 : GetTraitsModifierInt(type);
    }

    public static StatsTraitBonus.BonusType GetTraitBonusTypesFromStat(ZarnShared.DriverStats.Type inStat) => inStat switch
    {
        ZarnShared.DriverStats.Type.Overall => StatsTraitBonus.BonusType.Overall,
        ZarnShared.DriverStats.Type.Overtaking => StatsTraitBonus.BonusType.Overtaking,
        ZarnShared.DriverStats.Type.Defending => StatsTraitBonus.BonusType.Defending,
        ZarnShared.DriverStats.Type.Qualifying => StatsTraitBonus.BonusType.Qualifying,
        ZarnShared.DriverStats.Type.Race => StatsTraitBonus.BonusType.Speed,
        ZarnShared.DriverStats.Type.Smoothness => StatsTraitBonus.BonusType.Smoothness,
        ZarnShared.DriverStats.Type.Starts => StatsTraitBonus.BonusType.RaceStarts,
        _ => StatsTraitBonus.BonusType.NONE,
    };

    public void GetTraitsModifierList(StatsTraitBonus.BonusType inType, Dictionary<BaseTrait, int> inMap)
    {
        inMap.Clear();
        if (inType == StatsTraitBonus.BonusType.NONE)
            return;
        foreach (StatsTrait trait in statsTraits)
        {
            int value = (int)trait.GetBonusFreeAgent(inType);
            if (value != 0)
                inMap[trait] = value;
        }
    }

    /// <summary>The sum of the traits' free-agent bonuses, each truncated; a trait with conditions adds nothing.</summary>
    public int GetTraitsModifierInt(StatsTraitBonus.BonusType inType)
    {
        // StatsTraitBonus stores an unrecognised balance code as NONE with its value, so without
        // this check such a bonus of 5 would add 5 here.
        if (inType == StatsTraitBonus.BonusType.NONE)
            return 0;
        int sum = 0;
        foreach (StatsTrait trait in statsTraits)
            sum += (int)trait.GetBonusFreeAgent(inType);
        return sum;
    }

    public float GetTraitsModifierFloat(StatsTraitBonus.BonusType inType)
    {
        if (inType == StatsTraitBonus.BonusType.NONE)
            return 0f;
        float sum = 0f;
        foreach (StatsTrait trait in statsTraits)
            sum += trait.GetBonusFreeAgent(inType);
        return sum;
    }

    public void GetTraitsModifierList(ZarnShared.DriverStats.Type inStat, Dictionary<BaseTrait, int> inMap, bool inRemoveAllStatImpacts)
    {
        inMap.Clear();
        StatsTraitBonus.BonusType type = GetTraitBonusTypesFromStat(inStat);
        if (type == StatsTraitBonus.BonusType.NONE)
            return;
        foreach (StatsTrait trait in statsTraits)
        {
            // GetBonusValue ignores conditions, unlike GetBonusFreeAgent, so they are checked
            // here.
            if (trait.HasConditions())
                continue;
            // With the flag set, a trait giving 5 to every driver stat yields 5 - 5 = 0 and is
            // left out, while one giving only Overtaking 5 has an all-stats bonus of 0 and stays
            // at 5.
            int value = (int)trait.GetBonusValue(type) - (inRemoveAllStatImpacts ? trait.allDriverStatsBonusUI : 0);
            if (value != 0)
                inMap[trait] = value;
        }
    }

    /// <summary>
    /// Lists the part that the flag of the stat overload subtracts, so a bonus equal on every
    /// driver stat can be shown once.
    /// </summary>
    public void GetUIAllStatsModifiers(Dictionary<BaseTrait, int> inMap)
    {
        inMap.Clear();
        foreach (StatsTrait trait in statsTraits)
        {
            if (!trait.HasConditions() && trait.allDriverStatsBonusUI != 0)
                inMap[trait] = trait.allDriverStatsBonusUI;
        }
    }

    /// <summary>
    /// Covers the driver's own kinds only: team-mate kinds and Overall fall to Count, meaning no
    /// single stat, whereas StatsTraitBonus.GetDriverStat also maps the team-mate kinds.
    /// </summary>
    public static DriverBalanceData.DriverStats GetAffectingDriverStat(StatsTraitBonus.BonusType inType) => inType switch
    {
        StatsTraitBonus.BonusType.Overtaking => DriverBalanceData.DriverStats.Overtaking,
        StatsTraitBonus.BonusType.Defending => DriverBalanceData.DriverStats.Defending,
        StatsTraitBonus.BonusType.Qualifying => DriverBalanceData.DriverStats.Qualifying,
        StatsTraitBonus.BonusType.Speed => DriverBalanceData.DriverStats.Race,
        StatsTraitBonus.BonusType.Smoothness => DriverBalanceData.DriverStats.Smoothness,
        StatsTraitBonus.BonusType.RaceStarts => DriverBalanceData.DriverStats.Starts,
        _ => DriverBalanceData.DriverStats.Count,
    };
}
