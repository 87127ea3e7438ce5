namespace ZarnClient;

/// <summary>
/// The screen-set lists: one text per set (Boot first, Tutorial last), each naming one scene a line. The
/// game's lists ship beside the program as ui/screensets/&lt;Set&gt;.txt.
/// </summary>
public static class ScreenSets
{
    private static readonly string[] sSeparators = { "\r\n", "\r", "\n" };

    /// <summary>The folder beside the program holding the lists.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "ui", "screensets");

    /// <summary>
    /// The scene names of a list, in slot order. Empty lines stay (a list ending in a line break has an empty
    /// last name); a text that is a single empty entry is a set with no scenes.
    /// </summary>
    public static string[] Split(string? inText)
    {
        string[] names = (inText ?? "").Split(sSeparators, StringSplitOptions.None);
        return names.Length == 1 && names[0].Length == 0 ? Array.Empty<string>() : names;
    }

    /// <summary>The five lists read from a folder; a missing file is an empty set, named in a warning.</summary>
    public static string[] ReadTexts(string inFolder)
    {
        var texts = new string[(int)UIManager.ScreenSet.Count];
        for (var set = UIManager.ScreenSet.Boot; set < UIManager.ScreenSet.Count; set++)
        {
            string path = Path.Combine(inFolder, set + ".txt");
            if (File.Exists(path))
                texts[(int)set] = File.ReadAllText(path);
            else
            {
                texts[(int)set] = "";
                ZarnEngine.EngineLog.Warning($"[UI] No screen-set list at {path}; the {set} set holds no screens");
            }
        }
        return texts;
    }

    /// <summary>The scenes that may hold no screen (their slot stays empty).</summary>
    public static bool MayHoldNoScreen(string inSceneName) =>
        string.Equals(inSceneName, "Tutorials", StringComparison.OrdinalIgnoreCase)
        || string.Equals(inSceneName, "TutorialsSession", StringComparison.OrdinalIgnoreCase);
}
