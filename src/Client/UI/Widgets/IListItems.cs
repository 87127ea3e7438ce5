namespace ZarnClient;

/// <summary>
/// A list's records in display order, and what the list does once they change (set its rows up again, tell its
/// view). The edits themselves are <see cref="ListItems"/>'s, the same for every list.
/// </summary>
public interface IListItems<T>
{
    List<T> Data { get; }

    void RefreshItems();
}

/// <summary>Replaces, inserts or removes a list's records, then has the list show them.</summary>
public static class ListItems
{
    /// <summary>The records become these, in this order.</summary>
    public static void SetItems<T>(this IListItems<T> inList, IEnumerable<T> inItems)
    {
        List<T> items = inItems.ToList();
        inList.Data.Clear();
        inList.Data.AddRange(items);
        inList.RefreshItems();
    }

    /// <summary>Inserts the records at the index, held to the list's bounds.</summary>
    public static void AddItemsAt<T>(this IListItems<T> inList, int inIndex, IEnumerable<T> inItems)
    {
        List<T> data = inList.Data;
        data.InsertRange(Math.Clamp(inIndex, 0, data.Count), inItems);
        inList.RefreshItems();
    }

    /// <summary>Removes up to the count of records from the index; what lies outside the list is left alone.</summary>
    public static void RemoveItemsFrom<T>(this IListItems<T> inList, int inIndex, int inCount)
    {
        List<T> data = inList.Data;
        int start = Math.Clamp(inIndex, 0, data.Count);
        data.RemoveRange(start, Math.Clamp(inCount, 0, data.Count - start));
        inList.RefreshItems();
    }
}
