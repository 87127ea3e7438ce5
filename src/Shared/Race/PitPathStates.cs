/*
 * Takes a car through a pit stop: the pit lane picks the target path, box entry waits for a free
 * box and a standstill, the box runs the set-up work, and box exit leads out. Box entry and the
 * box move the car on by calling ChangeState from SimulationUpdate. Holding a car is done through
 * its movementEnabled flag, so each state that clears it must set it again before the car can
 * drive on. Vehicles that aren't racing vehicles get the path switches but skip the strategy, team
 * mate and set-up work.
 */
namespace ZarnShared;

/// <summary>In the pit lane, heading for the pit box or the garage when the strategy asks for it.</summary>
public class PitlanePathState : PathState
{
    public override PathStateManager.StateType stateType => PathStateManager.StateType.Pitlane;

    public override void OnEnter()
    {
        vehicle.pathController.SetCurrentPath(PathController.PathType.Pitlane);
        if (mRacingVehicle == null)
        {
            return;
        }
        TargetPointSteeringBehaviour target = mRacingVehicle.steeringManager.targetPointBehaviour;
        // For any other status the steering target is left as it was.
        switch (mRacingVehicle.strategy.status)
        {
            case SessionStrategy.Status.Pitting:
                target.SetTargetPath(PathController.PathType.PitboxEntry);
                break;
            case SessionStrategy.Status.ReturningToGarage:
                target.SetTargetPath(PathController.PathType.GarageEntry);
                // A retired car keeps its behaviour on the way to the garage.
                if (mRacingVehicle.behaviourManager.currentBehaviour != AIBehaviourStateManager.Behaviour.Retired)
                {
                    mRacingVehicle.behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Racing);
                }
                break;
        }
    }

    public override void OnExit()
    {
        // Applies on every way out of this state, including the turn into the pit box, as long as
        // the safety car flag is out.
        if (mRacingVehicle != null && RaceManager.instance?.sessionManager.flag == SessionManager.Flag.SafetyCar &&
            mRacingVehicle.behaviourManager.currentBehaviour != AIBehaviourStateManager.Behaviour.Retired)
        {
            mRacingVehicle.behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.SafetyFlag);
        }
    }
}

/// <summary>
/// Driving into the pit box. A car whose team mate is still on its way into the box or standing in it waits at
/// the middle gate of its entry path, queued, until the box is free.
/// </summary>
public class PitboxEntryPathState : PathState
{
    private RacingVehicle? mTeamMate;
    /// <summary>
    /// Decided once in OnEnter and only ever cleared afterwards. The first car in finds the box
    /// free and doesn't wait when its team mate arrives later, so the two can't block each other.
    /// </summary>
    private bool mNeedsToWaitForTeamMate;

    public override PathStateManager.StateType stateType => PathStateManager.StateType.PitboxEntry;

    public bool needsToWaitForTeamMate => mNeedsToWaitForTeamMate;

    public override void OnEnter()
    {
        vehicle.pathController.SetCurrentPath(PathController.PathType.PitboxEntry);
        mTeamMate = null;
        mNeedsToWaitForTeamMate = false;
        if (mRacingVehicle == null)
        {
            return;
        }
        mRacingVehicle.setup.SetQueuedBehindTeamMate(false);
        mTeamMate = RaceManager.instance?.vehicleManager.GetVehicleTeamMate(mRacingVehicle);
        mNeedsToWaitForTeamMate = IsTeamMateInTheBox();
    }

    /// <summary>
    /// The team mate counts from the moment it starts its box entry until it changes to another
    /// state such as the box exit.
    /// </summary>
    private bool IsTeamMateInTheBox()
    {
        if (mTeamMate == null)
        {
            return false;
        }
        PathStateManager states = mTeamMate.pathStateManager;
        return states.IsInState(PathStateManager.StateType.PitboxEntry) || states.IsInState(PathStateManager.StateType.Pitbox);
    }

