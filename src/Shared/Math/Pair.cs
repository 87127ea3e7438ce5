namespace ZarnShared;

/// <summary>Two values set together at construction and read-only afterwards.</summary>
public sealed class Pair<T, U>
{
    public Pair(T inFirst, U inSecond)
    {
        first = inFirst;
        second = inSecond;
    }

    public T first { get; }

    public U second { get; }
}
