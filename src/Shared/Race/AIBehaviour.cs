/*
 * Gives each driving state of a car its common groundwork, with virtual answers that a derived
 * behaviour overrides where it differs. AIBehaviourStateManager calls Start with the vehicle, then
 * OnEnter when the behaviour takes over; while it is current the manager passes it updates, gates,
 * corners, straights, messages and flags, and calls OnExit when another replaces it. A behaviour
 * hands over by calling ChangeBehaviour on that manager, reached through its vehicle. Start must
 * come first, since OnEnter uses the vehicle's speed and steering managers without a null check.
 */
namespace ZarnShared;

/// <summary>
/// Base of every AI behaviour: on entry it switches the car's speed controllers and steering behaviours to its own
/// lists, and it answers the questions the speed and steering code asks of the car's current behaviour.
/// </summary>
public abstract class AIBehaviour
{
    protected static readonly SpeedManager.Controller[] sNoControllers = Array.Empty<SpeedManager.Controller>();
    protected static readonly SteeringManager.Behaviour[] sNoSteering = Array.Empty<SteeringManager.Behaviour>();

    /// <summary>
    /// One array serves every car whose behaviour returns it, so its elements must not be changed
    /// at run time.
    /// </summary>
    protected static readonly SpeedManager.Controller[] sRacingControllers =
    {
        SpeedManager.Controller.TrackLayout, SpeedManager.Controller.Avoidance, SpeedManager.Controller.PathType,
        SpeedManager.Controller.SafetyCar,
    };

    /// <summary>
    /// Leaves out Avoidance, so that controller stays off after entry to a behaviour that returns
    /// this list.
    /// </summary>
    protected static readonly SpeedManager.Controller[] sSafetyControllers =
    {
        SpeedManager.Controller.TrackLayout, SpeedManager.Controller.PathType, SpeedManager.Controller.SafetyCar,
    };

    protected static readonly SteeringManager.Behaviour[] sRacingSteering =
    {
        SteeringManager.Behaviour.Avoidance, SteeringManager.Behaviour.RacingLine, SteeringManager.Behaviour.TargetPoint,
    };

    protected static readonly SteeringManager.Behaviour[] sSlowSteering =
    {
        SteeringManager.Behaviour.Avoidance, SteeringManager.Behaviour.RacingLine, SteeringManager.Behaviour.TargetPoint,
        SteeringManager.Behaviour.SlowSpeed,
    };

    protected RacingVehicle? mRacingVehicle;
    protected SafetyVehicle? mSafetyVehicle;
    protected Vehicle? mVehicle;
    protected SpeedManager? mSpeedManager;
    protected SteeringManager? mSteeringManager;
    /// <summary>
    /// Simulation time since entry, advanced by the base SimulationUpdate; an override that relies
    /// on it must call the base method.
    /// </summary>
    protected float mStateTimer;

    public RacingVehicle? racingVehicle => mRacingVehicle;
    public SafetyVehicle? safetyVehicle => mSafetyVehicle;
    public Vehicle? vehicle => mVehicle;
    public float stateTimer => mStateTimer;

    /// <summary>
    /// A derived behaviour needs its own kind here: the manager ignores a request for the kind it
    /// already holds, so one left reporting Racing could not be changed to Racing by kind.
    /// </summary>
    public virtual AIBehaviourStateManager.Behaviour behaviourType => AIBehaviourStateManager.Behaviour.Racing;

    public virtual SpeedManager.Controller[] speedControllers => sNoControllers;

    public virtual SteeringManager.Behaviour[] steeringBehaviours => sNoSteering;

    protected AIBehaviourStateManager behaviourManager => mVehicle!.behaviourManager;

    protected static SessionManager? session => RaceManager.instance?.sessionManager;

    /// <summary>
    /// False without a race manager too, since a null session type equals no kind.
    /// </summary>
    protected static bool isRace => RaceManager.instance?.sessionManager.sessionType == SessionDetails.SessionType.Race;

    public virtual void Start(Vehicle inVehicle)
    {
        mVehicle = inVehicle;
        // The cast gives null for another kind of vehicle, which is how later code tells a racing
        // car from a safety car.
        mRacingVehicle = inVehicle as RacingVehicle;
        mSafetyVehicle = inVehicle as SafetyVehicle;
        mSpeedManager = inVehicle.speedManager;
        mSteeringManager = inVehicle.steeringManager;
    }

    public virtual void OnEnter()
    {
        SpeedManager speed = mSpeedManager!;
        SteeringManager steering = mSteeringManager!;
        // Everything goes off first, so nothing from the previous behaviour stays active unless
        // this one lists it too.
        speed.DeactivateAllControllers();
        steering.DeactivateAllBehaviours();
        SpeedManager.Controller[] controllers = speedControllers;
        for (int i = 0; i < controllers.Length; i++)
        {
            speed.GetController(controllers[i]).SetActive(true);
        }
        // The list is read at entry only: if it depends on the car's state, a later change takes
        // effect at the next entry.
        SteeringManager.Behaviour[] behaviours = steeringBehaviours;
        for (int i = 0; i < behaviours.Length; i++)
        {
            steering.GetBehaviour(behaviours[i]).SetActive(true);
        }
        mStateTimer = 0f;
    }

    /// <summary>Restores the behaviour from saved state; the simulation's own flow never calls it.</summary>
    public virtual void OnLoad()
    {
    }

    public virtual void OnExit()
    {
    }

    public virtual void SimulationUpdate() => mStateTimer += GameTimer.simulationDeltaTime;

    public virtual bool HandleMessage(Vehicle inSender, AIMessage.Type inType, object? inData) => false;

    /// <summary>A racing car's performance sums its time costs at every gate.</summary>
    public virtual void OnEnterGate(int inGateID, PathData.GateType inGateType) => mRacingVehicle?.performance.OnEnterGate();

    public virtual bool UseAggressiveOvertaking() => false;

    public virtual float GetComfortDistanceToCarAhead() => VehicleConstants.vehicleLength;

    /// <summary>Every safety-family flag puts a racing car behind the safety car or under its limit.</summary>
    public virtual void OnFlagChange(SessionManager.Flag inFlag)
    {
        // The "or" patterns all belong to the one "is" test, so the null check covers all three
        // flags. A repeated flag does no harm, as the manager ignores a change to the current
        // kind.
        if (mRacingVehicle != null &&
            inFlag is SessionManager.Flag.SafetyCar or SessionManager.Flag.VirtualSafetyCar or SessionManager.Flag.SafetyCarEnding)
        {
            behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.SafetyFlag);
        }
    }

    public virtual void OnEnterStraight(PathData.Straight inStraight)
    {
    }

    public virtual void OnEnterCorner(PathData.Corner inCorner)
    {
    }

    public virtual bool IsSlowSpeed() => false;

    /// <summary>
    /// Follows the IsSlowSpeed override, so a slow behaviour gets 2 without overriding this as
    /// well.
    /// </summary>
    public virtual int GetSteeringReactions() => IsSlowSpeed() ? 2 : 1;

    /// <summary>The safety-car speed controller's stored top speed, in miles per hour converted once to metres per second.</summary>
    protected void SetSafetyCarTopSpeed(float inMilesPerHour)
    {
        SafetyCarSpeedController? controller = mSpeedManager!.GetController<SafetyCarSpeedController>();
        if (controller != null)
        {
            controller.topSpeed = GameUtility.MilesPerHourToMetersPerSecond(inMilesPerHour);
        }
    }
}
