using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A top bar's counter of one currency. It never jumps to a new balance: given a target it waits (for its bulge
/// or for the first currency particle to land on it), then counts from the value every counter of that currency
/// last showed to the target after a delay, with an eased curve and the money sound. Tapping it in the frontend
/// opens the currency's finance dialog.
/// </summary>
public sealed class UINavBarFinanceWidget : Component
{
    public enum State
    {
        None = 0,
        Waiting = 1,
        Animating = 2,
    }

    public const float CURRENCY_LERP_TIME = 1.2f;
    public const int SHARED_CURRENCIES = 5;
    public const string PLAY_TRIGGER = "Play";
    public const string BULGE_TRIGGER = "bulge";
    public const string MONEY_DIALOG = "MoneyDialogBox";
    public const string TOKENS_DIALOG = "TokensDialogBox";
    public const string INSTANT_RESEARCH_DIALOG = "InstantResearchDialogBox";

    /// <summary>The value last shown per currency (Money to InstantResearchTokens), shared by every bar's counters.</summary>
    private static readonly int[] sLastValue = new int[SHARED_CURRENCIES];

    public static readonly int CostBalanceBluge = Animator.StringToHash("CostBalanceBluge");
    public static readonly int CostPerRaceBluge = Animator.StringToHash("CostPerRaceBluge");

    private readonly AnimatedFloat mLerp = new();
    private State mState;
    private int mNavParticleType;
    private int mCurrencyTypeIndex;
    private GameUtility.NumberMode mNumberMode;
    private bool mSubscribed;

    public FinanceManager.CurrencyType currencyType { get; set; }

    public ITextLabel? amount { get; set; }

    public Animator? animator { get; set; }

    public Button? dialogButton { get; set; }

    public State state => mState;

    public int navParticleType => mNavParticleType;

    public GameUtility.NumberMode numberMode => mNumberMode;

    /// <summary>The value every counter of this currency last showed.</summary>
    public int shownValue => LastValue(mCurrencyTypeIndex);

    public static int LastValue(int inCurrency) => inCurrency >= 0 && inCurrency < SHARED_CURRENCIES ? sLastValue[inCurrency] : 0;

    /// <summary>Forgets the shown values (a new player, a test).</summary>
    public static void ResetSharedValues() => Array.Clear(sLastValue);

    /// <summary>Listens for landing particles and fixes the particle type and number format of the currency.</summary>
    public void OnStart()
    {
        if (!mSubscribed)
        {
            Engine.UI.FirstParticleDied += OnFirstParticleDeath;
            mSubscribed = true;
        }
        mCurrencyTypeIndex = (int)currencyType;
        (mNavParticleType, mNumberMode) = currencyType switch
        {
            FinanceManager.CurrencyType.Money => ((int)UINavigationParticleEffects.ParticleType.Money, GameUtility.NumberMode.Money),
            FinanceManager.CurrencyType.Tokens => ((int)UINavigationParticleEffects.ParticleType.Tokens, GameUtility.NumberMode.None),
            FinanceManager.CurrencyType.TournamentTokens => ((int)UINavigationParticleEffects.ParticleType.TournamentTokens, GameUtility.NumberMode.Abbreviation),
            FinanceManager.CurrencyType.InstantResearchTokens => ((int)UINavigationParticleEffects.ParticleType.InstantResearchTokens, GameUtility.NumberMode.None),
            _ => (0, GameUtility.NumberMode.None),
        };
        dialogButton?.onClick.RemoveListener(OnDialogButton);
        dialogButton?.onClick.AddListener(OnDialogButton);
    }

    public void OnUnload()
    {
        if (mSubscribed && !IsDestroyed)
            Engine.UI.FirstParticleDied -= OnFirstParticleDeath;
        mSubscribed = false;
        AudioManager.instance?.moneyGain?.Stop();
    }

    public void RefreshCurrencyValue(bool inUpdateToFinanceManagerValue)
    {
        if (mCurrencyTypeIndex < 0 || mCurrencyTypeIndex >= SHARED_CURRENCIES)
            return;
        if (inUpdateToFinanceManagerValue)
            sLastValue[mCurrencyTypeIndex] = Game.instance?.financeManager?.Get(currencyType) ?? 0;
        WriteAmount();
    }

