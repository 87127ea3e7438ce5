namespace ZarnClient;

/// <summary>The time a tutorial screen stands before it moves on: counted in scaled time, then asked every frame.</summary>
public static class ScreenCountdown
{
    /// <summary>Adds the frame's time; past the limit the move is asked for and true returned.</summary>
    public static bool Tick(ref float ioCounter, float inLimit, float inSeconds, Action inAdvance)
    {
        ioCounter += inSeconds;
        if (ioCounter <= inLimit)
            return false;
        inAdvance();
        return true;
    }
}
