using System.Globalization;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// One championship of a series: its class, calendar and slot wait, points and prize-money tables, entry fees,
/// the points that promote out of it, the expected team ranges and its ruleset. Id -1 is the tutorial's.
/// </summary>
public sealed class ChampionshipData
{
    public const string MIXED_CAR_TYPE = "Mixed";
    public const int TUTORIAL_CHAMPIONSHIP_ID = -1;

    /// <summary>A to I, A the top class (a lower value is a better class); Count when not set.</summary>
    public enum ChampionshipClass
    {
        A = 0,
        B = 1,
        C = 2,
        D = 3,
        E = 4,
        F = 5,
        G = 6,
        H = 7,
        I = 8,
        Count = 9,
    }

    public enum QualifyingType
    {
        Default = 0,
        Random = 1,
    }

    /// <summary>One race of a championship's calendar: a circuit and its layout.</summary>
    public sealed class CircuitAndLayout
    {
        public string Circuit = "";
        public int Layout;

        /// <summary>The race as a queue join names it; a name no circuit has names none (0, 0: the server chooses).</summary>
        public (short Circuit, short Layout) ToJoin() =>
            Enum.TryParse(Circuit, false, out ZarnShared.Circuit.ECircuit circuit) && Enum.IsDefined(circuit) && circuit != ZarnShared.Circuit.ECircuit.Count
                ? ((short)circuit, (short)Layout)
                : ((short)0, (short)0);

        /// <summary>A calendar's races as a queue join names them.</summary>
        public static IReadOnlyList<(short Circuit, short Layout)> ToJoins(IEnumerable<CircuitAndLayout> inRaces) => inRaces.Select(r => r.ToJoin()).ToList();
    }

    /// <summary>The letters of the classes, by class value.</summary>
    public static readonly string[] ChampionshipClassLetter = ["A", "B", "C", "D", "E", "F", "G", "H", "I", "Count"];

    public string IDString = "";
    public int ID;
    public string Name = "";
    public string Description = "";
    public string Logo = "";
    public ChampionshipClass Class = ChampionshipClass.A;
    /// <summary>Carried in the data; the client does not read it.</summary>
    public QualifyingType Qualifying = QualifyingType.Default;
    public string CarType = MIXED_CAR_TYPE;
    public GameEnums.PointsDistribution PointsDist = GameEnums.PointsDistribution.All;
    public Difficulty Difficulty = Difficulty.Medium;
    public int PromotionBonus;
    public int PromotionBonusTokens;
    public int RaceEntryFee;
    public int RaceEntryFeeTokens;
    public string PerRacePaymentID = "";
    public int PointsForPromotion;
    public int PerformanceMin;
    public int PerformanceMax;
    public int EngineerMin;
    public int EngineerMax;
    public int StaffMin;
    public int StaffMax;
    public RaceSessionLength RaceLength = RaceSessionLength.Short;
    public List<CircuitAndLayout> Races = new();
    /// <summary>Seconds between its race slots in the UTC day.</summary>
    public int WaitTime;
    public int Ruleset;
    public int AvgBrakesLevel;
    public int AvgSuspensionLevel;
    public int AvgGearboxLevel;
    public int DriverOVRMin;
    public int DriverOVRMax;
    public bool showInSeriesSelect;

    /// <summary>The id text that keys the player's stored results and points; the id in decimals when the data gives none.</summary>
    public string GetIDString() => IDString.Length > 0 ? IDString : ID.ToString(CultureInfo.InvariantCulture);

    public bool IsTutorialChampionship() => ID == TUTORIAL_CHAMPIONSHIP_ID;

    public string GetClassLetter() => ChampionshipClassLetter[(int)Class];

    /// <summary>The medal of a class in the atlas Frontend2: gold, silver and bronze for A, B and C, black for the rest.</summary>
    public static string GetClassMedalSprite(ChampionshipClass inClass) => inClass switch
    {
        ChampionshipClass.A => "Medals-Medal_Gold",
        ChampionshipClass.B => "Medals-Medal_Silver",
        ChampionshipClass.C => "Medals-Medal_Bronze",
        _ => "Medals-Medal_Black",
    };

    public string GetClassMedalSprite() => GetClassMedalSprite(Class);

    public string GetLogoSprite() => Logo;
}

/// <summary>How hard a championship is, as its card shows.</summary>
public enum Difficulty
{
    [LocalisationID("ZQK_Frontend_13070050")] VeryEasy = 0,
    [LocalisationID("ZQK_Frontend_13070051")] Easy = 1,
    [LocalisationID("ZQK_Frontend_13070052")] Medium = 2,
    [LocalisationID("ZQK_Frontend_13070053")] Hard = 3,
    [LocalisationID("ZQK_Frontend_13070054")] VeryHard = 4,
    Count = 5,
}

/// <summary>Points by finishing position, first place first, for the kind of table that names it.</summary>
public sealed class PointsDistribution
{
    public GameEnums.PointsDistribution DistributionType;
    public List<int> Points = new();
    public string Name = "";
    public string Description = "";
}
