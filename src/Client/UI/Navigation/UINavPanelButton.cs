using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One entry of the navigation panel; each takes an animation as the panel opens. Most show only in the frontend:
/// an <see cref="ActivateForGameState"/> on the entry says so.
/// </summary>
public sealed class UINavPanelButton : Component
{
    public Animator? animator => SceneObject.GetComponent<Animator>();

    /// <summary>The animation the entry was last given.</summary>
    public AnimatorController? controller { get; private set; }

    public void Setup(AnimatorController? inController)
    {
        if (animator is not { } own)
            return;
        controller = inController;
        own.Controller = inController;
    }
}
