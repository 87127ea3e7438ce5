using System.Globalization;
using System.Text.Json;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The game's look, read from ui/style.json beside the program (data/ui/style.json): the palette and what each
/// colour means, the type sizes, the spacing, the corners and the controls' state tints. The atlas tool draws the
/// panels, buttons and icons from the same sheet, so one edit changes both. A missing or damaged sheet is reported
/// once and the built-in look (the sheet's own values) is used. Screens and dialogs take their colours by role
/// (<see cref="ColourRole"/>), their text sizes by role (<see cref="TextRole"/>) and their insets (<see cref="SpaceRole"/>)
/// from it when they are built.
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

    // The built-in roles, text sizes and spacing: the sheet's own values.
    private static readonly Dictionary<string, string> sDefaultRoles = new()
    {
        ["backdrop"] = "#00000099", ["screen"] = "#121722", ["panel"] = "#181E26", ["hud"] = "#10141A", ["hudRow"] = "#1E242E", ["overlay"] = "#1A1F29EB", ["card"] = "#212933", ["raised"] = "#293040",
        ["well"] = "#0F1217", ["track"] = "#383D4A", ["barBack"] = "#292E38", ["button"] = "#3C424C", ["buttonQuiet"] = "#333D4D",
        ["text"] = "#FFFFFF", ["textMuted"] = "#BAC1CB", ["textDim"] = "#AAB2BC", ["textFaint"] = "#9EA8B8", ["textSoft"] = "#CCD9E6", ["textDark"] = "#181A1E",
        ["accent"] = "#D64034", ["accentText"] = "#FF786E", ["good"] = "#288250", ["goodText"] = "#5AD278", ["warning"] = "#D98C1F",
        ["gold"] = "#F2BF33", ["highlight"] = "#FFD64D", ["rush"] = "#AA5F0A", ["bad"] = "#D64034",
    };
    private static readonly Dictionary<string, int> sDefaultSizes = new()
    {
        ["tiny"] = 12, ["caption"] = 14, ["small"] = 16, ["label"] = 18, ["body"] = 20, ["lead"] = 22, ["subtitle"] = 24, ["title"] = 28,
        ["figure"] = 30, ["heading"] = 40,
    };
    private static readonly Dictionary<string, float> sDefaultSpacing = new()
    {
        ["small"] = 4f, ["medium"] = 8f, ["card"] = 10f, ["large"] = 16f, ["dialog"] = 20f, ["dialogText"] = 30f,
    };

    private Dictionary<string, Color> mRoles = sDefaultRoles.ToDictionary(r => r.Key, r => Hex(r.Value));
    private Dictionary<string, int> mSizes = new(sDefaultSizes);
    private Dictionary<string, float> mSpacing = new(sDefaultSpacing);

    /// <summary>The colour of a role; a role the sheet does not name is an error of the code that asks for it.</summary>
    public Color Role(string inRole) =>
        mRoles.TryGetValue(inRole, out Color colour) ? colour : throw new KeyNotFoundException($"The style has no colour role '{inRole}'");

    /// <summary>The text size of a type role (small, body, title, heading, figure and the steps between).</summary>
    public int Size(string inRole) =>
        mSizes.TryGetValue(inRole, out int size) ? size : throw new KeyNotFoundException($"The style has no text size '{inRole}'");

    /// <summary>A spacing or inset of the sheet, in pixels.</summary>
    public float Spacing(string inRole) =>
        mSpacing.TryGetValue(inRole, out float space) ? space : throw new KeyNotFoundException($"The style has no spacing '{inRole}'");

    /// <summary>The sliced sprites of panels and buttons, in the buttons-and-shapes and frontend atlases.</summary>
    public const string BUTTON_SPRITE = "Button";
    public const string PANEL_SPRITE = "Panel";

    private static UIStyle? sCurrent;

    /// <summary>The style of the sheet beside the program, read on first use.</summary>
    public static UIStyle current => sCurrent ??= Load(Path.Combine(AppContext.BaseDirectory, "ui", "style.json"));

    /// <summary>Uses another style from now on (a copy of the sheet a test changed); none reads the sheet again.</summary>
    public static void Use(UIStyle? inStyle) => sCurrent = inStyle;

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
            var style = new UIStyle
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
            foreach (JsonProperty size in type.EnumerateObject())
                style.mSizes[size.Name] = size.Value.GetInt32() is > 0 and var value ? value : throw new InvalidDataException($"the text size '{size.Name}' must be above 0");
            foreach (JsonProperty space in spacing.EnumerateObject())
                style.mSpacing[space.Name] = space.Value.GetSingle();
            if (root.TryGetProperty("roles", out JsonElement roles))
                foreach (JsonProperty role in roles.EnumerateObject())
                    style.mRoles[role.Name] = RoleColour(roles, palette, role.Name, 0);
            return style;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            EngineLog.Warning($"[UI] The style sheet {inPath} cannot be read ({e.Message}); the built-in look is used");
            return new UIStyle();
        }
    }

    // A role's colour: written in place, or the name of another role or of a palette colour (followed a few steps at most).
    private static Color RoleColour(JsonElement inRoles, JsonElement inPalette, string inName, int inDepth)
    {
        string value = inRoles.GetProperty(inName).GetString() ?? throw new InvalidDataException($"the role '{inName}' must be a colour");
        if (value.StartsWith('#'))
            return Hex(value);
        if (inDepth < 4 && inRoles.TryGetProperty(value, out _) && value != inName)
            return RoleColour(inRoles, inPalette, value, inDepth + 1);
        if (inPalette.TryGetProperty(value, out JsonElement colour) && colour.ValueKind == JsonValueKind.String)
            return Hex(colour.GetString()!);
        throw new InvalidDataException($"the role '{inName}' names '{value}', which is neither a colour, a role nor a palette colour");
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
