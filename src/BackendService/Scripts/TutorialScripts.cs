using ZarnBackendContract;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The stand-in's tutorial progress. The step list is title data "TutorialData" (of this client version); the player's progress is the
/// read-only data "CurrentTutorialStep" (the id of the last checkpoint reached) and "TutorialsFinished" (set at
/// the list's last step). A checkpoint is taken only after the stored one; taking it stores it and grants, in the
/// same call, the step's rewards (driver experience, development items), its money, tokens, cosmetics and cards
/// and the items of the option the player chose. The stored checkpoint sent again answers without granting anything.
/// </summary>
public static class TutorialScripts
{
    public const string ON_TUTORIAL_SEEN = "Tutorials_OnTutorialSeen_2021.1";
    public const string ON_TOOLTIP_SEEN = "Tutorials_OnTooltipSeen_2021.1";
    public const string TOOLTIPS_KEY = "Tooltips";
    public const string SET_DISPLAY_NAME = "Tutorials_SetDisplayName_2021.1";
    /// <summary>The most tooltip ids a player's seen list holds.</summary>
    public const int MAX_TOOLTIPS = 512;
    public const string STEPS_KEY = "TutorialData_2021.1.0";
    public const string CHECKPOINT_KEY = "CurrentTutorialStep";
    public const string FINISHED_KEY = "TutorialsFinished";
    /// <summary>Title data that, set to false, starts new players past the tutorial; otherwise they start in it.</summary>
    public const string NEW_PLAYERS_TUTORIAL_KEY = "NewPlayerTutorial";
    public const string LIVERIES_OWNED_KEY = "LiveriesOwned";
    private const string DEV_ITEM_REWARD = "DI";

    /// <summary>The per-player list of each cosmetic type a step can grant, liveries aside.</summary>
    private static readonly IReadOnlyDictionary<string, string> sCosmeticLists = new Dictionary<string, string>
    {
        ["logo"] = "CosmeticLogos",
        ["logobackground"] = "CosmeticLogoBackgrounds",
        ["banner"] = "CosmeticBanners",
        ["motto"] = "CosmeticMottos",
        ["cardbacking"] = "CosmeticCardBackings",
    };

    public static void Register(CloudScriptRegistry inRegistry, DriverBalance inDrivers)
    {
        ArgumentNullException.ThrowIfNull(inRegistry);
        inRegistry.Register(ON_TUTORIAL_SEEN, (context, body) => OnTutorialSeen(context, body, inDrivers));
        inRegistry.Register(ON_TOOLTIP_SEEN, OnTooltipSeen);
        inRegistry.Register(SET_DISPLAY_NAME, SetDisplayName);
    }

    /// <summary>A new player starts in the tutorial unless the title data says false.</summary>
    public static bool NewPlayersStartTutorial(string? inTitleValue) =>
        !bool.TryParse(inTitleValue?.Trim(), out bool start) || start;

    private static JsonNode OnTutorialSeen(CloudScriptContext inContext, JsonNode? inBody, DriverBalance inDrivers)
    {
        int id = HeadquartersScripts.Int(inBody, "tutorialID");
        int choice = (inBody as JsonObject)?["itemChoiceId"] is JsonValue value && value.TryGetValue(out int chosen) ? chosen : -1;
        JsonArray steps = Steps(inContext);
        int index = IndexOf(steps, id);
        if (index < 0)
            throw new ArgumentException($"tutorial step {id} is not in the step list");
        JsonObject step = (JsonObject)steps[index]!;
        if (step["isCheckpoint"]?.GetValue<bool>() != true)
            throw new ArgumentException($"tutorial step {id} is no checkpoint");
        if (inContext.GetPlayerData(FINISHED_KEY)?.Value == "true")
            throw new InvalidOperationException("the player has finished the tutorials");
        int? stored = StoredCheckpoint(inContext);
        if (stored == id)
            return Answer(inContext, [], [], [], false, false);
        int storedIndex = stored is int s ? IndexOf(steps, s) : -1;
        if (index <= storedIndex)
            throw new InvalidOperationException($"tutorial step {id} comes before the stored checkpoint {stored}");

        inContext.SetPlayerData(CHECKPOINT_KEY, id.ToString(CultureInfo.InvariantCulture));
        if (index == steps.Count - 1)
            inContext.SetPlayerData(FINISHED_KEY, "true");
        JsonArray rewards = step["rewardData"] as JsonArray ?? [];
        ApplyRewards(inContext, inDrivers, rewards);
        bool money = Grant(inContext, "MN", step["money"]);
        bool tokens = Grant(inContext, "PT", step["tokens"]);
        List<string> cosmetics = GrantCosmetics(inContext, step["cosmetics"] as JsonArray);
        List<ItemInstance> items = inContext.GrantItems(StepItems(step).Concat(OptionItems(step, choice)).ToList());
        return Answer(inContext, items, cosmetics, rewards, money, tokens);
    }

