/*
 * Registers the handlers that raise an engine's stat level, upgrade a trait, unlock a mode or
 * choose modes for a car. The request is first resolved to a checked Card, through ByInstance for
 * levels and traits and ByItem for modes; the handler then validates, changes the card's Custom
 * dictionary and stores it with Save. Upgrades finish their checks before
 * PartsScripts.PayMaterials and build their common answer in Finished. Mode choices cost nothing
 * but must pass UnlockedMode. Levels, slots, modes and cars count from 0, and the class keeps no
 * state between calls.
 */
using ZarnBackendContract;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The stand-in's engine card scripts: a stat level, a trait or an engine mode upgraded, and the modes chosen for
/// each car. The card is the player's own copy, found by the id the request names; levels, prices and which modes
/// are unlocked come from the card's custom data and the card balance, never from the request. An upgrade is paid
/// in materials and done at once: its answer is {Success, PT, DC, UpgradeInfo} with the level, trait or mode that
/// changed. The custom engine takes its stats and modes from its own record and is refused here.
/// </summary>
public static class EngineScripts
{
    public const string UPGRADE_TOP_SPEED = "Engines_UpgradeEngineTopSpeed_2021.1";
    public const string UPGRADE_RELIABILITY = "Engines_UpgradeEngineReliability_2021.1";
    public const string UPGRADE_FUEL_EFFICIENCY = "Engines_UpgradeEngineFuelEfficiency_2021.1";
    public const string UPGRADE_TRAIT = "Engines_UpgradeEngineTrait_2021.1";
    public const string UNLOCK_MODE = "Engines_UnlockEngineMode_2021.1";
    public const string CHOOSE_MODE = "Engines_ChooseEngineMode_2021.1";
    public const string CHOOSE_ALL_MODES = "Engines_ChooseAllEngineModes_2021.1";
    public const string CHOOSE_ALL_ENGINES_MODES = "Engines_ChooseAllEnginesModes_2021.1";
    /// <summary>The per-player key of an upgrade under way; a finished upgrade clears it.</summary>
    public const string ENGINE_UPGRADE_KEY = "EngineUpgrade";

    /// <summary>
    /// Levels are stored as plain whole-number text; a missing key means level 0.
    /// </summary>
    public const string TOP_SPEED_LEVEL_KEY = "TSLevel";
    public const string RELIABILITY_LEVEL_KEY = "RelLevel";
    public const string FUEL_EFFICIENCY_LEVEL_KEY = "FELevel";
    /// <summary>
    /// A JSON list of positions in the card's Traits, not of trait ids: with Traits [7, 12],
    /// upgrading trait 12 stores [1].
    /// </summary>
    public const string TRAITS_UPGRADED_KEY = "UpTraitIdxs";
    /// <summary>
    /// A JSON list by slot, each entry null or the list of modes bought there: [null,[2]] means
    /// mode 2 of slot 1. Mode 0 needs no entry.
    /// </summary>
    public const string MODES_UNLOCKED_KEY = "ModesUnlocked";
    /// <summary>
    /// A JSON list with the chosen mode of each slot, such as [0,2,1].
    /// </summary>
    public const string CAR1_CHOICE_KEY = "ModesCar1Choice";
    public const string CAR2_CHOICE_KEY = "ModesCar2Choice";

    // The client's upgrade kinds, as the answer's UpgradeInfo names them.
    public const int UPGRADE_TYPE_TRAIT = 0;
    public const int UPGRADE_TYPE_FUEL_EFFICIENCY = 1;
    /// <summary>
    /// Sent for a top speed upgrade. The kinds do not follow the stat index: top speed is stat 0
    /// but kind 2, and fuel efficiency is stat 2 but kind 1, so Register passes both numbers.
    /// </summary>
    public const int UPGRADE_TYPE_PERFORMANCE = 2;
    public const int UPGRADE_TYPE_RELIABILITY = 3;
    public const int UPGRADE_TYPE_ENGINE_MODE = 4;

    /// <summary>
    /// Shares its index with LEVEL_KEYS and with the card data's MaxLevels and LevelCosts: 0 top
    /// speed, 1 reliability, 2 fuel efficiency. Reordering one without the others would charge for
    /// the wrong stat.
    /// </summary>
    private static readonly string[] STAT_NAMES = ["top speed", "reliability", "fuel efficiency"];
    private static readonly string[] LEVEL_KEYS = [TOP_SPEED_LEVEL_KEY, RELIABILITY_LEVEL_KEY, FUEL_EFFICIENCY_LEVEL_KEY];

