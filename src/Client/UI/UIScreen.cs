using System.Collections;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The base of every screen: the root component of its own scene, registered by the screen manager when its
/// set loads, started once, then entered and exited as it becomes and stops being current. The base shows and
/// hides the screen with its other root containers, sets the navigation bars up from its settings, resets its
/// scroll views, starts the activation rules and tutorial locks under it, and lets the game state answer the
/// continue, cancel and back buttons. Overrides of the lifecycle hooks call the base.
/// </summary>
public abstract class UIScreen : Component
{
    /// <summary>A screen's answer to a continue, cancel or back press.</summary>
    public enum NavigationButtonEvent
    {
        LetGameStateHandle = 0,
        HandledByScreen = 1,
    }

    protected bool mIgnoreGameStateForToggleGroup;
    private string? mScreenLabel;

    /// <summary>Which top bar and buttons the navigation bars show on this screen.</summary>
    public NavigationBarSettings navBarSettings = new();

    /// <summary>The background set when the screen becomes current.</summary>
    public UIBackground.Type backgroundType = UIBackground.Type.None;

    /// <summary>Scroll views put back at their start one frame after every entry.</summary>
    public ScrollRect[] scrollsToReset = Array.Empty<ScrollRect>();

    /// <summary>Objects outside the screen's tree shown and hidden with it.</summary>
    public SceneObject[] otherRootContainers = Array.Empty<SceneObject>();

    /// <summary>When set, the screen is not pushed on the back stack when left; cleared on every entry.</summary>
    public bool dontAddToBackStack;

    /// <summary>Set when the screen becomes current; buttons reach only a focused screen.</summary>
    public bool hasFocus;

    /// <summary>The tutorial's mask targets on this screen.</summary>
    public List<TutorialMaskTarget> TutorialMasks = new();

    private Entity? mData;
    private bool mShowCoreNavigation = true;
    private readonly List<UICanvas> mCanvases = new();
    private readonly List<TutorialTransform> mTutorialTransforms = new();
    private readonly List<TutorialRingFencer> mTutorialRingFencers = new();
    private bool mHasPreparedScrollBars;
    internal bool mHasStarted;

    /// <summary>The screen's label; its object's name (the name of its scene) until one is given.</summary>
    public string screenName
    {
        get => mScreenLabel ?? SceneObject.Name;
        set => mScreenLabel = value;
    }

    /// <summary>The data entity the screen shows; set by the manager at the switch, cleared on exit.</summary>
    public Entity? data
    {
        get => mData;
        set => mData = value;
    }

    /// <summary>The set the screen was loaded with.</summary>
    public UIManager.ScreenSet screenSet { get; internal set; } = UIManager.ScreenSet.NotSet;

    public IReadOnlyList<UICanvas> canvases => mCanvases;

    public bool showCoreNavigation
    {
        get => mShowCoreNavigation;
        set => mShowCoreNavigation = value;
    }

    public bool ignoreGameStateForToggleGroup => mIgnoreGameStateForToggleGroup;

    public bool hasPreparedScrollBars => mHasPreparedScrollBars;

    public bool CanAddToBackStack() => !dontAddToBackStack;

    public void SetAddToBackStack(bool inAddToBackStack) => dontAddToBackStack = !inAddToBackStack;

    // ---- navigation-bar properties, forwarded to the bars -------------------------------------------------

    public bool continueButtonActive { set => Bars?.SetContinueActive(value); }
    public bool continueButtonInteractable { set => Bars?.SetContinueInteractable(value); }
    public bool playerActionButtonInteractable { set => Bars?.SetPlayerActionContinueInteractable(value); }
    public bool backButtonActive { set => Bars?.SetBackActive(value); }
    public bool backButtonInteractable { set => Bars?.SetBackInteractable(value); }
    public bool homeButtonActive { set => Bars?.SetHomeActive(value); }
    public bool homeButtonInteractable { set => Bars?.SetHomeInteractable(value); }
    public bool calendarButtonActive { set => Bars?.SetCalendarActive(value); }
    public bool calendarButtonInteractable { set => Bars?.SetCalendarInteractable(value); }
    public bool showNavigationBars { set => Bars?.ShowNavigationBars(value); }