    /// <summary>Stores the client's whole seen list of tooltips: whole-number ids, each once, at most <see cref="MAX_TOOLTIPS"/>.</summary>
    private static JsonNode OnTooltipSeen(CloudScriptContext inContext, JsonNode? inBody)
    {
        if ((inBody as JsonObject)?["tooltips"] is not JsonArray list)
            throw new ArgumentException("the body holds no list 'tooltips'");
        if (list.Count > MAX_TOOLTIPS)
            throw new ArgumentException($"the list 'tooltips' holds {list.Count.ToString(CultureInfo.InvariantCulture)} ids, more than {MAX_TOOLTIPS.ToString(CultureInfo.InvariantCulture)}");
        var ids = new List<int>();
        foreach (JsonNode? entry in list)
        {
            if (entry is not JsonValue value || !value.TryGetValue(out int id))
                throw new ArgumentException($"the list 'tooltips' holds '{entry?.ToJsonString()}', which is no tooltip id");
            if (!ids.Contains(id))
                ids.Add(id);
        }
        inContext.SetPlayerData(TOOLTIPS_KEY, JsonSerializer.Serialize(ids));
        return new JsonObject { ["Success"] = true };
    }

    /// <summary>The team name chosen in the tutorial, free of charge; a name the check refuses changes nothing. Answers {DisplayName}.</summary>
    private static JsonNode SetDisplayName(CloudScriptContext inContext, JsonNode? inBody)
    {
        string name = ProfileScripts.CheckedName(inBody, "DisplayName");
        inContext.SetDisplayName(name);
        return new JsonObject { ["DisplayName"] = name };
    }

    private static JsonArray Steps(CloudScriptContext inContext) =>
        inContext.GetTitleData(STEPS_KEY) is string text && JsonNode.Parse(text)?["Data"] is JsonArray steps
            ? steps
            : throw new InvalidOperationException("the title data holds no tutorial step list");

    private static int IndexOf(JsonArray inSteps, int inId)
    {
        for (int i = 0; i < inSteps.Count; i++)
        {
            if (inSteps[i]?["Id"]?.GetValue<int>() == inId)
                return i;
        }
        return -1;
    }

