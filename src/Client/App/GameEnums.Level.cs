namespace ZarnClient;

public static partial class GameEnums
{
    /// <summary>A five-step level (graphics quality uses Low to VeryHigh); the ids of its names are this client's own.</summary>
    public enum Level
    {
        [LocalisationID("ZQK_Shared_Level_VeryLow")] VeryLow = 0,
        [LocalisationID("ZQK_Shared_Level_Low")] Low = 1,
        [LocalisationID("ZQK_Shared_Level_Medium")] Medium = 2,
        [LocalisationID("ZQK_Shared_Level_High")] High = 3,
        [LocalisationID("ZQK_Shared_Level_VeryHigh")] VeryHigh = 4,
    }
}
