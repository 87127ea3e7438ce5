namespace ZarnClient;

/// <summary>A livery as an item (item class L), holding its livery catalogue entry.</summary>
public class LiveryInventoryItem : InventoryItem
{
    public LiveryPropertiesEntry? livery;

    public LiveryInventoryItem(LiveryPropertiesEntry? inLivery)
    {
        livery = inLivery;
        if (inLivery != null)
            Set(inLivery.ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
