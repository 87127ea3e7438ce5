/*
 * Reads the JSON style sheet into an ArtStyle and supplies the colour value that drawing code
 * computes with. Load fills the measurements and the private colour table; after that the object
 * is only read, through its properties and Colour. Rgba.Parse turns text into a colour, and Hex
 * and Opacity turn it back into the two separate pieces that SVG takes.
 */
using System.Globalization;
using System.Text.Json;

namespace ZarnAtlasArt;

/// <summary>The part of the style sheet the art is drawn from: the named colours, the corners, the shadow and the icons' line.</summary>
internal sealed class ArtStyle
{
    private readonly Dictionary<string, Rgba> mColours = new(StringComparer.Ordinal);

    /// <summary>
    /// The defaults from here down show only on an ArtStyle made without Load, since Load sets all
    /// nine of these properties.
    /// </summary>
    public float Radius { get; private init; } = 10f;
    public Rgba Edge { get; private init; } = new(255, 255, 255, 92);
    public float EdgeWidth { get; private init; } = 1.5f;
    public Rgba Shadow { get; private init; } = new(0, 0, 0, 115);
    public float ShadowOffset { get; private init; } = 2f;
    public float ShadowBlur { get; private init; } = 2.5f;
    public float Stroke { get; private init; } = 4.5f;
    public Rgba Ink { get; private init; } = new(255, 255, 255, 255);
    public Rgba Outline { get; private init; } = new(0, 0, 0, 102);

    public static ArtStyle Load(string inPath)
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(inPath), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        // GetProperty throws when a name is missing, so both of these sections and each value read
        // from them are required.
        JsonElement root = document.RootElement;
        JsonElement corners = root.GetProperty("corners");
        JsonElement icons = root.GetProperty("icons");
        var style = new ArtStyle
        {
            Radius = corners.GetProperty("radius").GetSingle(),
            Edge = Rgba.Parse(corners.GetProperty("edge").GetString()!),
            EdgeWidth = corners.GetProperty("edgeWidth").GetSingle(),
            Shadow = Rgba.Parse(corners.GetProperty("shadow").GetString()!),
            ShadowOffset = corners.GetProperty("shadowOffset").GetSingle(),
            ShadowBlur = corners.GetProperty("shadowBlur").GetSingle(),
            Stroke = icons.GetProperty("stroke").GetSingle(),
            Ink = Rgba.Parse(icons.GetProperty("ink").GetString()!),
            Outline = Rgba.Parse(icons.GetProperty("outline").GetString()!),
        };
        // Tones are read after the palette, so a tone replaces a palette colour of the same name.
        // Entries that are not strings are passed over.
        foreach (string section in new[] { "palette", "tones" })
            foreach (JsonProperty p in root.GetProperty(section).EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String)
                    style.mColours[p.Name] = Rgba.Parse(p.Value.GetString()!);
        return style;
    }

    /// <summary>A named colour of the sheet, or a #RRGGBB written in place; an unknown name is an error.</summary>
    public Rgba Colour(string inTone)
    {
        if (inTone.StartsWith('#'))
            return Rgba.Parse(inTone);
        return mColours.TryGetValue(inTone, out Rgba colour) ? colour : throw new InvalidDataException($"The style sheet has no colour '{inTone}'");
    }
}

/// <summary>A colour with alpha, written into SVG as #RRGGBB and an opacity.</summary>
internal readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public static Rgba Parse(string inHex)
    {
        string hex = inHex.TrimStart('#');
        if (hex.Length is not (6 or 8))
            throw new InvalidDataException($"'{inHex}' is not a colour: write #RRGGBB or #RRGGBBAA");
        // Reads the i-th pair of digits: in 2F6FD0, Part(1) takes 6F, which is 111. Other
        // characters raise a FormatException.
        byte Part(int i) => byte.Parse(hex.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Rgba(Part(0), Part(1), Part(2), hex.Length == 8 ? Part(3) : (byte)255);
    }

    /// <summary>
    /// Alpha is dropped here and has to be written separately through Opacity, where 102 becomes
    /// 0.4.
    /// </summary>
    public string Hex => $"#{R:X2}{G:X2}{B:X2}";

    public string Opacity => (A / 255f).ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Towards white (positive) or black (negative) by the amount, 0 to 1.</summary>
    public Rgba Shade(float inAmount)
    {
        float t = Math.Abs(inAmount);
        // Moves a channel that share of the way to 255 or to 0: 128 becomes 156 at 0.22 and 90 at
        // -0.3. An amount beyond 1 would leave the byte range.
        byte To(byte c) => (byte)Math.Round(inAmount >= 0 ? c + (255 - c) * t : c * (1 - t));
        return new Rgba(To(R), To(G), To(B), A);
    }

    /// <summary>Relative luminance (0 black, 1 white), as contrast ratios are worked out.</summary>
    public double Luminance
    {
        get
        {
            // Undoes the sRGB curve of one channel. The three weights below add up to 1, so white
            // comes out as 1.
            static double Channel(byte c)
            {
                double v = c / 255.0;
                return v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            }
            return 0.2126 * Channel(R) + 0.7152 * Channel(G) + 0.0722 * Channel(B);
        }
    }
}
