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
