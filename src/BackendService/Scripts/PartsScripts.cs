/*
 * Serves the script calls that build, rush, fit, swap, recycle and improve a player's car parts,
 * raise builder levels and sell materials. Register binds the script names to handlers; apart from
 * the purchase, they run through Change, which reads the parts record, lets one handler edit it in
 * place, writes it back and composes the answer. A part starts when Build fills its kind's slot in
 * "Building", may have its end time moved by Rush, and leaves the slot through Fit. Materials live
 * in a separate player record, which the helpers read through ReadDevCurrency and write
 * themselves. A request is refused by throwing.
 */
using System.Globalization;
using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The stand-in's parts scripts and the material purchase. Builds are priced, staffed and timed from the parts
/// balance after the headquarters bonuses, on the service clock; a fitted or recycled part is the one the stand-in
/// built, never the record the client sends; recycling pays materials from the old part's level. Every answer is
/// {carParts, MN, PT, DC} with "recycled" when a part was recycled: whole records and balances, never changes.
/// </summary>
public static class PartsScripts
{
    public const string BUILD_PART = "Parts_BuildPart_2021.1";
    public const string RUSH_PART = "Parts_RushPart_2021.1";
    public const string LEVEL_UP_PART = "Parts_LevelUpPart_2021.1";
    public const string FIT_PART = "Parts_FitPart_2021.1";
    public const string RECYCLE_NEW_PART = "Parts_RecycleNewPart_2021.1";
    public const string SWAP_PARTS = "Parts_SwapParts_2021.1";
    public const string ENGINEER_IMPROVE_PART = "Parts_EngineerImprovePart_2021.1";
    public const string MIGRATE_PARTS = "Parts_MigrateParts_2021.1";
    public const string PURCHASE_DEV_ITEM = "DevItems_PurchaseDevItem_2021.1";
    public const string PARTS_KEY = "Parts";
    /// <summary>The player's statistic of parts built, one a build started.</summary>
    public const string PARTS_BUILT_STATISTIC = "PartsBuilt";
    /// <summary>The advert placement whose receipt pays for an advert rush of a part build (the client's RushPart placement).</summary>
    public const string RUSH_ADVERT_PLACEMENT = "RushPart";
    public const string DEV_CURRENCY_KEY = "DevelopmentCurrency";
    /// <summary>
    /// Caps the reliability of a newly built part and is the ceiling when the engineer restores
    /// reliability; performance has its own ceiling per part, in "MP".
    /// </summary>
    public const int MAX_RELIABILITY = 100;
    public const int MAX_DEV_ITEM_PURCHASE = 1000;
    public const string DEV_ITEMS_STORE_KEY = "DevelopmentItemsStore_2021.1.0";
    /// <summary>
    /// The spelling is part of the stored data: PlayerDataScripts writes new players' records with
    /// the same key, so changing it here alone would lose the marks already held.
    /// </summary>
    public const string LAST_STORE_PURCHASE = "LastStorePruchase";

    /// <summary>
    /// Pairs the parsed record with the version it was read at, so that Change can hand that
    /// version back when it writes.
    /// </summary>
    public sealed record PartsRecord(JsonObject Data, long Version);

