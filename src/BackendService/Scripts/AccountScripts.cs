using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The account scripts: data export and account deletion requests, withdrawing a deletion request, resetting
/// the player's progress and reporting another player's name. The requests are recorded as player tags (the
/// game reads "GDPR_DELETE" at log-in to block the account); an export also writes the player's data to a file
/// for sending, and the deletion itself is done outside the game.
/// </summary>
public static class AccountScripts
{
    public const string GDPR_ExportAccount = "GDPR_ExportAccount_2021.1";
    public const string GDPR_DeleteAccount = "GDPR_DeleteAccount_2021.1";
    public const string GDPR_RemoveDeletionRequest = "GDPR_RemoveDeletionRequest_2021.1";
    public const string ResetProgress = "ResetProgress_2021.1";
    public const string Player_ReportName = "Player_ReportName_2021.1";

    public const string EXPORT_TAG = "GDPR_EXPORT";
    public const string DELETE_TAG = "GDPR_DELETE";
    /// <summary>Player-data key of the names this player reported.</summary>
    public const string REPORTS_KEY = "ReportedPlayerNames";
    /// <summary>Reports kept per player; older ones drop off.</summary>
    public const int MAX_REPORTS = 50;
    public const int MAX_ID_LENGTH = 64;

    public static void Register(CloudScriptRegistry inRegistry)
    {
        ArgumentNullException.ThrowIfNull(inRegistry);
        inRegistry.Register(GDPR_ExportAccount, Export);
        inRegistry.Register(GDPR_DeleteAccount, (context, _) => Tagged(context, DELETE_TAG));
        inRegistry.Register(GDPR_RemoveDeletionRequest, RemoveDeletionRequest);
        inRegistry.Register(ResetProgress, Reset);
        inRegistry.Register(Player_ReportName, ReportName);
    }

    private static JsonNode Tagged(CloudScriptContext inContext, string inTag)
    {
        inContext.AddTag(inTag);
        return new JsonObject { ["Requested"] = true };
    }

    /// <summary>Writes the player's data to a file and tags the account with the request; asked again soon after, answers the last file.</summary>
    private static JsonNode Export(CloudScriptContext inContext, JsonNode? inBody)
    {
        (string file, bool written) = AccountExport.Write(inContext);
        if (written)
            inContext.AddTag(EXPORT_TAG);
        return new JsonObject { ["Requested"] = true, ["File"] = file, ["Written"] = written };
    }

    private static JsonNode RemoveDeletionRequest(CloudScriptContext inContext, JsonNode? inBody)
    {
        int removed = 0;
        foreach (string tag in inContext.GetTags())
        {
            if (tag.Contains(DELETE_TAG, StringComparison.Ordinal) && inContext.RemoveTag(tag))
                removed++;
        }
        return new JsonObject { ["Removed"] = removed };
    }

    private static JsonNode Reset(CloudScriptContext inContext, JsonNode? inBody)
    {
        int removed = 0;
        foreach (string key in inContext.GetPlayerData().Keys.ToList())
        {
            if (inContext.RemovePlayerData(key))
                removed++;
        }
        return new JsonObject { ["Reset"] = true, ["RemovedKeys"] = removed };
    }

    private static JsonNode ReportName(CloudScriptContext inContext, JsonNode? inBody)
    {
        string? reported = inBody is JsonObject body && body["ReportedBackendID"] is JsonValue value && value.TryGetValue(out string? id) ? id : null;
        if (string.IsNullOrWhiteSpace(reported) || reported.Length > MAX_ID_LENGTH)
            return new JsonObject { ["errorDetails"] = "ReportedBackendID is missing or too long" };
        if (reported == inContext.PlayerId)
            return new JsonObject { ["errorDetails"] = "A player cannot report their own name" };
        PlayerDataRecord? stored = inContext.GetPlayerData(REPORTS_KEY);
        JsonArray reports = stored is not null && JsonNode.Parse(stored.Value) is JsonArray earlier ? earlier : [];
        reports.Add(new JsonObject { ["Reported"] = reported, ["Time"] = inContext.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture) });
        while (reports.Count > MAX_REPORTS)
            reports.RemoveAt(0);
        inContext.SetPlayerData(REPORTS_KEY, reports.ToJsonString(), stored?.Version ?? 0);
        return new JsonObject { ["Reported"] = reported };
    }
}
