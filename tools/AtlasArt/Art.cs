/*
 * Builds the SVG text of one sprite at a time from its entry. Svg picks a template by the entry's
 * art name; the template appends visible shapes to a body builder and gradients, clips and masks
 * to a defs builder, and Svg wraps the two into one document. Later elements paint over earlier
 * ones, so the order of appends decides what is seen. LitShape and GlyphAt give plates and glyphs
 * their common finish. The id counter and, for a car's layer, the recording fields are instance
 * state, so an instance draws one sprite at a time.
 */
using System.Globalization;
using System.Text;

namespace ZarnAtlasArt;

/// <summary>
/// The sprites' templates: each writes the SVG of one sprite from its entry, the style sheet and the glyphs, in the
/// sprite's 1x pixels. Every picture shares the look: rounded shapes lit from above (a lighter top, a darker foot),
/// a light edge, a soft shadow below, and line glyphs of one stroke with round caps.
/// </summary>
internal sealed class Art
{
    private readonly ArtStyle mStyle;
    /// <summary>
    /// Inner SVG markup by glyph name, drawn on a 64-unit square. GlyphAt supplies the stroke and
    /// replaces the word INK inside the markup with the ink's hex colour.
    /// </summary>
    private readonly IReadOnlyDictionary<string, string> mGlyphs;
    /// <summary>
    /// Next number for an id inside the current document. Svg sets it back to zero, and Id raises
    /// it for gradients, clips and masks alike.
    /// </summary>
    private int mIds;

    /// <summary>
    /// Shapes handed on to WorldMapArt for the worldmap art; an empty list when the constructor got
    /// none, so the other arts can be drawn without a map.
    /// </summary>
    private readonly IReadOnlyList<WorldMapArt.Shape> mWorld;

    // While a side view's layer is drawn: its parts, each with where the drawing stood when it was drawn, so that
    // what the car draws over it later (the wheels over the stripe) covers it; the rest of the drawing is not shown.
    // The "trim" layer holds the parts the livery's second colour paints (the stripe, the wings, the fairings) in
    // white, the "detail" layer those no livery paints (the tyres, the rims, the helmet) in their own colours.
    private string? mLayer;
    /// <summary>
    /// Each position is the builder's length right after the part was appended, so the text from
    /// there on is what was drawn later. Both fields are null outside TrimLayer, and the part
    /// helpers then record nothing.
    /// </summary>
    private List<(string part, int at)>? mTrim;

    public Art(ArtStyle inStyle, IReadOnlyDictionary<string, string> inGlyphs, IReadOnlyList<WorldMapArt.Shape>? inWorld = null)
    {
        mStyle = inStyle;
        mGlyphs = inGlyphs;
        mWorld = inWorld ?? [];
    }

    /// <summary>
    /// The room a sliced art leaves around its shape for the shadow (left, bottom, right, top, in its pixels): the
    /// game draws it outside the image's rect so the shape fills the rect. None for arts drawn edge to edge.
    /// </summary>
    public static float[]? Outset(string inArt) => inArt switch
    {
        "panel" or "button" or "card" => [4f, 5f, 4f, 3f],
        "pill" => [3f, 4f, 3f, 2f],
        "ring" => [6f, 6f, 6f, 6f],
        _ => null,
    };

    /// <summary>
    /// Draws the entry at its own width and height and returns a complete SVG document. A missing
    /// tone becomes neutral, while an art name without a case throws InvalidDataException, so a
    /// misspelt entry fails instead of giving an empty picture.
    /// </summary>
    public string Svg(SpriteEntry inSprite)
    {
        // Starting the ids afresh makes the same entry give the same text whatever was drawn
        // before it. Two sprites can therefore share ids such as lit0, which works as long as each
        // stays a document of its own.
        mIds = 0;
        int w = inSprite.Width, h = inSprite.Height;
        var body = new StringBuilder();
        var defs = new StringBuilder();
        // Put into every document, since ShadowOf and some templates refer to it by the name soft.
        // The region is widened by 20 percent on each side because the blur spreads past the shape
        // and could otherwise be cut off.
        defs.Append($"<filter id=\"soft\" x=\"-20%\" y=\"-20%\" width=\"140%\" height=\"140%\"><feGaussianBlur stdDeviation=\"{N(mStyle.ShadowBlur)}\"/></filter>");
        string tone = inSprite.Field("tone", "neutral");
        Rgba colour = mStyle.Colour(tone);
        string glyph = inSprite.Field("glyph");
        switch (inSprite.Art)
        {
            case "tile": Tile(body, defs, w, h, colour, glyph, false); break;
            case "round": Tile(body, defs, w, h, colour, glyph, true); break;
            case "chip": Chip(body, defs, w, h, colour, glyph); break;
            case "glyph": LoneGlyph(body, w, h, colour, glyph); break;
            case "panel": Panel(body, defs, w, h, colour, 0.06f, -0.12f); break;
            case "button": Panel(body, defs, w, h, colour, 0.0f, -0.16f); break;
            case "roundbutton": RoundButton(body, defs, w, h, colour); break;
            case "ring": Ring(body, defs, w, h, colour); break;
            case "card": Card(body, defs, w, h, colour); break;
            case "pill": Pill(body, defs, w, h, colour); break;
            case "white": White(body, defs, w, h); break;
            case "dim": Dim(body, defs, w, h); break;
            case "backdrop": Backdrop(body, defs, w, h, colour); break;
            case "tyre": Tyre(body, defs, w, h, colour, 1f); break;
            // The glyph field holds a whole number of fifths worn away: 2 gives 1 - 2/5 = 0.6, so
            // 60 percent of the coloured band is drawn. Text that is not a number throws from
            // int.Parse.
            case "wear": Tyre(body, defs, w, h, colour, 1f - int.Parse(glyph, CultureInfo.InvariantCulture) / 5f); break;
            case "flag": Flag(body, defs, w, h, inSprite); break;
            case "face": Face(body, defs, w, h, colour, glyph, inSprite.Field("brows")); break;
            case "portrait": Portrait(body, defs, w, h, colour, inSprite.Name); break;
            case "feature": PortraitArt.Draw(body, inSprite); break;
            case "driverphoto": PortraitArt.Photo(body, defs, inSprite, colour.Hex); break;
            case "engine": Engine(body, defs, w, h, colour, glyph); break;
            case "logo": Logo(body, defs, w, h, colour, glyph); break;
            case "scene": Scene(body, defs, w, h, colour, glyph, false); break;
            case "photo": Scene(body, defs, w, h, colour, glyph, true); break;
            case "wire": Wire(body, defs, w, h, colour, glyph); break;
            case "raceposter": RacePoster(body, defs, w, h, colour, inSprite.Field("land"), Rgba.Parse(inSprite.Field("rival", "#F2F4F7"))); break;
            case "badge": Badge(body, defs, w, h, colour, glyph); break;
            // Taken when the entry names a layer, and it has to stand before the plain car case to
            // get the chance. An empty layer field fails the pattern, and the whole car is drawn
            // below.
            case "car" when inSprite.Field("layer") is { Length: > 0 } layer:
                TrimLayer(body, defs, w, h, colour, inSprite.Field("body"), layer);
                break;
            case "car": DrawCar(body, defs, w, h, colour, inSprite.Field("body")); break;
            case "worldmap": WorldMapArt.Draw(body, defs, w, h, mWorld, colour); break;
            // A missing level counts as 0. The mask below passes 0 as well, because Part returns
            // before it draws any pips when it makes a mask.
            case "part": Part(body, defs, w, h, glyph, int.Parse(inSprite.Field("level", "0"), CultureInfo.InvariantCulture), false); break;
            case "partMask": Part(body, defs, w, h, glyph, 0, true); break;
            case "blank": body.Append($"<circle cx=\"{N(w / 2f)}\" cy=\"{N(h / 2f)}\" r=\"{N(w * 0.36f)}\" fill=\"#FFFFFF\" fill-opacity=\"0.06\" stroke=\"#FFFFFF\" stroke-opacity=\"0.25\" stroke-width=\"1.5\" stroke-dasharray=\"3 3\"/>"); break;
            default: throw new InvalidDataException($"The sprite {inSprite.Name} asks for the art '{inSprite.Art}', which the tool does not draw");
        }
        // The view box equals the pixel size, so one unit in the templates is one pixel at 1x and
        // a renderer can enlarge the picture without the numbers changing.
        return $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\" viewBox=\"0 0 {w} {h}\"><defs>{defs}</defs>{body}</svg>";
    }

    // --- shared pieces -------------------------------------------------------------------------------------------

    private static string N(float inValue) => inValue.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives names such as lit0, clip1, lit2: the number is shared between the kinds, and raising
    /// it here is what keeps a reference like url(#lit0) pointing at a single element.
    /// </summary>
    private string Id(string inKind) => inKind + (mIds++).ToString(CultureInfo.InvariantCulture);

    /// <summary>A vertical gradient of the colour, lighter at the top and darker at the foot; its fill reference.</summary>
    private string Lit(StringBuilder inDefs, Rgba inColour, float inTop = 0.22f, float inBottom = -0.28f)
    {
        // The two ends take shaded versions of the colour and the plain colour sits at 55 percent.
        // The coordinates are fractions of the painted shape's box, so a shape of any size gets
        // the full sweep. Every call adds a new gradient to the defs, even for a colour used
        // before.
        string id = Id("lit");
        inDefs.Append($"<linearGradient id=\"{id}\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"{inColour.Shade(inTop).Hex}\"/>")
            .Append($"<stop offset=\"0.55\" stop-color=\"{inColour.Hex}\"/><stop offset=\"1\" stop-color=\"{inColour.Shade(inBottom).Hex}\"/></linearGradient>");
        return $"url(#{id})";
    }

    /// <summary>The soft shadow of a shape, a little below it.</summary>
    private void ShadowOf(StringBuilder inBody, string inShape) =>
        inBody.Append($"<g transform=\"translate(0 {N(mStyle.ShadowOffset)})\" filter=\"url(#soft)\" fill=\"{mStyle.Shadow.Hex}\" fill-opacity=\"{mStyle.Shadow.Opacity}\">{inShape}</g>");

    /// <summary>The light edge of a shape: its outline, inset by half the stroke.</summary>
    private void EdgeOf(StringBuilder inBody, string inShape) =>
        inBody.Append($"<g fill=\"none\" stroke=\"{mStyle.Edge.Hex}\" stroke-opacity=\"{mStyle.Edge.Opacity}\" stroke-width=\"{N(mStyle.EdgeWidth)}\">{inShape}</g>");

    /// <summary>
    /// Carries no fill or stroke of its own, so the same text can serve as shadow, body, clip and
    /// edge and takes its paint from the group around it. With rx alone given, SVG uses it for ry
    /// too.
    /// </summary>
    private static string RoundRect(float inX, float inY, float inW, float inH, float inR) =>
        $"<rect x=\"{N(inX)}\" y=\"{N(inY)}\" width=\"{N(inW)}\" height=\"{N(inH)}\" rx=\"{N(inR)}\"/>";

    /// <summary>
    /// Unpainted like RoundRect, for the same reuse.
    /// </summary>
    private static string Circle(float inX, float inY, float inR) => $"<circle cx=\"{N(inX)}\" cy=\"{N(inY)}\" r=\"{N(inR)}\"/>";

