using ZarnBackendContract;
using System.Globalization;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The server side of the cloud scripts the client's log-in calls: the log-in data, the two title-data
/// validations, the player's stored client version and update reward period, and the accepted privacy notice.
/// A body that is not what a script expects fails the call with an error naming the member.
/// </summary>
public static class LoginScripts
{
    public const string Player_LoggedIn = "Player_LoggedIn_2021.1";
    public const string Validate_TitleDataPart1 = "Validate_TitleDataPart1_2021.1";
    public const string Validate_TitleDataPart2 = "Validate_TitleDataPart2_2021.1";
    public const string Version_UpdateUserVersionData = "Version_UpdateUserVersionData_2021.1";
    public const string Version_UpdateUserVersionDataAndCheckForReward = "Version_UpdateUserVersionDataAndCheckForReward_2021.1";
    public const string Version_SetSoftUpdateRewardData = "Version_SetSoftUpdateRewardData_2021.1";
    public const string GDPR_SetPrivacyNoticeVersion = "GDPR_SetPrivacyNoticeVersion_2021.1";
    public const string Language_SetPlayerLanguage = "Language_SetPlayerLanguage_2021.1";

    public const string USER_VERSION_DATA = "UserVersionData";
    public const string SOFT_UPDATE_REWARD_DATE = "SoftUpdateRewardDate";
    public const string PRIVACY_NOTICE_VERSION = "PrivacyNoticeVersion";
    public const string PLAYER_LANGUAGE = "PlayerLanguage";
    public const int MAX_VERSION_LENGTH = 32;

    /// <summary>How long after choosing to update an update still earns the reward.</summary>
    public static readonly TimeSpan SOFT_UPDATE_REWARD_PERIOD = TimeSpan.FromDays(7);

    /// <summary>Every script of this set with its handler.</summary>
    public static IReadOnlyList<KeyValuePair<string, CloudScriptHandler>> All { get; } =
    [
        new(Player_LoggedIn, PlayerLoggedIn),
        new(Validate_TitleDataPart1, static (_, _) => new JsonObject()),
        new(Validate_TitleDataPart2, static (_, _) => new JsonObject()),
        new(Version_UpdateUserVersionData, StoreUserVersion),
        new(Version_UpdateUserVersionDataAndCheckForReward, StoreUserVersion),
        new(Version_SetSoftUpdateRewardData, SetSoftUpdateRewardDate),
        new(GDPR_SetPrivacyNoticeVersion, SetPrivacyNoticeVersion),
        new(Language_SetPlayerLanguage, SetPlayerLanguage),
    ];

    /// <summary>Registers every script of this set.</summary>
    public static void Register(CloudScriptRegistry inRegistry)
    {
        ArgumentNullException.ThrowIfNull(inRegistry);
        foreach (var (name, handler) in All)
            inRegistry.Register(name, handler);
    }

    /// <summary>
    /// The log-in data of a player of this stand-in: the dilemma count and whether one waits, the state of the last race's result
    /// (the post-race scripts'), the race fees still waiting (the race-fee scripts'), and the weekly store and advert level from their own scripts.
    /// </summary>
    private static JsonNode PlayerLoggedIn(CloudScriptContext inContext, JsonNode? inBody)
    {
        string language = RequireString(inBody, "language", 64);
        if (language.Length == 0)
            throw new ArgumentException("[Login Scripts] 'language' is empty");
        (int races, bool hasDilemma) = DilemmaScripts.Status(inContext);
        return new JsonObject
        {
            ["Races"] = races,
            ["HasDilemma"] = hasDilemma,
            ["HasRaceFees"] = RaceFeeScripts.HasPendingFees(inContext),
            ["State"] = PostRaceScripts.ResultState(inContext),
            ["HasImprovedParts"] = PostRaceScripts.HasImprovedParts(inContext),
            ["WeeklyStore"] = StoreScripts.WeeklyStore(inContext),
            ["Ad"] = AdvertRewardScripts.Info(inContext),
        };
    }

    /// <summary>Records the language the player chose: the name of a language, letters only.</summary>
    private static JsonNode SetPlayerLanguage(CloudScriptContext inContext, JsonNode? inBody)
    {
        string language = RequireString(inBody, "language", 64);
        if (language.Length == 0 || !language.All(char.IsAsciiLetter))
            throw new ArgumentException($"[Login Scripts] '{language}' is not the name of a language");
        inContext.SetPlayerData(PLAYER_LANGUAGE, language);
        return new JsonObject();
    }

    private static JsonNode StoreUserVersion(CloudScriptContext inContext, JsonNode? inBody)
    {
        JsonNode record = (inBody as JsonObject)?["userVersionData"] as JsonObject
            ?? throw new ArgumentException("[Login Scripts] 'userVersionData' is missing or not an object");
        string version = RequireString(record, "userClientVersion", MAX_VERSION_LENGTH);
        if (!IsVersionText(version))
            throw new ArgumentException($"[Login Scripts] '{version}' is not a client version of the form year.minor.0");
        inContext.SetPlayerData(USER_VERSION_DATA, new JsonObject { ["userClientVersion"] = version }.ToJsonString());
        return new JsonObject();
    }

    private static JsonNode SetSoftUpdateRewardDate(CloudScriptContext inContext, JsonNode? inBody)
    {
        long end = new DateTimeOffset(inContext.UtcNow + SOFT_UPDATE_REWARD_PERIOD, TimeSpan.Zero).ToUnixTimeMilliseconds();
        inContext.SetPlayerData(SOFT_UPDATE_REWARD_DATE, end.ToString(CultureInfo.InvariantCulture));
        return new JsonObject();
    }

    private static JsonNode SetPrivacyNoticeVersion(CloudScriptContext inContext, JsonNode? inBody)
    {
        JsonNode? value = (inBody as JsonObject)?["privacyVersion"];
        if (value is not JsonValue number || !number.TryGetValue(out int version) || version < 0)
            throw new ArgumentException("[Login Scripts] 'privacyVersion' must be a whole number of 0 or more");
        inContext.SetPlayerData(PRIVACY_NOTICE_VERSION, version.ToString(CultureInfo.InvariantCulture));
        return new JsonObject();
    }

    private static string RequireString(JsonNode? inObject, string inName, int inMaxLength)
    {
        JsonNode? value = (inObject as JsonObject)?[inName];
        if (value is not JsonValue text || !text.TryGetValue(out string? result))
            throw new ArgumentException($"[Login Scripts] '{inName}' is missing or not a text");
        if (result.Length > inMaxLength)
            throw new ArgumentException($"[Login Scripts] '{inName}' is longer than {inMaxLength} characters");
        return result;
    }

    /// <summary>A version text "YYYY.m.0": a four-digit year, a dot, then a decimal number.</summary>
    private static bool IsVersionText(string inVersion) =>
        inVersion.Length >= 6 && inVersion[4] == '.'
        && int.TryParse(inVersion.AsSpan(0, 4), NumberStyles.None, CultureInfo.InvariantCulture, out _)
        && float.TryParse(inVersion.AsSpan(5), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out _);
}
