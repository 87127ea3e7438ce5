using System.Collections;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The screen manager: the loaded screens by name, the current screen, screen changes with their transitions,
/// the back and forward stacks, and the navigation bars and dialog manager of the UI. One component, on the
/// scene object "UI", reached through <see cref="instance"/>.
/// </summary>
/// <remarks>
/// A change runs as a routine: the transition covers the screen, the switch happens (old screen exits, the
/// request's callback runs, the new screen enters, <see cref="OnScreenChange"/> is raised), and the transition
/// uncovers. A None change switches at once, inside <see cref="ChangeScreen"/>.
/// </remarks>
public sealed class UIManager : Component
{
    public enum ScreenSet
    {
        Boot = 0,
        Core = 1,
        Frontend = 2,
        Simulation = 3,
        Tutorial = 4,
        Count = 5,
        NotSet = 6,
    }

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

    /// <summary>
    /// How long each half of a wipe lasts. The wipes are animations with a switch point of their own; until
    /// they exist, the fade overlay covers and uncovers the screen over this time around the switch.
    /// </summary>
    public const float WIPE_HALF_DURATION = 0.25f;

    private const float MAX_FADE_STEP = 1f / 15f;

    private static UIManager? sInstance;

    /// <summary>Raised after every completed screen change.</summary>
    public static event Action? OnScreenChange;

    private readonly Dictionary<string, UIScreen> mScreens = new(StringComparer.Ordinal);
    private readonly Stack<UIScreen> mBackStack = new();
    private readonly Stack<UIScreen> mForwardStack = new();
    private UIScreen? mCurrentScreen;
    private UIScreen? mDesiredScreen;
    private string mCurrentScreenName = "";
    private string mPreviousScreenName = "";
    private NavigationType mNavigationType;
    private bool mHasDeferredCommand;
    private bool mIsChangingScreen;
    private bool mIsFadeShown;
    private bool mIsWipeActive;

    /// <summary>The screen manager, or null before it exists.</summary>
    public static UIManager? instance => sInstance != null && !sInstance.IsDestroyed ? sInstance : null;

    public static bool InstanceExists => instance != null;

    public static int screenChangeSubscriberCount => OnScreenChange?.GetInvocationList().Length ?? 0;

    public UIScreen? currentScreen => mCurrentScreen;

    public string currentScreenName => mCurrentScreenName;

    public string previousScreenName => mPreviousScreenName;

    public NavigationType navigationType => mNavigationType;

    public bool isChangingScreen => mIsChangingScreen;

    /// <summary>False during the first half of a fade, when requests by name are ignored.</summary>
    public bool canChangeScreen => !mHasDeferredCommand;

    /// <summary>True while a wipe runs or the fade overlay is shown.</summary>
    public bool isScreenFadeActive => mIsFadeShown || mIsWipeActive;

    /// <summary>The fade overlay's opacity, 0 to 1.</summary>
    public float fadeAlpha { get; private set; }

    /// <summary>The navigation bars, once their scene is loaded.</summary>
    public UINavigationBars? navigationBars { get; set; }

    /// <summary>The dialog-box manager, once created.</summary>
    public UIDialogBoxManager? dialogBoxManager { get; set; }

    public int backStackLength => mBackStack.Count;

    public int forwardStackLength => mForwardStack.Count;

    protected override void OnCreated() => sInstance = this;

    protected override void OnDestroyed()
    {
        if (sInstance == this)
            sInstance = null;
    }

    /// <summary>Takes a loaded screen under the name of its object; it stays hidden until a change shows it.</summary>
    public void RegisterScreen(UIScreen inScreen, ScreenSet inSet = ScreenSet.NotSet)
    {
        ArgumentNullException.ThrowIfNull(inScreen);
        mScreens[inScreen.SceneObject.Name] = inScreen;
        inScreen.screenSet = inSet;
        inScreen.SceneObject.SetActive(false);
    }

    public UIScreen? GetScreen(string inScreenName) =>
        mScreens.TryGetValue(inScreenName, out var screen) && !screen.IsDestroyed ? screen : null;

    public bool IsScreenLoaded(string inScreenName) => GetScreen(inScreenName) != null;

