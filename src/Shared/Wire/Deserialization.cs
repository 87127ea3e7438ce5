using System.Buffers.Binary;
using System.Text;

namespace ZarnShared;

/// <summary>
/// Reader state of one byte-deserialize call: the visit counter, the null table read from the front of the data and
/// the read position. Pooled. Every read checks the remaining length, so data that does not match the record fails
/// with a message naming the value being read.
/// </summary>
public sealed class Deserialization
{
    public short nullValueCounter;
    public short deserializationCounter;
    /// <summary>Visit positions of the null values; only the first <see cref="nullValueCount"/> entries are in use.</summary>
    public short[] nullValuePositions = new short[16];
    public int nullValueCount;

    private byte[] mData = Array.Empty<byte>();
    private int mStart;
    private int mPosition;
    private int mEnd;

    // The step being read and the array or list step around it, only to name them in error messages.
    internal SerializerInstruction? mCurrentStep;
    internal SerializerInstruction? mContainerStep;

    public int remainingBytes => mEnd - mPosition;
    public int remainingNullValues => nullValueCount - nullValueCounter;

    public void Setup(byte[] inData, int inOffset, int inCount)
    {
        ArgumentNullException.ThrowIfNull(inData);
        if (inOffset < 0 || inCount < 0 || inOffset > inData.Length - inCount)
            throw new ArgumentOutOfRangeException(nameof(inOffset), $"[SerializerReader] Range {inOffset}+{inCount} is outside data of {inData.Length} bytes");
        mData = inData;
        mStart = inOffset;
        mPosition = inOffset;
        mEnd = inOffset + inCount;
        nullValueCounter = 0;
        deserializationCounter = 0;
        nullValueCount = 0;
        mCurrentStep = null;
        mContainerStep = null;
        if (inCount < 4)
            throw new SerializerException($"[SerializerReader] Data of {inCount} bytes is too short for the null table count (4 bytes)");
        int count = ReadIntRaw();
        if (count < 1)
            return;
        if (count > remainingBytes / 2)
            throw new SerializerException($"[SerializerReader] Null table of {count} entries needs {(long)count * 2} bytes but only {remainingBytes} follow");
        if (nullValuePositions.Length < count)
            nullValuePositions = new short[Math.Max(count, nullValuePositions.Length * 2)];
        for (int i = 0; i < count; i++)
        {
            nullValuePositions[i] = BinaryPrimitives.ReadInt16LittleEndian(mData.AsSpan(mPosition));
            mPosition += 2;
        }
        nullValueCount = count;
    }

    internal void Release()
    {
        mData = Array.Empty<byte>();
        mCurrentStep = null;
        mContainerStep = null;
    }

    /// <summary>Counts a visit; answers true (and consumes the entry) when the null table lists this position.</summary>
    internal bool VisitIsNull()
    {
        deserializationCounter = unchecked((short)(deserializationCounter + 1));
        if (nullValueCounter < nullValueCount && nullValuePositions[nullValueCounter] == deserializationCounter)
        {
            nullValueCounter++;
            return true;
        }
        return false;
    }

    internal byte ReadByte()
    {
        Need(1);
        return mData[mPosition++];
    }

    internal bool ReadBoolean() => ReadByte() != 0;

    internal short ReadShort()
    {
        Need(2);
        short value = BinaryPrimitives.ReadInt16LittleEndian(mData.AsSpan(mPosition));
        mPosition += 2;
        return value;
    }

    internal int ReadInt()
    {
        Need(4);
        return ReadIntRaw();
    }

    internal long ReadLong()
    {
        Need(8);
        long value = BinaryPrimitives.ReadInt64LittleEndian(mData.AsSpan(mPosition));
        mPosition += 8;
        return value;
    }

    internal float ReadFloat()
    {
        Need(4);
        float value = BinaryPrimitives.ReadSingleLittleEndian(mData.AsSpan(mPosition));
        mPosition += 4;
        return value;
    }

    internal double ReadDouble()
    {
        Need(8);
        double value = BinaryPrimitives.ReadDoubleLittleEndian(mData.AsSpan(mPosition));
        mPosition += 8;
        return value;
    }

    internal char ReadChar()
    {
        byte lead = ReadByte();
        if (lead < 0x80)
            return (char)lead;
        int length = lead >= 0xE0 && lead < 0xF0 ? 3 : lead >= 0xC0 && lead < 0xE0 ? 2 : 0;
        if (length == 0)
            throw Fail($"Byte 0x{lead:X2} does not start a UTF-8 character of 1 to 3 bytes");
        Need(length - 1);
        Span<char> chars = stackalloc char[4];
        int decoded = Encoding.UTF8.GetChars(mData.AsSpan(mPosition - 1, length), chars);
        mPosition += length - 1;
        if (decoded != 1)
            throw Fail("Invalid UTF-8 character");
        return chars[0];
    }

    internal string ReadString(Encoding inEncoding)
    {
        int count = ReadInt();
        if (count < 1)
            return string.Empty;
        Need(count);
        string value = inEncoding.GetString(mData, mPosition, count);
        mPosition += count;
        return value;
    }

    internal byte[] ReadBytes(int inCount)
    {
        Need(inCount);
        byte[] value = mData.AsSpan(mPosition, inCount).ToArray();
        mPosition += inCount;
        return value;
    }

    internal ReadOnlySpan<byte> ReadSpan(int inCount)
    {
        Need(inCount);
        ReadOnlySpan<byte> value = mData.AsSpan(mPosition, inCount);
        mPosition += inCount;
        return value;
    }

    /// <summary>
    /// Reads an element count and checks it against what is left: every element takes at least one byte or one
    /// null-table entry (raw bytes take exactly one byte), so a larger count cannot be real data.
    /// </summary>
    internal int ReadCount(bool inIsByteBased)
    {
        int count = ReadInt();
        if (count < 0)
            throw Fail($"Element count {count} is negative");
        long available = inIsByteBased ? remainingBytes : (long)remainingBytes + remainingNullValues;
        if (count > available)
            throw Fail($"Element count {count} overruns the data ({remainingBytes} bytes and {remainingNullValues} null entries left)");
        return count;
    }

    internal SerializerException Fail(string inWhat)
    {
        string target = mCurrentStep != null ? mCurrentStep.DescribeTarget(mContainerStep) : "message";
        return new SerializerException($"[SerializerReader] {inWhat} while reading {target} at byte {mPosition - mStart} of {mEnd - mStart}");
    }

    private void Need(int inCount)
    {
        if (mEnd - mPosition < inCount)
            throw Fail($"Data ends early: {inCount} bytes needed, {mEnd - mPosition} left");
    }

    private int ReadIntRaw()
    {
        int value = BinaryPrimitives.ReadInt32LittleEndian(mData.AsSpan(mPosition));
        mPosition += 4;
        return value;
    }
}
