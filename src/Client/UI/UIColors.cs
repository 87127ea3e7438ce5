namespace ZarnClient;

/// <summary>The UI's colour set: stat-level bands (best first) and the light and dark text colours.</summary>
public sealed class UIColors
{
    /// <summary>A band colour and whether text drawn on it uses the light text colour.</summary>
    public sealed class ColourWithText
    {
        public Color colour;
        public bool useLightText;

        public ColourWithText(Color inColour, bool inUseLightText)
        {
            colour = inColour;
            useLightText = inUseLightText;
        }
    }

    private static UIColors? sInstance;

    /// <summary>The one colour set; the built-in one until another is installed.</summary>
    public static UIColors instance
    {
        get => sInstance ??= CreateDefault();
        set => sInstance = value;
    }

    public ColourWithText[] statLevelColors = Array.Empty<ColourWithText>();
    public Color lightText = Color.white;
    public Color darkText = Color.black;

    private static UIColors CreateDefault() => new()
    {
        statLevelColors =
        [
            new ColourWithText(GameUtility.ColorFromInts(140, 80, 220), true),
            new ColourWithText(GameUtility.ColorFromInts(60, 180, 90), true),
            new ColourWithText(GameUtility.ColorFromInts(230, 200, 60), false),
            new ColourWithText(GameUtility.ColorFromInts(235, 140, 50), false),
            new ColourWithText(GameUtility.ColorFromInts(220, 70, 60), true),
        ],
        lightText = Color.white,
        darkText = GameUtility.ColorFromInts(30, 30, 30),
    };
}
