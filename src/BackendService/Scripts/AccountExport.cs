using ZarnBackendContract;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// Writes everything the service holds about the calling player to one JSON file under the data folder's
/// "Exports" folder, for sending to the player's contact address: the contact address, display name, tags,
/// per-player data, balances, inventory and currency ledger. The file is written whole or not at all.
/// </summary>
public static class AccountExport
{
    public const string FOLDER = "Exports";

    /// <summary>Writes the export and answers its file name (the player's id and the service time).</summary>
    public static string Write(CloudScriptContext inContext)
    {
        ArgumentNullException.ThrowIfNull(inContext);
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
        string folder = Path.Combine(inContext.DataFolder, FOLDER);
        Directory.CreateDirectory(folder);
        // The id comes from the session, but only its letters and digits make the name, so it stays in the folder.
        string safeId = new(inContext.PlayerId.Where(char.IsAsciiLetterOrDigit).ToArray());
        string name = $"{(safeId.Length > 0 ? safeId : "player")}-{inContext.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture)}.json";
        string path = Path.Combine(folder, name);
        string temporary = path + ".tmp";
        File.WriteAllText(temporary, export.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        File.Move(temporary, path, true);
        return name;
    }
}
