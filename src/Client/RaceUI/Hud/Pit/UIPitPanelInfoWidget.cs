using System.Globalization;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// A player car's pit stop as it happens: once the car stands in its box waiting for the crew, a timer runs at
/// the race's speed and one progress bar is split into the queued steps (tyres, fuel, repair), each with a label
/// whose progress follows that step. The step times come from the server's acknowledgement of the pit order.
/// </summary>
public sealed class UIPitPanelInfoWidget
{
    public enum UIPitStep
    {
        Tyres = 0,
        Fuel = 1,
        Repairing = 2,
        Count = 3,
    }

    public const string EXIT = "Exit";
    public const float MIN_STEP_TIME = 0.1f;

    public float progressBar;
    public bool completeObject;
    public readonly HudLabel pitTimeText = new();
    public TyreSet.Compound tyreIconsCompound = TyreSet.Compound.Count;
    public readonly UIPitPanelStateLabel[] states = { new() { step = UIPitStep.Tyres }, new() { step = UIPitStep.Fuel }, new() { step = UIPitStep.Repairing } };

    /// <summary>Where each step's divider stands on the bar (0..1), or hidden.</summary>
    public readonly (bool Shown, float Position)[] progressDivideSliders = new (bool, float)[3];

    public string panelTrigger = string.Empty;

    public UIDriverPanelManager? panelManager;
    public SessionHUDRules rules = new();

    /// <summary>Race seconds advanced this frame; the game clock's unless a caller sets its own.</summary>
    /// <summary>
    /// The time a stop moves on by each frame: the race clock's simulated time, or in the tutorial's scripted race,
    /// which simulates nothing, the engine's scaled frame time, so that its scripted stop runs as long as it says.
    /// </summary>
    public Func<float> simulationDeltaTime = static () => Game.instance?.stateManager?.currentStateType == EGameState.TutorialSessionState
        ? ClientEngine.current?.Time.FrameTime ?? 0f
        : GameTimer.frameSimulationDeltaTime;

    private float mCurrentPitDuration = 10f;
    private float mCurrentPitTimer;
    private bool mIsPitting;
    private RacingVehicle? mVehicle;
    private UIPitStep mCurrentPitStep = UIPitStep.Count;
    private readonly bool[] mStepsActive = new bool[3];
    private readonly float[] mNormalizedStartPoints = new float[3];
    private SessionStrategy.Status mPreviousPittingState;
    private float mStartingCondition;
    private float mEndCondition = 1f;
    private float mStartingFuel;
    private float mEndFuel = 1f;
    private float mShownTime = -1f;

    public bool isPitting => mIsPitting;

    public UIPitStep currentPitStep => mCurrentPitStep;

    public bool IsStepActive(UIPitStep inStep) => mStepsActive[(int)inStep];

    /// <summary>How many times a stop was queued (the checks read it).</summary>
    public int stopsQueued { get; private set; }

    public void Setup(RacingVehicle inRacingVehicle) => mVehicle = inRacingVehicle;

    /// <summary>Every frame, from the driver card.</summary>
    public void OnUpdate()
    {
        if (mVehicle == null || rules.session() is not { } session || session.sessionType != SessionDetails.SessionType.Race)
            return;
        SessionStrategy.Status status = mVehicle.vehicleData.currentStrategyStatus;
        if (status == SessionStrategy.Status.WaitingForSetupCompletion && mPreviousPittingState != SessionStrategy.Status.WaitingForSetupCompletion)
            QueuePitstop();
        mPreviousPittingState = status;
        if (mIsPitting)
            UpdateProgress(simulationDeltaTime());
    }

