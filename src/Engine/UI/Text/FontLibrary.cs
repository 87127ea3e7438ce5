namespace ZarnEngine;

/// <summary>
/// The fonts the UI draws with, known by name and shared by every engine of the process (a font's baked faces
/// never change). The shipped family is "DejaVuSans" and its "DejaVuSans-Bold", read from the fonts folder beside
/// the program; a font's bold face is the font of the same name with "-Bold" after it.
/// </summary>
public static class FontLibrary
{
    public const string DEFAULT_FONT = "DejaVuSans";
    public const string BOLD_SUFFIX = "-Bold";

    private static readonly Dictionary<string, Font> sFonts = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> sPaths = new(StringComparer.Ordinal);

    static FontLibrary()
    {
        string folder = System.IO.Path.Combine(AppContext.BaseDirectory, "fonts");
        Register(DEFAULT_FONT, System.IO.Path.Combine(folder, "DejaVuSans.ttf"));
        Register(DEFAULT_FONT + BOLD_SUFFIX, System.IO.Path.Combine(folder, "DejaVuSans-Bold.ttf"));
    }

    /// <summary>Names a font file; it is read the first time the font is asked for.</summary>
    public static void Register(string inName, string inPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(inName);
        ArgumentException.ThrowIfNullOrEmpty(inPath);
        lock (sFonts)
        {
            sPaths[inName] = inPath;
            sFonts.Remove(inName);
        }
    }

    public static Font Default => Get(DEFAULT_FONT);

    /// <summary>The font of that name; an unknown name is an error that names it and the known ones.</summary>
    public static Font Get(string inName)
    {
        lock (sFonts)
        {
            if (sFonts.TryGetValue(inName, out Font? font))
                return font;
            if (!sPaths.TryGetValue(inName, out string? path))
                throw new KeyNotFoundException($"[Fonts] Unknown font '{inName}' (known: {string.Join(", ", sPaths.Keys.Order(StringComparer.Ordinal))})");
            font = Font.Load(inName, path);
            sFonts[inName] = font;
            return font;
        }
    }

    /// <summary>Whether a font of that name is registered.</summary>
    public static bool Has(string inName)
    {
        lock (sFonts)
            return sPaths.ContainsKey(inName);
    }

    /// <summary>The bold face of a font, or the font itself when it has none.</summary>
    public static Font BoldOf(Font inFont)
    {
        if (inFont.Name.EndsWith(BOLD_SUFFIX, StringComparison.Ordinal))
            return inFont;
        string bold = inFont.Name + BOLD_SUFFIX;
        return Has(bold) ? Get(bold) : inFont;
    }
}
