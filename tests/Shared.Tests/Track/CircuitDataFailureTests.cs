/*
 * Damages the Phoenix sample circuit in a chosen way, loads it, and checks the exception text and
 * the captured log. The damage is done either to the raw bytes (cut or overwritten) or, through
 * Mutated, to the decoded tree, which is then encoded again. LoadFailing runs the load for byte
 * data and hands back the error with the logged lines, while the text form goes straight to
 * CircuitConverter.ParseCircuit. The tree cases are joined by name: BadTrees holds the expected
 * message and sChanges the change that causes it.
 */
using System.Buffers.Binary;
using Shared.Tests.Math;
using ZarnShared;
using static Shared.Tests.Track.CircuitSamples;

namespace Shared.Tests.Track;

/// <summary>
/// Malformed compact circuit data fails the load with an error that names the field and reaches the caller; the
/// failure is logged with the venue number and the success line is never written.
/// </summary>
[Collection(SimulationCollection.NAME)]
public class CircuitDataFailureTests
{
    /// <summary>
    /// The indices and gate counts expected below, such as 105 gates in layout 0, belong to this
    /// sample, so another name here would need new expectations.
    /// </summary>
    private const string SAMPLE = "Phoenix";

    /// <summary>Loads bytes as the race manager does and returns the error and what was logged.</summary>
    private static (CircuitDataException Error, List<string> Errors, List<string> Lines) LoadFailing(byte[]? inBytes, short inLayout = 0)
    {
        // Capture has to start before the load, and its lines are copied into lists before the
        // using disposes it.
        using var log = new LogCapture();
        // Assert.Throws accepts the exact type only, so a SerializerException that escaped
        // unwrapped would fail the test here.
        var error = Assert.Throws<CircuitDataException>(() =>
            SimulationLoader.LoadCircuit(new CircuitScene(), Message(Circuit.ECircuit.Phoenix, inBytes, inLayout)));
        Assert.DoesNotContain(log.At(DebugLogLevel.Log), l => l.EndsWith(SimulationLoader.LOADED_SUFFIX, StringComparison.Ordinal));
        return (error, log.At(DebugLogLevel.Error).ToList(), log.Lines.Select(l => l.Line).ToList());
    }

    /// <summary>
    /// Decodes a fresh tree on each call, so one case's change cannot reach another. The change
    /// must survive WriteCircuitData: a null or NaN is encoded without an error, and the load is
    /// what has to reject it.
    /// </summary>
    private static byte[] Mutated(Action<CircuitData> inChange)
    {
        CircuitData data = CircuitConverter.ReadCircuitData(Bytes(SAMPLE));
        inChange(data);
        return CircuitConverter.WriteCircuitData(data);
    }

    [Fact]
    public void AFailedLoadLogsTheVenueAndTheErrorAndRaisesIt()
    {
        (CircuitDataException error, List<string> errors, _) = LoadFailing(Bytes(SAMPLE)[..100]);

        // The failure with the venue number (8 for Phoenix) must be the first error logged; the
        // exception's own message may stand anywhere in the list.
        Assert.EndsWith(" [Sim] " + SimulationLoader.ERROR_PREPARING + "8", errors[0]);
        Assert.Contains(errors, l => l == error.Message);
    }

    /// <summary>
    /// The columns are case name, cut length and a fragment of the expected message. A positive
    /// length counts bytes kept from the start, a negative one bytes dropped from the end. In the
    /// early case the reader stands at byte 37 of 100, which leaves the 63 bytes quoted. With 4
    /// bytes only the null-entry count remains, so the first field, a, already fails.
    /// </summary>
    public static TheoryData<string, int, string> Truncations => new()
    {
        // cut inside the first layout's points (their count no longer fits), inside the last garage, after the null table
        { "early", 100, "overruns the data (63 bytes and 0 null entries left) while reading field SimpleSplineData.p (SimpleVector3[]) at byte 37 of 100" },
        { "late", -7, "while reading field " },
        { "only the null table", 4, "while reading field CircuitData.a" },
    };

