namespace ZarnShared;

/// <summary>
/// The race traits of one racing car, evaluated on it once per fixed step. Driver stat bonuses go into the stat
/// modifiers of the car's driver; team-mate stat bonuses reach the team-mate's driver.
/// </summary>
public sealed class SessionRaceTraits : SessionRaceTraitsShared
{
    private RacingVehicle? mVehicle;
    private RacingVehicle? mTeamMate;
    private RaceTrait[] mTraits = Array.Empty<RaceTrait>();
    // While an update runs, each trait's conditions are evaluated once and read back for its other bonuses: nothing
    // an update writes (the bonus caches, the driver's stat modifiers) is read by a condition. A trait's entry
    // holds the number of the update that evaluated it, so starting an update clears nothing.
    private int[] mConditionsUpdate = Array.Empty<int>();
    private bool[] mConditionsMet = Array.Empty<bool>();
    private int mUpdateNumber;
    private bool mIsUpdating;
    // Which team-mate bonuses this car's traits contain (bit 0 for the first), worked out from the flags they were
    // found from; the flags are made anew, never changed, when the bonuses are set up.
    private bool[]? mTeamMateBonusFlags;
    private int mTeamMateBonusBits;

    public RacingVehicle? vehicle => mVehicle;

    /// <summary>
    /// Collects the car's traits from its team's race deck (the second car's list for the team's second driver),
    /// ignoring ids the race does not define, and computes the bonuses at once so the parts started after the
    /// traits (energy recovery among them) see them.
    /// </summary>
    public void Start(RacingVehicle inVehicle)
    {
        mVehicle = inVehicle;
        mTeamMate = null;
        mTraitCache.Clear();
        Team? team = inVehicle.driver.GetTeam();
        int[]? ids = team == null ? null : inVehicle.driver.teamDriverID == Team.secondCar ? team.car2Traits : team.car1Traits;
        RaceTraitManager? manager = RaceManager.instance?.traitManager;
        if (ids != null && manager != null)
        {
            foreach (int id in ids)
            {
                if (manager.GetTraitByID(id) is { } trait)
                    mTraitCache.Add(trait);
            }
        }
        mTraits = new RaceTrait[mTraitCache.Count];
        for (int i = 0; i < mTraits.Length; i++)
            mTraits[i] = (RaceTrait)mTraitCache[i];
        mConditionsUpdate = new int[mTraits.Length];
        mConditionsMet = new bool[mTraits.Length];
        mUpdateNumber = 0;
        PostStart();
    }

    /// <summary>The car's per-step update of its bonuses.</summary>
    public void SimulationUpdate() => UpdateActiveBonuses();

    public override bool GetBonusEnabled(RaceTraitShared.TraitBonus inBonus) => base.GetBonusEnabled(inBonus);

    public override float GetBonusModifier(RaceTraitShared.TraitBonus inBonus) => base.GetBonusModifier(inBonus);

    /// <summary>
    /// Resets the driver's stat modifiers once, then applies this car's own stat bonuses and the team-mate's
    /// team-mate bonuses from the team-mate's last update. Writing team-mate bonuses straight into the other
    /// driver would lose them at that driver's own reset later in the same step.
    /// </summary>
    public override void UpdateActiveBonuses()
    {
        if (mVehicle == null || mShouldUpdateBonuses == null)
            return;
        DriverStats stats = mVehicle.driver.stats;
        stats.ResetStatModifiers();
        if (++mUpdateNumber == 0)
        {
            Array.Clear(mConditionsUpdate);
            mUpdateNumber = 1;
        }
        mIsUpdating = true;
        try
        {
            base.UpdateActiveBonuses();
        }
        finally
        {
            mIsUpdating = false;
        }
        if (GetTeamMateVehicle()?.raceTraits is { } mate)
        {
            int bits = mate.GetTeamMateBonusBits();
            for (var b = RaceTraitShared.TraitBonus.TMOR; bits != 0 && b <= RaceTraitShared.TraitBonus.TMRS; b++)
            {
                if ((bits & (1 << (b - RaceTraitShared.TraitBonus.TMOR))) != 0)
                    stats.AddStatTraitModifier(GetStatForBonus(b), mate.GetBonusModifier(b));
            }
        }
    }

    /// <summary>One bit per team-mate bonus (from the first on) that a trait of the car contains.</summary>
    public int GetTeamMateBonusBits()
    {
        if (mTeamMateBonusFlags != mShouldUpdateBonuses)
        {
            int bits = 0;
            for (var b = RaceTraitShared.TraitBonus.TMOR; b <= RaceTraitShared.TraitBonus.TMRS; b++)
            {
                if (HasTraitContainingBonus(b))
                    bits |= 1 << (b - RaceTraitShared.TraitBonus.TMOR);
            }
            mTeamMateBonusBits = bits;
            mTeamMateBonusFlags = mShouldUpdateBonuses;
        }
        return mTeamMateBonusBits;
    }

