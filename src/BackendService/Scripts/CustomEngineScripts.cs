/*
 * Registers the handlers that create a player's custom engine record and change it. Reset must
 * come first: it builds the record from title data, and the other handlers go through Change,
 * which throws when there is none. Change reads and parses the record, hands the JSON object to
 * one handler to edit in memory, stores it under the version it read and answers. Research leaves
 * a "Building" entry in the record's Data, and Rush or TryFinish later passes it to Complete,
 * which removes it and grants the bonus. A handler refuses by throwing, so the edited record is
 * not stored and the call's payments are undone.
 */
using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The stand-in's custom engine scripts. The record (per-player key "CustomEngine") belongs to one tournament
/// cycle; its research tree is the one the running tournament's roster names, and a column of the tree opens by
/// the tournament's day. Research is priced, staffed and timed from the node's bonus on the service clock, paid
/// through the ledger and the materials in the same call, and finished by a rush (one instant-research token) or
/// once its end has passed. Every answer is {Engine, MN, PT, IR, DC}: the whole record and the new balances.
/// </summary>
public static class CustomEngineScripts
{
    /// <summary>
    /// The registry compares names by ordinal, so a client must send these names exactly, case
    /// included.
    /// </summary>
    public const string RESEARCH_UPGRADE = "CustomEngine_ResearchUpgrade_2021.1";
    public const string RUSH = "CustomEngine_Rush_2021.1";
    public const string SET_TRAIT = "CustomEngine_SetTrait_2021.1";
    public const string SET_MODE = "CustomEngine_SetMode_2021.1";
    public const string SET_NAME = "CustomEngine_SetName_2021.1";
    public const string SET_COLOUR = "CustomEngine_SetColour_2021.1";
    public const string TRY_FINISH_BUILD = "CustomEngine_TryFinishBuild_2021.1";
    public const string MARK_AS_SEEN = "CustomEngine_MarkAsSeen_2021.1";
    public const string RESET = "CustomEngine_Reset_2021.1";

    public const string KEY = "CustomEngine";
    public const string BONUSES_KEY = "CustomEngineBonuses_2021.1.0";
    public const string TECH_TREE_KEY = "CustomEngineTechTree_2021.1.0";
    /// <summary>
    /// Title data is followed as a chain: the tournament's RosterID picks a roster entry, its
    /// customEngineID picks a tree, and a tree node's ID picks a bonus.
    /// </summary>
    public const string TOURNAMENT_KEY = "TournamentData";
    public const string ROSTER_KEY = "TournamentRoster_2021.1.0";

    /// <summary>Columns open beyond the tournament's day: on day d the columns 0 to d + 2 can be researched.</summary>
    public const int EXTRA_OPEN_COLUMNS = 2;
    /// <summary>
    /// Used only when Reset builds "TraitsActive". SetTrait goes by the length of the stored array,
    /// so a new value here reaches a player at the next record Reset builds.
    /// </summary>
    public const int TRAIT_SLOTS = 2;
    /// <summary>
    /// Both length limits are inclusive and apply to the name after trimming.
    /// </summary>
    public const int MIN_NAME_LENGTH = 3;
    public const int MAX_NAME_LENGTH = 16;
    public const string DEFAULT_NAME = "Prototype";
    /// <summary>
    /// A first record owns these colours, and the first two become C1 and C2, so at least two
    /// entries are needed.
    /// </summary>
    public static readonly int[] DEFAULT_COLOURS = [0, 1, 2, 3];
    /// <summary>Engine modes of low power (Low, SuperLow, EcoMode, ERSDiverterLow); the first mode slot holds one of them.</summary>
    public static readonly int[] LOW_POWER_MODES = [3, 4, 9, 14];

