/*
 * Shows cosmetics on a store line and reads back what the line's CosmeticDetailsItem displays. The
 * constructor first loads the texts and registers three small catalogues, since Setup is given
 * only an id and a kind and has to look the rest up. It then builds the line on a headless canvas.
 * Texts and catalogues are process-wide, so Dispose has to put both back before another class
 * runs.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Looks;

/// <summary>A store content line showing a cosmetic: the kind's text, only its own presentation, its rarity's colour.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CosmeticDetailsItemTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly StoreScreenSubItem mLine;

    public CosmeticDetailsItemTests()
    {
        Localisation.LoadEntries(new Dictionary<string, string>
        {
            [CosmeticDetailsItem.LOGO_KEY] = "Logo",
            [CosmeticDetailsItem.BANNER_KEY] = "Banner",
            [CosmeticDetailsItem.MOTTO_KEY] = "Motto",
            ["ZQK_Test_Motto"] = "Flat out",
        });
        // Each catalogue holds one entry in a tier of its own, epic, rare or common, so a tint
        // taken from the wrong kind would differ in rarity from the expected one.
        ProfileCatalogues.Use(PlayerTitleData.CosmeticType.logo, new PlayerBannerLogoAsset
        {
            commonDataContainer = [],
            epicDataContainer = [new LogoContainer { ID = "3", IntID = 3, rarity = GameEnums.Rarity.Epic, data = new CosmeticPicture { sprite = "Logo3" } }],
        });
        ProfileCatalogues.Use(PlayerTitleData.CosmeticType.banner, new PlayerBannerAsset
        {
            commonDataContainer = [],
            rareDataContainer = [new BannerContainer { ID = "60", IntID = 60, rarity = GameEnums.Rarity.Rare, data = new PlayerBannerData { backgroundGradient = new() { color = new Colour(120, 20, 30) } } }],
        });
        ProfileCatalogues.Use(PlayerTitleData.CosmeticType.motto, new PlayerMottoAsset
        {
            commonDataContainer = [new MottoContainer { ID = "48", IntID = 48, rarity = GameEnums.Rarity.Common, data = "ZQK_Test_Motto" }],
        });
        var driver = new HeadlessDriver(mStorage.Path);
        UICanvas canvas = UIBuild.Canvas(driver.Engine.Scenes.ActiveScene, "Store");
        mLine = StoreEntryBuilder.SubItem(canvas.SceneObject, "Line", System.Numerics.Vector2.Zero, 480f);
    }

    public void Dispose()
    {
        // The catalogues are static and would otherwise go on answering lookups in later tests.
        ProfileCatalogues.Forget();
        mStorage.Dispose();
        // Back to the language's own table: the four texts above would leave every other key unreadable for the
        // classes that run next.
        Localisation.Start(null, System.Globalization.CultureInfo.InvariantCulture);
        Localisation.SetCurrentLanguage(SystemLanguage.English);
        Localisation.LoadBootTable();
    }

    public static TheoryData<PlayerTitleData.CosmeticType, string, string, GameEnums.Rarity> Kinds => new()
    {
        { PlayerTitleData.CosmeticType.logo, "3", "Logo", GameEnums.Rarity.Epic },
        { PlayerTitleData.CosmeticType.banner, "60", "Banner", GameEnums.Rarity.Rare },
        { PlayerTitleData.CosmeticType.motto, "48", "Motto", GameEnums.Rarity.Common },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ALineShowsOneCosmeticInItsOwnPresentationTintedByItsRarity(PlayerTitleData.CosmeticType inType, string inId, string inLabel, GameEnums.Rarity inRarity)
    {
        // The line shows a driver first and is then reused for the cosmetic, so anything left over
        // from the driver, such as its amount, would fail the checks below.
        mLine.SetupDriver("Someone", 4);
        mLine.Setup(inId, inType);
        CosmeticDetailsItem item = mLine.cosmetic!;
        Assert.True(item.SceneObject.ActiveSelf);
        Assert.Equal("x1", mLine.amountText);
        Assert.Equal(inLabel, item.typeLabel!.text);
        Assert.Equal(inRarity, item.rarity);
        (SceneObject shown, UIImage rarityImage) = inType switch
        {
            PlayerTitleData.CosmeticType.logo => (item.profileObject!, item.profileRarity!),
            PlayerTitleData.CosmeticType.banner => (item.bannerObject!, item.bannerRarity!),
            _ => (item.mottoObject!, item.mottoRarity!),
        };
        // Filtering the three presentations by their active state proves both halves at once: the
        // expected one is shown and the other two are hidden.
        Assert.Equal([shown], new[] { item.profileObject!, item.bannerObject!, item.mottoObject! }.Where(o => o.ActiveSelf));
        // The expected tint comes from the same shared colour table the game uses, so changing a
        // rarity's colour there doesn't break the test.
        Color primary = UICardColorsScriptableObject.instance.GetColoursForRarity(inRarity)!.primaryColour;
        Assert.Equal(primary, rarityImage.color);
        Assert.Equal(primary, item.rarityImageToColour!.color);
        if (inType == PlayerTitleData.CosmeticType.motto)
            Assert.Equal("Flat out", item.motto!.text);

        // A currency line afterwards hides the cosmetic again.
        mLine.Setup(50, 0, 0, 0);
        // Only the cosmetic's own object is switched off; the line stays usable for the next
        // content.
        Assert.False(item.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnotherKindOrAnUnknownIdChangesNoPresentation()
    {
        mLine.Setup("3", PlayerTitleData.CosmeticType.logo);
        CosmeticDetailsItem item = mLine.cosmetic!;
        // A livery has no presentation on this line, so the label and the logo from the call
        // before stay as they were.
        mLine.Setup("7", PlayerTitleData.CosmeticType.livery);
        Assert.Equal("Logo", item.typeLabel!.text);
        Assert.True(item.profileObject!.ActiveSelf);
        // An unknown id of a supported kind still switches to that kind: the motto object shows
        // with an empty text, and the rarity becomes Count because no entry supplied one.
        mLine.Setup("999", PlayerTitleData.CosmeticType.motto);
        Assert.Equal(GameEnums.Rarity.Count, item.rarity);
        Assert.True(item.mottoObject!.ActiveSelf);
        Assert.Equal("", item.motto!.text);
    }
}
