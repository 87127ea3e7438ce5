using System.Collections;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The screen manager's changing side: requests by name or by navigation record, their transitions (none,
/// fade, fade from, fade in, wipe, tutorial wipe) run as routines on the application object, the switch at
/// the transition's covering point, and the back and forward stacks.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>Longest frame time a fade counts, so that a slow frame does not skip the fade.</summary>
    private const float MAX_FADE_FRAME_TIME = 1f / 15f;

    /// <summary>How long the fade lasts that stands in for a wipe when the manager has no wipe object.</summary>
    public const float WIPELESS_FADE_DURATION = 0.5f;

    public enum ScreenTransition
    {
        None = 0,
        Fade = 1,
        FadeFrom = 2,
        FadeIn = 3,
        Wipe = 4,
        TutorialWipe = 5,
    }

    public enum NavigationType
    {
        Normal = 0,
        Back = 1,
        Forward = 2,
    }

    /// <summary>Raised after every completed screen switch.</summary>
    public static event Action? OnScreenChange;

    // Both stacks keep their top last.
    private readonly List<UIScreenNavData> mBackStack = new();
    private readonly List<UIScreenNavData> mForwardStack = new();
    private readonly List<UIScreenWipe> mScreenWipes = new();
    private UITutorialScreenWipe? mTutorialWipe;
    private UIScreen? mCurrentScreen;
    private string mCurrentScreenName = "";
    private string mPreviousScreenName = "";
    private string mCurrentScreenLabel = "";
    private Action? mBackButtonAction;
    private UIScreenNavData? mDesiredNavigation;
    private NavigationType mNavigationType;
    private bool mHasDeferredCommand;
    private bool mIsChangingScreen;
    private Color mFadeColour = Color.black;

    public UIScreen? currentScreen => mCurrentScreen;

    public string currentScreenName => mCurrentScreenName;

    public string previousScreenName => mPreviousScreenName;

    /// <summary>The current screen's label (<see cref="UIScreen.screenName"/>).</summary>
    public string currentScreenLabel => mCurrentScreenLabel;

    public NavigationType navigationType => mNavigationType;

    public bool isChangingScreen => mIsChangingScreen;

    /// <summary>False during the first half of a fade, when requests by name are ignored.</summary>
    public bool canChangeScreen => !mHasDeferredCommand;

    /// <summary>True while a wipe runs or the fade overlay is shown.</summary>
    public bool isScreenFadeActive
    {
        get
        {
            foreach (var wipe in mScreenWipes)
                if (!wipe.IsDestroyed && wipe.isActive)
                    return true;
            return mTutorialWipe is { IsDestroyed: false, isActive: true } || screenFade.SceneObject.Parent!.ActiveSelf;
        }
    }

    /// <summary>The fade overlay's opacity, 0 to 1.</summary>
    public float fadeAlpha
    {
        get => screenFade.color.a;
        private set => screenFade.color = mFadeColour with { a = value };
    }

    /// <summary>The back stack, oldest first.</summary>
    public IReadOnlyList<UIScreenNavData> backStack => mBackStack;

    public int backStackLength => mBackStack.Count;

    public int forwardStackLength => mForwardStack.Count;

    public bool hasBackStackAction => mBackButtonAction != null;

    /// <summary>The wipes the manager plays, found among its children when it was created.</summary>
    public IReadOnlyList<UIScreenWipe> screenWipes => mScreenWipes;

    public static UIScreenNavData CreateNavigationData(UIScreen inScreen) => new(inScreen, inScreen.data);

    public static UIScreenNavData CreateNavigationData(UIScreen inScreen, Entity? inData) => new(inScreen, inData);

    // ---- requests ----------------------------------------------------------------------------------------

    /// <summary>
    /// The core request. The record of the screen already current (same data) runs the callback at once and
    /// changes nothing; otherwise the record becomes the pending target and the transition starts.
    /// </summary>
    public void ChangeScreen(UIScreenNavData? inNavigationData, ScreenTransition inTransition, float inDuration, Action? onScreenChangingOrAlreadyChanged, NavigationType inNavigationType)
    {
        GameUtility.Assert(inNavigationData != null, "UIManager.ChangeScreen: Trying to change screen with a null UINavigationData");
        GameUtility.Assert(inNavigationData?.screen != null, "UIManager.ChangeScreen: Trying to change screen with a null UIScreen");
        if (inNavigationData?.screen == null)
        {
            EngineLog.Error("[UI] A screen change without a screen was refused");
            return;
        }
        if (inNavigationData.IsEqual(mCurrentScreen))
        {
            onScreenChangingOrAlreadyChanged?.Invoke();
            return;
        }
        mDesiredNavigation = inNavigationData;
        mNavigationType = inNavigationType;
        mIsChangingScreen = true;
        RoutineHost().StartRoutine(Transition(inTransition, inDuration, onScreenChangingOrAlreadyChanged));
    }

    public void ChangeScreen(UIScreenNavData? inNavigationData, NavigationType inNavigationType) =>
        ChangeScreen(inNavigationData, ScreenTransition.None, 0f, null, inNavigationType);

    /// <summary>
    /// Changes to the named screen with its current data. Ignored during the first half of a fade. The
    /// callback runs at the switch, after the old screen exits and before the new one enters.
    /// </summary>
    public void ChangeScreen(string inScreenName, ScreenTransition inTransition, float inDuration, Action? onScreenChangingOrAlreadyChanged, NavigationType inNavigationType = NavigationType.Normal)
    {
        if (mHasDeferredCommand)
            return;
        UIScreen screen = GetScreen(inScreenName) ?? throw new InvalidOperationException("Could not load screen " + inScreenName);
        ChangeScreen(new UIScreenNavData(screen, screen.data), inTransition, inDuration, onScreenChangingOrAlreadyChanged, inNavigationType);
    }

    /// <summary>Changes to the named screen showing the given entity. Ignored during the first half of a fade.</summary>
    public void ChangeScreen(string inScreenName, Entity? inFocusEntity, ScreenTransition inTransition, float inDuration, NavigationType inNavigationType = NavigationType.Normal)
    {
        if (mHasDeferredCommand)
            return;
        UIScreen screen = GetScreen(inScreenName) ?? throw new InvalidOperationException("Could not load screen " + inScreenName);
        ChangeScreen(new UIScreenNavData(screen, inFocusEntity), inTransition, inDuration, null, inNavigationType);
    }

    /// <summary>The player's home screen: the new one when the player's data asks for it.</summary>
    public void GoToHomeScreen(ScreenTransition inTransition, float inDuration)
    {
        bool newHome = Game.IsActive() && Game.instance?.playerTitleData is { UseNewHomeScreen: true };
        ChangeScreen(newHome ? FrontendState.NEW_HOME_SCREEN : FrontendState.HOME_SCREEN, inTransition, inDuration, null, NavigationType.Normal);
    }

    /// <summary>Exits and re-enters the current screen with its data (only while the game plays).</summary>
    public void RefreshCurrentPage()
    {
        if (mCurrentScreen == null || !App.IsActive || !App.instance.stateManager.IsCurrentState(AppState.StateType.Playing))
            return;
        RefreshCurrentPage(mCurrentScreen.data);
    }

    /// <summary>Exits and re-enters the current screen with the given data.</summary>
    public void RefreshCurrentPage(Entity? inData)
    {
        if (mCurrentScreen == null)
            return;
        mCurrentScreen.OnExit();
        mCurrentScreen.data = inData;
        mCurrentScreen.OnEnter();
    }

    /// <summary>The current screen gets the focus back (the dialogs call it as they close).</summary>
    public void OnScreenRegainingFocus() => mCurrentScreen?.OnFocus();

    /// <summary>Exits the current screen and leaves none current, without a switch, stack change or event.</summary>
    public void LeaveScreenEarlyReadyForNextScreen()
    {
        mCurrentScreen?.OnExit();
        mCurrentScreen = null;
        mCurrentScreenName = "";
        mCurrentScreenLabel = "";
    }

    /// <summary>Whether the current screen, or the pending target's, is of the class of that name.</summary>
    public bool IsScreenOpen(string inClassName) =>
        string.Equals(mCurrentScreen?.GetType().Name, inClassName, StringComparison.Ordinal)
        || string.Equals(mDesiredNavigation?.screen?.GetType().Name, inClassName, StringComparison.Ordinal);

    public bool IsScreenOpen(UIScreen? inScreen) =>
        inScreen != null && (mCurrentScreen?.GetType() == inScreen.GetType() || mDesiredNavigation?.screen?.GetType() == inScreen.GetType());

    // ---- buttons and stacks ------------------------------------------------------------------------------

    public bool OnContinueButton() =>
        mCurrentScreen != null && mCurrentScreen.hasFocus && mCurrentScreen.OnContinueButton() == UIScreen.NavigationButtonEvent.HandledByScreen;

    public bool OnCancelButton() =>
        mCurrentScreen != null && mCurrentScreen.hasFocus && mCurrentScreen.OnCancelButton() == UIScreen.NavigationButtonEvent.HandledByScreen;

    /// <summary>The back button: the current screen may handle it, else <see cref="OnBackAction"/>.</summary>
    public void OnBackButton()
    {
        if (mCurrentScreen != null && mCurrentScreen.hasFocus && mCurrentScreen.OnBackButton() == UIScreen.NavigationButtonEvent.HandledByScreen)
            return;
        OnBackAction();
    }

    /// <summary>The back override once, else the top of the back stack returns and the current screen goes on the forward stack.</summary>
    public void OnBackAction()
    {
        if (mBackButtonAction != null)
        {
            Action action = mBackButtonAction;
            mBackButtonAction = null;
            action();
            return;
        }
        if (mBackStack.Count == 0)
            return;
        if (mCurrentScreen != null)
            mForwardStack.Add(CreateNavigationData(mCurrentScreen));
        ChangeScreen(Pop(mBackStack), ScreenTransition.None, 0f, null, NavigationType.Back);
    }

    public void OnForwardButton() => OnForwardAction();

    public void OnForwardAction()
    {
        if (mForwardStack.Count > 0)
            ChangeScreen(Pop(mForwardStack), ScreenTransition.None, 0f, null, NavigationType.Forward);
    }

    public void SetBackStackAction(Action? inAction) => mBackButtonAction = inAction;

    public void ClearBackStackAction() => mBackButtonAction = null;

    public void AddToBackStack(UIScreen inScreen) => mBackStack.Add(CreateNavigationData(inScreen));

    public void PopBackStack()
    {
        if (mBackStack.Count > 0)
            mBackStack.RemoveAt(mBackStack.Count - 1);
    }

    public void ClearBackStack() => mBackStack.Clear();

    public void ClearForwardStack() => mForwardStack.Clear();

    public void ClearNavigationStacks()
    {
        mBackStack.Clear();
        mForwardStack.Clear();
    }

    /// <summary>A routine: shows the fade overlay opaque and fades it out over the duration.</summary>
    public IEnumerator ScreenFadeOut(float inDuration)
    {
        ShowFade(1f);
        yield return FadePhase(inDuration, false);
        HideFade();
    }

    // ---- transitions -------------------------------------------------------------------------------------

    private IEnumerator Transition(ScreenTransition inTransition, float inDuration, Action? inAction)
    {
        switch (inTransition)
        {
            case ScreenTransition.Fade:
                mHasDeferredCommand = true;
                ShowFade(0f);
                yield return FadePhase(inDuration * 0.5f, true);
                yield return Switch(inAction);
                mHasDeferredCommand = false;
                yield return FadePhase(inDuration * 0.5f, false);
                HideFade();
                break;
            case ScreenTransition.FadeFrom:
                ShowFade(1f);
                yield return Switch(inAction);
                yield return FadePhase(inDuration, false);
                HideFade();
                break;
            case ScreenTransition.FadeIn:
                ShowFade(0f);
                yield return FadePhase(inDuration, true);
                yield return Switch(inAction);
                yield break;
            case ScreenTransition.Wipe:
            case ScreenTransition.TutorialWipe:
                UIScreenWipeBase? wipe = inTransition == ScreenTransition.TutorialWipe
                    ? mTutorialWipe
                    : mScreenWipes.Count > 0 ? mScreenWipes[RandomUtility.GetRandom(0, mScreenWipes.Count)] : null;
                if (wipe == null)
                {
                    // Without a wipe object the fade overlay covers the change in its place.
                    yield return Transition(ScreenTransition.Fade, WIPELESS_FADE_DURATION, inAction);
                    yield break;
                }
                wipe.Play(mDesiredNavigation?.screen?.SceneObject.Name ?? "", inAction);
                if (screenFade.SceneObject.Parent!.ActiveSelf)
                    HideFade();
                break;
            default:
                yield return Switch(inAction);
                yield break;
        }
        yield return null;
    }

    // One step per frame: alpha follows in-sine up or out-sine down over the phase; a phase of 0 takes no step.
    // While it rises the overlay holds the pointer (the screen going away takes no more presses); while it falls
    // the screen under it is the current one and takes them, so a first press as it comes up is not lost.
    private IEnumerator FadePhase(float inLength, bool inRising)
    {
        screenFade.raycastTarget = inRising;
        float timer = 0f;
        while (timer < inLength)
        {
            timer += Math.Clamp((float)Engine.Time.UnscaledFrameTime, 0f, MAX_FADE_FRAME_TIME);
            float p = Math.Clamp(timer / inLength, 0f, 1f);
            fadeAlpha = inRising
                ? EasingUtility.EaseByType(EasingUtility.Easing.InSin, 0f, 1f, p)
                : 1f - EasingUtility.EaseByType(EasingUtility.Easing.OutSin, 0f, 1f, p);
            yield return null;
        }
    }

    private IEnumerator Switch(Action? inAction)
    {
        mIsChangingScreen = false;
        UIScreenNavData? target = mDesiredNavigation;
        UIScreen? next = target?.screen;
        if (target != null && next != null && !next.IsDestroyed)
        {
            UpdateNavigationStacks(target);
            UIScreen? previous = mCurrentScreen;
            if (previous != null)
            {
                previous.OnExit();
                previous.OnExit(next);
            }
            mPreviousScreenName = mCurrentScreenName;
            mCurrentScreen = next;
            mCurrentScreenName = next.SceneObject.Name;
            mCurrentScreenLabel = next.screenName;
            next.data = target.data;
            inAction?.Invoke();
            UIBackground?.SetBackground(next.backgroundType);
            next.OnEnter();
            next.OnUpdate();
            OnScreenChange?.Invoke();
            mIsPointerOverUIObject = false;
            next.hasFocus = true;
            mDesiredNavigation = null;
            SetupTextHelpInfos();
        }
        yield return null;
    }

    private void UpdateNavigationStacks(UIScreenNavData inTarget)
    {
        UIScreen? current = mCurrentScreen;
        if (current != null && current.CanAddToBackStack() && !(mForwardStack.Count > 0 && mForwardStack[^1].IsEqual(current)))
            mBackStack.Add(CreateNavigationData(current));
        if (mForwardStack.Count > 0 && mNavigationType != NavigationType.Back && mForwardStack[^1].IsEqual(inTarget))
            mForwardStack.RemoveAt(mForwardStack.Count - 1);
    }

    private void ForgetNavigation(UIScreen inScreen)
    {
        mBackStack.RemoveAll(r => r.screen == inScreen);
        mForwardStack.RemoveAll(r => r.screen == inScreen);
        if (mDesiredNavigation?.screen == inScreen)
            mDesiredNavigation = null;
        if (mCurrentScreen == inScreen)
        {
            mCurrentScreen = null;
            mCurrentScreenName = "";
            mCurrentScreenLabel = "";
        }
    }

    private static UIScreenNavData Pop(List<UIScreenNavData> inStack)
    {
        var top = inStack[^1];
        inStack.RemoveAt(inStack.Count - 1);
        return top;
    }

    private void ShowFade(float inAlpha)
    {
        fadeAlpha = inAlpha;
        screenFade.raycastTarget = true;
        screenFade.SceneObject.Parent!.SetActive(true);
    }

    private void HideFade()
    {
        fadeAlpha = 0f;
        screenFade.SceneObject.Parent!.SetActive(false);
    }
}
