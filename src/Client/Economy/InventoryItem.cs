namespace ZarnClient;

/// <summary>Base of the player's cards and other backend inventory items.</summary>
public class InventoryItem
{
    /// <summary>The card id of the item.</summary>
    public string itemId = string.Empty;
}
