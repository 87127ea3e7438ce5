using System.Globalization;
using System.Text.Json;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The client's trait database, built once when the title data has loaded: the stats traits and race traits of
/// the trait documents in the content bundles (their bonuses from the title data's "StatsTraits" and from the
/// race-trait records of the simulation bundle) and the track traits, all found by numeric trait id. A trait
/// entry that does not read is reported with its id and field and left out; the others load.
/// </summary>
public sealed class TraitManager : ReferenceCounter
{
    public const string STAT_TRAITS_DATABASE_FNAME = "statsTraitsData.json";
    public const string RACE_TRAITS_DATABASE_FNAME = "raceTraitsData.json";
    public const string RACE_TRAITS_SIM_DATA_FNAME = "RaceTraitsRedisData.json";
    public const string TRACK_TRAITS_DATABASE_FNAME = "TrackTraits.json";

    private static readonly JsonSerializerOptions sOptions = new() { IncludeFields = true };

    /// <summary>One element of the simulation bundle's race-trait records; copied into the shared record.</summary>
    public sealed class RaceTraitSharedLocal
    {
        public int ID;
        public OrderedDictionary<string, bool>? BonusesBools;
        public OrderedDictionary<string, float>? BonusesVals;
        public OrderedDictionary<string, bool>? ConditionsBools;
        public OrderedDictionary<string, float>? ConditionsVals;
    }

    private Dictionary<int, StatsTrait> mStatsTraits = new();
    private Dictionary<int, RaceTraitSim> mRaceTraits = new();
    private Dictionary<string, TrackTrait>? mTrackTraits;
    private readonly List<string> mLoadErrors = new();

    /// <summary>What the last build could not read, one line per trait entry or document.</summary>
    public IReadOnlyList<string> loadErrors => mLoadErrors;

    public IReadOnlyDictionary<int, StatsTrait> statsTraits => mStatsTraits;
    public IReadOnlyDictionary<int, RaceTraitSim> raceTraits => mRaceTraits;

    /// <summary>Builds the database from the content bundles and the registry's title data.</summary>
    public void OnBackendConnected()
    {
        TitleBalanceData? title = Game.instance?.titleBalanceData;
        Build(ReadText(STAT_TRAITS_DATABASE_FNAME, AssetBundleNames.CARD_BALANCE_DATA),
            ReadText(RACE_TRAITS_DATABASE_FNAME, AssetBundleNames.CARD_BALANCE_DATA),
            ReadText(RACE_TRAITS_SIM_DATA_FNAME, AssetBundleNames.SIM_BALANCE_DATA),
            ReadText(TRACK_TRAITS_DATABASE_FNAME, AssetBundleNames.CARD_BALANCE_DATA),
            id => title?.GetBalanceDataForTrait(id));
    }

    private static string? ReadText(string inName, string inBundle) =>
        BalanceDataManager.LoadBalanceData<TextAsset>(inName, inBundle, BalanceDataManager.DEBUG_DATABASES_VAR_NAME)?.text;

    /// <summary>Builds the database from the four documents (a missing one leaves its part empty) and a stats-trait balance lookup.</summary>
    public void Build(string? inStatsTraits, string? inRaceTraits, string? inRaceTraitRecords, string? inTrackTraits,
        Func<int, TitleBalanceData.StatsTraitBalanceData?> inStatsBalance)
    {
        mStatsTraits = new Dictionary<int, StatsTrait>();
        mRaceTraits = new Dictionary<int, RaceTraitSim>();
        mTrackTraits = null;
        mLoadErrors.Clear();
        foreach (StatsTrait trait in ReadEntries<StatsTrait>(inStatsTraits, STAT_TRAITS_DATABASE_FNAME))
        {
            if (!Started(STAT_TRAITS_DATABASE_FNAME, trait, () => trait.OnStart(inStatsBalance)))
                continue;
            if (!mStatsTraits.TryAdd(trait.traitID, trait))
                Fault(STAT_TRAITS_DATABASE_FNAME, trait.designID, "ID", "repeats an id read before; the first is kept");
        }
        var records = new List<RaceTraitSharedJSON>();
        foreach (RaceTraitSharedLocal local in ReadEntries<RaceTraitSharedLocal>(inRaceTraitRecords, RACE_TRAITS_SIM_DATA_FNAME))
        {
            records.Add(new RaceTraitSharedJSON
            {
                ID = local.ID, BonusesBools = local.BonusesBools, BonusesVals = local.BonusesVals,
                ConditionsBools = local.ConditionsBools, ConditionsVals = local.ConditionsVals,
            });
        }
        foreach (RaceTrait trait in ReadEntries<RaceTrait>(inRaceTraits, RACE_TRAITS_DATABASE_FNAME))
        {
            if (!Started(RACE_TRAITS_DATABASE_FNAME, trait, trait.OnStart))
                continue;
            foreach (RaceTraitSharedJSON record in records)
            {
                if (record.ID != trait.traitID)
                    continue;
                try
                {
                    var sim = new RaceTraitSim(trait, record);
                    trait.SetSimTrait(sim);
                    if (!mRaceTraits.TryAdd(record.ID, sim))
                        Fault(RACE_TRAITS_SIM_DATA_FNAME, IdText(record.ID), "ID", "repeats an id read before; the first is kept");
                }
                catch (InvalidDataException exception)
                {
                    Fault(RACE_TRAITS_SIM_DATA_FNAME, IdText(record.ID), "conditions or bonuses", exception.Message);
                }
            }
        }
        if (inTrackTraits != null)
        {
            try
            {
                mTrackTraits = JsonSerializer.Deserialize<Dictionary<string, TrackTrait>>(inTrackTraits, sOptions);
            }
            catch (JsonException exception)
            {
                Fault(TRACK_TRAITS_DATABASE_FNAME, "-", exception.Path ?? "$", exception.Message);
            }
        }
    }

