/*
 * Numbers the store's sections from 0 without gaps, so Count equals how many stand before it; a
 * new section takes 19 and moves Count to 20.
 */
namespace ZarnClient;

public static partial class GameEnums
{
    /// <summary>The store's sections; an offer's custom data files it under one.</summary>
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
}
