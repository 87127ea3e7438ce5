namespace ZarnClient;

/// <summary>
/// A car part as the backend stores it and as the fit-part request writes it whole. Only the stored members
/// live here; the car code adds the derived ones (part type, performance, reliability) around them.
/// </summary>
[ZarnClient.BackendInterfaces.InterfaceParserOption(ZarnClient.BackendInterfaces.InterfaceParserOptionAttribute.Option.IgnoreForInterfaceParser)]
public sealed class Part
{
    /// <summary>The three fitted part types.</summary>
    public enum PartType
    {
        Brakes = 0,
        Gearbox = 1,
        Suspension = 2,
    }

    /// <summary>The statistic an engineer improved; <see cref="Count"/> for none.</summary>
    public enum Stat
    {
        FuelEfficiency = 0,
        Reliability = 1,
        Performance = 2,
        Count = 3,
    }

    public int maxPerformance;
    public PartType partType;
    public int level;
    public bool isSpecPart;
    public int performanceDamage;
    public int reliabilityDamage;
    public bool isNew;
    public Stat engineerImprovedStat = Stat.Count;
}