    /// <param name="inChampionships">The championships, for the class the player may race in; without them a level of the player's own series that asks for a class stays locked.</param>
    public static void Register(CloudScriptRegistry inRegistry, CarBalance inBalance, ChampionshipBalance? inChampionships = null)
    {
        // Without championships the Empty balance stands in, so LevelUp can pass it on without a
        // null check.
        ChampionshipBalance championships = inChampionships ?? ChampionshipBalance.Empty;
        inRegistry.Register(BUILD_PART, (c, b) => Change(c, (parts, answer) => Build(c, b, parts, inBalance)));
        inRegistry.Register(RUSH_PART, (c, b) => Change(c, (parts, answer) => Rush(c, b, parts, inBalance)));
        inRegistry.Register(LEVEL_UP_PART, (c, b) => Change(c, (parts, answer) => LevelUp(c, b, parts, inBalance, championships)));
        inRegistry.Register(FIT_PART, (c, b) => Change(c, (parts, answer) => Fit(c, b, parts, answer, inBalance, recycleNew: false)));
        inRegistry.Register(RECYCLE_NEW_PART, (c, b) => Change(c, (parts, answer) => Fit(c, b, parts, answer, inBalance, recycleNew: true)));
        // Only the part kind comes from the request, since a swap involves both cars.
        inRegistry.Register(SWAP_PARTS, (c, b) => Change(c, (parts, answer) => Swap(parts, Kind(b))));
        inRegistry.Register(ENGINEER_IMPROVE_PART, (c, b) => Change(c, (parts, answer) => Improve(c, b, parts)));
        // Raises the version number and touches nothing else in the record: a missing version
        // counts as 0 and becomes 2, while a record already at 3 stays at 3.
        inRegistry.Register(MIGRATE_PARTS, (c, b) => Change(c, (parts, answer) =>
            parts["Version"] = Math.Max(parts["Version"]?.GetValue<int>() ?? 0, PlayerDataScripts.PARTS_VERSION)));
        // Registered without Change because a purchase touches only materials and currency: it
        // works for a player with no parts record and answers {DevCurrency, PT} instead of the
        // parts answer.
        inRegistry.Register(PURCHASE_DEV_ITEM, (c, b) => PurchaseDevItem(c, b, inBalance));
    }

    /// <summary>
    /// Answers null when the player has no record, which callers must handle; a record that holds
    /// JSON other than an object throws instead of passing for an empty one.
    /// </summary>
    public static PartsRecord? ReadParts(CloudScriptContext inContext) =>
        inContext.GetPlayerData(PARTS_KEY) is PlayerDataRecord held
            ? new PartsRecord(JsonNode.Parse(held.Value) as JsonObject ?? throw new InvalidDataException("the parts record is not an object"), held.Version)
            : null;

    /// <summary>
    /// The order matters: the handler runs before the write, so a refusal thrown inside it leaves
    /// the stored parts as they were, and the balances are read last so that the answer shows what
    /// the handler spent or earned.
    /// </summary>
    private static JsonNode Change(CloudScriptContext inContext, Action<JsonObject, JsonObject> inChange)
    {
        PartsRecord record = ReadParts(inContext) ?? throw new InvalidOperationException("the player has no parts yet");
        var answer = new JsonObject();
        inChange(record.Data, answer);
        // Passes the version from the read, tying this write to the record the handler worked on.
        inContext.SetPlayerData(PARTS_KEY, record.Data.ToJsonString(), record.Version);
        answer["carParts"] = record.Data.DeepClone();
        answer["MN"] = inContext.GetBalance("MN");
        answer["PT"] = inContext.GetBalance("PT");
        answer["DC"] = ReadDevCurrency(inContext).DeepClone();
        return answer;
    }

    /// <summary>
    /// The result is used directly as an index into "Building" and "PartBuilder", so it must lie
    /// from 0 to PART_KINDS - 1; anything else is refused here.
    /// </summary>
    private static int Kind(JsonNode? inBody)
    {
        int kind = HeadquartersScripts.Int(inBody, "PartId");
        return kind is >= 0 and < CarBalance.PART_KINDS ? kind : throw new ArgumentException($"part kind {kind} does not exist");
    }

    private static int CarIndex(JsonNode? inBody)
    {
        int car = HeadquartersScripts.Int(inBody, "CarIndex");
        return car is 0 or 1 ? car : throw new ArgumentException($"car {car} does not exist");
    }

    /// <summary>
    /// Answers the live array inside the record, so a handler's write to a slot is saved by Change.
    /// A missing list is created and a short one padded with nulls: with a count of 3, an absent
    /// "Building" becomes three empty slots.
    /// </summary>
    private static JsonArray Slots(JsonObject inParts, string inName, int inCount)
    {
        var list = inParts[inName] as JsonArray ?? (JsonArray)(inParts[inName] = new JsonArray());
        while (list.Count < inCount)
            list.Add(null);
        return list;
    }

    /// <summary>
    /// An empty slot, or one without a "Level", counts as level 0.
    /// </summary>
    private static int BuilderLevel(JsonObject inParts, int inKind) => Slots(inParts, "PartBuilder", CarBalance.PART_KINDS)[inKind]?["Level"]?.GetValue<int>() ?? 0;

