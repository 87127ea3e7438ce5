namespace ZarnClient;

/// <summary>The safety car: played back once a frame from the safety-car state of every frequent update.</summary>
public sealed class SafetyVehicle : Vehicle
{
    /// <summary>Id of the safety car's entries (not a racing car's index).</summary>
    public const int SAFETY_CAR_ID = 99;

    public SafetyVehicle() : base(0) => name = "Safety Vehicle";

    public SafetyCarStateController safetyCarStateController { get; } = new();

    public override void OnSessionStart() => safetyCarStateController.ClearAccumulatedStates();

    public override void AddNetworkState(NetworkStateEntry inEntry)
    {
        if (inEntry.networkStateType == ZarnShared.NetworkState.NetworkStateType.SafetyCarData)
            safetyCarStateController.ReceiveNetworkState(inEntry);
        else
            NetworkStateEntriesPool.Return(inEntry);
    }

    public override void Update() => safetyCarStateController.Update(this);
}
