namespace ZarnEngine;

public enum TextAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}

public enum TextVerticalAlignment
{
    Top = 0,
    Middle = 1,
    Bottom = 2,
}

/// <summary>What happens to lines that do not fit the rect's height.</summary>
public enum TextOverflow
{
    /// <summary>They are drawn below the rect.</summary>
    Overflow = 0,
    /// <summary>They are left out.</summary>
    Truncate = 1,
    /// <summary>They are left out and the last line shown ends with "…".</summary>
    Ellipsis = 2,
}

/// <summary>How a label sets its text: font, size and the rect's rules.</summary>
public readonly record struct TextStyle(Font Font, int Size, TextAlignment Alignment = TextAlignment.Left, TextVerticalAlignment VerticalAlignment = TextVerticalAlignment.Top, bool Wrap = true, TextOverflow Overflow = TextOverflow.Overflow);

/// <summary>A placed piece of laid-out text: a stretch of one span's string in one face, or an inline sprite.</summary>
/// <remarks><see cref="MissingSprite"/> names an inline sprite that was not found; the piece is then a gap.</remarks>
public readonly record struct TextPiece(FontFace Face, string Text, int Start, int Length, float X, float Y, float Width, float Height, Colour? Colour, Sprite? Sprite, bool Struck = false, string? MissingSprite = null);

/// <summary>
/// Sets rich-text spans into a rect: words wrapped at spaces to the width (a word longer than a line broken where
/// the line ends), lines aligned, lines past the height
/// dropped or ended with an ellipsis as the style says. Positions are from the rect's top-left corner, y down.
/// A label keeps one layout and builds it again only when its text, style or width changes.
/// </summary>
public sealed class TextLayout
{
    private const string ELLIPSIS = "…";

    private readonly List<TextPiece> mPieces = new();
    private readonly List<TextPiece> mPlaced = new();
    private readonly List<(int first, int count, float width, float height)> mLines = new();

    public IReadOnlyList<TextPiece> Pieces => mPieces;

    public int LineCount => mLines.Count;

    /// <summary>The width of the widest line.</summary>
    public float ContentWidth { get; private set; }

    /// <summary>The height of every line laid out (before any are dropped).</summary>
    public float ContentHeight { get; private set; }

    /// <summary>Whether lines were dropped for want of height.</summary>
    public bool IsTruncated { get; private set; }

    /// <summary>
    /// Whether every glyph of the placed text lies within a rect of that size, give or take the tolerance: each
    /// run's width without its outer spaces, and its face's em square in the middle of its line.
    /// </summary>
    public bool InkFits(float inWidth, float inHeight, float inTolerance)
    {
        if (IsTruncated)
            return false;
        foreach (TextPiece piece in mPieces)
        {
            if (piece.Length == 0 && piece.Sprite == null)
                continue;
            float middle = piece.Y + (piece.Sprite != null ? piece.Height / 2f : piece.Face.LineHeight / 2f);
            float half = piece.Sprite != null ? piece.Height / 2f : piece.Face.Size / 2f;
            float width = piece.Sprite != null ? piece.Width : TrimmedWidth(piece);
            if (piece.X < -inTolerance || piece.X + width > inWidth + inTolerance || middle - half < -inTolerance || middle + half > inHeight + inTolerance)
                return false;
        }
        return true;
    }

