namespace ZarnClient;

/// <summary>One queued order: sent, then resent every 2 s of network time until its acknowledgement arrives.</summary>
public sealed class MultiplayerOrderEntry
{
    public enum State
    {
        WaitingToBeSent = 0,
        WaitingAcknowledgement = 1,
    }

    /// <summary>Seconds between sendings while unacknowledged.</summary>
    public const double WaitingAckTimer = 2.0;

    private readonly MultiplayerOrder mOrder;
    private State mState = State.WaitingToBeSent;
    private readonly double mDateIssued;
    private double mLastTimeOrderSent;

    /// <summary>A new entry, issued at a network time (seconds).</summary>
    public MultiplayerOrderEntry(MultiplayerOrder inOrder, double inNetworkTime)
    {
        mOrder = inOrder;
        mDateIssued = inNetworkTime;
        mLastTimeOrderSent = inNetworkTime;
    }

    public MultiplayerOrder order => mOrder;

    public State state => mState;

    /// <summary>Network time at which the order was issued.</summary>
    public double dateIssued => mDateIssued;

    public double lastTimeOrderSent => mLastTimeOrderSent;

    /// <summary>The server's time stamp of the acknowledgement; states stamped later show the order's effect.</summary>
    public double acknowledgedServerTime { get; internal set; } = double.MinValue;

    public void SetState(State inState) => mState = inState;

    public void Send(double inNetworkTime)
    {
        mState = State.WaitingAcknowledgement;
        mLastTimeOrderSent = inNetworkTime;
    }

    public bool ShouldBeSent(double inNetworkTime) =>
        mState == State.WaitingToBeSent || inNetworkTime >= mLastTimeOrderSent + WaitingAckTimer;
}
