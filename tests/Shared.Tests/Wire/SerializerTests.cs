/*
 * Pins down the wire format and the rules for building headers. Data starts with an int32 count of
 * nulls and their two-byte positions, followed by the values in visit order; positions count from
 * 1, and a container is numbered before its elements. The golden tests compare exact bytes and
 * read them back, while the round-trip test covers many field kinds in one record. The header
 * tests check the field order and the nested mappings that reading and writing rely on. The rest
 * cover null data, unsupported types and values that cannot be encoded.
 */
using ZarnShared;

namespace Shared.Tests.Wire;

public sealed class SerializerTests
{
    private static string Hex(byte[] inBytes) => Convert.ToHexString(inBytes);

    /// <summary>
    /// Lets the expected bytes be grouped by field; Hex produces no spaces.
    /// </summary>
    private static string Clean(string inHex) => inHex.Replace(" ", "");

    // Each expected sequence is worked out by hand from the wire layout: null count, null table, values in visit order.
    public static TheoryData<string, object, string> Goldens => new()
    {
        { "record without fields", new EmptyRecord(), "00000000" },
        { "null string", new StringRecord(), "01000000 0100" },
        { "empty string", new StringRecord { text = "" }, "00000000 00000000" },
        { "multi-byte string", new StringRecord { text = "a€" }, "00000000 04000000 61E282AC" },
        { "byte array, bytes not visited", new BytesRecord { data = new byte[] { 1, 2, 3 } }, "00000000 03000000 010203" },
        { "null byte array writes no count", new BytesRecord(), "01000000 0100" },
        { "array with a null record element", new ArrayOfHolders { items = new[] { new IntHolder { value = 7 }, null } }, "01000000 0400 02000000 07000000" },
        { "three int16 fields", new SetErsModeRecord { orderID = 3, vehicleID = 1, ERSMode = 2 }, "00000000 0300 0100 0200" },
        { "own fields before inherited", new PitAckRecord(), "00000000 FFFF 000080BF 000080BF 000080BF 000080BF 0000 000080BF FFFF" },
        { "top-level int16", (short)5, "00000000 0500" },
        { "top-level string", "ab", "00000000 02000000 6162" },
        { "top-level int array", new[] { 1, -1 }, "00000000 02000000 01000000 FFFFFFFF" },
        { "char is UTF-8", new CharRecord { c = '€' }, "00000000 E282AC" },
        // b=1 c=2 flag=3 d=4 l=5 colour=6 names=7 "a"=8 null=9 ""=10 missing=11 child=12 child.value=13 latin=14
        {
            "mixed kinds, nested record, list with null",
            new MixedRecord(),
            "02000000 0900 0B00 7F C3A9 01 000000000000F03F FEFFFFFFFFFFFFFF 0200 03000000 01000000 61 00000000 02010000 01000000 E9"
        },
    };

    [Theory]
    [MemberData(nameof(Goldens))]
    public void WritesTheHandWorkedBytesAndReadsThemBack(string inCase, object inValue, string inExpectedHex)
    {
        byte[] bytes = Serializer.Serialize(inValue);
        Assert.True(Clean(inExpectedHex) == Hex(bytes), $"{inCase}: {Hex(bytes)}");

        // Deserialize takes the type from the template, so it must match the value's. Strings and
        // arrays have no parameterless constructor and need their own cases.
        object template = inValue is string ? "" : inValue is short ? (short)0 : inValue is int[] ? Array.Empty<int>() : Activator.CreateInstance(inValue.GetType())!;
        object? back = Serializer.Deserialize<object>(template, bytes);
        Assert.NotNull(back);
        // Writing the result again compares the contents without the records having to define
        // equality.
        Assert.True(Clean(inExpectedHex) == Hex(Serializer.Serialize(back!)), inCase);
    }

    [Fact]
    public void TopLevelListUsesItsDescriptor()
    {
        // The descriptor names the list type and its element type, and the same one is given for
        // writing and reading.
        var type = new SerializerType(typeof(List<short>), typeof(short));
        byte[] bytes = Serializer.Serialize(new List<short> { 1, 2 }, type);
        // Null count 0, element count 2, then 1 and 2 as int16.
        Assert.Equal("00000000020000000100" + "0200", Hex(bytes));
        Assert.Equal(new List<short> { 1, 2 }, Serializer.Deserialize<List<short>>(new List<short>(), bytes, type));
    }

