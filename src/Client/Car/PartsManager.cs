using ZarnBackendService;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The player's car parts, read from the per-player key "Parts", and the parts balance table of the content
/// bundle. A new player has none: the manager then asks the backend for the basic parts, whose answer makes it ready.
/// </summary>
public sealed class PartsManager
{
    public const string PARTS = "Parts";
    public const string ADD_BASIC_PARTS = "Parts_AddBasicParts_2021.1";
    public const string PARTS_BALANCE_DATA_ASSET = "PartsBalanceData";
    public const int PERF_MIN = 190;
    public const int PERF_MAX = 500;

    /// <summary>The part kinds of a car; a kind is also its index in every per-kind list. Count stands for no kind.</summary>
    public enum PartType
    {
        Brakes = 0,
        Gearbox = 1,
        Suspension = 2,
        Count = 3,
    }

    /// <summary>Kinds of part modifiers; they size the build-choice dialog's modifier array.</summary>
    public enum Modifier
    {
        Performance = 0,
        Reliability = 1,
        Durability = 2,
        BuildTime = 3,
        Cost = 4,
        Chance = 5,
        Repair = 6,
        Count = 7,
    }

    /// <summary>The localisation ids of the kinds' names, by kind.</summary>
    public static readonly string[] PART_TYPE_NAME_IDS = ["ZQK_Frontend_10000971", "ZQK_Frontend_10000969", "ZQK_Frontend_10000970"];

    /// <summary>What recycling a part gave back: an amount of one development material (its type, 0 to 8).</summary>
    public sealed class RecycledDevItem
    {
        public int DevItem;
        public int Amount;
    }

    public bool isReady { get; private set; }

    /// <summary>The parts record last read or received, or null.</summary>
    private PartsData? mPartsData;

    /// <summary>The player's parts record; fitting one of its parts refreshes the player team's traits.</summary>
    public PartsData? partsData
    {
        get => mPartsData;
        private set
        {
            mPartsData = value;
            if (value?.CarParts is CarPartsPlayer parts)
                parts.onPartFitted = () => Game.instance?.player?.team.RefreshTraits();
        }
    }

    /// <summary>The parts balance table, or null before <see cref="Start"/> or without the asset.</summary>
    public PartsBalanceData? partsBalanceData { get; private set; }

    /// <summary>Loads the parts balance asset of "cardbalancedata"; without it the table stays empty.</summary>
    public void Start() =>
        partsBalanceData = BalanceDataManager.LoadBalanceData<PartsBalanceData>(PARTS_BALANCE_DATA_ASSET, AssetBundleNames.CARD_BALANCE_DATA, BalanceDataManager.DEBUG_DATABASES_VAR_NAME);

    public void SetPartsBalanceData(PartsBalanceData? inData) => partsBalanceData = inData;

    /// <summary>Replaces the parts record whole, as every parts reply does.</summary>
    public void SetPartsData(PartsData? inData)
    {
        partsData = inData;
        isReady = inData != null;
    }

    public static string GetPartTypeNameID(PartType inType) =>
        (int)inType >= 0 && (int)inType < PART_TYPE_NAME_IDS.Length ? PART_TYPE_NAME_IDS[(int)inType] : string.Empty;

    public void ProcessPlayerTitleData(IReadOnlyDictionary<string, PlayerDataRecord> inReply)
    {
        if (inReply.TryGetValue(PARTS, out PlayerDataRecord? record))
        {
            partsData = TitleBalanceData.Read<PartsData>(PARTS, record.Value, PlayerTitleData.AREA);
            isReady = true;
            return;
        }
        SetupDefaultPartsData();
    }

    public void SetupDefaultPartsData() =>
        TitleDataBackend.ExecuteCloudScript(ADD_BASIC_PARTS, result =>
        {
            try
            {
                partsData = TitleBalanceData.Read<PartsData>(ADD_BASIC_PARTS, result, PlayerTitleData.AREA);
                isReady = true;
            }
            catch (TitleDataFormatException fault)
            {
                TitleDataBackend.ReportDataFault(ADD_BASIC_PARTS, fault);
            }
        });
}
