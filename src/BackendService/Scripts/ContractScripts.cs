using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The stand-in's contract scripts. The negotiation is decided here: a driver's patience and deal point, the
/// worth of an offer, the answer, the cool-down of a driver who ran out of patience, the price of signing,
/// renewing and skipping a cool-down. The client names the driver and the option indices it chose; every
/// amount comes from the stand-in's tables, and a driver with no patience left (or cooling down) is refused.
/// </summary>
public static class ContractScripts
{
    public const string INIT_CONTRACT = "Driver_InitContract_2021.1";
    public const string RESET_CONTRACT = "Driver_ResetContract_2021.1";
    public const string OFFER_CONTRACT = "Driver_OfferContract_2021.1";
    public const string TUTORIAL_OFFER_CONTRACT = "Tutorials_OfferContract_2021.1";
    public const string HIRE_DRIVER = "Driver_HireDriver_2021.1";
    public const string RENEW_CONTRACT = "Driver_RenewContract_2021.1";
    public const string SKIP_COOLDOWN = "Driver_SkipCooldown_2021.1";
    public const string PISS_OFF_DRIVER = "Driver_PissOffDriver_2021.1";
    public const string COOLDOWN_KEY = "DriverContractCooldown";
    public const int CAR_QUALITY_COUNT = 3;
    // The worth of each step of an option towards the deal point.
    public const int CAR_QUALITY_WORTH = 20;
    public const int COST_WORTH = 20;
    public const int STAFF_WORTH = 10;

    public static void Register(CloudScriptRegistry inRegistry, DriverBalance inBalance)
    {
        inRegistry.Register(INIT_CONTRACT, (c, b) => Init(c, b, inBalance));
        inRegistry.Register(RESET_CONTRACT, (c, b) => Reset(c, b, inBalance));
        inRegistry.Register(OFFER_CONTRACT, (c, b) => Offer(c, b, inBalance, false));
        inRegistry.Register(TUTORIAL_OFFER_CONTRACT, (c, b) => Offer(c, b, inBalance, true));
        inRegistry.Register(HIRE_DRIVER, (c, b) => Hire(c, b, inBalance));
        inRegistry.Register(RENEW_CONTRACT, (c, b) => Renew(c, b, inBalance));
        inRegistry.Register(SKIP_COOLDOWN, (c, b) => SkipCooldown(c, b, inBalance));
        inRegistry.Register(PISS_OFF_DRIVER, (c, b) => PissOff(c, b, inBalance));
    }

    /// <summary>
    /// A race the player went into takes one race off the contract of each driver of the player's team (the deck's
    /// two drivers the player holds), down to 0. A card without a count counts from the default length. A player
    /// without a deck, or whose cars race drivers they do not hold, has no contract to count.
    /// </summary>
    public static void CountDownRacedContracts(CloudScriptContext inContext)
    {
        JsonArray? drivers = inContext.GetPlayerData(TeamScripts.DECK_KEY)?.Value is string deck ? JsonNode.Parse(deck)?["Drivers"] as JsonArray : null;
        if (drivers is null)
            return;
        IReadOnlyList<ItemInstance> inventory = inContext.GetInventory();
        int? defaultLength = null;
        foreach (string id in drivers.Select(d => d?["ItemId"]?.GetValue<string>()).OfType<string>().Distinct(StringComparer.Ordinal))
        {
            if (inventory.FirstOrDefault(item => item.ItemId == id) is not { } card)
                continue;
            var custom = card.CustomData is null ? new Dictionary<string, string>(StringComparer.Ordinal) : new Dictionary<string, string>(card.CustomData, StringComparer.Ordinal);
            int races = custom.TryGetValue(DriverKeys.CONTRACT_RACE_COUNT, out string? text) && int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int held)
                ? held
                : defaultLength ??= DriverBalance.Values.Read(inContext).DefaultLength;
            custom[DriverKeys.CONTRACT_RACE_COUNT] = Math.Max(0, races - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            inContext.SetItemCustomData(card.ItemInstanceId, custom);
        }
    }

