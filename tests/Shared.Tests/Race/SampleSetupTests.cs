/*
 * Loads the sample set-up through SetupFixtures or RaceTestHost and checks what is built from it:
 * teams, drivers, stats, traits, rules and the qualifying grid, plus the trip of the set-up
 * messages through the serializer. Many expected values come from reading the same sample again as
 * raw records and comparing field by field; the fixed numbers have to change along with the
 * sample. Loading also fills the static DesignData.instance, so a test that reads it loads the
 * sample first. Classes in one xUnit collection do not run in parallel, which keeps that static
 * state from being swapped during a test.
 */
using System.Text.Json;
using Shared.Tests.Performance;
using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>A whole race's game data, rules and grid built from the sample set-up under data/setup.</summary>
[Collection(SimulationCollection.NAME)]
public class SampleSetupTests
{
    /// <summary>
    /// System.Text.Json skips public fields by default. Without this flag a stat held in a field
    /// would keep its default value when a deck is read, and a message field would drop out of both
    /// sides of the round-trip comparison unnoticed.
    /// </summary>
    private static readonly JsonSerializerOptions sOptions = new() { IncludeFields = true };

    [Fact]
    public void TeamsDriversPlayersAndRivalsComeFromTheSetUp()
    {
        // Seeded before the load, so that anything the load draws at random comes out the same on
        // each run.
        SimRandomUtility.SetSeed(5);
        GameData data = SetupFixtures.LoadSample();
        SimulationTeamsConfig setup = SetupFixtures.TeamsSetup();

        Assert.Equal(10, data.teamsCount);
        Assert.Equal(Enumerable.Range(0, 10), data.championship!.teamIDs);
        Assert.Equal(Circuit.ECircuit.Phoenix, data.circuit!.circuit);
        Assert.Equal(GameModes.Championship, (GameModes)data.gameModeID);
        Assert.Equal(3, data.tier);
        Assert.Equal(12, data.championshipID);

        var driverIds = new List<int>();
        for (int t = 0; t < data.teamsCount; t++)
        {
            Team team = data.teams[t];
            // Set-up records are matched to teams by index: record t describes the team whose
            // teamID is t. Reordering playerData therefore renumbers the teams.
            PlayerSetupData record = setup.playerData![t]!;
            Assert.Equal(t, team.teamID);
            Assert.Equal(record.playerBackendID, team.backendID);
            Assert.Same(team, team.player!.GetTeam());
            Assert.Same(data.championship, team.championship);
            Assert.Equal(setup.playersSkillLevel![t], team.skillLevel);

            // Bots come from the players JSON flag and run as AI; humans hold a full slot.
            Assert.Equal(record.isBot, team.isBot);
            Assert.Equal(team.isBot, team.player.isAIControlled);
            Assert.Equal(team.isBot, team.player.LetAIDecisionMaking());
            Assert.Equal(team.backendID, team.player.playerID);

            for (int seat = 0; seat < Team.mainDriverCount; seat++)
            {
                Driver driver = team.GetDriver(seat)!;
                Assert.Equal(seat, driver.teamDriverID);
                // With two seats, 1 - seat is the other one: seat 0 expects seat 1's driver as
                // teammate and the reverse.
                Assert.Same(team.GetDriver(1 - seat), driver.GetTeammate());
                driverIds.Add(driver.driverID);
            }

            // The set-up names a rival by team index, while GetRivalBackendID answers with a
            // backend ID, so the index is resolved through the team list before comparing.
            Team rival = data.teams[record.rivalTeamIndex];
            Assert.Equal(rival.backendID, data.GetRivalBackendID(team.backendID));
            Assert.Equal((SessionStrategy.TyreOption)record.car2TyreOption, team.GetStartingOptionForCarId(1));
        }
        // Sorting first means only the set of IDs matters: twenty drivers numbered 0 to 19 without
        // a gap. A duplicate would push some number out and fail here.
        Assert.Equal(Enumerable.Range(0, 20), driverIds.Order());
        Assert.Equal(6, data.AICount);

        // Tier 3 splits six bots 0.65 / 0.2 / 0.15: four make no mistakes, two some; humans make none.
        Assert.All(data.teams.Where(t => !t.isBot), t => Assert.Equal(Team.StrategyType.NoMistakes, t.strategyType));
        // The comparison is in team order, so the two bots with the highest team indexes must be
        // the ones making some mistakes. 0.65 of six bots is 3.9, which gives the four without.
        Assert.Equal(new[] { Team.StrategyType.NoMistakes, Team.StrategyType.NoMistakes, Team.StrategyType.NoMistakes,
            Team.StrategyType.NoMistakes, Team.StrategyType.SomeMistakes, Team.StrategyType.SomeMistakes },
            data.teams.Where(t => t.isBot).Select(t => t.strategyType));
    }

