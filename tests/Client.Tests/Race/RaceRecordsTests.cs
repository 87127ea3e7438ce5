/*
 * Checks the race bookkeeping with no window and no server: tyre options and fuel, grid and
 * results, tyre stints, and how the session's teams are built. xUnit makes a new instance for each
 * test, so the constructor builds a fresh race world with a known circuit, lap count and rules,
 * and Dispose takes it down. The static tyre helpers are given only a compound or option, so their
 * answers depend on that world and its current rules. Tests that need teams call SetUpTeams first,
 * then read results from the session or the team manager. Static hooks changed on the way are put
 * back in finally blocks.
 */
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using Championship = ZarnClient.Championship;
using Circuit = ZarnClient.Circuit;
using Compound = ZarnClient.TyreSet.Compound;
using Fuel = ZarnClient.Fuel;
using RacingVehicle = ZarnClient.RacingVehicle;
using SessionStints = ZarnClient.SessionStints;
using VehicleManager = ZarnClient.VehicleManager;
using RaceEventDetails = ZarnClient.RaceEventDetails;
using QualifyingManager = ZarnClient.QualifyingManager;
using Team = ZarnClient.Team;
using TyreOption = ZarnClient.TyreSet.TyreOption;
using TyreSet = ZarnClient.TyreSet;

namespace Client.Tests.Race;