    /// <summary>A shape, its shadow, its lit body and its light edge, with a sheen over the upper half.</summary>
    private void LitShape(StringBuilder inBody, StringBuilder inDefs, string inShape, Rgba inColour, float inTop = 0.22f, float inBottom = -0.28f)
    {
        // Painted from the back forwards: shadow, gradient body, sheen, edge. The shape's text
        // goes into the shadow, body, clip and edge, so it has to be a bare element; a fill of its
        // own would win over the paint of the groups.
        ShadowOf(inBody, inShape);
        inBody.Append($"<g fill=\"{Lit(inDefs, inColour, inTop, inBottom)}\">{inShape}</g>");
        // The sheen is an ellipse wider than the sprite, so it is clipped to the shape. Its
        // percentages refer to the whole picture: on a sprite 64 pixels high it reaches 0.46 * 64
        // = 29.4 pixels down, whatever the shape's own height.
        string clip = Id("clip");
        inDefs.Append($"<clipPath id=\"{clip}\">{inShape}</clipPath>");
        inBody.Append($"<g clip-path=\"url(#{clip})\"><ellipse cx=\"50%\" cy=\"0\" rx=\"75%\" ry=\"46%\" fill=\"#FFFFFF\" fill-opacity=\"0.10\"/></g>");
        EdgeOf(inBody, inShape);
    }

    /// <summary>The ink that reads on a colour: white on dark and mid tones, near-black on light ones.</summary>
    private Rgba InkOn(Rgba inColour) => inColour.Luminance > 0.45 ? new Rgba(0x1B, 0x22, 0x30, 255) : mStyle.Ink;

