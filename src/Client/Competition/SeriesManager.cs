namespace ZarnClient;

/// <summary>
/// The career ladder's design data: every series and championship, the points and prize-money tables and the
/// series awards, loaded once from "SeriesAndChampionshipData" of "cardbalancedata" and answered by id. It holds
/// no player state; the title data may replace championships' race lists after the load.
/// </summary>
public sealed partial class SeriesManager
{
    private SeriesAndChampionshipData? mData;
    private int mFinalSeriesId = int.MinValue;

    /// <summary>The loaded record, or null before the load (or when the content has none).</summary>
    public SeriesAndChampionshipData? data => mData;

    public IReadOnlyList<ChampionshipData> championships => mData?.Championships ?? [];

    /// <summary>Loads the design record from the content bundles; without it every lookup answers none.</summary>
    public void Start()
    {
        SeriesAndChampionshipData? loaded = BalanceDataManager.LoadBalanceData<SeriesAndChampionshipData>(SeriesAndChampionshipData.ASSET_NAME,
            AssetBundleNames.CARD_BALANCE_DATA, BalanceDataManager.DEBUG_DATABASES_VAR_NAME);
        if (loaded != null)
            Load(loaded);
    }

    /// <summary>Takes a design record and finds the highest series id in it.</summary>
    public void Load(SeriesAndChampionshipData inData)
    {
        mData = inData;
        mFinalSeriesId = int.MinValue;
        foreach (SeriesData series in inData.Series)
            mFinalSeriesId = Math.Max(mFinalSeriesId, series.ID);
    }

    /// <summary>Adds championships and points tables to the record (made empty when none is loaded); for tools and hand-made registries.</summary>
    public void SetSeriesData(IEnumerable<ChampionshipData> inChampionships, IReadOnlyDictionary<GameEnums.PointsDistribution, PointsDistribution>? inPoints = null)
    {
        mData ??= new SeriesAndChampionshipData();
        mData.Championships.AddRange(inChampionships);
        if (inPoints != null)
        {
            foreach (var (kind, table) in inPoints)
            {
                table.DistributionType = kind;
                mData.PointsDistribution.Insert(0, table);
            }
        }
    }

    public SeriesData? GetSeriesData(int inSeriesId) => mData?.Series.FirstOrDefault(s => s.ID == inSeriesId);

    public int GetNumberOfSeries() => mData?.Series.Count ?? 0;

    public int GetFinalSeriesId() => mFinalSeriesId;

    /// <summary>The championship with that id, or null (also without series data).</summary>
    public ChampionshipData? GetChampionship(int inChampionshipId) => mData?.Championships.FirstOrDefault(c => c.ID == inChampionshipId);

    /// <summary>Appends the championships of the ids, in their order; unknown ids are skipped.</summary>
    public void GetChampionshipsInSeries(List<ChampionshipData> outList, IEnumerable<int> inChampionshipIds)
    {
        if (mData == null)
            return;
        foreach (int id in inChampionshipIds)
        {
            if (GetChampionship(id) is ChampionshipData championship)
                outList.Add(championship);
        }
    }

    /// <summary>Registers a driver card with the series it unlocks in; a card of no known series is ignored.</summary>
    public void AddDriverUnlockedByClass(DriverBalanceData inDriver) => GetSeriesData(inDriver.UnlocksAtSeries)?.AddDriverUnlockedByClass(inDriver);

    /// <summary>Registers a strategy card with the series it unlocks in; a card of no known series is ignored.</summary>
    public void AddStrategyUnlockedByClass(StrategyBalanceData inStrategy) => GetSeriesData(inStrategy.UnlocksAtSeries)?.AddStrategyUnlockedByClass(inStrategy);
}
