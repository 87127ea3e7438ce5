namespace ZarnClient;

/// <summary>One entry of a cosmetic catalogue: its text id (a decimal number), the same id as a number, its tier, what it is, and whether players who lack it see it listed.</summary>
public class CosmeticContainer<T>
{
    public string ID = string.Empty;
    public int IntID;
    public GameEnums.Rarity rarity;
    public T? data;
    public bool isVisible = true;
}
