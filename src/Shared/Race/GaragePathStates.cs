/*
 * Three path states that take a car into its garage, hold it there and send it out again.
 * GarageEntry polls for a standstill and then requests Garage, which freezes movement and resets
 * the car's running modes; GarageExit puts the car on its way out. Garage already selects the
 * GarageExit path while parked, so the car stands on the route it will leave by.
 */
namespace ZarnShared;

/// <summary>Parked in the garage: the car stands on its garage-exit path, ready to be sent out.</summary>
public class GaragePathState : PathState
{
    /// <summary>
    /// Index into the gates of the garage-exit path, which therefore needs at least three gates.
    /// </summary>
    public const int PARKING_GATE = 2;

    public override PathStateManager.StateType stateType => PathStateManager.StateType.Garage;

    public override void OnEnter()
    {
        Vehicle car = vehicle;
        car.movementEnabled = false;
        if (mRacingVehicle != null)
        {
            // The lap that ended in the garage is marked as an in lap here, and OnExit marks the
            // one being started as an out lap. A vehicle that is not a racing one skips this
            // bookkeeping.
            mRacingVehicle.timer.MarkCurrentLapAsInLap();
            mRacingVehicle.strategy.SetToNoActionRequired();
            mRacingVehicle.performance.fuel.SetEngineMode(EngineMode.Medium, false);
            mRacingVehicle.performance.drivingStyle.SetDrivingStyle(DrivingStyle.Neutral);
        }
        PathData? exit = car.pathController.GetPathData(PathController.PathType.GarageExit);
        // On this failure the car keeps its position and path, but movement is already disabled
        // and the modes above are already reset.
        if (exit == null || exit.gates.Count <= PARKING_GATE)
        {
            Debug.LogError("[Path State] The garage-exit path of " + car.name + " has no parking gate");
            return;
        }
        SimVector3 parking = exit.gates[PARKING_GATE].position;
        // Moved on both sides of the path switch: the first has the car at the gate when
        // SetCurrentPath runs, the second places it there again with GarageExit as the current
        // path.
        car.MovePosition(parking);
        car.pathController.SetCurrentPath(PathController.PathType.GarageExit);
        car.MovePosition(parking);
    }

    public override void OnExit()
    {
        vehicle.movementEnabled = true;
        mRacingVehicle?.timer.MarkCurrentLapAsOutLap();
    }
}

/// <summary>Driving into the garage until the car has stopped.</summary>
public class GarageEntryPathState : PathState
{
    public override PathStateManager.StateType stateType => PathStateManager.StateType.GarageEntry;

    public override void OnEnter() => vehicle.pathController.SetCurrentPath(PathController.PathType.GarageEntry);

    public override void SimulationUpdate()
    {
        // Checked on each update, so the car must really come to rest before Garage freezes it and
        // moves it to the parking gate.
        if (vehicle.HasStopped())
        {
            mStateMachine!.ChangeState(PathStateManager.StateType.Garage);
        }
    }
}

/// <summary>Driving out of the garage (or, after a pit stop, out of the pit box) into the pit lane.</summary>
public class GarageExitPathState : PathState
{
    public override PathStateManager.StateType stateType => PathStateManager.StateType.GarageExit;

    public override void OnEnter()
    {
        Vehicle car = vehicle;
        car.pathController.SetCurrentPath(PathController.PathType.GarageExit);
        mRacingVehicle?.behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.InOutLap);
        // Moves the car to where it already stands, this time with GarageExit as the current path.
        car.MovePosition(car.transform.position);
    }
}
