namespace ZarnShared;

/// <summary>
/// Base of every car of the race: owns the per-car machinery (path states, AI behaviours, speed and steering,
/// path controller, performance, pose and its interpolation), integrates speed and position once per step and
/// declares the virtual operations through which paths, gates, flags and the AI talk to a car.
/// </summary>
public class Vehicle
{
    public enum PedalState
    {
        Braking = 0,
        Accelerating = 1,
        Cruising = 2,
    }

    public const float PEDAL_RAMP_TIME = 0.75f;
    public const float STOPPED_SPEED = 3f;

    /// <summary>Raised by the path controller when the car passes gate 0 of the track.</summary>
    public event Action? OnLapEnd;

    public int id;
    public string name = string.Empty;
    public float speed;
    public bool enabled;
    public bool movementEnabled = true;
    public float currentAcceleration;
    public float currentBraking;

    protected readonly PathStateManager mPathStateManager = new();
    protected readonly AIBehaviourStateManager mBehaviourManager = new();
    protected readonly SpeedManager mSpeedManager = new();
    protected readonly SteeringManager mSteeringManager = new();
    protected readonly PathController mPathController = new();
    protected readonly SessionPerformance mPerformance = new();
    protected readonly PathTransform mTransform = new();
    protected readonly CollisionBounds mCollisionBounds = new();
    protected SimVector3 mVelocity;
    protected PedalState mPedalState = PedalState.Braking;
    protected readonly AnimatedFloat mThrottle = new();
    protected float mPedalStateTimer;
    protected float mBraking;
    protected float mAcceleration = float.MaxValue;
    protected float mMaxSpeed = float.MaxValue;
    protected SimVector3 mPreviousPosition;
    protected bool mEligbleForPathSpaceAvoidance = true;
    protected float mThresholdDistanceCollisionCheck = 10f;
    protected readonly PathTransformInterpolator mTransformInterpolator = new();
    protected float mDistanceCovered;

    /// <summary>The base construction; the derived car starts the components once its own fields are set.</summary>
    protected Vehicle()
    {
    }

    /// <summary>A plain car with an id, its components started, named "Vehicle".</summary>
    public Vehicle(int inID)
    {
        id = inID;
        name = "Vehicle";
        StartComponents();
    }

    public PathStateManager pathStateManager => mPathStateManager;
    public AIBehaviourStateManager behaviourManager => mBehaviourManager;
    public SpeedManager speedManager => mSpeedManager;
    public SteeringManager steeringManager => mSteeringManager;
    public PathController pathController => mPathController;
    public SessionPerformance performance => mPerformance;
    public PathTransform transform => mTransform;
    public CollisionBounds collisionBounds => mCollisionBounds;
    public PathTransformInterpolator transformInterpolator => mTransformInterpolator;
    public PedalState pedalState => mPedalState;
    public AnimatedFloat throttle => mThrottle;
    public float braking => mBraking;
    public float acceleration => mAcceleration;
    public float maxSpeed => mMaxSpeed;
    public float distanceCovered => mDistanceCovered;
    public SimVector3 previousPosition => mPreviousPosition;
    public float thresholdDistanceCollisionCheck => mThresholdDistanceCollisionCheck;

    public SimVector3 velocity
    {
        get => mVelocity;
        set => mVelocity = value;
    }

    /// <summary>Starts the components every car has, in their fixed order.</summary>
    protected void StartComponents()
    {
        mPathStateManager.Start(this);
        mPerformance.Start(this);
        mSteeringManager.Start(this);
        mSpeedManager.Start(this);
        mPathController.Start(this);
        mBehaviourManager.Start(this);
    }

    /// <summary>Throttle at rest and the collision circle: radius twice the car's width, checks within 2.5 radii.</summary>
    protected void FinishConstruction()
    {
        mThrottle.SetValue(0f, AnimatedFloat.Animation.DontAnimate);
        float radius = 2f * VehicleConstants.vehicleWidth;
        mCollisionBounds.SetRadius(radius);
        mCollisionBounds.SetPosition(mTransform.position);
        mTransform.SetCollisionBounds(mCollisionBounds);
        mThresholdDistanceCollisionCheck = 2.5f * radius;
    }

    // --- Virtual operations ---

    public virtual void PrepareForSession() => mPerformance.PrepareForSession();

    public virtual void Destroy()
    {
        OnLapEnd = null;
        mBehaviourManager.Destroy();
        mPathStateManager.Destroy();
    }

    public virtual void Hide()
    {
    }

    public virtual void UnHide()
    {
    }

    /// <summary>Per-frame hook.</summary>
    public virtual void Update()
    {
    }

    /// <summary>The start of every car's step.</summary>
    public virtual void SimulationUpdate()
    {
        mPreviousPosition = mTransform.position;
        mBehaviourManager.SimulationUpdate();
        mPerformance.SimulationUpdate();
    }

    public virtual void OnFlagChange(SessionManager.Flag inFlag, SessionManager.Flag inPreviousFlag) =>
        mBehaviourManager.OnFlagChange(inFlag, inPreviousFlag);

    public virtual float GetBraking() => mBraking;

    public virtual float GetAcceleration() => mAcceleration;

    public virtual float GetTopSpeed() => 0f;

