namespace ZarnClient;

/// <summary>
/// The multiplayer race client. None exists until the multiplayer race client is built, so
/// <see cref="instance"/> stays none and callers skip it.
/// </summary>
public sealed class MultiplayerClient
{
    public static MultiplayerClient? instance { get; private set; }

    public MultiplayerData data { get; } = new();

    public MultiplayerReconnect reconnect { get; } = new();

    /// <summary>Clears the client's race session data.</summary>
    public void ResetData() => data.SetGameMode(MultiplayerData.GameModes.NotSet);
}

/// <summary>What the multiplayer client knows of the player's session.</summary>
public sealed class MultiplayerData
{
    public enum GameModes { NotSet = 0, PlayWithFriends = 3, Event = 4 }

    public GameModes gameMode { get; private set; }

    public void SetGameMode(GameModes inMode) => gameMode = inMode;
}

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
