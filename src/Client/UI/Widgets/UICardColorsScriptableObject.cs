namespace ZarnClient;

/// <summary>The card colours by rarity (and by quality, which maps onto the same six sets) and the card variants.</summary>
public sealed class UICardColorsScriptableObject
{
    private static UICardColorsScriptableObject? sInstance;

    /// <summary>The one set; the built-in one until another is installed.</summary>
    public static UICardColorsScriptableObject instance
    {
        get => sInstance ??= CreateDefault();
        set => sInstance = value;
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

    private static UICardColorsScriptableObject CreateDefault() => new()
    {
        commonColours = new UICardColorDetails { primaryColour = GameUtility.ColorFromInts(146, 146, 146) },
        uncommonColours = new UICardColorDetails { primaryColour = GameUtility.ColorFromInts(79, 198, 116) },
        greatColours = new UICardColorDetails { primaryColour = GameUtility.ColorFromInts(66, 162, 174) },
        rareColours = new UICardColorDetails { primaryColour = GameUtility.ColorFromInts(64, 101, 174) },
        epicColours = new UICardColorDetails { primaryColour = GameUtility.ColorFromInts(113, 59, 174) },
        legendaryColours = new UICardColorDetails { primaryColour = GameUtility.ColorFromInts(255, 117, 71) },
    };
}
