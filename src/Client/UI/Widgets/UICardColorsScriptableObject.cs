namespace ZarnClient;

/// <summary>The card colours by rarity (and by quality, which maps onto the same six sets) and the card variants.</summary>
public sealed class UICardColorsScriptableObject
{
    private static UICardColorsScriptableObject? sInstance;
    private static UIStyle? sBuiltFrom;

    /// <summary>The one set: the style sheet's quality bands, made again when another sheet is in use.</summary>
    public static UICardColorsScriptableObject instance
    {
        get
        {
            if (sInstance == null || sBuiltFrom != UIStyle.current)
            {
                sBuiltFrom = UIStyle.current;
                sInstance = CreateDefault();
            }
            return sInstance;
        }
    }

    public UICardColorDetails commonColours = new();
    public UICardColorDetails uncommonColours = new();
    public UICardColorDetails greatColours = new();
    public UICardColorDetails rareColours = new();
    public UICardColorDetails epicColours = new();
    public UICardColorDetails legendaryColours = new();

    /// <summary>The named colour variants of cards.</summary>
    public (string variantName, Color colour)[] cardVariants = Array.Empty<(string, Color)>();

    public UICardColorDetails? GetColoursForRarity(GameEnums.Rarity inRarity) => inRarity switch
    {
        GameEnums.Rarity.Common => commonColours,
        GameEnums.Rarity.Uncommon => uncommonColours,
        GameEnums.Rarity.Great => greatColours,
        GameEnums.Rarity.Rare => rareColours,
        GameEnums.Rarity.Epic => epicColours,
        GameEnums.Rarity.Legendary => legendaryColours,
        _ => null,
    };

    /// <summary>The quality bands take the six rarity sets in order.</summary>
    public UICardColorDetails? GetColoursForQuality(GameEnums.Quality inQuality) => inQuality switch
    {
        GameEnums.Quality.Average => commonColours,
        GameEnums.Quality.Good => uncommonColours,
        GameEnums.Quality.Great => greatColours,
        GameEnums.Quality.Excellent => rareColours,
        GameEnums.Quality.Epic => epicColours,
        GameEnums.Quality.Legendary => legendaryColours,
        _ => null,
    };

    public (string variantName, Color colour)? GetCardVariant(int inVariantIndex) =>
        inVariantIndex >= 0 && inVariantIndex < cardVariants.Length ? cardVariants[inVariantIndex] : null;

    public int GetCardVariantIndexByName(string inVariantName) =>
        Array.FindIndex(cardVariants, v => string.Equals(v.variantName, inVariantName, StringComparison.Ordinal));

    // A rarity's colour is the part quality band of the same rank.
    private static UICardColorsScriptableObject CreateDefault() => new()
    {
        commonColours = new UICardColorDetails { primaryColour = UIConstants.colorQualityBandF },
        uncommonColours = new UICardColorDetails { primaryColour = UIConstants.colorQualityBandE },
        greatColours = new UICardColorDetails { primaryColour = UIConstants.colorQualityBandD },
        rareColours = new UICardColorDetails { primaryColour = UIConstants.colorQualityBandC },
        epicColours = new UICardColorDetails { primaryColour = UIConstants.colorQualityBandB },
        legendaryColours = new UICardColorDetails { primaryColour = UIConstants.colorQualityBandA },
    };
}
