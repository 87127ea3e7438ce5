namespace ZarnShared;

/// <summary>A client ping of a race stage.</summary>
public sealed class PingMessage : NetworkPacketMessage
{
    public short id;
}

/// <summary>The server's answer to a ping, with its clock in milliseconds since 1970-01-01 UTC.</summary>
public sealed class PongMessage : NetworkPacketMessage
{
    public short id;
    public double serverTime;
}

/// <summary>A ping that carries an inner message of its own type.</summary>
public sealed class PingExtendedMessage : NetworkPacketMessage
{
    public short id;
    public MessageType messageType;
    public byte[]? message;
}

/// <summary>The server's answer to an extended ping, carrying an inner message.</summary>
public sealed class PongExtendedMessage : NetworkPacketMessage
{
    public short id;
    public double serverTime;
    public MessageType messageType;
    public byte[]? message;
}

/// <summary>One part of a message too long for one datagram.</summary>
public sealed class SplitMessage : NetworkPacketMessage
{
    public short ID;
    public short messageType;
    public short currentIndex;
    public short totalPacketCount;
    public byte[]? message;
}
