using ZarnEngine;

namespace ZarnClient;

/// <summary>Base of the widgets that hold references a screen's unload must drop.</summary>
public abstract class UIWidget : Component
{
    /// <summary>Called when the widget's screen (or the dialog scene) is unloaded.</summary>
    public virtual void OnUnload()
    {
    }
}