    /// <summary>
    /// The handlers edit the object Change gives them and store nothing themselves. Reset stands
    /// outside Change because it must also work for a player without a record.
    /// </summary>
    public static void Register(CloudScriptRegistry inRegistry)
    {
        inRegistry.Register(RESEARCH_UPGRADE, (c, b) => Change(c, engine => Research(c, b, engine)));
        inRegistry.Register(RUSH, (c, b) => Change(c, engine => Rush(c, engine)));
        inRegistry.Register(SET_TRAIT, (c, b) => Change(c, engine => SetTrait(b, engine)));
        inRegistry.Register(SET_MODE, (c, b) => Change(c, engine => SetMode(b, engine)));
        inRegistry.Register(SET_NAME, (c, b) => Change(c, engine => engine["Name"] = Name(b)));
        inRegistry.Register(SET_COLOUR, (c, b) => Change(c, engine => SetColour(b, engine)));
        inRegistry.Register(TRY_FINISH_BUILD, (c, b) => Change(c, engine => TryFinish(c, engine)));
        inRegistry.Register(MARK_AS_SEEN, (c, b) => Change(c, engine => Data(engine)["Seen"] = true));
        inRegistry.Register(RESET, (c, b) => Reset(c));
    }

    // ---- Record and answer ----

    private static JsonNode Change(CloudScriptContext inContext, Action<JsonObject> inChange)
    {
        // The version read here is kept for the write below, so a handler must not store this key
        // itself.
        PlayerDataRecord held = inContext.GetPlayerData(KEY) ?? throw new InvalidOperationException("the player has no custom engine");
        JsonObject engine = JsonNode.Parse(held.Value) as JsonObject ?? throw new InvalidDataException("the custom engine record is not an object");
        inChange(engine);
        // The write also happens when the handler changed nothing, as when TryFinish comes too
        // early. Naming the held version makes it fail if the key changed since the read.
        inContext.SetPlayerData(KEY, engine.ToJsonString(), held.Version);
        return Answer(inContext, engine);
    }

    /// <summary>
    /// Called after the change, so the balances already include what the call paid. The record is
    /// cloned because a JsonNode can have only one parent, and the answer then shares no node with
    /// it.
    /// </summary>
    private static JsonObject Answer(CloudScriptContext inContext, JsonObject inEngine) => new()
    {
        ["Engine"] = inEngine.DeepClone(),
        ["MN"] = inContext.GetBalance("MN"),
        ["PT"] = inContext.GetBalance("PT"),
        ["IR"] = inContext.GetBalance("IR"),
        ["DC"] = PartsScripts.ReadDevCurrency(inContext).DeepClone(),
    };

    /// <summary>
    /// Gives the live node inside the record, not a copy, so edits to it are what Change stores.
    /// </summary>
    private static JsonObject Data(JsonObject inEngine) => inEngine["Data"] as JsonObject ?? throw new InvalidDataException("the custom engine record has no Data");

    // A record for the running tournament's cycle. The player's name, colours and owned palette carry over and
    // the mark goes up by one; a record already of this cycle is answered as it stands.
    private static JsonNode Reset(CloudScriptContext inContext)
    {
        PlayerDataRecord? held = inContext.GetPlayerData(KEY);
        JsonObject? old = held is null ? null : JsonNode.Parse(held.Value) as JsonObject;
        // Without tournament data the cycle id is 0, and a record that already carries 0 is then
        // answered unchanged.
        int tournament = Tournament(inContext)?["ID"]?.GetValue<int>() ?? 0;
        // A missing record or id gives null here, which equals no number, so a new record is
        // built.
        if (old?["Data"]?["TournamentID"]?.GetValue<int>() == tournament)
            return Answer(inContext, old);
        // Throws when title data has no tree for the cycle, before anything is stored, so the old
        // record stays. In the new record "Data" is built afresh: completed nodes, a running
        // research, owned traits and the mode choices of both cars do not carry over.
        JsonObject tree = CurrentTree(inContext);
        var engine = new JsonObject
        {
            ["Name"] = old?["Name"]?.GetValue<string>() ?? DEFAULT_NAME,
            ["Mark"] = (old?["Mark"]?.GetValue<int>() ?? 0) + 1,
            ["C1"] = old?["C1"]?.GetValue<int>() ?? DEFAULT_COLOURS[0],
            ["C2"] = old?["C2"]?.GetValue<int>() ?? DEFAULT_COLOURS[1],
            ["Colours"] = old?["Colours"]?.DeepClone() ?? new JsonArray(DEFAULT_COLOURS.Select(c => (JsonNode?)c).ToArray()),
            ["Data"] = new JsonObject
            {
                ["TournamentID"] = tournament,
                ["EngineID"] = tree["ID"]?.GetValue<int>() ?? 0,
                ["Seen"] = false,
                ["Perf"] = tree["Perf"]?.GetValue<int>() ?? 0,
                ["Rel"] = tree["Rel"]?.GetValue<int>() ?? 0,
                ["FE"] = tree["FE"]?.GetValue<int>() ?? 0,
                ["MM"] = tree["MM"]?.GetValue<int>() ?? 0,
                ["Modes"] = tree["Modes"]?.DeepClone() ?? new JsonArray(),
                ["Traits"] = new JsonArray(),
                ["TraitsActive"] = new JsonArray(Enumerable.Range(0, TRAIT_SLOTS).Select(_ => (JsonNode?)null).ToArray()),
            },
        };
        // With no earlier record the expected version is 0, meaning the key must not exist yet.
        inContext.SetPlayerData(KEY, engine.ToJsonString(), held?.Version ?? 0);
        return Answer(inContext, engine);
    }

