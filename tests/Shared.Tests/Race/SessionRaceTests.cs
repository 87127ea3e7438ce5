using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>
/// Whole sessions run headlessly to their end: a race by lap count on each sample circuit, a race with a lapped
/// car, and a session that ends by time. Standings, gaps and splits are checked against the timers at every
/// rebuild of the standings, and the posted results against the timers' totals.
/// </summary>
[Collection(SimulationCollection.NAME)]
public sealed class SessionRaceTests : IDisposable
{
    private const int MAX_STEPS = 60000;
    private const float TIME_SCALE = 8f;

    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public SessionRaceTests()
    {
        Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));
    }

    public void Dispose() => Debug.ClearDebugLogHandler();

    [Theory]
    [InlineData("Phoenix")]
    [InlineData("Munich")]
    public void TwentyCarsRunFromTheStartToTheChequeredFlagAndFinishInTheOrderOfTheirTimers(string inCircuit)
    {
        RaceTestHost host = RaceTestHost.SetUp(inCircuit: inCircuit);
        SessionManager session = host.Race.sessionManager;
        Assert.Equal(SessionManager.EndCondition.LapCount, session.endCondition);
        int lapCount = session.lapCount;
        Assert.True(lapCount > 1);
        Assert.Equal(host.Race.circuitScene.GetTrackPath().data.length * lapCount, session.GetRaceDistance(), 0.01f);

        host.Race.StartRace();
        host.HoldTimeScale(TIME_SCALE);
        WatchStandings(host);
        float lastProgress = 0f;
        host.AfterStep += () =>
        {
            float progress = session.GetNormalizedSessionTime();
            Assert.True(progress >= lastProgress, "session progress went back");
            lastProgress = progress;
            Assert.InRange(session.lap, 1, lapCount);
        };
        host.RunUntil(() => session.hasSessionEnded, MAX_STEPS, "the chequered flag for every car");
        host.RunSteps(30);

        Assert.True(mRebuilds > 100, $"only {mRebuilds} rebuilds of the standings were checked");
        Assert.Equal(1, host.RaceEndedCount);
        Assert.Equal(SessionManager.Flag.Chequered, session.flag);
        Assert.Equal(lapCount, session.lap);
        Assert.Equal(1f, session.GetNormalizedSessionTime(), 0.0001f);
        foreach (RacingVehicle car in host.Cars())
        {
            Assert.True(car.timer.hasSeenChequeredFlag);
            // A car the leader has lapped takes the flag short of the lap count: the slowest decks are lapped several times.
            Assert.InRange(car.timer.lap, lapCount / 2, lapCount);
            // A car whose condition ran out retires: it never takes the flag on a lap of its own.
            if (car.behaviourManager.currentBehaviourType != AIBehaviourStateManager.Behaviour.Retired)
            {
                Assert.Same(car.timer.lapData[^1], car.timer.lastLap);
                // The race time also holds the run from the grid box to the line.
                Assert.InRange(car.timer.sessionTime - car.timer.GetTotalSessionTime(), 0f, session.estimatedLapTime);
            }
        }

        Assert.Equal(lapCount, session.standings[0].timer.lap);
        SessionResultData results = AssertResultsFollowTheTimers(host, SessionDetails.SessionType.Race);
        Assert.Equal(host.Cars().Where(c => !c.behaviourManager.isOutOfRace).Min(c => c.timer.sessionTime), results.resultData[0].time);
        Assert.Equal(1, host.SessionAnalytics.Calls.Count(c => c == "OnSessionEnd"));
        Assert.DoesNotContain(mLines, l => l.Level == DebugLogLevel.Error);
        Assert.DoesNotContain(mLines, l => l.Line.EndsWith("New Lap - 1"));
        Assert.Contains(mLines, l => l.Line.EndsWith("New Lap - " + lapCount));
    }

    [Fact]
    public void ALappedCarTakesTheFlagALapShortAndIsClassifiedBehindEveryCarOnTheLeadLap()
    {
        RaceTestHost host = RaceTestHost.SetUp(inSeed: 2);
        SessionManager session = host.Race.sessionManager;
        // No debris: a virtual safety car would bunch the field around the held car and lap more than one car.
        host.NoVirtualSafetyCar();
        RacingVehicle last = session.standings[^1];
        host.Race.StartRace();
        host.HoldTimeScale(TIME_SCALE);
        WatchStandings(host);
        // The last car on the grid is held on its box until the leader has gone past it and a third of a lap on.
        bool held = true;
        host.AfterStep += () =>
        {
            if (!held)
            {
                return;
            }
            RacingVehicle leader = session.GetLeader()!;
            held = leader.timer.lap < 1 || leader.pathController.GetDistanceAlongPath01(PathController.PathType.Track) < 0.3f;
            last.movementEnabled = !held;
        };
        host.RunUntil(() => session.hasSessionEnded, MAX_STEPS, "the chequered flag for every car");

        // The held car has the slowest deck of the field, so it may be lapped more than once.
        Assert.InRange(last.timer.lap, session.lapCount / 2, session.lapCount - 1);
        Assert.True(last.timer.hasSeenChequeredFlag);
        SessionResultData results = AssertResultsFollowTheTimers(host, SessionDetails.SessionType.Race);
        // Last of the cars still in the race; only cars out of it are classified behind.
        int place = results.resultData.FindLastIndex(r => !host.Cars().First(c => c.driver == r.driver).behaviourManager.isOutOfRace);
        ResultData lapped = results.resultData[place];
        Assert.Same(last.driver, lapped.driver);
        Assert.Equal(last.timer.lap, lapped.laps);
        Assert.All(results.resultData.Take(place), r => Assert.True(r.laps >= last.timer.lap));
    }

    [Fact]
    public void ASessionThatEndsByTimeShowsTheFlagWhenTheTimeIsUpAndPostsItsResultsByBestLap()
    {
        RaceTestHost host = RaceTestHost.SetUp(inSeed: 5);
        RaceManager race = host.Race;
        SessionManager session = race.sessionManager;
        // The event's session becomes a time-limited one, prepared again the way the set-up prepares it.
        race.gameData.raceEventDetails!.currentSession!.SetSessionType(SessionDetails.SessionType.Qualifying);
        session.PrepareForSession();
        session.PrepareTrackPaths();
        session.SetStandings();
        session.InformVehiclesOfTheirStandings();
        session.SessionStarting();
        Assert.Equal(SessionManager.EndCondition.Time, session.endCondition);
        float duration = session.GetSessionDuration();
        Assert.Equal(DesignData.instance.sessionData.durationSeconds * DesignData.instance.sessionData.timeScale, duration);
        Assert.Equal(duration, session.time);

        race.StartRace();
        host.HoldTimeScale(TIME_SCALE);
        WatchStandings(host);
        bool flagShownWithTimeLeft = false;
        host.AfterStep += () => flagShownWithTimeLeft |= session.IsSessionEnding() && session.time > 0f;
        host.RunUntil(() => session.IsSessionEnding(), MAX_STEPS, "the time running out");
        Assert.False(flagShownWithTimeLeft);
        Assert.Equal(1f, session.GetNormalizedSessionTime());
        Assert.Equal(0, session.GetLapsRemaining());
        // Cars on a timed lap finish it before they take the flag; cars in the pit lane (back in the garage when
        // their fuel ran out) take it at once.
        Assert.All(host.Cars(), c => Assert.Equal(c.pathStateManager.IsInPitlaneArea(), c.timer.hasSeenChequeredFlag));
        host.RunUntil(() => session.hasSessionEnded, MAX_STEPS, "every car finishing its lap");

        Assert.All(host.Cars(), c => Assert.True(c.timer.hasSeenChequeredFlag));
        Assert.Null(race.gameData.raceEventDetails.results.GetLatestSessionResult(SessionDetails.SessionType.Race));
        SessionResultData results = AssertResultsFollowTheTimers(host, SessionDetails.SessionType.Qualifying);
        for (int i = 1; i < results.resultData.Count; i++)
        {
            Assert.True(results.resultData[i - 1].bestLapTime <= results.resultData[i].bestLapTime);
            RacingVehicle car = session.standings[i];
            Assert.Equal(car.timer.GetFastestLapTime() - session.standings[0].timer.GetFastestLapTime(), car.timer.gapToLeader, 0.0001f);
            Assert.Equal(car.timer.GetFastestLapTime() - session.standings[i - 1].timer.GetFastestLapTime(), car.timer.gapToAhead, 0.0001f);
        }
        Assert.DoesNotContain(mLines, l => l.Level == DebugLogLevel.Error);
    }

    private int mRebuilds;

    /// <summary>After every step on which the standings were rebuilt, checks them against the timers.</summary>
    private void WatchStandings(RaceTestHost inHost)
    {
        float lastCountdown = StandingsUpdater.countdown;
        inHost.AfterStep += () =>
        {
            float countdown = StandingsUpdater.countdown;
            bool rebuilt = countdown > lastCountdown;
            lastCountdown = countdown;
            if (rebuilt)
            {
                mRebuilds++;
                SessionConsistency.AssertConsistent(inHost.Race);
            }
        };
    }

    /// <summary>The posted results list every car once in final standings order, with its timer's figures.</summary>
    private static SessionResultData AssertResultsFollowTheTimers(RaceTestHost inHost, SessionDetails.SessionType inType)
    {
        SessionManager session = inHost.Race.sessionManager;
        SessionResultData results = inHost.Race.gameData.raceEventDetails!.results.GetLatestSessionResult(inType)!;
        Assert.NotNull(results);
        Assert.Equal(20, results.resultData.Count);
        Assert.Equal(Enumerable.Range(1, 20), results.resultData.Select(r => r.position));
        Assert.Equal(20, results.resultData.Select(r => r.driver).Distinct().Count());
        // Equal cars can share the best time: the first to set it holds the fastest lap.
        RacingVehicle fastest = session.GetVehicleWithFastestLap()!;
        Assert.Equal(inHost.Cars().Where(c => c.timer.fastestLap != null).Min(c => c.timer.GetFastestLapTime()), fastest.timer.GetFastestLapTime());
        Assert.Single(results.resultData, r => r.sessionFastestLap);
        for (int i = 0; i < results.resultData.Count; i++)
        {
            ResultData result = results.resultData[i];
            RacingVehicle car = session.standings[i];
            Assert.Same(car.driver, result.driver);
            Assert.Same(car.driver.GetTeam(), result.team);
            Assert.Equal(car.timer.sessionTime, result.time);
            Assert.Equal(car.timer.GetFastestLapTime(), result.bestLapTime);
            Assert.Equal(car.timer.lap, result.laps);
            Assert.Equal(car.stats.qualifyingPosition, result.gridPosition);
            Assert.Equal(car == fastest, result.sessionFastestLap);
            bool retired = car.behaviourManager.currentBehaviourType == AIBehaviourStateManager.Behaviour.Retired;
            Assert.Equal(retired ? ResultData.CarState.Retired : ResultData.CarState.None, result.carState);
            // A retired car's time stopped when it retired: it is classified behind the finishers on its lap.
            if (inType == SessionDetails.SessionType.Race && i > 0 && !retired)
            {
                ResultData ahead = results.resultData[i - 1];
                Assert.True(ahead.laps > result.laps || (ahead.laps == result.laps && ahead.time <= result.time),
                    $"P{i} ({ahead.laps} laps, {ahead.time} s) is not ahead of P{i + 1} ({result.laps} laps, {result.time} s)");
            }
        }
        return results;
    }
}
