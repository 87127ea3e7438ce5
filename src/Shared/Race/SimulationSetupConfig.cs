namespace ZarnShared;

/// <summary>
/// What the race manager reads to load a race: the circuit and layout, the weather curve (-1 for dry), the race
/// length, the rule set, the match options and the design documents. The host fills it from the design-data set-up
/// message.
/// </summary>
public sealed class SimulationSetupConfig
{
    public short circuit;
    public short layout;
    public short weatherCurve;
    public short raceLengthType;
    public string? rulesetJSON;
    public SimulationDesignDocuments? simulationDesignData;
    public byte[]? matchOptions;
}
