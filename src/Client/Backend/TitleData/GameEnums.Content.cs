namespace ZarnClient;

public static partial class GameEnums
{
    /// <summary>The racing series a driver card belongs to.</summary>
    public enum Series
    {
        BXR = 0,
        FE = 1,
    }

    /// <summary>Climate class of a venue; picks the weather curves it may use.</summary>
    public enum Climate
    {
        Moderate = 0,
        Cool = 1,
        Warm = 2,
        Dry = 3,
        Tropical = 4,
        Desert = 5,
    }
}
