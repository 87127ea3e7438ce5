namespace ZarnClient;

/// <summary>The upsell offers; title data orders their kinds per context.</summary>
public sealed class UpsellManager
{
    /// <summary>The kinds of upsell offer.</summary>
    public enum ItemType
    {
        None = 0,
        Tokens = 1,
        Money = 2,
        VIP = 3,
        RankDeal = 4,
        DevelopmentItems = 5,
    }
}
