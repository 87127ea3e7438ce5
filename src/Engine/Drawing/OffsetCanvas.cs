/*
 * Subtracts Origin from each position and snaps the result before handing the call to the target
 * canvas, which does the drawing. Colours, text, sprite source rectangles and effects go through
 * untouched, and so do text measuring and the canvas size. Clips and effects are stacked in the
 * target, so pushes and pops made here must pair up just as if they were made on it directly.
 */
using System.Drawing;
using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// Passes drawing on to another canvas with every position taken relative to an origin (kept to a 64th of a
/// pixel): the tree of a picture cache drawn into its own picture.
/// </summary>
internal sealed class OffsetCanvas : ICanvas
{
    private readonly ICanvas mTarget;

    public OffsetCanvas(ICanvas inTarget) => mTarget = inTarget;

    /// <summary>
    /// Read anew on every call, so a change moves only what is drawn afterwards; clips already
    /// pushed stay where they were.
    /// </summary>
    public Vector2 Origin { get; set; }

    public int Width => mTarget.Width;

    public int Height => mTarget.Height;

    /// <summary>
    /// With Origin.X at 100, an inX of 110.5 becomes 10.5, already a whole number of 64ths.
    /// </summary>
    private float X(float inX) => UIPictureCache.Snap(inX - Origin.X);

    private float Y(float inY) => UIPictureCache.Snap(inY - Origin.Y);

    private Vector2 At(Vector2 inPoint) => new(X(inPoint.X), Y(inPoint.Y));

    /// <summary>
    /// Sizes are snapped but not shifted, since the origin moves a box without resizing it.
    /// </summary>
    private RectangleF At(RectangleF inRect) => new(X(inRect.X), Y(inRect.Y), UIPictureCache.Snap(inRect.Width), UIPictureCache.Snap(inRect.Height));

    public void DrawRectangle(float inX, float inY, float inWidth, float inHeight, Colour inColour) =>
        mTarget.DrawRectangle(X(inX), Y(inY), UIPictureCache.Snap(inWidth), UIPictureCache.Snap(inHeight), inColour);

    public void DrawText(string inText, float inX, float inY, int inSize, Colour inColour) => mTarget.DrawText(inText, X(inX), Y(inY), inSize, inColour);

    public int MeasureText(string inText, int inSize) => mTarget.MeasureText(inText, inSize);

    public void DrawText(FontFace inFace, string inText, int inStart, int inLength, float inX, float inY, Colour inColour) =>
        mTarget.DrawText(inFace, inText, inStart, inLength, X(inX), Y(inY), inColour);

    public void DrawSprite(Sprite inSprite, RectangleF inSource, RectangleF inDestination, Colour inTint, bool inGreyscale) =>
        mTarget.DrawSprite(inSprite, inSource, At(inDestination), inTint, inGreyscale);

    public void DrawTriangle(Vector2 inA, Vector2 inB, Vector2 inC, Colour inColour) => mTarget.DrawTriangle(At(inA), At(inB), At(inC), inColour);

    public void PushClip(RectangleF inRect) => mTarget.PushClip(At(inRect));

    public void PopClip() => mTarget.PopClip();

    public bool SupportsEffects => mTarget.SupportsEffects;

    public void BeginEffect(Material inMaterial) => mTarget.BeginEffect(inMaterial);

    public void EndEffect() => mTarget.EndEffect();
}
