using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Drifts a scroll view slowly on its own, a whole sweep of its range in <see cref="animationDuration"/>
/// seconds, after <see cref="startDelay"/> seconds of stillness; it stops while the user touches the content and
/// starts again that delay after the last touch. It does not stop at the end of the range.
/// </summary>
public sealed class ScrollRectInteractableAnimation : Component
{
    public enum State
    {
        StartDelay = 0,
        Animating = 1,
        WaitAfterUserInput = 2,
    }

    private State mState = State.StartDelay;
    private float mStateTimer;

    public ScrollRect? scrollRect { get; set; }
    public float animationDuration { get; set; } = 25f;
    public float startDelay { get; set; } = 5f;
    public bool inverseScroll { get; set; }

    public State state => mState;

    public void SetState(State inState)
    {
        mState = inState;
        mStateTimer = 0f;
    }

    protected override void OnActivated() => SetState(State.StartDelay);

    protected override void OnFrame()
    {
        float dt = MathF.Min(Engine.Time.UnscaledFrameTime, GameTimer.maxDeltaTimeRecip);
        mStateTimer += dt;
        switch (mState)
        {
            case State.StartDelay:
                if (mStateTimer >= startDelay)
                    SetState(State.Animating);
                break;
            case State.Animating:
                if (IsUserInteractingWithScrollRect())
                {
                    SetState(State.WaitAfterUserInput);
                    break;
                }
                if (scrollRect == null || animationDuration <= 0f)
                    break;
                float step = dt / animationDuration * (inverseScroll ? -1f : 1f);
                if (scrollRect.vertical)
                    scrollRect.verticalNormalizedPosition -= step;
                else if (scrollRect.horizontal)
                    scrollRect.horizontalNormalizedPosition += step;
                break;
            case State.WaitAfterUserInput:
                if (!IsUserInteractingWithScrollRect())
                    SetState(State.StartDelay);
                break;
        }
    }

    /// <summary>The pointer is held on something inside the content (or on something the content lies in).</summary>
    public bool IsUserInteractingWithScrollRect()
    {
        if (!Engine.Input.IsPointerHeld || scrollRect?.content is not { } content)
            return false;
        if (Engine.UI.Raycast(Engine.Input.PointerPosition) is not { } hit || hit.SceneObject == content.SceneObject)
            return false;
        return GameUtility.IsChildInHierarchy(content.transform, hit.transform) || GameUtility.IsChildInHierarchy(hit.transform, content.transform);
    }
}
