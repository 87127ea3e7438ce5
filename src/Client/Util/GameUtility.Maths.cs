/*
 * Collects the client's small calculations: wrapping, rounding, range mapping, straight lines,
 * unit conversions, colour brightness, verbal opinions, random ratings and shuffling. The random
 * ones, the shuffle included, draw from EngineRandom and so share one global source; the others
 * depend on their arguments alone.
 */
using System.Numerics;

namespace ZarnClient;

public static partial class GameUtility
{
    /// <summary>Jumps to the other end: max below the range, min above it.</summary>
    public static int Wrap(int inValue, int inMin, int inMax)
    {
        if (inValue < inMin)
            return inMax;
        if (inValue > inMax)
            return inMin;
        return inValue;
    }

    /// <summary>
    /// Adding half a step before the integer division makes halves go up for values from 0: 1499
    /// becomes 1000 and 1500 becomes 2000.
    /// </summary>
    public static int RoundToNearestThousand(int inValue) => (inValue + 500) / 1000 * 1000;

    public static int RoundToNearestHundredThousand(int inValue) => (inValue + 50_000) / 100_000 * 100_000;

    public static float ConvertValueToNewRange(float inValue, float inOldMin, float inOldMax, float inNewMin, float inNewMax)
    {
        float oldRange = inOldMax - inOldMin;
        // An old range without width would divide by zero below, so it maps to the new minimum.
        if (oldRange == 0f)
            return inNewMin;
        // The ends are sorted because Math.Clamp throws when its minimum exceeds its maximum; this
        // lets an old range run downwards.
        float clamped = Math.Clamp(inValue, MathF.Min(inOldMin, inOldMax), MathF.Max(inOldMin, inOldMax));
        // 5 in the range 0 to 10 mapped to 100 to 200 gives 100 * 5 / 10 + 100 = 150.
        return (inNewMax - inNewMin) * (clamped - inOldMin) / oldRange + inNewMin;
    }

    public static float GetY(float inX, Vector2 inPoint, float inSlope) => inSlope * inX + (inPoint.Y - inPoint.X * inSlope);

    public static float GetX(float inY, Vector2 inPoint, float inSlope) => (inY - (inPoint.Y - inPoint.X * inSlope)) / inSlope;

    public static float GetY(float inX, Vector2 inPoint1, Vector2 inPoint2)
    {
        // A vertical line has no single Y for an X, so callers must be ready for NaN.
        if (inPoint1.X == inPoint2.X)
            return float.NaN;
        float m = (inPoint2.Y - inPoint1.Y) / (inPoint2.X - inPoint1.X);
        return m * inX + (inPoint1.Y - inPoint1.X * m);
    }

    public static float MetersToMiles(float inMeters) => inMeters * 0.0006213712f;

    public static float MilesToMeters(float inMiles) => inMiles * 1609.344f;

    public static float MilesPerHourToMetersPerSecond(float inMph) => inMph * 0.44704f;

    public static float MetersPerSecondToMilesPerHour(float inMps) => inMps * 2.2369363f;

    public static float MetersPerSecondToKilometersPerHour(float inMps) => inMps * 3600f / 1000f;

    public static double ConvertBytesToMegabytes(long inBytes) => inBytes * (1.0 / 1024.0) * (1.0 / 1024.0);

    /// <summary>
    /// The weights 2, 3 and 1 add up to 6, so white with channels of 1 gives 1.
    /// </summary>
    public static float GetLumaValue(Color inColour) => (2f * inColour.r + 3f * inColour.g + inColour.b) / 6f;

    public static Color SetColorAccordingToTheLuma(Color inColourToTest, Color inColourForLowLuma, Color inColourForHighLuma) =>
        GetLumaValue(inColourToTest) > 0.6f ? inColourForHighLuma : inColourForLowLuma;

    /// <summary>
    /// Each bound belongs to the higher opinion: 0.2 is Poor, and Perfect needs at least 1.
    /// </summary>
    public static GameEnums.Opinion GetOpinion(float inValue)
    {
        if (inValue < 0.2f)
            return GameEnums.Opinion.VeryPoor;
        if (inValue < 0.4f)
            return GameEnums.Opinion.Poor;
        if (inValue < 0.6f)
            return GameEnums.Opinion.OK;
        if (inValue < 0.8f)
            return GameEnums.Opinion.Good;
        if (inValue < 1.0f)
            return GameEnums.Opinion.Great;
        return GameEnums.Opinion.Perfect;
    }

    /// <summary>An engine random integer in [min, max].</summary>
    public static int GetRandomInc(int inMin, int inMax) => EngineRandom.Range(inMin, inMax + 1);

    /// <summary>An engine random integer in [min, max).</summary>
    public static int GetRandom(int inMin, int inMax) => EngineRandom.Range(inMin, inMax);

    public static float GetRandom01() => EngineRandom.value;

    /// <summary>A random rating within the person delta of the guide, kept on the rating scale.</summary>
    public static int GenerateRating(int inGuideRating) =>
        Math.Clamp(GetRandomInc(inGuideRating - GameConstants.maxPersonRatingDelta, inGuideRating + GameConstants.maxPersonRatingDelta),
            GameConstants.minRating, GameConstants.maxRating);

    /// <summary>Shuffles in place so that no element keeps its position.</summary>
    public static void ShuffleList<T>(ref List<T>? inList)
    {
        if (inList == null)
            return;
        int n = inList.Count;
        while (n > 1)
        {
            n--;
            // The upper end is excluded, so k is below n and the element at n must move; allowing
            // k == n would let elements stay.
            int k = EngineRandom.Range(0, n);
            (inList[k], inList[n]) = (inList[n], inList[k]);
        }
    }
}
