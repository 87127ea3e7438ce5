namespace ZarnClient;

/// <summary>
/// Push notifications, owned by the application object. The desktop has no push-messaging kit to subscribe to; a
/// message handed in goes on as its command says (a group invitation's record to whoever listens for one).
/// </summary>
public sealed class AppPushNotifications
{
    /// <summary>The push command of a group invitation.</summary>
    public const int GROUP_INVITATION_COMMAND = 0;

    /// <summary>A pushed group invitation, its record's JSON text; raised on the main thread.</summary>
    public static event Action<string>? OnGroupInvitationReceived;

    public void Initialize()
    {
    }

    public void Update()
    {
    }

    /// <summary>A received push message: only a group invitation (command 0) is acted on.</summary>
    public static void OnMessageReceived(IReadOnlyDictionary<string, string> inData)
    {
        if (inData.TryGetValue("command", out string? command) && command == "0" && inData.TryGetValue("commandData", out string? data))
            OnGroupInvitationReceived?.Invoke(data);
    }
}
