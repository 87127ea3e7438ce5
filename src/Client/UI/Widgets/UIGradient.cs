/*
 * Sorts the colour keys and alpha keys by time once, when built, then evaluates the two sets
 * separately through one generic search that relies on that order and on at least one key.
 */
namespace ZarnClient;

/// <summary>
/// A colour gradient: colour keys and alpha keys at times from 0 to 1, blended linearly between neighbours and
/// held past the first and last keys.
/// </summary>
public sealed class UIGradient
{
    private readonly (float time, Color colour)[] mColourKeys;
    private readonly (float time, float alpha)[] mAlphaKeys;

    public UIGradient((float time, Color colour)[] inColourKeys, (float time, float alpha)[] inAlphaKeys)
    {
        if (inColourKeys.Length == 0)
            throw new ArgumentException("[UI] A gradient needs at least one colour key", nameof(inColourKeys));
        mColourKeys = inColourKeys.OrderBy(static k => k.time).ToArray();
        // Without alpha keys a single opaque key stands in, since Blend reads the first key
        // unchecked.
        mAlphaKeys = inAlphaKeys.Length == 0 ? new[] { (0f, 1f) } : inAlphaKeys.OrderBy(static k => k.time).ToArray();
    }

    public Color Evaluate(float inTime)
    {
        Color colour = Blend(mColourKeys, inTime, static (a, b, t) => new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t));
        float alpha = Blend(mAlphaKeys, inTime, static (a, b, t) => a + (b - a) * t);
        return colour with { a = alpha };
    }

    private static T Blend<T>((float time, T value)[] inKeys, float inTime, Func<T, T, float, T> inLerp)
    {
        if (inTime <= inKeys[0].time)
            return inKeys[0].value;
        for (int i = 1; i < inKeys.Length; i++)
        {
            // With keys at 0, 0.5, 0.5 and 1, time 0.5 gives the first of the pair and any later
            // time blends from the second, which makes a hard step; the stable sort keeps their
            // given order.
            if (inTime == inKeys[i].time)
                return inKeys[i].value;
            if (inTime < inKeys[i].time)
            {
                var (t0, v0) = inKeys[i - 1];
                var (t1, v1) = inKeys[i];
                return inLerp(v0, v1, t1 > t0 ? (inTime - t0) / (t1 - t0) : 1f);
            }
        }
        return inKeys[^1].value;
    }
}
