/*
 * Gives six lists of images the primary colour of their rarity, read from the shared card colours
 * when the component starts or Apply is called.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>Tints images by card rarity on its first frame: each rarity's images take that rarity's primary colour.</summary>
public sealed class UIRarityColours : Component
{
    public UIImage?[]? commonPrimaryColours;
    public UIImage?[]? uncommonPrimaryColours;
    public UIImage?[]? greatPrimaryColours;
    public UIImage?[]? rarePrimaryColours;
    public UIImage?[]? epicPrimaryColours;
    public UIImage?[]? legendaryPrimaryColours;

    protected override void OnStarted() => Apply();

    /// <summary>
    /// Colours are overwritten, not blended, so a repeated call is harmless; an image in both the
    /// common and epic lists ends up epic, the later call.
    /// </summary>
    public void Apply()
    {
        Tint(commonPrimaryColours, GameEnums.Rarity.Common);
        Tint(uncommonPrimaryColours, GameEnums.Rarity.Uncommon);
        Tint(greatPrimaryColours, GameEnums.Rarity.Great);
        Tint(rarePrimaryColours, GameEnums.Rarity.Rare);
        Tint(epicPrimaryColours, GameEnums.Rarity.Epic);
        Tint(legendaryPrimaryColours, GameEnums.Rarity.Legendary);
    }

    private static void Tint(UIImage?[]? inImages, GameEnums.Rarity inRarity)
    {
        // A null list or a rarity without colours leaves those images untouched, and the other
        // rarities are still tinted.
        if (inImages == null || UICardColorsScriptableObject.instance.GetColoursForRarity(inRarity) is not { } colours)
            return;
        foreach (UIImage? image in inImages)
        {
            if (image != null)
                image.color = colours.primaryColour;
        }
    }
}
