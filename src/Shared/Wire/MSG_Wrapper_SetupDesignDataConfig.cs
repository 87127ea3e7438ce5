namespace ZarnShared;

/// <summary>
/// The host's design-data set-up of a race (message 600): venue, layout, weather curve, race length, rule set and
/// the design-data blobs, plus the play-with-friends lobby options.
/// </summary>
public sealed class MSG_Wrapper_SetupDesignDataConfig : NetworkPacketMessage
{
    /// <summary>Weather-curve index of a dry race: no weather blob is read.</summary>
    public const short DRY_WEATHER_CURVE = -1;

    public short circuit;
    public short layout;
    public short weatherCurve = DRY_WEATHER_CURVE;
    public short raceLengthType;

    /// <summary>JSON array of race-rule numbers.</summary>
    public string? rulesetJSON;

    public SimulationDesignData? simulationDesignData;

    /// <summary>A serialised <see cref="PWFLobbyOptions"/>; meaningful in play-with-friends races only.</summary>
    public byte[]? matchOptions;
}
