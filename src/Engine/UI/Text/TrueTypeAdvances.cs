namespace ZarnEngine;

/// <summary>
/// The horizontal advances of a TrueType font as the file gives them, in font units, for the pen to move by the
/// exact width of each glyph at any pixel size. Raylib's baking cuts every advance down to whole pixels, which at
/// text sizes loses up to a pixel per glyph: words drawn with it sit unevenly, and a space can shrink to almost
/// nothing. Reads the horizontal header, the horizontal metrics and the character map (formats 4 and 12).
/// </summary>
public sealed class TrueTypeAdvances
{
    private readonly Dictionary<int, int> mAdvances = new();

    private TrueTypeAdvances(int inHeightUnits) => HeightUnits = inHeightUnits;

    /// <summary>The font's ascent less its descent: the units that Raylib fits in the pixel size.</summary>
    public int HeightUnits { get; }

    /// <summary>The advance of a code point in font units; none when the font has no glyph for it.</summary>
    public bool TryGetUnits(int inCodePoint, out int outUnits) => mAdvances.TryGetValue(inCodePoint, out outUnits);

    /// <summary>The advance of a code point in pixels at a pixel size, as Raylib scales the font; none when the font has no glyph for it.</summary>
    public float? Pixels(int inCodePoint, int inSize) =>
        HeightUnits > 0 && mAdvances.TryGetValue(inCodePoint, out int units) ? units * (float)inSize / HeightUnits : null;

    /// <summary>Reads the advances of the code points from a file whose table directory was checked; null when a table it needs is short or missing.</summary>
    public static TrueTypeAdvances? Read(byte[] inData, IEnumerable<int> inCodePoints)
    {
        try
        {
            return ReadTables(inData, inCodePoints);
        }
        catch (IndexOutOfRangeException)
        {
            return null;
        }
    }

    private static TrueTypeAdvances? ReadTables(byte[] inData, IEnumerable<int> inCodePoints)
    {
        int hhea = FindTable(inData, "hhea"), hmtx = FindTable(inData, "hmtx"), cmap = FindTable(inData, "cmap");
        if (hhea < 0 || hmtx < 0 || cmap < 0)
            return null;
        int ascent = S16(inData, hhea + 4), descent = S16(inData, hhea + 6);
        int metricCount = U16(inData, hhea + 34);
        Func<int, int>? glyphOf = CharacterMap(inData, cmap);
        if (glyphOf == null || metricCount == 0)
            return null;
        var advances = new TrueTypeAdvances(ascent - descent);
        foreach (int codePoint in inCodePoints)
        {
            int glyph = glyphOf(codePoint);
            if (glyph == 0)
                continue;
            // Glyphs past the last full metric share its advance.
            advances.mAdvances[codePoint] = U16(inData, hmtx + 4 * Math.Min(glyph, metricCount - 1));
        }
        return advances;
    }

    private static int FindTable(byte[] inData, string inTag)
    {
        int count = U16(inData, 4);
        for (int t = 0; t < count; t++)
        {
            int record = 12 + t * 16;
            if (inData[record] == inTag[0] && inData[record + 1] == inTag[1] && inData[record + 2] == inTag[2] && inData[record + 3] == inTag[3])
                return (int)U32(inData, record + 8);
        }
        return -1;
    }

    /// <summary>The Unicode character map: format 12 when the font has one, else format 4.</summary>
    private static Func<int, int>? CharacterMap(byte[] inData, int inCmap)
    {
        int count = U16(inData, inCmap + 2);
        int format4 = -1, format12 = -1;
        for (int i = 0; i < count; i++)
        {
            int record = inCmap + 4 + i * 8;
            int platform = U16(inData, record), encoding = U16(inData, record + 2);
            int sub = inCmap + (int)U32(inData, record + 4);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
                continue;
            int format = U16(inData, sub);
            if (format == 12)
                format12 = sub;
            else if (format == 4)
                format4 = sub;
        }
        if (format12 >= 0)
            return codePoint => Format12(inData, format12, codePoint);
        if (format4 >= 0)
            return codePoint => Format4(inData, format4, codePoint);
        return null;
    }

    private static int Format4(byte[] inData, int inTable, int inCodePoint)
    {
        if (inCodePoint > 0xFFFF)
            return 0;
        int segments = U16(inData, inTable + 6) / 2;
        int ends = inTable + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            if (U16(inData, ends + 2 * s) < inCodePoint)
                continue;
            int start = U16(inData, starts + 2 * s);
            if (start > inCodePoint)
                return 0;
            int delta = S16(inData, deltas + 2 * s);
            int rangeAt = ranges + 2 * s;
            int range = U16(inData, rangeAt);
            if (range == 0)
                return (inCodePoint + delta) & 0xFFFF;
            int glyph = U16(inData, rangeAt + range + 2 * (inCodePoint - start));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private static int Format12(byte[] inData, int inTable, int inCodePoint)
    {
        long groups = U32(inData, inTable + 12);
        for (long g = 0; g < groups; g++)
        {
            int group = inTable + 16 + (int)g * 12;
            long start = U32(inData, group), end = U32(inData, group + 4);
            if (inCodePoint >= start && inCodePoint <= end)
                return (int)(U32(inData, group + 8) + (inCodePoint - start));
        }
        return 0;
    }

    private static int U16(byte[] inData, int inAt) => (inData[inAt] << 8) | inData[inAt + 1];

    private static int S16(byte[] inData, int inAt) => (short)U16(inData, inAt);

    private static long U32(byte[] inData, int inAt) =>
        (long)(uint)(inData[inAt] << 24 | inData[inAt + 1] << 16 | inData[inAt + 2] << 8 | inData[inAt + 3]);
}
