/*
 * Builds single home screen cards on a bare canvas, without a client or a game, and checks their
 * texts, bars and active objects. The theories on RacesLeftText, SliderValue and DressingFor call
 * static functions that map inputs to a result; the other tests build a widget, feed it through
 * Show, Setup or a replaced delegate and read its objects back at once, with no engine step.
 * Canvas gives each caller a new engine, so widgets are not shared between tests.
 */
using System.Numerics;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using Sections = ZarnClient.GameEnums.StoreSections;

namespace Client.Tests.Home;

/// <summary>
/// The home screen's inventory, season reward and store offer cards built on their own: the engine upgrade's
/// races-left text and bar, the weekly race pips, and the banner's face, background, tint and car by section.
/// The cards that read the game are checked on the classic home screen (<see cref="ClassicHomeScreenTests"/>).
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class HomeCardWidgetsTests
{
    /// <summary>
    /// The folder name carries a new Guid, so engines made by different tests don't meet in the
    /// same storage.
    /// </summary>
    private static SceneObject Canvas()
    {
        var driver = new HeadlessDriver(Path.Combine(Path.GetTempPath(), "zarn-home-cards-" + Guid.NewGuid().ToString("N")));
        return UIBuild.Canvas(driver.Engine.Scenes.ActiveScene, "Canvas").SceneObject;
    }

    /// <summary>
    /// From two races up the text uses the plural key with the count; one and zero both use the
    /// single race key with the value 1.
    /// </summary>
    [Theory]
    [InlineData(5, UIHomeScreenInventoryButton.ENGINE_RACES_LEFT, "5")]
    [InlineData(2, UIHomeScreenInventoryButton.ENGINE_RACES_LEFT, "2")]
    [InlineData(1, UIHomeScreenInventoryButton.ENGINE_ONE_RACE_LEFT, "1")]
    [InlineData(0, UIHomeScreenInventoryButton.ENGINE_ONE_RACE_LEFT, "1")]
    public void TheEngineUpgradeShowsItsRacesLeftAndOneRaceAsOne(int inRacesLeft, string inKey, string inValue) =>
        Assert.Equal((inKey, inValue), UIHomeScreenInventoryButton.RacesLeftText(inRacesLeft));

    /// <summary>
    /// The value is (initial - left + 1) / (initial + 1): 8 races with 5 left give 4/9, and an
    /// untouched upgrade already shows 1/9. The added one also keeps 0 and 0 from dividing by zero
    /// and gives a full bar.
    /// </summary>
    [Theory]
    [InlineData(8, 5, 4f / 9f)]
    [InlineData(8, 8, 1f / 9f)]
    [InlineData(8, 0, 1f)]
    [InlineData(0, 0, 1f)]
    public void TheEngineUpgradeBarStandsAtTheRacesDoneOfTheUpgradeAndOne(int inInitial, int inLeft, float inValue) =>
        Assert.Equal(inValue, UIHomeScreenInventoryButton.SliderValue(inInitial, inLeft), 4);

    [Fact]
    public void TheEngineCardMovesItsBarOnlyBeyondAThousandthAndHidesTheUpgradeWithNone()
    {
        UIHomeScreenInventoryButton engines = UIHomeScreenInventoryButton.Build(Canvas(), UIBuild.TOP_LEFT, Vector2.Zero, InventoryItemType.Engine);
        Slider bar = engines.inProgressSlider!;
        Assert.True(UIHomeScreenInventoryButton.MoveSlider(bar, 0.5f));
        // A move from 0.5 to 0.5005 is only 0.0005, so it is refused and the bar keeps 0.5; 0.502
        // is 0.002 away and goes through. The returned bool tells whether the bar moved.
        Assert.False(UIHomeScreenInventoryButton.MoveSlider(bar, 0.5005f));
        Assert.Equal(0.5f, bar.value);
        Assert.True(UIHomeScreenInventoryButton.MoveSlider(bar, 0.502f));

        // No game: no upgrade in progress, no counts; the card stays usable.
        engines.Setup();
        Assert.False(engines.upgradesObject.ActiveSelf);
        Assert.False(engines.newCardsContainer.ActiveSelf);
        Assert.True(engines.button.interactable);
        Assert.Equal("0/0", engines.numberOfItems!.text);
    }

    [Theory]
    [InlineData(0, 5, "0/5", 0, 5)]
    [InlineData(3, 5, "3/5", 3, 5)]
    [InlineData(7, 5, "5/5", 5, 5)]   // more races than the week asks light every pip shown
    [InlineData(2, 0, "0/0", 2, UIHomeScreenSeasonReward.PIPS)]  // without title data every pip stays drawn
    public void TheSeasonRewardLightsAPipPerWeeklyRaceAndCapsTheCount(int inDone, int inTotal, string inText, int inLit, int inDrawn)
    {
        UIHomeScreenSeasonReward reward = UIHomeScreenSeasonReward.Build(Canvas(), UIBuild.TOP_LEFT, Vector2.Zero);
        reward.Show(inDone, inTotal);
        Assert.Equal(inText, reward.racesCompleted.text);
        // A pip counts as lit only if its parent is shown too, so 7 races out of 5 light five.
        Assert.Equal(inLit, reward.races.Count(r => r.ActiveInHierarchy));
        // The parent is the pip's place on the card, drawn whether or not the race has been done.
        Assert.Equal(inDrawn, reward.races.Count(r => r.Parent!.ActiveSelf));
    }

    /// <summary>
    /// Only the HomeScreen rows depend on the contents: cash with tokens, tokens alone, and cash
    /// for everything else, even an offer with neither flag. The other sections get their look with
    /// both flags false, and Weekly has none.
    /// </summary>
    [Theory]
    [InlineData(Sections.Tokens, false, false, "UI/StoreBundleImages/TokenCurrencyBundle", "tokens")]
    [InlineData(Sections.VovudavE, false, false, "UI/StoreBundleImages/VovudavEBundle", "vovudavE")]
    [InlineData(Sections.ClassicCar, false, false, "UI/StoreBundleImages/ClassicCarBundle", "classicCars")]
    [InlineData(Sections.HomeScreen, true, true, "UI/StoreBundleImages/SoftandTokenCurrencyBundle", "cashAndTokens")]
    [InlineData(Sections.HomeScreen, false, true, "UI/StoreBundleImages/TokenCurrencyBundle", "tokens")]
    [InlineData(Sections.HomeScreen, true, false, "UI/StoreBundleImages/SoftCurrencyBundle", "cash")]
    [InlineData(Sections.HomeScreen, false, false, "UI/StoreBundleImages/SoftCurrencyBundle", "cash")]
    [InlineData(Sections.Starter1, false, false, "UI/StoreBundleImages/SoftandTokenCurrencyBundle", "cashAndTokens")]
    [InlineData(Sections.Starter2, false, false, "UI/StoreBundleImages/StarterPack2", "starterPack2")]
    [InlineData(Sections.SixtiesCar, false, false, "UI/StoreBundleImages/60sCarBundle", "sixtiesCar")]
    [InlineData(Sections.Weekly, false, false, null, null)]
    public void TheBannerDressesABundleBySectionAndWhatItHolds(Sections inSection, bool inCash, bool inTokens, string? inBackground, string? inTint)
    {
        UIHomeScreenDynamicBanner banner = UIHomeScreenDynamicBanner.Build(Canvas(), UIBuild.TOP_LEFT, Vector2.Zero);
        // Attribute arguments must be constants, so the rows name a tint and this table turns the
        // name into a colour once the banner exists. Two of the colours come from the shared
        // UIColors and not from the banner.
        var tints = new Dictionary<string, Color>
        {
            ["tokens"] = banner.tokensColor,
            ["vovudavE"] = banner.vovudavEColor,
            ["classicCars"] = banner.classicCarsColor,
            ["cashAndTokens"] = banner.cashAndTokensColor,
            ["cash"] = banner.cashColor,
            ["starterPack2"] = UIColors.instance.starterPack2Color,
            ["sixtiesCar"] = UIColors.instance.sixtiesCarColour,
        };
        UIHomeScreenDynamicBanner.Dressing? dressing = UIHomeScreenDynamicBanner.DressingFor(inSection, new UpsellOffer("B", 0, inCash, inTokens));
        Assert.Equal(inBackground, dressing?.background);
        // Without a dressing there is no tint to ask for, and reading Value on the null would
        // throw.
        if (inTint != null)
            Assert.Equal(tints[inTint], dressing!.Value.tint(banner));
    }

    /// <summary>
    /// One banner goes through several sections in turn, so each Setup must also switch off what
    /// the section before it had switched on. The order of the blocks is part of the test.
    /// </summary>
    [Fact]
    public void TheBannerShowsTheFaceOfTheSectionAndNothingWithNoSectionAndForgetsItsPictureWhenHidden()
    {
        SceneObject canvas = Canvas();
        UIHomeScreenDynamicBanner banner = UIHomeScreenDynamicBanner.Build(canvas, UIBuild.TOP_LEFT, Vector2.Zero);
        var picture = new Sprite("VovudavEBundle");
        // Only this one path yields a sprite, so finding it on the background proves that the
        // banner asked for the right picture.
        banner.spriteSource = inPath => inPath == "UI/StoreBundleImages/VovudavEBundle" ? picture : null;
        // The expected true and false lists below follow this order.
        SceneObject[] cars = [banner.vovudavEObject, banner.starterPack2Object, banner.classicCarsObject, banner.sixtiesCarObject];

        banner.chooseSection = () => Sections.VovudavE;
        banner.Setup();
        Assert.True(banner.frame.ActiveSelf);
        Assert.True(banner.appBundleItem.ActiveSelf);
        Assert.False(banner.rankUpBundleItem.ActiveSelf);
        Assert.True(banner.infoPanel.ActiveSelf);
        Assert.False(banner.liveryWidget.ActiveSelf);
        Assert.True(banner.carHolder.ActiveSelf);
        Assert.Equal([true, false, false, false], cars.Select(c => c.ActiveSelf));
        Assert.Same(picture, banner.backgroundImage.sprite);
        // The alpha is taken from the image itself, so only red, green and blue are compared with
        // the section's colour.
        Assert.Equal(banner.vovudavEColor with { a = banner.colorImage.color.a }, banner.colorImage.color);

        banner.chooseSection = () => Sections.SixtiesCar;
        banner.Setup();
        // The sixties car shows its picture without the holder of the three other car bundles.
        Assert.False(banner.carHolder.ActiveSelf);
        Assert.Equal([false, false, false, true], cars.Select(c => c.ActiveSelf));

        banner.chooseSection = () => Sections.PromotionDeals;
        banner.Setup();
        Assert.True(banner.rankUpBundleItem.ActiveSelf);
        Assert.False(banner.appBundleItem.ActiveSelf);

        banner.chooseSection = () => Sections.Liveries;
        banner.Setup();
        Assert.False(banner.infoPanel.ActiveSelf);
        Assert.False(banner.appBundleItem.ActiveSelf);

        // Count stands for no section to offer: the frame, both faces and the four cars must all
        // go.
        banner.chooseSection = () => Sections.Count;
        banner.Setup();
        Assert.False(banner.frame.ActiveSelf);
        Assert.False(banner.appBundleItem.ActiveSelf);
        Assert.False(banner.rankUpBundleItem.ActiveSelf);
        Assert.DoesNotContain(cars, c => c.ActiveSelf);

        // Showing this section again puts the picture back first, so the null below comes from
        // hiding the banner.
        banner.chooseSection = () => Sections.VovudavE;
        banner.Setup();
        banner.SceneObject.SetActive(false);
        Assert.Null(banner.backgroundImage.sprite);
    }
}