/// <summary>Tyre sets and fuel, the qualifying grid, race results, tyre stints and the session's teams.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RaceRecordsTests : IDisposable
{
    private readonly RaceWorld mWorld = new();

    public RaceRecordsTests()
    {
        // Three different compounds let a test tell from the answer which of the circuit's options
        // was used.
        mWorld.championship.eventDetails.circuit = new Circuit { T1 = Compound.SuperSoft, T2 = Compound.Medium, T3 = Compound.Hard, Length = 1f };
        // The fuel test counts on these 10 laps as the capacity of a tank that was never set.
        mWorld.championship.eventDetails.lapCount = 10;
        // Three compounds with pit stops is the starting rule set; a test that needs other rules
        // calls PrepareForSession again, which replaces these.
        mWorld.session.raceRules.PrepareForSession(new[] { RaceRules.RuleType.Pitting, RaceRules.RuleType.Tyres_ThreeCompounds });
        mWorld.session.SetChampionship(mWorld.championship);
        // Setting up the session's teams asks the backend for the opponents' data, as the game does once logged in.
        BackendUtils.Connect(new FakeBackendClient());
    }

    public void Dispose()
    {
        // The connection is static and outlives the test, so a new fake client takes the place of
        // the one this test used.
        BackendUtils.Connect(new FakeBackendClient());
        mWorld.Dispose();
    }

    /// <summary>
    /// Makes one player per tuple: tuple i becomes player "Pi" on team i, its two numbers being the
    /// qualifying positions of that team's cars. P0 is the local player, so GetTeam() gives team 0
    /// afterwards. Bad positions are passed on unchecked, which the grid test relies on.
    /// </summary>
    private void SetUpTeams(params (int car1, int car2)[] inPositions)
    {
        mWorld.championship.PrepareSimTeams();
        var players = new RSPPlayerData[inPositions.Length];
        for (int i = 0; i < players.Length; i++)
            players[i] = new RSPPlayerData { playerBackendID = "P" + i, playerTeamIndex = (short)i, rivalTeamIndex = -1 };
        mWorld.game.teamManager!.SetupTeams(players, "P0", mWorld.championship);
        var results = new RSPPlayerQualifyingData[inPositions.Length];
        for (int i = 0; i < results.Length; i++)
            results[i] = new RSPPlayerQualifyingData { playerBackendID = "P" + i, car1QualifyingPosition = (short)inPositions[i].car1, car2QualifyingPosition = (short)inPositions[i].car2 };
        // Qualifying entries carry only the player's ID, not a team, so the teams must have been
        // set up from the same IDs before this call.
        mWorld.game.teamManager.SetupQualifyingData(results);
    }

    [Fact]
    public void CompoundsMapToTheCircuitsOptionsUnderTheRules()
    {
        Assert.Equal(TyreOption.First, TyreSet.GetTyreOption(Compound.SuperSoft));
        Assert.Equal(TyreOption.Third, TyreSet.GetTyreOption(Compound.Hard));
        // Wet is none of the circuit's three compounds, yet it has an option of its own.
        Assert.Equal(TyreOption.Wets, TyreSet.GetTyreOption(Compound.Wet));
        Assert.Equal(Compound.Medium, TyreSet.GetTyreCompound(TyreOption.Second));
        mWorld.session.raceRules.PrepareForSession(new[] { RaceRules.RuleType.Pitting, RaceRules.RuleType.Tyres_TwoCompounds });
        // With two compounds the second option skips the circuit's middle one: it gives T3, Hard,
        // where the three-compound rules gave T2, Medium.
        Assert.Equal(Compound.Hard, TyreSet.GetTyreCompound(TyreOption.Second));
        mWorld.session.raceRules.PrepareForSession(new[] { RaceRules.RuleType.Tyres_ThreeCompounds });
        // Without the Pitting rule the circuit's compounds no longer count, and even the first
        // option is AllWeather.
        Assert.Equal(Compound.AllWeather, TyreSet.GetTyreCompound(TyreOption.First));
        Assert.Equal(Compound.AllWeather, TyreSet.CreateTyreSet(TyreOption.First).GetCompound());

        // A compound that is the circuit's first and second option maps to the first.
        mWorld.championship.eventDetails.circuit!.T2 = Compound.SuperSoft;
        Assert.Equal(TyreOption.First, TyreSet.GetTyreOption(Compound.SuperSoft));
    }

    [Fact]
    public void ATyreSetsConditionTextAndTable()
    {
        TyreSet set = TyreSet.CreateTyreSet(Compound.Soft);
        Assert.Equal(1f, set.GetCondition());
        set.SetCondition(1.3f);
        Assert.Equal(1f, set.GetCondition());
        set.SetCondition(-0.2f);
        Assert.Equal(0f, set.GetCondition());
        // The text is the condition rounded to a whole percent, so the pairs sit close to the
        // turning points: 0.4% shows as 0% and 0.6% as 1%, 99.4% as 99% and 99.5% as 100%.
        foreach ((float condition, string text) in new[] { (0.004f, "0%"), (0.006f, "1%"), (0.994f, "99%"), (0.995f, "100%") })
        {
            set.SetCondition(condition);
            Assert.Equal(text, set.GetConditionText());
        }
        Assert.Equal(("S", TyreSet.Tread.Slick), (set.GetShortName(), set.GetTread()));
        Assert.Equal(("H", TyreSet.Tread.AllWeather), (new TyreSet(Compound.HyperSoft).GetShortName(), TyreSet.GetTread(Compound.AllWeather)));
        // A number that matches no known compound gets an empty name, speed 0 and slick tread
        // instead of an exception.
        Assert.Equal((string.Empty, 0f, TyreSet.Tread.Slick), (new TyreSet((Compound)42).GetShortName(), TyreSet.GetSpeedForUI((Compound)42), TyreSet.GetTread((Compound)42)));
        Assert.Equal(1f, TyreSet.GetSpeedForUI(Compound.HyperSoft));
    }

    [Fact]
    public void FuelLevelsAndLapsLeft()
    {
        var fuel = new Fuel { fuelLapCount = 2.01f };
        // Until the tank's capacity is set, no laps are reported although there is fuel for 2.01.
        // Afterwards the whole-lap count rounds up to 3, while the decimal one stays 2.01.
        Assert.Equal(0, fuel.GetFuelLapsRemaining());
        fuel.SetFuelTankCapacity();
        Assert.Equal(3, fuel.GetFuelLapsRemaining());
        Assert.Equal(2.01f, fuel.GetFuelLapsRemainingDecimal());

        var full = new Fuel { fuelLapCount = 15f };
        // An unset tank takes the session's lap count.
        Assert.Equal(1f, full.GetNormalisedFuelLevel());
        // Fuel for 15 laps in a 10-lap tank would be a level of 1.5; the level stops at 1.
        Assert.Equal(10, full.fuelTankLapCountCapacityInt);
    }

    [Fact]
    public void TheGridPlacesEachCarAtItsPositionAndRefusesBadOrDoubledPositions()
    {
        // In order, teams 0 to 3. The grid array counts from 0 and positions from 1, so the car in
        // position 4 is found at grid[3].
        SetUpTeams((1, 4), (2, 3), (0, 21), (3, 5));
        EventResultsManager results = mWorld.session.eventResultsManager!;
        QualifyingResultsEntry?[] grid = results.GetQualifyingResults();
        Team?[] teams = mWorld.game.teamManager!.teams;
        Assert.Same(teams[0], grid[0]!.team);
        Assert.Equal((teams[1], 0), (grid[1]!.team, grid[1]!.carID));
        Assert.Equal((teams[1], 1), (grid[2]!.team, grid[2]!.carID));
        Assert.Equal((teams[0], 1), (grid[3]!.team, grid[3]!.carID));
        // Positions 0 and 21 are off the grid; team 3's first car claims position 3, which team 1 holds.
        Assert.Equal((teams[3], 1), (grid[4]!.team, grid[4]!.carID));
        // Eight cars were entered and three refused: both of team 2's and the first of team 3's. A
        // refused car leaves the others in place, and its position reads as -1.
        Assert.Equal(5, grid.Count(e => e != null));
        Assert.Equal(-1, results.GetQualifyingPosition(teams[2]!, 0));
        Assert.Equal(4, results.GetQualifyingPosition(teams[0]!, 1));
        Assert.All(grid.Where(e => e != null), e => Assert.InRange(e!.time, 1f, 120f));
    }

    [Fact]
    public void ResultsRankTeamsByPointsThenBestPositionAndAreNotDoubledWhenSetAgain()
    {
        SetUpTeams((1, 2), (3, 4), (5, 6));
        // Points by finishing place, the winner first. Second place scores nothing, so the
        // runner-up's team falls behind teams that finished lower, and places past the end of the
        // table score nothing either.
        mWorld.session.SetPointsForPosition(new[] { 10, 0, 10, 10 });
        Championship championship = mWorld.championship;
        mWorld.session.SetChampionship(championship);
        var vehicles = new VehicleManager();
        vehicles.CreateVehicles(championship);
        // Team 1 wins, team 3 is 2nd, team 0 3rd and 5th, team 2 4th: teams 1, 0 and 2 have 10 points each.
        RacingVehicle[] cars = vehicles.racingVehicles.ToArray();
        // Cars are created team by team, two each, so cars[2] is team 1's first car and cars[6] is
        // team 3's.
        var standings = new List<RacingVehicle> { cars[2], cars[6], cars[0], cars[4], cars[1], cars[3], cars[5] };
        EventResultsManager results = mWorld.session.eventResultsManager!;
        results.SetResults(standings);
        results.SetResults(standings);

        Assert.Equal(standings.Count, results.driverResults.Count);
        Assert.Equal(championship.teams.Count, results.teamResults.Count);
        Assert.Equal(Enumerable.Range(1, standings.Count), results.driverResults.Select(r => r.racePosition));
        // Teams 1, 0 and 2 tie on 10 points and are split by their best finish: 1, 3 and 4. Team 3
        // has the better finish of 2 but no points, so it comes fourth.
        Assert.Equal(new[] { 1, 3, 4 }, results.teamResults.Take(3).Select(t => t.topDriverPos));
        Assert.All(results.teamResults.Take(3), t => Assert.Equal(10, t.points));
        // Teams without cars score nothing and rank after every team with the same points.
        Assert.All(results.teamResults.Skip(4), t => Assert.Equal((0, int.MaxValue), (t.points, t.topDriverPos)));
        // The winner, cars[2], is team 1's first car, which SetUpTeams put in qualifying position
        // 3.
        Assert.Equal(3, results.driverResults[0].qualifyingPosition);
        // Team 0 finished 3rd and 5th; the better of the two is returned.
        Assert.Same(results.driverResults[2], results.GetBestResultForTeam(mWorld.game.teamManager!.teams[0]!));
    }

    [Fact]
    public void TyreStintsFollowTheTyreHistory()
    {
        var data = new RaceDataManager();
        // A vehicle with no history still gets one stint, on Soft, starting at lap 0 and one lap
        // long.
        Assert.Equal((Compound.Soft, 0, 1), Stint(data.GetTyreStints(4).Single()));
        data.OnTyreHistory(new MSG_Update_RaceHistory
        {
            vehicleRaceHistory = new VehicleRaceHistory?[]
            {
                History(4, 45, (0, Compound.Soft), (12, Compound.Medium), (30, Compound.Hard)),
                History(5, 40, (0, Compound.Soft), (10, Compound.Count), (25, Compound.Medium)),
            },
        });
        List<SessionStints.SessionStintData> first = data.GetTyreStints(4);
        // A stint starts on the lap after its entry and runs to the next entry's lap, the last one
        // to the laps completed. For vehicle 4 that is 12 - 0 = 12, 30 - 12 = 18 and 45 - 30 = 15
        // laps.
        Assert.Equal(new[] { (Compound.Soft, 1, 12), (Compound.Medium, 13, 18), (Compound.Hard, 31, 15) }, first.Select(Stint));
        Assert.Equal(new[] { false, true, true }, first.Select(s => s.changedTyres));
        // The entry at lap 10 holds Count, which is no tyre, so it is passed over and the Soft
        // stint runs on to lap 25.
        Assert.Equal(new[] { (Compound.Soft, 1, 25), (Compound.Medium, 26, 15) }, data.GetTyreStints(5).Select(Stint));
    }

    /// <summary>
    /// Reduces a stint to a tuple, so that assertions compare by value.
    /// </summary>
    private static (Compound, int, int) Stint(SessionStints.SessionStintData inStint) => (inStint.tyreCompound, inStint.startingLap, inStint.lapCount);

    private static VehicleRaceHistory History(short inID, short inLaps, params (short lap, Compound compound)[] inEntries) => new()
    {
        vehicleID = inID,
        lapsCompleted = inLaps,
        tyreHistory = inEntries.Select(e => (TyreHistoryEntry?)new TyreHistoryEntry { lapNumber = e.lap, newTyreCompound = (short)e.compound }).ToArray(),
    };

    [Fact]
    public void TheChampionshipPreparesTenTeamsWithPlaceholderDrivers()
    {
        Championship championship = mWorld.championship;
        championship.PrepareSimTeams();
        Assert.Equal(Enumerable.Range(0, 10), championship.teams.Select(t => t.teamID));
        Assert.Equal("Team 4", championship.teams[4].name);
        Assert.Equal(("Driver Name 1", "D1"), (championship.teams[9].GetSimulationDriver(1)!.fullName, championship.teams[9].GetSimulationDriver(1)!.threeLetterName));
        Assert.Same(championship.teams[3], championship.teams[3].GetSimulationDriver(0)!.GetSimTeamData());
        Assert.Equal(-1, new RaceEventDetails().lapCount);

        float now = 100f;
        // The clock is a static hook; fixing it at 100 makes the display time-out exact: 110, ten
        // seconds on.
        SimulationTeamData.engineTime = () => now;
        try
        {
            SimulationTeamData team = championship.teams[2];
            team.SetTeamStandingsPosition(5, "", true);
            team.SetTeamStandingsPosition(3, "X", false);
            team.SetTeamStandingsPosition(4, "Y", false);
            SimulationTeamData.TeamStandingsChangeData change = team.GetTeamStandingsChangeData();
            // The last call drops the team from 3 to 4, and the position follows it, but
            // hasMovedUp stays true and the rival is still X from the climb before.
            Assert.Equal((4, true, "X", 110f), (change.standingsPosition, change.hasMovedUp, change.rivalTeamName, change.displayTimeOut));
        }
        finally
        {
            SimulationTeamData.engineTime = () => 0f;
        }
    }

    [Fact]
    public void TeamsComeFromThePlayerListAndBadListsAreRefused()
    {
        Championship championship = mWorld.championship;
        championship.PrepareSimTeams();
        TeamManager teams = mWorld.game.teamManager!;
        var players = new[]
        {
            new RSPPlayerData { playerBackendID = "other", playerTeamIndex = 0, rivalTeamIndex = -1 },
            new RSPPlayerData { playerBackendID = "me", playerTeamIndex = 5, rivalTeamIndex = 0 },
        };
        teams.SetupTeams(players, "me", championship);
        // The local player is found by ID, not by place in the list: "me" is second and drives for
        // team 5. Its rivalTeamIndex of 0 is what marks team 0 as the rival and gives it the rival
        // colour.
        Assert.Same(championship.teams[5], teams.GetTeam()!.simTeamData);
        Assert.True(teams.teams[0]!.isRival);
        Assert.Equal(ZarnClient.TeamColours.instance.rivalColour, championship.teams[0].GetTeamColor());
        Assert.True(championship.teams[5].GetSimulationDriver(0)!.IsPlayersDriver());
        Assert.False(championship.teams[0].GetSimulationDriver(0)!.IsPlayersDriver());

        Assert.Throws<ArgumentException>(() => teams.SetupTeams((RSPPlayerData[]?)null, "me", championship));
        // Index 12 lies outside the ten teams, 0 to 9; the next list gives team 1 to two players.
        Assert.Throws<ArgumentException>(() => teams.SetupTeams(new[] { new RSPPlayerData { playerTeamIndex = 12 } }, "me", championship));
        Assert.Throws<ArgumentException>(() => teams.SetupTeams(new[] { new RSPPlayerData { playerTeamIndex = 1 }, new RSPPlayerData { playerTeamIndex = 1 } }, "me", championship));
        // A refused list leaves the teams as they were.
        Assert.Same(championship.teams[5], teams.GetTeam()!.simTeamData);
    }

    [Fact]
    public void QualifyingPowersFollowTheTreadThatCostsLeast()
    {
        var manager = new QualifyingManager();
        manager.Start(mWorld.session.raceRules);
        // The override has to be in place before the powers are worked out, since it decides which
        // tread they favour.
        ZarnClient.TyrePerformanceUtility.treadOverride = () => TyreSet.Tread.LightTread;
        try
        {
            manager.SetupTyreQualifyingPowersForSession();
            // LightTread favours the Intermediate, so each other compound must have power 0. The
            // Intermediate's own power is not checked.
            Assert.All(manager.tyreQualifyingData.Where(r => r.compound != Compound.Intermediate), r => Assert.Equal(0, r.qualifyingPower));
            Assert.Equal(5, manager.tyreQualifyingData.Count);
            Assert.Equal(Compound.Intermediate, manager.tyreQualifyingData[3].compound);
        }
        finally
        {
            ZarnClient.TyrePerformanceUtility.treadOverride = null;
        }
        EventResultsManager results = mWorld.session.eventResultsManager!;
        results.playerCar2OptionIndex = TyreOption.Second;
        // Car 0 keeps the first option; index 5, like the second car, is answered with car 2's
        // choice.
        Assert.Equal((TyreOption.First, TyreOption.Second), (results.GetTyreOptionChoice(0), results.GetTyreOptionChoice(5)));
    }

    [Fact]
    public void ASmootherDriverMakesTheTyresLastLongerAndEfficiencyBurnsLessFuel()
    {
        SetUpTeams((1, 2));
        ZarnClient.PlayerTeam team = mWorld.game.teamManager!.GetTeam()!;
        TyreDesignData tyres = DesignData.instance?.tyreData ?? new TyreDesignData();
        TyreSet set = TyreSet.CreateTyreSet(Compound.Soft);
        // Stats past both ends of the design range: the second car's driver is as smooth as can be, the first's not at all.
        var smooth = new DriverInventoryItem();
        smooth.SetStats([0, 0, 1000, 0, 0, 0]);
        team.GetCar(1).SetDriver(smooth);
        team.GetCar(0).SetDriver(new DriverInventoryItem());
        // The modifier is the reciprocal of the wear factor at the end of the range the driver's
        // smoothness reaches, so lower wear gives a larger modifier.
        Assert.Equal(1f / tyres.highRatingDriverSmoothnessTyreWear, set.GetTyreWearModifier(1), 4);
        Assert.Equal(1f / tyres.lowRatingDriverSmoothnessTyreWear, set.GetTyreWearModifier(0), 4);

        var vehicles = new VehicleManager();
        vehicles.CreateVehicles(mWorld.championship);
        Fuel fuel = vehicles.racingVehicles[0].vehicleData.fuel;
        // The burn rate is worked out from the car's current engine at each call, so swapping the
        // engine is enough and the same fuel object can be asked again.
        team.GetCar(0).engine = new EngineInventoryItem(new EngineBalanceData { FuelEfficiencyBase = 0 });
        float wasteful = fuel.GetFuelBurnRate();
        team.GetCar(0).engine = new EngineInventoryItem(new EngineBalanceData { FuelEfficiencyBase = 100 });
        FuelDesignData data = DesignData.instance?.carPerformance.fuel ?? new FuelDesignData();
        // Everything else in the burn rate is equal for both engines and cancels out, leaving the
        // full width of the efficiency range.
        Assert.Equal(data.fuelEfficiencyRangeMax - data.fuelEfficiencyRangeMin, wasteful - fuel.GetFuelBurnRate(), 4);
    }
}
