/*
 * Carries the safety car's place on the track as three packed fields, with the usual copy, reset
 * and pool methods. No ID is stored, copied or cleared, because GetCarID answers with a fixed
 * value.
 */
namespace ZarnShared;

/// <summary>The safety car's position and heading in each frequent update: 61 bits; its car id is always 30.</summary>
public sealed class SafetyCarFrequentNetworkState : NetworkState
{
    [SerializerBitSize(0, BPBitCount.BC16383, BPDecimalPlaces.DP3, BPMode.Signed)] public float positionX;
    [SerializerBitSize(1, BPBitCount.BC16383, BPDecimalPlaces.DP3, BPMode.Signed)] public float positionZ;
    /// <summary>
    /// Unsigned with a whole part of at most 1, so a negative heading has no encoding.
    /// </summary>
    [SerializerBitSize(2, BPBitCount.BC1, BPDecimalPlaces.DP3)] public float heading;

    public override int GetCarID() => SafetyVehicleID;

    public override NetworkStateType networkStateType => NetworkStateType.SafetyCarData;

    /// <summary>
    /// Overwrites this instance from the argument, which must be of this same class or the cast
    /// throws.
    /// </summary>
    public override void Clone(NetworkState inNetworkState)
    {
        var other = (SafetyCarFrequentNetworkState)inNetworkState;
        positionX = other.positionX;
        positionZ = other.positionZ;
        heading = other.heading;
    }

    public override void Reset()
    {
        positionX = 0;
        positionZ = 0;
        heading = 0;
    }

    public override void ReturnToPool() => NetworkStatePool<SafetyCarFrequentNetworkState>.Return(this, true);
}
