/*
 * Asks for the Boot screen set on entry, then polls every frame until the set is in and puts up
 * the legal screen with the music.
 */
namespace ZarnClient;

/// <summary>The first state: loads the boot screen set, then shows the legal screen and starts the music.</summary>
public sealed class BootAppState : AppState
{
    public const string FIRST_SCREEN = LegalScreen.SCREEN_NAME;

    public override StateType stateType => StateType.Boot;

    public override void OnEnter(StateType inPreviousState)
    {
        base.OnEnter(inPreviousState);
        var manager = ui;
        manager.UIBackground?.SceneObject.SetActive(false);
        manager.SetBackgroundColor(UIConstants.bootUpColor);
        manager.LoadScreens(UIManager.ScreenSet.Boot);
    }

    public override void Update()
    {
        base.Update();
        var manager = ui;
        // Once a screen is current this returns early, which keeps the screen change and the music
        // start from being repeated every frame.
        if (!manager.IsScreenSetLoaded(UIManager.ScreenSet.Boot) || manager.currentScreen != null)
            return;
        manager.ChangeScreen(FIRST_SCREEN, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        AudioManager.instance?.StartMusic();
    }
}
