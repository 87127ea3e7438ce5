using System.Runtime.CompilerServices;

namespace ZarnShared;

/// <summary>
/// Remembers, for each type asked about, the first item of its owner's list that is of that type, so a lookup
/// made every step does not test the whole list again. The owner clears it whenever the list changes.
/// </summary>
public sealed class FirstOfTypeCache<TItem> where TItem : class
{
    // Room made up front for every kind of behaviour or controller, so answering a new one mid-race allocates nothing.
    private const int INITIAL_TYPES = 16;

    private static int sTypeCount;

    private TItem?[] mFound = new TItem?[INITIAL_TYPES];
    private bool[] mKnown = new bool[INITIAL_TYPES];

    public void Clear() => Array.Clear(mKnown);

    /// <summary>The first of the items that is a <typeparamref name="T"/>, or none.</summary>
    public T? Get<T>(IReadOnlyList<TItem> inItems) where T : class, TItem
    {
        int slot = Slot<T>.index;
        if ((uint)slot < (uint)mKnown.Length && mKnown[slot])
        {
            // Only a T, or none, is ever stored in a T's slot.
            return Unsafe.As<T?>(mFound[slot]);
        }
        T? found = null;
        for (int i = 0; i < inItems.Count; i++)
        {
            if (inItems[i] is T item)
            {
                found = item;
                break;
            }
        }
        if (slot >= mKnown.Length)
        {
            int size = Math.Max(slot + 1, Volatile.Read(ref sTypeCount));
            Array.Resize(ref mFound, size);
            Array.Resize(ref mKnown, size);
        }
        mFound[slot] = found;
        mKnown[slot] = true;
        return found;
    }

    // One slot number per type asked about, the same for every cache of these items.
    private static class Slot<T>
    {
        public static readonly int index = Interlocked.Increment(ref sTypeCount) - 1;
    }
}