    /// <summary>
    /// Maps index 0 to "Car1" and 1 to "Car2". Unlike Slots it creates nothing: a record without
    /// the car's list is treated as damaged and throws.
    /// </summary>
    private static JsonArray Car(JsonObject inParts, int inCar) =>
        (inParts["CarParts"] as JsonObject ?? throw new InvalidDataException("the parts record has no cars"))[inCar == 0 ? "Car1" : "Car2"] as JsonArray
        ?? throw new InvalidDataException($"the parts record has no car {inCar + 1}");

    /// <summary>
    /// Searches by the part's "PT" because a car's list is not indexed by kind: Fit appends a part
    /// of a kind the car lacks. Answers the first match, or -1 when there is none.
    /// </summary>
    private static int IndexOfKind(JsonArray inCar, int inKind)
    {
        for (int i = 0; i < inCar.Count; i++)
            if (inCar[i]?["PT"]?.GetValue<int>() == inKind)
                return i;
        return -1;
    }

    private static void Build(CloudScriptContext inContext, JsonNode? inBody, JsonObject inParts, CarBalance inBalance)
    {
        int kind = Kind(inBody);
        JsonArray building = Slots(inParts, "Building", CarBalance.PART_KINDS);
        // Each kind has one slot, so a finished part also blocks a new build until Fit has fitted
        // or recycled it.
        if (building[kind] is not null)
            throw new InvalidOperationException($"a part of kind {kind} is already being built");
        int level = BuilderLevel(inParts, kind);
        CarBalance.PartRow row = inBalance.GetPartRow(kind, level) ?? throw new InvalidOperationException($"kind {kind} has no balance row for level {level}");
        HeadquartersRecord hq = HeadquartersRecord.Read(inContext);
        int staff = hq.PartStaff(row.Staff);
        // Counted before the new build enters its slot, so the staff it needs are compared with
        // those free without it.
        int free = hq.FreeStaff(inContext, inParts);
        if (staff > free)
            throw new InvalidOperationException($"building needs {staff} staff; {free} are free");
        // Charged only after the slot, balance row and staff checks have passed; the negative
        // amount makes it a deduction.
        inContext.ModifyCurrency("MN", -hq.PartCost(row.BuildCost, kind));
        PlayerStatisticsStore.Add(inContext, PARTS_BUILT_STATISTIC, 1);
        // The part is fixed now, at the builder's present level, and Fit later hands over this
        // stored copy. It starts unworn, with "P" equal to its ceiling "MP" and reliability
        // capped, so a row value of 110 is stored as 100. "ET" turns the row's minutes into
        // milliseconds: a build time of 1.5 ends 90,000 ms from now.
        building[kind] = new JsonObject
        {
            ["P"] = new JsonObject { ["P"] = row.Perf, ["R"] = Math.Min(row.Rel, MAX_RELIABILITY), ["MP"] = row.Perf, ["PT"] = kind, ["L"] = level, ["SP"] = false, ["PD"] = 0, ["RD"] = 0 },
            ["L"] = level, ["S"] = staff, ["ET"] = HeadquartersScripts.NowMs(inContext) + (long)(row.BuildTime * 60_000), ["Ad"] = false,
        };
    }

    private static void Rush(CloudScriptContext inContext, JsonNode? inBody, JsonObject inParts, CarBalance inBalance)
    {
        int kind = Kind(inBody);
        JsonObject build = Slots(inParts, "Building", CarBalance.PART_KINDS)[kind] as JsonObject ?? throw new InvalidOperationException($"no part of kind {kind} is being built");
        long end = build["ET"]!.GetValue<long>();
        long now = HeadquartersScripts.NowMs(inContext);
        // An end time equal to now already counts as built, matching Fit, which refuses only an
        // end later than now. This keeps a player from paying to rush a finished part.
        if (end <= now)
            throw new InvalidOperationException($"the part of kind {kind} is already built");
        // A request without "WatchAd" is a paid rush.
        if (inBody?["WatchAd"]?.GetValue<bool>() ?? false)
        {
            // The mark is kept on the build itself, so it limits adverts to one a build and
            // disappears with the slot; paid rushes neither check nor set it.
            if (build["Ad"]?.GetValue<bool>() ?? false)
                throw new InvalidOperationException("an advert has already rushed this build");
            AdvertReceipts.Take(inContext, inBody?["AdvertReceipt"]?.GetValue<string>(), RUSH_ADVERT_PLACEMENT);
            build["Ad"] = true;
        }
        else
        {
            // Uses the level stored with the build, not the builder's current one, because LevelUp
            // may have raised the builder since the build began.
            int level = build["L"]?.GetValue<int>() ?? 0;
            inContext.ModifyCurrency("PT", -(inBalance.GetPartRow(kind, level)?.RushCost ?? 0));
        }
        // Only the end time changes; the part stays in its slot until Fit takes it.
        build["ET"] = HeadquartersRecord.RushedEnd(end, now);
    }

