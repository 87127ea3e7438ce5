using ZarnBackendContract;
using System.Globalization;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The lobby invitation: pushed to a friend of the caller as a group-invitation message in the friend's push
/// outbox. Who sent it (id, name, avatar, VIP flag) comes from the caller's own account, whatever the body claims;
/// the body only names the lobby code, the client version and the friend.
/// </summary>
public static class InvitationScripts
{
    public const string SEND_GROUP_INVITATION = "PushNotifications_SendGroupInvitationNotification_2021.1";

    /// <summary>Read-only per-player data: the player's friends, a JSON array of backend ids (the friends fixtures).</summary>
    public const string FRIENDS_KEY = "Friends";

    /// <summary>Read-only per-player data: the push messages waiting for the player's device, a JSON array.</summary>
    public const string PUSH_OUTBOX_KEY = "PushOutbox";

    /// <summary>Messages an outbox keeps; the oldest go first.</summary>
    public const int MAX_OUTBOX_MESSAGES = 50;

    public const int GROUP_INVITATION_COMMAND = 0;
    public const int LOBBY_CODE_LENGTH = 8;

    public static void Register(CloudScriptRegistry inRegistry)
    {
        inRegistry.Register(SEND_GROUP_INVITATION, SendGroupInvitation);
        PushScripts.Register(inRegistry);
        SocialScripts.Register(inRegistry);
    }

    private static JsonNode SendGroupInvitation(CloudScriptContext inContext, JsonNode? inBody)
    {
        string code = Text(inBody, "groupUniqueCode");
        string version = Text(inBody, "gameVersion");
        string target = Text(inBody, "targetBackendID");
        if (code.Length != LOBBY_CODE_LENGTH)
            throw new ArgumentException("[Invitation Scripts] groupUniqueCode is not a lobby code of " + LOBBY_CODE_LENGTH + " characters");
        if (version.Length == 0 || version.Length > 32)
            throw new ArgumentException("[Invitation Scripts] gameVersion is missing or too long");
        if (!FriendsOf(inContext).Contains(target))
            throw new ArgumentException("[Invitation Scripts] targetBackendID is not a friend of the player");

        var invitation = new JsonObject
        {
            ["GroupUniqueCode"] = code,
            ["GameVersion"] = version,
            ["SenderBackendID"] = inContext.PlayerId,
            ["SenderDisplayName"] = inContext.GetDisplayName(inContext.PlayerId) ?? string.Empty,
            ["AvatarURL"] = inContext.GetPlayerData(SocialScripts.AVATAR_URL_KEY)?.Value ?? string.Empty,
            ["VIP"] = IsVIP(inContext.GetTags(), new DateTimeOffset(inContext.UtcNow, TimeSpan.Zero).ToUnixTimeMilliseconds()),
        };
        var message = new JsonObject
        {
            ["command"] = GROUP_INVITATION_COMMAND.ToString(CultureInfo.InvariantCulture),
            ["commandData"] = invitation.ToJsonString(),
        };
        PlayerDataRecord? held = inContext.GetPlayerDataOf(target, [PUSH_OUTBOX_KEY]).GetValueOrDefault(PUSH_OUTBOX_KEY);
        JsonArray outbox = ReadArray(held?.Value);
        outbox.Add(message);
        while (outbox.Count > MAX_OUTBOX_MESSAGES)
            outbox.RemoveAt(0);
        inContext.SetPlayerDataOf(target, PUSH_OUTBOX_KEY, outbox.ToJsonString(), held?.Version ?? 0);
        return new JsonObject { ["Sent"] = true };
    }

    private static string Text(JsonNode? inBody, string inField) =>
        inBody?[inField] is JsonValue value && value.TryGetValue(out string? text) ? text : string.Empty;

    /// <summary>The players the caller may invite: the game's friends and the social-network friends who linked an account.</summary>
    internal static HashSet<string> FriendsOf(CloudScriptContext inContext)
    {
        HashSet<string> friends = GameFriendsOf(inContext).ToHashSet(StringComparer.Ordinal);
        friends.UnionWith(SocialScripts.SocialFriends(inContext).Keys);
        return friends;
    }

    /// <summary>The players befriended in the game, in the order of the list.</summary>
    internal static List<string> GameFriendsOf(CloudScriptContext inContext)
    {
        JsonArray friends = ReadArray(inContext.GetPlayerData(FRIENDS_KEY)?.Value);
        return friends.Select(f => f is JsonValue v && v.TryGetValue(out string? id) ? id : null).OfType<string>().Distinct(StringComparer.Ordinal).ToList();
    }

    /// <summary>A damaged list reads as empty rather than failing every invitation.</summary>
    internal static JsonArray ReadArray(string? inText)
    {
        if (string.IsNullOrEmpty(inText))
            return new JsonArray();
        try
        {
            return JsonNode.Parse(inText) as JsonArray ?? new JsonArray();
        }
        catch (System.Text.Json.JsonException)
        {
            return new JsonArray();
        }
    }

    /// <summary>A VIP membership tag ends at the Unix milliseconds after its first underscore.</summary>
    public static bool IsVIP(IEnumerable<string> inTags, long inNowMs) =>
        inTags.Any(t => long.TryParse(t[(t.IndexOf('_', StringComparison.Ordinal) + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out long end) && end > inNowMs);
}