    private bool Started(string inDocument, BaseTrait inTrait, Action inStart)
    {
        try
        {
            inStart();
            return true;
        }
        catch (FormatException exception)
        {
            Fault(inDocument, inTrait.designID, "ID", exception.Message);
            return false;
        }
    }

    /// <summary>The entries of a JSON array that read; each one that does not is reported with its id and field.</summary>
    private List<T> ReadEntries<T>(string? inText, string inDocument) where T : class
    {
        var entries = new List<T>();
        if (inText == null)
            return entries;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(inText);
        }
        catch (JsonException exception)
        {
            Fault(inDocument, "-", $"line {exception.LineNumber + 1}", "is not JSON: " + exception.Message);
            return entries;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                Fault(inDocument, "-", "$", "is not a JSON array of traits");
                return entries;
            }
            int index = 0;
            foreach (JsonElement element in document.RootElement.EnumerateArray())
            {
                string id = element.ValueKind == JsonValueKind.Object && element.TryGetProperty("ID", out JsonElement idElement)
                    ? idElement.ToString()
                    : "#" + index.ToString(CultureInfo.InvariantCulture);
                try
                {
                    if (element.Deserialize<T>(sOptions) is T entry)
                        entries.Add(entry);
                    else
                        Fault(inDocument, id, "$", "is null");
                }
                catch (JsonException exception)
                {
                    Fault(inDocument, id, FieldOf(exception.Path), exception.Message);
                }
                index++;
            }
        }
        return entries;
    }

    private static string FieldOf(string? inPath) => string.IsNullOrEmpty(inPath) || inPath == "$" ? "$" : inPath.TrimStart('$', '.');

    private static string IdText(int inID) => inID.ToString(CultureInfo.InvariantCulture);

    private void Fault(string inDocument, string inTrait, string inField, string inProblem)
    {
        string message = $"[Traits] {inDocument}: trait {inTrait}, field '{inField}': {inProblem}";
        mLoadErrors.Add(message);
        EngineLog.Error(message);
    }

    /// <summary>The stats trait of the id, else the race trait behind the race-trait record of the id, else none.</summary>
    public BaseTrait? GetTrait(int traitID) =>
        mStatsTraits.TryGetValue(traitID, out StatsTrait? stats) ? stats : mRaceTraits.TryGetValue(traitID, out RaceTraitSim? race) ? race.GetUITrait() : null;

    public RaceTraitSim? GetSimRaceTrait(int traitID) => mRaceTraits.GetValueOrDefault(traitID);

    public bool IsSimTrait(int traitID) => mRaceTraits.ContainsKey(traitID);

    public TrackTrait? GetTrackTrait(string? track_trait_id) => track_trait_id != null ? mTrackTraits?.GetValueOrDefault(track_trait_id) : null;

    public static RaceTraitSharedJSON? GetBalanceDataForTrait(int traitID, IReadOnlyList<RaceTraitSharedJSON>? inList)
    {
        if (inList == null)
            return null;
        foreach (RaceTraitSharedJSON record in inList)
        {
            if (record.ID == traitID)
                return record;
        }
        return null;
    }

    /// <summary>
    /// Whether a trait works for a race vehicle: a race trait when all its conditions hold for the vehicle now, a
    /// stats trait for the vehicle's car of its team; false without a vehicle.
    /// </summary>
    public bool IsTraitActive(int traitID, RacingVehicle? vehicle)
    {
        if (vehicle == null)
            return false;
        if (mRaceTraits.TryGetValue(traitID, out RaceTraitSim? race))
            return race.IsAllConditionsMet(RaceTraitVehicleState.FromVehicle(vehicle));
        return mStatsTraits.TryGetValue(traitID, out StatsTrait? stats) && stats.IsTraitActive(vehicle.carID, vehicle.driver?.GetTeam());
    }

    /// <summary>
    /// The numeric id of a design id: the owner letter ("D" 100000, "E" 200000, "M" 300000), the kind letter ("R"
    /// 10000, "S" 20000) and the number from the third character on. A design id that does not read that way
    /// is a data error and throws.
    /// </summary>
    public static int GetTraitIDFromDesignString(string designID)
    {
        if (designID == null || designID.Length < 3)
            throw new FormatException($"[Traits] Design id '{designID}' is too short: an owner letter, a kind letter and a number are needed");
        int id = designID[0] switch { 'D' => 100000, 'E' => 200000, 'M' => 300000, _ => 0 };
        id += designID[1] switch { 'R' => 10000, 'S' => 20000, _ => 0 };
        if (!int.TryParse(designID.AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            throw new FormatException($"[Traits] Design id '{designID}' has no decimal number after its two letters");
        return id + number;
    }

    public static string GetDesignStringFromTraitID(int traitID)
    {
        string owner = (traitID / 100000) switch { 1 => "D", 2 => "E", 3 => "M", _ => string.Empty };
        string kind = (traitID % 100000 / 10000) switch { 2 => "S", 1 => "R", _ => string.Empty };
        return owner + kind + (traitID % 10000).ToString(CultureInfo.InvariantCulture);
    }
}
