using ZarnEngine;

namespace ZarnClient;

/// <summary>The tints a control takes in each of its states, and how fast it changes between them.</summary>
public readonly record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color disabledColor, float colorMultiplier = 1f, float fadeDuration = 0.1f)
{
    /// <summary>The state tints of the style sheet.</summary>
    public static ColorBlock defaultColorBlock => UIStyle.current.states;
}

/// <summary>
/// Base of the controls a player can use (buttons, toggles, sliders, dropdowns, input fields): an interactable
/// flag, and a state (normal, highlighted under the pointer or with the keyboard focus, pressed, disabled)
/// whose colour tints the target graphic, faded over the colour block's duration. The keyboard reaches it
/// while it can be used; Enter submits it.
/// </summary>
public abstract class Selectable : UIBehaviour, IInteractable, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IFocusTarget
{
    public enum SelectionState
    {
        Normal = 0,
        Highlighted = 1,
        Pressed = 2,
        Disabled = 4,
    }

    private Colour mFrom = Colour.White;
    private Colour mTo = Colour.White;
    private float mFadeStart;
    private bool mFadeStarted;

    public bool interactable { get; set; } = true;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>The graphic the state colours tint; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic { get; set; }

    public bool isPointerInside { get; private set; }

    public bool isPointerDown { get; private set; }

    /// <summary>Whether a player can use the control now: interactable, enabled, shown, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => interactable && IsActive && UISystem.IsInteractableInGroups(SceneObject);

    public bool hasKeyboardFocus => IsActive && Engine.Input.Focus.IsFocused(this);

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable())
                return SelectionState.Disabled;
            if (isPointerDown && isPointerInside)
                return SelectionState.Pressed;
            if (isPointerInside || hasKeyboardFocus)
                return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>The state's colour, times the multiplier.</summary>
    public Colour StateColour(SelectionState inState)
    {
        ColorBlock block = colors;
        Color c = inState switch
        {
            SelectionState.Highlighted => block.highlightedColor,
            SelectionState.Pressed => block.pressedColor,
            SelectionState.Disabled => block.disabledColor,
            _ => block.normalColor,
        };
        float m = block.colorMultiplier;
        return new Color(Math.Min(1f, c.r * m), Math.Min(1f, c.g * m), Math.Min(1f, c.b * m), Math.Min(1f, c.a * m)).ToEngine();
    }

    bool IFocusTarget.CanFocus => IsInteractable();

    void IFocusTarget.OnSubmit() => OnSubmit();

    /// <summary>Enter on the focused control.</summary>
    protected virtual void OnSubmit()
    {
    }

    public virtual void OnPointerEnter(PointerEventData inData) => isPointerInside = true;

    public virtual void OnPointerExit(PointerEventData inData) => isPointerInside = false;

    public virtual void OnPointerDown(PointerEventData inData) => isPointerDown = true;

    public virtual void OnPointerUp(PointerEventData inData) => isPointerDown = false;

    protected override void OnDeactivated()
    {
        isPointerInside = false;
        isPointerDown = false;
    }

    protected override void OnLateFrame()
    {
        Graphic? graphic = targetGraphic ?? SceneObject.GetComponent<Graphic>();
        if (graphic == null)
            return;
        Colour target = StateColour(currentSelectionState);
        float now = (float)Engine.Time.UnscaledTime;
        if (!mFadeStarted)
        {
            mFrom = mTo = target;
            mFadeStarted = true;
        }
        else if (target != mTo)
        {
            mFrom = graphic.StateTint;
            mTo = target;
            mFadeStart = now;
        }
        float duration = colors.fadeDuration;
        float t = duration <= 0f ? 1f : Math.Clamp((now - mFadeStart) / duration, 0f, 1f);
        graphic.StateTint = mFrom.Lerp(mTo, t);
    }
}
