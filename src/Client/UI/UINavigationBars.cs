using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The bars above and below the screens, loaded with the scene "NavigationMenu": three top bars (frontend,
/// pre-race, post-race) of which at most one shows, a bottom bar and the currency particles. Each screen's
/// entry hands its settings here; screens reach the active top bar only through these forwarders.
/// </summary>
public sealed class UINavigationBars : Component
{
    public enum TopBar
    {
        Frontend = 0,
        PreRace = 1,
        PostRace = 2,
    }

    private TopBar mActiveTopBar = TopBar.Frontend;
    private bool mBarsStarted;
    private IAnimationClock? mOwnClock;

    public UITopBar? frontendTopBar { get; set; }

    public UITopBarPreRace? preRaceTopBar { get; set; }

    public UITopBar? postRaceTopBar { get; set; }

    public UIBottomBar? bottomBar { get; set; }

    public UINavigationParticleEffects? particleEffects { get; set; }

    /// <summary>The slide-in menu the bars' menu button opens.</summary>
    public UINavigationPanel? navigationPanel { get; set; }

    public List<TutorialMaskTarget> TutorialMasks { get; } = new();

    /// <summary>The settings of the screen the bars were last set up for.</summary>
    public NavigationBarSettings? currentSettings { get; private set; }

    public TopBar GetActiveTopBar() => mActiveTopBar;

    /// <summary>The top bar requests go to; none when the active value names no bar.</summary>
    public UITopBar? activeTopBar => mActiveTopBar switch
    {
        TopBar.Frontend => frontendTopBar,
        TopBar.PreRace => preRaceTopBar,
        TopBar.PostRace => postRaceTopBar,
        _ => null,
    };

    /// <summary>Whether the active bar's back button shows; setting it shows or hides that button.</summary>
    public bool backButtonActive
    {
        get => activeTopBar?.backButton is { IsDestroyed: false } back && back.SceneObject.ActiveSelf;
        set => SetBackActive(value);
    }

    /// <summary>Activates the bar the screen's settings name and sets it up; the bottom bar shows when asked.</summary>
    public void SetupNavigationBars(NavigationBarSettings? inSettings)
    {
        if (inSettings == null)
            return;
        StartBars();
        currentSettings = inSettings;
        if (inSettings.showTopBar)
        {
            mActiveTopBar = inSettings.topBar;
            ShowBar(frontendTopBar, mActiveTopBar == TopBar.Frontend);
            ShowBar(preRaceTopBar, mActiveTopBar == TopBar.PreRace);
            ShowBar(postRaceTopBar, mActiveTopBar == TopBar.PostRace);
            if (activeTopBar is { IsDestroyed: false } bar)
                bar.Setup(inSettings);
        }
        else
        {
            ShowBar(frontendTopBar, false);
            ShowBar(preRaceTopBar, false);
            ShowBar(postRaceTopBar, false);
        }
        if (inSettings.showBottomBar && bottomBar is { IsDestroyed: false })
        {
            bottomBar.SceneObject.SetActive(true);
            bottomBar.Setup(inSettings);
        }
    }

    // ---- forwarders to the active top bar ------------------------------------------------------------------

    public void SetContinueActive(bool inValue) => activeTopBar?.SetContinueActive(inValue);
    public void SetContinueInteractable(bool inValue) => activeTopBar?.SetContinueInteractable(inValue);
    public void SetBackActive(bool inValue) => activeTopBar?.SetBackActive(inValue);
    public void SetBackInteractable(bool inValue) => activeTopBar?.SetBackInteractable(inValue);
    public void SetHomeActive(bool inValue) => activeTopBar?.SetHomeActive(inValue);
    public void SetHomeInteractable(bool inValue) => activeTopBar?.SetHomeInteractable(inValue);
    public void SetCalendarActive(bool inValue) => activeTopBar?.SetCalendarActive(inValue);
    public void SetCalendarInteractable(bool inValue) => activeTopBar?.SetCalendarInteractable(inValue);

    /// <summary>The back button's click, and the device back key when the button can be pressed.</summary>
    public void OnBackButton() => activeTopBar?.OnBackButton();

    public void RefrashNavBarCurrencyValues(bool inUpdateToFinanceManagerValue) => activeTopBar?.RefreshCurrencyValues(inUpdateToFinanceManagerValue);

    public void RefreshNavBarCurrencyValue(FinanceManager.CurrencyType inCurrencyType, bool inUpdateToFinanceManagerValue) =>
        activeTopBar?.RefreshCurrencyValue(inCurrencyType, inUpdateToFinanceManagerValue);

    /// <summary>What every counter of a wallet currency last showed (shared by all bars); 0 for other kinds.</summary>
    public int GetShownCurrencyValue(FinanceManager.CurrencyType inType) => UINavBarFinanceWidget.LastValue((int)inType);

    public void AnimateFinanceWidgets(int inMoneyDelta, int inTokensDelta, int inTournamentTokensDelta, int inInstantResearchTokensDelta, int inStaffDelta, int inResearchPointsDelta, Action? inFinishedAction, bool inPlayBulgeAnim) =>
        activeTopBar?.AnimateFinanceWidgets(inMoneyDelta, inTokensDelta, inTournamentTokensDelta, inInstantResearchTokensDelta, inStaffDelta, inResearchPointsDelta, inFinishedAction, inPlayBulgeAnim);

    public void AnimateStaffWidgets(int inStaffDelta, int inBusyStaffDelta, Action? inFinishedAction, bool inPlayBulgeAnim) =>
        activeTopBar?.AnimateStaffWidgets(inStaffDelta, inBusyStaffDelta, inFinishedAction, inPlayBulgeAnim);

    public Button? GetCancelLobbyButton() => activeTopBar?.lobbyCancelButton;

    /// <summary>
    /// Whether the back key may press the active bar's back button: only while that bar shows, so a screen that
    /// hides the top bar (the live race) does not go back through the bar of the screen before it.
    /// </summary>
    public bool IsBackActiveAndInteractable() => activeTopBar is { IsDestroyed: false } bar && bar.SceneObject.ActiveSelf && bar.IsBackActiveAndInteractable();

    /// <summary>The race queue's countdown on the active bar, shown as the player joins a queue and hidden as the wait ends.</summary>
    public void ShowRaceCountdown()
    {
        if (currentSettings is not { showRaceCountdown: false })
            activeTopBar?.ShowRaceCountdown();
    }

    public void HideRaceCountdown() => activeTopBar?.HideRaceCountdown();

    /// <summary>The gated screens' error; it always goes to the post-race bar, whichever bar shows.</summary>
    public void ShowProgressErrorMessage(string inError) => postRaceTopBar?.ShowProgressError(inError);

    public void HideProgressError() => postRaceTopBar?.HideProgressError();

    public void SaveTutorialMasks()
    {
        TutorialMasks.Clear();
        SceneObject.GetComponentsInChildren(TutorialMasks, true);
    }

    public void ShowNavigationBars(bool inShow)
    {
    }

    public void SetPlayerActionContinueInteractable(bool inValue)
    {
    }

    public void UpdateInProgressWidgets()
    {
    }

    /// <summary>The interface unloads: every listener under the bars goes, then every widget and bar unloads.</summary>
    public void OnUnload()
    {
        GameUtility.RemoveAllListeners(SceneObject);
        var widgets = new List<UIWidget>();
        SceneObject.GetComponentsInChildren(widgets, true);
        foreach (UIWidget widget in widgets)
            widget.OnUnload();
        frontendTopBar?.OnUnload();
        preRaceTopBar?.OnUnload();
        postRaceTopBar?.OnUnload();
        bottomBar?.OnUnload();
        currentSettings = null;
    }

    protected override void OnCreated()
    {
        UIManager.instance?.SetNavigationBars(this);
        // The counters count on the engine's frame time unless something else gave the animated values a clock.
        if (AnimatedFloat.clock is ManualAnimationClock)
            AnimatedFloat.clock = mOwnClock = new EngineAnimationClock(Engine);
    }

    protected override void OnStarted()
    {
        StartBars();
        // The pre-race bar stays hidden until a screen names it.
        if (mActiveTopBar != TopBar.PreRace)
            ShowBar(preRaceTopBar, false);
    }

    protected override void OnDestroyed()
    {
        UIManager.instance?.SetNavigationBars(null, this);
        if (mOwnClock != null && AnimatedFloat.clock == mOwnClock)
            AnimatedFloat.clock = new ManualAnimationClock();
    }

    /// <summary>Once, before the first screen sets the bars up: the bars hide and start, with their rules and counters.</summary>
    private void StartBars()
    {
        if (mBarsStarted)
            return;
        mBarsStarted = true;
        ShowBar(frontendTopBar, false);
        ShowBar(preRaceTopBar, false);
        ShowBar(postRaceTopBar, false);
        if (bottomBar is { IsDestroyed: false })
            bottomBar.SceneObject.SetActive(false);
        var stateRules = new List<ActivateForGameState>();
        SceneObject.GetComponentsInChildren(stateRules, true);
        foreach (ActivateForGameState rule in stateRules)
            rule.OnStart();
        var sessionRules = new List<ActivateForSession>();
        SceneObject.GetComponentsInChildren(sessionRules, true);
        foreach (ActivateForSession rule in sessionRules)
            rule.OnStart();
        var gridLists = new List<UIGridList>();
        SceneObject.GetComponentsInChildren(gridLists, true);
        foreach (UIGridList list in gridLists)
            list.OnStart();
        frontendTopBar?.OnStart(false);
        preRaceTopBar?.OnStart(false);
        postRaceTopBar?.OnStart(false);
        bottomBar?.OnStart();
    }

    private static void ShowBar(UIBarBase? inBar, bool inShow)
    {
        if (inBar is { IsDestroyed: false } && inBar.SceneObject.ActiveSelf != inShow)
            inBar.SceneObject.SetActive(inShow);
    }
}
