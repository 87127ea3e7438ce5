/*
 * Runs as a small state machine driven by the car's distance along its current path. SetTargetPath
 * looks up the target's first gate and hands it to SetTarget, which works out the turn-off and
 * blend distances once and activates the behaviour. SimulationUpdate then compares the car's
 * distance with them each step and writes the wanted path space into the interest map, while
 * SetState carries out what a state change brings. Reaching the turn-off passes through Finished,
 * where ChangePath may switch the path, and back to None, which frees it for the next request.
 * Start must run first, since requests use mVehicle.
 */
namespace ZarnShared;

/// <summary>
/// Takes a car off its path: it steers the car onto the racing line ahead of a turn-off point (the first gate of
/// the target path, measured along the current path) and, once the car reaches it, switches the car into the pit
/// lane entry, the pit box or the garage.
/// </summary>
public sealed class TargetPointSteeringBehaviour : SteeringBehaviour
{
    public enum State
    {
        None = 0,
        WaitingToBlend = 1,
        Blending = 2,
        Finishing = 3,
        Finished = 4,
    }

    public enum TargetResult
    {
        None = 0,
        ZeroSpeed = 1,
        PathChange = 2,
    }

    private State mState;
    private TargetResult mTargetResult;
    private PathController.PathType mTargetPath = PathController.PathType.Count;
    private readonly PathController.Path mTargetPointPath = new();
    private float mDistance;
    private float mBlendDistance;
    private float mHalfBlendLength;
    private float mPathSpace;
    /// <summary>
    /// Path space at the moment blending began, kept fixed so the interpolation has one start value
    /// while the car's own path space changes.
    /// </summary>
    private float mPathSpaceOnBlendStart;
    private bool mWaitToGetCloseToPath;
    private PathSpline.SplinePosition mTagetRacingLinePosition;

    public State state => mState;
    public TargetResult targetResult => mTargetResult;
    public PathController.PathType targetPath => mTargetPath;
    public float turnOffDistance => mDistance;
    public float blendDistance => mBlendDistance;
    public bool waitToGetCloseToPath => mWaitToGetCloseToPath;
    public PathSpline.SplinePosition targetRacingLinePosition => mTagetRacingLinePosition;

    /// <summary>Metres before the turn-off over which the car blends onto the racing line.</summary>
    public static float GetBlendLength(PathController.PathType inTargetPath) => inTargetPath switch
    {
        PathController.PathType.PitlaneEntry => 60f,
        PathController.PathType.PitboxEntry => 10f,
        PathController.PathType.GarageEntry => 10f,
        PathController.PathType.CrashLane => 60f,
        _ => 0f,
    };

    public override void Start(Vehicle inVehicle)
    {
        base.Start(inVehicle);
        SetActive(false);
    }

    /// <summary>Asks for a turn-off onto the path of that type; refused while another request runs.</summary>
    public bool SetTargetPath(PathController.PathType inType)
    {
        if (mState != State.None)
        {
            mTargetPath = inType;
            return false;
        }
        PathController path = mVehicle!.pathController;
        if (inType == PathController.PathType.CrashLane)
        {
            path.UpdateClosestCrashLane(-1);
        }
        PathData? target = path.GetPathData(inType);
        // A missing path or one without gates also refuses the request and leaves the state at
        // None, as gates[0] is needed below.
        if (target == null || target.gates.Count == 0)
        {
            Debug.LogError("[Steering] " + mVehicle.name + " has no " + inType + " path to turn onto");
            return false;
        }
        SetTarget(inType, path.GetCurrentPath(), target.gates[0].position, GetBlendLength(inType), TargetResult.PathChange);
        return true;
    }

