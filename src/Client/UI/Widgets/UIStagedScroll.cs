using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A vertical scroll view that brings a chosen child of its content to the top of the view with an eased
/// animation, bounded so the view never scrolls past the end. The animation time is one value for every vertical
/// staged scroll: a screen that sets a quick time sets it for the others as well.
/// </summary>
public class UIStagedScroll : Component
{
    public const float DEFAULT_ANIM_TIME = 0.8f;

    private readonly UIStagedScrollMotion mMotion = new();
    private RectTransform? mLayoutParentRectTransform;

    public ScrollRect? scrollRect { get; set; }

    private static float sAnimTime = DEFAULT_ANIM_TIME;

    /// <summary>Seconds every vertical staged-scroll animation takes.</summary>
    public static float animTime
    {
        get => sAnimTime;
        set => sAnimTime = value;
    }

    public bool IsAnimating => mMotion.IsAnimating(animTime);

    public Vector2 targetPosition => mMotion.target;

    protected override void OnStarted() => OnCreatedHook();

    /// <summary>Takes the scroll view (on the same object when not set), its rect and its elasticity.</summary>
    protected virtual void OnCreatedHook()
    {
        scrollRect ??= SceneObject.GetComponent<ScrollRect>();
        if (scrollRect == null)
            return;
        mMotion.TakeElasticity(scrollRect);
        mLayoutParentRectTransform = scrollRect.rectTransform;
    }

    /// <summary>Scrolls to the top at once; a running animation carries on.</summary>
    public virtual void Reset()
    {
        if (scrollRect == null)
            return;
        scrollRect.verticalNormalizedPosition = 1f;
        scrollRect.velocity = Vector2.Zero;
    }

    /// <summary>Starts an animation that brings the target, inside the content, to the top of the view.</summary>
    public virtual void SetTarget(RectTransform inTarget)
    {
        if (scrollRect?.content == null || mLayoutParentRectTransform == null)
            OnCreatedHook();
        if (scrollRect?.content is not { } content || mLayoutParentRectTransform == null)
            return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(mLayoutParentRectTransform);
        mMotion.Start(scrollRect, content, BoundedTarget(inTarget));
    }

    /// <summary>The bounded content y that <see cref="SetTarget"/> would aim for.</summary>
    public float GetTargetYPosition(RectTransform inTarget) => BoundedTarget(inTarget).Y;

    public bool WillScrollDownToTarget(RectTransform inTarget) =>
        scrollRect?.content is { } content && GetTargetYPosition(inTarget) - content.anchoredPosition.Y > 1f;

    protected override void OnFrame() => Step();

    protected virtual void Step()
    {
        if (scrollRect?.content is { } content)
            mMotion.Step(scrollRect, content, animTime, Engine.Time.UnscaledFrameTime, 1);
    }

    private Vector2 BoundedTarget(RectTransform inTarget)
    {
        if (scrollRect?.content is not { } content || (mLayoutParentRectTransform ?? scrollRect.rectTransform) is not { } view)
            return Vector2.Zero;
        Vector2 target = GameUtility.GetScrollRectTargetPosition(inTarget, scrollRect, GameUtility.AnchorType.Y, GameUtility.AnchorLocation.Top);
        float contentHeight = content.rect.Height, viewHeight = view.rect.Height;
        target.Y = contentHeight > viewHeight ? MathF.Min(contentHeight - viewHeight, target.Y) : 0f;
        return target;
    }
}
