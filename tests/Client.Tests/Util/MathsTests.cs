/*
 * Checks the numeric helpers of the client: wrapping, rounding, statistics, geometry, random draws
 * and motion formulas. Expected values are worked out by hand, so a changed rounding rule or a
 * changed answer for degenerate input shows up as a failed assertion. The test class holds no
 * fields, so the tests share no state through it and can run in any order. Helpers that draw
 * random numbers are checked by range, membership or element set rather than by exact value, often
 * in a loop so that a rare bad draw has a chance to appear.
 */
using System.Numerics;
using ZarnClient;

namespace Client.Tests.Util;

public class MathsTests
{
    /// <summary>
    /// The test is on magnitude, so the negative case counts as zero too. Widening 0.00001f to
    /// double gives about 0.00000999999975, just below 0.00001, which is why that row expects true
    /// while 0.000011 expects false.
    /// </summary>
    [Theory]
    [InlineData(0.000011, false)]
    [InlineData(0.0000099, true)]
    [InlineData((double)0.00001f, true)]
    [InlineData(-0.0000099, true)]
    public void ApproximatelyZero(double inValue, bool inExpected) => Assert.Equal(inExpected, MathsUtility.ApproximatelyZero(inValue));

    [Fact]
    public void WrapsAndRanges()
    {
        // MathsUtility.Wrap treats 0 to 9 as a period of 9: -1 + 9 = 8 and 11 - 9 = 2.
        Assert.Equal(8, MathsUtility.Wrap(-1, 0, 9));
        Assert.Equal(2, MathsUtility.Wrap(11, 0, 9));
        // GameUtility.Wrap jumps to the opposite end instead of carrying the overshoot: anything
        // below goes to 9 and anything above to 0. The two methods are not interchangeable.
        Assert.Equal(9, GameUtility.Wrap(-1, 0, 9));
        Assert.Equal(0, GameUtility.Wrap(11, 0, 9));
        Assert.Equal(350f, MathsUtility.Wrap(-10f, 0f, 360f));
        Assert.Equal(10f, MathsUtility.Wrap(730f, 0f, 360f));
        // The bounds may be given high to low. A zero-width range yields 1 instead of a division
        // by zero.
        Assert.Equal(0.5f, MathsUtility.NormaliseValue(5f, 10f, 0f));
        Assert.Equal(1f, MathsUtility.NormaliseValue(3f, 4f, 4f));
        Assert.Equal(2f, MathsUtility.DistanceToRange(8f, 10f, 20f));
        Assert.Equal(0f, MathsUtility.DistanceToRange(15f, 10f, 20f));
        // Linear between the ends, 5 + 0.5 * 5 = 7.5, and a fraction above 1 stops at the upper
        // end.
        Assert.Equal(7.5f, new ZarnClient.Range(5f, 10f).GetValue(0.5f));
        Assert.Equal(10f, new ZarnClient.Range(5f, 10f).GetValue(3f));
        Assert.Equal(75L, MathsUtility.Lerp(50L, 100L, 0.5f));
        Assert.Equal(100L, MathsUtility.Lerp(50L, 100L, 2f));
    }

    [Fact]
    public void FloatWrapEndsForZeroWidthAndFarValues()
    {
        // With zero width, or a maximum below the minimum, there is no period to wrap by, so the
        // minimum comes back.
        Assert.Equal(3f, MathsUtility.Wrap(100f, 3f, 3f));
        Assert.Equal(3f, MathsUtility.Wrap(-100f, 3f, 2f));
        // Neighbouring floats near 1e30 lie far more than 1 apart, so subtracting the period step
        // by step would leave the value unchanged and loop forever. The call has to end and still
        // land in the range, upper end included.
        float far = MathsUtility.Wrap(1e30f, 0f, 1f);
        Assert.InRange(far, 0f, 1f);
        float wrapped = MathsUtility.Wrap(-1_000_000.25f, 0f, 1f);
        Assert.InRange(wrapped, 0f, 1f);
    }