    /// <param name="inSprites">Finds the sprite of an inline sprite tag; null (or an unknown name) leaves a gap.</param>
    public void Build(IReadOnlyList<RichSpan> inSpans, TextStyle inStyle, float inWidth, float inHeight, Func<string, Sprite?>? inSprites = null)
    {
        mPieces.Clear();
        mLines.Clear();
        IsTruncated = false;
        Font bold = FontLibrary.BoldOf(inStyle.Font);
        float penX = 0f;
        int lineFirst = 0;
        float lineHeight = inStyle.Font.Face(inStyle.Size).LineHeight;
        bool wrap = inStyle.Wrap && inWidth > 0f;

        void EndLine()
        {
            float width = 0f;
            for (int p = lineFirst; p < mPieces.Count; p++)
                width = MathF.Max(width, mPieces[p].X + TrimmedWidth(mPieces[p]));
            mLines.Add((lineFirst, mPieces.Count - lineFirst, width, lineHeight));
            lineFirst = mPieces.Count;
            penX = 0f;
            lineHeight = inStyle.Font.Face(inStyle.Size).LineHeight;
        }

        foreach (RichSpan span in inSpans)
        {
            int size = span.Size > 0 ? span.Size : inStyle.Size;
            FontFace face = (span.Bold ? bold : inStyle.Font).Face(size);
            if (span.IsLineBreak)
            {
                lineHeight = MathF.Max(lineHeight, face.LineHeight);
                EndLine();
                continue;
            }
            if (span.IsSprite)
            {
                Sprite? sprite = inSprites?.Invoke(span.SpriteName!);
                float h = size;
                float w = sprite != null && sprite.Rect.Height > 0 ? h * sprite.Rect.Width / sprite.Rect.Height : h;
                if (wrap && penX > 0f && penX + w > inWidth)
                    EndLine();
                mPieces.Add(new TextPiece(face, "", 0, 0, penX, 0f, w, h, span.Colour, sprite, MissingSprite: sprite == null ? span.SpriteName : null));
                penX += w;
                lineHeight = MathF.Max(lineHeight, face.LineHeight);
                continue;
            }
            string text = span.Text;
            int runStart = 0;
            float runX = penX;
            int i = 0;
            while (i < text.Length)
            {
                // One word and the spaces after it.
                int wordEnd = i;
                while (wordEnd < text.Length && text[wordEnd] != ' ')
                    wordEnd++;
                int tokenEnd = wordEnd;
                while (tokenEnd < text.Length && text[tokenEnd] == ' ')
                    tokenEnd++;
                float wordWidth = face.Measure(text, i, wordEnd - i);
                if (wrap && penX > 0f && penX + wordWidth > inWidth)
                {
                    if (i > runStart)
                        AddRun(face, text, runStart, i - runStart, runX, span.Colour, span.Struck);
                    lineHeight = MathF.Max(lineHeight, face.LineHeight);
                    EndLine();
                    runStart = i;
                    runX = 0f;
                }
                if (wrap && wordWidth > inWidth)
                {
                    // A word longer than the line is broken where the line ends.
                    for (int j = i; j < wordEnd; j++)
                    {
                        float charWidth = face.Measure(text, j, 1);
                        if (penX > 0f && penX + charWidth > inWidth)
                        {
                            AddRun(face, text, runStart, j - runStart, runX, span.Colour, span.Struck);
                            lineHeight = MathF.Max(lineHeight, face.LineHeight);
                            EndLine();
                            runStart = j;
                            runX = 0f;
                        }
                        penX += charWidth;
                    }
                    penX += face.Measure(text, wordEnd, tokenEnd - wordEnd);
                    i = tokenEnd;
                    continue;
                }
                penX += face.Measure(text, i, tokenEnd - i);
                i = tokenEnd;
            }
            if (text.Length > runStart)
                AddRun(face, text, runStart, text.Length - runStart, runX, span.Colour, span.Struck);
            lineHeight = MathF.Max(lineHeight, face.LineHeight);
        }
        if (mPieces.Count > lineFirst || mLines.Count == 0 || penX > 0f)
            EndLine();

        ContentHeight = 0f;
        foreach (var line in mLines)
            ContentHeight += line.height;

        int shown = mLines.Count;
        if (inStyle.Overflow != TextOverflow.Overflow && inHeight > 0f)
        {
            float total = 0f;
            shown = 0;
            foreach (var line in mLines)
            {
                if (shown > 0 && total + line.height > inHeight + 0.5f)
                    break;
                total += line.height;
                shown++;
            }
            IsTruncated = shown < mLines.Count;
        }
        Place(inStyle, inWidth, inHeight, shown);
    }

