using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Measures the link to the race server and decides whether the player is still connected. Every ping gets a 16-bit
/// id and a send time; every pong marks its ping answered, gives a round-trip sample and sets the network clock.
/// Every received packet is a sign of life; 20 s without one makes the client Disconnected. The connection-status
/// dialog is shown while disconnected or while the filtered average round trip is above 200 ms. Main thread only.
/// </summary>
public sealed class NetworkStatusManager
{
    public const double connectionLatencyMaxGreat = 100.0;
    public const double connectionLatencyMaxOkay = 200.0;
    public const double clientTimeoutSecs = 20.0;
    public const double latencyCalculationWindowSecs = 30.0;

    private readonly Func<MultiplayerTime> mTime;
    private readonly Func<double>? mArrival;
    private readonly Action<NetworkClientStatusType> mOnStatusChange;
    private readonly Action<bool> mShowStatusDialog;
    private readonly Dictionary<short, PingOperation> mOperations = new();
    private readonly List<double> mSamples = new();
    private short mPingCounter = -1;
    private NetworkClientStatusType mClientStatus = NetworkClientStatusType.Connected;
    private double mLastPacketReceivedTime = -1;
    private bool mActive;

    /// <param name="inTime">The network clock (the client's is made after its transport).</param>
    /// <param name="inOnStatusChange">Told of every change of the client status.</param>
    /// <param name="inShowStatusDialog">Shows (true) or hides (false) the connection-status dialog.</param>
    /// <param name="inArrival">When the packet being processed arrived (the clock's elapsed time), NaN for now.</param>
    public NetworkStatusManager(Func<MultiplayerTime> inTime, Action<NetworkClientStatusType> inOnStatusChange, Action<bool> inShowStatusDialog,
        Func<double>? inArrival = null)
    {
        mTime = inTime;
        mArrival = inArrival;
        mOnStatusChange = inOnStatusChange;
        mShowStatusDialog = inShowStatusDialog;
    }

    public NetworkClientStatusType clientStatus => mClientStatus;

    public bool isActive => mActive;

    public double lastPacketReceivedTime => mLastPacketReceivedTime;

    public void Start()
    {
        mActive = true;
        mLastPacketReceivedTime = mTime().time;
    }

    public void Stop(bool inResetStats)
    {
        mActive = false;
        if (!inResetStats)
            return;
        mOperations.Clear();
        mClientStatus = NetworkClientStatusType.Connected;
        mLastPacketReceivedTime = -1;
        mPingCounter = -1;
    }

    public void UpdateLastPacketReceivedTime() => mLastPacketReceivedTime = mTime().time;

    /// <summary>The next ping id (all 65,536 values in turn), with its send time set to now.</summary>
    public short ReservePing()
    {
        mPingCounter = unchecked((short)(mPingCounter + 1));
        if (!mOperations.TryGetValue(mPingCounter, out PingOperation? operation))
        {
            operation = new PingOperation();
            mOperations.Add(mPingCounter, operation);
        }
        operation.Reset();
        operation.sentTime = mTime().time;
        operation.sentElapsed = mTime().elapsed;
        return mPingCounter;
    }

    public PingMessage GetNewPingMessage() => new() { id = ReservePing() };

    public PingExtendedMessage GetNewExtendedPingMessage() => new() { id = ReservePing() };

    public void ReceivePong(PongMessage inPong) => ReceivePongByID(inPong.id, inPong.serverTime);

    public void ReceivePong(PongExtendedMessage inPong) => ReceivePongByID(inPong.id, inPong.serverTime);

    /// <summary>
    /// Marks the ping answered, then sets the clock to the server time plus half the round trip plus the time the
    /// pong waited in the receive queue. The round trip runs from the sending to the pong's arrival on a clock no
    /// pong sets: measured on the network clock, a pong that set it while another ping was out stretched that
    /// ping's round trip, and a pong kept in the queue behind the race's states counted its wait as travel, either
    /// way setting the clock up to seconds off the server's under load.
    /// </summary>
    public void ReceivePongByID(short inPingID, double inServerTime)
    {
        if (!mOperations.TryGetValue(inPingID, out PingOperation? operation))
            return;
        MultiplayerTime time = mTime();
        double now = time.elapsed;
        double arrival = mArrival?.Invoke() ?? double.NaN;
        if (double.IsNaN(arrival) || arrival > now || arrival < operation.sentElapsed)
            arrival = now;
        operation.received = true;
        operation.receivedTime = time.time;
        operation.arrivedElapsed = arrival;
        time.SetSeconds(inServerTime / MultiplayerTime.millisecondsDivider + operation.latency / 2.0 + (now - arrival));
    }

