namespace ZarnClient;

/// <summary>One ping: when it went out and when its pong came back (-1 when unset).</summary>
public sealed class PingOperation
{
    public double sentTime = -1;
    public double receivedTime = -1;
    public bool received;

    /// <summary>The ping's sending and its pong's arrival on the clock's elapsed time, which no pong sets.</summary>
    public double sentElapsed = -1;
    public double arrivedElapsed = -1;

    /// <summary>Round trip in seconds (sending to the pong's arrival), -1 until answered.</summary>
    public double latency => received ? arrivedElapsed - sentElapsed : -1;

    /// <summary>Round trip in milliseconds, -1000 until answered.</summary>
    public double latencyMS => received ? latency * 1000.0 : -1000.0;

    public void Reset()
    {
        sentTime = -1;
        receivedTime = -1;
        sentElapsed = -1;
        arrivedElapsed = -1;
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
