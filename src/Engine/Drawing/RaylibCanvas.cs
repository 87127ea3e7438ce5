using Raylib_cs;

namespace ZarnEngine;

/// <summary>Draws on the Raylib window with its built-in font.</summary>
internal sealed class RaylibCanvas : ICanvas
{
    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public void DrawRectangle(float inX, float inY, float inWidth, float inHeight, Colour inColour) =>
        Raylib.DrawRectangleRec(new Rectangle(inX, inY, inWidth, inHeight), ToRaylib(inColour));

    public void DrawText(string inText, float inX, float inY, int inSize, Colour inColour) =>
        Raylib.DrawText(inText, (int)inX, (int)inY, inSize, ToRaylib(inColour));

    public int MeasureText(string inText, int inSize) => Raylib.MeasureText(inText, inSize);

    internal static Color ToRaylib(Colour inColour) => new(inColour.R, inColour.G, inColour.B, inColour.A);
}
