using ZarnBackendContract;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The rewards that come back on a timer: the hourly reward and the VIP member's daily reward. Both timers run on
/// the service clock alone; the client sends nothing but the call, and the amounts come from title data. Each
/// payment, its ledger entries and the timer it moves on are one transaction.
/// </summary>
public static class TimedRewardScripts
{
    public const string HOURLY_REWARD_COLLECT = "HourlyReward_Collect_2021.1";
    public const string VIP_COLLECT_REWARD = "VIP_CollectReward_2021.1";
    /// <summary>Per-player data: the next hourly collection, milliseconds since 1970 on the service clock.</summary>
    public const string HOURLY_KEY = "HourlyReward";
    /// <summary>Per-player data: the membership day value of the last VIP collection.</summary>
    public const string VIP_KEY = "VIP";
    public const string BALANCE_KEY = "BalanceData_2021.1.0";
    public const string ARRAY_KEY = "BalanceDataArray_2021.1.0";
    public const string VIP_DATA_KEY = "VIP_2021.1.0";
    /// <summary>The hours between two hourly collections, in the balance data.</summary>
    public const string COOLDOWN_MEMBER = "FreeRewardCD";
    /// <summary>The money and tokens of one collection by series id, in the balance data arrays.</summary>
    public const string MONEY_MEMBER = "SeriesFreeMoney";
    public const string TOKENS_MEMBER = "SeriesFreeTokens";
    public const char VIP_TOKEN = 'I';
    public const char VIP_TOKEN_LIFETIME = 'Z';

    public static void Register(CloudScriptRegistry inRegistry)
    {
        ArgumentNullException.ThrowIfNull(inRegistry);
        inRegistry.Register(HOURLY_REWARD_COLLECT, (c, _) => CollectHourly(c));
        inRegistry.Register(VIP_COLLECT_REWARD, (c, _) => CollectVIP(c));
    }

    // ---- Hourly reward ----

    private static JsonNode CollectHourly(CloudScriptContext inContext)
    {
        long now = HeadquartersScripts.NowMs(inContext);
        PlayerDataRecord? record = inContext.GetPlayerData(HOURLY_KEY);
        long next = ParseLong(record?.Value, HOURLY_KEY) ?? 0;
        if (now < next)
            throw new InvalidOperationException(
                $"the hourly reward is collectable from {DateTime.UnixEpoch.AddMilliseconds(next).ToString("u", CultureInfo.InvariantCulture)}");
        int hours = ReadMember(inContext, BALANCE_KEY, COOLDOWN_MEMBER)?.GetValue<int>()
            ?? throw new InvalidDataException($"the balance data has no '{COOLDOWN_MEMBER}'");
        if (hours < 1)
            throw new InvalidDataException($"'{COOLDOWN_MEMBER}' must be 1 hour or more");
        int series = TeamScripts.ReadSeries(inContext.GetPlayerData("ChampionshipData")?.Value);
        inContext.ModifyCurrency("MN", SeriesAmount(inContext, MONEY_MEMBER, series));
        inContext.ModifyCurrency("PT", SeriesAmount(inContext, TOKENS_MEMBER, series));
        long refresh = now + hours * 3_600_000L;
        inContext.SetPlayerData(HOURLY_KEY, refresh.ToString(CultureInfo.InvariantCulture), record?.Version ?? 0);
        JsonObject result = inContext.RewardResult();
        result["RefreshTime"] = refresh;
        return result;
    }

    private static int SeriesAmount(CloudScriptContext inContext, string inMember, int inSeries)
    {
        if (ReadMember(inContext, ARRAY_KEY, inMember) is not JsonArray amounts)
            throw new InvalidDataException($"the balance data arrays have no '{inMember}'");
        if (inSeries < 0 || inSeries >= amounts.Count)
            throw new InvalidDataException($"'{inMember}' has no amount for series {inSeries}");
        int amount = amounts[inSeries]?.GetValue<int>() ?? 0;
        if (amount < 0)
            throw new InvalidDataException($"'{inMember}' has a negative amount for series {inSeries}");
        return amount;
    }

    // ---- VIP reward ----

    /// <summary>
    /// Pays the day's VIP reward when the membership day value D (whole days left to the token's expiry) differs
    /// from the one stored at the last collection: D falls by one each day, and a newly bought membership raises
    /// it. An expired or missing token is refused; a collection not yet due pays nothing and answers Success false.
    /// </summary>
    private static JsonNode CollectVIP(CloudScriptContext inContext)
    {
        DateTime now = inContext.UtcNow;
        ItemInstance token = inContext.GetInventory()
            .Where(i => i.ItemClass.Length > 0 && i.ItemClass[0] is VIP_TOKEN or VIP_TOKEN_LIFETIME)
            .OrderByDescending(i => i.Expiration ?? DateTime.MaxValue)
            .FirstOrDefault() ?? throw new InvalidOperationException("the player holds no VIP token");
        DateTime expiry = token.Expiration is DateTime end ? DateTime.SpecifyKind(end, DateTimeKind.Utc) : DateTime.MaxValue;
        if (now > expiry)
            throw new InvalidOperationException("the VIP token has expired");
        int day = (int)Math.Min(int.MaxValue - 1, Math.Floor((expiry - now).TotalDays));
        PlayerDataRecord? record = inContext.GetPlayerData(VIP_KEY);
        int collected = (int?)ParseLong(record?.Value, VIP_KEY) ?? int.MaxValue;
        bool success = day != collected;
        if (success)
        {
            JsonNode data = ReadTitle(inContext, VIP_DATA_KEY) ?? throw new InvalidDataException($"no '{VIP_DATA_KEY}' is set");
            foreach ((string code, string member) in new[] { ("MN", "Money"), ("PT", "Tokens") })
            {
                int amount = data[member]?.GetValue<int>() ?? 0;
                if (amount < 0)
                    throw new InvalidDataException($"'{VIP_DATA_KEY}' has a negative {member}");
                inContext.ModifyCurrency(code, amount);
            }
            inContext.SetPlayerData(VIP_KEY, day.ToString(CultureInfo.InvariantCulture), record?.Version ?? 0);
        }
        return new JsonObject { ["Success"] = success, ["Rewards"] = inContext.RewardResult(), ["Day"] = success ? day : collected };
    }

    // ---- Reading ----

    private static long? ParseLong(string? inText, string inKey)
    {
        if (string.IsNullOrEmpty(inText))
            return null;
        return long.TryParse(inText, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value)
            ? value
            : throw new InvalidDataException($"the player's '{inKey}' is not a number");
    }

    private static JsonNode? ReadMember(CloudScriptContext inContext, string inKey, string inMember) => ReadTitle(inContext, inKey)?[inMember];

    private static JsonNode? ReadTitle(CloudScriptContext inContext, string inKey)
    {
        try
        {
            return inContext.GetTitleData(inKey) is string text ? JsonNode.Parse(text) : null;
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"the title data '{inKey}' cannot be read: {exception.Message}", exception);
        }
    }
}
