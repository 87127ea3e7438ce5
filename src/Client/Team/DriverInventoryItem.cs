namespace ZarnClient;

/// <summary>A driver card of the player's inventory.</summary>
public class DriverInventoryItem : InventoryItem
{
    public string firstName = string.Empty;
    public string lastName = string.Empty;
}
