using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A top bar's counter of one currency, counting to a new balance with the money sound from the value every
/// counter of that currency last showed. Tapping it in the frontend opens the currency's finance dialog.
/// </summary>
public sealed class UINavBarFinanceWidget : UINavBarCounter
{
    public const int SHARED_CURRENCIES = 5;
    public const string MONEY_DIALOG = "MoneyDialogBox";
    public const string TOKENS_DIALOG = "TokensDialogBox";
    public const string INSTANT_RESEARCH_DIALOG = "InstantResearchDialogBox";

    /// <summary>The value last shown per currency (Money to InstantResearchTokens), shared by every bar's counters.</summary>
    private static readonly int[] sLastValue = new int[SHARED_CURRENCIES];

    public static readonly int CostBalanceBluge = Animator.StringToHash("CostBalanceBluge");
    public static readonly int CostPerRaceBluge = Animator.StringToHash("CostPerRaceBluge");

    private int mNavParticleType;
    private int mCurrencyTypeIndex;
    private GameUtility.NumberMode mNumberMode;

    public FinanceManager.CurrencyType currencyType { get; set; }

    public ITextLabel? amount { get; set; }

    public Button? dialogButton { get; set; }

    public int navParticleType => mNavParticleType;

    public GameUtility.NumberMode numberMode => mNumberMode;

    /// <summary>The value every counter of this currency last showed.</summary>
    public int shownValue => LastValue(mCurrencyTypeIndex);

    protected override int valueCount => 1;

    protected override int countParticleType => mNavParticleType;

    public static int LastValue(int inCurrency) => inCurrency >= 0 && inCurrency < SHARED_CURRENCIES ? sLastValue[inCurrency] : 0;

    /// <summary>Forgets the shown values (a new player, a test).</summary>
    public static void ResetSharedValues() => Array.Clear(sLastValue);

    /// <summary>Listens for landing particles and fixes the particle type and number format of the currency.</summary>
    public void OnStart()
    {
        ListenForParticles();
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

    public override void OnUnload()
    {
        base.OnUnload();
        AudioManager.instance?.moneyGain?.Stop();
    }

    public void RefreshCurrencyValue(bool inUpdateToFinanceManagerValue)
    {
        if (mCurrencyTypeIndex < 0 || mCurrencyTypeIndex >= SHARED_CURRENCIES)
            return;
        if (inUpdateToFinanceManagerValue)
            sLastValue[mCurrencyTypeIndex] = Game.instance?.financeManager?.Get(currencyType) ?? 0;
        Write();
    }

    public void AnimateWithDelta(int inDelta, float inDelay) => AnimatedToNewValue(shownValue + inDelta, inDelay);

    public void AnimateToTotalBalance(float inDelay) => AnimatedToNewValue(Game.instance?.financeManager?.Get(currencyType) ?? 0, inDelay);

    /// <summary>Sets the target; the count starts when the bulge plays or the first particle lands.</summary>
    public void AnimatedToNewValue(int inTargetValue, float inDelay) => CountTo(inDelay, inTargetValue);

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

    protected override int Shown(int inIndex) => shownValue;

    protected override void StoreShown(int inIndex, int inValue)
    {
        if (mCurrencyTypeIndex >= 0 && mCurrencyTypeIndex < SHARED_CURRENCIES)
            sLastValue[mCurrencyTypeIndex] = inValue;
    }

    protected override bool IsBulgeState(int inStateHash) => inStateHash == CostBalanceBluge || inStateHash == CostPerRaceBluge;

    /// <summary>The money sound plays while the count runs and stops once it is over.</summary>
    protected override void AfterFrame(bool inCounting)
    {
        AudioBehaviour? sound = AudioManager.instance?.moneyGain;
        if (!inCounting && sound is { isPlaying: true })
            sound.Stop();
        else if (inCounting && sound is { isPlaying: false })
            sound.Play(0f);
    }

    protected override void Write() => GameUtility.SetOptionalTextIntValue(amount, shownValue, mNumberMode, 1);
}
