namespace ZarnClient;

public sealed partial class InventoryManager
{
    /// <summary>The cards fitted to each car when the card it has is not valid.</summary>
    public sealed class ValidationDefaultCards
    {
        public string Car1_Engine = "";
        public string Car1_Strategy = "";
        public string Car2_Engine = "";
        public string Car2_Strategy = "";
    }
}
