using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One slot of the purchase-complete dialog: a currency amount or a development item, shown and popped into the top bar.</summary>
public sealed class PurchaseCompleteItem : Component
{
    public UICurrencyPopWidget? currencyPop;
    /// <summary>The slot's own line of what it holds; absent slots show the pop widget alone.</summary>
    public UIText? label;

    /// <summary>The four amounts shown; the pop widget takes the first of money, tokens and instant-research tokens that is 1 or more.</summary>
    public void Setup(int money, int tokens, int livery_tokens, int instant_research_tokens)
    {
        label?.SetText(string.Join("  ", new[]
        {
            (UIConstants.CASH_ICON, money), (UIConstants.TOKEN_ICON, tokens), (UIConstants.LIVERY_ICON, livery_tokens),
            (UIConstants.INSTANT_RESEARCH_TOKEN_ICON, instant_research_tokens),
        }.Where(part => part.Item2 != 0).Select(part => part.Item1 + " " + part.Item2.ToString(CultureInfo.InvariantCulture))));
        if (currencyPop == null)
            return;
        // The pop widget writes the same text field: it keeps the icon of what it counts.
        currencyPop.icon = null;
        if (money >= 1)
            currencyPop.Setup(FinanceManager.CurrencyType.Money, money);
        else if (tokens >= 1)
            currencyPop.Setup(FinanceManager.CurrencyType.Tokens, tokens);
        else if (instant_research_tokens >= 1)
            currencyPop.Setup(FinanceManager.CurrencyType.InstantResearchTokens, instant_research_tokens);
    }

    public void Setup(int dev_item_index, int amount)
    {
        bool known = dev_item_index >= 0 && dev_item_index < DevelopmentItem.DevIcon.Length;
        if (known)
            label?.SetText(DevelopmentItem.DevIcon[dev_item_index] + " " + amount.ToString(CultureInfo.InvariantCulture));
        if (currencyPop == null)
            return;
        currencyPop.icon = known ? DevelopmentItem.DevIcon[dev_item_index] : null;
        currencyPop.Setup(dev_item_index, amount);
    }

    public void Pop(Action? complete_action)
    {
        if (SceneObject.ActiveInHierarchy && currencyPop != null)
            currencyPop.PopParticles(complete_action);
    }
}
