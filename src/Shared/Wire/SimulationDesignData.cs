namespace ZarnShared;

/// <summary>The design-data blobs of a race as the design-data set-up message carries them; any may be absent.</summary>
public sealed class SimulationDesignData
{
    public byte[]? trackData;
    public byte[]? weatherData;
    public byte[]? genericDesignData;
    public byte[]? sessionLengthDesignData;
    public byte[]? trackDesignData;
    public byte[]? trackTyresDesignData;
    public byte[]? raceTraitsDesignData;
    public byte[]? eventDesignData;
}
