/*
 * Holds a speed controller's car, active switch and session lookup; SpeedManager starts and
 * activates its listed controllers, then lowers the car's top speed to the active ones' answers.
 */
namespace ZarnShared;

/// <summary>One reason for a car to drive slower than flat out; the speed manager takes the lowest of them.</summary>
public class SpeedController
{
    protected Vehicle? mVehicle;
    protected RacingVehicle? mRacingVehicle;
    protected SafetyVehicle? mSafetyVehicle;
    protected bool mIsActive;

    public bool isActive => mIsActive;
    public Vehicle vehicle => mVehicle!;
    public RacingVehicle? racingVehicle => mRacingVehicle;
    public SafetyVehicle? safetyVehicle => mSafetyVehicle;

    /// <summary>
    /// Must run before the base CalculateDesiredSpeed, which needs a car; a cast that fails leaves
    /// its reference null.
    /// </summary>
    public virtual void Start(Vehicle inVehicle)
    {
        mVehicle = inVehicle;
        mRacingVehicle = inVehicle as RacingVehicle;
        mSafetyVehicle = inVehicle as SafetyVehicle;
    }

    /// <summary>
    /// Top speed cannot lower the manager's minimum, so a subclass without an override sets no
    /// limit.
    /// </summary>
    public virtual float CalculateDesiredSpeed() => mVehicle!.GetTopSpeed();

    public virtual void OnEnterPath()
    {
    }

    public virtual void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
    }

    public void SetActive(bool inValue) => mIsActive = inValue;

    protected static SessionManager? session => RaceManager.instance?.sessionManager;

    /// <summary>
    /// False without a session, as null never equals Race.
    /// </summary>
    protected static bool isRace => session?.sessionType == SessionDetails.SessionType.Race;
}
