/*
 * Turns the bits of one message back into numbers, text and byte runs on top of a BitReaderStream,
 * which holds the position. Setup must supply the data first, and calls must repeat the order and
 * widths used in writing, because the reads check no type or field markers. Numbers go through
 * ReadBits, while characters, byte runs and full-width floats go through raw bytes; neither needs
 * byte alignment.
 */
using System.Buffers.Binary;

namespace ZarnShared;

/// <summary>Reads what <see cref="BitWriter"/> writes; reading past the end of the data fails.</summary>
public sealed class BitReader
{
    private readonly BitReaderStream mStream;

    public BitReader(int inBufferSize)
    {
        mStream = new BitReaderStream(inBufferSize);
    }

    public BitReaderStream stream => mStream;

    public void Setup(byte[] inData) => mStream.Setup(inData);

    public void Reset() => mStream.Reset();

    public void SkipToEndOfByte() => mStream.SkipToEndOfByte();

    public bool ReadBool() => mStream.ReadBits(1) != 0;

    /// <summary>A byte run; one longer than the scratch buffer is refused.</summary>
    public byte[] ReadBytes()
    {
        int length = (int)mStream.ReadBits(16);
        // Checked before allocating: the 16-bit length can say up to 65535, while
        // BitDeserialization's reader has a 1024-byte buffer.
        if (length > mStream.buffer.Length)
            throw new SerializerException($"Byte run of {length} bytes is longer than the reader's {mStream.buffer.Length}-byte buffer");
        var bytes = new byte[length];
        mStream.ReadRawBytes(bytes);
        return bytes;
    }

    /// <summary>A byte run decoded as text without an intermediate array.</summary>
    public string ReadString(System.Text.Encoding inEncoding)
    {
        int length = (int)mStream.ReadBits(16);
        if (length > mStream.buffer.Length)
            throw new SerializerException($"Byte run of {length} bytes is longer than the reader's {mStream.buffer.Length}-byte buffer");
        // The next call overwrites this scratch space, so only the decoded string may outlive the
        // method.
        Span<byte> scratch = mStream.buffer.AsSpan(0, length);
        mStream.ReadRawBytes(scratch);
        return length == 0 ? string.Empty : inEncoding.GetString(scratch);
    }

    public char ReadChar()
    {
        int low = mStream.ReadRawByte();
        int high = mStream.ReadRawByte();
        return (char)(low | (high << 8));
    }

    /// <summary>
    /// Keeps the low 16 bits: an unsigned 40000 comes back as -25536.
    /// </summary>
    public short ReadShort(int inBitCount, bool isSigned) => unchecked((short)ReadNumber(inBitCount, isSigned));

    public int ReadInt(int inBitCount, bool isSigned) => unchecked((int)ReadNumber(inBitCount, isSigned));

    public long ReadLong(int inBitCount, bool isSigned) => ReadNumber(inBitCount, isSigned);

    /// <summary>
    /// BitDeserialization.Start counts 17 bits for each null-table entry it reads with this call,
    /// so a width change must reach that check too.
    /// </summary>
    public short ReadShort() => ReadShort(BitUtility.shortBits, true);

    public int ReadInt() => ReadInt(BitUtility.intBits, true);

    public long ReadLong() => ReadLong(BitUtility.longBits, true);

    /// <summary>The magnitude, negated when the field is signed and its sign bit is 0.</summary>
    public long ReadNumber(int inBitCount, bool isSigned)
    {
        // The sign bit precedes the magnitude: 0 then 5 gives -5, 1 then 5 gives 5.
        bool negative = isSigned && mStream.ReadBits(1) == 0;
        long magnitude = unchecked((long)mStream.ReadBits(inBitCount));
        return negative ? unchecked(-magnitude) : magnitude;
    }

    public float ReadFloat(int inBitCount, int inDecimalBitCount, int inDecimalMultiplier, bool isSigned)
    {
        bool negative = isSigned && mStream.ReadBits(1) == 0;
        float integer = mStream.ReadBits(inBitCount);
        float fraction = mStream.ReadBits(inDecimalBitCount);
        // The fraction counts steps of 1/multiplier: integer 3, fraction 5 and multiplier 100 give
        // 3.05. A multiplier of 0 ignores the fraction, though its bits are already consumed.
        float value = inDecimalMultiplier != 0 ? fraction / inDecimalMultiplier + integer : integer;
        return negative ? -value : value;
    }

    public double ReadDouble(int inBitCount, int inDecimalBitCount, int inDecimalMultiplier, bool isSigned)
    {
        bool negative = isSigned && mStream.ReadBits(1) == 0;
        double integer = mStream.ReadBits(inBitCount);
        double fraction = mStream.ReadBits(inDecimalBitCount);
        double value = inDecimalMultiplier != 0 ? fraction / inDecimalMultiplier + integer : integer;
        return negative ? -value : value;
    }

    public float ReadFloat()
    {
        // A separate sign bit sits in front of the four raw bytes, so the value takes 33 bits.
        bool negative = mStream.ReadBits(1) == 0;
        Span<byte> bytes = stackalloc byte[4];
        mStream.ReadRawBytes(bytes);
        float value = BinaryPrimitives.ReadSingleLittleEndian(bytes);
        return negative ? -value : value;
    }

    public double ReadDouble()
    {
        bool negative = mStream.ReadBits(1) == 0;
        Span<byte> bytes = stackalloc byte[8];
        mStream.ReadRawBytes(bytes);
        double value = BinaryPrimitives.ReadDoubleLittleEndian(bytes);
        return negative ? -value : value;
    }
}
