using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The traits acting on one car: those of its driver, strategy and engine cards. Stats traits go to
/// <see cref="CarStatsTraits"/>, race traits to the frontend preview of <see cref="CarRaceTraits"/>; this answers
/// the trait part of every car and driver stat, the pit time, and the lists behind the numbers.
/// </summary>
public sealed class CarTraits
{
    private Car? mCar;
    private Car? mTeammate;

    public CarTraits(Car inCar)
    {
        mCar = inCar;
        carStatsTraits = new CarStatsTraits();
    }

    public CarStatsTraits? carStatsTraits { get; private set; }
    public CarRaceTraits? carRaceTraits { get; private set; }

    public bool isReady => mCar != null && mTeammate != null;
    public bool isPreSessionTraitsActive => carRaceTraits != null;

    public void SetTeamMate(Car inTeamMate)
    {
        mTeammate = inTeamMate;
        carStatsTraits?.Setup(mCar, mTeammate);
        carRaceTraits = new CarRaceTraits();
        carRaceTraits.Start(mCar, mTeammate);
    }

    public void UpdateTraits()
    {
        carStatsTraits?.UpdateTraits();
        carRaceTraits?.UpdateTraits();
    }

    public void SetupPreSessionTraits() => UpdateTraits();

    public void ClearPreSessionTraits()
    {
    }

    public void Reset()
    {
        mCar = null;
        mTeammate = null;
        carStatsTraits = null;
        carRaceTraits = null;
    }

    /// <summary>The driver's traits (permanent, active temporary, active real-world), the strategy card's, then the engine's active ones.</summary>
    public void CalculateTraitIds(List<int> inList)
    {
        inList.Clear();
        if (mCar == null)
            return;
        mCar.driver?.GetAllTraitIDs(inList);
        if (mCar.strategy != null)
            inList.Add(mCar.strategy.traitID);
        mCar.engine?.CalculateActiveTraitIDs(inList);
    }

    /// <summary>The driver's temporary and real-world traits then its permanent one, the engine's active traits, then the strategy card's.</summary>
    public void CalculateTraits(List<BaseTrait> inList)
    {
        inList.Clear();
        if (mCar == null)
            return;
        mCar.driver?.GetAllTraits(inList);
        mCar.engine?.CalculateActiveTraitIDs(inList);
        if (mCar.strategy != null && Game.instance?.traitManager?.GetTrait(mCar.strategy.traitID) is BaseTrait strategy)
            inList.Add(strategy);
    }

    public void GetEnabledEngineTraitIds(List<int> traitIDList) => mCar?.engine?.CalculateActiveTraitIDs(traitIDList);

    public void GetEnabledEngineTraits(List<BaseTrait> traitList) => mCar?.engine?.CalculateActiveTraitIDs(traitList);

    /// <summary>The stats-trait modifier of a driver stat plus, once the race traits exist, its race-trait stat bonus.</summary>
    public int GetTraitModifier(ZarnShared.DriverStats.Type inStat) =>
        (carStatsTraits?.GetStatsTraitModifier(inStat) ?? 0) + (carRaceTraits?.GetStatBonus(inStat) ?? 0);

    public int GetTraitModifier(Car.Stat inStat) => carStatsTraits?.GetStatsTraitModifier(inStat) ?? 0;

    /// <summary>The pit time less the traits' tenths, then less their percentage (clamped to 0..100 %) of the rest.</summary>
    public float ModifyPitStatForTraits(float outValue)
    {
        float tenths = carStatsTraits?.GetTraitsModifierFloat(StatsTraitBonus.BonusType.PitTimeTenths) ?? 0f;
        int percent = carStatsTraits?.GetTraitsModifierInt(StatsTraitBonus.BonusType.PitPercentage) ?? 0;
        return (outValue - tenths / 10f) * (1f - Math.Clamp(percent / 100f, 0f, 1f));
    }

    public void GetTraitsModifyingCarFrontend(Car.Stat inStat, List<TraitModifiers> trait_modifiers)
    {
        trait_modifiers.Clear();
        carStatsTraits?.GetTraitsModifierList(inStat, trait_modifiers);
    }

    /// <summary>The stats traits of this car and the team-mate behind a driver stat, then (unless filtered out) the condition-free race traits.</summary>
    public void GetTraitsModifyingCarFrontend(ZarnShared.DriverStats.Type inStat, List<TraitModifiers> trait_modifiers, bool removeAllStatImpacts, bool filterOutRaceTraits)
    {
        trait_modifiers.Clear();
        carStatsTraits?.GetTraitsModifierList(inStat, trait_modifiers, removeAllStatImpacts);
        if (!filterOutRaceTraits)
            carRaceTraits?.GetTraitsModifierList(inStat, trait_modifiers);
    }

    public void GetTraitsModifyingCarFrontend(RaceTraitShared.TraitBonus inStat, List<TraitModifiers> trait_modifiers, bool removeAllStatImpacts) =>
        carRaceTraits?.GetNonConditionTraitsForBonus(inStat, trait_modifiers);

    public void GetUIAllDriverStatModifier(List<TraitModifiers> inTraitDictionary)
    {
        inTraitDictionary.Clear();
        carStatsTraits?.GetUIAllStatsModifiers(inTraitDictionary);
    }

    public float GetTraitBonusForCar(RaceTraitShared.TraitBonus inBonus) => carRaceTraits?.GetBonusModifier(inBonus) ?? 0f;

    public void SetCompoundForCar(TyreSet.Compound inCompound) => carRaceTraits?.SetTyreCompound(inCompound);
}
