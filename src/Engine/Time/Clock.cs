using System.Diagnostics;

namespace ZarnEngine;

/// <summary>A source of monotonic time in seconds, from which the engine measures each frame.</summary>
public interface IClock
{
    double NowSeconds { get; }
}

/// <summary>The real clock: seconds since the clock was made, from the high-resolution timer.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch mWatch = Stopwatch.StartNew();

    public double NowSeconds => mWatch.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told, so that a run gives the same times every time.</summary>
public sealed class ManualClock : IClock
{
    public double NowSeconds { get; private set; }

    public void Advance(double inSeconds)
    {
        if (!double.IsFinite(inSeconds) || inSeconds < 0)
            throw new ArgumentOutOfRangeException(nameof(inSeconds), inSeconds, "[Engine] A clock only moves forward");
        NowSeconds += inSeconds;
    }
}
