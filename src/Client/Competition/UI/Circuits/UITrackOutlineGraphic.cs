using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Draws a circuit's outline as a closed line inside its rectangle; with an edge, as a band of track (the line) between
/// two kerbs (the edge showing either side of it), with the start and finish line across it.
/// </summary>
public sealed class UITrackOutlineGraphic : Graphic
{
    public Vector2[]? points { get; set; }
    public float thickness { get; set; } = 3f;
    public Colour lineColour { get; set; } = UIStyle.current.Art("competition.uiTrackOutlineGraphic").ToEngine();

    /// <summary>The colour either side of the line, as wide again as <see cref="edgeThickness"/> says; none draws the line alone.</summary>
    public Colour? edgeColour { get; set; }

    public float edgeThickness { get; set; }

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
        float alpha = Math.Clamp(inAlpha, 0f, 1f);
        if (edgeColour is { } edge)
        {
            Band(inCanvas, line, origin, side, (thickness + 2f * edgeThickness) * inScale, edge.Faded(alpha));
            Band(inCanvas, line, origin, side, thickness * inScale, lineColour.Faded(alpha));
            StartLine(inCanvas, line, origin, side, (thickness + 2f * edgeThickness) * inScale, edge.Faded(alpha));
            return;
        }
        Band(inCanvas, line, origin, side, thickness * inScale, lineColour.Faded(alpha));
    }

    /// <summary>The closed line as a band of that width, each segment two triangles and each corner filled.</summary>
    private static void Band(ICanvas inCanvas, Vector2[] inLine, Vector2 inOrigin, float inSide, float inWidth, Colour inColour)
    {
        float half = inWidth / 2f;
        for (int i = 0; i < inLine.Length; i++)
        {
            Vector2 a = inOrigin + inLine[i] * inSide;
            Vector2 b = inOrigin + inLine[(i + 1) % inLine.Length] * inSide;
            Vector2 along = b - a;
            if (along.LengthSquared() < 1e-6f)
                continue;
            Vector2 across = Vector2.Normalize(new Vector2(-along.Y, along.X)) * half;
            inCanvas.DrawTriangle(a - across, b - across, b + across, inColour);
            inCanvas.DrawTriangle(a - across, b + across, a + across, inColour);
            // The corner between two segments, so that a wide band shows no notch where it turns.
            Vector2 c = inOrigin + inLine[(i + 2) % inLine.Length] * inSide;
            if ((c - b).LengthSquared() >= 1e-6f)
            {
                Vector2 acrossNext = Vector2.Normalize(new Vector2(-(c - b).Y, (c - b).X)) * half;
                inCanvas.DrawTriangle(b, b + across, b + acrossNext, inColour);
                inCanvas.DrawTriangle(b, b - acrossNext, b - across, inColour);
            }
        }
    }

    /// <summary>The start and finish line: a bar across the band at the line's first point.</summary>
    private static void StartLine(ICanvas inCanvas, Vector2[] inLine, Vector2 inOrigin, float inSide, float inWidth, Colour inColour)
    {
        Vector2 a = inOrigin + inLine[0] * inSide, b = inOrigin + inLine[1] * inSide;
        if ((b - a).LengthSquared() < 1e-6f)
            return;
        Vector2 along = Vector2.Normalize(b - a) * Math.Max(1.5f, inWidth * 0.2f);
        Vector2 across = Vector2.Normalize(new Vector2(-(b - a).Y, (b - a).X)) * (inWidth * 0.5f);
        inCanvas.DrawTriangle(a - across - along, a + across - along, a + across + along, inColour);
        inCanvas.DrawTriangle(a - across - along, a + across + along, a - across + along, inColour);
    }
}
