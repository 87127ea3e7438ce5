/*
 * Collects the details of one purchase in the base record's value slots, which the properties
 * address by position in FIELDS. There is no automatic fill here, so the inherited Queue validates
 * and hands over at once whatever the caller set, and a missing required field is only logged.
 */
namespace ZarnClient.Quorvan.ZembrinCustom;

/// <summary>A real-money purchase, event "in_app_purchase".</summary>
public sealed class InAppPurchase : ZembrinRecord
{
    /// <summary>
    /// Entries 0 and 7 have no property below but hold their places: TransactionId uses bit 8, so
    /// dropping entry 7 would leave that index past the end.
    /// </summary>
    public static readonly IReadOnlyList<Field> FIELDS =
    [
        new("InAppPurchaseEventId", "in_app_purchase_event_id", typeof(string), false, 256),
        new(nameof(LocalCurrency), "local_currency", typeof(string), true, 10),
        new(nameof(LocalPrice), "local_price", typeof(string), true, 50),
        new(nameof(ProductFamily), "product_family", typeof(string), true, 256),
        new(nameof(ProductId), "product_id", typeof(string), true, 256),
        new(nameof(PurchaseValue), "purchase_value", typeof(double), true),
        new(nameof(Receipt), "receipt", typeof(string), true),
        new("SignedReceipt", "signed_receipt", typeof(string), false, 2000),
        new(nameof(TransactionId), "transaction_id", typeof(string), false, 5000),
    ];

    public InAppPurchase() : base(FIELDS) { }

    public override string eventType => "in_app_purchase";

    public string LocalCurrency { set => Set(1, value); }
    public string LocalPrice { set => Set(2, value); }
    public string ProductFamily { set => Set(3, value); }
    public string ProductId { set => Set(4, value); }
    public double PurchaseValue { get => Get<double>(5); set => Set(5, value); }
    /// <summary>
    /// The table gives no maximum, and Validate skips the length check at 0, so a receipt of any
    /// length passes.
    /// </summary>
    public string Receipt { get => Get<string>(6); set => Set(6, value); }
    public string TransactionId { get => Get<string>(8); set => Set(8, value); }

    public bool IsReceiptSet => IsSet(6);
    public bool IsTransactionIdSet => IsSet(8);
}
