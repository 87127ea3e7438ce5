using ZarnBackendContract;
using System.Globalization;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The stand-in's driver scripts: experience bought for a racing driver, a level upgrade with the stat points
/// the player placed, a respec that places them again, and the compensation for withdrawn drivers. Every price,
/// balance and amount is the stand-in's own, read from its tables and the player's cards; each currency change
/// is a ledger entry in the same call as the card change it pays for.
/// </summary>
public static class DriverScripts
{
    public const string PURCHASE_XP = "Driver_PurchaseXP_2021.1";
    public const string UPGRADE_DRIVER = "Driver_UpgradeDriver_2021.1";
    public const string RESPEC_DRIVER = "Driver_RespecDriver_2021.1";
    public const string COLLECT_COMPENSATION = "Driver_CollectDriverCompensation_2021.1";
    public const string UPDATE_REMOVED_LEVEL = "Driver_UpdateRemovedDriverLevel_2021.1";
    public const string REMOVED_DRIVERS_KEY = "RemovedDrivers";
    public const string REMOVED_GROUPS_TITLE_KEY = "RemovedDrivers_2021.1.0";
    public const int MAX_TRAIT_LEVEL = 2;

    public static void Register(CloudScriptRegistry inRegistry, DriverBalance inBalance)
    {
        inRegistry.Register(PURCHASE_XP, (c, b) => PurchaseXP(c, b, inBalance));
        inRegistry.Register(UPGRADE_DRIVER, (c, b) => Upgrade(c, b, inBalance));
        inRegistry.Register(RESPEC_DRIVER, (c, b) => Respec(c, b, inBalance));
        inRegistry.Register(COLLECT_COMPENSATION, (c, b) => Collect(c, inBalance));
        inRegistry.Register(UPDATE_REMOVED_LEVEL, (c, b) => UpdateRemovedLevel(c, inBalance));
    }

    // ---- Experience ----

    private static JsonNode PurchaseXP(CloudScriptContext inContext, JsonNode? inBody, DriverBalance inBalance)
    {
        int car = HeadquartersScripts.Int(inBody, "DriverIndex");
        string driverId = DeckDriver(inContext, car);
        DriverCard card = DriverCard.Find(inContext, inBalance, driverId) ?? throw new InvalidOperationException($"the driver of car {car}, {driverId}, is not a card the player holds");
        DriverBalance.Values values = DriverBalance.Values.Read(inContext);
        int boost = XPBoost(card, inBalance);
        int tokens = inContext.ModifyCurrency("PT", -values.XPTokens);
        card.XP += boost;
        card.Save(inContext);
        return new JsonObject { ["PT"] = tokens, ["XP"] = card.XP };
    }

    /// <summary>
    /// The experience a purchase grants a driver, the figure the store offers: the boost of the level table's row
    /// for the rating the driver reaches once its unspent experience has paid for every level it covers. A driver
    /// whose experience already covers every level up to the highest is sold none.
    /// </summary>
    internal static int XPBoost(DriverCard inCard, DriverBalance inBalance)
    {
        int level = inCard.Level, overall = inCard.Overall, xp = inCard.XP;
        while (level < inBalance.MaxLevel && inBalance.Level(overall) is DriverBalance.LevelRow row && level < row.XP.Length && row.XP[level] > 0 && xp >= row.XP[level])
        {
            xp -= row.XP[level];
            level++;
            overall++;
        }
        if (level >= inBalance.MaxLevel)
            throw new InvalidOperationException($"{inCard.ItemId} already has the experience for every level up to the highest, {inBalance.MaxLevel}");
        int boost = inBalance.Level(overall)?.XPBoost ?? 0;
        return boost > 0 ? boost : throw new InvalidOperationException($"no driver experience is on sale for a rating of {overall}");
    }

    /// <summary>The item id of the driver in a car of the player's stored team.</summary>
    internal static string DeckDriver(CloudScriptContext inContext, int inCar)
    {
        if (inCar is < 0 or > 1)
            throw new ArgumentException($"car {inCar} does not exist");
        JsonArray? drivers = inContext.GetPlayerData(TeamScripts.DECK_KEY)?.Value is string deck ? JsonNode.Parse(deck)?["Drivers"] as JsonArray : null;
        return drivers?.ElementAtOrDefault(inCar)?["ItemId"]?.GetValue<string>() ?? throw new InvalidOperationException("the player has submitted no team");
    }

    // ---- Upgrade and respec ----