    private static void LevelUp(CloudScriptContext inContext, JsonNode? inBody, JsonObject inParts, CarBalance inBalance, ChampionshipBalance inChampionships)
    {
        int kind = Kind(inBody);
        int levels = HeadquartersScripts.Int(inBody, "NumberOfLevels");
        // Zero or a negative count would skip the loop below, and a negative one would lower the
        // builder's level.
        if (levels < 1)
            throw new ArgumentException($"NumberOfLevels must be at least 1, not {levels}");
        ChampionshipRecord record = ChampionshipRecord.Read(inContext);
        int series = record.Series;
        // The best class the player may race in now, as the client counts it; none known keeps class-bound rows locked.
        int open = ChampionshipScripts.OpenClass(record, inChampionships);
        int level = BuilderLevel(inParts, kind);
        // Gathers the price of the requested levels, one total per material kind, so they are paid
        // for together.
        var cost = new int[CarBalance.MATERIAL_KINDS];
        // Starts above the present level, whose row is already paid for: from level 2, a request
        // for 3 levels checks and adds up rows 3, 4 and 5. One missing or locked row refuses the
        // whole request.
        for (int next = level + 1; next <= level + levels; next++)
        {
            CarBalance.PartRow row = inBalance.GetPartRow(kind, next) ?? throw new InvalidOperationException($"kind {kind} has no level {next}");
            // A row of an earlier series is open; one of the player's own series once the player's class is better than the row's.
            bool unlocked = row.UnlockSeries < series
                || (row.UnlockSeries == series && (row.UnlockClass == "Count" || (open >= 0 && open < ChampionshipBalance.ClassIndex(row.UnlockClass))));
            if (!unlocked)
                throw new InvalidOperationException($"level {next} of kind {kind} is locked for series {series}");
            for (int m = 0; m < cost.Length; m++)
                cost[m] += row.DevItemCost[m];
        }
        // Must come before the new level is set, since it throws when a material is short and so
        // leaves the builder as it was.
        PayMaterials(inContext, cost);
        Slots(inParts, "PartBuilder", CarBalance.PART_KINDS)[kind] = new JsonObject { ["PT"] = kind, ["Level"] = level + levels };
    }

