using System.Buffers.Binary;
using System.Diagnostics;

namespace ZarnShared;

/// <summary>
/// The simulation's only source of randomness: one process-wide generator, seeded from the clock unless a host
/// calls <see cref="SetSeed"/> (tests, the race server, replays) so that a race draws the same numbers again.
/// Integer draws exclude the upper bound; the Inc forms include it. Unsynchronised: draw on the simulation thread.
/// </summary>
public static class SimRandomUtility
{
    // Enough for any range that holds a fair share of the distribution; past it the range is out of reach.
    public const int MAX_CLAMPED_NORMAL_DRAWS = 10000;

    private static Random sGlobalRandomInstance = new(unchecked((int)Stopwatch.GetTimestamp()));

    /// <summary>The shared generator every simulation draw uses.</summary>
    public static Random globalRandomInstance => sGlobalRandomInstance;

    /// <summary>
    /// Replaces the shared generator with one seeded from inSeed, so that the same seed and the same sequence of
    /// calls give the same race. Call it before the race is set up.
    /// </summary>
    public static void SetSeed(int inSeed) => sGlobalRandomInstance = new Random(inSeed);

    public static float GetRandom01() => GetRandom01(sGlobalRandomInstance);

    /// <summary>A double in [0, 1) narrowed to single, so a value just below 1 can come out as 1.</summary>
    public static float GetRandom01(Random inGenerator) => (float)inGenerator.NextDouble();

    public static bool GetCoinFlip() => GetRandom01() > 0.5f;

    /// <summary>Uniform in [min, max), max excluded; max when max ≤ min.</summary>
    public static int GetRandom(int min, int max) => GetRandom(min, max, sGlobalRandomInstance);

    public static int GetRandom(int min, int max, Random inGenerator) => inGenerator.Next(System.Math.Min(min, max), max);

    /// <summary>Uniform in [min, max], max included; max when max &lt; min.</summary>
    public static int GetRandomInc(int min, int max) => GetRandomInc(min, max, sGlobalRandomInstance);

    public static int GetRandomInc(int min, int max, Random inGenerator)
    {
        int lo = System.Math.Min(min, max);
        if (max == int.MaxValue)
            return (int)inGenerator.NextInt64(lo, (long)max + 1);
        return inGenerator.Next(lo, max + 1);
    }

    /// <summary>Uniform between the smaller bound and max; always max when min > max.</summary>
    public static float GetRandom(float min, float max) => GetRandom(min, max, sGlobalRandomInstance);

    public static float GetRandom(float min, float max, Random inGenerator)
    {
        float lo = SimMathf.Min(min, max);
        return lo + (max - lo) * (float)inGenerator.NextDouble();
    }

    /// <summary>The mean of rolls uniform draws; needs rolls ≥ 1 (0 rolls gives NaN).</summary>
    public static float GetRandomDistribution(float min, float max, int rolls) => GetRandomDistribution(min, max, rolls, sGlobalRandomInstance);

    public static float GetRandomDistribution(float min, float max, int rolls, Random inGenerator)
    {
        float sum = 0f;
        for (int i = 0; i < rolls; i++)
            sum += GetRandom(min, max, inGenerator);
        return sum / rolls;
    }

    /// <summary>A standard normal draw (Box–Muller).</summary>
    public static float GetRandomNormallyDistributedStd()
    {
        float u1 = GetRandom01();
        // ln 0 would make the draw infinite; such a draw is taken again.
        while (u1 <= 0f)
            u1 = GetRandom01();
        float u2 = GetRandom01();
        return SimMathf.Sqrt(-2f * SimMathf.Log(u1)) * SimMathf.Sin(6.2831855f * u2);
    }

    public static float GetRandomNormallyDistributed(float mean, float stdDev) => mean + stdDev * GetRandomNormallyDistributedStd();

    /// <summary>
    /// Normal draws repeated until one lies in min..max (both included). A range the draws cannot reach gives up
    /// after <see cref="MAX_CLAMPED_NORMAL_DRAWS"/> draws with an error and returns the mean clamped to the range.
    /// </summary>
    public static float GetClampedNormallyDistributed(float mean, float stdDev, float min, float max)
    {
        if (max - min < 2f * stdDev)
            Debug.LogWarningFormat("Generating normally distributed values between a range of {0}. This is not as big as the range {1} which contains 95% of data. This will be slow!!", max - min, 4f * stdDev);
        for (int i = 0; i < MAX_CLAMPED_NORMAL_DRAWS; i++)
        {
            float value = mean + stdDev * GetRandomNormallyDistributedStd();
            if (value >= min && value <= max)
                return value;
        }
        Debug.LogErrorFormat("GetClampedNormallyDistributed found no value between {0} and {1} in {2} draws (mean {3}, deviation {4})", min, max, MAX_CLAMPED_NORMAL_DRAWS, mean, stdDev);
        return SimMathf.Clamp(mean, min, max);
    }

    /// <summary>One of nSteps + 1 evenly spaced values from the smaller to the larger bound; needs nSteps > 1.</summary>
    public static float GetRandomRoundedToStep(float min, float max, int nSteps)
    {
        float step = SimMathf.Round(GetRandom01() * nSteps);
        float lo = SimMathf.Min(min, max);
        float hi = SimMathf.Max(min, max);
        return lo + (hi - lo) * step / nSteps;
    }

    /// <summary>
    /// Swaps each item in turn with one drawn from 0 up to but excluding count − 1. This is not a uniform shuffle
    /// (two items always swap); the qualifying grid that uses it depends on exactly this order of draws.
    /// </summary>
    public static void Shuffle<T>(IList<T> inList)
    {
        int count = inList.Count;
        for (int i = 0; i < count; i++)
        {
            int j = GetRandom(0, count - 1);
            (inList[i], inList[j]) = (inList[j], inList[i]);
        }
    }
}

public static partial class SimMathf
{
    /// <summary>A uniform long in 0..2^63 − 1 from eight random bytes of the given generator.</summary>
    public static long RandomToLong(Random generator)
    {
        Span<byte> bytes = stackalloc byte[8];
        generator.NextBytes(bytes);
        return (long)(BinaryPrimitives.ReadUInt64LittleEndian(bytes) & 0x7FFFFFFFFFFFFFFFUL);
    }
}
