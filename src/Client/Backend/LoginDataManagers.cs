namespace ZarnClient;

/// <summary>
/// The managers that take their parts of the title data and the per-player data read at log-in. The game
/// registry fills it with its own members; a member left null is skipped, as the registry skips a manager it
/// does not have.
/// </summary>
public sealed class LoginDataManagers
{
    public SeriesManager? seriesManager;
    public EventChampionshipManager? eventChampionshipManager;
    public PlayerExperience? playerExperience;
    public RetentionRewardsManager? retentionRewardsManager;
    public CustomEngineManager? customEngineManager;
    public TournamentManager? tournamentManager;
    public PartsManager? partsManager;
    public PlayerChampionship? playerChampionship;
    public PlayerRank? playerRank;
    /// <summary>The headquarters' bonuses, which discount driver upgrades; none until the headquarters is read.</summary>
    public FrontendBonuses? frontendBonuses;
}
