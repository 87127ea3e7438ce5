namespace ZarnShared;

/// <summary>
/// The host's design-data set-up of a race (message 600): venue, layout, weather curve, race length, rule set and
/// the design-data blobs, plus the play-with-friends lobby options.
/// </summary>
public sealed class MSG_Wrapper_SetupDesignDataConfig : NetworkPacketMessage
{
    public short circuit;
    public short layout;
    /// <summary>Index of the event's wet-weather curve; −1 for a dry race, whose weather blob is not read.</summary>
    public short weatherCurve;
    public short raceLengthType;

    /// <summary>JSON array of race-rule numbers.</summary>
    public string? rulesetJSON;

    public SimulationDesignData? simulationDesignData;

    /// <summary>A serialised <see cref="PWFLobbyOptions"/>; meaningful in play-with-friends races only.</summary>
    public byte[]? matchOptions;
}
