namespace ZarnShared;

/// <summary>
/// Works out the speed a car wants each step: its top speed, limited by the lowest speed asked for by its active
/// speed controllers. Which controllers are active is up to the AI behaviour the car is in.
/// </summary>
public class SpeedManager
{
    public enum Controller
    {
        TrackLayout = 0,
        Avoidance = 1,
        InOutLap = 2,
        PathType = 3,
        SafetyCar = 4,
        TyreLockUp = 5,
        SpiningOut = 6,
        BlueFlag = 7,
        RunWide = 8,
    }

    private readonly TrackLayoutSpeedController mTrackLayoutController = new();
    private readonly AvoidanceSpeedController mAvoidanceController = new();
    private readonly InOutLapSpeedController mInOutLapLapController = new();
    private readonly PathTypeSpeedController mPathTypeSpeedController = new();
    private readonly SafetyCarSpeedController mSafetyCarSpeedController = new();
    private readonly TyreLockUpSpeedController mTyreLockUpSpeedController = new();
    private readonly SpiningOutSpeedController mSpiningOutSpeedController = new();
    private readonly BlueFlagSpeedController mBlueFlagSpeedController = new();
    private readonly RunWideSpeedController mRunWideSpeedCOntroller = new();
    private Vehicle? mVehicle;
    private SpeedController[] mControllers = Array.Empty<SpeedController>();
    private readonly FirstOfTypeCache<SpeedController> mControllerOfType = new();
    private float mDesiredSpeed;
    private int mControllerCount;
    // Whether the list goes on past the four controllers every car has.
    private bool mHasRacingControllers;

    public float desiredSpeed => mDesiredSpeed;
    public Vehicle? vehicle => mVehicle;
    public int controllerCount => mControllerCount;

    /// <summary>Builds the working list for the kind of car, starts every listed controller and activates it.</summary>
    public void Start(Vehicle inVehicle)
    {
        mVehicle = inVehicle;
        // The safety car's list is the first four of a racing car's.
        mHasRacingControllers = inVehicle is not SafetyVehicle;
        mControllers = !mHasRacingControllers
            ? new SpeedController[] { mTrackLayoutController, mAvoidanceController, mPathTypeSpeedController, mSafetyCarSpeedController }
            : new SpeedController[]
            {
                mTrackLayoutController, mAvoidanceController, mPathTypeSpeedController, mSafetyCarSpeedController,
                mTyreLockUpSpeedController, mSpiningOutSpeedController, mBlueFlagSpeedController, mInOutLapLapController,
                mRunWideSpeedCOntroller,
            };
        mControllerOfType.Clear();
        mControllerCount = mControllers.Length;
        for (int i = 0; i < mControllerCount; i++)
        {
            mControllers[i].Start(inVehicle);
            mControllers[i].SetActive(true);
        }
    }

    /// <summary>
    /// The top speed, lowered to each active controller's speed in the order of the car's list. The controllers
    /// are called by their own types, the list's order written out, so the calls are direct.
    /// </summary>
    public void Update()
    {
        float desired = mVehicle!.GetTopSpeed();
        if (mControllerCount == 0)
        {
            mDesiredSpeed = desired;
            return;
        }
        if (mTrackLayoutController.isActive)
        {
            desired = SimMathf.Min(desired, mTrackLayoutController.CalculateDesiredSpeed());
        }
        if (mAvoidanceController.isActive)
        {
            desired = SimMathf.Min(desired, mAvoidanceController.CalculateDesiredSpeed());
        }
        if (mPathTypeSpeedController.isActive)
        {
            desired = SimMathf.Min(desired, mPathTypeSpeedController.CalculateDesiredSpeed());
        }
        if (mSafetyCarSpeedController.isActive)
        {
            desired = SimMathf.Min(desired, mSafetyCarSpeedController.CalculateDesiredSpeed());
        }
        if (mHasRacingControllers)
        {
            if (mTyreLockUpSpeedController.isActive)
            {
                desired = SimMathf.Min(desired, mTyreLockUpSpeedController.CalculateDesiredSpeed());
            }
            if (mSpiningOutSpeedController.isActive)
            {
                desired = SimMathf.Min(desired, mSpiningOutSpeedController.CalculateDesiredSpeed());
            }
            if (mBlueFlagSpeedController.isActive)
            {
                desired = SimMathf.Min(desired, mBlueFlagSpeedController.CalculateDesiredSpeed());
            }
            if (mInOutLapLapController.isActive)
            {
                desired = SimMathf.Min(desired, mInOutLapLapController.CalculateDesiredSpeed());
            }
            if (mRunWideSpeedCOntroller.isActive)
            {
                desired = SimMathf.Min(desired, mRunWideSpeedCOntroller.CalculateDesiredSpeed());
            }
        }
        mDesiredSpeed = desired;
    }

    /// <summary>Reaches inactive controllers too, so their state is current when they are switched on.</summary>
    public void OnEnterPath()
    {
        for (int i = 0; i < mControllerCount; i++)
        {
            mControllers[i].OnEnterPath();
        }
    }

    public void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
        for (int i = 0; i < mControllerCount; i++)
        {
            mControllers[i].OnEnterGate(inGateID, inGateType);
        }
    }

    public void DeactivateAllControllers()
    {
        for (int i = 0; i < mControllerCount; i++)
        {
            mControllers[i].SetActive(false);
        }
    }

    /// <summary>The held controller of that kind, also for kinds the car's list leaves out.</summary>
    public SpeedController GetController(Controller inController) => inController switch
    {
        Controller.TrackLayout => mTrackLayoutController,
        Controller.Avoidance => mAvoidanceController,
        Controller.InOutLap => mInOutLapLapController,
        Controller.PathType => mPathTypeSpeedController,
        Controller.SafetyCar => mSafetyCarSpeedController,
        Controller.TyreLockUp => mTyreLockUpSpeedController,
        Controller.SpiningOut => mSpiningOutSpeedController,
        Controller.BlueFlag => mBlueFlagSpeedController,
        Controller.RunWide => mRunWideSpeedCOntroller,
        _ => throw new ArgumentOutOfRangeException(nameof(inController), inController, "[Speed Manager] No such speed controller"),
    };

    /// <summary>The first listed controller of that class, or none.</summary>
    public T? GetController<T>() where T : SpeedController => mControllerOfType.Get<T>(mControllers);
}
