/*
 * Checks the cosmetic catalogues, whose entries lie in one array per rarity tier, without needing
 * an engine. Entry makes a motto and Mottos sorts such entries into the six tiers of a
 * PlayerMottoAsset; the tests then read it through the drop table, the lookups, the random draw
 * and the owned list. Banner, logo and livery assets stand in where the shared base must work for
 * another data type or with tiers left unassigned.
 */
using System.Text.Json;
using ZarnClient;

namespace Client.Tests.Looks;

public sealed class CosmeticCatalogueTests
{
    /// <summary>
    /// Without explicit data an entry reads "Motto" plus its id, so "9" carries "Motto9". IntID
    /// falls back to 0 for an id that is no number, such as the quoted one below.
    /// </summary>
    private static MottoContainer Entry(string inId, GameEnums.Rarity inRarity, string? inData = null) =>
        new() { ID = inId, IntID = int.TryParse(inId, out int n) ? n : 0, rarity = inRarity, data = inData ?? "Motto" + inId };

    /// <summary>
    /// Entries keep their given order within a tier, and a tier without entries becomes an empty
    /// array rather than staying unassigned.
    /// </summary>
    private static PlayerMottoAsset Mottos(params MottoContainer[] inEntries)
    {
        var asset = new PlayerMottoAsset();
        asset.commonDataContainer = inEntries.Where(e => e.rarity == GameEnums.Rarity.Common).ToArray();
        asset.uncommonDataContainer = inEntries.Where(e => e.rarity == GameEnums.Rarity.Uncommon).ToArray();
        asset.greatDataContainer = inEntries.Where(e => e.rarity == GameEnums.Rarity.Great).ToArray();
        asset.rareDataContainer = inEntries.Where(e => e.rarity == GameEnums.Rarity.Rare).ToArray();
        asset.epicDataContainer = inEntries.Where(e => e.rarity == GameEnums.Rarity.Epic).ToArray();
        asset.legendaryDataContainer = inEntries.Where(e => e.rarity == GameEnums.Rarity.Legendary).ToArray();
        return asset;
    }

    [Fact]
    public void TheDropTableListsEachTiersIdsThenTheExclusionsWithoutSpaces()
    {
        PlayerMottoAsset mottos = Mottos(Entry("1", GameEnums.Rarity.Common), Entry("2", GameEnums.Rarity.Common), Entry("7", GameEnums.Rarity.Rare));
        mottos.excludedFromDropTables = ["2"];
        // The six tiers come in order from common to legendary, with the exclusions as a seventh
        // array. An excluded id is still listed in its tier, so "2" appears twice.
        Assert.Equal("""[["1","2"],[],[],["7"],[],[],["2"]]""", mottos.GenerateBackendDropTables(out string name));
        Assert.Equal("PlayerMottoDropTable", name);

        // No entries and no exclusions: seven empty arrays, the exclusions kept as an empty array.
        var empty = new PlayerBannerLogoBackgroundAsset();
        Assert.Equal("[[],[],[],[],[],[],[]]", empty.GenerateBackendDropTables(out name));
        Assert.Equal("PlayerBannerLogoBackgroundDropTable", name);
        Assert.Empty(empty.excludedFromDropTables!);
        Assert.Empty(empty.GetAllItems());
        Assert.Null(empty.GetEntry("1"));
    }

    [Fact]
    public void AnIdWithAQuoteOrABackslashIsWrittenEscapedSoTheTableStillReads()
    {
        PlayerMottoAsset mottos = Mottos(Entry("a\"b", GameEnums.Rarity.Common), Entry("c\\d", GameEnums.Rarity.Epic));
        // Reading the text back tests what counts, that a JSON parser recovers the ids, without
        // fixing which escape form is written. Index 4 is the epic tier, counting common as 0.
        string[][] read = JsonSerializer.Deserialize<string[][]>(mottos.GenerateBackendDropTables(out _))!;
        Assert.Equal(["a\"b"], read[0]);
        Assert.Equal(["c\\d"], read[4]);
    }

