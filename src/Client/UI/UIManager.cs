using System.Collections;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The screen manager, the component of the object "UI" in the main scene: it loads and unloads screen sets,
/// changes the current screen with its transition, keeps the back and forward stacks, owns the dialog-box
/// manager and the navigation bars, and draws the background, the current screen, the open dialogs and the
/// fade overlay. Reached through <see cref="instance"/>.
/// </summary>
/// <remarks>
/// A change runs as a routine (on the application object when there is one): the transition covers the
/// screen, the switch happens (old screen exits, the request's callback runs, the new screen enters,
/// <see cref="OnScreenChange"/> is raised, the new screen takes focus), and the transition uncovers. A None
/// change switches at once, inside <see cref="ChangeScreen"/>.
/// </remarks>
public sealed class UIManager : Component
{
    public const string OBJECT_NAME = "UI";
    public const string NAVIGATION_SCENE_NAME = "NavigationMenu";

    /// <summary>
    /// How long each half of a wipe lasts. The wipes are animations with a switch point of their own; until
    /// they exist, the fade overlay covers and uncovers the screen over this time around the switch.
    /// </summary>
    public const float WIPE_HALF_DURATION = 0.25f;

    /// <summary>Longest frame time a fade counts, so that a slow frame does not skip the fade.</summary>
    private const float MAX_FADE_FRAME_TIME = 1f / 15f;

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

    private static UIManager? sInstance;

    /// <summary>Raised after every completed screen switch.</summary>
    public static event Action? OnScreenChange;

    private readonly Dictionary<string, UIScreen> mScreens = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Scene> mScreenScenes = new(StringComparer.Ordinal);
    private readonly HashSet<string> mLoadingScenes = new(StringComparer.Ordinal);
    // Both stacks keep their top last; lists, so that a screen whose set is unloaded can be taken out.
    private readonly List<UIScreen> mBackStack = new();
    private readonly List<UIScreen> mForwardStack = new();
    private UIScreen? mCurrentScreen;
    private UIScreen? mDesiredScreen;
    private string mCurrentScreenName = "";
    private string mPreviousScreenName = "";
    private NavigationType mNavigationType;
    private bool mHasDeferredCommand;
    private bool mIsChangingScreen;
    private bool mIsFadeShown;
    private bool mIsWipeActive;
    private SceneOperation? mNavigationLoad;
    private Scene? mNavigationScene;
    private Color mOverlayColour = Color.black;

    /// <summary>The screen manager, or none before the main scene exists.</summary>
    public static UIManager? instance => sInstance != null && !sInstance.IsDestroyed ? sInstance : null;

    public static bool InstanceExists => instance != null;

    public static int screenChangeSubscriberCount => OnScreenChange?.GetInvocationList().Length ?? 0;

    /// <summary>The background component; assigned when the main scene is built.</summary>
    public UIBackground? UIBackground { get; set; }

    /// <summary>The dialog-box manager, once created.</summary>
    public UIDialogBoxManager? dialogBoxManager { get; private set; }

    /// <summary>The navigation bars, once their scene is loaded.</summary>
    public UINavigationBars? navigationBars { get; private set; }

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

    /// <summary>The navigation bars exist and the dialog manager exists and is ready.</summary>
    public bool isLoaded => navigationBars != null && dialogBoxManager != null && dialogBoxManager.isReady;

    /// <summary>The back stack, oldest first.</summary>
    public IReadOnlyList<UIScreen> backStack => mBackStack;

    public int backStackLength => mBackStack.Count;

    public int forwardStackLength => mForwardStack.Count;

    // ---- screen sets -------------------------------------------------------------------------------------

    /// <summary>Starts loading every scene of the set additively; scenes already loaded or loading are skipped.</summary>
    public void LoadScreens(ScreenSet inSet)
    {
        foreach (string name in ScreenSets.GetScenes(inSet))
        {
            if (mScreenScenes.ContainsKey(name) || !mLoadingScenes.Add(name))
                continue;
            var op = Engine.Scenes.Load(name, SceneLoadMode.Additive);
            op.Completed += OnScreenSceneLoaded;
        }
    }