    /// <summary>The answered round trip of a pong's ping in whole milliseconds; 0 for an unknown id.</summary>
    public int GetLatencyForPong(PongMessage inPong) =>
        mOperations.TryGetValue(inPong.id, out PingOperation? operation) ? (int)Math.Round(operation.latencyMS, MidpointRounding.ToEven) : 0;

    public int GetAveragePingMS(double inTimeAgoSecs) => GetAveragePing(mTime().time - inTimeAgoSecs, mTime().time);

    public int GetStdDevPingMS(double inTimeAgoSecs) => GetStdDevPing(mTime().time - inTimeAgoSecs, mTime().time);

    /// <summary>Mean round trip in whole milliseconds of the pongs received in the window; 0 with fewer than two.</summary>
    public int GetAveragePing(double inMinTime, double inMaxTime)
    {
        CollectSamples(inMinTime, inMaxTime);
        if (mSamples.Count < 2)
            return 0;
        double sum = 0;
        foreach (double sample in mSamples)
            sum += sample;
        return (int)Math.Round(sum / mSamples.Count, MidpointRounding.ToEven);
    }

    /// <summary>Population deviation of the window's round trips around their rounded mean; 0 with fewer than two.</summary>
    public int GetStdDevPing(double inMinTime, double inMaxTime)
    {
        int average = GetAveragePing(inMinTime, inMaxTime);
        if (mSamples.Count < 2)
            return 0;
        float sum = 0f;
        foreach (double sample in mSamples)
        {
            float difference = (float)sample - average;
            sum += difference * difference;
        }
        return (int)Math.Round(Math.Sqrt(sum / mSamples.Count), MidpointRounding.ToEven);
    }

    /// <summary>
    /// The filtered average: the window's round trips within one deviation of the mean, the largest of them dropped,
    /// averaged; 0 with fewer than three kept.
    /// </summary>
    public int GetStandardDeviationAverageMS(double inTimeAgoSecs)
    {
        int average = GetAveragePingMS(inTimeAgoSecs);
        int deviation = GetStdDevPingMS(inTimeAgoSecs);
        CollectSamples(mTime().time - inTimeAgoSecs, mTime().time);
        mSamples.RemoveAll(s => s < average - deviation || s > average + deviation);
        if (mSamples.Count < 3)
            return 0;
        double sum = 0;
        double largest = double.MinValue;
        foreach (double sample in mSamples)
        {
            sum += sample;
            largest = Math.Max(largest, sample);
        }
        return (int)Math.Round((sum - largest) / (mSamples.Count - 1), MidpointRounding.ToEven);
    }

    public NetworkConnectionStatusType GetConnectionStatus()
    {
        int filtered = GetStandardDeviationAverageMS(latencyCalculationWindowSecs);
        if (filtered <= connectionLatencyMaxGreat)
            return NetworkConnectionStatusType.Great;
        return filtered <= connectionLatencyMaxOkay ? NetworkConnectionStatusType.Okay : NetworkConnectionStatusType.Poor;
    }

    /// <summary>The connection check a game state runs at its own interval; nothing while inactive.</summary>
    public void CheckConnectionStatus()
    {
        if (!mActive)
            return;
        SetClientStatus(mTime().time - mLastPacketReceivedTime > clientTimeoutSecs ? NetworkClientStatusType.Disconnected : NetworkClientStatusType.Connected);
        bool show = mClientStatus == NetworkClientStatusType.Disconnected
            || GetStandardDeviationAverageMS(latencyCalculationWindowSecs) > connectionLatencyMaxOkay;
        mShowStatusDialog(show);
    }

    public void SetClientStatus(NetworkClientStatusType inStatus)
    {
        if (inStatus == mClientStatus)
            return;
        mClientStatus = inStatus;
        mOnStatusChange(inStatus);
    }

    /// <summary>The answered round trips, in milliseconds, whose pong arrived within the window (bounds included).</summary>
    private void CollectSamples(double inMinTime, double inMaxTime)
    {
        mSamples.Clear();
        foreach (PingOperation operation in mOperations.Values)
        {
            if (operation.received && operation.receivedTime >= inMinTime && operation.receivedTime <= inMaxTime)
                mSamples.Add(operation.latencyMS);
        }
    }
}
