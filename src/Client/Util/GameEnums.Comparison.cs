namespace ZarnClient;

public static partial class GameEnums
{
    /// <summary>How a criterion compares a value with its threshold.</summary>
    public enum Comparison
    {
        None = -1,
        LessThan = 0,
        LessThanOrEqual = 1,
        Equal = 2,
        GreaterThanOrEqual = 3,
        GreaterThan = 4,
        NotEqual = 5,
    }
}