    // Fits the finished build to a car (the old part is recycled), or recycles the finished build itself.
    private static void Fit(CloudScriptContext inContext, JsonNode? inBody, JsonObject inParts, JsonObject inAnswer, CarBalance inBalance, bool recycleNew)
    {
        // The kind is the one thing read from the client's part; its stats and level are ignored
        // in favour of the stored build. A missing or non-integer "PT" is refused like one out of
        // range.
        int kind = inBody?["Part"]?["PT"] is JsonValue pt && pt.TryGetValue(out int k) && k is >= 0 and < CarBalance.PART_KINDS
            ? k : throw new ArgumentException("Part must carry a part kind PT of 0 to 2");
        JsonArray building = Slots(inParts, "Building", CarBalance.PART_KINDS);
        JsonObject build = building[kind] as JsonObject ?? throw new InvalidOperationException($"no part of kind {kind} has been built");
        if (build["ET"]!.GetValue<long>() > HeadquartersScripts.NowMs(inContext))
            throw new InvalidOperationException($"the part of kind {kind} is not built yet");
        // The copy is needed because a JsonNode can have only one parent: the stored part still
        // belongs to the build, and adding it to a car's list directly would throw.
        JsonObject built = build["P"]!.DeepClone().AsObject();
        // Empties the slot so that this kind can be built again.
        building[kind] = null;
        JsonNode recycledPart = built;
        if (!recycleNew)
        {
            // Swapping first changes which old part is lost. When fitting to car 0, its present
            // part moves to car 1, and the one that came from car 1 is then replaced and recycled.
            // Swap throws unless both cars have a part of this kind.
            if (inBody?["SwapParts"]?.GetValue<bool>() ?? false)
                Swap(inParts, kind);
            JsonArray car = Car(inParts, CarIndex(inBody));
            int index = IndexOfKind(car, kind);
            // A car without this kind gains the part and gives up none, so nothing is recycled and
            // the answer has no "recycled" member.
            if (index < 0)
            {
                car.Add(built);
                return;
            }
            // Copied before the new part takes its place, so that Recycle can read the kind and
            // level of the old one.
            recycledPart = car[index]!.DeepClone();
            car[index] = built;
        }
        inAnswer["recycled"] = Recycle(inContext, recycledPart, inBalance);
    }

    // One material kind of those the part's level pays, in an amount within its range; added to the holdings.
    private static JsonObject Recycle(CloudScriptContext inContext, JsonNode inPart, CarBalance inBalance)
    {
        int kind = inPart["PT"]?.GetValue<int>() ?? 0;
        int level = inPart["L"]?.GetValue<int>() ?? 0;
        CarBalance.PartRow? row = inBalance.GetPartRow(kind, level);
        // Seeds the draw from the player, the clock's milliseconds and the kind, so it depends on
        // these and not on a shared generator.
        var random = new FixedRandom(StableHash.Of($"{inContext.PlayerId}:{HeadquartersScripts.NowMs(inContext)}:recycle:{kind}"));
        // Keeps the indexes of materials with a maximum above zero: maxima starting 0, 3, 0, 2
        // with zeros after give 1 and 3, each equally likely to be drawn. Without a balance row
        // the list is empty, and the answer is an amount of 0 with nothing written.
        int[] paying = row is null ? [] : Enumerable.Range(0, CarBalance.MATERIAL_KINDS).Where(m => row.RecycledMax[m] > 0).ToArray();
        if (paying.Length == 0)
            return new JsonObject { ["DevItem"] = 0, ["Amount"] = 0 };
        int material = paying[random.Next(paying.Length)];
        // Holds the minimum to the maximum, so the range below cannot be negative: a row with
        // minimum 5 and maximum 3 pays exactly 3.
        int min = Math.Min(row!.RecycledMin[material], row.RecycledMax[material]);
        // The added 1 makes the maximum reachable: for 2 to 5 the draw is one of 0 to 3, giving 2,
        // 3, 4 or 5.
        int amount = min + random.Next(row.RecycledMax[material] - min + 1);
        JsonObject materials = ReadDevCurrency(inContext);
        JsonArray held = (JsonArray)materials["DevItems"]!;
        held[material] = (held[material]?.GetValue<int>() ?? 0) + amount;
        // Saved here because Change writes only the parts; its later read of the materials then
        // includes this payout in "DC".
        inContext.SetPlayerData(DEV_CURRENCY_KEY, materials.ToJsonString());
        return new JsonObject { ["DevItem"] = material, ["Amount"] = amount };
    }

    private static void Swap(JsonObject inParts, int inKind)
    {
        JsonArray car1 = Car(inParts, 0), car2 = Car(inParts, 1);
        int a = IndexOfKind(car1, inKind), b = IndexOfKind(car2, inKind);
        // Checked before either list is touched, so a swap happens for both cars or not at all.
        if (a < 0 || b < 0)
            throw new InvalidOperationException($"both cars need a part of kind {inKind} to swap");
        // Both parts are copied because each node still belongs to its own car's list and cannot
        // be placed in another. The whole part moves, wear and level included.
        JsonNode first = car1[a]!.DeepClone();
        car1[a] = car2[b]!.DeepClone();
        car2[b] = first;
    }

