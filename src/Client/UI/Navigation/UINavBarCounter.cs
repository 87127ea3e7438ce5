using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A top bar counter that never jumps to new values: given targets it waits (for its bulge or for the first
/// particle of its kind to land on it), then counts every value it shows from the last shown to its target after
/// a delay on an eased curve, and writes them as they change. The values shown are shared by every bar's
/// counters of the same kind, so the kinds keep them.
/// </summary>
public abstract class UINavBarCounter : Component
{
    public enum State
    {
        None = 0,
        Waiting = 1,
        Animating = 2,
    }

    public const float CURRENCY_LERP_TIME = 1.2f;
    public const string PLAY_TRIGGER = "Play";
    public const string BULGE_TRIGGER = "bulge";

    /// <summary>A particle type no particle has: the counter waits for its bulge only.</summary>
    protected const int NO_PARTICLE = -1;

    private AnimatedFloat[]? mLerps;
    private State mState;
    private bool mSubscribed;

    public Animator? animator { get; set; }

    public State state => mState;

    /// <summary>How many values the counter shows.</summary>
    protected abstract int valueCount { get; }

    /// <summary>The particle type whose first landing starts the count.</summary>
    protected virtual int countParticleType => NO_PARTICLE;

    /// <summary>The value at the index every counter of this kind last showed.</summary>
    protected abstract int Shown(int inIndex);

    protected abstract void StoreShown(int inIndex, int inValue);

    /// <summary>Writes the shown values into the labels.</summary>
    protected abstract void Write();

    /// <summary>Whether the animator's state is one of the counter's bulges.</summary>
    protected abstract bool IsBulgeState(int inStateHash);

    /// <summary>Called each frame after the count moved on; <paramref name="inCounting"/> false when it is not counting.</summary>
    protected virtual void AfterFrame(bool inCounting)
    {
    }

    private AnimatedFloat[] lerps => mLerps ??= Enumerable.Range(0, valueCount).Select(static _ => new AnimatedFloat()).ToArray();

    /// <summary>Listens for landing particles until unloaded.</summary>
    protected void ListenForParticles()
    {
        if (mSubscribed)
            return;
        Engine.UI.FirstParticleDied += OnFirstParticleDeath;
        mSubscribed = true;
    }

    public virtual void OnUnload()
    {
        if (mSubscribed && !IsDestroyed)
            Engine.UI.FirstParticleDied -= OnFirstParticleDeath;
        mSubscribed = false;
    }

    /// <summary>Sets the targets, one per value; the count starts when the bulge plays or the first particle lands.</summary>
    protected void CountTo(float inDelay, params int[] inTargets)
    {
        mState = State.Waiting;
        for (int i = 0; i < lerps.Length; i++)
            lerps[i].SetValue(Shown(i), inTargets[i], AnimatedFloat.Animation.Animate, inDelay, CURRENCY_LERP_TIME, EasingUtility.Easing.InOutQuad);
    }

    public void PlayBulgeAnimation()
    {
        if (mState != State.Waiting)
            return;
        mState = State.Animating;
        Trigger(BULGE_TRIGGER);
    }

    public void OnFirstParticleDeath(int inNavParticleType)
    {
        if (mState != State.Waiting || inNavParticleType != countParticleType)
            return;
        mState = State.Animating;
        Trigger(PLAY_TRIGGER);
    }

    public bool IsAnimating() =>
        mState == State.Animating
        || animator is { IsDestroyed: false } && IsBulgeState(animator.GetCurrentAnimatorStateInfo(0).NameHash);

    protected override void OnFrame()
    {
        if (mState != State.Animating)
        {
            AfterFrame(false);
            return;
        }
        bool changed = false;
        bool idle = true;
        for (int i = 0; i < lerps.Length; i++)
        {
            lerps[i].Update();
            int value = (int)MathF.Round(lerps[i].value);
            if (value != Shown(i))
            {
                StoreShown(i, value);
                changed = true;
            }
            idle &= lerps[i].state == AnimatedFloat.State.Idle;
        }
        if (changed)
            Write();
        if (idle)
        {
            mState = State.None;
            if (animator is { IsDestroyed: false })
            {
                animator.ResetTrigger(PLAY_TRIGGER);
                animator.ResetTrigger(BULGE_TRIGGER);
            }
        }
        AfterFrame(true);
    }

    protected override void OnDestroyed() => OnUnload();

    private void Trigger(string inTrigger)
    {
        if (animator is { IsDestroyed: false })
            animator.SetTrigger(inTrigger);
    }
}
