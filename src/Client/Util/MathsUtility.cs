/*
 * Offers stateless numeric helpers, plus one small class that keeps a sliding window of positions
 * and averages it on request. The float multiple helpers pass their step through a shared guard
 * that swaps zero for 1, and the int ones do the same inline, so a zero step never reaches a
 * division. The statistics build on one another, from mean to variance to standard deviation, and
 * give 0 for an empty list. The range merge differs from the other static helpers in that it edits
 * the caller's list instead of returning a result.
 */
using System.Numerics;

namespace ZarnClient;

/// <summary>The client's small numeric helpers: approximate comparisons, wrapping, rounding to steps and multiples, statistics.</summary>
public static class MathsUtility
{
    /// <summary>
    /// Compared with a squared length, so it stands for a vector about 0.00001 long.
    /// </summary>
    public const double squareMagnitudeThresholdForSafeNormalize = 9.999999494757506e-11;

    /// <summary>
    /// How many widths outside the range a float may lie before Wrap computes the answer directly
    /// instead of looping.
    /// </summary>
    private const int MAX_WRAP_STEPS = 1024;

    /// <summary>Keeps the mean of the last few positions pushed.</summary>
    public sealed class Vector3MovingAverage
    {
        private readonly int mMovingAverageLength;
        /// <summary>
        /// Slot the next push writes, kept in 0 to length - 1; once the window is full it points at
        /// the oldest entry.
        /// </summary>
        private int insertionPtr;
        /// <summary>
        /// Grows to the window length and stays there. Filling starts at slot 0, so the valid data
        /// is the first currentEntries slots of x, y and z, which share one index.
        /// </summary>
        private int currentEntries;
        private readonly float[] x;
        private readonly float[] y;
        private readonly float[] z;
        /// <summary>
        /// Stale after a push or Reset, which is harmless because GetVector assigns it before
        /// returning it.
        /// </summary>
        private Vector3 mCurrentPosition;

        public Vector3MovingAverage(int inLength)
        {
            if (inLength <= 0)
                throw new ArgumentOutOfRangeException(nameof(inLength), "[Maths] A moving average needs a window of at least one entry");
            mMovingAverageLength = inLength;
            x = new float[inLength];
            y = new float[inLength];
            z = new float[inLength];
        }

        public void PushVector(Vector3 inPosition)
        {
            x[insertionPtr] = inPosition.X;
            y[insertionPtr] = inPosition.Y;
            z[insertionPtr] = inPosition.Z;
            if (currentEntries < mMovingAverageLength)
                currentEntries++;
            // Returns to slot 0 after the last one: with a window of 3, the fourth push overwrites
            // the first.
            insertionPtr = (insertionPtr + 1) % mMovingAverageLength;
        }

        /// <summary>The mean of the filled slots; the zero vector before anything was pushed.</summary>
        public Vector3 GetVector()
        {
            if (currentEntries == 0)
            {
                mCurrentPosition = Vector3.Zero;
                return mCurrentPosition;
            }
            float sx = 0f, sy = 0f, sz = 0f;
            // After a wrap the slots are no longer in push order, which does not matter to a mean.
            for (int i = 0; i < currentEntries; i++)
            {
                sx += x[i];
                sy += y[i];
                sz += z[i];
            }
            mCurrentPosition = new Vector3(sx / currentEntries, sy / currentEntries, sz / currentEntries);
            return mCurrentPosition;
        }

        /// <summary>
        /// The old floats stay in the arrays; with the count at 0 GetVector does not read them, and
        /// a push overwrites a slot before it counts again.
        /// </summary>
        public void Reset()
        {
            insertionPtr = 0;
            currentEntries = 0;
        }

        public void Clear() => Reset();
    }

