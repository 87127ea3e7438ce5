namespace ZarnShared;

/// <summary>Base of the path states: one place in a car's race life and what the car does there.</summary>
public abstract class PathState
{
    protected Vehicle? mVehicle;
    protected RacingVehicle? mRacingVehicle;
    protected PathStateManager? mStateMachine;
    protected SpeedManager? mSpeedManager;
    protected SteeringManager? mSteeringManager;

    public virtual void Start(Vehicle inVehicle)
    {
        mVehicle = inVehicle;
        mRacingVehicle = inVehicle as RacingVehicle;
        mStateMachine = inVehicle.pathStateManager;
        mSpeedManager = inVehicle.speedManager;
        mSteeringManager = inVehicle.steeringManager;
    }

    public virtual void OnEnter()
    {
    }

    public virtual void OnExit()
    {
    }

    public virtual void SimulationUpdate()
    {
    }

    public virtual bool HandleMessage(Vehicle inSender, int inType, object? inData) => false;

    public virtual void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
    }

    public virtual void OnEnterStraight(PathData.Straight inStraight)
    {
    }

    public virtual void OnEnterCorner(PathData.Corner inCorner)
    {
    }

    public abstract PathStateManager.StateType stateType { get; }

    public virtual float minRotationSpeed => 5f;

    public virtual float maxRotationSpeed => 5f;

    protected Vehicle vehicle => mVehicle ?? throw new InvalidOperationException("[Path State] The state has not been started");

    /// <summary>Puts the car on a gate of a path and points it along that gate.</summary>
    protected void TeleportToGate(PathData.Gate inGate)
    {
        vehicle.MovePosition(inGate.position);
        vehicle.transform.SetForward(inGate.normal);
    }

    public override string ToString() => GetType().Name;
}