    public bool IsScreenSetLoaded(ScreenSet inSet)
    {
        var names = ScreenSets.GetScenes(inSet);
        int loaded = 0;
        foreach (string name in names)
            if (mScreens.ContainsKey(name))
                loaded++;
        return loaded == names.Count;
    }

    /// <summary>Tells the set's screens they go and unloads their scenes; nothing for a set that is not loaded.</summary>
    public void UnloadScreenSet(ScreenSet inSet)
    {
        var names = ScreenSets.GetScenes(inSet);
        if (names.Count == 0 || !IsScreenSetLoaded(inSet))
            return;
        foreach (string name in names)
            mScreens[name].OnUnload();
        foreach (string name in names)
        {
            ForgetScreen(mScreens[name]);
            if (mScreenScenes.Remove(name, out var scene))
                Engine.Scenes.Unload(scene);
        }
    }

    // ---- UI (navigation bars and dialogs) ----------------------------------------------------------------

    /// <summary>Starts loading the navigation menu and creates a new dialog-box manager at once.</summary>
    public void Load()
    {
        if (mNavigationLoad == null && mNavigationScene == null)
        {
            mNavigationLoad = Engine.Scenes.Load(NAVIGATION_SCENE_NAME, SceneLoadMode.Additive);
            mNavigationLoad.Completed += OnNavigationLoaded;
        }
        dialogBoxManager?.Unload();
        dialogBoxManager = new UIDialogBoxManager(Engine);
    }

    /// <summary>The dialog-box manager, created when there is none yet.</summary>
    public UIDialogBoxManager GetOrCreateDialogBoxManager() => dialogBoxManager ??= new UIDialogBoxManager(Engine);

    /// <summary>Clears the navigation stacks and unloads the dialog boxes and the navigation bars with their scenes.</summary>
    public void Unload()
    {
        ClearNavigationStacks();
        dialogBoxManager?.Unload();
        dialogBoxManager = null;
        if (mNavigationLoad != null)
            mNavigationLoad.Completed -= OnNavigationLoaded;
        mNavigationLoad = null;
        if (mNavigationScene != null && Engine.Scenes.Loaded.Contains(mNavigationScene))
            Engine.Scenes.Unload(mNavigationScene);
        mNavigationScene = null;
        navigationBars = null;
    }

