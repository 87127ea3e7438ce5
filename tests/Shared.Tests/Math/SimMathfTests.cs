/*
 * Pins down the results of the scalar math helpers and of the frame clock that some of them read.
 * The math tests pass literal inputs to static helpers and compare exactly unless a tolerance is
 * given, so a change in rounding, bounds or operation order shows up as a failure. The clock tests
 * write process-wide values, so they sit in a named xUnit collection, which keeps them from
 * running alongside that collection's other tests, and they put the values back after each test.
 */
using ZarnShared;

namespace Shared.Tests.Math;

public sealed class SimMathfTests
{
    /// <summary>
    /// Exact halves go to the even neighbour, so 1.5 and 2.5 both give 2. The rows beside a half,
    /// such as 2.5000002, check that only a true tie is treated this way.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(-1.5f, -2f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(0.49999997f, 0f)] // adding 0.5 in single precision would give 1
    [InlineData(2.5000002f, 3f)]
    [InlineData(-3.4f, -3f)]
    [InlineData(16777216f, 16777216f)]
    public void HalvesRoundToTheEvenNeighbour(float inValue, float inExpected)
    {
        // Float equality takes +0 and -0 as equal, so the -0.5 row passes with either zero; the
        // bit comparison in the next test settles the sign.
        Assert.Equal(inExpected, SimMathf.Round(inValue));
        Assert.Equal((int)inExpected, SimMathf.RoundToInt(inValue));
    }

    // Stored results hash the bits, so the sign of a zero result must stay put: a zero in gives +0, a small
    // negative value gives -0.
    [Theory]
    [InlineData(0x00000000u, 0x00000000u)] // +0
    [InlineData(0x80000000u, 0x00000000u)] // -0
    [InlineData(0xBE99999Au, 0x80000000u)] // -0.3
    [InlineData(0xBF000000u, 0x80000000u)] // -0.5
    [InlineData(0x3E99999Au, 0x00000000u)] // 0.3
    public void RoundKeepsTheSignOfZeroResults(uint inValueBits, uint inExpectedBits)
        => Assert.Equal(inExpectedBits, BitConverter.SingleToUInt32Bits(SimMathf.Round(BitConverter.UInt32BitsToSingle(inValueBits))));

    /// <summary>
    /// The halfway inputs tell the even rule from rounding up, which would give 0.3, 5, 5, 12 and
    /// 1.5 instead of 0.2, 4, 0, 8 and 1.
    /// </summary>
    [Fact]
    public void RoundingHelpersUseTheEvenRule()
    {
        Assert.Equal(0.2f, SimMathf.RoundToDecimal(0.25f)); // 2.5 → 2
        Assert.Equal(4, SimMathf.ClampToInt(4.5f, 0, 10));
        Assert.Equal(10, SimMathf.ClampToInt(12f, 0, 10));
        Assert.Equal(0f, SimMathf.NearestMultipleOf(2.5f, 5f)); // 0.5 → 0
        Assert.Equal(8, SimMathf.NearestMultipleOf(10, 4)); // 2.5 → 2
        Assert.Equal(1f, SimMathf.RoundToScale(1.25f, 2f)); // 2.5 → 2
    }

    /// <summary>
    /// The bound grows with the larger magnitude: about 0.001 at 1000, so a gap of 0.0009 passes
    /// and 0.002 fails. At zero a relative bound vanishes and the fixed floor takes over; 1e-44 is
    /// stored as 7 × Epsilon, just under it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 1.000001f, true)] // difference 9.54e-07 against 1.0000009e-06
    [InlineData(1f, 1.000002f, false)]
    [InlineData(0f, 1e-44f, true)] // near zero the bound is 8 × Epsilon
    [InlineData(0f, 1e-40f, false)]
    [InlineData(1000f, 1000.002f, false)]
    [InlineData(1000f, 1000.0009f, true)]
    public void RelativeApproximately(float inA, float inB, bool inExpected) => Assert.Equal(inExpected, SimMathf.Approximately(inA, inB));