    // ---- Tree and tournament ----

    private static JsonObject? Tournament(CloudScriptContext inContext) =>
        inContext.GetTitleData(TOURNAMENT_KEY) is string text ? JsonNode.Parse(text) as JsonObject : null;

    /// <summary>The running tournament's day, 0 on its first.</summary>
    public static int DayIndex(CloudScriptContext inContext) => Math.Max(0, Tournament(inContext)?["DayIndex"]?.GetValue<int>() ?? 0);

    /// <summary>Whether a column of the research tree is open on a day of the tournament.</summary>
    public static bool IsColumnOpen(int inColumn, int inDayIndex) => inColumn >= 0 && inColumn <= inDayIndex + EXTRA_OPEN_COLUMNS;

    // The tree at the position the running roster entry names ("customEngineID"), the first one when it names none.
    private static JsonObject CurrentTree(CloudScriptContext inContext)
    {
        // Missing title data counts as an empty list. With RosterID 2 and customEngineID 1 in
        // rosters[2], the result is trees[1]. A RosterID outside the list falls back to position
        // 0, but a tree position outside its list throws.
        JsonArray trees = inContext.GetTitleData(TECH_TREE_KEY) is string text ? JsonNode.Parse(text) as JsonArray ?? [] : [];
        int roster = Tournament(inContext)?["RosterID"]?.GetValue<int>() ?? 0;
        JsonArray rosters = inContext.GetTitleData(ROSTER_KEY) is string list ? JsonNode.Parse(list) as JsonArray ?? [] : [];
        // "RosterID" is the position of the roster entry in use.
        int position = roster >= 0 && roster < rosters.Count ? rosters[roster]?["customEngineID"]?.GetValue<int>() ?? 0 : 0;
        return position >= 0 && position < trees.Count && trees[position] is JsonObject tree
            ? tree : throw new InvalidDataException($"title data has no research tree at position {position}");
    }

    private static JsonObject Bonus(CloudScriptContext inContext, int inId)
    {
        // Bonuses are found by their "ID" field, not by position, and the first match wins.
        JsonArray bonuses = inContext.GetTitleData(BONUSES_KEY) is string text ? JsonNode.Parse(text) as JsonArray ?? [] : [];
        return bonuses.FirstOrDefault(b => b?["ID"]?.GetValue<int>() == inId) as JsonObject
            ?? throw new InvalidDataException($"title data has no custom engine bonus {inId}");
    }

    private static JsonObject NodeBonus(CloudScriptContext inContext, int inColumn, int inIndex)
    {
        JsonArray columns = CurrentTree(inContext)["Cols"] as JsonArray ?? [];
        // Column and index come from the client on a research call, so a bad pair is an argument
        // error, while a gap in title data is reported as invalid data.
        if (inColumn < 0 || inColumn >= columns.Count || columns[inColumn] is not JsonArray nodes || inIndex < 0 || inIndex >= nodes.Count)
            throw new ArgumentException($"the research tree has no node ({inColumn}, {inIndex})");
        return Bonus(inContext, nodes[inIndex]?["ID"]?.GetValue<int>() ?? -1);
    }

