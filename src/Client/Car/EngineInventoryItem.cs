namespace ZarnClient;

/// <summary>An engine card of the player's inventory.</summary>
public class EngineInventoryItem : InventoryItem
{
    public string name = string.Empty;
}