    [Fact]
    public void ToleranceFormsAndZeroTestKeepTheirBounds()
    {
        Assert.True(SimMathf.Approximately(1f, 2f, 1f)); // inclusive
        Assert.True(SimMathf.Approximately(3f, 3f, 0f));
        // 3.0000002 is the next float above 3, so a zero tolerance accepts nothing but equal
        // values.
        Assert.False(SimMathf.Approximately(3f, 3.0000002f, 0f));
        // The limit itself is excluded on both sides, unlike the inclusive tolerance form above.
        Assert.False(SimMathf.ApproximatelyZero(0.00001f));
        Assert.False(SimMathf.ApproximatelyZero(-0.00001f));
        Assert.True(SimMathf.ApproximatelyZero(0.0000099f));
        Assert.True(SimMathf.CanBeSafelyNormalized(new SimVector3(1.1e-5f, 0f, 0f)));
        Assert.False(SimMathf.CanBeSafelyNormalized(new SimVector3(9e-6f, 0f, 0f)));
        // This is the smallest positive float, not the spacing of floats around 1.
        Assert.Equal(float.Epsilon, SimMathf.Epsilon);
    }

    [Fact]
    public void MultiplesMoveOnFromExactMultiples()
    {
        // An exact multiple moves a whole step, 10 to 15 or down to 5, while 11 only goes up to
        // the next one.
        Assert.Equal(15f, SimMathf.NextMultipleOf(10f, 5f));
        Assert.Equal(5f, SimMathf.PreviousMultipleOf(10f, 5f));
        Assert.Equal(15f, SimMathf.NextMultipleOf(11f, 5f));
        // A zero multiple gives the value plus one, and the integer form below must agree instead
        // of throwing on a division by zero.
        Assert.Equal(8f, SimMathf.NextMultipleOf(7f, 0f));
        Assert.Equal(15, SimMathf.NextMultipleOf(10, 5));
        Assert.Equal(15, SimMathf.NextMultipleOf(11, 5));
        Assert.Equal(10, SimMathf.PreviousMultipleOf(11, 5));
        Assert.Equal(8, SimMathf.NextMultipleOf(7, 0));
        Assert.True(SimMathf.IsPowerOfTwo(1));
        Assert.True(SimMathf.IsPowerOfTwo(64));
        // Zero needs its own test: 0 & -1 is 0, so a bare bit check would accept it.
        Assert.False(SimMathf.IsPowerOfTwo(0));
        Assert.False(SimMathf.IsPowerOfTwo(-8));
    }

    /// <summary>
    /// Halves go up here, unlike in Round: 1.5 hundred thousand becomes 2 and -1.5 becomes -1,
    /// where the even rule would give -2.
    /// </summary>
    [Theory]
    [InlineData(149999, 100000)]
    [InlineData(150000, 200000)]
    [InlineData(-150000, -100000)]
    public void RoundToNearestHundredThousands(int inValue, int inExpected) => Assert.Equal(inExpected, SimMathf.RoundToNearestHundredThousands(inValue));

    [Fact]
    public void RoundToNearestThousandTruncatesTowardZero()
    {
        // The results match adding 500 and dividing by 1000 with truncation: -1400 gives -900 /
        // 1000 = 0, and 1500 gives 2000 / 1000 = 2.
        Assert.Equal(0, SimMathf.RoundToNearestThousand(-1400));
        Assert.Equal(2000, SimMathf.RoundToNearestThousand(1500));
        Assert.Equal(2000, SimMathf.RoundToNearestThousand(1500.4f));
        Assert.Equal(2000, SimMathf.RoundToNearestThousand(1499.5f)); // 1499.5 → 1500 (even), then up
    }

