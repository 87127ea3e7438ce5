using System.Buffers.Binary;

namespace ZarnShared;

/// <summary>Byte-array helpers of the packet framing.</summary>
public static class PacketUtility
{
    /// <summary>One array holding the given arrays in order; none entries are skipped.</summary>
    public static byte[] CombineByteArrays(params byte[]?[] inArrays)
    {
        int length = 0;
        foreach (byte[]? array in inArrays)
            length += array?.Length ?? 0;
        var result = new byte[length];
        int offset = 0;
        foreach (byte[]? array in inArrays)
        {
            if (array == null)
                continue;
            array.CopyTo(result, offset);
            offset += array.Length;
        }
        return result;
    }

    public static byte[] ReadMemoryStream(MemoryStream? inStream, int inStartIndex, int inLength)
    {
        if (inStream == null || inStartIndex < 0 || inLength < 0 || inStartIndex > inStream.Length - inLength)
            throw new ArgumentException("Read Memory Invalid Arguments");
        var result = new byte[inLength];
        Array.Copy(inStream.GetBuffer(), inStartIndex, result, 0, inLength);
        return result;
    }

    public static void ClearMemoryStream(MemoryStream inStream)
    {
        Array.Clear(inStream.GetBuffer());
        inStream.Position = 0;
        inStream.SetLength(0);
    }

    /// <summary>
    /// The packet body: the counter (left out when it is -1 and may be left out), the message type, the payload
    /// length and the payload, passed whole through the encryptor when one is given.
    /// </summary>
    internal static byte[] BuildBody(short inCounter, bool inWriteCounter, short inMessageType, byte[] inPayload, Func<byte[], byte[]?>? inEncrypt)
    {
        if (inPayload.Length > short.MaxValue)
            throw new InvalidOperationException($"[Network] Payload of {inPayload.Length} bytes does not fit the 16-bit length field");
        int header = inWriteCounter ? 6 : 4;
        var body = new byte[header + inPayload.Length];
        Span<byte> span = body;
        if (inWriteCounter)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span, inCounter);
            span = span[2..];
        }
        BinaryPrimitives.WriteInt16LittleEndian(span, inMessageType);
        BinaryPrimitives.WriteInt16LittleEndian(span[2..], (short)inPayload.Length);
        inPayload.CopyTo(span[4..]);
        if (inEncrypt == null)
            return body;
        return inEncrypt(body) ?? throw new InvalidOperationException("[Network] Packet encryption failed; nothing is sent");
    }

    /// <summary>The 64-bit id in the clear, then the (possibly encrypted) body.</summary>
    internal static byte[] PrefixId(long inId, byte[] inBody)
    {
        var result = new byte[8 + inBody.Length];
        BinaryPrimitives.WriteInt64LittleEndian(result, inId);
        inBody.CopyTo(result, 8);
        return result;
    }
}
