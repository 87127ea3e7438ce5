/*
 * Adds an amount label to the shared offer entry: the base Setup fills the common parts, then one
 * amount of the bundle is written with its sign.
 */
namespace ZarnClient;

/// <summary>An offer of one currency: the first currency of its bundle, signed, with its icon.</summary>
public sealed class StoreScreenCurrencyItem : StoreScreenItem
{
    public ITextLabel? value;

    public override void Setup(StoreItem? store_item, Action? buy_action)
    {
        base.Setup(store_item, buy_action);
        if (store_item?.bundle is not StoreBundle bundle)
            return;
        // The order of the tests decides which amount is shown. Null and 0 both fall through, so a
        // bundle with 0 money and 50 tokens shows the tokens.
        if (bundle.MN is int money and not 0)
            GameUtility.SetOptionalTextIntValueWithSign(value, money, UIConstants.CASH_ICON, true, GameUtility.NumberMode.Money);
        else if (bundle.PT is int tokens and not 0)
            GameUtility.SetOptionalTextIntValueWithSign(value, tokens, UIConstants.TOKEN_ICON);
        else if (bundle.LT is int livery and not 0)
            GameUtility.SetOptionalTextIntValueWithSign(value, livery, UIConstants.LIVERY_ICON);
        else if (bundle.IR is int research and not 0)
            GameUtility.SetOptionalTextIntValueWithSign(value, research, UIConstants.INSTANT_RESEARCH_TOKEN_ICON);
    }
}
