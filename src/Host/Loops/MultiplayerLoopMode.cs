namespace ZarnHost;

/// <summary>Whether a message loop keeps sending after a reply (Infinite) or stops at the first accepted reply.</summary>
public enum MultiplayerLoopMode
{
    Infinite = 0,
    UntilReceived = 1,
}