    public override void SimulationUpdate()
    {
        Vehicle car = vehicle;
        PathController path = car.pathController;
        PathData? data = path.GetCurrentPathData();
        if (data == null || data.gates.Count == 0)
        {
            return;
        }
        if (mNeedsToWaitForTeamMate)
        {
            if (IsTeamMateInTheBox())
            {
                // With 10 gates this is index 4. The car is held once it has passed that gate, and
                // the movementEnabled test makes the hold happen only once.
                PathData.Gate middle = data.gates[data.gates.Count / 2 - 1];
                if (car.movementEnabled && path.GetCurrentPath().previousGateId == middle.id)
                {
                    TeleportToGate(middle);
                    // The racing vehicle can't be null here, as OnEnter sets the waiting flag only
                    // after checking it.
                    mRacingVehicle!.setup.SetQueuedBehindTeamMate(true);
                    car.movementEnabled = false;
                }
                // Skips the arrival test below, so a waiting car can't enter the box state.
                return;
            }
            // The box is free: undoes the hold, and does no harm if the car never reached the
            // middle gate.
            car.movementEnabled = true;
            mNeedsToWaitForTeamMate = false;
        }
        // Arrival needs both: heading for the last gate and standing still. A stop earlier on the
        // path doesn't count.
        if (path.GetCurrentPath().nextGateId == data.gates.Count - 1 && car.HasStopped())
        {
            mStateMachine!.ChangeState(PathStateManager.StateType.Pitbox);
        }
    }
}

/// <summary>Standing in the pit box while the crew works; the car leaves once the set-up changes are done.</summary>
public class PitboxPathState : PathState
{
    public override PathStateManager.StateType stateType => PathStateManager.StateType.Pitbox;

    public override void OnEnter()
    {
        if (mRacingVehicle == null)
        {
            return;
        }
        // Filled in on entry, before SimulationUpdate starts the changes, so the estimate covers
        // the work still to be done.
        SessionTimer.PitstopData stop = mRacingVehicle.timer.currentPitstop;
        stop.estimatedPitStopTime = mRacingVehicle.setup.GetTotalTimeImpact(false);
        stop.isChangingTyres = mRacingVehicle.setup.IsChangingTyres();
        stop.newTyreSet = mRacingVehicle.setup.targetTyreCompound;
        mRacingVehicle.analytics?.OnEnterPitBox();
    }

    public override void SimulationUpdate()
    {
        if (mRacingVehicle == null)
        {
            return;
        }
        RacingVehicle car = mRacingVehicle;
        // Snaps the car to the last gate and stops its movement before the set-up work is started.
        if (car.HasStopped() && car.strategy.IsGoingToPit())
        {
            PathData.Gate? last = car.pathController.GetCurrentPathData()?.GetLastGate();
            if (last != null)
            {
                TeleportToGate(last);
            }
            car.movementEnabled = false;
            car.setup.MakeSetupChanges();
        }
        // Tested after the block above, so it sees the set-up state as MakeSetupChanges left it.
        // While that is ChangingSetup the car stays.
        if (car.setup.state != SessionSetup.State.ChangingSetup)
        {
            mStateMachine!.ChangeState(PathStateManager.StateType.PitboxExit);
        }
    }

    public override void OnExit()
    {
        if (mRacingVehicle == null)
        {
            return;
        }
        mRacingVehicle.timer.PostFastestPitStop(mRacingVehicle.timer.currentPitstop);
        // Releases the hold set in SimulationUpdate; without this the car couldn't drive the exit
        // path.
        mRacingVehicle.movementEnabled = true;
        mRacingVehicle.analytics?.OnExitPitBox();
    }
}

/// <summary>Driving out of the pit box into the pit lane.</summary>
public class PitboxExitPathState : PathState
{
    public override PathStateManager.StateType stateType => PathStateManager.StateType.PitboxExit;

    public override void OnEnter() => vehicle.pathController.SetCurrentPath(PathController.PathType.PitboxExit);
}
