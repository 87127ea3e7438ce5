namespace ZarnBackendContract;

/// <summary>
/// A seeded pseudo-random generator whose sequence is fixed here (SplitMix64), so that the same seed gives the
/// same draws in every process, on every client and with every runtime version.
/// </summary>
public sealed class FixedRandom
{
    private ulong mState;

    public FixedRandom(int inSeed) => mState = unchecked((ulong)(uint)inSeed * 0x9E3779B97F4A7C15UL + 0xD1B54A32D192ED03UL);

    private ulong NextBits()
    {
        unchecked
        {
            ulong z = mState += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }

    /// <summary>A real draw in [0, 1).</summary>
    public double NextDouble() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    /// <summary>An integer draw from 0 up to but not including the length (0 for a length of 1 or less).</summary>
    public int Next(int inLength) => inLength <= 1 ? 0 : (int)(NextDouble() * inLength);
}
