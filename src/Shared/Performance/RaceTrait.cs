/*
 * Decides whether a trait's toggles and modifiers apply to a car. The constructor flattens the
 * pair lists held by the base class into arrays, keeping the first toggle and modifier of each
 * bonus, and flags conditions listed under the wrong kind. A bonus query looks the bonus up first
 * and only then checks the conditions, binary ones before comparisons, reading the current state
 * of the car, session, weather or track. Callers that have already evaluated the conditions can
 * use the TryGet methods, which skip them. The car is passed in with each query and not stored.
 */
namespace ZarnShared;

/// <summary>
/// A race trait as the simulation evaluates it on a car: its bonuses count only while every one of its conditions
/// holds for that car.
/// </summary>
public class RaceTrait : RaceTraitShared
{
    /// <summary>
    /// Compared with the track data's traitID by plain string equality, so the two must match
    /// exactly, case included.
    /// </summary>
    public const string STREET_TRACK_TRAIT_ID = "TT1";
    public const string OVAL_TRACK_TRAIT_ID = "TT2";

    // Set when a condition was given with the wrong kind; such a trait never applies. Found once here so the
    // per-step evaluation does not log the same fault every step.
    private readonly bool mHasMisusedCondition;
    // No binary condition lies outside the known conditions, so evaluating the conditions logs nothing and the
    // outcome depends on the car's state alone: one evaluation can stand for a whole update of the car's bonuses.
    private readonly bool mConditionsCanBeShared = true;
    // The pairs as plain arrays (they never change once read): the conditions in their order, and the first
    // toggle and first modifier of each bonus by its number.
    private readonly TraitCondition[] mBinaryConditionIDs;
    /// <summary>
    /// Same index as mBinaryConditionIDs: the state, true or false, that each condition must have.
    /// </summary>
    private readonly bool[] mBinaryConditionValues;
    private readonly TraitCondition[] mComparisonConditionIDs;
    /// <summary>
    /// Same index as mComparisonConditionIDs: a lap count or a percentage, depending on the
    /// condition.
    /// </summary>
    private readonly float[] mComparisonConditionValues;
    /// <summary>
    /// Presence is kept apart from the value, because false and 0 are themselves valid bonus
    /// values.
    /// </summary>
    private readonly bool[] mHasToggle = new bool[(int)TraitBonus.Count];
    private readonly bool[] mToggleValue = new bool[(int)TraitBonus.Count];
    private readonly bool[] mHasModifier = new bool[(int)TraitBonus.Count];
    private readonly float[] mModifierValue = new float[(int)TraitBonus.Count];

    public RaceTrait(RaceTraitSharedJSON inJson) : base(inJson)
    {
        // A null list becomes an empty array, so the evaluation loops need no null checks.
        int binaryCount = mBinaryConditions?.Count ?? 0;
        mBinaryConditionIDs = new TraitCondition[binaryCount];
        mBinaryConditionValues = new bool[binaryCount];
        for (int i = 0; i < binaryCount; i++)
        {
            mBinaryConditionIDs[i] = mBinaryConditions![i].first;
            mBinaryConditionValues[i] = mBinaryConditions[i].second;
        }
        int comparisonCount = mComparisonConditions?.Count ?? 0;
        mComparisonConditionIDs = new TraitCondition[comparisonCount];
        mComparisonConditionValues = new float[comparisonCount];
        for (int i = 0; i < comparisonCount; i++)
        {
            mComparisonConditionIDs[i] = mComparisonConditions![i].first;
            mComparisonConditionValues[i] = mComparisonConditions[i].second;
        }
        if (mToggleBonuses != null)
        {
            foreach (Pair<TraitBonus, bool> pair in mToggleBonuses)
            {
                // The first pair of a bonus wins and later ones are ignored. Numbers outside the
                // enum would overrun the arrays, so they are left to the search in TryGetToggle.
                if (IsKnownBonus(pair.first) && !mHasToggle[(int)pair.first])
                {
                    mHasToggle[(int)pair.first] = true;
                    mToggleValue[(int)pair.first] = pair.second;
                }
            }
        }
        if (mModifierBonuses != null)
        {
            foreach (Pair<TraitBonus, float> pair in mModifierBonuses)
            {
                // Same rule as for the toggles: two modifiers of one bonus, 0.2 and then 0.5,
                // leave 0.2.
                if (IsKnownBonus(pair.first) && !mHasModifier[(int)pair.first])
                {
                    mHasModifier[(int)pair.first] = true;
                    mModifierValue[(int)pair.first] = pair.second;
                }
            }
        }

        if (mBinaryConditions != null)
        {
            foreach (Pair<TraitCondition, bool> condition in mBinaryConditions)
            {
                // LogMisused returns true, so this logs the fault and sets the flag in one
                // expression.
                if (IsComparisonCondition(condition.first))
                    mHasMisusedCondition |= LogMisused(condition.first);
                // An unknown number is not marked as misuse. EvaluateCondition rejects and logs it
                // whenever it is reached, so repeated evaluations are not silent and sharing is
                // ruled out.
                if (condition.first < 0 || condition.first >= TraitCondition.Count)
                    mConditionsCanBeShared = false;
            }
        }
        if (mComparisonConditions != null)
        {
            foreach (Pair<TraitCondition, float> condition in mComparisonConditions)
            {
                // Unknown numbers are caught here too, since IsComparisonCondition accepts just
                // two conditions.
                if (!IsComparisonCondition(condition.first))
                    mHasMisusedCondition |= LogMisused(condition.first);
            }
        }
    }

