namespace ZarnClient;

/// <summary>
/// What the client needs to know of the device it runs on. On the desktop build the platform is never Android;
/// a phone host sets <see cref="isAndroid"/> and handles <see cref="OnMoveTaskToBack"/>.
/// </summary>
public static class DevicePlatform
{
    /// <summary>Whether the client runs on an Android phone (the back key then behaves as the phone's).</summary>
    public static bool isAndroid { get; set; }

    /// <summary>Raised when the client asks the operating system to send the application to the background.</summary>
    public static event Action? OnMoveTaskToBack;

    /// <summary>Sends the application to the background instead of quitting it.</summary>
    public static void MoveTaskToBack() => OnMoveTaskToBack?.Invoke();
}