    /// <summary>
    /// Custom is the call's working copy of the item's custom data; changes to it count once Save
    /// has run.
    /// </summary>
    private sealed record Card(ItemInstance Item, CardBalance.Engine Data, Dictionary<string, string> Custom);

    public static void Register(CloudScriptRegistry inRegistry, CardBalance inCards)
    {
        // The card is looked up as an argument, so a missing card, a card that is no engine or the
        // custom engine is refused before the handler's body starts.
        inRegistry.Register(UPGRADE_TOP_SPEED, (c, b) => UpgradeLevel(c, ByInstance(c, b, inCards), 0, UPGRADE_TYPE_PERFORMANCE));
        inRegistry.Register(UPGRADE_RELIABILITY, (c, b) => UpgradeLevel(c, ByInstance(c, b, inCards), 1, UPGRADE_TYPE_RELIABILITY));
        inRegistry.Register(UPGRADE_FUEL_EFFICIENCY, (c, b) => UpgradeLevel(c, ByInstance(c, b, inCards), 2, UPGRADE_TYPE_FUEL_EFFICIENCY));
        inRegistry.Register(UPGRADE_TRAIT, (c, b) => UpgradeTrait(c, ByInstance(c, b, inCards), HeadquartersScripts.Int(b, "TraitID"), inCards));
        inRegistry.Register(UNLOCK_MODE, (c, b) => UnlockMode(c, b, ByItem(c, b, inCards)));
        inRegistry.Register(CHOOSE_MODE, (c, b) => ChooseMode(c, b, ByItem(c, b, inCards)));
        inRegistry.Register(CHOOSE_ALL_MODES, (c, b) => ChooseAllModes(c, b, ByItem(c, b, inCards)));
        inRegistry.Register(CHOOSE_ALL_ENGINES_MODES, (c, b) => ChooseBothCarsModes(c, b, ByItem(c, b, inCards)));
    }

    // ---- Finding the card ----

    private static Card ByInstance(CloudScriptContext inContext, JsonNode? inBody, CardBalance inCards)
    {
        // In this request CardID is an item instance id, which picks one particular copy.
        string id = Text(inBody, "CardID");
        ItemInstance item = inContext.GetInventory().FirstOrDefault(i => i.ItemInstanceId == id)
            ?? throw new ArgumentException($"the player holds no card {id}");
        return Checked(item, inCards);
    }

    private static Card ByItem(CloudScriptContext inContext, JsonNode? inBody, CardBalance inCards)
    {
        // An item id names a kind of card; the first copy in the inventory is used.
        string id = Text(inBody, "ItemId");
        ItemInstance item = inContext.GetInventory().FirstOrDefault(i => i.ItemId == id)
            ?? throw new ArgumentException($"the player holds no card {id}");
        return Checked(item, inCards);
    }

    private static Card Checked(ItemInstance inItem, CardBalance inCards)
    {
        if (!inCards.Engines.TryGetValue(inItem.ItemId, out CardBalance.Engine? engine))
            throw new ArgumentException($"{inItem.ItemId} is no engine");
        if (engine.IsCustom)
            throw new InvalidOperationException($"{inItem.ItemId} is the custom engine, which develops through its own research");
        // Copied so that a handler that throws midway leaves the item's own custom data as it was.
        return new Card(inItem, engine, inItem.CustomData is null ? new(StringComparer.Ordinal) : new(inItem.CustomData, StringComparer.Ordinal));
    }

    private static void Save(CloudScriptContext inContext, Card inCard)
    {
        inContext.SetItemCustomData(inCard.Item.ItemInstanceId, inCard.Custom);
    }

    // ---- Upgrades ----

