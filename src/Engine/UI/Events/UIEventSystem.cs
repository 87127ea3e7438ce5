using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// Sends the pointer and the keyboard to UI elements, once a frame before the components' updates: the pointer
/// is cast against what the last pass drew, the element on top first. It raises enter and exit as the pointer
/// comes into and leaves elements, down and up, a click when the pointer goes up over the element it went down
/// on, and begin-drag, drag and end-drag once it has moved a few pixels with the button held (a drag that starts
/// on another element than the one pressed cancels the press's click, so dragging a list does not click its
/// rows). A click on a focusable control gives it the keyboard focus; a click elsewhere takes the focus away.
/// </summary>
public sealed class UIEventSystem
{
    /// <summary>How far, in pixels, the pointer moves with the button held before a drag begins.</summary>
    public const float DRAG_THRESHOLD = 5f;

    private readonly UISystem mUI;
    private readonly Engine mEngine;
    private readonly PointerEventData mData = new();
    private readonly List<SceneObject> mHovered = new();
    private readonly List<SceneObject> mNowHovered = new();
    private Component? mDownHandler;
    private Component? mClickHandler;
    private Component? mDragHandler;
    private bool mDragging;
    private bool mClickCancelled;

    internal UIEventSystem(UISystem inUI, Engine inEngine)
    {
        mUI = inUI;
        mEngine = inEngine;
    }

    /// <summary>The element under the pointer this frame, or null.</summary>
    public SceneObject? HoveredObject { get; private set; }

    /// <summary>Whether the pointer is over an element of a canvas that takes hits.</summary>
    public bool IsPointerOverUI => HoveredObject != null;

    /// <summary>The component being dragged, or null.</summary>
    public Component? DragTarget => mDragging ? mDragHandler : null;

    internal void Update()
    {
        InputState input = mEngine.Input;
        Vector2 position = input.PointerPosition;
        RectTransform? hit = mUI.Raycast(position);
        SceneObject? hitObject = hit?.SceneObject;
        HoveredObject = hitObject;
        mData.Position = position;
        mData.Delta = position - input.PreviousPointerPosition;
        mData.HitObject = hitObject;

        UpdateHover(hitObject);

        if (input.WasPointerPressed)
        {
            mData.PressPosition = position;
            mData.PressObject = hitObject;
            mData.IsDragging = false;
            mDragging = false;
            mClickCancelled = false;
            mDownHandler = Find<IPointerDownHandler>(hitObject);
            mClickHandler = Find<IPointerClickHandler>(hitObject);
            mDragHandler = Find<IDragHandler>(hitObject);
            input.PressTakenByUI = mDownHandler != null || mClickHandler != null || mDragHandler != null;
            if (mDownHandler is IPointerDownHandler down)
                Send(mDownHandler, () => down.OnPointerDown(mData), "OnPointerDown");
            Component? focusable = Find<IFocusTarget>(hitObject);
            input.Focus.Focus(focusable is IFocusTarget target && target.CanFocus ? focusable : null);
        }
        else if (input.IsPointerHeld && mDragHandler != null)
        {
            if (!mDragging && Vector2.Distance(position, mData.PressPosition) >= DRAG_THRESHOLD)
            {
                mDragging = true;
                mData.IsDragging = true;
                if (mDragHandler != mClickHandler)
                    CancelPress();
                if (mDragHandler is IBeginDragHandler begin)
                    Send(mDragHandler, () => begin.OnBeginDrag(mData), "OnBeginDrag");
            }
            if (mDragging && mDragHandler is IDragHandler drag && mDragHandler.IsActive)
                Send(mDragHandler, () => drag.OnDrag(mData), "OnDrag");
        }

        if (input.WasPointerReleased)
        {
            if (mDownHandler is IPointerUpHandler up && !mClickCancelled)
                Send(mDownHandler, () => up.OnPointerUp(mData), "OnPointerUp");
            if (!mClickCancelled && mClickHandler is IPointerClickHandler click && Find<IPointerClickHandler>(hitObject) == mClickHandler && mClickHandler.IsActive)
                Send(mClickHandler, () => click.OnPointerClick(mData), "OnPointerClick");
            if (mDragging && mDragHandler is IEndDragHandler end && mDragHandler.IsActive)
                Send(mDragHandler, () => end.OnEndDrag(mData), "OnEndDrag");
            mDownHandler = mClickHandler = mDragHandler = null;
            mDragging = false;
            mData.IsDragging = false;
        }

        mData.ScrollDelta = input.ScrollDelta;
        if (input.ScrollDelta != 0f && Find<IScrollHandler>(hitObject) is { } wheel)
            Send(wheel, () => ((IScrollHandler)wheel).OnScroll(mData), "OnScroll");

        if (input.Focus.Submitted is IFocusTarget submitted and Component component && component.IsActive && submitted.CanFocus)
            Send(component, submitted.OnSubmit, "OnSubmit");
    }

    private void CancelPress()
    {
        mClickCancelled = true;
        if (mDownHandler is IPointerUpHandler up)
            Send(mDownHandler, () => up.OnPointerUp(mData), "OnPointerUp");
    }

    // Enter goes to every object the pointer came into (the hit and its parents), exit to every one it left.
    private void UpdateHover(SceneObject? inHit)
    {
        mNowHovered.Clear();
        for (SceneObject? o = inHit; o != null; o = o.Parent)
            mNowHovered.Add(o);
        for (int i = 0; i < mHovered.Count; i++)
            if (!mNowHovered.Contains(mHovered[i]))
                SendToAll<IPointerExitHandler>(mHovered[i], static (h, d) => h.OnPointerExit(d), "OnPointerExit");
        for (int i = mNowHovered.Count - 1; i >= 0; i--)
            if (!mHovered.Contains(mNowHovered[i]))
                SendToAll<IPointerEnterHandler>(mNowHovered[i], static (h, d) => h.OnPointerEnter(d), "OnPointerEnter");
        mHovered.Clear();
        mHovered.AddRange(mNowHovered);
    }

    private void SendToAll<T>(SceneObject inObject, Action<T, PointerEventData> inSend, string inName) where T : class
    {
        if (inObject.IsDestroyed)
            return;
        var components = inObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T handler && components[i].IsActive)
                Send(components[i], () => inSend(handler, mData), inName);
    }

    /// <summary>The first active component taking the event, on the object or its nearest parent.</summary>
    private static Component? Find<T>(SceneObject? inObject) where T : class
    {
        for (SceneObject? o = inObject; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActive)
                    return components[i];
        }
        return null;
    }

    private void Send(Component inTarget, Action inSend, string inName)
    {
        try
        {
            inSend();
        }
        catch (Exception e)
        {
            mEngine.ReportCallbackError($"{inName} of {inTarget.GetType().Name} on '{inTarget.SceneObject.Name}'", e);
        }
    }
}
