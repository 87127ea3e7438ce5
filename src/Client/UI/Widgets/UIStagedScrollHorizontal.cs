using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The horizontal staged scroll: brings a chosen child of the content to the left of the view with an eased
/// animation, bounded so the view never scrolls past the end. Every horizontal staged scroll shares one
/// animation time, apart from the vertical ones' time.
/// </summary>
public sealed class UIStagedScrollHorizontal : Component
{
    private readonly UIStagedScrollMotion mMotion = new();
    private RectTransform? mLayoutParentRectTransform;

    public ScrollRect? scrollRect { get; set; }

    private static float sAnimTime = UIStagedScroll.DEFAULT_ANIM_TIME;

    public static float animTime
    {
        get => sAnimTime;
        set => sAnimTime = value;
    }

    public bool IsAnimating => mMotion.IsAnimating(animTime);

    protected override void OnStarted() => TakeView();

    public void Reset()
    {
        if (scrollRect == null)
            return;
        scrollRect.horizontalNormalizedPosition = 0f;
        scrollRect.velocity = Vector2.Zero;
    }

    public void SetTarget(RectTransform inTarget)
    {
        if (mLayoutParentRectTransform == null)
            TakeView();
        if (scrollRect?.content is not { } content || mLayoutParentRectTransform == null)
            return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(mLayoutParentRectTransform);
        mMotion.Start(scrollRect, content, BoundedTarget(inTarget));
    }

    public float GetTargetXPosition(RectTransform inTarget) => BoundedTarget(inTarget).X;

    /// <summary>Whether the target lies to the right of the view's current place (the content has to move left).</summary>
    public bool WillScrollDownToTarget(RectTransform inTarget) =>
        scrollRect?.content is { } content && content.anchoredPosition.X - GetTargetXPosition(inTarget) > 1f;

    protected override void OnFrame()
    {
        if (scrollRect?.content is { } content)
            mMotion.Step(scrollRect, content, animTime, Engine.Time.UnscaledFrameTime, 0);
    }

    private void TakeView()
    {
        scrollRect ??= SceneObject.GetComponent<ScrollRect>();
        if (scrollRect == null)
            return;
        mMotion.TakeElasticity(scrollRect);
        mLayoutParentRectTransform = scrollRect.rectTransform;
    }

    private Vector2 BoundedTarget(RectTransform inTarget)
    {
        if (scrollRect?.content is not { } content || (mLayoutParentRectTransform ?? scrollRect.rectTransform) is not { } view)
            return Vector2.Zero;
        // Content moves left (its x falls) as the view scrolls right. The helper's x (a vertical placement
        // leaves it as it is) puts the target's middle at the view's left edge; half the target's width more
        // puts its left edge there. The bound runs from -(content width - view width) to 0.
        Vector2 target = GameUtility.GetScrollRectTargetPosition(inTarget, scrollRect, GameUtility.AnchorType.X, GameUtility.AnchorLocation.Top);
        target.X += inTarget.sizeDelta.X / 2f;
        float contentWidth = content.rect.Width, viewWidth = view.rect.Width;
        target.X = contentWidth > viewWidth ? Math.Clamp(target.X, viewWidth - contentWidth, 0f) : 0f;
        return target;
    }
}