    private static string DriverId(JsonNode? inBody, string inName = "DriverID") =>
        inBody?[inName] is JsonValue value && value.TryGetValue(out string? id) && !string.IsNullOrWhiteSpace(id) ? id : throw new ArgumentException($"{inName} is missing");

    private static DriverBalance.ContractRow Row(DriverBalance inBalance, DriverCard inCard) =>
        inBalance.Contract(inCard.Overall) ?? throw new InvalidOperationException($"no contract table for overall {inCard.Overall}");

    // ---- Scripts ----

    // The starting contract of a team's first drivers; a driver that has a contract keeps it. It costs the driver's
    // signing cost, the price the renewal dialog shows and a renewal then charges.
    private static JsonNode Init(CloudScriptContext inContext, JsonNode? inBody, DriverBalance inBalance)
    {
        DriverCard card = DriverCard.ByItemId(inContext, inBalance, DriverId(inBody));
        if (card.Contract is null)
        {
            DriverBalance.ContractRow row = Row(inBalance, card);
            int length = DriverBalance.Values.Read(inContext).DefaultLength;
            int cost = card.Design.SigningCost > 0 ? card.Design.SigningCost : First(row.Costs);
            card.Contract = Details(1, cost, First(row.Staff), length);
            card.SetContractRaceCount(length);
            card.Patience = row.BasePatience;
            card.DealPoint = 0;
            card.DealOffer = [];
            card.Save(inContext);
        }
        return Result(inContext, card, null, null);
    }

    // A fresh negotiation: the table's patience (none while cooling down) and deal point.
    private static JsonNode Reset(CloudScriptContext inContext, JsonNode? inBody, DriverBalance inBalance)
    {
        DriverCard card = DriverCard.ByItemId(inContext, inBalance, DriverId(inBody));
        DriverBalance.ContractRow row = Row(inBalance, card);
        card.Patience = CooldownOf(inContext, card.ItemId) is null ? row.BasePatience : 0;
        card.DealPoint = row.DealPoint;
        card.DealOffer = [];
        card.InHire = false;
        card.Save(inContext);
        return Result(inContext, card, null, null);
    }

    private static JsonNode Offer(CloudScriptContext inContext, JsonNode? inBody, DriverBalance inBalance, bool inTutorial)
    {
        DriverCard card = DriverCard.ByItemId(inContext, inBalance, DriverId(inBody));
        DriverBalance.ContractRow row = Row(inBalance, card);
        int quality = Option(inBody, "Option0", CAR_QUALITY_COUNT);
        int cost = Option(inBody, "Option1", row.Costs.Length);
        int staff = Option(inBody, "Option2", row.Staff.Length);
        int length = HeadquartersScripts.Int(inBody, "Option3");
        if (length < 0)
            throw new ArgumentException($"contract length option {length} does not exist");
        if (card.InHire)
            throw new InvalidOperationException($"{card.ItemId} has already accepted an offer");
        if (!inTutorial && CooldownOf(inContext, card.ItemId) is int races)
            throw new InvalidOperationException($"{card.ItemId} will not negotiate for {races} more races");
        // The first offer of a negotiation starts it with the table's deal point and patience.
        if (card.DealPoint == 0)
        {
            card.DealPoint = row.DealPoint;
            card.Patience = row.BasePatience;
        }
        if (!inTutorial && Patience(inContext, card) < 1)
            throw new InvalidOperationException($"{card.ItemId} has no patience left");
        int worth = quality * CAR_QUALITY_WORTH + cost * COST_WORTH + staff * STAFF_WORTH;
        bool accepted = inTutorial || worth >= card.DealPoint;
        // The last offer's worth and options stay with the driver, refused or not: the screens show how far it fell short.
        card.DealOffer = [worth, quality, cost, staff, length];
        if (accepted)
        {
            card.InHire = true;
        }
        else
        {
            card.Patience -= 1;
            if (Patience(inContext, card) < 1)
                AddCooldown(inContext, card.ItemId);
        }
        card.Save(inContext);
        return Result(inContext, card, accepted, null);
    }

