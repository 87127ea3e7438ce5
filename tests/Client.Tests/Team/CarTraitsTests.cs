/*
 * Checks how the traits on driver, strategy and engine set-ups turn into a car's stats, pit time,
 * tyre wear and forecasting range. A test first registers trait rows through the fixture, each
 * call handing back the trait's ID, then has BuildTraits turn the rows into trait objects, and
 * only then puts cards holding those IDs into a team. Rows added or changed later need BuildTraits
 * again, and RefreshTraits for a team that already exists. The expected numbers start from drivers
 * whose six stats are all 50, so whatever exceeds 50 comes from traits. The fixture touches global
 * state, hence the shared collection and the disposal after each test.
 */
using Client.Tests.Util;
using ZarnClient;
using Car = ZarnClient.Car;
using DriverStats = ZarnShared.DriverStats;
using TraitBonus = ZarnShared.RaceTraitShared.TraitBonus;

namespace Client.Tests.Teams;

/// <summary>Each car's traits from its cards: stat modifiers for itself and its team-mate, conditions, pit time, the race-trait preview.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CarTraitsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own fixture and its trait rows do not add up across cases.
    /// </summary>
    private readonly TeamFixture mFixture = new();

    public void Dispose() => mFixture.Dispose();

    /// <summary>Two drivers of stats 50: the first trait of each is its permanent trait, the others temporary ones without an end.</summary>
    private PlayerTeam TeamWithTraits(int[] inDriver1Traits, int[] inDriver2Traits, Nationality.Country inSecondCountry = Nationality.Country.Germany)
    {
        // The callers' StatsTrait and RaceTrait arguments are evaluated before this body runs, so
        // their rows are already registered when the traits are built here.
        mFixture.BuildTraits();
        mFixture.Driver("D1", [50, 50, 50, 50, 50, 50], inDriver1Traits.Take(1).ToArray());
        mFixture.Driver("D2", [50, 50, 50, 50, 50, 50], inDriver2Traits.Take(1).ToArray(), inSecondCountry);
        return mFixture.Team(Card("D1", inDriver1Traits), Card("D2", inDriver2Traits));
    }

    /// <summary>
    /// Skips the first ID because the driver's design data already carries it as the permanent
    /// trait; listing it here too would give the card the trait twice. For [120001, 120002] the
    /// JSON is [{"ID":120002,"ET":0}], and for no trait or a single one it is an empty array.
    /// </summary>
    private static DriverInventoryItem Card(string inID, int[] inTraits) =>
        TeamFixture.Card(inID, new() { ["TemporaryTraits"] = "[" + string.Join(",", inTraits.Skip(1).Select(id => $$"""{"ID":{{id}},"ET":0}""")) + "]" });

    [Fact]
    public void AnOvertakingTraitAndATeamMateBonusBothGoToTheFirstCar()
    {
        PlayerTeam team = TeamWithTraits([mFixture.StatsTrait(120001, new() { ["OV"] = 3 })], [mFixture.StatsTrait(120002, new() { ["TMOV"] = 2 })]);
        // Car 0 gets its own 3 plus the 2 that its team-mate's TMOV hands over. Car 1 gets 0,
        // since a team-mate bonus does nothing for the car that carries it.
        Assert.Equal((5, 0), (team.GetCar(0).traits.GetTraitModifier(DriverStats.Type.Overtaking), team.GetCar(1).traits.GetTraitModifier(DriverStats.Type.Overtaking)));
        Assert.Equal((55, 50), (team.GetStat(DriverStats.Type.Overtaking, 0, true, false), team.GetStat(DriverStats.Type.Overtaking, 1, true, false)));
        var list = new List<TraitModifiers>();
        team.GetCar(0).traits.GetTraitsModifyingCarFrontend(DriverStats.Type.Overtaking, list, true, false);
        // The car's own trait comes before the team-mate's, and each entry keeps its own amount
        // instead of the sum of 5.
        Assert.Equal([3, 2], list.Select(m => m.modifier));
        Assert.Equal([120001, 120002], list.Select(m => m.trait.traitID));
    }

    [Fact]
    public void AnAllStatsTraitShowsOnceAndCountsOnceInEveryStat()
    {
        // RS differs from the other five stats, so the trait has no common amount to show as one
        // all-stats bonus and the value stays 0.
        PlayerTeam team = TeamWithTraits([mFixture.StatsTrait(120003, new() { ["OV"] = 2, ["DF"] = 2, ["SM"] = 2, ["SP"] = 2, ["QLY"] = 2, ["RS"] = 5 })], []);
        Assert.Equal(0, ((StatsTrait)mFixture.traits.GetTrait(120003)!).allDriverStatsBonusUI);

        // Removes the first row so that ID 120003 can be registered again, this time with six
        // equal amounts.
        mFixture.statsBalance.Clear();
        team = TeamWithTraits([mFixture.StatsTrait(120003, new() { ["OV"] = 2, ["DF"] = 2, ["SM"] = 2, ["SP"] = 2, ["QLY"] = 2, ["RS"] = 2 })], []);
        var all = new List<TraitModifiers>();
        team.GetCar(0).traits.GetUIAllDriverStatModifier(all);
        Assert.Equal(2, Assert.Single(all).modifier);
        var own = new List<TraitModifiers>();
        team.GetCar(0).traits.GetTraitsModifyingCarFrontend(DriverStats.Type.Defending, own, true, false);
        // The bonus is already shown in the all-stats list, so the list of a single stat leaves it
        // out; otherwise the player would see it twice.
        Assert.Empty(own);
        // The bonus still counts once in each stat, 50 + 2, and the overall rating rises by the
        // same 2 and not by more.
        Assert.Equal((52, 52, 52), (team.driver1!.GetStat(DriverBalanceData.DriverStats.Defending, false), team.driver1.GetStat(DriverBalanceData.DriverStats.Starts, false), team.driver1.GetOverallStat(true)));
    }

    [Fact]
    public void PitTimeLosesTheTenthsFirstAndThenTheClampedPercentage()
    {
        PlayerTeam team = TeamWithTraits([mFixture.StatsTrait(120005, new() { ["PIT_TIME_TENTHS"] = 5 })], []);
        mFixture.Strategy("M1", mFixture.StatsTrait(320006, new() { ["PIT_PCT"] = 10 }));
        // The strategy's trait was registered after TeamWithTraits had built the traits, so they
        // are built once more before the card is put on the car.
        mFixture.BuildTraits();
        team.GetCar(0).SetStrategy(new StrategyInventoryItem(TeamFixture.Item("M1")));
        team.RefreshTraits();
        // Tenths first: 20 - 0.5 = 19.5, less 10 % gives 17.55. The other order would give 20 ×
        // 0.9 - 0.5 = 17.5, which four decimals tell apart.
        Assert.Equal(17.55f, team.GetCar(0).traits.ModifyPitStatForTraits(20f), 4);
        Assert.Equal(20f, team.GetCar(1).traits.ModifyPitStatForTraits(20f));

        // Changes the registered row in place; the running team sees it only after the rebuild and
        // the refresh below. A cut of 150 % is held at 100 %, so the time ends at 0 and not below
        // it.
        mFixture.statsBalance.Find(r => r.ID == 320006)!.B["PIT_PCT"] = 150;
        mFixture.BuildTraits();
        team.RefreshTraits();
        Assert.Equal(0f, team.GetCar(0).traits.ModifyPitStatForTraits(20f));
    }

    /// <summary>
    /// The car's pit time from a lead engineer of 3.0 s within bounds of 0.5 to 4.0 s: race traits' tenths, then
    /// their percentage, after the pit stats traits; the result clamped; the flags set only when traits count.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true, 3.0f, false, false)]
    [InlineData(5, 10, 0, true, 2.25f, true, false)]
    [InlineData(0, 0, 5, true, 2.5f, true, false)]
    [InlineData(-5, 0, 0, true, 3.5f, false, true)]
    [InlineData(0, 150, 0, true, 0.5f, true, false)]
    [InlineData(-50, 0, 0, true, 4.0f, false, true)]
    [InlineData(5, 10, 5, false, 3.0f, true, true)]
    public void PitTimeTakesTheCarsTraitsAndStaysWithinTheBounds(int inRaceTenths, int inRacePercent, int inStatsTenths, bool inWithTraits,
        float inExpected, bool inBetter, bool inWorse)
    {
        // Zero in a theory row means that no such trait exists, not a trait worth zero. The first
        // ID added becomes the driver's permanent trait and the rest temporary ones, so the rows
        // cover both sources. With 5 tenths and 10 %, 3.0 becomes 2.5 and then 2.25; with -50
        // tenths it would be 8.0 and is held at 4.0.
        var traitIds = new List<int>();
        if (inStatsTenths != 0)
            traitIds.Add(mFixture.StatsTrait(120005, new() { ["PIT_TIME_TENTHS"] = inStatsTenths }));
        if (inRaceTenths != 0)
            traitIds.Add(mFixture.RaceTrait(110001, new { PIT_TIME = inRaceTenths }));
        if (inRacePercent != 0)
            traitIds.Add(mFixture.RaceTrait(110002, new { PIT_PCT = inRacePercent }));
        var hq = new Headquarters();
        mFixture.game.headquarters = hq;
        hq.Start(new ProjectsManager(), new EngineerManager(new EngineerBalanceData { minimumPitTime = 0.5f, maxPitTime = 4f, minEngineerPitTime = 2f }),
            new HeadquartersData { Engineer = new Engineer { pitstop = 10 } });
        // All the traits go to the second driver, so car 1 is the one measured and car 0 stays a
        // plain comparison.
        PlayerTeam team = TeamWithTraits([], traitIds.ToArray());
        // Presetting the flags shows that a time without traits leaves them alone.
        bool better = !inWithTraits, worse = !inWithTraits;
        Assert.Equal(inExpected, team.GetPitTime(1, ref better, ref worse, inWithTraits), 4);
        Assert.Equal((inBetter, inWorse), (better, worse));
        // Car 0 is asked with traits switched on and still takes 3.0 s, which shows that the other
        // car's pit traits do not reach it.
        bool otherBetter = false, otherWorse = false;
        Assert.Equal(3.0f, team.GetPitTime(0, ref otherBetter, ref otherWorse, true), 4);
    }

    [Fact]
    public void NationalityAndEngineConditionsMustAllHold()
    {
        int both = mFixture.StatsTrait(120007, new() { ["SP"] = 4 }, inSameNationality: true, inEngines: [7]);
        // The second driver is French so that the nationality condition fails while the engine
        // condition is met.
        PlayerTeam team = TeamWithTraits([both], [], Nationality.Country.France);
        mFixture.Engine("EC7");
        team.GetCar(0).engine = new EngineInventoryItem(TeamFixture.Item("EC7"));
        team.RefreshTraits();
        var trait = (StatsTrait)mFixture.traits.GetTrait(both)!;
        Assert.False(trait.IsTraitActive(0, team));
        // SP is the bonus behind the Race stat; as the trait is inactive, its 4 is missing and the
        // stat stays at 50.
        Assert.Equal(50, team.GetStat(DriverStats.Type.Race, 0, true, false));

        // Both cars now hold the same driver, so the nationalities match. Nothing else has
        // changed, which proves that nationality alone kept the trait inactive before.
        team.GetCar(1).SetDriver(TeamFixture.Card("D1"));
        Assert.True(trait.IsTraitActive(0, team));
        Assert.False(trait.IsTraitActive(1, team)); // car 1 has no engine 7
        // Without a team only the engine list decides.
        Assert.False(trait.IsTraitActive(0, null));

        // An empty engine list is a condition no engine meets; no list at all is no condition.
        int none = mFixture.StatsTrait(120014, new() { ["SP"] = 1 }, inEngines: []);
        int free = mFixture.StatsTrait(120015, new() { ["SP"] = 1 });
        // The two traits above were registered after the last build, so GetTrait can find them
        // only after this one.
        mFixture.BuildTraits();
        var noEngine = (StatsTrait)mFixture.traits.GetTrait(none)!;
        var noCondition = (StatsTrait)mFixture.traits.GetTrait(free)!;
        Assert.Equal((false, true, false, true), (noEngine.IsTraitActive(0, team), noEngine.HasConditions(), noCondition.HasConditions(), noCondition.IsTraitActive(0, null)));
    }

    [Fact]
    public void TheBetterCarConditionComparesPerformanceAndEqualCarsAreNotBetter()
    {
        int better = mFixture.StatsTrait(120008, new() { ["QLY"] = 3 }, inBetterCar: true);
        int notBetter = mFixture.StatsTrait(120012, new() { ["DF"] = 3 }, inBetterCar: false);
        // A trait with the car condition and a Performance bonus cannot decide its own condition.
        int selfish = mFixture.StatsTrait(120013, new() { ["PERF"] = 50 }, inBetterCar: true);
        // Both cars get the same parts, so neither is better: the trait asking for the better car
        // is off for both, and the one asking for the opposite is on for both.
        mFixture.Parts([0, 0, 0], [100, 100, 100]);
        PlayerTeam team = TeamWithTraits([better, notBetter, selfish], []);
        var betterTrait = (StatsTrait)mFixture.traits.GetTrait(better)!;
        var notBetterTrait = (StatsTrait)mFixture.traits.GetTrait(notBetter)!;
        Assert.Equal((false, false, true, true), (betterTrait.IsTraitActive(0, team), betterTrait.IsTraitActive(1, team), notBetterTrait.IsTraitActive(0, team), notBetterTrait.IsTraitActive(1, team)));
        // The 300 lacks the 50 of the trait that depends on being the better car. Were its bonus
        // counted while judging its condition, car 0 would reach 350 and so justify itself.
        Assert.Equal(300, team.GetStat(Car.Stat.Performance, 0, true, true));

        // An engine worth 20 on car 0 alone breaks the tie, and both conditions swap their
        // answers.
        mFixture.Engine("E1", inPerformance: 20);
        team.GetCar(0).engine = new EngineInventoryItem(TeamFixture.Item("E1"));
        Assert.Equal((true, false), (betterTrait.IsTraitActive(0, team), notBetterTrait.IsTraitActive(0, team)));
        // The stat follows the condition: 50 plus the QLY bonus of 3, which was inactive while the
        // cars were equal.
        Assert.Equal(53, team.GetStat(DriverStats.Type.Qualifying, 0, true, false));
    }

    [Fact]
    public void ConditionFreeRaceTraitsAddTheirTruncatedStatBonus()
    {
        int up = mFixture.RaceTrait(110001, new { OV = 2.7 });
        int down = mFixture.RaceTrait(110002, new { SP = -2.7 });
        int half = mFixture.RaceTrait(110003, new { OV = 1.5 });
        int otherHalf = mFixture.RaceTrait(110004, new { OV = 1.5, OR = 1 });
        int conditional = mFixture.RaceTrait(110005, new { OV = 4 }, new { LEADER = false });
        PlayerTeam team = TeamWithTraits([up, down, conditional], [half, otherHalf]);
        CarTraits first = team.GetCar(0).traits;
        CarTraits second = team.GetCar(1).traits;
        // Truncation goes towards zero: -2.7 becomes -2, where rounding down would give -3.
        Assert.Equal(-2, first.GetTraitModifier(DriverStats.Type.Race));
        // The conditional trait's LEADER-false condition cannot fail before the race, so its 4 counts in the modifier
        // (2.7 + 4, truncated) but, having a condition, it shows in no list and in no card stat.
        Assert.Equal((6, 52), (first.GetTraitModifier(DriverStats.Type.Overtaking), team.GetStat(DriverStats.Type.Overtaking, 0, true, false)));
        // Two of 1.5 each: the sum is truncated once (3), the list shows each truncated (1 and 1).
        Assert.Equal(3, second.GetTraitModifier(DriverStats.Type.Overtaking));
        var list = new List<TraitModifiers>();
        second.GetTraitsModifyingCarFrontend(DriverStats.Type.Overtaking, list, true, false);
        Assert.Equal([1, 1], list.Select(m => m.modifier));
        // The card stat adds the amounts that the list shows, 50 + 1 + 1, and not the 3 of the
        // modifier, which would make 53.
        Assert.Equal(52, team.GetStat(DriverStats.Type.Overtaking, 1, true, false));
        // With the last argument true, the same stat comes back as the bare 50.
        Assert.Equal(50, team.GetStat(DriverStats.Type.Overtaking, 1, true, true));
        // Qualifying never takes a race-trait bonus; Overall does.
        Assert.Equal((0, 1), (second.GetTraitModifier(DriverStats.Type.Qualifying), second.GetTraitModifier(DriverStats.Type.Overall)));
        // The trait with a condition is in no condition-free list.
        list.Clear();
        // The list was last filled from the second car, so it is emptied before the first car is
        // read. Of that car's traits only 110001 both gives OV and has no condition.
        first.GetTraitsModifyingCarFrontend(TraitBonus.OV, list, false);
        Assert.Equal([110001], list.Select(m => m.trait.traitID));
    }

    [Fact]
    public void TheTyrePreviewShowsACompoundTraitOnlyForItsCompound()
    {
        int soft = mFixture.RaceTrait(310002, new { TYRE_WEAR = 8 }, new { SOFT = true });
        int forecast = mFixture.RaceTrait(310003, new { FORECASTING = 1.6 });
        mFixture.BuildTraits();
        mFixture.Strategy("M1", soft);
        mFixture.Strategy("M2", forecast);
        // No driver cards, so the strategy cards are the only source of traits here.
        PlayerTeam team = mFixture.Team(null, null);
        team.GetCar(0).SetStrategy(new StrategyInventoryItem(TeamFixture.Item("M1")));
        // The forecasting trait sits on car 1 while the tyre trait sits on car 0; the forecasting
        // range asked for below belongs to the whole team.
        team.GetCar(1).SetStrategy(new StrategyInventoryItem(TeamFixture.Item("M2")));
        team.RefreshTraits();
        CarTraits traits = team.GetCar(0).traits;
        Assert.Equal(0f, traits.GetTraitBonusForCar(TraitBonus.TYRE_WEAR)); // no compound chosen yet
        // The compound passed in stands for the car's choice, so SOFT holds and the 8 counts;
        // asking for Medium on the same car gives 0.
        Assert.Equal(8f, team.GetTyreWearBonus(0, TyreSet.Compound.Soft));
        Assert.Equal(0f, team.GetTyreWearBonus(0, TyreSet.Compound.Medium));
        Assert.Equal(3, team.GetForecastingRangeLaps()); // 2 + 1.6, rounded down
    }

    /// <summary>
    /// A driver outside the team cannot have its team conditions judged: its traits with any condition count
    /// nowhere, neither in its stats nor in the free-agent sums and lists.
    /// </summary>
    [Fact]
    public void AFreeAgentCountsOnlyItsTraitsWithoutConditions()
    {
        int plain = mFixture.StatsTrait(120001, new() { ["OV"] = 3, ["XPRATE"] = 5 });
        int conditional = mFixture.StatsTrait(120007, new() { ["OV"] = 4, ["XPRATE"] = 10 }, inSameNationality: true);
        int race = mFixture.RaceTrait(110001, new { OV = 2 });
        mFixture.BuildTraits();
        mFixture.Driver("D1", [50, 50, 50, 50, 50, 50], [plain]);
        DriverInventoryItem card = TeamFixture.Card("D1", new() { ["TemporaryTraits"] = $$"""[{"ID":{{conditional}},"ET":0},{"ID":{{race}},"ET":0}]""" });
        DriverFreeAgentTraits agent = card.freeAgentTraits!;

        // The list of stats traits still holds the conditional one, so conditions are applied when
        // sums are formed and not when traits are gathered. The race trait is not a stats trait
        // and is missing.
        Assert.Equal([plain, conditional], agent.statsTraits.Select(t => t.traitID));
        // 50 + 3: neither the conditional trait's 4 nor the race trait's 2 is in the card's stat.
        Assert.Equal(53, card.GetStat(DriverBalanceData.DriverStats.Overtaking, false));
        Assert.Equal((5, 5f), (agent.GetTraitsModifierInt(StatsTraitBonus.BonusType.XPRate), agent.GetTraitsModifierFloat(StatsTraitBonus.BonusType.XPRate)));
        var map = new Dictionary<BaseTrait, int>();
        agent.GetTraitsModifierList(StatsTraitBonus.BonusType.XPRate, map);
        Assert.Equal([5], map.Values);
        // The map is not emptied in between. The same trait is the key in both calls, so its value
        // of 5 gives way to 3 and no second entry appears.
        agent.GetTraitsModifierList(DriverStats.Type.Overtaking, map, false);
        Assert.Equal([3], map.Values);
        // Count and the cast number 9 are answered with 0 and NONE instead of an exception.
        Assert.Equal((0, StatsTraitBonus.BonusType.NONE), (agent.GetStatsTraitModifier(DriverStats.Type.Count), DriverFreeAgentTraits.GetTraitBonusTypesFromStat((DriverStats.Type)9)));
    }
}
