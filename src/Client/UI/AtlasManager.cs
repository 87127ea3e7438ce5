using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The client's 23 sprite atlases, each a list of sprites found by name (or, for the flags, by index). The
/// lists are read at start from ui/atlases/&lt;Atlas&gt;@2x.json beside the program (the atlas drawn at twice the
/// size, sharp where a picture is shown larger than its own size), or &lt;Atlas&gt;.json at 1x; an atlas whose files
/// are missing holds no sprites. The build draws them from the art in data/ui/art.
/// </summary>
public sealed class AtlasManager
{
    public enum Atlas
    {
        Tutorial = 0,
        Tutorial2 = 1,
        RichTextIcons = 2,
        Store = 3,
        Store2 = 4,
        SessionHud1 = 5,
        Logos = 6,
        Frontend = 7,
        Frontend2 = 8,
        Frontend3 = 9,
        Flags = 10,
        Engines = 11,
        Cosmetics = 12,
        CharactersDriversBody = 13,
        CardsStrategyPhotos = 14,
        Cards = 15,
        ButtonsShapes = 16,
        CarParts = 17,
        EngineerBonuses = 18,
        SeriesImages = 19,
        Trophies = 20,
        RankBadges = 21,
        GarageSelectCars = 22,
        Count = 23,
    }

    /// <summary>One atlas's sprites, in list order.</summary>
    public sealed class SpriteList
    {
        public Sprite[] sprites = Array.Empty<Sprite>();
    }

    /// <summary>The sprite lists, one per atlas in value order.</summary>
    public SpriteList?[] spriteList = new SpriteList?[(int)Atlas.Count];

    private readonly Dictionary<string, Sprite>?[] mSprites = new Dictionary<string, Sprite>?[(int)Atlas.Count];

    /// <summary>The folder beside the program holding the atlases.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "ui", "atlases");

    public bool isStarted { get; private set; }

    /// <summary>Atlases of a scene's own, for scenes opened without the application object (test scenes, tools).</summary>
    public static AtlasManager? sceneAtlases { get; set; }

    /// <summary>
    /// The atlases widgets draw from: the scene's own when set, else the application's, else the shipped ones beside
    /// the program (read once, on first use); none when there are none beside it.
    /// </summary>
    public static AtlasManager? current => sceneAtlases ?? (App.IsActive ? App.instance.atlasManager : null) ?? Shipped();

    /// <summary>The atlases of the icons that texts show inline ("&lt;sprite name=\"CashIcon\"&gt;"), in the order they are looked in.</summary>
    public static readonly string[] INLINE_ICON_ATLASES = [nameof(Atlas.RichTextIcons)];

    /// <summary>Makes the inline icons of the atlas folder known to every label of the engine, once.</summary>
    public static void RegisterInlineIcons(Engine inEngine, string? inFolder = null)
    {
        foreach (string name in INLINE_ICON_ATLASES)
        {
            string path = Path.Combine(inFolder ?? DefaultFolder, name + "@2x.json");
            if (!File.Exists(path))
                path = Path.Combine(inFolder ?? DefaultFolder, name + ".json");
            if (!File.Exists(path) || inEngine.UI.InlineSpriteAtlases.Any(a => Path.GetFileName(a.Path) == Path.GetFileName(path)))
                continue;
            inEngine.UI.InlineSpriteAtlases.Add(SpriteAtlas.Load(path));
        }
    }

    /// <summary>Gives the shipped atlases already read (the application's), so they are not read a second time.</summary>
    public static void ShareShipped(AtlasManager inAtlases)
    {
        sShipped = inAtlases;
        sShippedRead = true;
    }

    private static AtlasManager? sShipped;
    private static bool sShippedRead;

    private static AtlasManager? Shipped()
    {
        if (sShippedRead)
            return sShipped;
        sShippedRead = true;
        if (!Directory.Exists(DefaultFolder))
            return null;
        sShipped = Load(DefaultFolder);
        sShipped.OnStart();
        return sShipped;
    }

    /// <summary>The atlases read from a folder, one file per atlas named after it (at 2x where the density asks for it and the file is there); a missing file leaves its atlas empty.</summary>
    public static AtlasManager Load(string inFolder, int inDensity = 2)
    {
        var manager = new AtlasManager();
        for (var atlas = Atlas.Tutorial; atlas < Atlas.Count; atlas++)
        {
            string path = Path.Combine(inFolder, atlas + ".json");
            string dense = Path.Combine(inFolder, atlas + "@2x.json");
            if (inDensity >= 2 && File.Exists(dense))
                path = dense;
            if (!File.Exists(path))
            {
                EngineLog.Warning($"[UI] No sprite atlas at {path}; the {atlas} atlas holds no sprites");
                continue;
            }
            SpriteAtlas loaded = SpriteAtlas.Load(path);
            var list = new SpriteList { sprites = loaded.SpriteNames.Select(loaded.Get).ToArray() };
            manager.spriteList[(int)atlas] = list;
        }
        return manager;
    }

    /// <summary>Builds the by-name look-ups of every atlas that holds sprites.</summary>
    public void OnStart()
    {
        for (int i = 0; i < (int)Atlas.Count; i++)
        {
            mSprites[i] = null;
            if (spriteList[i] is not { sprites.Length: > 0 } list)
                continue;
            var byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            foreach (Sprite sprite in list.sprites)
                byName.TryAdd(sprite.Name, sprite);
            mSprites[i] = byName;
        }
        isStarted = true;
    }

    private readonly HashSet<(Atlas, string)> mMissingLogged = new();

    /// <summary>The sprite of that name in the atlas; null for an unknown atlas or name (a name the atlas lacks is logged once).</summary>
    public Sprite? GetSprite(Atlas inAtlas, string inName)
    {
        if (FindSprite(inAtlas, inName) is { } sprite)
            return sprite;
        if ((int)inAtlas < 0 || inAtlas >= Atlas.Count || mSprites[(int)inAtlas] is null)
            return null;
        if (mMissingLogged.Add((inAtlas, inName)))
            EngineLog.Warning($"[UI] {SpriteAtlas.MISSING_SPRITE} '{inName}' in the {inAtlas} atlas");
        return null;
    }

    /// <summary>The sprite of that name in the atlas, or null without a word: for content whose art is optional.</summary>
    public Sprite? FindSprite(Atlas inAtlas, string inName) =>
        (int)inAtlas >= 0 && inAtlas < Atlas.Count && mSprites[(int)inAtlas] is { } byName && byName.TryGetValue(inName, out Sprite? sprite) ? sprite : null;

    /// <summary>The sprite at that index of the atlas's list (the flags by nationality); null for an unknown atlas or an index outside the list.</summary>
    public Sprite? GetSpriteByIndex(Atlas inAtlas, int inIndex)
    {
        if ((int)inAtlas < 0 || inAtlas >= Atlas.Count || spriteList[(int)inAtlas] is not { } list)
            return null;
        return inIndex >= 0 && inIndex < list.sprites.Length ? list.sprites[inIndex] : null;
    }
}
