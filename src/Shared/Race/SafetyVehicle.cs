namespace ZarnShared;

/// <summary>
/// The race's safety car: a vehicle without a driver that starts parked in its garage and can be sent out to lead
/// the field and brought back through the pit lane. Debris leads at most to a virtual safety car, which needs no
/// car on track, so in a race it stays parked while its step keeps running.
/// </summary>
public class SafetyVehicle : Vehicle
{
    public const string SAFETY_VEHICLE_NAME = "Safety Vehicle";

    private readonly AISafetyCarBehaviour mSafetyCarBehaviour = new();

    public SafetyVehicle()
    {
        enabled = true;
        name = SAFETY_VEHICLE_NAME;
        mSafetyCarBehaviour.Start(this);
        StartComponents();
        FinishConstruction();
        mPerformance.SetPerformanceState(SessionPerformance.PerformanceState.Neutral);
    }

    /// <summary>The deployment the safety car is in while its AI is in the safety-car behaviour.</summary>
    public AISafetyCarBehaviour safetyCarBehaviour => mSafetyCarBehaviour;

    private bool isDeployed => mBehaviourManager.currentBehaviour == AIBehaviourStateManager.Behaviour.SafetyCar;

    public override void SimulationUpdate()
    {
        base.SimulationUpdate();
        if (isDeployed)
        {
            mSafetyCarBehaviour.SimulationUpdate();
        }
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

    public override float GetBraking() => SimMathf.Max(mPerformance.currentPerformance.braking, mBraking);

    public override float GetAcceleration() => SimMathf.Min(mPerformance.currentPerformance.acceleration, mAcceleration);

    public override float GetTopSpeed() => mPerformance.currentPerformance.topSpeed;

    public override bool HandleMessage(Vehicle inSender, AIMessage.Type inType, object? inData) =>
        mBehaviourManager.HandleMessage(inSender, inType, inData);

    public override bool HasRunWide() => false;

    public override void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
        base.OnEnterGate(inGateID, inGateType);
        mBehaviourManager.OnEnterGate(inGateID, inGateType);
    }

    /// <summary>Sends the safety car out of its garage to lead the field.</summary>
    public void SendOut()
    {
        mBehaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.SafetyCar);
        mSafetyCarBehaviour.OnEnter();
    }

    /// <summary>Waves a car past: called when a car that is not in the safety train may overtake.</summary>
    public void FlashGreenLights() => mSafetyCarBehaviour.FlashGreenLights();

    /// <summary>Whether the deployment is ending: heading to the garage and off the track or late on its last lap.</summary>
    public bool IsEnding() => isDeployed && mSafetyCarBehaviour.IsEnding();

    /// <summary>Parked and more than one lap to go.</summary>
    public bool IsReadyToGoOut()
    {
        SessionManager? session = RaceManager.instance?.sessionManager;
        return mBehaviourManager.currentBehaviour == AIBehaviourStateManager.Behaviour.SafetyCarIdle &&
            session != null && session.GetLapsRemaining() > 1;
    }

    /// <summary>
    /// Called after every change of the safety car's path state. While deployed: into the pit lane from leading the
    /// field it steers for the garage entry and the deployment is ending; reaching the garage entry parks it; into
    /// the pit lane out of the garage it is leaving the pit lane.
    /// </summary>
    public void OnPathStateEntry(PathState inState)
    {
        mBehaviourManager.OnSafetyCarPathStateEntry(inState);
        if (!isDeployed)
        {
            return;
        }
        PathStateManager.StateType entered = inState.stateType;
        switch (mSafetyCarBehaviour.state)
        {
            case AISafetyCarBehaviour.SafetyCarState.OnGoing when entered == PathStateManager.StateType.Pitlane:
                mSteeringManager.targetPointBehaviour.SetTargetPath(PathController.PathType.GarageEntry);
                mSafetyCarBehaviour.SetCarState(AISafetyCarBehaviour.SafetyCarState.Ending);
                break;
            case AISafetyCarBehaviour.SafetyCarState.Ending when entered == PathStateManager.StateType.GarageEntry:
                mSafetyCarBehaviour.SetCarState(AISafetyCarBehaviour.SafetyCarState.InGarage);
                break;
            case AISafetyCarBehaviour.SafetyCarState.ExitingGarage when entered == PathStateManager.StateType.Pitlane:
                mSafetyCarBehaviour.SetCarState(AISafetyCarBehaviour.SafetyCarState.ExitingPitlane);
                break;
        }
    }
}
