/*
 * Pins the bit format from both sides: hand-worked hex fixes what Serialize writes, and round
 * trips through Deserialize show what survives. The records come from the small Bit classes, each
 * built around one feature of the format. The last tests go below the serializer, to BitWriter,
 * BitReader and the lookup helpers. A change to the format shows up first in Goldens, whose
 * strings begin with the 32-bit null count.
 */
using ZarnShared;

namespace Shared.Tests.Wire;

public sealed class BitSerializerTests
{
    private static string Hex(byte[] inBytes) => Convert.ToHexString(inBytes);

    // Worked by hand: stream bits fill each byte from the top; numbers go least significant bit first.
    public static TheoryData<string, object, string> Goldens => new()
    {
        { "one true boolean", new BitFlag(), "00000000" + "80" },
        // null count 1 (32 bits, LSB first), position 1 as sign 1 + 16 bits, padded; the flag starts at byte 7
        { "null at visit 1", new BitNullThenFlag(), "80000000" + "C00000" + "80" },
        // sign 0, magnitude 5 in 3 bits: 0 101
        { "negative signed int", new BitSignedInt { value = -5 }, "00000000" + "50" },
        { "unsigned short", new BitUnsignedShort { value = 5 }, "00000000" + "A0" },
        // 16-bit length 1, then 'A' as it stands
        { "string", new BitText { text = "A" }, "00000000" + "800041" },
        { "char low byte then high byte", new BitChar { c = '€' }, "00000000" + "AC20" },
        { "fixed array writes no count", new BitFixedBools { values = new[] { true, false, true, true } }, "00000000" + "A0" },
        // count 2 as sign 1 + 16 bits, then the two booleans
        { "array with count", new BitBools { values = new[] { true, true } }, "00000000" + "A00060" },
        // sign 0, integer 123 in 14 bits, fraction 456 in 10 bits
        { "signed fixed point", new BitSignedFloat { value = -123.4567f }, "00000000" + "6F002700" },
    };

    [Theory]
    [MemberData(nameof(Goldens))]
    public void WritesTheHandWorkedBits(string inCase, object inValue, string inExpectedHex)
    {
        // Uses True in place of Equal so that the failure message can carry the case name beside
        // the bits actually written.
        Assert.True(inExpectedHex == Hex(BitSerializer.Serialize(inValue)), $"{inCase}: {Hex(BitSerializer.Serialize(inValue))}");
    }

    [Fact]
    public void FixedPointKeepsItsDecimalsAndLosesWhatDoesNotFit()
    {
        // Writes the record and reads it into a fresh one, so the value returned has come from the
        // bytes.
        static float Round<T>(T inRecord, Func<T, float> inGet) where T : class, new()
            => inGet(BitSerializer.Deserialize<T>(new T(), BitSerializer.Serialize(inRecord))!);

        // Extra decimals are cut, not rounded: .4567 becomes .456 and not .457.
        Assert.Equal(-123.456f, Round(new BitSignedFloat { value = -123.4567f }, inR => inR.value));
        // Rounding would give 512 here, which 9 bits cannot hold; cutting keeps 511.999.
        Assert.Equal(511.999f, Round(new BitUnsignedFloat { value = 511.9995f }, inR => inR.value));
        // 512 needs a tenth bit, so its low nine bits, all 0, are what remains. The fraction
        // travels separately and survives, leaving 0.5.
        Assert.Equal(0.5f, Round(new BitUnsignedFloat { value = 512.5f }, inR => inR.value));
        // An unsigned field has no sign bit, so the minus is lost and the magnitude stays.
        Assert.Equal(7.25f, Round(new BitUnsignedFloat { value = -7.25f }, inR => inR.value));
        Assert.Equal(42f, Round(new BitWholeFloat { value = 42.9f }, inR => inR.value));
        // The sign bit is 1 only for values above zero, so zero is read back as negative zero. ==
        // treats both zeros as equal, which is why IsNegative is asked as well.
        float zero = Round(new BitSignedFloat { value = 0f }, inR => inR.value);
        Assert.True(zero == 0f && float.IsNegative(zero));
        float tiny = Round(new BitSmallSignedFloat { value = -0.004f }, inR => inR.value);
        Assert.True(tiny == 0f && float.IsNegative(tiny));
        Assert.Equal(0, BitSerializer.Deserialize<BitSignedInt>(new BitSignedInt(), BitSerializer.Serialize(new BitSignedInt()))!.value);
        // 200 does not fit in 3 bits (largest 7): only the low bits travel
        Assert.Equal(200 & 0x7, BitSerializer.Deserialize<BitUnsignedShort>(new BitUnsignedShort(), BitSerializer.Serialize(new BitUnsignedShort { value = 200 }))!.value);
    }