    [Fact]
    public void RangesAndClampsKeepTheirOrderOfTests()
    {
        // Both bounds belong to the range; a value past one end lands on the opposite end, however
        // far it overshoots.
        Assert.Equal(0, SimMathf.Wrap(11, 0, 10));
        Assert.Equal(10, SimMathf.Wrap(-1, 0, 10));
        Assert.Equal(0, SimMathf.Wrap(25, 0, 10)); // one step, not a modulo
        Assert.Equal(10f, SimMathf.Clamp(5f, 10f, 0f)); // crossed bounds: min wins
        Assert.Equal(10, SimMathf.Clamp(5, 10, 0));
        // A range of zero width has no fraction to compute: InverseLerp answers 0 and
        // NormaliseValue answers 1.
        Assert.Equal(0f, SimMathf.InverseLerp(3f, 3f, 7f));
        Assert.Equal(1f, SimMathf.NormaliseValue(7f, 3f, 3f));
        Assert.Equal(0.25f, SimMathf.NormaliseValue(4f, 7f, 3f)); // max before min
        Assert.Equal(2f, SimMathf.DistanceToRange(1f, 3f, 5f));
        Assert.Equal(0f, SimMathf.DistanceToRange(5f, 3f, 5f));
        // Zero of either sign counts as positive, unlike System.Math.Sign, which returns 0.
        Assert.Equal(1f, SimMathf.Sign(0f));
        Assert.Equal(1f, SimMathf.Sign(-0f));
        Assert.Equal(-1f, SimMathf.Sign(-1e-30f));
        // Empty input gives 0 instead of throwing as the LINQ forms do.
        Assert.Equal(0f, SimMathf.Min(Array.Empty<float>()));
        Assert.Equal(0, SimMathf.Max(Array.Empty<int>()));
        Assert.Equal(-2f, SimMathf.Min(3f, -2f, 7f));
        Assert.Equal(0f, SimMathf.Mean(new List<float>()));
    }

    [Fact]
    public void Angles()
    {
        // The shortest turn lies above -180 and up to 180 inclusive, so 180 stays and 181 becomes
        // -179.
        Assert.Equal(180f, SimMathf.DeltaAngle(0f, 180f));
        Assert.Equal(-179f, SimMathf.DeltaAngle(0f, 181f));
        // The short way from 350 to 10 is +20, and half of it gives 360, which is not folded back
        // to 0.
        Assert.Equal(360f, SimMathf.LerpAngle(350f, 10f, 0.5f));
        Assert.Equal(359f, SimMathf.Repeat(-1f, 360f));
        Assert.Equal(1f, SimMathf.PingPong(3f, 2f));
        Assert.Equal(0.75f, SimMathf.NormalizeEulerAngle01(-90f));
        Assert.Equal(0f, SimMathf.NormalizeEulerAngle01(360f));
        Assert.Equal(0.5f / 360f, SimMathf.NormalizeEulerAngle01(720.5f), 1e-6);
        Assert.Equal(380f, SimMathf.MoveTowardsAngle(350f, 30f, 30f)); // steps along the short way, not wrapped
        // The remaining turn is 40, so a step of 41 returns the target as passed, 30, and not 390.
        Assert.Equal(30f, SimMathf.MoveTowardsAngle(350f, 30f, 41f));
        Assert.Equal(-System.Math.PI + 0.5, SimMathf.WrapAngle(System.Math.PI + 0.5), 1e-6);
    }

    [Fact]
    public void CoalesceRangesMergesOverlapsButNotTouches()
    {
        // The input is out of order on purpose. Sorted by start, (0,2) and (1,3) overlap and merge
        // to (0,3); (3,4) starts exactly at that end and stays separate. The list is changed in
        // place.
        var ranges = new List<KeyValuePair<float, float>> { new(5, 7), new(0, 2), new(1, 3), new(3, 4) };
        SimMathf.CoalesceRanges(ranges);
        Assert.Equal(new[] { (0f, 3f), (3f, 4f), (5f, 7f) }, ranges.Select(r => (r.Key, r.Value)));
    }

    [Fact]
    public void InterpolationForms()
    {
        Assert.Equal(9L, SimMathf.Lerp(0L, 10L, 0.99f)); // truncation toward zero
        Assert.Equal(10f, SimMathf.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, SimMathf.LerpUnclamped(0f, 10f, 2f));
        // The double form does not clamp while the float form does, so changing the literal type
        // of a call changes its result.
        Assert.Equal(20.0, SimMathf.Lerp(0.0, 10.0, 2.0));
        Assert.Equal(5f, SimMathf.SmoothStep(0f, 10f, 0.5f));
        Assert.Equal(10.0, SimMathf.SmoothStep(0.0, 10.0, 3.0));
        // The curve works on the magnitude and restores the sign: (3/4)² × 4 = 2.25. A magnitude
        // beyond the maximum, like 9 against 4, comes back unchanged.
        Assert.Equal(-2.25f, SimMathf.Gamma(-3f, 4f, 2f));
        Assert.Equal(9f, SimMathf.Gamma(9f, 4f, 2f));
        Assert.Equal(2.0, SimMathf.CatmullRom(0, 1, 2, 3, 1.0), 1e-12);
    }

