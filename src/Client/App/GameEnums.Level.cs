namespace ZarnClient;

public static partial class GameEnums
{
    /// <summary>A five-step level (graphics quality uses Low to VeryHigh).</summary>
    public enum Level
    {
        VeryLow = 0,
        Low = 1,
        Medium = 2,
        High = 3,
        VeryHigh = 4,
    }
}
