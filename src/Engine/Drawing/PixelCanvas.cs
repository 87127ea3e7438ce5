/*
 * Fills shapes into one row-by-row array of colours. Each shape is first reduced by Bounds to a
 * range of whole pixels inside the canvas and the current clip, and Blend then writes the pixels
 * of that range, so Blend itself checks no limits. Triangles also test every pixel centre in the
 * range. The clip stack holds rectangles already cut to the ones beneath them, so only the top one
 * is ever consulted. SavePng copies the array into a temporary Raylib image to encode it.
 */
using System.Drawing;
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace ZarnEngine;

/// <summary>
/// A canvas of pixels in memory: rectangles and triangles are filled on the CPU, blended over what is there by
/// their alpha, so it works with or without a window. Text and sprites are not drawn on it. Written out as PNG.
/// </summary>
public sealed class PixelCanvas : ICanvas
{
    private readonly Colour[] mPixels;
    private readonly Stack<RectangleF> mClips = new();

    public PixelCanvas(int inWidth, int inHeight)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(inWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(inHeight, 1);
        Width = inWidth;
        Height = inHeight;
        mPixels = new Colour[inWidth * inHeight];
    }

    public int Width { get; }

    public int Height { get; }

    public void Clear(Colour inColour) => Array.Fill(mPixels, inColour);

    /// <summary>The colour at a pixel, counted from the top-left corner.</summary>
    public Colour GetPixel(int inX, int inY) => mPixels[inY * Width + inX];

    /// <summary>
    /// Replaces the pixel outright, with neither blending nor clipping. The caller keeps inX and
    /// inY within the canvas.
    /// </summary>
    public void SetPixel(int inX, int inY, Colour inColour) => mPixels[inY * Width + inX] = inColour;

    public void DrawRectangle(float inX, float inY, float inWidth, float inHeight, Colour inColour)
    {
        (int left, int top, int right, int bottom) = Bounds(inX, inY, inX + inWidth, inY + inHeight);
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
                Blend(x, y, inColour);
        }
    }

    public void DrawTriangle(Vector2 inA, Vector2 inB, Vector2 inC, Colour inColour)
    {
        (int left, int top, int right, int bottom) = Bounds(MathF.Min(inA.X, MathF.Min(inB.X, inC.X)), MathF.Min(inA.Y, MathF.Min(inB.Y, inC.Y)),
            MathF.Max(inA.X, MathF.Max(inB.X, inC.X)), MathF.Max(inA.Y, MathF.Max(inB.Y, inC.Y)));
        // Twice the signed area, its sign giving the winding. Zero means the corners lie on one
        // line, and leaving then also avoids dividing by zero below.
        float area = Edge(inA, inB, inC);
        if (area == 0f)
            return;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                var centre = new Vector2(x + 0.5f, y + 0.5f);
                // Dividing by the signed area makes the three weights positive inside for either
                // winding. For corners (0,0), (4,0), (0,4) the area is 16, and the centre (0.5,
                // 0.5) gives 0.75, 0.125 and 0.125. A centre exactly on an edge has a weight of 0
                // and counts as inside.
                float w0 = Edge(inB, inC, centre) / area, w1 = Edge(inC, inA, centre) / area, w2 = Edge(inA, inB, centre) / area;
                if (w0 >= 0f && w1 >= 0f && w2 >= 0f)
                    Blend(x, y, inColour);
            }
        }
    }

    public void DrawText(string inText, float inX, float inY, int inSize, Colour inColour)
    {
    }

    /// <summary>
    /// Text is measured although none is drawn, and rounded up so that a width of 12.2 reserves 13
    /// pixels.
    /// </summary>
    public int MeasureText(string inText, int inSize) => (int)MathF.Ceiling(FontLibrary.Default.Face(inSize).Measure(inText));

    public void DrawText(FontFace inFace, string inText, int inStart, int inLength, float inX, float inY, Colour inColour)
    {
    }

    public void DrawSprite(Sprite inSprite, RectangleF inSource, RectangleF inDestination, Colour inTint, bool inGreyscale)
    {
    }

    /// <summary>
    /// Rectangles that don't overlap intersect to an empty one, under which Bounds yields no
    /// pixels.
    /// </summary>
    public void PushClip(RectangleF inRect) => mClips.Push(mClips.Count == 0 ? inRect : RectangleF.Intersect(mClips.Peek(), inRect));

    public void PopClip()
    {
        if (mClips.Count > 0)
            mClips.Pop();
    }

    /// <summary>Writes the pixels as a PNG file; false when the file could not be written.</summary>
    public bool SavePng(string inPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(inPath);
        // The image lives in Raylib's own memory, so it is released in the finally block even when
        // the export fails.
        Image image = Raylib.GenImageColor(Width, Height, new Color(0, 0, 0, 0));
        try
        {
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    Colour c = mPixels[y * Width + x];
                    Raylib.ImageDrawPixel(ref image, x, y, new Color(c.R, c.G, c.B, c.A));
                }
            }
            // Raylib picks the format from the path's extension, so the path needs to end in .png.
            return Raylib.ExportImage(image, inPath);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static float Edge(Vector2 inA, Vector2 inB, Vector2 inP) => (inB.X - inA.X) * (inP.Y - inA.Y) - (inB.Y - inA.Y) * (inP.X - inA.X);

    // The pixels whose centres lie in the box, within the canvas and the clip.
    private (int, int, int, int) Bounds(float inLeft, float inTop, float inRight, float inBottom)
    {
        if (mClips.Count > 0)
        {
            RectangleF clip = mClips.Peek();
            inLeft = MathF.Max(inLeft, clip.Left);
            inTop = MathF.Max(inTop, clip.Top);
            inRight = MathF.Min(inRight, clip.Right);
            inBottom = MathF.Min(inBottom, clip.Bottom);
        }
        // Rounding an edge decides whether the pixel's centre is covered: a box from 1.4 to 3.6
        // becomes 1 to 4, filling pixels 1, 2 and 3. Right and bottom are exclusive. A box off the
        // canvas clamps to an empty range.
        int left = Math.Clamp((int)MathF.Round(inLeft), 0, Width), right = Math.Clamp((int)MathF.Round(inRight), 0, Width);
        int top = Math.Clamp((int)MathF.Round(inTop), 0, Height), bottom = Math.Clamp((int)MathF.Round(inBottom), 0, Height);
        return (left, top, right, bottom);
    }

    // Source over destination, straight alpha.
    private void Blend(int inX, int inY, Colour inColour)
    {
        ref Colour target = ref mPixels[inY * Width + inX];
        // An opaque source hides what is there, and a fully transparent target has nothing to
        // contribute, so both cases are a plain copy.
        if (inColour.A == 255 || target.A == 0)
        {
            target = inColour;
            return;
        }
        // The target shows only through what the source leaves uncovered. Alpha 128 over alpha 128
        // gives a of about 0.502, b of 0.25 and a stored alpha of 192.
        float a = inColour.A / 255f, b = target.A / 255f * (1f - a), outA = a + b;
        if (outA <= 0f)
        {
            target = default;
            return;
        }
        // Dividing by outA undoes the weighting by alpha, since pixels are stored with straight
        // alpha.
        byte Mix(byte inSource, byte inTarget) => (byte)MathF.Round((inSource * a + inTarget * b) / outA);
        target = new Colour(Mix(inColour.R, target.R), Mix(inColour.G, target.G), Mix(inColour.B, target.B), (byte)MathF.Round(outA * 255f));
    }
}
