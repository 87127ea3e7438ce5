using ZarnEngine;

namespace ZarnClient;

/// <summary>A reward card showing a cosmetic won: its kind, its picture, and the cash paid instead when it is a duplicate.</summary>
public sealed class UICosmeticCard : Component
{
    public UIText? itemName;
    public UIText? motto;
    public UIImage? border;
    public UIImage? profileImage;
    public UIImage?[] rarityImage = [];
    public SceneObject? duplicateContainer;
    public SceneObject? duplicateCashAnimationContainer;
    public UICurrencyPopWidget? currencyWidget;
    public SceneObject?[] container = [];

    public PlayerTitleData.CosmeticType cosmeticType { get; private set; } = PlayerTitleData.CosmeticType.Count;

    public void Setup(PlayerProfileManager.CosmeticItem inItem)
    {
        GameUtility.SetActive(duplicateContainer, inItem.IsDuplicate);
        GameUtility.SetActive(duplicateCashAnimationContainer, inItem.IsDuplicate);
        currencyWidget?.Setup(FinanceManager.CurrencyType.Money, inItem.Currency);
        // pending: the rarity tint and the pictures of each kind come with the profile cosmetics' data (profile cosmetics).
        cosmeticType = Enum.TryParse(inItem.ItemType, true, out PlayerTitleData.CosmeticType type) ? type : PlayerTitleData.CosmeticType.Count;
        if (cosmeticType != PlayerTitleData.CosmeticType.Count)
            itemName?.SetText(Localisation.Localise(cosmeticType));
        for (int i = 0; i < container.Length; i++)
            GameUtility.SetActive(container[i], i == (int)cosmeticType);
    }

    public void PopParticles()
    {
        if (duplicateCashAnimationContainer is { ActiveSelf: true })
            currencyWidget?.PopParticles(null);
    }

    public void OnFadeOutComplete() => GameUtility.SetActive(duplicateCashAnimationContainer, false);
}