    public virtual bool HandleMessage(Vehicle inSender, AIMessage.Type inType, object? inData) => true;

    public virtual void SetBraking(float inValue) => mBraking = SimMathf.Max(mBraking, SimMathf.Max(inValue, 0f));

    public virtual void SetAcceleration(float inValue) => mAcceleration = SimMathf.Min(mAcceleration, SimMathf.Max(inValue, 0f));

    public virtual void SetMaxSpeed(float inValue) => mMaxSpeed = SimMathf.Min(mMaxSpeed, SimMathf.Max(inValue, 0f));

    public virtual void OnEnterPath() => mSpeedManager.OnEnterPath();

    public virtual bool HasRunWide() => SimMathf.Abs(mPathController.GetCurrentPath().pathSpace) > 1f;

    public virtual bool HasStopped() => speed < STOPPED_SPEED;

    public virtual void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
        mPathStateManager.OnEnterGate(inGateID, inGateType);
        mSpeedManager.OnEnterGate(inGateID, inGateType);
    }

    public virtual void OnEnterStraight(PathData.Straight inStraight) => mPathStateManager.OnEnterStraight(inStraight);

    public virtual void OnEnterCorner(PathData.Corner inCorner) => mPathStateManager.OnEnterCorner(inCorner);

    public virtual bool CanPassVehicle(Vehicle? inVehicle) => true;

    public virtual bool IsLightOn() => false;

    public virtual void SetEligibilityForPathSpaceAvoidance(bool inValue) => mEligbleForPathSpaceAvoidance = inValue;

    // --- Movement ---

    /// <summary>Raises the lap-end notification; the path controller calls it when the car passes gate 0 of the track.</summary>
    public void RaiseLapEnd() => OnLapEnd?.Invoke();

    public void UpdateSteering() => mSteeringManager.SimulationUpdate();

    /// <summary>Moves the speed towards the speed manager's target by the allowed acceleration or braking and moves the car.</summary>
    public void UpdateSpeed()
    {
        float dt = GameTimer.simulationDeltaTime;
        mSpeedManager.Update();
        float target = mSpeedManager.desiredSpeed;
        mPedalStateTimer += dt;
        if (target > speed)
        {
            float factor = mPedalStateTimer > PEDAL_RAMP_TIME ? 1f : (mPedalStateTimer / PEDAL_RAMP_TIME + 1f) * 0.5f;
            speed = SimMathf.Min(speed + dt * GetAcceleration() * factor, target);
            SetPedalState(PedalState.Accelerating);
        }
        else if (target < speed)
        {
            speed = SimMathf.Max(speed - dt * GetBraking(), target);
            SetPedalState(PedalState.Braking);
        }
        else
        {
            speed = target;
        }
        speed = SimMathf.Min(SimMathf.Max(speed, 0f), mMaxSpeed);

        mVelocity = mSteeringManager.steeringDirection * speed;
        mTransform.SetPosition(mTransform.position + mVelocity * dt);
        mDistanceCovered += dt * speed;

        currentAcceleration = GetAcceleration();
        currentBraking = GetBraking();
        mBraking = 0f;
        mAcceleration = float.MaxValue;
        mMaxSpeed = float.MaxValue;
    }

    public void SetPedalState(PedalState inState)
    {
        if (inState == mPedalState)
        {
            return;
        }
        mPedalState = inState;
        mPedalStateTimer = 0f;
        switch (inState)
        {
            case PedalState.Accelerating:
                float delay = SimRandomUtility.GetRandom(0.1f, 0.2f);
                mThrottle.SetValue(1f, AnimatedFloat.Animation.Animate, delay, SimRandomUtility.GetRandom(4f, 6f), SimEasingUtility.Easing.OutCubic);
                break;
            case PedalState.Braking:
                mThrottle.SetValue(0f, AnimatedFloat.Animation.Animate, 0f, SimRandomUtility.GetRandom(1f, 2f), SimEasingUtility.Easing.InSin);
                break;
        }
    }

    /// <summary>After every car has moved: ride on the racing line's height and hand the interpolator its new target.</summary>
    public virtual void PostSimulationUpdate()
    {
        SimVector3 position = mTransform.position;
        position.y = mPathController.racingLinePosition.position.y;
        mTransform.SetPosition(position);
        mTransformInterpolator.UpdateTarget(this);
    }

    public virtual void PostUpdate() => mTransformInterpolator.Interpolate(RaceManager.instance?.interpolator ?? 1f);

    /// <summary>Places the car directly: its path is re-selected, it points along the racing line and its pose interpolation restarts.</summary>
    public void MovePosition(SimVector3 inPosition)
    {
        mPreviousPosition = inPosition;
        mTransform.SetPosition(inPosition);
        mPathController.SetCurrentPath(mPathController.currentPathType);
        PathSpline.SplinePosition racingLine = mPathController.racingLinePosition;
        if (racingLine.id >= 0)
        {
            mTransform.SetForward(racingLine.forward);
        }
        mTransformInterpolator.SetTransform(this);
    }

    public float GetPathSpaceWidth() => mPathController.GetPathSpaceWidth(VehicleConstants.vehicleWidth);

    public bool GetEligableForPathStateAvoidance() => mEligbleForPathSpaceAvoidance;
}
