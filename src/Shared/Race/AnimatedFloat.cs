/*
 * Holds one float together with the target, start value, curve and timing of a requested change to
 * it. Every SetValue overload ends in the two-argument one, where the mode decides: DontAnimate
 * writes the value itself, while Animate only records where it should go and marks the state
 * Animating. Nothing here advances the value with time, so a reader has to work out any in-between
 * position from the recorded fields.
 */
namespace ZarnShared;

/// <summary>
/// A car's throttle position 0..1. The simulation moves its value only through immediate sets; animated sets
/// record the target, curve and timing for whoever presents the car.
/// </summary>
public class AnimatedFloat
{
    public enum State
    {
        Idle = 0,
        Animating = 1,
    }

    public enum Animation
    {
        Animate = 0,
        DontAnimate = 1,
    }

    private State mState;
    private SimEasingUtility.Easing mCurve;
    private float mAnimationDelay;
    private float mAnimationDuration = 1f;
    private float mValue;
    private float mPreviousValue;
    private float mTargetValue;
    private bool mIgnoreSimulationDeltaTime;

    public float value => mValue;
    public float previousValue => mPreviousValue;
    public float targetValue => mTargetValue;
    public State state => mState;
    public SimEasingUtility.Easing curve => mCurve;
    public float animationDelay => mAnimationDelay;
    public float animationDuration => mAnimationDuration;
    public bool ignoreSimulationDeltaTime => mIgnoreSimulationDeltaTime;

    /// <summary>
    /// Curve and timing are stored before the mode is looked at, so they are replaced even when the
    /// set is immediate or turns out to change nothing.
    /// </summary>
    public void SetValue(float inValue, Animation inMode, float inDelay, float inDuration, SimEasingUtility.Easing inCurve)
    {
        mCurve = inCurve;
        mAnimationDelay = inDelay;
        mAnimationDuration = inDuration;
        SetValue(inValue, inMode);
    }

    public void SetValue(float inStart, float inTarget, Animation inMode, float inDelay, float inDuration, SimEasingUtility.Easing inCurve)
    {
        // All three fields start from inStart, so the comparison in the last call ignores earlier
        // values: an animated 0 to 1 gives previous 0 and target 1, while equal start and target
        // leave the state untouched.
        mValue = inStart;
        mPreviousValue = inStart;
        mTargetValue = inStart;
        SetValue(inTarget, inMode, inDelay, inDuration, inCurve);
    }

    public void SetValue(float inValue, Animation inMode)
    {
        if (inMode == Animation.DontAnimate)
        {
            // An immediate set leaves the target and previous value as they were; a nearly equal
            // value changes nothing, not even the state.
            if (!SimMathf.Approximately(inValue, mValue))
            {
                mValue = inValue;
                mState = State.Idle;
            }
            return;
        }
        // Skipped only when the value already rests on the requested target. At value 0.2 with
        // target 1, asking for 1 again records 0.2 as the previous value and stays Animating.
        if (!(SimMathf.Approximately(inValue, mTargetValue) && SimMathf.Approximately(mValue, mTargetValue)))
        {
            mTargetValue = inValue;
            mPreviousValue = mValue;
            mState = State.Animating;
        }
    }

    public void SetCurve(SimEasingUtility.Easing inCurve) => mCurve = inCurve;

    public void SetAnimationDelay(float inDelay) => mAnimationDelay = inDelay;

    public void SetAnimationDuration(float inDuration) => mAnimationDuration = inDuration;

    public void SetState(State inState) => mState = inState;

    public void SetIgnoreSimulationDeltaTime(bool inValue) => mIgnoreSimulationDeltaTime = inValue;

    /// <summary>The simulation's throttle does not move over time.</summary>
    public void Update()
    {
    }
}
