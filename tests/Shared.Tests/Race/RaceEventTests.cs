/*
 * Builds events, results and grids in memory, without running a race, and checks what they report.
 * Two tests take RaceEventDetails through its session life cycle and its weather settings. A third
 * adds a hand-made race result to the sample game data, then turns it into a BackendPlayerResults
 * record and that record into JSON. The last two let QualifyingManager fill a grid, once by its
 * debug generator and once from set-up positions. The tests share no fields, so each one sets up
 * what it needs.
 */
using System.Text.Json.Nodes;
using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>Event sessions and weather, posted results, the debug grid and the results record sent to the match server.</summary>
[Collection(SimulationCollection.NAME)]
public class RaceEventTests
{
    [Fact]
    public void EventHasOneRaceThatEndsTheEvent()
    {
        var details = new RaceEventDetails(new Circuit());
        details.CalculateEventDate(1, 2018, new DateTime(2018, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        Assert.Single(details.raceSessions);
        Assert.Empty(details.qualifyingSessions);
        Assert.Same(details.currentSession, details.GetNextActiveSession());
        Assert.Null(details.previousSession);

        // The event's only race is also its last, so starting it already marks the event as
        // ending, and nextSession stays on the current session instead of becoming null.
        details.OnSessionStart();
        Assert.True(details.isEventEnding);
        Assert.Same(details.currentSession, details.nextSession);
        // Ending the session does not end the event: hasEnded is set here with no cars at all,
        // while hasEventEnded is checked only after GoToNextSession has moved past the last
        // session.
        details.OnSessionEnd(Array.Empty<RacingVehicle>(), null);
        Assert.True(details.currentSession!.hasEnded);
        Assert.Null(details.GetNextActiveSession());
        details.GoToNextSession();
        Assert.True(details.hasEventEnded);
        Assert.Equal(2, details.sessionIDForUI);

        // The clone is taken before Reset empties the event. It must keep its one session and its
        // ended state, which fails if both objects share one session list.
        RaceEventDetails copy = details.Clone();
        details.Reset();
        Assert.Empty(details.sessions);
        Assert.Single(copy.sessions);
        Assert.True(copy.hasEventEnded);
    }

    [Fact]
    public void WeatherFollowsTheSetUpCurveOrRacesDry()
    {
        var details = new RaceEventDetails(new Circuit());
        details.CalculateEventDate(1, 2018, new DateTime(2018, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        details.SetWetWeather(new SimulationSetupConfig { weatherCurve = 2 });
        Assert.Equal(2, details.currentSession!.sessionWeather.curveIndex);
        // A curve number of -1 means no curve. It has to clear the curve 2 set just before, not
        // merely leave the weather as it was.
        details.SetWetWeather(new SimulationSetupConfig { weatherCurve = -1 });
        Assert.False(details.currentSession.sessionWeather.hasWeatherCurve);
        // In this overload the second argument becomes the curve index.
        details.SetWetWeather(0, 1);
        Assert.Equal(1, details.currentSession.sessionWeather.curveIndex);
        details.ResetWeather();
        Assert.Equal(-1, details.currentSession.sessionWeather.curveIndex);
    }

    [Fact]
    public void PostedResultsFeedTheResultsRecord()
    {
        GameData data = SetupFixtures.LoadSample();
        Team first = data.teams[0];
        Team second = data.teams[1];
        // Team 1's second driver wins from pole; both of team 0's drivers carry the fastest-lap flag; team 0's
        // second car retired. Team 2 has no record at all. (Posting from a session's standings is covered by
        // the session tests, which run races to the end.)
        static ResultData Result(int inPosition, Driver inDriver, int inGrid, bool inRetired, bool inFastest) => new()
        {
            position = inPosition,
            driver = inDriver,
            team = inDriver.GetTeam(),
            laps = inRetired ? 13 : 40,
            gridPosition = inGrid,
            carState = inRetired ? ResultData.CarState.Retired : ResultData.CarState.None,
            sessionFastestLap = inFastest,
        };
        // The four results are added in finishing order, and the later checks rely on it: index 3
        // is the retired car in fourth place.
        var race = new SessionResultData();
        race.resultData.Add(Result(1, second.GetDriver(1)!, 1, false, false));
        race.resultData.Add(Result(2, first.GetDriver(0)!, 3, false, true));
        race.resultData.Add(Result(3, second.GetDriver(0)!, 2, false, false));
        race.resultData.Add(Result(4, first.GetDriver(1)!, 4, true, true));
        data.raceEventDetails!.results.raceSessions.Add(race);
        Assert.Same(race, data.raceEventDetails.results.GetLatestSessionResult(SessionDetails.SessionType.Race));

        Assert.Equal(new[] { 1, 2, 3, 4 }, race.resultData.Select(r => r.position));
        Assert.Same(first, race.GetResultForDriver(first.GetDriver(1)!)!.team);
        Assert.Equal(ResultData.CarState.Retired, race.resultData[3].carState);
        Assert.True(race.hasTeam(second));
        Assert.False(race.hasTeam(data.teams[2]));
        Assert.Null(data.raceEventDetails.results.GetLatestSessionResult(SessionDetails.SessionType.Qualifying));
        Assert.Null(race.GetBestPlayerDriverResult());

        // A team without results still gets two result objects, both at position 0, so callers can
        // read them without a null check.
        data.raceEventDetails.results.GetTeamResults(data.teams[2], race, out ResultData none1, out ResultData none2);
        Assert.Equal((0, 0), (none1.position, none2.position));

        // The callback supplies the pit count by team: 3 for team 0 and 1 for the others, so a
        // count taken from the wrong team shows up in the Pits check.
        BackendPlayerResults record = BackendPlayerResults.Create(data, race, t => (short)(t.teamID == 0 ? 3 : 1));
        // The record has ten rows although only two teams have results in this race.
        Assert.Equal(10, record.Results.Count);
        BackendPlayerResults.TeamResults r0 = record.Results[0], r1 = record.Results[1];
        // Team 0 finished second and fourth from grid places 3 and 4, so the row reads 2, 4, 3, 4,
        // with driver 1 ahead of driver 2 in both pairs.
        Assert.Equal((2, 4, (short)3, (short)4), (r0.D1Pos, r0.D2Pos, r0.Q1, r0.Q2));
        Assert.Equal(1, r0.FL);   // both flags set: driver 1 wins it
        // P holds the number of the driver who started first, 1 or 2, and 0 when neither did.
        Assert.Equal(0, r0.P);
        Assert.Equal(2, r1.P);    // pole by driver 2
        Assert.Equal(data.teams[1].backendID, r0.R);
        Assert.Equal((short)3, r0.Pits);
        Assert.Equal(data.teams[1].isBot, r1.B);

        JsonObject json = JsonNode.Parse(record.ToJson())!.AsObject();
        // Both key lists are compared in sequence, so renaming, adding or reordering a JSON
        // property fails here.
        Assert.Equal(new[] { "GM", "Ch", "T", "E", "Results" }, json.Select(p => p.Key));
        Assert.Equal(new[] { "ID", "D1Pos", "D2Pos", "Q1", "Q2", "R", "SP", "FL", "P", "C", "PS", "B", "S", "Pits" },
            json["Results"]![0]!.AsObject().Select(p => p.Key));
        Assert.Equal(-1, json["E"]!.GetValue<int>());
    }

    [Fact]
    public void DebugGridHoldsEveryCarOnce()
    {
        // A fixed seed makes the generated grid the same on each run.
        SimRandomUtility.SetSeed(11);
        var qualifying = new QualifyingManager(new GameData());
        qualifying.DebugGenerateQualifyingResults();
        SimQualifyingResultsEntry?[] grid = qualifying.GetQualifyingResults();

        Assert.Equal(20, grid.Length);
        // Ten teams with drivers 0 and 1 once each account for all 20 places, so no place is empty
        // and no car appears twice.
        Assert.All(Enumerable.Range(0, 10), t => Assert.Equal(new short[] { 0, 1 }, grid.Where(e => e!.teamID == t).Select(e => e!.teamDriverID).Order()));
        // Team numbers run from 0 to 9, so team 10 is not on the grid and the lookup answers -1.
        Assert.Equal(-1, qualifying.GetPositionForCar(10, 0));
        SimQualifyingResultsEntry pole = grid[0]!;
        // Positions count from 1 while the array counts from 0, so the car at index 0 is in
        // position 1.
        Assert.Equal(1, qualifying.GetPositionForCar(pole.teamID, pole.teamDriverID));
    }

    [Fact]
    public void GridPositionOutsideTheGridIsRefused()
    {
        GameData data = SetupFixtures.LoadSample();
        PlayerQualifyingData[] grid = SetupFixtures.TeamsSetup().qualifyingResults!.Select(q => q!).ToArray();
        // One past the last place of the 20-car grid.
        grid[4].car2QualifyingPosition = 21;
        var error = Assert.Throws<SetupDataException>(() => new QualifyingManager(data).GenerateQualifyingResults(grid));
        // The error must name both the entry and its field, so that the bad value can be found in
        // the set-up.
        Assert.Equal("[4].car2QualifyingPosition", error.FieldPath);
    }
}
