namespace ZarnClient;

/// <summary>Random numbers from one process-wide generator (or one the caller passes), and normal samples from the engine's source.</summary>
public static class RandomUtility
{
    /// <summary>Most draws a clamped normal sample makes before it gives up and clamps the last one.</summary>
    public const int MAX_CLAMPED_NORMAL_ATTEMPTS = 100;

    private const float TWO_PI = 6.2831855f;

    /// <summary>The process-wide generator (safe to share between threads).</summary>
    public static readonly Random globalRandomInstance = Random.Shared;

    public static float GetRandom01(Random inRandom) => (float)inRandom.NextDouble();

    public static float GetRandom01() => GetRandom01(globalRandomInstance);

    public static bool GetCoinFlip(Random inRandom) => GetRandom01(inRandom) > 0.5f;

    public static bool GetCoinFlip() => GetCoinFlip(globalRandomInstance);

    /// <summary>An integer in [lo, max) with lo the smaller bound; min greater than max yields max.</summary>
    public static int GetRandom(Random inRandom, int inMin, int inMax)
    {
        int lo = Math.Min(inMin, inMax);
        return inRandom.Next(lo, inMax);
    }

    public static int GetRandom(int inMin, int inMax) => GetRandom(globalRandomInstance, inMin, inMax);

    /// <summary>An integer in [lo, max] with lo the smaller bound.</summary>
    public static int GetRandomInc(Random inRandom, int inMin, int inMax)
    {
        int lo = Math.Min(inMin, inMax);
        return (int)inRandom.NextInt64(lo, (long)inMax + 1);
    }

    public static int GetRandomInc(int inMin, int inMax) => GetRandomInc(globalRandomInstance, inMin, inMax);

    public static float GetRandom(Random inRandom, float inMin, float inMax)
    {
        float lo = MathF.Min(inMin, inMax);
        return lo + (inMax - lo) * (float)inRandom.NextDouble();
    }

    public static float GetRandom(float inMin, float inMax) => GetRandom(globalRandomInstance, inMin, inMax);

    /// <summary>The mean of several uniform draws, bunched toward the middle of the range.</summary>
    public static float GetRandomDistribution(Random inRandom, float inMin, float inMax, int inRolls)
    {
        if (inRolls <= 0)
            return GetRandom(inRandom, inMin, inMax);
        float sum = 0f;
        for (int i = 0; i < inRolls; i++)
            sum += GetRandom(inRandom, inMin, inMax);
        return sum / inRolls;
    }

    public static float GetRandomDistribution(float inMin, float inMax, int inRolls) =>
        GetRandomDistribution(globalRandomInstance, inMin, inMax, inRolls);

    public static float GetRandomRoundedToStep(float inMin, float inMax, int inSteps)
    {
        float lo = MathF.Min(inMin, inMax);
        float hi = MathF.Max(inMin, inMax);
        float k = MathF.Round(GetRandom01() * inSteps);
        return lo + (hi - lo) * k / inSteps;
    }

    public static Color GetRandomColor(Random inRandom) =>
        new((float)inRandom.NextDouble(), (float)inRandom.NextDouble(), (float)inRandom.NextDouble(), 1f);

    public static Color GetRandomColor() => GetRandomColor(globalRandomInstance);

    /// <summary>A standard normal sample from the engine's source.</summary>
    public static float GetRandomNormallyDistributedStd()
    {
        float u1 = EngineRandom.value;
        float u2 = EngineRandom.value;
        return MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Sin(TWO_PI * u2);
    }

    public static float GetRandomNormallyDistributed(float inMean, float inStdDev) =>
        GetRandomNormallyDistributedStd() * inStdDev + inMean;

    /// <summary>
    /// A normal sample inside [min, max]: draws until one lands in the range, at most
    /// <see cref="MAX_CLAMPED_NORMAL_ATTEMPTS"/> times, then clamps the last draw into the range.
    /// </summary>
    public static float GetClampedNormallyDistributed(float inMean, float inStdDev, float inMin, float inMax)
    {
        if (!(inMin <= inMax))
            throw new ArgumentException($"[Random] GetClampedNormallyDistributed needs min <= max (min {inMin}, max {inMax})");
        float sample = inMean;
        for (int attempt = 0; attempt < MAX_CLAMPED_NORMAL_ATTEMPTS; attempt++)
        {
            sample = GetRandomNormallyDistributed(inMean, inStdDev);
            if (sample >= inMin && sample <= inMax)
                return sample;
        }
        return float.IsNaN(sample) ? (inMin + inMax) * 0.5f : Math.Clamp(sample, inMin, inMax);
    }

    public static List<int> GenerateShuffledIndexList(int inFirst, int inLast)
    {
        var list = new List<int>(Math.Max(0, inLast - inFirst + 1));
        for (int i = inFirst; i <= inLast; i++)
            list.Add(i);
        Shuffle(list);
        return list;
    }

    /// <summary>Swaps each element with one drawn from [0, count − 2]; the last position is never a partner.</summary>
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
