namespace ZarnClient;

/// <summary>The answers of the driver upgrade and respec scripts that the inventory applies to a card.</summary>
public static class UpgradeCard
{
    public sealed class UpgradeResponse
    {
        public string ItemId = string.Empty;
        public int XP;
        public int Money;
        public int Level;
        public int TraitLevel;
        public int[]? Stats;
    }

    public sealed class RespecResponse
    {
        public string ItemId = string.Empty;
        public int Tokens;
        public int Version;
        public int[]? Stats;
    }
}