    public void QueuePitstop()
    {
        if (mVehicle == null)
            return;
        stopsQueued++;
        MultiplayerVehicleData data = mVehicle.vehicleData;
        ResetProgress();
        mStepsActive[(int)UIPitStep.Tyres] = data.tyrePitTime > 0f;
        mStepsActive[(int)UIPitStep.Fuel] = data.fuelPitTime > 0f;
        mStepsActive[(int)UIPitStep.Repairing] = data.repairTimeImpact > 0f;
        for (int i = 0; i < states.Length; i++)
            states[i].labelObject = mStepsActive[i];
        LayOutSteps(data.totalPitTime, data.carConditionNormalized, data.GetCarConditionRepairedNormalized(), data.fuel.GetNormalisedFuelLevel(),
            data.targetFuelNormalized, data.targetCompound);
        Start(data.totalPitTime);
    }

    /// <summary>The tutorial's scripted stop: tyres always, repair only when fixing, never fuel, with given times.</summary>
    public void QueueTutorialPitstop(float inTyreTime, TyreSet.Compound inTyreCompound, bool isFixing, float inFixingTime, float inStartingCondition01, float inEndCondition01)
    {
        foreach (UIPitPanelStateLabel label in states)
            label.SetState(UIPitPanelStateLabel.State.Ready);
        ResetProgress();
        mStepsActive[(int)UIPitStep.Tyres] = true;
        mStepsActive[(int)UIPitStep.Fuel] = false;
        mStepsActive[(int)UIPitStep.Repairing] = isFixing;
        float total = inTyreTime + inFixingTime;
        mTutorialTimes = (inTyreTime, inFixingTime);
        LayOutSteps(total, inStartingCondition01, inEndCondition01, 0f, 1f, inTyreCompound);
        mTutorialTimes = null;
        Start(total);
    }

    private (float Tyres, float Fixing)? mTutorialTimes;

    private void ResetProgress()
    {
        mCurrentPitTimer = 0f;
        progressBar = 0f;
        mCurrentPitStep = UIPitStep.Count;
        mShownTime = -1f;
    }

    private void LayOutSteps(float inTotalTime, float inStartCondition, float inEndCondition, float inStartFuel, float inEndFuel, TyreSet.Compound inCompound)
    {
        float sum = 0f;
        bool first = true;
        for (int i = 0; i < states.Length; i++)
        {
            if (!mStepsActive[i])
            {
                progressDivideSliders[i] = (false, 0f);
                continue;
            }
            progressDivideSliders[i] = (!first, sum);
            first = false;
            mNormalizedStartPoints[i] = sum;
            states[i].SetState(UIPitPanelStateLabel.State.Ready);
            sum += inTotalTime > 0f ? GetStepTime((UIPitStep)i) / inTotalTime : 0f;
            switch ((UIPitStep)i)
            {
                case UIPitStep.Repairing:
                    mStartingCondition = inStartCondition;
                    mEndCondition = inEndCondition;
                    break;
                case UIPitStep.Fuel:
                    mStartingFuel = inStartFuel;
                    mEndFuel = inEndFuel;
                    break;
                case UIPitStep.Tyres:
                    tyreIconsCompound = inCompound;
                    break;
            }
        }
    }

    private void Start(float inDuration)
    {
        mCurrentPitDuration = inDuration;
        mIsPitting = true;
        pitTimeText.SetText("0.000");
        completeObject = false;
        panelTrigger = string.Empty;
        if (mVehicle != null)
            panelManager?.ShowPanel(UIDriverPanelManager.PanelType.PitProgress, mVehicle.carID);
    }

    /// <summary>The time of a step on the car (the tutorial's own times in its stop); 0.1 s when it has none.</summary>
    public float GetStepTime(UIPitStep inPitStep)
    {
        float time = 0f;
        if (mTutorialTimes is { } tutorial)
            time = inPitStep == UIPitStep.Tyres ? tutorial.Tyres : inPitStep == UIPitStep.Repairing ? tutorial.Fixing : 0f;
        else if (mVehicle != null)
        {
            MultiplayerVehicleData data = mVehicle.vehicleData;
            time = inPitStep switch
            {
                UIPitStep.Tyres => data.tyrePitTime,
                UIPitStep.Fuel => data.fuelPitTime,
                UIPitStep.Repairing => data.repairTimeImpact,
                _ => 0f,
            };
        }
        return time > 0f ? time : MIN_STEP_TIME;
    }