    private static UINavigationBars? Bars => UIManager.instance?.navigationBars;

    /// <summary>Re-applies every tutorial lock under the screen.</summary>
    public void UpdateTutorialLocks()
    {
        foreach (var fencer in mTutorialRingFencers)
            if (!fencer.IsDestroyed)
                fencer.Setup();
    }

    public void RegisterTutorialTransform(TutorialTransform inTransform)
    {
        if (!mTutorialTransforms.Contains(inTransform))
            mTutorialTransforms.Add(inTransform);
    }

    public void UnRegisterTutorialTransform(TutorialTransform inTransform) => mTutorialTransforms.Remove(inTransform);

    /// <summary>Rebuilds <see cref="TutorialMasks"/> from every mask target under the screen.</summary>
    public void SaveTutorialMasks()
    {
        TutorialMasks.Clear();
        SceneObject.GetComponentsInChildren(TutorialMasks, true);
    }

    // ---- lifecycle ---------------------------------------------------------------------------------------

    /// <summary>Once, when the whole screen set is loaded: hides the other containers and starts the rules, grid lists and locks under the screen.</summary>
    public virtual void OnStart()
    {
        GameUtility.SetActive(otherRootContainers, false);
        mTutorialRingFencers.Clear();
        SceneObject.GetComponentsInChildren(mTutorialRingFencers, true);
        var gameStateRules = new List<ActivateForGameState>();
        SceneObject.GetComponentsInChildren(gameStateRules, true);
        foreach (var rule in gameStateRules)
            rule.OnStart();
        var sessionRules = new List<ActivateForSession>();
        SceneObject.GetComponentsInChildren(sessionRules, true);
        foreach (var rule in sessionRules)
            rule.OnStart();
        var gridLists = new List<UIGridList>();
        SceneObject.GetComponentsInChildren(gridLists, true);
        foreach (UIGridList list in gridLists)
            list.OnStart();
        foreach (var transform in mTutorialTransforms.ToArray())
            if (!transform.IsDestroyed)
                transform.OnStart();
    }

    /// <summary>Each frame while the screen is current (the manager calls it).</summary>
    public virtual void OnUpdate()
    {
    }

    /// <summary>When the screen's set is unloaded: drops its data, its listeners and its widgets' references.</summary>
    public virtual void OnUnload()
    {
        mData = null;
        mCanvases.Clear();
        GameUtility.RemoveAllListeners(SceneObject);
        var widgets = new List<UIWidget>();
        SceneObject.GetComponentsInChildren(widgets, true);
        foreach (var widget in widgets)
            widget.OnUnload();
    }

    /// <summary>The screen becomes current: it is shown, its canvases drawn, its navigation defaults and bars set up.</summary>
    public virtual void OnEnter()
    {
        SceneObject.SetActive(true);
        GameUtility.SetActive(otherRootContainers, true);
        TarkwinAnalytics.Interaction(Engine, SceneObject.Name);
        PlayScreenTransition();
        if (UIManager.instance?.currentScreen is { } current)
            foreach (var canvas in current.canvases)
                canvas.Enabled = true;
        StartRoutine(ResetScrolls());
        continueButtonActive = true;
        continueButtonInteractable = true;
        playerActionButtonInteractable = true;
        dontAddToBackStack = false;
        backButtonActive = true;
        Bars?.SetupNavigationBars(navBarSettings);
        Bars?.postRaceTopBar?.MarkContinueButtonForUpdate();
        Bars?.postRaceTopBar?.ShowCancelButton(false);
        UpdateTutorialLocks();
        (App.IsActive ? (Component)App.instance : this).StartRoutine(PrepareScrollBars());
    }

