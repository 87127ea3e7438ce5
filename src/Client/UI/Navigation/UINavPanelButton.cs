using ZarnEngine;

namespace ZarnClient;

/// <summary>One entry of the navigation panel; most show only in the frontend, and each takes an animation as the panel opens.</summary>
public sealed class UINavPanelButton : Component
{
    public bool onlyOnInFrontend { get; set; } = true;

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