    private static JsonNode UpgradeLevel(CloudScriptContext inContext, Card inCard, int inStat, int inUpgradeType)
    {
        string key = LEVEL_KEYS[inStat];
        int level = Int(inCard.Custom, key);
        int max = inCard.Data.MaxLevels[inStat];
        // The maximum is itself reachable: with a maximum of 5, level 4 can still be upgraded and
        // level 5 cannot.
        if (level >= max)
            throw new InvalidOperationException($"the {STAT_NAMES[inStat]} of {inCard.Item.ItemId} is at its highest level {max}");
        int[][] costs = inCard.Data.LevelCosts[inStat];
        // costs[level] is the price of the step away from the current level: level 2 pays costs[2]
        // and becomes 3. A negative level or a price list that is too short is bad data, caught
        // before anything is paid.
        if (level < 0 || level >= costs.Length)
            throw new InvalidDataException($"{inCard.Item.ItemId} has no {STAT_NAMES[inStat]} price for level {level}");
        // Runs after the checks and before the card changes, so a payment that throws leaves the
        // card unsaved.
        JsonObject materials = PartsScripts.PayMaterials(inContext, costs[level]);
        inCard.Custom[key] = (level + 1).ToString(CultureInfo.InvariantCulture);
        Save(inContext, inCard);
        JsonObject answer = Finished(inContext, materials, UpgradeInfo(inCard, inUpgradeType));
        answer["LevelUpgradeResponse"] = new JsonObject
        {
            ["ItemId"] = inCard.Item.ItemId, ["InventoryItemID"] = inCard.Item.ItemInstanceId, ["NewLevel"] = level + 1,
        };
        return answer;
    }

    private static JsonNode UpgradeTrait(CloudScriptContext inContext, Card inCard, int inTraitId, CardBalance inCards)
    {
        // Turns the trait id into its position on this card, the form in which upgrades are
        // recorded; IndexOf gives -1 for an id the card lacks.
        int slot = Array.IndexOf(inCard.Data.Traits, inTraitId);
        if (slot < 0)
            throw new ArgumentException($"{inCard.Item.ItemId} has no trait {inTraitId}");
        List<int> upgraded = Json<List<int>>(inCard.Custom, TRAITS_UPGRADED_KEY) ?? [];
        if (upgraded.Contains(slot))
            throw new InvalidOperationException($"trait {inTraitId} of {inCard.Item.ItemId} is already upgraded");
        // The price belongs to the trait id and is the same on each engine that has the trait.
        if (!inCards.TraitUpgradeCosts.TryGetValue(inTraitId, out int[]? cost))
            throw new InvalidDataException($"trait {inTraitId} has no upgrade price");
        JsonObject materials = PartsScripts.PayMaterials(inContext, cost);
        upgraded.Add(slot);
        inCard.Custom[TRAITS_UPGRADED_KEY] = JsonSerializer.Serialize(upgraded);
        Save(inContext, inCard);
        JsonObject info = UpgradeInfo(inCard, UPGRADE_TYPE_TRAIT);
        // Replaces the 0 that UpgradeInfo puts there, so the answer names the slot while
        // TraitUpgradeResponse names the trait id.
        info["TraitSlotIndex"] = slot;
        JsonObject answer = Finished(inContext, materials, info);
        answer["TraitUpgradeResponse"] = new JsonObject { ["ItemId"] = inCard.Item.ItemId, ["TraitUpgraded"] = inTraitId };
        return answer;
    }

    private static JsonNode UnlockMode(CloudScriptContext inContext, JsonNode? inBody, Card inCard)
    {
        int slot = Slot(inBody, inCard);
        int mode = HeadquartersScripts.Int(inBody, "ModeIndexInSlot");
        // Slot has already checked the slot, so indexing EngineModes with it is in range.
        if (mode < 0 || mode >= inCard.Data.EngineModes[slot].Length)
            throw new ArgumentException($"slot {slot} of {inCard.Item.ItemId} has no mode {mode}");
        List<List<int>?> unlocked = Unlocked(inCard);
        // Mode 0 counts as unlocked, so it is refused here and can never be bought.
        if (IsUnlocked(unlocked, slot, mode))
            throw new InvalidOperationException($"mode {mode} of slot {slot} is already unlocked");
        int[][] costs = inCard.Data.ModeCosts;
        if (slot >= costs.Length)
            throw new InvalidDataException($"{inCard.Item.ItemId} has no price for the modes of slot {slot}");
        // The price depends on the slot alone: each further mode of a slot costs costs[slot], in
        // whatever order the modes are bought.
        JsonObject materials = PartsScripts.PayMaterials(inContext, costs[slot]);
        (unlocked[slot] ??= []).Add(mode);
        // Stores the list with its padding, so positions stay equal to slot numbers: on a
        // three-slot engine, buying mode 2 of slot 1 first gives [null,[2],null].
        inCard.Custom[MODES_UNLOCKED_KEY] = JsonSerializer.Serialize(unlocked);
        Save(inContext, inCard);
        JsonObject info = UpgradeInfo(inCard, UPGRADE_TYPE_ENGINE_MODE);
        info["EngineModeSlot"] = slot;
        info["EngineModeIndexInSlot"] = mode;
        JsonObject answer = Finished(inContext, materials, info);
        // Unlocking leaves both cars' choices as they are; using the new mode takes a separate
        // choose call.
        answer["EngineModeUpgradeResponse"] = new JsonObject { ["ItemId"] = inCard.Item.ItemId, ["SlotIndex"] = slot, ["ModeIndex"] = mode, ["CarId"] = -1 };
        return answer;
    }

