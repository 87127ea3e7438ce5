/*
 * State runs from ExitingGarage through ExitingPitlane to OnGoing and finally InGarage;
 * SetCarState acts on the two garage states, while OnEnterGate moves the car to OnGoing at its
 * first track gate. Counting a lap takes two events: a gate just past half distance arms the lap,
 * and the vehicle's OnLapEnd event counts it. Once enough laps are counted, SendToGarage targets
 * the pit entry, and IsEnding then tells when the final run-in has begun. SimulationUpdate sets
 * the top speed from these results.
 */
namespace ZarnShared;

/// <summary>
/// The safety car's own driving while it is out: from its garage through the pit lane onto the track, leading the
/// field for one counted lap at a pace that waits for the front of the field, then back through the pit lane into
/// its garage, where it goes idle.
/// </summary>
public sealed class AISafetyCarBehaviour : AIBehaviour
{
    public enum SafetyCarState
    {
        Ending = 0,
        ExitingGarage = 1,
        ExitingPitlane = 2,
        OnGoing = 3,
        InGarage = 4,
    }

    /// <summary>
    /// Speeds here are factors of the safety car speed limit: 1.2 is a fifth above it and 0.5 is
    /// half of it.
    /// </summary>
    public const float ENDING_SPEED = 1.2f;
    public const float WAITING_SPEED = 0.5f;
    public const int WAITING_GATE_GAP = 10;
    public const float ACTIVE_LAP_START = 0.5f;
    public const float ACTIVE_LAP_END = 0.6f;
    public const float ENDING_LAP_POSITION = 0.7f;
    public const float GREEN_LIGHT_DURATION = 1f;
    public const float GREEN_LIGHT_TARGET_SPACE = 0.9f;

    private SafetyCarState mState = SafetyCarState.ExitingGarage;
    private int mLaps;
    private int mLapsLength = 1;
    private bool mHeadingToGarage;
    private bool mIsOnActiveLap;
    private bool mGreenLightsOn;
    private float mGreenLightTimer;

    public override AIBehaviourStateManager.Behaviour behaviourType => AIBehaviourStateManager.Behaviour.SafetyCar;

    public override SpeedManager.Controller[] speedControllers => sSafetyControllers;

    public override SteeringManager.Behaviour[] steeringBehaviours => sRacingSteering;

    public SafetyCarState state => mState;
    public int laps => mLaps;
    public int lapsLength => mLapsLength;
    public bool headingToGarage => mHeadingToGarage;
    public bool isOnActiveLap => mIsOnActiveLap;
    public bool greenLightsOn => mGreenLightsOn;

    public override void OnEnter()
    {
        base.OnEnter();
        mLaps = 0;
        mLapsLength = 1;
        mHeadingToGarage = false;
        mIsOnActiveLap = false;
        SetSafetyCarTopSpeed(GameStatsConstants.safetyCarSpeedLimit);
        Vehicle car = mVehicle!;
        car.SetEligibilityForPathSpaceAvoidance(false);
        AttachLapCounter();
        car.performance.SetPerformanceState(SessionPerformance.PerformanceState.Neutral);
        GameTimer? time = RaceManager.instance?.time;
        if (time != null)
        {
            SessionDesignData design = DesignData.instance.sessionData;
            time.SlowDownSimSpeed(design.safetyCarSlowTimeScale);
            // Taking the larger value keeps a longer hold already in force: with 5 left and a
            // design value of 3, it stays 5.
            time.SetMinTimeWithNoSpeedChange(SimMathf.Max(time.timeWithNoSpeedChange, design.safetyCarSlowDownDuration));
        }
        SetCarState(SafetyCarState.ExitingGarage);
    }

    public override void OnLoad()
    {
        AttachLapCounter();
        if (mState == SafetyCarState.InGarage)
        {
            mVehicle!.Hide();
        }
        else
        {
            mVehicle!.UnHide();
        }
    }

    private void AttachLapCounter()
    {
        Vehicle car = mVehicle!;
        // Removing an absent handler does nothing, so entering and loading can both call this and
        // leave one subscription.
        car.OnLapEnd -= IncreaseLapCount;
        car.OnLapEnd += IncreaseLapCount;
    }

    public override void OnExit() => mVehicle!.SetEligibilityForPathSpaceAvoidance(true);

