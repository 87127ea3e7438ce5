using ZarnBackendContract;
using System.Text.Json;

namespace ZarnBackendService;

/// <summary>
/// The player's statistics (career counters by name), kept in the player's read-only data so that a script
/// changes them in the same transaction as what it scores; the statistics read answers them by name.
/// </summary>
public static class PlayerStatisticsStore
{
    public const string KEY = "PlayerStatistics";

    public static Dictionary<string, int> Read(CloudScriptContext inContext) => Parse(inContext.GetPlayerData(KEY)?.Value);

    public static Dictionary<string, int> Parse(string? inText) =>
        string.IsNullOrEmpty(inText) ? new(StringComparer.Ordinal)
            : new(JsonSerializer.Deserialize<Dictionary<string, int>>(inText) ?? new(), StringComparer.Ordinal);

    public static void Add(Dictionary<string, int> inStatistics, string inName, int inAmount)
    {
        if (inAmount != 0 || !inStatistics.ContainsKey(inName))
            inStatistics[inName] = inStatistics.GetValueOrDefault(inName) + inAmount;
    }

    public static void Write(CloudScriptContext inContext, Dictionary<string, int> inStatistics) =>
        inContext.SetPlayerData(KEY, JsonSerializer.Serialize(inStatistics));

    /// <summary>Adds to one statistic as stored now (read, added, written in the script's transaction).</summary>
    public static void Add(CloudScriptContext inContext, string inName, int inAmount)
    {
        if (inAmount == 0)
            return;
        Dictionary<string, int> statistics = Read(inContext);
        Add(statistics, inName, inAmount);
        Write(inContext, statistics);
    }
}
