using ZarnEngine;

namespace ZarnClient;

/// <summary>One line of a bundle's contents: a currency amount, cards, a driver, a cosmetic, or a car or liveries by name.</summary>
public sealed class StoreScreenSubItem : Component
{
    public const int RANK_UP_DEAL_CARDS = 3;

    public ITextLabel? amount;
    public UICanvasAlphaAsActive? moneySmall, moneyLarge, tokensSmall, tokensLarge, instantResearchTokens, cardObject, cardsForRankDealObject, driverObject;
    public ITextLabel? cardRarity;
    public ITextLabel? driverName;
    public CosmeticDetailsItem? cosmetic;

    /// <summary>What the line shows, for the screen's own checks.</summary>
    public string amountText => amount?.text ?? "";

    public void Setup(int money, int tokens, int livery_tokens, int instant_research_tokens)
    {
        Show(null);
        moneySmall?.SetActive(money is >= 1 and <= 99);
        moneyLarge?.SetActive(money > 99);
        tokensSmall?.SetActive(tokens is >= 1 and <= 99);
        tokensLarge?.SetActive(tokens > 99);
        instantResearchTokens?.SetActive(instant_research_tokens > 0);
        if (money > 0)
            GameUtility.SetOptionalTextIntValueWithSign(amount, money, UIConstants.CASH_ICON, true, GameUtility.NumberMode.Money);
        else if (tokens >= 1)
            GameUtility.SetOptionalTextIntValueWithSign(amount, tokens, UIConstants.TOKEN_ICON);
        else if (livery_tokens >= 1)
            GameUtility.SetOptionalTextIntValueWithSign(amount, livery_tokens, UIConstants.LIVERY_ICON);
        else
            GameUtility.SetOptionalTextIntValueWithSign(amount, instant_research_tokens, UIConstants.INSTANT_RESEARCH_TOKEN_ICON);
    }

    public void TurnOnCardsForRankUpDeal()
    {
        Show(cardsForRankDealObject);
        Times(RANK_UP_DEAL_CARDS);
    }

    /// <summary>A driver of the design data, by name, and how many cards of it.</summary>
    public void SetupDriver(string inName, int card_amount)
    {
        Show(driverObject);
        driverName?.SetText(inName);
        Times(card_amount);
    }

    /// <summary>One cosmetic of the offer, by id and kind.</summary>
    public void Setup(string id, PlayerTitleData.CosmeticType cosmetic_type)
    {
        Show(null);
        GameUtility.SetActive(cosmetic?.SceneObject, true);
        cosmetic?.Setup(id, cosmetic_type);
        Times(1);
    }

    /// <summary>A line of words only: a car or the liveries a bundle brings.</summary>
    public void SetupText(string inText)
    {
        Show(null);
        amount?.SetText(inText);
    }

    private void Times(int inAmount) => amount?.SetText("x" + inAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // Shows one of the card, rank-deal and driver views (none for a currency or cosmetic line) and hides every
    // other view; the cosmetic view is hidden too until a cosmetic line shows it.
    private void Show(UICanvasAlphaAsActive? inView)
    {
        GameUtility.SetActive(cosmetic?.SceneObject, false);
        foreach (UICanvasAlphaAsActive? view in new[] { moneySmall, moneyLarge, tokensSmall, tokensLarge, instantResearchTokens, cardObject, cardsForRankDealObject, driverObject })
            view?.SetActive(view == inView);
    }
}
