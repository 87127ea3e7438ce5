namespace ZarnClient;

/// <summary>
/// The root of the race-server client, owned by the multiplayer manager: the transport, the session data, the
/// network clock, the stage managers, the pre-race submission, the reconnect component and the play-with-friends
/// client, created in that order and pumped once a frame: transport (at most one received packet), network clock,
/// stage managers, submission, play-with-friends. A message received in a frame so reaches its handlers before their request loops tick, and n
/// queued packets take n frames.
/// </summary>
public sealed class MultiplayerClient
{
    private static MultiplayerClient? sInstance;

    public MultiplayerClient(MultiplayerPlatform? inPlatform = null)
    {
        platform = inPlatform ?? MultiplayerPlatform.CreateDefault();
        network = new MultiplayerNetwork(this, platform);
        data = new MultiplayerData();
        time = new MultiplayerTime(platform.clock);
        managers = new MultiplayerManagers(this, network, platform.clock);
        submission = new MultiplayerSubmission();
        game = new MultiplayerGame(() => time.time);
        // The match details the queue receives prepare the client race model before the match is reported found.
        managers.queueManager.matchDetailsReceived += inDetails => game.SetCircuitDetails(inDetails);
        reconnect = new MultiplayerReconnect();
        playWithFriends = new PlayWithFriends(this);
    }

    /// <summary>The started client, or none before the multiplayer manager started it.</summary>
    public static MultiplayerClient? instance => sInstance;

    public MultiplayerPlatform platform { get; }
    public MultiplayerNetwork network { get; }
    public MultiplayerData data { get; }
    public MultiplayerTime time { get; }
    public MultiplayerManagers managers { get; }
    public MultiplayerSubmission submission { get; }
    public MultiplayerGame game { get; }
    public MultiplayerReconnect reconnect { get; }
    public PlayWithFriends playWithFriends { get; }

    public void OnStart()
    {
        sInstance = this;
        game.OnStart();
        managers.OnStart();
        time.OnStart();
        network.OnStart();
        playWithFriends.OnStart();
    }

    /// <summary>The frame pump.</summary>
    public void OnUpdate()
    {
        network.OnUpdate();
        time.OnUpdate();
        managers.OnUpdate();
        submission.OnUpdate();
        playWithFriends.OnUpdate();
    }

    /// <summary>A race flow begins: received packets are processed and the connection is watched.</summary>
    public void StartData()
    {
        network.SetProcessingPackets(true);
        network.statusManager.Start();
    }

    /// <summary>
    /// Back to idle: stage managers reset, received datagrams dropped from now on (those already queued are still
    /// processed), pools renewed, status and log-in stopped, stage times zeroed. The socket stays open.
    /// </summary>
    public void ResetData()
    {
        managers.ResetData();
        network.SetProcessingPackets(false);
        network.ResetData();
        network.statusManager.Stop(true);
        managers.serverLoginManager.Stop();
        data.SetIsReconnectingToRace(false);
        time.sync.Reset();
    }

    /// <summary>
    /// Stops the transport completely (the application quits, or its manager is gone). A stopped client is no
    /// longer the started one: the race mode, the lobby and the data it held are not asked of it again.
    /// </summary>
    public void Quit()
    {
        network.ForceStopClient(true);
        playWithFriends.Destroy();
        Unregister();
    }

    public void OnClientStatusChange(NetworkClientStatusType inStatus) => managers.OnClientStatusChange(inStatus);

    public void OnRestartGame() => managers.OnRestartGame();

    /// <summary>Forgets the started client if it is this one (its manager was destroyed).</summary>
    private void Unregister()
    {
        if (sInstance == this)
            sInstance = null;
    }
}