    // The lead engineer restores wear of one fitted part: up to the engineer's stat, never past the part's damage or ceiling.
    private static void Improve(CloudScriptContext inContext, JsonNode? inBody, JsonObject inParts)
    {
        int kind = Kind(inBody);
        JsonObject engineer = HeadquartersRecord.Read(inContext).Engineer ?? throw new InvalidOperationException("no lead engineer is hired");
        // A contract without a race count is treated as having none left.
        if ((engineer["contractRaces"]?.GetValue<int>() ?? 0) < 1)
            throw new InvalidOperationException("the lead engineer's contract has expired");
        JsonArray car = Car(inParts, CarIndex(inBody));
        int index = IndexOfKind(car, kind);
        JsonObject part = (index < 0 ? null : car[index] as JsonObject) ?? throw new InvalidOperationException($"car has no part of kind {kind}");
        // Performance is restored unless the request says otherwise; the choice selects the stat,
        // its damage counter and the ceiling together.
        bool performance = inBody?["IsPerformance"]?.GetValue<bool>() ?? true;
        string stat = performance ? "P" : "R", damage = performance ? "PD" : "RD";
        int value = part[stat]?.GetValue<int>() ?? 0;
        int lost = part[damage]?.GetValue<int>() ?? 0;
        // A part without "MP" takes its current value as the ceiling, which leaves no room for a
        // gain.
        int ceiling = performance ? part["MP"]?.GetValue<int>() ?? value : MAX_RELIABILITY;
        // The smallest of the engineer's stat, the recorded damage and the room to the ceiling,
        // and not below 0. With a stat of 5, damage 8, value 38 and ceiling 40, the gain is 2: the
        // value becomes 40 and the damage 6.
        int gain = Math.Max(0, Math.Min(Math.Min(engineer[performance ? "performance" : "reliability"]?.GetValue<int>() ?? 0, lost), ceiling - value));
        part[stat] = value + gain;
        part[damage] = lost - gain;
    }

    /// <summary>Takes a price in materials (counts by kind) from the player's holdings and answers the new record; refuses what is not held.</summary>
    internal static JsonObject PayMaterials(CloudScriptContext inContext, IReadOnlyList<int> inCost)
    {
        JsonObject materials = ReadDevCurrency(inContext);
        JsonArray held = (JsonArray)materials["DevItems"]!;
        // Deducts in memory only. If a later material is short, the throw comes before the write,
        // so the holdings are taken in full or left as stored.
        for (int m = 0; m < inCost.Count && m < CarBalance.MATERIAL_KINDS; m++)
        {
            int have = held[m]?.GetValue<int>() ?? 0;
            // A negative price would add to the holdings when subtracted, so it is rejected as bad
            // data.
            if (inCost[m] < 0)
                throw new InvalidDataException($"material {m} has a negative price {inCost[m]}");
            if (have < inCost[m])
                throw new InvalidOperationException($"material {m}: {inCost[m]} needed, {have} held");
            held[m] = have - inCost[m];
        }
        inContext.SetPlayerData(DEV_CURRENCY_KEY, materials.ToJsonString());
        return materials;
    }

    /// <summary>
    /// Answers a freshly parsed record whose "DevItems" is an array with at least MATERIAL_KINDS
    /// entries, which is why callers may cast and index it unchecked. A missing record, or JSON
    /// that is not an object, gives zero holdings. The padding is not saved unless the caller
    /// writes the record.
    /// </summary>
    internal static JsonObject ReadDevCurrency(CloudScriptContext inContext)
    {
        JsonObject materials = inContext.GetPlayerData(DEV_CURRENCY_KEY) is PlayerDataRecord held ? JsonNode.Parse(held.Value) as JsonObject ?? new JsonObject() : new JsonObject();
        var items = materials["DevItems"] as JsonArray ?? (JsonArray)(materials["DevItems"] = new JsonArray());
        while (items.Count < CarBalance.MATERIAL_KINDS)
            items.Add(0);
        return materials;
    }

