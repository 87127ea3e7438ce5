using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Plays back a car's regular states (tyres, fuel, condition, modes, laps and lap times) 2 s behind the network
/// clock: shown tyre condition and fuel move 30 % of the way towards the played values per step; modes go through
/// the order gate of the car's live data. The discrete data (laps, gaps, lap times, flags, modes) is the newest
/// regular state at or before the frequent state the car is played towards, so the standings show one moment of
/// the race: the race sends a regular state with a frequent state of the same step, and the order beside the laps
/// and gaps is of their time, never of 1.6 s later, and never ahead of the cars on the track.
/// </summary>
public sealed class RegularStateController : NetworkStateController
{
    public override double networkDelay => 2.0;

    protected override NetworkStateEntry? GetDataState(Vehicle inVehicle, NetworkStateEntry inTarget)
    {
        double shown = inVehicle is RacingVehicle car ? car.frequentStateController.lastTargetTime : double.NaN;
        return double.IsNaN(shown) ? inTarget : GetNewestStateAtOrBefore(shown);
    }

    public override double maxNetworkDelay => 4.0;

    public override VehicleStateLogType logType => VehicleStateLogType.RegularUpdates;

    public override void Interpolate(Vehicle inVehicle, NetworkStateEntry inTarget, NetworkStateEntry inPrevious, float inTime01)
    {
        if (inVehicle is not RacingVehicle car)
            return;
        RegularNetworkState target = StateOf(inTarget);
        RegularNetworkState previous = StateOf(inPrevious);
        MultiplayerVehicleData data = car.vehicleData;
        if (target.tyreCondition != previous.tyreCondition)
        {
            SetNewTyreSet(data, target);
        }
        else
        {
            float condition = Lerp(data.tyreSet.GetCondition(), Lerp(previous.tyreCondition, target.tyreCondition, inTime01), LerpValue);
            data.UpdateTyreSet((TyreSet.Compound)target.tyreCompound, condition);
        }
        data.fuel.fuelLapCount = Lerp(data.fuel.fuelLapCount, Lerp(previous.fuelLapCount, target.fuelLapCount, inTime01), LerpValue);
        data.fuel.fuelLapDelta = Lerp(data.fuel.fuelLapDelta, Lerp(previous.fuelLapDelta, target.fuelLapDelta, inTime01), LerpValue);
        data.carConditionNormalized = target.carConditionNormalized;
    }

    public override void Extrapolate(Vehicle inVehicle, NetworkStateEntry inTarget, NetworkStateEntry inPrevious, float inSeconds)
    {
        if (inVehicle is RacingVehicle car)
            SetDirect(car.vehicleData, StateOf(inTarget));
    }

    public override void SetState(Vehicle inVehicle, NetworkStateEntry inTarget)
    {
        if (inVehicle is not RacingVehicle car)
            return;
        RegularNetworkState target = StateOf(inTarget);
        SetDirect(car.vehicleData, target);
        car.vehicleData.ERSMode = (ERSController.Mode)target.ERSMode;
        car.vehicleData.attackMode = (AttackModeController.Mode)target.attackMode;
    }

    public override void SetStateData(Vehicle inVehicle, NetworkStateEntry inTarget)
    {
        if (inVehicle is not RacingVehicle car)
            return;
        RegularNetworkState state = StateOf(inTarget);
        MultiplayerVehicleData data = car.vehicleData;
        int sessionLap = Game.instance?.sessionManager?.lap ?? 0;
        if (sessionLap >= state.currentLap)
        {
            data.hasSeenChequeredFlag = state.hasSeenChequeredFlag;
            data.hasCrossedStartLine = state.hasCrossedStartLine;
            data.isPitting = state.isPitting;
        }
        double time = inTarget.serverTime;
        data.UpdateEngineModeAndDrivingStyle(time, (EngineMode)state.engineMode, (DrivingStyle)state.drivingStyle, (SessionStrategy.TeamOrders)state.teamOrders);
        data.SetERSMode(time, (ERSController.Mode)state.ERSMode);
        data.SetAttackMode(time, (AttackModeController.Mode)state.attackMode);
        data.SetFanBoostMode(time, (FanBoostController.Mode)state.fanBoostMode);
        data.currentLapTime = state.currentLapTime;
        data.UpdateCurrentLap(state.currentLap);
        data.currentSector = state.currentSector;
        data.lastPitStopLap = state.lastPitStopLap;
        data.lastLapTime = state.lastLapTime;
        car.timer.gapToLeader = state.gapToLeader;
        if (state.lastLapTime > 0f)
            data.fastestLapTime = MathF.Min(state.lastLapTime, data.fastestLapTime);
        data.fuel.isFuelLocked = state.isFuelLocked;
    }

    private static void SetDirect(MultiplayerVehicleData inData, RegularNetworkState inState)
    {
        SetNewTyreSet(inData, inState);
        inData.fuel.fuelLapCount = inState.fuelLapCount;
        inData.fuel.fuelLapDelta = inState.fuelLapDelta;
        inData.carConditionNormalized = inState.carConditionNormalized;
    }

    private static void SetNewTyreSet(MultiplayerVehicleData inData, RegularNetworkState inState) =>
        inData.UpdateTyreSet((TyreSet.Compound)inState.tyreCompound, inState.tyreCondition);

    private static RegularNetworkState StateOf(NetworkStateEntry inEntry) => (RegularNetworkState)inEntry.networkState!;
}
