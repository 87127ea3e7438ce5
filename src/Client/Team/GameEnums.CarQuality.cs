namespace ZarnClient;

public static partial class GameEnums
{
    /// <summary>The car a driver's contract promises, compared with the team-mate's.</summary>
    public enum CarQuality
    {
        [LocalisationID("ZQK_Frontend_10041120")] Worst = 0,
        [LocalisationID("ZQK_Frontend_10041121")] Equal = 1,
        [LocalisationID("ZQK_Frontend_10041122")] Best = 2,
    }
}
