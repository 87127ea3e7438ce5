using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The race traits of one of the player's cars during a race, evaluated again on the client against the race
/// model so the screens can show what is in force (the race server applies them to the simulation). Each
/// simulation step re-evaluates the bonuses the car's traits touch and which traits have all conditions met.
/// </summary>
public sealed class SessionRaceTraits : SessionRaceTraitsShared
{
    private RacingVehicle? mVehicle;
    private bool[] mIsTraitActive = [];
    private RaceTraitVehicleState? mState;
    private readonly List<int> mTraitIds = new();

    public RacingVehicle? vehicle => mVehicle;

    /// <summary>
    /// Caches the race traits of the vehicle's car: the driver card's, the strategy card's, then the engine's
    /// active ones (<paramref name="inTraitIds"/> when given, else the player team's car of the vehicle's
    /// index). Ids the trait database holds no race trait for are skipped.
    /// </summary>
    public void Start(RacingVehicle inVehicle, IReadOnlyList<int>? inTraitIds = null)
    {
        ArgumentNullException.ThrowIfNull(inVehicle);
        mVehicle = inVehicle;
        mTraitCache.Clear();
        mTraitIds.Clear();
        if (inTraitIds != null)
            mTraitIds.AddRange(inTraitIds);
        else if (Game.instance?.teamManager?.GetTeam() is PlayerTeam team)
            team.GetCar(inVehicle.carID).traits.CalculateTraitIds(mTraitIds);
        TraitManager? traits = Game.instance?.traitManager;
        foreach (int id in mTraitIds)
        {
            if (traits?.GetSimRaceTrait(id) is RaceTraitSim sim)
                mTraitCache.Add(sim);
        }
        mIsTraitActive = new bool[mTraitCache.Count];
        mState = RaceTraitVehicleState.FromVehicle(inVehicle);
        PostStart();
        UpdateActiveTraits();
    }

    /// <summary>One simulation step of the car: the bonuses, then the traits' active flags, from one reading of the car.</summary>
    public void SimulationUpdate()
    {
        if (mVehicle == null)
            return;
        mState = mState?.Read(mVehicle) ?? RaceTraitVehicleState.FromVehicle(mVehicle);
        UpdateActiveBonuses();
        UpdateActiveTraits();
    }

    public void UpdateActiveTraits()
    {
        for (int i = 0; i < mTraitCache.Count; i++)
            mIsTraitActive[i] = mTraitCache[i] is RaceTraitSim sim && sim.IsAllConditionsMet(mState);
    }

    /// <summary>Whether the first cached trait with the id has all its conditions met; false when the car has none.</summary>
    public bool IsTraitActive(int inTraitID)
    {
        for (int i = 0; i < mTraitCache.Count; i++)
        {
            if (mTraitCache[i].traitID == inTraitID)
                return mIsTraitActive[i];
        }
        return false;
    }

    public override bool GetBonusEnabled(RaceTraitShared.TraitBonus inBonus) => base.GetBonusEnabled(inBonus);

    public override float GetBonusModifier(RaceTraitShared.TraitBonus inBonus) => base.GetBonusModifier(inBonus);

    /// <summary>On as soon as one trait whose conditions hold turns the bonus on; a trait that turns it off disables nothing.</summary>
    public override bool CalculateIsBonusEnabled(RaceTraitShared.TraitBonus inBonus)
    {
        foreach (RaceTraitShared trait in mTraitCache)
        {
            if (trait is RaceTraitSim sim && sim.IsBonusToggled(mState, inBonus, out bool active) && active)
                return true;
        }
        return false;
    }

    /// <summary>The sum of the bonus's modifiers over the traits whose conditions hold.</summary>
    public override float CalculateBonusModifier(RaceTraitShared.TraitBonus inBonus)
    {
        float sum = 0f;
        foreach (RaceTraitShared trait in mTraitCache)
        {
            if (trait is RaceTraitSim sim && sim.GetModifierBonus(mState, inBonus, out float value))
                sum += value;
        }
        return sum;
    }
}
