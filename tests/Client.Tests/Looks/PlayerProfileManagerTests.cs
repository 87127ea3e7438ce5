/*
 * Exercises a PlayerProfileManager on its own in two areas: handing pictures to bots from a
 * limited stock, and answering questions about cosmetics by kind and id. The picture tests fill a
 * manager through Manager, choose generators with Seeds by their first draw, then follow two
 * pieces of its state: the indices still free and the number handed out. ReturnAllProfileImages
 * resets both. The catalogue tests start from WithCatalogues, which supplies small assets in
 * memory before it calls OnStart.
 */
using ZarnBackendService;
using ZarnBackendContract;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Looks;

[Collection(GlobalStateCollection.NAME)]
public sealed class PlayerProfileManagerTests
{
    /// <summary>
    /// A name's position here is the index the tests later read in availableProfileImages:
    /// Manager("A", "B") makes A index 0 and B index 1.
    /// </summary>
    private static PlayerProfileManager Manager(params string[] inPictures)
    {
        var manager = new PlayerProfileManager();
        manager.SetProfileImages(new ProfileImagesAsset { SocialProfileImages = inPictures.Select(n => new Sprite(n)).ToArray() });
        return manager;
    }

    /// <summary>Generators whose first draw is below (or at least) one half, found among small seeds.</summary>
    private static IEnumerable<FixedRandom> Seeds(bool inBelowHalf) =>
        Enumerable.Range(1, 10_000).Where(s => new FixedRandom(s).NextDouble() < 0.5 == inBelowHalf).Select(s => new FixedRandom(s));

    [Fact]
    public void BotsTakeAtMostThreeDistinctPicturesAndFromTheFourthOnNothingIsDrawn()
    {
        PlayerProfileManager manager = Manager("A", "B", "C", "D", "E");
        // Each of the six would win a picture on its first draw, so only the cap of three can
        // refuse the last three. The generators are kept in an array because the state of bots[3]
        // is inspected afterwards.
        FixedRandom[] bots = Seeds(true).Take(6).ToArray();
        Sprite?[] pictures = bots.Select(manager.AssignProfileImage).ToArray();

        Assert.All(pictures.Take(3), p => Assert.Equal(PlayerProfileManager.SOCIAL_SPRITE_NAME, p!.Name));
        Assert.All(pictures.Skip(3), Assert.Null);
        // Five pictures less three handed out leaves two, so the refusals come from the cap and
        // not from an empty stock.
        Assert.Equal(2, manager.availableProfileImages.Count);
        Assert.Equal(3, manager.assignedProfileImages);
        // The asset's own pictures keep their names, so later look-ups by name still find them.
        Assert.Equal(["A", "B", "C", "D", "E"], manager.socialProfileImages!.SocialProfileImages.Select(p => p.Name));
        // The fourth bot's generator was not drawn from: its next draw is still its first.
        FixedRandom fourth = Seeds(true).ElementAt(3);
        Assert.Equal(fourth.NextDouble(), bots[3].NextDouble());

        // A return frees every picture in order.
        manager.ReturnAllProfileImages();
        Assert.Equal([0, 1, 2, 3, 4], manager.availableProfileImages);
        Assert.Equal(0, manager.assignedProfileImages);
    }

    [Fact]
    public void ADrawOfOneHalfOrMoreGivesNoPictureAndCountsNothingAndNoFreePictureGivesNone()
    {
        PlayerProfileManager manager = Manager("A", "B");
        Assert.Null(manager.AssignProfileImage(Seeds(false).First()));
        Assert.Equal((0, 2), (manager.assignedProfileImages, manager.availableProfileImages.Count));
        Assert.NotNull(manager.AssignProfileImage(Seeds(true).First()));

        // Every picture out by name: a bot's lucky draw finds nothing free and gets none, without failing.
        PlayerProfileManager empty = Manager("A");
        // Taking the only picture by name empties the stock while the count is 1, still below the
        // cap, so the next refusal can only come from having nothing free.
        Assert.NotNull(empty.AssignProfileImage("A"));
        Assert.Null(empty.AssignProfileImage(Seeds(true).First()));
        // SetProfileImages was not called on this manager, so a winning draw must also cope with
        // having no picture asset.
        Assert.Null(new PlayerProfileManager().AssignProfileImage(Seeds(true).First()));
    }

    [Fact]
    public void APictureNamedByASecondTutorialBotIsNotHandedOutTwiceAndAnUnknownNameGetsNone()
    {
        PlayerProfileManager manager = Manager("ProfilePicture1", "ProfilePicture2");
        Sprite? first = manager.AssignProfileImage("ProfilePicture2");
        Assert.Equal(PlayerProfileManager.SOCIAL_SPRITE_NAME, first?.Name);
        // The second bot naming it gets none (it wears its crest), and the count stays at the one handed out.
        Assert.Null(manager.AssignProfileImage("ProfilePicture2"));
        // ProfilePicture2 is index 1; removing it leaves index 0, and the refused second request
        // removes nothing more.
        Assert.Equal([0], manager.availableProfileImages);
        Assert.Equal(1, manager.assignedProfileImages);
        Assert.Null(manager.AssignProfileImage(""));
        // The cast settles which overload is called: the one taking a name, not the one taking a
        // generator.
        Assert.Null(manager.AssignProfileImage((string?)null));
        Assert.Null(manager.AssignProfileImage("ProfilePicture9"));
        Assert.Equal(-1, manager.socialProfileImages!.GetImageIndex("SocialSprite"));
        // The next race's teams find it again.
        manager.ReturnAllProfileImages();
        Assert.NotNull(manager.AssignProfileImage("ProfilePicture2"));
    }

