/*
 * Supplies pure scalar functions that build on one another: the rounding family goes through
 * RoundHalfEven, the angle functions through Repeat, DeltaAngle and Clamp, and the damping
 * functions end in the one full SmoothDamp. The fields here are constants or are set once at
 * start-up. Two things reach beyond the arguments: the shorter damping overloads read
 * SimTime.deltaTime, and a damping caller must hand the same velocity variable back on each step.
 * A change to a small helper such as Min, Clamp or Round therefore shows up in many results.
 */
namespace ZarnShared;

/// <summary>
/// The simulation's scalar maths: comparison tolerances, rounding, clamping and ranges, interpolation and damping,
/// angle arithmetic, the elementary functions and list statistics. Race results depend on the exact rules here
/// (which bounds are inclusive, how halves round), so every other simulation type takes them from this class.
/// </summary>
public static partial class SimMathf
{
    public const float PI = 3.14159274f;
    public const float Infinity = float.PositiveInfinity;
    public const float NegativeInfinity = float.NegativeInfinity;
    public const float Deg2Rad = 0.0174532924f;
    public const float Rad2Deg = 57.2957802f;
    public const double E = 2.718281828459045;
    // The next two are single-precision values widened to double, kept that way on purpose.
    public const double Log10E = 0.4342944920063019;
    public const double Log2E = 1.4426950216293335;
    public const double Pi = 3.141592653589793;
    public const double PiOver2 = 1.5707963267948966;
    public const double PiOver4 = 0.7853981633974483;
    public const double TwoPi = 6.283185307179586;
    /// <summary>
    /// The square of the single-precision 1e-5, so a squared length can be tested against it
    /// without taking a root.
    /// </summary>
    public const double squareMagnitudeThresholdForSafeNormalize = 9.999999494757506e-11;

    /// <summary>
    /// The single-precision 2π widened to double. It differs from TwoPi in the seventh decimal, and
    /// WrapAngle wraps by this one; SINGLE_PI is exactly half of it.
    /// </summary>
    private const double SINGLE_TWO_PI = 6.2831854820251465;
    private const double SINGLE_PI = 3.1415927410125732;

    /// <summary>Processor facts about single-precision floats, read once at start-up.</summary>
    public static class MathfInternal
    {
        public static readonly float FloatMinNormal = 1.17549435E-38f;
        public static readonly float FloatMinDenormal = float.Epsilon;
        /// <summary>
        /// Static fields are set in the order they are written, so this must stay below
        /// FloatMinDenormal. The comparison is true when the processor treats subnormals as zero.
        /// </summary>
        public static readonly bool IsFlushToZeroEnabled = FloatMinDenormal == 0f;
    }

    /// <summary>Smallest meaningful float on this processor (the smallest subnormal unless subnormals are flushed).</summary>
    public static readonly float Epsilon = MathfInternal.IsFlushToZeroEnabled ? MathfInternal.FloatMinNormal : MathfInternal.FloatMinDenormal;

    // ---- Comparison ----

    // Eight times the smallest float, worked out once: with subnormals kept, multiplying one costs the processor a
    // slow microcode step on every call.
    private static readonly float sEpsilonTimesEight = Epsilon * 8f;

    /// <summary>
    /// The tolerance is one millionth of the larger magnitude: 1000 and 1000.0005 match, 1000 and
    /// 1000.002 do not. Against 0 that share is too small to help, so what matches there is a value
    /// below eight times Epsilon. Two equal infinities do not match, as their difference is not a
    /// number.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static bool Approximately(float a, float b) => Abs(b - a) < Max(1E-06f * Max(Abs(a), Abs(b)), sEpsilonTimesEight);

    /// <summary>
    /// A fixed tolerance with an inclusive bound, so a tolerance of 0 accepts equal values.
    /// </summary>
    public static bool Approximately(float a, float b, float tolerance) => tolerance >= Abs(a - b);

    // The bound is the single-precision 1e-5 widened, so 1e-5 itself (and −1e-5) is not near zero.
    private const double APPROXIMATELY_ZERO_BOUND = (double)1E-05f;

