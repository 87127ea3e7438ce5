/*
 * Carries one car's race status as plain public fields, each tagged with the width it takes when
 * bits are packed. SerializerHeaderGenerator collects the fields in declaration order together
 * with their attributes, so moving a field changes the order of the steps built from this class,
 * whatever index its attribute shows. Clone and Reset list the fields by hand: a new field needs a
 * line in both, or copies lose it and a reset instance keeps its old value.
 */
namespace ZarnShared;

/// <summary>
/// A car's tyres, fuel, laps, timing and modes, sent about once a second: 156 bits. Times keep three decimals up to
/// 511.999 s; a larger value loses its high integer bits.
/// </summary>
public sealed class RegularNetworkState : CarNetworkState
{
    [SerializerBitSize(1, BPBitCount.BC15)] public int tyreCompound;
    /// <summary>
    /// A whole part of at most 1 plus three decimals covers 0 to 1.000 with room to spare, and
    /// there is no sign.
    /// </summary>
    [SerializerBitSize(2, BPBitCount.BC1, BPDecimalPlaces.DP3)] public float tyreCondition;
    [SerializerBitSize(3, BPBitCount.BC63, BPDecimalPlaces.DP3)] public float fuelLapCount;
    /// <summary>
    /// The only signed field here: the sign is needed because a delta can fall below zero, and the
    /// magnitude has a whole part of at most 7 with two decimals.
    /// </summary>
    [SerializerBitSize(4, BPBitCount.BC7, BPDecimalPlaces.DP2, BPMode.Signed)] public float fuelLapDelta;
    [SerializerBitSize(5, BPBitCount.BC1, BPDecimalPlaces.DP3)] public float carConditionNormalized;
    [SerializerBitSize(6, BPBitCount.BC15)] public int ERSMode;
    [SerializerBitSize(7, BPBitCount.BC63)] public int currentLap;
    [SerializerBitSize(8, BPBitCount.BC3)] public int currentSector;
    [SerializerBitSize(9, BPBitCount.BC63)] public int lastPitStopLap;
    /// <summary>
    /// Nine whole-number bits hold 0 to 511, so 600 s would arrive as 600 - 512 = 88 s.
    /// </summary>
    [SerializerBitSize(10, BPBitCount.BC511, BPDecimalPlaces.DP3)] public float currentLapTime;
    [SerializerBitSize(11, BPBitCount.BC511, BPDecimalPlaces.DP3)] public float lastLapTime;
    [SerializerBitSize(12, BPBitCount.BC511, BPDecimalPlaces.DP3)] public float gapToLeader;
    [SerializerBitSize(13, BPBitCount.BC15)] public int engineMode;
    [SerializerBitSize(14, BPBitCount.BC7)] public int drivingStyle;
    [SerializerBitSize(15, BPBitCount.BC3)] public int teamOrders;
    [SerializerBitAttribute(16)] public bool hasSeenChequeredFlag;
    [SerializerBitAttribute(17)] public bool hasCrossedStartLine;
    [SerializerBitAttribute(18)] public bool isPitting;
    [SerializerBitAttribute(19)] public bool isFuelLocked;
    [SerializerBitSize(20, BPBitCount.BC7)] public int attackMode;
    [SerializerBitSize(21, BPBitCount.BC15)] public int attackModeUseCount;
    [SerializerBitSize(22, BPBitCount.BC7)] public int fanBoostMode;

    public override NetworkStateType networkStateType => NetworkStateType.RegularData;

    /// <summary>
    /// Copies from the argument into this instance, not the other way round. The argument must be a
    /// RegularNetworkState, as the cast throws for another state type.
    /// </summary>
    public override void Clone(NetworkState inNetworkState)
    {
        var other = (RegularNetworkState)inNetworkState;
        ID = other.ID;
        tyreCompound = other.tyreCompound;
        tyreCondition = other.tyreCondition;
        fuelLapCount = other.fuelLapCount;
        fuelLapDelta = other.fuelLapDelta;
        carConditionNormalized = other.carConditionNormalized;
        ERSMode = other.ERSMode;
        currentLap = other.currentLap;
        currentSector = other.currentSector;
        lastPitStopLap = other.lastPitStopLap;
        currentLapTime = other.currentLapTime;
        lastLapTime = other.lastLapTime;
        gapToLeader = other.gapToLeader;
        engineMode = other.engineMode;
        drivingStyle = other.drivingStyle;
        teamOrders = other.teamOrders;
        hasSeenChequeredFlag = other.hasSeenChequeredFlag;
        hasCrossedStartLine = other.hasCrossedStartLine;
        isPitting = other.isPitting;
        isFuelLocked = other.isFuelLocked;
        attackMode = other.attackMode;
        attackModeUseCount = other.attackModeUseCount;
        fanBoostMode = other.fanBoostMode;
    }

    /// <summary>
    /// Clears the inherited ID as well, so nothing of the previous car is left behind.
    /// </summary>
    public override void Reset()
    {
        ID = 0;
        tyreCompound = 0;
        tyreCondition = 0;
        fuelLapCount = 0;
        fuelLapDelta = 0;
        carConditionNormalized = 0;
        ERSMode = 0;
        currentLap = 0;
        currentSector = 0;
        lastPitStopLap = 0;
        currentLapTime = 0;
        lastLapTime = 0;
        gapToLeader = 0;
        engineMode = 0;
        drivingStyle = 0;
        teamOrders = 0;
        hasSeenChequeredFlag = false;
        hasCrossedStartLine = false;
        isPitting = false;
        isFuelLocked = false;
        attackMode = 0;
        attackModeUseCount = 0;
        fanBoostMode = 0;
    }

    /// <summary>
    /// The type argument must name this very class, since it selects the pool. The caller gives up
    /// the instance here and must not keep using it.
    /// </summary>
    public override void ReturnToPool() => NetworkStatePool<RegularNetworkState>.Return(this, true);
}
