namespace ZarnClient;

/// <summary>Push notifications, owned by the application object. The desktop has no push-messaging kit to subscribe to.</summary>
public sealed class AppPushNotifications
{
    public void Initialize()
    {
    }

    public void Update()
    {
    }
}
