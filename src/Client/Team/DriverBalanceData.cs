using ZarnShared;

namespace ZarnClient;

/// <summary>
/// A driver card's design data: names, nationality, base stats in card stat order, one trait per trait level,
/// signing cost and the series and unlock rules.
/// </summary>
public sealed class DriverBalanceData : BalanceData
{
    public const int MAX_DRIVER_STAT_VALUE = 100;
    public const int TRAIT_LEVELS = 3;

    /// <summary>The card stat order, which differs from the simulation's driver-stat order.</summary>
    public enum DriverStats
    {
        Overtaking = 0,
        Defending = 1,
        Smoothness = 2,
        Race = 3,
        Qualifying = 4,
        Starts = 5,
        Count = 6,
    }

    public static readonly string[] DriverStatsIcons =
    [
        "Icons-Card_StatIcons_Overtaking", "Icons-Card_StatIcons_Defending", "Icons-Card_StatIcons_Smoothness",
        "Icons-Card_StatIcons_Speed", "Icons-Card_StatIcons_Consistency", "Icons-Card_StatIcons_RaceStarts",
    ];

    public static readonly string[] DriverStatDescriptions =
    [
        "ZQK_Shared_10000502", "ZQK_Shared_10000503", "ZQK_Shared_10000505", "ZQK_Shared_10000501", "ZQK_Shared_10000500", "ZQK_Shared_10000504",
    ];

    public static readonly string[] DriverAnalyticsName = ["Overtaking", "Defending", "Smoothness", "Race", "Qualifying", "Starts"];

    public string FirstName = "";
    public string LastName = "";
    public string ThreeLetterName = "";
    private string? mFullName;
    public Nationality.Country Nationality = Circuit.NO_COUNTRY;
    public int[] TraitIds = [];
    public int SigningCost;
    public int? RemovalGroup;
    public int Version;
    /// <summary>Six base stats in card stat order.</summary>
    public int[] Stats = new int[6];
    /// <summary>A designed portrait code (nine bytes, written in base 64), drawn when the design has no photograph; none for a random face.</summary>
    public byte[]? Portrait;
    public GameEnums.Series Series;
    public Person.Gender Gender = Person.Gender.Female;

    public int[] DS => Stats;
    public int[] traitIds => TraitIds;
    public int ContractSigningCost => SigningCost;
    public bool HasPortrait => Portrait is { Length: > 0 };

    public string FullName => mFullName ??= FirstName + " " + LastName;

    public override string GetStoreLocString() => FullName;

    public int GetStat(DriverStats inStat) => (int)inStat >= 0 && (int)inStat < Stats.Length ? Stats[(int)inStat] : 0;

    /// <summary>The base stats' sum divided by their count, rounded down.</summary>
    public int GetOverallStat() => Stats.Length == 0 ? 0 : (int)Math.Floor(Stats.Sum() / (double)Stats.Length);

    public int GetOverallStatSubLevel() => Stats.Length == 0 ? 0 : Stats.Sum() % Stats.Length;

    public int GetQuality() => QualityOf(GetOverallStat());

    /// <summary>The trait of the base trait level, or none.</summary>
    public BaseTrait? GetPermanentTrait() => TraitIds.Length > 0 ? Game.instance?.traitManager?.GetTrait(TraitIds[0]) : null;

    /// <summary>5 above 84, 4 above 79, 3 above 74, 2 above 69, 1 above 59, else 0.</summary>
    public static int QualityOf(int inOverall) => inOverall > 84 ? 5 : inOverall > 79 ? 4 : inOverall > 74 ? 3 : inOverall > 69 ? 2 : inOverall > 59 ? 1 : 0;

    /// <summary>The card stat of a simulation driver-stat type; Count for Overall and anything else.</summary>
    public static DriverStats FromSimStat(ZarnShared.DriverStats.Type inType) => inType switch
    {
        ZarnShared.DriverStats.Type.Overtaking => DriverStats.Overtaking,
        ZarnShared.DriverStats.Type.Defending => DriverStats.Defending,
        ZarnShared.DriverStats.Type.Qualifying => DriverStats.Qualifying,
        ZarnShared.DriverStats.Type.Race => DriverStats.Race,
        ZarnShared.DriverStats.Type.Smoothness => DriverStats.Smoothness,
        ZarnShared.DriverStats.Type.Starts => DriverStats.Starts,
        _ => DriverStats.Count,
    };

    /// <summary>The simulation's driver-stat type of a card stat; Count for anything else.</summary>
    public static ZarnShared.DriverStats.Type ToSimStat(DriverStats inStat) => inStat switch
    {
        DriverStats.Overtaking => ZarnShared.DriverStats.Type.Overtaking,
        DriverStats.Defending => ZarnShared.DriverStats.Type.Defending,
        DriverStats.Smoothness => ZarnShared.DriverStats.Type.Smoothness,
        DriverStats.Race => ZarnShared.DriverStats.Type.Race,
        DriverStats.Qualifying => ZarnShared.DriverStats.Type.Qualifying,
        DriverStats.Starts => ZarnShared.DriverStats.Type.Starts,
        _ => ZarnShared.DriverStats.Type.Count,
    };

    /// <summary>"ZQK_Frontend_10002622" for Overall, the card stat's description key for the six stats, else none.</summary>
    public static string? GetLocalisationString(ZarnShared.DriverStats.Type inType) =>
        inType == ZarnShared.DriverStats.Type.Overall ? "ZQK_Frontend_10002622"
        : FromSimStat(inType) is var stat && stat != DriverStats.Count ? DriverStatDescriptions[(int)stat] : null;
}
