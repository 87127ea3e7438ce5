/*
 * Runs a state machine whose timed states share one countdown. OnSessionStarting clears it and,
 * under a matching rule, lets PlanTriggers fix the number of triggers before the first waiting
 * state is entered. SetState does the entry work of a state, such as the flag, the countdown or
 * the next lap, and SimulationUpdate picks the following state once the countdown is at 0. Each
 * cycle runs from waiting for a lap through a random delay to debris, then either a no-action
 * phase or the virtual safety car and its ending, and back to waiting.
 */
namespace ZarnShared;

/// <summary>
/// Decides at the start of a race whether debris brings out yellow flags and a virtual safety car, on which laps
/// and for how long, and drives the session flag through those phases. Active only under a virtual-safety-car
/// rule; its chances and durations come from the design data.
/// </summary>
public class SafetyCarDirector
{
    public enum State
    {
        /// <summary>
        /// SimulationUpdate has no case for this state, so the director rests here until SetState
        /// is called.
        /// </summary>
        InActive = 0,
        WaitingOnCorrectLapToTrigger = 1,
        WaitingOnTriggeredDelay = 2,
        DebrisOnTrack = 3,
        NoSafetyCarRequired = 4,
        VirtualSafetyCar_Active = 5,
        VirtualSafetyCar_Ending = 6,
    }

    /// <summary>Longest wait between the trigger lap starting and the debris appearing, in seconds.</summary>
    public const float MAX_TRIGGER_DELAY = 60f;
    public const int FIRST_TRIGGER_LAP = 2;

    private State mState = State.InActive;
    private float mStateCountdown;
    /// <summary>
    /// The countdown's value on entering the state, kept as the base for stateDuration01.
    /// </summary>
    private float mStateDuration;
    /// <summary>
    /// Compared for equality with the session lap, so it is redrawn each time the waiting state is
    /// entered.
    /// </summary>
    private int mLapToTrigger;
    private int mTargetTriggerCount;
    /// <summary>
    /// Goes up when a trigger lap is reached, not when a safety car comes out, so debris without
    /// one uses up a trigger too.
    /// </summary>
    private int mCurrentTriggerCount;
    /// <summary>
    /// Also set by a debris-only plan before anything has happened. While true, debris always leads
    /// to NoSafetyCarRequired, which limits a race to one virtual safety car.
    /// </summary>
    private bool mHasTriggeredSafetyCar;

    public State state => mState;
    public float stateCountdown => mStateCountdown;
    public float stateDuration => mStateDuration;
    public int lapToTrigger => mLapToTrigger;
    public int targetTriggerCount => mTargetTriggerCount;
    public int currentTriggerCount => mCurrentTriggerCount;
    public bool hasTriggeredSafetyCar => mHasTriggeredSafetyCar;

    /// <summary>How far the current timed state has run, 0 to 1; 0 for a state without a duration.</summary>
    public float stateDuration01 => mStateDuration > 0f ? 1f - SimMathf.Clamp01(mStateCountdown / mStateDuration) : 0f;

    public void OnSessionStarting()
    {
        // Everything is cleared before the rule check, so a race without the rule keeps nothing
        // from the previous one and stays inactive.
        mState = State.InActive;
        mStateCountdown = 0f;
        mStateDuration = 0f;
        mTargetTriggerCount = 0;
        mCurrentTriggerCount = 0;
        mHasTriggeredSafetyCar = false;
        mLapToTrigger = 0;
        RaceRules? rules = RaceManager.instance?.sessionManager.raceRules;
        if (rules == null || !(rules.IsRuleActive(RaceRules.RuleType.SafetyCar_Virtual) || rules.IsRuleActive(RaceRules.RuleType.SafetyCar_RealAndVirtual)))
        {
            return;
        }
        VSCDesignData design = DesignData.instance.vscDesignData;
        PlanTriggers(SimRandomUtility.GetRandom01(), design);
        // Entering the state draws the first lap, so it has to come before the log line that
        // reports it.
        SetState(State.WaitingOnCorrectLapToTrigger);
        Debug.Log("Virtual safety car plan: " + mTargetTriggerCount + " trigger(s), the first on lap " + mLapToTrigger + (mHasTriggeredSafetyCar ? ", debris only" : string.Empty));
    }

    // One draw against both chances: the one-trigger chance is the cumulative chance of one or two.
    internal void PlanTriggers(float inDraw, VSCDesignData inDesign)
    {
        mHasTriggeredSafetyCar = false;
        // With chances of 0.1 for two and 0.4 for one, a draw of 0.05 plans two triggers, 0.3
        // plans one, and 0.7 goes on to the separate debris-only draw.
        if (inDraw < inDesign.twoVSCTriggerChance)
        {
            mTargetTriggerCount = 2;
        }
        else if (inDraw < inDesign.oneVSCTriggerChance)
        {
            mTargetTriggerCount = 1;
        }
        else if (SimRandomUtility.GetRandom01() < inDesign.noActionRequiredChance)
        {
            mTargetTriggerCount = 1;
            // Marking the safety car as already used is what turns the single trigger into debris
            // only.
            mHasTriggeredSafetyCar = true;
        }
        else
        {
            mTargetTriggerCount = 0;
        }
    }