    // Signs the driver whose deal was accepted into the car of the driver it replaces, at the deal's price and staff.
    private static JsonNode Hire(CloudScriptContext inContext, JsonNode? inBody, DriverBalance inBalance)
    {
        DriverCard card = DriverCard.ByItemId(inContext, inBalance, DriverId(inBody));
        string replacedId = DriverId(inBody, "DriverToReplaceID");
        if (replacedId == card.ItemId)
            throw new ArgumentException("a driver cannot replace itself");
        int[] deal = card.DealOffer;
        if (!card.InHire || deal.Length < 5)
            throw new InvalidOperationException($"{card.ItemId} has accepted no offer");
        if (inContext.GetPlayerData(TeamScripts.DECK_KEY) is not null && DriverScripts.DeckDriver(inContext, 0) != replacedId && DriverScripts.DeckDriver(inContext, 1) != replacedId)
            throw new InvalidOperationException($"{replacedId} races for none of the player's cars");
        DriverBalance.ContractRow row = Row(inBalance, card);
        int cost = row.Costs[Math.Clamp(deal[2], 0, row.Costs.Length - 1)];
        int staff = row.Staff[Math.Clamp(deal[3], 0, row.Staff.Length - 1)];
        int length = DriverBalance.Values.Read(inContext).Length(deal[4]);
        DriverCard? replaced = DriverCard.Find(inContext, inBalance, replacedId);
        HeadquartersRecord hq = HeadquartersRecord.Read(inContext);
        if (hq.Exists)
        {
            int freed = replaced?.Contract?["Staff"] is JsonValue value && value.TryGetValue(out int bound) ? Math.Max(0, bound) : 0;
            int free = hq.FreeStaff(inContext, PartsScripts.ReadParts(inContext)?.Data) + freed;
            if (staff > free)
                throw new InvalidOperationException($"the contract takes {staff} staff; {free} are free");
        }
        inContext.ModifyCurrency("MN", -cost);
        card.Contract = Details(deal[1], cost, staff, length);
        card.SetContractRaceCount(length);
        card.InHire = false;
        card.DealOffer = [];
        card.DealPoint = 0;
        card.Patience = row.BasePatience;
        card.WillRenew = true;
        card.Save(inContext);
        if (replaced is not null)
        {
            replaced.Contract = null;
            replaced.SetContractRaceCount(0);
            replaced.Save(inContext);
        }
        return Result(inContext, card, true, replaced);
    }

    private static JsonNode Renew(CloudScriptContext inContext, JsonNode? inBody, DriverBalance inBalance)
    {
        DriverCard card = DriverCard.ByItemId(inContext, inBalance, DriverId(inBody));
        JsonObject contract = card.Contract ?? throw new InvalidOperationException($"{card.ItemId} has no contract to renew");
        if (!card.WillRenew)
            throw new InvalidOperationException($"{card.ItemId} does not wish to renew");
        int cost = Math.Max(0, DriverBalance.Int(contract, "Cost"));
        int length = DriverBalance.Int(contract, "Length") is int races && races > 0 ? races : DriverBalance.Values.Read(inContext).DefaultLength;
        int money = inContext.ModifyCurrency("MN", -cost);
        card.SetContractRaceCount(length);
        card.Save(inContext);
        return new JsonObject { ["MN"] = money, ["Cooldown"] = Cooldowns(inContext).DeepClone() };
    }

    // The skip is priced from the driver's table, whatever the client shows.
    private static JsonNode SkipCooldown(CloudScriptContext inContext, JsonNode? inBody, DriverBalance inBalance)
    {
        DriverCard card = DriverCard.ByItemId(inContext, inBalance, DriverId(inBody));
        if (CooldownOf(inContext, card.ItemId) is null)
            throw new InvalidOperationException($"{card.ItemId} is not cooling down");
        int price = (inBalance.Level(card.Overall) ?? throw new InvalidOperationException($"no skip price for overall {card.Overall}")).SkipWontSign;
        int tokens = inContext.ModifyCurrency("PT", -price);
        JsonArray list = Cooldowns(inContext);
        foreach (JsonNode? entry in list.Where(e => e?["D"]?.GetValue<string>() == card.ItemId).ToList())
            list.Remove(entry);
        inContext.SetPlayerData(COOLDOWN_KEY, list.ToJsonString());
        card.Patience = Row(inBalance, card).BasePatience;
        card.Save(inContext);
        return new JsonObject { ["PT"] = tokens, ["Cooldown"] = list.DeepClone() };
    }

