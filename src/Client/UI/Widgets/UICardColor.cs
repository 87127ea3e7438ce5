/*
 * Looks up the colour set for a rarity or quality and paints its primary colour on the card's
 * listed texts and images. The static helpers do the painting and can also be used on other lists;
 * they accept a null list and skip null or destroyed entries. A separate helper passes a sprite's
 * atlas position to its image's material.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>Colours the texts and images of a card by its rarity or quality.</summary>
public sealed class UICardColor : Component
{
    public const string atlasRectParam = "_AtlasRect";

    public IImage?[]? primaryColorImages { get; set; }

    public ITextLabel?[]? primaryColorText { get; set; }

    public void Setup(GameEnums.Rarity inRarity)
    {
        // A rarity without a colour set gives null, and the card then keeps the colours it has.
        if (UICardColorsScriptableObject.instance.GetColoursForRarity(inRarity) is { } colours)
            Setup(colours);
    }

    public void Setup(GameEnums.Quality inQuality)
    {
        if (UICardColorsScriptableObject.instance.GetColoursForQuality(inQuality) is { } colours)
            Setup(colours);
    }

    /// <summary>
    /// Only the primary colour is used here; the two gradients in the details are not applied.
    /// </summary>
    public void Setup(UICardColorDetails inColours)
    {
        SetColourOnText(primaryColorText, inColours.primaryColour);
        SetColourOnImage(primaryColorImages, inColours.primaryColour);
    }

    public static void SetColourOnText(ITextLabel?[]? inText, Color inColour)
    {
        if (inText == null)
            return;
        foreach (ITextLabel? label in inText)
            if (label != null && !label.isDestroyed)
                label.color = inColour;
    }

    public static void SetColourOnImage(IImage?[]? inImages, Color inColour)
    {
        if (inImages == null)
            return;
        foreach (IImage? image in inImages)
            if (image != null && !image.isDestroyed)
                image.color = inColour;
    }

    public void SetupVariant(int inVariantIndex)
    {
    }

    /// <summary>Tells the image's material where its sprite lies in its atlas (shares of the texture's size).</summary>
    public static void ApplyReverseAtlasRectangle(UIImage? inImage)
    {
        // The rectangle is written to the material the image has now, so the material and sprite
        // must be set first. A texture with no width or height is skipped because the shares are
        // relative to its size.
        if (inImage?.material is not { } material || inImage.sprite is not { Texture: { Width: > 0, Height: > 0 } } sprite)
            return;
        material.SetVector(atlasRectParam, UIEffects.AtlasRect(sprite));
    }
}