    /// <summary>The engine's approximate equality of floats.</summary>
    internal static bool EngineApproximately(float inA, float inB) =>
        MathF.Abs(inB - inA) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(inA), MathF.Abs(inB)), float.Epsilon * 8f);

    /// <summary>
    /// Both bounds are exclusive, and NaN gives false.
    /// </summary>
    public static bool ApproximatelyZero(double inValue) => inValue > -0.00001 && inValue < 0.00001;

    public static bool Approximately(float inA, float inB, float inTolerance) => MathF.Abs(inA - inB) <= inTolerance;

    public static bool CanBeSafelyNormalized(Vector3 inVector) => inVector.LengthSquared() >= squareMagnitudeThresholdForSafeNormalize;

    /// <summary>Moves a value outside [min, max] back by one width (one step only).</summary>
    public static int Wrap(int inValue, int inMin, int inMax)
    {
        // With the range 0 to 360, -10 becomes 350 and 370 becomes 10, but 730 becomes 370 and is
        // still outside. Both ends count as inside, so 360 stays 360.
        if (inValue < inMin)
            return inValue + (inMax - inMin);
        if (inValue > inMax)
            return inValue - (inMax - inMin);
        return inValue;
    }

    /// <summary>
    /// Adds or removes whole widths until the value lies in [min, max]. A zero or negative width gives min, and a
    /// value many widths away is moved in one step, so the loop always ends.
    /// </summary>
    public static float Wrap(float inValue, float inMin, float inMax)
    {
        float width = inMax - inMin;
        // Written as a negated test so that a NaN width, which fails every comparison, also ends
        // here.
        if (!(width > 0f) || !float.IsFinite(width))
            return inMin;
        // Adding widths to an infinity would never bring it into range, so infinities and NaN go
        // back unchanged.
        if (!float.IsFinite(inValue))
            return inValue;
        if (inValue < inMin - width * MAX_WRAP_STEPS || inValue > inMax + width * MAX_WRAP_STEPS)
        {
            // Subtracts the whole number of widths in double, where a large value keeps more
            // digits than in float. The narrowing to float can land just past an end, hence the
            // clamp below.
            float wrapped = inMin + (float)(((double)inValue - inMin) - Math.Floor(((double)inValue - inMin) / width) * width);
            return Math.Clamp(wrapped, inMin, inMax);
        }
        while (inValue < inMin)
            inValue += width;
        while (inValue > inMax)
            inValue -= width;
        return inValue;
    }

    /// <summary>
    /// The factor is clamped, so the result does not overshoot either end. The cast drops the
    /// fraction: 0 to 10 at 0.25 gives 2.5, returned as 2.
    /// </summary>
    public static long Lerp(long inA, long inB, float inT)
    {
        double t = Math.Clamp(inT, 0f, 1f);
        return (long)(inB * t + inA * (1.0 - t));
    }

    public static float DistanceToRange(float inValue, float inMin, float inMax)
    {
        if (inValue < inMin)
            return inMin - inValue;
        if (inValue > inMax)
            return inValue - inMax;
        return 0f;
    }

    /// <summary>Merges overlapping (start, end) ranges in place; ranges that only touch stay apart.</summary>
    public static void CoalesceRanges(List<Pair<float, float>> inRanges)
    {
        // Sorting by start lets the loop compare neighbours alone.
        inRanges.Sort((a, b) => a.first.CompareTo(b.first));
        int i = 0;
        while (i < inRanges.Count - 1)
        {
            Pair<float, float> current = inRanges[i];
            Pair<float, float> next = inRanges[i + 1];
            if (current.second > next.first)
            {
                // The larger end is kept because the next range may lie wholly inside this one:
                // (0, 10) and (2, 3) give (0, 10). The index stays put after a merge so that the
                // widened range is tested against its new neighbour.
                inRanges[i] = new Pair<float, float>(current.first, MathF.Max(current.second, next.second));
                inRanges.RemoveAt(i + 1);
            }
            else
                i++;
        }
    }

    /// <summary>
    /// The scale is the number of steps per unit and must not be zero: at 4, 1.3 becomes 5.2, then
    /// 5, then 1.25. Exact halves go to the even step.
    /// </summary>
    public static float RoundToScale(float inValue, float inScale) => MathF.Round(inValue * inScale) / inScale;

    public static float RoundToDecimal(float inValue) => MathF.Round(inValue * 10f) / 10f;

    public static float RoundToDecimal(float inValue, int inDecimals)
    {
        // Negative decimals round left of the point: -1 rounds to tens.
        float p = MathF.Pow(10f, inDecimals);
        return MathF.Round(inValue * p) / p;
    }

    /// <summary>
    /// Integer division drops the remainder after the half step is added: 1499 gives 1000 and 1500
    /// gives 2000.
    /// </summary>
    public static int RoundToNearestThousand(int inValue) => (inValue + 500) / 1000 * 1000;

    public static int RoundToNearestThousand(float inValue) => RoundToNearestThousand((int)MathF.Round(inValue));

    public static int RoundToNearestHundredThousands(int inValue)
    {
        int r = inValue % 100_000;
        return r < 50_000 ? inValue - r : inValue + 100_000 - r;
    }

    /// <summary>
    /// The comparison with 0 matches just zero and the very tiniest floats, so a small step such as
    /// 0.0001 is used as given.
    /// </summary>
    private static float SafeMultiple(float inMultiple) => EngineApproximately(inMultiple, 0f) ? 1f : inMultiple;

    /// <summary>
    /// The result lies strictly above the value for a positive step: with 5, both 10 and 11 give
    /// 15.
    /// </summary>
    public static float NextMultipleOf(float inValue, float inMultiple)
    {
        float m = SafeMultiple(inMultiple);
        return inValue % m != 0f ? m * MathF.Ceiling(inValue / m) : inValue + m;
    }

    public static int NextMultipleOf(int inValue, int inMultiple)
    {
        int m = inMultiple == 0 ? 1 : inMultiple;
        return inValue % m != 0 ? m * (int)Math.Ceiling(inValue / (double)m) : inValue + m;
    }

    /// <summary>
    /// A value halfway between two multiples goes to the even one: with 10, 5 gives 0 and 15 gives
    /// 20.
    /// </summary>
    public static float NearestMultipleOf(float inValue, float inMultiple)
    {
        float m = SafeMultiple(inMultiple);
        return m * MathF.Round(inValue / m);
    }

    public static int NearestMultipleOf(int inValue, int inMultiple)
    {
        int m = inMultiple == 0 ? 1 : inMultiple;
        return m * (int)MathF.Round(inValue / (float)m);
    }

    public static float PreviousMultipleOf(float inValue, float inMultiple)
    {
        float m = SafeMultiple(inMultiple);
        return inValue % m != 0f ? m * MathF.Floor(inValue / m) : inValue - m;
    }

    /// <summary>
    /// Strictly below the value for a positive step: with 5, 11 gives 10 and 10 gives 5. Floor
    /// keeps this true under zero, where -3 gives -5.
    /// </summary>
    public static int PreviousMultipleOf(int inValue, int inMultiple)
    {
        int m = inMultiple == 0 ? 1 : inMultiple;
        return inValue % m != 0 ? m * (int)Math.Floor(inValue / (double)m) : inValue - m;
    }

    public static float Mean(IReadOnlyList<int> inValues)
    {
        if (inValues.Count == 0)
            return 0f;
        // A long total, since a few large ints would overflow an int.
        long sum = 0;
        foreach (int v in inValues)
            sum += v;
        return (float)sum / inValues.Count;
    }

    public static float Mean(IReadOnlyList<float> inValues)
    {
        if (inValues.Count == 0)
            return 0f;
        float sum = 0f;
        foreach (float v in inValues)
            sum += v;
        return sum / inValues.Count;
    }

    /// <summary>Population variance.</summary>
    public static float Variance(IReadOnlyList<int> inValues)
    {
        if (inValues.Count == 0)
            return 0f;
        float mean = Mean(inValues);
        float sum = 0f;
        foreach (int v in inValues)
            sum += (v - mean) * (v - mean);
        return sum / inValues.Count;
    }

    public static float StdDev(IReadOnlyList<int> inValues) => MathF.Sqrt(Variance(inValues));

    /// <summary>(value − min) ÷ (max − min) clamped to [0, 1]; note the maximum comes before the minimum.</summary>
    public static float NormaliseValue(float inValue, float inMax, float inMin = 0f)
    {
        if (inMax == inMin)
            return 1f;
        // A reversed range works too: value 2 with maximum 0 and minimum 10 gives 0.8.
        return Math.Clamp((inValue - inMin) / (inMax - inMin), 0f, 1f);
    }

    public static double NormaliseValue(double inValue, double inMax, double inMin = 0.0)
    {
        if (inMax == inMin)
            return 1.0;
        return Math.Clamp((inValue - inMin) / (inMax - inMin), 0.0, 1.0);
    }

    public static int ClampToInt(float inValue, int inMin, int inMax) => Math.Clamp((int)MathF.Round(inValue), inMin, inMax);

    public static float NormalizeEulerAngle01(float inAngle)
    {
        // The remainder keeps the sign of the angle, so negatives are lifted by a full turn: -90
        // becomes 270, then 0.75. A full 360 gives 0.
        float r = inAngle % 360f;
        if (r < 0f)
            r += 360f;
        return r / 360f;
    }

    public static float EulerAngleFromNormalized(float inValue) => inValue * 360f;

    public static bool LinePlaneIntersection(out Vector3 outPoint, Vector3 inLinePoint, Vector3 inLineDirection, Vector3 inPlaneNormal, Vector3 inPlanePoint)
    {
        outPoint = Vector3.Zero;
        float n = Vector3.Dot(inPlanePoint - inLinePoint, inPlaneNormal);
        float d = Vector3.Dot(inLineDirection, inPlaneNormal);
        // The line runs parallel to the plane or lies in it, so there is no single point and
        // outPoint stays zero. A negative quotient below is accepted, so a plane behind the line
        // point is hit as well.
        if (d == 0f)
            return false;
        Vector3 direction = inLineDirection.LengthSquared() > 0f ? Vector3.Normalize(inLineDirection) : Vector3.Zero;
        outPoint = inLinePoint + direction * (n / d);
        return true;
    }
}
