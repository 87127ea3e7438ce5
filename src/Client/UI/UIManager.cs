using System.Collections;
using System.Diagnostics;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The screen manager, the component of the object "UI" in the main scene, reached through
/// <see cref="instance"/>. This side loads: the five screen sets (lists of scene names loaded additively, each
/// scene yielding one screen), the navigation bars and the dialog-box manager, the UI background and the fade
/// overlay, the per-frame update of the current screen, screen look-up and the help-text registry. Screen
/// changes and the navigation stacks are the other side (UIManager.Navigation.cs).
/// </summary>
public sealed partial class UIManager : Component
{
    public const string OBJECT_NAME = "UI";
    public const string NAVIGATION_SCENE_NAME = "NavigationMenu";
    public const string NAVIGATION_BARS_TAG = "UINavigationBars";
    public const string SCREEN_FADE_NAME = "ScreenFade";

    /// <summary>The fade overlay draws above every other canvas.</summary>
    public const int SCREEN_FADE_SORT_ORDER = 1000;

    /// <summary>The sort order of screen canvases; the background lies below, the dialogs above.</summary>
    public const int SCREEN_SORT_ORDER = 0;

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

    private static UIManager? sInstance;

    /// <summary>The registered help-text pop-ups, in registration order.</summary>
    public static readonly List<TextHelpInfo> textHelpInfos = new();

    private string[]? mScreenData;
    private string[][] mScreenNames = EmptySets<string>();
    private UIScreen?[][] mUIScreens = EmptySets<UIScreen?>();
    private readonly int[] mScreenLoadedCounts = new int[(int)ScreenSet.Count];
    // Screens taken in outside the lists (tests, tools); found after every set's screens.
    private readonly List<UIScreen> mLooseScreens = new();
    private int mIsLoadingScreens;
    private bool mIsPointerOverUIObject;
    private Routine? mNavigationLoad;

    /// <summary>The screen manager, or none before the main scene exists.</summary>
    public static UIManager? instance => sInstance != null && !sInstance.IsDestroyed ? sInstance : null;

    public static bool InstanceExists => sInstance != null;

    public static int screenChangeSubscriberCount => OnScreenChange?.GetInvocationList().Length ?? 0;

    /// <summary>The background component; assigned when the main scene is built.</summary>
    public UIBackground? UIBackground { get; set; }

    /// <summary>The full-screen overlay of the fade transitions, inactive while no fade runs.</summary>
    public UIImage screenFade { get; private set; } = null!;

    /// <summary>The headquarters background behind the headquarters screens, made once with the manager.</summary>
    public UIHQSceneManager hqSceneManager => mHQSceneManager ??= new UIHQSceneManager(Engine);

    private UIHQSceneManager? mHQSceneManager;

    /// <summary>Shows the headquarters' scene behind the screens.</summary>
    public void EnableHQ(bool inResetCamera) => hqSceneManager.Show(inResetCamera);

    /// <summary>Hides the headquarters' scene.</summary>
    public void HideHQ() => hqSceneManager.Hide();

    /// <summary>The dialog-box manager: a new one each time the navigation bars load.</summary>
    public UIDialogBoxManager? dialogBoxManager { get; private set; }

    /// <summary>The navigation bars, once their scene is loaded.</summary>
    public UINavigationBars? navigationBars { get; private set; }

    public bool IsNavigationLoaded() => navigationBars != null;

    /// <summary>The navigation bars exist and the dialog manager exists and is ready.</summary>
    public bool isLoaded => navigationBars != null && dialogBoxManager != null && dialogBoxManager.isReady;

    /// <summary>True while at least one set load is under way.</summary>
    public bool isLoadingScreens => mIsLoadingScreens > 0;

    /// <summary>Whether the pointer went down over a UI element (the drag handlers of the 3D views read it).</summary>
    public bool isPointerOverUIObject => mIsPointerOverUIObject;