    /// <summary>A glyph of the line style fitted into a square, with a faint shadow line under it.</summary>
    private void GlyphAt(StringBuilder inBody, string inGlyph, float inX, float inY, float inSize, Rgba inInk, float inStroke = 0f, bool inShadow = true)
    {
        // A name missing from the glyph list ends the drawing with an exception that names it; a
        // template whose glyph is optional has to test for an empty name first, as Badge does.
        if (!mGlyphs.TryGetValue(inGlyph, out string? inner))
            throw new InvalidDataException($"glyphs.svg has no glyph '{inGlyph}'");
        // Glyphs are drawn on a 64-unit square, so a size of 32 gives a scale of 0.5. The stroke
        // width lies inside the scaled group and shrinks with it: a stroke of 4 is then 2 pixels
        // wide. A stroke of 0 or less means the style's own.
        float scale = inSize / 64f;
        float stroke = inStroke > 0f ? inStroke : mStyle.Stroke;
        // The shadow is the same glyph in translucent black, 1.2 pixels lower, and has to be
        // appended before the coloured copy to lie under it. INK is replaced in both copies, so
        // details that use it follow the colour of the lines.
        if (inShadow)
            inBody.Append($"<g transform=\"translate({N(inX)} {N(inY + 1.2f)}) scale({N(scale)})\" fill=\"none\" stroke=\"#000000\" stroke-opacity=\"0.28\" stroke-width=\"{N(stroke)}\" stroke-linecap=\"round\" stroke-linejoin=\"round\">{inner.Replace("INK", "#000000", StringComparison.Ordinal)}</g>");
        inBody.Append($"<g transform=\"translate({N(inX)} {N(inY)}) scale({N(scale)})\" fill=\"none\" stroke=\"{inInk.Hex}\" stroke-opacity=\"{inInk.Opacity}\" stroke-width=\"{N(stroke)}\" stroke-linecap=\"round\" stroke-linejoin=\"round\">{inner.Replace("INK", inInk.Hex, StringComparison.Ordinal)}</g>");
    }

    // --- templates -------------------------------------------------------------------------------------------------

    private void Tile(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour, string inGlyph, bool inRound)
    {
        // Four pixels stay free at the sides, and the shape is lifted by one to leave more room
        // for the shadow below. The square's corner radius grows with the width, so a 128-pixel
        // tile has twice the radius of a 64-pixel one and the same look.
        float m = 4f, size = Math.Min(inW, inH) - 2 * m;
        string shape = inRound ? Circle(inW / 2f, inH / 2f - 1f, size / 2f) : RoundRect(m, m - 1f, inW - 2 * m, inH - 2 * m, mStyle.Radius * inW / 64f);
        LitShape(inBody, inDefs, shape, inColour);
        // A circle has less room towards its corners, so its glyph takes 0.62 of the size and a
        // square's 0.7: on a 64-pixel tile that is 34.7 or 39.2 pixels.
        float g = size * (inRound ? 0.62f : 0.7f);
        GlyphAt(inBody, inGlyph, (inW - g) / 2f, (inH - g) / 2f - 1f, g, InkOn(inColour));
    }

    private void Chip(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour, string inGlyph)
    {
        float r = Math.Min(inW, inH) / 2f - 3f;
        LitShape(inBody, inDefs, Circle(inW / 2f, inH / 2f - 1f, r), inColour);
        // A square of side 1.36r has a half diagonal of about 0.96r, so the glyph's box just fits
        // inside the circle; a clearly larger factor would push its corners over the rim.
        float g = r * 1.36f;
        GlyphAt(inBody, inGlyph, (inW - g) / 2f, (inH - g) / 2f - 1f, g, InkOn(inColour), mStyle.Stroke * 1.15f);
    }

    private void LoneGlyph(StringBuilder inBody, int inW, int inH, Rgba inColour, string inGlyph)
    {
        float g = Math.Min(inW, inH) - 8f;
        float x = (inW - g) / 2f, y = (inH - g) / 2f;
        // Three passes over one another: a wide dark outline that sets the glyph off where there
        // is no plate behind it, the glyph in its colour, and a thin light line slightly higher as
        // a highlight. The outline must come first, since it would cover the others. The 0 in the
        // second pass selects the style's stroke.
        GlyphAt(inBody, inGlyph, x, y, g, mStyle.Outline with { A = 200 }, mStyle.Stroke + 3f, false);
        GlyphAt(inBody, inGlyph, x, y, g, inColour, 0f, false);
        GlyphAt(inBody, inGlyph, x, y - 0.8f, g, inColour.Shade(0.35f), mStyle.Stroke * 0.35f, false);
    }

    /// <summary>
    /// The rectangle leaves 4 pixels left and right, 3 above and 5 below, which is what Outset
    /// reports for panel and button; a change of margin has to be made in both places.
    /// </summary>
    private void Panel(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour, float inTop, float inBottom) =>
        LitShape(inBody, inDefs, RoundRect(4f, 3f, inW - 8f, inH - 8f, mStyle.Radius), inColour, inTop, inBottom);

    /// <summary>
    /// The same shading as the button art, nothing at the top and -0.16 at the foot, on a circle.
    /// </summary>
    private void RoundButton(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour) =>
        LitShape(inBody, inDefs, Circle(inW / 2f, inH / 2f - 1f, Math.Min(inW, inH) / 2f - 4f), inColour, 0f, -0.16f);

    private void Ring(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour)
    {
        // Drawn with strokes alone, so the middle stays transparent. The blurred 7-pixel stroke
        // makes a glow and the 3.5-pixel one a crisp line along its centre. The 6-pixel margin
        // holds half the wide stroke and some of the blur, and equals Outset's values for the
        // ring.
        string shape = RoundRect(6f, 6f, inW - 12f, inH - 12f, mStyle.Radius);
        inBody.Append($"<g fill=\"none\" stroke=\"{inColour.Hex}\" stroke-opacity=\"0.45\" stroke-width=\"7\" filter=\"url(#soft)\">{shape}</g>");
        inBody.Append($"<g fill=\"none\" stroke=\"{Lit(inDefs, inColour, 0.35f, -0.2f)}\" stroke-width=\"3.5\">{shape}</g>");
    }

    private void Card(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour)
    {
        string shape = RoundRect(4f, 3f, inW - 8f, inH - 8f, mStyle.Radius);
        LitShape(inBody, inDefs, shape, inColour.Shade(-0.55f), 0.1f, -0.2f);
        // The strip in the tone is a plain rectangle from the sprite's top, so it is clipped to
        // the card to follow the rounded corners. The card begins at 3, which leaves 15 of the
        // strip's 18 pixels in view.
        string clip = Id("clip");
        inDefs.Append($"<clipPath id=\"{clip}\">{shape}</clipPath>");
        inBody.Append($"<g clip-path=\"url(#{clip})\"><rect x=\"0\" y=\"0\" width=\"{inW}\" height=\"18\" fill=\"{Lit(inDefs, inColour)}\"/></g>");
        // A second outline one pixel further in, with a radius smaller by one so that its corners
        // run parallel to the card's.
        inBody.Append($"<g fill=\"none\" stroke=\"{inColour.Shade(0.25f).Hex}\" stroke-width=\"2\">{RoundRect(5f, 4f, inW - 10f, inH - 10f, mStyle.Radius - 1f)}</g>");
    }

    private void Pill(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour)
    {
        // Half the height of the rectangle, so the ends are full half circles: a sprite height of
        // 26 leaves 20 and gives a radius of 10. The margins below, 3 at the sides, 2 above and 4
        // at the foot, match Outset's values for the pill.
        float r = (inH - 6f) / 2f;
        LitShape(inBody, inDefs, RoundRect(3f, 2f, inW - 6f, inH - 6f, r), inColour);
    }

    private void White(StringBuilder inBody, StringBuilder inDefs, int inW, int inH) =>
        inBody.Append($"<rect width=\"{inW}\" height=\"{inH}\" fill=\"{Lit(inDefs, new Rgba(250, 251, 252, 255), 1f, -0.05f)}\"/>");

    private void Dim(StringBuilder inBody, StringBuilder inDefs, int inW, int inH)
    {
        string id = Id("dim");
        // The corners of a box lie 0.707 of its size from the middle, inside the radius of 0.75,
        // so the darkening still grows out to them and reaches an opacity of about 0.85 there.
        inDefs.Append($"<radialGradient id=\"{id}\" cx=\"0.5\" cy=\"0.5\" r=\"0.75\"><stop offset=\"0\" stop-color=\"#05070B\" stop-opacity=\"0.62\"/><stop offset=\"1\" stop-color=\"#000000\" stop-opacity=\"0.86\"/></radialGradient>");
        inBody.Append($"<rect width=\"{inW}\" height=\"{inH}\" fill=\"url(#{id})\"/>");
    }

    private void Backdrop(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour)
    {
        string id = Id("sky");
        inDefs.Append($"<linearGradient id=\"{id}\" x1=\"0\" y1=\"0\" x2=\"0.35\" y2=\"1\"><stop offset=\"0\" stop-color=\"{inColour.Shade(0.12f).Hex}\"/><stop offset=\"1\" stop-color=\"{inColour.Shade(-0.35f).Hex}\"/></linearGradient>");
        inBody.Append($"<rect width=\"{inW}\" height=\"{inH}\" fill=\"url(#{id})\"/>");
        // Six slanted light bands, starting at 35 to 90 percent of the width and growing from
        // 0.018 to 0.048 in opacity. Each leans left by 0.6 of the height on its way down.
        for (int i = 0; i < 6; i++)
        {
            float x = inW * (0.35f + i * 0.11f);
            inBody.Append($"<path d=\"M{N(x)} 0h{N(inW * 0.045f)}l-{N(inH * 0.6f)} {inH}h-{N(inW * 0.045f)}z\" fill=\"#FFFFFF\" fill-opacity=\"{N(0.018f + 0.006f * i)}\"/>");
        }
        inBody.Append($"<path d=\"M0 {N(inH * 0.78f)}C{N(inW * 0.3f)} {N(inH * 0.7f)} {N(inW * 0.6f)} {N(inH * 0.92f)} {inW} {N(inH * 0.8f)}V{inH}H0z\" fill=\"#000000\" fill-opacity=\"0.18\"/>");
    }

    /// <summary>
    /// Draws a tyre face on, from the outside in. inBand is the share of the coloured ring to show:
    /// 1 for the whole ring, less for a worn tyre, where the dark groove under the ring comes into
    /// view instead.
    /// </summary>
    private void Tyre(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour, float inBand)
    {
        float cx = inW / 2f, cy = inH / 2f - 1f, r = Math.Min(inW, inH) / 2f - 4f;
        string outer = Circle(cx, cy, r);
        ShadowOf(inBody, outer);
        inBody.Append($"<g fill=\"{Lit(inDefs, new Rgba(0x30, 0x33, 0x3A, 255), 0.2f, -0.45f)}\">{outer}</g>");
        // Twelve tread marks, one every 30 degrees, between 0.86 and 0.98 of the radius, so they
        // stay inside the tyre's outline.
        for (int i = 0; i < 12; i++)
        {
            double a = i * Math.PI / 6;
            float x1 = cx + (float)Math.Cos(a) * r * 0.86f, y1 = cy + (float)Math.Sin(a) * r * 0.86f;
            float x2 = cx + (float)Math.Cos(a) * r * 0.98f, y2 = cy + (float)Math.Sin(a) * r * 0.98f;
            inBody.Append($"<line x1=\"{N(x1)}\" y1=\"{N(y1)}\" x2=\"{N(x2)}\" y2=\"{N(y2)}\" stroke=\"#15171B\" stroke-width=\"2\" stroke-linecap=\"round\"/>");
        }
        // The ring is one dash followed by a gap as long as the circle, so no second dash can
        // start. With r = 28 the ring's radius is 19.6 and its length 123.2; a share of 0.6 draws
        // 73.9 of it. The turn by -90 degrees makes it begin at the top and run clockwise.
        float band = r * 0.7f, length = (float)(2 * Math.PI * band);
        inBody.Append($"<circle cx=\"{N(cx)}\" cy=\"{N(cy)}\" r=\"{N(band)}\" fill=\"none\" stroke=\"#1A1C21\" stroke-width=\"{N(r * 0.18f)}\"/>");
        inBody.Append($"<circle cx=\"{N(cx)}\" cy=\"{N(cy)}\" r=\"{N(band)}\" fill=\"none\" stroke=\"{inColour.Hex}\" stroke-width=\"{N(r * 0.16f)}\" stroke-linecap=\"round\" stroke-dasharray=\"{N(length * inBand)} {N(length)}\" transform=\"rotate(-90 {N(cx)} {N(cy)})\"/>");
        inBody.Append($"<g fill=\"{Lit(inDefs, new Rgba(0xB8, 0xBF, 0xCB, 255), 0.4f, -0.35f)}\">{Circle(cx, cy, r * 0.42f)}</g>");
        inBody.Append($"<circle cx=\"{N(cx)}\" cy=\"{N(cy)}\" r=\"{N(r * 0.13f)}\" fill=\"#2A2E36\"/>");
        EdgeOf(inBody, outer);
    }

    /// <summary>
    /// Hex colours by the letter used in a flag entry's colours field. Flag also compares these
    /// texts with literals when it picks the emblem's ink, so changing the value of W or R here
    /// means changing it there too.
    /// </summary>
    private static readonly Dictionary<char, string> FLAG_COLOURS = new()
    {
        ['R'] = "#D52B1E", ['W'] = "#F7F7F7", ['B'] = "#0A3FA8", ['N'] = "#0B2A6B", ['S'] = "#5BA4E6", ['G'] = "#1E9E4A",
        ['D'] = "#0B6B3A", ['Y'] = "#F8CC1B", ['O'] = "#F28A1A", ['K'] = "#17181C", ['M'] = "#8A1538", ['P'] = "#6B3FA0",
    };

    /// <summary>
    /// Paints a flag from its pattern name, colour letters and emblem. The pattern must not be
    /// empty, because its first character is read, and at least one colour letter is needed,
    /// because Pick falls back on the last one. The pieces are gathered in a builder of their own
    /// and go out together inside the clip, under the shade and the edge.
    /// </summary>
    private void Flag(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, SpriteEntry inSprite)
    {
        string pattern = inSprite.Field("pattern");
        string[] c = inSprite.Field("colours").Select(letter => FLAG_COLOURS.TryGetValue(letter, out string? hex) ? hex
            : throw new InvalidDataException($"The flag of {inSprite.Field("country")} has the colour letter '{letter}', which is not one of the flag colours")).ToArray();
        float x = 2f, y = 2f, w = inW - 4f, h = inH - 5f;
        string shape = RoundRect(x, y, w, h, 3f);
        string clip = Id("clip");
        inDefs.Append($"<clipPath id=\"{clip}\">{shape}</clipPath>");
        ShadowOf(inBody, shape);
        var f = new StringBuilder();
        void Band(float bx, float by, float bw, float bh, string colour) => f.Append($"<rect x=\"{N(bx)}\" y=\"{N(by)}\" width=\"{N(bw)}\" height=\"{N(bh)}\" fill=\"{colour}\"/>");
        // Asking past the end gives the last colour, so h3 with two letters paints its second and
        // third bands alike.
        string Pick(int i) => c[Math.Min(i, c.Length - 1)];
        // A two-character pattern ending in a digit gives the number of bands: h3 is 3, v2 is 2.
        // Anything else, h0 included, leaves 0 and goes to the default case as a named pattern.
        int bands = pattern.Length == 2 && char.IsDigit(pattern[1]) ? pattern[1] - '0' : 0;
        switch (pattern[0])
        {
            case 'h' when bands > 0:
                // Bands are half a pixel too thick so that they overlap and no seam shows between
                // them; the excess of the last one is cut off by the clip.
                for (int i = 0; i < bands; i++)
                    Band(x, y + h * i / bands, w, h / bands + 0.5f, Pick(i));
                break;
            case 'v' when bands > 0:
                for (int i = 0; i < bands; i++)
                    Band(x + w * i / bands, y, w / bands + 0.5f, h, Pick(i));
                break;
            default:
                // The first colour covers the whole field before a pattern adds to it, so plain
                // and any name without a case below stay a flag of one colour.
                Band(x, y, w, h, Pick(0));
                switch (pattern)
                {
                    case "nordic":
                        Band(x + w * 0.28f, y, w * 0.16f, h, Pick(1));
                        Band(x, y + h * 0.41f, w, h * 0.18f, Pick(1));
                        break;
                    case "cross":
                        Band(x + w * 0.43f, y + h * 0.16f, w * 0.14f, h * 0.68f, Pick(1));
                        Band(x + w * 0.28f, y + h * 0.4f, w * 0.44f, h * 0.2f, Pick(1));
                        break;
                    case "disc":
                        f.Append($"<circle cx=\"{N(x + w * 0.45f)}\" cy=\"{N(y + h / 2f)}\" r=\"{N(h * 0.3f)}\" fill=\"{Pick(1)}\"/>");
                        break;
                    case "tri":
                        // The last colour is the triangle's and the ones before it are the
                        // stripes: three letters give two stripes. With one letter the loop does
                        // not run, and the triangle has the colour of the field.
                        for (int i = 0; i < c.Length - 1; i++)
                            Band(x, y + h * i / (c.Length - 1), w, h / (c.Length - 1) + 0.5f, c[i]);
                        f.Append($"<path d=\"M{N(x)} {N(y)}L{N(x + w * 0.42f)} {N(y + h / 2f)}L{N(x)} {N(y + h)}z\" fill=\"{c[^1]}\"/>");
                        break;
                    case "canton":
                        // Six stripes alternate between the first two colours, which are read
                        // without Pick, so this pattern needs at least two letters. The last
                        // letter paints the upper left corner.
                        for (int i = 0; i < 6; i++)
                            Band(x, y + h * i / 6f, w, h / 6f + 0.5f, c[i % 2]);
                        Band(x, y, w * 0.45f, h * 0.5f, c[^1]);
                        break;
                    case "diag":
                        f.Append($"<path d=\"M{N(x)} {N(y + h)}L{N(x + w)} {N(y)}V{N(y + h)}z\" fill=\"{Pick(1)}\"/>");
                        // Both strokes run two pixels past the corners so that their ends fall
                        // outside the clip. The narrower dark one lies on the wider light one and
                        // leaves a light border on both sides.
                        f.Append($"<path d=\"M{N(x - 2)} {N(y + h + 2)}L{N(x + w + 2)} {N(y - 2)}\" stroke=\"#F7F7F7\" stroke-width=\"{N(h * 0.26f)}\"/>");
                        f.Append($"<path d=\"M{N(x - 2)} {N(y + h + 2)}L{N(x + w + 2)} {N(y - 2)}\" stroke=\"#17181C\" stroke-width=\"{N(h * 0.14f)}\"/>");
                        break;
                    case "saltire":
                        // The third colour goes down first as the wide cross and the second covers
                        // its middle, so the third shows as a border. With two letters Pick gives
                        // both the same colour.
                        f.Append($"<path d=\"M{N(x)} {N(y)}L{N(x + w)} {N(y + h)}M{N(x + w)} {N(y)}L{N(x)} {N(y + h)}\" stroke=\"{Pick(2)}\" stroke-width=\"{N(h * 0.22f)}\"/>");
                        f.Append($"<path d=\"M{N(x)} {N(y)}L{N(x + w)} {N(y + h)}M{N(x + w)} {N(y)}L{N(x)} {N(y + h)}\" stroke=\"{Pick(1)}\" stroke-width=\"{N(h * 0.1f)}\"/>");
                        break;
                    case "ensign":
                        // The small cross in the corner has fixed colours; of the entry's letters,
                        // this pattern uses the first, for the field.
                        Band(x, y, w * 0.45f, h * 0.5f, "#F7F7F7");
                        f.Append($"<path d=\"M{N(x)} {N(y)}L{N(x + w * 0.45f)} {N(y + h * 0.5f)}M{N(x + w * 0.45f)} {N(y)}L{N(x)} {N(y + h * 0.5f)}\" stroke=\"#D52B1E\" stroke-width=\"1.6\"/>");
                        Band(x + w * 0.19f, y, w * 0.07f, h * 0.5f, "#D52B1E");
                        Band(x, y + h * 0.21f, w * 0.45f, h * 0.08f, "#D52B1E");
                        break;
                }
                break;
        }
        string emblem = inSprite.Field("emblem");
        // The emblem sits in the middle unless the pattern calls for another place: inside the
        // triangle at 14 percent of the width, or in the free part at 72 percent beside a canton
        // or ensign.
        float ex = pattern is "tri" ? x + w * 0.14f : pattern is "canton" or "ensign" ? x + w * 0.72f : x + w / 2f, ey = y + h / 2f, er = h * 0.2f;
        // A plain flag of two or more letters gets a yellow emblem. A plain flag of one letter, or
        // a disc flag, gets a white one unless its first colour is white; other patterns get
        // yellow. The test for red below then overrides this: B alone with a star gives white, R
        // alone with a star gives yellow, and a crescent on a plain red flag is white.
        string ink = c.Length > 1 && pattern == "plain" ? "#F8CC1B" : pattern is "plain" or "disc" && c[0] != "#F7F7F7" ? "#F7F7F7" : "#F8CC1B";
        if (pattern == "plain" && c[0] == "#D52B1E")
            ink = emblem == "crescent" ? "#F7F7F7" : "#F8CC1B";
        switch (emblem)
        {
            case "star": f.Append(Star(ex, ey, er * 1.15f, ink)); break;
            case "crescent":
                // The crescent is a disc with a smaller one laid over it to the right in the
                // background's colour. On patterns beginning with v that colour is the second, the
                // middle one of three bands, and otherwise the first.
                f.Append($"<circle cx=\"{N(ex - er * 0.2f)}\" cy=\"{N(ey)}\" r=\"{N(er * 1.1f)}\" fill=\"{ink}\"/><circle cx=\"{N(ex + er * 0.15f)}\" cy=\"{N(ey)}\" r=\"{N(er * 0.9f)}\" fill=\"{(pattern.StartsWith('v') ? Pick(1) : Pick(0))}\"/>");
                f.Append(Star(ex + er * 1.05f, ey, er * 0.5f, ink));
                break;
            case "disc": f.Append($"<circle cx=\"{N(ex)}\" cy=\"{N(ey)}\" r=\"{N(er)}\" fill=\"{ink}\" stroke=\"#17181C\" stroke-opacity=\"0.3\" stroke-width=\"0.8\"/>"); break;
            case "sun":
                // Eight rays, 45 degrees apart, drawn before the disc so that it hides the point
                // where they meet.
                for (int i = 0; i < 8; i++)
                {
                    double a = i * Math.PI / 4;
                    f.Append($"<line x1=\"{N(ex)}\" y1=\"{N(ey)}\" x2=\"{N(ex + (float)Math.Cos(a) * er * 1.5f)}\" y2=\"{N(ey + (float)Math.Sin(a) * er * 1.5f)}\" stroke=\"#F8CC1B\" stroke-width=\"1.4\"/>");
                }
                f.Append($"<circle cx=\"{N(ex)}\" cy=\"{N(ey)}\" r=\"{N(er * 0.8f)}\" fill=\"#F8CC1B\"/>");
                break;
        }
        // The group opened here is closed at the end of the next append, so the two belong
        // together. The grey gradient at 0.16 opacity lightens the top and darkens the foot of the
        // whole flag, emblem included.
        inBody.Append($"<g clip-path=\"url(#{clip})\">{f}");
        inBody.Append($"<rect x=\"{N(x)}\" y=\"{N(y)}\" width=\"{N(w)}\" height=\"{N(h)}\" fill=\"{Lit(inDefs, new Rgba(128, 128, 128, 255), 1f, -1f)}\" fill-opacity=\"0.16\"/></g>");
        EdgeOf(inBody, shape);
    }

    /// <summary>
    /// A five-pointed star: ten corners 36 degrees apart, alternately at the full radius and at
    /// 0.42 of it. The angle starts at -90 degrees, which is straight up because y grows downwards,
    /// so the first corner is (inX, inY - inR).
    /// </summary>
    private static string Star(float inX, float inY, float inR, string inFill)
    {
        var d = new StringBuilder();
        for (int i = 0; i < 10; i++)
        {
            double a = -Math.PI / 2 + i * Math.PI / 5;
            float r = i % 2 == 0 ? inR : inR * 0.42f;
            d.Append(i == 0 ? 'M' : 'L').Append(N(inX + (float)Math.Cos(a) * r)).Append(' ').Append(N(inY + (float)Math.Sin(a) * r));
        }
        return $"<path d=\"{d}z\" fill=\"{inFill}\"/>";
    }

    /// <summary>
    /// Draws a round face from two independent names, one for the mouth and one for the brows. A
    /// name without a case adds nothing, so a face may go without brows. The eyes are drawn unless
    /// the brows are shades, which take their place.
    /// </summary>
    private void Face(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour, string inMouth, string inBrows)
    {
        float cx = inW / 2f, cy = inH / 2f, r = Math.Min(inW, inH) / 2f - 2f;
        LitShape(inBody, inDefs, Circle(cx, cy - 0.5f, r), inColour, 0.3f, -0.22f);
        const string ink = "#3A2A22";
        string line = $"fill=\"none\" stroke=\"{ink}\" stroke-width=\"1.8\" stroke-linecap=\"round\" stroke-linejoin=\"round\"";
        // The features are placed on a face of radius 14 around the centre, and P scales them.
        // With r = 28 the scale is 2, and P(-6, 4) lands 12 pixels left of the centre and 8 below
        // it. Stroke widths are not scaled.
        float s = r / 14f;
        string P(float px, float py) => N(cx + px * s) + " " + N(cy + py * s);
        if (inBrows == "shades")
            inBody.Append($"<path d=\"M{P(-10, -4)}h{N(20 * s)}\" {line}/><rect x=\"{N(cx - 10 * s)}\" y=\"{N(cy - 5 * s)}\" width=\"{N(8.5f * s)}\" height=\"{N(5 * s)}\" rx=\"{N(2 * s)}\" fill=\"{ink}\"/><rect x=\"{N(cx + 1.5f * s)}\" y=\"{N(cy - 5 * s)}\" width=\"{N(8.5f * s)}\" height=\"{N(5 * s)}\" rx=\"{N(2 * s)}\" fill=\"{ink}\"/>");
        else
            inBody.Append($"<ellipse cx=\"{N(cx - 5 * s)}\" cy=\"{N(cy - 3.5f * s)}\" rx=\"{N(1.7f * s)}\" ry=\"{N(2.3f * s)}\" fill=\"{ink}\"/><ellipse cx=\"{N(cx + 5 * s)}\" cy=\"{N(cy - 3.5f * s)}\" rx=\"{N(1.7f * s)}\" ry=\"{N(2.3f * s)}\" fill=\"{ink}\"/>");
        switch (inBrows)
        {
            case "angry": inBody.Append($"<path d=\"M{P(-9, -10)}L{P(-3, -7)}M{P(9, -10)}L{P(3, -7)}\" {line}/>"); break;
            case "worried": inBody.Append($"<path d=\"M{P(-9, -7)}L{P(-3, -10)}M{P(9, -7)}L{P(3, -10)}\" {line}/>"); break;
            case "raised": inBody.Append($"<path d=\"M{P(2, -10)}Q{P(5, -12)} {P(9, -10)}\" {line}/>"); break;
            case "tears": inBody.Append($"<path d=\"M{P(-9, -1)}q{N(-1.5f * s)} {N(3 * s)} 0 {N(4 * s)} {N(1.5f * s)} {N(-1 * s)} 0 {N(-4 * s)}z\" fill=\"#6FB6F2\"/><path d=\"M{P(9, -1)}q{N(1.5f * s)} {N(3 * s)} 0 {N(4 * s)} {N(-1.5f * s)} {N(-1 * s)} 0 {N(-4 * s)}z\" fill=\"#6FB6F2\"/>"); break;
        }
        switch (inMouth)
        {
            case "smile": inBody.Append($"<path d=\"M{P(-6, 4)}Q{P(0, 10)} {P(6, 4)}\" {line}/>"); break;
            case "frown": inBody.Append($"<path d=\"M{P(-6, 8)}Q{P(0, 3)} {P(6, 8)}\" {line}/>"); break;
            case "grin": inBody.Append($"<path d=\"M{P(-7, 3)}H{N(cx + 7 * s)}Q{P(0, 13)} {P(-7, 3)}z\" fill=\"{ink}\"/><path d=\"M{P(-4, 8.5f)}Q{P(0, 10)} {P(4, 8.5f)}\" stroke=\"#E26B6B\" stroke-width=\"1.5\" fill=\"none\"/>"); break;
            case "flat": inBody.Append($"<path d=\"M{P(-5, 6)}H{N(cx + 5 * s)}\" {line}/>"); break;
            case "open": inBody.Append($"<ellipse cx=\"{N(cx)}\" cy=\"{N(cy + 6 * s)}\" rx=\"{N(4 * s)}\" ry=\"{N(3.5f * s)}\" fill=\"{ink}\"/>"); break;
            case "wavy": inBody.Append($"<path d=\"M{P(-6, 6)}q{N(1.5f * s)} {N(-2 * s)} {N(3 * s)} 0 {N(1.5f * s)} {N(2 * s)} {N(3 * s)} 0 {N(1.5f * s)} {N(-2 * s)} {N(3 * s)} 0 {N(1.5f * s)} {N(2 * s)} {N(3 * s)} 0\" {line}/>"); break;
            case "tongue": inBody.Append($"<path d=\"M{P(-6, 5)}H{N(cx + 6 * s)}\" {line}/><path d=\"M{P(0, 5)}v{N(3 * s)}a{N(2.5f * s)} {N(2.5f * s)} 0 0 0 {N(5 * s)} 0V{N(cy + 5 * s)}z\" fill=\"#E26B7A\"/>"); break;
        }
    }

    // A profile picture: a person of the sprite's own (the same on every run) on a lit card of the tone, in a
    // race suit of the tone's dark shade.
    private void Portrait(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour, string inName)
    {
        string shape = RoundRect(4f, 3f, inW - 8f, inH - 8f, mStyle.Radius);
        LitShape(inBody, inDefs, shape, inColour, 0.3f, -0.4f);
        string clip = Id("clip");
        inDefs.Append($"<clipPath id=\"{clip}\">{shape}</clipPath>");
        // The person is laid out on a 64-unit square and stretched to the plate, so a sprite 72
        // pixels wide gives a scale of 1. The clip is given in sprite pixels and so has to stay on
        // the outer group, outside the moving and scaling.
        inBody.Append($"<g clip-path=\"url(#{clip})\"><g transform=\"translate(4 3) scale({N((inW - 8f) / 64f)} {N((inH - 8f) / 64f)})\">");
        PortraitArt.PersonOf(inBody, inName, inColour.Shade(-0.45f).Hex);
        inBody.Append("</g></g>");
        // LitShape has drawn this edge already, but the picture inside can cover its inner half,
        // so it is drawn once more on top.
        EdgeOf(inBody, shape);
    }

    private void Engine(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour, string inGlyph)
    {
        string shape = RoundRect(4f, 3f, inW - 8f, inH - 8f, mStyle.Radius);
        LitShape(inBody, inDefs, shape, new Rgba(0x2A, 0x30, 0x3C, 255), 0.15f, -0.35f);
        string clip = Id("clip");
        inDefs.Append($"<clipPath id=\"{clip}\">{shape}</clipPath>");
        // The strip is 18 pixels high from the sprite's foot, but the plate ends 5 pixels above
        // that, so 13 remain in view. The translucent band rises by 12 pixels from left to right
        // and overlaps the strip at its left end.
        inBody.Append($"<g clip-path=\"url(#{clip})\"><rect x=\"0\" y=\"{N(inH - 18f)}\" width=\"{inW}\" height=\"18\" fill=\"{Lit(inDefs, inColour)}\"/>")
            .Append($"<path d=\"M0 {N(inH - 18f)}L{inW} {N(inH - 30f)}V{N(inH - 24f)}L0 {N(inH - 12f)}z\" fill=\"{inColour.Hex}\" fill-opacity=\"0.35\"/></g>");
        float g = (inW - 8f) * 0.74f;
        GlyphAt(inBody, inGlyph, (inW - g) / 2f, 5f, g, inColour.Shade(0.3f));
    }

    private void Logo(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour, string inGlyph)
    {
        string shape = RoundRect(4f, 3f, inW - 8f, inH - 8f, mStyle.Radius);
        LitShape(inBody, inDefs, shape, new Rgba(0xF4, 0xF6, 0xF9, 255), 0.5f, -0.12f);
        // The mark's plate is markSize + 2 wide from x = 11 and the glyph markSize - 2 from x =
        // 13, which leaves 2 pixels around the glyph.
        float markSize = inH - 20f;
        inBody.Append($"<g fill=\"{Lit(inDefs, inColour)}\">{RoundRect(11f, 9f, markSize + 2f, markSize + 2f, markSize * 0.3f)}</g>");
        GlyphAt(inBody, inGlyph, 13f, 11f, markSize - 2f, InkOn(inColour), mStyle.Stroke * 1.1f, false);
        // The brand's word mark: a bold bar and a thinner one, lengths drawn from the brand's own tone.
        float x = 19f + markSize, room = inW - x - 12f;
        // The remainders turn the tone into bar lengths that are the same on every run: red gives
        // 0.62 to 0.92 of the room and green 0.45 to 0.85, so a red of 100 (100 % 7 = 2) gives
        // 0.72. The room works out as inW - inH - 11, so the sprite has to be wider than high by
        // more than 11 pixels.
        float first = room * (0.62f + inColour.R % 7 * 0.05f), second = room * (0.45f + inColour.G % 5 * 0.1f);
        inBody.Append($"<rect x=\"{N(x)}\" y=\"{N(inH * 0.3f)}\" width=\"{N(Math.Min(first, room))}\" height=\"{N(inH * 0.18f)}\" rx=\"3\" fill=\"#1B2230\"/>");
        inBody.Append($"<rect x=\"{N(x)}\" y=\"{N(inH * 0.56f)}\" width=\"{N(Math.Min(second, room))}\" height=\"{N(inH * 0.1f)}\" rx=\"2\" fill=\"{inColour.Shade(-0.15f).Hex}\"/>");
    }

    private void Scene(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour, string inGlyph, bool inPhoto)
    {
        string shape = RoundRect(3f, 2f, inW - 6f, inH - 6f, mStyle.Radius);
        LitShape(inBody, inDefs, shape, inColour.Shade(-0.3f), 0.35f, -0.45f);
        string clip = Id("clip");
        inDefs.Append($"<clipPath id=\"{clip}\">{shape}</clipPath>");
        // The ground begins at 58 percent of the height. The glyph starts at 8 percent and is half
        // the height tall, so its box stands on this line; moving the horizon means moving the
        // glyph with it.
        float horizon = inH * 0.58f;
        inBody.Append($"<g clip-path=\"url(#{clip})\">")
            .Append($"<rect x=\"0\" y=\"{N(horizon)}\" width=\"{inW}\" height=\"{N(inH - horizon)}\" fill=\"#1E2530\" fill-opacity=\"0.75\"/>")
            .Append($"<path d=\"M{N(inW * 0.38f)} {N(horizon)}L{N(inW * 0.05f)} {inH}H{N(inW * 0.95f)}L{N(inW * 0.62f)} {N(horizon)}z\" fill=\"#3A414D\"/>")
            .Append($"<path d=\"M{N(inW / 2f)} {N(horizon + 2)}V{inH}\" stroke=\"{mStyle.Colour("text").Hex}\" stroke-width=\"1.6\" stroke-dasharray=\"4 4\"/>");
        if (inPhoto)
            inBody.Append($"<path d=\"M{N(inW * 0.12f)} {N(inH * 0.82f)}l8-5h10l5 5z\" fill=\"{inColour.Shade(0.2f).Hex}\"/>");
        inBody.Append("</g>");
        float g = inH * 0.5f;
        GlyphAt(inBody, inGlyph, (inW - g) / 2f, inH * 0.08f, g, mStyle.Ink);
        // Repeated because the ground and the road cover the inner half of the edge LitShape drew.
        EdgeOf(inBody, shape);
    }

    /// <summary>
    /// A tutorial race's picture: its scenery under a sky of the race's tone ("coast": the sea under a flat-topped
    /// mountain; "forest": pine-clad hills; "hills": rolling vineyards), and across the foot the track from the
    /// side with its kerbs and its start line under the gantry's five red lights, the player's car in the tone
    /// ahead of a rival in its colour.
    /// </summary>
    private void RacePoster(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour, string inLand, Rgba inRival)
    {
        // Unlike the plates, the poster gets no sheen or lit body: its shadow goes down first, the
        // whole scene follows inside one clipped group, and the edge comes last so that nothing in
        // the scene covers it.
        string frame = RoundRect(3f, 2f, inW - 6f, inH - 6f, mStyle.Radius * 2f);
        ShadowOf(inBody, frame);
        string clip = Id("clip");
        inDefs.Append($"<clipPath id=\"{clip}\">{frame}</clipPath>");
        string sky = Id("sky");
        inDefs.Append($"<linearGradient id=\"{sky}\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"{inColour.Shade(-0.55f).Hex}\"/>")
            .Append($"<stop offset=\"0.7\" stop-color=\"{inColour.Shade(0.35f).Hex}\"/><stop offset=\"1\" stop-color=\"{inColour.Shade(0.6f).Hex}\"/></linearGradient>");
        // Three heights divide the picture: land meets sky at 0.56, and the track lies between 0.7
        // and 0.9. The scenery is drawn up from the horizon, while the kerb, the start line and
        // the cars take their places from the track's two edges.
        float horizon = inH * 0.56f, trackTop = inH * 0.7f, trackBottom = inH * 0.9f;
        inBody.Append($"<g clip-path=\"url(#{clip})\">");
        inBody.Append($"<rect width=\"{inW}\" height=\"{N(horizon + 2f)}\" fill=\"url(#{sky})\"/>");
        inBody.Append($"<circle cx=\"{N(inW * 0.3f)}\" cy=\"{N(inH * 0.17f)}\" r=\"{N(inH * 0.075f)}\" fill=\"#FFF3D2\" fill-opacity=\"0.9\"/>");
        switch (inLand)
        {
            case "coast":
                inBody.Append($"<path d=\"M{N(inW * 0.08f)} {N(horizon)}L{N(inW * 0.22f)} {N(inH * 0.3f)}H{N(inW * 0.52f)}L{N(inW * 0.62f)} {N(horizon)}z\" fill=\"#4A5568\"/>")
                    .Append($"<path d=\"M{N(inW * 0.22f)} {N(inH * 0.3f)}H{N(inW * 0.52f)}l-6 10H{N(inW * 0.22f + 4f)}z\" fill=\"#FFFFFF\" fill-opacity=\"0.18\"/>")
                    .Append($"<path d=\"M{N(inW * 0.55f)} {N(horizon)}L{N(inW * 0.7f)} {N(inH * 0.4f)}L{N(inW * 0.86f)} {N(horizon)}z\" fill=\"#3C4658\"/>")
                    .Append($"<rect y=\"{N(horizon - 6f)}\" width=\"{inW}\" height=\"{N(inH * 0.07f)}\" fill=\"#2E7FA6\"/>")
                    .Append($"<path d=\"M0 {N(horizon - 2f)}H{inW}\" stroke=\"#BFE6F7\" stroke-opacity=\"0.6\" stroke-width=\"1.5\" stroke-dasharray=\"14 10\"/>");
                break;
            case "forest":
                inBody.Append($"<path d=\"M0 {N(horizon)}C{N(inW * 0.2f)} {N(inH * 0.32f)} {N(inW * 0.45f)} {N(inH * 0.36f)} {N(inW * 0.6f)} {N(inH * 0.44f)}S{N(inW * 0.9f)} {N(inH * 0.36f)} {inW} {N(inH * 0.42f)}V{N(horizon + 2f)}H0z\" fill=\"#2F4F3A\"/>");
                // Twenty-six trees at steps of a twenty-fifth of the width, so the row reaches
                // both sides. Remainders of i vary the place, the size (22 to 42) and the foot,
                // which keeps the picture the same on every run. A foot may lie up to 4 pixels
                // below the horizon; the grass drawn later covers it.
                for (int i = 0; i < 26; i++)
                {
                    float x = i * inW / 25f + (i % 3) * 5f, size = 22f + (i * 7 % 5) * 5f, foot = horizon + 4f - (i % 4) * 3f;
                    inBody.Append($"<path d=\"M{N(x)} {N(foot - size * 1.7f)}L{N(x + size * 0.5f)} {N(foot)}H{N(x - size * 0.5f)}z\" fill=\"{(i % 2 == 0 ? "#1F3B2A" : "#26462F")}\"/>");
                }
                break;
            // Serves hills and any other or missing land name.
            default:
                inBody.Append($"<path d=\"M0 {N(inH * 0.46f)}C{N(inW * 0.25f)} {N(inH * 0.36f)} {N(inW * 0.5f)} {N(inH * 0.5f)} {N(inW * 0.75f)} {N(inH * 0.4f)}S{inW} {N(inH * 0.42f)} {inW} {N(inH * 0.42f)}V{N(horizon + 2f)}H0z\" fill=\"#6C8A3E\"/>")
                    .Append($"<path d=\"M0 {N(inH * 0.52f)}C{N(inW * 0.3f)} {N(inH * 0.44f)} {N(inW * 0.6f)} {N(inH * 0.56f)} {inW} {N(inH * 0.48f)}V{N(horizon + 2f)}H0z\" fill=\"#587433\"/>");
                for (int i = 0; i < 14; i++)
                    inBody.Append($"<path d=\"M{N(i * inW / 13f)} {N(horizon)}L{N(i * inW / 13f + inW * 0.06f)} {N(inH * 0.47f)}\" stroke=\"#3E5424\" stroke-width=\"2\" stroke-linecap=\"round\"/>");
                break;
        }
        // The grass goes on after the scenery and hides what reaches below the horizon; the track
        // then covers part of the grass.
        inBody.Append($"<rect y=\"{N(horizon)}\" width=\"{inW}\" height=\"{N(inH - horizon)}\" fill=\"#3F6B3A\"/>");
        inBody.Append($"<rect y=\"{N(trackTop)}\" width=\"{inW}\" height=\"{N(trackBottom - trackTop)}\" fill=\"#3A414D\"/>");
        // One red and one white block of 16 pixels per step. The last pair may run past the right
        // side, where the clip cuts it.
        for (float x = 0f; x < inW; x += 32f)
            inBody.Append($"<rect x=\"{N(x)}\" y=\"{N(trackTop - 6f)}\" width=\"16\" height=\"6\" fill=\"#D64034\"/><rect x=\"{N(x + 16f)}\" y=\"{N(trackTop - 6f)}\" width=\"16\" height=\"6\" fill=\"#F2F4F7\"/>");
        inBody.Append($"<path d=\"M0 {N(trackBottom - 4f)}H{inW}\" stroke=\"#F2F4F7\" stroke-width=\"3\"/>");
        // The start line under the gantry: a chequered band across the track, the lights on a post above it.
        float line = inW * 0.83f, cell = (trackBottom - trackTop) / 8f;
        // Eight rows of square cells fill the track's height, and the parity of row plus column
        // alternates the two colours.
        for (int row = 0; row < 8; row++)
            for (int col = 0; col < 2; col++)
                inBody.Append($"<rect x=\"{N(line + col * cell)}\" y=\"{N(trackTop + row * cell)}\" width=\"{N(cell)}\" height=\"{N(cell)}\" fill=\"{((row + col) % 2 == 0 ? "#F2F4F7" : "#1B2230")}\"/>");
        // The post stands one cell to the right of the two-cell start line. The board ends flush
        // with the post's right side, at post + 5, and reaches back to the left; its five lights
        // sit at 10, 30, 50, 70 and 90 percent of the board.
        float post = line + cell * 3f, boardTop = inH * 0.28f, boardH = inH * 0.08f, boardW = inW * 0.14f;
        inBody.Append($"<rect x=\"{N(post)}\" y=\"{N(boardTop)}\" width=\"5\" height=\"{N(trackTop - boardTop)}\" fill=\"#1B2230\"/>");
        inBody.Append($"<rect x=\"{N(post - boardW + 5f)}\" y=\"{N(boardTop)}\" width=\"{N(boardW)}\" height=\"{N(boardH)}\" rx=\"4\" fill=\"#1B2230\"/>");
        for (int i = 0; i < 5; i++)
            inBody.Append($"<circle cx=\"{N(post - boardW + 5f + boardW * (i + 0.5f) / 5f)}\" cy=\"{N(boardTop + boardH / 2f)}\" r=\"{N(boardH * 0.3f)}\" fill=\"#FF3B30\"/>");
        // The cars side-on, wheels on the track: the rival behind, the player's car ahead.
        foreach ((float x, float width, Rgba colour) in new[] { (inW * 0.1f, inW * 0.28f, inRival), (inW * 0.43f, inW * 0.3f, inColour) })
        {
            float scale = width / 128f;
            var car = new StringBuilder();
            Formula(car, inDefs, (int)width, (int)(64f * scale), colour);
            // Moving up by 56 scaled units puts the grid line y = 56, close to the wheels' lowest
            // point of 56.5, 4 pixels below the middle of the track.
            inBody.Append($"<g transform=\"translate({N(x)} {N((trackTop + trackBottom) / 2f + 4f - 56f * scale)})\">{car}</g>");
        }
        inBody.Append("</g>");
        EdgeOf(inBody, frame);
    }

    private void Wire(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour, string inGlyph)
    {
        string shape = RoundRect(4f, 3f, inW - 8f, inH - 8f, mStyle.Radius);
        LitShape(inBody, inDefs, shape, inColour, 0.15f, -0.35f);
        string clip = Id("clip");
        inDefs.Append($"<clipPath id=\"{clip}\">{shape}</clipPath>");
        inBody.Append($"<g clip-path=\"url(#{clip})\" stroke=\"#9CC8FF\" stroke-opacity=\"0.22\" stroke-width=\"1\">");
        // Each step draws one vertical and one horizontal line, 12 pixels on from the last pair.
        // The loop runs to the longer side, so on an oblong sprite some lines lie outside the
        // picture and do not show.
        for (float v = 12f; v < Math.Max(inW, inH); v += 12f)
            inBody.Append($"<path d=\"M{N(v)} 0V{inH}M0 {N(v)}H{inW}\"/>");
        inBody.Append("</g>");
        float g = Math.Min(inW, inH) * 0.72f;
        GlyphAt(inBody, inGlyph, (inW - g) / 2f, (inH - g) / 2f - 1f, g, new Rgba(0xDD, 0xEC, 0xFF, 255), mStyle.Stroke * 0.55f, false);
    }

    private void Badge(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour, string inGlyph)
    {
        float cx = inW / 2f, top = 4f, bottom = inH - 5f, half = inW / 2f - 6f;
        // A shield as a path: from the top middle to shoulders 14 percent lower, straight down to
        // 52 percent of the height, then two mirrored curves to the point. The inner line repeats
        // these corners about 5 pixels further in, so a change to one path calls for the same in
        // the other.
        string shape = $"<path d=\"M{N(cx)} {N(top)}L{N(cx + half)} {N(top + inH * 0.14f)}V{N(inH * 0.52f)}C{N(cx + half)} {N(inH * 0.75f)} {N(cx + half * 0.4f)} {N(bottom - 6)} {N(cx)} {N(bottom)}C{N(cx - half * 0.4f)} {N(bottom - 6)} {N(cx - half)} {N(inH * 0.75f)} {N(cx - half)} {N(inH * 0.52f)}V{N(top + inH * 0.14f)}z\"/>";
        LitShape(inBody, inDefs, shape, inColour, 0.3f, -0.35f);
        string inner = $"<path d=\"M{N(cx)} {N(top + 5)}L{N(cx + half - 5)} {N(top + inH * 0.14f + 3)}V{N(inH * 0.52f)}C{N(cx + half - 5)} {N(inH * 0.72f)} {N(cx + half * 0.35f)} {N(bottom - 10)} {N(cx)} {N(bottom - 5)}C{N(cx - half * 0.35f)} {N(bottom - 10)} {N(cx - half + 5)} {N(inH * 0.72f)} {N(cx - half + 5)} {N(inH * 0.52f)}V{N(top + inH * 0.14f + 3)}z\"/>";
        inBody.Append($"<g fill=\"none\" stroke=\"{inColour.Shade(-0.35f).Hex}\" stroke-width=\"1.5\">{inner}</g>");
        float g = inW * 0.5f;
        // GlyphAt throws on an unknown name, so a badge without a glyph has to skip the call.
        if (inGlyph.Length > 0)
            GlyphAt(inBody, inGlyph, (inW - g) / 2f, inH * 0.2f, g, InkOn(inColour));
    }

    /// <summary>
    /// The trim of a car from the side alone, in white: each trim part masked by whatever the car draws after it, as
    /// black (the wheels, the helmet), so that the layer lies exactly where the trim shows on the whole car.
    /// </summary>
    private void TrimLayer(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour, string inKind, string inLayer)
    {
        // The whole car is drawn into a builder of its own, since the loop below needs to know
        // what came after each part, and that text is not output as a picture. Its gradients do go
        // to the shared defs, because recorded detail parts refer to them.
        var drawing = new StringBuilder();
        mLayer = inLayer;
        mTrim = new List<(string part, int at)>();
        DrawCar(drawing, inDefs, inW, inH, inColour, inKind);
        string all = drawing.ToString();
        // The text from a part's position onward is everything painted after it. In Car the stripe
        // is recorded before the window and the wheels are drawn, so those are among its covers. A
        // later part of the same layer also cuts an earlier one, but fills that gap itself.
        foreach ((string part, int at) in mTrim)
        {
            if (at >= all.Length)
            {
                inBody.Append(part);
                continue;
            }
            string cover = Id("cover");
            // White lets the part through and black hides it. The mask's region is given in sprite
            // pixels, because the default comes from the part's own box, which leaves out the
            // stroke width and is too thin for a nearly level stripe. Ink keeps opacities, so a
            // translucent cover such as the light edge hides the part in proportion.
            inDefs.Append($"<mask id=\"{cover}\" maskUnits=\"userSpaceOnUse\" x=\"0\" y=\"0\" width=\"{inW}\" height=\"{inH}\"><rect width=\"{inW}\" height=\"{inH}\" fill=\"#FFFFFF\"/><g>{Ink(all[at..])}</g></mask>");
            inBody.Append($"<g mask=\"url(#{cover})\">{part}</g>");
        }
        // Clearing both fields ends the recording; a car drawn next on this instance would
        // otherwise add its parts to the old list.
        mTrim = null;
        mLayer = null;
    }

    /// <summary>A piece of drawing in black, as a mask's cover: every fill and stroke that paints made black.</summary>
    private static string Ink(string inDrawing) =>
        System.Text.RegularExpressions.Regex.Replace(inDrawing, "(fill|stroke)=\"(?!none)[^\"]*\"", "$1=\"#000000\"");

    /// <summary>
    /// Gives the list while that layer is being recorded and null otherwise, so the callers' ?.Add
    /// does nothing in an ordinary drawing or for a part of the other layer.
    /// </summary>
    private List<(string part, int at)>? Layer(string inLayer) => mLayer == inLayer ? mTrim : null;

    /// <summary>A part no livery paints (a tyre, a rim, a helmet): drawn as given, and as given on the detail layer.</summary>
    private void Detail(StringBuilder inBody, string inElement)
    {
        // The append has to come before the length is taken: the recorded position then lies
        // behind the part, and the part does not end up in its own cover.
        inBody.Append(inElement);
        Layer("detail")?.Add((inElement, inBody.Length));
    }

    /// <summary>A car from the side in the body its sprite names (the single-seater by default).</summary>
    private void DrawCar(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour, string inKind)
    {
        switch (inKind)
        {
            case "closed": Car(inBody, inDefs, inW, inH, inColour); break;
            case "prototype": Prototype(inBody, inDefs, inW, inH, inColour); break;
            case "gtproto": GTPrototype(inBody, inDefs, inW, inH, inColour); break;
            case "electric": Electric(inBody, inDefs, inW, inH, inColour); break;
            case "gt": GrandTourer(inBody, inDefs, inW, inH, inColour); break;
            case "concept": Concept(inBody, inDefs, inW, inH, inColour); break;
            case "stock": StockCar(inBody, inDefs, inW, inH, inColour); break;
            case "turbo": Turbo(inBody, inDefs, inW, inH, inColour); break;
            case "wedge": Seventies(inBody, inDefs, inW, inH, inColour); break;
            default: Formula(inBody, inDefs, inW, inH, inColour); break;
        }
    }

    private void Car(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour)
    {
        // The side views are laid out on a grid 128 units wide, and the scale comes from the
        // width: at 256 pixels it is 2, and the point (64, 54) lands at (128, 108). A picture half
        // as high as it is wide holds the whole drawing.
        float s = inW / 128f;
        string P(float x, float y) => N(x * s) + " " + N(y * s);
        inBody.Append($"<ellipse cx=\"{N(64 * s)}\" cy=\"{N(54 * s)}\" rx=\"{N(56 * s)}\" ry=\"{N(5 * s)}\" fill=\"#000000\" fill-opacity=\"0.35\" filter=\"url(#soft)\"/>");
        string body = $"<path d=\"M{P(6, 44)}L{P(10, 34)}L{P(34, 30)}L{P(50, 22)}L{P(70, 21)}L{P(80, 28)}L{P(112, 30)}L{P(122, 36)}L{P(122, 46)}L{P(6, 48)}z\"/>";
        inBody.Append($"<g fill=\"{Lit(inDefs, inColour, 0.3f, -0.4f)}\">{body}</g>");
        // The stripe goes on after the body it lies on and before the window, the edge and the
        // wheels, which may cover it. On the trim layer the same order decides what is cut out of
        // it, so moving this call changes both pictures.
        Stripe(inBody, $"M{P(14, 40)}L{P(118, 38)}", 3 * s);
        inBody.Append($"<path d=\"M{P(52, 24)}L{P(68, 23)}L{P(75, 29)}L{P(50, 30)}z\" fill=\"#1B2230\"/>");
        TrimPath(inBody, $"M{P(108, 24)}h{N(16 * s)}v{N(4 * s)}h{N(-16 * s)}z", inColour.Shade(-0.4f).Hex);
        TrimPath(inBody, $"M{P(2, 44)}h{N(14 * s)}v{N(3 * s)}h{N(-14 * s)}z", inColour.Shade(-0.4f).Hex);
        EdgeOf(inBody, body);
        Wheels(inBody, inDefs, s, 28f, 100f, 46f, 10f, inColour);
    }

    /// <summary>Two wheels seen from the side: the tyre, the lit rim and a ring in the car's colour.</summary>
    private void Wheels(StringBuilder inBody, StringBuilder inDefs, float inScale, float inFrontX, float inRearX, float inY, float inRadius, Rgba inColour)
    {
        // The tyre and the rim are recorded as details; the ring is not, as it wears the body's
        // colour. Drawn after both, it cuts its own width out of the tyre on the detail layer. A
        // radius of 10 gives a rim of 5 and a ring at 8.2.
        foreach (float wx in new[] { inFrontX, inRearX })
        {
            string centre = $"cx=\"{N(wx * inScale)}\" cy=\"{N(inY * inScale)}\"";
            Detail(inBody, $"<circle {centre} r=\"{N(inRadius * inScale)}\" fill=\"#16181D\"/>");
            Detail(inBody, $"<circle {centre} r=\"{N(inRadius * 0.5f * inScale)}\" fill=\"{Lit(inDefs, new Rgba(0xB8, 0xBF, 0xCB, 255), 0.4f, -0.4f)}\"/>");
            inBody.Append($"<circle {centre} r=\"{N(inRadius * 0.82f * inScale)}\" fill=\"none\" stroke=\"{inColour.Hex}\" stroke-width=\"{N(1.2f * inScale)}\"/>");
        }
    }

    /// <summary>The single-seater from the side: a low nose on its front wing, the cockpit and airbox, the rear
    /// wing on its pylon and four open wheels in front of the body.</summary>
    private void Formula(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour)
    {
        float s = inW / 128f;
        string P(float x, float y) => N(x * s) + " " + N(y * s);
        string dark = inColour.Shade(-0.45f).Hex;
        inBody.Append($"<ellipse cx=\"{N(64 * s)}\" cy=\"{N(56 * s)}\" rx=\"{N(58 * s)}\" ry=\"{N(4.5f * s)}\" fill=\"#000000\" fill-opacity=\"0.35\" filter=\"url(#soft)\"/>");
        // Rear wing and its pylon behind the body, the front wing under the nose.
        inBody.Append($"<path d=\"M{P(112, 24)}L{P(116, 24)}L{P(118, 44)}L{P(113, 44)}z\" fill=\"#1B2230\"/>");
        // Both wings are recorded before the body is drawn, so where the nose lies over the front
        // wing, the trim layer is cut as well.
        TrimPath(inBody, $"M{P(106, 17)}L{P(125, 16)}L{P(125, 24)}L{P(107, 25)}z", dark);
        TrimPath(inBody, $"M{P(1, 46)}L{P(20, 45)}L{P(20, 49)}L{P(1, 50)}z", dark);
        inBody.Append($"<path d=\"M{P(1, 41)}L{P(4, 41)}L{P(4, 50)}L{P(1, 50)}z\" fill=\"#1B2230\"/>");
        // A low, slim body: the nose, the cockpit and a small airbox behind the driver, the sidepods beneath the wheels' tops.
        string body = $"<path d=\"M{P(6, 46)}L{P(24, 43)}L{P(40, 40)}L{P(50, 38)}L{P(62, 38)}L{P(66, 32)}L{P(72, 31)}L{P(78, 37)}L{P(106, 37)}L{P(112, 39)}L{P(112, 46)}L{P(6, 48)}z\"/>";
        inBody.Append($"<g fill=\"{Lit(inDefs, inColour, 0.3f, -0.4f)}\">{body}</g>");
        Stripe(inBody, $"M{P(30, 44)}L{P(110, 42)}", 2.5f * s);
        inBody.Append($"<path d=\"M{P(47, 39)}L{P(50, 36.5f)}L{P(62, 36.5f)}L{P(62, 39)}z\" fill=\"#1B2230\"/>");
        // The helmet is a detail and the dark visor after it a plain piece, so on the detail layer
        // the helmet has a gap where the visor lies. The halo, drawn later still, cuts it too.
        Detail(inBody, $"<circle cx=\"{N(56 * s)}\" cy=\"{N(34 * s)}\" r=\"{N(3.6f * s)}\" fill=\"{Lit(inDefs, new Rgba(0xF2, 0xF4, 0xF7, 255), 0.4f, -0.3f)}\"/>");
        inBody.Append($"<path d=\"M{P(53, 33.5f)}h{N(6.6f * s)}v{N(1.8f * s)}h{N(-6.6f * s)}z\" fill=\"#1B2230\"/>");
        // The halo over the driver's head.
        inBody.Append($"<path d=\"M{P(48, 38)}Q{P(54, 27)} {P(64, 36)}\" fill=\"none\" stroke=\"#1B2230\" stroke-width=\"{N(1.6f * s)}\"/>");
        EdgeOf(inBody, body);
        // The wheels come last because they stand in front of the body and overlap it. Their
        // lowest point is 45 + 11.5 = 56.5, close to the middle of the ground shadow at 56.
        Wheels(inBody, inDefs, s, 30f, 98f, 45f, 11.5f, inColour);
    }

    // --- the side views of the vehicle classes: one drawing each, the body in the class's colour -----------------

    /// <summary>The ground shadow, a lit body path with its white stripe and light edge, as every side view draws them.</summary>
    private void SideBody(StringBuilder inBody, StringBuilder inDefs, float inScale, string inPath, Rgba inColour, (float x1, float y1, float x2, float y2) inStripe)
    {
        // The path arrives already scaled, from SidePath, while the stripe's four numbers are
        // still in grid units and are scaled here; passing scaled ones would scale them twice.
        // What a caller draws before this call lies behind the body, and what it draws afterwards
        // lies in front.
        inBody.Append($"<ellipse cx=\"{N(64 * inScale)}\" cy=\"{N(56 * inScale)}\" rx=\"{N(57 * inScale)}\" ry=\"{N(4.5f * inScale)}\" fill=\"#000000\" fill-opacity=\"0.35\" filter=\"url(#soft)\"/>");
        string body = $"<path d=\"{inPath}\"/>";
        inBody.Append($"<g fill=\"{Lit(inDefs, inColour, 0.3f, -0.4f)}\">{body}</g>");
        Stripe(inBody, $"M{N(inStripe.x1 * inScale)} {N(inStripe.y1 * inScale)}L{N(inStripe.x2 * inScale)} {N(inStripe.y2 * inScale)}", 2.5f * inScale);
        EdgeOf(inBody, body);
    }

    /// <summary>
    /// Joins x, y pairs in grid units into a closed path scaled to pixels: SidePath(2, 3, 46, 5,
    /// 41) gives M6 92L10 82z. A last number without a partner is dropped.
    /// </summary>
    private static string SidePath(float inScale, params float[] inPoints)
    {
        var d = new StringBuilder("M");
        for (int i = 0; i + 1 < inPoints.Length; i += 2)
            d.Append(i == 0 ? "" : "L").Append(N(inPoints[i] * inScale)).Append(' ').Append(N(inPoints[i + 1] * inScale));
        return d.Append('z').ToString();
    }

    /// <summary>
    /// Takes grid units and scales them through SidePath. The piece is not recorded for a layer
    /// itself, yet it still cuts a recorded part that lies under it.
    /// </summary>
    private void Fill(StringBuilder inBody, float inScale, string inFill, params float[] inPoints) =>
        inBody.Append($"<path d=\"{SidePath(inScale, inPoints)}\" fill=\"{inFill}\"/>");

    /// <summary>A part the livery's second colour paints (a wing, a fairing): drawn as given, and white on the trim layer.</summary>
    private void TrimFill(StringBuilder inBody, float inScale, string inFill, params float[] inPoints)
    {
        // The recording follows the drawing call, so the position lies past the part. The layer's
        // copy is pure white in place of the given fill, which leaves the colour entirely to the
        // livery.
        Fill(inBody, inScale, inFill, inPoints);
        Layer("trim")?.Add(($"<path d=\"{SidePath(inScale, inPoints)}\" fill=\"#FFFFFF\"/>", inBody.Length));
    }

    /// <summary>A filled part given as its path (a wing): drawn as given, and white on the trim layer.</summary>
    private void TrimPath(StringBuilder inBody, string inD, string inFill)
    {
        // Takes a path already in pixels, unlike TrimFill, whose points are in grid units.
        inBody.Append($"<path d=\"{inD}\" fill=\"{inFill}\"/>");
        Layer("trim")?.Add(($"<path d=\"{inD}\" fill=\"#FFFFFF\"/>", inBody.Length));
    }

    /// <summary>The white stripe along the flank, the livery's second colour on the trim layer.</summary>
    private void Stripe(StringBuilder inBody, string inD, float inWidth)
    {
        // The picture's stripe lets a little of the body through, at 0.85 opacity, while the
        // layer's copy is solid white. Both use the same path and width, so they lie on each other
        // exactly.
        inBody.Append($"<path d=\"{inD}\" stroke=\"#FFFFFF\" stroke-opacity=\"0.85\" stroke-width=\"{N(inWidth)}\" stroke-linecap=\"round\"/>");
        Layer("trim")?.Add(($"<path d=\"{inD}\" fill=\"none\" stroke=\"#FFFFFF\" stroke-width=\"{N(inWidth)}\" stroke-linecap=\"round\"/>", inBody.Length));
    }

    private void Helmet(StringBuilder inBody, StringBuilder inDefs, float inScale, float inX, float inY, float inR = 4f)
    {
        // The visor is a plain fill on top of the helmet, 2 units high, from 0.8 of the radius on
        // the left to the full radius on the right, so it is cut out of the helmet on the detail
        // layer.
        Detail(inBody, $"<circle cx=\"{N(inX * inScale)}\" cy=\"{N(inY * inScale)}\" r=\"{N(inR * inScale)}\" fill=\"{Lit(inDefs, new Rgba(0xF2, 0xF4, 0xF7, 255), 0.4f, -0.3f)}\"/>");
        Fill(inBody, inScale, "#1B2230", inX - inR * 0.8f, inY - 0.5f, inX + inR, inY - 0.5f, inX + inR, inY + 1.5f, inX - inR * 0.8f, inY + 1.5f);
    }

    /// <summary>The endurance prototype: a long closed body over its wheels, a bubble canopy, the fin down its
    /// spine into a wide rear wing.</summary>
    private void Prototype(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour)
    {
        float s = inW / 128f;
        string dark = inColour.Shade(-0.45f).Hex;
        // The post and the wing come before the body, so the body hides the foot of the post.
        Fill(inBody, s, "#1B2230", 110, 22, 113, 22, 114, 38, 111, 38);
        TrimFill(inBody, s, dark, 104, 19, 126, 18, 126, 23, 105, 24);
        SideBody(inBody, inDefs, s, SidePath(s, 3, 46, 5, 41, 16, 36, 28, 32, 40, 34, 52, 30, 60, 22, 74, 21, 84, 28, 96, 31, 106, 30, 118, 33, 123, 38, 123, 46), inColour, (10, 42, 118, 41));
        Fill(inBody, s, "#1B2230", 57, 28, 62, 23, 73, 22.5f, 79, 28);
        // Drawn after the body, whose spine it overlaps, so the fin stays in view on the picture
        // and uncut by the body on the trim layer.
        TrimFill(inBody, s, inColour.Shade(-0.25f).Hex, 80, 27, 104, 24, 104, 27, 84, 30);
        Wheels(inBody, inDefs, s, 26f, 100f, 46f, 9.5f, inColour);
    }

    /// <summary>The GT prototype: the prototype's closed body, fin and winged tail under a coupé's roof: a long low
    /// nose over humped wheel arches, a roofed cabin with a scoop on top, a long deck into a cut-off tail and a high
    /// rear wing on swan-neck posts.</summary>
    private void GTPrototype(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour)
    {
        float s = inW / 128f;
        string dark = inColour.Shade(-0.45f).Hex;
        // Both posts go behind the body, whose tail hides their feet at 33 and 34. The tail's top
        // is at about 32 there, so posts ending higher than that would float above it.
        Fill(inBody, s, "#1B2230", 106, 18, 109, 18, 113, 33, 110, 33);
        Fill(inBody, s, "#1B2230", 118, 18, 121, 18, 122, 34, 119, 34);
        TrimFill(inBody, s, dark, 98, 13, 126, 12, 126, 18, 99, 19);
        SideBody(inBody, inDefs, s, SidePath(s, 2, 47, 3, 43, 10, 40, 20, 35, 32, 34, 42, 36, 50, 34, 60, 26, 82, 25.5f, 94, 30, 102, 29, 112, 32, 124, 33, 126, 37, 126, 46), inColour, (8, 42, 122, 41));
        Fill(inBody, s, "#1B2230", 57, 32, 62, 27.5f, 80, 27, 90, 32);
        Fill(inBody, s, "#1B2230", 66, 26, 70, 22.5f, 76, 22.5f, 77, 25.5f);
        TrimFill(inBody, s, inColour.Shade(-0.25f).Hex, 84, 26.5f, 108, 29, 108, 31, 88, 29.5f);
        Fill(inBody, s, "#1B2230", 80, 36, 89, 35, 89, 38.5f, 80, 39.5f);
        Wheels(inBody, inDefs, s, 26f, 102f, 46f, 10f, inColour);
    }

    /// <summary>The electric single-seater: a low body with fairings over its wheels, the halo over the driver and
    /// a low swept rear wing.</summary>
    private void Electric(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour)
    {
        float s = inW / 128f;
        string dark = inColour.Shade(-0.45f).Hex;
        TrimFill(inBody, s, dark, 108, 27, 125, 25, 125, 30, 110, 31);
        Fill(inBody, s, "#1B2230", 114, 30, 117, 30, 118, 42, 115, 42);
        SideBody(inBody, inDefs, s, SidePath(s, 2, 47, 6, 42, 26, 40, 42, 37, 50, 32, 66, 31, 72, 28, 80, 29, 96, 34, 114, 36, 118, 40, 118, 47), inColour, (12, 44, 112, 42));
        Helmet(inBody, inDefs, s, 58f, 29f);
        inBody.Append($"<path d=\"M{N(50 * s)} {N(33 * s)}Q{N(56 * s)} {N(22 * s)} {N(66 * s)} {N(30 * s)}\" fill=\"none\" stroke=\"#1B2230\" stroke-width=\"{N(1.8f * s)}\"/>");
        // The wheels come before the fairings in this body. Their tops are at 46 - 9.5 = 36.5 and
        // the fairings reach from 34 to 40, so the fairings hide the upper 3.5 units. For the same
        // reason the tyres do not cut the fairings on the trim layer.
        Wheels(inBody, inDefs, s, 24f, 100f, 46f, 9.5f, inColour);
        // The fairings over the wheels' tops, and the electric stripe.
        TrimFill(inBody, s, inColour.Shade(-0.15f).Hex, 12, 40, 18, 34, 32, 34, 36, 40);
        TrimFill(inBody, s, inColour.Shade(-0.15f).Hex, 88, 40, 92, 34, 106, 34, 112, 40);
        inBody.Append($"<path d=\"M{N(70 * s)} {N(37 * s)}l{N(4 * s)} {N(-3 * s)}l{N(1 * s)} {N(3 * s)}l{N(4 * s)} {N(-3 * s)}\" fill=\"none\" stroke=\"#E8FBFF\" stroke-width=\"{N(1.3f * s)}\" stroke-linecap=\"round\"/>");
    }

    /// <summary>The grand tourer: a long bonnet, a low fastback roof and a small spoiler on its tail.</summary>
    private void GrandTourer(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour)
    {
        float s = inW / 128f;
        SideBody(inBody, inDefs, s, SidePath(s, 4, 45, 6, 39, 30, 35, 48, 33, 60, 24, 80, 23, 104, 31, 120, 33, 124, 38, 123, 46), inColour, (10, 40, 118, 39));
        Fill(inBody, s, "#1B2230", 58, 31, 63, 25.5f, 79, 25, 96, 31);
        // A narrow post in a shade of the body splits the glass in two; it has to follow the glass
        // to be seen.
        Fill(inBody, s, inColour.Shade(-0.2f).Hex, 78, 25, 80, 25, 80, 31, 78, 31);
        TrimFill(inBody, s, inColour.Shade(-0.45f).Hex, 112, 29, 124, 28, 124, 31, 114, 32);
        Wheels(inBody, inDefs, s, 28f, 100f, 46f, 10f, inColour);
    }

    /// <summary>The concept car: a low sharp wedge, its canopy far forward and a light bar along its flank.</summary>
    private void Concept(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour)
    {
        float s = inW / 128f;
        SideBody(inBody, inDefs, s, SidePath(s, 2, 44, 50, 32, 62, 27, 78, 26, 98, 29, 124, 34, 125, 45, 3, 47), inColour, (12, 43, 118, 42));
        Fill(inBody, s, "#1B2230", 48, 33, 62, 28, 78, 27.5f, 88, 30, 60, 33);
        // The light bar has a fixed colour and belongs to no layer. It runs at a height of 38 to
        // 36, clear of the stripe at 43 to 42, so it does not cut the stripe.
        inBody.Append($"<path d=\"M{N(20 * s)} {N(38 * s)}L{N(120 * s)} {N(36 * s)}\" stroke=\"#9FF3FF\" stroke-opacity=\"0.9\" stroke-width=\"{N(1.2f * s)}\"/>");
        Wheels(inBody, inDefs, s, 28f, 102f, 46f, 9f, inColour);
    }

    /// <summary>The stock car: a tall boxy saloon with an upright glasshouse, its number on the door and a spoiler.</summary>
    private void StockCar(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour)
    {
        float s = inW / 128f;
        SideBody(inBody, inDefs, s, SidePath(s, 5, 46, 5, 37, 24, 33, 42, 32, 52, 20, 84, 20, 98, 31, 118, 32, 123, 35, 123, 46), inColour, (8, 43, 120, 43));
        Fill(inBody, s, "#1B2230", 50, 30, 56, 22.5f, 82, 22.5f, 94, 30);
        Fill(inBody, s, inColour.Shade(-0.2f).Hex, 68, 22.5f, 70, 22.5f, 70, 30, 68, 30);
        TrimFill(inBody, s, inColour.Shade(-0.45f).Hex, 114, 27, 124, 26, 124, 32, 116, 32);
        // The number's disc keeps its own colour under a livery, so it goes to the detail layer,
        // while the stroke of the number is a plain piece and cuts it. The disc ends at 37 + 4.5 =
        // 41.5, just above the stripe, whose upper side is at 43 - 1.25 = 41.75.
        Detail(inBody, $"<circle cx=\"{N(66 * s)}\" cy=\"{N(37 * s)}\" r=\"{N(4.5f * s)}\" fill=\"#F2F4F7\"/>");
        inBody.Append($"<path d=\"M{N(65 * s)} {N(34.5f * s)}v{N(5 * s)}\" stroke=\"#1B2230\" stroke-width=\"{N(1.4f * s)}\"/>");
        Wheels(inBody, inDefs, s, 28f, 100f, 46f, 10.5f, inColour);
    }

    /// <summary>The turbo single-seater of the eighties: flat sidepods, no airbox, a flat nose and a high, wide rear wing.</summary>
    private void Turbo(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour)
    {
        float s = inW / 128f;
        string dark = inColour.Shade(-0.45f).Hex;
        Fill(inBody, s, "#1B2230", 110, 18, 113, 18, 115, 40, 112, 40);
        // The rear and front wings both come before the body, so the nose covers the part of the
        // front wing it lies on, here and on the trim layer.
        TrimFill(inBody, s, dark, 100, 12, 126, 12, 126, 19, 101, 19);
        TrimFill(inBody, s, dark, 1, 46, 18, 45, 18, 49, 1, 50);
        SideBody(inBody, inDefs, s, SidePath(s, 4, 46, 26, 42, 44, 37, 52, 33, 66, 33, 70, 34, 100, 34, 112, 36, 114, 46), inColour, (30, 42, 110, 40));
        Helmet(inBody, inDefs, s, 58f, 30f);
        Wheels(inBody, inDefs, s, 30f, 100f, 44f, 12f, inColour);
    }

    /// <summary>The seventies single-seater: a wedge nose, a tall airbox over the driver, a big rear wing and big rear tyres.</summary>
    private void Seventies(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, Rgba inColour)
    {
        float s = inW / 128f;
        string dark = inColour.Shade(-0.45f).Hex;
        Fill(inBody, s, "#1B2230", 108, 20, 111, 20, 112, 38, 109, 38);
        TrimFill(inBody, s, dark, 100, 15, 122, 14, 122, 21, 101, 21);
        SideBody(inBody, inDefs, s, SidePath(s, 3, 44, 40, 36, 54, 32, 62, 32, 66, 18, 74, 18, 80, 32, 104, 33, 110, 38, 110, 45), inColour, (10, 41, 106, 40));
        Helmet(inBody, inDefs, s, 56f, 29f);
        // The first call draws the front wheel and a small rear one. The second gives 98 for both
        // places, so it draws the larger rear wheel over the small one and hides it: a radius of
        // 13 around 43 covers a radius of 10 around 44.
        Wheels(inBody, inDefs, s, 24f, 98f, 44f, 10f, inColour);
        Wheels(inBody, inDefs, s, 98f, 98f, 43f, 13f, inColour);
    }

    /// <summary>
    /// Draws a part's plate with its glyph and level, or, when inMask is set, a white mask of the
    /// same layout. Both use the same plate, glyph size and glyph position, so that the mask lies
    /// exactly on the picture; the two have to be changed together.
    /// </summary>
    private void Part(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, string inGlyph, int inLevel, bool inMask)
    {
        string shape = RoundRect(4f, 3f, inW - 8f, inH - 8f, mStyle.Radius);
        float g = (inW - 8f) * 0.62f;
        if (inMask)
        {
            // Where the level's colour tints the picture: the plate around the drawing, which itself stays light.
            string cut = Id("cut");
            // The glyph is drawn in black inside an SVG mask, so it is cut out of the white plate.
            // Its stroke is 2 units wider than in the picture, which keeps a small margin around
            // the lines free of the tint. It needs a builder of its own because it goes into the
            // defs.
            var glyph = new StringBuilder();
            GlyphAt(glyph, inGlyph, (inW - g) / 2f, 7f, g, new Rgba(0, 0, 0, 255), mStyle.Stroke + 2f, false);
            inDefs.Append($"<mask id=\"{cut}\"><rect width=\"{inW}\" height=\"{inH}\" fill=\"#FFFFFF\"/>{glyph}</mask>");
            inBody.Append($"<g mask=\"url(#{cut})\" fill=\"#FFFFFF\">{shape}</g>");
            // A half-strength strip where the picture has its pips: it is 6 high from inH - 16,
            // and the pips are 5 high from inH - 15.
            inBody.Append($"<g fill=\"#FFFFFF\" fill-opacity=\"0.5\">{RoundRect(8f, inH - 16f, inW - 16f, 6f, 3f)}</g>");
            return;
        }
        LitShape(inBody, inDefs, shape, new Rgba(0xE9, 0xEC, 0xF1, 255), 0.5f, -0.2f);
        GlyphAt(inBody, inGlyph, (inW - g) / 2f, 7f, g, new Rgba(0x3A, 0x42, 0x52, 255), 0f, false);
        // Five pips and four gaps make 5 * 5 + 4 * 3 = 37 pixels, centred: on a 64-pixel sprite
        // the first starts at 13.5. The comparison below is i <= inLevel, so level 0 darkens one
        // pip and level 4 or more darkens all five.
        float pip = 5f, gap = 3f, total = 5 * pip + 4 * gap, x0 = (inW - total) / 2f;
        for (int i = 0; i < 5; i++)
            inBody.Append($"<rect x=\"{N(x0 + i * (pip + gap))}\" y=\"{N(inH - 15f)}\" width=\"{N(pip)}\" height=\"{N(pip)}\" rx=\"1.5\" fill=\"{(i <= inLevel ? "#3A4252" : "#C3C9D3")}\"/>");
    }
}
