/*
 * Turns health probes and their replies into one outcome for a resolve. MultiplayerNetworkResolver
 * calls Start from its thread, then its own OnUpdate and OnMessageReceived drive this loop. A
 * reply or the time-out calls the matching handler, which sets the status the resolver thread is
 * polling, and the loop stops. While stopped, updates and packets are ignored.
 */
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The health-probe timer of a resolve: up to <see cref="iterationsNumber"/> service-health probes
/// <see cref="sendIntervalSec"/> apart, and a time-out <see cref="timeOutMaxTimeSec"/> after the start. Started on
/// the resolver thread, run on the main thread: the start values are published before the running flag.
/// </summary>
public sealed class MultiplayerNetworkResolverLoop
{
    /// <summary>
    /// Copied into the countdown by Start, so a change during a run has no effect until the next
    /// one; the two durations below are read on each update.
    /// </summary>
    public int iterationsNumber = 2;
    public float sendIntervalSec = 2f;
    public float timeOutMaxTimeSec = 5f;

    private readonly MultiplayerNetwork mNetwork;
    private readonly IMultiplayerClock mClock;
    private Action<RSPHealthPacketStatus>? mResultHandler;
    private Action? mTimeoutHandler;
    private int mIterationsRemaining;
    private float mTimer;
    private float mTimeoutTimer;
    private volatile bool mIsRunning;

    public MultiplayerNetworkResolverLoop(MultiplayerNetwork inNetwork, IMultiplayerClock inClock)
    {
        mNetwork = inNetwork;
        mClock = inClock;
    }

    public bool isRunning => mIsRunning;

    public void Start(Action<RSPHealthPacketStatus>? inResultHandler, Action? inTimeoutHandler)
    {
        if (mIsRunning)
            throw new InvalidOperationException("[MultiplayerNetworkResolverLoop] Start -> Loop is Running");
        mResultHandler = inResultHandler ?? throw new ArgumentNullException(nameof(inResultHandler), "[MultiplayerNetworkResolverLoop] Start -> Result Handler is Null");
        mTimeoutHandler = inTimeoutHandler ?? throw new ArgumentNullException(nameof(inTimeoutHandler), "[MultiplayerNetworkResolverLoop] Start -> Timeout Handler is Null");
        // A full timer makes the first update send at once: with 3 probes, 2 s apart, they leave
        // at about 0, 2 and 4 s, and a 7 s time-out leaves the last about 3 s to be answered.
        mTimer = sendIntervalSec;
        mTimeoutTimer = 0f;
        mIterationsRemaining = iterationsNumber;
        mIsRunning = true;
    }

    public void Stop() => mIsRunning = false;

    public void OnUpdate()
    {
        if (!mIsRunning)
            return;
        float delta = mClock.unscaledFrameTime;
        mTimer += delta;
        mTimeoutTimer += delta;
        if (mTimer >= sendIntervalSec && mIterationsRemaining > 0)
        {
            mIterationsRemaining--;
            // Resetting to zero drops any overshoot, so a slow frame delays later probes instead
            // of bunching them.
            mTimer = 0f;
            mNetwork.SendServiceHealthMessage();
            ZarnEngine.EngineLog.Info("Resolver -> Sending Packet from Ip - " + mNetwork.GetResolvingClientIpAddressPort() + " - To Ip - " + mNetwork.GetResolvingIPAddress());
        }
        if (mTimeoutTimer >= timeOutMaxTimeSec)
        {
            mTimeoutTimer = 0f;
            mTimeoutHandler?.Invoke();
            Stop();
        }
    }

    /// <summary>A health reply (2001) goes to the result handler and stops the loop.</summary>
    public void OnMessageReceived(NetworkPacket inPacket)
    {
        if (!mIsRunning || inPacket.GetNetworkMessageType() != NetworkPacketMessage.MessageType.SERVICE_response_status)
            return;
        var envelope = Serializer.Deserialize<NetworkMessage>(new NetworkMessage(), inPacket.GetInternalMessageByteArray());
        // An undecodable reply that yields null counts as ServiceNotAvailable, which the resolver
        // maps to Fail without waiting for the time-out.
        var health = Serializer.Deserialize<RSPHealthPacket>(new RSPHealthPacket(), envelope?.message)
            ?? new RSPHealthPacket { response = RSPHealthPacketStatus.ServiceNotAvailable };
        mResultHandler?.Invoke(health.response);
        Stop();
    }
}
