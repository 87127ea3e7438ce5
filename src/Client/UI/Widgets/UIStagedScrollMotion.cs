using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The eased move of a staged scroll along one axis: from where the content is to a target, over the scroll's
/// animation time in unscaled time, with the view's elasticity off until it arrives.
/// </summary>
internal sealed class UIStagedScrollMotion
{
    private float mDefaultElasticity;
    private float mTimer = float.MaxValue;
    private Vector2 mInitialPosition;

    public Vector2 target { get; private set; }

    public bool IsAnimating(float inAnimTime) => mTimer < inAnimTime;

    /// <summary>Remembers the elasticity the view has when the scroll takes it.</summary>
    public void TakeElasticity(ScrollRect inView) => mDefaultElasticity = inView.elasticity;

    public void Start(ScrollRect inView, RectTransform inContent, Vector2 inTarget)
    {
        target = inTarget;
        mInitialPosition = inContent.anchoredPosition;
        mTimer = 0f;
        inView.elasticity = 0f;
        // The fling of the drag that led here would carry the content on past the target once the move ends.
        inView.StopMovement();
    }

    /// <summary>One frame of the move along the axis (0 for x, 1 for y); the elasticity comes back on the frame it ends.</summary>
    public void Step(ScrollRect inView, RectTransform inContent, float inAnimTime, float inFrameTime, int inAxis)
    {
        if (mTimer >= inAnimTime)
            return;
        mTimer += inFrameTime;
        float t = inAnimTime > 0f ? Math.Clamp(mTimer / inAnimTime, 0f, 1f) : 1f;
        Vector2 position = inContent.anchoredPosition;
        if (inAxis == 0)
            position.X = EasingUtility.EaseByType(EasingUtility.Easing.InOutCubic, mInitialPosition.X, target.X, t);
        else
            position.Y = EasingUtility.EaseByType(EasingUtility.Easing.InOutCubic, mInitialPosition.Y, target.Y, t);
        inContent.anchoredPosition = position;
        if (mTimer >= inAnimTime)
            inView.elasticity = mDefaultElasticity;
    }
}