    /// <summary>The screen stops being current: a track background's camera goes off, the data is dropped, the screen hidden.</summary>
    public virtual void OnExit()
    {
        // A screen of a test scene has no application around it, and no camera to switch off.
        if (backgroundType is UIBackground.Type.TrackTour or UIBackground.Type.Race or UIBackground.Type.TrackTopDownView && App.IsActive)
            App.instance.sessionCameraManager?.SetCameraEnabled(false, SessionCameraController.Usage.TrackTour);
        mData = null;
        SceneObject.SetActive(false);
        GameUtility.SetActive(otherRootContainers, false);
    }

    /// <summary>Called right after <see cref="OnExit()"/> with the screen that takes over.</summary>
    public virtual void OnExit(UIScreen inNextScreen)
    {
    }

    /// <summary>The screen regains the focus after dialogs close.</summary>
    public virtual void OnFocus()
    {
    }

    /// <summary>The screen's entry sound.</summary>
    public virtual void PlayScreenTransition() => AudioManager.instance?.screenTransition?.Play(0f);

    public virtual NavigationButtonEvent OnContinueButton() => NavigationButtonEvent.LetGameStateHandle;

    public virtual NavigationButtonEvent OnCancelButton() => NavigationButtonEvent.LetGameStateHandle;

    public virtual NavigationButtonEvent OnBackButton() => NavigationButtonEvent.LetGameStateHandle;

    /// <summary>Draws a screen that has no UI tree of its own; the screen manager gives such a screen a canvas that calls it.</summary>
    public virtual void Draw(ICanvas inCanvas)
    {
    }

    internal void CollectCanvases()
    {
        mCanvases.Clear();
        SceneObject.GetComponentsInChildren(mCanvases, true);
    }

    /// <summary>
    /// A screen whose scene no screen-set list names (a tool's, a test's) registers itself, with its own engine's
    /// manager only: a manager left behind by another engine in the process must not take it in.
    /// </summary>
    protected override void OnCreated()
    {
        if (UIManager.instance is { } ui && ui.Engine == Engine && !ui.IsListed(SceneObject.Scene.Name))
            ui.RegisterScreen(this);
        CollectCanvases();
        if (SceneObject.GetComponent<UICanvas>() is { } own)
            own.MatchWidthOrHeight = 0.5f;
    }

    protected override void OnDestroyed() => UIManager.instance?.ForgetScreen(this);

    /// <summary>The late-frame hook keeps the tutorial highlights on their elements.</summary>
    protected override void OnLateFrame()
    {
        foreach (var transform in mTutorialTransforms.ToArray())
            if (!transform.IsDestroyed)
                transform.OnLateUpdate();
    }

    private IEnumerator ResetScrolls()
    {
        yield return null;
        foreach (var scroll in scrollsToReset)
        {
            if (scroll == null || scroll.IsDestroyed)
                continue;
            scroll.horizontalNormalizedPosition = 0f;
            scroll.verticalNormalizedPosition = 1f;
        }
    }

    private IEnumerator PrepareScrollBars()
    {
        if (mHasPreparedScrollBars)
        {
            yield return null;
            yield break;
        }
        var scrolls = new List<ScrollRect>();
        SceneObject.GetComponentsInChildren(scrolls, true);
        yield return null;
        foreach (var scroll in scrolls)
        {
            if (scroll.IsDestroyed || scroll.content == null)
                continue;
            if (scroll.horizontal)
                scroll.horizontalNormalizedPosition = 0f;
            if (scroll.vertical)
                scroll.verticalNormalizedPosition = 1f;
        }
        mHasPreparedScrollBars = true;
        yield return null;
    }
}

/// <summary>The graphic of a screen that draws itself: it calls the screen's <see cref="UIScreen.Draw"/> in its canvas.</summary>
public sealed class UIScreenDrawing : Graphic
{
    protected override void OnCreated() => RaycastTarget = false;

    protected override void Draw(ICanvas inCanvas, System.Drawing.RectangleF inScreenRect, float inAlpha, float inScale)
    {
        if (SceneObject.GetComponent<UIScreen>() is { } screen)
            screen.Draw(inCanvas);
    }
}
