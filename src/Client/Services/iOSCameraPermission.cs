namespace ZarnClient;

/// <summary>The camera permission check an iPhone asks before taking a picture; other devices have nothing to ask.</summary>
public static class iOSCameraPermission
{
    /// <summary>Would call <paramref name="inCallbackName"/> on the object named <paramref name="inObjectName"/> with the answer; here it does nothing.</summary>
    public static void VerifyPermission(string inObjectName, string inCallbackName)
    {
    }
}