    [Fact]
    public void LongStringsCarryAFullInt32Count()
    {
        var record = new StringRecord { text = new string('x', 300) };
        byte[] bytes = Serializer.Serialize(record);
        // 300 is 0x012C, so the little-endian count reads 2C010000 after the four zero bytes of
        // the null count.
        Assert.Equal("000000002C010000", Hex(bytes[..8]));
        Assert.Equal(8 + 300, bytes.Length);

        // The three characters take 2 + 3 + 1 = 6 bytes in UTF-8, so the string has 90,000
        // characters but 180,000 bytes, a count that does not fit in 16 bits.
        string huge = string.Concat(Enumerable.Repeat("ß€z", 30000));
        var back = Serializer.Deserialize<StringRecord>(new StringRecord(), Serializer.Serialize(new StringRecord { text = huge }));
        Assert.Equal(huge, back!.text);
    }

    [Fact]
    public void RoundTripsEveryKindIntoTheGivenTemplate()
    {
        var sink = new KitchenSink
        {
            b = 200,
            c = 'Ω',
            s = "héllo",
            flag = true,
            f = -3.25f,
            d = double.Epsilon,
            sh = short.MinValue,
            i = int.MaxValue,
            l = long.MinValue,
            colour = TestColour.Green,
            ints = new[] { 0, -5, 7 },
            colours = new[] { TestColour.Blue, TestColour.Red },
            names = new List<string?> { "", null, "n" },
            raw = new List<byte> { 9, 8 },
            bytes = Array.Empty<byte>(),
            holder = null,
            inner = new Inner { name = null, values = new[] { 1.5f }, holder = new IntHolder { value = -9 } },
            innerArray = new Inner?[] { null, new Inner { name = "x" }, null },
            innerList = new List<Inner?> { new Inner { values = Array.Empty<float>() }, null },
            nothing = null,
        };
        // The stale values show that reading overwrites: s gets the new text, while holder and
        // nothing must be set back to null, not skipped.
        var template = new KitchenSink { s = "stale", holder = new IntHolder(), nothing = "stale" };

        KitchenSink? back = Serializer.Deserialize<KitchenSink>(template, Serializer.Serialize(sink));

        // The reader fills the object it was given and returns that same instance.
        Assert.Same(template, back);
        Assert.Equal((sink.b, sink.c, sink.s, sink.flag, sink.f, sink.d, sink.sh, sink.i, sink.l, sink.colour),
            (back!.b, back.c, back.s, back.flag, back.f, back.d, back.sh, back.i, back.l, back.colour));
        Assert.Equal(sink.ints, back.ints);
        Assert.Equal(sink.colours, back.colours);
        Assert.Equal(sink.names, back.names);
        Assert.Equal(sink.raw, back.raw);
        // Empty and null stay distinct: an empty array writes a count of zero, a null one only an
        // entry in the null table.
        Assert.Empty(back.bytes!);
        Assert.Null(back.holder);
        Assert.Null(back.nothing);
        Assert.Null(back.inner!.name);
        Assert.Equal(new[] { 1.5f }, back.inner.values);
        Assert.Equal(-9, back.inner.holder!.value);
        // Null elements keep their places, so the length is still 3 and "x" stays at index 1.
        Assert.Equal(3, back.innerArray!.Length);
        Assert.Null(back.innerArray[0]);
        Assert.Equal("x", back.innerArray[1]!.name);
        Assert.Null(back.innerArray[1]!.values);
        Assert.Null(back.innerArray[2]);
        Assert.Equal(2, back.innerList!.Count);
        Assert.Empty(back.innerList[0]!.values!);
        Assert.Null(back.innerList[1]);
    }