    /// <summary>
    /// An absolute test, much wider than Approximately(a, 0f): 0.000005 counts as zero here but not
    /// there.
    /// </summary>
    public static bool ApproximatelyZero(float a)
    {
        double value = a;
        return value > -APPROXIMATELY_ZERO_BOUND && value < APPROXIMATELY_ZERO_BOUND;
    }

    public static bool CanBeSafelyNormalized(SimVector3 v)
    {
        // Compares the squared length, which means a length of roughly 1e-5 or more. A component
        // that is not a number makes the comparison false.
        float squared = v.x * v.x + v.y * v.y + v.z * v.z;
        return (double)squared >= squareMagnitudeThresholdForSafeNormalize;
    }

    // ---- Rounding and multiples ----

    /// <summary>Nearest whole number; exact halves go to the even neighbour (0.5 → 0, 1.5 → 2, −2.5 → −2).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static float Round(float f) => (float)RoundHalfEven(f);

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. The cast has no range
    /// check; f must fit an int.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static int RoundToInt(float f) => (int)RoundHalfEven(f);

    // Takes only values widened from single precision: for those the processor's round-half-even (Math.Round)
    // gives the nearest whole number, exact halves to the even neighbour, and nothing just below a half is pushed
    // over it. Zero is the one input where the sign would show: both zeros come out as +0.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static double RoundHalfEven(float value)
    {
        double widened = value;
        return widened == 0.0 ? 0.0 : System.Math.Round(widened);
    }

    public static float Floor(float f) => (float)System.Math.Floor(f);

    public static float Ceil(float f) => (float)System.Math.Ceiling(f);

    /// <summary>
    /// Goes down, not towards zero: −0.5 gives −1, where a plain cast would give 0.
    /// </summary>
    public static int FloorToInt(float f) => (int)System.Math.Floor(f);

    public static int CeilToInt(float f) => (int)System.Math.Ceiling(f);

    public static int ClampToInt(float value, int min, int max)
    {
        // Rounds before clamping, so the comparisons are between whole numbers: 9.5 becomes 10 and
        // passes a maximum of 10.
        int rounded = RoundToInt(value);
        if (rounded < min)
            return min;
        return rounded > max ? max : rounded;
    }

    /// <summary>
    /// Scale is the number of steps per unit and must not be 0: with 4, the value 1.3 becomes 5.2,
    /// then 5, then 1.25.
    /// </summary>
    public static float RoundToScale(float value, float scale) => Round(value * scale) / scale;

    public static float RoundToDecimal(float value) => Round(value * 10f) / 10f;

    public static float RoundToDecimal(float value, float decimals)
    {
        // With decimals = 2 the power is 100, so 1.237 becomes 123.7, then 124, then 1.24. A
        // negative count rounds to tens or hundreds.
        float power = Pow(10f, decimals);
        return Round(power * value) / power;
    }

    /// <summary>
    /// Integer division drops the remainder, so adding 500 first turns it into rounding for v from
    /// 0 up: 1499 gives 1000 and 1500 gives 2000.
    /// </summary>
    public static int RoundToNearestThousand(int v) => (v + 500) / 1000 * 1000;

    /// <summary>
    /// Rounds twice: 1499.5 first goes to the even 1500 and then up to 2000.
    /// </summary>
    public static int RoundToNearestThousand(float v) => RoundToNearestThousand(RoundToInt(v));

    public static int RoundToNearestHundredThousands(int v)
    {
        // For positive v a half goes up: 150000 leaves 50000 and becomes 200000, while 149999
        // becomes 100000.
        int remainder = v % 100000;
        return remainder >= 50000 ? v + 100000 - remainder : v - remainder;
    }

    /// <summary>The next multiple of m above v; an exact multiple moves on to the next one.</summary>
    public static float NextMultipleOf(float v, float m)
    {
        // A step of zero would make the remainder below not a number, so whole numbers are used
        // instead.
        if (Approximately(m, 0f))
            m = 1f;
        // With m = 5, 7 gives 5 · 2 = 10 and 10 gives 15; −7 gives −5.
        return v % m != 0f ? m * Ceil(v / m) : v + m;
    }

