namespace ZarnShared;

/// <summary>
/// One race trait as the simulation and the client both read it: toggle bonuses that switch a feature on or off,
/// modifier bonuses that add a number, and the binary and comparison conditions that must all hold for the car
/// before any of its bonuses count. A list is absent (null) when its JSON object was absent.
/// </summary>
public class RaceTraitShared
{
    public enum TraitBonus
    {
        NO_CRASH = 0,
        NO_SPIN = 1,
        NO_LOCK_UP = 2,
        NO_RUN_WIDE = 3,
        BEST_RACE_STARTS = 4,
        SUPER_ATTACK = 5,
        SUPER_CONSERVE = 6,
        POWER_MODE = 7,
        HYBRID_MODE = 8,
        FULL_ERS = 9,
        EXPERIMENTAL_HYBRID = 10,
        BOOT_STRAP_POWER = 11,
        PUSH_TO_PASS = 12,
        DEFENCE_MODE = 13,
        REFUELLING = 14,
        EXTRA_COMPOUNDS = 15,
        NO_TYRE_WEAR = 16,
        NO_FUEL_USE = 17,
        LAP_TIME = 18,
        FORECASTING = 19,
        SPIN_THIS_LAP = 20,
        OR = 21,
        OV = 22,
        SP = 23,
        DF = 24,
        SM = 25,
        RS = 26,
        TMOR = 27,
        TMOV = 28,
        TMSP = 29,
        TMDF = 30,
        TMSM = 31,
        TMRS = 32,
        TYRE_PERF = 33,
        TYRE_WEAR = 34,
        TREADED_TYRE_PERF = 35,
        STARTING_FUEL = 36,
        FUEL_BURN_RATE = 37,
        ERS_HARVEST = 38,
        STARTING_CHARGE = 39,
        RED_ZONE = 40,
        RED_ZONE_UNDER_ERS = 41,
        PIT_PCT = 42,
        PIT_TYRE_PCT = 43,
        PIT_REPAIR_PCT = 44,
        PIT_FUEL_PCT = 45,
        PIT_TIME = 46,
        PASSIVE_PIT_REPAIR = 47,
        ATTACK_MODE = 48,
        Count = 49,
    }

    public enum TraitCondition
    {
        FIRST_LAP = 0,
        LAST_LAP = 1,
        OUT_LAP = 2,
        LEADER = 3,
        BEHIND_TEAMMATE = 4,
        WET_TRACK = 5,
        STREET_TRACK = 6,
        OVAL_TRACK = 7,
        FIRST_PIT = 8,
        HYPERSOFT = 9,
        ULTRASOFT = 10,
        SUPERSOFT = 11,
        SOFT = 12,
        MEDIUM = 13,
        HARD = 14,
        SUPERHARD = 15,
        INTERS = 16,
        WETS = 17,
        TREADED_TYRES = 18,
        IN_RED_ZONE = 19,
        USING_ERS = 20,
        ENGINEMODE_LOW = 21,
        ENGINEMODE_MEDIUM = 22,
        ENGINEMODE_DURABLE = 23,
        ENGINEMODE_SUPERLOW = 24,
        ENGINEMODE_SUPERDURABLE = 25,
        ENGINEMODE_ECOMODE = 26,
        ENGINEMODE_CHARGE = 27,
        ENGINEMODE_SUPERCHARGE = 28,
        ENGINEMODE_OVERTAKE = 29,
        ENGINEMODE_SUPEROVERTAKE = 30,
        ENGINEMODE_OVERCHARGE = 31,
        ENGINEMODE_ERS_DIVERTER = 32,
        ENGINEMODE_ERS_DIVERTER_LOW = 33,
        ENGINEMODE_DURABLEOVERTAKE = 34,
        REL_LESS_THAN = 35,
        FIRST_N_LAPS = 36,
        Count = 37,
    }

    protected int mTraitID = -1;
    protected List<Pair<TraitBonus, bool>>? mToggleBonuses;
    protected List<Pair<TraitBonus, float>>? mModifierBonuses;
    protected List<Pair<TraitCondition, bool>>? mBinaryConditions;
    protected List<Pair<TraitCondition, float>>? mComparisonConditions;

    /// <summary>A trait from its JSON object; an unknown toggle name is logged and skipped, any other unknown name throws.</summary>
    public RaceTraitShared(RaceTraitSharedJSON inJson)
    {
        mTraitID = inJson.ID;
        mToggleBonuses = inJson.GetBonusToggles();
        mModifierBonuses = inJson.GetBonusVals();
        mBinaryConditions = inJson.GetConditionBools();
        mComparisonConditions = inJson.GetConditionValues();
    }

    public int traitID => mTraitID;
    public IReadOnlyList<Pair<TraitBonus, bool>>? toggleBonuses => mToggleBonuses;
    public IReadOnlyList<Pair<TraitBonus, float>>? modifierBonuses => mModifierBonuses;
    public IReadOnlyList<Pair<TraitCondition, bool>>? binaryConditions => mBinaryConditions;
    public IReadOnlyList<Pair<TraitCondition, float>>? comparisonConditions => mComparisonConditions;

    public bool HasToggleBonus(TraitBonus inBonus) => FindToggle(inBonus) != null;

    public bool HasModifierBonus(TraitBonus inBonus) => FindModifier(inBonus) != null;

    /// <summary>The distinct bonuses of the modifier pairs, then of the toggle pairs, each at its first occurrence.</summary>
    public List<TraitBonus> FetchAllAffectedBonusTypes()
    {
        var bonuses = new List<TraitBonus>();
        if (mModifierBonuses != null)
        {
            foreach (Pair<TraitBonus, float> pair in mModifierBonuses)
            {
                if (!bonuses.Contains(pair.first))
                    bonuses.Add(pair.first);
            }
        }
        if (mToggleBonuses != null)
        {
            foreach (Pair<TraitBonus, bool> pair in mToggleBonuses)
            {
                if (!bonuses.Contains(pair.first))
                    bonuses.Add(pair.first);
            }
        }
        return bonuses;
    }

    /// <summary>The first toggle pair of the bonus, or none.</summary>
    protected Pair<TraitBonus, bool>? FindToggle(TraitBonus inBonus)
    {
        if (mToggleBonuses == null)
            return null;
        for (int i = 0; i < mToggleBonuses.Count; i++)
        {
            if (mToggleBonuses[i].first == inBonus)
                return mToggleBonuses[i];
        }
        return null;
    }

    /// <summary>The first modifier pair of the bonus, or none.</summary>
    protected Pair<TraitBonus, float>? FindModifier(TraitBonus inBonus)
    {
        if (mModifierBonuses == null)
            return null;
        for (int i = 0; i < mModifierBonuses.Count; i++)
        {
            if (mModifierBonuses[i].first == inBonus)
                return mModifierBonuses[i];
        }
        return null;
    }
}
