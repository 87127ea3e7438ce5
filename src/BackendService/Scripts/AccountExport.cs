using ZarnBackendContract;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// Writes everything the service holds about the calling player to one JSON file under the data folder's
/// "Exports" folder, for sending to the player's contact address: the contact address, display name, tags,
/// per-player data, balances, inventory and currency ledger. The file is written whole or not at all. No client
/// can fill the disk with them: a player's new export replaces the one before, a player asking again within
/// <see cref="MIN_INTERVAL"/> is answered the last export without a new one, and the folder is kept within
/// <see cref="MAX_FOLDER_BYTES"/>, the oldest exports going first.
/// </summary>
public static class AccountExport
{
    public const string FOLDER = "Exports";

    /// <summary>The least time between two exports of one player, on the service's clock.</summary>
    public static readonly TimeSpan MIN_INTERVAL = TimeSpan.FromHours(1);

    /// <summary>The exports of all players together are kept within this size.</summary>
    public const long MAX_FOLDER_BYTES = 64L << 20;

    private const string STAMP = "yyyyMMddHHmmssfff";

    /// <summary>
    /// Writes the export and answers its file name (the player's id and the service time), with whether it was
    /// written now; within <see cref="MIN_INTERVAL"/> of the player's last export, that one's name and false.
    /// </summary>
    public static (string Name, bool Written) Write(CloudScriptContext inContext)
    {
        ArgumentNullException.ThrowIfNull(inContext);
        string folder = Path.Combine(inContext.DataFolder, FOLDER);
        // The id comes from the session, but only its letters and digits make the name, so it stays in the folder.
        string safeId = new(inContext.PlayerId.Where(char.IsAsciiLetterOrDigit).ToArray());
        string prefix = (safeId.Length > 0 ? safeId : "player") + "-";
        string[] earlier = Directory.Exists(folder)
            ? Directory.GetFiles(folder, prefix + "*.json").Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray()
            : [];
        if (earlier.Length > 0 && StampOf(earlier[^1], prefix) is { } last && inContext.UtcNow - last.UtcDateTime < MIN_INTERVAL)
            return (earlier[^1], false);
        var data = new JsonObject();
        foreach ((string key, PlayerDataRecord record) in inContext.GetPlayerData())
            data[key] = record.Value;
        var balances = new JsonObject();
        foreach ((string currency, int amount) in inContext.GetBalances())
            balances[currency] = amount;
        var export = new JsonObject
        {
            ["PlayerId"] = inContext.PlayerId,
            ["ExportedUtc"] = inContext.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["ContactEmail"] = inContext.GetContactEmail(),
            ["DisplayName"] = inContext.GetDisplayName(inContext.PlayerId),
            ["Tags"] = new JsonArray(inContext.GetTags().Select(static t => (JsonNode?)JsonValue.Create(t)).ToArray()),
            ["PlayerData"] = data,
            ["Balances"] = balances,
            ["Inventory"] = JsonSerializer.SerializeToNode(inContext.GetInventory()),
            ["Ledger"] = JsonSerializer.SerializeToNode(inContext.GetLedger()),
        };
        Directory.CreateDirectory(folder);
        string name = prefix + inContext.UtcNow.ToString(STAMP, CultureInfo.InvariantCulture) + ".json";
        string path = Path.Combine(folder, name);
        string temporary = path + ".tmp";
        File.WriteAllText(temporary, export.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        File.Move(temporary, path, true);
        foreach (string old in earlier.Where(e => e != name))
            File.Delete(Path.Combine(folder, old));
        FilePruner.Prune(folder, "*.json", "account exports", MAX_FOLDER_BYTES, TimeSpan.MaxValue, inContext.UtcNow,
            new HashSet<string>(StringComparer.Ordinal) { name }, Console.WriteLine);
        return (name, true);
    }

    private static DateTimeOffset? StampOf(string inName, string inPrefix) =>
        DateTime.TryParseExact(Path.GetFileNameWithoutExtension(inName)[inPrefix.Length..], STAMP, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime stamp) ? new DateTimeOffset(stamp, TimeSpan.Zero) : null;
}
