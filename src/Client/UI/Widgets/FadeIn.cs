using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Fades its canvas group in each time its object is shown: from <see cref="startAlpha"/> to <see cref="endAlpha"/>,
/// after <see cref="delay"/> seconds, over <see cref="time"/> seconds, along the easing curve, on the game's
/// capped frame time. Without a canvas group it does nothing.
/// </summary>
public sealed class FadeIn : Component
{
    public CanvasGroup? canvasGroup;
    public float startAlpha;
    public float endAlpha = 1f;
    public float delay;
    public float time = 1f;
    public EasingUtility.Easing easing = EasingUtility.Easing.Linear;

    private readonly AnimatedFloat mLerp = new();

    /// <summary>Whether a fade is under way on a canvas group.</summary>
    public bool isFading => mLerp.state == AnimatedFloat.State.Animating && canvasGroup is { IsDestroyed: false };

    protected override void OnActivated()
    {
        if (canvasGroup is not { IsDestroyed: false })
            return;
        canvasGroup.alpha = startAlpha;
        mLerp.SetValue(startAlpha, endAlpha, AnimatedFloat.Animation.Animate, delay, time, easing);
    }

    protected override void OnFrame()
    {
        if (!isFading)
            return;
        mLerp.Update();
        canvasGroup!.alpha = mLerp.value;
    }
}