    private static JsonNode Upgrade(CloudScriptContext inContext, JsonNode? inBody, DriverBalance inBalance)
    {
        DriverCard card = DriverCard.ByInstanceId(inContext, inBalance, inBody?["cardID"]?.GetValue<string>());
        int[] deltas = ReadStats(inBody);
        DriverBalance.Values values = DriverBalance.Values.Read(inContext);
        int level = card.Level;
        if (level >= inBalance.MaxLevel)
            throw new InvalidOperationException($"{card.ItemId} is at the highest level {level}");
        int overall = card.Overall;
        DriverBalance.LevelRow row = inBalance.Level(overall) ?? throw new InvalidOperationException($"no level table for overall {overall}");
        int need = row.XP[level];
        if (card.XP < need)
            throw new InvalidOperationException($"{card.ItemId} has {card.XP} experience; level {level + 1} needs {need}");
        if (deltas.Sum() != values.PointsPerLevel)
            throw new ArgumentException($"the stat upgrades add up to {deltas.Sum()}; a level gives {values.PointsPerLevel} points");
        int[] stats = card.Stats;
        for (int i = 0; i < DriverBalance.STAT_COUNT; i++)
            stats[i] += deltas[i];
        CheckStats(card, stats);
        int money = inContext.ModifyCurrency("MN", -DriverUpgradeCost(inContext, row.Price[level]));
        card.Stats = stats;
        card.XP -= need;
        card.Level = level + 1;
        card.WillRenew = false;
        if (card.TraitLevel < MAX_TRAIT_LEVEL && Random.Shared.Next(100) < TraitUpgradeChance(inContext, card.TraitLevel + 1, card.Level))
            card.TraitLevel++;
        card.Save(inContext);
        return new JsonObject
        {
            ["ItemId"] = card.ItemId, ["XP"] = card.XP, ["Money"] = money, ["Stats"] = Array(stats), ["Level"] = card.Level, ["TraitLevel"] = card.TraitLevel,
        };
    }

    private static JsonNode Respec(CloudScriptContext inContext, JsonNode? inBody, DriverBalance inBalance)
    {
        DriverCard card = DriverCard.ByInstanceId(inContext, inBalance, inBody?["cardID"]?.GetValue<string>());
        int[] stats = ReadStats(inBody);
        DriverBalance.Values values = DriverBalance.Values.Read(inContext);
        int points = card.Level * values.PointsPerLevel;
        if (stats.Sum() != points)
            throw new ArgumentException($"the stat upgrades add up to {stats.Sum()}; a level-{card.Level} driver places {points} points");
        CheckStats(card, stats);
        bool free = card.Version < card.Design.Version;
        int overall = card.Overall;
        int price = free ? 0 : (inBalance.Level(overall) ?? throw new InvalidOperationException($"no level table for overall {overall}")).Respec;
        int tokens = inContext.ModifyCurrency("PT", -price);
        card.Stats = stats;
        card.Version = card.Design.Version;
        card.Save(inContext);
        return new JsonObject { ["ItemId"] = card.ItemId, ["Tokens"] = tokens, ["Stats"] = Array(stats), ["Version"] = card.Version };
    }

    private static int[] ReadStats(JsonNode? inBody)
    {
        int[] stats = inBody?["stats"] is JsonArray list ? list.Select(n => n is JsonValue v && v.TryGetValue(out int x) ? x : throw new ArgumentException("stats must be whole numbers")).ToArray()
            : throw new ArgumentException("stats is missing");
        if (stats.Length != DriverBalance.STAT_COUNT)
            throw new ArgumentException($"stats holds {stats.Length} values, not {DriverBalance.STAT_COUNT}");
        if (stats.Any(s => s < 0))
            throw new ArgumentException("a stat upgrade is below 0");
        return stats;
    }

    private static void CheckStats(DriverCard inCard, int[] inDeltas)
    {
        for (int i = 0; i < DriverBalance.STAT_COUNT; i++)
        {
            int value = DriverBalance.BaseStat(inCard.Design, i) + inDeltas[i];
            if (value > DriverBalance.MAX_STAT)
                throw new ArgumentException($"stat {i} of {inCard.ItemId} would be {value}, above {DriverBalance.MAX_STAT}");
        }
    }

    // The headquarters' driver-upgrade discount in percent.
    private static int DriverUpgradeCost(CloudScriptContext inContext, int inPrice)
    {
        HeadquartersRecord hq = HeadquartersRecord.Read(inContext);
        return hq.Exists ? Math.Max(0, HeadquartersRecord.ModifyCostByPercentage(inPrice, hq.Bonus(BONUS_DRIVER_UPGRADE_COST) + hq.Bonus(BONUS_DRIVER_UPGRADE_COST_2) + hq.Bonus(BONUS_DRIVER_UPGRADE_COST_3))) : inPrice;
    }

    public const int BONUS_DRIVER_UPGRADE_COST = 36;
    public const int BONUS_DRIVER_UPGRADE_COST_2 = 52;
    public const int BONUS_DRIVER_UPGRADE_COST_3 = 54;
    public const int BONUS_EXTRA_PATIENCE = 38;

