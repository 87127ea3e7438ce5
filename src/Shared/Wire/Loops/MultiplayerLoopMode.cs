namespace ZarnShared;

/// <summary>Whether a message loop keeps sending after a reply (Infinite) or stops at the first accepted reply.</summary>
public enum MultiplayerLoopMode
{
    /// <summary>The loop keeps running after replies (periodic pings).</summary>
    Infinite = 0,
    /// <summary>The loop stops once its receive handler accepts a reply.</summary>
    UntilReceived = 1,
}
