using System.Globalization;
using System.Text.Json.Nodes;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Push notifications, owned by the application object. The desktop has no push-messaging kit: our stand-in gives
/// the process a token of its own (once the player accepted notifications and has them on) and takes the player's
/// messages from the backend's push outbox, asking again a few seconds after each answer while the player is logged
/// in, whatever the notification choice: a message for a game that runs reaches it in the game, as a push kit
/// hands a running app its messages, and the choice governs only what is shown while the game is not running. A
/// group invitation that arrives while the game runs goes to whoever listens for one (the lobby invitations and the
/// create-or-join screen); one delivered as tapped (the notification that opened the game, which "--push-tapped"
/// stands in for) becomes a pending deep link.
/// </summary>
public sealed class AppPushNotifications
{
    /// <summary>The push command of a group invitation.</summary>
    public const int GROUP_INVITATION_COMMAND = 0;

    public const string PushNotifications_SetPlayerPushToken = CloudScripts.PushNotifications_SetPlayerPushToken;
    /// <summary>Our stand-in's own script (no push-messaging kit to deliver): the player's waiting messages, each handed out once.</summary>
    public const string PushNotifications_TakeMessages = "PushNotifications_TakeMessages_2021.1";
    public const string COMMAND = "command";
    public const string COMMAND_DATA = "commandData";

    /// <summary>
    /// Seconds between two looks at the outbox, counted from the last answer. Each look is a call of the backend
    /// queue's rate limit, sent behind the game's own calls, so it takes at most three of the window's seven.
    /// </summary>
    public const float POLL_SECONDS = 5f;

    private bool mInitialized;
    private string? mToken;
    private bool mSubscribed;
    private bool mWaiting;
    private float mSincePoll;

    /// <summary>A pushed group invitation, its record's JSON text; raised on the main thread.</summary>
    public static event Action<string>? OnGroupInvitationReceived;

    /// <summary>Whether a push token was received in this process.</summary>
    public bool isInitialized => mInitialized;

    /// <summary>Whether the device has a token for the player (the player accepted notifications and has them on).</summary>
    public bool isSubscribed => mSubscribed;

    /// <summary>Whether the outbox is read while the game runs (from the first log-in on).</summary>
    public bool isReading => mReading;

    private bool mReading;

    /// <summary>
    /// After log-in and when the player allows notifications: the outbox is read from now on; a token already
    /// received registers again at once; otherwise, when notifications are accepted and on, the stand-in kit starts
    /// and hands over its token.
    /// </summary>
    public void Initialize()
    {
        mReading = true;
        if (mToken != null)
        {
            OnTokenReceived(mToken);
            return;
        }
        Preferences? preferences = BackendUtils.preferences;
        if (preferences == null || preferences.GetInt(AppNotifications.ACCEPTED_PREFERENCE, 0) != 1 || preferences.GetInt(AppNotifications.ENABLED_PREFERENCE, 0) != 1)
            return;
        mSubscribed = true;
        OnTokenReceived("zarn-push-" + Guid.NewGuid().ToString("N"));
    }

    /// <summary>The kit's token: kept, and registered for the player who is logged in.</summary>
    public void OnTokenReceived(string inToken)
    {
        mInitialized = true;
        mToken = inToken;
        if (string.IsNullOrEmpty(inToken) || !BackendUtils.isConnected || !BackendUtils.client.IsLoggedIn)
            return;
        BackendUtils.ExecuteCloudScript(PushNotifications_SetPlayerPushToken, new SetPushTokenRequest { token = inToken }, static _ => { }, BackendUtils.OnErrorCallback);
    }

    /// <summary>Each frame: asks the backend for the player's messages every few seconds, one request at a time.</summary>
    public void Update(float inUnscaledFrameTime)
    {
        if (!mReading || mWaiting || !BackendUtils.isConnected || !BackendUtils.client.IsLoggedIn)
            return;
        mSincePoll += inUnscaledFrameTime;
        if (mSincePoll < POLL_SECONDS)
            return;
        mWaiting = true;
        BackendUtils.ExecuteCloudScript(PushNotifications_TakeMessages, result =>
        {
            mWaiting = false;
            mSincePoll = 0f;
            OnMessagesTaken(result.FunctionResultJson);
        }, _ =>
        {
            mWaiting = false;
            mSincePoll = 0f;
        }, null, BackendUtils.Priority.Low, false);
    }

    /// <summary>The outbox's answer: each message in turn, as the kit would deliver it.</summary>
    public static void OnMessagesTaken(string? inJson)
    {
        JsonArray? messages;
        try
        {
            messages = string.IsNullOrEmpty(inJson) ? null : JsonNode.Parse(inJson)?["Messages"] as JsonArray;
        }
        catch (System.Text.Json.JsonException)
        {
            messages = null;
        }
        if (messages == null)
            return;
        foreach (JsonNode? message in messages)
        {
            if (message is not JsonObject data)
                continue;
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach ((string key, JsonNode? value) in data)
            {
                if (value is JsonValue text && text.TryGetValue(out string? s))
                    values[key] = s;
            }
            bool tapped = LaunchOptions.current.pushTapped;
            LaunchOptions.current.pushTapped = false;
            OnMessageReceived(values, tapped);
        }
    }

    /// <summary>
    /// A received push message: only a group invitation (command 0) is acted on. Tapped, its invitation becomes the
    /// deep-link listener's pending link; otherwise it is raised for the game's listeners as it came.
    /// </summary>
    public static void OnMessageReceived(IReadOnlyDictionary<string, string> inData, bool inOpenedByTap = false)
    {
        if (inData == null || !inData.TryGetValue(COMMAND, out string? command))
            return;
        if (!int.TryParse(command, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value != GROUP_INVITATION_COMMAND)
            return;
        string data = inData.TryGetValue(COMMAND_DATA, out string? d) ? d : string.Empty;
        if (inOpenedByTap)
        {
            if (JsonHelper.TryFromJson<PWFInviteData>(data) is { } invite)
                DeeplinkListener.instance?.SaveInvitationAsDeeplink(invite);
            return;
        }
        OnGroupInvitationReceived?.Invoke(data);
    }
}
