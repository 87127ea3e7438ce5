/*
 * Turns canvas calls into Raylib calls on the window. Raylib has one active scissor rectangle and
 * one active shader, with no nesting, so two stacks remember the outer ones, and each push or pop
 * switches Raylib to whatever is now on top. Cached pictures are rendered through a second canvas
 * shared by all instances, whose stacks are separate; the pause and resume callbacks lift this
 * canvas's scissor and shader around that rendering. Meshes and picture textures are kept
 * elsewhere, and this class only draws them.
 */
using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using Raylib_cs;

namespace ZarnEngine;

/// <summary>Draws on the Raylib window; text goes through the UI's TrueType faces, placed glyph by glyph as they were measured.</summary>
internal sealed class RaylibCanvas : ICanvas
{
    private readonly ClipStack mClips = new();
    /// <summary>
    /// A null entry stands for a material that yielded no shader, so each EndEffect still matches
    /// its BeginEffect.
    /// </summary>
    private readonly Stack<Shader?> mEffects = new();
    private static RaylibCanvas? sPictureCanvas;
    /// <summary>
    /// The delegates are created once and reused, so drawing a picture doesn't allocate new ones
    /// each time.
    /// </summary>
    private Action? mPause;
    private Action? mResume;

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public void DrawRectangle(float inX, float inY, float inWidth, float inHeight, Colour inColour) =>
        Raylib.DrawRectangleRec(new Rectangle(inX, inY, inWidth, inHeight), ToRaylib(inColour));

    public void DrawText(string inText, float inX, float inY, int inSize, Colour inColour) =>
        DrawText(FontLibrary.Default.Face(inSize), inText, 0, inText.Length, inX, inY, inColour);

    public int MeasureText(string inText, int inSize) => (int)MathF.Ceiling(FontLibrary.Default.Face(inSize).Measure(inText));

    public void DrawText(FontFace inFace, string inText, int inStart, int inLength, float inX, float inY, Colour inColour)
    {
        Raylib_cs.Font font = inFace.GpuFont();
        Color colour = ToRaylib(inColour);
        float x = inX;
        int end = inStart + inLength;
        for (int i = inStart; i < end; i++)
        {
            // A surrogate pair is joined into one code point and uses up two chars. A pair cut by
            // the end of the run isn't joined, so nothing past inLength is read.
            int codePoint = inText[i];
            if (char.IsHighSurrogate(inText[i]) && i + 1 < end && char.IsLowSurrogate(inText[i + 1]))
                codePoint = char.ConvertToUtf32(inText[i], inText[++i]);
            // Substituted before both drawing and advancing, so the space taken is that of the
            // question mark actually shown.
            if (!inFace.HasGlyph(codePoint))
                codePoint = '?';
            // Only the drawn position is rounded; x keeps its fraction, so rounding errors don't
            // add up. Advances of 7.4 put glyphs at 0, 7 and 15. Spaces draw nothing but still
            // advance.
            if (codePoint != ' ')
                Raylib.DrawTextCodepoint(font, codePoint, new Vector2(MathF.Round(x), MathF.Round(inY)), inFace.Size, colour);
            x += inFace.Advance(codePoint);
        }
    }

    public void DrawSprite(Sprite inSprite, RectangleF inSource, RectangleF inDestination, Colour inTint, bool inGreyscale)
    {
        if (inSprite.Texture == null)
        {
            // Without a texture the sprite becomes a plain box in its tint.
            DrawRectangle(inDestination.X, inDestination.Y, inDestination.Width, inDestination.Height, inTint);
            return;
        }
        Texture2D texture = inSprite.Texture.Gpu(inGreyscale);
        // A camera's picture is stored bottom-up, and a supersampled one larger than its size.
        Rectangle source;
        if (inSprite.Texture.RenderSource is { } picture)
        {
            float scale = picture.Width > 0 ? texture.Width / (float)picture.Width : 1f;
            // Y is counted from the bottom, and the negative height flips the picture upright. For
            // a 100 x 50 picture in a 200 x 100 texture the scale is 2, so the source (10, 5, 20,
            // 10) becomes (20, 70, 40, -20).
            source = new Rectangle(inSource.X * scale, (picture.Height - inSource.Y - inSource.Height) * scale, inSource.Width * scale, -inSource.Height * scale);
            RaylibRenderBackend.SampleOneToOne(picture, IsOneToOne(source, inDestination));
        }
        else
        {
            source = new Rectangle(inSource.X, inSource.Y, inSource.Width, inSource.Height);
        }
        Raylib.DrawTexturePro(texture, source,
            new Rectangle(inDestination.X, inDestination.Y, inDestination.Width, inDestination.Height), Vector2.Zero, 0f, ToRaylib(inTint));
    }

    /// <summary>Whether a source rectangle of whole texels lands on whole pixels of the same size (a picture stored bottom-up has a negative height).</summary>
    private static bool IsOneToOne(Rectangle inSource, RectangleF inDestination) =>
        IsWhole(inSource.X) && IsWhole(inSource.Y) && inSource.Width == inDestination.Width && MathF.Abs(inSource.Height) == inDestination.Height
        && IsWhole(inDestination.X) && IsWhole(inDestination.Y);