    /// <summary>
    /// The wire carries no field names, only values in this order. Moving a field in a record
    /// therefore changes its format, and both ends must agree on the declaration order.
    /// </summary>
    [Fact]
    public void FieldOrderIsDeclarationOrderOwnFieldsFirst()
    {
        SerializerHeader header = SerializerHeaderGenerator.GetHeader(new OrderDerived());
        Assert.Equal(new[] { "m", "b", "y", "zBase", "aBase" }, header.instructions.Select(inStep => inStep.field!.Name));
        Assert.True(header.hasFields);

        SerializerHeader pit = SerializerHeaderGenerator.GetHeader(new PitAckRecord());
        // These two steps write the closing 000080BF FFFF of the PitAckRecord golden bytes: -1 as
        // a float, then -1 as an int16.
        Assert.Equal("orderID", pit.instructions[^1].field!.Name);
        Assert.Equal("targetFuelLevel", pit.instructions[^2].field!.Name);
    }

    [Fact]
    public void NestedRecordTypesAreMappedOncePerHeader()
    {
        SerializerHeader header = SerializerHeaderGenerator.GetHeader(new KitchenSink());
        // IntHolder and Inner, each once, although both appear in several fields.
        Assert.Equal(2, header.mapping!.Length);
        SerializerInstruction innerArray = header.instructions.Single(inStep => inStep.field!.Name == "innerArray");
        Assert.Equal(SerializerInstructionType.ParseArray, innerArray.type);
        // The element step shares the array step's targetClassIndex, which selects the nested
        // record's own steps in header.mapping.
        Assert.True(innerArray.subInstruction!.skipNullCheck);
        Assert.Equal(innerArray.targetClassIndex, innerArray.subInstruction.targetClassIndex);
        // A mapping entry is a list of steps without a type name, so the declaring type of its
        // first field shows which record it belongs to.
        Assert.Same(typeof(Inner), header.mapping[innerArray.targetClassIndex]![0].field!.DeclaringType);
        Assert.False(SerializerHeaderGenerator.GetHeader((short)1).hasFields);
    }

    [Fact]
    public void NullDataGivesNone()
    {
        // Null data means no record and gives null, whereas an empty array is an error because
        // even the null count is missing.
        Assert.Null(Serializer.Deserialize<StringRecord>(new StringRecord(), null));
    }

    /// <summary>
    /// A record without fields is fine at the top level, where the golden bytes are just a zero
    /// null count, but the last row expects a failure for HoldsEmpty.
    /// </summary>
    public static TheoryData<object, string> BadTypes => new()
    {
        { new UIntRecord(), "UInt32" },
        { new SelfContaining(), "contains itself" },
        { new HoldsEmpty(), "no serializable fields" },
    };

    [Theory]
    [MemberData(nameof(BadTypes))]
    public void UnsupportedRecordTypesFailWhenTheHeaderIsBuilt(object inRecord, string inExpected)
    {
        // Assert.Throws demands the exact type, so an unsupported record type stays distinct from
        // the SerializerException raised for bad data or values.
        var error = Assert.Throws<InvalidOperationException>(() => Serializer.Serialize(inRecord));
        Assert.Contains(inExpected, error.Message);
    }

    [Fact]
    public void InvalidLookupsRaiseTheirTexts()
    {
        // The cast makes the null bind to the object overload. The comparison is exact, including
        // the trailing space in both texts.
        Assert.Equal("[SerializerHeader] GetHeader -> Object is Invalid ", Assert.Throws<ArgumentNullException>(() => SerializerHeaderGenerator.GetHeader((object?)null)).Message);
        Assert.Equal("[SerializerHeader] GetHeader -> SerializerType is Invalid ", Assert.Throws<ArgumentException>(() => SerializerHeaderGenerator.GetHeader(new SerializerType())).Message);
    }

    [Fact]
    public void ValuesWithoutAnEncodingFailToWrite()
    {
        // A char is written as UTF-8 on its own, and half of a surrogate pair has no UTF-8 form.
        Assert.Contains("surrogate", Assert.Throws<SerializerException>(() => Serializer.Serialize(new CharRecord { c = '\uD83D' })).Message);
        Assert.Contains("16 bits", Assert.Throws<SerializerException>(() => Serializer.Serialize(new WideEnumRecord { value = WideEnum.Large })).Message);
        // Enums take two bytes on the wire whatever their underlying type: a zero null count, then
        // 0100 for the value 1.
        Assert.Equal("000000000100", Hex(Serializer.Serialize(new WideEnumRecord { value = WideEnum.Small })));
    }
}
