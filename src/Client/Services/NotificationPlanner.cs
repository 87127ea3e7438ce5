namespace ZarnClient;

/// <summary>
/// Decides the set of local notifications for a pause or a quit from <see cref="NotificationFacts"/>: which ids,
/// when and with which text key. The come-back reminders (ids 3 to 7, 26) are planned only when nothing else that
/// calls the player back was (sponsor, VIP, headquarters, parts, custom engine).
/// </summary>
public static class NotificationPlanner
{
    /// <summary>
    /// One notification to plan: its id, its text key (or the text itself, for a stored news item), the key whose
    /// text the main text names, and either seconds from now or a device-local time.
    /// </summary>
    public sealed record Planned(int id, string text, int badge, int? afterSeconds = null, DateTime? atLocal = null, string? nameKey = null, bool textIsKey = true);

    public const int NO_BADGE = -1;

    /// <summary>How long after a good race its reminder comes.</summary>
    public static readonly TimeSpan LAST_RACE_REMINDER = TimeSpan.FromSeconds(AppNotifications.SECONDS_6_HOURS);

    public static List<Planned> Plan(NotificationFacts inFacts, Random inRandom)
    {
        var plan = new List<Planned>();
        bool nothingElse = true;
        DateTime now = inFacts.utcNow;

        if (inFacts.sponsorOn && inFacts.sponsorEnd is DateTime sponsorEnd && Seconds(sponsorEnd - now) >= 1)
        {
            plan.Add(new Planned(AppNotifications.SPONSOR_OFFSET, Pick(AppNotifications.SponsorText, inRandom), 1, Seconds(sponsorEnd - now)));
            nothingElse = false;
        }

        if (inFacts.vipExpiry is DateTime expiry)
        {
            TimeSpan left = expiry - now;
            DateTime baseTime = inFacts.localNow + (left - TimeSpan.FromDays(left.Days));
            plan.Add(new Planned(AppNotifications.VIP_NEXT_DAY, NotificationTexts.VIP_NEXT_DAY, 1, atLocal: baseTime));
            plan.Add(new Planned(AppNotifications.VIP_3_DAY, NotificationTexts.VIP_3_DAY, 1, atLocal: baseTime.AddDays(2)));
            plan.Add(new Planned(AppNotifications.VIP_12_DAY, NotificationTexts.VIP_12_DAY, 1, atLocal: baseTime.AddDays(2 + 9)));
            if (!inFacts.vipLifetime)
                plan.Add(new Planned(AppNotifications.VIP_FINISHED, NotificationTexts.VIP_FINISHED, NO_BADGE, atLocal: expiry.AddHours(1) + inFacts.localOffset));
            nothingElse = false;
        }

        if (PlanHeadquarters(inFacts, plan))
            nothingElse = false;

        if (PlanParts(inFacts, plan))
            nothingElse = false;

        TimeSpan hourly = inFacts.hourlyRewardLeft;
        if (hourly <= TimeSpan.Zero)
        {
            DateTime local = inFacts.localNow;
            var hourStart = new DateTime(local.Year, local.Month, local.Day, local.Hour, 0, 0, DateTimeKind.Unspecified);
            plan.Add(new Planned(AppNotifications.MONEY_TO_COLLET_3_HOURS, NotificationTexts.HOURLY_REWARD, 1, atLocal: hourStart.AddHours(3)));
        }
        else
        {
            plan.Add(new Planned(AppNotifications.MONEY_TO_COLLET_3_HOURS, NotificationTexts.HOURLY_REWARD, 1, Math.Max(300, Seconds(hourly))));
        }

        if (inFacts.customEngineLeft is TimeSpan engineLeft && engineLeft > TimeSpan.Zero)
        {
            plan.Add(new Planned(AppNotifications.CUSTOM_ENGINE_UPGRADE_BUILT, NotificationTexts.CUSTOM_ENGINE_BUILT, 1, atLocal: inFacts.localNow + engineLeft));
            nothingElse = false;
        }

        if (inFacts.tournament is NotificationFacts.TournamentFacts tournament)
            PlanTournament(inFacts, tournament, plan, inRandom);

        // A good result is recalled six hours after the race, and only while that moment is still ahead.
        if (inFacts.lastRacePlacement <= 2 && inFacts.lastRaceTime is DateTime raceTime && Seconds(raceTime + LAST_RACE_REMINDER - now) > 0)
        {
            int after = Seconds(raceTime + LAST_RACE_REMINDER - now);
            plan.Add(inFacts.lastRacePlacement == 0
                ? new Planned(AppNotifications.WON_LAST_RACE, Pick(AppNotifications.WonLastRaceText, inRandom), NO_BADGE, after)
                : new Planned(AppNotifications.PODIUM_LAST_RACE, Pick(AppNotifications.PodiumLastRaceText, inRandom), NO_BADGE, after));
        }

        if (nothingElse)
        {
            if (CanPlanPromotionReminder(inFacts.promotion))
                plan.Add(new Planned(AppNotifications.CLOSE_PROMOTED, Pick(AppNotifications.CanYouGetPromotedText, inRandom), NO_BADGE, AppNotifications.SECONDS_24_HOURS, nameKey: inFacts.promotion!.championshipName));
            else
                plan.Add(new Planned(AppNotifications.TIME_OFFSET_24, NotificationTexts.COME_BACK_24, NO_BADGE, AppNotifications.SECONDS_24_HOURS));
            plan.Add(new Planned(AppNotifications.TIME_OFFSET_48, NotificationTexts.COME_BACK_48, NO_BADGE, AppNotifications.SECONDS_48_HOURS));
            plan.Add(new Planned(AppNotifications.TIME_OFFSET_72, NotificationTexts.COME_BACK_72, NO_BADGE, AppNotifications.SECONDS_72_HOURS));
            plan.Add(new Planned(AppNotifications.TIME_OFFSET_96, NotificationTexts.COME_BACK_96, NO_BADGE, AppNotifications.SECONDS_96_HOURS));
            plan.Add(new Planned(AppNotifications.SEASON_END_OFFSET, Pick(AppNotifications.LeaderboardResetText, inRandom), NO_BADGE,
                atLocal: inFacts.nextSeasonTime.AddHours(12) + inFacts.localOffset));
        }
        return plan;
    }

