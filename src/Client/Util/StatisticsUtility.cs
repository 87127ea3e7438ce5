namespace ZarnClient;

/// <summary>Samples from statistical distributions, drawn from the engine's random source.</summary>
public static class StatisticsUtility
{
    public enum StatisticalDistribution
    {
        normal = 0,
    }

    public static float GetNormalDistributionSample0Mean1StdDev() => RandomUtility.GetRandomNormallyDistributedStd();

    public static float GetNormallyDistributedValue(float inMean, float inStdDev) =>
        GetNormalDistributionSample0Mean1StdDev() * inStdDev + inMean;

    public static float GetSampleFromDistribution(StatisticalDistribution inDistribution, float inMean, float inStdDev) =>
        inDistribution == StatisticalDistribution.normal ? GetNormallyDistributedValue(inMean, inStdDev) : 0f;

    /// <summary>
    /// Up to the given number of draws, stopping at the first inside [min, max]; answers the last draw (which may
    /// lie outside when every draw missed), or the midpoint when no draw is allowed.
    /// </summary>
    public static float GetClampedSampleFromDistribution(StatisticalDistribution inDistribution, float inMean, float inStdDev,
        float inMin, float inMax, int inMaxAttempts)
    {
        float sample = (inMin + inMax) / 2f;
        for (int attempt = 0; attempt < inMaxAttempts; attempt++)
        {
            sample = GetSampleFromDistribution(inDistribution, inMean, inStdDev);
            if (sample >= inMin && sample <= inMax)
                break;
        }
        return sample;
    }
}
