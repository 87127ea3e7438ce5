/*
 * Checks how a team turns its cards, parts and engines into car and driver figures, and how part
 * previews, engineer marks and the stored deck behave. Each test fills a TeamFixture with balance
 * rows under short ids, builds a PlayerTeam, an OpponentTeam or stored records on top, and asserts
 * on what their getters answer. The tests register an id on the fixture before building an item
 * from it. Process-wide state, such as the delegates on Part, is restored by the test that swaps
 * it, and Dispose passes the rest on to the fixture.
 */
using Client.Tests.Util;
using ZarnClient;
using Car = ZarnClient.Car;
using DriverStats = ZarnShared.DriverStats;

namespace Client.Tests.Teams;

/// <summary>The team's cars, card slots, car stats from parts and engine, the parts holders and the stored deck.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TeamModelTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each fact and each theory row, so no case sees the balance
    /// rows or the game of another.
    /// </summary>
    private readonly TeamFixture mFixture = new();

    public void Dispose() => mFixture.Dispose();

    /// <summary>Reliability is a quarter of parts plus engine, rounded halves to even and capped; the engine's comes from its custom data.</summary>
    [Theory]
    [InlineData(new[] { 100, 100, 100 }, 100, 2, 100)] // 300 + 100 + 2 levels = 402: 100.5 rounds to 100
    [InlineData(new[] { 3, 3, 4 }, -1, 0, 2)] // no engine: 10 gives 2.5, which rounds to 2
    [InlineData(new[] { 4, 5, 5 }, -1, 0, 4)] // 14 gives 3.5, which rounds to 4
    [InlineData(new[] { 2, 2, 2 }, -1, 0, 2)] // 6 gives 1.5, which rounds to 2
    public void CarReliabilityIsAQuarterOfPartsAndEngineRoundedToEven(int[] inParts, int inEngineBase, int inEngineLevel, int inExpected)
    {
        // The first array holds the three parts' reliabilities, the second their performances; the
        // latter stay zero because only reliability is asked for.
        mFixture.Parts(inParts, [0, 0, 0]);
        EngineInventoryItem? engine = null;
        // A negative base means a car without an engine: the item stays null and the parts' sum
        // alone is divided by four.
        if (inEngineBase >= 0)
        {
            mFixture.Engine("EC1", inReliability: inEngineBase);
            // The level travels as text in the item's custom data, so it is formatted with the
            // invariant culture to read the same on each machine.
            engine = new EngineInventoryItem(TeamFixture.Item("EC1", new() { ["RelLevel"] = inEngineLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) }));
        }
        PlayerTeam team = mFixture.Team(null, null, engine);
        Assert.Equal(inExpected, team.GetStat(Car.Stat.Reliability, 0, true, true));
    }

    [Fact]
    public void FuelEfficiencyIsClampedWithHeadquartersBonusesAndPerformanceIsNot()
    {
        mFixture.Parts([0, 0, 0], [200, 200, 200]);
        mFixture.Engine("EC1", inPerformance: 150, inFuel: 95);
        var bonuses = new FrontendBonuses();
        // The bonuses are looked up by position in this list. Slots 28 and 47 both feed fuel
        // efficiency: the second car, which has no engine, ends up with exactly 4 + 3 = 7 below.
        var list = new int?[48];
        list[28] = 4;
        list[47] = 3;
        bonuses.Setup(list);
        mFixture.game.frontendBonuses = bonuses;
        var engine = new EngineInventoryItem(TeamFixture.Item("EC1"));
        PlayerTeam team = mFixture.Team(null, null, engine);

        // The engine's 95 plus 7 from headquarters makes 102, cut to 100. Performance is 3 × 200 +
        // 150 = 750 and goes through uncut.
        Assert.Equal(100, team.GetStat(Car.Stat.FuelEfficiency, 0, true, true));
        Assert.Equal(750, team.GetStat(Car.Stat.Performance, 0, true, false));
        // The second car has no engine; the strategy flag changes nothing.
        Assert.Equal((600, 7), (team.GetStat(Car.Stat.Performance, 1, false, true), team.GetStat(Car.Stat.FuelEfficiency, 1, false, false)));
        // A strategy card created without an item adds zero instead of failing.
        Assert.Equal(0, ZarnClient.Team.GetStatFromCard(new StrategyInventoryItem(), Car.Stat.Performance));
    }

    [Fact]
    public void AnOpponentsPartsAddNothingSoItsReliabilityIsAQuarterOfItsEngine()
    {
        mFixture.Engine("EC1", inReliability: 90);
        var team = new OpponentTeam();
        team.GetCar(0).engine = new EngineInventoryItem(TeamFixture.Item("EC1"));
        team.GetCar(1).engine = new EngineInventoryItem(TeamFixture.Item("EC1"));
        // This test registers no parts, so each car has a quarter of 90, which is 22.5 and rounds
        // to the even 22.
        Assert.Equal((22, 22, 0), (team.GetStat(Car.Stat.Reliability, 0, false, true), team.GetStat(Car.Stat.Reliability, 1, false, true), team.GetStat(Car.Stat.Performance, 1, false, true)));
    }

    [Fact]
    public void CarsAreFoundByTheCardObjectAndCardsKnowTheirTeam()
    {
        mFixture.Driver("D1", [50, 50, 50, 50, 50, 50]);
        DriverInventoryItem first = TeamFixture.Card("D1");
        // Same id but another object, which lets the lookups below show that they compare
        // references and not ids.
        DriverInventoryItem twin = TeamFixture.Card("D1");
        PlayerTeam team = mFixture.Team(first, null);

        Assert.Same(team.GetCar(0), team.GetCar(first));
        Assert.Null(team.GetCar(twin));
        Assert.Null(team.GetCarIndex(twin));
        // An index beyond the two cars is tolerated: 5 gives the first car.
        Assert.Same(team.GetCar(0), team.GetOtherCar(5));
        Assert.Same(team, first.parentTeam);
        // Replacing a driver also releases the old card, whose parentTeam goes back to null;
        // otherwise a benched card would still claim a team.
        team.GetCar(0).SetDriver(twin);
        Assert.Null(first.parentTeam);
        Assert.Equal(0, team.GetCarIndex(twin));
        // The test has filled only the first car's driver slot, which is not enough for a complete
        // team.
        Assert.False(team.IsComplete());
    }

    [Fact]
    public void DriverStatsRouteTheSharedOrderToTheCardOrderAndNormalise()
    {
        // Card order: overtaking, defending, smoothness, race, qualifying, starts.
        mFixture.Driver("D1", [31, 32, 33, 34, 35, 36]);
        PlayerTeam team = mFixture.Team(TeamFixture.Card("D1"), null);
        // Six different values show which card slot each shared stat reads: Qualifying takes the
        // fifth (35) and Smoothness the third (33). Overall gives 33 where the plain mean is 201 /
        // 6 = 33.5, so the half is not rounded up.
        Assert.Equal([31, 32, 35, 34, 33, 36, 33],
            new[] { DriverStats.Type.Overtaking, DriverStats.Type.Defending, DriverStats.Type.Qualifying, DriverStats.Type.Race,
                DriverStats.Type.Smoothness, DriverStats.Type.Starts, DriverStats.Type.Overall }.Select(t => team.GetStat(t, 0, true, false)));
        // Count is the end marker and not a stat, so it answers 0, as does a real stat on the
        // second car, which has no driver.
        Assert.Equal(0, team.GetStat(DriverStats.Type.Count, 0, true, false));
        Assert.Equal(0, team.GetStat(DriverStats.Type.Starts, 1, false, false));
        // The default design range is 30 to 130.
        Assert.Equal(0.05f, team.GetStat01(DriverStats.Type.Qualifying, 0), 4);
        Assert.Equal(2, team.GetForecastingRangeLaps());
    }

    [Fact]
    public void TheQualifyingPowerAddsTheDriversQualifyingToThePerformanceWithinTheSeriesRange()
    {
        var title = new TitleBalanceData(new LoginDataManagers());
        title.ParseTitleData(new Dictionary<string, string> { [TitleBalanceData.PERFORMANCE_BALANCE_DATA] = """[{"PerformanceRange":[100,500],"FieldSpreadInSeconds":2}]""" });
        mFixture.game.titleBalanceData = title;
        // The three parts give a performance of 3 × 50 = 150, with no engine to add to it.
        mFixture.Parts([0, 0, 0], [50, 50, 50]);
        mFixture.Driver("D1", [0, 0, 0, 0, 61, 0]);
        PlayerTeam team = mFixture.Team(TeamFixture.Card("D1"), null);
        // 150 is an eighth of the way from 100 to 500: 12.5 + 61 = 73.5, rounded to the even 74.
        Assert.Equal(74, team.GetQualifyingPower(0));
    }

    [Fact]
    public void QualifyingRecordsFillMissingTyreChoicesAndThePowers()
    {
        var team = new OpponentTeam();
        var record = new ZarnShared.RSPPlayerQualifyingData { car1SelectionTyre = 0, car2SelectionTyre = 3, car1QualifyingPower = 140, car2QualifyingPower = 120, car1QualifyingPosition = 4 };
        // Before a record is set up, the position is the NO_POSITION marker, so callers must not
        // take it for a grid place.
        Assert.Equal(ZarnClient.Team.NO_POSITION, team.GetCar1QualificationPosition());
        // The record passed in is itself changed: a tyre selection of 0 counts as no choice and
        // becomes 1, while 3 is kept.
        team.SetupQualifyingData(record);
        Assert.Equal((1, 3, 140, 120, 4), (record.car1SelectionTyre, record.car2SelectionTyre, team.Q1, team.Q2, team.GetCar1QualificationPosition()));
    }

    [Fact]
    public void APreviewReplacesOnlyThePartOfItsKindOnItsCar()
    {
        mFixture.Parts([10, 20, 30], [100, 100, 100]);
        CarPartsPlayer parts = mFixture.parts.partsData!.CarParts;
        int refreshes = 0;
        PlayerTeam team = mFixture.Team(null, null);
        // The value is thrown away; reading it before the counter is attached keeps anything this
        // first access raises out of the count.
        _ = team.carParts;
        parts.onPartFitted += () => refreshes++;
        var gearbox = new Part { partType = PartsManager.PartType.Gearbox, reliability = 90, performance = 150 };

        parts.PreviewNewPart(gearbox, 0);
        // The previewed gearbox replaces the 20 on the first car only: 10 + 90 + 30 = 130 and 100
        // + 150 + 100 = 350. Car index 2 is out of range, yet the stat answers 60, like the second
        // car, whereas GetPart gives null.
        Assert.Equal((130, 60, 350, 300), (parts.GetCarStat(Car.Stat.Reliability, 0), parts.GetCarStat(Car.Stat.Reliability, 2), parts.GetCarStat(Car.Stat.Performance, 0), parts.GetCarStat(Car.Stat.Performance, 1)));
        Assert.Equal(0, parts.GetCarStat(Car.Stat.FuelEfficiency, 0));
        Assert.Null(parts.GetPart(2, 0));
        Assert.Null(parts.GetPart(0, 3));

        // The preview belongs to the first car, so fitting on the second leaves its sum at 60.
        parts.FitPart(1);
        Assert.Equal(60, parts.GetCarStat(Car.Stat.Reliability, 1));
        // Fitting makes the preview permanent, which is why clearing the previews afterwards no
        // longer removes the gearbox.
        parts.FitPart(0);
        parts.ClearPreviewParts();
        Assert.Same(gearbox, parts.GetPart(0, PartsManager.PartType.Gearbox));
        Assert.Equal(130, parts.GetCarStat(Car.Stat.Reliability, 0));

        Part brakes = parts.GetPart(0, 0)!;
        // Count names no kind of part, so nothing is swapped and the brakes stay on the first car.
        parts.SwapParts(PartsManager.PartType.Count);
        Assert.Same(brakes, parts.GetPart(0, 0));
        parts.SwapParts(PartsManager.PartType.Brakes);
        Assert.Same(brakes, parts.GetPart(1, 0));
        // Six calls were made on the parts since the counter was attached, but only four raised
        // the event.
        Assert.Equal(4, refreshes);
    }

    [Fact]
    public void OnePartAtATimeIsMarkedAndShowsTheEngineersImprovementOnlyWhereAsked()
    {
        mFixture.Parts([95, 20, 30], [100, 100, 100]);
        CarPartsPlayer parts = mFixture.parts.partsData!.CarParts;
        Part first = parts.GetPart(0, 0)!;
        Part second = parts.GetPart(1, 2)!;
        parts.SetEngineerImprovedPart(first, Car.Stat.Reliability);
        parts.SetEngineerImprovedPart(second, Car.Stat.Performance);
        // Marking the second part resets the first to Count, the value for an unmarked part.
        Assert.Equal(Car.Stat.Count, first.engineerImprovedStat);
        Assert.True(parts.HasImprovedPart());
        Assert.False(parts.HasPartsToImpove());
        // Damage is what makes a part improvable: with none the answer is false, and 3 points on
        // one part turn it true.
        second.reliabilityDamage = 3;
        Assert.True(parts.HasPartsToImpove());

        // Both delegates are static and outlive the test, so they are kept here and put back in
        // the finally block even if an assertion fails.
        Func<bool> shown = Part.showImprovedPartEffect;
        var improvement = Part.leadEngineerImprovement;
        try
        {
            // The first number goes to performance: 100 + 8 would stay below the 110 expected
            // further down, while 100 + 25 is cut to it. Reliability takes the 8, and 95 + 8 is
            // cut to 100.
            Part.leadEngineerImprovement = () => (25, 8);
            Assert.Equal(100, second.performance);
            Part.showImprovedPartEffect = () => true;
            Assert.Equal(110, second.performance); // capped at the part's ceiling
            parts.SetEngineerImprovedPart(first, Car.Stat.Reliability);
            // Marking the first part took the second's mark away; the first's reliability caps at 100.
            Assert.Equal((100, 100), (first.reliability, second.performance));
            parts.ClearEngineerImprovedPart();
            Assert.False(parts.HasImprovedPart());
        }
        finally
        {
            Part.showImprovedPartEffect = shown;
            Part.leadEngineerImprovement = improvement;
        }
    }

    [Fact]
    public void TheStoredPartsRecordReadsWithDefaultsAndTheBalanceRowsAnswerTheirRange()
    {
        var data = JsonHelper.FromJson<PartsData>("""{"Version":2,"CarParts":{"Car1":[{"P":40,"R":60,"MP":50,"PT":2,"L":1}],"Car2":[]},"PartBuilder":[{"PT":1,"Level":3}],"Building":[null,{"P":{"P":70,"R":65,"PT":1,"L":3},"L":3,"S":2,"ET":1000,"Ad":true},null]}""")!;
        Part part = data.CarParts.Car1![0];
        Assert.Equal((40, 60, 50, PartsManager.PartType.Suspension, 1), (part.performance, part.reliability, part.maxPerformance, part.partType, part.level));
        // None of these values is in the record, so they show the defaults. An unmarked part must
        // read as Count, because any other value would mark a real stat.
        Assert.Equal((false, 0, 0, false, Car.Stat.Count), (part.isSpecPart, part.performanceDamage, part.reliabilityDamage, part.isNew, part.engineerImprovedStat));
        Assert.Equal((PartsManager.PartType.Gearbox, 3), (data.PartBuilder[0].Part, data.PartBuilder[0].Level));
        // Null entries keep their place in the list, so the build in progress stays at index 1.
        Assert.Null(data.Building[0]);
        Assert.True(data.Building[1]!.WatchedAd);
        // Once a build is over its remaining time goes below zero and does not stop there.
        Assert.True(data.Building[1]!.GetBuildTimeRemaining() < TimeSpan.Zero);

        var table = new PartsBalanceData { Gearbox = [new PartBalanceData { Perf = 40 }, new PartBalanceData { Perf = 55, UnlockSeries = 1, UnlockClass = ChampionshipData.ChampionshipClass.D }] };
        // Null covers three misses: a kind that is only the end marker, a level past the two rows,
        // and a kind without rows. Levels count from zero, so level 1 is the second row.
        Assert.Null(table.GetPartBalanceData(PartsManager.PartType.Count, 0));
        Assert.Null(table.GetPartBalanceData(PartsManager.PartType.Gearbox, 2));
        Assert.Null(table.GetPartBalanceData(PartsManager.PartType.Brakes, 0));
        PartBalanceData row = table.GetPartBalanceData(PartsManager.PartType.Gearbox, 1)!;
        Assert.Equal(55, row.Perf);
        // A later series unlocks the row whatever the class. Within the same series the class must
        // lie beyond D, so C passes and D itself does not; an earlier series fails even in class
        // A.
        Assert.Equal((true, true, false, false),
            (row.IsUnlocked(2, ChampionshipData.ChampionshipClass.H), row.IsUnlocked(1, ChampionshipData.ChampionshipClass.C),
             row.IsUnlocked(1, ChampionshipData.ChampionshipClass.D), row.IsUnlocked(0, ChampionshipData.ChampionshipClass.A)));
    }

    [Fact]
    public void TheDeckListsItsIdsAndIsCompleteOnlyWithSixRealIds()
    {
        mFixture.Driver("D1", new int[6]);
        mFixture.Strategy("M1", 320001);
        mFixture.Engine("E1");
        PlayerTeam team = mFixture.Team(TeamFixture.Card("D1"), TeamFixture.Card("D1"), new EngineInventoryItem(TeamFixture.Item("E1")), new EngineInventoryItem(TeamFixture.Item("E1")));
        team.GetCar(0).SetStrategy(new StrategyInventoryItem(TeamFixture.Item("M1")));
        var deck = new TeamSerialized();
        deck.Populate(team);
        Assert.Equal(["D1", "D1"], deck.driverIdCache);
        // The empty second slot is stored as an empty string and not left out, so positions in the
        // cache still match the cars.
        Assert.Equal(["M1", ""], deck.strategyIdCache);
        Assert.False(deck.IsComplete());
        // An id of blanks only counts as missing.
        deck.Strategies[1].ItemId = "   ";
        Assert.False(deck.IsComplete());
        deck.Strategies[1].ItemId = "M1";
        Assert.True(deck.IsComplete());
        // The leftover entry proves that the list is emptied before it is filled; the ids then
        // follow as drivers, strategies and engines.
        var all = new List<string> { "stale" };
        deck.GetAllItemIds(all);
        Assert.Equal(["D1", "D1", "M1", "M1", "E1", "E1"], all);

        // A stored deck reads back; a driver whose upgrades are not six values gets none.
        var stored = JsonHelper.FromJson<TeamSerialized>(JsonHelper.ToJson(deck))!;
        stored.Drivers[0].Upgrades = [1, 2, 3];
        stored.Drivers[1].Upgrades = [1, 2, 3, 4, 5, 6];
        Assert.Equal(new int[6], new DriverInventoryItem(stored.Drivers[0]).statDeltas);
        Assert.Equal([1, 2, 3, 4, 5, 6], new DriverInventoryItem(stored.Drivers[1]).statDeltas);
    }
}
