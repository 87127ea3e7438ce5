namespace ZarnClient;

/// <summary>
/// The headquarters balance table from title data ("HeadquartersBalanceData"), installed as <see cref="instance"/>:
/// one row per headquarters level (row L-1 is level L) and one per staff level, and the rush prices.
/// </summary>
public sealed class HeadquartersBalanceData
{
    public const int DEFAULT_MIN_COST_TO_RUSH_HQ = 25;
    public const int DEFAULT_MIN_COST_TO_RUSH_PROJECT = 10;

    private static HeadquartersBalanceData? sInstance;

    /// <summary>The installed table; without one, an empty table with the default minimum prices.</summary>
    public static HeadquartersBalanceData instance
    {
        get => sInstance ??= new HeadquartersBalanceData();
        set => sInstance = value;
    }

    /// <summary>Forgets the installed table (a new log-in reads it again).</summary>
    public static void ClearInstance() => sInstance = null;

    public List<HQLevelsData> levelData = new();
    public List<HQStaffCostsData> staffData = new();
    public int costToRushHQPerHourLeft;
    public int minCostToRushHQ = DEFAULT_MIN_COST_TO_RUSH_HQ;
    public int costToRushProjectPerHourLeft;
    public int minCostToRushProject = DEFAULT_MIN_COST_TO_RUSH_PROJECT;

    public int maxHQLevel => levelData.Count;

    public int maxStaffLevel => GetMaxStaffLevel();

    public int GetMaxStaffLevel() => levelData[^1].MaxStaffLevel;

    public int GetMaxStaffLevelForHqLevel(int inLevel) => levelData[inLevel - 1].MaxStaffLevel;

    public int GetStaffForStaffLevel(int level) => staffData[level - 1].StaffAmount;

    public int GetMaxStaffForHqLevel(int inLevel) => GetStaffForStaffLevel(GetMaxStaffLevelForHqLevel(inLevel));

    public int GetUnlocksAtTierForHqLevel(int inLevel) => levelData[inLevel - 1].UnlocksAtTier;
}

/// <summary>One headquarters level: the money to reach the next, its build time (the backend's), the staff cap and the series it unlocks at.</summary>
public sealed class HQLevelsData
{
    public int UpgradeCost;
    public int UpgradeTime;
    public int MaxStaffLevel;
    public int UnlocksAtTier;
}

/// <summary>One staff level: the staff employed and the money to reach the next.</summary>
public sealed class HQStaffCostsData
{
    public int StaffAmount;
    public int UpgradeCost;
}