    [Fact]
    public void CoalesceRangesMergesOverlapsButNotTouches()
    {
        // The input is out of order on purpose. (0,2) and (1,3) overlap and become (0,3); (3,4)
        // only touches that at 3 and stays separate; (5,7) and (6,9) become (5,9). The list is
        // changed in place and ends up sorted.
        var ranges = new List<Pair<float, float>> { new(5f, 7f), new(0f, 2f), new(1f, 3f), new(3f, 4f), new(6f, 9f) };
        MathsUtility.CoalesceRanges(ranges);
        Assert.Equal(new[] { (0f, 3f), (3f, 4f), (5f, 9f) }, ranges.Select(r => (r.first, r.second)));
    }

    /// <summary>
    /// Next and previous are strict: an exact multiple such as 10 gives 15 and 5, not itself, while
    /// nearest keeps it. A multiple of 0 behaves like 1, so 13 gives 14, 12 and 13. For -7, next
    /// means towards positive infinity, hence -5.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 15, 5, 10)]
    [InlineData(11, 5, 15, 10, 10)]
    [InlineData(12, 5, 15, 10, 10)]
    [InlineData(13, 0, 14, 12, 13)]
    [InlineData(-7, 5, -5, -10, -5)]
    public void IntMultiples(int inValue, int inMultiple, int inNext, int inPrevious, int inNearest)
    {
        Assert.Equal(inNext, MathsUtility.NextMultipleOf(inValue, inMultiple));
        Assert.Equal(inPrevious, MathsUtility.PreviousMultipleOf(inValue, inMultiple));
        Assert.Equal(inNearest, MathsUtility.NearestMultipleOf(inValue, inMultiple));
    }

    [Fact]
    public void FloatMultiplesAndRounding()
    {
        Assert.Equal(15f, MathsUtility.NextMultipleOf(10f, 5f));
        Assert.Equal(5f, MathsUtility.PreviousMultipleOf(10f, 5f));
        // A tie: 12.5 / 5 = 2.5, which rounds to the even 2 and so gives 10. RoundToDecimal(0.25f)
        // below follows the same rule and gives 0.2 with its default of one decimal.
        Assert.Equal(10f, MathsUtility.NearestMultipleOf(12.5f, 5f));
        Assert.Equal(4f, MathsUtility.NextMultipleOf(3f, 0f));
        Assert.Equal(0.2f, MathsUtility.RoundToDecimal(0.25f));
        Assert.Equal(1.24f, MathsUtility.RoundToDecimal(1.2351f, 2), 4);
        // Scales, rounds and scales back: 2.6 * 2 = 5.2, rounded to 5, then 5 / 2 = 2.5.
        Assert.Equal(2.5f, MathsUtility.RoundToScale(2.6f, 2f));
        Assert.Equal(2, MathsUtility.ClampToInt(2.5f, 0, 10));
        Assert.Equal(10, MathsUtility.ClampToInt(12f, 0, 10));
        // The negative results match adding 500 and dividing with truncation towards zero: -1400 +
        // 500 = -900 gives 0, and -1600 + 500 = -1100 gives -1000.
        Assert.Equal(0, MathsUtility.RoundToNearestThousand(-1400));
        Assert.Equal(-1000, MathsUtility.RoundToNearestThousand(-1600));
        Assert.Equal(2000, MathsUtility.RoundToNearestThousand(1500.4f));
        // Ties go up here, unlike the half-to-even float rounding above; 2500 to 3000 below shows
        // the same for thousands.
        Assert.Equal(200_000, MathsUtility.RoundToNearestHundredThousands(150_000));
        Assert.Equal(100_000, MathsUtility.RoundToNearestHundredThousands(149_999));
        Assert.Equal(100_000, GameUtility.RoundToNearestHundredThousand(149_999));
        Assert.Equal(3000, GameUtility.RoundToNearestThousand(2500));
        // The angle is brought into one turn first: -90 becomes 270, and 270 / 360 = 0.75.
        Assert.Equal(0.75f, MathsUtility.NormalizeEulerAngle01(-90f));
    }

