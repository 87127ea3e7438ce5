using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A widget of the live display that sits in one of <see cref="SessionHUD"/>'s slots: the screen binds it, passes
/// it its enter and exit, updates it, lets it read the input and draws it, all in the slots' order.
/// </summary>
public abstract class SessionHUDWidget
{
    /// <summary>The display the widget sits in; set before <see cref="OnStart"/>.</summary>
    public SessionHUD hud { get; internal set; } = null!;

    /// <summary>Whether the screen draws and updates the widget.</summary>
    public bool visible = true;

    /// <summary>Once, when the screen starts.</summary>
    public virtual void OnStart()
    {
    }

    /// <summary>Each time the screen becomes current.</summary>
    public virtual void OnEnter()
    {
    }

    /// <summary>When the screen stops being current.</summary>
    public virtual void OnExit()
    {
    }

    /// <summary>Once a frame: <paramref name="inFrameTime"/> of the game clock (capped at 1/15 s), <paramref name="inEngineFrameTime"/> of the engine.</summary>
    public virtual void OnUpdate(float inFrameTime, float inEngineFrameTime)
    {
    }

    /// <summary>Once a frame, before the screen's own buttons read the input.</summary>
    public virtual void OnInput(InputState inInput)
    {
    }

    public virtual void Draw(ICanvas inCanvas)
    {
    }
}