    [Fact]
    public void FixedSizeArrayReadsBackAtItsSize()
    {
        var slots = new BitSlots();
        slots.slots[3] = new BitSlot { id = 9, active = true };
        // The target starts with a null array, so the reader has to create the 20 places from the
        // attribute's size; the stream holds no count.
        BitSlots back = BitSerializer.Deserialize<BitSlots>(new BitSlots { slots = null! }, BitSerializer.Serialize(slots))!;
        Assert.Equal(20, back.slots.Length);
        Assert.Equal((short)9, back.slots[3]!.id);
        Assert.True(back.slots[3]!.active);
        Assert.Equal(19, back.slots.Count(inSlot => inSlot == null));

        // A short array must be refused, because without a count the reader would still expect
        // three elements.
        var error = Assert.Throws<SerializerException>(() => BitSerializer.Serialize(new BitFixedBools { values = new[] { true } }));
        Assert.Contains("fewer than its fixed size 3", error.Message);
    }

    [Fact]
    public void RoundTripsNestedRecordsListsAndNulls()
    {
        // The values probe the edges: the time is beyond the int range but its magnitude is below
        // 2^32, the lists hold nulls at different places, and an empty string stands beside a null
        // one, since the two must stay distinct.
        var state = new BitState
        {
            time = -3_000_000_000,
            colour = TestColour.Blue,
            distance = -1234.5678,
            leader = new BitSlot { id = 30, active = true },
            others = new List<BitSlot?> { null, new BitSlot { id = 1 } },
            names = new List<string?> { "", null, "Zoë" },
            blob = new byte[] { 0, 255, 16 },
            unused = null,
            raw = 0xA5,
            letter = 'q',
        };
        BitState back = BitSerializer.Deserialize<BitState>(new BitState(), BitSerializer.Serialize(state))!;
        Assert.Equal(state.time, back.time);
        Assert.Equal(TestColour.Blue, back.colour);
        // The number is rebuilt from a whole part and a fraction, 1234 and 5678 / 10000, so a tiny
        // floating-point difference is allowed.
        Assert.Equal(-1234.5678, back.distance, 1e-9);
        Assert.Equal((short)30, back.leader!.id);
        Assert.Null(back.others![0]);
        Assert.Equal((short)1, back.others[1]!.id);
        Assert.Equal(state.names, back.names);
        Assert.Equal(state.blob, back.blob);
        Assert.Null(back.unused);
        Assert.Equal(0xA5, back.raw);
        Assert.Equal('q', back.letter);
    }

    [Fact]
    public void NumbersWithoutABitSizeCannotBePacked()
    {
        var error = Assert.Throws<SerializerException>(() => BitSerializer.Serialize(new BitNoSize { value = 1 }));
        // The message names class and field, so the missing attribute can be found.
        Assert.Contains("BitNoSize.value", error.Message);
    }

    [Fact]
    public void WriterStreamBitOrderAndGrowth()
    {
        var writer = new BitWriter(2);
        writer.WriteInt(BitUtility.intBits, 1, false);
        Assert.Equal("80000000", Hex(writer.ToArray()));
        writer.Reset();
        writer.WriteBool(true);
        writer.WriteBytes(new byte[] { 0xFF });
        Assert.Equal(4, writer.GetBufferLength());
        // The stream has no type marks, so the reads must repeat the writes in the same order.
        var reader = new BitReader(16);
        reader.Setup(writer.ToArray());
        Assert.True(reader.ReadBool());
        Assert.Equal(new byte[] { 0xFF }, reader.ReadBytes());

        writer.Reset();
        writer.WriteFloat(-2.5f);
        writer.WriteDouble(3.25);
        // One above the minimum is the most negative long whose magnitude, 2^63 - 1, still fits in
        // a long.
        writer.WriteLong(long.MinValue + 1);
        reader.Setup(writer.ToArray());
        Assert.Equal(-2.5f, reader.ReadFloat());
        Assert.Equal(3.25, reader.ReadDouble());
        Assert.Equal(long.MinValue + 1, reader.ReadLong());
    }

    [Fact]
    public void UtilityTablesMatchTheirNames()
    {
        Assert.Equal(0x80, BitUtility.ByteReverseBits(0x01));
        Assert.Equal(0x0F, BitUtility.ByteReverseBits(0xF0));
        // The result is binary digits in spite of the method's name: 1 gives 00000001 and 0xFE
        // gives 11111110.
        Assert.Equal("0000000111111110", BitUtility.ByteArrayToHex(new byte[] { 1, 0xFE }));
        var buffer = new byte[8];
        BitUtility.GetBytes(buffer, 1);
        Assert.Equal(0x80, buffer[0]);
        Assert.Equal(1, BitUtility.ToInt(buffer));
        // Up to 15 bits the result is 2^n - 1, but 16 and 32 give 2^n itself, and 17, a size not
        // supported, gives 0.
        Assert.Equal(new long[] { 0, 1, 3, 32767, 65536, 4294967296, 0 }, new[] { 0, 1, 2, 15, 16, 32, 17 }.Select(BitValidator.GetMaxValue));
        // Three decimals run up to 999, which takes 10 bits, whose largest value is 1023.
        Assert.Equal(BPBitCount.BC1023, new SerializerBitSize(0, BPBitCount.BC7, BPDecimalPlaces.DP3).mDecimalBitCount);
        Assert.Equal(BPMultiplier.M0, new SerializerBitSize(0, BPBitCount.BC7, BPDecimalPlaces.DP0).mDecimalMultiplier);
    }
}
