namespace ZarnClient;

public sealed partial class TitleBalanceData
{
    /// <summary>
    /// The balance of one stats trait: its bonuses in their order, and its conditions. An absent engine list
    /// (no engine condition) and an empty one (no engine qualifies) are different.
    /// </summary>
    public sealed class StatsTraitBalanceData
    {
        public int ID;
        public OrderedDictionary<string, int> B = new();
        public int[]? EN;
        public bool SN;
        public bool? BC;
        public int? DUR;
    }

    /// <summary>What a VIP pass grants per day, for how many days, and the experience bonus shown.</summary>
    public sealed class VIPData
    {
        public int Money;
        public int Tokens;
        public int LiveryTokens;
        public int Days;
        public float XP;
    }

    /// <summary>The performance range of a field and its spread in seconds.</summary>
    public sealed class PerformanceBalanceData
    {
        public int[] PerformanceRange = [];
        public int FieldSpreadInSeconds;
    }

    /// <summary>The development-material store: its refresh id and the offers by championship id text.</summary>
    public sealed class DevItemsStore
    {
        public int RefreshID;
        public Dictionary<string, int[]> DevItems = new();
    }

    /// <summary>Driver cards withdrawn from the game together.</summary>
    public sealed class DriverRemovalGroup
    {
        public int GroupId;
        public List<string> DriverIds = new();
    }

    /// <summary>One row of the driver level table: experience and price per level, and the row's single costs.</summary>
    public sealed class DriverLevelCostAndXP
    {
        public int[] XP = [];
        public int[] Price = [];
        public int XPBoost;
        public int Respec;
        public int SkipWontSign;
    }

    /// <summary>Declared and never filled.</summary>
    public sealed class BotsAtChampionship
    {
        public int championshipID = -1;
        public int minimumSkillforBots = -1;
        public List<string> backendIds = new();
    }
}
