namespace ZarnEngine;

/// <summary>
/// Screenshots asked for by the game: each path is written with the next frame drawn whole, after its UI. A driver
/// without a window writes nothing; the paths stay asked for until something takes them.
/// </summary>
public static class ScreenCapture
{
    private static readonly List<string> sPending = [];
    private static readonly object sLock = new();

    /// <summary>Asks for the screen at the end of the frame to be written as a PNG to the path.</summary>
    public static void CaptureScreenshot(string inPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(inPath);
        lock (sLock)
            sPending.Add(inPath);
    }

    public static bool hasPending
    {
        get
        {
            lock (sLock)
                return sPending.Count > 0;
        }
    }

    /// <summary>The paths asked for and not yet written, now taken: the caller writes them.</summary>
    public static List<string> TakePending()
    {
        lock (sLock)
        {
            List<string> taken = [.. sPending];
            sPending.Clear();
            return taken;
        }
    }
}
