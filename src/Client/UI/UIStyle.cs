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
    /// <summary>The tints of a control in each state.</summary>
    public ColorBlock states { get; private set; }

    /// <summary>The corner radius of panels and buttons, in pixels (their sliced sprites are drawn with it).</summary>
    public float radius { get; private set; }

    private readonly Dictionary<string, Color> mPalette = new();
    private readonly Dictionary<string, Color> mRoles = new();
    private readonly Dictionary<string, Color> mArt = new();
    private readonly Dictionary<string, Color[]> mArtLists = new();
    private readonly Dictionary<string, int> mSizes = new();
    private readonly Dictionary<string, float> mSpacing = new();

    private UIStyle()
    {
    }

    /// <summary>The colour of a role; a role the sheet does not name is an error of the code that asks for it.</summary>
    public Color Role(string inRole) =>
        mRoles.TryGetValue(inRole, out Color colour) ? colour : throw new KeyNotFoundException($"The style has no colour role '{inRole}'");

    /// <summary>A colour of the palette the atlas art is drawn in.</summary>
    public Color Palette(string inName) =>
        mPalette.TryGetValue(inName, out Color colour) ? colour : throw new KeyNotFoundException($"The style has no palette colour '{inName}'");

    /// <summary>A colour of the art and effects that need one of their own (bands, tiers, flags, tyres, the button modes).</summary>
    public Color Art(string inName) =>
        mArt.TryGetValue(inName, out Color colour) ? colour : throw new KeyNotFoundException($"The style has no art colour '{inName}'");

    /// <summary>A list of art colours, in the order the sheet gives them.</summary>
    public Color[] ArtList(string inName) =>
        mArtLists.TryGetValue(inName, out Color[]? colours) ? colours : throw new KeyNotFoundException($"The style has no art colour list '{inName}'");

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
    private static UIStyle? sBuiltIn;

    /// <summary>The style of the sheet beside the program, read on first use.</summary>
    public static UIStyle current => sCurrent ??= Load(Path.Combine(AppContext.BaseDirectory, "ui", "style.json"));

    /// <summary>
    /// The built-in look: the shipped sheet itself, carried inside the program, for when the sheet beside it is
    /// missing or damaged. There is no second copy of the look in code.
    /// </summary>
    public static UIStyle builtIn => sBuiltIn ??= ReadBuiltIn();

    /// <summary>Uses another style from now on (a copy of the sheet a test changed); none reads the sheet again.</summary>
    public static void Use(UIStyle? inStyle) => sCurrent = inStyle;

    /// <summary>Reads a style sheet; a missing or damaged one is reported and gives the built-in look.</summary>
    public static UIStyle Load(string inPath)
    {
        if (!File.Exists(inPath))
        {
            EngineLog.Warning($"[UI] No style sheet at {inPath}; the built-in look is used");
            return builtIn;
        }
        try
        {
            return Parse(File.ReadAllText(inPath), builtIn);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or KeyNotFoundException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"[UI] The style sheet {inPath} cannot be read ({e.Message}); the built-in look is used");
            return builtIn;
        }
    }

    private static UIStyle ReadBuiltIn()
    {
        using Stream sheet = typeof(UIStyle).Assembly.GetManifestResourceStream(BUILT_IN_SHEET)
            ?? throw new InvalidOperationException("[UI] The program carries no built-in style sheet");
        using var reader = new StreamReader(sheet);
        return Parse(reader.ReadToEnd(), null);
    }

    private const string BUILT_IN_SHEET = "ZarnClient.ui.style.json";

    /// <summary>
    /// A style from the sheet's text: every section must be there and every colour and size readable; a name the
    /// sheet leaves out keeps the base style's value.
    /// </summary>
    private static UIStyle Parse(string inSheet, UIStyle? inBase)
    {
        using JsonDocument document = JsonDocument.Parse(inSheet);
        JsonElement root = document.RootElement;
        JsonElement palette = root.GetProperty("palette"), type = root.GetProperty("type"), spacing = root.GetProperty("spacing");
        JsonElement corners = root.GetProperty("corners"), states = root.GetProperty("states");
        Color C(JsonElement inSection, string inName) => Hex(inSection.GetProperty(inName).GetString() ?? throw new InvalidDataException(inName + " must be a colour"));
        var style = new UIStyle
        {
            radius = corners.GetProperty("radius").GetSingle(),
            states = new ColorBlock(C(states, "normal"), C(states, "highlighted"), C(states, "pressed"), C(states, "disabled"), 1f, states.GetProperty("fade").GetSingle()),
        };
        if (inBase != null)
            style.CopyFrom(inBase);
        foreach (JsonProperty colour in palette.EnumerateObject())
            if (colour.Value.ValueKind == JsonValueKind.String)
                style.mPalette[colour.Name] = Hex(colour.Value.GetString()!);
        foreach (JsonProperty size in type.EnumerateObject())
            style.mSizes[size.Name] = size.Value.GetInt32() is > 0 and var value ? value : throw new InvalidDataException($"the text size '{size.Name}' must be above 0");
        foreach (JsonProperty space in spacing.EnumerateObject())
            style.mSpacing[space.Name] = space.Value.GetSingle();
        if (root.TryGetProperty("roles", out JsonElement roles))
            foreach (JsonProperty role in roles.EnumerateObject())
                style.mRoles[role.Name] = RoleColour(roles, palette, role.Name, 0);
        if (root.TryGetProperty("art", out JsonElement art))
            foreach (JsonProperty colour in art.EnumerateObject())
                style.mArt[colour.Name] = Hex(colour.Value.GetString() ?? throw new InvalidDataException($"the art colour '{colour.Name}' must be a colour"));
        if (root.TryGetProperty("artLists", out JsonElement lists))
            foreach (JsonProperty list in lists.EnumerateObject())
                style.mArtLists[list.Name] = list.Value.EnumerateArray().Select(c => Hex(c.GetString() ?? "")).ToArray();
        return style;
    }

    private void CopyFrom(UIStyle inBase)
    {
        foreach (var (name, colour) in inBase.mPalette) mPalette[name] = colour;
        foreach (var (name, colour) in inBase.mRoles) mRoles[name] = colour;
        foreach (var (name, colour) in inBase.mArt) mArt[name] = colour;
        foreach (var (name, colours) in inBase.mArtLists) mArtLists[name] = colours;
        foreach (var (name, size) in inBase.mSizes) mSizes[name] = size;
        foreach (var (name, space) in inBase.mSpacing) mSpacing[name] = space;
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
