namespace ZarnShared;

// Interim stand-in for the safety car's own AI behaviour until the AI drivers are built: it holds the deployment's
// state, the green lights and whether the car is heading back to its garage, which the safety vehicle reacts to.

/// <summary>The safety car's deployment: where it is in leaving the garage, leading the field and coming back in.</summary>
public class AISafetyCarBehaviour
{
    public enum SafetyCarState
    {
        Ending = 0,
        ExitingGarage = 1,
        ExitingPitlane = 2,
        OnGoing = 3,
        InGarage = 4,
    }

    public const float GREEN_LIGHT_DURATION = 1f;
    public const float ENDING_LAP_FRACTION = 0.7f;

    private SafetyVehicle? mVehicle;
    private SafetyCarState mState = SafetyCarState.ExitingGarage;
    private bool mHeadingToGarage;
    private bool mIsOnActiveLap;
    private float mGreenLightTimer;

    public SafetyCarState state => mState;
    public bool headingToGarage => mHeadingToGarage;
    public bool areGreenLightsOn => mGreenLightTimer > 0f;

    public void Start(SafetyVehicle inVehicle) => mVehicle = inVehicle;

    /// <summary>A new deployment: out of the garage towards the pit lane.</summary>
    public void OnEnter()
    {
        mHeadingToGarage = false;
        mIsOnActiveLap = false;
        mGreenLightTimer = 0f;
        SetCarState(SafetyCarState.ExitingGarage);
    }

    public void SetCarState(SafetyCarState inState)
    {
        mState = inState;
        SafetyVehicle? car = mVehicle;
        if (car == null)
        {
            return;
        }
        switch (inState)
        {
            case SafetyCarState.InGarage:
                car.Hide();
                car.behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.SafetyCarIdle);
                break;
            case SafetyCarState.ExitingGarage:
                car.UnHide();
                car.pathStateManager.ChangeState(PathStateManager.StateType.GarageExit);
                break;
        }
    }

    /// <summary>Asks the target-point steering for the pit-lane entry; once it accepts, the car is on its way in.</summary>
    public void SendToGarage()
    {
        if (mVehicle != null && mVehicle.steeringManager.targetPointBehaviour.SetTargetPath(PathController.PathType.PitlaneEntry))
        {
            mHeadingToGarage = true;
        }
    }

    public void SetOnActiveLap(bool inValue) => mIsOnActiveLap = inValue;

    public bool IsEnding()
    {
        if (!mHeadingToGarage || mVehicle == null)
        {
            return false;
        }
        PathController path = mVehicle.pathController;
        return path.currentPathType != PathController.PathType.Track ||
            (mIsOnActiveLap && path.GetDistanceAlongPath01(PathController.PathType.Track) > ENDING_LAP_FRACTION);
    }

    public void FlashGreenLights() => mGreenLightTimer = GREEN_LIGHT_DURATION;

    public void SimulationUpdate()
    {
        if (mGreenLightTimer > 0f)
        {
            mGreenLightTimer -= GameTimer.simulationDeltaTime;
        }
    }
}
