/*
 * Pins how car states are packed into bits and how states and update messages are recycled.
 * Several tests send a state through BitSerializer into a fresh object, then compare the result
 * with the precision and range its bit layout allows. Where a whole state must match another, the
 * serialized bytes are compared instead of single fields. The last test returns objects to their
 * pools while still holding a reference, so it can see what the return reset.
 */
using ZarnShared;

namespace Shared.Tests.Wire;

// The update-message pools are process-wide: a test running beside this one could take a returned message
// before it is looked at.
[Collection(SimulationCollection.NAME)]
public sealed class NetworkStateTests
{
    // Each state alone: 4 bytes of empty null table and its bits padded to a byte.
    [Fact]
    public void StatesPackToTheirBitCounts()
    {
        // The added 7 rounds up to whole bytes: 134 bits take 17 bytes, 156 take 20 and 61 take 8,
        // so the three states come to 21, 24 and 12 bytes.
        Assert.Equal(4 + (134 + 7) / 8, BitSerializer.Serialize(new FrequentNetworkState()).Length);
        Assert.Equal(4 + (156 + 7) / 8, BitSerializer.Serialize(new RegularNetworkState()).Length);
        Assert.Equal(4 + (61 + 7) / 8, BitSerializer.Serialize(new SafetyCarFrequentNetworkState()).Length);
        // the safety car's heading fraction (999 or 998, low bit first) fills stream bits 51 to 60: the top five bits
        // of the last byte carry fraction bits 5 to 9, all ones, and the three below are padding
        byte[] bytes = BitSerializer.Serialize(new SafetyCarFrequentNetworkState { heading = 1.999f });
        Assert.Equal(0xF8, bytes[^1]);
    }

    /// <summary>
    /// Reading into a fresh state means a field lost on the way shows up as its default instead of
    /// the value set.
    /// </summary>
    private static float Trip(Action<RegularNetworkState> inSet, Func<RegularNetworkState, float> inGet)
    {
        var state = new RegularNetworkState();
        inSet(state);
        return inGet(BitSerializer.Deserialize<RegularNetworkState>(new RegularNetworkState(), BitSerializer.Serialize(state))!);
    }

    private static FrequentNetworkState Trip(FrequentNetworkState inState) => BitSerializer.Deserialize<FrequentNetworkState>(new FrequentNetworkState(), BitSerializer.Serialize(inState))!;

    [Fact]
    public void EdgeValuesArriveAsTheLayoutSays()
    {
        Assert.Equal(1.0f, Trip(new FrequentNetworkState { heading = 1.0f }).heading);
        // The fraction is cut to whole thousandths: 0.9999 becomes 999, with no carry into the
        // integer part.
        Assert.Equal(0.999f, Trip(new FrequentNetworkState { heading = 0.9999f }).heading);
        Assert.Equal(-0.5f, Trip(inState => inState.fuelLapDelta = -0.5f, inState => inState.fuelLapDelta));
        float zero = Trip(inState => inState.fuelLapDelta = 0, inState => inState.fuelLapDelta);
        // Zero arrives as negative zero, which == treats as equal to 0, so the sign needs its own
        // check.
        Assert.True(zero == 0 && float.IsNegative(zero));
        // out of range: the high integer bits are lost, negative values in unsigned fields arrive positive
        Assert.Equal(0.5f, Trip(inState => inState.gapToLeader = 512.5f, inState => inState.gapToLeader));
        Assert.Equal(2.5f, Trip(inState => inState.currentLapTime = -2.5f, inState => inState.currentLapTime));
        Assert.Equal(5, Trip(new FrequentNetworkState { speed = 512 + 5 }).speed);
        Assert.Equal(30, new SafetyCarFrequentNetworkState { positionX = 4 }.GetCarID());
    }

    /// <summary>
    /// The limits stay just below a power of two, 16384 for the positions and 2 for heading and
    /// charge, so no integer bit is lost. The two functions let one test body set and read a
    /// different field per row.
    /// </summary>
    public static TheoryData<string, float, float, Func<float, FrequentNetworkState>, Func<FrequentNetworkState, float>> FloatFields => new()
    {
        { "positionX", -16383.99f, 16383.99f, inValue => new FrequentNetworkState { positionX = inValue }, inState => inState.positionX },
        { "positionZ", -16383.99f, 16383.99f, inValue => new FrequentNetworkState { positionZ = inValue }, inState => inState.positionZ },
        { "heading", 0, 1.999f, inValue => new FrequentNetworkState { heading = inValue }, inState => inState.heading },
        { "ERSCharge01", 0, 1.999f, inValue => new FrequentNetworkState { ERSCharge01 = inValue }, inState => inState.ERSCharge01 },
    };

