namespace ZarnShared;

/// <summary>Width, sign and decimal places of a bit-packed numeric, enumeration or float field.</summary>
public class SerializerBitSize : SerializerBitAttribute
{
    public BPBitCount mBitCount;
    public BPMode mSigned;
    public BPDecimalPlaces mDecimalPlaces;
    public BPBitCount mDecimalBitCount;
    public BPMultiplier mDecimalMultiplier;

    public SerializerBitSize(int inIndex, BPBitCount inBitCount, BPMode inMode = BPMode.Unsigned) : base(inIndex)
    {
        mBitCount = inBitCount;
        mSigned = inMode;
    }

    public SerializerBitSize(int inIndex, BPBitCount inBitCount, BPDecimalPlaces inDecimalPlaces, BPMode inMode = BPMode.Unsigned) : base(inIndex)
    {
        mBitCount = inBitCount;
        mSigned = inMode;
        mDecimalPlaces = inDecimalPlaces;
        if (inDecimalPlaces >= BPDecimalPlaces.DP1)
        {
            mDecimalMultiplier = BitUtility.GetMultiplier(inDecimalPlaces);
            mDecimalBitCount = BitUtility.GetDecimalBitCount(mDecimalMultiplier);
        }
    }

    public int bitCount => (int)mBitCount;
    public bool isSigned => mSigned == BPMode.Signed;
    public int decimalBitCount => (int)mDecimalBitCount;
    public int decimalMultiplier => (int)mDecimalMultiplier;
}

/// <summary>A bit-packed array of a fixed element count, which is not written.</summary>
public class SerializerBitArraySize : SerializerBitAttribute
{
    public int mArraySize;

    public SerializerBitArraySize(int inIndex, int inArraySize) : base(inIndex)
    {
        mArraySize = inArraySize;
    }
}

/// <summary>A bit-packed array whose element count is written (the same as an array without attribute).</summary>
public class SerializerBitArrayNoSize : SerializerBitAttribute
{
    public SerializerBitArrayNoSize(int inIndex) : base(inIndex)
    {
    }
}

/// <summary>Marks a nested record field of a bit-packed record; it does not change the encoding.</summary>
public class SerializerBitClass : SerializerBitAttribute
{
    public SerializerBitClass(int inIndex) : base(inIndex)
    {
    }
}
