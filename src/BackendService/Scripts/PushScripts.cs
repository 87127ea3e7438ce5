using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The push side of our stand-in: the device's push token kept with the player, and the push outbox the game takes its messages from (each message handed
/// out once, oldest first). Everything acts on the calling player alone.
/// </summary>
public static class PushScripts
{
    public const string SET_PUSH_TOKEN = "PushNotifications_SetPlayerPushToken_2021.1";
    public const string TAKE_PUSH_MESSAGES = "PushNotifications_TakeMessages_2021.1";
    public const string PUSH_TOKEN_KEY = "PushToken";
    public const int MAX_TOKEN_LENGTH = 256;

    public static void Register(CloudScriptRegistry inRegistry)
    {
        ArgumentNullException.ThrowIfNull(inRegistry);
        inRegistry.Register(SET_PUSH_TOKEN, SetPushToken);
        inRegistry.Register(TAKE_PUSH_MESSAGES, TakeMessages);
    }

    private static JsonNode SetPushToken(CloudScriptContext inContext, JsonNode? inBody)
    {
        string token = inBody?["token"] is JsonValue value && value.TryGetValue(out string? text) ? text : string.Empty;
        if (token.Length == 0 || token.Length > MAX_TOKEN_LENGTH)
            throw new ArgumentException("[Push Scripts] token is missing or longer than " + MAX_TOKEN_LENGTH + " characters");
        inContext.SetPlayerData(PUSH_TOKEN_KEY, token);
        return new JsonObject { ["Registered"] = true };
    }

    /// <summary>The messages waiting in the caller's outbox, which is emptied in the same transaction.</summary>
    private static JsonNode TakeMessages(CloudScriptContext inContext, JsonNode? inBody)
    {
        PlayerDataRecord? held = inContext.GetPlayerData(InvitationScripts.PUSH_OUTBOX_KEY);
        JsonArray messages = InvitationScripts.ReadArray(held?.Value);
        if (messages.Count > 0)
            inContext.SetPlayerData(InvitationScripts.PUSH_OUTBOX_KEY, "[]", held!.Version);
        return new JsonObject { ["Messages"] = messages };
    }
}
