using System.Text.Json.Serialization;

namespace ZarnClient;

/// <summary>
/// One car part as the backend stores it and as the part requests carry it whole: its kind, level, stats, ceiling
/// and wear. The client never computes a part's stats; it shows them, previews them and marks one part for the
/// lead engineer's improvement.
/// </summary>
[ZarnClient.BackendInterfaces.InterfaceParserOption(ZarnClient.BackendInterfaces.InterfaceParserOptionAttribute.Option.IgnoreForInterfaceParser)]
public sealed class Part
{
    public const int MAX_RELIABILITY = 100;

    [JsonIgnore] public int mPerformance;
    [JsonIgnore] public int mReliability;
    [JsonPropertyName("MP")] public int maxPerformance;
    [JsonIgnore] public PartsManager.PartType partType;
    [JsonPropertyName("L")] public int level;
    [JsonPropertyName("SP")] public bool isSpecPart;
    [JsonPropertyName("PD")] public int performanceDamage;
    [JsonPropertyName("RD")] public int reliabilityDamage;
    /// <summary>Set on the part taken from a finished build; never stored.</summary>
    [JsonIgnore] public bool isNew;
    /// <summary>The stat the lead engineer is to improve on this part; Count for none. Never stored.</summary>
    [JsonIgnore] public Car.Stat engineerImprovedStat = Car.Stat.Count;

    /// <summary>
    /// Where the shown values learn whether the current screen shows the engineer's pending improvement, and by how
    /// much the lead engineer improves performance and reliability. Screens and the headquarters set these.
    /// </summary>
    public static Func<bool> showImprovedPartEffect { get; set; } = () => false;
    public static Func<(int performance, int reliability)> leadEngineerImprovement { get; set; } = () => (0, 0);

    /// <summary>The kind as an integer, as the stored record carries it.</summary>
    [JsonPropertyName("PT")]
    public int PT
    {
        get => (int)partType;
        set => partType = (PartsManager.PartType)value;
    }

    /// <summary>Performance as shown: with the engineer's improvement (capped at the ceiling) where the screen shows it.</summary>
    [JsonPropertyName("P")]
    public int performance
    {
        get => engineerImprovedStat == Car.Stat.Performance && showImprovedPartEffect()
            ? Math.Min(mPerformance + leadEngineerImprovement().performance, maxPerformance)
            : mPerformance;
        set => mPerformance = value;
    }

    /// <summary>Reliability in percent as shown: with the engineer's improvement (capped at 100) where the screen shows it.</summary>
    [JsonPropertyName("R")]
    public int reliability
    {
        get => engineerImprovedStat == Car.Stat.Reliability && showImprovedPartEffect()
            ? Math.Min(mReliability + leadEngineerImprovement().reliability, MAX_RELIABILITY)
            : mReliability;
        set => mReliability = value;
    }
}