    [Fact]
    public void SmoothDampStopsAtTheTargetInsteadOfPassingIt()
    {
        float velocity = 0f;
        Assert.Equal(5f, SimMathf.SmoothDamp(5f, 5f, ref velocity, 0.3f, float.PositiveInfinity, 0.1f));
        Assert.Equal(0f, velocity);

        velocity = 100f; // so fast that one step would pass the target
        Assert.Equal(1f, SimMathf.SmoothDamp(0f, 1f, ref velocity, 0.3f, float.PositiveInfinity, 0.1f));
        // Velocity is cleared along with the snap; left at 100 it would carry the next step past
        // the target.
        Assert.Equal(0f, velocity);

        velocity = 0f;
        float moved = SimMathf.SmoothDamp(0f, 10f, ref velocity, 1f, 1f, 0.1f); // capped by max speed × smooth time
        Assert.InRange(moved, 0f, 1f);
        Assert.True(velocity > 0f);
        velocity = 0f;
        Assert.InRange(SimMathf.SmoothDampAngle(350f, 10f, ref velocity, 1f, float.PositiveInfinity, 0.1f), 350.001f, 370f); // the short way, up through 360
    }

    [Fact]
    public void StatisticsOverLists()
    {
        // The squared deviations sum to 32, and dividing by all 8 values gives 4; a sample
        // variance would divide by 7.
        var values = new List<int> { 2, 4, 4, 4, 5, 5, 7, 9 };
        Assert.Equal(5f, SimMathf.Mean(values));
        Assert.Equal(4f, SimMathf.Variance(values));
        Assert.Equal(2f, SimMathf.StdDev(values));
        Assert.Equal(0f, SimMathf.Variance(new List<int>()));
    }

    [Fact]
    public void RandomToLongIsNeverNegative()
    {
        var generator = new Random(7);
        for (int i = 0; i < 1000; i++)
            Assert.True(SimMathf.RandomToLong(generator) >= 0);
    }
}

/// <summary>The forms without a delta read the process-wide frame clock.</summary>
[Collection(SimulationCollection.NAME)]
public sealed class SimTimeTests : IDisposable
{
    /// <summary>
    /// xUnit runs this after each test, and the static clock would otherwise carry one test's delta
    /// into the next.
    /// </summary>
    public void Dispose()
    {
        SimTime.deltaTime = 0f;
        SimTime.unscaledDeltaTime = 0f;
        SimTime.timeScale = 1f;
    }

    [Fact]
    public void DampingWithoutADeltaUsesTheHostsFrameDelta()
    {
        float velocity = 0f;
        SimTime.deltaTime = 0f;
        Assert.Equal(0f, SimMathf.SmoothDamp(0f, 10f, ref velocity, 1f)); // no frame yet: nothing moves

        SimTime.deltaTime = 0.1f;
        // The explicit call gets its own velocity because the helper writes to it; sharing one
        // would start the second call from a different state.
        float expectedVelocity = 0f;
        float expected = SimMathf.SmoothDamp(0f, 10f, ref expectedVelocity, 1f, float.PositiveInfinity, 0.1f);
        velocity = 0f;
        Assert.Equal(expected, SimMathf.SmoothDamp(0f, 10f, ref velocity, 1f));
        SimVector3 vectorVelocity = SimVector3.zero;
        // Motion along x alone must repeat the scalar result exactly.
        Assert.Equal(expected, SimVector3.SmoothDamp(SimVector3.zero, new SimVector3(10f, 0f, 0f), ref vectorVelocity, 1f).x);
    }

    [Fact]
    public void OnlyTheFedValuesChange()
    {
        SimTime.timeScale = 3f;
        SimTime.unscaledDeltaTime = 0.05f;
        Assert.Equal(0.05f, SimTime.unscaledDeltaTime);
        Assert.Equal(0f, SimTime.time);
        Assert.Equal(0, SimTime.frameCount);
        Assert.False(SimTime.inFixedTimeStep);
    }
}
