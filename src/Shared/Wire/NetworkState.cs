namespace ZarnShared;

/// <summary>Base of the pooled car-state snapshots that the host broadcasts and the client buffers.</summary>
public abstract class NetworkState
{
    /// <summary>Which update a state belongs to.</summary>
    public enum NetworkStateType
    {
        FrequentData = 0,
        RegularData = 1,
        SafetyCarData = 2,
        LapState = 3,
    }

    /// <summary>The car id under which the safety car's state is kept.</summary>
    public const int SafetyVehicleID = 30;

    public virtual int GetCarID() => 0;

    /// <summary>Copies every field from another state of the same class.</summary>
    public virtual void Clone(NetworkState inNetworkState)
    {
    }

    /// <summary>Zeroes every field.</summary>
    public virtual void Reset()
    {
    }

    /// <summary>Gives the state back to the pool of its class, reset.</summary>
    public virtual void ReturnToPool()
    {
    }

    public virtual NetworkStateType networkStateType => NetworkStateType.FrequentData;
}

/// <summary>A state that belongs to one racing car.</summary>
public abstract class CarNetworkState : NetworkState
{
    [SerializerBitSize(0, BPBitCount.BC31)] public int ID;

    public override int GetCarID() => ID;
}