    // ---- Research ----

    private static bool IsCompleted(JsonObject inData, int inColumn, int inIndex) =>
        inData["Completed"] is JsonArray done && done.Any(n => n?["Col"]?.GetValue<int>() == inColumn && n?["Idx"]?.GetValue<int>() == inIndex);

    /// <summary>
    /// The checks on node, day, order and staff come before the first payment; the new "Building"
    /// entry is written last.
    /// </summary>
    private static void Research(CloudScriptContext inContext, JsonNode? inBody, JsonObject inEngine)
    {
        int column = HeadquartersScripts.Int(inBody, "column");
        int index = HeadquartersScripts.Int(inBody, "index");
        JsonObject data = Data(inEngine);
        // One research runs at a time. An entry whose end has passed still blocks a new one until
        // TryFinish or Rush completes it.
        if (data["Building"] is JsonObject building)
            throw new InvalidOperationException($"node ({building["Col"]}, {building["Idx"]}) is already being researched");
        JsonObject bonus = NodeBonus(inContext, column, index);
        int day = DayIndex(inContext);
        // On day 0 columns 0 to 2 are open; column 3 is refused with the message that it opens on
        // day 1.
        if (!IsColumnOpen(column, day))
            throw new InvalidOperationException($"column {column} opens on day {column - EXTRA_OPEN_COLUMNS}; it is day {day}");
        if (IsCompleted(data, column, index))
            throw new InvalidOperationException($"node ({column}, {index}) is already researched");
        // Column 0 needs nothing before it. For a later column one completed node anywhere in the
        // column before is enough, whatever its index.
        if (column > 0 && !(data["Completed"] is JsonArray done && done.Any(n => n?["Col"]?.GetValue<int>() == column - 1)))
            throw new InvalidOperationException($"node ({column}, {index}) needs a node of column {column - 1} researched first");

        HeadquartersRecord hq = HeadquartersRecord.Read(inContext);
        // The headquarters' bonus lowers the need but not below 0: a node of 5 staff with a bonus
        // of 2 takes 3, and with a bonus of 8 takes none. The reduced number is the one stored
        // with the research.
        int staff = Math.Max(0, (bonus["Staff"]?.GetValue<int>() ?? 0) - hq.Bonus(HeadquartersRecord.BONUS_CUSTOM_ENGINE_STAFF));
        JsonObject? parts = PartsScripts.ReadParts(inContext)?.Data;
        int free = hq.FreeStaff(inContext, parts);
        if (staff > free)
            throw new InvalidOperationException($"the research needs {staff} staff; {free} are free");
        // Prices are negated to become charges, so NonNegative must refuse a negative price, which
        // would otherwise add money.
        inContext.ModifyCurrency("MN", -NonNegative(bonus, "MN"));
        inContext.ModifyCurrency("PT", -NonNegative(bonus, "PT"));
        if (bonus["DevItems"] is JsonArray materials)
            PartsScripts.PayMaterials(inContext, materials.Select(m => m?.GetValue<int>() ?? 0).ToArray());
        // "Time" is in minutes and EndTime in milliseconds: a Time of 30 ends 1,800,000 ms from
        // now. A missing Time ends at once, so the next TryFinish completes it.
        data["Building"] = new JsonObject
        {
            ["Col"] = column, ["Idx"] = index, ["Staff"] = staff,
            ["EndTime"] = HeadquartersScripts.NowMs(inContext) + (bonus["Time"]?.GetValue<long>() ?? 0) * 60_000L,
        };
    }

    /// <summary>
    /// A missing price counts as 0, which makes that currency free for the node.
    /// </summary>
    private static int NonNegative(JsonObject inBonus, string inName)
    {
        int price = inBonus[inName]?.GetValue<int>() ?? 0;
        return price >= 0 ? price : throw new InvalidDataException($"bonus {inBonus["ID"]} has a negative {inName} price");
    }

    private static void Rush(CloudScriptContext inContext, JsonObject inEngine)
    {
        JsonObject building = Data(inEngine)["Building"] as JsonObject ?? throw new InvalidOperationException("nothing is being researched");
        // The token is taken only while time remains. At exactly EndTime the rush is free,
        // matching the "<=" in TryFinish.
        if (building["EndTime"]!.GetValue<long>() > HeadquartersScripts.NowMs(inContext))
            inContext.ModifyCurrency("IR", -1);
        Complete(inContext, inEngine);
    }