    /// <summary>
    /// Only stores the type while another request runs. inPath should be the car's current path,
    /// because the turn-off distance measured on it is later compared with the car's distance along
    /// the current path.
    /// </summary>
    public void SetTarget(PathController.PathType inType, PathController.Path inPath, SimVector3 inTargetPosition, float inBlendLength,
        TargetResult inResult)
    {
        mTargetPath = inType;
        if (mState != State.None)
        {
            return;
        }
        PathController controller = mVehicle!.pathController;
        float along = controller.GetDistanceAlongPath(controller.currentPathType);
        mTargetResult = inResult;
        mTargetPointPath.CopyPath(inPath);
        // The ids are cleared because the target point, not the car, is being located; the
        // nearest-gate search must run before previousGateId is read below.
        mTargetPointPath.previousGateId = -1;
        mTargetPointPath.nextGateId = -1;
        mTargetPointPath.racingLinePosition.id = -1;
        mTargetPointPath.centerLinePosition.id = -1;
        PathController.UpdatePathToNearestGate(mTargetPointPath, inTargetPosition, null);
        PathController.CalculatePathPositionData(mTargetPointPath, inTargetPosition);
        PathData? data = inPath.data;
        // The gate before the target limits the spline search to its own racing-line stretch;
        // without a spline or gate, the position computed for the path is used instead.
        if (data?.racingLineSpline != null && mTargetPointPath.previousGateId >= 0)
        {
            PathData.Gate gate = data.gates[mTargetPointPath.previousGateId];
            data.racingLineSpline.FindSplinePositionForPoint(inTargetPosition, gate.racingLineStart, gate.racingLineEnd,
                out mTagetRacingLinePosition, -1);
        }
        else
        {
            mTagetRacingLinePosition = mTargetPointPath.racingLinePosition;
        }

        mDistance = mTagetRacingLinePosition.pathDistance;
        mBlendDistance = mDistance - inBlendLength;
        mHalfBlendLength = inBlendLength / 2f;
        mPathSpace = 0f;

        // A car asked too late drives past and turns off next time round. A car the AI decides for may still blend
        // in from inside the stretch, but never from beyond the turn-off itself.
        mWaitToGetCloseToPath = false;
        // With a 60 m blend and the turn-off at 1000, the stretch starts at 940: at 950 an
        // AI-decided car carries on while any other waits, and at 1000 or beyond both wait. A
        // racing car without a player counts as AI-decided, a non-racing car does not.
        if (inType is PathController.PathType.PitlaneEntry or PathController.PathType.CrashLane && along >= mBlendDistance)
        {
            bool aiDecides = mRacingVehicle != null && (mRacingVehicle.player?.LetAIDecisionMaking() ?? true);
            mWaitToGetCloseToPath = !aiDecides || along >= mDistance;
        }

        mState = inBlendLength == 0f ? State.Finishing : State.WaitingToBlend;
        mIsActive = true;
        OnActivated();
    }

    public void ClearTarget() => SetState(State.None);

    public override void SimulationUpdate(SteeringContextMap inInterestMap, SteeringContextMap inDangerMap)
    {
        PathController controller = mVehicle!.pathController;
        float along = controller.GetDistanceAlongPath(controller.currentPathType);
        if (mWaitToGetCloseToPath)
        {
            // For a blend start at 940 the wait ends strictly between 470 and 940, so a car
            // already past the turn-off must come round first; the states resume on the next step.
            if (mBlendDistance * 0.5f < along && along < mBlendDistance)
            {
                mWaitToGetCloseToPath = false;
            }
            return;
        }
        switch (mState)
        {
            case State.WaitingToBlend:
                if (along >= mBlendDistance)
                {
                    SetState(State.Blending);
                }
                break;
            case State.Blending:
                if (along >= mBlendDistance + mHalfBlendLength)
                {
                    SetState(State.Finishing);
                }
                else
                {
                    // The first half of the stretch does the blending: from 940 with a half length
                    // of 30, a car at 955 has t = 0.5, so a start path space of 0.8 gives 0.4. The
                    // second half holds the racing line, path space 0.
                    float t = SimMathf.Clamp((along - mBlendDistance) / mHalfBlendLength, 0f, 1f);
                    inInterestMap.WritePathWideSlots(SimMathf.Lerp(mPathSpaceOnBlendStart, mPathSpace, t), SteeringConstants.targetPointSlotValue);
                }
                break;
            case State.Finishing:
                inInterestMap.WritePathWideSlots(mPathSpace, SteeringConstants.targetPointSlotValue);
                if (along >= mDistance)
                {
                    SetState(State.Finished);
                }
                break;
        }
    }

    public void SetState(State inState)
    {
        mState = inState;
        switch (inState)
        {
            case State.Blending:
                mPathSpaceOnBlendStart = mVehicle!.pathController.GetCurrentPath().pathSpace;
                break;
            // ChangePath runs while the state is still Finished, so a request made during it is
            // refused; only then does None deactivate the behaviour. A ZeroSpeed result changes no
            // path here.
            case State.Finished:
                if (mTargetResult == TargetResult.PathChange)
                {
                    ChangePath();
                }
                SetState(State.None);
                break;
            case State.None:
                mIsActive = false;
                OnDeactivated();
                break;
        }
    }

    /// <summary>
    /// Chooses by the current path and the strategy status, not by mTargetPath. In the pit lane a
    /// racing car with any other status keeps its path state, as does a safety car that is not
    /// Ending.
    /// </summary>
    private void ChangePath()
    {
        Vehicle car = mVehicle!;
        PathController controller = car.pathController;
        switch (controller.currentPathType)
        {
            case PathController.PathType.Pitlane:
                if (mRacingVehicle != null)
                {
                    switch (mRacingVehicle.strategy.status)
                    {
                        case SessionStrategy.Status.Pitting:
                            car.pathStateManager.ChangeState(PathStateManager.StateType.PitboxEntry);
                            break;
                        case SessionStrategy.Status.ReturningToGarage:
                            car.pathStateManager.ChangeState(PathStateManager.StateType.GarageEntry);
                            break;
                    }
                }
                else if (car is SafetyVehicle && car.behaviourManager.GetBehaviour<AISafetyCarBehaviour>()?.state == AISafetyCarBehaviour.SafetyCarState.Ending)
                {
                    car.pathStateManager.ChangeState(PathStateManager.StateType.GarageEntry);
                }
                break;
            case PathController.PathType.Track:
                controller.EnterPitlane();
                break;
        }
    }
}
