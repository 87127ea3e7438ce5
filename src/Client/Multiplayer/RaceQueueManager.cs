namespace ZarnClient;

/// <summary>
/// The race queue, a registry member: whether the player is queued for a race and when that race starts.
/// Joining the queue, its countdown and the fee refund come with the multiplayer race client.
/// </summary>
public sealed class RaceQueueManager
{
    private readonly TimeProvider mClock;

    public RaceQueueManager(TimeProvider inClock) => mClock = inClock ?? throw new ArgumentNullException(nameof(inClock));

    public bool isInQueue { get; set; }

    /// <summary>Whether the race-start countdown runs.</summary>
    public bool isCountingDown { get; set; }

    /// <summary>UTC start of the queued race.</summary>
    public DateTime queuedRaceTimeUtc { get; set; }

    /// <summary>The race notification time stored while the app was away, handed back by the notifications.</summary>
    public DateTime? storedRaceNotifyTime { get; set; }

    /// <summary>How many times the player was taken out of the queue with a refund due.</summary>
    public int refundsDue { get; private set; }

    public void Start()
    {
    }

    public void Update()
    {
    }

    public void Destroy() => isInQueue = false;

    /// <summary>In the frontend, a queued player whose race time has come is taken out of the queue.</summary>
    public void CheckIfPlayerShouldBeRemovedFromQueue()
    {
        var game = Game.instance;
        if (game?.stateManager == null || !game.stateManager.IsInState(EGameState.Frontend))
            return;
        if (isInQueue && mClock.GetUtcNow().UtcDateTime >= queuedRaceTimeUtc)
            RemoveFromQueue(false);
    }

    /// <summary>Clears the queued and countdown flags; unless quitting, the race fee is due back.</summary>
    public void RemoveFromQueue(bool inIsQuiting)
    {
        isInQueue = false;
        isCountingDown = false;
        if (!inIsQuiting)
            refundsDue++;
    }
}