    /// <summary>On when any trait of the car, with its conditions met, gives the toggle true; a false never switches off another's true.</summary>
    public override bool CalculateIsBonusEnabled(RaceTraitShared.TraitBonus inBonus)
    {
        if (mVehicle == null)
            return false;
        if (CanShareConditions())
        {
            RaceTrait[] traits = mTraits;
            for (int i = 0; i < traits.Length; i++)
            {
                if (traits[i].TryGetToggle(inBonus, out bool on) && AreConditionsMet(i) && on)
                    return true;
            }
            return false;
        }
        for (int i = 0; i < mTraitCache.Count; i++)
        {
            if (((RaceTrait)mTraitCache[i]).IsBonusToggled(mVehicle, inBonus, out bool active) && active)
                return true;
        }
        return false;
    }

    /// <summary>The sum of the first modifier of the bonus of every trait whose conditions are met.</summary>
    public override float CalculateBonusModifier(RaceTraitShared.TraitBonus inBonus)
    {
        if (mVehicle == null)
            return 0f;
        float sum = 0f;
        if (CanShareConditions())
        {
            RaceTrait[] traits = mTraits;
            for (int i = 0; i < traits.Length; i++)
            {
                if (traits[i].TryGetModifier(inBonus, out float modifier) && AreConditionsMet(i))
                    sum += modifier;
            }
            return sum;
        }
        for (int i = 0; i < mTraitCache.Count; i++)
        {
            if (((RaceTrait)mTraitCache[i]).GetModifierBonus(mVehicle, inBonus, out float value))
                sum += value;
        }
        return sum;
    }

    private bool CanShareConditions() => mIsUpdating && mTraits.Length == mTraitCache.Count;

    // The trait's conditions on the car, evaluated at its first use in this update (traits whose evaluation logs
    // are evaluated at every use, as before).
    private bool AreConditionsMet(int inIndex)
    {
        RaceTrait trait = mTraits[inIndex];
        if (!trait.conditionsCanBeShared)
            return trait.IsAllConditionsMet(mVehicle!);
        if (mConditionsUpdate[inIndex] != mUpdateNumber)
        {
            mConditionsMet[inIndex] = trait.IsAllConditionsMet(mVehicle!);
            mConditionsUpdate[inIndex] = mUpdateNumber;
        }
        return mConditionsMet[inIndex];
    }

    public override void OnModifierCalculated(RaceTraitShared.TraitBonus inBonus)
    {
        if (mVehicle != null && inBonus >= RaceTraitShared.TraitBonus.OR && inBonus <= RaceTraitShared.TraitBonus.RS)
            mVehicle.driver.stats.AddStatTraitModifier(GetStatForBonus(inBonus), mModifierValueCache[(int)inBonus]);
    }

    /// <summary>Push-to-pass and defence mode raise a driver stat while the energy recovery is in that mode.</summary>
    public override void OnToggleBonusEvaluated(RaceTraitShared.TraitBonus inBonus)
    {
        if (mVehicle == null)
            return;
        ERSDesignData ers = DesignData.instance.ERSDesignData;
        if (inBonus == RaceTraitShared.TraitBonus.PUSH_TO_PASS && mVehicle.ERSController.mode == ERSController.Mode.PushToPass)
            mVehicle.driver.stats.AddStatTraitModifier(DriverStats.Type.Overtaking, ers.pushToPassOvertakingBonus);
        else if (inBonus == RaceTraitShared.TraitBonus.DEFENCE_MODE && mVehicle.ERSController.mode == ERSController.Mode.Defence)
            mVehicle.driver.stats.AddStatTraitModifier(DriverStats.Type.Defending, ers.defenceModeDriverDefendingBonus);
    }

    /// <summary>The team's other car, once it exists.</summary>
    public RacingVehicle? GetTeamMateVehicle()
    {
        if (mTeamMate == null && mVehicle != null)
            mTeamMate = RaceManager.instance?.vehicleManager.GetVehicleTeamMate(mVehicle);
        return mTeamMate;
    }

    private static DriverStats.Type GetStatForBonus(RaceTraitShared.TraitBonus inBonus) => inBonus switch
    {
        RaceTraitShared.TraitBonus.OR or RaceTraitShared.TraitBonus.TMOR => DriverStats.Type.Overall,
        RaceTraitShared.TraitBonus.OV or RaceTraitShared.TraitBonus.TMOV => DriverStats.Type.Overtaking,
        RaceTraitShared.TraitBonus.SP or RaceTraitShared.TraitBonus.TMSP => DriverStats.Type.Race,
        RaceTraitShared.TraitBonus.DF or RaceTraitShared.TraitBonus.TMDF => DriverStats.Type.Defending,
        RaceTraitShared.TraitBonus.SM or RaceTraitShared.TraitBonus.TMSM => DriverStats.Type.Smoothness,
        _ => DriverStats.Type.Starts,
    };
}
