using System.Globalization;
using System.Text.Json;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The game's look, read from ui/style.json beside the program (data/ui/style.json): the palette and what each
/// colour means, the type sizes, the spacing, the corners and the controls' state tints. The atlas tool draws the
/// panels, buttons and icons from the same sheet, so one edit changes both. A missing or damaged sheet is reported
/// once and the built-in look (the sheet's own values) is used.
/// </summary>
public sealed class UIStyle
{
    public Color background { get; private init; } = Hex("#121722");
    public Color surface { get; private init; } = Hex("#1D2432");
    public Color surfaceRaised { get; private init; } = Hex("#283144");
    public Color text { get; private init; } = Hex("#F3F5F9");
    public Color textMuted { get; private init; } = Hex("#AEB6C6");
    public Color accent { get; private init; } = Hex("#F0643C");
    public Color positive { get; private init; } = Hex("#39C46E");
    public Color negative { get; private init; } = Hex("#EF5350");
    public Color currency { get; private init; } = Hex("#F4C44E");
    public Color premium { get; private init; } = Hex("#A27CFF");
    public Color info { get; private init; } = Hex("#3D8BFD");
    public Color[] team { get; private init; } = [Hex("#E4572E"), Hex("#2E86E4")];

    public int smallText { get; private init; } = 16;
    public int bodyText { get; private init; } = 20;
    public int titleText { get; private init; } = 28;
    public int headingText { get; private init; } = 40;

    public float spacingSmall { get; private init; } = 4f;
    public float spacingMedium { get; private init; } = 8f;
    public float spacingLarge { get; private init; } = 16f;

    /// <summary>The corner radius of panels and buttons, in pixels (their sliced sprites are drawn with it).</summary>
    public float radius { get; private init; } = 10f;

    /// <summary>The tints of a control in each state.</summary>
    public ColorBlock states { get; private init; } = new(Hex("#E8EBF0"), Color.white, Hex("#BCC2CC"), Hex("#8A8F9A80"), 1f, 0.1f);

    /// <summary>The sliced sprites of panels and buttons, in the buttons-and-shapes and frontend atlases.</summary>
    public const string BUTTON_SPRITE = "Button";
    public const string PANEL_SPRITE = "Panel";

    private static UIStyle? sCurrent;

    /// <summary>The style of the sheet beside the program, read on first use.</summary>
    public static UIStyle current => sCurrent ??= Load(Path.Combine(AppContext.BaseDirectory, "ui", "style.json"));

    /// <summary>Reads a style sheet; a missing or damaged one is reported and gives the built-in look.</summary>
    public static UIStyle Load(string inPath)
    {
        if (!File.Exists(inPath))
        {
            EngineLog.Warning($"[UI] No style sheet at {inPath}; the built-in look is used");
            return new UIStyle();
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(inPath));
            JsonElement root = document.RootElement;
            JsonElement palette = root.GetProperty("palette"), type = root.GetProperty("type"), spacing = root.GetProperty("spacing");
            JsonElement corners = root.GetProperty("corners"), states = root.GetProperty("states");
            Color C(JsonElement inSection, string inName) => Hex(inSection.GetProperty(inName).GetString() ?? throw new InvalidDataException(inName + " must be a colour"));
            return new UIStyle
            {
                background = C(palette, "background"), surface = C(palette, "surface"), surfaceRaised = C(palette, "surfaceRaised"),
                text = C(palette, "text"), textMuted = C(palette, "textMuted"), accent = C(palette, "accent"),
                positive = C(palette, "positive"), negative = C(palette, "negative"), currency = C(palette, "currency"),
                premium = C(palette, "premium"), info = C(palette, "info"),
                team = palette.GetProperty("team").EnumerateArray().Select(t => Hex(t.GetString() ?? "")).ToArray(),
                smallText = type.GetProperty("small").GetInt32(), bodyText = type.GetProperty("body").GetInt32(),
                titleText = type.GetProperty("title").GetInt32(), headingText = type.GetProperty("heading").GetInt32(),
                spacingSmall = spacing.GetProperty("small").GetSingle(), spacingMedium = spacing.GetProperty("medium").GetSingle(),
                spacingLarge = spacing.GetProperty("large").GetSingle(),
                radius = corners.GetProperty("radius").GetSingle(),
                states = new ColorBlock(C(states, "normal"), C(states, "highlighted"), C(states, "pressed"), C(states, "disabled"), 1f, states.GetProperty("fade").GetSingle()),
            };
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            EngineLog.Warning($"[UI] The style sheet {inPath} cannot be read ({e.Message}); the built-in look is used");
            return new UIStyle();
        }
    }

    /// <summary>A colour written #RRGGBB or #RRGGBBAA.</summary>
    public static Color Hex(string inHex)
    {
        string hex = inHex.TrimStart('#');
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value))
            throw new InvalidDataException($"'{inHex}' is not a colour: write #RRGGBB or #RRGGBBAA");
        if (hex.Length == 6)
            value = value << 8 | 0xFF;
        return new Color((value >> 24) / 255f, (value >> 16 & 0xFF) / 255f, (value >> 8 & 0xFF) / 255f, (value & 0xFF) / 255f);
    }

    /// <summary>The contrast ratio of two colours (1 to 21), as text legibility is judged: 4.5 for body text, 3 from 24 px up.</summary>
    public static double Contrast(Color inA, Color inB)
    {
        static double Channel(float c) => c <= 0.03928f ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);
        double a = Luminance(inA), b = Luminance(inB);
        return (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
    }
}
