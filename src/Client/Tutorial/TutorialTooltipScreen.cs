using ZarnEngine;

namespace ZarnClient;

/// <summary>The tooltips of one screen, on an object named after it; on while that screen is the current one.</summary>
public class TutorialTooltipScreen : Component
{
    public enum TutorialCommand
    {
        RefreshScreen = 0,
        HideClosedTutorials = 1,
        UnhideClosedTutorials = 2,
        OnScreenChange = 3,
    }

    public string screen = string.Empty;

    private readonly List<TutorialTooltip> mTooltips = new();

    private readonly List<TutorialEngineerTip> mEngineerTips = new();

    public IReadOnlyList<TutorialTooltip> tooltips => mTooltips;

    public IReadOnlyList<TutorialEngineerTip> engineerTips => mEngineerTips;

    /// <summary>Gathers the tooltips and engineer tips under this screen, inactive ones included.</summary>
    public void CacheTutorial()
    {
        mTooltips.Clear();
        SceneObject.GetComponentsInChildren(mTooltips, true);
        mEngineerTips.Clear();
        SceneObject.GetComponentsInChildren(mEngineerTips, true);
    }

    public bool IsActiveScreen(string? inName = null) => string.Equals(screen, inName ?? UIManager.instance?.currentScreenName, StringComparison.Ordinal);

    /// <summary>Off for another screen; for its own, on, and each tooltip set up when no dialog is open.</summary>
    public void OnScreenChange(bool inIsRefresh)
    {
        if (!IsActiveScreen())
        {
            TurnOff();
            return;
        }
        Refresh(TutorialCommand.OnScreenChange);
        if (UIManager.instance?.dialogBoxManager?.IsDialogOpen() == true)
            return;
        foreach (TutorialTooltip tooltip in mTooltips)
            if (!tooltip.IsVisible())
                tooltip.Setup();
        // An engineer tip the player has not seen shows once no step is showing.
        foreach (TutorialEngineerTip tip in mEngineerTips)
            if (!tip.SceneObject.ActiveSelf && Game.instance?.tutorialManager?.CanShowTooltip(tip.ID) == true)
                tip.Show();
    }

    public void ProcessCommand(TutorialCommand inCommand, bool inForce)
    {
        if (inCommand == TutorialCommand.RefreshScreen && (inForce || IsActiveScreen()))
            OnScreenChange(false);
    }

    /// <summary>A screen with tooltips comes on.</summary>
    public void Refresh(TutorialCommand inCommand)
    {
        if (mTooltips.Count > 0 || mEngineerTips.Count > 0)
            SceneObject.SetActive(true);
    }

    public void TurnOn() => Refresh(TutorialCommand.OnScreenChange);

    public void TurnOff() => SceneObject.SetActive(false);

    /// <summary>Every tooltip that is not open turns off at once; an open one stays.</summary>
    public void HideAllTooltips()
    {
        foreach (TutorialTooltip tooltip in mTooltips)
            if (!tooltip.IsVisible())
                tooltip.CloseTutorial();
    }

    protected override void OnFrame()
    {
        foreach (TutorialTooltip tooltip in mTooltips.ToArray())
            tooltip.OnUpdate();
        foreach (TutorialEngineerTip tip in mEngineerTips.ToArray())
            tip.OnUpdate();
    }
}

/// <summary>
/// Gathers the tooltip screens and connects them to the controller; on every screen change the current screen's
/// tooltips come on and every other screen's go off.
/// </summary>
public class TutorialTooltipHolder : Component
{
    private readonly List<TutorialTooltipScreen> mTutorialScreens = new();

    public IReadOnlyList<TutorialTooltipScreen> screens => mTutorialScreens;

    protected override void OnCreated()
    {
        RegisterWithManager();
        Game.OnGameCreated += RegisterWithManager;
        Game.OnGameLoaded += RegisterWithManager;
        UIManager.OnScreenChange += OnScreenChange;
    }

    protected override void OnDestroyed()
    {
        Game.OnGameCreated -= RegisterWithManager;
        Game.OnGameLoaded -= RegisterWithManager;
        UIManager.OnScreenChange -= OnScreenChange;
    }

    public void RegisterWithManager()
    {
        CacheTutorialScreens();
        Game.instance?.tutorialManager?.RegisterTooltipHolder(this);
    }

    public void CacheTutorialScreens()
    {
        mTutorialScreens.Clear();
        SceneObject.GetComponentsInChildren(mTutorialScreens, true);
        foreach (TutorialTooltipScreen screen in mTutorialScreens)
            screen.CacheTutorial();
        TurnOffEverything();
    }

    public void TurnOffEverything()
    {
        foreach (TutorialTooltipScreen screen in mTutorialScreens)
            screen.TurnOff();
    }

    public bool IsInValidStateForTutorials() => Game.IsActive();

    public void OnScreenChange()
    {
        if (!IsInValidStateForTutorials())
            return;
        foreach (TutorialTooltipScreen screen in mTutorialScreens.ToArray())
            screen.OnScreenChange(false);
    }

    public void ProcessCommand(TutorialTooltipScreen.TutorialCommand inCommand)
    {
        foreach (TutorialTooltipScreen screen in mTutorialScreens.ToArray())
            screen.ProcessCommand(inCommand, false);
    }

    public TutorialTooltipScreen? GetCurrentScreen()
    {
        string? name = UIManager.instance?.currentScreenName;
        return string.IsNullOrEmpty(name) ? null : mTutorialScreens.Find(screen => screen.screen == name);
    }

    /// <summary>A tap on the background closes the open tooltip of the current screen.</summary>
    public void OnBackgroundClick()
    {
        if (GetCurrentScreen()?.tooltips.FirstOrDefault(tooltip => tooltip.IsVisible()) is { } open)
            open.CloseTutorial();
    }
}