    [Fact]
    public void Statistics()
    {
        // An empty list gives 0 rather than dividing by a count of zero.
        Assert.Equal(0f, MathsUtility.Mean(new List<int>()));
        Assert.Equal(2.5f, MathsUtility.Mean(new List<int> { 1, 2, 3, 4 }));
        // Population variance, divided by the count and not by count - 1: the mean is 5, the
        // squared deviations sum to 32, and 32 / 8 = 4.
        Assert.Equal(4f, MathsUtility.Variance(new List<int> { 2, 4, 4, 4, 5, 5, 7, 9 }));
        Assert.Equal(2f, MathsUtility.StdDev(new List<int> { 2, 4, 4, 4, 5, 5, 7, 9 }));
    }

    [Fact]
    public void MovingAverageKeepsTheWindow()
    {
        var average = new MathsUtility.Vector3MovingAverage(2);
        Assert.Equal(Vector3.Zero, average.GetVector());
        average.PushVector(new Vector3(2, 0, 0));
        // Until the window is full, the sum is divided by the number of vectors pushed, not by the
        // window size of 2.
        Assert.Equal(new Vector3(2, 0, 0), average.GetVector());
        average.PushVector(new Vector3(4, 2, 0));
        // The third push drops the oldest vector, leaving (4,2,0) and (6,4,0), whose mean is
        // (5,3,0).
        average.PushVector(new Vector3(6, 4, 0));
        Assert.Equal(new Vector3(5, 3, 0), average.GetVector());
        average.Reset();
        average.PushVector(new Vector3(1, 1, 1));
        Assert.Equal(new Vector3(1, 1, 1), average.GetVector());
    }

    [Fact]
    public void LinesAndPlanes()
    {
        Assert.True(MathsUtility.LinePlaneIntersection(out Vector3 hit, new Vector3(0, 5, 0), new Vector3(0, -1, 0), Vector3.UnitY, Vector3.Zero));
        Assert.Equal(Vector3.Zero, hit);
        // A direction along X runs parallel to a plane whose normal is Y, so there is no single
        // hit point.
        Assert.False(MathsUtility.LinePlaneIntersection(out _, new Vector3(0, 5, 0), Vector3.UnitX, Vector3.UnitY, Vector3.Zero));
        // Point and slope form: 5 + 2 * (2 - 1) = 7, and GetX inverts it.
        Assert.Equal(7f, GameUtility.GetY(2f, new Vector2(1f, 5f), 2f));
        Assert.Equal(2f, GameUtility.GetX(7f, new Vector2(1f, 5f), 2f));
        // Both points have x = 1, so the line is vertical, has no single y, and NaN is the signal
        // callers must check for.
        Assert.True(float.IsNaN(GameUtility.GetY(2f, new Vector2(1f, 1f), new Vector2(1f, 3f))));
        Assert.Equal(6f, GameUtility.GetY(3f, new Vector2(1f, 2f), new Vector2(2f, 4f)));
        // The result is clamped to the new range; unclamped, 15 would map to 7.5. A source range
        // of zero width gives the new minimum.
        Assert.Equal(5f, GameUtility.ConvertValueToNewRange(15f, 0f, 10f, 0f, 5f));
        Assert.Equal(3f, GameUtility.ConvertValueToNewRange(1f, 2f, 2f, 3f, 5f));
        Assert.False(MathsUtility.CanBeSafelyNormalized(new Vector3(1e-6f, 0, 0)));
    }

    /// <summary>
    /// A band starts at its lower bound, so 0.2 is already Poor, and 0.99 is not yet Perfect.
    /// </summary>
    [Theory]
    [InlineData(0.19f, GameEnums.Opinion.VeryPoor)]
    [InlineData(0.2f, GameEnums.Opinion.Poor)]
    [InlineData(0.59f, GameEnums.Opinion.OK)]
    [InlineData(0.99f, GameEnums.Opinion.Great)]
    [InlineData(1.0f, GameEnums.Opinion.Perfect)]
    public void Opinion(float inValue, GameEnums.Opinion inExpected) => Assert.Equal(inExpected, GameUtility.GetOpinion(inValue));

