namespace ZarnClient;

/// <summary>
/// One series (tier) of the career ladder: its championships, the class a player starts in, its exhibition races
/// (fees, points, prize money, wait time), the looks of its bot teams, its hourly and advert rewards and the
/// sponsor bonus. At run time it also lists the driver and strategy cards that unlock in it, by class.
/// </summary>
public sealed class SeriesData
{
    public int ID;
    public string Description = "";
    public string TrophyID = "";
    public string[] AdditionalUnlockStrings = [];
    public List<int> Championships = new();
    /// <summary>Carried in the data; the client does not read it.</summary>
    public int PromotionChampionship;
    public ChampionshipData.ChampionshipClass LowestClass = ChampionshipData.ChampionshipClass.C;
    public int ExCost;
    public int ExCostTokens;
    public GameEnums.PointsDistribution ExPointsDist = GameEnums.PointsDistribution.All;
    /// <summary>The id of the per-race payment table of exhibition races.</summary>
    public string ExPerRacePayment = "";
    public int[] Liveries = [];
    public string[] Banners = [];
    public string[] Logos = [];
    public string[] LogoBackgrounds = [];
    public string[] Mottos = [];
    /// <summary>Seconds between two exhibition races.</summary>
    public int WaitTime;
    /// <summary>Carried in the data; the client does not read it.</summary>
    public int Ruleset;
    public int FreeMoney;
    public int FreeTokens;
    public int SponsorBonus;
    /// <summary>The series of the game's end: end-game rank, championship switching and the custom engine.</summary>
    public bool EndGame;
    /// <summary>The three advert reward levels of the series: money, then tokens.</summary>
    public int[] AdReward1 = [0, 0];
    public int[] AdReward2 = [0, 0];
    public int[] AdReward3 = [0, 0];

    private readonly Dictionary<ChampionshipData.ChampionshipClass, List<DriverBalanceData>> mDriversByClass = new();
    private readonly Dictionary<ChampionshipData.ChampionshipClass, List<StrategyBalanceData>> mStrategiesByClass = new();

    public string GetTrophySprite() => TrophyID;

    /// <summary>
    /// The series' liveries, in <see cref="Liveries"/> order, that the livery catalogue holds and whose vehicle the
    /// championship's car type allows; the bot teams of the championship are dressed in them.
    /// </summary>
    public List<int> GetChampionshipLiveries(ChampionshipData? inChampionship, CarRenderManager? inCatalogue) =>
        Liveries.Where(id => inCatalogue?.GetLivery(id) is { } livery && inCatalogue.IsVehicleAllowed(inChampionship, livery.VehicleID)).ToList();

    public void AddDriverUnlockedByClass(DriverBalanceData inCard) => Add(mDriversByClass, ClassOf(inCard), inCard);

    public void AddStrategyUnlockedByClass(StrategyBalanceData inCard) => Add(mStrategiesByClass, ClassOf(inCard), inCard);

    public int GetNumberOfDriversUnlockedAtClass(ChampionshipData.ChampionshipClass inClass) => mDriversByClass.GetValueOrDefault(inClass)?.Count ?? 0;

    public int GetNumberOfStrategiesUnlockedAtClass(ChampionshipData.ChampionshipClass inClass) => mStrategiesByClass.GetValueOrDefault(inClass)?.Count ?? 0;

    public List<DriverBalanceData>? GetDriversUnlockedAtClass(ChampionshipData.ChampionshipClass inClass) => mDriversByClass.GetValueOrDefault(inClass);

    public List<StrategyBalanceData>? GetStrategiesUnlockedAtClass(ChampionshipData.ChampionshipClass inClass) => mStrategiesByClass.GetValueOrDefault(inClass);

    public List<DriverBalanceData> GetAllDriversUnlocked() => mDriversByClass.Values.SelectMany(list => list).ToList();

    public List<StrategyBalanceData> GetAllStrategiesUnlocked() => mStrategiesByClass.Values.SelectMany(list => list).ToList();

    private static ChampionshipData.ChampionshipClass ClassOf(BalanceData inCard) => inCard.UnlocksAtClass;

    private static void Add<T>(Dictionary<ChampionshipData.ChampionshipClass, List<T>> inMap, ChampionshipData.ChampionshipClass inClass, T inCard)
    {
        if (!inMap.TryGetValue(inClass, out List<T>? list))
            inMap[inClass] = list = new List<T>();
        list.Add(inCard);
    }
}

/// <summary>Prize money of one race by finishing position, first place first; named by its <see cref="Id"/>.</summary>
public sealed class PerRacePayment
{
    public string Id = "";
    public List<int> Pay = new();
}

/// <summary>What a series unlocks, for display.</summary>
public sealed class SeriesAwards
{
    public int Id;
    /// <summary>Carried in the data; the client does not read it.</summary>
    public List<string> Items = new();
    public int NumDrivers;
    public int NumStrategies;
}

/// <summary>The career ladder's design record: every series and championship, the points and prize-money tables and the series awards.</summary>
public sealed class SeriesAndChampionshipData
{
    public const string ASSET_NAME = "SeriesAndChampionshipData";

    public List<SeriesData> Series = new();
    public List<ChampionshipData> Championships = new();
    public List<PointsDistribution> PointsDistribution = new();
    public List<PerRacePayment> PerRacePayments = new();
    public List<SeriesAwards> SeriesAwards = new();
}

/// <summary>Points of a 1-based position and the lowest scoring position of a points table.</summary>
public static class PointsTable
{
    public const int DEFAULT_LOWEST_POSITION = 20;

    /// <summary>0 past the table's end or without a table.</summary>
    public static int GetPointsForPosition(PointsDistribution? inTable, int inPosition) =>
        inTable != null && inPosition >= 1 && inPosition <= inTable.Points.Count ? inTable.Points[inPosition - 1] : 0;

    /// <summary>The length of the table; 20 without one.</summary>
    public static int GetLowestPointsPosition(PointsDistribution? inTable) => inTable?.Points.Count ?? DEFAULT_LOWEST_POSITION;
}
