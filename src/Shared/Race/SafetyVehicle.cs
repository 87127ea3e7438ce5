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

    /// <summary>Sends the safety car out to lead the field.</summary>
    public void SendOut() => mBehaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.SafetyCar);

    /// <summary>Parked and more than one lap to go.</summary>
    public bool IsReadyToGoOut()
    {
        SessionManager? session = RaceManager.instance?.sessionManager;
        return mBehaviourManager.currentBehaviour == AIBehaviourStateManager.Behaviour.SafetyCarIdle &&
            session != null && session.GetLapsRemaining() > 1;
    }

    /// <summary>Called after every change of the safety car's path state; the deployment's own behaviour reacts to it.</summary>
    public void OnPathStateEntry(PathState inState) => mBehaviourManager.OnSafetyCarPathStateEntry(inState);
}
