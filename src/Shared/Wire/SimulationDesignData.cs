namespace ZarnShared;

/// <summary>
/// The eight byte blobs of simulation data a race is set up with: the compact circuit, the weather curve and the
/// design-data documents.
/// </summary>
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
