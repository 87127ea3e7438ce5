namespace ZarnShared;

/// <summary>
/// Message 600 from the match server to the host: the venue, layout, weather, race length and rules of a race and
/// the simulation data blobs it runs on. The race manager hands the whole record to the circuit loader and the
/// design-data merge.
/// </summary>
public sealed class MSG_Wrapper_SetupDesignDataConfig : NetworkPacketMessage
{
    public short circuit;
    public short layout;
    public short weatherCurve;
    public short raceLengthType;
    public string? rulesetJSON;
    public SimulationDesignData? simulationDesignData;
    public byte[]? matchOptions;
}
