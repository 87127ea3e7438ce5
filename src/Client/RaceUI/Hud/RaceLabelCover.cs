using System.Drawing;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Where the race display's panels and buttons stood when it was last drawn, so that a label over a car of the 3D
/// view stays out of them whole instead of peeking out cut along a panel's edge: a label drawn under the display
/// that one of these rectangles would cover, even in part, is not drawn. The display records its rectangles through
/// <see cref="Recording"/> each frame; the labels of the next frame ask <see cref="Covers"/>.
/// </summary>
public sealed class RaceLabelCover
{
    /// <summary>The cover of the race display being shown; the cars' name labels ask it.</summary>
    public static readonly RaceLabelCover shown = new();

    // A panel dimmer than this lets a label show through it; a rectangle over more of the screen than this share is a
    // backdrop (the full map), not a panel.
    private const byte SOLID_ALPHA = 128;
    private const float BACKDROP_SHARE = 0.5f;

    private List<RectangleF> mPanels = new();
    private List<RectangleF> mDrawing = new();

    public IReadOnlyList<RectangleF> panels => mPanels;

    /// <summary>Whether a label's box touches a panel or button of the last frame.</summary>
    public bool Covers(RectangleF inBox)
    {
        foreach (RectangleF panel in mPanels)
            if (panel.IntersectsWith(inBox))
                return true;
        return false;
    }

    /// <summary>Forgets every panel: no label is held back (the display left the screen).</summary>
    public void Clear()
    {
        mPanels.Clear();
        mDrawing.Clear();
    }

    /// <summary>A canvas that draws on the given one and keeps the rectangles drawn on it as the next frame's panels once disposed.</summary>
    public Recorder Recording(ICanvas inCanvas)
    {
        mDrawing.Clear();
        return new Recorder(this, inCanvas);
    }

    private void Add(RectangleF inRect, Colour inColour, ICanvas inCanvas)
    {
        if (inColour.A < SOLID_ALPHA || inRect.Width <= 0f || inRect.Height <= 0f)
            return;
        if (inRect.Width * inRect.Height > BACKDROP_SHARE * inCanvas.Width * inCanvas.Height)
            return;
        mDrawing.Add(inRect);
    }

    private void Finish() => (mPanels, mDrawing) = (mDrawing, mPanels);

    /// <summary>Passes every drawing call on and notes the solid rectangles and sprites drawn.</summary>
    public sealed class Recorder : ICanvas, IDisposable
    {
        private readonly RaceLabelCover mCover;
        private readonly ICanvas mCanvas;
        private bool mDone;

        internal Recorder(RaceLabelCover inCover, ICanvas inCanvas)
        {
            mCover = inCover;
            mCanvas = inCanvas;
        }

        public int Width => mCanvas.Width;

        public int Height => mCanvas.Height;

        public bool SupportsEffects => mCanvas.SupportsEffects;

        public bool KeepsPictures => mCanvas.KeepsPictures;

        public void DrawRectangle(float inX, float inY, float inWidth, float inHeight, Colour inColour)
        {
            mCover.Add(new RectangleF(inX, inY, inWidth, inHeight), inColour, mCanvas);
            mCanvas.DrawRectangle(inX, inY, inWidth, inHeight, inColour);
        }

        public void DrawSprite(Sprite inSprite, RectangleF inSource, RectangleF inDestination, Colour inTint, bool inGreyscale)
        {
            mCover.Add(inDestination, inTint, mCanvas);
            mCanvas.DrawSprite(inSprite, inSource, inDestination, inTint, inGreyscale);
        }

        public void DrawText(string inText, float inX, float inY, int inSize, Colour inColour) => mCanvas.DrawText(inText, inX, inY, inSize, inColour);

        public int MeasureText(string inText, int inSize) => mCanvas.MeasureText(inText, inSize);

        public void DrawText(FontFace inFace, string inText, int inStart, int inLength, float inX, float inY, Colour inColour) =>
            mCanvas.DrawText(inFace, inText, inStart, inLength, inX, inY, inColour);

        public void DrawTriangle(System.Numerics.Vector2 inA, System.Numerics.Vector2 inB, System.Numerics.Vector2 inC, Colour inColour) => mCanvas.DrawTriangle(inA, inB, inC, inColour);

        public void DrawMesh(Mesh2D inMesh) => mCanvas.DrawMesh(inMesh);

        public void PushClip(RectangleF inRect) => mCanvas.PushClip(inRect);

        public void PopClip() => mCanvas.PopClip();

        public void BeginEffect(Material inMaterial) => mCanvas.BeginEffect(inMaterial);

        public void EndEffect() => mCanvas.EndEffect();

        public void DrawPicture(UIPictureCache inPicture, RectangleF inDestination, float inAlpha)
        {
            if (inAlpha * 255f >= SOLID_ALPHA)
                mCover.Add(inDestination, Colour.White, mCanvas);
            mCanvas.DrawPicture(inPicture, inDestination, inAlpha);
        }

        /// <summary>Notes a box the display fills with something other than a panel (a title's letters) that no label may cross.</summary>
        public void Cover(RectangleF inBox) => mCover.Add(inBox, Colour.White, mCanvas);

        public void MarkMissingSprite(string inName, RectangleF inRect) => mCanvas.MarkMissingSprite(inName, inRect);

        /// <summary>The rectangles drawn become the panels the labels keep out of.</summary>
        public void Dispose()
        {
            if (mDone)
                return;
            mDone = true;
            mCover.Finish();
        }
    }
}
