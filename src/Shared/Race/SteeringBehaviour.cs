namespace ZarnShared;

/// <summary>One reason to be somewhere across the path; each step an active behaviour writes the context maps.</summary>
public class SteeringBehaviour
{
    protected Vehicle? mVehicle;
    protected RacingVehicle? mRacingVehicle;
    protected bool mIsActive;

    public bool isActive => mIsActive;

    public virtual void Start(Vehicle inVehicle)
    {
        mVehicle = inVehicle;
        mRacingVehicle = inVehicle as RacingVehicle;
    }

    public virtual void SimulationUpdate(SteeringContextMap inInterestMap, SteeringContextMap inDangerMap)
    {
    }

    public virtual void OnActivated()
    {
    }

    public virtual void OnDeactivated()
    {
    }

    public void SetActive(bool inValue)
    {
        mIsActive = inValue;
        if (inValue)
        {
            OnActivated();
        }
        else
        {
            OnDeactivated();
        }
    }
}
