using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// A generator seeded the same on every client, for draws that every client of a race must make alike (the
/// names of the race's bots): the project's own fixed generator behind the standard generator's calls.
/// </summary>
public sealed class SeededRandom : Random
{
    private readonly FixedRandom mRandom;

    public SeededRandom(int inSeed) => mRandom = new FixedRandom(inSeed);

    protected override double Sample() => mRandom.NextDouble();

    public override double NextDouble() => mRandom.NextDouble();

    public override int Next() => Next(0, int.MaxValue);

    public override int Next(int inMaxValue) => Next(0, inMaxValue);

    public override int Next(int inMinValue, int inMaxValue)
    {
        if (inMaxValue <= inMinValue)
            return inMinValue;
        long range = (long)inMaxValue - inMinValue;
        return (int)(inMinValue + Math.Min(range - 1, (long)(mRandom.NextDouble() * range)));
    }

    public override long NextInt64(long inMinValue, long inMaxValue) =>
        inMaxValue <= inMinValue ? inMinValue : inMinValue + Math.Min(inMaxValue - inMinValue - 1, (long)(mRandom.NextDouble() * (inMaxValue - inMinValue)));

    public override void NextBytes(byte[] inBuffer)
    {
        for (int i = 0; i < inBuffer.Length; i++)
            inBuffer[i] = (byte)Next(0, 256);
    }
}
