using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The design data of every card (driver, strategy and engine), read from the asset "BalanceData" of
/// "cardbalancedata": lookups by card id, the valid cards by kind, and their counts. Also the common loader
/// through which managers read their design-data assets from the content bundles.
/// </summary>
public sealed class BalanceDataManager : ReferenceCounter
{
    public const string DEBUG_DATABASES_VAR_NAME = "DebugDatabaseLoading";
    public const string LOCAL_BALANCEDATA_PREF = "LocalBalanceData";
    public const string BALANCE_DATA_ASSET = "BalanceData";

    /// <summary>One element of the JSON lists read by <see cref="ReadJSONFileWithIntKey{T}"/>.</summary>
    [Serializable]
    public sealed class Temp<T>
    {
        public int Key;
        public T Value = default!;
    }

    private BalanceDataAsset? mBalanceData;
    private int mNumberOfValidDriverCards;
    private int mNumberOfValidStrategyCards;
    private int mNumberOfValidEngineCards;

    public BalanceDataAsset? balanceData => mBalanceData;

    /// <summary>
    /// The first asset of that name and type in the bundle, or null. The editor switch is for authoring tools
    /// and is not used. Before the content bundles have finished loading there is nothing to read: that is
    /// logged and answered with null, so a registry made without content (tools, tests) still starts.
    /// </summary>
    public static T? LoadBalanceData<T>(string inAssetName, string inBundleName, string inEditorSwitch) where T : class
    {
        AssetBundleManager bundles = AssetBundleManager.instance;
        if (bundles.state != AssetBundleManager.State.Finished)
        {
            EngineLog.Warning($"[Balance Data] {inAssetName} asked for before the content bundles were loaded");
            return null;
        }
        return bundles.GetAsset<T>(inAssetName, inBundleName);
    }

    /// <summary>A JSON text asset of "cardbalancedata" read into a T; null when there is no such asset.</summary>
    public static T? ReadAnyJSONFile<T>(string inFileName) where T : class
    {
        TextAsset? text = LoadBalanceData<TextAsset>(inFileName, AssetBundleNames.CARD_BALANCE_DATA, DEBUG_DATABASES_VAR_NAME);
        return text is null ? null : JsonHelper.FromJson<T>(text.text);
    }

    public static Dictionary<string, T>? ReadJSONFile<T>(string inFileName) => ReadAnyJSONFile<Dictionary<string, T>>(inFileName);

    /// <summary>A JSON list of key and value pairs as a map; a key given twice is a data error and throws.</summary>
    public static Dictionary<int, T>? ReadJSONFileWithIntKey<T>(string inFileName)
    {
        List<Temp<T>>? pairs = ReadAnyJSONFile<List<Temp<T>>>(inFileName);
        if (pairs is null)
            return null;
        var map = new Dictionary<int, T>();
        foreach (Temp<T> pair in pairs)
        {
            if (!map.TryAdd(pair.Key, pair.Value))
                throw new InvalidDataException($"[Balance Data] {inFileName} gives the key {pair.Key} twice");
        }
        return map;
    }

    public void Start() => LoadBalanceData();

    public void LoadBalanceData() =>
        mBalanceData = LoadBalanceData<BalanceDataAsset>(BALANCE_DATA_ASSET, AssetBundleNames.CARD_BALANCE_DATA, DEBUG_DATABASES_VAR_NAME);

    /// <summary>Uses an asset read elsewhere (tools and tests).</summary>
    public void SetBalanceData(BalanceDataAsset? inAsset) => mBalanceData = inAsset;

    public DriverBalanceData? GetDriverBalanceData(string? inCardId) => Find(mBalanceData?.Drivers, inCardId);

    public DriverBalanceData? GetDriverBalanceData(ref string? inCardId) => Find(mBalanceData?.Drivers, inCardId);

    public StrategyBalanceData? GetStrategyBalanceData(string? inCardId) => Find(mBalanceData?.Strategies, inCardId);

    public EngineBalanceData? GetEngineBalanceData(string? inCardId) => Find(mBalanceData?.Engines, inCardId);

    /// <summary>The driver, else the strategy, else the engine record of an id.</summary>
    public BalanceData? GetBalanceData(string? inCardId) =>
        (BalanceData?)GetDriverBalanceData(inCardId) ?? (BalanceData?)GetStrategyBalanceData(inCardId) ?? GetEngineBalanceData(inCardId);

    /// <summary>The asset's own engine list, removed engines included; unchanged without the asset.</summary>
    public void GetAllEngineBalanceData(ref List<EngineBalanceData>? outList)
    {
        if (mBalanceData is not null)
            outList = mBalanceData.Engines;
    }

    public void GetAllValidStrategyCards(ref List<StrategyBalanceData>? outList)
    {
        if (mBalanceData?.Strategies is { } strategies)
            outList = strategies.Where(s => !s.Removed).ToList();
    }

    /// <summary>The valid drivers other than the player team's two, for scouting.</summary>
    public void GetAllDriversNotInTeam(ref List<DriverBalanceData>? outList, string? inTeamDriver1Id, string? inTeamDriver2Id)
    {
        if (mBalanceData?.Drivers is { } drivers)
            outList = drivers.Where(d => !d.Removed && d.ID != inTeamDriver1Id && d.ID != inTeamDriver2Id).ToList();
    }

    public void GetAllDriversFromSeries(ref List<DriverBalanceData>? outList, GameEnums.Series inSeries)
    {
        if (mBalanceData?.Drivers is { } drivers)
            outList = drivers.Where(d => !d.Removed && d.Series == inSeries).ToList();
    }

    public int GetNumberOf(InventoryItemType inType) => inType switch
    {
        InventoryItemType.Driver => mNumberOfValidDriverCards,
        InventoryItemType.Strategy => mNumberOfValidStrategyCards,
        InventoryItemType.Engine => mNumberOfValidEngineCards,
        _ => 0,
    };

    /// <summary>Counts the valid cards and registers the valid driver and strategy cards with the series manager.</summary>
    public void ProcessAllCardsForSeriesUnlocks(SeriesManager? inSeriesManager)
    {
        mNumberOfValidDriverCards = 0;
        mNumberOfValidStrategyCards = 0;
        mNumberOfValidEngineCards = 0;
        if (mBalanceData is null)
            return;
        foreach (DriverBalanceData driver in mBalanceData.Drivers ?? [])
        {
            if (driver.Removed)
                continue;
            inSeriesManager?.AddDriverUnlockedByClass(driver);
            mNumberOfValidDriverCards++;
        }
        foreach (StrategyBalanceData strategy in mBalanceData.Strategies ?? [])
        {
            if (strategy.Removed)
                continue;
            inSeriesManager?.AddStrategyUnlockedByClass(strategy);
            mNumberOfValidStrategyCards++;
        }
        mNumberOfValidEngineCards = (mBalanceData.Engines ?? []).Count(e => !e.Removed);
    }

    private static T? Find<T>(List<T>? inList, string? inCardId) where T : BalanceData
    {
        if (string.IsNullOrEmpty(inCardId) || inList is null)
            return null;
        foreach (T record in inList)
        {
            if (string.Equals(record.ID, inCardId, StringComparison.Ordinal))
                return record;
        }
        return null;
    }
}
