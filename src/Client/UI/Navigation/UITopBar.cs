/*
 * Drives one navigation bar through three entry points: OnStart wires it, Setup applies a screen's
 * settings, and OnFrame keeps the changing figures current. OnStart has to come first, because it
 * caches the back button's layout and canvas group, which UpdateBackButtonState works on as the
 * last step of Setup. A flag taken in OnStart decides whether continue, back and add-funds clicks
 * go to the open dialog or to the screens and the game. Counter animations that bulge raise a
 * shared flag, and OnFrame runs the stored callback once no counter is moving. Screen changes
 * started here go through the static ChangeTo, which the slide-in menu uses too.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A top bar above the screens: back, continue, home, calendar and store buttons, the currency counters, the race
/// countdown, the progress error and the tutorial header, each shown as the current screen's settings ask. Its
/// clicks go to the current screen and game state, or, for a bar above dialogs, to the open dialog.
/// </summary>
public class UITopBar : UIBarBase
{
    /// <summary>
    /// SetContinueButtonState relabels the button only for Continue. The other states are just
    /// recorded in continueButtonState and leave the current text standing.
    /// </summary>
    public enum EContinueButtonState
    {
        Continue = 0,
        Race = 1,
        EndSeason = 2,
        Dilemma = 3,
        Home = 4,
    }

    public const string CONTINUE_LABEL = "ZQK_Frontend_10000736";
    public const string STORE_SCREEN = "StoreScreen";
    public const string CALENDAR_SCREEN = "SeriesSelectScreen";
    /// <summary>
    /// Handed as the delay to each AnimateWithDelta call in this class, so counters started
    /// together also wait equally long.
    /// </summary>
    public const float ANIMATION_DELAY = 0.55f;
    /// <summary>
    /// The series ID in which the tournament and instant research tokens may show. SetupShown takes
    /// series 0 when there is no game, player or championship data, so both counters stay hidden
    /// then.
    /// </summary>
    public const int TOURNAMENT_SERIES = 6;

    /// <summary>
    /// Set once in OnStart and read on each continue, back and add-funds click. It also lets the
    /// continue button show on the home screens, see UpdateContinueButtonState.
    /// </summary>
    private bool mSendMessagesToDialogBoxes;
    private ICanvasGroup? mBackButtonCanvasGroup;
    private LayoutElement? mBackButtonLayoutElement;
    /// <summary>
    /// Raised by Bulge and lowered by OnFrame when AnyCounterAnimating turns false. While it is
    /// down, OnFrame does not look at the stored callback.
    /// </summary>
    private bool mIsDoingFinanceAnimations;
    /// <summary>
    /// Holds a single callback: a new AnimateFinanceWidgets or AnimateStaffWidgets call replaces
    /// one that has not run yet, and null clears it.
    /// </summary>
    private Action? mOnAnimationFinished;
    /// <summary>
    /// The screen's VIP setting alone, without the check for something to collect that also decides
    /// whether vipButton shows.
    /// </summary>
    private bool mCachedShowVIP;
    private bool mShowPlayersOnline;
    /// <summary>
    /// The last count handed to UpdatePlayersOnline, kept even when the counter stays hidden, so
    /// OnFrame acts once per changed figure and not on each frame.
    /// </summary>
    private int mShownOnlineCount;
    /// <summary>
    /// The whole seconds last written to the countdown. ShowCountdown puts it back to -1 so that
    /// the next write is not skipped as unchanged.
    /// </summary>
    private int mLastSecond = -1;

    public SceneObject? topLevelObject { get; set; }
    public ITextLabel? continueButtonText { get; set; }
    public Button? continueButton { get; set; }
    public Button? backButton { get; set; }
    public Button? homeButton { get; set; }
    public Button? calendarButton { get; set; }
    public Button? storeButton { get; set; }
    public Button? raceButton { get; set; }
    /// <summary>The race button with an entry price.</summary>
    public SceneObject? raceButtonWithCost { get; set; }
    public Button? lobbyCancelButton { get; set; }
    public Button? debugButton { get; set; }
    public SceneObject? cameraToggle { get; set; }
    public SceneObject? replayKitButton { get; set; }
    public SceneObject? storeButtonObject { get; set; }
    public SceneObject? cosmeticstoreButtonObject { get; set; }
    public SceneObject? settingsButton { get; set; }
    public SceneObject? vipButton { get; set; }
    public SceneObject? replayKit { get; set; }
    public SceneObject? backgroundObject { get; set; }
    public SceneObject? buttonGridBackgroundObject { get; set; }
    public SceneObject? rankChevrons { get; set; }
    public SceneObject? moneyObject { get; set; }
    public SceneObject? tokensObject { get; set; }
    public SceneObject? tournamentTokensObject { get; set; }
    public SceneObject? instantResearchTokensObject { get; set; }
    public SceneObject? staffObject { get; set; }
    public SceneObject? materialsObject { get; set; }
    public SceneObject? buildPointsObject { get; set; }
    /// <summary>The currency counters by currency type: Money, Tokens, EventCurrency, TournamentTokens, InstantResearchTokens.</summary>
    public UINavBarFinanceWidget?[] financeWidgets { get; set; } = Array.Empty<UINavBarFinanceWidget?>();
    public UINavBarStaffWidget? staffWidget { get; set; }
    public UINavBarResearchPointsWidget? researchPointsWiget { get; set; }
    public SceneObject? seriesInfo { get; set; }
    public SceneObject? tutorialHeader { get; set; }
    public ITextLabel? tutorialHeaderText { get; set; }
    public SceneObject? playersOnlineObject { get; set; }
    public ITextLabel? numPlayersOnline { get; set; }
    public SceneObject? dataCenterObject { get; set; }
    public SceneObject? teamOrdersObject { get; set; }
    public SceneObject?[] driverStrategyObjects { get; set; } = Array.Empty<SceneObject?>();
    public ITextLabel? progressErrorText { get; set; }
    public SceneObject? progressErrorContainer { get; set; }
    public TutorialTransform?[] tutorialTransforms { get; set; } = Array.Empty<TutorialTransform?>();
    public SceneObject? chatWidget { get; set; }
    /// <summary>The pop-up that tells a queued player purchases are off until the race.</summary>
    public SceneObject? purchasesDisabledPopup { get; set; }
    public SceneObject? raceCountdownObject { get; set; }
    public SceneObject? raceCountdownReadyObject { get; set; }
    public SceneObject? raceCountdownNotReadyObject { get; set; }
    public ITextLabel? raceCountdown { get; set; }

    public bool sendMessagesToDialogBoxes => mSendMessagesToDialogBoxes;
    public bool isDoingFinanceAnimations => mIsDoingFinanceAnimations;
    public bool cachedShowVIP => mCachedShowVIP;
    public EContinueButtonState continueButtonState { get; private set; }

    /// <summary>How many continue clicks reached the screen, the preferences screen or the game state.</summary>
    public int continueClicksHandled { get; private set; }

    public virtual void OnStart(bool inForwardClicksToDialogs)
    {
        // Stored before the buttons are wired, since the handlers choose their receiver by it.
        mSendMessagesToDialogBoxes = inForwardClicksToDialogs;
        Listen(continueButton, OnContinueButton);
        Listen(backButton, OnBackButton);
        Listen(homeButton, OnHomeButton);
        Listen(calendarButton, OnCalendarButton);
        Listen(storeButton, OnStoreButton);
        SetupCanvasCamera();
        HideProgressError();
        if (backButton is { IsDestroyed: false })
        {
            // Looked up once here for UpdateBackButtonState. Either may be missing; that method
            // then skips the part and still sets the button's interactable state.
            mBackButtonLayoutElement = backButton.SceneObject.GetComponent<LayoutElement>();
            mBackButtonCanvasGroup = backButton.SceneObject.GetComponent<CanvasGroup>();
        }
        foreach (UINavBarFinanceWidget? widget in financeWidgets)
            widget?.OnStart();
        staffWidget?.OnStart();
    }

    /// <summary>Shows what the screen's settings ask for and nothing else.</summary>
    public virtual void Setup(NavigationBarSettings inSettings)
    {
        // Cleared first, so a screen that hides the top bar also stops OnFrame from refreshing the
        // online counter. Only SetupShown can turn it on again. With showTopBar false the objects
        // themselves are left as they were.
        mShowPlayersOnline = false;
        if (inSettings.showTopBar)
            SetupShown(inSettings);
        // The transforms are started before UpdateBackButtonState, which calls OnLateUpdate on the
        // same ones.
        foreach (TutorialTransform? transform in tutorialTransforms)
            if (transform is { IsDestroyed: false })
                transform.OnStart();
        // Has to follow SetupShown, which sets the back button interactable without conditions.
        // This call then replaces that with the real answer from the back stack.
        UpdateBackButtonState();
    }

    private void SetupShown(NavigationBarSettings inSettings)
    {
        Game? game = Game.instance;
        // In ring-fence mode the calendar, store, cosmetic store and settings buttons stay hidden
        // whatever the screen asks. Without a game or tutorial manager the pattern fails and the
        // mode counts as off.
        bool ringFenced = game?.tutorialManager is { isRingFenceMode: true };
        int series = game?.player?.playerChampionshipData?.currentSeriesID ?? 0;
        GameUtility.SetActive(topLevelObject, true);
        SetActive(debugButton, false);
        GameUtility.SetActive(backgroundObject, inSettings.showBackground);
        GameUtility.SetActive(buttonGridBackgroundObject, inSettings.showButtonGridBackground);
        GameUtility.SetActive(dataCenterObject, inSettings.showDataCenterButton);
        // Team orders need a race session on top of the screen's setting. The camera toggle
        // follows the same setting but shows in other sessions too.
        bool raceSession = game?.sessionManager is { } session && session.sessionType == SessionDetails.SessionType.Race;
        GameUtility.SetActive(teamOrdersObject, inSettings.showTeamOrdersButton && raceSession);
        GameUtility.SetActive(cameraToggle, inSettings.showTeamOrdersButton);
        GameUtility.SetActive(replayKitButton, false);
        SetActive(backButton, inSettings.showBackButton);
        SetActive(continueButton, inSettings.showContinueButton);
        SetActive(homeButton, inSettings.showHomeButton);
        // The calendar button also needs its screen to be loaded, because ChangeTo would refuse
        // the click otherwise.
        SetActive(calendarButton, inSettings.showCalendarButton && !ringFenced && UIManager.instance?.IsScreenLoaded(CALENDAR_SCREEN) == true);
        // The pattern hides the store button only when title data is present and asks for the new
        // home screen. Missing title data therefore leaves the button to the screen's setting.
        GameUtility.SetActive(storeButtonObject, inSettings.showStoreButton && !ringFenced && game?.playerTitleData is not { UseNewHomeScreen: true });
        GameUtility.SetActive(cosmeticstoreButtonObject, inSettings.showCosmeticStoreButton && !ringFenced);
        GameUtility.SetActive(settingsButton, inSettings.showSettingsButton && !ringFenced);
        GameUtility.SetActive(rankChevrons, inSettings.showRankChevrons);
        SetActive(raceButton, inSettings.showRaceButton);
        GameUtility.SetActive(raceButtonWithCost, inSettings.showRaceButtonWithCost);
        GameUtility.SetActive(chatWidget, false);
        GameUtility.SetActive(replayKit, true);
        GameUtility.SetActive(moneyObject, inSettings.showMoney);
        GameUtility.SetActive(tokensObject, inSettings.showTokens);
        GameUtility.SetActive(tournamentTokensObject, inSettings.showTournamentToken && series == TOURNAMENT_SERIES);
        GameUtility.SetActive(instantResearchTokensObject, inSettings.showInstantResearchToken && series == TOURNAMENT_SERIES);
        // Staff show from the unlock tier upwards: with tier 3, series 2 hides the counter and
        // series 3 shows it. Without balance data the tier is 0, so series 0 already passes.
        GameUtility.SetActive(staffObject, inSettings.showStaff && series >= (game?.titleBalanceData?.staffUnlockTier ?? 0));
        GameUtility.SetActive(materialsObject, inSettings.showMaterials);
        GameUtility.SetActive(buildPointsObject, inSettings.showBuildPoints);
        GameUtility.SetActive(vipButton, inSettings.showVIP && VIP.HasVIPToCollect());
        mCachedShowVIP = inSettings.showVIP;
        GameUtility.SetActive(seriesInfo, inSettings.showSeriesInfo);
        GameUtility.SetActive(tutorialHeader, inSettings.showTutorialHeader);
        // An empty header string leaves the text from an earlier screen in place; the header's
        // visibility was already decided above.
        if (inSettings.showTutorialHeader && tutorialHeaderText != null && !string.IsNullOrEmpty(inSettings.tutorialHeaderString))
            tutorialHeaderText.SetText(Localisation.Localise(inSettings.tutorialHeaderString));
        // Undoes whatever an earlier screen did through the interactable setters, so each shown
        // screen starts with live buttons.
        SetBackInteractable(true);
        SetContinueInteractable(true);
        SetHomeInteractable(true);
        SetCalendarInteractable(true);
        SetSessionDataObjectsActive(inSettings.showSessionData);
        SetContinueButtonTextLocalise(inSettings.defaultContinueButtonLabel);
        RefreshCurrencyValues(inSettings.updateCurrencyOnEnter);
        RaceQueueManager? queue = game?.raceQueueManager;
        bool queued = queue is { isInQueue: true };
        // The countdown shows while the player is queued and also while the queue's notification
        // is active. The purchases pop-up below is stricter and needs the queue itself.
        if (inSettings.showRaceCountdown && (queued || queue is { isNotifyActive: true }))
            ShowRaceCountdown();
        else
            HideRaceCountdown();
        GameUtility.SetActive(purchasesDisabledPopup, inSettings.showPurchaseDisabledWarning && queued);
        // Set before the call below, because UpdatePlayersOnline reads this field to decide
        // whether the counter may show.
        mShowPlayersOnline = inSettings.showPlayersOnline;
        UpdatePlayersOnline(game?.titleBalanceData?.numberOfOnlinePlayers ?? 0);
    }

    /// <summary>The back button takes room and touches only when there is somewhere to go back to.</summary>
    public void UpdateBackButtonState()
    {
        // Runs ahead of the back button check, so the transforms are updated even on a bar that
        // has no back button.
        foreach (TutorialTransform? transform in tutorialTransforms)
            if (transform is { IsDestroyed: false })
                transform.OnLateUpdate();
        if (backButton == null || backButton.IsDestroyed)
            return;
        UIManager? ui = UIManager.instance;
        // Needs a way back, either a stacked screen or a back action, and a current screen that
        // shows core navigation. With an empty stack and no action, or with no current screen, the
        // result is false.
        bool enabled = ui != null && (ui.backStackLength >= 1 || ui.hasBackStackAction) && ui.currentScreen is { showCoreNavigation: true };
        backButton.interactable = enabled;
        // The button's object stays active, so hiding it takes three parts: leaving the layout
        // gives up its room, alpha 0 makes it invisible, and the raycast flag lets touches pass
        // through it.
        if (mBackButtonLayoutElement is { IsDestroyed: false })
            mBackButtonLayoutElement.IgnoreLayout = !enabled;
        if (mBackButtonCanvasGroup is { isDestroyed: false })
        {
            mBackButtonCanvasGroup.alpha = enabled ? 1f : 0f;
            mBackButtonCanvasGroup.interactable = enabled;
            mBackButtonCanvasGroup.blocksRaycasts = enabled;
        }
    }

    public override void OnUnload()
    {
        base.OnUnload();
        continueButton?.onClick.RemoveAllListeners();
        backButton?.onClick.RemoveAllListeners();
        foreach (UINavBarFinanceWidget? widget in financeWidgets)
            widget?.OnUnload();
        staffWidget?.OnUnload();
    }

    // ---- buttons -----------------------------------------------------------------------------------------

    public void SetContinueActive(bool inValue) => SetActive(continueButton, inValue);
    public void SetBackActive(bool inValue) => SetActive(backButton, inValue);
    public void SetHomeActive(bool inValue) => SetActive(homeButton, inValue);
    public void SetCalendarActive(bool inValue) => SetActive(calendarButton, inValue);
    public void SetContinueInteractable(bool inValue) => SetInteractable(continueButton, inValue);
    public void SetBackInteractable(bool inValue) => SetInteractable(backButton, inValue);
    public void SetHomeInteractable(bool inValue) => SetInteractable(homeButton, inValue);
    public void SetCalendarInteractable(bool inValue) => SetInteractable(calendarButton, inValue);

    /// <summary>
    /// Both tests are needed: the screen's settings switch the object on or off, while
    /// UpdateBackButtonState leaves it active and changes only whether it can be used.
    /// </summary>
    public bool IsBackActiveAndInteractable() => backButton is { IsDestroyed: false } && backButton.SceneObject.ActiveSelf && backButton.interactable;

    public void SetContinueButtonTextLocalise(string? inLocaliseID)
    {
        // An empty or null ID keeps the present label, so a screen without a default label
        // inherits the one shown before.
        if (continueButtonText != null && !continueButtonText.isDestroyed && !string.IsNullOrEmpty(inLocaliseID))
            continueButtonText.SetText(Localisation.Localise(inLocaliseID));
    }

    public void SetContinueButtonTextLocalise(Enum inEnum)
    {
        if (continueButtonText != null && !continueButtonText.isDestroyed)
            continueButtonText.SetText(Localisation.Localise(inEnum));
    }

    public void SetContinueButtonState(EContinueButtonState inState)
    {
        continueButtonState = inState;
        if (inState == EContinueButtonState.Continue)
            SetContinueButtonTextLocalise(CONTINUE_LABEL);
    }

    /// <summary>Off the home screens the continue button follows the screen's settings; on them it shows only above dialogs.</summary>
    public void UpdateContinueButtonState()
    {
        // Outside the Playing state the button is left exactly as it is, neither shown nor hidden.
        if (!App.IsActive || !App.instance.stateManager.IsCurrentState(AppState.StateType.Playing))
            return;
        UIManager? ui = UIManager.instance;
        bool show = ui?.currentScreen?.navBarSettings.showContinueButton ?? false;
        bool home = ui != null && (ui.currentScreenName == FrontendState.HOME_SCREEN || ui.currentScreenName == FrontendState.NEW_HOME_SCREEN);
        // With a home screen whose settings ask for the button, a plain bar hides it and a bar
        // above dialogs shows it. On other screens both bars follow the setting, and without a
        // current screen the setting counts as false.
        SetContinueActive(home && !mSendMessagesToDialogBoxes ? false : show);
        SetContinueButtonState(EContinueButtonState.Continue);
    }

    public void MarkContinueButtonForUpdate()
    {
    }

    public void ShowCancelButton(bool inShow)
    {
    }

    /// <summary>
    /// Switches the whole bar. It shares its name with the private helper that takes a button, so
    /// the number of arguments decides which one is called.
    /// </summary>
    public void SetActive(bool inShow) => GameUtility.SetActive(topLevelObject, inShow);

    public bool IsTopLevelActive() => topLevelObject is { IsDestroyed: false } && topLevelObject.ActiveSelf;

    // ---- counters ----------------------------------------------------------------------------------------

    public void RefreshCurrencyValues(bool inUpdateToFinanceManagerValue)
    {
        foreach (UINavBarFinanceWidget? widget in financeWidgets)
            widget?.RefreshCurrencyValue(inUpdateToFinanceManagerValue);
        staffWidget?.RefreshCurrencyValue(inUpdateToFinanceManagerValue);
        researchPointsWiget?.RefreshCurrencyValue(inUpdateToFinanceManagerValue);
    }

    public void RefreshCurrencyValue(FinanceManager.CurrencyType inCurrencyType, bool inUpdateToFinanceManagerValue)
    {
        // Staff and research points have widget classes of their own outside financeWidgets, so
        // they are picked out before the lookup by index.
        switch (inCurrencyType)
        {
            case FinanceManager.CurrencyType.Staff:
                staffWidget?.RefreshCurrencyValue(inUpdateToFinanceManagerValue);
                break;
            case FinanceManager.CurrencyType.ResearchPoints:
                researchPointsWiget?.RefreshCurrencyValue(inUpdateToFinanceManagerValue);
                break;
            default:
                GetFinanceWidget(inCurrencyType)?.RefreshCurrencyValue(inUpdateToFinanceManagerValue);
                break;
        }
    }

    public UINavBarFinanceWidget? GetFinanceWidget(FinanceManager.CurrencyType inCurrencyType)
    {
        int index = (int)inCurrencyType;
        // The currency's enum value is the index into financeWidgets, so the array's order must
        // match the enum. A type past InstantResearchTokens, or past the end of a shorter array,
        // gives null, which callers in this class treat as nothing to do.
        return index >= 0 && index <= (int)FinanceManager.CurrencyType.InstantResearchTokens && index < financeWidgets.Length ? financeWidgets[index] : null;
    }

    /// <summary>
    /// Covers money and tokens only; the overload below reaches the two tournament-series
    /// currencies as well.
    /// </summary>
    public void SetFinanceWidgetActive(bool inValue)
    {
        GameUtility.SetActive(moneyObject, inValue);
        GameUtility.SetActive(tokensObject, inValue);
    }

    public void SetFinanceWidgetActive(FinanceManager.CurrencyType inCurrencyType, bool inActive)
    {
        // Currencies without a container in this list, such as Staff or EventCurrency, end up as
        // null, so none of the four objects changes for them.
        SceneObject? container = inCurrencyType switch
        {
            FinanceManager.CurrencyType.Money => moneyObject,
            FinanceManager.CurrencyType.Tokens => tokensObject,
            FinanceManager.CurrencyType.TournamentTokens => tournamentTokensObject,
            FinanceManager.CurrencyType.InstantResearchTokens => instantResearchTokensObject,
            _ => null,
        };
        GameUtility.SetActive(container, inActive);
    }

    public void SetSessionDataObjectsActive(bool inValue) => GameUtility.SetActive(driverStrategyObjects, inValue);

    /// <summary>
    /// Counts the counters by the deltas after the bars' delay. With the bulge they start at once; without it
    /// they wait for their currency's particles to land. The callback runs once when the bulging counts end.
    /// </summary>
    public void AnimateFinanceWidgets(int inMoneyDelta, int inTokensDelta, int inTournamentTokensDelta, int inInstantResearchTokensDelta, int inStaffDelta, int inResearchPointsDelta, Action? inFinishedAction, bool inPlayBulgeAnim)
    {
        // Stored before any counter starts, so it is in place by the time OnFrame sees the
        // animations end.
        mOnAnimationFinished = inFinishedAction;
        AnimateFinance(FinanceManager.CurrencyType.Money, inMoneyDelta, inPlayBulgeAnim);
        AnimateFinance(FinanceManager.CurrencyType.Tokens, inTokensDelta, inPlayBulgeAnim);
        AnimateFinance(FinanceManager.CurrencyType.TournamentTokens, inTournamentTokensDelta, inPlayBulgeAnim);
        AnimateFinance(FinanceManager.CurrencyType.InstantResearchTokens, inInstantResearchTokensDelta, inPlayBulgeAnim);
        if (inStaffDelta != 0 && staffWidget is { IsDestroyed: false })
        {
            // The second figure is the change in busy staff, taken here as the exact opposite: a
            // delta of -2 passes 2 for busy staff. AnimateStaffWidgets lets the caller give the
            // two separately.
            staffWidget.AnimateWithDelta(inStaffDelta, -inStaffDelta, ANIMATION_DELAY);
            Bulge(staffWidget.PlayBulgeAnimation, inPlayBulgeAnim);
        }
        if (inResearchPointsDelta != 0 && researchPointsWiget is { IsDestroyed: false })
        {
            researchPointsWiget.AnimateWithDelta(inResearchPointsDelta, ANIMATION_DELAY);
            Bulge(researchPointsWiget.PlayBulgeAnimation, inPlayBulgeAnim);
        }
    }

    public void AnimateStaffWidgets(int inStaffDelta, int inBusyStaffDelta, Action? inFinishedAction, bool inPlayBulgeAnim)
    {
        mOnAnimationFinished = inFinishedAction;
        if (inStaffDelta == 0 || staffWidget is not { IsDestroyed: false })
            return;
        staffWidget.AnimateWithDelta(inStaffDelta, inBusyStaffDelta, ANIMATION_DELAY);
        Bulge(staffWidget.PlayBulgeAnimation, inPlayBulgeAnim);
    }

    // ---- progress error and race countdown -----------------------------------------------------------------

    public void ShowProgressError(string inMessage)
    {
        // The message is optional to the display: without a usable label the container is still
        // shown.
        if (progressErrorText != null && !progressErrorText.isDestroyed)
            progressErrorText.SetText(inMessage);
        ShowProgressError();
    }

    public void ShowProgressError() => GameUtility.SetActive(progressErrorContainer, true);

    public void HideProgressError() => GameUtility.SetActive(progressErrorContainer, false);

    public bool isProgressErrorShown => progressErrorContainer is { IsDestroyed: false } && progressErrorContainer.ActiveSelf;

    public void ShowRaceCountdown() => ShowCountdown(true);

    public void ShowRaceCountdownNotReady() => ShowCountdown(false);

    public void HideRaceCountdown() => GameUtility.SetActive(raceCountdownObject, false);

    public bool isRaceCountdownShown => raceCountdownObject is { IsDestroyed: false } && raceCountdownObject.ActiveSelf;

    /// <summary>Writes the time to the queued race when its whole seconds change.</summary>
    public void UpdateCountdownText() => mLastSecond = WriteCountdown(raceCountdown, mLastSecond);

    /// <summary>
    /// The countdown text: minutes and seconds, with the hours in front when there are hours (a race an hour
    /// away reads 1:02:05, not 02:05). Gives the whole seconds written.
    /// </summary>
    internal static int WriteCountdown(ITextLabel? inText, int inLastSecond)
    {
        // Returning the caller's own value leaves its memory unchanged, so the text is written as
        // soon as a label and a queue are there.
        if (inText == null || inText.isDestroyed || Game.instance?.raceQueueManager is not { } queue)
            return inLastSecond;
        TimeSpan left = queue.GetTimeToRace();
        // Rounded down, so the text changes once a second: 65.9 and 65.2 seconds both give 65 and
        // the second call writes nothing, then 64.9 gives 64 and is written.
        int seconds = (int)Math.Floor(left.TotalSeconds);
        if (seconds == inLastSecond)
            return inLastSecond;
        inText.SetText(UITextCountdown.Format(left));
        return seconds;
    }

    // ---- clicks ------------------------------------------------------------------------------------------

    /// <summary>
    /// The continue click: above dialogs it goes to the open dialog; otherwise to the current screen, then, when
    /// the screen left it, to the game state. The preferences screen hears it directly as well, so while the game
    /// plays it hears it twice (its second back finds the screen change under way, or nothing to go back to).
    /// </summary>
    public void OnContinueButton()
    {
        UIManager? ui = UIManager.instance;
        // A click during a screen change or an advert is dropped before it is counted or passed
        // on.
        if (ui == null || ui.isChangingScreen || Adverts.isShowingAdvert)
            return;
        if (mSendMessagesToDialogBoxes)
        {
            // With no dialog open the click ends here; a bar above dialogs does not let it fall
            // through to the screen beneath.
            if (ui.dialogBoxManager is { } dialogs && dialogs.IsDialogOpen())
                dialogs.OnContinueButton();
            return;
        }
        // Counted before the routing below, so the number rises even when neither the screen nor
        // the game state is asked. Clicks meant for dialogs have returned by now and are not
        // included.
        continueClicksHandled++;
        // The screen is asked only while the app is Playing and a game is active. Otherwise
        // handled comes out true without a call, which keeps the click from the game state too.
        bool askedScreen = App.IsActive && App.instance.stateManager.IsCurrentState(AppState.StateType.Playing) && Game.IsActive();
        bool handled = !askedScreen || ui.OnContinueButton();
        if (ui.currentScreen is PreferencesScreen preferences)
        {
            preferences.OnContinueButton();
            // Returns even when handled is false, so a click on the preferences screen does not
            // also move the game state on.
            return;
        }
        if (!handled)
            Game.instance?.stateManager?.OnContinueButton();
    }

    public void OnBackButton()
    {
        UIManager? ui = UIManager.instance;
        if (ui == null)
            return;
        if (!mSendMessagesToDialogBoxes)
            ui.OnBackButton();
        else if (ui.dialogBoxManager is { } dialogs && dialogs.IsDialogOpen())
            dialogs.OnBackButton();
    }

    public void OnAddFundsButton()
    {
        UIManager? ui = UIManager.instance;
        if (ui == null)
            return;
        // A plain bar opens the store screen itself, while a bar above dialogs leaves the request
        // to the open dialog.
        if (!mSendMessagesToDialogBoxes)
            ChangeTo(STORE_SCREEN);
        else if (ui.dialogBoxManager is { } dialogs && dialogs.IsDialogOpen())
            dialogs.OnAddFundsButton();
    }

    public void OnHomeButton()
    {
        if (Adverts.isShowingAdvert || UIManager.instance is not { } ui)
            return;
        bool newHome = Game.instance?.playerTitleData is { UseNewHomeScreen: true };
        // The stacks are cleared only after ChangeTo reports success. If the home screen is not
        // loaded, the player stays put and keeps the way back.
        if (ChangeTo(newHome ? FrontendState.NEW_HOME_SCREEN : FrontendState.HOME_SCREEN))
            ui.ClearNavigationStacks();
    }

    /// <summary>Opens the season's series and championships; the championship's race calendar opens from its card.</summary>
    public void OnCalendarButton() => ChangeTo(CALENDAR_SCREEN);

    public void OnStoreButton() => ChangeTo(STORE_SCREEN);

    /// <summary>Changes to a screen by name at once; a screen the game does not have yet is reported and nothing changes.</summary>
    public static bool ChangeTo(string inScreenName)
    {
        UIManager? ui = UIManager.instance;
        if (ui == null)
            return false;
        // Checked first so that callers get false and can skip their follow-up work, as
        // OnHomeButton does with its stacks. True means that the change was requested from
        // UIManager.
        if (ui.GetScreen(inScreenName) == null)
        {
            EngineLog.Warning($"[Navigation Bars] No screen '{inScreenName}' is loaded");
            return false;
        }
        ui.ChangeScreen(inScreenName, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        return true;
    }

    // ---- frame -------------------------------------------------------------------------------------------

    protected override void OnFrame()
    {
        if (mIsDoingFinanceAnimations && !AnyCounterAnimating())
        {
            // The flag and the callback are both cleared before the invoke, so a callback that
            // starts another animation can store its own flag and callback without this block
            // wiping them afterwards.
            mIsDoingFinanceAnimations = false;
            Action? finished = mOnAnimationFinished;
            mOnAnimationFinished = null;
            finished?.Invoke();
        }
        // Cheap to call on each frame, since the text is written only when the whole second
        // differs from the last one.
        if (Game.instance?.raceQueueManager is { } queue && (queue.isInQueue || queue.isNotifyActive))
            UpdateCountdownText();
        // The figure the frontend asks for on entry comes after the bar was set up.
        if (mShowPlayersOnline && Game.instance?.titleBalanceData is { } balance && balance.numberOfOnlinePlayers != mShownOnlineCount)
            UpdatePlayersOnline(balance.numberOfOnlinePlayers);
    }

    private bool AnyCounterAnimating() => AnyCounterAnimating(financeWidgets, staffWidget, researchPointsWiget);

    /// <summary>The players-online counter, above 200 players on a screen that asks for it.</summary>
    private void UpdatePlayersOnline(int inOnline)
    {
        // Remembered before the visibility test. If a bar is set up with 0 and the figure later
        // becomes 350, OnFrame sees the difference, calls this once and then finds 350 stored.
        mShownOnlineCount = inOnline;
        bool showOnline = mShowPlayersOnline && TitleBalanceData.ShowsPlayersOnline(inOnline);
        GameUtility.SetActive(playersOnlineObject, showOnline);
        if (showOnline)
            GameUtility.SetOptionalTextIntValue(numPlayersOnline, inOnline);
    }

    /// <summary>Whether any of a bar's counters still counts or plays its bulge.</summary>
    internal static bool AnyCounterAnimating(UINavBarFinanceWidget?[] inWidgets, UINavBarStaffWidget? inStaff, UINavBarResearchPointsWidget? inResearch)
    {
        // A destroyed or missing widget counts as finished, so losing one in mid-count cannot hold
        // back the bar's finished callback. Being static and taking its widgets as arguments, the
        // check does not depend on one bar's fields.
        foreach (UINavBarFinanceWidget? widget in inWidgets)
            if (widget is { IsDestroyed: false } && widget.IsAnimating())
                return true;
        return inStaff is { IsDestroyed: false } && inStaff.IsAnimating()
            || inResearch is { IsDestroyed: false } && inResearch.IsAnimating();
    }

    private void AnimateFinance(FinanceManager.CurrencyType inType, int inDelta, bool inPlayBulgeAnim)
    {
        // A zero delta starts neither count nor bulge, so callers can pass all currencies and only
        // the changed ones move.
        if (inDelta == 0 || GetFinanceWidget(inType) is not { IsDestroyed: false } widget)
            return;
        widget.AnimateWithDelta(inDelta, ANIMATION_DELAY);
        Bulge(widget.PlayBulgeAnimation, inPlayBulgeAnim);
    }

    private void Bulge(Action inPlay, bool inPlayBulgeAnim)
    {
        // Without the bulge the flag stays as it was, so such a count does not by itself make
        // OnFrame watch for an end.
        if (!inPlayBulgeAnim)
            return;
        inPlay();
        // Raised after the widget has started, and shared by all counters of the bar: the callback
        // waits for the last one to stop.
        mIsDoingFinanceAnimations = true;
    }

    private void ShowCountdown(bool inReady)
    {
        GameUtility.SetActive(raceCountdownObject, true);
        GameUtility.SetActive(raceCountdownReadyObject, inReady);
        GameUtility.SetActive(raceCountdownNotReadyObject, !inReady);
        // Forces a write right away. If 65 was the last second written and 65 still remain, the
        // text would otherwise count as unchanged when the countdown reappears.
        mLastSecond = -1;
        UpdateCountdownText();
    }

    private static void Listen(Button? inButton, Action inHandler)
    {
        if (inButton == null || inButton.IsDestroyed)
            return;
        // Removing the handler first keeps it registered once, so running OnStart again on the
        // same bar does not make one click act twice.
        inButton.onClick.RemoveListener(inHandler);
        inButton.onClick.AddListener(inHandler);
    }

    private static void SetActive(Button? inButton, bool inActive)
    {
        // Touches the object only when its state really changes, so repeated setups with the same
        // settings do not activate or deactivate it again.
        if (inButton is { IsDestroyed: false } && inButton.SceneObject.ActiveSelf != inActive)
            inButton.SceneObject.SetActive(inActive);
    }

    private static void SetInteractable(Button? inButton, bool inValue)
    {
        // Writes only a differing value, so setting the same state again does not reach the
        // button's setter.
        if (inButton is { IsDestroyed: false } && inButton.interactable != inValue)
            inButton.interactable = inValue;
    }
}
