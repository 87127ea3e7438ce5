namespace ZarnClient;

/// <summary>The iPhone's own review request; other devices go through <see cref="ReviewPrompt"/>, so this does nothing.</summary>
public static class iOSReviewRequest
{
    public static void Request()
    {
    }
}
