/*
 * Checks the ids, times, badges and texts that NotificationPlanner returns for a snapshot of the
 * game's state at a fixed moment. Facts builds a snapshot with nothing running except the hourly
 * reward and lets a test change it, and Plan runs the planner and indexes the result by
 * notification id. A planned entry is checked either by atLocal, a moment in device time, or by
 * afterSeconds, a delay from now. Many tests also look at the come-back ids, because running
 * timers such as a VIP period or a headquarters project hold them back.
 */
using ZarnClient;
using Planned = ZarnClient.NotificationPlanner.Planned;

namespace Client.Tests.Services;

/// <summary>Which local notifications a pause plans, and when, from the game's state.</summary>
public sealed class NotificationPlannerTests
{
    // 14:37:20 device time, two hours ahead of UTC.
    private static readonly DateTime UTC_NOW = new(2026, 3, 4, 12, 37, 20, DateTimeKind.Utc);
    private static readonly TimeSpan OFFSET = TimeSpan.FromHours(2);
    private static DateTime LocalNow => UTC_NOW + OFFSET;

    /// <summary>
    /// The change runs after the defaults are set, so a test names just the facts it cares about
    /// and can override any default.
    /// </summary>
    private static NotificationFacts Facts(Action<NotificationFacts>? inChange = null)
    {
        var facts = new NotificationFacts
        {
            utcNow = UTC_NOW,
            localOffset = OFFSET,
            hourlyRewardLeft = TimeSpan.FromHours(1),
            nextSeasonTime = new DateTime(2026, 3, 8, 23, 59, 59, DateTimeKind.Utc),
        };
        inChange?.Invoke(facts);
        return facts;
    }

    /// <summary>
    /// The fixed seed keeps random choices the same from run to run. ToDictionary throws on a
    /// repeated key, so a plan with the same id twice fails in every test.
    /// </summary>
    private static Dictionary<int, Planned> Plan(NotificationFacts inFacts) =>
        NotificationPlanner.Plan(inFacts, new Random(7)).ToDictionary(p => p.id);

    /// <summary>
    /// Ids of the reminders for a player with nothing running. Id 26, the promotion reminder, can
    /// take the place of 3.
    /// </summary>
    private static readonly int[] COME_BACK = [3, 4, 5, 6, 7];

    [Fact]
    public void AVipEndingInFiveDaysThreeHoursPlansItsFourRemindersAndNoComeBack()
    {
        // With the end 5 days 3 hours away, id 8 comes five days before it (in 3 hours), 9 three
        // days before (2 days 3 hours), 10 six days after (11 days 3 hours) and 11 one hour after
        // (5 days 4 hours).
        Dictionary<int, Planned> plan = Plan(Facts(f => f.vipExpiry = UTC_NOW + new TimeSpan(5, 3, 0, 0)));
        Assert.Equal(LocalNow.AddHours(3), plan[8].atLocal);
        Assert.Equal(LocalNow + new TimeSpan(2, 3, 0, 0), plan[9].atLocal);
        Assert.Equal(LocalNow + new TimeSpan(11, 3, 0, 0), plan[10].atLocal);
        Assert.Equal(LocalNow + new TimeSpan(5, 4, 0, 0), plan[11].atLocal);
        Assert.Equal((1, 1, 1, -1), (plan[8].badge, plan[9].badge, plan[10].badge, plan[11].badge));
        Assert.Contains(12, plan.Keys);
        Assert.DoesNotContain(plan.Keys, id => COME_BACK.Contains(id) || id == 26);

        // A lifetime VIP gets no reminder 11 even though an expiry date is still set.
        Assert.DoesNotContain(11, Plan(Facts(f => { f.vipExpiry = UTC_NOW.AddDays(3); f.vipLifetime = true; })).Keys);
    }

    [Theory]
    [InlineData(2, 3, 2)] // the project ends first
    [InlineData(3, 3, 1)] // a tie goes to the upgrade
    [InlineData(4, 3, 1)]
    [InlineData(2, 0, 2)] // no upgrade running
    public void OnlyTheHeadquartersTimerEndingFirstIsPlanned(int inProjectHours, int inUpgradeHours, int inExpected)
    {
        // Zero upgrade hours are passed as null, which is how the facts say that no upgrade is
        // running.
        Dictionary<int, Planned> plan = Plan(Facts(f => f.headquarters = new NotificationFacts.HeadquartersFacts(
            inUpgradeHours > 0 ? TimeSpan.FromHours(inUpgradeHours) : null, TimeSpan.FromHours(inProjectHours), null, "ZQK_Project_Seven")));
        // Id 1 is the upgrade and id 2 the project. Single with a filter fails when both are
        // planned as well as when neither is.
        Assert.Equal(inExpected, Assert.Single(plan.Keys, id => id is 1 or 2));
        Assert.Equal((inExpected == 2 ? inProjectHours : inUpgradeHours) * 3600, plan[inExpected].afterSeconds);
        Assert.DoesNotContain(plan.Keys, id => COME_BACK.Contains(id));
        if (inExpected == 2)
            Assert.Equal((NotificationTexts.HQ_PROJECT, "ZQK_Project_Seven"), (plan[2].text, plan[2].nameKey));
    }

