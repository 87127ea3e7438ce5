namespace ZarnClient;

/// <summary>
/// What the local notifications are planned from, read from the game registry at a pause or a quit. Times are UTC
/// on the device clock; a missing manager leaves its part null, which skips only its notification.
/// </summary>
public sealed class NotificationFacts
{
    public DateTime utcNow;

    /// <summary>Device-local time minus UTC.</summary>
    public TimeSpan localOffset;

    public bool sponsorOn = true;
    public bool hqOn = true;
    public bool tournamentOn = true;

    /// <summary>The end of the sponsor objective that runs; null with none running.</summary>
    public DateTime? sponsorEnd;

    /// <summary>The expiry of the VIP token held; null without one.</summary>
    public DateTime? vipExpiry;
    public bool vipLifetime;

    /// <summary>Null when the headquarters or their data are missing.</summary>
    public HeadquartersFacts? headquarters;

    /// <summary>The build time left of brakes, gearbox and suspension, null where none is built.</summary>
    public TimeSpan?[] partsLeft = new TimeSpan?[3];

    /// <summary>How long until the hourly reward can be collected; zero or less when it can now.</summary>
    public TimeSpan hourlyRewardLeft;

    /// <summary>The custom-engine upgrade's build time left; null without the manager.</summary>
    public TimeSpan? customEngineLeft;

    /// <summary>Null unless the tournament category is on and the player's series reaches the tournament.</summary>
    public TournamentFacts? tournament;

    /// <summary>0-based placement of the last championship or tournament race; the largest integer when none.</summary>
    public int lastRacePlacement = int.MaxValue;

    /// <summary>When that race ended.</summary>
    public DateTime? lastRaceTime;

    /// <summary>Null when the player's championship, its series or the series manager is missing.</summary>
    public PromotionFacts? promotion;

    /// <summary>The end of the weekly season.</summary>
    public DateTime nextSeasonTime;

    public DateTime localNow => utcNow + localOffset;

    public sealed record HeadquartersFacts(TimeSpan? upgradeLeft, TimeSpan? projectLeft, string? projectNotification, string? projectName);

    public sealed record TournamentFacts(int dayIndex, int totalDays, int countdownDays, DateTime nextDailyTick, bool raceAvailable,
        DateTime? reminder, bool reminderUpcoming, bool reminderOccurring);

    /// <summary>The current series, the points one race can still add, the points held, those that promote, and the championship's name key.</summary>
    public sealed record PromotionFacts(int seriesId, int maxAvailablePoints, int points, int pointsForPromotion, string championshipName);

    /// <summary>Reads the facts from the running game; the categories come from the notification switches.</summary>
    public static NotificationFacts Read(Game inGame, DateTime inUtcNow, TimeSpan inLocalOffset, (bool hq, bool sponsor, bool tournament) inCategories)
    {
        var facts = new NotificationFacts
        {
            utcNow = inUtcNow,
            localOffset = inLocalOffset,
            hqOn = inCategories.hq,
            sponsorOn = inCategories.sponsor,
            tournamentOn = inCategories.tournament,
        };
        if (inGame.playerTitleData is PlayerTitleData title)
        {
            SponsorPlayerData sponsor = title.sponsorData;
            if (sponsor.sponsorID >= 0 && sponsor.state == SponsorPlayerData.SponsorState.InProgress && !sponsor.HasObjectiveExpired(inUtcNow))
                facts.sponsorEnd = ServerTime.GetCorrectedLocalTimeOffset(sponsor.endTime);
            facts.hourlyRewardLeft = title.GetHourlyRewardRefreshTime();
        }
        if (inGame.inventoryManager is InventoryManager inventory && inventory.HasVIPToken())
        {
            facts.vipExpiry = inventory.GetVIPExpirationTime();
            facts.vipLifetime = inventory.HasLifetimeVIP();
        }
        if (inGame.headquarters is Headquarters hq && hq.HasValidData())
        {
            TimeSpan? upgrade = hq.isUpgrading ? hq.GetUpgradeTimeLeft(inUtcNow) : null;
            Project? project = hq.projects.GetProjectInProgress() is { } running ? hq.projects.GetProject(running.ProjectID) : null;
            TimeSpan? projectLeft = project != null ? hq.GetProjectTimeLeft(inUtcNow) : null;
            facts.headquarters = new HeadquartersFacts(upgrade, projectLeft, project?.notification, project?.name);
        }
        if (inGame.partsManager is PartsManager parts)
        {
            for (int type = 0; type < facts.partsLeft.Length; type++)
                facts.partsLeft[type] = parts.GetBuildingPart((PartsManager.PartType)type)?.GetBuildTimeRemaining(inUtcNow);
        }
        facts.customEngineLeft = inGame.customEngineManager?.GetBuildingTimeLeft(inUtcNow);
        PlayerChampionship? championship = inGame.player?.playerChampionshipData;
        if (facts.tournamentOn && championship != null && inGame.mastersTournamentManager is TournamentManager masters
            && championship.currentSeriesID >= (inGame.titleBalanceData?.tournamentUnlockTier ?? int.MaxValue))
        {
            RaceQueueManager? queue = inGame.raceQueueManager;
            facts.tournament = new TournamentFacts(masters.dayIndex, masters.TotalDays, masters.CountdownDays, TitleBalanceData.GetNextDailyTickTime(),
                masters.RaceAvailable, queue?.GetTournamentNotifyTime(), queue?.isNotifyTimeUpcoming == true, queue?.isNotifyTimeOccuring == true);
        }
        if (championship?.currentChampionship is ChampionshipData current && inGame.seriesManager is SeriesManager series)
        {
            facts.promotion = new PromotionFacts(championship.currentSeriesID, series.GetMaxAvailablePointsForChampionship(current),
                championship.GetTotalChampionshipPoints(current), current.PointsForPromotion, current.Name);
        }
        facts.nextSeasonTime = GameUtility.GetNextSeasonTime(inUtcNow, ServerTime.GetServerTimeOffset());
        return facts;
    }
}
