using System.Drawing;

namespace ZarnEngine;

/// <summary>
/// Something a UI element draws in its rect (an image, a label). It is drawn before the element's children, and
/// when <see cref="RaycastTarget"/> is set the pointer hits the element where it is drawn.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The colour the graphic is drawn in (multiplied into a sprite, the colour of a text's plain runs).</summary>
    public Colour Tint { get; set; } = Colour.White;

    /// <summary>A colour over the tint that selectables set for their states.</summary>
    public Colour StateTint { get; set; } = Colour.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The colour to draw with: tint, state colour and the canvas groups' alpha.</summary>
    protected Colour DrawColour(float inAlpha) => Tint.Multiply(StateTint).Faded(inAlpha);

    /// <summary>Draws in the element's screen rect; the alpha is that of the canvas groups above; scale is pixels per canvas unit.</summary>
    protected internal abstract void Draw(ICanvas inCanvas, RectangleF inScreenRect, float inAlpha, float inScale);
}