    /// <summary>
    /// Two catalogue names resolve and the rest give null, so kinds such as logo and motto stand
    /// for an absent catalogue. The source is set before OnStart so that start-up already sees
    /// these assets.
    /// </summary>
    private static PlayerProfileManager WithCatalogues()
    {
        var banners = new PlayerBannerAsset
        {
            commonDataContainer = [],
            rareDataContainer = [new BannerContainer { ID = "60", IntID = 60, rarity = GameEnums.Rarity.Rare, data = new PlayerBannerData() }],
        };
        var liveries = new LiveryAsset { commonDataContainer = [new LiveryContainer { ID = "5", IntID = 5, rarity = GameEnums.Rarity.Common, data = "41" }] };
        var manager = new PlayerProfileManager { catalogueSource = name => name switch { "PlayerBanners" => banners, "Liveries" => liveries, _ => null } };
        manager.OnStart();
        return manager;
    }

    [Fact]
    public void RarityAndDataAnswerByKindAndIdAndAKindOutsideTheSixFails()
    {
        PlayerProfileManager manager = WithCatalogues();
        Assert.Equal(GameEnums.Rarity.Rare, manager.GetRarity(PlayerTitleData.CosmeticType.banner, "60"));
        // Id 61 is missing from a loaded catalogue, while the logo catalogue is absent altogether.
        // Both answer Rarity.Count, which callers must read as "not found" and not as a rarity.
        Assert.Equal(GameEnums.Rarity.Count, manager.GetRarity(PlayerTitleData.CosmeticType.banner, "61"));
        Assert.Equal(GameEnums.Rarity.Count, manager.GetRarity(PlayerTitleData.CosmeticType.logo, "1"));
        Assert.NotNull(manager.GetDataForItem<PlayerBannerData>(PlayerTitleData.CosmeticType.banner, "60"));
        Assert.Null(manager.GetDataForItem<PlayerBannerData>(PlayerTitleData.CosmeticType.banner, ""));
        // Id 60 exists but holds PlayerBannerData, so asking for it as a string gives null instead
        // of a failed cast.
        Assert.Null(manager.GetDataForItem<string>(PlayerTitleData.CosmeticType.banner, "60"));
        Assert.Equal((1, 0), (manager.GetItemCount(PlayerTitleData.CosmeticType.banner), manager.GetItemCount(PlayerTitleData.CosmeticType.motto)));
        // With a single banner the random pick is certain, and it shows that the rare container
        // takes part in the draw.
        Assert.Equal("60", manager.GetRandomItemID(PlayerTitleData.CosmeticType.banner));
        // The two look-ups undo each other: livery number 41 leads to cosmetic id "5", and "5"
        // leads back to "41" as text.
        Assert.Equal(("5", "41"), (manager.GetLiveryCosmeticIDFromData(41), manager.GetLiveryIDFromCosmeticID("5")));

        // A missing id gets a quiet answer, but a kind outside the enum's real values throws.
        // Count tests the upper end and -1 the lower.
        var failure = Assert.Throws<NotImplementedException>(() => manager.GetRarity(PlayerTitleData.CosmeticType.Count, "60"));
        Assert.Equal("Enum value not implemented: Count", failure.Message);
        Assert.Throws<NotImplementedException>(() => manager.GetItemCount(PlayerTitleData.CosmeticType.Count));
        Assert.Throws<NotImplementedException>(() => manager.GetCosmeticAsset<string>((PlayerTitleData.CosmeticType)(-1)));
    }

    /// <summary>
    /// An unrecognised or empty ItemType answers Count, the value GetRarity and GetItemCount throw
    /// on, so callers have to check for it before asking further.
    /// </summary>
    [Theory]
    [InlineData("banner", PlayerTitleData.CosmeticType.banner)]
    [InlineData("BaNNer", PlayerTitleData.CosmeticType.banner)]
    [InlineData("LogoBackground", PlayerTitleData.CosmeticType.logobackground)]
    [InlineData("sticker", PlayerTitleData.CosmeticType.Count)]
    [InlineData("", PlayerTitleData.CosmeticType.Count)]
    public void AGrantedItemsKindIsItsNameInAnyCase(string inType, PlayerTitleData.CosmeticType inKind) =>
        Assert.Equal(inKind, new PlayerProfileManager.CosmeticItem { ItemType = inType }.GetCosmeticType());
}
