using System.Collections;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The screen manager, the component of the object "UI" in the main scene: it loads and unloads screen sets,
/// changes the current screen with its transition, keeps the back stack, owns the dialog-box manager and the
/// navigation bars, and draws the background, the current screen, the open dialogs and the fade overlay.
/// </summary>
public sealed class UIManager : Component
{
    public const string OBJECT_NAME = "UI";
    public const string NAVIGATION_SCENE_NAME = "NavigationMenu";

    /// <summary>Longest frame time a fade counts, so that a slow frame does not skip the fade.</summary>
    private const float MAX_FADE_FRAME_TIME = 1f / 15f;

    public enum ScreenSet { Boot = 0, Core = 1, Frontend = 2, Simulation = 3, Tutorial = 4, Count = 5, NotSet = 6 }

    public enum ScreenTransition { None = 0, Fade = 1, FadeFrom = 2, FadeIn = 3, Wipe = 4, TutorialWipe = 5 }

    public enum NavigationType { Normal = 0, Back = 1, Forward = 2 }

    private static UIManager? sInstance;

    private readonly Dictionary<string, UIScreen> mScreens = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Scene> mScreenScenes = new(StringComparer.Ordinal);
    private readonly HashSet<string> mLoadingScenes = new(StringComparer.Ordinal);
    private readonly List<UIScreen> mBackStack = new();
    private readonly List<UIScreen> mForwardStack = new();
    private SceneOperation? mNavigationLoad;
    private Scene? mNavigationScene;
    private float mOverlayAlpha;
    private Color mOverlayColour = Color.black;

    /// <summary>The screen manager, or none before the main scene exists.</summary>
    public static UIManager? instance => sInstance;

    /// <summary>The background component; assigned when the main scene is built.</summary>
    public UIBackground? UIBackground { get; set; }

    public UIDialogBoxManager? dialogBoxManager { get; private set; }

    public UINavigationBars? navigationBars { get; private set; }

    public UIScreen? currentScreen { get; private set; }

    public bool isChangingScreen { get; private set; }

    /// <summary>Whether a wipe or the fade overlay is active.</summary>
    public bool isScreenFadeActive { get; private set; }

    /// <summary>The navigation bars exist and the dialog manager exists and is ready.</summary>
    public bool isLoaded => navigationBars != null && dialogBoxManager != null && dialogBoxManager.isReady;

    public IReadOnlyList<UIScreen> backStack => mBackStack;

    /// <summary>The overlay's opacity now, 0 to 1.</summary>
    public float overlayAlpha => mOverlayAlpha;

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

    /// <summary>
    /// Changes to a loaded screen with a transition, then calls the callback (at once when the screen is already
    /// current). Ignored while another change is under way.
    /// </summary>
    public void ChangeScreen(string inScreenName, ScreenTransition inTransition, float inDuration, Action? onScreenChangingOrAlreadyChanged, NavigationType inNavigationType)
    {
        if (isChangingScreen)
            return;
        if (!mScreens.TryGetValue(inScreenName, out var screen))
            throw new InvalidOperationException("Could not load screen " + inScreenName);
        if (screen == currentScreen)
        {
            onScreenChangingOrAlreadyChanged?.Invoke();
            return;
        }
        if (inTransition == ScreenTransition.None || inDuration <= 0f)
        {
            SwitchTo(screen, inNavigationType);
            onScreenChangingOrAlreadyChanged?.Invoke();
            return;
        }
        isChangingScreen = true;
        RoutineHost().StartRoutine(Transition(screen, inTransition, inDuration, onScreenChangingOrAlreadyChanged, inNavigationType));
    }

    public void ClearNavigationStacks()
    {
        mBackStack.Clear();
        mForwardStack.Clear();
    }

    /// <summary>A routine: shows the fade overlay fully opaque and fades it out over the duration.</summary>
    public IEnumerator ScreenFadeOut(float inDuration)
    {
        isScreenFadeActive = true;
        mOverlayAlpha = 1f;
        float elapsed = 0f;
        while (elapsed < inDuration)
        {
            yield return null;
            elapsed += FadeFrameTime();
            mOverlayAlpha = EasingUtility.EaseByType(EasingUtility.Easing.OutSin, 1f, 0f, Math.Clamp(elapsed / inDuration, 0f, 1f));
        }
        mOverlayAlpha = 0f;
        isScreenFadeActive = false;
    }

    /// <summary>Sets the colour behind the UI (the window's clear colour) and the fade overlay's colour.</summary>
    public void SetBackgroundColor(Color inColour)
    {
        Engine.ClearColour = inColour.ToEngine();
        mOverlayColour = inColour;
    }

    public bool IsScreenLoaded(string inScreenName) => mScreens.ContainsKey(inScreenName);

    internal void RegisterScreen(UIScreen inScreen)
    {
        mScreens[inScreen.screenName] = inScreen;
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
        if (currentScreen == inScreen)
            currentScreen = null;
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
        currentScreen?.Draw(inCanvas);
        dialogBoxManager?.Draw(inCanvas);
        if (mOverlayAlpha > 0f)
        {
            var overlay = mOverlayColour with { a = mOverlayAlpha };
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

    private void SwitchTo(UIScreen inScreen, NavigationType inNavigationType)
    {
        var previous = currentScreen;
        if (previous != null)
        {
            previous.OnExit();
            if (inNavigationType == NavigationType.Normal && !previous.dontAddToBackStack)
                mBackStack.Add(previous);
        }
        currentScreen = inScreen;
        inScreen.OnEnter();
        inScreen.OnFocus();
    }

    private IEnumerator Transition(UIScreen inScreen, ScreenTransition inTransition, float inDuration, Action? inCallback, NavigationType inNavigationType)
    {
        isScreenFadeActive = true;
        bool fadeFirst = inTransition is ScreenTransition.Fade or ScreenTransition.Wipe or ScreenTransition.TutorialWipe;
        if (fadeFirst)
            yield return FadeOverlay(0f, 1f, inDuration / 2f);
        SwitchTo(inScreen, inNavigationType);
        isChangingScreen = false;
        inCallback?.Invoke();
        yield return FadeOverlay(1f, 0f, fadeFirst ? inDuration / 2f : inDuration);
        isScreenFadeActive = false;
    }

    private IEnumerator FadeOverlay(float inFrom, float inTo, float inDuration)
    {
        mOverlayAlpha = inFrom;
        float elapsed = 0f;
        while (elapsed < inDuration)
        {
            yield return null;
            elapsed += FadeFrameTime();
            mOverlayAlpha = inFrom + (inTo - inFrom) * Math.Clamp(elapsed / inDuration, 0f, 1f);
        }
        mOverlayAlpha = inTo;
    }

    private float FadeFrameTime() => Math.Min(Engine.Time.UnscaledFrameTime, MAX_FADE_FRAME_TIME);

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
