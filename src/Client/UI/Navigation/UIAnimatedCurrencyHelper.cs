namespace ZarnClient;

/// <summary>
/// A counting value of its own with the money sound: it counts from a value by a delta after a second, over a
/// second, and plays the gain or spend sound as the count starts.
/// </summary>
public sealed class UIAnimatedCurrencyHelper
{
    public enum Currency
    {
        TotalMoney = 0,
        CostPerRace = 1,
        Influence = 2,
    }

    public enum Usage
    {
        DialogBoxes = 0,
        Frontend = 1,
    }

    public const float mAnimationDuration = 1f;
    public const float mAnimationDelay = 1f;

    private readonly AnimatedFloat mAnimatedValue = new();
    private bool mIsAnimating;
    private bool mIsPositive;
    private float mSoundDelay;

    public UIAnimatedCurrencyHelper(Currency inType, Usage inUsage)
    {
        type = inType;
        usage = inUsage;
    }

    public Currency type { get; }

    public Usage usage { get; }

    public bool isAnimating => mIsAnimating;

    public float value => mAnimatedValue.value;

    /// <summary>Counts from the initial value to initial plus delta; the rounding argument is not used.</summary>
    public void Animate(float inInitialValue, float inDelta, bool inRoundToPowerOfTen)
    {
        mAnimatedValue.SetValue(inInitialValue, inInitialValue + inDelta, AnimatedFloat.Animation.Animate, mAnimationDelay, mAnimationDuration, EasingUtility.Easing.InOutCubic);
        mIsAnimating = true;
        mSoundDelay = mAnimationDelay;
        mIsPositive = inDelta > 0f;
    }

    public void OnUpdate()
    {
        if (!mIsAnimating)
            return;
        mAnimatedValue.Update();
        float before = mSoundDelay;
        mSoundDelay -= GameTimer.deltaTime;
        AudioManager? audio = AudioManager.instance;
        if (before > 0f && mSoundDelay <= 0f && audio != null)
        {
            if (mIsPositive && audio.moneySpend is not { isPlaying: true })
                audio.moneyGain?.Play(0f);
            else if (!mIsPositive && audio.moneyGain is not { isPlaying: true })
                audio.moneySpend?.Play(0f);
        }
        if (mAnimatedValue.state != AnimatedFloat.State.Idle)
            return;
        mIsAnimating = false;
        (mIsPositive ? audio?.moneyGain : audio?.moneySpend)?.Stop();
    }

    public void Bulge()
    {
    }

    public void SetDirection(bool inIsPositive)
    {
    }

    public void UpdateTopBar(float inValue)
    {
    }

    public void Reset()
    {
    }
}
