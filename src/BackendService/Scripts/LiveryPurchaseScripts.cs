using ZarnBackendContract;
using System.Globalization;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The stand-in's livery and vehicle sales and the tutorial's team pick. Prices come from its own tables (title
/// data "LiveryTitleData" and "VehicleTitleData"), never from the request; every charge is one ledger entry made in
/// the same call that grants the ownership ("LiveriesOwned"). Answers carry the new balances.
/// </summary>
public static class LiveryPurchaseScripts
{
    public const string PURCHASE_LIVERY = "Liveries_PurchaseLivery_2021.1";
    public const string PURCHASE_TOURNAMENT_LIVERY = "Liveries_PurchaseTournamentLivery_2021.1";
    public const string PURCHASE_VEHICLE = "Liveries_PurchaseVehicle_2021.1";
    public const string TUTORIAL_LIVERY_PICK = "Liveries_TutorialLiveryPick_2021.1";

    public const string VEHICLE_TABLE_KEY = "VehicleTitleData_2021.1.0";
    public const string STORE_KEY = "LiveryStore_2021.1.0";
    public static readonly IReadOnlyList<string> TOURNAMENT_STORE_KEYS = ["TournamentShortStore_2021.1.0", "TournamentLongStore_2021.1.0"];
    /// <summary>Set once the tutorial's team pick was granted.</summary>
    public const string TUTORIAL_PICK_KEY = "TutorialLiveryPick";
    public const string POINTS_STATISTIC = "Points";

    /// <summary>The team pick's options by index: the vehicle and its livery.</summary>
    public static readonly IReadOnlyList<(int Vehicle, int Livery)> TUTORIAL_OPTIONS = [(10, 238), (0, 39), (5, 149)];

    public static void Register(CloudScriptRegistry inRegistry)
    {
        ArgumentNullException.ThrowIfNull(inRegistry);
        inRegistry.Register(PURCHASE_LIVERY, static (context, body) => PurchaseLivery(context, body, false));
        inRegistry.Register(PURCHASE_TOURNAMENT_LIVERY, static (context, body) => PurchaseLivery(context, body, true));
        inRegistry.Register(PURCHASE_VEHICLE, PurchaseVehicle);
        inRegistry.Register(TUTORIAL_LIVERY_PICK, TutorialPick);
    }

    /// <summary>
    /// A livery on offer (today's livery store for money or tokens, the tournament store for tournament tokens)
    /// that the player does not own yet, charged at its table price; it is owned, and the team's car keeps its livery.
    /// </summary>
    private static JsonNode PurchaseLivery(CloudScriptContext inContext, JsonNode? inBody, bool inTournament)
    {
        int id = HeadquartersScripts.Int(inBody, "liveryID");
        JsonObject row = Row(inContext, LiveryScripts.LIVERY_TABLE_KEY, id, "livery");
        JsonObject owned = Owned(inContext);
        if (Contains(owned["liveries"], id))
            throw new InvalidOperationException($"[Livery Scripts] The player already owns livery {id}");
        (string currency, int price) = inTournament ? ("TT", Number(row, "TournamentTokens"))
            : Number(row, "Money") >= 1 ? ("MN", Number(row, "Money")) : ("PT", Number(row, "Tokens"));
        if (price < 1)
            throw new ArgumentException($"[Livery Scripts] Livery {id} is not sold {(inTournament ? "for tournament tokens" : "for money or tokens")}");
        if (!(inTournament ? InTournamentStore(inContext, id) : InTodaysStore(inContext, id)))
            throw new ArgumentException($"[Livery Scripts] Livery {id} is not on offer");
        inContext.ModifyCurrency(currency, -price);
        Append(owned, "liveries", id);
        WriteOwned(inContext, owned);
        // Bought is owned, not worn: the vehicle's choice and the player's livery change only when the player
        // applies the livery on the livery screen.
        JsonObject result = inContext.RewardResult();
        result["LiveryId"] = id;
        return result;
    }

    /// <summary>
    /// A vehicle the player does not own and the store does not sell: it costs its tokens less the part its rank
    /// points earned (T − floor(min(P / R, 1) × T)), and brings its default livery.
    /// </summary>
    private static JsonNode PurchaseVehicle(CloudScriptContext inContext, JsonNode? inBody)
    {
        int id = HeadquartersScripts.Int(inBody, "vehicleID");
        JsonObject row = Row(inContext, VEHICLE_TABLE_KEY, id, "vehicle");
        JsonObject owned = Owned(inContext);
        if (Contains(owned["vehicles"], id))
            throw new InvalidOperationException($"[Livery Scripts] The player already owns vehicle {id}");
        if (row["InStore"]?.GetValue<bool>() == true)
            throw new ArgumentException($"[Livery Scripts] Vehicle {id} is sold in the store only");
        int points = PlayerStatisticsStore.Read(inContext).GetValueOrDefault(POINTS_STATISTIC);
        int price = VehiclePrice(Number(row, "PaddockTokens"), Number(row, "RacePoints"), points);
        inContext.ModifyCurrency("PT", -price);
        Append(owned, "vehicles", id);
        Append(owned, "liveries", Number(row, "DefaultLiveryID"));
        WriteOwned(inContext, owned);
        JsonObject result = inContext.RewardResult();
        result["VehicleId"] = id;
        return result;
    }

    /// <summary>The token price of a vehicle on the rank points the player holds, worked in single precision as the garage shows it.</summary>
    public static int VehiclePrice(int inTokens, int inRacePoints, int inPoints)
    {
        float ratio = (float)inPoints / inRacePoints;
        if (float.IsNaN(ratio))
            ratio = 0f;
        ratio = Math.Clamp(ratio, 0f, 1f);
        return Math.Max(0, inTokens - (int)MathF.Floor(ratio * inTokens));
    }

    /// <summary>The tutorial's team: the picked option's vehicle and livery, owned, chosen and equipped; granted once.</summary>
    private static JsonNode? TutorialPick(CloudScriptContext inContext, JsonNode? inBody)
    {
        int index = HeadquartersScripts.Int(inBody, "optionIndex");
        if (index < 0 || index >= TUTORIAL_OPTIONS.Count)
            throw new ArgumentException($"[Livery Scripts] optionIndex {index} is not one of the team options");
        if (inContext.GetPlayerData(TUTORIAL_PICK_KEY) is not null)
            throw new InvalidOperationException("[Livery Scripts] The tutorial's team was picked already");
        (int vehicle, int livery) = TUTORIAL_OPTIONS[index];
        JsonObject owned = Owned(inContext);
        Append(owned, "vehicles", vehicle);
        Append(owned, "liveries", livery);
        WriteOwned(inContext, owned);
        inContext.SetPlayerData(LiveryScripts.LIVERY_KEY, livery.ToString(CultureInfo.InvariantCulture));
        LiveryScripts.WriteSelection(inContext, vehicle, livery);
        inContext.SetPlayerData(TUTORIAL_PICK_KEY, index.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    private static bool InTodaysStore(CloudScriptContext inContext, int inLivery)
    {
        if (inContext.GetTitleData(STORE_KEY) is not { } text || JsonNode.Parse(text) is not JsonArray { Count: > 0 } days)
            return false;
        int day = inContext.DailyIndex() ?? 0;
        int count = days.Count;
        return Contains(days[((day % count) + count) % count]?["Liveries"], inLivery);
    }

    private static bool InTournamentStore(CloudScriptContext inContext, int inLivery) =>
        TOURNAMENT_STORE_KEYS.Any(key => inContext.GetTitleData(key) is { } text && JsonNode.Parse(text) is JsonArray stores
            && stores.OfType<JsonObject>().Any(s => s["liveryID"] is JsonValue v && v.TryGetValue(out int id) && id == inLivery));

    private static JsonObject Row(CloudScriptContext inContext, string inTable, int inID, string inWhat)
    {
        string table = inContext.GetTitleData(inTable) ?? throw new InvalidDataException($"[Livery Scripts] Title data '{inTable}' is missing");
        return (JsonNode.Parse(table) as JsonArray ?? []).OfType<JsonObject>().FirstOrDefault(r => r["ID"] is JsonValue v && v.TryGetValue(out int id) && id == inID)
            ?? throw new ArgumentException($"[Livery Scripts] There is no {inWhat} {inID}");
    }

    private static int Number(JsonObject inRow, string inName) => inRow[inName] is JsonValue v && v.TryGetValue(out int n) ? n : 0;

    private static JsonObject Owned(CloudScriptContext inContext) =>
        inContext.GetPlayerData(LiveryScripts.OWNED_KEY) is { } record ? JsonNode.Parse(record.Value) as JsonObject ?? new JsonObject() : new JsonObject();

    private static void WriteOwned(CloudScriptContext inContext, JsonObject inOwned) => inContext.SetPlayerData(LiveryScripts.OWNED_KEY, inOwned.ToJsonString());

    private static bool Contains(JsonNode? inList, int inID) =>
        inList is JsonArray list && list.Any(n => n is JsonValue v && v.TryGetValue(out int id) && id == inID);

    private static void Append(JsonObject inOwned, string inList, int inID)
    {
        JsonArray list = inOwned[inList] as JsonArray ?? (JsonArray)(inOwned[inList] = new JsonArray());
        if (!Contains(list, inID))
            list.Add(inID);
    }
}