    /// <summary>How many steps the stop has.</summary>
    public int RefreshActiveSteps()
    {
        int count = 0;
        foreach (bool active in mStepsActive)
            if (active)
                count++;
        return count;
    }

    /// <summary>Where a step ends on the bar: the start of the next active step, or 1.</summary>
    public float GetUIPitStepEndNormalized(UIPitStep inPitStep)
    {
        for (int i = (int)inPitStep + 1; i < mStepsActive.Length; i++)
            if (mStepsActive[i])
                return mNormalizedStartPoints[i];
        return 1f;
    }

    /// <summary>The highest active step whose start lies strictly below the progress; Count when none.</summary>
    public UIPitStep GetCurrentState(float inNormalizedTime)
    {
        for (int i = mStepsActive.Length - 1; i >= 0; i--)
            if (mStepsActive[i] && mNormalizedStartPoints[i] < inNormalizedTime)
                return (UIPitStep)i;
        return UIPitStep.Count;
    }

    private void UpdateProgress(float inStep)
    {
        mCurrentPitTimer += inStep;
        if (mCurrentPitTimer != mShownTime)
        {
            mShownTime = mCurrentPitTimer;
            pitTimeText.SetText(mCurrentPitTimer.ToString("0.000", CultureInfo.InvariantCulture));
        }
        float progress = mCurrentPitDuration > 0f ? mCurrentPitTimer / mCurrentPitDuration : 1f;
        if (float.IsFinite(progress) && MathF.Abs(progress - progressBar) > 0.001f)
            progressBar = Math.Clamp(progress, 0f, 1f);
        if (mCurrentPitTimer >= mCurrentPitDuration || MathF.Abs(mCurrentPitTimer - mCurrentPitDuration) < 1e-5f)
        {
            FinishPitStop();
            return;
        }
        UIPitStep current = GetCurrentState(progress);
        if (current == UIPitStep.Count)
        {
            FinishPitStop();
            return;
        }
        if (current != mCurrentPitStep)
        {
            CompleteStep(mCurrentPitStep);
            mCurrentPitStep = current;
            states[(int)current].SetState(UIPitPanelStateLabel.State.InProgress);
        }
        float start = mNormalizedStartPoints[(int)current];
        float end = GetUIPitStepEndNormalized(current);
        float stepProgress = MathF.Abs(end - start) < 1e-6f ? 1f : Math.Clamp((progress - start) / (end - start), 0f, 1f);
        stepProgress = current switch
        {
            UIPitStep.Repairing => mStartingCondition + (mEndCondition - mStartingCondition) * stepProgress,
            UIPitStep.Fuel => mStartingFuel + (mEndFuel - mStartingFuel) * stepProgress,
            _ => stepProgress,
        };
        states[(int)current].UpdateState(stepProgress);
    }

    public void CompleteStep(UIPitStep inStepIndex)
    {
        if (inStepIndex == UIPitStep.Count)
            return;
        UIPitPanelStateLabel label = states[(int)inStepIndex];
        label.UpdateState(inStepIndex switch
        {
            UIPitStep.Repairing => mEndCondition,
            UIPitStep.Fuel => mEndFuel,
            _ => 1f,
        });
        label.SetState(UIPitPanelStateLabel.State.Complete);
    }

    public void FinishPitStop()
    {
        mIsPitting = false;
        CompleteStep(mCurrentPitStep);
        panelTrigger = EXIT;
        completeObject = true;
    }

    /// <summary>The panel is put away: its exit is reset and the car's pit-progress panel hides.</summary>
    public void Close()
    {
        panelTrigger = string.Empty;
        if (mVehicle != null)
            panelManager?.ClosePitProgress(mVehicle.carID);
    }
}