    // ---- screens -----------------------------------------------------------------------------------------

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
            mForwardStack.Add(mCurrentScreen);
        RequestChange(Pop(mBackStack), ScreenTransition.None, 0f, null, NavigationType.Back);
    }

    public void OnForwardAction()
    {
        if (mForwardStack.Count > 0)
            RequestChange(Pop(mForwardStack), ScreenTransition.None, 0f, null, NavigationType.Forward);
    }

    /// <summary>A routine: shows the fade overlay fully opaque and fades it out over the duration.</summary>
    public IEnumerator ScreenFadeOut(float inDuration)
    {
        ShowFade(1f);
        float elapsed = 0f;
        while (elapsed < inDuration)
        {
            yield return null;
            elapsed += FadeFrameTime();
            fadeAlpha = EasingUtility.EaseByType(EasingUtility.Easing.OutSin, 1f, 0f, Math.Clamp(elapsed / inDuration, 0f, 1f));
        }
        HideFade();
    }

    /// <summary>Sets the colour behind the UI (the window's clear colour) and the fade overlay's colour.</summary>
    public void SetBackgroundColor(Color inColour)
    {
        Engine.ClearColour = inColour.ToEngine();
        mOverlayColour = inColour;
    }

    /// <summary>Takes a loaded screen under its name and set; it stays hidden until a change shows it.</summary>
    internal void RegisterScreen(UIScreen inScreen)
    {
        ArgumentNullException.ThrowIfNull(inScreen);
        mScreens[inScreen.screenName] = inScreen;
        if (inScreen != mCurrentScreen)
            inScreen.SceneObject.SetActive(false);
        for (var set = ScreenSet.Boot; set < ScreenSet.Count; set++)
        {
            if (!ScreenSets.GetScenes(set).Contains(inScreen.screenName))
                continue;
            inScreen.screenSet = set;
            if (IsScreenSetLoaded(set))
                StartSet(set);
        }
    }

    internal void ForgetScreen(UIScreen inScreen)
    {
        if (mScreens.TryGetValue(inScreen.screenName, out var known) && known == inScreen)
            mScreens.Remove(inScreen.screenName);
        mBackStack.Remove(inScreen);
        mForwardStack.Remove(inScreen);
        if (mDesiredScreen == inScreen)
            mDesiredScreen = null;
        if (mCurrentScreen == inScreen)
        {
            mCurrentScreen = null;
            mCurrentScreenName = "";
        }
    }

    internal void SetNavigationBars(UINavigationBars? inBars, UINavigationBars? inLeaving = null)
    {
        if (inBars != null)
            navigationBars = inBars;
        else if (navigationBars == inLeaving)
            navigationBars = null;
    }

    protected override void OnCreated() => sInstance = this;

    protected override void OnDestroyed()
    {
        if (sInstance == this)
            sInstance = null;
    }

    protected override void OnFrame() => dialogBoxManager?.Update();

    protected override void OnDraw(ICanvas inCanvas)
    {
        if (UIBackground != null && UIBackground.isShown)
            inCanvas.DrawRectangle(0, 0, inCanvas.Width, inCanvas.Height, UIBackground.color.ToEngine());
        mCurrentScreen?.Draw(inCanvas);
        dialogBoxManager?.Draw(inCanvas);
        if (fadeAlpha > 0f)
        {
            var overlay = mOverlayColour with { a = fadeAlpha };
            inCanvas.DrawRectangle(0, 0, inCanvas.Width, inCanvas.Height, overlay.ToEngine());
        }
    }

    private void StartSet(ScreenSet inSet)
    {
        foreach (string name in ScreenSets.GetScenes(inSet))
        {
            var screen = mScreens[name];
            if (screen.mHasStarted)
                continue;
            screen.mHasStarted = true;
            screen.OnStart();
        }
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
        RoutineHost().StartRoutine(Transition(inTransition, inDuration, inAction));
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
            timer += FadeFrameTime();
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
            mCurrentScreenName = next.screenName;
            inAction?.Invoke();
            next.OnEnter();
            OnScreenChange?.Invoke();
            next.hasFocus = true;
            next.OnFocus();
            mDesiredScreen = null;
        }
        yield return null;
    }

    private void UpdateNavigationStacks(UIScreen inNext)
    {
        var current = mCurrentScreen;
        if (current != null && !current.dontAddToBackStack && !(mForwardStack.Count > 0 && mForwardStack[^1] == current))
            mBackStack.Add(current);
        if (mForwardStack.Count > 0 && mNavigationType != NavigationType.Back && mForwardStack[^1] == inNext)
            mForwardStack.RemoveAt(mForwardStack.Count - 1);
    }

    private static UIScreen Pop(List<UIScreen> inStack)
    {
        var top = inStack[^1];
        inStack.RemoveAt(inStack.Count - 1);
        return top;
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

    // The clock's frame time (unscaled, capped), read from this component's own engine so that a fade always ends.
    private float FadeFrameTime() => Math.Clamp(Engine.Time.UnscaledFrameTime, 0f, MAX_FADE_FRAME_TIME);

    /// <summary>Transitions run on the application object when there is one, so they outlive screen scenes.</summary>
    private Component RoutineHost() => App.IsActive ? App.instance : this;

    private void OnScreenSceneLoaded(SceneOperation inOperation)
    {
        mLoadingScenes.Remove(inOperation.SceneName);
        if (inOperation.Scene != null)
            mScreenScenes[inOperation.SceneName] = inOperation.Scene;
    }

    private void OnNavigationLoaded(SceneOperation inOperation)
    {
        mNavigationScene = inOperation.Scene;
        mNavigationLoad = null;
    }
}
