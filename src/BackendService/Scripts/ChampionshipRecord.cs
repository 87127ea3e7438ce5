using ZarnBackendContract;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The player's career record, the per-player key "ChampionshipData": series, championship, whether the series
/// is joined or the player promoted, the best race points per race index and the points total per championship
/// (keyed by the championship's id text). A record stored before the keys took these names (SeriesID,
/// ChampionshipID, InterviewChampionshipID) is read as well and written back in the new form.
/// </summary>
public sealed class ChampionshipRecord
{
    public const string KEY = "ChampionshipData";
    public const string SERIES = "Series";
    public const string OLD_SERIES = "SeriesID";

    public int Series { get; set; }
    public int Championship { get; set; } = int.MinValue;
    public bool HasJoinedSeries { get; set; }
    public bool Promoted { get; set; }
    public int RaceIndex { get; set; }
    public int ChampInterview { get; set; }
    public Dictionary<string, List<int>> Results { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, int> ChampionshipPoints { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Whether the player holds a record at all.</summary>
    public static bool Exists(CloudScriptContext inContext) => inContext.GetPlayerData(KEY) is not null;

    public static ChampionshipRecord Read(CloudScriptContext inContext)
    {
        string? text = inContext.GetPlayerData(KEY)?.Value;
        var record = new ChampionshipRecord();
        if (string.IsNullOrEmpty(text) || JsonNode.Parse(text) is not JsonObject json)
            return record;
        record.Series = Int(json, SERIES) ?? Int(json, OLD_SERIES) ?? 0;
        record.Championship = Int(json, "Championship") ?? Int(json, "ChampionshipID") ?? int.MinValue;
        record.HasJoinedSeries = json["HasJoinedSeries"]?.GetValue<bool>() ?? json.ContainsKey("ChampionshipID");
        record.Promoted = json["Promoted"]?.GetValue<bool>() ?? false;
        record.RaceIndex = Int(json, "RaceIndex") ?? 0;
        record.ChampInterview = Int(json, "ChampInterview") ?? Int(json, "InterviewChampionshipID") ?? 0;
        if (json["Results"] is JsonObject results)
            record.Results = results.ToDictionary(p => p.Key, p => (p.Value as JsonArray ?? []).Select(v => v!.GetValue<int>()).ToList(), StringComparer.Ordinal);
        if (json["ChampionshipPoints"] is JsonObject points)
            record.ChampionshipPoints = points.ToDictionary(p => p.Key, p => p.Value!.GetValue<int>(), StringComparer.Ordinal);
        return record;
    }

    public JsonObject ToJson() => new()
    {
        [SERIES] = Series,
        ["Championship"] = Championship,
        ["HasJoinedSeries"] = HasJoinedSeries,
        ["Promoted"] = Promoted,
        ["RaceIndex"] = RaceIndex,
        ["ChampInterview"] = ChampInterview,
        ["Results"] = JsonSerializer.SerializeToNode(Results),
        ["ChampionshipPoints"] = JsonSerializer.SerializeToNode(ChampionshipPoints),
    };

    public void Write(CloudScriptContext inContext) => inContext.SetPlayerData(KEY, ToJson().ToJsonString());

    /// <summary>
    /// Keeps a race's points at its index when better than the stored ones (the list grows to the index with
    /// races not run, worth 0), and answers the championship's new total: the sum of its best race points.
    /// </summary>
    public int StoreRace(string inChampionship, int inRaceIndex, int inPoints)
    {
        if (!Results.TryGetValue(inChampionship, out List<int>? list))
            Results[inChampionship] = list = new List<int>();
        while (list.Count <= inRaceIndex)
            list.Add(0);
        list[inRaceIndex] = Math.Max(list[inRaceIndex], inPoints);
        int total = list.Sum();
        ChampionshipPoints[inChampionship] = total;
        return total;
    }

    private static int? Int(JsonObject inJson, string inName) => inJson[inName] is JsonValue value && value.TryGetValue(out int number) ? number : null;
}
