using ZarnBackendContract;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The store's scripts: the week's deal stores, and the redemption of what a bought bundle holds beyond the
/// catalogue purchase (materials, then cosmetics). A redemption takes the bundle's contents from the store the
/// copy was bought from, never from the client, and gives them once per bought copy: the record that a copy was
/// redeemed is written in the same call as what it gives.
/// </summary>
public static class StoreScripts
{
    public const string GET_WEEKLY_STORE = "Store_GetWeeklyStore_2021.1";
    public const string REDEEM_MATERIALS = "Store_RedeemPurchasedMaterials_2021.1";
    public const string REDEEM_COSMETICS = "Store_RedeemPurchasedCosmetics_2021.1";
    /// <summary>Title data of our own: the weekly slots, each with its length in days and the stores it rotates through.</summary>
    public const string SCHEDULE_KEY = "WeeklyStoreSchedule";
    /// <summary>Per-player data: for each bought copy (by instance id) the kinds of contents already redeemed.</summary>
    public const string REDEMPTIONS_KEY = "StoreRedemptions";
    /// <summary>The custom-data member that names the store a copy was bought from.</summary>
    public const string STORE_OF_COPY = "Store";
    public const int DEFAULT_TICK_HOUR = 2;

    private const string MATERIALS = "Materials";
    private const string COSMETICS = "Cosmetics";
    private static readonly string[] sMaterialKeys = ["C1", "C2", "C3", "R1", "R2", "R3", "L1", "L2", "L3"];
    private static readonly (string Member, string PlayerKey)[] sCosmeticLists =
    [
        ("Ba", "CosmeticBanners"), ("Lo", "CosmeticLogos"), ("Bg", "CosmeticLogoBackgrounds"), ("Mo", "CosmeticMottos"),
    ];

    public static void Register(CloudScriptRegistry inRegistry)
    {
        ArgumentNullException.ThrowIfNull(inRegistry);
        inRegistry.Register(GET_WEEKLY_STORE, (c, _) => WeeklyStore(c));
        inRegistry.Register(REDEEM_MATERIALS, RedeemMaterials);
        inRegistry.Register(REDEEM_COSMETICS, RedeemCosmetics);
    }

    // ---- Weekly deals ----

    private sealed class Schedule
    {
        public int TickHour { get; set; } = DEFAULT_TICK_HOUR;
        public List<ScheduleSlot> Slots { get; set; } = [];
    }

    private sealed class ScheduleSlot
    {
        public string SlotID { get; set; } = "";
        public int Days { get; set; } = 7;
        public List<string> Stores { get; set; } = [];
    }

    /// <summary>
    /// The week's deal slots on the service clock: [{SlotID, Store, DaysRemaining}], DaysRemaining counting today
    /// as 1. Days run from one daily tick to the next; a slot's store changes every <c>Days</c> days. Empty
    /// without a schedule.
    /// </summary>
    public static JsonArray WeeklyStore(CloudScriptContext inContext)
    {
        var slots = new JsonArray();
        if (inContext.GetTitleData(SCHEDULE_KEY) is not string text)
            return slots;
        Schedule schedule = JsonSerializer.Deserialize<Schedule>(text)
            ?? throw new InvalidDataException($"[Store Scripts] Title data '{SCHEDULE_KEY}' is null");
        if (schedule.TickHour is < 0 or > 23)
            throw new InvalidDataException($"[Store Scripts] Title data '{SCHEDULE_KEY}': TickHour {schedule.TickHour} is not an hour");
        // Days since 1970 counted from the tick: a day that has not reached its tick still belongs to the day before.
        long day = (long)Math.Floor((inContext.UtcNow - DateTime.UnixEpoch - TimeSpan.FromHours(schedule.TickHour)).TotalDays);
        foreach (ScheduleSlot slot in schedule.Slots)
        {
            if (string.IsNullOrEmpty(slot.SlotID) || slot.Days < 1 || slot.Stores is not { Count: > 0 })
                throw new InvalidDataException($"[Store Scripts] Title data '{SCHEDULE_KEY}': slot '{slot.SlotID}' needs an id, 1 day or more and a store");
            long period = day / slot.Days;
            slots.Add(new JsonObject
            {
                ["SlotID"] = slot.SlotID,
                ["Store"] = slot.Stores[(int)(period % slot.Stores.Count)],
                ["DaysRemaining"] = (int)(slot.Days - day % slot.Days),
            });
        }
        return slots;
    }

    // ---- Redemption ----

    private static JsonNode RedeemMaterials(CloudScriptContext inContext, JsonNode? inBody)
    {
        var (redemptions, version, instanceId, bundle) = FindUnredeemed(inContext, inBody, MATERIALS, b => sMaterialKeys.Any(k => b[k] is not null));
        JsonObject materials = PartsScripts.ReadDevCurrency(inContext);
        JsonArray held = (JsonArray)materials["DevItems"]!;
        var answer = new JsonObject();
        for (int i = 0; i < sMaterialKeys.Length; i++)
        {
            if (bundle[sMaterialKeys[i]] is not JsonNode amountNode)
                continue;
            int amount = amountNode.GetValue<int>();
            if (amount < 0)
                throw new InvalidDataException($"[Store Scripts] The bundle's {sMaterialKeys[i]} is negative");
            held[i] = (held[i]?.GetValue<int>() ?? 0) + amount;
            answer[sMaterialKeys[i]] = amount;
        }
        inContext.SetPlayerData(PartsScripts.DEV_CURRENCY_KEY, materials.ToJsonString());
        MarkRedeemed(inContext, redemptions, version, instanceId, MATERIALS);
        return answer;
    }