    private static int TraitUpgradeChance(CloudScriptContext inContext, int inTraitLevel, int inDriverLevel)
    {
        JsonNode? arrays = inContext.GetTitleData(DriverBalance.Values.ARRAY_KEY) is string text ? JsonNode.Parse(text) : null;
        int[] chances = DriverBalance.Ints(arrays?[inTraitLevel == 1 ? "TraitLevel1UpgadeChance" : "TraitLevel2UpgadeChance"]);
        return chances.Length == 0 ? 0 : chances[Math.Clamp(inDriverLevel, 0, chances.Length - 1)];
    }

    private static JsonArray Array(int[] inValues) => new(inValues.Select(v => (JsonNode?)v).ToArray());

    // ---- Withdrawn drivers ----

    /// <summary>What the player is owed for withdrawn drivers: the tokens and the newest removal group.</summary>
    public sealed record Compensation(int Tokens, int HandledVersion, int HighestGroup);

    /// <summary>
    /// The tokens owed for the player's levelled cards in the removal groups newer than the handled version:
    /// each level's money at the money-per-token rate plus one experience boost at its token price for each level
    /// whose experience the banked boosts did not cover. A rate of 0 or less converts no money (boosts are still paid).
    /// </summary>
    public static Compensation ComputeCompensation(CloudScriptContext inContext, DriverBalance inBalance)
    {
        int handled = inContext.GetPlayerData(REMOVED_DRIVERS_KEY)?.Value is string text && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : 0;
        JsonArray groups = inContext.GetTitleData(REMOVED_GROUPS_TITLE_KEY) is string json ? JsonNode.Parse(json) as JsonArray ?? [] : [];
        DriverBalance.Values values = DriverBalance.Values.Read(inContext);
        long money = 0;
        long boosts = 0;
        int highest = -1;
        foreach (JsonNode? group in groups)
        {
            int id = DriverBalance.Int(group, "GroupId");
            highest = Math.Max(highest, id);
            if (id <= handled)
                continue;
            foreach (string? driverId in (group?["DriverIds"] as JsonArray ?? []).Select(n => n?.GetValue<string>()))
            {
                if (DriverCard.Find(inContext, inBalance, driverId) is DriverCard card && card.Level > 0)
                    AddCompensation(card, inBalance, ref money, ref boosts);
            }
        }
        double tokens = (values.CashToTokens > 0 ? money / (double)values.CashToTokens : 0) + boosts * (double)values.XPTokens;
        return new Compensation((int)Math.Min(int.MaxValue, Math.Floor(tokens)), handled, highest);
    }

    private static void AddCompensation(DriverCard inCard, DriverBalance inBalance, ref long ioMoney, ref long ioBoosts)
    {
        int baseOverall = DriverBalance.BaseOverall(inCard.Design);
        long banked = 0;
        for (int level = 0; level < inCard.Level; level++)
        {
            if (inBalance.Level(baseOverall + level) is not DriverBalance.LevelRow row || level >= row.XP.Length)
                continue;
            int need = row.XP[level];
            if (banked < need)
            {
                banked += row.XPBoost;
                ioBoosts++;
            }
            banked -= need;
            ioMoney += row.Price[level];
        }
    }

    // Pays what the stand-in computes, whatever amount the client shows, and settles the groups.
    private static JsonNode Collect(CloudScriptContext inContext, DriverBalance inBalance)
    {
        Compensation owed = ComputeCompensation(inContext, inBalance);
        if (owed.HighestGroup <= owed.HandledVersion)
            throw new InvalidOperationException("no withdrawn drivers are waiting for compensation");
        inContext.ModifyCurrency("PT", owed.Tokens);
        inContext.SetPlayerData(REMOVED_DRIVERS_KEY, owed.HighestGroup.ToString(CultureInfo.InvariantCulture));
        return inContext.RewardResult();
    }

    // Records the groups as handled when nothing is owed; with tokens owed the player must collect them first.
    private static JsonNode UpdateRemovedLevel(CloudScriptContext inContext, DriverBalance inBalance)
    {
        Compensation owed = ComputeCompensation(inContext, inBalance);
        if (owed.HighestGroup > owed.HandledVersion)
        {
            if (owed.Tokens > 0)
                throw new InvalidOperationException($"{owed.Tokens} tokens of compensation are owed; collect them first");
            inContext.SetPlayerData(REMOVED_DRIVERS_KEY, owed.HighestGroup.ToString(CultureInfo.InvariantCulture));
        }
        return new JsonObject { [REMOVED_DRIVERS_KEY] = Math.Max(owed.HandledVersion, owed.HighestGroup) };
    }
}
