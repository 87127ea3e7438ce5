/*
 * Works out what the race traits on one car's cards add for a chosen tyre compound. Start only
 * stores the cars; UpdateTraits, which SetTyreCompound also runs, refills the inherited trait
 * cache and then calls PostStart. The two Calculate overrides answer for a single bonus by going
 * through that cache, so their results are only as fresh as the last UpdateTraits. Driver stats
 * are first mapped to a bonus, with Count meaning that the stat has none.
 */
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The race traits of one car in the frontend: the preview of their bonuses for the tyre compound chosen for the
/// car, where only tyre-compound conditions can hold, so a bonus that depends on the race situation shows nothing.
/// </summary>
public sealed class CarRaceTraits : SessionRaceTraitsShared
{
    private TyreSet.Compound mCompound = TyreSet.Compound.Count;
    private Car? mCar;
    private Car? mTeammate;
    /// <summary>
    /// Scratch list reused between updates; CalculateTraitIds clears it before filling it.
    /// </summary>
    private readonly List<int> traitsForCar = new();

    public TyreSet.Compound compound => mCompound;

    public void Start(Car? inCar, Car? inTeammate)
    {
        mCar = inCar;
        mTeammate = inTeammate;
    }

    public void SetTyreCompound(TyreSet.Compound inCompound)
    {
        mCompound = inCompound;
        UpdateTraits();
    }

    /// <summary>Caches the car's race traits and evaluates every bonus they touch for the compound.</summary>
    public void UpdateTraits()
    {
        // Cleared before the null checks, so a missing car or trait manager leaves an empty cache
        // and not the previous car's traits.
        mTraitCache.Clear();
        TraitManager? traits = Game.instance?.traitManager;
        if (mCar != null && traits != null)
        {
            mCar.traits.CalculateTraitIds(traitsForCar);
            foreach (int id in traitsForCar)
            {
                // The ids mix stats and race traits; those without a race sim fail this match and
                // are skipped.
                if (traits.GetSimRaceTrait(id) is RaceTraitSim sim)
                    mTraitCache.Add(sim);
            }
        }
        // Has to follow the filling, because the Calculate overrides read the cache.
        PostStart();
    }

    public override bool GetBonusEnabled(RaceTraitShared.TraitBonus inBonus) => base.GetBonusEnabled(inBonus);

    public override float GetBonusModifier(RaceTraitShared.TraitBonus inBonus) => base.GetBonusModifier(inBonus);

    public override bool CalculateIsBonusEnabled(RaceTraitShared.TraitBonus inBonus)
    {
        int index = mCar?.carIndex ?? 0;
        foreach (RaceTraitShared trait in mTraitCache)
        {
            // One trait is enough, but it must both toggle the bonus and report it active.
            if (trait is RaceTraitSim sim && sim.WillBonusToggle(index, mCompound, inBonus, out bool active) && active)
                return true;
        }
        return false;
    }

    public override float CalculateBonusModifier(RaceTraitShared.TraitBonus inBonus)
    {
        int index = mCar?.carIndex ?? 0;
        float sum = 0f;
        foreach (RaceTraitShared trait in mTraitCache)
        {
            // Fractions are kept here: two traits of 1.5 sum to 3, while
            // GetNonConditionTraitsForBonus truncates each one and lists 1 and 1.
            if (trait is RaceTraitSim sim && sim.GetPotentialModifierBonus(index, mCompound, inBonus, out float value))
                sum += value;
        }
        return sum;
    }

    /// <summary>The current modifier of the stat's race-trait bonus, truncated; 0 for Qualifying and outside the seven stats.</summary>
    public int GetStatBonus(ZarnShared.DriverStats.Type inStat)
    {
        RaceTraitShared.TraitBonus bonus = GetBonusForDriverStat(inStat);
        return bonus == RaceTraitShared.TraitBonus.Count ? 0 : (int)GetBonusModifier(bonus);
    }

    public static RaceTraitShared.TraitBonus GetBonusForDriverStat(ZarnShared.DriverStats.Type inStat) => inStat switch
    {
        ZarnShared.DriverStats.Type.Overall => RaceTraitShared.TraitBonus.OR,
        ZarnShared.DriverStats.Type.Overtaking => RaceTraitShared.TraitBonus.OV,
        ZarnShared.DriverStats.Type.Defending => RaceTraitShared.TraitBonus.DF,
        ZarnShared.DriverStats.Type.Race => RaceTraitShared.TraitBonus.SP,
        ZarnShared.DriverStats.Type.Smoothness => RaceTraitShared.TraitBonus.SM,
        ZarnShared.DriverStats.Type.Starts => RaceTraitShared.TraitBonus.RS,
        _ => RaceTraitShared.TraitBonus.Count,
    };

    public static RaceTraitShared.TraitBonus GetBonusForDriverStat(DriverBalanceData.DriverStats inStat) =>
        GetBonusForDriverStat(DriverBalanceData.ToSimStat(inStat));

    /// <summary>
    /// Appends because CarTraits has already put the stats traits in the same list.
    /// </summary>
    public void GetTraitsModifierList(ZarnShared.DriverStats.Type inStat, List<TraitModifiers> trait_modifiers) =>
        GetNonConditionTraitsForBonus(GetBonusForDriverStat(inStat), trait_modifiers);

    public void GetTraitsModifierList(RaceTraitShared.TraitBonus traitBonus, List<TraitModifiers> trait_modifiers) =>
        GetNonConditionTraitsForBonus(traitBonus, trait_modifiers);

    /// <summary>Adds (does not clear) each cached trait without conditions that has the modifier bonus, with its value truncated.</summary>
    public void GetNonConditionTraitsForBonus(RaceTraitShared.TraitBonus traitBonus, List<TraitModifiers> trait_modifiers)
    {
        if (traitBonus == RaceTraitShared.TraitBonus.Count)
            return;
        // Only an empty cache is filled here; after a card change a filled one stays as it was
        // until UpdateTraits runs.
        if (mTraitCache.Count == 0)
            UpdateTraits();
        TraitManager? traits = Game.instance?.traitManager;
        foreach (RaceTraitShared trait in mTraitCache)
        {
            // Traits with conditions are left out even while their condition holds, so the listed
            // values need not add up to GetStatBonus.
            if (trait is not RaceTraitSim sim || sim.HasConditions() || sim.modifierBonuses == null)
                continue;
            foreach (ZarnShared.Pair<RaceTraitShared.TraitBonus, float> pair in sim.modifierBonuses)
            {
                if (pair.first != traitBonus)
                    continue;
                // The manager's record is preferred, then the sim's own UI trait; with neither,
                // nothing is listed.
                if ((traits?.GetTrait(sim.traitID) ?? sim.GetUITrait()) is BaseTrait record)
                    trait_modifiers.Add(new TraitModifiers(record, (int)pair.second));
                // Only the first pair for the bonus counts: 3 followed by 2 lists 3.
                break;
            }
        }
    }
}
