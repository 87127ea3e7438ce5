using System.Numerics;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Plays back the safety car 0.35 s behind the network clock, once a frame: its shown position moves 30 % of the
/// way towards the played one; past the newest state it stands at it. A single state does not move it.
/// </summary>
public sealed class SafetyCarStateController : NetworkStateController
{
    public override void Interpolate(Vehicle inVehicle, NetworkStateEntry inTarget, NetworkStateEntry inPrevious, float inTime01)
    {
        var target = (SafetyCarFrequentNetworkState)inTarget.networkState!;
        var previous = (SafetyCarFrequentNetworkState)inPrevious.networkState!;
        Vector3 played = Vector3.Lerp(new Vector3(previous.positionX, 0f, previous.positionZ), new Vector3(target.positionX, 0f, target.positionZ), Math.Clamp(inTime01, 0f, 1f));
        inVehicle.SetPosition(Vector3.Lerp(inVehicle.position, played, LerpValue));
    }

    public override void Extrapolate(Vehicle inVehicle, NetworkStateEntry inTarget, NetworkStateEntry inPrevious, float inSeconds)
    {
        var target = (SafetyCarFrequentNetworkState)inTarget.networkState!;
        inVehicle.SetPosition(new Vector3(target.positionX, 0f, target.positionZ));
    }
}
