namespace ZarnClient;

/// <summary>
/// Buffers received states of one car in server-time order and plays them back a fixed delay behind the network
/// clock: between two states it interpolates, past the newest it extrapolates, with one state (or before the
/// session is active) it sets it; then it applies the chosen state's discrete data.
/// </summary>
public abstract class NetworkStateController
{
    /// <summary>Buffer length at which the oldest state may be dropped.</summary>
    public static int MaxNetworkStates = 10;

    /// <summary>Share of the remaining difference a shown value moves towards the played value in one step.</summary>
    public const float LerpValue = 0.3f;

    protected readonly List<NetworkStateEntry> mNetworkStates = new(MaxNetworkStates + 2);

    /// <summary>Where the play time comes from; the multiplayer client's network clock unless a test sets one.</summary>
    public static Func<double>? sNetworkTime;

    /// <summary>Whether the session is running; the client session's flag unless a test sets one.</summary>
    public static Func<bool>? sSessionActive;

    public IReadOnlyList<NetworkStateEntry> networkStates => mNetworkStates;

    public virtual double networkDelay => 0.35;

    public virtual double maxNetworkDelay => 0.7;

    public virtual VehicleStateLogType logType => VehicleStateLogType.FrequentUpdates;

    public enum VehicleStateLogType
    {
        RegularUpdates = 0,
        FrequentUpdates = 1,
    }

    public static double networkTime => sNetworkTime?.Invoke() ?? MultiplayerTime.instance?.time ?? 0.0;

    private static bool isSessionActive => sSessionActive?.Invoke() ?? Game.instance?.sessionManager?.isSessionActive ?? false;

    public double GetCurrentClientTimeStamp() => networkTime - networkDelay;

    public bool CanStateChange(NetworkStateEntry? inEntry) => inEntry != null;

    /// <summary>Takes ownership of an entry and buffers it in time order.</summary>
    public void ReceiveNetworkState(NetworkStateEntry inEntry)
    {
        double play = GetCurrentClientTimeStamp();
        if (mNetworkStates.Count >= MaxNetworkStates && mNetworkStates[1].serverTime < play)
        {
            NetworkStateEntriesPool.Return(mNetworkStates[0]);
            mNetworkStates.RemoveAt(0);
        }
        if (mNetworkStates.Count == 0)
        {
            mNetworkStates.Add(inEntry);
            return;
        }
        int later = -1;
        for (int i = 0; i < mNetworkStates.Count; i++)
        {
            if (mNetworkStates[i].serverTime > inEntry.serverTime)
            {
                later = i;
                break;
            }
        }
        if (later < 0)
            mNetworkStates.Add(inEntry);
        else if (inEntry.serverTime > play && mNetworkStates[later].serverTime > play)
            mNetworkStates.Insert(later, inEntry);
        else
            NetworkStateEntriesPool.Return(inEntry);
    }

    /// <summary>Empties the buffer.</summary>
    public void ClearAccumulatedStates()
    {
        foreach (NetworkStateEntry entry in mNetworkStates)
            NetworkStateEntriesPool.Return(entry);
        mNetworkStates.Clear();
    }

    /// <summary>The earliest state at or after the play time; the newest when all are older; null when empty.</summary>
    public virtual NetworkStateEntry? GetMostRecentState(double inTime)
    {
        foreach (NetworkStateEntry entry in mNetworkStates)
        {
            if (entry.serverTime >= inTime)
                return entry;
        }
        return mNetworkStates.Count > 0 ? mNetworkStates[^1] : null;
    }

    /// <summary>From the newest backwards, the first state strictly older than the target.</summary>
    public virtual NetworkStateEntry? GetPreviousMostRecentState(NetworkStateEntry inTarget)
    {
        for (int i = mNetworkStates.Count - 1; i >= 0; i--)
        {
            if (mNetworkStates[i].serverTime < inTarget.serverTime)
                return mNetworkStates[i];
        }
        return null;
    }

    /// <summary>
    /// Applies the discrete data of the newest buffered state: when the race stage ends, states still waiting for
    /// their play time (the final crossings among them) would otherwise never reach the car.
    /// </summary>
    public void ApplyNewestStateData(Vehicle inVehicle)
    {
        if (mNetworkStates.Count > 0)
            SetStateData(inVehicle, mNetworkStates[^1]);
    }

    /// <summary>One playback step.</summary>
    public void Update(Vehicle inVehicle)
    {
        double play = GetCurrentClientTimeStamp();
        NetworkStateEntry? target = GetMostRecentState(play);
        if (target == null)
            return;
        NetworkStateEntry? previous = GetPreviousMostRecentState(target);
        if (previous != null && isSessionActive)
        {
            if (play <= target.serverTime)
            {
                double span = target.serverTime - previous.serverTime;
                float t01 = span > 0.0 ? (float)Math.Clamp((play - previous.serverTime) / span, 0.0, 1.0) : 1f;
                Interpolate(inVehicle, target, previous, t01);
            }
            else
            {
                Extrapolate(inVehicle, target, previous, (float)(play - target.serverTime));
            }
        }
        else
        {
            SetState(inVehicle, target);
        }
        lastTargetTime = target.serverTime;
        if (GetDataState(inVehicle, target) is { } data)
            SetStateData(inVehicle, data);
    }

    /// <summary>The server time of the state the last step played towards; NaN before the first.</summary>
    public double lastTargetTime { get; private set; } = double.NaN;

    /// <summary>The state whose discrete data (standings, laps, gaps, modes) a step applies: its target unless a kind picks another.</summary>
    protected virtual NetworkStateEntry? GetDataState(Vehicle inVehicle, NetworkStateEntry inTarget) => inTarget;

    /// <summary>The newest buffered state at or before a server time; null when every state is later.</summary>
    public NetworkStateEntry? GetNewestStateAtOrBefore(double inTime)
    {
        for (int i = mNetworkStates.Count - 1; i >= 0; i--)
        {
            if (mNetworkStates[i].serverTime <= inTime)
                return mNetworkStates[i];
        }
        return null;
    }

    public virtual void SetState(Vehicle inVehicle, NetworkStateEntry inTarget)
    {
    }

    public virtual void Interpolate(Vehicle inVehicle, NetworkStateEntry inTarget, NetworkStateEntry inPrevious, float inTime01)
    {
    }

    public virtual void Extrapolate(Vehicle inVehicle, NetworkStateEntry inTarget, NetworkStateEntry inPrevious, float inSeconds)
    {
    }

    public virtual void SetStateData(Vehicle inVehicle, NetworkStateEntry inTarget)
    {
    }

    protected static float Lerp(float inA, float inB, float inT) => inA + (inB - inA) * Math.Clamp(inT, 0f, 1f);
}
