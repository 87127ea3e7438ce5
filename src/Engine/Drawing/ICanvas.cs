namespace ZarnEngine;

/// <summary>
/// The screen that components draw on from <see cref="Component.OnDraw"/>: plain rectangles and text in pixels
/// from the top-left corner.
/// </summary>
public interface ICanvas
{
    int Width { get; }

    int Height { get; }

    void DrawRectangle(float inX, float inY, float inWidth, float inHeight, Colour inColour);

    /// <summary>Draws one line of text with its top-left corner at the position; size is the line height in pixels.</summary>
    void DrawText(string inText, float inX, float inY, int inSize, Colour inColour);

    /// <summary>The width in pixels the text would take at that size.</summary>
    int MeasureText(string inText, int inSize);
}