    [Fact]
    public void EachCarAndDriverTakesItsStatsFromItsDeck()
    {
        GameData data = SetupFixtures.LoadSample();
        TrackData track = DesignData.instance.trackLayoutDesignData.TrackData;
        // A non-zero bonus is a precondition for the overtaking check below: at 0 that check would
        // pass even if the track bonus were never added.
        Assert.Equal(1f, track.driverOvertakingStatBonus);   // Phoenix, layout 0
        var perf = new List<float>();
        for (int t = 0; t < data.teamsCount; t++)
        {
            Team team = data.teams[t];
            var deck = JsonSerializer.Deserialize<TeamRaceStats>(SetupFixtures.SampleText($"decks/team_{t:00}.json"), sOptions)!;
            // Compared as JSON text, so the deck held by the team has to match the sample file by
            // content, not be the same object.
            Assert.Equal(deck.ToJson(), team.teamSimData!.RaceDeck.ToJson());

            for (int carId = 0; carId < 2; carId++)
            {
                TeamRaceStats.CarRaceStats stats = carId == 0 ? deck.Car1Stats! : deck.Car2Stats!;
                var car = new Car(team, carId);
                Assert.Equal(stats.REL / 100f, car.GetStat(Car.Stat.Reliability), 5);
                Assert.Equal(stats.FE / 100f, car.GetStat(Car.Stat.FuelEfficiency), 5);
                // Tyre wear is the exception among the car stats checked here: it comes from the
                // chassis design data and not from the deck.
                Assert.Equal(DesignData.instance.carChassis.chassisTyreWearStat, car.GetStat(Car.Stat.TyreWearEfficiency));
                perf.Add(stats.PERF01);

                TeamRaceStats.DriverRaceStats d = carId == 0 ? deck.Driver1Stats! : deck.Driver2Stats!;
                DriverStats driver = team.GetDriver(carId)!.stats;
                // Driver ratings lose 30 before the division by 100, so a rating of 80 becomes
                // 0.5. A track bonus is added to the rating first: 80 with a bonus of 1 gives
                // 0.51. Car stats above are only divided by 100.
                Assert.Equal((d.OR - 30) / 100f, driver.overall, 5);
                Assert.Equal((d.OV + track.driverOvertakingStatBonus - 30) / 100f, driver.overtaking, 5);
                Assert.Equal((d.RS + track.driverRaceStartStatBonus - 30) / 100f, driver.starts, 5);
            }
        }
        // The decks span the field from front-runners to back-markers, and nothing is left at zero.
        Assert.True(perf.Max() >= 0.9f && perf.Min() <= 0.1f);
        Assert.All(data.teams, t => Assert.True(t.car1Stats!.REL > 0 && t.car1Stats.PIT > 0 && t.fieldSpreadInSeconds > 0));
    }

