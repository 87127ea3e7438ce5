namespace ZarnShared;

/// <summary>
/// The client's pools of the two envelopes it decodes most often. The running client's network owns one and makes it
/// <see cref="current"/>; the class-level accessors go through it, and without one they hand out new envelopes.
/// </summary>
public sealed class MessagePooling
{
    public readonly MessagePool<NetworkMessage> networkMessagePool = new();
    public readonly MessagePool<TimestampMessage> timestampMessagePool = new();

    /// <summary>The pools of the running multiplayer client's network; none when no client runs.</summary>
    public static MessagePooling? current;

    public static NetworkMessage GetNetworkMessage() => current?.networkMessagePool.Get() ?? new NetworkMessage();

    public static void ReturnNetworkMessage(NetworkMessage? inNetworkMessage) => current?.networkMessagePool.Return(inNetworkMessage);

    public static TimestampMessage GetTimestampMessage() => current?.timestampMessagePool.Get() ?? new TimestampMessage();

    public static void ReturnTimestampMessage(TimestampMessage? inNetworkMessage) => current?.timestampMessagePool.Return(inNetworkMessage);

    /// <summary>Drops every pooled envelope; the network calls it when it resets its data.</summary>
    public void ResetData()
    {
        networkMessagePool.Reset();
        timestampMessagePool.Reset();
    }
}
