using System.Drawing;

namespace ZarnEngine;

/// <summary>
/// A UI element's rich text, set into its rect by a <see cref="TextStyle"/>'s rules. The text is parsed when it
/// changes and laid out again only when the text, the style or the rect's size on the screen changes, so a
/// steady frame only draws. Inline sprites come from <see cref="Sprites"/>, then the UI's inline-sprite atlases;
/// one that none has is logged once and leaves a gap.
/// </summary>
public class TextLabel : Graphic
{
    private readonly List<RichSpan> mSpans = new();
    private readonly TextLayout mLayout = new();
    private string mText = "";
    private string mFontName = FontLibrary.DEFAULT_FONT;
    private Font? mFont;
    private int mSize = 20;
    private TextAlignment mAlignment;
    private TextVerticalAlignment mVerticalAlignment;
    private bool mWrap = true;
    private bool mShrinkToFit;
    private TextOverflow mOverflow;
    private bool mDirty = true;
    private float mLaidWidth = -1f;
    private float mLaidHeight = -1f;
    private int mLaidSize = -1;
    private SpriteAtlas? mSprites;
    private HashSet<string>? mMissingLogged;

    public TextLabel() => RaycastTarget = false;

    /// <summary>The rich text shown.</summary>
    public string Text
    {
        get => mText;
        set
        {
            string text = value ?? "";
            if (text == mText)
                return;
            mText = text;
            RichText.Parse(text, mSpans);
            mDirty = true;
        }
    }

    /// <summary>The font's name in the <see cref="FontLibrary"/>; an unknown name is an error naming it.</summary>
    public string FontName
    {
        get => mFontName;
        set
        {
            if (value == mFontName)
                return;
            Font font = FontLibrary.Get(value);
            mFontName = value;
            mFont = font;
            mDirty = true;
        }
    }

    /// <summary>The size in canvas units (pixels at a scale of 1).</summary>
    public int Size { get => mSize; set => Set(ref mSize, Math.Clamp(value, 1, 512)); }

    public TextAlignment Alignment { get => mAlignment; set => Set(ref mAlignment, value); }

    public TextVerticalAlignment VerticalAlignment { get => mVerticalAlignment; set => Set(ref mVerticalAlignment, value); }

    public bool Wrap { get => mWrap; set => Set(ref mWrap, value); }

    public TextOverflow Overflow { get => mOverflow; set => Set(ref mOverflow, value); }

    /// <summary>
    /// When the text does not fit the rect at its size, it is set in the largest smaller size, down to
    /// <see cref="MIN_SHRINK"/> of it, at which it fits (a longer translation in the same place).
    /// </summary>
    public bool ShrinkToFit { get => mShrinkToFit; set => Set(ref mShrinkToFit, value); }

    /// <summary>The smallest share of its size that a label shrinks its text to.</summary>
    public const float MIN_SHRINK = 0.6f;

    /// <summary>The pixel size the text was last laid out at (smaller than asked when it was shrunk to fit).</summary>
    public int LaidOutSize { get; private set; }

    /// <summary>The atlas inline sprite tags take their sprites from.</summary>
    public SpriteAtlas? Sprites
    {
        get => mSprites;
        set
        {
            mSprites = value;
            mDirty = true;
        }
    }

    /// <summary>The spans of the text as parsed.</summary>
    public IReadOnlyList<RichSpan> Spans => mSpans;

    /// <summary>The layout as of the last draw or <see cref="LayOut"/>.</summary>
    public TextLayout Layout => mLayout;