    /// <summary>
    /// Tells whether one result of IsAllConditionsMet may be reused within an update; it does not
    /// say that the conditions hold.
    /// </summary>
    public bool conditionsCanBeShared => mConditionsCanBeShared;

    /// <summary>The value of the trait's first toggle of the bonus, conditions ignored.</summary>
    public bool TryGetToggle(TraitBonus inBonus, out bool outValue)
    {
        if (IsKnownBonus(inBonus))
        {
            // Without a toggle this is the array's default, false, and the return value tells the
            // two cases apart.
            outValue = mToggleValue[(int)inBonus];
            return mHasToggle[(int)inBonus];
        }
        // Only numbers outside the enum get this far, as the arrays have no slot for them.
        Pair<TraitBonus, bool>? toggle = FindToggle(inBonus);
        outValue = toggle != null && toggle.second;
        return toggle != null;
    }

    /// <summary>The value of the trait's first modifier of the bonus, conditions ignored.</summary>
    public bool TryGetModifier(TraitBonus inBonus, out float outValue)
    {
        if (IsKnownBonus(inBonus))
        {
            // Without a modifier this is 0, returned together with false.
            outValue = mModifierValue[(int)inBonus];
            return mHasModifier[(int)inBonus];
        }
        Pair<TraitBonus, float>? modifier = FindModifier(inBonus);
        outValue = modifier == null ? 0f : modifier.second;
        return modifier != null;
    }

    /// <summary>
    /// The unsigned cast turns a negative number into a huge one, -1 into 4294967295, so a single
    /// comparison guards both ends of the arrays.
    /// </summary>
    private static bool IsKnownBonus(TraitBonus inBonus) => (uint)inBonus < (uint)TraitBonus.Count;

    /// <summary>Every binary condition, then every comparison condition, holds; true without conditions.</summary>
    public bool IsAllConditionsMet(RacingVehicle inVehicle)
    {
        if (mHasMisusedCondition)
            return false;
        TraitCondition[] binary = mBinaryConditionIDs;
        bool[] required = mBinaryConditionValues;
        for (int i = 0; i < binary.Length; i++)
        {
            // The type of the third argument picks the overload: bool here, float in the loop
            // below. The first condition that fails ends the check.
            if (!EvaluateCondition(inVehicle, binary[i], required[i]))
                return false;
        }
        TraitCondition[] comparison = mComparisonConditionIDs;
        float[] thresholds = mComparisonConditionValues;
        for (int i = 0; i < comparison.Length; i++)
        {
            if (!EvaluateCondition(inVehicle, comparison[i], thresholds[i]))
                return false;
        }
        return true;
    }

    /// <summary>The value of the trait's first toggle of the bonus, when it has one and all conditions are met.</summary>
    public bool IsBonusToggled(RacingVehicle inVehicle, TraitBonus inBonus, out bool outActive)
    {
        // The return value says whether the trait has a say, outActive what it says: a false
        // toggle whose conditions are met returns true with outActive false.
        outActive = false;
        // Looking the bonus up first spares the condition checks for a trait that does not have
        // it.
        if (!TryGetToggle(inBonus, out bool value) || !IsAllConditionsMet(inVehicle))
            return false;
        outActive = value;
        return true;
    }

    /// <summary>The value of the trait's first modifier of the bonus, when it has one and all conditions are met.</summary>
    public bool GetModifierBonus(RacingVehicle inVehicle, TraitBonus inBonus, out float outValue)
    {
        // Stays 0 when the conditions fail, even if the trait has the modifier, whereas
        // TryGetModifier would still give the stored value.
        outValue = 0f;
        if (!TryGetModifier(inBonus, out float value) || !IsAllConditionsMet(inVehicle))
            return false;
        outValue = value;
        return true;
    }

