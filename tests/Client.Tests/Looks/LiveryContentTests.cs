/*
 * Loads the built asset bundles and checks the vehicle, livery and cosmetic tables against one
 * another and against the JSON files of the title data folder. xUnit makes a new instance of the
 * class for each test, so the constructor loads the content, the test body builds its own
 * CarRenderManager over it, and Dispose clears the static manager and then releases the content.
 * That static instance is process-wide, which is why the class belongs to the global state
 * collection. The checks work on data alone: no screen is opened and nothing is drawn.
 */
using System.Text.Json;
using Client.Tests.App;
using Client.Tests.Content;
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Looks;

/// <summary>The shipped vehicle, livery and cosmetic content, read through the built bundles as the game reads it.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LiveryContentTests : IDisposable
{
    private readonly ContentFixture mContent = new();

    /// <summary>
    /// A load that ends in another state fails the test here, before a missing asset can show up as
    /// a confusing null further on.
    /// </summary>
    public LiveryContentTests() => Assert.Equal(AssetBundleManager.State.Finished, mContent.LoadAll());

    public void Dispose()
    {
        // The static instance goes first, so it does not outlive the bundles its data was read
        // from.
        CarRenderManager.SetInstance(null);
        mContent.Dispose();
    }

    [Fact]
    public void NoTwoLiveriesOfOneCarShareAName()
    {
        var manager = new CarRenderManager();
        // Names need to differ only within one car, so the liveries are grouped by vehicle and two
        // cars may use the same name.
        foreach (IGrouping<int, LiveryPropertiesEntry> car in manager.liveryData!.GroupBy(l => l.VehicleID))
        {
            // NameBXRID is the key given to localisation, so this compares keys and not the
            // translated texts.
            List<string> names = car.Select(l => l.NameBXRID).ToList();
            Assert.True(names.Count == names.Distinct().Count(), "vehicle " + car.Key + " has two liveries named alike: " + string.Join(", ", names));
        }
    }

    /// <summary>Two liveries of one car sold apart look apart: no car has two liveries of the same art in the same colours.</summary>
    [Fact]
    public void NoTwoLiveriesOfOneCarShareTheirColours()
    {
        var manager = new CarRenderManager();
        foreach (IGrouping<int, LiveryPropertiesEntry> car in manager.liveryData!.GroupBy(l => l.VehicleID))
        {
            // A look is the art's id with its two colours, turned into text: two liveries of art 5
            // with the same pair give one distinct string out of two and fail. A livery without
            // paint gets the default pair, so two unpainted ones of the same art also count as
            // alike.
            List<string> looks = car.Select(l => (l.LiveryID, manager.GetCarLivery(l) is { } paint ? (paint.primary, paint.secondary) : default).ToString()).ToList();
            Assert.True(looks.Count == looks.Distinct().Count(), "vehicle " + car.Key + " has two liveries painted alike: " + string.Join(", ", car.Select(l => l.ID)));
        }
    }

    [Fact]
    public void EveryShopLiveryHasValidArtWhoseTexturesTheBundlesHold()
    {
        var manager = new CarRenderManager();
        // Comparing the sorted ids with 0 to 10 rules out a gap and a duplicate at once, which the
        // count alone would not.
        Assert.Equal(Enumerable.Range(0, 11), manager.vehicleData.Select(v => v.id).Order());
        Assert.Equal(11, manager.CountNumberOfVehicles());
        // The range starts at 236 and has 13 members, so it ends at 248; with the eight ids before
        // it, 21 liveries must exist.
        int[] named = [41, 14, 39, 86, 126, 149, 159, 167, .. Enumerable.Range(236, 13)];
        Assert.All(named, id => Assert.NotNull(manager.GetLivery(id)));
        // A default livery must belong to the vehicle that names it, or the car would start in
        // another car's livery.
        Assert.All(manager.vehicleData, v => Assert.Equal(v.id, manager.GetLivery(v.defaultLiveryID)!.VehicleID));
        Assert.Equal(manager.liveryData!.Count, manager.liveryData.Select(l => l.ID).Distinct().Count());
        // Liveries share art records and differ by their variation.
        Assert.Equal(manager.GetLivery(41)!.LiveryID, manager.GetLivery(14)!.LiveryID);
        Assert.NotEqual(manager.GetPrimaryColour(manager.GetLivery(41)), manager.GetPrimaryColour(manager.GetLivery(14)));

        // Only the first four bytes of the PNG signature are compared, so this tells the file type
        // and does not decode the picture.
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G'];
        foreach (LiveryPropertiesEntry livery in manager.liveryData)
        {
            Assert.Equal(LiveryDatabase.LiveryValidity.Valid, manager.liveryDatabase.ValidateLivery(livery));
            // Loading must come before the checks below, which read the textures it puts on the
            // livery entry.
            manager.LoadLiveryTextures(livery);
            LiveryMetaEntry art = manager.liveryDatabase.GetLiveryFileData(livery)!;
            Assert.Equal(png, livery.Texture!.bytes[..4]);
            // The comparison works both ways: art that declares a mask must have one loaded, and
            // art that declares none must leave it null. The wheel trim follows the same rule.
            Assert.Equal(art.hasMask(), livery.Mask != null);
            Assert.Equal(art.hasWheelTrim(), livery.WheelTrimTex != null);
        }
        // Every livery is painted in colours of its own: its variation is one of its art's, so no car is left in
        // the plain white of a livery without one; and the team choice's three options are three bright colours.
        Assert.All(manager.liveryData, livery => Assert.Contains(livery.VariationID, manager.liveryDatabase.GetLiveryFileData(livery)!.variations.Select(v => v.name)));
        ZarnEngine.Colour[] options = TutorialChooseCarScreen.liverySelection.Select(id => manager.GetPrimaryColour(manager.GetLivery(id))!.Value).ToArray();
        Assert.Equal(3, options.Distinct().Count());
        // The gap between the strongest and weakest channel measures how vivid a colour is: (200,
        // 40, 60) gives 160 and passes, (120, 100, 90) gives 30 and fails, and any grey gives 0.
        Assert.All(options, c => Assert.True(Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 80, $"{c} is a dull colour"));
        Assert.All(new[] { "Mixed", "Tutorial", "WGP" }, name => Assert.NotNull(manager.GetVehicleFilterByName(name)));
        // The tutorial's first team car, the electric series car of 2021, races in every series and is sold in the store only.
        Assert.Contains(10, manager.GetVehicleFilterByName("Mixed")!.vehiclesIDs);
        Assert.Contains(10, manager.GetVehicleFilterByName("VovudavE")!.vehiclesIDs);
        Assert.Equal((true, false), (manager.GetVehicle(10)!.inStore, manager.GetVehicle(10)!.removed));
    }

    [Fact]
    public void EachDayOfTheLiveryStoreSellsLiveriesOfTheCatalogue()
    {
        var manager = new CarRenderManager();
        // The serializer skips public fields unless IncludeFields is set, so data held in fields
        // would otherwise be left at its defaults without an error.
        LiveryStoreEntry[] days = JsonSerializer.Deserialize<LiveryStoreEntry[]>(File.ReadAllText(Path.Combine(RepoData.Folder("title"), "LiveryStore_2021.1.0.json")),
            new JsonSerializerOptions { IncludeFields = true })!;
        Assert.True(days.Length >= 3);
        // One price above zero in any of the three currencies is enough. An id the catalogue does
        // not know fails too, since its entry is dereferenced.
        Assert.All(days.SelectMany(d => d.Liveries), id =>
        {
            LiveryPropertiesEntry livery = manager.GetLivery(id)!;
            Assert.True(livery.PaddockTokens > 0 || livery.CostMoney > 0 || livery.TournamentTokens > 0);
        });
    }

    /// <summary>
    /// The null-forgiving mark checks nothing at run time: an asset missing from the bundle comes
    /// back as null and fails where the test first uses it.
    /// </summary>
    private T Catalogue<T>(string inName) where T : class => mContent.Bundles.GetAsset<T>(inName, AssetBundleNames.CARD_IMAGES)!;

    /// <summary>
    /// Trimming drops a final line break in the file; whitespace inside the JSON still has to match
    /// exactly.
    /// </summary>
    private static string BackendDropTable(string inName) => File.ReadAllText(Path.Combine(RepoData.Folder("title"), inName + ".json")).Trim();

    [Fact]
    public void TheSixCataloguesHoldTheStartingCosmeticsAndTheBackendsDropTablesAreWhatTheyWrite()
    {
        var logos = Catalogue<PlayerBannerLogoAsset>("PlayerLogos");
        var backgrounds = Catalogue<PlayerBannerLogoBackgroundAsset>("PlayerLogoBackgrounds");
        var liveries = Catalogue<LiveryAsset>("Liveries");
        var themes = Catalogue<CardThemesAsset>("CardThemesImages");
        var banners = Catalogue<PlayerBannerAsset>("PlayerBanners");
        var mottos = Catalogue<PlayerMottoAsset>("PlayerMottos");
        Assert.Equal(("Logo1", "LogoBackground1"), (logos.GetDataObject("1")!.sprite, backgrounds.GetDataObject("1")!.sprite));
        Assert.NotNull(banners.GetDataObject("60"));
        Assert.NotNull(mottos.GetDataObject("47"));

        // Each element is the generated JSON followed by the table's file name. The left operand
        // is evaluated first, so the out variable is set by the time it is appended.
        foreach (string table in new[]
        {
            logos.GenerateBackendDropTables(out string a) + a, backgrounds.GenerateBackendDropTables(out string b) + b,
            liveries.GenerateBackendDropTables(out string c) + c, themes.GenerateBackendDropTables(out string d) + d,
            banners.GenerateBackendDropTables(out string e) + e, mottos.GenerateBackendDropTables(out string f) + f,
        })
        {
            // The last closing bracket ends the JSON: for [{"x":1}]Foo it is at index 8, so split
            // is 9, the name is Foo and the first nine characters are the JSON. This relies on the
            // name containing no closing bracket.
            int split = table.LastIndexOf(']') + 1;
            Assert.Equal(BackendDropTable(table[split..]), table[..split]);
        }

        // Every livery cosmetic is a livery of the shop catalogue, and each entry sits in the tier it is listed under.
        var manager = new CarRenderManager();
        // The entry's data is a livery id written as text; a value that is not a whole number
        // throws and fails the test.
        Assert.All(liveries.GetAllItems(), entry => Assert.NotNull(manager.GetLivery(int.Parse(entry.data!, System.Globalization.CultureInfo.InvariantCulture))));
        for (var tier = GameEnums.Rarity.Common; tier <= GameEnums.Rarity.Legendary; tier++)
            Assert.All(banners.GetArray(tier)!, entry => Assert.Equal(tier, entry.rarity));
    }
}