    /// <summary>
    /// The slot fields start at 0 and are overwritten by the trait and mode handlers. After a stat
    /// upgrade they stay 0 without naming a slot, so UpgradeType decides which of them matter.
    /// </summary>
    private static JsonObject UpgradeInfo(Card inCard, int inUpgradeType) => new()
    {
        ["ItemInstanceId"] = inCard.Item.ItemInstanceId, ["UpgradeType"] = inUpgradeType, ["RacesLeft"] = 0,
        ["TraitSlotIndex"] = 0, ["EngineModeSlot"] = 0, ["EngineModeIndexInSlot"] = 0,
    };

    private static JsonObject Finished(CloudScriptContext inContext, JsonObject inMaterials, JsonObject inInfo)
    {
        // Runs for each successful upgrade, after Save, so no upgrade under way stays recorded for
        // the player.
        inContext.RemovePlayerData(ENGINE_UPGRADE_KEY);
        // The materials are cloned because a JsonNode can have just one parent; adding a node that
        // already sits in another tree would throw.
        return new JsonObject { ["Success"] = true, ["PT"] = inContext.GetBalance("PT"), ["DC"] = inMaterials.DeepClone(), ["UpgradeInfo"] = inInfo };
    }

    // ---- Mode choices ----

    private static JsonNode ChooseMode(CloudScriptContext inContext, JsonNode? inBody, Card inCard)
    {
        int slot = Slot(inBody, inCard);
        int mode = HeadquartersScripts.Int(inBody, "ModeIndexInSlot");
        int car = Car(inBody);
        int[] choices = Choices(inCard, car);
        // Throws for a locked mode before anything is stored; the other slots keep their choices.
        choices[slot] = UnlockedMode(inCard, slot, mode);
        inCard.Custom[ChoiceKey(car)] = JsonSerializer.Serialize(choices);
        Save(inContext, inCard);
        return new JsonObject { ["ItemId"] = inCard.Item.ItemId, ["SlotIndex"] = slot, ["ModeIndex"] = mode, ["CarId"] = car };
    }

    private static JsonNode ChooseAllModes(CloudScriptContext inContext, JsonNode? inBody, Card inCard)
    {
        int car = Car(inBody);
        // Without a list in the request, Chosen returns the current choices unchanged, and the
        // answer then reports them.
        int[] choices = Chosen(inCard, car, inBody?["AllSelectedModes"], "AllSelectedModes");
        Save(inContext, inCard);
        return new JsonObject { ["ItemId"] = inCard.Item.ItemId, ["ModeArray"] = Ints(choices), ["CarId"] = car };
    }

    private static JsonNode ChooseBothCarsModes(CloudScriptContext inContext, JsonNode? inBody, Card inCard)
    {
        int[] first = Chosen(inCard, 0, inBody?["Modes1"], "Modes1");
        int[] second = Chosen(inCard, 1, inBody?["Modes2"], "Modes2");
        // One Save after both lists have passed: a bad entry in Modes2 also keeps the Modes1
        // changes from being stored.
        Save(inContext, inCard);
        return new JsonObject { ["ItemId"] = inCard.Item.ItemId, ["Modes1"] = Ints(first), ["Modes2"] = Ints(second) };
    }

    // Applies a list of optional mode indices (null keeps the slot's choice) to one car's choices and answers them whole.
    private static int[] Chosen(Card inCard, int inCar, JsonNode? inList, string inName)
    {
        int[] choices = Choices(inCard, inCar);
        if (inList is null)
            return choices;
        if (inList is not JsonArray list)
            throw new ArgumentException($"{inName} must be a list of mode indices");
        // A shorter list is fine and leaves the remaining slots alone: choices [0,1,0] with the
        // list [2,null] become [2,1,0].
        if (list.Count > choices.Length)
            throw new ArgumentException($"{inName} names {list.Count} slots; {inCard.Item.ItemId} has {choices.Length}");
        for (int slot = 0; slot < list.Count; slot++)
        {
            // A JSON null is a C# null in the list, so the type test skips it. A value that is not
            // a whole number fails the call.
            if (list[slot] is JsonValue value)
                choices[slot] = UnlockedMode(inCard, slot, value.TryGetValue(out int mode) ? mode : throw new ArgumentException($"{inName}[{slot}] is no mode index"));
        }
        inCard.Custom[ChoiceKey(inCar)] = JsonSerializer.Serialize(choices);
        return choices;
    }