    /// <summary>
    /// Changes to the named screen. Ignored during the first half of a fade. The callback runs at the switch,
    /// after the old screen exits and before the new one enters; for the screen already current it runs at once.
    /// </summary>
    public void ChangeScreen(string inScreenName, ScreenTransition inTransition, float inDuration, Action? onScreenChangingOrAlreadyChanged, NavigationType inNavigationType = NavigationType.Normal)
    {
        if (mHasDeferredCommand)
            return;
        UIScreen screen = GetScreen(inScreenName) ?? throw new InvalidOperationException("Could not load screen " + inScreenName);
        RequestChange(screen, inTransition, inDuration, onScreenChangingOrAlreadyChanged, inNavigationType);
    }

    public void ClearNavigationStacks()
    {
        mBackStack.Clear();
        mForwardStack.Clear();
    }

    /// <summary>The back button: the current screen may handle it, else the previous screen of the back stack returns.</summary>
    public void OnBackButton()
    {
        if (mCurrentScreen != null && mCurrentScreen.hasFocus && mCurrentScreen.OnBackButton() == UIScreen.NavigationButtonEvent.HandledByScreen)
            return;
        OnBackAction();
    }

    public void OnBackAction()
    {
        if (mBackStack.Count == 0)
            return;
        if (mCurrentScreen != null)
            mForwardStack.Push(mCurrentScreen);
        RequestChange(mBackStack.Pop(), ScreenTransition.None, 0f, null, NavigationType.Back);
    }

    public void OnForwardAction()
    {
        if (mForwardStack.Count > 0)
            RequestChange(mForwardStack.Pop(), ScreenTransition.None, 0f, null, NavigationType.Forward);
    }

    private void RequestChange(UIScreen inScreen, ScreenTransition inTransition, float inDuration, Action? inAction, NavigationType inNavigationType)
    {
        if (inScreen == mCurrentScreen)
        {
            inAction?.Invoke();
            return;
        }
        mDesiredScreen = inScreen;
        mNavigationType = inNavigationType;
        mIsChangingScreen = true;
        StartRoutine(Transition(inTransition, inDuration, inAction));
    }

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
                break;
            case ScreenTransition.Wipe:
            case ScreenTransition.TutorialWipe:
                mIsWipeActive = true;
                ShowFade(0f);
                yield return FadePhase(WIPE_HALF_DURATION, true);
                yield return Switch(inAction);
                yield return FadePhase(WIPE_HALF_DURATION, false);
                HideFade();
                mIsWipeActive = false;
                break;
            default:
                yield return Switch(inAction);
                break;
        }
        yield return null;
    }

    // One step per frame: alpha follows in-sine up or out-sine down over the phase; a phase of 0 takes no step.
    private IEnumerator FadePhase(float inLength, bool inRising)
    {
        float timer = 0f;
        while (timer < inLength)
        {
            timer += Math.Clamp(GameTimer.deltaTime, 0f, MAX_FADE_STEP);
            float p = Math.Clamp(timer / inLength, 0f, 1f);
            fadeAlpha = inRising ? 1f - MathF.Cos(p * MathF.PI * 0.5f) : 1f - MathF.Sin(p * MathF.PI * 0.5f);
            yield return null;
        }
    }

    private IEnumerator Switch(Action? inAction)
    {
        mIsChangingScreen = false;
        var next = mDesiredScreen;
        if (next != null)
        {
            UpdateNavigationStacks(next);
            var previous = mCurrentScreen;
            if (previous != null)
            {
                previous.OnExit();
                previous.OnExit(next);
            }
            mPreviousScreenName = mCurrentScreenName;
            mCurrentScreen = next;
            mCurrentScreenName = next.SceneObject.Name;
            inAction?.Invoke();
            next.OnEnter();
            OnScreenChange?.Invoke();
            next.hasFocus = true;
            mDesiredScreen = null;
        }
        yield return null;
    }

    private void UpdateNavigationStacks(UIScreen inNext)
    {
        var current = mCurrentScreen;
        if (current != null && !current.dontAddToBackStack && !(mForwardStack.Count > 0 && mForwardStack.Peek() == current))
            mBackStack.Push(current);
        if (mForwardStack.Count > 0 && mNavigationType != NavigationType.Back && mForwardStack.Peek() == inNext)
            mForwardStack.Pop();
    }

    private void ShowFade(float inAlpha)
    {
        mIsFadeShown = true;
        fadeAlpha = inAlpha;
    }

    private void HideFade()
    {
        mIsFadeShown = false;
        fadeAlpha = 0f;
    }
}
