namespace ZarnClient;

/// <summary>A strategy card of the player's inventory.</summary>
public class StrategyInventoryItem : InventoryItem
{
    public string name = string.Empty;
}
