namespace ZarnClient;

/// <summary>A part build's countdown as the part widgets show it: rewritten once per whole second, and 0 once the build has run out.</summary>
public sealed class PartBuildCountdown
{
    private int mLastSeconds = int.MinValue;

    public void Reset() => mLastSeconds = int.MinValue;

    /// <summary>Writes the time left when its whole seconds changed and answers whether it did; <paramref name="outLeft"/> is the time left.</summary>
    public bool Tick(BuildingPart inBuild, ITextLabel? inLabel, out TimeSpan outLeft)
    {
        outLeft = inBuild.GetBuildTimeRemaining(TitleDataBackend.deviceUtcNow());
        int seconds = (int)Math.Floor(outLeft.TotalSeconds);
        if (seconds == mLastSeconds)
            return false;
        mLastSeconds = seconds;
        GameUtility.FormatTimeSpan(outLeft < TimeSpan.Zero ? TimeSpan.Zero : outLeft, inLabel);
        return true;
    }
}
