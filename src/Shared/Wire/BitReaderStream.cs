/*
 * Walks a byte array for BitReader, keeping its position as a byte index and a bit offset of 0 to
 * 7 counted from the top bit. Setup starts a message and Reset drops it. Reads check the remaining
 * bits before moving, so one that runs short leaves the position unchanged.
 */
namespace ZarnShared;

/// <summary>Reads a bit stream written by <see cref="BitWriterStream"/>; reading past the end fails.</summary>
public sealed class BitReaderStream
{
    /// <summary>
    /// Scratch space for BitReader, which refuses byte runs longer than this.
    /// </summary>
    public readonly byte[] buffer;

    private byte[] mData = Array.Empty<byte>();
    private int mBitReadPosition;
    private int mByteIndex;

    public BitReaderStream(int inBufferSize)
    {
        buffer = new byte[inBufferSize];
    }

    public int byteIndex => mByteIndex;
    public int dataLength => mData.Length;
    public long remainingBits => (long)(mData.Length - mByteIndex) * 8 - mBitReadPosition;

    public void Setup(byte[] inData)
    {
        mData = inData ?? throw new ArgumentNullException(nameof(inData));
        mByteIndex = 0;
        mBitReadPosition = 0;
    }

    public void Reset()
    {
        mData = Array.Empty<byte>();
        mByteIndex = 0;
        mBitReadPosition = 0;
    }

    /// <summary>Reads a number of bits, least significant first.</summary>
    public ulong ReadBits(int inBitCount)
    {
        Need(inBitCount);
        ulong value = 0;
        for (int bit = 0; bit < inBitCount; bit++)
        {
            // Takes bits from the top of the byte but fills the value from bit 0: a byte starting
            // 110, read as 3 bits, gives 3.
            if (((mData[mByteIndex] >> (7 - mBitReadPosition)) & 1) != 0)
                value |= 1UL << bit;
            if (++mBitReadPosition == 8)
            {
                mBitReadPosition = 0;
                mByteIndex++;
            }
        }
        return value;
    }

    public byte ReadRawByte()
    {
        Need(8);
        if (mBitReadPosition == 0)
            return mData[mByteIndex++];
        // Off a boundary, Need(8) has already ensured a second byte; at offset 3 this joins five
        // bits with the next byte's top three.
        int value = (mData[mByteIndex] << mBitReadPosition) | (mData[mByteIndex + 1] >> (8 - mBitReadPosition));
        mByteIndex++;
        return (byte)value;
    }

    public void ReadRawBytes(Span<byte> inTarget)
    {
        Need((long)inTarget.Length * 8);
        for (int i = 0; i < inTarget.Length; i++)
            inTarget[i] = ReadRawByte();
    }

    /// <summary>Moves to the start of the following byte unless already at a byte boundary.</summary>
    public void SkipToEndOfByte()
    {
        if (mBitReadPosition == 0)
            return;
        // After a null table of one 17-bit entry the offset is 1, so seven padding bits are
        // skipped.
        mBitReadPosition = 0;
        mByteIndex++;
    }

    private void Need(long inBitCount)
    {
        if (remainingBits < inBitCount)
            throw new EndOfStreamException($"Data ends early: {inBitCount} bits needed, {remainingBits} left");
    }
}
