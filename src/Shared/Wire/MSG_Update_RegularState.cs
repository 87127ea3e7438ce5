namespace ZarnShared;

/// <summary>The regular update (type 501): all 20 car states. 3120 bits, 394 bytes with an empty null table.</summary>
public sealed class MSG_Update_RegularState : NetworkPacketMessage
{
    public const int CAR_COUNT = 20;

    [SerializerBitArraySize(0, CAR_COUNT)] public RegularNetworkState?[]? carStates = new RegularNetworkState?[CAR_COUNT];

    public void Reset()
    {
        if (carStates == null)
            return;
        foreach (RegularNetworkState? state in carStates)
            state?.Reset();
    }
}