    private void AddRun(FontFace inFace, string inText, int inStart, int inLength, float inX, Colour? inColour, bool inStruck) =>
        mPieces.Add(new TextPiece(inFace, inText, inStart, inLength, inX, 0f, inFace.Measure(inText, inStart, inLength), inFace.LineHeight, inColour, null, inStruck));

    private static float TrimmedWidth(TextPiece inPiece)
    {
        if (inPiece.Sprite != null || inPiece.Length == 0)
            return inPiece.Width;
        int length = inPiece.Length;
        while (length > 0 && inPiece.Text[inPiece.Start + length - 1] == ' ')
            length--;
        return length == inPiece.Length ? inPiece.Width : inPiece.Face.Measure(inPiece.Text, inPiece.Start, length);
    }

    // Aligns the lines that are shown and drops the others.
    private void Place(TextStyle inStyle, float inWidth, float inHeight, int inShown)
    {
        float shownHeight = 0f;
        for (int l = 0; l < inShown; l++)
            shownHeight += mLines[l].height;
        float y = inStyle.VerticalAlignment switch
        {
            TextVerticalAlignment.Middle => (inHeight - shownHeight) / 2f,
            TextVerticalAlignment.Bottom => inHeight - shownHeight,
            _ => 0f,
        };
        List<TextPiece> placed = mPlaced;
        placed.Clear();
        ContentWidth = 0f;
        for (int l = 0; l < inShown; l++)
        {
            var line = mLines[l];
            float lineWidth = line.width;
            if (IsTruncated && l == inShown - 1 && inStyle.Overflow == TextOverflow.Ellipsis)
                lineWidth = EndWithEllipsis(line.first, line.count, inWidth, inStyle);
            ContentWidth = MathF.Max(ContentWidth, lineWidth);
            float x = inStyle.Alignment switch
            {
                TextAlignment.Center => (inWidth - lineWidth) / 2f,
                TextAlignment.Right => inWidth - lineWidth,
                _ => 0f,
            };
            for (int p = line.first; p < line.first + line.count; p++)
            {
                TextPiece piece = mPieces[p];
                if (piece.Length == 0 && piece.Sprite == null && piece.Width == 0f)
                    continue;
                // Pieces of smaller faces sit on the line's bottom; a face's glyphs take its size, the rest of its
                // line height is shared above and below them, so text sits in the middle of its line.
                float pieceY = y + line.height - (piece.Sprite != null ? piece.Height + (line.height - piece.Height) / 2f : piece.Face.LineHeight)
                    + (piece.Sprite != null ? 0f : (piece.Face.LineHeight - piece.Face.Size) / 2f);
                placed.Add(piece with { X = piece.X + x, Y = pieceY });
            }
            y += line.height;
        }
        mPieces.Clear();
        mPieces.AddRange(placed);
        placed.Clear();
    }

    // Shortens the line's last text piece so that it and "…" fit the width; gives the line's new width.
    private float EndWithEllipsis(int inFirst, int inCount, float inWidth, TextStyle inStyle)
    {
        int last = inFirst + inCount - 1;
        while (last >= inFirst && mPieces[last].Sprite != null)
            last--;
        if (last < inFirst)
            return 0f;
        TextPiece piece = mPieces[last];
        float ellipsis = piece.Face.Measure(ELLIPSIS);
        int length = piece.Length;
        while (length > 0 && (piece.X + piece.Face.Measure(piece.Text, piece.Start, length) + ellipsis > inWidth || piece.Text[piece.Start + length - 1] == ' '))
            length--;
        string text = piece.Text.Substring(piece.Start, length) + ELLIPSIS;
        mPieces[last] = piece with { Text = text, Start = 0, Length = text.Length, Width = piece.Face.Measure(text) };
        for (int p = last + 1; p < inFirst + inCount; p++)
            mPieces[p] = mPieces[p] with { Length = 0, Width = 0f, Sprite = null, MissingSprite = null };
        return mPieces[last].X + mPieces[last].Width;
    }
}
