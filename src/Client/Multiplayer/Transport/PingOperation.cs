namespace ZarnClient;

/// <summary>One ping: when it went out and when its pong came back, in seconds of network time (-1 when unset).</summary>
public sealed class PingOperation
{
    public double sentTime = -1;
    public double receivedTime = -1;
    public bool received;

    /// <summary>Round trip in seconds, -1 until answered.</summary>
    public double latency => received ? receivedTime - sentTime : -1;

    /// <summary>Round trip in milliseconds, -1000 until answered.</summary>
    public double latencyMS => received ? (receivedTime - sentTime) * 1000.0 : -1000.0;

    public void Reset()
    {
        sentTime = -1;
        receivedTime = -1;
        received = false;
    }
}

/// <summary>Whether the race server is still heard.</summary>
public enum NetworkClientStatusType
{
    Connected = 0,
    Disconnected = 1,
}

/// <summary>The quality of the link, from the filtered average round trip.</summary>
public enum NetworkConnectionStatusType
{
    Poor = 0,
    Okay = 1,
    Great = 2,
}
