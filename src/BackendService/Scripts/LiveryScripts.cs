using ZarnBackendContract;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The stand-in's livery scripts: equipping a livery (per-player key "LiveryID") and recording it as its
/// vehicle's choice ("LiveriesSelected"). Both take only a livery the player owns ("LiveriesOwned"); a livery
/// the player does not own, or one the livery table (title data "LiveryTitleData") does not know, is refused
/// and nothing is written.
/// </summary>
public static class LiveryScripts
{
    public const string EQUIP_LIVERY = "Liveries_EquipLivery_2021.1";
    public const string SET_LIVERY_SELECTION = "Liveries_SetLiverySelection_2021.1";

    public const string OWNED_KEY = "LiveriesOwned";
    public const string SELECTED_KEY = "LiveriesSelected";
    public const string LIVERY_KEY = "LiveryID";
    public const string LIVERY_TABLE_KEY = "LiveryTitleData_2021.1.0";

    /// <summary>What a new player owns: the first vehicle in its default livery.</summary>
    public const int STARTING_VEHICLE = 0;
    public const int STARTING_LIVERY = 41;

    public static void Register(CloudScriptRegistry inRegistry)
    {
        inRegistry.Register(EQUIP_LIVERY, Equip);
        inRegistry.Register(SET_LIVERY_SELECTION, Select);
        LiveryPurchaseScripts.Register(inRegistry);
    }

    /// <summary>The starting ownership, written once for a player who has none.</summary>
    public static void GrantStartingOwnership(CloudScriptContext inContext)
    {
        if (inContext.GetPlayerData(OWNED_KEY) is not null)
            return;
        var owned = new JsonObject { ["vehicles"] = new JsonArray(STARTING_VEHICLE), ["liveries"] = new JsonArray(STARTING_LIVERY) };
        inContext.SetPlayerData(OWNED_KEY, owned.ToJsonString(), 0);
    }

    private static JsonNode? Equip(CloudScriptContext inContext, JsonNode? inBody)
    {
        int livery = OwnedLivery(inContext, inBody, "liveryID");
        inContext.SetPlayerData(LIVERY_KEY, livery.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    private static JsonNode? Select(CloudScriptContext inContext, JsonNode? inBody)
    {
        int livery = OwnedLivery(inContext, inBody, "livID");
        WriteSelection(inContext, VehicleOf(inContext, livery), livery);
        return null;
    }

    /// <summary>Makes the livery the chosen one of its vehicle in "LiveriesSelected".</summary>
    internal static void WriteSelection(CloudScriptContext inContext, int inVehicle, int inLivery)
    {
        PlayerDataRecord? held = inContext.GetPlayerData(SELECTED_KEY);
        JsonObject record = held is null ? new JsonObject() : JsonNode.Parse(held.Value) as JsonObject ?? new JsonObject();
        JsonArray selections = record["selections"] as JsonArray ?? (JsonArray)(record["selections"] = new JsonArray());
        bool found = false;
        foreach (JsonObject selection in selections.OfType<JsonObject>())
        {
            if (selection["vehicleID"]?.GetValue<int>() != inVehicle)
                continue;
            selection["liveryID"] = inLivery;
            found = true;
        }
        if (!found)
            selections.Add(new JsonObject { ["vehicleID"] = inVehicle, ["liveryID"] = inLivery });
        inContext.SetPlayerData(SELECTED_KEY, record.ToJsonString(), held?.Version ?? 0);
    }

    private static int OwnedLivery(CloudScriptContext inContext, JsonNode? inBody, string inField)
    {
        if ((inBody as JsonObject)?[inField] is not JsonValue value || !value.TryGetValue(out int livery))
            throw new ArgumentException($"[Livery Scripts] {inField} is missing or not a whole number");
        JsonObject owned = inContext.GetPlayerData(OWNED_KEY) is { } record ? JsonNode.Parse(record.Value) as JsonObject ?? new JsonObject() : new JsonObject();
        if (owned["liveries"] is not JsonArray liveries || !liveries.Any(n => n is JsonValue v && v.TryGetValue(out int id) && id == livery))
            throw new ArgumentException($"[Livery Scripts] The player does not own livery {livery}");
        return livery;
    }

    private static int VehicleOf(CloudScriptContext inContext, int inLivery)
    {
        string table = inContext.GetTitleData(LIVERY_TABLE_KEY) ?? throw new InvalidDataException($"[Livery Scripts] Title data '{LIVERY_TABLE_KEY}' is missing");
        foreach (JsonObject row in (JsonNode.Parse(table) as JsonArray ?? []).OfType<JsonObject>())
        {
            if (row["ID"]?.GetValue<int>() == inLivery)
                return row["VehicleID"]?.GetValue<int>() ?? throw new InvalidDataException($"[Livery Scripts] Livery {inLivery} has no vehicle");
        }
        throw new ArgumentException($"[Livery Scripts] Livery {inLivery} is not in the livery table");
    }
}
