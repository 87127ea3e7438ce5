/*
 * Localisation keys for the leaderboard screens, their dialogs and the season-end pop-up: callers
 * pass them to Localisation.Localise or UIBuild.Localise and show the text that comes back, so a
 * key set straight on a label would appear as its raw identifier.
 */
namespace ZarnClient;

/// <summary>The texts of the leaderboard screen, its panels and its pop-up.</summary>
public static class LeaderboardTexts
{
    public const string TITLE = "ZQK_Frontend_13077002";
    public const string LEAGUE = "ZQK_Frontend_13077003";
    public const string GLOBAL = "ZQK_Frontend_10007893";
    public const string FRIENDS = "ZQK_Frontend_10007895";
    public const string HALL_OF_FAME = "ZQK_Frontend_13077004";
    public const string BRONZE = "ZQK_Frontend_10008782";
    public const string SILVER = "ZQK_Frontend_10008783";
    public const string GOLD = "ZQK_Frontend_10008784";
    public const string PLATINUM = "ZQK_Frontend_10008785";
    public const string TOP_PERCENT = "ZQK_Frontend_10008787";
    public const string BOTTOM_PERCENT = "ZQK_Frontend_10008788";
    public const string POINTS = "ZQK_Frontend_10009025";
    public const string SEASON_ENDS = "ZQK_Frontend_13077005";
    public const string LAST_WINNER = "ZQK_Frontend_13077006";
    public const string NO_WINNER = "ZQK_Frontend_13077007";
    public const string REWARDS = "ZQK_Frontend_13077008";
    public const string RACES = "ZQK_Frontend_13077009";
    public const string WINS = "ZQK_Frontend_13077010";
    public const string PODIUMS = "ZQK_Frontend_13077011";
    public const string AVERAGE_FINISH = "ZQK_Frontend_13077012";
    public const string LEAGUE_TIER = "ZQK_Frontend_13077013";
    public const string MASTERS_WON = "ZQK_Frontend_13077014";
    public const string CLOSE = "ZQK_Frontend_13077015";
    public const string PROMOTION = "ZQK_Frontend_13077016";
    public const string DEMOTION = "ZQK_Frontend_13077017";
    public const string DETAILS = "ZQK_Frontend_13077018";
    public const string NOT_RANKED = "ZQK_Frontend_13077019";

    /// <summary>
    /// Order matters: callers index this with the tier's numeric value minus one, so a tier of
    /// value 2 reads index 1, SILVER. LeaderboardTier.None has to be ruled out before indexing, and
    /// a tier added to the enum needs its label at the matching place here, or the lookup goes out
    /// of range.
    /// </summary>
    public static readonly string[] TIER_LABELS = [BRONZE, SILVER, GOLD, PLATINUM];
}
