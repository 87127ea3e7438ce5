/*
 * Keeps one car's two broadcast states: UpdateState refills the one of the requested type from the
 * race, and GetNetworkState hands out that same object.
 */
using ZarnShared;

namespace ZarnHost;

/// <summary>A racing car's record: its frequent and regular states, made with it and refilled in place.</summary>
public sealed class RacingVehicleData : VehicleData
{
    private readonly RegularNetworkState mRegularNetworkstate = new();
    private readonly FrequentNetworkState mFrequentNetworkState = new();

    /// <summary>
    /// A type other than these two changes neither state. The common part is filled first, then the
    /// race writes its own values into the same object.
    /// </summary>
    public override void UpdateState(IRaceSimulation inRace, int inVehicleID, NetworkState.NetworkStateType inNetworkStateType)
    {
        if (inNetworkStateType == NetworkState.NetworkStateType.FrequentData)
        {
            CommonUpdateNetworkState(mFrequentNetworkState, inVehicleID);
            inRace.FillFrequentState(inVehicleID, mFrequentNetworkState);
        }
        else if (inNetworkStateType == NetworkState.NetworkStateType.RegularData)
        {
            CommonUpdateNetworkState(mRegularNetworkstate, inVehicleID);
            inRace.FillRegularState(inVehicleID, mRegularNetworkstate);
        }
    }

    /// <summary>
    /// The caller gets the live object, so a later update of that type changes what it still holds.
    /// </summary>
    public override NetworkState? GetNetworkState(NetworkState.NetworkStateType inNetworkStateType) => inNetworkStateType switch
    {
        NetworkState.NetworkStateType.RegularData => mRegularNetworkstate,
        NetworkState.NetworkStateType.FrequentData => mFrequentNetworkState,
        _ => null,
    };
}