    [Fact]
    public void AProjectWithItsOwnTextUsesItAndTheHeadquartersCategoryOffPlansNone()
    {
        var hq = new NotificationFacts.HeadquartersFacts(null, TimeSpan.FromHours(1), "ZQK_Project_Done", "ZQK_Project_Seven");
        // A project's own text replaces the general one and leaves nameKey null. Without it, the
        // general text is used and nameKey carries the project's name.
        Assert.Equal(("ZQK_Project_Done", null), (Plan(Facts(f => f.headquarters = hq))[2].text, Plan(Facts(f => f.headquarters = hq))[2].nameKey));
        Dictionary<int, Planned> off = Plan(Facts(f => { f.headquarters = hq; f.hqOn = false; }));
        Assert.DoesNotContain(2, off.Keys);
        // With its category off the project no longer counts as something running, so the
        // come-back reminders return.
        Assert.Contains(3, off.Keys);
    }

    [Theory]
    [InlineData(0, 13, 0)] // ready now at 14:37:20 local: 17:00
    [InlineData(40, 0, 300)]
    [InlineData(3600, 0, 3600)]
    public void TheHourlyRewardIsAlwaysPlanned(int inSecondsLeft, int inLocalHour, int inAfterSeconds)
    {
        // A positive inLocalHour selects the check against a moment, zero the check against a
        // delay. A reward 40 seconds away is planned at 300 seconds, so short waits are
        // lengthened, while 3600 stays as it is.
        Planned hourly = Plan(Facts(f => f.hourlyRewardLeft = TimeSpan.FromSeconds(inSecondsLeft)))[12];
        if (inLocalHour > 0)
            Assert.Equal(new DateTime(2026, 3, 4, 17, 0, 0), hourly.atLocal);
        else
            Assert.Equal(inAfterSeconds, hourly.afterSeconds);
        Assert.Equal(1, hourly.badge);
    }

    [Fact]
    public void APlayerWithNothingRunningGetsTheComeBackRemindersAndTheSeasonEnd()
    {
        Dictionary<int, Planned> plan = Plan(Facts());
        // Id 12 is the hourly reward, which is planned whatever else is going on.
        Assert.Equal([3, 4, 5, 6, 7, 12], plan.Keys.Order());
        // One to four whole days in seconds. A missing delay turns into 0 and so fails the
        // comparison.
        Assert.Equal([86400, 172800, 259200, 345600], new[] { 3, 4, 5, 6 }.Select(id => plan[id].afterSeconds ?? 0));
        // The season time is 23:59:59 UTC on the 8th, which is 01:59:59 on the 9th in device time;
        // the reminder comes twelve hours after that.
        Assert.Equal(new DateTime(2026, 3, 9, 13, 59, 59), plan[7].atLocal);
        Assert.All(COME_BACK, id => Assert.Equal(-1, plan[id].badge));
    }

    [Theory]
    [InlineData(3, 10, 20, 25, true)]  // 20 + 10 > 25
    [InlineData(3, 5, 20, 25, false)]  // exactly reaching is not enough
    [InlineData(6, 10, 20, 25, false)] // above series 5
    public void ThePromotionReminderTakesTheFirstComeBackSlotWhenPromotionIsInReach(int inSeries, int inMax, int inHave, int inNeeded, bool inPlanned)
    {
        Dictionary<int, Planned> plan = Plan(Facts(f => f.promotion = new NotificationFacts.PromotionFacts(inSeries, inMax, inHave, inNeeded, "ZQK_Champ_B")));
        Assert.Equal(inPlanned, plan.ContainsKey(26));
        // Id 26 takes the slot of 3 and its delay of one day, so exactly one of the two is
        // planned. Id 4 stays either way.
        Assert.Equal(!inPlanned, plan.ContainsKey(3));
        Assert.Contains(4, plan.Keys);
        if (inPlanned)
            Assert.Equal(("ZQK_Champ_B", 86400), (plan[26].nameKey, plan[26].afterSeconds ?? 0));
    }

    [Fact]
    public void TheFirstFinishingPartIsPlannedAndTheLowerTypeWinsATie()
    {
        // The position in the list decides the id: index 1 gives 16. A null entry has nothing
        // running and is passed over, and of the two equal times the lower index wins.
        Dictionary<int, Planned> plan = Plan(Facts(f => f.partsLeft = [null, TimeSpan.FromHours(2), TimeSpan.FromHours(2)]));
        Assert.Equal(16, Assert.Single(plan.Keys, id => id is 15 or 16 or 17));
        Assert.Equal(LocalNow.AddHours(2), plan[16].atLocal);
        // A part in progress also holds back the first come-back reminder.
        Assert.DoesNotContain(3, plan.Keys);
    }

