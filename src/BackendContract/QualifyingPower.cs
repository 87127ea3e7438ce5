namespace ZarnBackendContract;

/// <summary>
/// A car's qualifying power as the backend counts it, which the race server's grid follows: the driver's
/// qualifying stat plus the car's normalised performance times 100, halves rounded to even.
/// </summary>
public static class QualifyingPower
{
    public static int Of(int inQualifyingStat, float inNormalisedPerformance) =>
        (int)Math.Round(inQualifyingStat + inNormalisedPerformance * 100f, MidpointRounding.ToEven);
}
