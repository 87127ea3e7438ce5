using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The slide-in menu: the player's name, team and backend id, a column of entries (most only in the frontend),
/// preferences, a return to the main menu after a confirmation, the game's two social pages and a hidden
/// developer console. Opening is activating its object; every screen change closes it.
/// </summary>
public sealed class UINavigationPanel : Component
{
    public const string CLOSE_TRIGGER = "Close";
    public const string PREFERENCES_SCREEN = "PreferencesScreen";
    public const string MAIN_MENU_CANCEL = "ZQK_Frontend_10003385";
    public const string MAIN_MENU_CONFIRM = "ZQK_Frontend_10003386";
    public const string MAIN_MENU_TEXT = "ZQK_Frontend_10003404";
    public const string MAIN_MENU_TITLE = "ZQK_Frontend_10002930";
    public const string SOCIAL_PAGE = "https://www.facebook.com/zarnracing";
    public const string MICROBLOG_PAGE = "https://twitter.com/zarnracing";

    private UINavigationPanel? mNavigationPanel;
#if DEVELOPMENT_BUILD
    private UIButtonConsole? mConsoleUI;
#endif
    private bool mWired;

    public ITextLabel? playerName { get; set; }
    public ITextLabel? Team { get; set; }
    public ITextLabel? backendID { get; set; }
    public Button?[] backingButton { get; set; } = Array.Empty<Button?>();
    public Button? preferencesButton { get; set; }
    public Button? mainMenuButton { get; set; }
    public Button? socialButton { get; set; }
    public Button? microblogButton { get; set; }
    public Button? debugConsoleButton { get; set; }
    public Animator? animator { get; set; }
    public UINavPanelButton?[] allButtons { get; set; } = Array.Empty<UINavPanelButton?>();
    public AnimatorController?[] animations { get; set; } = Array.Empty<AnimatorController?>();

    /// <summary>Opens an address in the device's browser; without one the address is only logged.</summary>
    public Action<string>? pageOpened { get; set; }

    public bool isOpen => SceneObject.ActiveSelf;

    public void Close()
    {
        if (mNavigationPanel is { IsDestroyed: false } panel)
            panel.SceneObject.SetActive(false);
    }

    /// <summary>The backdrop plays the close animation, which hides the panel; without an animation it closes at once.</summary>
    public void OnBackingButton()
    {
        if (animator is { IsDestroyed: false, Controller: not null })
            animator.SetTrigger(CLOSE_TRIGGER);
        else
            Close();
    }

    public void AddTrigger(Button? inButton, Action inAction) => inButton?.onClick.AddListener(inAction);

    public void OnDebugConsoleButton()
    {
#if DEVELOPMENT_BUILD
        if (mConsoleUI == null || mConsoleUI.IsDestroyed)
            mConsoleUI = Engine.FindComponent<UIButtonConsole>();
        mConsoleUI?.Toggle();
#endif
    }

    public void OnPreferencesButton()
    {
        Close();
        UITopBar.ChangeTo(PREFERENCES_SCREEN);
    }

    /// <summary>Asks first; confirming restarts through asset loading into the frontend.</summary>
    public void OnMainMenuButton()
    {
        Close();
        UIManager.instance?.dialogBoxManager?.GetDialog<GenericConfirmationDialogBox>()?.Show(null, MAIN_MENU_CANCEL, RestartToFrontend, MAIN_MENU_CONFIRM, MAIN_MENU_TEXT, MAIN_MENU_TITLE);
    }

    public void OnSaveButton() => Close();

    public void OnLoadButton()
    {
    }

    public void LoadCurrentSlot() => Close();

    public void OnMicroblogButton() => OpenPage(MICROBLOG_PAGE);

    public void OnSocialButton() => OpenPage(SOCIAL_PAGE);

    public void OnScreenChange()
    {
        if (mNavigationPanel is { IsDestroyed: false } panel)
            panel.SceneObject.SetActive(false);
    }

