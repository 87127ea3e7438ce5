using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A plain clickable button of the shell's drawn screens and dialogs: it remembers where it was last drawn and
/// reports a click when the primary pointer is released over it while it is shown and can be pressed.
/// </summary>
internal sealed class ScreenButton
{
    private float mX;
    private float mY;
    private float mWidth;
    private float mHeight;
    private bool mDrawn;

    public ScreenButton(string inLabel) => label = inLabel;

    public string label { get; set; }

    public bool visible { get; set; } = true;

    public bool interactable { get; set; } = true;

    public void Draw(ICanvas inCanvas, float inX, float inY, float inWidth, float inHeight)
    {
        mX = inX;
        mY = inY;
        mWidth = inWidth;
        mHeight = inHeight;
        mDrawn = visible;
        if (!visible)
            return;
        inCanvas.DrawRectangle(inX, inY, inWidth, inHeight, interactable ? ScreenDrawing.ACCENT : ScreenDrawing.DIM_PANEL);
        int size = 20;
        int width = inCanvas.MeasureText(label, size);
        inCanvas.DrawText(label, inX + (inWidth - width) / 2f, inY + (inHeight - size) / 2f, size, ScreenDrawing.TEXT);
    }

    /// <summary>True in the frame the pointer is released over the button as last drawn.</summary>
    public bool WasClicked(InputState inInput)
    {
        if (!visible || !interactable || !mDrawn || !inInput.WasPointerReleased)
            return false;
        Vector2 p = inInput.PointerPosition;
        return p.X >= mX && p.X <= mX + mWidth && p.Y >= mY && p.Y <= mY + mHeight;
    }
}
