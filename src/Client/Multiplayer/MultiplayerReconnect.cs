namespace ZarnClient;

/// <summary>Reconnecting into a running race after a restart.</summary>
public sealed class MultiplayerReconnect
{
    public enum ReconnectStatus { None = 0, NormalReconnect = 1, GroupReconnect = 2 }

    public ReconnectStatus reconnectStatus { get; set; }

    /// <summary>False: there are no reconnect data until the race client keeps them.</summary>
    public bool TryTriggerNormalReconnect() => false;

    /// <summary>False: there are no group data until the race client keeps them.</summary>
    public bool TryTriggerGroupReconnect() => false;
}
