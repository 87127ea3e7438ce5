using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Base of every screen: a component on the root object of its scene, shown while it is the screen manager's
/// current screen, answering the continue, cancel and back buttons.
/// </summary>
public class UIScreen : Component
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

    /// <summary>The set that registered the screen.</summary>
    public UIManager.ScreenSet screenSet = UIManager.ScreenSet.NotSet;

    /// <summary>Once, after the screen's whole set has loaded.</summary>
    public virtual void OnStart()
    {
    }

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

    public virtual void OnExit(UIScreen inNextScreen)
    {
    }

    public virtual void OnFocus()
    {
    }

    public virtual NavigationButtonEvent OnContinueButton() => NavigationButtonEvent.LetGameStateHandle;

    public virtual NavigationButtonEvent OnCancelButton() => NavigationButtonEvent.LetGameStateHandle;

    public virtual NavigationButtonEvent OnBackButton() => NavigationButtonEvent.LetGameStateHandle;
}
