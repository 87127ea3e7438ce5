namespace ZarnHost;

/// <summary>
/// One box for each declared value of an enum, made once, so a record that keeps an enum value in one of its object
/// fields allocates nothing when it is made during the race. A value outside the declared ones is boxed afresh.
/// </summary>
internal static class BoxedEnum<T> where T : struct, Enum
{
    private static readonly Dictionary<T, object> sBoxes = Enum.GetValues<T>().Distinct().ToDictionary(v => v, v => (object)v);

    public static object Of(T inValue) => sBoxes.TryGetValue(inValue, out object? box) ? box : inValue;
}