    [Theory]
    [MemberData(nameof(Truncations))]
    public void TruncatedDataNamesTheFieldItEndsIn(string inCase, int inLength, string inExpected)
    {
        byte[] full = Bytes(SAMPLE);
        // For -7 this keeps full.Length - 7 bytes. A length of 0 would keep the full data, and the
        // load would then not fail.
        byte[] cut = full[..(inLength > 0 ? inLength : full.Length + inLength)];
        CircuitDataException error = LoadFailing(cut).Error;

        Assert.StartsWith("[Circuit Data] trackData does not decode: ", error.Message);
        Assert.True(error.Message.Contains(inExpected, StringComparison.Ordinal), $"{inCase}: {error.Message}");
        Assert.IsType<SerializerException>(error.InnerException);
    }

    [Fact]
    public void ACountThatOverrunsTheBufferIsRejected()
    {
        byte[] data = Bytes(SAMPLE);
        // no null table entries, then the pole side (2 bytes), then the count of the layout array
        Assert.Equal(0, BinaryPrimitives.ReadInt32LittleEndian(data));
        // Offset 6 is 4 bytes of null-entry count plus 2 of pole side. It holds only while that
        // count is 0, which the assertion above checks.
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(6), 1_000_000);

        CircuitDataException error = LoadFailing(data).Error;
        Assert.Contains("Element count 1000000 overruns the data", error.Message);
        Assert.Contains("field CircuitData.b (SimplePathData[])", error.Message);
    }

    /// <summary>
    /// Each name must also be a key in sChanges, or the lookup in the test throws. The path in a
    /// message follows the one used in the change: d.b[0].j[0].p[3].x becomes
    /// CircuitData.b[0].j[0].p[3].x. Gate IDs start at 0, so with 105 gates the last is 104 and the
    /// attack zone's 105 is the first value out of range.
    /// </summary>
    public static TheoryData<string, string> BadTrees => new()
    {
        { "layout point x NaN", "CircuitData.b[0].j[0].p[3].x is NaN, not a finite number" },
        { "pit-lane racing line z infinite", "CircuitData.c.j[1].p[0].z is Infinity, not a finite number" },
        { "garage matrix NaN", "CircuitData.j[4].b.z.h is NaN, not a finite number" },
        { "no pit lane", "CircuitData.c (pit lane) is missing" },
        { "no pit-lane exit", "CircuitData.e (pit-lane exit) is missing" },
        { "no layouts", "CircuitData.b (track layouts) is missing" },
        { "no garages", "CircuitData.j (pit garages) is missing" },
        { "garage without exits", "CircuitData.j[9].e (garage exits) is missing" },
        { "one garage entry", "CircuitData.j[0].d (garage entries) has 1 paths; a garage has one for each of its 2 cars" },
        { "no racing line", "CircuitData.b[0].j (splines of the track layout) has 1 entries; a path needs its layout (0) and racing line (1)" },
        { "no points", "CircuitData.d.j[0].p (points) is missing" },
        { "two racing-line points", "CircuitData.e.j[1].p (racing-line points of the pit-lane exit) has 2 points; gates need at least 3" },
        { "zero path matrix", "CircuitData.c.z (placement matrix of the pit lane) has no rotation or scale (all zero)" },
        { "missing path matrix", "CircuitData.j[2].d[1].z (placement matrix of the garage path) is missing" },
        { "missing scene matrix", "CircuitData.m (scene matrix) is missing" },
        { "unknown path type", "CircuitData.b[0].k (path type) is 5, not a Type value" },
        { "start gate beyond the gates", "CircuitData.b[0].l (start gate) is 500 but the layout has 105 gates" },
        { "attack zone beyond the gates", "CircuitData.b[0].m[0].e (attack zone end gate) is 105 but the layout has 105 gates" },
    };

    /// <summary>
    /// Each change breaks one spot and leaves the rest of the tree as decoded, so that the error
    /// names that spot.
    /// </summary>
    private static readonly Dictionary<string, Action<CircuitData>> sChanges = new()
    {
        ["layout point x NaN"] = d => d.b![0].j![0].p![3].x = float.NaN,
        ["pit-lane racing line z infinite"] = d => d.c!.j![1].p![0].z = float.PositiveInfinity,
        ["garage matrix NaN"] = d => d.j![4].b!.z!.h = float.NaN,
        ["no pit lane"] = d => d.c = null,
        ["no pit-lane exit"] = d => d.e = null,
        ["no layouts"] = d => d.b = null,
        ["no garages"] = d => d.j = null,
        ["garage without exits"] = d => d.j![9].e = null,
        ["one garage entry"] = d => d.j![0].d = new[] { d.j[0].d![0] },
        ["no racing line"] = d => d.b![0].j = new[] { d.b[0].j![0] },
        ["no points"] = d => d.d!.j![0].p = null,
        ["two racing-line points"] = d => d.e!.j![1].p = d.e.j[1].p![..2],
        ["zero path matrix"] = d => d.c!.z = new SimpleMatrix4x4(),
        ["missing path matrix"] = d => d.j![2].d![1].z = null,
        ["missing scene matrix"] = d => d.m = null,
        ["unknown path type"] = d => d.b![0].k = (PathData.Type)5,
        ["start gate beyond the gates"] = d => d.b![0].l = 500,
        ["attack zone beyond the gates"] = d => d.b![0].m = new[] { new SimpleAttackMode { s = 10, e = 105, i = 1f } },
    };

    [Theory]
    [MemberData(nameof(BadTrees))]
    public void ATreeThatCannotMakeACircuitNamesTheField(string inCase, string inExpected)
    {
        (CircuitDataException error, List<string> errors, _) = LoadFailing(Mutated(sChanges[inCase]));

        // The prefix "[Circuit Data] " has 15 characters, so this compares prefix plus expected
        // text and ignores whatever follows. Min keeps the slice in range for a shorter message,
        // so the comparison fails instead of the slice throwing. System.Math is written out
        // because Math alone would resolve to the namespace Shared.Tests.Math.
        Assert.Equal("[Circuit Data] " + inExpected, error.Message[..System.Math.Min(error.Message.Length, inExpected.Length + 15)]);
        Assert.Contains(errors, l => l == error.Message);
    }

    [Fact]
    public void TheSameChecksGuardTheTextForm()
    {
        CircuitData data = CircuitConverter.ReadCircuitData(Bytes(SAMPLE));
        data.c = null;
        string json = CircuitConverter.WriteCircuitJson(data);
        var missing = Assert.Throws<CircuitDataException>(() => CircuitConverter.ParseCircuit(json, new CircuitScene()));
        Assert.Equal("[Circuit Data] CircuitData.c (pit lane) is missing", missing.Message);

        // Cutting at 500 characters leaves unfinished JSON, while the text null below is valid
        // JSON that holds no circuit; both have to surface as CircuitDataException.
        var broken = Assert.Throws<CircuitDataException>(() => CircuitConverter.ParseCircuit(Json(SAMPLE)[..500], new CircuitScene()));
        Assert.StartsWith("[Circuit Data] The circuit text does not parse: ", broken.Message);
        Assert.Throws<CircuitDataException>(() => CircuitConverter.ParseCircuit("null", new CircuitScene()));
    }

    [Fact]
    public void AMessageWithoutCircuitDataOrWithAnUnknownLayoutFails()
    {
        Assert.Equal("[Circuit Data] simulationDesignData.trackData is absent; the set-up message carries no circuit", LoadFailing(null).Error.Message);

        (CircuitDataException error, List<string> errors, _) = LoadFailing(Bytes(SAMPLE), inLayout: 2);
        // The bytes are intact here and only the requested layout is missing, hence the different
        // tag. The log line carries the same text without that tag, so it is matched separately
        // from error.Message.
        Assert.Equal("[Circuit Scene] No Layout Path Exists for 2", error.Message);
        Assert.EndsWith(" [Sim] No Layout Path Exists for 2", errors[0]);
    }
}
