namespace ZarnShared;

/// <summary>The design documents of a race set-up, each as the bytes it was sent in; a document not sent is null.</summary>
public sealed class SimulationDesignDocuments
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
