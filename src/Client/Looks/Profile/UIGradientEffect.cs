using System.Drawing;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A gradient laid over the image of the same element: the gradient's colour across the element (left to right
/// or top to bottom, moved by the offset) mixed with the image's colour. It draws in bands a few pixels wide, so
/// it costs a bounded number of rectangles and allocates nothing per frame.
/// </summary>
public sealed class UIGradientEffect : Graphic
{
    public enum Kind
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Blend
    {
        /// <summary>The gradient's colour alone.</summary>
        Override = 0,
        /// <summary>The image's colour times the gradient's.</summary>
        Multiply = 1,
        /// <summary>The image's colour plus the gradient's, clamped.</summary>
        Add = 2,
    }

    public const float BAND_PIXELS = 4f;
    public const int MAX_BANDS = 96;

    private UIGradient mGradient = new([(0f, Color.black), (1f, Color.white)], []);

    public Kind kind { get; set; }
    public Blend blend { get; set; } = Blend.Multiply;
    public float offset { get; set; }
    /// <summary>The colour the gradient mixes with (the image's colour).</summary>
    public Color baseColour { get; set; } = Color.white;

    protected override void OnCreated() => RaycastTarget = false;

    public void SetGradient(UIGradient inGradient) => mGradient = inGradient;

    /// <summary>The colour drawn at a position from 0 (left or top) to 1.</summary>
    public Color ColourAt(float inPosition)
    {
        Color g = mGradient.Evaluate(Math.Clamp(inPosition + offset, 0f, 1f));
        Color b = baseColour;
        return blend switch
        {
            Blend.Multiply => new Color(b.r * g.r, b.g * g.g, b.b * g.b, b.a * g.a),
            Blend.Add => new Color(MathF.Min(1f, b.r + g.r), MathF.Min(1f, b.g + g.g), MathF.Min(1f, b.b + g.b), b.a * g.a),
            _ => g,
        };
    }

    protected override void Draw(ICanvas inCanvas, RectangleF inScreenRect, float inAlpha, float inScale)
    {
        float length = kind == Kind.Horizontal ? inScreenRect.Width : inScreenRect.Height;
        if (length <= 0f)
            return;
        int bands = Math.Clamp((int)MathF.Ceiling(length / BAND_PIXELS), 1, MAX_BANDS);
        float step = length / bands;
        Colour tint = DrawColour(inAlpha);
        for (int i = 0; i < bands; i++)
        {
            Color c = ColourAt((i + 0.5f) / bands);
            var colour = new Colour((byte)(c.r * tint.R), (byte)(c.g * tint.G), (byte)(c.b * tint.B), (byte)(c.a * tint.A));
            if (kind == Kind.Horizontal)
                inCanvas.DrawRectangle(inScreenRect.X + i * step, inScreenRect.Y, step + 0.5f, inScreenRect.Height, colour);
            else
                inCanvas.DrawRectangle(inScreenRect.X, inScreenRect.Y + i * step, inScreenRect.Width, step + 0.5f, colour);
        }
    }
}
