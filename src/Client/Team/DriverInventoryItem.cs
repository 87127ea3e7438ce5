namespace ZarnClient;

/// <summary>A driver card of the player's inventory.</summary>
public class DriverInventoryItem : InventoryItem, IPerson
{
    public string firstName = string.Empty;
    public string lastName = string.Empty;

    public string fullName => firstName + " " + lastName;

    /// <summary>A trait a real-world result lends a driver card for some races (title data "RealWorldTraits").</summary>
    public sealed class RealWorldTemporaryTrait
    {
        public int TraitID;
        public int Races;
    }
}
