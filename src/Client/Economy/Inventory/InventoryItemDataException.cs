namespace ZarnClient;

/// <summary>A backend item whose custom data does not read: names the item and the field, and says what was wrong.</summary>
public sealed class InventoryItemDataException(string inItemId, string inItemInstanceId, string inField, string inProblem)
    : Exception($"[Inventory] Item '{inItemId}' ({inItemInstanceId}): custom data '{inField}' {inProblem}")
{
    public string ItemId { get; } = inItemId;
    public string Field { get; } = inField;
}
