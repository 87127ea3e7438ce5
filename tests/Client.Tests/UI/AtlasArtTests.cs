/*
 * Checks the built atlases and the style sheet against what the client's code and data ask of
 * them. UsedNames gathers sprite names from code tables and, through JsonStrings and Strings, from
 * the JSON files, and the lookup test resolves them in one lazily loaded AtlasManager. Other tests
 * read the atlas JSON and its texture directly to compare outlines, count colours and match the 1x
 * layout with the 2x one, or scan sources and localisation for inline sprite tags. Most of them
 * collect their failures in a list and assert at the end, so one run names all the offenders.
 * DataFolder locates the repository's data by walking up from the test binaries.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnShared;
using Atlas = ZarnClient.AtlasManager.Atlas;

namespace Client.Tests.UI;

/// <summary>
/// The shipped atlases, drawn by the build from their vector art: every sprite name the code and the data ask for is
/// in the atlas it is looked up in, no sprite is a single flat colour, and the 2x atlases hold the same sprites.
/// </summary>
public sealed partial class AtlasArtTests
{
    /// <summary>
    /// Static because xUnit creates a new test class instance per test, and lazy so that tests
    /// which never look up a sprite do not pay for loading. OnStart runs inside the factory, so no
    /// caller sees a manager that has not been started.
    /// </summary>
    private static readonly Lazy<AtlasManager> sAtlases = new(() =>
    {
        AtlasManager atlases = AtlasManager.Load(AtlasManager.DefaultFolder);
        atlases.OnStart();
        return atlases;
    });

    /// <summary>Every name the client looks up, with the atlas it looks in, from the code's tables and the data files.</summary>
    public static IEnumerable<(Atlas atlas, string name, string from)> UsedNames()
    {
        // As an iterator this whole method runs again for each enumeration, rereading the data
        // files. A name may be yielded more than once; the test removes duplicates from its
        // report.
        foreach (string name in DevelopmentItem.DevItemImage)
            yield return (Atlas.Store, name, "DevelopmentItem.DevItemImage");
        // A currency for which Dressing returns null has no card and asks for no sprite. The
        // others need two, a picture in the store atlas and an icon among the button shapes.
        foreach (FinanceManager.CurrencyType currency in Enum.GetValues<FinanceManager.CurrencyType>())
            if (UICurrencyCard.Dressing(currency) is { } dressing)
            {
                yield return (Atlas.Store, dressing.picture, "UICurrencyCard " + currency);
                yield return (Atlas.ButtonsShapes, dressing.icon, "UICurrencyCard " + currency);
            }
        foreach (string name in DriverBalanceData.DriverStatsIcons)
            yield return (Atlas.ButtonsShapes, name, "DriverBalanceData.DriverStatsIcons");
        // The bound is inclusive, so the Count value is asked for as well. The three lookups may
        // each return null for a mode without that picture, and such a mode is skipped rather than
        // reported.
        for (int mode = 0; mode <= (int)EngineMode.Count; mode++)
        {
            if (UIEngineModeIcon.SmallFrontEndSprite((EngineMode)mode) is { } small)
                yield return (Atlas.ButtonsShapes, small, "UIEngineModeIcon " + (EngineMode)mode);
            if (UIEngineModeIcon.SmallHUDSprite((EngineMode)mode) is { } hud)
                yield return (Atlas.SessionHud1, hud, "UIEngineModeIcon " + (EngineMode)mode);
            if (UIEngineModeIcon.LargeSprite((EngineMode)mode) is { } large)
                yield return (Atlas.SessionHud1, large, "UIEngineModeIcon " + (EngineMode)mode);
        }
        // The grid shows every compound's tyre: a compound without a picture is a name the atlas lacks.
        foreach (ZarnClient.TyreSet.Compound compound in Enum.GetValues<ZarnClient.TyreSet.Compound>().Where(c => c != ZarnClient.TyreSet.Compound.Count))
            yield return (Atlas.SessionHud1, GridTyreIcon.SpriteName(compound) ?? "(no tyre picture for " + compound + ")", "GridTyreIcon " + compound);
        foreach (PartsManager.PartType part in new[] { PartsManager.PartType.Brakes, PartsManager.PartType.Gearbox, PartsManager.PartType.Suspension })
        {
            (Atlas atlas, string sprite) = PartUnlockedDialogBox.WireFrame(part);
            yield return (atlas, sprite, "PartUnlockedDialogBox.WireFrame");
            // The name is put together from the enum's text: Brakes asks for
            // "NewPartsIcon-BrakesIconParts". Renaming a PartType member therefore changes the
            // sprite that has to exist.
            yield return (Atlas.ButtonsShapes, "NewPartsIcon-" + part + "IconParts", "UIPart.SetPartIcon");
        }
        foreach (Project.State state in Enum.GetValues<Project.State>())
            yield return (Atlas.Frontend, UIEngineUpgradeNode.LinkSprite(state), "UIEngineUpgradeNode.LinkSprite");
        foreach (string name in new[] { UIEngineUpgradeNode.ICON_TOP_SPEED, UIEngineUpgradeNode.ICON_RELIABILITY, UIEngineUpgradeNode.ICON_FUEL, UIStyle.BUTTON_SPRITE })
            yield return (Atlas.ButtonsShapes, name, "constants");
        yield return (Atlas.Frontend, "Backdrop", "the screens' background");
        yield return (Atlas.GarageSelectCars, CarViewImage.CAR_SPRITE, "CarViewImage");
        // Every vehicle of the catalogue and one past it (the open-wheeler every other id falls back to).
        for (int vehicle = 0; vehicle <= 11; vehicle++)
            yield return (Atlas.GarageSelectCars, GarageVehicleWidget.GetCarSpriteName(vehicle), "GarageVehicleWidget.GetCarSprite");
        foreach (ECircuit circuit in Enum.GetValues<ECircuit>().Where(c => c != ECircuit.Count))
            yield return (Atlas.Frontend, RaceStartDialogBox.TRACK_IMAGES_PATH + circuit, "RaceStartDialogBox's track images");
        for (int i = 0; i < 6; i++)
            yield return (Atlas.Logos, PressDatabase.LOGO_SPRITE_PREFIX + i, "PressDatabase");
        foreach ((string id, _, _) in TeamScreensTestScene.STRATEGIES)
            yield return (Atlas.CardsStrategyPhotos, "Strategy_" + id, "the team scenes' strategy cards");

        string data = DataFolder();
        // Other values can sit under the key "I" in these folders, so only those with the Trait_
        // prefix are taken as sprite names.
        foreach ((string key, string file) in new[] { ("I", "traits"), ("I", "title") })
            foreach (string value in JsonStrings(Path.Combine(data, file), key).Where(v => v.StartsWith("Trait_", StringComparison.Ordinal)))
                yield return (Atlas.Frontend, value, file + " trait icons");
        foreach (string value in JsonStrings(Path.Combine(data, "ui", "colours"), "sprite"))
            yield return (Atlas.Frontend, value, "ui/colours");
        // A part's picture comes with a mask under the same name plus "Mask", so each icon in the
        // data demands two sprites.
        foreach (string value in JsonStrings(Path.Combine(data, "balance"), "Icon"))
        {
            yield return (Atlas.CarParts, value, "PartsBalanceData");
            yield return (Atlas.CarParts, value + "Mask", "PartsBalanceData");
        }
        foreach (string value in JsonStrings(Path.Combine(data, "balance"), "Img"))
        {
            // The prefix of the value decides the atlas: Engine_ goes to the engines, Strategy_ to
            // the strategy cards, and whatever is left is looked up among the driver bodies. An
            // engine picture is needed a second time, as a logo.
            Atlas atlas = value.StartsWith("Engine_", StringComparison.Ordinal) ? Atlas.Engines
                : value.StartsWith("Strategy_", StringComparison.Ordinal) ? Atlas.CardsStrategyPhotos : Atlas.CharactersDriversBody;
            yield return (atlas, value, "BalanceData Img");
            if (atlas == Atlas.Engines)
                yield return (Atlas.Logos, value, "BalanceData Img (engine logo)");
        }
        // Read directly rather than through JsonStrings, so a missing file, broken JSON or an
        // absent property throws here instead of being skipped.
        yield return (Atlas.Logos, JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "balance", "EventSkin.json"))).RootElement.GetProperty("logo").GetString()!, "EventSkin logo");
        // The logos are bare strings in an array, which Strings does not return because it matches
        // named properties only; hence the direct walk.
        foreach (JsonElement logo in JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "balance", "EventTeamLogos.json"))).RootElement.GetProperty("teamLogos").EnumerateArray())
            yield return (Atlas.Logos, logo.GetString()!, "EventTeamLogos");
        foreach (string value in Strings(JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "balance", "SeriesAndChampionshipData.json"))).RootElement, "Logo"))
            yield return (Atlas.Logos, value, "SeriesAndChampionshipData Logo");
        // The data holds a number, not a name: the sprite is the prefix followed by logoID, so 7
        // asks for the prefix with "7" appended.
        foreach (JsonElement objective in JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "balance", "SponsorsData.json"))).RootElement.GetProperty("Objectives").EnumerateArray())
            yield return (Atlas.Logos, SponsorLogos.LOGO_SPRITE_PREFIX + objective.GetProperty("logoID").GetInt32(), "SponsorsData logoID");
    }

    [Fact]
    public void EveryNameTheCodeAndTheDataAskForIsInItsAtlas()
    {
        AtlasManager atlases = sAtlases.Value;
        // JsonStrings skips files it cannot parse, so a broken or moved balance file could leave
        // nothing to check and let the test pass. These two assertions make sure that names from
        // the balance data were really found.
        Assert.Contains(UsedNames(), n => n.from == "BalanceData Img");
        Assert.Contains(UsedNames(), n => n.from == "PartsBalanceData");
        string[] missing = UsedNames().Where(n => atlases.GetSprite(n.atlas, n.name) == null)
            .Select(n => $"{n.atlas}/{n.name} ({n.from})").Distinct().ToArray();
        Assert.True(missing.Length == 0, "not in their atlas: " + string.Join(", ", missing));
        // Flags are found by nationality, emotes by chat entry.
        // The flags are drawn in the country list's order, so a country's value finds its own flag.
        string[] flags = File.ReadAllLines(Path.Combine(DataFolder(), "ui", "art", "flags.txt")).Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split(' ')[0]).ToArray();
        // Enum.GetNames lists names in order of their values, so equal sequences mean that line i
        // of the art list is the country with value i. The lookup by index below depends on that.
        Assert.Equal(Enum.GetNames<ZarnShared.Nationality.Country>().Where(n => n != "Count"), flags);
        for (int i = 0; i < (int)ZarnShared.Nationality.Country.Count; i++)
            Assert.NotNull(atlases.GetSpriteByIndex(Atlas.Flags, i));
        // None and Count are markers without a picture, so the loop covers only the entries
        // strictly between them.
        for (ChatEntry entry = ChatEntry.None + 1; entry < ChatEntry.Count; entry++)
            Assert.NotNull(MultiplayerChatManager.GetSprite(entry));
    }

    [Fact]
    public void EveryInlineSpriteTagNamesARichTextIcon()
    {
        SpriteAtlas icons = SpriteAtlas.Load(Path.Combine(AtlasManager.DefaultFolder, "RichTextIcons@2x.json"));
        string root = Path.GetFullPath(Path.Combine(DataFolder(), ".."));
        var missing = new List<string>();
        // Sources are searched through all subfolders and localisation only at its top level.
        // Paths through an obj folder are build output and are left out.
        IEnumerable<string> files = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(root, "data", "localisation"), "*.csv"))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal));
        foreach (string file in files)
            foreach (Match tag in SpriteTag().Matches(File.ReadAllText(file)))
                if (!icons.TryGet(tag.Groups[1].Value, out _) && tag.Groups[1].Value != "coin")
                    missing.Add($"{tag.Groups[1].Value} ({Path.GetFileName(file)})");
        // "coin" is the widget test scenes' own atlas (data/ui/icons.json).
        Assert.True(missing.Count == 0, "inline sprites without an icon: " + string.Join(", ", missing.Distinct()));
    }

    /// <summary>
    /// The garage pictures each vehicle class as a car of its own: no two classes share one outline recoloured
    /// (their shapes, the sprites' opaque pixels, differ in at least 3 % of the picture), in the class pictures and
    /// in the side views painted in a livery's colours alike.
    /// </summary>
    [Theory]
    [InlineData(GarageVehicleWidget.CAR_SPRITE_PREFIX)]
    [InlineData(CarSideView.PREFIX)]
    public void EveryVehicleClassHasASideViewOfItsOwnShape(string inFamily)
    {
        using JsonDocument atlas = JsonDocument.Parse(File.ReadAllText(Path.Combine(AtlasManager.DefaultFolder, "GarageSelectCars.json")));
        JsonElement sprites = atlas.RootElement.GetProperty("sprites");
        // The image is held in native memory that the garbage collector does not manage, which is
        // why the finally block unloads it even when an assertion throws.
        Image image = Raylib.LoadImage(Path.Combine(AtlasManager.DefaultFolder, atlas.RootElement.GetProperty("texture").GetString()!));
        try
        {
            // The theory's argument only selects the naming function; both families are sprites of
            // the same atlas.
            Func<int, string> nameOf = inFamily == CarSideView.PREFIX ? CarSideView.SpriteName : GarageVehicleWidget.GetCarSpriteName;
            // Eleven vehicle ids reduce to nine names, since some ids share a picture. A tenth
            // name or a lost one fails the next assertion, so adding a class means updating the 9.
            string[] names = Enumerable.Range(0, 11).Select(nameOf).Distinct().ToArray();
            Assert.Equal(9, names.Length);
            var shapes = names.ToDictionary(n => n, n =>
            {
                JsonElement at = sprites.GetProperty(n);
                int x = at.GetProperty("x").GetInt32(), y = at.GetProperty("y").GetInt32(), w = at.GetProperty("w").GetInt32(), h = at.GetProperty("h").GetInt32();
                // One flag per pixel, row by row: in a picture 100 wide, the pixel at x 3, y 2 is
                // at index 2 * 100 + 3 = 203. Coordinates are relative to the sprite, so shapes
                // from different places in the atlas can be compared.
                var opaque = new bool[w * h];
                for (int py = 0; py < h; py++)
                    for (int px = 0; px < w; px++)
                        opaque[py * w + px] = Raylib.GetImageColor(image, x + px, y + py).A > 160;
                return opaque;
            });
            var alike = new List<string>();
            // Starting j after i compares each pair once and no sprite with itself, which makes 36
            // pairs for nine names.
            for (int i = 0; i < names.Length; i++)
                for (int j = i + 1; j < names.Length; j++)
                {
                    bool[] a = shapes[names[i]], b = shapes[names[j]];
                    // Counts the positions that are opaque in one picture and not in the other.
                    // For a picture of 200 by 100 the limit is 20000 * 0.03 = 600, so 599
                    // differing pixels are reported and 600 pass.
                    int differ = a.Zip(b).Count(p => p.First != p.Second);
                    if (differ < a.Length * 0.03)
                        alike.Add($"{names[i]} and {names[j]} ({differ} pixels apart)");
                }
            Assert.True(alike.Count == 0, "classes drawn alike: " + string.Join(", ", alike));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void NoSpriteIsASingleFlatColourAndTheDenseAtlasesHoldTheSameSprites()
    {
        var flat = new List<string>();
        // Files with @ in their path are the dense variants. They are skipped here and opened as
        // the partner of their 1x atlas instead; a 1x atlas without a partner makes the read below
        // throw.
        foreach (string json in Directory.EnumerateFiles(AtlasManager.DefaultFolder, "*.json").Where(f => !f.Contains('@', StringComparison.Ordinal)))
        {
            string name = Path.GetFileNameWithoutExtension(json);
            using JsonDocument one = JsonDocument.Parse(File.ReadAllText(json));
            using JsonDocument two = JsonDocument.Parse(File.ReadAllText(Path.Combine(AtlasManager.DefaultFolder, name + "@2x.json")));
            JsonElement sprites = one.RootElement.GetProperty("sprites"), dense = two.RootElement.GetProperty("sprites");
            // Compares the names as sequences, so both files must list the same sprites in the
            // same order.
            Assert.Equal(sprites.EnumerateObject().Select(p => p.Name), dense.EnumerateObject().Select(p => p.Name));
            Assert.Equal(2, two.RootElement.GetProperty("scale").GetInt32());
            Image image = Raylib.LoadImage(Path.Combine(AtlasManager.DefaultFolder, one.RootElement.GetProperty("texture").GetString()!));
            try
            {
                foreach (JsonProperty sprite in sprites.EnumerateObject())
                {
                    int x = sprite.Value.GetProperty("x").GetInt32(), y = sprite.Value.GetProperty("y").GetInt32();
                    int w = sprite.Value.GetProperty("w").GetInt32(), h = sprite.Value.GetProperty("h").GetInt32();
                    // The dense atlas keeps the 1x layout at double size: a sprite at x 30 with
                    // width 64 must be at x 60 with width 128.
                    Assert.Equal(x * 2, dense.GetProperty(sprite.Name).GetProperty("x").GetInt32());
                    Assert.Equal(w * 2, dense.GetProperty(sprite.Name).GetProperty("w").GetInt32());
                    var colours = new HashSet<uint>();
                    for (int py = y; py < y + h; py++)
                        for (int px = x; px < x + w; px++)
                        {
                            Raylib_cs.Color c = Raylib.GetImageColor(image, px, py);
                            // Packs the four channels into one number so that the set counts
                            // distinct colours: opaque red becomes 0xFF0000FF. Alpha is part of
                            // the key, so the same red at two opacities counts as two colours.
                            colours.Add((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
                        }
                    // The bar is higher than one colour: a sprite with 7 distinct values is
                    // reported and one with 8 passes, so a plain shape in two or three tones fails
                    // too.
                    if (colours.Count < 8)
                        flat.Add($"{name}/{sprite.Name} ({colours.Count} colours)");
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        Assert.True(flat.Count == 0, "flat sprites: " + string.Join(", ", flat));
    }

    [Fact]
    public void TheStyleSheetIsReadAndItsTextColoursReadOnItsSurfaces()
    {
        // Reads the copy beside the test binaries, not the one in the repository's data folder, so
        // the build has to have put it there.
        UIStyle style = UIStyle.Load(Path.Combine(AppContext.BaseDirectory, "ui", "style.json"));
        // The art and the screens share one text colour and one accent, and the text reads on the accent.
        Assert.Equal(UIStyle.Hex("#D64034"), style.Palette("accent"));
        // A palette entry is a named colour and a role is a use of one. These equalities tie the
        // two together, so changing one side of the style sheet alone fails here.
        Assert.Equal(style.Palette("accent"), style.Role("accent"));
        Assert.Equal(style.Palette("text"), style.Role("text"));
        Assert.True(UIStyle.Contrast(style.Role("text"), style.Role("accent")) >= 4.5, "the text colour is too faint on the accent");
        // One green for good news: the art's and the texts' are the same colour, and the green fill carries white text.
        Assert.Equal(style.Palette("positive"), style.Role("goodText"));
        // The green for text and the green for fills are separate roles: goodText must match the
        // palette's positive, while good is the fill and is judged by how well text reads on it.
        Assert.True(UIStyle.Contrast(style.Role("text"), style.Role("good")) >= 4.5, "the text colour is too faint on the green fill");
        // Three text colours on three surfaces make nine pairs, and each has to reach a contrast
        // of 4.5. Lightening a surface can therefore fail the muted text while the normal text
        // still passes.
        foreach (ZarnClient.Color surface in new[] { style.Palette("background"), style.Palette("surface"), style.Palette("surfaceRaised") })
        {
            Assert.True(UIStyle.Contrast(style.Palette("text"), surface) >= 4.5, "the text colour is too faint on a surface");
            Assert.True(UIStyle.Contrast(style.Palette("textMuted"), surface) >= 4.5, "the muted text colour is too faint on a surface");
            Assert.True(UIStyle.Contrast(style.Palette("positive"), surface) >= 4.5, "the positive green is too faint on a surface");
        }
        // The sheet's control states must equal the default colour block, so a control that keeps
        // the default looks as the sheet says.
        Assert.Equal(style.states, ColorBlock.defaultColorBlock);
        // The GUID keeps test runs going on at the same time from writing to the same temporary
        // file.
        string damaged = Path.Combine(Path.GetTempPath(), "zarn-style-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // Valid JSON with a colour that cannot be read and no text entry at all. Load has to
            // return a usable style instead of throwing, with the text colour taken from the
            // built-in one.
            File.WriteAllText(damaged, "{ \"palette\": { \"background\": \"not a colour\" } }");
            UIStyle fallback = UIStyle.Load(damaged);
            Assert.Equal(UIStyle.builtIn.Palette("text"), fallback.Palette("text"));
        }
        finally
        {
            File.Delete(damaged);
        }
    }

    /// <summary>
    /// The optional backslash lets one pattern match both a quote escaped in C# source and a plain
    /// one in a CSV file. The name ends at the first character outside the set, so &lt;sprite
    /// name=\"coin\"&gt; gives "coin", and a name that begins with an interpolation brace is not
    /// matched.
    /// </summary>
    [GeneratedRegex("<sprite name=\\\\?\"([A-Za-z0-9_-]+)")]
    private static partial Regex SpriteTag();

    /// <summary>
    /// Yields the non-empty string values stored under a key, at any depth, in the JSON files of a
    /// folder and its subfolders. A file that does not parse is passed over, so callers cannot tell
    /// a broken file from one without the key.
    /// </summary>
    private static IEnumerable<string> JsonStrings(string inFolder, string inKey)
    {
        foreach (string file in Directory.EnumerateFiles(inFolder, "*.json", SearchOption.AllDirectories))
        {
            // Declared outside the try because C# does not allow yield return inside a try block
            // that has a catch. Only the parsing is guarded; the values are yielded afterwards.
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            }
            catch (JsonException)
            {
                continue;
            }
            // The document must stay open while Strings walks its elements. Since the walk is
            // lazy, it is disposed when the enumeration finishes or the caller stops early.
            using (document)
                foreach (string value in Strings(document.RootElement, inKey))
                    yield return value;
        }
    }

    /// <summary>
    /// Walks the element depth first in document order. With the key "I", {"I":"a","x":[{"I":"b"}]}
    /// yields a and then b. Numbers, booleans, null and bare strings match neither branch and end
    /// the recursion with nothing.
    /// </summary>
    private static IEnumerable<string> Strings(JsonElement inElement, string inKey)
    {
        if (inElement.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty p in inElement.EnumerateObject())
            {
                // The key is compared case-sensitively, and an empty string or a value of another
                // kind is ignored.
                if (p.Name == inKey && p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 } value)
                    yield return value;
                // Descends into the value whether or not the key matched, so a matching key that
                // holds an object or an array is still searched inside.
                foreach (string inner in Strings(p.Value, inKey))
                    yield return inner;
            }
        }
        else if (inElement.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement item in inElement.EnumerateArray())
                foreach (string inner in Strings(item, inKey))
                    yield return inner;
        }
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds Zarn.slnx and returns the data
    /// folder beside it. It does not depend on the working directory or on how deep the build
    /// output lies.
    /// </summary>
    internal static string DataFolder()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Zarn.slnx")))
                return Path.Combine(folder.FullName, "data");
        // Reached when the climb has passed the drive's root, where Parent is null, which happens
        // when the binaries run from outside the repository.
        throw new InvalidOperationException("No Zarn.slnx above " + AppContext.BaseDirectory);
    }
}