    public void SetState(State inState)
    {
        mState = inState;
        // States without a duration keep this 0, which lets SimulationUpdate examine them on every
        // step.
        mStateCountdown = 0f;
        VSCDesignData design = DesignData.instance.vscDesignData;
        SessionManager? session = RaceManager.instance?.sessionManager;
        switch (inState)
        {
            case State.WaitingOnCorrectLapToTrigger:
                CalculateNextLapToTriggerOn();
                break;
            case State.WaitingOnTriggeredDelay:
                mStateCountdown = SimRandomUtility.GetRandom(0f, MAX_TRIGGER_DELAY);
                break;
            case State.DebrisOnTrack:
                if (session != null)
                {
                    // The sector is chosen before the flag is requested, so it is already in place
                    // when the yellow flag is handled.
                    session.yellowFlagSector = SimRandomUtility.GetRandomInc(1, 3);
                }
                session?.SetDesiredFlag(SessionManager.Flag.Yellow);
                mStateCountdown = SimRandomUtility.GetRandom(design.minDebrisOnTrackDuration, design.maxDebrisOnTrackDuration);
                break;
            case State.NoSafetyCarRequired:
                session?.SetDesiredFlag(SessionManager.Flag.Green);
                mStateCountdown = design.noActionRequiredDuration;
                break;
            case State.VirtualSafetyCar_Active:
                mHasTriggeredSafetyCar = true;
                session?.SetDesiredFlag(SessionManager.Flag.VirtualSafetyCar);
                mStateCountdown = SimRandomUtility.GetRandom(design.minVSCActiveDuration, design.maxVSCActiveDuration);
                break;
            case State.VirtualSafetyCar_Ending:
                session?.SetDesiredFlag(SessionManager.Flag.SafetyCarEnding);
                mStateCountdown = design.vscEndingDuration;
                break;
        }
        // Copied after the switch, once the state has drawn its countdown.
        mStateDuration = mStateCountdown;
    }

    public void SimulationUpdate()
    {
        // Held at 0 so that a long step cannot carry a negative rest; timed states wait in the
        // return below until it gets there.
        mStateCountdown = SimMathf.Max(0f, mStateCountdown - GameTimer.simulationDeltaTime);
        if (!SimMathf.Approximately(mStateCountdown, 0f))
        {
            return;
        }
        SessionManager? session = RaceManager.instance?.sessionManager;
        switch (mState)
        {
            case State.WaitingOnCorrectLapToTrigger:
                // The count check ends the cycle: a lap is still drawn after the last trigger, but
                // nothing starts on it.
                if (mCurrentTriggerCount < mTargetTriggerCount && session != null && session.lap == mLapToTrigger)
                {
                    mCurrentTriggerCount++;
                    SetState(State.WaitingOnTriggeredDelay);
                }
                break;
            case State.WaitingOnTriggeredDelay:
                SetState(State.DebrisOnTrack);
                break;
            case State.DebrisOnTrack:
                // With two triggers planned, a coin flip decides at each one, so the race may see
                // no safety car at all; once one has been out, the flag forces debris only for the
                // other.
                if (mHasTriggeredSafetyCar || (session?.IsSessionEnding() ?? false) ||
                    (mTargetTriggerCount == 2 && !SimRandomUtility.GetCoinFlip()))
                {
                    SetState(State.NoSafetyCarRequired);
                }
                else
                {
                    SetState(State.VirtualSafetyCar_Active);
                }
                break;
            case State.NoSafetyCarRequired:
                SetState(State.WaitingOnCorrectLapToTrigger);
                break;
            case State.VirtualSafetyCar_Active:
                SetState(State.VirtualSafetyCar_Ending);
                break;
            case State.VirtualSafetyCar_Ending:
                // Green has to be requested here because the waiting state sets no flag;
                // NoSafetyCarRequired has already done so on entry.
                session?.SetDesiredFlag(SessionManager.Flag.Green);
                SetState(State.WaitingOnCorrectLapToTrigger);
                break;
        }
    }

    /// <summary>A uniform lap from the one after the current lap (never before lap 2) up to the design trigger point of the race.</summary>
    public void CalculateNextLapToTriggerOn()
    {
        SessionManager? session = RaceManager.instance?.sessionManager;
        int lap = session?.lap ?? 0;
        int laps = session?.lapCount ?? 1;
        int lowest = System.Math.Max(FIRST_TRIGGER_LAP, lap + 1);
        // On lap 10 of 50 with a trigger point of 0.5 the bounds are 11 and 25. On lap 30 the
        // point has passed, so both bounds become 31 and that lap is taken without a draw.
        int highest = System.Math.Max(lowest, SimMathf.FloorToInt(DesignData.instance.vscDesignData.maxRaceDistanceTriggerPoint * laps));
        mLapToTrigger = lowest == highest ? lowest : SimRandomUtility.GetRandom(lowest, highest);
    }
}
