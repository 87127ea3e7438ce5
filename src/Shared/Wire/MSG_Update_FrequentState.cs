namespace ZarnShared;

/// <summary>
/// The frequent update (type 500): all 20 car states, the safety car and the session's lap, time and flag. 2778
/// bits, 352 bytes with an empty null table, so it always fits one datagram.
/// </summary>
public sealed class MSG_Update_FrequentState : NetworkPacketMessage
{
    public const int CAR_COUNT = 20;

    [SerializerBitArraySize(0, CAR_COUNT)] public FrequentNetworkState?[]? carStates = new FrequentNetworkState?[CAR_COUNT];
    [SerializerBitClass(1)] public SafetyCarFrequentNetworkState? safetyCarState;
    [SerializerBitSize(2, BPBitCount.BC63)] public int lap;
    [SerializerBitSize(3, BPBitCount.BC63)] public int lapCount;
    [SerializerBitSize(4, BPBitCount.BC1, BPDecimalPlaces.DP3)] public float normalizedSessionTime;
    [SerializerBitSize(5, BPBitCount.BC7)] public int sessionFlag;
    [SerializerBitSize(6, BPBitCount.BC1, BPDecimalPlaces.DP3)] public float sessionFlagDuration01;

    public void Reset()
    {
        if (carStates != null)
        {
            foreach (FrequentNetworkState? state in carStates)
                state?.Reset();
        }
        safetyCarState?.Reset();
        lap = 0;
        lapCount = 0;
        normalizedSessionTime = 0;
        sessionFlag = 0;
        sessionFlagDuration01 = 0;
    }
}
