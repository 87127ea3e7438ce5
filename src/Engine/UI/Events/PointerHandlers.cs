namespace ZarnEngine;

// Components of a UI element take pointer events by implementing these. An event goes to the first active
// component that takes it, on the object under the pointer or the nearest parent (enter and exit go to every
// object the pointer comes into or leaves).

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData inData); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData inData); }

public interface IPointerDownHandler { void OnPointerDown(PointerEventData inData); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData inData); }

public interface IPointerClickHandler { void OnPointerClick(PointerEventData inData); }

/// <summary>
/// Takes the pointer only to keep it from what lies beneath (a dim backdrop, an input blocker): not a control of
/// its own, so a control standing over it is not one control over another.
/// </summary>
public interface IPointerBackdrop { }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData inData); }

public interface IDragHandler { void OnDrag(PointerEventData inData); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData inData); }

/// <summary>Takes the mouse wheel while the pointer is over the element (<see cref="PointerEventData.ScrollDelta"/>).</summary>
public interface IScrollHandler { void OnScroll(PointerEventData inData); }

/// <summary>
/// A control the keyboard can reach: Tab and the arrows move the focus between the ones that can take it now,
/// and Enter submits the focused one.
/// </summary>
public interface IFocusTarget
{
    bool CanFocus { get; }

    void OnSubmit();

    void OnFocusChanged(bool inFocused) { }
}

/// <summary>A focus target that takes the left and right arrows (and typing) itself while focused: a text field.</summary>
public interface ITextEntryTarget : IFocusTarget
{
}
