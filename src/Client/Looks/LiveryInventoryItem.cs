namespace ZarnClient;

/// <summary>A livery as an inventory item (item class L), holding its shop record.</summary>
public class LiveryInventoryItem : InventoryItem
{
    public LiveryPropertiesEntry? shopEntry;

    public LiveryInventoryItem(ZarnBackendContract.ItemInstance inItem, LiveryPropertiesEntry? inLivery)
    {
        Set(inItem);
        shopEntry = inLivery;
    }

    public LiveryInventoryItem(LiveryPropertiesEntry? inLivery)
    {
        shopEntry = inLivery;
        if (inLivery != null)
            Set(inLivery.ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public LiveryPropertiesEntry? GetLiveryData() => shopEntry;
}