    // The player backs out of an accepted deal: the driver loses all patience and cools down.
    private static JsonNode PissOff(CloudScriptContext inContext, JsonNode? inBody, DriverBalance inBalance)
    {
        DriverCard card = DriverCard.ByItemId(inContext, inBalance, DriverId(inBody));
        if (!card.InHire)
            throw new InvalidOperationException($"{card.ItemId} has accepted no offer");
        card.InHire = false;
        card.DealOffer = [];
        card.DealPoint = 0;
        card.Patience = 0;
        if (CooldownOf(inContext, card.ItemId) is null)
            AddCooldown(inContext, card.ItemId);
        card.Save(inContext);
        return Result(inContext, card, null, null);
    }

    // ---- Helpers ----

    private static int Option(JsonNode? inBody, string inName, int inCount)
    {
        int option = HeadquartersScripts.Int(inBody, inName);
        return option >= 0 && option < inCount ? option : throw new ArgumentException($"{inName} {option} is not one of the {inCount} options");
    }

    private static int First(int[] inValues) => inValues.Length > 0 ? inValues[0] : 0;

    private static JsonObject Details(int inQuality, int inCost, int inStaff, int inLength) =>
        new() { ["CarQuality"] = inQuality, ["Cost"] = inCost, ["Staff"] = inStaff, ["Length"] = inLength };

    /// <summary>The driver's patience with the headquarters' bonus; none while it cools down.</summary>
    private static int Patience(CloudScriptContext inContext, DriverCard inCard)
    {
        if (CooldownOf(inContext, inCard.ItemId) is not null)
            return 0;
        HeadquartersRecord hq = HeadquartersRecord.Read(inContext);
        return inCard.Patience + (hq.Exists ? hq.Bonus(DriverScripts.BONUS_EXTRA_PATIENCE) : 0);
    }

    private static JsonArray Cooldowns(CloudScriptContext inContext) =>
        inContext.GetPlayerData(COOLDOWN_KEY)?.Value is string text ? JsonNode.Parse(text) as JsonArray ?? [] : [];

    /// <summary>The races a driver still cools down for, or null when it does not.</summary>
    public static int? CooldownOf(CloudScriptContext inContext, string inDriverId) =>
        Cooldowns(inContext).FirstOrDefault(e => e?["D"]?.GetValue<string>() == inDriverId)?["R"]?.GetValue<int>();

    private static void AddCooldown(CloudScriptContext inContext, string inDriverId)
    {
        JsonArray list = Cooldowns(inContext);
        list.Add(new JsonObject { ["D"] = inDriverId, ["R"] = DriverBalance.Values.Read(inContext).RacesToWait });
        inContext.SetPlayerData(COOLDOWN_KEY, list.ToJsonString());
    }

    private static JsonObject Result(CloudScriptContext inContext, DriverCard inCard, bool? inSuccess, DriverCard? inReplaced)
    {
        var contract = new JsonObject
        {
            ["WillRenew"] = inCard.WillRenew,
            ["Patience"] = Patience(inContext, inCard),
            ["DealPoint"] = inCard.DealPoint,
            ["ContractRaceCount"] = inCard.ContractRaceCount(DriverBalance.Values.Read(inContext).DefaultLength),
            ["DealOffer"] = new JsonArray(inCard.DealOffer.Select(v => (JsonNode?)v).ToArray()),
            ["DriverCooldown"] = Cooldowns(inContext).DeepClone(),
        };
        if (inSuccess is bool success)
            contract["Success"] = success;
        if (inCard.Contract is JsonObject details)
            contract["Contract"] = details.DeepClone();
        var result = new JsonObject
        {
            ["driverContract"] = contract,
            ["MN"] = inContext.GetBalance("MN"),
            ["traits"] = inCard.TemporaryTraits.DeepClone(),
            ["Version"] = inCard.Version,
        };
        if (inReplaced is not null)
            result["replaced_driver_traits"] = inReplaced.TemporaryTraits.DeepClone();
        return result;
    }
}