    public static int NextMultipleOf(int v, int m)
    {
        if (m == 0)
            m = 1;
        // The cast to float keeps the fraction that Ceil needs; integer division would turn 7 / 5
        // into 1 before rounding up.
        return v % m != 0 ? m * CeilToInt((float)v / m) : v + m;
    }

    /// <summary>The previous multiple of m below v; an exact multiple moves on to the one before.</summary>
    public static float PreviousMultipleOf(float v, float m)
    {
        if (Approximately(m, 0f))
            m = 1f;
        // Floor goes down for negative values too: with m = 5, 7 gives 5, 10 gives 5 and −7 gives
        // −10.
        return v % m != 0f ? m * Floor(v / m) : v - m;
    }

    public static int PreviousMultipleOf(int v, int m)
    {
        if (m == 0)
            m = 1;
        return v % m != 0 ? m * FloorToInt((float)v / m) : v - m;
    }

    public static float NearestMultipleOf(float v, float m)
    {
        if (Approximately(m, 0f))
            m = 1f;
        // A value midway between two multiples goes to the even one: with m = 5, both 7.5 and 12.5
        // give 10.
        return m * Round(v / m);
    }

    public static int NearestMultipleOf(int v, int m)
    {
        if (m == 0)
            m = 1;
        return m * RoundToInt((float)v / m);
    }

    /// <summary>
    /// v &amp; (v − 1) clears the lowest set bit, which leaves 0 when there was a single one: 8
    /// &amp; 7 = 0, but 12 &amp; 11 = 8. The v &gt;= 1 test keeps out 0 and the smallest int, which
    /// would pass the bit test.
    /// </summary>
    public static bool IsPowerOfTwo(int v) => v >= 1 && (v & (v - 1)) == 0;

    // ---- Clamping, ranges, extremes ----

    // The min test comes first, so crossed bounds give min.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    /// <summary>
    /// A value that is not a number fails both comparisons and is returned as it came, as in the
    /// float overload.
    /// </summary>
    public static double Clamp(double value, double min, double max) => value < min ? min : value > max ? max : value;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>One step of wrap-around: below min gives max, above max gives min. Not a modulo.</summary>
    public static int Wrap(int v, int min, int max) => v < min ? max : v > max ? min : v;

    public static float DistanceToRange(float value, float rangeMin, float rangeMax)
    {
        if (value < rangeMin)
            return rangeMin - value;
        return value > rangeMax ? value - rangeMax : 0f;
    }

    /// <summary>Where value lies between min and max, 0..1. Note the argument order: max comes before min.</summary>
    public static float NormaliseValue(float value, float max, float min) => max == min ? 1f : Clamp01((value - min) / (max - min));

