using Raylib_cs;

namespace ZarnEngine;

/// <summary>
/// A TrueType font file known by name. Each pixel size it is drawn at is baked once, for the alphabets the game's
/// languages use (Latin with its accents, Cyrillic and common punctuation), not the whole of Unicode.
/// </summary>
public sealed unsafe class Font
{
    private static readonly int[] sCodePoints = BuildCodePoints();
    private readonly Dictionary<int, FontFace> mFaces = new();
    private readonly byte[] mFileData;
    private readonly TrueTypeAdvances? mAdvances;

    private Font(string inName, string inPath, byte[] inFileData)
    {
        Name = inName;
        Path = inPath;
        mFileData = inFileData;
        mAdvances = TrueTypeAdvances.Read(inFileData, sCodePoints);
    }

    public string Name { get; }

    public string Path { get; }

    /// <summary>The code points every face bakes.</summary>
    public static IReadOnlyList<int> BakedCodePoints => sCodePoints;

    /// <summary>Reads a TTF file; a missing or unreadable file is an error naming it.</summary>
    public static Font Load(string inName, string inPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(inName);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(inPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"[Fonts] Font '{inName}': file '{inPath}' cannot be read: {e.Message}", e);
        }
        string? fault = CheckTrueType(data);
        if (fault != null)
            throw new InvalidDataException($"[Fonts] Font '{inName}': '{inPath}' is not a TrueType font: {fault}");
        var font = new Font(inName, inPath, data);
        font.Face(16);
        return font;
    }

    /// <summary>The face at a pixel size (1 to 512), baked on first use.</summary>
    public FontFace Face(int inSize)
    {
        int size = Math.Clamp(inSize, 1, 512);
        lock (mFaces)
        {
            if (mFaces.TryGetValue(size, out FontFace? found))
                return found;
            FontFace face = Bake(size);
            mFaces[size] = face;
            return face;
        }
    }

    private FontFace Bake(int size)
    {
        GlyphInfo* glyphs = LoadGlyphs(size, sCodePoints);
        if (glyphs == null)
            throw new InvalidDataException($"[Fonts] Font '{Name}': '{Path}' is not a TrueType font Raylib can read");
        FitToSize(glyphs, sCodePoints.Length, size);
        return new FontFace(this, size, glyphs, sCodePoints.Length, mAdvances);
    }

    // Raylib's baking of our own code points: it warns of every glyph taller than the size, which FitToSize mends.
    private GlyphInfo* LoadGlyphs(int inSize, int[] inCodePoints)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            fixed (byte* data = mFileData)
            fixed (int* codePoints = inCodePoints)
                return Raylib.LoadFontData(data, mFileData.Length, inSize, codePoints, inCodePoints.Length, FontType.Default);
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    /// <summary>
    /// A glyph whose ink is taller than the pixel size (DejaVu's J with circumflex, U+0134, with its accent above
    /// and its tail below, is a pixel taller at some sizes) is baked again a size smaller until it fits, so no
    /// glyph runs past the lines the layout gives the text.
    /// </summary>
    private void FitToSize(GlyphInfo* ioGlyphs, int inCount, int inSize)
    {
        for (int i = 0; i < inCount; i++)
        {
            for (int smaller = inSize - 1; ioGlyphs[i].Image.Height > inSize && smaller > 0; smaller--)
            {
                GlyphInfo* again = LoadGlyphs(smaller, new[] { ioGlyphs[i].Value });
                if (again == null)
                    break;
                Raylib.UnloadImage(ioGlyphs[i].Image);
                ioGlyphs[i] = again[0];
                // Shifted down by half what it lost, so it keeps its place on the line.
                ioGlyphs[i].OffsetY += (inSize - smaller) / 2;
                Raylib.MemFree(again);
            }
        }
    }

    public override string ToString() => Name;

    // Raylib's TrueType reader trusts its input, so the table directory is checked before it sees the file.
    private static string? CheckTrueType(byte[] inData)
    {
        if (inData.Length < 12)
            return "the file is too short";
        uint version = ReadU32(inData, 0);
        if (version != 0x00010000 && version != 0x74727565)
            return "it does not start with a TrueType signature";
        int tableCount = (inData[4] << 8) | inData[5];
        if (tableCount == 0 || 12 + tableCount * 16 > inData.Length)
            return "its table directory is cut short";
        var tables = new HashSet<string>(StringComparer.Ordinal);
        for (int t = 0; t < tableCount; t++)
        {
            int record = 12 + t * 16;
            string tag = System.Text.Encoding.ASCII.GetString(inData, record, 4);
            long offset = ReadU32(inData, record + 8);
            long length = ReadU32(inData, record + 12);
            if (offset + length > inData.Length)
                return $"table '{tag}' lies past the end of the file";
            tables.Add(tag);
        }
        foreach (string required in new[] { "cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp" })
            if (!tables.Contains(required))
                return $"it has no '{required}' table";
        return null;
    }

    private static uint ReadU32(byte[] inData, int inAt) =>
        (uint)(inData[inAt] << 24 | inData[inAt + 1] << 16 | inData[inAt + 2] << 8 | inData[inAt + 3]);

    private static int[] BuildCodePoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++)
            list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++)         // Latin-1 supplement and Latin Extended-A
            list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++)        // Cyrillic
            list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2030, 0x2039, 0x203A, 0x20AC, 0x20BD, 0x2116, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193 });
        list.AddRange(new[] { 0x21C4, 0x25B2, 0x25BC });    // the swap arrow and the up and down markers the screens draw
        return list.ToArray();
    }
}
