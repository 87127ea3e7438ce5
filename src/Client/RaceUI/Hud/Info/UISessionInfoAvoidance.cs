using System.Drawing;
using System.Numerics;

namespace ZarnClient;

/// <summary>
/// A floating label over a car that keeps clear of the labels listed before it: each frame it tries five offsets
/// down from its place, one step apart, and slides its content to the first that overlaps none of them (keeping
/// its last place when all do), stretching the line from the car to match. The first label never moves.
/// </summary>
public class UISessionInfoAvoidance
{
    /// <summary>The height of one avoidance step, shared by every label (the last one made sets it).</summary>
    public static float checkInterval;

    /// <summary>The margin kept around every label that is avoided.</summary>
    public static float borderSafe = 10f;

    public const int CANDIDATES = 5;
    public const float EASE_SPEED = 7f;

    /// <summary>Where the label's root stands over its car, in screen units.</summary>
    public Vector2 container;

    /// <summary>The content's place within the root (x, y up) and its size.</summary>
    public Vector2 animationPosition;
    public Vector2 animationSize;

    public float lineHeight;
    public bool active = true;

    private float mInterval;
    private float mDefaultLineHeight;
    private float mDefaultLineAdjustment;
    private Vector2 mDefaultAnchorPosition;
    private Vector2 mTargetAnchorPosition;
    private readonly List<UISessionInfoAvoidance> mSessionInfos = new();

    public Vector2 targetAnchorPosition => mTargetAnchorPosition;

    /// <summary>Takes the content's place and the line's height as their defaults.</summary>
    public virtual void OnCreate(Vector2 inAnimationPosition, Vector2 inAnimationSize, float inLineHeight)
    {
        animationPosition = inAnimationPosition;
        animationSize = inAnimationSize;
        lineHeight = inLineHeight;
        mDefaultAnchorPosition = inAnimationPosition;
        mDefaultLineHeight = inLineHeight;
        mDefaultLineAdjustment = MathF.Max(inLineHeight - inAnimationPosition.Y, 0f);
        checkInterval = inAnimationPosition.Y / CANDIDATES;
        mTargetAnchorPosition = mDefaultAnchorPosition;
    }

    /// <summary>Once a frame, after every label is placed: avoids the active labels before this one in <paramref name="inLabels"/>.</summary>
    public void AvoidAnyOverlapping(IReadOnlyList<UISessionInfoAvoidance?> inLabels, float inFrameTime)
    {
        if (!active)
            return;
        mSessionInfos.Clear();
        foreach (UISessionInfoAvoidance? label in inLabels)
        {
            if (ReferenceEquals(label, this))
                break;
            if (label != null && label.active)
                mSessionInfos.Add(label);
        }
        if (mSessionInfos.Count == 0)
            return;
        AvoidOverlapping(inFrameTime);
    }

    public void AvoidOverlapping(float inFrameTime)
    {
        for (int i = 0; i < CANDIDATES; i++)
        {
            mInterval = checkInterval * i;
            var candidate = new RectangleF(container.X + mDefaultAnchorPosition.X, container.Y + mDefaultAnchorPosition.Y - mInterval, animationSize.X, animationSize.Y);
            if (!OverlapsAnyInfo(candidate))
            {
                mTargetAnchorPosition = new Vector2(mDefaultAnchorPosition.X, mDefaultAnchorPosition.Y - mInterval);
                break;
            }
        }
        if (Vector2.Distance(animationPosition, mTargetAnchorPosition) < 1e-5f)
            return;
        float y = EaseInOutCubic(animationPosition.Y, mTargetAnchorPosition.Y, Math.Clamp(inFrameTime * EASE_SPEED, 0f, 1f));
        animationPosition = new Vector2(animationPosition.X, y);
        if (MathF.Abs(mDefaultLineHeight) < 1e-5f)
            return;
        float share = Math.Clamp(MathF.Abs(y + mDefaultLineAdjustment) / (mDefaultAnchorPosition.Y + mDefaultLineAdjustment), 0f, 1f);
        lineHeight = MathF.Max(0f, share * mDefaultLineHeight);
    }

    private static float EaseInOutCubic(float inFrom, float inTo, float inT)
    {
        float t = inT < 0.5f ? 4f * inT * inT * inT : 1f - MathF.Pow(-2f * inT + 2f, 3f) / 2f;
        return inFrom + (inTo - inFrom) * t;
    }

    /// <summary>Whether the candidate overlaps (strictly) any label to avoid, each enlarged by the safe border.</summary>
    public bool OverlapsAnyInfo(RectangleF inCandidate)
    {
        foreach (UISessionInfoAvoidance info in mSessionInfos)
        {
            RectangleF other = SetRectPosition(info);
            if (inCandidate.X < other.Right && other.X < inCandidate.Right && inCandidate.Y < other.Bottom && other.Y < inCandidate.Bottom)
                return true;
        }
        return false;
    }

    /// <summary>A label's rectangle to avoid: its target place, enlarged by the safe border.</summary>
    public static RectangleF SetRectPosition(UISessionInfoAvoidance inInfo) =>
        new(inInfo.container.X + inInfo.mTargetAnchorPosition.X - borderSafe / 2f, inInfo.container.Y + inInfo.mTargetAnchorPosition.Y + borderSafe / 2f,
            inInfo.animationSize.X + borderSafe, inInfo.animationSize.Y + borderSafe);

    /// <summary>The line back to its height and the content back to its place at once.</summary>
    public void ResetInstant()
    {
        if (lineHeight == mDefaultLineHeight)
            return;
        lineHeight = mDefaultLineHeight;
        animationPosition = mDefaultAnchorPosition;
    }
}