    [Fact]
    public void LookupsTakeTheLowerTierForARepeatedIdAndAnswerNoneForAnUnknownOne()
    {
        // The epic "5" is passed first, so getting "Early" shows that the tier order decides and
        // not the order of adding.
        PlayerMottoAsset mottos = Mottos(Entry("5", GameEnums.Rarity.Epic, "Late"), Entry("5", GameEnums.Rarity.Common, "Early"), Entry("9", GameEnums.Rarity.Legendary));
        Assert.Equal("Early", mottos.GetDataObject("5"));
        Assert.Null(mottos.GetDataObject(""));
        Assert.Null(mottos.GetDataObject("6"));
        Assert.Equal("9", mottos.GetCosmeticIDFromData("Motto9"));
        // The reverse lookup answers an empty string for unknown data, whereas the lookup by id
        // answers null.
        Assert.Equal("", mottos.GetCosmeticIDFromData("Motto10"));
        Assert.Equal(["Epic 5"], mottos.GetAllItemIDs(GameEnums.Rarity.Epic, true));
        Assert.Equal(["5"], mottos.GetAllItemIDs(GameEnums.Rarity.Epic, false));
        // Any and Count are enum values without a tier array, so asking for their entries throws
        // instead of returning an empty list.
        Assert.Throws<NotImplementedException>(() => mottos.GetArray(GameEnums.Rarity.Any));
        Assert.Throws<NotImplementedException>(() => mottos.GetAllItemIDs(GameEnums.Rarity.Count, false));

        // Pictures match by the object, not by an equal one.
        var picture = new CosmeticPicture { sprite = "Logo1" };
        var logos = new PlayerBannerLogoAsset { commonDataContainer = [new LogoContainer { ID = "1", data = picture }] };
        Assert.Equal("1", logos.GetCosmeticIDFromData(picture));
        Assert.Equal("", logos.GetCosmeticIDFromData(new CosmeticPicture { sprite = "Logo1" }));
    }

    [Fact]
    public void ARandomIdIsDrawnOverEveryEntryAndAnEmptyCatalogueAnswersNone()
    {
        PlayerMottoAsset mottos = Mottos(Entry("1", GameEnums.Rarity.Common), Entry("2", GameEnums.Rarity.Rare), Entry("3", GameEnums.Rarity.Legendary));
        // The fixed seed makes the draws repeatable. Sixty draws over three entries leave a chance
        // of roughly one in ten billion of missing an entry, so an absent id points to a tier that
        // isn't drawn from.
        var random = new Random(4);
        var drawn = Enumerable.Range(0, 60).Select(_ => mottos.GetRandomID(random)).ToHashSet();
        Assert.Equal(new HashSet<string?> { "1", "2", "3" }, drawn);
        // Both kinds of empty catalogue must answer null: this one has no tiers assigned, the next
        // has six empty arrays.
        Assert.Null(new PlayerMottoAsset().GetRandomID(random));
        Assert.Null(Mottos().GetRandomID(random));
    }

    [Fact]
    public void FillingATierKeepsAnArrayOfTheSameLengthAndReplacesOneOfAnother()
    {
        var liveries = new LiveryAsset();
        liveries.SetData(GameEnums.Rarity.Rare, ["41", "14"]);
        Assert.Equal(["41", "14"], liveries.rareDataContainer!.Select(e => e.data));
        // SetData fills in the data, the rarity and the visibility, but gives the entries no id.
        Assert.All(liveries.rareDataContainer!, e => Assert.Equal((GameEnums.Rarity.Rare, true, "", 0), (e.rarity, e.isVisible, e.ID, e.IntID)));
        LiveryContainer[] first = liveries.rareDataContainer!;
        liveries.SetData(GameEnums.Rarity.Rare, ["1", "2"]);
        Assert.Same(first, liveries.rareDataContainer);
        liveries.SetData(GameEnums.Rarity.Rare, ["1"]);
        Assert.Equal(["1"], liveries.rareDataContainer!.Select(e => e.data));
        // Count names no tier; here it is ignored without an exception, unlike in GetArray.
        liveries.SetData(GameEnums.Rarity.Count, ["9"]);
        Assert.Null(liveries.commonDataContainer);
    }

    [Fact]
    public void TheScreenListReadsOwnershipUnderTheKindItIsAskedFor()
    {
        PlayerMottoAsset mottos = Mottos(Entry("47", GameEnums.Rarity.Common), Entry("48", GameEnums.Rarity.Great));
        var player = new PlayerTitleData();
        // Motto 47 is owned as a motto, but 48 only as a banner, so the motto list must show 48 as
        // not owned.
        player.LocalAddCosmeticOwned(PlayerTitleData.CosmeticType.motto, "47");
        player.LocalAddCosmeticOwned(PlayerTitleData.CosmeticType.banner, "48");
        List<GenericCosmeticAsset<string>.Data> list = mottos.GetAllData(PlayerTitleData.CosmeticType.motto, player);
        Assert.Equal([("47", true, GameEnums.Rarity.Common), ("48", false, GameEnums.Rarity.Great)], list.Select(d => (d.itemID, d.isOwned, d.rarity)));
        Assert.All(list, d => Assert.Equal(PlayerTitleData.CosmeticType.motto, d.type));
    }
}
