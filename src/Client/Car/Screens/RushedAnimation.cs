using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The short "rushed" flourish shown on a rush: it plays for <see cref="duration"/> seconds once shown, then
/// hides itself and tells its owner the rush button may come back.
/// </summary>
public abstract class RushedAnimation : Component
{
    public float duration = 1.2f;

    private double mShownAt = -1;

    protected override void OnActivated() => mShownAt = Engine.Time.UnscaledTime;

    protected override void OnFrame()
    {
        if (mShownAt >= 0 && Engine.Time.UnscaledTime - mShownAt >= duration)
            OnAnimationEnded();
    }

    /// <summary>The end of the animation (also what the animation's last frame calls).</summary>
    public void OnAnimationEnded()
    {
        mShownAt = -1;
        SceneObject.SetActive(false);
        OnEnded();
    }

    protected abstract void OnEnded();
}

/// <summary>The rush animation of the headquarters level upgrade.</summary>
public sealed class HQRushedAnimHandler : RushedAnimation
{
    public UIHeadquartersLevelWidget? project;

    protected override void OnEnded() => project?.EnableRushButton();
}

/// <summary>The rush animation of a project.</summary>
public sealed class ProjectRushedAnimHandler : RushedAnimation
{
    public UIProject? project;

    protected override void OnEnded() => project?.EnableRushButton();
}