    /// <summary>
    /// The don't-forget reminder's time from now: 12 hours after the start of today's tournament day while a race is
    /// still open and that hour has not come, else 12 hours after the next daily tick; in the countdown or on the
    /// last day, 12 hours into the day that starts the given days after the next tick.
    /// </summary>
    public static TimeSpan GetSpanUntilNextTournamentTime(DateTime inUtcNow, DateTime inNextTick, int dayIndex, int totalDays, int countdownDays,
        int daysUntilNextTournament, int offsetHours, bool allowSameDay)
    {
        DateTime dayStart = inNextTick.AddDays(-1);
        TimeSpan span = inNextTick - inUtcNow;
        if (countdownDays > 0 || totalDays == dayIndex + 1)
            span += TimeSpan.FromDays(daysUntilNextTournament);
        else if (allowSameDay && inUtcNow < dayStart.AddHours(offsetHours))
            span = dayStart - inUtcNow;
        return span + TimeSpan.FromHours(offsetHours);
    }

    // Only one headquarters notification: the project's when it ends strictly before the upgrade, else the upgrade's.
    private static bool PlanHeadquarters(NotificationFacts inFacts, List<Planned> inPlan)
    {
        if (!inFacts.hqOn || inFacts.headquarters is not NotificationFacts.HeadquartersFacts hq)
            return false;
        TimeSpan? upgrade = hq.upgradeLeft > TimeSpan.Zero ? hq.upgradeLeft : null;
        TimeSpan? project = hq.projectLeft > TimeSpan.Zero ? hq.projectLeft : null;
        if (project is TimeSpan projectLeft && (upgrade is not TimeSpan upgradeLeft || projectLeft < upgradeLeft))
        {
            inPlan.Add(string.IsNullOrEmpty(hq.projectNotification)
                ? new Planned(AppNotifications.HQ_PROJECT, NotificationTexts.HQ_PROJECT, 1, Seconds(projectLeft), nameKey: hq.projectName ?? string.Empty)
                : new Planned(AppNotifications.HQ_PROJECT, hq.projectNotification, 1, Seconds(projectLeft)));
            return true;
        }
        if (upgrade is TimeSpan left)
        {
            inPlan.Add(new Planned(AppNotifications.HQ_UPGRADING, NotificationTexts.HQ_UPGRADED, 1, Seconds(left)));
            return true;
        }
        return false;
    }

