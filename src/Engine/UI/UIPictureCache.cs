using System.Drawing;
using Raylib_cs;
using Rectangle = System.Drawing.Rectangle;

namespace ZarnEngine;

/// <summary>
/// Keeps an element's tree, as drawn, in a picture of its own: in the window the tree is drawn into a texture
/// the size of the element and the texture is put on the screen each frame, one quad in place of a stack of
/// full-size layers. Each frame the tree's drawing is still worked out (it costs little) and compared with the
/// picture's: only a difference (a new sprite, tint, alpha, size or text) draws the texture again, so the
/// picture can never show an old state. The tree is placed relative to the element's first whole pixel, so moving the
/// element by whole pixels keeps the picture. Canvases that keep commands (tests, tools) draw the tree as it is.
/// The screen samples a plain texture holding a copy of the drawn target, not the target itself: under the software
/// rasteriser a texture that was drawn into costs far more to sample, and a screen of twenty such pictures took
/// twice the frame of the same screen with plain textures.
/// </summary>
public sealed class UIPictureCache : Component
{
    // Positions inside the picture are kept to a 64th of a pixel, so that the rounding of a moving element's
    // children does not draw the picture anew.
    private const float SNAP = 64f;

    private FrameRecording? mContent;
    private OffsetCanvas? mOffset;
    private RenderTexture2D mTarget;
    private Texture2D mShown;
    private bool mHasTarget;
    private int mTargetWindow;
    private int mRenderedVersion = -1;

    /// <summary>Counts the changes of the tree's drawing; the picture shows the drawing of this version.</summary>
    public int ContentVersion { get; private set; }

    /// <summary>The picture's size in pixels at the last frame.</summary>
    public Size PictureSize { get; private set; }

    /// <summary>How often the tree has been drawn into the texture (a measure for tests and benchmarks).</summary>
    public int Renders { get; private set; }

    internal static float Snap(float inValue) => MathF.Round(inValue * SNAP) / SNAP;

    /// <summary>
    /// Works out the tree's drawing relative to the element's top-left corner, at the alpha of the tree below
    /// the element's own groups; a change makes a new version.
    /// </summary>
    internal void Record(ICanvas inCanvas, RectangleF inScreenRect, UISystem inUI, RectTransform inRect, float inScale)
    {
        mContent ??= new FrameRecording(inCanvas);
        mOffset ??= new OffsetCanvas(mContent);
        // The picture lies on whole pixels, so that it lands on the screen's pixels as the tree would have.
        Rectangle pixels = PixelsOf(inScreenRect);
        mOffset.Origin = new System.Numerics.Vector2(pixels.X, pixels.Y);
        var size = pixels.Size;
        mContent.Begin(Colour.Transparent);
        inUI.DrawPictureTree(mOffset, inRect, inScale);
        if (size != PictureSize || !mContent.IsSameAsShown())
        {
            ContentVersion++;
            PictureSize = size;
            mContent.Keep();
        }
    }

    /// <summary>The whole pixels an element's screen rect touches (at least one).</summary>
    internal static Rectangle PixelsOf(RectangleF inScreenRect)
    {
        int x = (int)MathF.Floor(inScreenRect.X + 0.01f), y = (int)MathF.Floor(inScreenRect.Y + 0.01f);
        return new Rectangle(x, y, Math.Max(1, (int)MathF.Ceiling(inScreenRect.Right - 0.01f) - x), Math.Max(1, (int)MathF.Ceiling(inScreenRect.Bottom - 0.01f) - y));
    }

    /// <summary>Draws the kept drawing into the texture when the texture shows an older version (or went with its window).</summary>
    internal Texture2D Texture(ICanvas inTarget, Action inBefore, Action inAfter)
    {
        if (mHasTarget && (mTargetWindow != WindowDriver.WindowsOpened || mTarget.Texture.Width != PictureSize.Width || mTarget.Texture.Height != PictureSize.Height))
            Release();
        if (!mHasTarget)
        {
            mTarget = Raylib.LoadRenderTexture(PictureSize.Width, PictureSize.Height);
            Raylib.SetTextureFilter(mTarget.Texture, TextureFilter.Bilinear);
            mHasTarget = true;
            mTargetWindow = WindowDriver.WindowsOpened;
            mRenderedVersion = -1;
            Image blank = Raylib.GenImageColor(PictureSize.Width, PictureSize.Height, new Raylib_cs.Color(0, 0, 0, 0));
            mShown = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(mShown, TextureFilter.Bilinear);
            TextureMemory.Add(2 * TextureMemory.SizeOf(PictureSize.Width, PictureSize.Height));
        }
        if (mRenderedVersion != ContentVersion && mContent != null)
        {
            inBefore();
            Raylib.BeginTextureMode(mTarget);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            // Colour is kept multiplied by its alpha and the alpha itself added up, so that layers over
            // transparent corners keep their own colour when the picture is put on the screen.
            Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            mContent.ReplayKept(inTarget);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            CopyToShown();
            inAfter();
            mRenderedVersion = ContentVersion;
            Renders++;
        }
        return mShown;
    }

    // The drawn target's pixels into the texture the screen samples, row for row (both stay bottom-up).
    private unsafe void CopyToShown()
    {
        Image drawn = Raylib.LoadImageFromTexture(mTarget.Texture);
        try
        {
            Raylib.UpdateTexture(mShown, drawn.Data);
        }
        finally
        {
            Raylib.UnloadImage(drawn);
        }
    }

    protected internal override void OnDestroyed() => Release();

    private void Release()
    {
        if (!mHasTarget)
            return;
        if (mTargetWindow == WindowDriver.WindowsOpened && Raylib.IsWindowReady())
        {
            Raylib.UnloadRenderTexture(mTarget);
            Raylib.UnloadTexture(mShown);
        }
        TextureMemory.Remove(2 * TextureMemory.SizeOf(mTarget.Texture.Width, mTarget.Texture.Height));
        mHasTarget = false;
    }
}
