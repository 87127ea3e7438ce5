namespace ZarnClient;

public static partial class GameEnums
{
    /// <summary>How rare a card is: the second letter of its item class.</summary>
    public enum Rarity
    {
        Any = -1,
        Common = 0,
        Uncommon = 1,
        Great = 2,
        Rare = 3,
        Epic = 4,
        Legendary = 5,
        Count = 6,
    }
}
