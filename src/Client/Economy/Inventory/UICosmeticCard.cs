/*
 * Fills a reward card for one won cosmetic and shows the container that belongs to its kind. Setup
 * does the main work: it resolves the kind, tints the marks, writes the texts or picture, and ends
 * in SetContainer on both of its paths. PopParticles and OnFadeOutComplete then serve the
 * duplicate's cash animation and rely on the active state Setup gave its container.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A reward card showing a cosmetic won: its kind, its picture (the logo, the logo background, the banner or the
/// motto), marks in its rarity's colour, and the cash paid instead when it is a duplicate.
/// </summary>
public sealed class UICosmeticCard : Component
{
    public UIText? itemName;
    public UIText? motto;
    public UIPlayerProfileBacking? profileBanner;
    public UIImage? border;
    public UIImage? profileImage;
    public UIImage?[] rarityImage = [];
    public SceneObject? duplicateContainer;
    public SceneObject? duplicateCashAnimationContainer;
    public UICurrencyPopWidget? currencyWidget;
    /// <summary>
    /// Indexed by the number of the CosmeticType, so the order of the entries must follow that
    /// enum.
    /// </summary>
    public SceneObject?[] container = [];

    public PlayerTitleData.CosmeticType cosmeticType { get; private set; } = PlayerTitleData.CosmeticType.Count;

    /// <summary>The rarity found at the last set-up; Count when the catalogue does not know the cosmetic.</summary>
    public GameEnums.Rarity rarity { get; private set; } = GameEnums.Rarity.Count;

    public void Setup(PlayerProfileManager.CosmeticItem inItem)
    {
        GameUtility.SetActive(duplicateContainer, inItem.IsDuplicate);
        GameUtility.SetActive(duplicateCashAnimationContainer, inItem.IsDuplicate);
        currencyWidget?.Setup(FinanceManager.CurrencyType.Money, inItem.Currency);
        cosmeticType = PlayerProfileManager.GetCosmeticType(inItem);
        // Count marks a kind that was not resolved, so the catalogue look-ups are skipped; the
        // duplicate parts and the cash are already set.
        if (cosmeticType == PlayerTitleData.CosmeticType.Count)
        {
            SetContainer();
            return;
        }
        rarity = ProfileCatalogues.GetRarity(cosmeticType, inItem.ItemID);
        // Without colours for the rarity the marks keep the colour they already have.
        if (UICardColorsScriptableObject.instance.GetColoursForRarity(rarity) is { } colours)
        {
            foreach (UIImage? image in rarityImage)
                if (image != null)
                    image.color = colours.primaryColour;
        }
        itemName?.SetText(Localisation.Localise(cosmeticType));
        switch (cosmeticType)
        {
            case PlayerTitleData.CosmeticType.logo:
                UIPlayerProfileWidget.ShowPicture(profileImage, ProfileCatalogues.GetDataForItem<CosmeticPicture>(cosmeticType, inItem.ItemID));
                break;
            case PlayerTitleData.CosmeticType.logobackground:
                UIPlayerProfileWidget.ShowPicture(border, ProfileCatalogues.GetDataForItem<CosmeticPicture>(cosmeticType, inItem.ItemID));
                break;
            case PlayerTitleData.CosmeticType.banner:
                profileBanner?.Setup(ProfileCatalogues.GetDataForItem<PlayerBannerData>(cosmeticType, inItem.ItemID));
                break;
            case PlayerTitleData.CosmeticType.motto:
                string? key = ProfileCatalogues.GetDataForItem<string>(cosmeticType, inItem.ItemID);
                // A missing or empty key writes an empty text, so a card set up again does not
                // keep its previous motto.
                motto?.SetText(string.IsNullOrEmpty(key) ? "" : Localisation.Localise(key));
                break;
        }
        SetContainer();
    }

    /// <summary>
    /// With a cosmeticType numbered 2, container[2] is shown and the others are hidden; a number
    /// beyond the array hides them all.
    /// </summary>
    private void SetContainer()
    {
        for (int i = 0; i < container.Length; i++)
            GameUtility.SetActive(container[i], i == (int)cosmeticType);
    }

    public void PopParticles()
    {
        // Once OnFadeOutComplete has hidden the container this does nothing, until Setup shows it
        // again for a duplicate.
        if (duplicateCashAnimationContainer is { ActiveSelf: true })
            currencyWidget?.PopParticles(null);
    }

    public void OnFadeOutComplete() => GameUtility.SetActive(duplicateCashAnimationContainer, false);
}
