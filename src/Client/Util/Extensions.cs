/*
 * Gives sequences an eager ForEach that runs the action in enumeration order.
 */
namespace ZarnClient;

/// <summary>Small sequence helpers.</summary>
public static class Extensions
{
    public static void ForEach<T>(this IEnumerable<T> inSequence, Action<T> inAction)
    {
        foreach (T item in inSequence)
            inAction(item);
    }
}
