using System.Buffers.Binary;
using ZarnShared;

namespace ZarnRaceServer;

/// <summary>
/// Host packets between the server and a race process over a pipe: each frame is an int32 length, then the int64
/// address (sender or addressee), the int16 message type and the payload.
/// </summary>
public static class RaceLink
{
    public const int HEADER_LENGTH = 10;

    /// <summary>Largest frame accepted: far above any host message, far below what could exhaust memory.</summary>
    public const int MAX_FRAME_LENGTH = 1 << 20;

    public static void Write(Stream inStream, long inAddress, NetworkPacketMessage.MessageType inType, byte[] inPayload) =>
        inStream.Write(Frame(inAddress, inType, inPayload));

    public static byte[] Frame(long inAddress, NetworkPacketMessage.MessageType inType, byte[] inPayload)
    {
        var frame = new byte[4 + HEADER_LENGTH + inPayload.Length];
        BinaryPrimitives.WriteInt32LittleEndian(frame, HEADER_LENGTH + inPayload.Length);
        BinaryPrimitives.WriteInt64LittleEndian(frame.AsSpan(4), inAddress);
        BinaryPrimitives.WriteInt16LittleEndian(frame.AsSpan(12), (short)inType);
        inPayload.CopyTo(frame, 4 + HEADER_LENGTH);
        return frame;
    }

    /// <summary>The next frame as a packet, or none at the end of the stream; a broken frame throws.</summary>
    public static NetworkPacket? Read(Stream inStream)
    {
        Span<byte> lengthBytes = stackalloc byte[4];
        if (!ReadExactly(inStream, lengthBytes, true))
            return null;
        int length = BinaryPrimitives.ReadInt32LittleEndian(lengthBytes);
        if (length < HEADER_LENGTH || length > MAX_FRAME_LENGTH)
            throw new InvalidDataException("[Race Link] Frame length " + length + " is out of range");
        var frame = new byte[length];
        ReadExactly(inStream, frame, false);
        var packet = new NetworkPacket();
        packet.Setup(BinaryPrimitives.ReadInt64LittleEndian(frame),
            (NetworkPacketMessage.MessageType)BinaryPrimitives.ReadInt16LittleEndian(frame.AsSpan(8)), frame.AsSpan(HEADER_LENGTH).ToArray());
        return packet;
    }

    private static bool ReadExactly(Stream inStream, Span<byte> outBuffer, bool inEndAllowed)
    {
        int read = 0;
        while (read < outBuffer.Length)
        {
            int count = inStream.Read(outBuffer[read..]);
            if (count == 0)
            {
                if (read == 0 && inEndAllowed)
                    return false;
                throw new EndOfStreamException("[Race Link] The stream ended inside a frame");
            }
            read += count;
        }
        return true;
    }
}
