namespace ZarnEngine;

/// <summary>The values a routine yields to wait. The objects hold no state of a run, so they can be kept and reused.</summary>
public static class Wait
{
    /// <summary>Go on in the next frame (the same as yielding null).</summary>
    public static readonly object Frame = new FrameWait();

    /// <summary>Go on once this many seconds of scaled time have passed.</summary>
    public static SecondsWait Seconds(double inSeconds) => new(CheckDuration(inSeconds), false);

    /// <summary>Go on once this many seconds of unscaled time have passed.</summary>
    public static SecondsWait UnscaledSeconds(double inSeconds) => new(CheckDuration(inSeconds), true);

    /// <summary>Go on in the first frame in which the condition is true; it is asked once per frame.</summary>
    public static UntilWait Until(Func<bool> inCondition) => new(inCondition ?? throw new ArgumentNullException(nameof(inCondition)));

    private static double CheckDuration(double inSeconds) =>
        double.IsFinite(inSeconds) && inSeconds >= 0 ? inSeconds : throw new ArgumentOutOfRangeException(nameof(inSeconds), inSeconds, "[Routines] A wait must be a finite, non-negative number of seconds");

    private sealed class FrameWait
    {
        public override string ToString() => "Wait.Frame";
    }

    /// <summary>A wait for an amount of scaled or unscaled time.</summary>
    public sealed class SecondsWait
    {
        internal SecondsWait(double inDuration, bool inUnscaled)
        {
            Duration = inDuration;
            Unscaled = inUnscaled;
        }

        public double Duration { get; }

        public bool Unscaled { get; }
    }

    /// <summary>A wait for a condition.</summary>
    public sealed class UntilWait
    {
        internal UntilWait(Func<bool> inCondition) => Condition = inCondition;

        public Func<bool> Condition { get; }
    }
}
