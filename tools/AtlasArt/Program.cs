/*
 * Turns the manifest into finished atlases, one atlas at a time: its entries are expanded into
 * sprites, packed into rows, turned into SVG text, then drawn and saved at both scales. The
 * sprite, place and SVG lists run in parallel, so index i means the same sprite in each, and all
 * sizes stay in 1x pixels until the moment of drawing or writing. Pieces cut from the 1x bitmaps
 * gather in one list, which the contact sheet draws and disposes last. The exit code is 0 on
 * success, 1 on bad input and 2 on wrong usage.
 */
using System.Text.Json;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;
using ZarnAtlasArt;

// Draws the client's sprite atlases from their vector art: data/ui/art/atlases.json names every sprite, its template
// and its tone; the style sheet (data/ui/style.json) gives the colours, corners and line; glyphs.svg the icons'
// drawings, flags.txt the nationalities' flags and worldmap.txt the world map's outlines. Writes <Atlas>.png and .json (1x) and <Atlas>@2x.png and .json
// beside them, and ContactSheet.png: every sprite with its atlas and name, for review.
if (args.Length == 3 && args[0] == "--picture")
    return RenderPicture(args[1], args[2]);
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: ZarnAtlasArt UI_FOLDER OUTPUT_FOLDER   (UI_FOLDER holds style.json and art/)");
    Console.Error.WriteLine("       ZarnAtlasArt --picture IN.svg OUT.png   (one picture at the size its SVG gives)");
    return 2;
}
string ui = args[0], output = args[1];
try
{
    ArtStyle style = ArtStyle.Load(Path.Combine(ui, "style.json"));
    Dictionary<string, string> glyphs = ReadGlyphs(Path.Combine(ui, "art", "glyphs.svg"));
    // Blank lines and lines starting with # are skipped, and columns are split at spaces, so no
    // column can hold a space itself. The order of the remaining lines matters, as a flag's
    // position becomes its number in the sprite names.
    List<string[]> flags = File.ReadAllLines(Path.Combine(ui, "art", "flags.txt"))
        .Where(line => line.Length > 0 && !line.StartsWith('#'))
        .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();
    // The first three columns are required because the expansion reads them by index; a fourth,
    // the emblem, is optional.
    foreach (string[] flag in flags.Where(f => f.Length < 3))
        throw new InvalidDataException($"flags.txt: the line of {flag[0]} needs a pattern and its colours");
    using JsonDocument manifest = JsonDocument.Parse(File.ReadAllText(Path.Combine(ui, "art", "atlases.json")));
    var art = new Art(style, glyphs, WorldMapArt.Read(Path.Combine(ui, "art", "worldmap.txt")));
    Directory.CreateDirectory(output);
    var sheet = new List<(string atlas, SpriteEntry sprite, SKBitmap picture)>();
    foreach (JsonProperty atlas in manifest.RootElement.GetProperty("atlases").EnumerateObject())
    {
        List<SpriteEntry> sprites = SpriteEntry.Expand(atlas.Name, atlas.Value, flags);
        // Names become the keys of one JSON object, so a repeated name would make one of the two
        // sprites unreachable by name.
        foreach (IGrouping<string, SpriteEntry> twice in sprites.GroupBy(s => s.Name).Where(g => g.Count() > 1))
            throw new InvalidDataException($"The atlas {atlas.Name} names the sprite {twice.Key} twice");
        // Packed once in 1x pixels; both scales multiply these places, which keeps the two layouts
        // identical.
        List<(int x, int y)> places = Pack(sprites, out int width, out int height);
        // The SVG text does not depend on the scale, so it is built once and drawn twice.
        string[] svgs = sprites.Select(art.Svg).ToArray();
        foreach (int scale in new[] { 1, 2 })
        {
            using var bitmap = new SKBitmap(width * scale, height * scale, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            // The inner block disposes the canvas before the bitmap is encoded.
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                for (int i = 0; i < sprites.Count; i++)
                    Draw(canvas, svgs[i], sprites[i], places[i], scale);
            }
            string suffix = scale == 1 ? "" : "@2x";
            Save(bitmap, Path.Combine(output, atlas.Name + suffix + ".png"));
            WriteJson(Path.Combine(output, atlas.Name + suffix + ".json"), atlas.Name + suffix + ".png", sprites, places, scale);
            // Places are 1x pixels, so only the 1x bitmap can be cut with them unscaled. The
            // pieces must be taken here, before the bitmap is disposed at the end of this pass.
            if (scale == 1)
                for (int i = 0; i < sprites.Count; i++)
                    sheet.Add((atlas.Name, sprites[i], Cut(bitmap, places[i], sprites[i])));
        }
    }
    // The label font is looked for in a fonts folder beside the UI folder; the sheet falls back to
    // the default typeface if it cannot be loaded.
    WriteContactSheet(Path.Combine(output, "ContactSheet.png"), Path.Combine(ui, "..", "fonts", "DejaVuSans.ttf"), sheet);
    Console.WriteLine($"[Atlases] {sheet.Count} sprites drawn into {sheet.Select(s => s.atlas).Distinct().Count()} atlases in {output}");
    return 0;
}
catch (Exception e) when (e is InvalidDataException or IOException or JsonException or KeyNotFoundException or System.Xml.XmlException)
{
    // The listed exception types are reported as one line; any other type escapes with its stack
    // trace. Atlases saved before the failure stay on disk.
    Console.Error.WriteLine("[Atlases] " + e.Message);
    return 1;
}

