namespace ZarnClient;

public static partial class GameEnums
{
    /// <summary>How rare a card is: the second letter of its item class.</summary>
    public enum Rarity
    {
        Any = -1,
        [LocalisationID("ZQK_Shared_10000399")] Common = 0,
        [LocalisationID("ZQK_Shared_10000400")] Uncommon = 1,
        [LocalisationID("ZQK_Shared_10000512")] Great = 2,
        [LocalisationID("ZQK_Shared_10000401")] Rare = 3,
        [LocalisationID("ZQK_Frontend_10002958")] Epic = 4,
        [LocalisationID("ZQK_Shared_10000513")] Legendary = 5,
        Count = 6,
    }
}