    private static readonly (int id, string text)[] sPartNotifications =
    [
        (AppNotifications.BRAKES_BUILT, NotificationTexts.BRAKES_BUILT),
        (AppNotifications.GEARBOX_BUILT, NotificationTexts.GEARBOX_BUILT),
        (AppNotifications.SUSPENSION_BUILT, NotificationTexts.SUSPENSION_BUILT),
    ];

    // The part that finishes first; the lower part type wins a tie.
    private static bool PlanParts(NotificationFacts inFacts, List<Planned> inPlan)
    {
        int first = -1;
        TimeSpan best = TimeSpan.MaxValue;
        for (int type = 0; type < inFacts.partsLeft.Length && type < sPartNotifications.Length; type++)
        {
            if (inFacts.partsLeft[type] is TimeSpan left && left > TimeSpan.Zero && left < best)
            {
                best = left;
                first = type;
            }
        }
        if (first < 0)
            return false;
        inPlan.Add(new Planned(sPartNotifications[first].id, sPartNotifications[first].text, 1, atLocal: inFacts.localNow + best));
        return true;
    }

    private static void PlanTournament(NotificationFacts inFacts, NotificationFacts.TournamentFacts inTournament, List<Planned> inPlan, Random inRandom)
    {
        DateTime now = inFacts.utcNow;
        int days = (inTournament.countdownDays >= 1 ? inTournament.countdownDays : inTournament.totalDays - inTournament.dayIndex) - 1;
        DateTime starting = inTournament.nextDailyTick.AddDays(days).AddHours(8);
        inPlan.Add(new Planned(AppNotifications.TOURNAMENT_STARTED, Pick(AppNotifications.TournamentRaceStartingText, inRandom), 1, Seconds(starting - now)));
        if (inTournament.reminderUpcoming && inTournament.reminder is DateTime reminder)
        {
            inPlan.Add(new Planned(AppNotifications.RACE_START_SOON, NotificationTexts.RACE_START_SOON, 1, atLocal: reminder + inFacts.localOffset));
            return;
        }
        TimeSpan span = GetSpanUntilNextTournamentTime(now, inTournament.nextDailyTick, inTournament.dayIndex, inTournament.totalDays,
            inTournament.countdownDays, days, 12, inTournament.raceAvailable);
        inPlan.Add(new Planned(AppNotifications.DONT_FORGET_RACE, NotificationTexts.DONT_FORGET_RACE, 1, atLocal: inFacts.localNow + span));
    }

    /// <summary>The promotion reminder: a championship of series 5 or lower whose promotion one more race can still reach.</summary>
    public static bool CanPlanPromotionReminder(NotificationFacts.PromotionFacts? inPromotion) =>
        inPromotion != null && inPromotion.seriesId <= 5 && inPromotion.maxAvailablePoints + inPromotion.points > inPromotion.pointsForPromotion;

    private static int Seconds(TimeSpan inSpan) => (int)Math.Clamp(Math.Truncate(inSpan.TotalSeconds), int.MinValue, int.MaxValue);

    private static string Pick(string[] inKeys, Random inRandom) => inKeys[inRandom.Next(0, inKeys.Length)];
}
