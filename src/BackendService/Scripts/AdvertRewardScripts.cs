using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The store's rewarded-advert ladder: each advert watched to the end in a period pays the next of the player's
/// series' three levels (money and tokens), once, against the advert's receipt. The first advert of a period
/// starts it; the period ends "AdRewardCD" hours later on this backend's clock, and a fourth advert within it is
/// refused. Also records the targeted-adverts notice version the player saw.
/// </summary>
public static class AdvertRewardScripts
{
    public const string GET_INFO = "Retention_GetAdRewardInfo_2021.1";
    public const string ON_WATCHED = "Retention_OnRewardAdvertWatched_2021.1";
    public const string SET_NOTICE_VERSION = "GDPR_SetTargetedAdsNoticeVersion_2021.1";

    /// <summary>The player's read-only record of the running period: {"RefreshTimeMs", "Level"}.</summary>
    public const string KEY = "AdRewardInfo";
    public const string NOTICE_KEY = "TargetedAdsNoticeVersion";

    /// <summary>The advert placement whose receipt pays a level of the ladder.</summary>
    public const string PLACEMENT = "RewardVideo";

    /// <summary>The notice versions a client can have seen.</summary>
    public const int MAX_NOTICE_VERSION = 1;

    public static void Register(CloudScriptRegistry inRegistry, ChampionshipBalance inChampionships)
    {
        inRegistry.Register(GET_INFO, (c, b) => Info(c));
        inRegistry.Register(ON_WATCHED, (c, b) => OnWatched(c, b, inChampionships));
        inRegistry.Register(SET_NOTICE_VERSION, (c, b) => SetNoticeVersion(c, b));
    }

    /// <summary>The running period as the client reads it: its end (-1 without one) and the adverts watched in it.</summary>
    public static JsonObject Info(CloudScriptContext inContext)
    {
        (long refresh, int level, _) = Read(inContext);
        return new JsonObject { ["RefreshTimeMs"] = refresh, ["Level"] = level };
    }

    private static JsonNode OnWatched(CloudScriptContext inContext, JsonNode? inBody, ChampionshipBalance inChampionships)
    {
        (long refresh, int level, long version) = Read(inContext);
        int series = ChampionshipRecord.Read(inContext).Series;
        IReadOnlyList<(int Money, int Tokens)> ladder = inChampionships.GetSeries(series)?.AdRewards ?? [];
        if (ladder.Count == 0)
            throw new InvalidOperationException($"series {series} has no advert rewards");
        if (level >= ladder.Count)
            throw new InvalidOperationException($"all {ladder.Count} advert rewards of this period were taken; the next period starts at {refresh}");
        AdvertReceipts.Take(inContext, inBody?["AdvertReceipt"] is JsonValue receipt && receipt.TryGetValue(out string? text) ? text : null, PLACEMENT);
        (int money, int tokens) = ladder[level];
        if (money < 0 || tokens < 0)
            throw new InvalidDataException($"series {series} has a negative advert reward");
        inContext.ModifyCurrency("MN", money);
        inContext.ModifyCurrency("PT", tokens);
        if (level == 0)
            refresh = NowMs(inContext) + (long)CooldownHours(inContext) * 3_600_000L;
        level++;
        inContext.SetPlayerData(KEY, new JsonObject { ["RefreshTimeMs"] = refresh, ["Level"] = level }.ToJsonString(), version);
        JsonObject result = inContext.RewardResult();
        result["Level"] = level;
        result["RefreshTimeMs"] = refresh;
        return result;
    }

    private static JsonNode SetNoticeVersion(CloudScriptContext inContext, JsonNode? inBody)
    {
        int notice = inBody?["targetedAdsVersion"] is JsonValue value && value.TryGetValue(out int number) ? number
            : throw new ArgumentException("'targetedAdsVersion' is missing or not a whole number");
        if (notice < 1 || notice > MAX_NOTICE_VERSION)
            throw new ArgumentException($"'targetedAdsVersion' {notice} is no notice version (1 to {MAX_NOTICE_VERSION})");
        PlayerDataRecord? held = inContext.GetPlayerData(NOTICE_KEY);
        inContext.SetPlayerData(NOTICE_KEY, notice.ToString(System.Globalization.CultureInfo.InvariantCulture), held?.Version ?? 0);
        return new JsonObject { [NOTICE_KEY] = notice };
    }

    // The period on this backend's clock; one whose end has passed reads as none (level 0).
    private static (long RefreshTimeMs, int Level, long Version) Read(CloudScriptContext inContext)
    {
        PlayerDataRecord? held = inContext.GetPlayerData(KEY);
        long version = held?.Version ?? 0;
        JsonNode? record;
        try
        {
            record = held?.Value is string text ? JsonNode.Parse(text) : null;
        }
        catch (System.Text.Json.JsonException exception)
        {
            throw new InvalidDataException("the player's advert rewards cannot be read: " + exception.Message, exception);
        }
        long refresh = record?["RefreshTimeMs"]?.GetValue<long>() ?? -1;
        int level = record?["Level"]?.GetValue<int>() ?? 0;
        if (refresh <= 0 || refresh <= NowMs(inContext))
            return (-1, 0, version);
        return (refresh, level, version);
    }

    private static int CooldownHours(CloudScriptContext inContext)
    {
        int hours = inContext.GetTitleData(TimedRewardScripts.BALANCE_KEY) is string balance
            ? JsonNode.Parse(balance)?["AdRewardCD"]?.GetValue<int>() ?? 0 : 0;
        return hours > 0 ? hours : throw new InvalidDataException("the title balance has no positive 'AdRewardCD'");
    }

    private static long NowMs(CloudScriptContext inContext) => new DateTimeOffset(inContext.UtcNow, TimeSpan.Zero).ToUnixTimeMilliseconds();
}
