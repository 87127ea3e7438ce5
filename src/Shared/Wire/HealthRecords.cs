namespace ZarnShared;

/// <summary>The state the server reports to a health probe.</summary>
public enum RSPHealthPacketStatus : short
{
    Successfull = 0,
    ServiceNotAvailable = 1,
    ServiceDisabled = 2,
}

/// <summary>The answer to a health probe (type 2001).</summary>
public sealed class RSPHealthPacket : NetworkPacketMessage
{
    public RSPHealthPacketStatus response;
}
