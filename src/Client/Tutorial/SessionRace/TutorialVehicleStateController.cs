/*
 * Plays back scripted values for one car by its place on the spline. Setup binds the vehicle and
 * follower, Prepare starts a stage and PlayCurrentSpline sets the follower going; Prepare does
 * nothing before Setup has given it a follower. A marker the car reaches goes through
 * ProcessVehicleState, which applies instant kinds and starts the next segment of interpolated
 * ones. While the follower plays, Tick writes the interpolated values into the vehicle's data and
 * the follower's speed. Pauses run on time instead, through mPauseTimer, which Tick,
 * SetInstantData and UpdateVehicleData share.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Drives one car of the scripted tutorial race: its follower moves it along the stage's spline, and the markers on
/// the spline's control points script what the heads-up display shows for it (fuel, tyres, condition, modes),
/// its speed between markers, pauses and the end of its stage.
/// </summary>
public sealed class TutorialVehicleStateController : Component
{
    /// <summary>The kinds of scripted value; 0 to 4 are interpolated along the spline, 5 to 9 applied at once.</summary>
    public enum TutorialVehicleDataType
    {
        /// <summary>
        /// Race files store these numbers, and the loops over kinds and IsDataInstantSet rely on
        /// their order, so a new kind has to keep the two ranges unbroken.
        /// </summary>
        Fuel = 0,
        TyrePct = 1,
        Reliability = 2,
        SplineSpeed = 3,
        FuelDelta = 4,
        TyreCompound = 5,
        EngineMode = 6,
        DrivingStyle = 7,
        StandingsPosition = 8,
        Pause = 9,
        Count = 10,
    }

    /// <summary>One interpolated kind: a segment from a start value at a distance to an end value at a later one.</summary>
    public sealed class LerpingVehicleData
    {
        private float mStartingValue;
        private float mEndValue;
        private float mStartPathDistance;
        private float mEndPathDistance = 1f;

        /// <summary>
        /// Only Init sets this to true, so a kind missing from a stage's first marker is not
        /// written to the car during that stage, even when later markers name it.
        /// </summary>
        public bool isInitialized;

        public float endPathDistance => mEndPathDistance;

        public void Init(float inValue)
        {
            mStartingValue = inValue;
            mEndValue = inValue;
            mStartPathDistance = 0f;
            mEndPathDistance = 0f;
            isInitialized = true;
        }

        /// <summary>
        /// The old end becomes the new start, so the value runs on without a jump. After Init(50),
        /// Push(40, 200) makes a segment from 50 at 0 to 40 at 200, and GetFloat(50) gives 50 - 10
        /// * 0.25 = 47.5.
        /// </summary>
        public void Push(float inValue, float inDistance)
        {
            mStartingValue = mEndValue;
            mStartPathDistance = mEndPathDistance;
            mEndValue = inValue;
            mEndPathDistance = inDistance;
        }

        /// <summary>
        /// With both values equal the result no longer depends on distance, so the last scripted
        /// value holds for the rest of the stage.
        /// </summary>
        public void FinishToEnd()
        {
            mStartingValue = mEndValue;
            mEndPathDistance = 1f;
        }

        public float GetFloat(float inDistance)
        {
            // After Init both distances are 0; taking t as 1 avoids 0 / 0 and returns the end
            // value. The clamp holds the end value once the car is past the segment.
            float t = mEndPathDistance == mStartPathDistance
                ? 1f
                : Math.Clamp((inDistance - mStartPathDistance) / (mEndPathDistance - mStartPathDistance), 0f, 1f);
            return mStartingValue + (mEndValue - mStartingValue) * t;
        }
    }

    /// <summary>
    /// Floor for scripted speeds: a marker value of 5 still moves the follower at 20.
    /// </summary>
    public const float MIN_SPEED = 20f;

    private readonly Dictionary<TutorialVehicleDataType, LerpingVehicleData> mStateData = new();
    private RacingVehicle? mRacingVehicle;
    private SplineFollower? mSplineController;
    private float mMinSpeed = MIN_SPEED;
    /// <summary>
    /// Seconds left of a scripted pause; below 0 means none.
    /// </summary>
    private float mPauseTimer = -1f;
    private bool mIsFinished;

    public bool isFinished => mIsFinished;

    public SplineFollower? splineController => mSplineController;

    public RacingVehicle? racingVehicle => mRacingVehicle;

    public static bool IsDataInstantSet(TutorialVehicleDataType inType) => inType >= TutorialVehicleDataType.TyreCompound && inType <= TutorialVehicleDataType.Pause;

    public LerpingVehicleData? GetData(TutorialVehicleDataType inType) => mStateData.GetValueOrDefault(inType);

    public void Setup(RacingVehicle? inVehicle, SplineFollower inFollower)
    {
        mRacingVehicle = inVehicle;
        mSplineController = inFollower;
        mIsFinished = false;
        mStateData.Clear();
        // Creates an entry for each interpolated kind, since ProcessVehicleState indexes the
        // dictionary directly and would throw on a missing key.
        for (var kind = TutorialVehicleDataType.Fuel; kind <= TutorialVehicleDataType.FuelDelta; kind++)
            mStateData[kind] = new LerpingVehicleData();
    }

    /// <summary>Gives the follower the stage's spline at its start and applies the first control point's values.</summary>
    public void Prepare(Spline inSpline)
    {
        if (mSplineController == null)
            return;
        // Spline and position are set first because FindNextState, reached through
        // SetDefaultValues, searches ahead from the follower's current place.
        mSplineController.SetSpline(inSpline);
        mSplineController.SetAbsolutePosition(0f);
        SetDefaultValues(inSpline);
    }

    public void PlayCurrentSpline() => mSplineController?.Play();

    private void SetDefaultValues(Spline inSpline)
    {
        TutorialVehicleState? first = inSpline.controlPoints.Count > 0 ? inSpline.controlPoints[0].SceneObject.GetComponent<TutorialVehicleState>() : null;
        foreach ((TutorialVehicleDataType kind, LerpingVehicleData data) in mStateData)
        {
            if (first != null && first.Contains(kind))
                data.Init(first.GetValue(kind));
            else
                data.isInitialized = false;
        }
        if (first == null)
            return;
        // The marker goes first because it may put on a new tyre set, and the update then writes
        // the starting condition onto that set. The direct update is needed because Tick skips it
        // until the follower plays, and cars waiting on the grid already show these values.
        ProcessVehicleState(first);
        UpdateVehicleData();
    }

    /// <summary>Applies a marker the car has reached: instant kinds at once, interpolated kinds move to their next marker.</summary>
    public void ProcessVehicleState(TutorialVehicleState inState)
    {
        for (var kind = TutorialVehicleDataType.Fuel; kind < TutorialVehicleDataType.Count; kind++)
        {
            if (!inState.Contains(kind))
                continue;
            if (IsDataInstantSet(kind))
            {
                SetInstantData(kind, inState.GetValue(kind));
                continue;
            }
            LerpingVehicleData data = mStateData[kind];
            // A segment moves on only at the marker where it ends. Prepare has already processed
            // the first marker, so if the follower reports that point again, its distance no
            // longer matches and the segment is not pushed twice; instant kinds are simply applied
            // again.
            if (!Approximately(inState.pathDistance, data.endPathDistance))
                continue;
            if (FindNextState(kind) is { } next)
                data.Push(next.GetValue(kind), next.pathDistance);
            else
                data.FinishToEnd();
        }
        if (inState.TriggersEvent(TutorialVehicleState.SessionEvent.MarkFinished))
            mIsFinished = true;
    }

    /// <summary>Plays a scripted pit stop on the pit panel of this car's index.</summary>
    public void ProcessVehiclePit(TutorialVehiclePitState inPit) => inPit.TriggerPitstop(mRacingVehicle?.carID ?? 0);

    private void SetInstantData(TutorialVehicleDataType inType, float inValue)
    {
        MultiplayerVehicleData? data = mRacingVehicle?.vehicleData;
        switch (inType)
        {
            case TutorialVehicleDataType.TyreCompound:
                if (data != null)
                    data.tyreSet = TyreSet.CreateTyreSet((TyreSet.Compound)(int)inValue);
                break;
            case TutorialVehicleDataType.EngineMode:
                if (data != null)
                    data.engineMode = (ZarnShared.EngineMode)(int)inValue;
                break;
            case TutorialVehicleDataType.DrivingStyle:
                if (data != null)
                    data.drivingStyle = (ZarnShared.DrivingStyle)(int)inValue;
                break;
            case TutorialVehicleDataType.Pause:
                // The follower is stopped by zero speed and not by its Pause method, because
                // CheckIsRunning takes a follower that is not playing as the end of the stage.
                mPauseTimer = inValue;
                if (mSplineController != null)
                    mSplineController.speed = 0f;
                break;
        }
    }

    private TutorialVehicleState? FindNextState(TutorialVehicleDataType inType)
    {
        if (mSplineController?.spline is not { } spline)
            return null;
        float position = mSplineController.absolutePosition;
        foreach (SplineControlPoint point in spline.controlPoints)
        {
            // Passes over the marker the car stands on, even when rounding puts it a hair ahead:
            // at position 500 the tolerance is 0.0005. The first match is returned, so control
            // points must be listed in path order for it to be the nearest.
            if (point.distance <= position || Approximately(point.distance, position))
                continue;
            if (point.SceneObject.GetComponent<TutorialVehicleState>() is { } state && state.Contains(inType))
                return state;
        }
        return null;
    }

    /// <summary>The engine's float comparison: within a millionth of the larger magnitude, or of the smallest floats.</summary>
    public static bool Approximately(float inA, float inB) =>
        MathF.Abs(inB - inA) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(inA), MathF.Abs(inB)), float.Epsilon * 8f);

    protected override void OnFrame() => Tick(Engine.Time.FrameTime);

    /// <summary>One frame: the pause runs down, then the scripted values follow the car's place.</summary>
    public void Tick(float inSeconds)
    {
        if (mPauseTimer >= 0f)
        {
            // A pause of 1 second with frames of 0.4 leaves 0.6, 0.2 and then -0.2, so the third
            // frame releases the car.
            mPauseTimer -= inSeconds;
            if (mPauseTimer < 0f && mSplineController != null)
                mSplineController.speed = mMinSpeed;
        }
        // Comes after the countdown, so a scripted speed replaces the minimum speed in the same
        // frame that ends a pause.
        if (mSplineController is { isPlaying: true })
            UpdateVehicleData();
    }

    public void UpdateVehicleData()
    {
        if (mSplineController == null)
            return;
        float p = mSplineController.absolutePosition;
        MultiplayerVehicleData? data = mRacingVehicle?.vehicleData;
        foreach ((TutorialVehicleDataType kind, LerpingVehicleData lerp) in mStateData)
        {
            if (!lerp.isInitialized)
                continue;
            float v = lerp.GetFloat(p);
            switch (kind)
            {
                case TutorialVehicleDataType.Fuel:
                    if (data != null)
                        data.fuel.fuelLapCount = v;
                    break;
                case TutorialVehicleDataType.TyrePct:
                    // Scripts give percent and the vehicle data takes a fraction: 75 becomes 0.75.
                    data?.tyreSet.SetCondition(v / 100f);
                    break;
                case TutorialVehicleDataType.Reliability:
                    if (data != null)
                        data.carConditionNormalized = Math.Clamp(v / 100f, 0f, 1f);
                    break;
                case TutorialVehicleDataType.SplineSpeed:
                    // Without this check the next update would overwrite the zero speed and cut
                    // the pause short.
                    if (mPauseTimer <= 0f)
                        mSplineController.speed = MathF.Max(v, mMinSpeed);
                    break;
                case TutorialVehicleDataType.FuelDelta:
                    // The delta is held during a pause, while fuel, tyres and condition are still
                    // written.
                    if (mPauseTimer <= 0f && data != null)
                        data.fuel.fuelLapDelta = v;
                    break;
            }
        }
    }
}
