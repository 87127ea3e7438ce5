using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>Draws a circuit's outline as a closed line inside its rectangle.</summary>
public sealed class UITrackOutlineGraphic : Graphic
{
    public Vector2[]? points { get; set; }
    public float thickness { get; set; } = 3f;
    public Colour lineColour { get; set; } = new(232, 236, 242);

    protected override void OnCreated() => RaycastTarget = false;

    protected override void Draw(ICanvas inCanvas, RectangleF inScreenRect, float inAlpha, float inScale)
    {
        if (points is not { Length: > 1 } line)
            return;
        float margin = 6f * inScale;
        float side = Math.Min(inScreenRect.Width, inScreenRect.Height) - 2f * margin;
        if (side <= 0f)
            return;
        var origin = new Vector2(inScreenRect.X + (inScreenRect.Width - side) / 2f, inScreenRect.Y + (inScreenRect.Height - side) / 2f);
        var colour = new Colour(lineColour.R, lineColour.G, lineColour.B, (byte)(lineColour.A * Math.Clamp(inAlpha, 0f, 1f)));
        float half = thickness * inScale / 2f;
        for (int i = 0; i < line.Length; i++)
        {
            Vector2 a = origin + line[i] * side;
            Vector2 b = origin + line[(i + 1) % line.Length] * side;
            Vector2 along = b - a;
            if (along.LengthSquared() < 1e-6f)
                continue;
            Vector2 across = Vector2.Normalize(new Vector2(-along.Y, along.X)) * half;
            inCanvas.DrawTriangle(a - across, b - across, b + across, colour);
            inCanvas.DrawTriangle(a - across, b + across, a + across, colour);
        }
    }
}
