namespace ZarnClient;

/// <summary>
/// Which device family the client runs on. This desktop build is neither an Apple phone nor an Android device;
/// tests set the flags to walk the phone roads.
/// </summary>
public static class ClientPlatform
{
    public static bool isApplePhone { get; set; }

    public static bool isAndroid { get; set; }
}
