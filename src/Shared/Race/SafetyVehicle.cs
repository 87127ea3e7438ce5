namespace ZarnShared;

/// <summary>
/// The race's safety car: a vehicle without a driver that starts parked in its garage and can be sent out to lead
/// the field and brought back through the pit lane. Nothing in a race sends it out, so it stays parked.
/// </summary>
public class SafetyVehicle : Vehicle
{
    public const string SAFETY_VEHICLE_NAME = "Safety Vehicle";

    public SafetyVehicle()
    {
        enabled = true;
        name = SAFETY_VEHICLE_NAME;
        StartComponents();
        FinishConstruction();
        mPerformance.SetPerformanceState(SessionPerformance.PerformanceState.Neutral);
    }

    public override void SimulationUpdate()
    {
        base.SimulationUpdate();
        mPathController.SimulationUpdate();
        mPathStateManager.SimulationUpdate();
        if (movementEnabled)
        {
            mPreviousPosition = mTransform.position;
            UpdateSteering();
            UpdateSpeed();
            mThrottle.Update();
        }
        else
        {
            mVelocity = SimVector3.zero;
            speed = 0f;
        }
        mPathController.UpdatePathPositionData();
    }

    public override float GetBraking() => SimMathf.Max(mPerformance.currentStats.braking, mBraking);

    public override float GetAcceleration() => SimMathf.Min(mPerformance.currentStats.acceleration, mAcceleration);

    public override float GetTopSpeed() => mPerformance.currentStats.topSpeed;

    public override bool HandleMessage(Vehicle inSender, AIMessage.Type inType, object? inData) =>
        mBehaviourManager.HandleMessage(inSender, inType, inData);

    public override bool HasRunWide() => false;

    public override void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
        base.OnEnterGate(inGateID, inGateType);
        mBehaviourManager.OnEnterGate(inGateID, inGateType);
    }

    /// <summary>Sends the safety car out to lead the field.</summary>
    public void SendOut() => mBehaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.SafetyCar);

    /// <summary>Parked and more than one lap to go.</summary>
    public bool IsReadyToGoOut()
    {
        SessionManager? session = RaceManager.instance?.sessionManager;
        return mBehaviourManager.currentBehaviour is AISafetyCarIdleBehaviour &&
            session != null && session.GetLapsRemaining() > 1;
    }

    /// <summary>Waves a car by: the safety car shows its green lights.</summary>
    public void FlashGreenLights() => mBehaviourManager.GetBehaviour<AISafetyCarBehaviour>()?.FlashGreenLights();

    /// <summary>Whether the deployment is ending: the safety car is on its way back to its garage.</summary>
    public bool IsEnding() => mBehaviourManager.GetBehaviour<AISafetyCarBehaviour>()?.IsEnding() ?? false;

    /// <summary>
    /// Called after every change of the safety car's path state. While it is out, entering the pit lane at the end
    /// turns it to its garage, reaching the garage entry parks it, and leaving the garage puts it in the pit lane.
    /// </summary>
    public void OnPathStateEntry(PathState inState)
    {
        if (mBehaviourManager.currentBehaviour is not AISafetyCarBehaviour deployment)
        {
            return;
        }
        PathStateManager.StateType entered = inState.stateType;
        switch (deployment.state)
        {
            case AISafetyCarBehaviour.SafetyCarState.OnGoing when entered == PathStateManager.StateType.Pitlane:
                mSteeringManager.targetPointBehaviour.SetTargetPath(PathController.PathType.GarageEntry);
                deployment.SetCarState(AISafetyCarBehaviour.SafetyCarState.Ending);
                break;
            case AISafetyCarBehaviour.SafetyCarState.Ending when entered == PathStateManager.StateType.GarageEntry:
                deployment.SetCarState(AISafetyCarBehaviour.SafetyCarState.InGarage);
                break;
            case AISafetyCarBehaviour.SafetyCarState.ExitingGarage when entered == PathStateManager.StateType.Pitlane:
                deployment.SetCarState(AISafetyCarBehaviour.SafetyCarState.ExitingPitlane);
                break;
        }
    }
}
