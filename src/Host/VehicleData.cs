using ZarnShared;

namespace ZarnHost;

/// <summary>
/// One vehicle's broadcast record: the state objects it owns, refilled in place from the race for each snapshot.
/// Vehicles are named by their id in the race.
/// </summary>
public abstract class VehicleData
{
    /// <summary>Refreshes the record's state of that kind from the vehicle; the base does nothing.</summary>
    public virtual void UpdateState(IRaceSimulation inRace, int inVehicleID, NetworkState.NetworkStateType inNetworkStateType)
    {
    }

    /// <summary>The record's state object of that kind, or none.</summary>
    public virtual NetworkState? GetNetworkState(NetworkState.NetworkStateType inNetworkStateType) => null;

    /// <summary>What every car state carries: the vehicle's id.</summary>
    protected static void CommonUpdateNetworkState(CarNetworkState inNetworkState, int inVehicleID) => inNetworkState.ID = inVehicleID;
}