    /// <summary>A binary condition: the car's state for it equals the required value.</summary>
    public static bool EvaluateCondition(RacingVehicle inVehicle, TraitCondition inCondition, bool inRequired)
    {
        // Rejected whatever inRequired is. Without this test an unknown condition would read as
        // false in GetConditionState and so satisfy a required value of false.
        if (IsComparisonCondition(inCondition) || inCondition < 0 || inCondition >= TraitCondition.Count)
        {
            LogMisused(inCondition);
            return false;
        }
        return GetConditionState(inVehicle, inCondition) == inRequired;
    }

    /// <summary>A comparison condition against its threshold.</summary>
    public static bool EvaluateCondition(RacingVehicle inVehicle, TraitCondition inCondition, float inThreshold)
    {
        switch (inCondition)
        {
            case TraitCondition.FIRST_N_LAPS:
                // The lap number starts at 0 for the first lap, so a threshold of 3 holds on laps
                // 0, 1 and 2.
                return inVehicle.timer.lap < inThreshold;
            case TraitCondition.REL_LESS_THAN:
                // The threshold is a percentage: a normalized condition of 0.35 becomes 35 and
                // passes a threshold of 40, while exactly 40 does not.
                return inVehicle.performance.carCondition.carConditionNormalized * 100f < inThreshold;
            default:
                LogMisused(inCondition);
                return false;
        }
    }

    /// <summary>
    /// The conditions that carry a number. A new one must be added here and in the switch of the
    /// float overload, or traits using it never apply.
    /// </summary>
    public static bool IsComparisonCondition(TraitCondition inCondition) =>
        inCondition is TraitCondition.REL_LESS_THAN or TraitCondition.FIRST_N_LAPS;

