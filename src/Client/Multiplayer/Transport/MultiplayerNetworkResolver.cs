using System.Threading;

namespace ZarnClient;

public enum MultiplayerNetworkResolverStatus
{
    Iddle = 0,
    Resolving = 1,
    Success = 2,
    Fail = 3,
    Timeout = 4,
}

/// <summary>What a finished resolve found.</summary>
public sealed class MultiplayerNetworkResolverResult
{
    private volatile bool mHasCompleted;
    private volatile bool mHasResolvedServer;

    public bool hasCompleted => mHasCompleted;
    public bool hasResolvedServer => mHasResolvedServer;

    /// <summary>The result is written before the completion flag, so a reader that sees completion sees the result.</summary>
    public void Complete(bool inResolved)
    {
        mHasResolvedServer = inResolved;
        mHasCompleted = true;
    }

    public void Clear()
    {
        mHasCompleted = false;
        mHasResolvedServer = false;
    }
}

/// <summary>
/// Finds the race server and checks that its service answers: the thread "NetworkResolver" looks the address up and
/// waits for the outcome of the health probes that the main thread's loop sends. The caller learns the outcome
/// through a success or a time-out handler on the frame after the thread has finished. The thread never outlives a
/// bounded wait: its own errors end the resolve as failed, and it gives up waiting for the probes after
/// <see cref="MAX_WAIT_SECONDS"/>.
/// </summary>
public sealed class MultiplayerNetworkResolver
{
    public const string THREAD_NAME = "NetworkResolver";

    /// <summary>The longest the thread waits for the probe loop (its 7 s time-out plus room for slow frames).</summary>
    public const double MAX_WAIT_SECONDS = 15.0;

    public const int THREAD_JOIN_MS = 1000;

    private readonly MultiplayerNetwork mNetwork;
    private readonly MultiplayerNetworkResolverLoop mLoop;
    private readonly MultiplayerNetworkResolverResult mResult = new();
    private Action<MultiplayerNetworkMode>? mSuccessHandler;
    private Action? mTimeoutHandler;
    private Thread? mResolvingThread;
    private bool mIsRunning;
    private int mResolveStatus;

    public MultiplayerNetworkResolver(MultiplayerNetwork inNetwork, IMultiplayerClock inClock)
    {
        mNetwork = inNetwork;
        mLoop = new MultiplayerNetworkResolverLoop(inNetwork, inClock);
    }

    public MultiplayerNetworkResolverLoop loop => mLoop;

    /// <summary>What the resolver thread found, once it has finished.</summary>
    public MultiplayerNetworkResolverResult result => mResult;

    public MultiplayerNetworkResolverStatus resolveStatus => (MultiplayerNetworkResolverStatus)Volatile.Read(ref mResolveStatus);

    public bool isRunning() => mIsRunning;

    public bool HasResolvedServer() => mResult.hasResolvedServer;

    public void Run(Action<MultiplayerNetworkMode>? inSuccessHandler, Action? inTimeoutHandler)
    {
        if (mIsRunning)
            throw new InvalidOperationException("[MultiplayerNetworkResolver] Start -> It's already Running");
        mSuccessHandler = inSuccessHandler ?? throw new ArgumentNullException(nameof(inSuccessHandler), "[MultiplayerNetworkResolver] Start -> Success Handler is Null");
        mTimeoutHandler = inTimeoutHandler ?? throw new ArgumentNullException(nameof(inTimeoutHandler), "[MultiplayerNetworkResolver] Start -> Timeout Handler is Null");
        mResult.Clear();
        mIsRunning = true;
        SetStatus(MultiplayerNetworkResolverStatus.Iddle);
        mLoop.iterationsNumber = 3;
        mLoop.timeOutMaxTimeSec = mLoop.iterationsNumber * 2f + 1f;
        mResolvingThread = new Thread(Resolve) { IsBackground = true, Name = THREAD_NAME };
        mResolvingThread.Start();
    }

    public void OnUpdate()
    {
        if (!mIsRunning)
            return;
        mLoop.OnUpdate();
        if (!mResult.hasCompleted)
            return;
        bool resolved = mResult.hasResolvedServer;
        mResolvingThread?.Join(THREAD_JOIN_MS);
        mResolvingThread = null;
        mIsRunning = false;
        if (resolved)
            mSuccessHandler?.Invoke(MultiplayerManager.networkMode);
        else
            mTimeoutHandler?.Invoke();
    }

    public void OnMessageReceived(ZarnShared.NetworkPacket inPacket)
    {
        if (mIsRunning && mLoop.isRunning)
            mLoop.OnMessageReceived(inPacket);
    }

    private void Resolve()
    {
        bool resolved = false;
        try
        {
            if (mNetwork.SetTargetIpAddress())
            {
                SetStatus(MultiplayerNetworkResolverStatus.Resolving);
                mLoop.Start(OnLoopResult, OnLoopTimeOut);
                DateTime giveUp = DateTime.UtcNow.AddSeconds(MAX_WAIT_SECONDS);
                while (resolveStatus == MultiplayerNetworkResolverStatus.Resolving && DateTime.UtcNow < giveUp)
                    Thread.Sleep(1);
                if (resolveStatus == MultiplayerNetworkResolverStatus.Resolving)
                {
                    mLoop.Stop();
                    SetStatus(MultiplayerNetworkResolverStatus.Timeout);
                }
                resolved = resolveStatus == MultiplayerNetworkResolverStatus.Success;
            }
        }
        catch (Exception exception)
        {
            // Nobody catches on this thread; a failure ends the resolve as failed rather than leaving it running.
            ZarnEngine.EngineLog.Warning("[MultiplayerNetworkResolver] Resolve failed - " + exception.Message);
            mLoop.Stop();
            SetStatus(MultiplayerNetworkResolverStatus.Fail);
        }
        finally
        {
            mResult.Complete(resolved);
        }
    }

    private void OnLoopResult(ZarnShared.RSPHealthPacketStatus inStatus) =>
        SetStatus(inStatus == ZarnShared.RSPHealthPacketStatus.Successfull ? MultiplayerNetworkResolverStatus.Success : MultiplayerNetworkResolverStatus.Fail);

    private void OnLoopTimeOut() => SetStatus(MultiplayerNetworkResolverStatus.Timeout);

    private void SetStatus(MultiplayerNetworkResolverStatus inStatus) => Interlocked.Exchange(ref mResolveStatus, (int)inStatus);
}
