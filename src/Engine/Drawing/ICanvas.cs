using System.Drawing;

namespace ZarnEngine;

/// <summary>
/// The screen that components draw on from <see cref="Component.OnDraw"/> and the UI draws its canvases on:
/// rectangles, text in the UI's TrueType fonts, sprites and scissor rects, in pixels from the top-left corner.
/// The window draws on Raylib; the headless driver can record every frame's commands for tests.
/// </summary>
public interface ICanvas
{
    int Width { get; }

    int Height { get; }

    void DrawRectangle(float inX, float inY, float inWidth, float inHeight, Colour inColour);

    /// <summary>Draws one line of text in the default font with its top-left corner at the position; size is the font's pixel size.</summary>
    void DrawText(string inText, float inX, float inY, int inSize, Colour inColour);

    /// <summary>The width in pixels the text would take in the default font at that size.</summary>
    int MeasureText(string inText, int inSize);

    /// <summary>Draws part of a string on one line in a face, its top-left corner at the position.</summary>
    void DrawText(FontFace inFace, string inText, int inStart, int inLength, float inX, float inY, Colour inColour);

    /// <summary>Draws the source rect of a sprite's texture (texture pixels) stretched over the destination.</summary>
    void DrawSprite(Sprite inSprite, RectangleF inSource, RectangleF inDestination, Colour inTint, bool inGreyscale);

    /// <summary>Draws a filled triangle of one colour (corners in any winding).</summary>
    void DrawTriangle(System.Numerics.Vector2 inA, System.Numerics.Vector2 inB, System.Numerics.Vector2 inC, Colour inColour);

    /// <summary>Draws a mesh's triangles; the window draws them in one call, other canvases triangle by triangle.</summary>
    void DrawMesh(Mesh2D inMesh)
    {
        for (int i = 0; i < inMesh.TriangleCount; i++)
        {
            (System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c) = inMesh.Triangle(i);
            DrawTriangle(a, b, c, inMesh.Colour);
        }
    }

    /// <summary>Limits drawing to the rect (within any rect already pushed) until the matching <see cref="PopClip"/>.</summary>
    void PushClip(RectangleF inRect);

    void PopClip();

    /// <summary>Whether <see cref="BeginEffect"/> draws through shaders here; where it does not, callers draw their own fallback.</summary>
    bool SupportsEffects => false;

    /// <summary>
    /// Draws what follows through the material's shader (found by its name among the UI shaders) with the
    /// material's values, until <see cref="EndEffect"/>. A canvas without shaders draws it plain.
    /// </summary>
    void BeginEffect(Material inMaterial)
    {
    }

    void EndEffect()
    {
    }

    /// <summary>
    /// Whether <see cref="DrawPicture"/> puts a picture cache's texture on the screen here; where it does not, the
    /// UI draws a cached tree as it is.
    /// </summary>
    bool KeepsPictures => false;

    /// <summary>Puts the picture of a cache, drawn anew when its drawing changed, over the destination at the alpha.</summary>
    void DrawPicture(UIPictureCache inPicture, RectangleF inDestination, float inAlpha)
    {
    }

    /// <summary>Notes where an inline sprite that no atlas has would stand; nothing is drawn (a recording keeps it).</summary>
    void MarkMissingSprite(string inName, RectangleF inRect)
    {
    }
}