    // Finishes the research once its end has passed; before that the record stands as it is.
    private static void TryFinish(CloudScriptContext inContext, JsonObject inEngine)
    {
        // With nothing running, or too early, this is no error: the caller gets the current
        // record, so a client may ask repeatedly.
        if (Data(inEngine)["Building"] is JsonObject building && building["EndTime"]!.GetValue<long>() <= HeadquartersScripts.NowMs(inContext))
            Complete(inContext, inEngine);
    }

    // The node joins the completed list and gives its bonus: stats added, a mode or a trait owned (a new trait
    // goes into the first empty trait slot).
    private static void Complete(CloudScriptContext inContext, JsonObject inEngine)
    {
        // Callers must have checked that "Building" exists, since it is read here without a test.
        JsonObject data = Data(inEngine);
        JsonObject building = (JsonObject)data["Building"]!;
        int column = building["Col"]!.GetValue<int>(), index = building["Idx"]!.GetValue<int>();
        // The bonus is looked up again in the current title data, so what is granted follows the
        // tables at completion, not at the start of the research.
        JsonObject bonus = NodeBonus(inContext, column, index);
        data.Remove("Building");
        var completed = data["Completed"] as JsonArray ?? (JsonArray)(data["Completed"] = new JsonArray());
        completed.Add(new JsonObject { ["Col"] = column, ["Idx"] = index });
        // A second object with the same values, because the one in the completed list already has
        // a parent.
        data["LastUpgrade"] = new JsonObject { ["Col"] = column, ["Idx"] = index };
        // A stat missing on either side counts as 0: Perf 40 with a bonus of 5 becomes 45.
        foreach (string stat in (string[])["Perf", "Rel", "FE"])
            data[stat] = (data[stat]?.GetValue<int>() ?? 0) + (bonus[stat]?.GetValue<int>() ?? 0);
        // "is var" always matches and only names the list. A mode already owned is not added
        // twice.
        if (bonus["Mode"] is JsonValue modeValue && List(data, "Modes") is var modes && !Contains(modes, modeValue.GetValue<int>()))
            modes.Add(modeValue.GetValue<int>());
        if (bonus["Trait"] is JsonValue traitValue && List(data, "Traits") is var traits && !Contains(traits, traitValue.GetValue<int>()))
        {
            int trait = traitValue.GetValue<int>();
            traits.Add(trait);
            JsonArray active = List(data, "TraitsActive");
            // FindIndex gives -1 when the slots are full; the trait is then owned but not active
            // until SetTrait installs it.
            int empty = active.ToList().FindIndex(slot => slot is null);
            if (empty >= 0)
                active[empty] = trait;
        }
    }

    // ---- Traits, modes, name and colours ----

    private static void SetTrait(JsonNode? inBody, JsonObject inEngine)
    {
        JsonObject data = Data(inEngine);
        JsonArray active = List(data, "TraitsActive");
        int slot = HeadquartersScripts.Int(inBody, "index");
        if (slot < 0 || slot >= active.Count)
            throw new ArgumentException($"the custom engine has no trait slot {slot}");
        // A missing or null traitID empties the slot, and no ownership check is needed for that.
        if (inBody?["traitID"] is not JsonValue value)
        {
            active[slot] = null;
            return;
        }
        int trait = value.TryGetValue(out int id) ? id : throw new ArgumentException("traitID must be a trait id or null");
        if (!Contains(List(data, "Traits"), trait))
            throw new InvalidOperationException($"the custom engine does not own trait {trait}");
        // A trait installed in another slot moves to this one.
        for (int i = 0; i < active.Count; i++)
            if (active[i]?.GetValue<int>() == trait)
                active[i] = null;
        // Set after the clearing loop, which may have emptied this very slot. The trait that was
        // here is dropped, not swapped: with [7, 4], putting 4 in slot 0 gives [4, null].
        active[slot] = trait;
    }

