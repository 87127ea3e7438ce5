using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Base of every screen. A screen is the component of the object of the same name in its screen scene; it
/// registers with the screen manager when created and is drawn by the manager while it is the current screen.
/// </summary>
public abstract class UIScreen : Component
{
    /// <summary>Whether the screen is left out of the back stack when another screen replaces it.</summary>
    public bool dontAddToBackStack { get; set; }

    /// <summary>The screen's name: its object's name, which is also the name of its scene.</summary>
    public string screenName => SceneObject.Name;

    /// <summary>The set the screen was loaded with.</summary>
    public UIManager.ScreenSet screenSet { get; internal set; } = UIManager.ScreenSet.NotSet;

    internal bool mHasStarted;

    /// <summary>Called once, when the whole screen set is loaded.</summary>
    public virtual void OnStart()
    {
    }

    public virtual void OnEnter()
    {
    }

    public virtual void OnExit()
    {
    }

    public virtual void OnFocus()
    {
    }

    /// <summary>Called when the screen's set is unloaded.</summary>
    public virtual void OnUnload()
    {
    }

    /// <summary>The screen's own entry animation; none by default.</summary>
    public virtual void PlayScreenTransition()
    {
    }

    /// <summary>Draws the screen; called only while it is the current screen.</summary>
    public virtual void Draw(ICanvas inCanvas)
    {
    }

    protected override void OnCreated() => UIManager.instance?.RegisterScreen(this);

    protected override void OnDestroyed() => UIManager.instance?.ForgetScreen(this);
}