    [Fact]
    public void EveryCarTakesTheTraitsItsDeckNamesFromTheSampleTraitDocument()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        Assert.Equal(18, host.Race.traitManager.traits.Count);
        // Team 0 runs the tyre-wear trait on both cars; team 2's second car has none.
        RacingVehicle first = host.Race.vehicleManager.GetVehicle(0)!;
        Assert.Equal(new[] { 300002 }, first.raceTraits.traits.Select(t => t.traitID));
        Assert.Equal(8f, first.raceTraits.GetBonusModifier(RaceTraitShared.TraitBonus.TYRE_WEAR));
        // Vehicle IDs run two to a team, so team 2's second car is 2 × 2 + 1 = 5.
        Assert.Empty(host.Race.vehicleManager.GetVehicle(5)!.raceTraits.traits);
        Assert.True(host.Cars().Count(c => c.raceTraits.traits.Count > 0) >= 10);
    }

    [Fact]
    public void RulesOfTheSampleGiveCompoundsAndPitLaneLimit()
    {
        GameData data = SetupFixtures.LoadSample();
        var rules = new RaceRules();
        rules.PrepareForSession(data.ruleData);

        Assert.Equal(3, rules.tyreCompoundsAvailable);
        // 0.44704 is the number of metres per second in one mile per hour, so the limit of 60 mph
        // must arrive as about 26.82 m/s.
        Assert.Equal(60f * 0.44704f, rules.pitlaneSpeed, 4);
        Assert.True(rules.IsRuleActive(RaceRules.RuleType.Pitting));
        Assert.True(rules.IsRuleActive(RaceRules.RuleType.SafetyCar_RealAndVirtual));
        Assert.False(rules.IsRuleActive(RaceRules.RuleType.Refuelling));
        Assert.Equal(1f, rules.GetFuelTankSize01());
        Assert.Equal(20, DesignData.instance.sessionData.lapLimit);   // the event change of the sample was merged in
        Assert.Single(data.raceEventDetails!.sessions);
        Assert.Equal(SessionDetails.SessionType.Race, data.raceEventDetails.currentSession!.sessionType);
        Assert.False(data.raceEventDetails.currentSession.sessionWeather.hasWeatherCurve);
    }

    [Fact]
    public void QualifyingDataGivesTheGrid()
    {
        GameData data = SetupFixtures.LoadSample();
        SimulationTeamsConfig setup = SetupFixtures.TeamsSetup();
        var qualifying = new QualifyingManager(data);
        // The null-forgiving Select only changes the declared element type; it filters nothing, so
        // a null entry in the sample would still reach the manager.
        qualifying.GenerateQualifyingResults(setup.qualifyingResults!.Select(q => q!).ToArray());

        Assert.All(qualifying.GetQualifyingResults(), Assert.NotNull);
        var positions = new List<int>();
        foreach (PlayerQualifyingData q in setup.qualifyingResults!.Select(q => q!))
        {
            // Entries are tied to teams by backend ID and not by their place in the list, so the
            // qualifying records may come in any order.
            Team team = data.GetTeamByBackendId(q.playerBackendID!)!;
            Assert.Equal(q.car1QualifyingPosition, qualifying.GetPositionForCar(team.teamID, 0));
            Assert.Equal(q.car2QualifyingPosition, qualifying.GetPositionForCar(team.teamID, 1));
            positions.Add(q.car1QualifyingPosition);
            positions.Add(q.car2QualifyingPosition);
        }
        // Grid places count from 1, and each of the twenty has to be taken exactly once; two cars
        // on one place would leave another empty and fail here.
        Assert.Equal(Enumerable.Range(1, 20), positions.Order());
    }

    [Fact]
    public void QualifyingForAPlayerWithoutATeamFailsTheSetUp()
    {
        GameData data = SetupFixtures.LoadSample();
        var qualifying = new QualifyingManager(data);
        // A valid grid is generated first, so there is an earlier result that the failing call
        // below could damage.
        qualifying.GenerateQualifyingResults(SetupFixtures.TeamsSetup().qualifyingResults!.Select(q => q!).ToArray());
        SimQualifyingResultsEntry?[] before = qualifying.GetQualifyingResults();
        PlayerQualifyingData stranger = new() { playerBackendID = "FFFF000011112222", car1QualifyingPosition = 1, car2QualifyingPosition = 2 };

        using var log = new LogRecorder();
        var error = Assert.Throws<SetupDataException>(() => qualifying.GenerateQualifyingResults(new[] { stranger }));
        Assert.Contains("Team is null for player ID FFFF000011112222", error.Message);
        // The error's path gives the index of the bad entry in the array passed in, then the
        // field: the stranger is the only entry, hence [0].
        Assert.Equal("[0].playerBackendID", error.FieldPath);
        Assert.Contains(log.Lines, l => l.Level == DebugLogLevel.Error && l.Text == "[Generating Qualifying Results] Team is null for player ID FFFF000011112222");
        // Same object as before the failure: the call threw before putting a new result in place
        // of the good grid.
        Assert.Same(before, qualifying.GetQualifyingResults());
    }

    [Fact]
    public void SetUpMessagesSurviveTheWireSerializer()
    {
        MSG_Wrapper_SetupTeamsConfig setup = SetupFixtures.TeamsMessage();
        // The wire serializer fills the empty message passed as its first argument. Comparing both
        // messages as JSON then covers the nested content without the message types needing an
        // equality of their own.
        MSG_Wrapper_SetupTeamsConfig read = Serializer.Deserialize<MSG_Wrapper_SetupTeamsConfig>(new MSG_Wrapper_SetupTeamsConfig(), Serializer.Serialize(setup))!;
        Assert.Equal(JsonSerializer.Serialize(setup, sOptions), JsonSerializer.Serialize(read, sOptions));

        MSG_Wrapper_SetupDesignDataConfig design = SetupFixtures.DesignMessage();
        MSG_Wrapper_SetupDesignDataConfig designRead = Serializer.Deserialize<MSG_Wrapper_SetupDesignDataConfig>(new MSG_Wrapper_SetupDesignDataConfig(), Serializer.Serialize(design))!;
        Assert.Equal(design.rulesetJSON, designRead.rulesetJSON);
        Assert.Equal(design.simulationDesignData!.trackDesignData, designRead.simulationDesignData!.trackDesignData);
    }
}
