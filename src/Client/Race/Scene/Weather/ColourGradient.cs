/*
 * Sorts the colour keys once on construction, so Evaluate can find the pair around a time in one
 * forward scan and blend all four channels, alpha included.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>Colours at points along 0..1, blended linearly between them and held past the ends.</summary>
public sealed class ColourGradient
{
    private readonly List<(float time, Colour colour)> mKeys = new();

    public ColourGradient(params (float time, Colour colour)[] inKeys)
    {
        if (inKeys.Length == 0)
            throw new ArgumentException("[Environment] A colour gradient needs at least one colour", nameof(inKeys));
        // The sort is stable: among keys sharing a time, the first given ends the blend before it
        // and the last starts the blend after.
        mKeys.AddRange(inKeys.OrderBy(k => k.time));
    }

    public Colour Evaluate(float inTime)
    {
        if (inTime <= mKeys[0].time)
            return mKeys[0].colour;
        for (int i = 1; i < mKeys.Count; i++)
        {
            if (inTime <= mKeys[i].time)
            {
                (float t0, Colour a) = mKeys[i - 1];
                (float t1, Colour b) = mKeys[i];
                float f = t1 > t0 ? (inTime - t0) / (t1 - t0) : 1f;
                return new Colour(Lerp(a.R, b.R, f), Lerp(a.G, b.G, f), Lerp(a.B, b.B, f), Lerp(a.A, b.A, f));
            }
        }
        return mKeys[^1].colour;
    }

    /// <summary>
    /// With inT in 0..1 the result fits a byte; halves round to even, so 100 to 101 at 0.5 gives
    /// 100.
    /// </summary>
    private static byte Lerp(byte inA, byte inB, float inT) => (byte)MathF.Round(inA + (inB - inA) * inT);
}
