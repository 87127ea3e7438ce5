namespace ZarnClient;

/// <summary>The clock animated values advance by; the game clock provides it once it runs.</summary>
public interface IAnimationClock
{
    /// <summary>True while the current game state runs the race simulation.</summary>
    bool isSimulationState { get; }

    /// <summary>The simulation's sub-step (0 while the game clock is paused).</summary>
    float simulationDeltaTime { get; }

    /// <summary>The frame's unscaled time step, capped.</summary>
    float deltaTime { get; }

    /// <summary>Unscaled seconds since start.</summary>
    float unscaledTime { get; }
}

/// <summary>A clock whose values the owner sets by hand (before the game clock exists, and in tests).</summary>
public sealed class ManualAnimationClock : IAnimationClock
{
    public bool isSimulationState { get; set; }
    public float simulationDeltaTime { get; set; }
    public float deltaTime { get; set; }
    public float unscaledTime { get; set; }
}

/// <summary>
/// A float that eases toward a target over a delay and a duration. The owner calls <see cref="Update"/> once per
/// frame; in race simulation states it follows the simulation's time, elsewhere the capped frame time.
/// </summary>
public sealed class AnimatedFloat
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

    /// <summary>The clock every animated value reads.</summary>
    public static IAnimationClock clock { get; set; } = new ManualAnimationClock();

    private State mState = State.Idle;
    private float mStateTimer;
    private EasingUtility.Easing mCurve = EasingUtility.Easing.Linear;
    private float mAnimationDelay;
    private float mAnimationDuration = 1f;
    private float mValue;
    private float mPreviousValue;
    private float mTargetValue;
    private bool mIgnoreSimulationDeltaTime;
    private float mPrevTime;

    public float value => mValue;

    public float targetValue => mTargetValue;

    public State state => mState;

    /// <summary>Progress of the current animation; not a number when the previous value equals the target.</summary>
    public float value01 => (mValue - mPreviousValue) / (mTargetValue - mPreviousValue);

    public void SetValue(float inValue, Animation inAnimation, float inDelay, float inDuration, EasingUtility.Easing inCurve)
    {
        mCurve = inCurve;
        mAnimationDelay = inDelay;
        mAnimationDuration = inDuration;
        if (inAnimation == Animation.DontAnimate)
        {
            if (MathsUtility.EngineApproximately(inValue, mValue))
                return;
            mValue = inValue;
            SetState(State.Idle);
            return;
        }
        if (MathsUtility.EngineApproximately(inValue, mTargetValue) && MathsUtility.EngineApproximately(mValue, mTargetValue))
            return;
        mTargetValue = inValue;
        mPreviousValue = mValue;
        SetState(State.Animating);
    }

    public void SetValue(float inStartValue, float inTargetValue, Animation inAnimation, float inDelay, float inDuration, EasingUtility.Easing inCurve)
    {
        mValue = inStartValue;
        mPreviousValue = inStartValue;
        mTargetValue = inStartValue;
        SetValue(inTargetValue, inAnimation, inDelay, inDuration, inCurve);
    }

    public void SetValue(float inValue, Animation inAnimation) =>
        SetValue(inValue, inAnimation, mAnimationDelay, mAnimationDuration, mCurve);

    /// <summary>Overwrites the current value only; a running animation overwrites it again at its next update.</summary>
    public void SetValueNoAnimation(float inValue) => mValue = inValue;

    public void SetCurve(EasingUtility.Easing inCurve) => mCurve = inCurve;

    public void SetAnimationDelay(float inDelay) => mAnimationDelay = inDelay;

    public void SetAnimationDuration(float inDuration) => mAnimationDuration = inDuration;

    public void SetState(State inState)
    {
        mState = inState;
        mStateTimer = 0f;
    }

    public void SetIgnoreSimulationDeltaTime(bool inIgnore) => mIgnoreSimulationDeltaTime = inIgnore;

    public void FinishAnimation()
    {
        mValue = mTargetValue;
        SetState(State.Idle);
    }

    public void Update(bool inUseUnscaledTime = false)
    {
        if (mState != State.Animating)
            return;
        IAnimationClock currentClock = clock;
        float dt;
        if (inUseUnscaledTime)
        {
            // The reference time moves on with every update, so each update adds the time since the last one.
            float now = currentClock.unscaledTime;
            if (MathsUtility.EngineApproximately(mPrevTime, 0f))
                mPrevTime = now;
            dt = now - mPrevTime;
            mPrevTime = now;
        }
        else if (currentClock.isSimulationState && !mIgnoreSimulationDeltaTime)
            dt = currentClock.simulationDeltaTime;
        else
            dt = currentClock.deltaTime;

        mStateTimer += dt;
        if (!(mStateTimer > mAnimationDelay))
            return;
        float p = mAnimationDuration > 0f ? Math.Clamp((mStateTimer - mAnimationDelay) / mAnimationDuration, 0f, 1f) : 1f;
        mValue = EasingUtility.EaseByType(mCurve, mPreviousValue, mTargetValue, p);
        if (MathsUtility.EngineApproximately(p, 1f))
        {
            mValue = mTargetValue;
            SetState(State.Idle);
        }
    }
}
