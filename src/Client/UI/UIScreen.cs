using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Base of every screen. A screen is the component of the object of the same name in its screen scene; it
/// registers with the screen manager when created, is shown while it is the manager's current screen (and
/// drawn by the manager then), and answers the continue, cancel and back buttons.
/// </summary>
public abstract class UIScreen : Component
{
    /// <summary>A screen's answer to a continue, cancel or back press.</summary>
    public enum NavigationButtonEvent
    {
        LetGameStateHandle = 0,
        HandledByScreen = 1,
    }

    /// <summary>When set, the screen is not pushed on the back stack when left; cleared on every entry.</summary>
    public bool dontAddToBackStack;

    /// <summary>Set when the screen becomes current; buttons reach only a focused screen.</summary>
    public bool hasFocus;

    internal bool mHasStarted;

    /// <summary>The screen's name: its object's name, which is also the name of its scene.</summary>
    public string screenName => SceneObject.Name;

    /// <summary>The set the screen was loaded with.</summary>
    public UIManager.ScreenSet screenSet { get; internal set; } = UIManager.ScreenSet.NotSet;

    /// <summary>Called once, when the whole screen set is loaded.</summary>
    public virtual void OnStart()
    {
    }

    /// <summary>Called when the screen's set is unloaded.</summary>
    public virtual void OnUnload()
    {
    }

    /// <summary>The screen becomes current: it is shown.</summary>
    public virtual void OnEnter()
    {
        dontAddToBackStack = false;
        SceneObject.SetActive(true);
    }

    /// <summary>The screen stops being current: it is hidden and loses focus.</summary>
    public virtual void OnExit()
    {
        hasFocus = false;
        SceneObject.SetActive(false);
    }

    /// <summary>Called right after <see cref="OnExit()"/> with the screen that takes over.</summary>
    public virtual void OnExit(UIScreen inNextScreen)
    {
    }

    public virtual void OnFocus()
    {
    }

    /// <summary>The screen's own entry animation; none by default.</summary>
    public virtual void PlayScreenTransition()
    {
    }

    public virtual NavigationButtonEvent OnContinueButton() => NavigationButtonEvent.LetGameStateHandle;

    public virtual NavigationButtonEvent OnCancelButton() => NavigationButtonEvent.LetGameStateHandle;

    public virtual NavigationButtonEvent OnBackButton() => NavigationButtonEvent.LetGameStateHandle;

    /// <summary>Draws the screen; called only while it is the current screen.</summary>
    public virtual void Draw(ICanvas inCanvas)
    {
    }

    protected override void OnCreated() => UIManager.instance?.RegisterScreen(this);

    protected override void OnDestroyed() => UIManager.instance?.ForgetScreen(this);
}
