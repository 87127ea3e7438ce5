/*
 * Paints the listed labels and images from the toggle's current state on activation; later changes
 * arrive through OnToggle, which this class does not subscribe itself.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>Colours texts and images by a toggle's state: gold when selected, a faded white when not.</summary>
public sealed class UIToggleTextColour : Component
{
    public ITextLabel?[] text { get; set; } = Array.Empty<ITextLabel?>();
    public IImage?[] images { get; set; } = Array.Empty<IImage?>();
    public Color selectedColor { get; set; } = UIStyle.current.Art("ui.toggleSelected");
    public Color deselectedColor { get; set; } = new Color(1f, 1f, 1f, 0.82f);

    protected override void OnActivated()
    {
        if (SceneObject.GetComponent<Toggle>() is { } toggle)
            SetColour(toggle.isOn);
    }

    public void OnToggle(bool inValue) => SetColour(inValue);

    /// <summary>
    /// Null and destroyed entries are skipped, so the arrays may have gaps. Assigning a new
    /// selectedColor or deselectedColor repaints nothing until this runs again.
    /// </summary>
    public void SetColour(bool inSelected)
    {
        Color colour = inSelected ? selectedColor : deselectedColor;
        foreach (ITextLabel? label in text)
            if (label is { isDestroyed: false })
                label.color = colour;
        foreach (IImage? image in images)
            if (image is { isDestroyed: false })
                image.color = colour;
    }
}
