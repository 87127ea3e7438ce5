using ZarnEngine;

namespace ZarnClient;

/// <summary>Small drawing helpers shared by the plain screens of the application shell.</summary>
internal static class ScreenDrawing
{
    public static readonly Colour PANEL = new(24, 30, 38);
    public static readonly Colour ACCENT = new(214, 64, 52);
    public static readonly Colour TEXT = Colour.White;
    public static readonly Colour DIM_TEXT = new(170, 178, 188);

    /// <summary>Draws a line of text centred across the canvas.</summary>
    public static void Centred(ICanvas inCanvas, string inText, float inY, int inSize, Colour inColour)
    {
        int width = inCanvas.MeasureText(inText, inSize);
        inCanvas.DrawText(inText, (inCanvas.Width - width) / 2f, inY, inSize, inColour);
    }
}
