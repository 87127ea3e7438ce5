/*
 * Checks how small economy UI pieces pick colours, pictures and visible parts from the data they
 * are given. Most tests attach a component to a bare scene object made by the fixture's engine,
 * fill in just the fields they need and call Setup or Apply directly, with no scene loaded. The
 * bundle dialog is the exception: its scene is registered, loaded by the dialog manager and
 * stepped until ready. The profile catalogues, the Game instance and the colour tables are shared
 * between tests, so what a test changes there is undone in Dispose or in the test itself.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Economy;

/// <summary>The pack colours, the rarity tint, the currency card and the bundle offer dialog's dressing.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class InventoryPiecesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so scene objects created through this
    /// fixture do not carry over to the next one.
    /// </summary>
    private readonly GameFixture mFixture = new();

    public void Dispose()
    {
        // The cosmetic tint test installs its own one-item catalogues; left in place, they would
        // answer lookups made by later tests.
        ProfileCatalogues.Forget();
        Game.SetInstance(null);
        mFixture.Dispose();
    }

    [Fact]
    public void PackColoursFallBackToTheFirstEntryAndTheShippedAssetReads()
    {
        // Reads the asset from the repository's data folder, so editing that file's entries can
        // fail this test without any code change.
        var colours = UIPackColorsScriptableObject.Load(Path.Combine(RepoData.Folder("ui"), "colours", UIPackColorsScriptableObject.FILE_NAME));
        Assert.Equal(4, colours.packColors!.Length);
        Assert.Equal("Silver", colours.GetColorsForPackID(1)!.name);
        // With four entries the valid indexes are 0 to 3: 4 is one past the end and -1 lies below
        // the start, and both give entry 0.
        Assert.Same(colours.packColors[0], colours.GetColorsForPackID(4));
        Assert.Same(colours.packColors[0], colours.GetColorsForPackID(-1));
        Assert.NotEqual(Color.white, colours.packColors[2].baseColor);
        // An empty or absent array has no first entry to fall back to, so the result is null and
        // callers must allow for it.
        Assert.Null(new UIPackColorsScriptableObject { packColors = [] }.GetColorsForPackID(0));
        Assert.Null(new UIPackColorsScriptableObject().GetColorsForPackID(0));
    }

    private UIImage Image(string inName) => mFixture.Driver.Engine.CreateObject(inName).AddComponent<UIImage>();

    [Fact]
    public void RarityTintSkipsAbsentArraysAndImages()
    {
        UIImage common = Image("Common"), epic = Image("Epic");
        var tint = mFixture.Driver.Engine.CreateObject("Tint").AddComponent<UIRarityColours>();
        // The null element and the rarity arrays left unset are the point here: Apply has to pass
        // over both, and an exception from either would fail the test.
        tint.commonPrimaryColours = [common, null];
        tint.epicPrimaryColours = [epic];
        tint.Apply();
        // The expected tints come from the same shared palette that Apply is checked against, so
        // retuning a colour does not break the test.
        Assert.Equal(UICardColorsScriptableObject.instance.commonColours.primaryColour, common.color);
        Assert.Equal(UICardColorsScriptableObject.instance.epicColours.primaryColour, epic.color);
    }

    [Fact]
    public void AnEventCurrencyCardIsTintedAndPopsButHasNoNameOrPicture()
    {
        var card = mFixture.Driver.Engine.CreateObject("Card").AddComponent<UICurrencyCard>();
        card.currencyName = mFixture.Driver.Engine.CreateObject("Name").AddComponent<UIText>();
        // A marker text: if Setup wrote any name for the event currency, "before" would be gone.
        card.currencyName.SetText("before");
        card.currencyPop = mFixture.Driver.Engine.CreateObject("Pop").AddComponent<UICurrencyPopWidget>();
        UIImage tinted = Image("Tinted");
        card.imagesToColor = [tinted, null];
        // Index 2 is the event currency's place in the colour table. The table belongs to a shared
        // instance, so the old value is kept to be put back.
        Color saved = UIColors.instance.currencyColour[2];
        // A colour set just for this test, so that a match on the image shows the table was read
        // and not that some default happened to agree.
        UIColors.instance.currencyColour[2] = new Color(0.1f, 0.8f, 0.3f);
        try
        {
            card.Setup(FinanceManager.CurrencyType.EventCurrency, 40);
        }
        finally
        {
            // Runs even if Setup throws, so a failure here cannot recolour other tests. The
            // assertions below compare with literal values and do not need the changed table.
            UIColors.instance.currencyColour[2] = saved;
        }
        Assert.Equal((40, "before"), (card.currencyPop.amount, card.currencyName.text));
        Assert.Equal(new Color(0.1f, 0.8f, 0.3f), tinted.color);
        // The event currency has no dressing, which fits the untouched name above; Tokens serves
        // as the contrast that does have one.
        Assert.Null(UICurrencyCard.Dressing(FinanceManager.CurrencyType.EventCurrency));
        Assert.Equal("Icons-PassIcon", UICurrencyCard.Dressing(FinanceManager.CurrencyType.Tokens)!.Value.icon);
    }

    [Fact]
    public void ACosmeticCardOpensTheContainerOfItsKindAndShowsTheCashOfADuplicate()
    {
        ZarnEngine.Engine engine = mFixture.Driver.Engine;
        var card = engine.CreateObject("Cosmetic").AddComponent<UICosmeticCard>();
        // The position in this array is the cosmetic's kind: "livery" opens index 2 and
        // "cardbacking" index 3, as the assertions below show.
        card.container = Enumerable.Range(0, 6).Select(i => (SceneObject?)engine.CreateObject("Kind" + i)).ToArray();
        card.duplicateContainer = engine.CreateObject("Duplicate");
        card.duplicateCashAnimationContainer = engine.CreateObject("DuplicateCash");
        card.currencyWidget = engine.CreateObject("Cash").AddComponent<UICurrencyPopWidget>();
        card.Setup(new PlayerProfileManager.CosmeticItem { ItemID = "L7", ItemType = "livery", IsDuplicate = true, Currency = 12 });
        // Compares all six containers, so a second one left open fails as surely as the right one
        // staying shut.
        Assert.Equal([false, false, true, false, false, false], card.container.Select(c => c!.ActiveSelf));
        Assert.Equal((true, 12), (card.duplicateCashAnimationContainer.ActiveSelf, card.currencyWidget.amount));
        // Called by hand in place of a played fade; ending it must put the duplicate's cash away.
        card.OnFadeOutComplete();
        Assert.False(card.duplicateCashAnimationContainer.ActiveSelf);

        // The same card is set up again with an item that is not a duplicate, to prove that Setup
        // also closes what the previous item opened.
        card.Setup(new PlayerProfileManager.CosmeticItem { ItemID = "C1", ItemType = "cardbacking" });
        Assert.Equal((true, false), (card.container[3]!.ActiveSelf, card.duplicateContainer.ActiveSelf));
    }

    [Fact]
    public void ACosmeticCardTintsItsRarityMarksAndShowsThePictureOfItsKind()
    {
        ZarnEngine.Engine engine = mFixture.Driver.Engine;
        // Each catalogue holds a single known item, a logo "3" that is Epic and a background "9"
        // that is Rare, so the rarity must come from the catalogue: the CosmeticItem passed to
        // Setup carries none.
        ProfileCatalogues.Use(PlayerTitleData.CosmeticType.logo, new PlayerBannerLogoAsset
        {
            commonDataContainer = [],
            epicDataContainer = [new LogoContainer { ID = "3", IntID = 3, rarity = GameEnums.Rarity.Epic, data = new CosmeticPicture { sprite = "Logo3" } }],
        });
        ProfileCatalogues.Use(PlayerTitleData.CosmeticType.logobackground, new PlayerBannerLogoBackgroundAsset
        {
            commonDataContainer = [],
            rareDataContainer = [new LogoBackgroundContainer { ID = "9", IntID = 9, rarity = GameEnums.Rarity.Rare, data = new CosmeticPicture { sprite = "Back9" } }],
        });
        var card = engine.CreateObject("Cosmetic").AddComponent<UICosmeticCard>();
        UIImage mark = Image("Mark");
        // The null entry must be skipped when the rarity marks are tinted.
        card.rarityImage = [mark, null];
        card.profileImage = Image("Logo");
        card.border = Image("Border");
        // The kind is written "Logo" here and "logo" further down; both must reach the same
        // catalogue, so the match cannot depend on case.
        card.Setup(new PlayerProfileManager.CosmeticItem { ItemID = "3", ItemType = "Logo" });
        Assert.Equal((GameEnums.Rarity.Epic, UICardColorsScriptableObject.instance.epicColours.primaryColour), (card.rarity, mark.color));
        // The logo shows its picture as a profile does; the border, untouched, has none.
        (string?, Color) Shown(UIImage inImage) => (inImage.sprite?.Name, inImage.color);
        // The expected look is produced by the profile widget itself on a spare image, so the
        // comparison follows whatever ShowPicture does with a sprite name and a colour.
        UIImage expected = Image("Expected");
        UIPlayerProfileWidget.ShowPicture(expected, new CosmeticPicture { sprite = "Logo3" });
        Assert.Equal(Shown(expected), Shown(card.profileImage));
        Assert.Null(card.border.sprite);

        card.Setup(new PlayerProfileManager.CosmeticItem { ItemID = "9", ItemType = "logobackground" });
        Assert.Equal(UICardColorsScriptableObject.instance.rareColours.primaryColour, mark.color);
        UIPlayerProfileWidget.ShowPicture(expected, new CosmeticPicture { sprite = "Back9" });
        Assert.Equal(Shown(expected), Shown(card.border));
        // A cosmetic the catalogue does not know keeps the last tint.
        card.Setup(new PlayerProfileManager.CosmeticItem { ItemID = "404", ItemType = "logo" });
        // Rarity.Count marks an item that was not found. The mark stays at the rare tint of item
        // "9", the last one known, rather than going back to the epic tint of item "3".
        Assert.Equal((GameEnums.Rarity.Count, UICardColorsScriptableObject.instance.rareColours.primaryColour), (card.rarity, mark.color));
    }

    /// <summary>
    /// The columns are section, cash, tokens, materials and expected background. For Daily and
    /// HomeScreen the contents decide, and materials win over the rest: all three held gives
    /// MaterialsBundle, while cash and tokens without materials give the combined picture.
    /// SixtiesCar holds none of them and still has a background, so there the section decides
    /// alone. Cars has no dressing at all.
    /// </summary>
    public static TheoryData<GameEnums.StoreSections, bool, bool, bool, string?> Dressings => new()
    {
        { GameEnums.StoreSections.Daily, true, true, true, "UI/StoreBundleImages/MaterialsBundle" },
        { GameEnums.StoreSections.HomeScreen, true, true, false, "UI/StoreBundleImages/SoftandTokenCurrencyBundle" },
        { GameEnums.StoreSections.Daily, false, true, false, "UI/StoreBundleImages/TokenCurrencyBundle" },
        { GameEnums.StoreSections.HomeScreen, true, false, false, "UI/StoreBundleImages/SoftCurrencyBundle" },
        { GameEnums.StoreSections.SixtiesCar, false, false, false, "UI/StoreBundleImages/60sCarBundle" },
        { GameEnums.StoreSections.Cars, false, false, false, null },
    };

    [Theory]
    [MemberData(nameof(Dressings))]
    public void TheBundleOfferIsDressedBySectionAndForDailyDealsByWhatTheBundleHolds(GameEnums.StoreSections inSection, bool inCash, bool inTokens, bool inMaterials, string? inBackground)
    {
        var offer = new UpsellOffer("B1", 0, inCash, inTokens, inMaterials);
        // A section without a dressing returns null, and the ?. carries that through, so the Cars
        // row can be checked by the same assertion.
        Assert.Equal(inBackground, OpenAppBundleDialogBox.DressingFor(inSection, offer)?.background);
    }

    [Fact]
    public void TheOfferShowsOnlyItsOwnCarPictureAndClosingItOffTheHomeScreenLetsNoPopUpThrough()
    {
        // Registered before Load so that the manager finds a scene under its name; the scene is
        // built with this one dialog in it.
        mFixture.Driver.Engine.Scenes.Register(UIDialogBoxManager.SCENE_NAME, static scene => OpenAppBundleDialogBox.Build(UIDialogBoxManager.CreateSceneRoots(scene)));
        UIDialogBoxManager dialogs = mFixture.UI.GetOrCreateDialogBoxManager();
        dialogs.Load();
        // Loading finishes over later frames, so the dialog is asked for once the manager reports
        // ready.
        mFixture.Driver.StepUntil(() => dialogs.isReady, 10);
        var dialog = dialogs.GetDialog<OpenAppBundleDialogBox>()!;
        var queue = new PopupNotificationQueue();
        int asked = 0;
        // Counts requests made to the queue. The Game below carries this queue, so closing the
        // dialog reaches the counter if it asks for the next notification.
        queue.NextNotificationRequested += _ => asked++;
        Game.SetInstance(new Game { popupNotificationQueue = queue });

        dialog.Show(GameEnums.StoreSections.ClassicCar);
        Assert.Equal((true, true, false, false), (dialog.carHolder!.ActiveSelf, dialog.classicCarsObject!.ActiveSelf, dialog.vovudavEObject!.ActiveSelf, dialog.starterPack2Object!.ActiveSelf));
        // The bundle's cars are pictured over the card's middle, with room for both classic cars (painted in the
        // liveries the bundle gives: LiveryRoadTests).
        Assert.Equal([LiveryScreen.CLASSIC_80s, LiveryScreen.CLASSIC_70s], dialog.classicCarsObject.GetComponent<BundleCarPictures>()!.vehicles);
        Assert.True(dialog.carHolder.SiblingIndex > dialog.bundleItem!.SceneObject.SiblingIndex);
        // The pictures take the place of the card's lines, which would stand under them.
        Assert.False(dialog.bundleItem.contentsGameObject!.ActiveSelf);
        Assert.Equal("UI/StoreBundleImages/ClassicCarBundle", dialog.backgroundPath);
        // No home screen is on display here, so closing must clear the background without asking
        // the queue for another pop-up.
        dialog.OnBackButton();
        Assert.Null(dialog.backgroundPath);
        Assert.Equal(0, asked);

        // A section without a dressing keeps the last subtitle and shows no background.
        string subtitle = dialog.subTitleLabel!.text!;
        // The dialog object is reused, so the car holder opened for ClassicCar has to be closed
        // again by this second Show.
        dialog.Show(GameEnums.StoreSections.Cars);
        Assert.Equal((subtitle, null, false), (dialog.subTitleLabel.text, dialog.backgroundPath, dialog.carHolder.ActiveSelf));
    }
}
