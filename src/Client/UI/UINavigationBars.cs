using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The top and navigation bars above the screens, loaded with the scene "NavigationMenu": the top bars with
/// their back and continue buttons. The bars register with the screen manager when created.
/// </summary>
public sealed class UINavigationBars : Component
{
    /// <summary>Whether the active top bar shows its back button.</summary>
    public bool backButtonActive { get; set; }

    public bool backButtonInteractable { get; set; } = true;

    /// <summary>The top bar of the post-race screens.</summary>
    public UITopBar postRaceTopBar { get; } = new();

    public bool IsBackActiveAndInteractable() => backButtonActive && backButtonInteractable;

    public bool continueButtonActive { get; private set; } = true;
    public bool continueButtonInteractable { get; private set; } = true;
    public bool playerActionContinueInteractable { get; private set; } = true;
    public bool homeButtonActive { get; private set; } = true;
    public bool homeButtonInteractable { get; private set; } = true;
    public bool calendarButtonActive { get; private set; } = true;
    public bool calendarButtonInteractable { get; private set; } = true;
    public bool navigationBarsShown { get; private set; } = true;

    /// <summary>The settings of the screen the bars were last set up for.</summary>
    public NavigationBarSettings? currentSettings { get; private set; }

    public void SetContinueActive(bool inActive) => continueButtonActive = inActive;
    public void SetContinueInteractable(bool inInteractable) => continueButtonInteractable = inInteractable;
    public void SetPlayerActionContinueInteractable(bool inInteractable) => playerActionContinueInteractable = inInteractable;
    public void SetBackActive(bool inActive) => backButtonActive = inActive;
    public void SetBackInteractable(bool inInteractable) => backButtonInteractable = inInteractable;
    public void SetHomeActive(bool inActive) => homeButtonActive = inActive;
    public void SetHomeInteractable(bool inInteractable) => homeButtonInteractable = inInteractable;
    public void SetCalendarActive(bool inActive) => calendarButtonActive = inActive;
    public void SetCalendarInteractable(bool inInteractable) => calendarButtonInteractable = inInteractable;
    public void ShowNavigationBars(bool inShow) => navigationBarsShown = inShow;

    /// <summary>Sets the bars up for a screen: which top bar, and whether the bars show.</summary>
    public void SetupNavigationBars(NavigationBarSettings? inSettings)
    {
        currentSettings = inSettings;
        navigationBarsShown = inSettings?.showNavigationBars ?? true;
        // The back button shows only when there is somewhere to go back to.
        if (UIManager.instance is { } ui)
            backButtonActive = ui.backStackLength > 0 || ui.hasBackStackAction;
    }

    /// <summary>The interface unloads: the bars drop what they hold of the screens.</summary>
    public void OnUnload() => currentSettings = null;

    // The balance each currency counter shows; a counter first drawn shows the wallet's balance.
    private readonly int?[] mShownCurrency = new int?[(int)FinanceManager.CurrencyType.Count];

    /// <summary>The balance the top bar's counter of a wallet currency shows; 0 for other kinds.</summary>
    public int GetShownCurrencyValue(FinanceManager.CurrencyType inType)
    {
        if (inType < 0 || inType >= FinanceManager.CurrencyType.Count)
            return 0;
        return mShownCurrency[(int)inType] ??= Game.instance?.financeManager?.Get(inType) ?? 0;
    }

    /// <summary>Redraws a currency counter from the wallet (at once; counting up belongs to the pop-ups).</summary>
    public void RefreshNavBarCurrencyValue(FinanceManager.CurrencyType inType, bool inInstant)
    {
        if (inType < 0 || inType >= FinanceManager.CurrencyType.Count)
            return;
        mShownCurrency[(int)inType] = Game.instance?.financeManager?.Get(inType) ?? 0;
    }

    /// <summary>Redraws every currency counter from the wallet.</summary>
    public void RefrashNavBarCurrencyValues(bool inInstant)
    {
        for (var type = FinanceManager.CurrencyType.Money; type < FinanceManager.CurrencyType.Count; type++)
            RefreshNavBarCurrencyValue(type, inInstant);
    }

    /// <summary>
    /// Moves the counters of money, tokens, tournament tokens and instant-research tokens on by the deltas (a
    /// pop-up's gain arriving), then runs the completion action. The counters take the new values at once.
    /// </summary>
    public void AnimateFinanceWidgets(int inMoney, int inTokens, int inTournamentTokens, int inInstantResearchTokens, Action? inOnComplete, bool inBulge)
    {
        Add(FinanceManager.CurrencyType.Money, inMoney);
        Add(FinanceManager.CurrencyType.Tokens, inTokens);
        Add(FinanceManager.CurrencyType.TournamentTokens, inTournamentTokens);
        Add(FinanceManager.CurrencyType.InstantResearchTokens, inInstantResearchTokens);
        inOnComplete?.Invoke();

        void Add(FinanceManager.CurrencyType inType, int inDelta)
        {
            if (inDelta != 0)
                mShownCurrency[(int)inType] = GetShownCurrencyValue(inType) + inDelta;
        }
    }

    /// <summary>The back button's click: the screen manager's back.</summary>
    public void OnBackButton() => UIManager.instance?.OnBackButton();

    protected override void OnCreated() => UIManager.instance?.SetNavigationBars(this);

    protected override void OnDestroyed() => UIManager.instance?.SetNavigationBars(null, this);
}

/// <summary>One top bar of the navigation bars.</summary>
public sealed class UITopBar
{
    /// <summary>Asks the bar to refresh its continue button; the bar looks again on its own each frame.</summary>
    public void MarkContinueButtonForUpdate()
    {
    }

    public bool cancelButtonShown { get; private set; }

    public void ShowCancelButton(bool inShow) => cancelButtonShown = inShow;
}