    /// <summary>Lays the text out for a rect of that size in pixels, at a scale (what drawing does when needed).</summary>
    public TextLayout LayOut(float inWidth, float inHeight, float inScale = 1f)
    {
        int pixelSize = Math.Max(1, (int)MathF.Round(mSize * inScale));
        if (!mDirty && inWidth == mLaidWidth && inHeight == mLaidHeight && pixelSize == mLaidSize)
            return mLayout;
        Font font = mFont ??= FontLibrary.Get(mFontName);
        BuildAt(font, pixelSize, inScale, inWidth, inHeight);
        if (mShrinkToFit && inWidth > 0f && inHeight > 0f && !mLayout.InkFits(inWidth, inHeight, 1f))
        {
            // Sizes step down until the text fits; the smallest tried stands if none does.
            float scale = inScale;
            int smallest = Math.Max(1, (int)MathF.Ceiling(pixelSize * MIN_SHRINK));
            for (int size = pixelSize - 1; size >= smallest; size--)
            {
                BuildAt(font, size, scale * size / pixelSize, inWidth, inHeight);
                if (mLayout.InkFits(inWidth, inHeight, 1f))
                    break;
            }
        }
        mLaidWidth = inWidth;
        mLaidHeight = inHeight;
        mLaidSize = pixelSize;
        mDirty = false;
        return mLayout;
    }

    // Sizes set in the text are in canvas units too, and scale with the label's.
    private void BuildAt(Font inFont, int inPixelSize, float inScale, float inWidth, float inHeight)
    {
        var spans = mSpans;
        if (inScale != 1f)
        {
            spans = new List<RichSpan>(mSpans.Count);
            foreach (RichSpan span in mSpans)
                spans.Add(span.Size > 0 ? span with { Size = Math.Max(1, (int)MathF.Round(span.Size * inScale)) } : span);
        }
        mLayout.Build(spans, new TextStyle(inFont, inPixelSize, mAlignment, mVerticalAlignment, mWrap, mOverflow), inWidth, inHeight, FindSprite);
        LaidOutSize = inPixelSize;
    }

    protected internal override void Draw(ICanvas inCanvas, RectangleF inScreenRect, float inAlpha, float inScale)
    {
        if (mText.Length == 0)
            return;
        TextLayout layout = LayOut(inScreenRect.Width, inScreenRect.Height, inScale);
        Colour plain = DrawColour(inAlpha);
        var pieces = layout.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            TextPiece piece = pieces[i];
            float x = inScreenRect.X + piece.X;
            float y = inScreenRect.Y + piece.Y;
            if (piece.Sprite != null)
            {
                Colour tint = (piece.Colour ?? Colour.White).Faded(inAlpha);
                inCanvas.DrawSprite(piece.Sprite, piece.Sprite.Rect, new RectangleF(x, y, piece.Width, piece.Height), tint, false);
            }
            else if (piece.MissingSprite != null)
                inCanvas.MarkMissingSprite(piece.MissingSprite, new RectangleF(x, y, piece.Width, piece.Height));
            else if (piece.Length > 0)
            {
                Colour colour = piece.Colour is { } c ? c.Multiply(StateTint).Faded(inAlpha) : plain;
                inCanvas.DrawText(piece.Face, piece.Text, piece.Start, piece.Length, x, y, colour);
                // Struck-through text: a line across the middle of the run, as thick as a stroke of the font.
                if (piece.Struck)
                {
                    float thickness = MathF.Max(1f, piece.Height / 14f);
                    inCanvas.DrawRectangle(x, y + piece.Height * 0.52f - thickness / 2f, piece.Width, thickness, colour);
                }
            }
        }
    }

    private Sprite? FindSprite(string inName)
    {
        if (mSprites != null && mSprites.TryGet(inName, out Sprite? sprite))
            return sprite;
        if (Engine.UI.FindInlineSprite(inName) is { } shared)
            return shared;
        mMissingLogged ??= new HashSet<string>(StringComparer.Ordinal);
        if (mMissingLogged.Add(inName))
            EngineLog.Warning(mSprites == null
                ? $"[Text] {SpriteAtlas.MISSING_SPRITE} '{inName}' in any inline-sprite atlas (shown by '{SceneObject.Name}')"
                : $"[Text] {SpriteAtlas.MISSING_SPRITE} '{inName}' in atlas '{mSprites.Path}' nor any inline-sprite atlas (shown by '{SceneObject.Name}')");
        return null;
    }

    private void Set<T>(ref T ioField, T inValue)
    {
        if (EqualityComparer<T>.Default.Equals(ioField, inValue))
            return;
        ioField = inValue;
        mDirty = true;
    }
}
