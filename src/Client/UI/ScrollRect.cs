using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A scroll view: a content rect moved behind a viewport by dragging, carried on by its velocity after the
/// drag (slowing by the deceleration rate each second), and springing back when pulled past an edge (the
/// elasticity is the spring's smoothing time; 0 stops it at the edge at once). Its normalised position runs
/// from 0 (bottom or left) to 1 (top or right), and its listeners hear every change.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }

    private float mElasticity = 0.1f;
    private Vector2 mVelocity;
    private bool mDragging;
    private Vector2 mPointerStart;
    private Vector2 mContentStart;
    private Vector2 mPreviousPosition;
    private Vector2 mLastNormalized = new(float.NaN, float.NaN);
    private Vector2 mSpringVelocity;
    private readonly Vector3[] mCorners = new Vector3[4];

    /// <summary>The rectangle that scrolls.</summary>
    public RectTransform? content { get; set; }

    /// <summary>The rectangle the content is seen through; the view's own rectangle when none is set.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; }

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>How softly the content springs back when dragged past an edge; 0 stops it at once.</summary>
    public float elasticity
    {
        get => mElasticity;
        set => mElasticity = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    /// <summary>Whether the content carries on moving after a drag.</summary>
    public bool inertia { get; set; } = true;

    /// <summary>The fraction of its velocity the content keeps after a second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>The content's speed, in the viewport's units a second.</summary>
    public Vector2 velocity
    {
        get => mVelocity;
        set => mVelocity = value;
    }

    public bool isDragging => mDragging;

    public UIEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>The view's own rectangle.</summary>
    public RectTransform? rectTransform => SceneObject.GetComponent<RectTransform>();

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>0 with the content's left edge at the viewport's, 1 with its right edge at the viewport's.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            var (view, bounds) = Bounds();
            float free = bounds.size.X - view.size.X;
            return free <= 0f ? (view.min.X > bounds.min.X ? 1f : 0f) : (view.min.X - bounds.min.X) / free;
        }
        set => SetNormalized(0, value);
    }

    /// <summary>0 with the content's bottom at the viewport's bottom, 1 with its top at the viewport's top.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            var (view, bounds) = Bounds();
            float free = bounds.size.Y - view.size.Y;
            return free <= 0f ? (view.min.Y > bounds.min.Y ? 1f : 0f) : (view.min.Y - bounds.min.Y) / free;
        }
        set => SetNormalized(1, value);
    }

    /// <summary>Stops the content where it is.</summary>
    public void StopMovement()
    {
        mVelocity = Vector2.Zero;
        mSpringVelocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData inData)
    {
        if (content == null || !IsActive)
            return;
        StopMovement();
        mDragging = true;
        mPointerStart = ToView(inData.Position);
        mContentStart = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData inData)
    {
        if (!mDragging || content == null)
            return;
        Vector2 position = mContentStart + (ToView(inData.Position) - mPointerStart);
        position = Restrict(position);
        Vector2 offset = Offset(position - content.anchoredPosition);
        if (offset != Vector2.Zero && (movementType == MovementType.Clamped || (movementType == MovementType.Elastic && mElasticity == 0f)))
            position += offset;
        else if (movementType == MovementType.Elastic && offset != Vector2.Zero)
        {
            // Past an edge the content follows the pointer less and less.
            var (view, _) = Bounds();
            if (offset.X != 0f)
                position.X += offset.X - RubberDelta(offset.X, view.size.X);
            if (offset.Y != 0f)
                position.Y += offset.Y - RubberDelta(offset.Y, view.size.Y);
        }
        Move(position);
    }

    public void OnEndDrag(PointerEventData inData) => mDragging = false;

    /// <summary>Units the content moves per mouse-wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 40f;

    /// <summary>The mouse wheel moves the content (up the list for a turn away from the player), within its edges.</summary>
    public void OnScroll(PointerEventData inData)
    {
        if (content == null || !IsActive || mDragging)
            return;
        StopMovement();
        Vector2 delta = vertical ? new Vector2(0f, -inData.ScrollDelta * scrollSensitivity) : new Vector2(inData.ScrollDelta * scrollSensitivity, 0f);
        Vector2 position = Restrict(content.anchoredPosition + delta);
        if (movementType != MovementType.Unrestricted)
            position += Offset(position - content.anchoredPosition);
        Move(position);
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (content == null)
            return;
        float dt = (float)Engine.Time.UnscaledFrameTime;
        Vector2 position = content.anchoredPosition;
        if (!mDragging && dt > 0f)
        {
            Vector2 offset = Offset(Vector2.Zero);
            if (movementType != MovementType.Unrestricted && offset != Vector2.Zero && (movementType == MovementType.Clamped || mElasticity == 0f))
            {
                position += offset;
                mVelocity = Vector2.Zero;
            }
            else if (movementType == MovementType.Elastic && offset != Vector2.Zero)
            {
                Vector2 target = position + offset;
                position = new Vector2(
                    offset.X != 0f ? SmoothDamp(position.X, target.X, ref mSpringVelocity.X, mElasticity, dt) : position.X + mVelocity.X * dt,
                    offset.Y != 0f ? SmoothDamp(position.Y, target.Y, ref mSpringVelocity.Y, mElasticity, dt) : position.Y + mVelocity.Y * dt);
                if (offset.X != 0f)
                    mVelocity.X = 0f;
                if (offset.Y != 0f)
                    mVelocity.Y = 0f;
            }
            else if (inertia)
            {
                mVelocity *= MathF.Pow(decelerationRate, dt);
                if (MathF.Abs(mVelocity.X) < 1f)
                    mVelocity.X = 0f;
                if (MathF.Abs(mVelocity.Y) < 1f)
                    mVelocity.Y = 0f;
                position += mVelocity * dt;
            }
            else
                mVelocity = Vector2.Zero;
            if (movementType == MovementType.Clamped)
                position += Offset(position - content.anchoredPosition);
            Move(Restrict(position));
        }
        else if (mDragging && inertia && dt > 0f)
        {
            Vector2 speed = (position - mPreviousPosition) / dt;
            mVelocity = Vector2.Lerp(mVelocity, speed, MathF.Min(1f, dt * 10f));
        }
        mPreviousPosition = content.anchoredPosition;
        Vector2 normalized = normalizedPosition;
        if (normalized != mLastNormalized)
        {
            bool first = float.IsNaN(mLastNormalized.X);
            mLastNormalized = normalized;
            if (!first)
                onValueChanged.Invoke(normalized);
        }
    }

    private void Move(Vector2 inPosition)
    {
        if (content != null && Vector2.DistanceSquared(content.anchoredPosition, inPosition) > 1e-8f)
            content.anchoredPosition = inPosition;
    }

    // Keeps the content still along an axis the view does not scroll.
    private Vector2 Restrict(Vector2 inPosition)
    {
        Vector2 current = content!.anchoredPosition;
        if (!horizontal)
            inPosition.X = current.X;
        if (!vertical)
            inPosition.Y = current.Y;
        return inPosition;
    }

    private void SetNormalized(int inAxis, float inValue)
    {
        if (content == null || !float.IsFinite(inValue))
            return;
        var (view, bounds) = Bounds();
        float free = inAxis == 0 ? bounds.size.X - view.size.X : bounds.size.Y - view.size.Y;
        float wantedMin = (inAxis == 0 ? view.min.X : view.min.Y) - inValue * free;
        float shift = wantedMin - (inAxis == 0 ? bounds.min.X : bounds.min.Y);
        Vector2 position = content.anchoredPosition;
        if (inAxis == 0)
            position.X += shift;
        else
            position.Y += shift;
        Move(position);
    }

    // How far the content must move (after moving it by the delta) to fill the viewport again; zero when it does.
    private Vector2 Offset(Vector2 inDelta)
    {
        if (movementType == MovementType.Unrestricted)
            return Vector2.Zero;
        var (view, bounds) = Bounds();
        Vector2 min = bounds.min + inDelta;
        Vector2 max = min + bounds.size;
        Vector2 viewMax = view.min + view.size;
        Vector2 offset = Vector2.Zero;
        if (horizontal)
        {
            if (min.X > view.min.X)
                offset.X = view.min.X - min.X;
            else if (max.X < viewMax.X)
                offset.X = viewMax.X - max.X;
            if (bounds.size.X < view.size.X)
                offset.X = view.min.X - min.X;
        }
        if (vertical)
        {
            // A short content hangs from the top.
            if (bounds.size.Y < view.size.Y)
                offset.Y = viewMax.Y - max.Y;
            else if (max.Y < viewMax.Y)
                offset.Y = viewMax.Y - max.Y;
            else if (min.Y > view.min.Y)
                offset.Y = view.min.Y - min.Y;
        }
        return offset;
    }

    // The viewport's rect and the content's bounds, both in the viewport's local space.
    private ((Vector2 min, Vector2 size) view, (Vector2 min, Vector2 size) content) Bounds()
    {
        RectTransform view = viewport ?? rectTransform ?? throw new InvalidOperationException($"[UI] Scroll view '{SceneObject.Name}' has no rectangle");
        var viewRect = view.rect;
        var viewBounds = (new Vector2(viewRect.X, viewRect.Y), new Vector2(viewRect.Width, viewRect.Height));
        if (content == null)
            return (viewBounds, viewBounds);
        content.GetWorldCorners(mCorners);
        Vector3 a = view.transform.InverseTransformPoint(mCorners[0]);
        Vector3 b = view.transform.InverseTransformPoint(mCorners[2]);
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return (viewBounds, (min, max - min));
    }

    // A screen point in the viewport's units, y up.
    private Vector2 ToView(Vector2 inScreenPoint)
    {
        float scale = (viewport ?? rectTransform)?.Canvas?.Scale ?? 1f;
        return new Vector2(inScreenPoint.X / scale, -inScreenPoint.Y / scale);
    }

    private static float RubberDelta(float inOverStretching, float inViewSize) =>
        (1f - 1f / (MathF.Abs(inOverStretching) * 0.55f / MathF.Max(1f, inViewSize) + 1f)) * inViewSize * MathF.Sign(inOverStretching);

    // A critically damped spring towards the target (the usual game-engine smooth damp).
    private static float SmoothDamp(float inCurrent, float inTarget, ref float ioVelocity, float inSmoothTime, float inDeltaTime)
    {
        float smoothTime = MathF.Max(0.0001f, inSmoothTime);
        float omega = 2f / smoothTime;
        float x = omega * inDeltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = inCurrent - inTarget;
        float temp = (ioVelocity + omega * change) * inDeltaTime;
        ioVelocity = (ioVelocity - omega * temp) * exp;
        float result = inTarget + (change + temp) * exp;
        if ((inTarget - inCurrent > 0f) == (result > inTarget))
        {
            result = inTarget;
            ioVelocity = 0f;
        }
        return result;
    }
}
