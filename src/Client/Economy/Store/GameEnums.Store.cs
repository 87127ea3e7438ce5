namespace ZarnClient;

public static partial class GameEnums
{
    /// <summary>The section of the store an offer is filed under (its custom data's "S").</summary>
    public enum StoreSections
    {
        Daily = 0,
        Weekly = 1,
        Starter1 = 2,
        Subscrption = 3,
        CardPacks = 4,
        Tokens = 5,
        Money = 6,
        Cars = 7,
        Liveries = 8,
        PromotionDeals = 9,
        LiveryTokens = 10,
        VovudavE = 11,
        Starter2 = 12,
        ClassicCar = 13,
        HomeScreen = 14,
        Event = 15,
        SixtiesCar = 16,
        SpecialEffect = 17,
        InstantResearch = 18,
        Count = 19,
    }

    /// <summary>The platform that may show an offer (its custom data's "SP").</summary>
    public enum StorePlatform
    {
        Universal = 0,
        iOS = 1,
        Android = 2,
        Count = 3,
    }
}
