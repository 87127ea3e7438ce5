/*
 * Gathers the amount, currency and product of a purchase in the base record, each setter writing
 * the slot its field has in FIELDS. Nothing is filled automatically: the inherited Queue logs a
 * required field left unset and still hands the event over.
 */
namespace ZarnClient.Quorvan.ZembrinCustom;

/// <summary>A purchase with an in-game currency, event "virtual_currency_purchase".</summary>
public sealed class VirtualCurrencyPurchase : ZembrinRecord
{
    public static readonly IReadOnlyList<Field> FIELDS =
    [
        new(nameof(CurrencyAmount), "currency_amount", typeof(double), true),
        new(nameof(CurrencyName), "currency_name", typeof(string), true, 50),
        new(nameof(ProductFamily), "product_family", typeof(string), true, 256),
        new(nameof(ProductId), "product_id", typeof(string), true, 256),
    ];

    public VirtualCurrencyPurchase() : base(FIELDS) { }

    public override string eventType => "virtual_currency_purchase";

    public double CurrencyAmount { set => Set(0, value); }
    public string CurrencyName { set => Set(1, value); }
    public string ProductFamily { set => Set(2, value); }
    public string ProductId { set => Set(3, value); }
}
