/*
 * Feeds the reader cut or hand-made bytes and checks the exception text and the lines it logs. The
 * constructor registers a log handler that fills mLines and Dispose clears it; xUnit creates a new
 * instance per test, so each test sees only its own lines. The handler is registered on the static
 * Debug class, so tests that use it must not run in parallel, which the shared collection
 * prevents.
 */
using ZarnShared;

namespace Shared.Tests.Wire;

/// <summary>Data that does not match its record: the error names what was wrong and the details go to the log.</summary>
[Collection(SimulationCollection.NAME)]
public sealed class SerializerReadErrorTests : IDisposable
{
    private readonly List<string> mLines = new();

    public SerializerReadErrorTests()
    {
        Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add(inLine));
    }

    public void Dispose() => Debug.ClearDebugLogHandler();

    [Fact]
    public void EveryTruncationFailsWithASerializerError()
    {
        byte[] full = Serializer.Serialize(new MixedRecord());
        // Starts at zero, so empty data must fail as well. The full length is left out because it
        // would succeed.
        for (int length = 0; length < full.Length; length++)
        {
            byte[] cut = full[..length];
            var error = Assert.Throws<SerializerException>(() => Serializer.Deserialize<MixedRecord>(new MixedRecord(), cut));
            Assert.StartsWith("[SerializerReader] ", error.Message);
        }
    }

    [Fact]
    public void TruncationNamesTheFieldAndPosition()
    {
        byte[] full = Serializer.Serialize(new ArrayOfHolders { items = new[] { new IntHolder { value = 1 }, new IntHolder { value = 2 } } });
        // null count 4 + array count 4 + first int 4, then two of the second int's four bytes
        var error = Assert.Throws<SerializerException>(() => Serializer.Deserialize<ArrayOfHolders>(new ArrayOfHolders(), full[..14]));
        // The reported position is where the failing value starts, not where the data ends.
        Assert.Equal("[SerializerReader] Data ends early: 4 bytes needed, 2 left while reading field IntHolder.value (Int32) at byte 12 of 14", error.Message);
    }

    /// <summary>
    /// Each row opens with an int32 null count and that many two-byte positions. In the third,
    /// FFFF0000 is 65535 entries, which need 65535 * 2 = 131070 bytes, yet two follow. In the last,
    /// the string claims 0A000000 = 10 bytes and has two; position 3 plays no part because the read
    /// stops at the first field.
    /// </summary>
    public static TheoryData<string, string, string> Overruns => new()
    {
        // name is null; the float array then claims two billion elements with four bytes left
        { "array count", "01000000 0100 FFFFFF7F 01000000", "Element count 2147483647 overruns the data (4 bytes and 0 null entries left) while reading field Inner.values (Single[])" },
        { "negative count", "01000000 0100 FEFFFFFF", "Element count -2 is negative while reading field Inner.values (Single[])" },
        { "null table", "FFFF0000 0100", "Null table of 65535 entries needs 131070 bytes but only 2 follow" },
        { "string count", "01000000 0300 0A000000 6162", "Data ends early: 10 bytes needed, 2 left while reading field Inner.name (String)" },
    };

    [Theory]
    [MemberData(nameof(Overruns))]
    public void CountsThatOverrunTheDataAreRejected(string inCase, string inHex, string inExpected)
    {
        // The spaces only group the fields for reading; FromHexString does not accept them.
        byte[] data = Convert.FromHexString(inHex.Replace(" ", ""));
        var error = Assert.Throws<SerializerException>(() => Serializer.Deserialize<Inner>(new Inner(), data));
        Assert.True(error.Message.Contains(inExpected), $"{inCase}: {error.Message}");
    }

    [Fact]
    public void ByteArrayCountCannotExceedTheBytesLeft()
    {
        // three bytes claimed, two present: the null-table allowance does not apply to raw bytes
        byte[] data = Convert.FromHexString("0000000003000000AABB");
        // Elsewhere a null element takes no data bytes, only an entry in the null table, so an
        // element count may exceed the bytes left by the null entries remaining.
        var error = Assert.Throws<SerializerException>(() => Serializer.Deserialize<BytesRecord>(new BytesRecord(), data));
        Assert.Contains("Element count 3 overruns", error.Message);
    }

    [Fact]
    public void AFailedFieldLogsItsStepAndTheHeader()
    {
        byte[] full = Serializer.Serialize(new ArrayOfHolders { items = new[] { new IntHolder { value = 1 } } });
        // The data is 4 + 4 + 4 = 12 bytes; dropping one leaves three of the int's four, so the
        // failure lies inside an array element.
        Assert.Throws<SerializerException>(() => Serializer.Deserialize<ArrayOfHolders>(new ArrayOfHolders(), full[..^1]));

        Assert.EndsWith(" [Sim] " + SerializerReader.ERROR_DETAILS, mLines[0]);
        // The first line is the heading checked above. From the others, everything up to and
        // including the seven characters of " [Sim] " is cut, leaving only the step text.
        string[] texts = mLines.Skip(1).Select(inLine => inLine[(inLine.IndexOf(" [Sim] ", StringComparison.Ordinal) + 7)..]).ToArray();
        const string ARRAY_STEP = "Type - ParseArray - Field - True - IntHolder[] - Charset - False - Bytes - False - Target Class - IntHolder - Index - 0 - Skip - False - Attribute Index - -";
        // The element step has no field of its own and skips the null check. Its index 0 matches
        // the array step's and points to the IntHolder steps listed under "Mappings".
        const string ELEMENT_STEP = "Type - ParseClass - Field - False - null - Charset - False - Bytes - False - Target Class - IntHolder - Index - 0 - Skip - True - Attribute Index - -";
        const string INT_STEP = "Type - ParseInt - Field - True - Int32 - Charset - False - Bytes - False - Target Class - False - Index - -1 - Skip - False - Attribute Index - -";
        // the failing step, then the header: its steps and, under "Mappings", the nested record's steps
        Assert.Equal(new[] { ARRAY_STEP, "->", ELEMENT_STEP, "<-", ARRAY_STEP, "->", ELEMENT_STEP, "<-", "Mappings", INT_STEP }, texts);
    }

    [Fact]
    public void PooledStateRecoversAfterAFailure()
    {
        byte[] good = Serializer.Serialize(new MixedRecord());
        // Ten bytes are the null count (4), two null positions (4), b (1) and the first of c's two
        // bytes. The read thus fails with both null entries still unused, which must not leak into
        // the next read.
        Assert.Throws<SerializerException>(() => Serializer.Deserialize<MixedRecord>(new MixedRecord(), good[..10]));
        // The template starts with child and names null, so the values checked below can only come
        // from the data.
        MixedRecord? back = Serializer.Deserialize<MixedRecord>(new MixedRecord { child = null, names = null }, good);
        Assert.Equal(258, back!.child!.value);
        Assert.Equal(new string?[] { "a", null, "" }, back.names);
    }
}