    /// <summary>
    /// Equal ends give 0 here, while NormaliseValue gives 1. The ends may be in falling order: a =
    /// 10, b = 0 and value 7.5 give 0.25.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>Merges overlapping (low, high) ranges in place; ranges that only touch stay apart.</summary>
    public static void CoalesceRanges(List<KeyValuePair<float, float>> ranges)
    {
        // Sorting by the low end means that a range can overlap the merged one before it only if
        // its neighbours have been compared in turn, so one pass over adjacent pairs is enough.
        ranges.Sort((inA, inB) => inA.Key.CompareTo(inB.Key));
        int i = 0;
        while (i < ranges.Count - 1)
        {
            if (ranges[i].Value > ranges[i + 1].Key)
            {
                // Max keeps the wider end when the next range lies inside this one: (1, 10) and
                // (2, 3) give (1, 10), not (1, 3).
                ranges[i] = new KeyValuePair<float, float>(ranges[i].Key, Max(ranges[i].Value, ranges[i + 1].Value));
                // The index stays put after a merge so that the widened range meets its new
                // neighbour: (1, 4), (3, 6), (5, 8) becomes (1, 6), (5, 8) and then (1, 8).
                ranges.RemoveAt(i + 1);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>
    /// When either argument is not a number the comparison fails and b is returned, so the argument
    /// order matters: Min(NaN, 1) is 1 but Min(1, NaN) is NaN. The clamp in
    /// SimEasingUtility.EaseByType gets its result for NaN from this.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static float Min(float a, float b) => a < b ? a : b;

    public static int Min(int a, int b) => a < b ? a : b;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static float Max(float a, float b) => a > b ? a : b;

    public static int Max(int a, int b) => a > b ? a : b;

    public static float Min(params float[] values)
    {
        // An empty list gives 0 rather than an error, so a caller that must tell "no values" from
        // a real 0 has to check first. The other list forms of Min and Max do the same.
        if (values.Length == 0)
            return 0f;
        float result = values[0];
        for (int i = 1; i < values.Length; i++)
            if (values[i] < result)
                result = values[i];
        return result;
    }

    public static int Min(params int[] values)
    {
        if (values.Length == 0)
            return 0;
        int result = values[0];
        for (int i = 1; i < values.Length; i++)
            if (values[i] < result)
                result = values[i];
        return result;
    }

    public static float Max(params float[] values)
    {
        if (values.Length == 0)
            return 0f;
        float result = values[0];
        for (int i = 1; i < values.Length; i++)
            if (values[i] > result)
                result = values[i];
        return result;
    }

    public static int Max(params int[] values)
    {
        if (values.Length == 0)
            return 0;
        int result = values[0];
        for (int i = 1; i < values.Length; i++)
            if (values[i] > result)
                result = values[i];
        return result;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static float Abs(float f) => System.Math.Abs(f);

    public static int Abs(int value) => value < 0 ? -value : value;

    /// <summary>−1 below zero, else 1 (zero and negative zero give 1).</summary>
    public static float Sign(float f) => f < 0f ? -1f : 1f;

    // ---- Interpolation and damping ----

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Unlike the float overload this one does not clamp t: Lerp(0.0, 10.0, 1.5) is 15, while the
    /// float form stops at 10.
    /// </summary>
    public static double Lerp(double a, double b, double t) => a + (b - a) * t;

    public static long Lerp(long a, long b, float t)
    {
        t = Clamp01(t);
        float inverse = 1f - t;
        // Weighting both ends in double keeps large whole numbers that single precision would
        // round. The cast drops the fraction: from 0 to 5 at t = 0.5 gives 2.
        return (long)(a * (double)inverse + b * (double)t);
    }

    public static float LerpAngle(float a, float b, float t)
    {
        // Takes the short way round: from 350 to 10 the difference repeats to 20, so t = 0.5 gives
        // 360. The result is not brought back into 0..360.
        float delta = Repeat(b - a, 360f);
        if (delta > 180f)
            delta -= 360f;
        return a + delta * Clamp01(t);
    }

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        // Landing on target itself avoids stepping past it and swinging back on the next call. A
        // negative maxDelta moves away from target.
        if (Abs(target - current) <= maxDelta)
            return target;
        return current + Sign(target - current) * maxDelta;
    }

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        // Within reach the target is returned as given, so 350 towards 10 with a step of 30 gives
        // 10. At exactly 20 the strict test fails and the result is 370, the same direction a turn
        // higher.
        if (-maxDelta < delta && delta < maxDelta)
            return target;
        return MoveTowards(current, current + delta, maxDelta);
    }

    public static float SmoothStep(float from, float to, float t)
    {
        float s = Clamp01(t);
        // The polynomial 3s² − 2s³ has zero slope at both ends: s = 0.25 gives 0.1875 − 0.03125 =
        // 0.15625.
        float u = 3f * s * s - 2f * s * s * s;
        return to * u + from * (1f - u);
    }

    public static double SmoothStep(double a, double b, double t) => Hermite(a, 0.0, b, 0.0, Clamp(t, 0.0, 1.0));

    public static double Hermite(double value1, double tangent1, double value2, double tangent2, double s)
    {
        // Returns the end values untouched, free of the rounding that the polynomial below would
        // add.
        if (s == 0.0)
            return value1;
        if (s == 1.0)
            return value2;
        double s2 = s * s;
        double s3 = s2 * s;
        return (2 * value1 - 2 * value2 + tangent2 + tangent1) * s3
            + (3 * value2 - 3 * value1 - 2 * tangent1 - tangent2) * s2
            + tangent1 * s
            + value1;
    }

    /// <summary>
    /// The curve passes through p2 at s = 0 and p3 at s = 1; p1 and p4 only shape the slopes, which
    /// is (p3 − p1) / 2 at p2. The points 0, 1, 2, 3 give 1.5 at s = 0.5.
    /// </summary>
    public static double CatmullRom(double p1, double p2, double p3, double p4, double s)
    {
        double s2 = s * s;
        double s3 = s2 * s;
        return 0.5 * (2 * p2 + (p3 - p1) * s + (2 * p1 - 5 * p2 + 4 * p3 - p4) * s2 + (3 * p2 - p1 - 3 * p3 + p4) * s3);
    }

    /// <summary>
    /// a1 and a2 are the weights of p2 and p3, and p1 has what remains of 1: 10, 20, 40 with 0.5
    /// and 0.25 give 10 + 5 + 7.5 = 22.5.
    /// </summary>
    public static double Barycentric(double p1, double p2, double p3, double a1, double a2) => p1 + (p2 - p1) * a1 + (p3 - p1) * a2;

    public static float Gamma(float value, float absmax, float gamma)
    {
        // The sign is set aside because a negative base with a fractional power is not a number:
        // −0.25 with absmax 1 and gamma 0.5 gives −0.5. Magnitudes above absmax pass through
        // unchanged.
        bool negative = value < 0f;
        float absolute = Abs(value);
        if (absolute > absmax)
            return value;
        float result = Pow(absolute / absmax, gamma) * absmax;
        return negative ? -result : result;
    }

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // Keeps the division below away from zero, so a smoothTime of 0 means a very fast
        // approach.
        smoothTime = Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates e^−x, the decay of a critically damped spring: x = 1 gives 1 / 2.715, about
        // 0.3683 against 0.3679. It stays between 0 and 1 for any x above 0, so long steps do not
        // blow up.
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float maxChange = maxSpeed * smoothTime;
        // Limits the distance the spring sees, and so its speed; an infinite maxSpeed leaves the
        // distance alone. When the limit bites, the goal below is a nearer point than target.
        change = Clamp(change, -maxChange, maxChange);
        float goal = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * k;
        // From 0 to 10 at rest, with smoothTime 0.5 and deltaTime 0.1, omega is 4 and k about
        // 0.670: output is 10 − 14 · 0.670, about 0.62, and velocity becomes about 10.7.
        float output = goal + (change + temp) * k;
        // The two > comparisons bind before ==. They agree when output has passed target from
        // either side, and then the value stops on target with no speed left.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed)
        => SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, SimTime.deltaTime);

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime)
        => SmoothDamp(current, target, ref velocity, smoothTime, Infinity, SimTime.deltaTime);

    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // Replaces target by the equivalent angle nearest to current, so 350 towards 10 aims at
        // 370. The result may therefore leave 0..360.
        target = current + DeltaAngle(current, target);
        return SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, deltaTime);
    }

    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float maxSpeed)
        => SmoothDampAngle(current, target, ref velocity, smoothTime, maxSpeed, SimTime.deltaTime);

    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime)
        => SmoothDampAngle(current, target, ref velocity, smoothTime, Infinity, SimTime.deltaTime);

    // ---- Angles ----

    public static float Repeat(float t, float length) => Clamp(t - Floor(t / length) * length, 0f, length);

    public static float PingPong(float t, float length)
    {
        // The doubled length covers one trip up and one back: with length 3, t = 4 gives 3 − |4 −
        // 3| = 2 and t = 7 repeats to 1.
        t = Repeat(t, length * 2f);
        return length - Abs(t - length);
    }

    /// <summary>Shortest signed difference between two angles in degrees, in (−180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        // From 10 to 350 the repeated 340 becomes −20. Exactly 180 is left alone, so opposite
        // angles give +180 in both directions.
        if (delta > 180f)
            delta -= 360f;
        return delta;
    }

    public static double WrapAngle(double radians)
    {
        // The remainder is taken to the nearest multiple, so it already lies within half a turn of
        // 0: 4 gives about −2.283. The test below moves −π to +π, so that direction has one value.
        double r = System.Math.IEEERemainder(radians, SINGLE_TWO_PI);
        if (r <= -SINGLE_PI)
            return r + SINGLE_TWO_PI;
        return r > SINGLE_PI ? r - SINGLE_TWO_PI : r;
    }

    public static double ToDegrees(double radians) => radians * 57.29577951308232;

    public static double ToRadians(double degrees) => degrees * 0.017453292519943295;

    /// <summary>An angle in degrees as a fraction of a turn, 0..1 (the form in which car headings are sent).</summary>
    public static float NormalizeEulerAngle01(float degrees)
    {
        float r = degrees % 360f;
        // The remainder keeps the sign of degrees, so −90 needs the extra turn: 270 / 360 = 0.75.
        // A tiny negative angle rounds to 360 here and gives 1, not 0.
        if (r < 0f)
            r += 360f;
        return r / 360f;
    }

    // ---- Elementary functions: computed in double, rounded to single ----

    public static float Sin(float f) => (float)System.Math.Sin(f);

    public static float Cos(float f) => (float)System.Math.Cos(f);

    public static float Tan(float f) => (float)System.Math.Tan(f);

    public static float Asin(float f) => (float)System.Math.Asin(f);

    public static float Acos(float f) => (float)System.Math.Acos(f);

    public static float Atan(float f) => (float)System.Math.Atan(f);

    /// <summary>
    /// Takes y before x and uses both signs, so it covers the full circle and x may be 0.
    /// </summary>
    public static float Atan2(float y, float x) => (float)System.Math.Atan2(y, x);

    public static float Pow(float f, float p) => (float)System.Math.Pow(f, p);

    public static float Exp(float power) => (float)System.Math.Exp(power);

    public static float Log(float f) => (float)System.Math.Log(f);

    /// <summary>
    /// p is the base: Log(8, 2) is 3.
    /// </summary>
    public static float Log(float f, float p) => (float)System.Math.Log(f, p);

    public static float Log10(float f) => (float)System.Math.Log10(f);

    public static float Sqrt(float f) => MathF.Sqrt(f);

    public static double Distance(double a, double b) => System.Math.Abs(a - b);

    // ---- Statistics ----

    public static float Mean(IReadOnlyList<int> values)
    {
        // Without this an empty list would divide 0 by 0 and return a value that is not a number.
        if (values.Count == 0)
            return 0f;
        float sum = 0f;
        for (int i = 0; i < values.Count; i++)
            sum += values[i];
        return sum / values.Count;
    }

    public static float Mean(IReadOnlyList<float> values)
    {
        if (values.Count == 0)
            return 0f;
        float sum = 0f;
        for (int i = 0; i < values.Count; i++)
            sum += values[i];
        return sum / values.Count;
    }

    /// <summary>Population variance.</summary>
    public static float Variance(IReadOnlyList<int> values)
    {
        if (values.Count == 0)
            return 0f;
        float mean = Mean(values);
        float sum = 0f;
        for (int i = 0; i < values.Count; i++)
            sum += Pow(values[i] - mean, 2f);
        // Divides by the full count, not count − 1: 2, 4, 6 have the mean 4 and squares adding up
        // to 8, so the variance is about 2.667.
        return sum / values.Count;
    }

    /// <summary>
    /// In the units of the values themselves: 2, 4, 6 give about 1.633, and an empty list gives 0.
    /// </summary>
    public static float StdDev(IReadOnlyList<int> values) => Sqrt(Variance(values));
}
