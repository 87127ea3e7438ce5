using ZarnShared;

namespace ZarnClient;

/// <summary>
/// One ruleset of the title balance asset: the race rules of the championships and events that name it, the
/// spec cards of events, and the extra design-data document its races use. The rule fields hold values of the
/// simulation's rule types, so they go to the race rules as they are.
/// </summary>
public sealed class ChampionshipRulesetData
{
    public enum SpecialTypes
    {
        None = 0,
        VovudavE = 1,
    }

    public int id;
    public bool refueling;
    public bool pitting;
    public RaceRules.SafetyCarType safetyCar = RaceRules.SafetyCarType.None;
    /// <summary>Carried in the data; the client does not read it.</summary>
    public bool hqBonuses;
    public RaceRules.QualifyingType qualifying = RaceRules.QualifyingType.Standard;
    public bool elminationRaces;
    public RaceRules.PitSpeedType pitlaneSpeed = RaceRules.PitSpeedType.Medium;
    public RaceRules.CompoundSetType compoundSet = RaceRules.CompoundSetType.Three;
    public RaceRules.FuelTankSizeType fuelTankSize = RaceRules.FuelTankSizeType.Medium;
    public string[] specStrategies = [];
    public string[] specEngines = [];
    /// <summary>Carried in the data; the client does not read it.</summary>
    public int[] specParts = [];
    public string[] specDrivers = [];
    /// <summary>The design-data document (without ".xml") laid over the generic one in these races; empty or "0" for none.</summary>
    public string designDataXML = "";
    public SpecialTypes specialType;

    /// <summary>The ruleset as the list of rule types the simulation activates.</summary>
    public List<RaceRules.RuleType> ParseRuleFlags()
    {
        var rules = new List<RaceRules.RuleType>();
        if (refueling)
            rules.Add(RaceRules.RuleType.Refuelling);
        if (pitting)
            rules.Add(RaceRules.RuleType.Pitting);
        if (elminationRaces)
            rules.Add(RaceRules.RuleType.Elimination);
        if (safetyCar != RaceRules.SafetyCarType.None)
            rules.Add((RaceRules.RuleType)safetyCar);
        rules.Add((RaceRules.RuleType)fuelTankSize);
        rules.Add((RaceRules.RuleType)qualifying);
        rules.Add((RaceRules.RuleType)pitlaneSpeed);
        rules.Add((RaceRules.RuleType)compoundSet);
        return rules;
    }

    /// <summary>Whether the grid follows qualifying power: every qualifying but the random one.</summary>
    public bool UsesQualifyingPower => qualifying != RaceRules.QualifyingType.Random;
}