    /// <summary>
    /// Gives the raw state, which the caller compares with the required value. Where data is
    /// missing the state is false, so a condition that requires false then holds.
    /// </summary>
    private static bool GetConditionState(RacingVehicle inVehicle, TraitCondition inCondition)
    {
        SessionTimer timer = inVehicle.timer;
        switch (inCondition)
        {
            case TraitCondition.FIRST_LAP:
                return timer.lap < 1;
            case TraitCondition.LAST_LAP:
            {
                SessionManager? session = RaceManager.instance?.sessionManager;
                // With 50 laps this holds from lap number 49 onwards; without a session manager it
                // is false.
                return session != null && timer.lap >= session.lapCount - 1;
            }
            case TraitCondition.OUT_LAP:
            {
                SessionTimer.PitstopData? stop = timer.currentPitstop;
                // Holds only while the car is on the lap stored with its current stop; a stop
                // whose lap number is 0 does not count.
                return stop != null && stop.lapNumber != 0 && stop.lapNumber == timer.lap;
            }
            case TraitCondition.LEADER:
                return inVehicle.standingsPosition == 1;
            case TraitCondition.BEHIND_TEAMMATE:
            {
                RacingVehicle? mate = inVehicle.raceTraits.GetTeamMateVehicle();
                // A smaller position is further ahead: a teammate in 3rd against this car in 5th
                // makes this true. Without a teammate's car it is false.
                return mate != null && mate.standingsPosition < inVehicle.standingsPosition;
            }
            case TraitCondition.WET_TRACK:
                // Any amount of water above 0 counts as wet, and missing weather is taken as 0, so
                // as dry.
                return (TyrePerformance.GetSessionWeather()?.GetNormalizedTrackWater() ?? 0f) > 0f;
            case TraitCondition.STREET_TRACK:
                // Read from the track data and not from the car, so cars on the same track get the
                // same answer.
                return DesignData.instance.trackLayoutDesignData.TrackData.traitID == STREET_TRACK_TRAIT_ID;
            case TraitCondition.OVAL_TRACK:
                return DesignData.instance.trackLayoutDesignData.TrackData.traitID == OVAL_TRACK_TRAIT_ID;
            case TraitCondition.FIRST_PIT:
                // Tests that no stop has been counted yet, so it holds until the stop count leaves
                // 0, not just during a stop.
                return timer.stops == 0;
            case TraitCondition.HYPERSOFT:
                return IsOnCompound(inVehicle, TyreSet.Compound.HyperSoft);
            case TraitCondition.ULTRASOFT:
                return IsOnCompound(inVehicle, TyreSet.Compound.UltraSoft);
            case TraitCondition.SUPERSOFT:
                return IsOnCompound(inVehicle, TyreSet.Compound.SuperSoft);
            case TraitCondition.SOFT:
                return IsOnCompound(inVehicle, TyreSet.Compound.Soft);
            case TraitCondition.MEDIUM:
                return IsOnCompound(inVehicle, TyreSet.Compound.Medium);
            case TraitCondition.HARD:
                return IsOnCompound(inVehicle, TyreSet.Compound.Hard);
            case TraitCondition.SUPERHARD:
                return IsOnCompound(inVehicle, TyreSet.Compound.SuperHard);
            case TraitCondition.INTERS:
                return IsOnCompound(inVehicle, TyreSet.Compound.Intermediate);
            case TraitCondition.WETS:
                return IsOnCompound(inVehicle, TyreSet.Compound.Wet);
            case TraitCondition.TREADED_TYRES:
                // The union of the WETS and INTERS cases.
                return IsOnCompound(inVehicle, TyreSet.Compound.Wet) || IsOnCompound(inVehicle, TyreSet.Compound.Intermediate);
            case TraitCondition.IN_RED_ZONE:
                return inVehicle.performance.carCondition.IsCarInRedZone();
            case TraitCondition.USING_ERS:
                // Being active is not enough: a controller in its default mode does not count as
                // in use.
                return inVehicle.ERSController.isActive && !inVehicle.ERSController.IsInDefaultMode();
            case TraitCondition.ENGINEMODE_LOW:
                // The engine cases each match one exact mode, so a car in SuperLow does not meet
                // ENGINEMODE_LOW.
                return IsInEngineMode(inVehicle, EngineMode.Low);
            case TraitCondition.ENGINEMODE_MEDIUM:
                return IsInEngineMode(inVehicle, EngineMode.Medium);
            case TraitCondition.ENGINEMODE_DURABLE:
                return IsInEngineMode(inVehicle, EngineMode.Durable);
            case TraitCondition.ENGINEMODE_SUPERLOW:
                return IsInEngineMode(inVehicle, EngineMode.SuperLow);
            case TraitCondition.ENGINEMODE_SUPERDURABLE:
                return IsInEngineMode(inVehicle, EngineMode.SuperDurable);
            case TraitCondition.ENGINEMODE_ECOMODE:
                return IsInEngineMode(inVehicle, EngineMode.EcoMode);
            case TraitCondition.ENGINEMODE_CHARGE:
                return IsInEngineMode(inVehicle, EngineMode.Charge);
            case TraitCondition.ENGINEMODE_SUPERCHARGE:
                return IsInEngineMode(inVehicle, EngineMode.SuperCharge);
            case TraitCondition.ENGINEMODE_OVERTAKE:
                return IsInEngineMode(inVehicle, EngineMode.Overtake);
            case TraitCondition.ENGINEMODE_SUPEROVERTAKE:
                return IsInEngineMode(inVehicle, EngineMode.SuperOvertake);
            case TraitCondition.ENGINEMODE_OVERCHARGE:
                return IsInEngineMode(inVehicle, EngineMode.Overcharge);
            case TraitCondition.ENGINEMODE_ERS_DIVERTER:
                return IsInEngineMode(inVehicle, EngineMode.ERSDiverter);
            case TraitCondition.ENGINEMODE_ERS_DIVERTER_LOW:
                return IsInEngineMode(inVehicle, EngineMode.ERSDiverterLow);
            case TraitCondition.ENGINEMODE_DURABLEOVERTAKE:
                return IsInEngineMode(inVehicle, EngineMode.DurableOvertake);
            default:
                // Catches a condition within the enum that has no case above. It reads as false
                // without a log entry, so a trait requiring false would pass.
                return false;
        }
    }

    /// <summary>
    /// The pattern test makes this false for a car without a tyre set and guards the GetCompound
    /// call.
    /// </summary>
    private static bool IsOnCompound(RacingVehicle inVehicle, TyreSet.Compound inCompound) =>
        inVehicle.setup.tyreSet is { } tyres && tyres.GetCompound() == inCompound;

    private static bool IsInEngineMode(RacingVehicle inVehicle, EngineMode inMode) => inVehicle.performance.fuel.engineMode == inMode;

    /// <summary>
    /// The fixed true lets the constructor raise its flag while logging; both EvaluateCondition
    /// overloads ignore it and return false themselves.
    /// </summary>
    private static bool LogMisused(TraitCondition inCondition)
    {
        Debug.LogError(new object?[] { "Could not evaluate trait condition: ", inCondition.ToString() });
        return true;
    }
}
