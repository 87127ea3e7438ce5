using System.Buffers.Binary;

namespace ZarnShared;

/// <summary>
/// Writes numbers, booleans, characters and byte runs to a bit stream: numbers least significant bit first in a
/// declared width with an optional sign bit, floats as fixed point.
/// </summary>
public sealed class BitWriter
{
    public const int MAX_BYTE_RUN = ushort.MaxValue;

    private readonly BitWriterStream mStream;

    public BitWriter(int inBufferSize)
    {
        mStream = new BitWriterStream(inBufferSize);
    }

    public BitWriterStream stream => mStream;

    public void Reset() => mStream.Reset();

    public void WriteBool(bool inValue) => mStream.WriteBits(1, inValue ? 1UL : 0UL);

    /// <summary>A 16-bit unsigned length, then the bytes as they stand.</summary>
    public void WriteBytes(ReadOnlySpan<byte> inBytes)
    {
        if (inBytes.Length > MAX_BYTE_RUN)
            throw new SerializerException($"[BitSerializer] A byte run of {inBytes.Length} bytes does not fit its 16-bit length");
        mStream.WriteBits(16, (ulong)inBytes.Length);
        mStream.WriteRawBytes(inBytes);
    }

    /// <summary>The code unit's low byte, then its high byte, each as it stands.</summary>
    public void WriteChar(char inValue)
    {
        mStream.WriteRawByte((byte)inValue);
        mStream.WriteRawByte((byte)(inValue >> 8));
    }

    public void WriteShort(int inBitCount, short inValue, bool isSigned) => WriteNumber(inBitCount, inValue, isSigned);

    public void WriteInt(int inBitCount, int inValue, bool isSigned) => WriteNumber(inBitCount, inValue, isSigned);

    public void WriteLong(int inBitCount, long inValue, bool isSigned) => WriteNumber(inBitCount, inValue, isSigned);

    public void WriteShort(short inValue) => WriteNumber(BitUtility.shortBits, inValue, true);

    public void WriteInt(int inValue) => WriteNumber(BitUtility.intBits, inValue, true);

    public void WriteLong(long inValue) => WriteNumber(BitUtility.longBits, inValue, true);

    /// <summary>
    /// A sign bit when signed (1 only for values above zero), then the magnitude's lowest bits; a magnitude too large
    /// for the width loses its high bits.
    /// </summary>
    public void WriteNumber(int inBitCount, long inValue, bool isSigned)
    {
        if (isSigned)
            mStream.WriteBits(1, inValue > 0 ? 1UL : 0UL);
        ulong magnitude = inValue < 0 ? unchecked((ulong)-inValue) : (ulong)inValue;
        mStream.WriteBits(inBitCount, magnitude);
    }

    public void WriteFloat(int inBitCount, int inDecimalBitCount, int inDecimalMultiplier, float inValue, bool isSigned)
    {
        if (isSigned)
            mStream.WriteBits(1, inValue > 0 ? 1UL : 0UL);
        float magnitude = MathF.Abs(inValue);
        float integer = MathF.Truncate(magnitude);
        mStream.WriteBits(inBitCount, (ulong)integer);
        mStream.WriteBits(inDecimalBitCount, (ulong)((magnitude - integer) * inDecimalMultiplier));
    }

    public void WriteDouble(int inBitCount, int inDecimalBitCount, int inDecimalMultiplier, double inValue, bool isSigned)
    {
        if (isSigned)
            mStream.WriteBits(1, inValue > 0 ? 1UL : 0UL);
        double magnitude = Math.Abs(inValue);
        double integer = Math.Truncate(magnitude);
        mStream.WriteBits(inBitCount, (ulong)integer);
        mStream.WriteBits(inDecimalBitCount, (ulong)((magnitude - integer) * inDecimalMultiplier));
    }

    /// <summary>Unquantised: a sign bit, then the IEEE bytes of the absolute value as they stand.</summary>
    public void WriteFloat(float inValue)
    {
        mStream.WriteBits(1, inValue > 0 ? 1UL : 0UL);
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, MathF.Abs(inValue));
        mStream.WriteRawBytes(bytes);
    }

    public void WriteDouble(double inValue)
    {
        mStream.WriteBits(1, inValue > 0 ? 1UL : 0UL);
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteDoubleLittleEndian(bytes, Math.Abs(inValue));
        mStream.WriteRawBytes(bytes);
    }

    public byte[] GetBuffer() => mStream.GetBuffer();

    public int GetBufferLength() => mStream.GetBufferLength();

    public byte[] ToArray() => mStream.ToArray();
}
