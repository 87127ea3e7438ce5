/*
 * Holds one car's fast-changing race values as a reusable snapshot whose attributes give each
 * field's range and precision on the wire. Callers overwrite an instance through Clone, clear it
 * through Reset and hand it back through ReturnToPool. Because instances are reused, a new field
 * must be added to both Clone and Reset, or a value from an earlier use stays behind.
 */
namespace ZarnShared;

/// <summary>
/// A car's position, speed, behaviour and charges, sent several times a second: 134 bits. Positions keep three
/// decimals up to a magnitude below 16384; the 0-to-1 values keep three decimals (truncated).
/// </summary>
public sealed class FrequentNetworkState : CarNetworkState
{
    [SerializerBitSize(1, BPBitCount.BC16383, BPDecimalPlaces.DP3, BPMode.Signed)] public float positionX;
    [SerializerBitSize(2, BPBitCount.BC16383, BPDecimalPlaces.DP3, BPMode.Signed)] public float positionZ;
    /// <summary>
    /// Whole numbers only, as no decimal places are given; 511 is the largest value nine bits can
    /// hold.
    /// </summary>
    [SerializerBitSize(3, BPBitCount.BC511)] public int speed;
    /// <summary>Yaw in degrees divided by 360.</summary>
    [SerializerBitSize(4, BPBitCount.BC1, BPDecimalPlaces.DP3)] public float heading;
    [SerializerBitSize(5, BPBitCount.BC15)] public int currentPathType;
    [SerializerBitSize(6, BPBitCount.BC511)] public int previousGateID;
    [SerializerBitSize(7, BPBitCount.BC31)] public int currentBehaviour;
    [SerializerBitSize(8, BPBitCount.BC7)] public int currentStrategyState;
    [SerializerBitSize(9, BPBitCount.BC31)] public int standingsPosition;
    /// <summary>
    /// Truncation means a charge of 0.9996 arrives as 0.999, so a receiver should not need exactly
    /// 1 to treat a nearly full charge as full.
    /// </summary>
    [SerializerBitSize(10, BPBitCount.BC1, BPDecimalPlaces.DP3)] public float ERSCharge01;
    [SerializerBitSize(11, BPBitCount.BC1, BPDecimalPlaces.DP3)] public float attackModeCharge01;
    [SerializerBitSize(10, BPBitCount.BC1, BPDecimalPlaces.DP3)] public float fanBoostTime01;

    public override NetworkStateType networkStateType => NetworkStateType.FrequentData;

    /// <summary>
    /// Copies into this instance and returns nothing, so the caller supplies the target and no
    /// allocation is needed.
    /// </summary>
    public override void Clone(NetworkState inNetworkState)
    {
        // The cast comes before any assignment, so a state of another type throws and leaves this
        // instance unchanged.
        var other = (FrequentNetworkState)inNetworkState;
        // The ID is inherited, so it must be copied here along with the fields declared above.
        ID = other.ID;
        positionX = other.positionX;
        positionZ = other.positionZ;
        speed = other.speed;
        heading = other.heading;
        currentPathType = other.currentPathType;
        previousGateID = other.previousGateID;
        currentBehaviour = other.currentBehaviour;
        currentStrategyState = other.currentStrategyState;
        standingsPosition = other.standingsPosition;
        ERSCharge01 = other.ERSCharge01;
        attackModeCharge01 = other.attackModeCharge01;
        fanBoostTime01 = other.fanBoostTime01;
    }

    /// <summary>
    /// Zero is also a legal value for these fields, so a cleared state can't be told from real data
    /// by its contents.
    /// </summary>
    public override void Reset()
    {
        ID = 0;
        positionX = 0;
        positionZ = 0;
        speed = 0;
        heading = 0;
        currentPathType = 0;
        previousGateID = 0;
        currentBehaviour = 0;
        currentStrategyState = 0;
        standingsPosition = 0;
        ERSCharge01 = 0;
        attackModeCharge01 = 0;
        fanBoostTime01 = 0;
    }

    /// <summary>
    /// The type argument picks the pool for this exact class, even when called through a base
    /// reference; the caller must not use the instance afterwards.
    /// </summary>
    public override void ReturnToPool() => NetworkStatePool<FrequentNetworkState>.Return(this, true);
}
