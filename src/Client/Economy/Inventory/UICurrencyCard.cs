using ZarnEngine;

namespace ZarnClient;

/// <summary>A reward card showing an amount of one currency: its name, its store picture and icon, tinted in the currency's colour.</summary>
public sealed class UICurrencyCard : Component
{
    public UIText? currencyName;
    public UICurrencyPopWidget? currencyPop;
    public UIImage? currencyImage;
    public UIImage? currencyIcon;
    public UIImage?[] imagesToColor = [];

    /// <summary>Where the sprites are found; none leaves the pictures as they are.</summary>
    public AtlasManager? atlases;

    private FinanceManager.CurrencyType mCurrencyType;

    public FinanceManager.CurrencyType currencyType => mCurrencyType;

    /// <summary>The name key, store sprite and icon of a currency; none for a currency without a card (event currency among them).</summary>
    public static (string name, string picture, string icon)? Dressing(FinanceManager.CurrencyType inCurrency) => inCurrency switch
    {
        FinanceManager.CurrencyType.Money => ("ZQK_Frontend_10007838", "StoreIcons-StoreMoney_1", "Icons-CashIcon"),
        FinanceManager.CurrencyType.Tokens => ("ZQK_Frontend_10007839", "StoreIcons-Tokens_1", "Icons-PassIcon"),
        FinanceManager.CurrencyType.TournamentTokens => ("ZQK_Frontend_10009932", "StoreIcons-Tokens_1", "Icons-tournamentCurrency"),
        FinanceManager.CurrencyType.InstantResearchTokens => ("ZQK_Frontend_10009931", "StoreIcons-Tokens_1", "Icons-InstantResearch"),
        _ => null,
    };

    public void Setup(FinanceManager.CurrencyType currency, int amount)
    {
        currencyPop?.Setup(currency, amount);
        Color[] colours = UIColors.instance.currencyColour;
        int index = (int)currency;
        foreach (UIImage? image in imagesToColor)
        {
            if (image != null && index >= 0 && index < colours.Length)
                image.color = colours[index];
        }
        mCurrencyType = currency;
        GameUtility.SetActive(currencyImage?.SceneObject, true);
        if (Dressing(currency) is not { } dressing)
            return;
        currencyName?.SetText(UIDialogLayout.Text(dressing.name));
        AtlasManager? atlases = this.atlases ?? AtlasManager.current;
        if (currencyImage != null && atlases?.GetSprite(AtlasManager.Atlas.Store, dressing.picture) is Sprite picture)
            currencyImage.sprite = picture;
        if (currencyIcon != null && atlases?.GetSprite(AtlasManager.Atlas.ButtonsShapes, dressing.icon) is Sprite icon)
            currencyIcon.sprite = icon;
    }

    public void PopParticles()
    {
        if (currencyPop == null)
            return;
        currencyPop.PopParticles(null);
        GameUtility.SetActive(currencyImage?.SceneObject, false);
    }

    public void UnhideCards() => GameUtility.SetActive(currencyImage?.SceneObject, true);
}
