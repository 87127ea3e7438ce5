namespace ZarnClient;

/// <summary>
/// The engine's global random source: floats in [0, 1] with both ends included and integer ranges whose upper
/// end is excluded.
/// </summary>
public static class EngineRandom
{
    private const int FLOAT_STEPS = 1 << 24;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => Random.Shared.Next(0, FLOAT_STEPS + 1) / (float)FLOAT_STEPS;

    /// <summary>An integer in [min, max); min itself when the range is empty.</summary>
    public static int Range(int inMin, int inMax) => inMax <= inMin ? inMin : Random.Shared.Next(inMin, inMax);
}
