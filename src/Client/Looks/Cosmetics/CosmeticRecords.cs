namespace ZarnClient;

/// <summary>Cosmetics of one kind unlocked by player statistics.</summary>
public sealed class CosmeticUnlocks
{
    public sealed class Unlocks
    {
        public int cosmeticID;
        public int amount;
        public int statType;
    }

    public PlayerTitleData.CosmeticType cosmeticType;
    public List<Unlocks> unlocks = new();
}

/// <summary>A cosmetic a new player starts with (the backend sets them).</summary>
public sealed class StartingCosmetic
{
    public PlayerTitleData.CosmeticType type;
    public string id = string.Empty;
}

/// <summary>A cosmetic bundle as the backend keeps it; the client does not read it.</summary>
public sealed class CosmeticBundle
{
    public string[] L = [];
    public string[] M = [];
    public string[] B = [];
    public string[] P = [];
    public string BXR = string.Empty;
}

/// <summary>One row of the cosmetic drop-table balance by player rank; the client does not read it.</summary>
public sealed class CosmeticDropTableBalanceData
{
    public string rank = string.Empty;
    public string[] itemTypes = [];
    public string[] itemRarity = [];
    public int[] itemRarityEnum = [];
    public int[] upToRarity = [];
}
