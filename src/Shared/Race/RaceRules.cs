using System.Text;

namespace ZarnShared;

/// <summary>
/// The rules in force at a race: which rule types are active, how many tyre compounds are on offer and the pit-lane
/// speed limit. The simulation prepares one per session; the client keeps its own for its session model.
/// </summary>
public class RaceRules
{
    public enum RuleType
    {
        Tyres_TwoCompounds = 0,
        Tyres_ThreeCompounds = 1,
        Refuelling = 2,
        FuelTankSize_Small = 3,
        FuelTankSize_Medium = 4,
        FuelTankSize_Large = 5,
        Pitting = 6,
        SafetyCar_Virtual = 7,
        SafetyCar_Real = 8,
        SafetyCar_RealAndVirtual = 9,
        Qualifying_Standard = 10,
        Qualifying_Reverse = 11,
        Qualifying_Random = 12,
        Elimination = 13,
        PitlaneSpeed_Slow = 14,
        PitlaneSpeed_Medium = 15,
        PitlaneSpeed_Fast = 16,
        Count = 17,
    }

    public enum FuelTankSizeType
    {
        Small = RuleType.FuelTankSize_Small,
        Medium = RuleType.FuelTankSize_Medium,
        Large = RuleType.FuelTankSize_Large,
    }

    public enum QualifyingType
    {
        Standard = RuleType.Qualifying_Standard,
        Reverse = RuleType.Qualifying_Reverse,
        Random = RuleType.Qualifying_Random,
    }

    public enum PitSpeedType
    {
        Slow = RuleType.PitlaneSpeed_Slow,
        Medium = RuleType.PitlaneSpeed_Medium,
        Fast = RuleType.PitlaneSpeed_Fast,
    }

    public enum CompoundSetType
    {
        Two = RuleType.Tyres_TwoCompounds,
        Three = RuleType.Tyres_ThreeCompounds,
    }

    public enum SafetyCarType
    {
        None = -1,
        Virtual = RuleType.SafetyCar_Virtual,
        Real = RuleType.SafetyCar_Real,
        Both = RuleType.SafetyCar_RealAndVirtual,
    }

    public const float kMilesPerHourToMetersPerSecond = 0.44704f;
    public const float PITLANE_SPEED_SLOW_MPH = 40f;
    public const float PITLANE_SPEED_MEDIUM_MPH = 60f;
    public const float PITLANE_SPEED_FAST_MPH = 100f;

    /// <summary>
    /// Limit used when a rule set names no pit-lane speed: with a limit of 0 a car in the pit lane would never reach
    /// the exit and the race could not end.
    /// </summary>
    public const float DEFAULT_PITLANE_SPEED_MPH = PITLANE_SPEED_MEDIUM_MPH;

    private readonly bool[] mIsRuleActive = new bool[(int)RuleType.Count];
    private float mPitlaneSpeed;
    private int mTyreCompoundsAvailable = 3;

    /// <summary>Pit-lane speed limit in m/s.</summary>
    public float pitlaneSpeed => mPitlaneSpeed;

    public int tyreCompoundsAvailable => mTyreCompoundsAvailable;

    /// <summary>Whether the rule number is one a rule set may hold.</summary>
    public static bool IsValidRule(int inRule) => inRule >= 0 && inRule < (int)RuleType.Count;

    /// <summary>Puts the session's rules in force, logging them; an unset pit-lane limit falls back to the default.</summary>
    public void PrepareForSession(RuleType[] inRules)
    {
        ClearActiveRules();
        Debug.Log(GetRulesForLog(inRules));
        ActivateRules(inRules);
        if (!(mPitlaneSpeed > 0f))
        {
            mPitlaneSpeed = DEFAULT_PITLANE_SPEED_MPH * kMilesPerHourToMetersPerSecond;
            Debug.LogWarning("Rules: no pit-lane speed rule, pit-lane speed set to the default " +
                DEFAULT_PITLANE_SPEED_MPH.ToString(System.Globalization.CultureInfo.InvariantCulture) + " mph");
        }
    }

    /// <summary>Clears every flag; the compounds available and the pit-lane speed keep their values.</summary>
    public void ClearActiveRules() => Array.Clear(mIsRuleActive);

    public void ActivateRules(RuleType[] inRules)
    {
        foreach (RuleType rule in inRules)
            ActivateRule(rule);
    }

    public void ActivateRule(RuleType inRule)
    {
        if (!IsValidRule((int)inRule))
            throw new ArgumentOutOfRangeException(nameof(inRule), inRule, "[RaceRules] Not a rule type");
        mIsRuleActive[(int)inRule] = true;
        switch (inRule)
        {
            case RuleType.Tyres_TwoCompounds:
                mTyreCompoundsAvailable = 2;
                break;
            case RuleType.Tyres_ThreeCompounds:
                mTyreCompoundsAvailable = 3;
                break;
            case RuleType.PitlaneSpeed_Slow:
                mPitlaneSpeed = PITLANE_SPEED_SLOW_MPH * kMilesPerHourToMetersPerSecond;
                break;
            case RuleType.PitlaneSpeed_Medium:
                mPitlaneSpeed = PITLANE_SPEED_MEDIUM_MPH * kMilesPerHourToMetersPerSecond;
                break;
            case RuleType.PitlaneSpeed_Fast:
                mPitlaneSpeed = PITLANE_SPEED_FAST_MPH * kMilesPerHourToMetersPerSecond;
                break;
        }
    }

    public string GetRulesForLog(RuleType[] inRules)
    {
        var builder = new StringBuilder("Rules: ");
        foreach (RuleType rule in inRules)
            builder.Append(rule.ToString()).Append(" | ");
        return builder.ToString();
    }

    public bool IsRuleActive(RuleType inRule) => IsValidRule((int)inRule) && mIsRuleActive[(int)inRule];

    /// <summary>Share of the tank a car may fill: 1 without refuelling; the smallest size rule in force wins.</summary>
    public float GetFuelTankSize01()
    {
        if (!IsRuleActive(RuleType.Refuelling))
            return 1f;
        if (IsRuleActive(RuleType.FuelTankSize_Small))
            return 0.6f;
        if (IsRuleActive(RuleType.FuelTankSize_Medium))
            return 0.8f;
        if (IsRuleActive(RuleType.FuelTankSize_Large))
            return 0.9f;
        return 1f;
    }
}
