using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A press-and-hold button that opens a ring of choices: after <see cref="holdTime"/> seconds held (real time,
/// also while the game clock is paused) the ring shows; the choice under the pointer follows drags, and the
/// release picks it. While held it can pause the game clock, and lifts only the pause it set itself.
/// </summary>
public sealed class UIRadialButton : Selectable, IDragHandler, IPointerClickHandler
{
    public enum Mode
    {
        SelectObjectByDistance = 0,
        SelectObjectByRect = 1,
    }

    private UIRadialSubButton[] mTargetSelectables = Array.Empty<UIRadialSubButton>();
    private RectTransform[] mTargetSelectablesRect = Array.Empty<RectTransform>();
    private RectTransform? mTargetObjectRect;
    private UIRadialSubButton? mCurrentTargetSelectable;
    private float mHoldTime;
    private bool mActive;
    private bool mWasPaused = true;
    private Vector2 mPointer;

    public Mode mode { get; set; } = Mode.SelectObjectByDistance;
    public float holdTime { get; set; } = 0.25f;
    public float minDistanceFromCenter { get; set; } = 30f;
    public float maxDistanceFromCenter { get; set; } = 60f;
    public bool pauseOnActivate { get; set; } = true;
    public UIRadialPanel? targetPanel { get; set; }

    /// <summary>The clock paused while held; the game registry's clock when not set.</summary>
    public GameTimer? clock { get; set; }

    public UIRadialSubButton? currentTarget => mCurrentTargetSelectable;

    public bool isHeld => mActive;

    protected override void OnStarted()
    {
        if (targetPanel != null)
        {
            var choices = new List<UIRadialSubButton>();
            targetPanel.SceneObject.GetComponentsInChildren(choices, true);
            mTargetSelectables = choices.ToArray();
            mTargetSelectablesRect = new RectTransform[mTargetSelectables.Length];
            for (int i = 0; i < mTargetSelectables.Length; i++)
            {
                mTargetSelectables[i].OnAwake();
                mTargetSelectablesRect[i] = mTargetSelectables[i].SceneObject.GetComponent<RectTransform>()!;
            }
            targetPanel.OnAwake();
            mTargetObjectRect = targetPanel.SceneObject.GetComponent<RectTransform>();
        }
        mHoldTime = holdTime;
    }

    public void SetActive(bool inValue)
    {
        mActive = inValue;
        if (inValue)
            return;
        targetPanel?.SetActive(false);
        mHoldTime = holdTime;
    }

    public override void OnPointerDown(PointerEventData inData)
    {
        base.OnPointerDown(inData);
        Press(inData.Position);
    }

    public void OnDrag(PointerEventData inData) => Drag(inData.Position);

    public override void OnPointerUp(PointerEventData inData)
    {
        base.OnPointerUp(inData);
        Release();
    }

    /// <summary>
    /// The press at a screen point: the hold starts and the clock is paused when asked. A screen that reads the
    /// pointer itself (a display drawn by hand) calls this, <see cref="Drag"/> and <see cref="Release"/> in place
    /// of the pointer events.
    /// </summary>
    public void Press(Vector2 inPointer)
    {
        mPointer = inPointer;
        SetActive(true);
        if (pauseOnActivate && Clock() is { } timer)
        {
            mWasPaused = timer.IsPauseTypeActive(GameTimer.PauseType.Game);
            if (!mWasPaused)
                timer.Pause(GameTimer.PauseType.Game);
        }
    }

    /// <summary>The pointer moved to a screen point: the choice under it becomes the current one.</summary>
    public void Drag(Vector2 inPointer)
    {
        mPointer = inPointer;
        UIRadialSubButton? found = GetSelectableAtMousePosition();
        if (found == mCurrentTargetSelectable)
            return;
        mCurrentTargetSelectable?.OnButtonDeselected();
        mCurrentTargetSelectable = found;
        found?.OnButtonSelected();
    }

    /// <summary>The release: the ring hides, the current choice (if any) is clicked and the pause this press set is lifted.</summary>
    public void Release()
    {
        if (!mActive)
            return;
        SetActive(false);
        mCurrentTargetSelectable?.OnButtonClick();
        if (pauseOnActivate && !mWasPaused)
            Clock()?.UnPause(GameTimer.PauseType.Game);
        mCurrentTargetSelectable = null;
    }

    // Taken so that a drag from the button keeps its press (the event system cancels a press that another
    // object drags); the release does the work.
    public void OnPointerClick(PointerEventData inData)
    {
    }

    protected override void OnFrame()
    {
        if (!mActive)
            return;
        mHoldTime -= Engine.Time.UnscaledFrameTime;
        if (mHoldTime <= 0f && targetPanel != null && !targetPanel.isActive)
            targetPanel.SetActive(true);
    }

    /// <summary>The choice under the pointer by the button's mode, or none.</summary>
    public UIRadialSubButton? GetSelectableAtMousePosition()
    {
        if (mTargetObjectRect == null)
            return null;
        Vector2 point = PanelPoint(mPointer);
        switch (mode)
        {
            case Mode.SelectObjectByDistance:
            {
                float d = point.Length();
                if (d < minDistanceFromCenter || d > maxDistanceFromCenter)
                    return null;
                UIRadialSubButton? nearest = null;
                float best = float.MaxValue;
                for (int i = 0; i < mTargetSelectables.Length; i++)
                {
                    if (!mTargetSelectables[i].SceneObject.ActiveInHierarchy)
                        continue;
                    float distance = Vector2.Distance(mTargetSelectablesRect[i].anchoredPosition, point);
                    if (distance < best)
                    {
                        best = distance;
                        nearest = mTargetSelectables[i];
                    }
                }
                return nearest;
            }
            case Mode.SelectObjectByRect:
                for (int i = 0; i < mTargetSelectables.Length; i++)
                    if (mTargetSelectables[i].SceneObject.ActiveInHierarchy && mTargetSelectablesRect[i].ContainsScreenPoint(mPointer))
                        return mTargetSelectables[i];
                return null;
            default:
                return null;
        }
    }

    // The pointer in the panel's own units, from its middle, y up; the choices sit at their anchored positions
    // around that middle.
    private Vector2 PanelPoint(Vector2 inScreen)
    {
        var rect = mTargetObjectRect!.ScreenRect;
        float scale = mTargetObjectRect.Canvas?.Scale ?? 1f;
        if (scale <= 0f)
            scale = 1f;
        return new Vector2(inScreen.X - (rect.X + rect.Width / 2f), (rect.Y + rect.Height / 2f) - inScreen.Y) / scale;
    }

    private GameTimer? Clock() => clock ?? Game.instance?.time;
}
