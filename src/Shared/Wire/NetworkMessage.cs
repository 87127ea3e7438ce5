using System.Buffers.Binary;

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

    /// <summary>The bytes the byte serializer writes before a body in its envelope: no nulls, then the body's length.</summary>
    public const int ENVELOPE_HEADER_LENGTH = 8;

    /// <summary>
    /// Writes a body in its envelope, the same bytes as <c>Serializer.Serialize(new NetworkMessage(body))</c>, into a
    /// destination of <see cref="ENVELOPE_HEADER_LENGTH"/> more bytes than the body.
    /// </summary>
    public static void WriteEnvelope(ReadOnlySpan<byte> inBody, Span<byte> inDestination)
    {
        if (inDestination.Length != ENVELOPE_HEADER_LENGTH + inBody.Length)
            throw new ArgumentException($"[NetworkMessage] An envelope of a {inBody.Length}-byte body takes {ENVELOPE_HEADER_LENGTH + inBody.Length} bytes, not {inDestination.Length}", nameof(inDestination));
        BinaryPrimitives.WriteInt32LittleEndian(inDestination, 0);
        BinaryPrimitives.WriteInt32LittleEndian(inDestination.Slice(4), inBody.Length);
        inBody.CopyTo(inDestination.Slice(ENVELOPE_HEADER_LENGTH));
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
