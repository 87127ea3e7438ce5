/*
 * Pins the results of the colour, icon and tag look-ups, with most weight on band edges and on
 * input that has no entry of its own. Static tables are read through UIConstants, while the
 * look-ups of UIColors and UICardColorsScriptableObject run on fresh objects, some with small
 * tables filled in here so that the chosen index can be told from the colour. No scene or engine
 * is started.
 */
using ZarnClient;

namespace Client.Tests.UI.Widgets;

/// <summary>The shared colours, tags and colour look-ups.</summary>
public sealed class UIConstantsAndColoursTests
{
    /// <summary>
    /// A band includes its lower edge: 0.25 already leaves "low" and 0.75 is already "best", while
    /// 0.24 and 0.74 still belong to the band beneath.
    /// </summary>
    [Theory]
    [InlineData(0.24f, "low")]
    [InlineData(0.25f, "mediumLow")]
    [InlineData(0.74f, "mediumHigh")]
    [InlineData(0.75f, "best")]
    public void BarColoursChangeAtEachQuarter(float inValue, string inBand)
    {
        // Attribute arguments must be constants, so the cases carry a band name that is turned
        // into its colour here.
        Color expected = inBand switch
        {
            "low" => UIConstants.teamStatLow,
            "mediumLow" => UIConstants.teamStatMediumLow,
            "mediumHigh" => UIConstants.teamStatMediumHigh,
            _ => UIConstants.teamStatBest,
        };
        Assert.Equal(expected, UIConstants.GetBarColor(inValue));
    }

    [Fact]
    public void ColoursAreTheirByteValuesOver255()
    {
        Assert.Equal(new Color(0x66 / 255f, 0xCE / 255f, 0x2D / 255f, 0xBE / 255f), UIConstants.financeBackingPositiveColor);
        Assert.Equal(new Color(1f, 1f, 1f, 0x14 / 255f), UIConstants.colorSetupOpinionNone);
        Assert.Equal(7, UIConstants.tyreColors.Length);
        Assert.Equal(10, UIConstants.playerLevelGradientColors.Length);
        Assert.Equal(GameUtility.ColorFromInts(0x8E, 0xC0, 0x3D), UIConstants.temperatureGradient.Evaluate(0.5f));
        // A quarter lies halfway between the first key and the middle one: red is (85 + 142) / 2 =
        // 113.5, or about 0.445 after dividing by 255.
        Color between = UIConstants.temperatureGradient.Evaluate(0.25f);
        Assert.Equal((0x55 + 0x8E) / 2f / 255f, between.r, 4);
        Assert.Equal(1f, between.a);
    }

    [Fact]
    public void LookUpsFallBackAsTheirTablesSay()
    {
        // Levels outside the ordinary bands still get a colour: 6 the band with bonus slots, -1
        // the lowest band.
        Assert.Equal(UIConstants.colorQualityBandAWithBonusSlots, UIConstants.GetPartLevelColor(6));
        Assert.Equal(UIConstants.colorQualityBandG, UIConstants.GetPartLevelColor(-1));
        Assert.Equal(UIConstants.colorSetupOpinionNone, UIConstants.GetOpinionColor(GameEnums.Opinion.Perfect));
        Assert.Equal(UIConstants.colorSetupOpinionVeryPoor, UIConstants.GetHappinessColor(GameEnums.Happiness.Jealous));
        Assert.Equal(UIConstants.colorSetupOpinionPoor, UIConstants.GetHappinessColor(GameEnums.Happiness.Unhappy));
        // A number cast to the enum gets the neutral colour instead of an exception.
        Assert.Equal(UIConstants.colorSetupOpinionNone, UIConstants.GetHappinessColor((GameEnums.Happiness)9));
        Assert.Equal(UIConstants.positiveColorOnWhite, UIConstants.GetLevelColor(GameEnums.Level.Medium));
        // Pack names are matched by exact case, so "gold" falls back to the general icon.
        Assert.Equal(UIConstants.CARD_PACK_ICON, UIConstants.GetCardPackIcon("gold"));
        Assert.Equal(UIConstants.GOLD_PACK_ICON, UIConstants.GetCardPackIcon("Gold"));
        Assert.Equal("", UIConstants.CURRENCY_ICON_ARRAY[(int)FinanceManager.CurrencyType.Count]);
        Assert.Equal(UIConstants.STAFF_ICON, UIConstants.CURRENCY_ICON_ARRAY[(int)FinanceManager.CurrencyType.Staff]);
    }

    [Fact]
    public void ConditionChemistryPartLevelAndSkinToneLookUps()
    {
        var colours = new UIColors();
        Assert.Equal(colours.conditionColor3, colours.GetConditionColor(0.5f));
        Assert.Equal(colours.conditionColor1, colours.GetConditionColor(1f));
        // Condition colours are numbered from best to worst, and a value below zero stays on the
        // last one.
        Assert.Equal(colours.conditionColor6, colours.GetConditionColor(-0.2f));

        colours.chemistryLineColors = new[] { Color.black, Color.white, Color.green, Color.magenta };
        // A full 1 must give the last index, 3, and not run past the table; 0.3 gives index 1.
        Assert.Equal(Color.magenta, colours.GetChemistryColor(1f));
        Assert.Equal(Color.white, colours.GetChemistryColor(0.3f));

        colours.partLevelColours = new[] { Color.black, Color.white, Color.green, Color.magenta, Color.clear };
        Assert.Equal(Color.green, colours.GetPartLevelColour(12));
        colours.partLevelColours = new[] { Color.black, Color.white };
        // Level 12 took index 2 of five colours; a table of two has no such index and gives its
        // first colour.
        Assert.Equal(Color.black, colours.GetPartLevelColour(12));

        // Red is a tenth of the index, so a tone of 0.3 reads back as index 3.
        colours.characterSkinToneColors = Enumerable.Range(0, 9).Select(static i => new Color(i / 10f, 0f, 0f)).ToArray();
        var tones = new List<Color> { Color.clear, Color.clear, Color.clear };
        colours.GetSkinTones(tones, 48);
        Assert.Equal(0.3f, tones[0].r, 4);
        colours.GetSkinTones(tones, 10);
        Assert.Equal(0.3f, tones[0].r, 4);
    }

    [Fact]
    public void CardColoursByRarityAndVariantsByName()
    {
        var cards = new UICardColorsScriptableObject { cardVariants = new[] { ("Gold", Color.white), ("Carbon", Color.black) } };
        // Assert.Same demands the very object held in the field, so an equal copy would fail.
        Assert.Same(cards.epicColours, cards.GetColoursForRarity(GameEnums.Rarity.Epic));
        Assert.Null(cards.GetColoursForRarity(GameEnums.Rarity.Any));
        Assert.Same(cards.rareColours, cards.GetColoursForQuality(GameEnums.Quality.Excellent));
        Assert.Null(cards.GetColoursForQuality((GameEnums.Quality)6));
        Assert.Equal(1, cards.GetCardVariantIndexByName("Carbon"));
        // Variant names are compared by exact case; -1 means not found, and an index past the end
        // gives null.
        Assert.Equal(-1, cards.GetCardVariantIndexByName("carbon"));
        Assert.Null(cards.GetCardVariant(2));
    }
}