    /// <summary>
    /// The five screen-set lists, Boot first. Set before the manager is created (or before any set loads) to
    /// use lists other than the ones beside the program.
    /// </summary>
    public IReadOnlyList<string>? screenData
    {
        get => mScreenData;
        set
        {
            if (value != null && value.Count != (int)ScreenSet.Count)
                throw new ArgumentException($"[UI] The screen data holds {(int)ScreenSet.Count} lists, not {value.Count}", nameof(value));
            mScreenData = value?.ToArray();
            if (mScreenData != null)
                ReadScreenData(mScreenData);
        }
    }

    /// <summary>The scene names of a set, in slot order.</summary>
    public IReadOnlyList<string> GetScreenNames(ScreenSet inSet) => mScreenNames[CheckSet(inSet)];

    // ---- screen sets -------------------------------------------------------------------------------------

    /// <summary>Starts loading a set's scenes (a routine on the application object); nothing for a loaded set.</summary>
    public void LoadScreens(ScreenSet inSet)
    {
        int set = CheckSet(inSet);
        if (IsScreenSetLoaded(inSet))
            return;
        RoutineHost().StartRoutine(LoadScreenSet(inSet, mScreenNames[set]));
    }

    public bool IsScreenSetLoaded(ScreenSet inSet)
    {
        int set = CheckSet(inSet);
        return mScreenLoadedCounts[set] == mScreenNames[set].Length;
    }

