using ZarnShared;

namespace ZarnHost;

/// <summary>
/// The safety car's record: one frequent state, refilled only for frequent snapshots. Without a safety car it keeps
/// its last values (zeros before the first fill) and is still sent.
/// </summary>
public sealed class SafetyVehicleData : VehicleData
{
    private readonly SafetyCarFrequentNetworkState mNetworkState = new();

    public override void UpdateState(IRaceSimulation inRace, int inVehicleID, NetworkState.NetworkStateType inNetworkStateType)
    {
        if (inNetworkStateType == NetworkState.NetworkStateType.FrequentData)
            inRace.FillSafetyCarState(mNetworkState);
    }

    public override NetworkState GetNetworkState(NetworkState.NetworkStateType inNetworkStateType) => mNetworkState;
}
