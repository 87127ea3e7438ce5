using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The top bar above dialogs that ask for it: the currency and staff counters the current screen shows and the
/// race countdown while the player waits in the race queue. The finance dialog counts its totals on it.
/// </summary>
public sealed class UIDialogBoxTopBar : Component
{
    private bool mIsDoingFinanceAnimations;
    private Action? mOnAnimationFinished;
    private bool mIsInQueue;
    private int mLastSecond = -1;

    /// <summary>The currency counters by currency type: Money, Tokens, EventCurrency, TournamentTokens, InstantResearchTokens.</summary>
    public UINavBarFinanceWidget?[] widgets { get; set; } = Array.Empty<UINavBarFinanceWidget?>();
    public UINavBarStaffWidget? staffWidget { get; set; }
    public SceneObject? moneyObject { get; set; }
    public SceneObject? tokensObject { get; set; }
    public SceneObject? tournamentTokensObject { get; set; }
    public SceneObject? instantResearchTokensObject { get; set; }
    public SceneObject? staffObject { get; set; }
    public SceneObject? materialsObject { get; set; }
    public SceneObject? background { get; set; }
    public SceneObject? raceCountdownObject { get; set; }
    public ITextLabel? raceCountdown { get; set; }

    public bool isShown => SceneObject.ActiveSelf;

    public bool financeWidgetsSetUp { get; private set; }

    public bool isDoingFinanceAnimations => mIsDoingFinanceAnimations;

    /// <summary>Starts the currency counters (not the staff counter); the dialog manager calls it once as it collects the dialogs.</summary>
    public void SetupFinanceWidgets()
    {
        financeWidgetsSetUp = true;
        foreach (UINavBarFinanceWidget? widget in widgets)
            widget?.OnStart();
    }

    /// <summary>Shows the counters the current screen shows, refreshed, and the countdown while the player is queued.</summary>
    public void Show(bool inUpdateWhenShow, bool inHideBackground)
    {
        SceneObject.SetActive(true);
        Game? game = Game.instance;
        if (UIManager.instance?.currentScreen?.navBarSettings is { } settings)
        {
            int series = game?.player?.playerChampionshipData?.currentSeriesID ?? 0;
            GameUtility.SetActive(moneyObject, settings.showMoney);
            GameUtility.SetActive(tokensObject, settings.showTokens);
            GameUtility.SetActive(staffObject, settings.showStaff);
            GameUtility.SetActive(materialsObject, settings.showMaterials);
            GameUtility.SetActive(tournamentTokensObject, settings.showTournamentToken && series == UITopBar.TOURNAMENT_SERIES);
            GameUtility.SetActive(instantResearchTokensObject, settings.showInstantResearchToken && series == UITopBar.TOURNAMENT_SERIES);
        }
        foreach (UINavBarFinanceWidget? widget in widgets)
            widget?.RefreshCurrencyValue(inUpdateWhenShow);
        staffWidget?.RefreshCurrencyValue(inUpdateWhenShow);
        mIsInQueue = game?.raceQueueManager is { isInQueue: true };
        GameUtility.SetActive(raceCountdownObject, mIsInQueue);
        mLastSecond = -1;
        GameUtility.SetActive(background, !inHideBackground);
    }

    public void Hide() => GameUtility.SetActive(SceneObject, false);

    /// <summary>As the top bar's counting; a callback with no bulging count to wait for runs at once.</summary>
    public void AnimateFinanceWidgets(int inMoneyDelta, int inTokensDelta, int inTournamentTokensDelta, int inInstantResearchTokensDelta, int inStaffDelta, Action? inFinishedAction, bool inPlayBulgeAnim)
    {
        mOnAnimationFinished = inFinishedAction;
        Animate(FinanceManager.CurrencyType.Money, inMoneyDelta, inPlayBulgeAnim);
        Animate(FinanceManager.CurrencyType.Tokens, inTokensDelta, inPlayBulgeAnim);
        Animate(FinanceManager.CurrencyType.TournamentTokens, inTournamentTokensDelta, inPlayBulgeAnim);
        Animate(FinanceManager.CurrencyType.InstantResearchTokens, inInstantResearchTokensDelta, inPlayBulgeAnim);
        if (inStaffDelta != 0 && staffWidget is { IsDestroyed: false })
        {
            staffWidget.AnimateWithDelta(inStaffDelta, -inStaffDelta, UITopBar.ANIMATION_DELAY);
            if (inPlayBulgeAnim)
            {
                staffWidget.PlayBulgeAnimation();
                mIsDoingFinanceAnimations = true;
            }
        }
        if (inFinishedAction != null && !mIsDoingFinanceAnimations)
        {
            mOnAnimationFinished = null;
            inFinishedAction();
        }
    }

    public void UpdateCountdownText()
    {
        if (mIsInQueue)
            mLastSecond = UITopBar.WriteCountdown(raceCountdown, mLastSecond);
    }

    /// <summary>The counters stop listening for particles before the dialog scene goes.</summary>
    public void OnUnload()
    {
        foreach (UINavBarFinanceWidget? widget in widgets)
            widget?.OnUnload();
        staffWidget?.OnUnload();
    }

    protected override void OnFrame()
    {
        if (mIsDoingFinanceAnimations && !UITopBar.AnyCounterAnimating(widgets, staffWidget, null))
        {
            mIsDoingFinanceAnimations = false;
            Action? finished = mOnAnimationFinished;
            mOnAnimationFinished = null;
            finished?.Invoke();
        }
        UpdateCountdownText();
    }

    private void Animate(FinanceManager.CurrencyType inType, int inDelta, bool inPlayBulgeAnim)
    {
        int index = (int)inType;
        if (inDelta == 0 || index >= widgets.Length || widgets[index] is not { IsDestroyed: false } widget)
            return;
        widget.AnimateWithDelta(inDelta, UITopBar.ANIMATION_DELAY);
        if (!inPlayBulgeAnim)
            return;
        widget.PlayBulgeAnimation();
        mIsDoingFinanceAnimations = true;
    }
}