    private static int? StoredCheckpoint(CloudScriptContext inContext) =>
        inContext.GetPlayerData(CHECKPOINT_KEY)?.Value is string text && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id)
            ? id
            : null;

    // Driver experience to the drivers of the stored team's two cars, development items to the materials.
    private static void ApplyRewards(CloudScriptContext inContext, DriverBalance inDrivers, JsonArray inRewards)
    {
        JsonObject? materials = null;
        foreach (JsonNode? reward in inRewards)
        {
            string rewardId = reward?["RewardID"]?.GetValue<string>() ?? string.Empty;
            int amount = reward?["Amount"]?.GetValue<int>() ?? 0;
            if (rewardId is "D1XP" or "D2XP")
            {
                // Before a team is stored, and for the drivers the tutorial's first races seat without the player holding them, only the client's copy gains.
                if (inContext.GetPlayerData(TeamScripts.DECK_KEY) is not null
                    && DriverCard.Find(inContext, inDrivers, DriverScripts.DeckDriver(inContext, rewardId == "D1XP" ? 0 : 1)) is { } card)
                {
                    card.XP = Math.Max(0, card.XP + amount);
                    card.Save(inContext);
                }
            }
            else if (rewardId.StartsWith(DEV_ITEM_REWARD, StringComparison.Ordinal)
                     && int.TryParse(rewardId.AsSpan(DEV_ITEM_REWARD.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int material)
                     && material < CarBalance.MATERIAL_KINDS)
            {
                materials ??= PartsScripts.ReadDevCurrency(inContext);
                JsonArray held = (JsonArray)materials["DevItems"]!;
                held[material] = (held[material]?.GetValue<int>() ?? 0) + amount;
            }
            else
                throw new InvalidDataException($"the tutorial reward '{rewardId}' is not a driver's experience or a development item");
        }
        if (materials != null)
            inContext.SetPlayerData(PartsScripts.DEV_CURRENCY_KEY, materials.ToJsonString());
    }

    private static bool Grant(CloudScriptContext inContext, string inCurrency, JsonNode? inAmount)
    {
        int amount = inAmount?.GetValue<int>() ?? 0;
        if (amount == 0)
            return false;
        inContext.ModifyCurrency(inCurrency, amount);
        return true;
    }

    // Each "type:id" into the owned list of its type; liveries into the livery ownership.
    public static List<string> GrantCosmetics(CloudScriptContext inContext, JsonArray? inCosmetics)
    {
        var granted = new List<string>();
        foreach (string entry in (inCosmetics ?? []).Select(c => c?.GetValue<string>() ?? string.Empty))
        {
            int colon = entry.IndexOf(':');
            string type = colon > 0 ? entry[..colon] : string.Empty;
            string id = colon > 0 ? entry[(colon + 1)..] : string.Empty;
            if (type == "livery" && int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int livery))
            {
                JsonObject ownership = inContext.GetPlayerData(LIVERIES_OWNED_KEY)?.Value is string text ? JsonNode.Parse(text) as JsonObject ?? new JsonObject() : new JsonObject();
                var liveries = ownership["liveries"] as JsonArray ?? (JsonArray)(ownership["liveries"] = new JsonArray());
                if (!liveries.Any(l => l?.GetValue<int>() == livery))
                    liveries.Add(livery);
                inContext.SetPlayerData(LIVERIES_OWNED_KEY, ownership.ToJsonString());
            }
            else if (sCosmeticLists.TryGetValue(type, out string? key) && id.Length > 0)
            {
                List<string> owned = inContext.GetPlayerData(key)?.Value is string text ? JsonSerializer.Deserialize<List<string>>(text) ?? [] : [];
                if (!owned.Contains(id))
                    owned.Add(id);
                inContext.SetPlayerData(key, JsonSerializer.Serialize(owned));
            }
            else
                throw new InvalidDataException($"the tutorial cosmetic '{entry}' is not a known type and id");
            granted.Add(entry);
        }
        return granted;
    }

    /// <summary>The cards a step gives whatever the player chose ("itemIds" of the step itself).</summary>
    private static IEnumerable<string> StepItems(JsonObject inStep) =>
        (inStep["itemIds"] as JsonArray ?? []).Select(i => i?.GetValue<string>() ?? string.Empty).Where(i => i.Length > 0).ToList();

    private static IEnumerable<string> OptionItems(JsonObject inStep, int inChoice)
    {
        // A step without options reports a choice made on its screen (the team's car), which the step grants nothing for.
        if (inChoice < 0 || inStep["optionData"] is not JsonArray { Count: > 0 })
            return [];
        JsonObject? option = (inStep["optionData"] as JsonArray)!.OfType<JsonObject>().FirstOrDefault(o => o["optionId"]?.GetValue<int>() == inChoice)
            ?? throw new ArgumentException($"the tutorial step offers no option {inChoice}");
        return (option["itemIds"] as JsonArray ?? []).Select(i => i!.GetValue<string>()).ToList();
    }

    // The balances are those after the grant; 0 tells the client a balance is unchanged.
    private static JsonObject Answer(CloudScriptContext inContext, List<ItemInstance> inItems, List<string> inCosmetics, JsonArray inRewards, bool inMoney, bool inTokens) => new()
    {
        ["Success"] = true,
        ["UserItemResponse"] = JsonSerializer.SerializeToNode(inItems),
        ["CosmeticsGranted"] = new JsonArray(inCosmetics.Select(c => (JsonNode?)c).ToArray()),
        ["MoneyData"] = new JsonObject { ["PT"] = inTokens ? inContext.GetBalance("PT") : 0, ["MN"] = inMoney ? inContext.GetBalance("MN") : 0 },
        ["Rewards"] = inRewards.DeepClone(),
    };
}
