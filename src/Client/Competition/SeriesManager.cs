namespace ZarnClient;

/// <summary>
/// The series and championships of the game, read from the series data of the content bundles; the title data
/// replaces championships' race lists and looks up points tables here.
/// </summary>
public sealed partial class SeriesManager
{
    private readonly List<ChampionshipData> mChampionships = new();
    private readonly Dictionary<GameEnums.PointsDistribution, PointsDistribution> mPointsDistributions = new();

    public IReadOnlyList<ChampionshipData> championships => mChampionships;

    /// <summary>Driver cards registered as unlocked by their series and championship class, in registration order.</summary>
    public IReadOnlyList<DriverBalanceData> driversUnlockedByClass => mDriversUnlockedByClass;

    /// <summary>Strategy cards registered as unlocked by their series and championship class.</summary>
    public IReadOnlyList<StrategyBalanceData> strategiesUnlockedByClass => mStrategiesUnlockedByClass;

    private readonly List<DriverBalanceData> mDriversUnlockedByClass = new();
    private readonly List<StrategyBalanceData> mStrategiesUnlockedByClass = new();

    /// <summary>Registers a driver card as unlocked by its series and class.</summary>
    public void AddDriverUnlockedByClass(DriverBalanceData inDriver) => mDriversUnlockedByClass.Add(inDriver);

    /// <summary>Registers a strategy card as unlocked by its series and class.</summary>
    public void AddStrategyUnlockedByClass(StrategyBalanceData inStrategy) => mStrategiesUnlockedByClass.Add(inStrategy);

    /// <summary>Adds the championships and points tables of the series data.</summary>
    public void SetSeriesData(IEnumerable<ChampionshipData> inChampionships, IReadOnlyDictionary<GameEnums.PointsDistribution, PointsDistribution>? inPoints = null)
    {
        mChampionships.AddRange(inChampionships);
        if (inPoints != null)
        {
            foreach (var (kind, table) in inPoints)
                mPointsDistributions[kind] = table;
        }
    }

    /// <summary>The championship with that id, or null (also without series data).</summary>
    public ChampionshipData? GetChampionship(int inChampionshipId)
    {
        foreach (ChampionshipData championship in mChampionships)
        {
            if (championship.ID == inChampionshipId)
                return championship;
        }
        return null;
    }

    /// <summary>The points table of a kind, or null.</summary>
    public PointsDistribution? GetPointsDistribution(GameEnums.PointsDistribution inKind) =>
        mPointsDistributions.GetValueOrDefault(inKind);
}

/// <summary>A championship of a series: its id, the id text that keys the material store, and its races.</summary>
public sealed class ChampionshipData
{
    /// <summary>The championship class at which a card unlocks; Count when not set.</summary>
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

    /// <summary>One race of a championship's calendar: a circuit and its layout.</summary>
    public sealed class CircuitAndLayout
    {
        public string Circuit = "";
        public int Layout;
    }

    public int ID;
    public List<CircuitAndLayout> Races = new();

    /// <summary>The id as decimal text.</summary>
    public string IDString => ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Points by finishing position, first place first.</summary>
public sealed class PointsDistribution
{
    public List<int> Points = new();
}