    /// <summary>
    /// The comparison is exact: -3 is whole, 10.001 is not.
    /// </summary>
    private static bool IsWhole(float inValue) => inValue == MathF.Floor(inValue);

    public void DrawTriangle(Vector2 inA, Vector2 inB, Vector2 inC, Colour inColour)
    {
        // Raylib fills counter-clockwise triangles only (screen y grows down).
        float cross = (inB.X - inA.X) * (inC.Y - inA.Y) - (inB.Y - inA.Y) * (inC.X - inA.X);
        // A positive cross product means clockwise on screen, as for (0,0), (4,0), (0,4). Swapping
        // two corners reverses the winding without changing the shape.
        if (cross > 0f)
            (inB, inC) = (inC, inB);
        Raylib.DrawTriangle(inA, inB, inC, ToRaylib(inColour));
    }

    public void DrawMesh(Mesh2D inMesh) => RaylibMeshes2D.Draw(inMesh);

    public void PushClip(RectangleF inRect)
    {
        if (!mClips.IsEmpty)
            Raylib.EndScissorMode();
        // The scissor takes the rectangle the stack returns, not inRect itself.
        RectangleF r = mClips.Push(inRect);
        BeginScissor(r);
    }

    public void PopClip()
    {
        mClips.Pop();
        Raylib.EndScissorMode();
        // Ending the scissor mode lifts clipping altogether, so the outer rectangle has to be set
        // again.
        if (!mClips.IsEmpty)
            BeginScissor(mClips.Current);
    }

    public bool SupportsEffects => true;

    public void BeginEffect(Material inMaterial)
    {
        Shader? shader = UIShaderLibrary.Get(inMaterial.Shader);
        // Ending the outer shader also draws what is batched under it, before Apply changes any
        // shader values. If the new material has no shader, drawing goes on with Raylib's default
        // one.
        if (mEffects.TryPeek(out Shader? outer) && outer != null)
            Raylib.EndShaderMode();
        mEffects.Push(shader);
        if (shader is { } s)
        {
            UIShaderLibrary.Apply(s, inMaterial);
            Raylib.BeginShaderMode(s);
        }
    }

    public void EndEffect()
    {
        // An EndEffect without an open effect does nothing.
        if (!mEffects.TryPop(out Shader? shader))
            return;
        if (shader != null)
            Raylib.EndShaderMode();
        if (mEffects.TryPeek(out Shader? outer) && outer is { } o)
            Raylib.BeginShaderMode(o);
    }

    public bool KeepsPictures => true;

    public void DrawPicture(UIPictureCache inPicture, RectangleF inDestination, float inAlpha)
    {
        // This may render the picture first, so it comes before the blend mode is set.
        Texture2D texture = inPicture.Texture(sPictureCanvas ??= new RaylibCanvas(), mPause ??= PausePicture, mResume ??= ResumePicture);
        byte a = (byte)MathF.Round(Math.Clamp(inAlpha, 0f, 1f) * 255f);
        // The picture's colour is kept multiplied by its alpha (render textures are stored bottom-up).
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Alpha scales all four channels, because scaling alpha alone would leave premultiplied
        // colour too bright. An inAlpha of 0.5 gives 128 in each. Only the position of
        // inDestination is used; the size is the texture's own.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(inDestination.X, inDestination.Y, texture.Width, texture.Height), Vector2.Zero, 0f, new Color(a, a, a, a));
        Raylib.EndBlendMode();
    }

    /// <summary>Draws a picture into its texture if it changed, outside any frame's drawing.</summary>
    internal void PreparePicture(UIPictureCache inPicture) => inPicture.Texture(sPictureCanvas ??= new RaylibCanvas(), sNothing, sNothing);

    /// <summary>
    /// Used where no frame is being drawn, so there is no scissor or shader to lift.
    /// </summary>
    private static readonly Action sNothing = static () => { };

    // A picture is drawn into its texture outside the screen's scissor rect and shader, which come back after it.
    private void PausePicture()
    {
        if (!mClips.IsEmpty)
            Raylib.EndScissorMode();
        if (mEffects.TryPeek(out Shader? shader) && shader != null)
            Raylib.EndShaderMode();
    }

    private void ResumePicture()
    {
        if (!mClips.IsEmpty)
            BeginScissor(mClips.Current);
        if (mEffects.TryPeek(out Shader? shader) && shader is { } s)
            Raylib.BeginShaderMode(s);
    }

    private static void BeginScissor(RectangleF inRect)
    {
        // Edges are widened outwards so that partly covered pixels stay visible: 10.3 to 20.2
        // becomes x 10 with width 11. Measuring from the floored x keeps the right edge in place,
        // and a negative size becomes 0.
        int x = (int)MathF.Floor(inRect.X);
        int y = (int)MathF.Floor(inRect.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(inRect.Right) - x), Math.Max(0, (int)MathF.Ceiling(inRect.Bottom) - y));
    }

    internal static Color ToRaylib(Colour inColour) => new(inColour.R, inColour.G, inColour.B, inColour.A);
}
