/*
 * Holds small mutable classes that carry a range, two values or three values in public fields;
 * none overrides equality, so two instances with the same contents still compare as different.
 */
namespace ZarnClient;

/// <summary>A float range with clamped linear interpolation.</summary>
public class Range
{
    public float min;
    public float max;

    public Range()
    {
    }

    public Range(float inMin, float inMax)
    {
        min = inMin;
        max = inMax;
    }

    /// <summary>
    /// Clamping the factor keeps the result between the ends, and a max below min runs downward: 10
    /// to 4 at 0.5 gives 7.
    /// </summary>
    public float GetValue(float inT) => min + (max - min) * Math.Clamp(inT, 0f, 1f);
}

/// <summary>Two values.</summary>
public class Pair<T, U>
{
    public T first = default!;
    public U second = default!;

    public Pair()
    {
    }

    public Pair(T inFirst, U inSecond)
    {
        first = inFirst;
        second = inSecond;
    }
}

/// <summary>Three values.</summary>
public class Tuple<T1, T2, T3>
{
    public T1 first = default!;
    public T2 second = default!;
    public T3 third = default!;

    public Tuple()
    {
    }

    public Tuple(T1 inFirst, T2 inSecond, T3 inThird)
    {
        first = inFirst;
        second = inSecond;
        third = inThird;
    }
}
