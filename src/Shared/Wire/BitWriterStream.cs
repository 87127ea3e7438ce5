namespace ZarnShared;

/// <summary>
/// Growable bit stream: bits fill each byte from its most significant bit down. The buffer doubles when full and
/// shrinks back to its first size on reset.
/// </summary>
public sealed class BitWriterStream
{
    public readonly byte[] buffer = new byte[8];

    private byte[] mDataBuffer;
    private int mCurrentByteIndex;
    private byte mCurrentByte;
    private int mBitPosition;
    private readonly int mBitWriterOriginalSize;

    public BitWriterStream(int inSize)
    {
        mBitWriterOriginalSize = Math.Max(1, inSize);
        mDataBuffer = new byte[mBitWriterOriginalSize];
    }

    public int bitPosition => mBitPosition;

    /// <summary>Writes the lowest bits of the value, least significant first.</summary>
    public void WriteBits(int inBitCount, ulong inData)
    {
        for (int bit = 0; bit < inBitCount; bit++)
        {
            if (((inData >> bit) & 1) != 0)
                mCurrentByte |= (byte)(0x80 >> mBitPosition);
            if (++mBitPosition == 8)
                WriteByte();
        }
    }

    /// <summary>Writes a byte as it stands, most significant bit first.</summary>
    public void WriteRawByte(byte inValue)
    {
        if (mBitPosition == 0)
        {
            mCurrentByte = inValue;
            WriteByte();
            return;
        }
        mCurrentByte |= (byte)(inValue >> mBitPosition);
        byte rest = (byte)(inValue << (8 - mBitPosition));
        int position = mBitPosition;
        WriteByte();
        mCurrentByte = rest;
        mBitPosition = position;
    }

    public void WriteRawBytes(ReadOnlySpan<byte> inBytes)
    {
        foreach (byte value in inBytes)
            WriteRawByte(value);
    }

    /// <summary>Stores the byte being filled and starts a new one.</summary>
    public void WriteByte()
    {
        if (mCurrentByteIndex == mDataBuffer.Length)
            Array.Resize(ref mDataBuffer, mDataBuffer.Length * 2);
        mDataBuffer[mCurrentByteIndex++] = mCurrentByte;
        mCurrentByte = 0;
        mBitPosition = 0;
    }

    public void Reset()
    {
        if (mDataBuffer.Length != mBitWriterOriginalSize)
            mDataBuffer = new byte[mBitWriterOriginalSize];
        else
            Array.Clear(mDataBuffer, 0, Math.Min(mCurrentByteIndex + 1, mDataBuffer.Length));
        mCurrentByteIndex = 0;
        mCurrentByte = 0;
        mBitPosition = 0;
    }

    /// <summary>Whole bytes written, plus one for a partly filled byte.</summary>
    public int GetBufferLength() => mCurrentByteIndex + (mBitPosition > 0 ? 1 : 0);

    /// <summary>The written bytes, a partly filled last byte padded with zero bits.</summary>
    public void CopyTo(Span<byte> inTarget)
    {
        mDataBuffer.AsSpan(0, mCurrentByteIndex).CopyTo(inTarget);
        if (mBitPosition > 0)
            inTarget[mCurrentByteIndex] = mCurrentByte;
    }

    public byte[] GetBuffer() => ToArray();

    public byte[] ToArray()
    {
        var result = new byte[GetBufferLength()];
        CopyTo(result);
        return result;
    }
}
