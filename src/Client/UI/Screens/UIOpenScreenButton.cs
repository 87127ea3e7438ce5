using ZarnEngine;

namespace ZarnClient;

/// <summary>A button that changes to a named screen; a screen no loaded set holds, or a change already running, leaves it doing nothing.</summary>
public sealed class UIOpenScreenButton : Component
{
    private Button? mButton;

    public string goToScreen { get; set; } = string.Empty;

    public UIManager.ScreenTransition screenTransition { get; set; } = UIManager.ScreenTransition.None;

    public float transitionDuration { get; set; }

    public void OnClick()
    {
        UIManager? ui = UIManager.instance;
        if (string.IsNullOrEmpty(goToScreen) || ui == null || ui.isChangingScreen)
            return;
        if (ui.GetScreen(goToScreen) == null)
        {
            EngineLog.Warning($"[UI] No screen '{goToScreen}' is loaded");
            return;
        }
        // Either home name leads to the home screen the player's data asks for.
        if (GameState.IsHomeScreen(goToScreen))
            ui.GoToHomeScreen(screenTransition, transitionDuration);
        else
            ui.ChangeScreen(goToScreen, screenTransition, transitionDuration, null, UIManager.NavigationType.Normal);
    }

    protected override void OnCreated() => mButton = SceneObject.GetComponent<Button>();

    protected override void OnActivated()
    {
        mButton ??= SceneObject.GetComponent<Button>();
        mButton?.onClick.AddListener(OnClick);
    }

    protected override void OnDeactivated() => mButton?.onClick.RemoveAllListeners();

    protected override void OnDestroyed() => mButton?.onClick.RemoveAllListeners();
}