    protected override void OnActivated()
    {
        Wire();
        Game? game = Game.instance;
        int next = 0;
        foreach (UINavPanelButton? entry in allButtons)
        {
            if (entry == null || entry.IsDestroyed)
                continue;
            // An entry's own game-state rule says whether it shows now; the shown ones take the animations in turn.
            if (entry.SceneObject.GetComponent<ActivateForGameState>() is { } rule)
            {
                if (game == null)
                    entry.SceneObject.SetActive(false);
                rule.UpdateState();
            }
            else
                entry.SceneObject.SetActive(true);
            if (!entry.SceneObject.ActiveSelf)
                continue;
            entry.Setup(next < animations.Length ? animations[next] : null);
            next++;
            // An entry whose screen the game does not have is shown greyed rather than leading nowhere.
            // So is the engines entry before engine development opens, as the car screen's engine button is.
            if (entry.SceneObject.GetComponent<UIOpenScreenButton>() is { } opener && entry.SceneObject.GetComponent<Button>() is { } button)
                button.interactable = UIManager.instance?.IsScreenLoaded(opener.goToScreen) == true
                    && (opener.goToScreen != EngineUpgradeScreen.SCREEN_NAME || EngineUpgradeScreen.IsDevelopmentOpen(game));
        }
        if (game != null)
        {
            GameUtility.SetActive(playerName as Component, true);
            GameUtility.SetActive(Team as Component, true);
            // The team's name heads the panel; the player's name line is left empty when it would say the same.
            string team = TeamManager.PlayerTeamName(game.player?.team);
            string player = game.player?.team.displayName ?? string.Empty;
            playerName?.SetText(player == team ? string.Empty : player);
            Team?.SetText(team);
            if (game.stateManager?.currentState is { } state && state.IsSimulation() && IsMultiplayerSession(state.type))
            {
                AudioManager.instance?.StopCarsAmbience();
                AudioManager.instance?.StopCarsDriveBy();
            }
        }
        AudioManager.instance?.screenTransition?.Play(0f);
        backendID?.SetText(MultiplayerClient.instance?.data.backendPlayerID ?? string.Empty);
    }

    protected override void OnDestroyed()
    {
        if (mWired)
            UIManager.OnScreenChange -= OnScreenChange;
    }

    /// <summary>Once: the buttons reach their handlers, the panel listens for screen changes, the console button hides.</summary>
    private void Wire()
    {
        if (mWired)
            return;
        mWired = true;
        foreach (Button? backdrop in backingButton)
            AddTrigger(backdrop, OnBackingButton);
        mNavigationPanel = SceneObject.GetComponent<UINavigationPanel>() ?? FindInParents(SceneObject.Parent);
        AddTrigger(preferencesButton, OnPreferencesButton);
        AddTrigger(mainMenuButton, OnMainMenuButton);
        AddTrigger(socialButton, OnSocialButton);
        AddTrigger(microblogButton, OnMicroblogButton);
        AddTrigger(debugConsoleButton, OnDebugConsoleButton);
        UIManager.OnScreenChange += OnScreenChange;
        GameUtility.SetActive(debugConsoleButton, false);
    }

    private static UINavigationPanel? FindInParents(SceneObject? inObject)
    {
        for (SceneObject? obj = inObject; obj != null; obj = obj.Parent)
            if (obj.GetComponent<UINavigationPanel>() is { } panel)
                return panel;
        return null;
    }

    private static bool IsMultiplayerSession(EGameState inState) =>
        inState is >= EGameState.MultiplayerResources and <= EGameState.MultiplayerPostRaceState;

    private static void RestartToFrontend()
    {
        if (!App.IsActive)
            return;
        AppStateManager states = App.instance.stateManager;
        states.GetState<LoadingAssetsState>()?.SetPostLoadingStates(AppState.StateType.Playing, EGameState.Frontend);
        states.SetState(AppState.StateType.LoadingAssets);
    }

    private void OpenPage(string inAddress) => UnavailableNotice.OpenPage(inAddress, pageOpened, "Navigation Panel");
}