// One stand-alone picture (a news item's, say) at the width and height its SVG names.
static int RenderPicture(string inSvg, string inPng)
{
    using var svg = new SKSvg();
    if (!File.Exists(inSvg) || svg.Load(inSvg) is not { } picture)
    {
        Console.Error.WriteLine($"[Atlases] The SVG {inSvg} could not be read");
        return 1;
    }
    // Fractions round up so that the last partly covered column and row are kept: bounds from 0 to
    // 100.2 give 101 pixels.
    var size = SKRectI.Ceiling(picture.CullRect);
    using var bitmap = new SKBitmap(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
    using (var canvas = new SKCanvas(bitmap))
    {
        canvas.Clear(SKColors.Transparent);
        canvas.DrawPicture(picture);
    }
    Save(bitmap, inPng);
    Console.WriteLine($"[Atlases] {inSvg} drawn into {inPng} ({size.Width}x{size.Height})");
    return 0;
}

static Dictionary<string, string> ReadGlyphs(string inPath)
{
    XNamespace svg = "http://www.w3.org/2000/svg";
    var glyphs = new Dictionary<string, string>(StringComparer.Ordinal);
    // Only groups directly under the root count as glyphs; a nested group is part of its parent's
    // drawing.
    foreach (XElement group in XDocument.Load(inPath).Root!.Elements(svg + "g"))
    {
        string id = (string?)group.Attribute("id") ?? throw new InvalidDataException($"{inPath}: a glyph group has no id");
        // Keeps the children and drops the group element itself, so attributes set on the group,
        // such as a fill or a transform, do not reach the sprite. A repeated id replaces the
        // earlier drawing.
        glyphs[id] = string.Concat(group.Nodes().Select(n => n.ToString(SaveOptions.DisableFormatting)));
    }
    return glyphs;
}

// Rows left to right, in list order, two pixels apart so that filtering never bleeds a neighbour in.
static List<(int x, int y)> Pack(List<SpriteEntry> inSprites, out int outWidth, out int outHeight)
{
    const int LIMIT = 1024, GAP = 2;
    var places = new List<(int x, int y)>();
    int x = GAP, y = GAP, row = 0;
    outWidth = 0;
    foreach (SpriteEntry sprite in inSprites)
    {
        // The second condition stops an empty row from wrapping, so a sprite wider than the limit
        // gets a row to itself and widens the atlas. With sprites 64 wide, x runs 2, 68 and so on
        // to 926 for the fifteenth; the next would start at 992 and end past 1024, so it wraps.
        // The height has no limit.
        if (x + sprite.Width + GAP > LIMIT && x > GAP)
        {
            x = GAP;
            y += row + GAP;
            row = 0;
        }
        places.Add((x, y));
        x += sprite.Width + GAP;
        row = Math.Max(row, sprite.Height);
        // x already includes the gap after the sprite, which becomes the right margin.
        outWidth = Math.Max(outWidth, x);
    }
    outHeight = y + row + GAP;
    return places;
}

static void Draw(SKCanvas inCanvas, string inSvg, SpriteEntry inSprite, (int x, int y) inPlace, int inScale)
{
    using var svg = new SKSvg();
    if (svg.FromSvg(inSvg) is not { } picture)
        throw new InvalidDataException($"The SVG of the sprite {inSprite.Name} could not be read");
    inCanvas.Save();
    inCanvas.Translate(inPlace.x * inScale, inPlace.y * inScale);
    // The clip comes after the move but before the scaling, so it is given in output pixels. It
    // keeps art that overruns its box out of the neighbouring sprites.
    inCanvas.ClipRect(new SKRect(0, 0, inSprite.Width * inScale, inSprite.Height * inScale));
    // Scaling the vector picture redraws it at 2x in full detail instead of enlarging 1x pixels.
    inCanvas.Scale(inScale);
    inCanvas.DrawPicture(picture);
    inCanvas.Restore();
}

static SKBitmap Cut(SKBitmap inAtlas, (int x, int y) inPlace, SpriteEntry inSprite)
{
    var piece = new SKBitmap(inSprite.Width, inSprite.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
    // The subset shares the atlas's pixels, so a copy is returned that outlives the atlas bitmap.
    // The caller owns it.
    inAtlas.ExtractSubset(piece, new SKRectI(inPlace.x, inPlace.y, inPlace.x + inSprite.Width, inPlace.y + inSprite.Height));
    return piece.Copy();
}

static void Save(SKBitmap inBitmap, string inPath)
{
    using SKImage image = SKImage.FromBitmap(inBitmap);
    using SKData data = image.Encode(SKEncodedImageFormat.Png, 100);
    byte[] bytes = data.ToArray();
    // An unchanged file is left alone, so its timestamp moves only when the content does.
    if (!File.Exists(inPath) || !File.ReadAllBytes(inPath).AsSpan().SequenceEqual(bytes))
        File.WriteAllBytes(inPath, bytes);
}

static void WriteJson(string inPath, string inTexture, List<SpriteEntry> inSprites, List<(int x, int y)> inPlaces, int inScale)
{
    using var stream = new MemoryStream();
    // Disposing the writer flushes it into the stream, which must happen before the closing
    // newline is added.
    using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
    {
        json.WriteStartObject();
        json.WriteString("texture", inTexture);
        if (inScale != 1)
            json.WriteNumber("scale", inScale);
        json.WriteStartObject("sprites");
        for (int i = 0; i < inSprites.Count; i++)
        {
            SpriteEntry sprite = inSprites[i];
            json.WriteStartObject(sprite.Name);
            json.WriteNumber("x", inPlaces[i].x * inScale);
            json.WriteNumber("y", inPlaces[i].y * inScale);
            json.WriteNumber("w", sprite.Width * inScale);
            json.WriteNumber("h", sprite.Height * inScale);
            // Border and outset are left out when absent, and an outset is written only for a
            // sprite that has a border. Both are scaled like the rectangle: a border of 12 becomes
            // 24 at 2x.
            if (sprite.Border is { } border)
            {
                json.WriteStartArray("border");
                foreach (int b in border)
                    json.WriteNumberValue(b * inScale);
                json.WriteEndArray();
                if (Art.Outset(sprite.Art) is { } outset)
                {
                    json.WriteStartArray("outset");
                    foreach (float b in outset)
                        json.WriteNumberValue(b * inScale);
                    json.WriteEndArray();
                }
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }
    stream.WriteByte((byte)'\n');
    byte[] bytes = stream.ToArray();
    if (!File.Exists(inPath) || !File.ReadAllBytes(inPath).AsSpan().SequenceEqual(bytes))
        File.WriteAllBytes(inPath, bytes);
}

static void WriteContactSheet(string inPath, string inFont, List<(string atlas, SpriteEntry sprite, SKBitmap picture)> inSheet)
{
    const int COLUMNS = 12, CELL_W = 150, CELL_H = 118, HEADING = 30;
    var atlases = inSheet.GroupBy(s => s.atlas).ToList();
    // Adding COLUMNS - 1 before dividing rounds the row count up: 13 sprites need 24 / 12 = 2
    // rows, so 30 + 2 * 118 = 266 pixels. The drawing loop advances y by the same sums and must be
    // changed together with this.
    int height = atlases.Sum(a => HEADING + (a.Count() + COLUMNS - 1) / COLUMNS * CELL_H) + 10;
    using var bitmap = new SKBitmap(COLUMNS * CELL_W + 20, height);
    using var canvas = new SKCanvas(bitmap);
    canvas.Clear(new SKColor(0x12, 0x17, 0x22));
    using SKTypeface typeface = SKTypeface.FromFile(inFont) ?? SKTypeface.Default;
    using var label = new SKFont(typeface, 11f);
    using var heading = new SKFont(typeface, 18f);
    using var ink = new SKPaint { Color = new SKColor(0xF3, 0xF5, 0xF9), IsAntialias = true };
    using var muted = new SKPaint { Color = new SKColor(0xAE, 0xB6, 0xC6), IsAntialias = true };
    using var checker = new SKPaint { Color = new SKColor(0x1D, 0x24, 0x32) };
    using var sampling = new SKPaint { IsAntialias = true };
    int y = 10;
    foreach (var atlas in atlases)
    {
        canvas.DrawText($"{atlas.Key}  ({atlas.Count()})", 10, y + 20, SKTextAlign.Left, heading, ink);
        y += HEADING;
        int i = 0;
        foreach ((_, SpriteEntry sprite, SKBitmap picture) in atlas)
        {
            int cx = 10 + i % COLUMNS * CELL_W, cy = y + i / COLUMNS * CELL_H;
            canvas.DrawRect(cx + 2, cy + 2, CELL_W - 4, CELL_H - 22, checker);
            // Fits the sprite into the cell above its label, enlarging at most 1.5 times. A 64x64
            // sprite is held by the height, 88 / 64 = 1.375; a 32x32 one reaches the cap and is
            // drawn at 48x48.
            float fit = Math.Min(1.5f, Math.Min((CELL_W - 12f) / sprite.Width, (CELL_H - 30f) / sprite.Height));
            float w = sprite.Width * fit, h = sprite.Height * fit;
            using (SKImage image = SKImage.FromBitmap(picture))
                canvas.DrawImage(image, new SKRect(cx + (CELL_W - w) / 2f, cy + 6 + (CELL_H - 30 - h) / 2f, cx + (CELL_W + w) / 2f, cy + 6 + (CELL_H - 30 + h) / 2f), new SKSamplingOptions(SKFilterMode.Linear), sampling);
            string name = sprite.Name;
            // Each pass drops two characters from the front and adds the ellipsis, a net loss of
            // one, so the end of the name survives: abcdef becomes …cdef, then …def.
            while (name.Length > 3 && label.MeasureText(name) > CELL_W - 6)
                name = "…" + name[^(name.Length - 2)..];
            canvas.DrawText(name, cx + CELL_W / 2f, cy + CELL_H - 8, SKTextAlign.Center, label, muted);
            i++;
            // The sheet takes over the cut pieces, so the list's pictures cannot be used after
            // this call.
            picture.Dispose();
        }
        y += (atlas.Count() + COLUMNS - 1) / COLUMNS * CELL_H;
    }
    Save(bitmap, inPath);
}
