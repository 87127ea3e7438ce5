using Raylib_cs;

namespace ZarnEngine;

/// <summary>
/// One font at one pixel size: the metrics of every baked code point, read on the CPU through Raylib, so text is
/// measured the same with and without a window. The window's glyph atlas is made from the same glyphs on first draw.
/// </summary>
public sealed unsafe class FontFace
{
    private readonly Dictionary<int, int> mIndexOf;
    private readonly GlyphInfo* mGlyphs;
    private readonly int mGlyphCount;
    private readonly float[] mAdvances;
    private readonly int mFallback;
    private Raylib_cs.Font mGpuFont;
    private bool mGpuLoaded;
    private int mGpuWindow;

    internal FontFace(Font inFont, int inSize, GlyphInfo* inGlyphs, int inGlyphCount, TrueTypeAdvances? inAdvances = null)
    {
        Font = inFont;
        Size = inSize;
        mGlyphs = inGlyphs;
        mGlyphCount = inGlyphCount;
        mIndexOf = new Dictionary<int, int>(inGlyphCount);
        mAdvances = new float[inGlyphCount];
        for (int i = 0; i < inGlyphCount; i++)
        {
            GlyphInfo g = inGlyphs[i];
            mIndexOf[g.Value] = i;
            // The file's own advance, not the baked one that Raylib cut down to whole pixels (and that a glyph baked
            // again smaller to fit the size would shrink).
            mAdvances[i] = inAdvances?.Pixels(g.Value, inSize) ?? (g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width + g.OffsetX);
        }
        mFallback = mIndexOf.TryGetValue('?', out int q) ? q : 0;
        LineHeight = MathF.Ceiling(inSize * 1.2f);
    }

    public Font Font { get; }

    /// <summary>The pixel size the glyphs were baked at.</summary>
    public int Size { get; }

    /// <summary>The distance from one line's top to the next.</summary>
    public float LineHeight { get; }

    /// <summary>Whether the code point was baked; others draw as a question mark.</summary>
    public bool HasGlyph(int inCodePoint) => mIndexOf.ContainsKey(inCodePoint);

    /// <summary>Where the code point's baked ink lies: its first pixel row below the line's top, and how many rows.</summary>
    public (int Top, int Height) InkRows(int inCodePoint)
    {
        GlyphInfo glyph = mGlyphs[IndexOf(inCodePoint)];
        return (glyph.OffsetY, glyph.Image.Height);
    }

    /// <summary>How far the pen moves after the code point.</summary>
    public float Advance(int inCodePoint) => mAdvances[IndexOf(inCodePoint)];

    /// <summary>The width of part of a string on one line (line breaks are not looked at).</summary>
    public float Measure(string inText, int inStart, int inLength)
    {
        float width = 0f;
        int end = inStart + inLength;
        for (int i = inStart; i < end; i++)
        {
            int codePoint = inText[i];
            if (char.IsHighSurrogate(inText[i]) && i + 1 < end && char.IsLowSurrogate(inText[i + 1]))
                codePoint = char.ConvertToUtf32(inText[i], inText[++i]);
            width += mAdvances[IndexOf(codePoint)];
        }
        return width;
    }

    public float Measure(string inText) => Measure(inText, 0, inText.Length);

    internal int IndexOf(int inCodePoint) => mIndexOf.TryGetValue(inCodePoint, out int index) ? index : mFallback;

    /// <summary>
    /// The Raylib font for drawing in the window; made on first use in each window, as the atlas texture goes with
    /// the graphics context of the window it was made in. Needs the window's graphics context.
    /// </summary>
    internal Raylib_cs.Font GpuFont()
    {
        if (mGpuLoaded && mGpuWindow == WindowDriver.WindowsOpened)
            return mGpuFont;
        // The texture of a closed window went with its context; only the glyph rectangles are ours to free.
        if (mGpuLoaded)
            Raylib.MemFree(mGpuFont.Recs);
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(mGlyphs, &recs, mGlyphCount, Size, 4, 0);
        Texture2D texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        // Glyphs are drawn at the size they were baked at, on whole pixels: no filtering is needed, and software GL runs faster without it.
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        mGpuFont = new Raylib_cs.Font
        {
            BaseSize = Size,
            GlyphCount = mGlyphCount,
            GlyphPadding = 4,
            Texture = texture,
            Recs = recs,
            Glyphs = mGlyphs,
        };
        mGpuLoaded = true;
        mGpuWindow = WindowDriver.WindowsOpened;
        return mGpuFont;
    }

    public override string ToString() => $"{Font.Name} {Size}px";
}