    private static JsonNode RedeemCosmetics(CloudScriptContext inContext, JsonNode? inBody)
    {
        var (redemptions, version, instanceId, bundle) = FindUnredeemed(inContext, inBody, COSMETICS,
            b => sCosmeticLists.Any(c => b[c.Member] is not null) || b["Li"] is not null || b["Ve"] is not null);
        var answer = new JsonObject();
        foreach (var (member, playerKey) in sCosmeticLists)
        {
            if (bundle[member] is not JsonArray granted)
                continue;
            PlayerDataRecord? record = inContext.GetPlayerData(playerKey);
            var owned = record is null ? new List<string>() : JsonSerializer.Deserialize<List<string>>(record.Value) ?? [];
            var ids = granted.Select(n => n!.GetValue<string>()).ToList();
            owned.AddRange(ids.Where(id => !owned.Contains(id)));
            inContext.SetPlayerData(playerKey, JsonSerializer.Serialize(owned));
            answer[member] = new JsonArray(ids.Select(id => (JsonNode?)id).ToArray());
        }
        if (bundle["Ve"] is JsonArray || bundle["Li"] is JsonArray)
        {
            const string ownershipKey = "LiveriesOwned";
            PlayerDataRecord? record = inContext.GetPlayerData(ownershipKey);
            JsonObject ownership = record is null ? new JsonObject() : JsonNode.Parse(record.Value) as JsonObject ?? new JsonObject();
            foreach (var (member, list) in new[] { ("Ve", "vehicles"), ("Li", "liveries") })
            {
                if (bundle[member] is not JsonArray granted)
                    continue;
                var ownedList = ownership[list] as JsonArray ?? (JsonArray)(ownership[list] = new JsonArray());
                var ids = granted.Select(n => n!.GetValue<int>()).ToList();
                foreach (int id in ids.Where(id => !ownedList.Any(o => o?.GetValue<int>() == id)))
                    ownedList.Add(id);
                answer[member] = new JsonArray(ids.Select(id => (JsonNode?)id).ToArray());
            }
            inContext.SetPlayerData(ownershipKey, ownership.ToJsonString());
        }
        MarkRedeemed(inContext, redemptions, version, instanceId, COSMETICS);
        return answer;
    }

    /// <summary>
    /// The oldest bought copy of the body's item whose contents of this kind wait to be redeemed, with the
    /// bundle its store sells it with. Throws when the player holds no such copy (never bought, or redeemed).
    /// </summary>
    private static (JsonObject Redemptions, long Version, string InstanceId, JsonObject Bundle) FindUnredeemed(CloudScriptContext inContext,
        JsonNode? inBody, string inKind, Func<JsonObject, bool> inHasKind)
    {
        string itemId = (inBody as JsonObject)?["ItemID"] is JsonValue value && value.TryGetValue(out string? id) && !string.IsNullOrEmpty(id)
            ? id
            : throw new ArgumentException("[Store Scripts] ItemID is missing");
        PlayerDataRecord? record = inContext.GetPlayerData(REDEMPTIONS_KEY);
        JsonObject redemptions = record is null ? new JsonObject() : JsonNode.Parse(record.Value) as JsonObject ?? new JsonObject();
        var catalog = EconomyTitleData.ReadCatalog(inContext.GetTitleData(EconomyTitleData.CATALOG_KEY));
        var stores = EconomyTitleData.ReadStores(inContext.GetTitleData(EconomyTitleData.STORES_KEY), catalog);
        foreach (ItemInstance copy in inContext.GetInventory())
        {
            if (copy.ItemId != itemId || copy.CustomData?.GetValueOrDefault(STORE_OF_COPY) is not string storeId)
                continue;
            if (redemptions[copy.ItemInstanceId] is JsonArray done && done.Any(k => k?.GetValue<string>() == inKind))
                continue;
            if (BundleOf(stores, storeId, itemId) is JsonObject bundle && inHasKind(bundle))
                return (redemptions, record?.Version ?? 0, copy.ItemInstanceId, bundle);
        }
        throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
            $"[Store Scripts] No bought '{itemId}' has {inKind.ToLowerInvariant()} left to redeem"));
    }

    /// <summary>The bundle ("B") of an offer as its store's own custom data gives it; null when the offer has none.</summary>
    public static JsonObject? BundleOf(IReadOnlyDictionary<string, List<EconomyTitleData.StoreEntry>> inStores, string inStoreId, string inItemId)
    {
        if (!inStores.TryGetValue(inStoreId, out var entries))
            return null;
        EconomyTitleData.StoreEntry? entry = entries.FirstOrDefault(e => e.ItemId == inItemId);
        if (entry?.CustomData is not JsonElement data)
            return null;
        JsonNode? custom = data.ValueKind == JsonValueKind.String ? JsonNode.Parse(data.GetString()!) : JsonNode.Parse(data.GetRawText());
        return custom?["B"] as JsonObject;
    }

    private static void MarkRedeemed(CloudScriptContext inContext, JsonObject inRedemptions, long inVersion, string inInstanceId, string inKind)
    {
        var done = inRedemptions[inInstanceId] as JsonArray ?? (JsonArray)(inRedemptions[inInstanceId] = new JsonArray());
        done.Add(inKind);
        inContext.SetPlayerData(REDEMPTIONS_KEY, inRedemptions.ToJsonString(), inVersion);
    }
}
