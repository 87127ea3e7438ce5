using ZarnBackendContract;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The log-in card validation scripts. The check answers what it granted (nothing here: the stand-in keeps its
/// cards valid as it grants them), whether it changed cards, and the sponsor record as held. The duplicate scripts
/// take lists the client built from its copy of the inventory and check every entry against the player's own
/// inventory before changing anything: a list naming an instance the player does not hold, a card that is not a
/// driver or strategy card, or the last copy of a card is refused whole.
/// </summary>
public static class CardValidationScripts
{
    public const string VALIDATE_PLAYER_CARDS = "Validate_PlayerCards_2021.1";
    public const string REMOVE_DUPLICATES = "Validate_RemoveDuplicates_2021.1";
    public const string MERGE_DUPLICATE_ENGINES = "Engines_MergeDuplicates_2021.1";

    /// <summary>Entries accepted in one duplicates list.</summary>
    public const int MAX_DUPLICATES = 500;

    public static void Register(CloudScriptRegistry inRegistry)
    {
        inRegistry.Register(VALIDATE_PLAYER_CARDS, (c, b) => Validate(c));
        inRegistry.Register(REMOVE_DUPLICATES, (c, b) => RemoveDuplicates(c, b));
        inRegistry.Register(MERGE_DUPLICATE_ENGINES, (c, b) => MergeEngines(c, b));
    }

    private static JsonNode Validate(CloudScriptContext inContext)
    {
        JsonObject result = inContext.RewardResult([]);
        result["HasBeenUpdated"] = false;
        if (inContext.GetPlayerData(SponsorScripts.KEY) is not null)
            result["SponsorData"] = SponsorScripts.Read(inContext).Record;
        return result;
    }

    private static JsonNode? RemoveDuplicates(CloudScriptContext inContext, JsonNode? inBody)
    {
        List<string> ids = Duplicates(inBody);
        if (ids.Distinct(StringComparer.Ordinal).Count() != ids.Count)
            throw new ArgumentException("duplicates names an instance more than once");
        IReadOnlyList<ItemInstance> inventory = inContext.GetInventory();
        var removing = new HashSet<string>(ids, StringComparer.Ordinal);
        foreach (string id in ids)
        {
            ItemInstance item = inventory.FirstOrDefault(i => i.ItemInstanceId == id)
                ?? throw new ArgumentException($"the player holds no item instance {id}");
            if (!(item.ItemClass.StartsWith('D') || item.ItemClass.StartsWith('M')))
                throw new ArgumentException($"{id} ({item.ItemId}) is not a driver or strategy card");
            if (!inventory.Any(i => i.ItemId == item.ItemId && !removing.Contains(i.ItemInstanceId)))
                throw new ArgumentException($"removing {id} would leave no copy of {item.ItemId}");
        }
        foreach (string id in ids)
            inContext.RemoveItem(id);
        return null;
    }

    // Keeps the first copy of each engine named and removes the others; answers the kept copies.
    private static JsonNode MergeEngines(CloudScriptContext inContext, JsonNode? inBody)
    {
        List<string> itemIds = Duplicates(inBody).Distinct(StringComparer.Ordinal).ToList();
        IReadOnlyList<ItemInstance> inventory = inContext.GetInventory();
        var kept = new List<ItemInstance>();
        foreach (string itemId in itemIds)
        {
            List<ItemInstance> copies = inventory.Where(i => i.ItemId == itemId).ToList();
            if (copies.Count < 2 || !copies.All(c => c.ItemClass.StartsWith('E')))
                throw new ArgumentException($"{itemId} is not an engine card the player holds more than once");
            kept.Add(copies[0]);
            foreach (ItemInstance extra in copies.Skip(1))
                inContext.RemoveItem(extra.ItemInstanceId);
        }
        return JsonSerializer.SerializeToNode(kept)!;
    }

    private static List<string> Duplicates(JsonNode? inBody)
    {
        if (inBody?["duplicates"] is not JsonArray list)
            throw new ArgumentException("duplicates must be a list of ids");
        if (list.Count > MAX_DUPLICATES)
            throw new ArgumentException($"duplicates has {list.Count} entries, more than {MAX_DUPLICATES}");
        return list.Select(n => n is JsonValue v && v.TryGetValue(out string? s) && !string.IsNullOrEmpty(s)
            ? s : throw new ArgumentException("every entry of duplicates must be a non-empty id")).ToList();
    }
}
