/*
 * Turns a request to bring a node to a chosen spot into a pair of normalized scroll positions and
 * drives the scroll view there. CenterOnNode works out the target and loads two animated floats;
 * OnFrame advances them, writes the scroll position and runs the finish action. OnLateFrame counts
 * down to readiness and then replays the stored request. The pointer handlers record a press,
 * which OnFrame folds into the canvas group's raycast blocking. The focus dip and the whole-map
 * zoom both write the content's scale, so their order within OnFrame decides which one shows.
 */
using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A draggable map inside a scroll view that screens can centre on a node, at once or with an eased move during
/// which a long move briefly dips the map's scale. Centring waits until the layout has settled (five late
/// frames after creation); only the last request made before that runs. A centring target never leaves the
/// map's bounds: the scroll position it asks for is kept between 0 and 1.
/// </summary>
public sealed class UIMapController : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float COOLDOWN = 0.3f;

    private readonly AnimatedFloat mXposition = new();
    private readonly AnimatedFloat mYposition = new();
    private bool mSetByCode;
    private float mCooldown;
    private bool mSetPositionInstant;
    private bool mUseZoom;
    private bool mIsZoomedOut;
    /// <summary>
    /// Seconds into the whole-map zoom; at 1 or more none is running, so this starting value keeps
    /// OnFrame from rescaling the map before SetZoomedOut is called.
    /// </summary>
    private float mZoomTimer = 1f;
    private bool mHasInput;
    private Vector3 mCurrentZoomLevel = Vector3.One;
    private Action? mOnFinishAction;
    private bool mIsReady;
    private Action? mOnReadyAction;
    private int mFramesToWait = 5;

    public float lerpToPositionDuration { get; set; } = 1f;
    public float yOffsetWhenZoomedOut { get; set; } = 0.05f;
    public float yOffset { get; set; } = 0.05f;
    public float yOffsetStartNode { get; set; } = 0.05f;
    /// <summary>
    /// Compared with the length of a move measured in the map's own unscaled units, not in screen
    /// pixels.
    /// </summary>
    public float zoomDistance { get; set; } = 350f;
    public float pinchModifier { get; set; } = 0.1f;
    public Vector3 initialZoom { get; set; } = Vector3.One;
    public Vector3 zoomWhenFocusingOffset { get; set; } = new(0.2f, 0.2f, 0.2f);
    public Vector3 zoomOutValue { get; set; } = new(0.5f, 0.5f, 0.5f);
    public ScrollRect? scrollRect { get; set; }
    public RectTransform? scrollTransform { get; set; }
    public RectTransform? contentRect { get; set; }
    public CanvasGroup? canvasGroup { get; set; }
    public bool allowUserInput { get; set; } = true;
    public RectTransform? centeringTarget { get; set; }

    public bool isZoomedOut => mIsZoomedOut;
    public bool isReady => mIsReady;
    public bool isAnimating => mXposition.state == AnimatedFloat.State.Animating || mYposition.state == AnimatedFloat.State.Animating;
    public bool useZoom => mUseZoom;
    public bool setByCode => mSetByCode;

    /// <summary>The scroll position the last centring aimed at.</summary>
    public Vector2 targetPosition { get; private set; }

    /// <summary>
    /// Centres the map on the node: animated over <see cref="lerpToPositionDuration"/> with an out-sine ease, or
    /// at once on the next frame. The finish action runs once when an animated move ends.
    /// </summary>
    public void CenterOnNode(RectTransform? inNode, bool inAnimate, bool inOffsetForStartNode, Action? inOnFinishAction)
    {
        if (!mIsReady)
        {
            // The node's rectangle is read when this is replayed, not now, so the target comes
            // from the settled layout. A newer request replaces the stored one together with its
            // finish action.
            mOnReadyAction = () => CenterOnNode(inNode, inAnimate, inOffsetForStartNode, inOnFinishAction);
            return;
        }
        if (inNode == null || scrollRect == null || scrollTransform == null || contentRect == null)
            return;
        mOnFinishAction = inOnFinishAction;
        // Screen rectangles are divided by this to give canvas units; a missing canvas or a scale
        // that is not positive counts as 1.
        float scale = contentRect.Canvas?.Scale is > 0f and var s ? s : 1f;
        // Where the node must go: the centring target's middle, or the viewport's when there is none.
        Vector2 aim = Centre((centeringTarget ?? scrollTransform).ScreenRect);
        Vector2 node = Centre(inNode.ScreenRect);
        // The content moves by the node's distance from the aim, in canvas units with y up.
        Vector2 d = new((aim.X - node.X) / scale, (node.Y - aim.Y) / scale);
        Vector3 mapScale = contentRect.transform.LocalScale;
        // Dividing by the map's scale makes the test independent of zoom: a 300 unit move at scale
        // 0.5 covers 600 map units and passes the default 350, while at scale 1 it does not. The
        // small floor avoids dividing by zero.
        mUseZoom = new Vector2(d.X / MathF.Max(mapScale.X, 1e-3f), d.Y / MathF.Max(mapScale.Y, 1e-3f)).Length() > zoomDistance;
        RectangleF view = scrollTransform.rect;
        float w = contentRect.rect.Width * mapScale.X - view.Width;
        float hFree = contentRect.rect.Height * mapScale.Y - view.Height;
        // Moving the content right lowers the scroll position, hence the minus. With content 2000
        // wide, a view of 800 and a node 240 right of the aim, w is 1200 and d.X is -240, so 0.5
        // becomes 0.7. Content no larger than the view has no room to scroll and keeps its
        // position on that axis.
        float h = scrollRect.horizontalNormalizedPosition - (w > 0f ? d.X / w : 0f);
        float y = scrollRect.verticalNormalizedPosition - (hFree > 0f ? d.Y / hFree : 0f);
        // The offset is a fraction of the scroll range, added before clamping, so 0.98 plus 0.05
        // ends at 1. Being zoomed out takes precedence over the start node's offset.
        float o = mIsZoomedOut ? yOffsetWhenZoomedOut : inOffsetForStartNode ? yOffsetStartNode : yOffset;
        var target = new Vector2(Math.Clamp(h, 0f, 1f), Math.Clamp(y + o, 0f, 1f));
        targetPosition = target;
        if (inAnimate)
        {
            mXposition.SetValue(scrollRect.horizontalNormalizedPosition, target.X, AnimatedFloat.Animation.Animate, 0f, lerpToPositionDuration, EasingUtility.Easing.OutSin);
            mYposition.SetValue(scrollRect.verticalNormalizedPosition, target.Y, AnimatedFloat.Animation.Animate, 0f, lerpToPositionDuration, EasingUtility.Easing.OutSin);
            return;
        }
        if (scrollRect.verticalNormalizedPosition == target.Y || scrollRect.horizontalNormalizedPosition == target.X)
            return;
        // Nothing moves here; OnFrame sees the flag, places the map and clears it.
        mSetPositionInstant = true;
        mXposition.SetValue(target.X, AnimatedFloat.Animation.DontAnimate);
        mYposition.SetValue(target.Y, AnimatedFloat.Animation.DontAnimate);
    }

    /// <summary>Zooms the whole map out (or back in) with an eased scale over one second.</summary>
    public void SetZoomedOut(bool inZoomedOut)
    {
        // Asking for the current state again must not restart the timer, which would replay the
        // zoom.
        if (mIsZoomedOut == inZoomedOut)
            return;
        mIsZoomedOut = inZoomedOut;
        mZoomTimer = 0f;
    }

    public void OnPointerDown(PointerEventData inData)
    {
        mHasInput = true;
        if (canvasGroup != null)
            canvasGroup.blocksRaycasts = false;
    }

    public void OnPointerUp(PointerEventData inData) => mHasInput = false;

    protected override void OnStarted()
    {
        scrollRect?.onValueChanged.AddListener(OnScrollChanged);
        // Copied once, so changing initialZoom later moves the ends of the whole-map zoom but not
        // the scale the focus dip starts from and returns to.
        mCurrentZoomLevel = initialZoom;
        if (scrollRect != null && !allowUserInput)
            scrollRect.horizontal = scrollRect.vertical = false;
    }

    /// <summary>
    /// A press still recorded from before would keep raycasts blocked from the first frame on.
    /// </summary>
    protected override void OnActivated() => mHasInput = false;

    protected override void OnLateFrame()
    {
        if (mFramesToWait >= 1)
            mFramesToWait--;
        if (mFramesToWait == 0 && !mIsReady)
        {
            // Set before the replay, since CenterOnNode would otherwise store the request again
            // instead of running it.
            mIsReady = true;
            Action? pending = mOnReadyAction;
            mOnReadyAction = null;
            pending?.Invoke();
        }
    }

    protected override void OnFrame()
    {
        bool xAnimating = mXposition.state == AnimatedFloat.State.Animating;
        bool yAnimating = mYposition.state == AnimatedFloat.State.Animating;
        // Uses the states from before this frame's update, so raycasts stay blocked through the
        // frame in which a move ends and return on the next.
        if (canvasGroup != null)
            canvasGroup.blocksRaycasts = !mHasInput && !xAnimating && !yAnimating;
        mCooldown -= (float)Engine.Time.UnscaledFrameTime;
        // Cleared each frame and set again by MoveByCode, so it tells whether the latest frame's
        // scroll position came from code.
        mSetByCode = false;
        bool wasAnimating = xAnimating || yAnimating;
        mXposition.Update();
        mYposition.Update();
        xAnimating = mXposition.state == AnimatedFloat.State.Animating;
        yAnimating = mYposition.state == AnimatedFloat.State.Animating;
        // True only on the frame in which the last moving axis stops, which is what makes the
        // finish action run once per move.
        if (wasAnimating && !xAnimating && !yAnimating)
        {
            // The last step lands on the target before the finish action runs.
            Place(mXposition.value, mYposition.value);
            // Cleared before the call so that the action can start another centring with its own
            // finish action without losing it.
            Action? finished = mOnFinishAction;
            mOnFinishAction = null;
            finished?.Invoke();
        }
        if (scrollRect == null)
            return;
        // Inertia would keep pushing the scroll position against the values written below.
        scrollRect.inertia = !xAnimating && !yAnimating;
        float a = 0f;
        if (xAnimating)
        {
            MoveByCode();
            scrollRect.horizontalNormalizedPosition = mXposition.value;
            a = MathF.Max(a, Progress(mXposition));
        }
        if (yAnimating)
        {
            MoveByCode();
            scrollRect.verticalNormalizedPosition = mYposition.value;
            a = MathF.Max(a, Progress(mYposition));
        }
        // The first half of the move shrinks the map and the second half restores it: from scale 1
        // with an offset of 0.2 it reaches 0.8 at the midpoint. It is skipped while zoomed out,
        // where it would overwrite the zoomed-out scale.
        if (!mIsZoomedOut && a > 0f && mUseZoom && contentRect != null)
        {
            Vector3 low = mCurrentZoomLevel - zoomWhenFocusingOffset;
            contentRect.transform.LocalScale = a < 0.5f
                ? Vector3.Lerp(mCurrentZoomLevel, low, EasingUtility.OutSin(0f, 1f, a * 2f))
                : Vector3.Lerp(low, mCurrentZoomLevel, EasingUtility.InSin(0f, 1f, (a - 0.5f) * 2f));
        }
        // Coming after the finish action, this also places an instant centring requested by that
        // action within the same frame.
        if (mSetPositionInstant)
        {
            mSetPositionInstant = false;
            Place(mXposition.value, mYposition.value);
        }
        // Runs last, so its scale wins over the dip's. The timer may overshoot, say from 0.98 to
        // 1.01, but the capped value makes that final step land on the end scale before the block
        // stops running.
        if (mZoomTimer < 1f && contentRect != null)
        {
            mZoomTimer += (float)Engine.Time.UnscaledFrameTime;
            float t = EasingUtility.OutSin(0f, 1f, Math.Min(mZoomTimer, 1f));
            contentRect.transform.LocalScale = mIsZoomedOut ? Vector3.Lerp(initialZoom, zoomOutValue, t) : Vector3.Lerp(zoomOutValue, initialZoom, t);
        }
    }

    protected override void OnDestroyed() => scrollRect?.onValueChanged.RemoveListener(OnScrollChanged);

    private void Place(float inX, float inY)
    {
        if (scrollRect == null)
            return;
        MoveByCode();
        scrollRect.verticalNormalizedPosition = inY;
        scrollRect.horizontalNormalizedPosition = inX;
        if (mUseZoom && contentRect != null)
            contentRect.transform.LocalScale = mCurrentZoomLevel;
    }

    private void MoveByCode()
    {
        mSetByCode = true;
        // Drops any speed left from a drag, which would carry the map away from the position about
        // to be written.
        scrollRect?.StopMovement();
        mCooldown = COOLDOWN;
    }

    private static float Progress(AnimatedFloat inValue)
    {
        // A value that is not finite or is below zero counts as no progress, which keeps it out of
        // the scale calculation.
        float p = inValue.value01;
        return float.IsFinite(p) ? MathF.Max(p, 0f) : 0f;
    }

    private void OnScrollChanged(Vector2 inPosition)
    {
    }

    private static Vector2 Centre(RectangleF inRect) => new(inRect.X + inRect.Width / 2f, inRect.Y + inRect.Height / 2f);
}
