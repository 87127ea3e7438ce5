using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The client's evaluation of one race trait: whether its conditions hold for a race vehicle (the race screens
/// show the traits in force) or, before a race, for a chosen tyre compound alone (the frontend preview, where a
/// condition on the race situation cannot be known and so does not hold). Shared by every car that has the trait.
/// </summary>
public sealed class RaceTraitSim : RaceTraitShared
{
    public const string STREET_TRACK_ID = "TT1";
    public const string OVAL_TRACK_ID = "TT2";

    private readonly RaceTrait? mUITrait;

    public RaceTraitSim(RaceTrait? inUITrait, RaceTraitSharedJSON inJSONObject) : base(inJSONObject) => mUITrait = inUITrait;

    public RaceTrait? GetUITrait() => mUITrait;

    public bool HasConditions() => binaryConditions is { Count: > 0 } || comparisonConditions is { Count: > 0 };

    /// <summary>Every binary, then every comparison condition holds; a trait without conditions always holds.</summary>
    public bool IsAllConditionsMet(RaceTraitVehicleState? inVehicle)
    {
        if (binaryConditions != null)
        {
            foreach (ZarnShared.Pair<TraitCondition, bool> condition in binaryConditions)
            {
                if (!EvaluateCondition(inVehicle, condition.first, condition.second))
                    return false;
            }
        }
        if (comparisonConditions != null)
        {
            foreach (ZarnShared.Pair<TraitCondition, float> condition in comparisonConditions)
            {
                if (!EvaluateCondition(inVehicle, condition.first, condition.second))
                    return false;
            }
        }
        return true;
    }

    public bool IsBonusToggled(RaceTraitVehicleState? inVehicle, TraitBonus inBonus, out bool outBonusActive)
    {
        outBonusActive = false;
        ZarnShared.Pair<TraitBonus, bool>? pair = FindToggle(inBonus);
        if (pair == null || !IsAllConditionsMet(inVehicle))
            return false;
        outBonusActive = pair.second;
        return true;
    }

    public bool GetModifierBonus(RaceTraitVehicleState? inVehicle, TraitBonus inBonus, out float outBonusModifier)
    {
        outBonusModifier = 0f;
        ZarnShared.Pair<TraitBonus, float>? pair = FindModifier(inBonus);
        if (pair == null || !IsAllConditionsMet(inVehicle))
            return false;
        outBonusModifier = pair.second;
        return true;
    }

    /// <summary>Only tyre-compound conditions can hold in the preview; any comparison condition makes it fail.</summary>
    public bool IsAllPotentialConditionsMet(int inVehicleIndex, TyreSet.Compound inCompound)
    {
        if (binaryConditions != null)
        {
            foreach (ZarnShared.Pair<TraitCondition, bool> condition in binaryConditions)
            {
                if (!EvaluatePotentialCondition(inCompound, condition.first, condition.second))
                    return false;
            }
        }
        return comparisonConditions is not { Count: > 0 };
    }

    public bool WillBonusToggle(int inVehicleIndex, TyreSet.Compound inCompound, TraitBonus inBonus, out bool outBonusActive)
    {
        outBonusActive = false;
        ZarnShared.Pair<TraitBonus, bool>? pair = FindToggle(inBonus);
        if (pair == null || !IsAllPotentialConditionsMet(inVehicleIndex, inCompound))
            return false;
        outBonusActive = pair.second;
        return true;
    }

    public bool GetPotentialModifierBonus(int inVehicleIndex, TyreSet.Compound inCompound, TraitBonus inBonus, out float outBonusModifier)
    {
        outBonusModifier = 0f;
        ZarnShared.Pair<TraitBonus, float>? pair = FindModifier(inBonus);
        if (pair == null || !IsAllPotentialConditionsMet(inVehicleIndex, inCompound))
            return false;
        outBonusModifier = pair.second;
        return true;
    }

    /// <summary>
    /// A binary condition on a vehicle. Without a vehicle a condition that needs one holds exactly when it is
    /// required false. The conditions the client has no rule for (the inter and wet compounds, the energy
    /// diverter and durable-overtake modes, and the comparison kinds used as binary ones) never hold.
    /// </summary>
    public static bool EvaluateCondition(RaceTraitVehicleState? inVehicle, TraitCondition inCondition, bool inTraitRequirement)
    {
        switch (inCondition)
        {
            case TraitCondition.STREET_TRACK:
                return (TrackTraitOf(inVehicle) == STREET_TRACK_ID) == inTraitRequirement;
            case TraitCondition.OVAL_TRACK:
                return (TrackTraitOf(inVehicle) == OVAL_TRACK_ID) == inTraitRequirement;
            case TraitCondition.IN_RED_ZONE:
                if (inVehicle == null)
                    return false;
                float redZone = DesignData.instance?.carPerformance.fuel.engineModes.GetEngineModeData(inVehicle.engineMode)?.redZone ?? 0f;
                return (inVehicle.carConditionNormalized < redZone) == inTraitRequirement;
        }
        if (!IsEvaluated(inCondition))
            return false;
        if (inVehicle == null)
            return !inTraitRequirement;
        if (inCondition == TraitCondition.OUT_LAP && inVehicle.lastPitStopLap == 0)
            return !inTraitRequirement;
        return VehicleCondition(inVehicle, inCondition) == inTraitRequirement;
    }

