namespace ZarnClient;

/// <summary>The headquarters balance table from title data, installed as <see cref="instance"/>.</summary>
public sealed class HeadquartersBalanceData
{
    public static HeadquartersBalanceData? instance { get; set; }

    /// <summary>Money to reach each level, from level 2 on.</summary>
    public int[] LevelUpgradeCosts = [];
    /// <summary>Hours each level upgrade takes.</summary>
    public int[] LevelUpgradeHours = [];
    public int MaxStaff;
}

/// <summary>The player's headquarters: its level and the end of a running upgrade (milliseconds of server time, 0 for none).</summary>
public sealed class HeadquartersData
{
    public int Level = 1;
    public long UpgradeEndTime;
}