    /// <summary>
    /// Expects a slot that the caller has range-checked. The length test holds a stored unlock
    /// against the card's present modes, and refuses mode 0 in a slot that has no modes at all.
    /// </summary>
    private static int UnlockedMode(Card inCard, int inSlot, int inMode) =>
        IsUnlocked(Unlocked(inCard), inSlot, inMode) && inMode < inCard.Data.EngineModes[inSlot].Length
            ? inMode
            : throw new InvalidOperationException($"mode {inMode} of slot {inSlot} of {inCard.Item.ItemId} is not unlocked");

    private static int[] Choices(Card inCard, int inCar)
    {
        var choices = new int[inCard.Data.EngineModes.Length];
        int[] held = Json<int[]>(inCard.Custom, ChoiceKey(inCar)) ?? [];
        // Fits the stored list to the engine's slots: [1,2] on a three-slot engine reads as
        // [1,2,0], and surplus entries are dropped. Slots without a stored choice get mode 0.
        Array.Copy(held, choices, Math.Min(held.Length, choices.Length));
        return choices;
    }

    /// <summary>
    /// Any number but 0 leads to the second car's key, so a car number from a request has to go
    /// through Car first.
    /// </summary>
    private static string ChoiceKey(int inCar) => inCar == 0 ? CAR1_CHOICE_KEY : CAR2_CHOICE_KEY;

    private static List<List<int>?> Unlocked(Card inCard)
    {
        List<List<int>?> unlocked = Json<List<List<int>?>>(inCard.Custom, MODES_UNLOCKED_KEY) ?? [];
        // Padding to one entry per slot lets UnlockMode write to unlocked[slot] even when the
        // stored list is missing or short.
        while (unlocked.Count < inCard.Data.EngineModes.Length)
            unlocked.Add(null);
        return unlocked;
    }

    // The first mode of every slot is its default and always unlocked.
    private static bool IsUnlocked(List<List<int>?> inUnlocked, int inSlot, int inMode) =>
        inMode == 0 || (inSlot < inUnlocked.Count && inUnlocked[inSlot]?.Contains(inMode) == true);

    /// <summary>
    /// The handlers index EngineModes and the choices with this result, so the range check has to
    /// stay here.
    /// </summary>
    private static int Slot(JsonNode? inBody, Card inCard)
    {
        int slot = HeadquartersScripts.Int(inBody, "EngineModeSlot");
        return slot >= 0 && slot < inCard.Data.EngineModes.Length ? slot : throw new ArgumentException($"{inCard.Item.ItemId} has no mode slot {slot}");
    }

    /// <summary>
    /// Request cars 0 and 1 correspond to the Car1 and Car2 keys.
    /// </summary>
    private static int Car(JsonNode? inBody)
    {
        int car = HeadquartersScripts.Int(inBody, "CarId");
        return car is 0 or 1 ? car : throw new ArgumentException($"car {car} does not exist");
    }

    // ---- Reading ----

    private static string Text(JsonNode? inBody, string inName) =>
        inBody?[inName] is JsonValue value && value.TryGetValue(out string? text) && !string.IsNullOrEmpty(text)
            ? text : throw new ArgumentException($"{inName} must name a card");

    /// <summary>
    /// A missing level is 0, but unreadable text throws, so a damaged level is not upgraded as if
    /// it were new.
    /// </summary>
    private static int Int(Dictionary<string, string> inCustom, string inKey) =>
        !inCustom.TryGetValue(inKey, out string? text) ? 0
        : int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value
        : throw new InvalidDataException($"the card's {inKey} '{text}' is no level");

    /// <summary>
    /// A missing key gives null for the list types used here, which callers replace with an empty
    /// list. Malformed JSON throws; the upgrade handlers read before they pay, so nothing has been
    /// charged by then.
    /// </summary>
    private static T? Json<T>(Dictionary<string, string> inCustom, string inKey) =>
        inCustom.TryGetValue(inKey, out string? text) ? JsonSerializer.Deserialize<T>(text) : default;

    /// <summary>
    /// The cast turns each number into a JsonNode, the element type the JsonArray constructor
    /// takes.
    /// </summary>
    private static JsonArray Ints(int[] inValues) => new(inValues.Select(v => (JsonNode?)v).ToArray());
}
