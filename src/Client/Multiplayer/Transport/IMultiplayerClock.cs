namespace ZarnClient;

/// <summary>
/// The times the race-protocol client runs on: the frame time (scaled, for the network clock), the unscaled frame
/// time (request loops and the resolver) and the device's UTC clock. Tests hand in a clock of their own.
/// </summary>
public interface IMultiplayerClock
{
    /// <summary>This frame's time in seconds, scaled.</summary>
    float frameTime { get; }

    /// <summary>This frame's time in seconds, unscaled.</summary>
    float unscaledFrameTime { get; }

    /// <summary>The device's current UTC time in seconds since 1970-01-01.</summary>
    double utcNowSeconds { get; }
}

/// <summary>The engine's frame times and wall clock; without an engine the frame times are 0.</summary>
public sealed class EngineMultiplayerClock : IMultiplayerClock
{
    public float frameTime => ClientEngine.current?.Time.FrameTime ?? 0f;

    public float unscaledFrameTime => ClientEngine.current?.Time.UnscaledFrameTime ?? 0f;

    public double utcNowSeconds
    {
        get
        {
            TimeProvider clock = ClientEngine.current?.WallClock ?? TimeProvider.System;
            return (clock.GetUtcNow() - DateTimeOffset.UnixEpoch).Ticks / (double)TimeSpan.TicksPerSecond;
        }
    }
}
