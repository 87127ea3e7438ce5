/*
 * Feeds damaged byte streams to BitSerializer.Deserialize and expects a SerializerException with a
 * telling message. The constructor collects log lines in mLines, which the truncation test reads
 * afterwards.
 */
using ZarnShared;

namespace Shared.Tests.Wire;

/// <summary>
/// The log handler is registered statically, so tests that share it must not overlap; xUnit runs
/// the classes of one collection one after another.
/// </summary>
[Collection(SimulationCollection.NAME)]
public sealed class BitSerializerReadErrorTests : IDisposable
{
    private readonly List<string> mLines = new();

    public BitSerializerReadErrorTests()
    {
        Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add(inLine));
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so each registration is paired with this removal.
    /// </summary>
    public void Dispose() => Debug.ClearDebugLogHandler();

    [Fact]
    public void EveryTruncationFailsAndIsLogged()
    {
        var state = new BitState { leader = new BitSlot { id = 3 }, others = new List<BitSlot?> { null }, names = new List<string?> { "ab" }, blob = new byte[] { 1 } };
        byte[] full = BitSerializer.Serialize(state);
        // Tries every proper prefix, from no bytes at all to one byte short.
        for (int length = 0; length < full.Length; length++)
        {
            byte[] cut = full[..length];
            var error = Assert.Throws<SerializerException>(() => BitSerializer.Deserialize<BitState>(new BitState(), cut));
            Assert.StartsWith("[BitSerializerReader] ", error.Message);
        }
        Assert.Contains(mLines, inLine => inLine.EndsWith(" [Sim] " + BitSerializerReader.ERROR_DETAILS, StringComparison.Ordinal));
    }

    [Fact]
    public void CountsThatOverrunTheDataAreRejected()
    {
        // count 65535 (sign 1 + sixteen 1 bits) with one byte of bits behind it
        byte[] data = Convert.FromHexString("00000000" + "FFFF80" + "00");
        var error = Assert.Throws<SerializerException>(() => BitSerializer.Deserialize<BitBools>(new BitBools(), data));
        Assert.Contains("Element count 65535 overruns the data", error.Message);
        Assert.Contains("BitBools.values", error.Message);

        // Four FF bytes are a null count of 2^32 - 1, far more than one byte can hold.
        byte[] table = Convert.FromHexString("FFFFFFFF" + "00");
        Assert.Contains("Null table of 4294967295 entries", Assert.Throws<SerializerException>(() => BitSerializer.Deserialize<BitBools>(new BitBools(), table)).Message);
    }
}
