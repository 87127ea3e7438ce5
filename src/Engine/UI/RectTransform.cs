using System.Drawing;
using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// The rectangle of a UI element, laid out against its parent's rectangle: anchors (fractions of the parent's
/// rectangle), a pivot (a fraction of its own), the anchored position of the pivot from the anchors' reference
/// point and the size delta (the size beyond the anchors' span). The pivot's place is the object's local
/// position (<see cref="ZarnEngine.Transform.LocalPosition"/>), so moving the object moves the rectangle.
/// Changing anchors, pivot or size keeps the anchored positions of this element and every element below it.
/// Units are those of the element's space, y up.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>A direction of the rectangle.</summary>
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    // Reused by every layout change of a thread, so that a widget resized each frame allocates nothing.
    [ThreadStatic] private static List<(RectTransform, Vector2)>? sKept;

    private Vector2 mAnchorMin = new(0.5f, 0.5f);
    private Vector2 mAnchorMax = new(0.5f, 0.5f);
    private Vector2 mPivot = new(0.5f, 0.5f);
    private Vector2 mSizeDelta = new(100f, 100f);

    // As of the UI's last pass (see UISystem): where the element lies on the screen, the scissor rect over it,
    // and what its canvas groups say.
    internal RectangleF mScreenRect;
    internal RectangleF mClipRect;
    internal bool mClipped;
    internal float mAlpha = 1f;
    internal bool mGroupsInteractable = true;
    internal int mPassFrame = -1;
    internal UICanvas? mCanvas;

    public Transform transform => SceneObject.Transform;

    /// <summary>Where the element was on the screen (pixels, y down) at the UI's last pass; empty if it was not shown.</summary>
    public RectangleF ScreenRect => mPassFrame >= 0 ? mScreenRect : RectangleF.Empty;

    /// <summary>The scissor rect the element was drawn under at the last pass, if any.</summary>
    public RectangleF? ClipRect => mClipped ? mClipRect : null;

    /// <summary>Whether the element was laid out and drawn at the UI's last pass (active, under a canvas).</summary>
    public bool WasShown => mPassFrame >= 0 && mCanvas != null && mCanvas.Engine.UI.PassNumber == mPassFrame && SceneObject.ActiveInHierarchy;

    /// <summary>The canvas the element was drawn on at the last pass.</summary>
    public UICanvas? Canvas => mCanvas;

    /// <summary>Whether the point (screen pixels) lies inside the element's screen rect and its scissor rect.</summary>
    public bool ContainsScreenPoint(Vector2 inPoint)
    {
        RectangleF r = mScreenRect;
        if (inPoint.X < r.Left || inPoint.X >= r.Right || inPoint.Y < r.Top || inPoint.Y >= r.Bottom)
            return false;
        if (!mClipped)
            return true;
        RectangleF c = mClipRect;
        return inPoint.X >= c.Left && inPoint.X < c.Right && inPoint.Y >= c.Top && inPoint.Y < c.Bottom;
    }

    public Vector2 anchorMin
    {
        get => mAnchorMin;
        set => ChangeLayout(value, mAnchorMax, mPivot, mSizeDelta);
    }

    public Vector2 anchorMax
    {
        get => mAnchorMax;
        set => ChangeLayout(mAnchorMin, value, mPivot, mSizeDelta);
    }

    public Vector2 pivot
    {
        get => mPivot;
        set => ChangeLayout(mAnchorMin, mAnchorMax, value, mSizeDelta);
    }

    public Vector2 sizeDelta
    {
        get => mSizeDelta;
        set => ChangeLayout(mAnchorMin, mAnchorMax, mPivot, value);
    }

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Vector3 local = transform.LocalPosition;
            return new Vector2(local.X, local.Y) - AnchorReference();
        }
        set
        {
            Vector2 xy = AnchorReference() + value;
            transform.LocalPosition = new Vector3(xy.X, xy.Y, transform.LocalPosition.Z);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - mSizeDelta * mPivot;
        set
        {
            Vector2 offset = value - offsetMin;
            Vector2 position = anchoredPosition + offset * (Vector2.One - mPivot);
            sizeDelta = mSizeDelta - offset;
            anchoredPosition = position;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + mSizeDelta * (Vector2.One - mPivot);
        set
        {
            Vector2 offset = value - offsetMax;
            Vector2 position = anchoredPosition + offset * mPivot;
            sizeDelta = mSizeDelta + offset;
            anchoredPosition = position;
        }
    }

    /// <summary>The rectangle in the element's own space: its lower-left corner relative to the pivot, and its size.</summary>
    public RectangleF rect
    {
        get
        {
            Vector2 size = Size(ParentRect());
            return new RectangleF(-mPivot.X * size.X, -mPivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the width or height, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis inAxis, float inSize)
    {
        RectangleF parent = ParentRect();
        Vector2 delta = mSizeDelta;
        if (inAxis == Axis.Horizontal)
            delta.X = inSize - parent.Width * (mAnchorMax.X - mAnchorMin.X);
        else
            delta.Y = inSize - parent.Height * (mAnchorMax.Y - mAnchorMin.Y);
        sizeDelta = delta;
    }

    /// <summary>Writes the four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Vector3[] outCorners)
    {
        ArgumentNullException.ThrowIfNull(outCorners);
        if (outCorners.Length < 4)
            throw new ArgumentException("[UI] The corner array needs four elements", nameof(outCorners));
        RectangleF r = rect;
        Transform t = transform;
        outCorners[0] = t.TransformPoint(new Vector3(r.X, r.Y, 0f));
        outCorners[1] = t.TransformPoint(new Vector3(r.X, r.Y + r.Height, 0f));
        outCorners[2] = t.TransformPoint(new Vector3(r.X + r.Width, r.Y + r.Height, 0f));
        outCorners[3] = t.TransformPoint(new Vector3(r.X + r.Width, r.Y, 0f));
    }

    private Vector2 Size(RectangleF inParent) => new Vector2(inParent.Width, inParent.Height) * (mAnchorMax - mAnchorMin) + mSizeDelta;

    private RectangleF ParentRect() => SceneObject.Parent?.GetComponent<RectTransform>()?.rect ?? RectangleF.Empty;

    // The point of the parent's rectangle that the anchored position counts from, in the parent's space.
    private Vector2 AnchorReference()
    {
        RectangleF parent = ParentRect();
        Vector2 fraction = mAnchorMin + (mAnchorMax - mAnchorMin) * mPivot;
        return new Vector2(parent.X + parent.Width * fraction.X, parent.Y + parent.Height * fraction.Y);
    }

    private void ChangeLayout(Vector2 inAnchorMin, Vector2 inAnchorMax, Vector2 inPivot, Vector2 inSizeDelta)
    {
        if (inAnchorMin == mAnchorMin && inAnchorMax == mAnchorMax && inPivot == mPivot && inSizeDelta == mSizeDelta)
            return;
        List<(RectTransform, Vector2)> kept = sKept ??= new List<(RectTransform, Vector2)>();
        kept.Clear();
        Collect(this, kept);
        mAnchorMin = inAnchorMin;
        mAnchorMax = inAnchorMax;
        mPivot = inPivot;
        mSizeDelta = inSizeDelta;
        foreach ((RectTransform element, Vector2 position) in kept)
            element.anchoredPosition = position;
        kept.Clear();
    }

    private static void Collect(RectTransform inElement, List<(RectTransform, Vector2)> ioKept)
    {
        ioKept.Add((inElement, inElement.anchoredPosition));
        IReadOnlyList<SceneObject> children = inElement.SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GetComponent<RectTransform>() is { } childRect)
                Collect(childRect, ioKept);
    }
}