    [Theory]
    [MemberData(nameof(FloatFields))]
    public void QuantisationStaysWithinAThousandthTowardZero(string inField, float inMin, float inMax, Func<float, FrequentNetworkState> inMake, Func<FrequentNetworkState, float> inRead)
    {
        // Seeding by the name's length repeats the same values on each run, so a failure can be
        // reproduced; the two position fields, nine letters each, share a sequence.
        var random = new Random(inField.Length);
        for (int i = 0; i < 2000; i++)
        {
            float value = inMin + (float)random.NextDouble() * (inMax - inMin);
            float read = inRead(Trip(inMake(value)));
            // truncation toward zero by at most one step, plus the float's own spacing at large magnitudes
            float allowed = 0.001f + 2 * MathF.BitIncrement(MathF.Abs(value)) - 2 * MathF.Abs(value);
            // Near 16000 floats lie about 0.00098 apart, almost a whole step, which is why the
            // spacing is added to the allowance. The first condition catches a value that grew,
            // the second one that lost too much.
            Assert.True(MathF.Abs(read) <= MathF.Abs(value) + 1e-3f && MathF.Abs(value - read) <= allowed, $"{inField}: {value} -> {read}");
        }
    }

    [Fact]
    public void RegularFieldsKeepTheirRanges()
    {
        var random = new Random(5);
        for (int i = 0; i < 2000; i++)
        {
            float lapTime = (float)random.NextDouble() * 511.999f;
            float fuel = (float)random.NextDouble() * 63.999f;
            float delta = ((float)random.NextDouble() - 0.5f) * 15.98f;
            // 2000 rounds take currentLap through 0 to 63 and attackModeUseCount through 0 to 15
            // many times, the full span of six and four bits.
            var state = new RegularNetworkState { currentLapTime = lapTime, fuelLapCount = fuel, fuelLapDelta = delta, currentLap = i % 64, attackModeUseCount = i % 16, isPitting = i % 2 == 0 };
            RegularNetworkState read = BitSerializer.Deserialize<RegularNetworkState>(new RegularNetworkState(), BitSerializer.Serialize(state))!;
            Assert.InRange(lapTime - read.currentLapTime, -1e-4f, 0.0011f);
            Assert.InRange(fuel - read.fuelLapCount, -1e-4f, 0.0011f);
            // The delta may lose up to a hundredth, ten times as much as the others. Magnitudes
            // are compared because truncation toward zero shrinks them for either sign.
            Assert.InRange(MathF.Abs(delta) - MathF.Abs(read.fuelLapDelta), -1e-4f, 0.0101f);
            Assert.Equal(i % 64, read.currentLap);
            Assert.Equal(i % 16, read.attackModeUseCount);
            Assert.Equal(i % 2 == 0, read.isPitting);
        }
    }

    [Fact]
    public void CloneCopiesAndResetZeroesEveryField()
    {
        FrequentNetworkState frequent = MessageSamples.Frequent().carStates![3]!;
        var copy = new FrequentNetworkState();
        copy.Clone(frequent);
        // Equal bytes cover the packed fields all at once, so one that Clone leaves out shows here
        // as long as the sample sets it.
        Assert.Equal(BitSerializer.Serialize(frequent), BitSerializer.Serialize(copy));
        copy.Reset();
        Assert.Equal(BitSerializer.Serialize(new FrequentNetworkState()), BitSerializer.Serialize(copy));

        RegularNetworkState regular = MessageSamples.Regular().carStates![4]!;
        var regularCopy = new RegularNetworkState();
        regularCopy.Clone(regular);
        Assert.Equal(BitSerializer.Serialize(regular), BitSerializer.Serialize(regularCopy));
        regularCopy.Reset();
        Assert.Equal(BitSerializer.Serialize(new RegularNetworkState()), BitSerializer.Serialize(regularCopy));

        var safety = new SafetyCarFrequentNetworkState { positionX = 1, positionZ = 2, heading = 0.5f };
        var safetyCopy = new SafetyCarFrequentNetworkState();
        safetyCopy.Clone(safety);
        Assert.Equal(BitSerializer.Serialize(safety), BitSerializer.Serialize(safetyCopy));
        Assert.Equal(NetworkState.NetworkStateType.SafetyCarData, safetyCopy.networkStateType);
        Assert.Equal(NetworkState.NetworkStateType.RegularData, regularCopy.networkStateType);
    }

    [Fact]
    public void PoolsHandOutFullMessagesAndResetOnReturn()
    {
        // the pools are shared with other tests, so look at what a return does to one message
        MSG_Update_FrequentState frequent = MessageSamples.Frequent();
        FrequentUpdateMessagePool.Return(frequent, true);
        // Null slots are skipped here; slot 7 below shows that a return leaves them null instead
        // of filling them.
        Assert.All(frequent.carStates!.Where(inState => inState != null), inState => Assert.Equal(0, inState!.speed + inState.ID));
        Assert.Equal(0f, frequent.safetyCarState!.positionX);
        Assert.Equal(0, frequent.lap);
        Assert.Null(frequent.carStates![7]);
        MSG_Update_FrequentState fresh = FrequentUpdateMessagePool.Get();
        Assert.Equal(20, fresh.carStates!.Length);
        FrequentUpdateMessagePool.Return(fresh, false);

        var state = new RegularNetworkState { currentLap = 9 };
        state.ReturnToPool();
        // Holds whether the pool hands back this object or another one, since either must come out
        // zeroed.
        RegularNetworkState pooled = NetworkStatePool<RegularNetworkState>.Get();
        Assert.Equal(0, pooled.currentLap);
    }
}