    [Fact]
    public void LumaAndUnits()
    {
        Assert.Equal(0.5f, GameUtility.GetLumaValue(new Color(0, 1, 0)));
        // Green's luma of 0.5 still selects the first of the two colours; white selects the
        // second.
        Assert.Equal(Color.black, GameUtility.SetColorAccordingToTheLuma(new Color(0, 1, 0), Color.black, Color.white));
        Assert.Equal(Color.white, GameUtility.SetColorAccordingToTheLuma(Color.white, Color.black, Color.white));
        Assert.Equal(36f, GameUtility.MetersPerSecondToKilometersPerHour(10f), 4);
        Assert.Equal(1f, GameUtility.MilesToMeters(1f) * 0.0006213712f, 4);
        Assert.Equal(1.0, GameUtility.ConvertBytesToMegabytes(1024 * 1024));
    }

    [Fact]
    public void RandomRangesWithSwappedBounds()
    {
        // The fixed seed governs only the calls that receive this generator. The GameUtility calls
        // draw from a source of their own, so their checks must hold for whatever value comes out.
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            // With the maximum below the minimum, the second bound is returned on all draws; the
            // float version after the loop does the same.
            Assert.Equal(3, RandomUtility.GetRandom(random, 5, 3));
            Assert.Equal(4, RandomUtility.GetRandomInc(random, 4, 4));
            Assert.InRange(RandomUtility.GetRandomInc(random, 1, 3), 1, 3);
            Assert.InRange(RandomUtility.GetRandom(random, 1f, 2f), 1f, 2f);
            Assert.InRange(GameUtility.GetRandomInc(2, 4), 2, 4);
            // The upper bound is exclusive for integers here, whereas GetRandomInc can return it.
            Assert.InRange(GameUtility.GetRandom(2, 4), 2, 3);
            Assert.InRange(GameUtility.GetRandom01(), 0f, 1f);
            Assert.InRange(GameUtility.GenerateRating(98), 95, GameConstants.maxRating);
            Assert.InRange(GameUtility.GenerateRating(10), GameConstants.minRating, GameConstants.minRating);
            // Four steps over 0 to 1 are 0.25 wide and give five possible values, both ends
            // included.
            float stepped = RandomUtility.GetRandomRoundedToStep(0f, 1f, 4);
            Assert.Contains(stepped, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f });
        }
        Assert.Equal(5f, RandomUtility.GetRandom(random, 7f, 5f));
    }

    [Fact]
    public void ShufflesKeepTheElements()
    {
        var single = new List<int> { 1 };
        RandomUtility.Shuffle(single);
        Assert.Equal(new[] { 1 }, single);
        // Both ends belong to the list: 3 to 9 is seven indices, and the second argument of
        // Enumerable.Range is a count.
        List<int> indices = RandomUtility.GenerateShuffledIndexList(3, 9);
        Assert.Equal(Enumerable.Range(3, 7), indices.OrderBy(i => i));

        for (int round = 0; round < 50; round++)
        {
            // The values equal their indices, so list[i] == i would mean that an element kept its
            // place. Fifty rounds are run because an ordinary shuffle would also pass now and
            // then.
            List<int>? list = Enumerable.Range(0, 6).ToList();
            GameUtility.ShuffleList(ref list);
            Assert.Equal(Enumerable.Range(0, 6), list!.OrderBy(i => i));
            for (int i = 0; i < 6; i++)
                Assert.NotEqual(i, list![i]); // no element stays where it was
        }
        List<int>? none = null;
        GameUtility.ShuffleList(ref none);
        Assert.Null(none);
    }

    [Fact]
    public void ClampedNormalIsBoundedEvenWhenTheRangeIsOutOfReach()
    {
        // Mean far outside a narrow range: a draw inside it practically never comes, yet the call returns.
        for (int i = 0; i < 20; i++)
            Assert.InRange(RandomUtility.GetClampedNormallyDistributed(1000f, 0.001f, 0f, 1f), 0f, 1f);
        // A NaN mean makes the draws NaN, which no range contains, so the midpoint of 0 and 1 is
        // returned.
        Assert.Equal(0.5f, RandomUtility.GetClampedNormallyDistributed(float.NaN, 1f, 0f, 1f));
        Assert.InRange(RandomUtility.GetClampedNormallyDistributed(0f, 1f, -2f, 2f), -2f, 2f);
        Assert.Throws<ArgumentException>(() => RandomUtility.GetClampedNormallyDistributed(0f, 1f, 2f, 1f));
    }

    [Fact]
    public void ClampedSampleFromDistribution()
    {
        var normal = StatisticsUtility.StatisticalDistribution.normal;
        // A last argument of 0 yields the midpoint of the bounds. With 5, the next line expects a
        // result above the maximum of 10, so callers cannot take the bounds as guaranteed, unlike
        // with RandomUtility.GetClampedNormallyDistributed.
        Assert.Equal(5f, StatisticsUtility.GetClampedSampleFromDistribution(normal, 100f, 1f, 0f, 10f, 0));
        Assert.True(StatisticsUtility.GetClampedSampleFromDistribution(normal, 100f, 0.001f, 0f, 10f, 5) > 10f);
        Assert.Equal(0f, StatisticsUtility.GetSampleFromDistribution((StatisticsUtility.StatisticalDistribution)3, 5f, 1f));
        Assert.Equal(5f, StatisticsUtility.GetNormallyDistributedValue(5f, 0f));
    }

    [Fact]
    public void Kinematics()
    {
        // The overload without acceleration returns float seconds and treats a distance as short
        // as 0.5 as already covered; the overloads with acceleration return a TimeSpan.
        Assert.Equal(0f, PhysicsUtility.GetTimeToTravelDistance(0.5f, 10f));
        Assert.Equal(TimeSpan.FromSeconds(10), PhysicsUtility.GetTimeToTravelDistance(100f, 10f, 0f));
        Assert.Equal(TimeSpan.FromSeconds(5), PhysicsUtility.GetTimeToTravelDistance(100f, 0f, 2f));
        Assert.Equal(TimeSpan.Zero, PhysicsUtility.GetTimeToTravelDistance(100f, 1f, -2f)); // never gets there
        // 10 / 3 seconds is cut to whole milliseconds.
        Assert.Equal(TimeSpan.FromMilliseconds(3333), PhysicsUtility.GetTimeToTravelDistance(10f, 3f, 0f));
        // The squared speed, 100 + 2 * -10 * 10 = -100, is negative: the body stops before
        // covering the distance, so 0 comes back instead of the root's NaN.
        Assert.Equal(0f, PhysicsUtility.GetCappedSpeedReachedOverDistance(10f, -10f, 10f, 100f, 0f));
        Assert.Equal(20f, PhysicsUtility.GetCappedSpeedReachedOverDistance(10f, 15f, 10f, 20f, 0f));
        Assert.Equal(0f, PhysicsUtility.GetAccelerationNeededToReachTargetSpeed(10f, 10f, 5f));
        // From v² = 2ad: 100 / (2 * 10) = 5.
        Assert.Equal(5f, PhysicsUtility.GetAccelerationNeededToReachTargetSpeed(0f, 10f, 10f));
        // Speeds this close count as equal, which also avoids dividing by the zero acceleration.
        Assert.Equal(0f, PhysicsUtility.GetDistanceWhilstChangingSpeed(10f, 10.05f, 0f));
        Assert.Equal(25f, PhysicsUtility.GetDistanceWhilstChangingSpeed(0f, 10f, 2f));
        // 0 -> peak at 2 m/s², peak -> 0 at -2 m/s² over 100 m: peak² = 100 / (1/4 + 1/4) = 200.
        Assert.Equal(MathF.Sqrt(200f), PhysicsUtility.GetPeakSpeedOverDistanceGivenBoundryConditions(100f, 2f, -2f, 0f, 0f), 3);
        // Reaching 10 at 2 m/s² takes 100 / 4 = 25 m, the whole distance, so the peak is the final
        // speed itself.
        Assert.Equal(10f, PhysicsUtility.GetPeakSpeedOverDistanceGivenBoundryConditions(25f, 2f, -2f, 0f, 10f));
    }
}