    public void AnimateWithDelta(int inDelta, float inDelay) => AnimatedToNewValue(shownValue + inDelta, inDelay);

    public void AnimateToTotalBalance(float inDelay) => AnimatedToNewValue(Game.instance?.financeManager?.Get(currencyType) ?? 0, inDelay);

    /// <summary>Sets the target; the count starts when the bulge plays or the first particle lands.</summary>
    public void AnimatedToNewValue(int inTargetValue, float inDelay)
    {
        mState = State.Waiting;
        mLerp.SetValue(shownValue, inTargetValue, AnimatedFloat.Animation.Animate, inDelay, CURRENCY_LERP_TIME, EasingUtility.Easing.InOutQuad);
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
        if (mState != State.Waiting || inNavParticleType != mNavParticleType)
            return;
        mState = State.Animating;
        Trigger(PLAY_TRIGGER);
    }

    public bool IsAnimating()
    {
        if (mState == State.Animating)
            return true;
        if (animator == null || animator.IsDestroyed)
            return false;
        int current = animator.GetCurrentAnimatorStateInfo(0).NameHash;
        return current == CostBalanceBluge || current == CostPerRaceBluge;
    }

    /// <summary>Opens the currency's finance dialog, in the frontend only and not while a tutorial holds the player.</summary>
    public void OnDialogButton()
    {
        if (!UINavBarDialogs.CanOpen())
            return;
        // The currency dialogs fill themselves from the store and the wallet as they open.
        UIDialogBoxManager? dialogs = UIManager.instance?.dialogBoxManager;
        switch (currencyType)
        {
            case FinanceManager.CurrencyType.Money when dialogs?.GetDialog<MoneyDialogBox>() is MoneyDialogBox money:
                money.Show(MoneyDialogBox.Mode.Overview, 0);
                return;
            case FinanceManager.CurrencyType.Tokens when dialogs?.GetDialog<TokensDialogBox>() is TokensDialogBox tokens:
                tokens.Show();
                return;
            case FinanceManager.CurrencyType.InstantResearchTokens when dialogs?.GetDialog<InstantResearchDialogBox>() is InstantResearchDialogBox research:
                research.Show();
                return;
        }
        string? dialog = currencyType switch
        {
            FinanceManager.CurrencyType.Money => MONEY_DIALOG,
            FinanceManager.CurrencyType.Tokens => TOKENS_DIALOG,
            FinanceManager.CurrencyType.InstantResearchTokens => INSTANT_RESEARCH_DIALOG,
            _ => null,
        };
        if (dialog != null)
            UINavBarDialogs.Show(dialog);
    }

    protected override void OnFrame()
    {
        AudioBehaviour? sound = AudioManager.instance?.moneyGain;
        if (mState != State.Animating)
        {
            if (sound is { isPlaying: true })
                sound.Stop();
            return;
        }
        mLerp.Update();
        int value = (int)MathF.Round(mLerp.value);
        if (mCurrencyTypeIndex >= 0 && mCurrencyTypeIndex < SHARED_CURRENCIES && value != sLastValue[mCurrencyTypeIndex])
        {
            sLastValue[mCurrencyTypeIndex] = value;
            WriteAmount();
        }
        if (mLerp.state == AnimatedFloat.State.Idle)
        {
            mState = State.None;
            if (animator is { IsDestroyed: false })
            {
                animator.ResetTrigger(PLAY_TRIGGER);
                animator.ResetTrigger(BULGE_TRIGGER);
            }
        }
        if (sound is { isPlaying: false })
            sound.Play(0f);
    }

    protected override void OnDestroyed() => OnUnload();

    private void WriteAmount() => GameUtility.SetOptionalTextIntValue(amount, shownValue, mNumberMode, 1);

    private void Trigger(string inTrigger)
    {
        if (animator is { IsDestroyed: false })
            animator.SetTrigger(inTrigger);
    }
}