    private static void SetMode(JsonNode? inBody, JsonObject inEngine)
    {
        JsonObject data = Data(inEngine);
        int car = HeadquartersScripts.Int(inBody, "CarId");
        if (car is not (0 or 1))
            throw new ArgumentException($"car {car} does not exist");
        int slot = HeadquartersScripts.Int(inBody, "index");
        int mode = HeadquartersScripts.Int(inBody, "mode");
        JsonArray owned = List(data, "Modes");
        // A slot needs both room and an owned mode to fill it: MM 3 with 2 owned modes gives 2
        // slots. With MM 0 each slot is refused.
        int slots = Math.Min(data["MM"]?.GetValue<int>() ?? 0, owned.Count);
        if (slot < 0 || slot >= slots)
            throw new ArgumentException($"the custom engine has no mode slot {slot}");
        if (!Contains(owned, mode))
            throw new InvalidOperationException($"the custom engine does not own mode {mode}");
        string key = car == 0 ? "Modes1" : "Modes2";
        // A car without a stored choice starts from the first owned modes, in the order they are
        // listed.
        var chosen = data[key] as JsonArray ?? new JsonArray(owned.Take(slots).Select(m => (JsonNode?)m!.GetValue<int>()).ToArray());
        // Slots gained since the last choice take the owned mode at the same position, which
        // exists because slots never exceeds the owned count.
        while (chosen.Count < slots)
            chosen.Add(owned[chosen.Count]!.GetValue<int>());
        // A mode chosen in another slot trades places with the one it replaces.
        int other = chosen.ToList().FindIndex(m => m?.GetValue<int>() == mode);
        // With [3, 5, 1], putting mode 1 in slot 1 first copies 5 to slot 2 and then gives [3, 1,
        // 5].
        if (other >= 0)
            chosen[other] = chosen[slot]!.GetValue<int>();
        chosen[slot] = mode;
        // Checked after the trade, since a choice for another slot can also change the first: with
        // [3, 5], putting 3 in slot 1 gives [5, 3], which is refused. The array may already be
        // edited in place by then, but the throw keeps Change from storing it.
        if (!LOW_POWER_MODES.Contains(chosen[0]!.GetValue<int>()))
            throw new InvalidOperationException("the first mode slot must hold a low-power mode");
        data[key] = chosen;
    }

    private static string Name(JsonNode? inBody)
    {
        // Trimmed before the length check, so outer spaces neither count nor get stored. A missing
        // or non-text Name throws.
        string name = (inBody?["Name"] is JsonValue value && value.TryGetValue(out string? text) ? text : null)?.Trim()
            ?? throw new ArgumentException("Name must be a text");
        if (name.Length is < MIN_NAME_LENGTH or > MAX_NAME_LENGTH)
            throw new ArgumentException($"the name must be {MIN_NAME_LENGTH} to {MAX_NAME_LENGTH} characters, not {name.Length}");
        if (name.Any(char.IsControl))
            throw new ArgumentException("the name must not hold control characters");
        return name;
    }

    private static void SetColour(JsonNode? inBody, JsonObject inEngine)
    {
        int casing = HeadquartersScripts.Int(inBody, "Colour1");
        int details = HeadquartersScripts.Int(inBody, "Colour2");
        JsonArray owned = List(inEngine, "Colours");
        // Both colours are checked before either is set. They may be the same colour.
        foreach (int colour in (int[])[casing, details])
            if (!Contains(owned, colour))
                throw new InvalidOperationException($"the player does not own colour {colour}");
        inEngine["C1"] = casing;
        inEngine["C2"] = details;
    }

    /// <summary>
    /// A missing list, or a value that is not an array, is replaced by an empty array attached to
    /// the object, so items the caller adds become part of the record.
    /// </summary>
    private static JsonArray List(JsonObject inObject, string inName) => inObject[inName] as JsonArray ?? (JsonArray)(inObject[inName] = new JsonArray());

    /// <summary>
    /// Null entries, such as empty trait slots, and values that are not integers are passed over
    /// rather than throwing.
    /// </summary>
    private static bool Contains(JsonArray inList, int inValue) => inList.Any(n => n is JsonValue v && v.TryGetValue(out int i) && i == inValue);
}