    // Materials for tokens. The store's offer of the day (the player's championship's stocked amount of a material,
    // once a day) costs the day's share of the price, rounded to even as the store shows it, and is marked bought
    // today; any other amount (a build's shortfall) costs the balance's price per unit, rounded up.
    private static JsonNode PurchaseDevItem(CloudScriptContext inContext, JsonNode? inBody, CarBalance inBalance)
    {
        int material = HeadquartersScripts.Int(inBody, "DevItem");
        int amount = HeadquartersScripts.Int(inBody, "Amount");
        if (material is < 0 or >= CarBalance.MATERIAL_KINDS)
            throw new ArgumentException($"material {material} does not exist");
        // The lower bound also matters for the offer check: StoreStock answers 0 for no stock, and
        // no accepted amount can equal that.
        if (amount is < 1 or > MAX_DEV_ITEM_PURCHASE)
            throw new ArgumentException($"Amount must be 1 to {MAX_DEV_ITEM_PURCHASE}, not {amount}");
        JsonObject materials = ReadDevCurrency(inContext);
        double cost = inBalance.MaterialTokenCosts[material] * amount;
        // Null when there is no current day index; the offer then cannot apply and the ordinary
        // price is charged.
        int? today = inContext.DailyIndex();
        JsonArray lastBought = LastStorePurchases(materials);
        // The offer needs a known day, no offer of this material bought on that day, and exactly
        // the stocked amount: with 20 in stock, asking for 19 or 21 is an ordinary purchase.
        bool storeOffer = today is int day && lastBought[material]?.GetValue<int>() != day && StoreStock(inContext, material) == amount;
        // StoreDiscount is the share to pay, not the part taken off: a percentage of 50 turns a
        // cost of 5 into 2.5, which rounds to the even 2. An ordinary cost of 2.5 rounds up to 3.
        int price = storeOffer
            ? (int)Math.Round(cost * StoreDiscount(inContext), MidpointRounding.ToEven)
            : (int)Math.Ceiling(cost);
        // Charged before the material is added and saved, so a failed charge stores no goods; the
        // value it answers is returned as "PT".
        int tokens = inContext.ModifyCurrency("PT", -price);
        JsonArray held = (JsonArray)materials["DevItems"]!;
        held[material] = (held[material]?.GetValue<int>() ?? 0) + amount;
        // Ordinary purchases leave the mark alone, so the day's offer can still be bought after
        // one.
        if (storeOffer)
            lastBought[material] = today;
        inContext.SetPlayerData(DEV_CURRENCY_KEY, materials.ToJsonString());
        return new JsonObject { ["DevCurrency"] = materials.DeepClone(), ["PT"] = tokens };
    }
    /// <summary>
    /// Answers the live list inside the materials record, holding for each material the day index
    /// of its last offer bought. Missing entries are filled with -1, the same value a new player's
    /// record starts with.
    /// </summary>
    private static JsonArray LastStorePurchases(JsonObject inMaterials)
    {
        var list = inMaterials[LAST_STORE_PURCHASE] as JsonArray ?? (JsonArray)(inMaterials[LAST_STORE_PURCHASE] = new JsonArray());
        while (list.Count < CarBalance.MATERIAL_KINDS)
            list.Add(-1);
        return list;
    }

    // The day's stocked amount of a material for the player's championship; 0 when the store has none.
    private static int StoreStock(CloudScriptContext inContext, int inMaterial)
    {
        // The championship number becomes the JSON property name under which the stock is looked
        // up, hence the culture-independent format.
        string championship = ChampionshipRecord.Read(inContext).Championship.ToString(CultureInfo.InvariantCulture);
        if (inContext.GetTitleData(DEV_ITEMS_STORE_KEY) is not string text || JsonNode.Parse(text)?["DevItems"]?[championship] is not JsonArray stock)
            return 0;
        // A stock list shorter than the material's index, or a null entry in it, counts as no
        // stock.
        return inMaterial < stock.Count ? stock[inMaterial]?.GetValue<int>() ?? 0 : 0;
    }

    // The share of the price the store's offer costs: the balance's material discount, a percentage.
    private static double StoreDiscount(CloudScriptContext inContext) =>
        inContext.GetTitleData(ProfileScripts.BALANCE_KEY) is string text && JsonNode.Parse(text)?["MaterialPercentageDiscount"] is JsonNode discount
            ? discount.GetValue<double>() / 100.0
            : 1.0;
}
