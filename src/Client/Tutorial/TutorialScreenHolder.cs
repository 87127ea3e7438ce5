using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Gathers the tutorial overlay screens and connects them to the controller: it finds a step object by id,
/// gives the overlay of the current screen and the overlay that holds a step, and turns overlays on and off.
/// It registers with the game registry when it is created and again whenever a registry is created or loaded.
/// </summary>
public class TutorialScreenHolder : Component
{
    private readonly List<TutorialScreen> mScreens = new();

    public IReadOnlyList<TutorialScreen> screens => mScreens;

    /// <summary>Where the overlays were authored, named when one of their steps is not in the step list.</summary>
    public string source = string.Empty;

    /// <summary>Logs each step object whose id the step list lacks (it can never show), naming the file and the overlay.</summary>
    public void ReportStepsNotInList(Func<int, bool> inIsInList)
    {
        ArgumentNullException.ThrowIfNull(inIsInList);
        foreach (TutorialScreen screen in mScreens)
            foreach (TutorialStep step in screen.steps)
                if (!inIsInList(step.ID))
                    EngineLog.Error($"[Tutorial] {source}: the step {step.ID} of the overlay \"{screen.screenName}\" is not in the step list \"TutorialData\"; it never shows");
    }

    /// <summary>Whether the tutorial loading screen is up (shown while a step's actions run).</summary>
    public bool isLoadingScreenShown { get; private set; }

    protected override void OnCreated()
    {
        // The overlays and their steps stay hidden until the controller shows one.
        CacheTutorialScreens();
        Register();
        Game.OnGameCreated += Register;
        Game.OnGameLoaded += Register;
        UIManager.OnScreenChange += OnScreenChange;
    }

    protected override void OnDestroyed()
    {
        Game.OnGameCreated -= Register;
        Game.OnGameLoaded -= Register;
        UIManager.OnScreenChange -= OnScreenChange;
    }

    /// <summary>A completed screen change: the new screen's overlay comes on, every other goes off.</summary>
    public void OnScreenChange()
    {
        if (!Game.IsActive())
            return;
        foreach (TutorialScreen screen in mScreens.ToArray())
            screen.OnScreenChange(false);
    }

    /// <summary>Deactivates every overlay.</summary>
    public void TurnOffEverything()
    {
        foreach (TutorialScreen screen in mScreens)
            screen.TurnOff();
    }

    /// <summary>Whether a step object of any overlay is active.</summary>
    public bool AnyFullScreenTutorialActive() => mScreens.Exists(screen => screen.steps.Any(step => step.isObjectActive));

    /// <summary>Makes this the controller's holder, when a registry with a controller exists.</summary>
    public void Register()
    {
        if (Game.instance?.tutorialManager is not { } tutorial)
            return;
        CacheTutorialScreens();
        tutorial.RegisterTutorialHolder(this);
    }

    public void AddScreen(TutorialScreen inScreen)
    {
        ArgumentNullException.ThrowIfNull(inScreen);
        if (!mScreens.Contains(inScreen))
            mScreens.Add(inScreen);
    }

    /// <summary>Gathers the overlay screens below the holder and their steps.</summary>
    public void CacheTutorialScreens()
    {
        if (IsAttached)
        {
            var found = new List<TutorialScreen>();
            SceneObject.GetComponentsInChildren(found, true);
            foreach (TutorialScreen screen in found)
                AddScreen(screen);
        }
        foreach (TutorialScreen screen in mScreens)
            screen.CacheTutorials();
        TurnOffEverything();
    }

    public TutorialScreen? GetScreen(string? inName) => inName == null ? null : mScreens.Find(screen => screen.screenName == inName);

    /// <summary>The overlay named after the current screen, or none.</summary>
    public TutorialScreen? GetCurrentScreen() => GetScreen(UIManager.instance?.currentScreenName);

    public TutorialScreen? GetScreenContaining(int inId) => mScreens.Find(screen => screen.ContainsTutorial(inId));

    public TutorialStep? GetTutorial(int inId) => GetScreenContaining(inId)?.GetTutorial(inId);

    /// <summary>The name of the overlay that holds the step, which is the name of the screen it is shown on.</summary>
    public string? GetScreenNameOfTutorial(int inId) => GetScreenContaining(inId)?.screenName;

    public void ProcessCommand(TutorialScreen.TutorialCommand inCommand)
    {
        foreach (TutorialScreen screen in mScreens.ToArray())
            screen.ProcessCommand(inCommand, false);
    }

    /// <summary>A step object was hidden: the controller forgets it as its current step and the loading screen goes.</summary>
    public void OnTutorialHidden(int inId)
    {
        Game.instance?.tutorialManager?.OnTutorialHidden(inId);
        HideLoadingScreen();
    }

    public void ShowLoadingScreen() => isLoadingScreenShown = true;

    public void HideLoadingScreen() => isLoadingScreenShown = false;

    public void ResetTutorialIsOn()
    {
        foreach (TutorialScreen screen in mScreens)
            screen.ResetTutorialIsOn();
    }
}
