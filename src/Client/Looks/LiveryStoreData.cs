namespace ZarnClient;

/// <summary>The daily livery store from title data: today's entry is selections[daily index mod count].</summary>
public sealed class LiveryStoreData
{
    public LiveryStoreSettings settings = new();
    public LiveryStoreEntry[] selections = [];
}

/// <summary>How the livery store shows its entries.</summary>
public sealed class LiveryStoreSettings
{
    public bool showLockedItems;
}

/// <summary>One day's livery offer.</summary>
public sealed class LiveryStoreEntry
{
    public int ID;
    public int[] Liveries = [];
}
