namespace ZarnShared;

/// <summary>Outcome of a log-in the server accepted.</summary>
public enum RSPAuthSuccessStatus : short
{
    Successfull = 0,
    AlreadyInQueue = 1,
    MatchInProgress = 2,
}

/// <summary>Why the server refused a log-in.</summary>
public enum RSPAuthErrorStatus : short
{
    InvalidSessionID = 0,
    InternalServerError = 1,
    ServiceUnavailable = 2,
}

/// <summary>The client's log-in (type 3000): its fresh auth code, which is also the session key, and its backend identity.</summary>
public sealed class ORDAuthRequest : NetworkPacketMessage
{
    public byte[]? authCode;
    public string? backendSessionID;
    public string? backendID;

    public bool isValid => authCode != null && backendSessionID != null;
}

/// <summary>An accepted log-in (type 3010): the server's signature over the auth code and the race-server session id.</summary>
public sealed class RSPAuthRequestSuccess : NetworkPacketMessage
{
    public byte[]? verificationCode;
    public RSPAuthSuccessStatus response;
    public long playerSessionID = -1;
}

/// <summary>A refused log-in (type 3011).</summary>
public sealed class RSPAuthRequestError : NetworkPacketMessage
{
    public RSPAuthErrorStatus response;
}

/// <summary>The server is full: the log-in waits in its log-in queue (type 3012), with the ticket its pings carry.</summary>
public sealed class RSPAuthRequestQueue : NetworkPacketMessage
{
    public byte[]? verificationCode;
    public int queuePosition;
    public long sessionTicket = -1;
}

/// <summary>A waiting log-in's place in the log-in queue (type 40), the answer to its queue ping.</summary>
public sealed class RSPLoginQueue : NetworkPacketMessage
{
    public int queuePosition;
}

/// <summary>
/// The server's word, in the clear, that it holds no session of the id a packet carried (it was started again since
/// the log-in), sent as <c>HUB_response_RequestAuth</c> (type 30): the session id and the server's signature over
/// <see cref="SignedBytes"/> of it, so only the server can send it and only to the session it names.
/// </summary>
public sealed class RSPUnknownSession : NetworkPacketMessage
{
    private static readonly byte[] sPrefix = "Zarn race server: no session "u8.ToArray();

    public long sessionID;
    public byte[]? verificationCode;

    /// <summary>What the server signs: a fixed prefix and the session id, longer than a log-in's auth code, so neither signature stands for the other.</summary>
    public static byte[] SignedBytes(long inSessionID)
    {
        var bytes = new byte[sPrefix.Length + 8];
        sPrefix.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(sPrefix.Length), inSessionID);
        return bytes;
    }
}
