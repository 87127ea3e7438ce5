using ZarnBackendService;

namespace ZarnClient;

/// <summary>
/// The player's car parts, read from the per-player key "Parts". A new player has none: the manager then asks
/// the backend for the basic parts, whose answer makes it ready.
/// </summary>
public sealed class PartsManager
{
    public const string PARTS = "Parts";
    public const string ADD_BASIC_PARTS = "Parts_AddBasicParts_2021.1";

    /// <summary>The part kinds of a car.</summary>
    public enum PartType
    {
        Brakes = 0,
        Gearbox = 1,
        Suspension = 2,
    }

    /// <summary>What recycling a part gave back: an amount of one development material (its type, 0 to 8).</summary>
    public sealed class RecycledDevItem
    {
        public int DevItem;
        public int Amount;
    }

    public bool isReady { get; private set; }

    /// <summary>The parts record last read or received, or null.</summary>
    public PartsData? partsData { get; private set; }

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

/// <summary>The per-player parts record: the parts data version it was written with and the parts held.</summary>
public sealed class PartsData
{
    /// <summary>One part held: its kind and level.</summary>
    public sealed class PartEntry
    {
        public PartsManager.PartType PartType;
        public int Level;
    }

    public int Version;
    public List<PartEntry> Parts = new();
}
