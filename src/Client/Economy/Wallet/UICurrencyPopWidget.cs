using System.Numerics;
using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A gained amount that pops: it sends a burst of particles to its counter in the top bar (or to a target of its
/// own), asks the counter to count up by the amount, and when the burst's first particle arrives counts itself
/// down to zero over 1.2 s, then rests showing the full amount at half alpha and runs its completion action once.
/// </summary>
public sealed class UICurrencyPopWidget : Component
{
    public const float COUNT_DURATION = 1.2f;
    public const float RESTING_ALPHA = 0.5f;

    public ITextLabel? currencyAmount;
    public CanvasGroup? currencyAmountCanvasGroup;
    public RectTransform? particleSpawnPoint;
    public bool appendCurrencyIcon;

    /// <summary>The icon written before the amount in place of the currency's own (a material's, say); none for the currency's.</summary>
    public string? icon;
    public bool showSign;

    private FinanceManager.CurrencyType mCurrencyType = FinanceManager.CurrencyType.Count;
    private UINavigationParticleEffects.ParticleType mNavParticleType = UINavigationParticleEffects.ParticleType.Count;
    private bool mMoneyFormat;
    private int mAmount;
    private int mLastShownAmount;
    private float mCountTime;
    private bool mUpdating;
    private bool mEventRecieved;
    private bool mSubscribed;
    private Action? mPopCompleteAction;

    public FinanceManager.CurrencyType currencyType => mCurrencyType;
    public UINavigationParticleEffects.ParticleType navParticleType => mNavParticleType;
    public int amount => mAmount;
    /// <summary>The number on screen while the count runs.</summary>
    public int lastShownAmount => mLastShownAmount;
    public bool isCounting => mUpdating;

    public void Setup(FinanceManager.CurrencyType currency, int inAmount)
    {
        Reset(currency, inAmount, currency == FinanceManager.CurrencyType.Money);
        mNavParticleType = currency switch
        {
            FinanceManager.CurrencyType.Money => UINavigationParticleEffects.ParticleType.Money,
            FinanceManager.CurrencyType.Tokens => UINavigationParticleEffects.ParticleType.Tokens,
            FinanceManager.CurrencyType.TournamentTokens => UINavigationParticleEffects.ParticleType.TournamentTokens,
            FinanceManager.CurrencyType.InstantResearchTokens => UINavigationParticleEffects.ParticleType.InstantResearchTokens,
            _ => mNavParticleType,
        };
    }

    /// <summary>A development item (0 to 8: common, rare, legendary); other indices keep the particle kind.</summary>
    public void Setup(int material, int inAmount)
    {
        Reset(FinanceManager.CurrencyType.Count, inAmount, false);
        if (material is >= 0 and < 9)
            mNavParticleType = UINavigationParticleEffects.ParticleType.MaterialCommon1 + material;
    }

    public void SetupAsStaff(int inAmount)
    {
        Reset(FinanceManager.CurrencyType.Count, inAmount, false);
        mNavParticleType = UINavigationParticleEffects.ParticleType.Staff;
    }

    public void SetCurrencyText(int inAmount)
    {
        if (currencyAmount == null)
            return;
        var text = new StringBuilder();
        if (appendCurrencyIcon)
        {
            int type = (int)mCurrencyType;
            text.Append(icon ?? (type >= 0 && type < UIConstants.CURRENCY_ICON_ARRAY.Length ? UIConstants.CURRENCY_ICON_ARRAY[type] : "")).Append(' ');
        }
        if (showSign && inAmount >= 0)
            text.Append('+');
        if (mMoneyFormat)
            GameUtility.AppendMoney(text, inAmount);
        else
            text.Append(inAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        currencyAmount.SetText(text);
    }

    public void PopParticles(Action? inPopCompleteAction) => Pop(null, inPopCompleteAction);

    /// <summary>Pops towards a scene position of its own instead of the top bar's counter.</summary>
    public void PopParticles(RectTransform? inTarget, Action? inPopCompleteAction) => Pop(inTarget, inPopCompleteAction);

    /// <summary>The first particle of a burst reached its target: a burst of this widget's kind starts the count.</summary>
    public void DoCountDown(int navParticleType)
    {
        if (mEventRecieved || navParticleType != (int)mNavParticleType)
            return;
        mEventRecieved = true;
        mLastShownAmount = mAmount;
        mCountTime = 0f;
        mUpdating = true;
        AudioManager.instance?.moneyGain?.Play(0f);
    }

    /// <summary>Advances the count by a frame's time; the engine calls it once per frame.</summary>
    public void Advance(float inDeltaTime)
    {
        if (!mUpdating)
            return;
        if (mCountTime >= COUNT_DURATION)
        {
            mUpdating = false;
            SetCurrencyText(mAmount);
            if (currencyAmountCanvasGroup != null)
                currencyAmountCanvasGroup.alpha = RESTING_ALPHA;
            Action? complete = mPopCompleteAction;
            mPopCompleteAction = null;
            complete?.Invoke();
            return;
        }
        mCountTime = Math.Min(COUNT_DURATION, mCountTime + inDeltaTime);
        int shown = (int)MathF.Round(EasingUtility.EaseByType(EasingUtility.Easing.InOutQuad, mAmount, 0f, mCountTime / COUNT_DURATION));
        if (shown != mLastShownAmount)
        {
            mLastShownAmount = shown;
            SetCurrencyText(shown);
        }
    }

    protected override void OnFrame() => Advance(Engine.Time.UnscaledFrameTime);

    protected override void OnDeactivated() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    private void Reset(FinanceManager.CurrencyType inType, int inAmount, bool inMoneyFormat)
    {
        if (currencyAmountCanvasGroup != null)
            currencyAmountCanvasGroup.alpha = 1f;
        mUpdating = false;
        mCurrencyType = inType;
        mAmount = inAmount;
        mMoneyFormat = inMoneyFormat;
        SetCurrencyText(inAmount);
    }

    private void Pop(RectTransform? inTarget, Action? inPopCompleteAction)
    {
        mEventRecieved = false;
        mPopCompleteAction = inPopCompleteAction;
        if (!mSubscribed)
        {
            Engine.UI.FirstParticleDied += DoCountDown;
            mSubscribed = true;
        }
        // With nothing to fly (no bars, no emitter for the kind, no spawn point) the counters bulge and count at once.
        UINavigationParticleEffects? particles = UIManager.instance?.navigationBars?.particleEffects;
        bool flying = particles is not null && (inTarget is null
            ? particles.EmitParticles(mNavParticleType, particleSpawnPoint)
            : particles.EmitParticles(mNavParticleType, particleSpawnPoint, inTarget));
        if (UIManager.instance?.dialogBoxManager?.GetDialog<RewardPopupDialogBox>() is { } reward && reward.IsActive())
        {
            reward.AnimateCurrencyWithDelta(mCurrencyType, mAmount);
        }
        else if (UIManager.instance?.navigationBars is UINavigationBars bars)
        {
            bars.AnimateFinanceWidgets(
                mCurrencyType == FinanceManager.CurrencyType.Money ? mAmount : 0,
                mCurrencyType == FinanceManager.CurrencyType.Tokens ? mAmount : 0,
                mCurrencyType == FinanceManager.CurrencyType.TournamentTokens ? mAmount : 0,
                mCurrencyType == FinanceManager.CurrencyType.InstantResearchTokens ? mAmount : 0,
                0, 0, null, !flying);
        }
        if (!flying && mNavParticleType < UINavigationParticleEffects.ParticleType.Count)
            DoCountDown((int)mNavParticleType);
        AudioManager.instance?.rewardingJingle?.Play(0f);
    }

    private void Unsubscribe()
    {
        if (!mSubscribed)
            return;
        Engine.UI.FirstParticleDied -= DoCountDown;
        mSubscribed = false;
    }
}
