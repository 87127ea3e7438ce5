/*
 * Gathers the bit-order conversions and small lookups of the bit format. The reversal table is
 * built once, when the class is initialised, and both ByteReverseBits overloads read it. GetBytes
 * reverses after laying a number out in little-endian order, while ToShort, ToInt and ToLong
 * reverse before reading it, so each pair undoes the other.
 */
using System.Buffers.Binary;
using System.Text;

namespace ZarnShared;

/// <summary>Bit-reversal table, sizes and conversions of the bit serializer.</summary>
public static class BitUtility
{
    public const byte positiveByte = 255;
    public const byte negativeByte = 0;
    public const int bitsPerByte = 8;
    public const int byteSize = 1;
    public const int charSize = 2;
    /// <summary>
    /// The short, int and long sizes count bytes and tell the conversions below how many to
    /// reverse; the matching Bits constants are the widths BitWriter uses for full-width numbers.
    /// </summary>
    public const int shortSize = 2;
    public const int intSize = 4;
    public const int longSize = 8;
    public const int floatSize = 4;
    public const int doubleSize = 8;
    public const int byteBits = 8;
    public const int charBits = 16;
    public const int shortBits = 16;
    public const int intBits = 32;
    public const int longBits = 64;
    public const int floatBits = 32;
    public const int doubleBits = 64;

    /// <summary>Each byte mapped to the byte with its bits in reverse order.</summary>
    public static readonly byte[] BitReverseTable = BuildReverseTable();

    private static byte[] BuildReverseTable()
    {
        var table = new byte[256];
        for (int value = 0; value < 256; value++)
        {
            int reversed = 0;
            for (int bit = 0; bit < 8; bit++)
            {
                // Bit 0 moves to bit 7, bit 1 to bit 6 and so on: 6 has bits 1 and 2 set, which
                // give 0x40 and 0x20, so its entry is 0x60.
                if ((value & (1 << bit)) != 0)
                    reversed |= 0x80 >> bit;
            }
            table[value] = (byte)reversed;
        }
        return table;
    }

    /// <summary>
    /// The value 1 becomes 01 00 and then 80 00. The buffer needs room for the whole number, and
    /// bytes beyond it stay as they are.
    /// </summary>
    public static void GetBytes(byte[] inBuffer, short inValue)
    {
        BinaryPrimitives.WriteInt16LittleEndian(inBuffer, inValue);
        ByteReverseBits(inBuffer, shortSize);
    }

    public static void GetBytes(byte[] inBuffer, int inValue)
    {
        BinaryPrimitives.WriteInt32LittleEndian(inBuffer, inValue);
        ByteReverseBits(inBuffer, intSize);
    }

    public static void GetBytes(byte[] inBuffer, long inValue)
    {
        BinaryPrimitives.WriteInt64LittleEndian(inBuffer, inValue);
        ByteReverseBits(inBuffer, longSize);
    }

    /// <summary>
    /// Reverses in place, so the caller's buffer is changed: 80 00 gives 1 and is left as 01 00,
    /// and a second call on it would give 128.
    /// </summary>
    public static short ToShort(byte[] inBuffer)
    {
        ByteReverseBits(inBuffer, shortSize);
        return BinaryPrimitives.ReadInt16LittleEndian(inBuffer);
    }

    public static int ToInt(byte[] inBuffer)
    {
        ByteReverseBits(inBuffer, intSize);
        return BinaryPrimitives.ReadInt32LittleEndian(inBuffer);
    }

    public static long ToLong(byte[] inBuffer)
    {
        ByteReverseBits(inBuffer, longSize);
        return BinaryPrimitives.ReadInt64LittleEndian(inBuffer);
    }

    public static BPMultiplier GetMultiplier(BPDecimalPlaces inPlaces) => inPlaces switch
    {
        BPDecimalPlaces.DP1 => BPMultiplier.M1,
        BPDecimalPlaces.DP2 => BPMultiplier.M2,
        BPDecimalPlaces.DP3 => BPMultiplier.M3,
        BPDecimalPlaces.DP4 => BPMultiplier.M4,
        _ => BPMultiplier.M0,
    };

    /// <summary>
    /// Takes up the result of GetMultiplier: DP2 gives M2, which gives BC127 here, and an unlisted
    /// value ends at M0 and so at BC0.
    /// </summary>
    public static BPBitCount GetDecimalBitCount(BPMultiplier inMultiplier) => inMultiplier switch
    {
        BPMultiplier.M1 => BPBitCount.BC15,
        BPMultiplier.M2 => BPBitCount.BC127,
        BPMultiplier.M3 => BPBitCount.BC1023,
        BPMultiplier.M4 => BPBitCount.BC16383,
        _ => BPBitCount.BC0,
    };

    public static byte ByteReverseBits(byte inValue) => BitReverseTable[inValue];

    public static void ByteReverseBits(byte[] inBytes, int inCount)
    {
        for (int i = 0; i < inCount; i++)
            inBytes[i] = BitReverseTable[inBytes[i]];
    }

    /// <summary>Eight binary digits per byte (the name is historical).</summary>
    public static string ByteArrayToHex(byte[] inBytes)
    {
        var builder = new StringBuilder(inBytes.Length * 8);
        foreach (byte value in inBytes)
            builder.Append(ByteToHex(value));
        return builder.ToString();
    }

    /// <summary>
    /// Padding keeps leading zeros, so 5 gives 00000101 and each byte fills eight places in the
    /// joined text.
    /// </summary>
    public static string ByteToHex(byte inValue) => Convert.ToString(inValue, 2).PadLeft(8, '0');
}

/// <summary>Largest values of the bit widths.</summary>
public static class BitValidator
{
    /// <summary>
    /// A width from 1 to 15 gives its largest magnitude, so 4 bits give 15; a width without a case
    /// gives 0.
    /// </summary>
    public static long GetMaxValue(int inBitCount) => inBitCount switch
    {
        >= 1 and <= 15 => (1L << inBitCount) - 1,
        16 => 65536,
        32 => 4294967296,
        _ => 0,
    };
}
