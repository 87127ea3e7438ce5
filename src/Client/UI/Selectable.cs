namespace ZarnClient;

/// <summary>The tints a control takes in each of its states, and how fast it changes between them.</summary>
public readonly record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color disabledColor, float colorMultiplier = 1f, float fadeDuration = 0.1f)
{
    public static ColorBlock defaultColorBlock => new(Color.white, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>Base of the controls a player can use (buttons, toggles, sliders, dropdowns): an interactable flag and state tints.</summary>
public abstract class Selectable : UIBehaviour, IInteractable
{
    public bool interactable { get; set; } = true;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>Whether a player can use the control now: interactable, enabled and shown.</summary>
    public bool IsInteractable() => interactable && IsActive;
}
