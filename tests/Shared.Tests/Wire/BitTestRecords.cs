/*
 * Supplies the records that the serializer tests write and read, each small enough for its bits to
 * be worked out by hand, with BitState combining the features. The first attribute argument
 * matches the field's position in its class, counted from 0, so keep the two in step when adding
 * or moving fields.
 */
using ZarnShared;

namespace Shared.Tests.Wire;

public sealed class BitFlag
{
    [SerializerBitAttribute(0)] public bool flag = true;
}

public sealed class BitNullThenFlag
{
    /// <summary>
    /// Left null, this appears only in the null table, at position 1, and adds nothing to the
    /// stream bits.
    /// </summary>
    public string? name;
    [SerializerBitAttribute(1)] public bool flag = true;
}

public sealed class BitSignedInt
{
    [SerializerBitSize(0, BPBitCount.BC7, BPMode.Signed)] public int value;
}

public sealed class BitUnsignedShort
{
    [SerializerBitSize(0, BPBitCount.BC7)] public short value;
}

public sealed class BitText
{
    public string? text;
}

public sealed class BitChar
{
    public char c;
}

public sealed class BitFixedBools
{
    [SerializerBitArraySize(0, 3)] public bool[]? values;
}

public sealed class BitBools
{
    [SerializerBitArrayNoSize(0)] public bool[]? values;
}

public sealed class BitSignedFloat
{
    [SerializerBitSize(0, BPBitCount.BC16383, BPDecimalPlaces.DP3, BPMode.Signed)] public float value;
}

public sealed class BitUnsignedFloat
{
    [SerializerBitSize(0, BPBitCount.BC511, BPDecimalPlaces.DP3)] public float value;
}

public sealed class BitSmallSignedFloat
{
    [SerializerBitSize(0, BPBitCount.BC7, BPDecimalPlaces.DP2, BPMode.Signed)] public float value;
}

public sealed class BitWholeFloat
{
    [SerializerBitSize(0, BPBitCount.BC255, BPMode.Signed)] public float value;
}

public sealed class BitNoSize
{
    /// <summary>
    /// Has no size attribute on purpose: serializing it must throw.
    /// </summary>
    public int value;
}

public sealed class BitSlot
{
    [SerializerBitSize(0, BPBitCount.BC31)] public short id;
    [SerializerBitAttribute(1)] public bool active;
}

public sealed class BitSlots
{
    /// <summary>
    /// Unused places stay null and are restored as null.
    /// </summary>
    [SerializerBitArraySize(0, 20)] public BitSlot?[] slots = new BitSlot?[20];
}

/// <summary>Something like a car-state update: nested records, lists, enums, wide and fixed-point numbers.</summary>
public sealed class BitState
{
    /// <summary>
    /// The magnitude gets 32 bits and the sign one more.
    /// </summary>
    [SerializerBitSize(0, BPBitCount.BC4294967296, BPMode.Signed)] public long time;
    [SerializerBitSize(1, BPBitCount.BC3)] public TestColour colour;
    [SerializerBitSize(2, BPBitCount.BC65536, BPDecimalPlaces.DP4, BPMode.Signed)] public double distance;
    [SerializerBitClass(3)] public BitSlot? leader;
    public List<BitSlot?>? others;
    public List<string?>? names;
    public byte[]? blob;
    public string? unused;
    /// <summary>
    /// A byte travels without a size attribute, unlike the int in BitNoSize.
    /// </summary>
    public byte raw;
    public char letter;
}