    /// <summary>The session circuit's track trait: the vehicle's copy, or without a vehicle the circuit's own design data.</summary>
    private static string TrackTraitOf(RaceTraitVehicleState? inVehicle) =>
        inVehicle?.trackTraitID ?? DesignData.instance?.trackLayoutDesignData?.TrackData?.traitID ?? string.Empty;

    /// <summary>A comparison condition on a vehicle; none holds without a vehicle.</summary>
    public static bool EvaluateCondition(RaceTraitVehicleState? inVehicle, TraitCondition inCondition, float inTraitRequirement) =>
        inVehicle != null && inCondition switch
        {
            TraitCondition.REL_LESS_THAN => inVehicle.carConditionNormalized * 100f < inTraitRequirement,
            TraitCondition.FIRST_N_LAPS => inVehicle.currentLap < inTraitRequirement,
            _ => false,
        };

    /// <summary>A tyre condition holds by the chosen compound; any other holds exactly when it is required false.</summary>
    public static bool EvaluatePotentialCondition(TyreSet.Compound inCompound, TraitCondition inCondition, bool inTraitRequirement) =>
        CompoundOf(inCondition) is TyreSet.Compound compound ? (inCompound == compound) == inTraitRequirement : !inTraitRequirement;

    public static bool EvaluatePotentialCondition(TyreSet.Compound inCompound, TraitCondition inCondition, float inTraitRequirement) => false;

    private static bool IsEvaluated(TraitCondition inCondition) =>
        inCondition is >= TraitCondition.FIRST_LAP and <= TraitCondition.SUPERHARD and not (TraitCondition.STREET_TRACK or TraitCondition.OVAL_TRACK)
            or TraitCondition.TREADED_TYRES or TraitCondition.USING_ERS or (>= TraitCondition.ENGINEMODE_LOW and <= TraitCondition.ENGINEMODE_OVERCHARGE);

    private static bool VehicleCondition(RaceTraitVehicleState inVehicle, TraitCondition inCondition) => inCondition switch
    {
        TraitCondition.FIRST_LAP => inVehicle.currentLap < 1,
        TraitCondition.LAST_LAP => inVehicle.currentLap >= inVehicle.lapCount - 1,
        TraitCondition.OUT_LAP => inVehicle.lastPitStopLap > 0 && inVehicle.lastPitStopLap == inVehicle.currentLap,
        TraitCondition.LEADER => inVehicle.standingsPosition == 1,
        TraitCondition.BEHIND_TEAMMATE => inVehicle.teamBestPosition != inVehicle.standingsPosition,
        TraitCondition.WET_TRACK => inVehicle.normalizedTrackWater > 0f,
        TraitCondition.FIRST_PIT => inVehicle.lastPitStopLap == 0,
        TraitCondition.TREADED_TYRES => inVehicle.compound is TyreSet.Compound.Intermediate or TyreSet.Compound.Wet,
        TraitCondition.USING_ERS => inVehicle.isInActiveERSMode,
        TraitCondition.ENGINEMODE_LOW => inVehicle.engineMode == EngineMode.Low,
        TraitCondition.ENGINEMODE_MEDIUM => inVehicle.engineMode == EngineMode.Medium,
        TraitCondition.ENGINEMODE_DURABLE => inVehicle.engineMode == EngineMode.Durable,
        TraitCondition.ENGINEMODE_SUPERLOW => inVehicle.engineMode == EngineMode.SuperLow,
        TraitCondition.ENGINEMODE_SUPERDURABLE => inVehicle.engineMode == EngineMode.SuperDurable,
        TraitCondition.ENGINEMODE_ECOMODE => inVehicle.engineMode == EngineMode.EcoMode,
        TraitCondition.ENGINEMODE_CHARGE => inVehicle.engineMode == EngineMode.Charge,
        TraitCondition.ENGINEMODE_SUPERCHARGE => inVehicle.engineMode == EngineMode.SuperCharge,
        TraitCondition.ENGINEMODE_OVERTAKE => inVehicle.engineMode == EngineMode.Overtake,
        TraitCondition.ENGINEMODE_SUPEROVERTAKE => inVehicle.engineMode == EngineMode.SuperOvertake,
        TraitCondition.ENGINEMODE_OVERCHARGE => inVehicle.engineMode == EngineMode.Overcharge,
        _ => CompoundOf(inCondition) is TyreSet.Compound compound && inVehicle.compound == compound,
    };

    private static TyreSet.Compound? CompoundOf(TraitCondition inCondition) => inCondition switch
    {
        TraitCondition.HYPERSOFT => TyreSet.Compound.HyperSoft,
        TraitCondition.ULTRASOFT => TyreSet.Compound.UltraSoft,
        TraitCondition.SUPERSOFT => TyreSet.Compound.SuperSoft,
        TraitCondition.SOFT => TyreSet.Compound.Soft,
        TraitCondition.MEDIUM => TyreSet.Compound.Medium,
        TraitCondition.HARD => TyreSet.Compound.Hard,
        TraitCondition.SUPERHARD => TyreSet.Compound.SuperHard,
        _ => null,
    };
}