    /// <summary>
    /// InGarage and ExitingGarage carry side effects; the other states are only stored. InGarage
    /// ends this behaviour by asking for the idle one.
    /// </summary>
    public void SetCarState(SafetyCarState inState)
    {
        mState = inState;
        switch (inState)
        {
            case SafetyCarState.InGarage:
                mVehicle!.Hide();
                behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.SafetyCarIdle);
                break;
            case SafetyCarState.ExitingGarage:
                mVehicle!.UnHide();
                mVehicle.pathStateManager.ChangeState(PathStateManager.StateType.GarageExit);
                break;
        }
    }

    public override void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
        PathController path = mVehicle!.pathController;
        if (path.currentPathType != PathController.PathType.Track)
        {
            return;
        }
        if (mState == SafetyCarState.ExitingPitlane)
        {
            mState = SafetyCarState.OnGoing;
        }
        // The gate that first puts the car on the track can also arm the lap, since this check
        // follows the state change. Position is sampled only at gates, so one must fall between
        // 0.5 and 0.6 for a lap to count.
        if (!mIsOnActiveLap && mState == SafetyCarState.OnGoing)
        {
            float along = path.GetDistanceAlongPath01(PathController.PathType.Track);
            if (along > ACTIVE_LAP_START && along < ACTIVE_LAP_END)
            {
                mIsOnActiveLap = true;
                // Retries a pit request that was refused at the end of an earlier lap.
                if (mLaps >= mLapsLength && !mHeadingToGarage)
                {
                    SendToGarage();
                }
            }
        }
    }

    /// <summary>A lap counts only when the car passed the middle of the lap on the track since the last counted one.</summary>
    public void IncreaseLapCount()
    {
        if (!mIsOnActiveLap)
        {
            return;
        }
        mIsOnActiveLap = false;
        mLaps++;
        if (mLaps >= mLapsLength && !mHeadingToGarage)
        {
            SendToGarage();
        }
    }

    public void SendToGarage()
    {
        // The heading flag is set only when the steering accepts the pit entry as its target; a
        // refusal leaves it clear so that a later check tries again.
        if (mSteeringManager!.targetPointBehaviour.SetTargetPath(PathController.PathType.PitlaneEntry))
        {
            mHeadingToGarage = true;
        }
    }

    /// <summary>
    /// True once the car, already sent in, is off the track path or past 0.7 of an armed lap.
    /// Counting a lap disarms it, so on the following lap position 0.1 gives false, and 0.8 gives
    /// true if a mid-lap gate armed it again.
    /// </summary>
    public bool IsEnding()
    {
        if (!mHeadingToGarage)
        {
            return false;
        }
        PathController path = mVehicle!.pathController;
        return path.currentPathType != PathController.PathType.Track ||
            (mIsOnActiveLap && path.GetDistanceAlongPath01(PathController.PathType.Track) > ENDING_LAP_POSITION);
    }

    /// <summary>
    /// Each call restarts the one-second countdown, so repeated calls keep the lights on.
    /// </summary>
    public void FlashGreenLights()
    {
        mGreenLightsOn = true;
        mGreenLightTimer = GREEN_LIGHT_DURATION;
    }

    public override void SimulationUpdate()
    {
        if (mGreenLightsOn)
        {
            mGreenLightTimer -= GameTimer.simulationDeltaTime;
            mSteeringManager!.GetBehaviour<RacingLineSteeringBehaviour>()?.SetTarget(GREEN_LIGHT_TARGET_SPACE);
            if (mGreenLightTimer < 0f)
            {
                mGreenLightsOn = false;
            }
        }
        float limit = GameStatsConstants.safetyCarSpeedLimit;
        // Ending is tested before the state, so the faster pace also applies in the pit lane and
        // skips the wait for the field.
        if (IsEnding())
        {
            SetSafetyCarTopSpeed(ENDING_SPEED * limit);
            return;
        }
        if (mState != SafetyCarState.OnGoing)
        {
            return;
        }
        RacingVehicle? reference = GetReferenceVehicle();
        PathData? track = mVehicle!.pathController.GetPathData(PathController.PathType.Track);
        if (reference == null || track == null || track.gates.Count == 0)
        {
            return;
        }
        // The raw gate difference turns negative when only the safety car has crossed the line: 3
        // - 95 is -92, which wraps to 8 on a 100-gate track.
        int gap = PathUtility.WrapIndex(mVehicle.pathController.GetCurrentPath().nextGateId -
            reference.pathController.GetPath(PathController.PathType.Track).nextGateId, track.gates.Count);
        float blend = SimMathf.Clamp01(gap / WAITING_GATE_GAP);
        SetSafetyCarTopSpeed(SimMathf.Lerp(limit, WAITING_SPEED * limit, blend));
    }

    // The first car of the standings that is on the track and not heading into the pits; the last car when none is.
    private static RacingVehicle? GetReferenceVehicle()
    {
        IReadOnlyList<RacingVehicle>? standings = RaceManager.instance?.sessionManager.standings;
        if (standings == null || standings.Count == 0)
        {
            return null;
        }
        for (int i = 0; i < standings.Count; i++)
        {
            RacingVehicle car = standings[i];
            if (!car.strategy.IsGoingToPit() && car.pathController.currentPathType == PathController.PathType.Track)
            {
                return car;
            }
        }
        return standings[standings.Count - 1];
    }

    /// <summary>
    /// Changes nothing here; the result only reports whether a defend request came from a car in
    /// the safety train.
    /// </summary>
    public override bool HandleMessage(Vehicle inSender, AIMessage.Type inType, object? inData) =>
        inType == AIMessage.Type.DefendOvertake &&
        inSender.behaviourManager.currentBehaviour is AISafetyFlagBehaviour { isInSafetyTrain: true };

    public override void OnFlagChange(SessionManager.Flag inFlag)
    {
    }

    public override int GetSteeringReactions() => mState == SafetyCarState.OnGoing ? 2 : 1;
}
