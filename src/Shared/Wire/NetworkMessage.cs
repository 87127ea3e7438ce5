namespace ZarnShared;

/// <summary>The common payload envelope: the inner record's serialized bytes.</summary>
public class NetworkMessage : NetworkPacketMessage
{
    /// <summary>The one-byte body of messages that carry nothing but must carry something.</summary>
    public static readonly byte[] empty = { 0 };

    public byte[]? message;

    public NetworkMessage()
    {
    }

    public NetworkMessage(byte[]? inMessage)
    {
        message = inMessage;
    }

    public short ReadMessageAsShort() => Serializer.Deserialize<short>((short)0, message);

    public int ReadMessageAsInt() => Serializer.Deserialize<int>(0, message);

    public string? ReadMessageAsString() => Serializer.Deserialize<string>(string.Empty, message);
}

/// <summary>The envelope of the types the match server stamps with its clock (milliseconds since 1970-01-01 UTC).</summary>
public sealed class TimestampMessage : NetworkMessage
{
    public double serverTimeStamp;
}