    /// <summary>Unloads a loaded set: its screens' <see cref="UIScreen.OnUnload"/>, then its scenes at once.</summary>
    public void UnloadScreenSet(ScreenSet inSet)
    {
        int set = CheckSet(inSet);
        if (!IsScreenSetLoaded(inSet) || mScreenNames[set].Length == 0)
            return;
        string[] names = mScreenNames[set];
        UIScreen?[] slots = mUIScreens[set];
        for (int i = 0; i < names.Length; i++)
        {
            if (slots[i] == null)
            {
                if (!ScreenSets.MayHoldNoScreen(names[i]))
                    GameUtility.Assert(false, "Screen " + names[i] + " has no UIScreen to unload");
                continue;
            }
            slots[i]!.OnUnload();
        }
        for (int i = 0; i < names.Length; i++)
        {
            Scene? scene = Engine.Scenes.GetLoaded(names[i]);
            bool unloaded = scene != null && Engine.Scenes.Loaded.Count > 1;
            if (unloaded)
                Engine.Scenes.Unload(scene!);
            GameUtility.Assert(unloaded, "Failed to unload screen " + names[i]);
            if (!unloaded)
                EngineLog.Error("[UI] Failed to unload screen " + names[i]);
        }
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] is { } screen)
                ForgetNavigation(screen);
            slots[i] = null;
        }
        mScreenLoadedCounts[set] = 0;
    }

    // ---- navigation bars and dialogs ---------------------------------------------------------------------

    /// <summary>Creates a new dialog-box manager and starts loading the navigation bars.</summary>
    public void Load()
    {
        mNavigationLoad?.Stop();
        mNavigationLoad = StartRoutine(LoadNavigationBars());
    }

    /// <summary>The dialog-box manager, created when there is none yet.</summary>
    public UIDialogBoxManager GetOrCreateDialogBoxManager() => dialogBoxManager ??= new UIDialogBoxManager(Engine);

    /// <summary>Clears the navigation, unloads the dialog boxes and the navigation bars with their scenes and forgets both.</summary>
    public void Unload()
    {
        mDesiredNavigation = null;
        ClearNavigationStacks();
        ClearBackStackAction();
        dialogBoxManager?.OnUnload();
        navigationBars?.OnUnload();
        mNavigationLoad?.Stop();
        mNavigationLoad = null;
        UnloadScene(UIDialogBoxManager.SCENE_NAME);
        UnloadScene(NAVIGATION_SCENE_NAME);
        dialogBoxManager = null;
        navigationBars = null;
    }

    // ---- screens -----------------------------------------------------------------------------------------

    /// <summary>The screen of that scene name: the first set, in set order, that lists it with its screen loaded.</summary>
    public UIScreen? GetScreen(string inScreenName)
    {
        GameUtility.Assert(!string.IsNullOrEmpty(inScreenName), "UIManager.GetScreen: no screen name");
        for (int set = 0; set < mScreenNames.Length; set++)
        {
            string[] names = mScreenNames[set];
            for (int i = 0; i < names.Length; i++)
                if (string.Equals(names[i], inScreenName, StringComparison.Ordinal) && mUIScreens[set][i] is { IsDestroyed: false } screen)
                    return screen;
        }
        foreach (var screen in mLooseScreens)
            if (!screen.IsDestroyed && screen.SceneObject.Name == inScreenName)
                return screen;
        return null;
    }

    public bool TryGetScreen(string inScreenName, out UIScreen? outScreen)
    {
        outScreen = GetScreen(inScreenName);
        return outScreen != null;
    }

    public bool IsScreenLoaded(string inScreenName) => GetScreen(inScreenName) != null;

    /// <summary>The first registered screen that is a T, in set order and list order.</summary>
    public T? GetScreen<T>() where T : UIScreen
    {
        foreach (UIScreen?[] slots in mUIScreens)
            foreach (UIScreen? screen in slots)
                if (screen is T found && !found.IsDestroyed)
                    return found;
        foreach (var screen in mLooseScreens)
            if (screen is T found && !found.IsDestroyed)
                return found;
        return null;
    }

    /// <summary>Sets the colour behind the UI (the window's clear colour) and the fade overlay's colour, alpha included.</summary>
    public void SetBackgroundColor(Color inColour)
    {
        Engine.ClearColour = inColour.ToEngine();
        screenFade.color = inColour with { a = screenFade.color.a };
        mFadeColour = inColour;
    }

    public static void RegisterTextHelpInfo(TextHelpInfo inInfo)
    {
        if (!textHelpInfos.Contains(inInfo))
            textHelpInfos.Add(inInfo);
    }

    public static void UnRegisterTextHelpInfo(TextHelpInfo inInfo) => textHelpInfos.Remove(inInfo);

    /// <summary>Sets up every registered help pop-up that still exists, in registration order.</summary>
    public void SetupTextHelpInfos()
    {
        foreach (var info in textHelpInfos.ToArray())
            if (!info.IsDestroyed)
                info.Setup();
    }

    /// <summary>Whether a screen-set list names the scene.</summary>
    public bool IsListed(string inSceneName)
    {
        foreach (string[] names in mScreenNames)
            if (Array.IndexOf(names, inSceneName) >= 0)
                return true;
        return false;
    }

    /// <summary>Takes a screen in outside the screen-set lists (a tool or a test builds it itself).</summary>
    internal void RegisterScreen(UIScreen inScreen)
    {
        ArgumentNullException.ThrowIfNull(inScreen);
        if (mLooseScreens.Contains(inScreen))
            return;
        mLooseScreens.Add(inScreen);
        Claim(inScreen, ScreenSet.NotSet);
        if (!inScreen.mHasStarted)
        {
            inScreen.mHasStarted = true;
            inScreen.OnStart();
        }
    }

    /// <summary>A destroyed screen leaves its slot, the stacks and the current screen.</summary>
    internal void ForgetScreen(UIScreen inScreen)
    {
        mLooseScreens.Remove(inScreen);
        foreach (UIScreen?[] slots in mUIScreens)
            for (int i = 0; i < slots.Length; i++)
                if (slots[i] == inScreen)
                    slots[i] = null;
        ForgetNavigation(inScreen);
    }

    internal void SetNavigationBars(UINavigationBars? inBars, UINavigationBars? inLeaving = null)
    {
        if (inBars != null)
            navigationBars = inBars;
        else if (navigationBars == inLeaving)
            navigationBars = null;
    }

    protected override void OnCreated()
    {
        sInstance = this;
        if (mScreenData == null)
            screenData = ScreenSets.ReadTexts(ScreenSets.DefaultFolder);
        BuildFadeOverlay();
        SceneObject.GetComponentsInChildren(mScreenWipes, true);
        mTutorialWipe = SceneObject.GetComponentInChildren<UITutorialScreenWipe>(true);
        Engine.SceneDrawn += DrawSelfDrawnScreen;
        Load();
    }

    protected override void OnDestroyed()
    {
        Engine.SceneDrawn -= DrawSelfDrawnScreen;
        if (sInstance == this)
            sInstance = null;
    }

    protected override void OnFrame()
    {
        mCurrentScreen?.OnUpdate();
        InputState input = Engine.Input;
        if (input.WasPointerPressed)
            mIsPointerOverUIObject = Engine.UI.IsPointOverUI(input.PointerPosition);
        else if (input.WasPointerReleased)
            mIsPointerOverUIObject = false;
    }

    // A screen built without a canvas of its own (one that draws itself) draws over the whole scene, the cars'
    // labels in the world included, and under the UI's canvases (the bars and the dialogs).
    private void DrawSelfDrawnScreen(ICanvas inCanvas)
    {
        if (IsActive && mCurrentScreen != null && mCurrentScreen.canvases.Count == 0)
            mCurrentScreen.Draw(inCanvas);
    }

    private IEnumerator LoadNavigationBars()
    {
        dialogBoxManager = new UIDialogBoxManager(Engine);
        if (Engine.Scenes.IsRegistered(NAVIGATION_SCENE_NAME))
        {
            if (Engine.Scenes.GetLoaded(NAVIGATION_SCENE_NAME) == null)
            {
                SceneOperation load = Engine.Scenes.Load(NAVIGATION_SCENE_NAME, SceneLoadMode.Additive);
                if (!load.IsDone)
                    yield return load;
            }
            UINavigationBars? tagged = null;
            if (Engine.Scenes.GetLoaded(NAVIGATION_SCENE_NAME) is { } scene)
                foreach (SceneObject root in scene.RootObjects)
                    if (root.Tag == NAVIGATION_BARS_TAG)
                        tagged ??= root.GetComponent<UINavigationBars>();
            navigationBars = tagged ?? navigationBars ?? Engine.FindComponent<UINavigationBars>();
            navigationBars?.SaveTutorialMasks();
        }
        yield return null;
        mNavigationLoad = null;
    }

    // Waits for the navigation bars, then asks for every scene of the set at once; each scene is registered, in
    // list order, as soon as it and the ones before it have loaded, and the set's screens start once all are in.
    private IEnumerator LoadScreenSet(ScreenSet inSet, string[] inNames)
    {
        mIsLoadingScreens++;
        while (navigationBars == null)
            yield return null;
        var stopwatch = Stopwatch.StartNew();
        var loads = new SceneOperation[inNames.Length];
        int next = 0;
        bool finished = false;
        void RegisterReady()
        {
            while (next < loads.Length && loads[next] is { IsDone: true } done)
            {
                RegisterLoadedScene(done.Scene, inNames[next], inSet, next);
                next++;
            }
            if (finished || next < loads.Length)
                return;
            finished = true;
            foreach (UIScreen? screen in mUIScreens[(int)inSet])
            {
                if (screen == null || screen.IsDestroyed)
                    continue;
                screen.mHasStarted = true;
                screen.OnStart();
            }
            mIsLoadingScreens--;
            stopwatch.Stop();
            EngineLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Loading Scene Set took {0}ms", (long)stopwatch.Elapsed.TotalMilliseconds));
        }
        for (int i = 0; i < inNames.Length; i++)
        {
            loads[i] = Engine.Scenes.Load(inNames[i], SceneLoadMode.Additive);
            loads[i].Completed += _ => RegisterReady();
        }
        RegisterReady();
    }

    private void RegisterLoadedScene(Scene? inScene, string inName, ScreenSet inSet, int inIndex)
    {
        GameUtility.Assert(inScene != null && inScene.IsLoaded, "Scene finished loading, but scene with the same name is reported as not currently loaded");
        if (inScene != null)
        {
            foreach (SceneObject root in inScene.RootObjects.ToArray())
            {
                if (root.GetComponent<UIScreen>() is not { screenSet: ScreenSet.NotSet } screen)
                    continue;
                GameUtility.Assert(mUIScreens[(int)inSet][inIndex] == null, "Screen " + inName + " has more than one UIScreen object in it!");
                mUIScreens[(int)inSet][inIndex] = screen;
                mLooseScreens.Remove(screen);
                Claim(screen, inSet);
            }
        }
        mScreenLoadedCounts[(int)inSet]++;
    }

    // The screen's root canvas matches the width of the design; a screen that draws itself gets a canvas too.
    private static void Claim(UIScreen inScreen, ScreenSet inSet)
    {
        SceneObject root = inScreen.SceneObject;
        // The tutorial's markers placed by the screen's builder are listed with the screen.
        inScreen.SaveTutorialMasks();
        if (root.GetComponent<UICanvas>() == null && root.GetComponent<RectTransform>() == null)
        {
            root.AddComponent<RectTransform>();
            root.AddComponent<UICanvas>().SortOrder = SCREEN_SORT_ORDER;
            root.AddComponent<UIScreenDrawing>();
            inScreen.CollectCanvases();
        }
        if (root.GetComponent<UICanvas>() is { } canvas)
            canvas.MatchWidthOrHeight = 0f;
        inScreen.screenSet = inSet;
        if (instance?.mCurrentScreen != inScreen)
            root.SetActive(false);
    }

    private void BuildFadeOverlay()
    {
        SceneObject fade = SceneObject.FindChild(SCREEN_FADE_NAME) ?? SceneObject.CreateChild(SCREEN_FADE_NAME);
        if (fade.GetComponent<RectTransform>() == null)
            fade.AddComponent<RectTransform>();
        if (fade.GetComponent<UICanvas>() == null)
            fade.AddComponent<UICanvas>().SortOrder = SCREEN_FADE_SORT_ORDER;
        SceneObject fill = fade.FindChild("Fill") ?? UIBuild.Stretch(fade, "Fill").SceneObject;
        screenFade = fill.GetComponent<UIImage>() ?? UIBuild.Image(fill.GetComponent<RectTransform>()!, mFadeColour with { a = 0f });
        fade.SetActive(false);
    }

    private void UnloadScene(string inName)
    {
        Scene? scene = Engine.Scenes.GetLoaded(inName);
        if (scene != null && Engine.Scenes.Loaded.Count > 1)
            Engine.Scenes.Unload(scene);
    }

    /// <summary>Routines of changes and loads run on the application object when there is one, so they outlive screen scenes.</summary>
    private Component RoutineHost() => App.IsActive ? App.instance : this;

    private static int CheckSet(ScreenSet inSet)
    {
        int index = (int)inSet;
        if (index < 0 || index >= (int)ScreenSet.Count)
            throw new ArgumentOutOfRangeException(nameof(inSet), inSet, "[UI] Not a screen set that holds screens");
        return index;
    }

    private void ReadScreenData(string[] inTexts)
    {
        if (mIsLoadingScreens > 0)
            throw new InvalidOperationException("[UI] The screen-set lists cannot change while a set loads");
        mScreenNames = new string[(int)ScreenSet.Count][];
        mUIScreens = new UIScreen?[(int)ScreenSet.Count][];
        for (int set = 0; set < (int)ScreenSet.Count; set++)
        {
            mScreenNames[set] = ScreenSets.Split(inTexts[set]);
            mUIScreens[set] = new UIScreen?[mScreenNames[set].Length];
            mScreenLoadedCounts[set] = 0;
        }
    }

    private static T[][] EmptySets<T>()
    {
        var sets = new T[(int)ScreenSet.Count][];
        for (int i = 0; i < sets.Length; i++)
            sets[i] = Array.Empty<T>();
        return sets;
    }
}
