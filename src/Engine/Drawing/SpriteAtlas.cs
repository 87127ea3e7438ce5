using System.Drawing;
using System.Text.Json;

namespace ZarnEngine;

/// <summary>
/// Named sprites cut from one PNG. The atlas is a JSON file beside it:
/// <c>{ "texture": "icons.png", "sprites": { "Name": { "x": 0, "y": 0, "w": 32, "h": 32, "border": [l, b, r, t] } } }</c>,
/// rects in pixels from the picture's top-left corner. An atlas drawn at twice the size says <c>"scale": 2</c>: its
/// rects, borders and outsets (the margins of a sliced sprite outside the shape it shows) are in its picture's pixels, and its sprites keep the size of the 1x ones on screen. Bad data is
/// an error naming the file and the field.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> mSprites = new(StringComparer.Ordinal);

    private SpriteAtlas(string inPath, Texture inTexture)
    {
        Path = inPath;
        Texture = inTexture;
    }

    /// <summary>What a log line of a sprite asked for by name and not found says, after its area ("[Text] No sprite 'X' ...").</summary>
    public const string MISSING_SPRITE = "No sprite";

    public string Path { get; }

    /// <summary>The atlas's name: its file name without the extension.</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

    public Texture Texture { get; }

    public IReadOnlyCollection<string> SpriteNames => mSprites.Keys;

    public static SpriteAtlas Load(string inJsonPath)
    {
        string json;
        try
        {
            json = File.ReadAllText(inJsonPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"[Sprites] Atlas '{inJsonPath}' cannot be read: {e.Message}", e);
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw Bad(inJsonPath, "(root)", "must be an object");
            if (!root.TryGetProperty("texture", out JsonElement textureName) || textureName.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(textureName.GetString()))
                throw Bad(inJsonPath, "texture", "must name the PNG file");
            string texturePath = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(inJsonPath))!, textureName.GetString()!);
            var atlas = new SpriteAtlas(inJsonPath, Texture.Load(texturePath));
            if (!root.TryGetProperty("sprites", out JsonElement sprites) || sprites.ValueKind != JsonValueKind.Object)
                throw Bad(inJsonPath, "sprites", "must be an object of named rects");
            float scale = 1f;
            if (root.TryGetProperty("scale", out JsonElement scaleValue) && (scaleValue.ValueKind != JsonValueKind.Number || (scale = scaleValue.GetSingle()) <= 0f))
                throw Bad(inJsonPath, "scale", "must be a number above 0");
            foreach (JsonProperty sprite in sprites.EnumerateObject())
                atlas.mSprites[sprite.Name] = ReadSprite(inJsonPath, atlas.Texture, sprite, scale);
            return atlas;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"[Sprites] Atlas '{inJsonPath}' is not valid JSON: {e.Message}", e);
        }
    }

    public bool TryGet(string inName, out Sprite? outSprite) => mSprites.TryGetValue(inName, out outSprite);

    /// <summary>The sprite of that name; a missing one is an error naming the atlas file and the sprite.</summary>
    public Sprite Get(string inName) =>
        mSprites.TryGetValue(inName, out Sprite? sprite) ? sprite : throw new KeyNotFoundException($"[Sprites] Atlas '{Path}' has no sprite '{inName}'");

    private static Sprite ReadSprite(string inPath, Texture inTexture, JsonProperty inSprite, float inScale)
    {
        string field = "sprites." + inSprite.Name;
        if (inSprite.Value.ValueKind != JsonValueKind.Object)
            throw Bad(inPath, field, "must be an object with x, y, w and h");
        float x = Number(inPath, inSprite.Value, field, "x");
        float y = Number(inPath, inSprite.Value, field, "y");
        float w = Number(inPath, inSprite.Value, field, "w");
        float h = Number(inPath, inSprite.Value, field, "h");
        if (w <= 0 || h <= 0 || x < 0 || y < 0 || x + w > inTexture.Width || y + h > inTexture.Height)
            throw Bad(inPath, field, $"rect ({x}, {y}, {w}, {h}) lies outside the {inTexture.Width}x{inTexture.Height} texture");
        var border = default(SpriteBorder);
        if (inSprite.Value.TryGetProperty("border", out JsonElement b))
        {
            if (b.ValueKind != JsonValueKind.Array || b.GetArrayLength() != 4 || b.EnumerateArray().Any(static v => v.ValueKind != JsonValueKind.Number))
                throw Bad(inPath, field + ".border", "must be four numbers: left, bottom, right, top");
            border = new SpriteBorder(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
        }
        var outset = default(SpriteBorder);
        if (inSprite.Value.TryGetProperty("outset", out JsonElement o))
        {
            if (o.ValueKind != JsonValueKind.Array || o.GetArrayLength() != 4 || o.EnumerateArray().Any(static v => v.ValueKind != JsonValueKind.Number))
                throw Bad(inPath, field + ".outset", "must be four numbers: left, bottom, right, top");
            outset = new SpriteBorder(o[0].GetSingle(), o[1].GetSingle(), o[2].GetSingle(), o[3].GetSingle());
        }
        return new Sprite(inSprite.Name, inTexture, new RectangleF(x, y, w, h), border, inScale, outset);
    }

    private static float Number(string inPath, JsonElement inObject, string inField, string inName)
    {
        if (!inObject.TryGetProperty(inName, out JsonElement value) || value.ValueKind != JsonValueKind.Number)
            throw Bad(inPath, inField + "." + inName, "must be a number");
        return value.GetSingle();
    }

    private static InvalidDataException Bad(string inPath, string inField, string inWhat) => new($"[Sprites] Atlas '{inPath}': field '{inField}' {inWhat}");
}
