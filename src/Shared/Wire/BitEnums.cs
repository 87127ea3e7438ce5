namespace ZarnShared;

/// <summary>Width of a bit-packed number: the value is the number of bits, the name the largest value they hold.</summary>
public enum BPBitCount
{
    BC0 = 0,
    BC1 = 1,
    BC3 = 2,
    BC7 = 3,
    BC15 = 4,
    BC31 = 5,
    BC63 = 6,
    BC127 = 7,
    BC255 = 8,
    BC511 = 9,
    BC1023 = 10,
    BC2047 = 11,
    BC4095 = 12,
    BC8191 = 13,
    BC16383 = 14,
    BC32767 = 15,
    BC65536 = 16,
    BC4294967296 = 32,
}

/// <summary>Whether a bit-packed number carries a sign bit.</summary>
public enum BPMode
{
    Signed = 0,
    Unsigned = 1,
}

/// <summary>Decimal places kept by a bit-packed float.</summary>
public enum BPDecimalPlaces
{
    DP0 = 0,
    DP1 = 1,
    DP2 = 2,
    DP3 = 3,
    DP4 = 4,
}

/// <summary>The fixed-point multiplier of a number of decimal places.</summary>
public enum BPMultiplier
{
    M0 = 0,
    M1 = 10,
    M2 = 100,
    M3 = 1000,
    M4 = 10000,
}

/// <summary>Buffer sizes of the bit serializer, in bytes.</summary>
public enum BitSize
{
    UDP_Packet = 508,
    TCP_Packet = 1024,
}