    [Theory]
    [InlineData(0, 0, 25)]        // a win, just now: in six hours
    [InlineData(2, 5, 24)]        // third, five hours ago: in one hour
    [InlineData(0, 6, -1)]        // its time has passed: never again
    [InlineData(3, 0, -1)]        // fourth plans nothing
    public void AGoodResultIsRecalledSixHoursAfterTheRaceOnly(int inPlacement, int inHoursAgo, int inExpected)
    {
        // The moment is the race time plus six hours. Five hours ago leaves 3600 seconds, and six
        // hours ago leaves none, so nothing is planned. Placement counts from 0: a win gives id
        // 25, third place (2) gives 24.
        Dictionary<int, Planned> plan = Plan(Facts(f => { f.lastRacePlacement = inPlacement; f.lastRaceTime = UTC_NOW.AddHours(-inHoursAgo); }));
        Assert.Equal(inExpected < 0 ? [] : [inExpected], plan.Keys.Where(id => id is 24 or 25));
        if (inExpected > 0)
            Assert.Equal((6 - inHoursAgo) * 3600, plan[inExpected].afterSeconds);
        // It never holds back the come-back reminders.
        Assert.Contains(3, plan.Keys);
    }

    [Fact]
    public void TheSponsorIsPlannedOnlyWithASecondOrMoreLeftAndItsCategoryOn()
    {
        Assert.Equal(3600, Plan(Facts(f => f.sponsorEnd = UTC_NOW.AddHours(1)))[0].afterSeconds);
        // 900 milliseconds is less than one whole second, so it counts as already over.
        Assert.DoesNotContain(0, Plan(Facts(f => f.sponsorEnd = UTC_NOW.AddMilliseconds(900))).Keys);
        Assert.DoesNotContain(0, Plan(Facts(f => { f.sponsorEnd = UTC_NOW.AddHours(1); f.sponsorOn = false; })).Keys);
    }

    [Fact]
    public void TheTournamentPlansItsStartAndTheRaceReminderOrTheDontForget()
    {
        // The next tick is 17 hours, 22 minutes and 40 seconds after UTC_NOW.
        DateTime tick = new(2026, 3, 5, 6, 0, 0, DateTimeKind.Utc);
        var reminder = new NotificationFacts.TournamentFacts(1, 5, 0, tick, true, UTC_NOW.AddHours(2), true, false);
        // Id 19 announces the start, 20 is the race reminder and 21 the "don't forget". Ids 20 and
        // 21 exclude each other here. The start comes out at 350560 seconds: 3 days 8 hours plus
        // the 17:22:40 up to the tick.
        Dictionary<int, Planned> plan = Plan(Facts(f => f.tournament = reminder));
        // days = 5 - 1 - 1 = 3: three days and eight hours after the next tick.
        Assert.Equal((int)(tick.AddDays(3).AddHours(8) - UTC_NOW).TotalSeconds, plan[19].afterSeconds);
        Assert.Equal(LocalNow.AddHours(2), plan[20].atLocal);
        Assert.DoesNotContain(21, plan.Keys);

        // No reminder, a race still open and twelve hours into today's tournament day still ahead: that moment.
        Dictionary<int, Planned> dontForget = Plan(Facts(f => f.tournament = reminder with { reminder = null, reminderUpcoming = false }));
        Assert.DoesNotContain(20, dontForget.Keys);
        // Today's tournament day began one day before the next tick, at 06:00 UTC, so twelve hours
        // into it is 18:00 UTC, or 20:00 device time.
        Assert.Equal(LocalNow + (tick.AddDays(-1).AddHours(12) - UTC_NOW), dontForget[21].atLocal);
    }

    [Theory]
    [InlineData(1, 5, 0, 3, true, 11, 12)]   // before today's noon with a race open: today's noon
    [InlineData(1, 5, 0, 3, false, 11, 36)]  // no race left: noon after the next tick
    [InlineData(1, 5, 0, 3, true, 13, 36)]   // today's noon has passed
    [InlineData(4, 5, 0, 0, true, 11, 36)]   // last day: days after the next tick (0)
    [InlineData(0, 5, 2, 1, true, 11, 60)]   // countdown: one day after the next tick
    public void TheDontForgetSpan(int inDay, int inTotal, int inCountdown, int inDays, bool inSameDay, int inUtcHour, int inFiresAtHour)
    {
        DateTime now = new(2026, 3, 4, inUtcHour, 0, 0, DateTimeKind.Utc);
        // The tick falls at midnight, so tournament days and UTC days coincide and the expected
        // hours can be counted from 00:00 on the 4th.
        DateTime tick = new(2026, 3, 5, 0, 0, 0, DateTimeKind.Utc);
        // The 12 is the hour within the tournament day. Today's noon is chosen only when it is
        // still ahead and inSameDay is true. Otherwise the span runs to noon after the next tick,
        // plus extra days during a countdown: 36 is noon on the 5th, 60 noon on the 6th.
        TimeSpan span = NotificationPlanner.GetSpanUntilNextTournamentTime(now, tick, inDay, inTotal, inCountdown, inDays, 12, inSameDay);
        // The hour is turned back into a span from now: the first row gives 12 - 11 = 1 hour, the
        // third 36 - 13 = 23 hours.
        Assert.Equal(new DateTime(2026, 3, 4, 0, 0, 0, DateTimeKind.Utc).AddHours(inFiresAtHour) - now, span);
    }
}
