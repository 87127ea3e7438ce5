/*
 * Drives a SessionManager as a race would: flag, lap and time updates set its state, and
 * SimulationUpdate then acts on it. xUnit builds the class anew for each test, so a test begins
 * with a world just set up and an empty mEvents, to which the constructor's handlers append in the
 * order they are called. Tests that need cars in the standings call Start first, and Receive feeds
 * a car's timer, which passes its lap times on to the session. Some results travel through static
 * fields, so the class shares a collection with other tests that must not run beside it.
 */
using Client.Tests.Util;
using ZarnClient;
using Circuit = ZarnClient.Circuit;
using RacingVehicle = ZarnClient.RacingVehicle;
using SessionManager = ZarnClient.SessionManager;
using Team = ZarnClient.Team;

namespace Client.Tests.Race;

/// <summary>The client race session on Phoenix with ten teams: events and their order, standings, the end of the session, queries.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class SessionManagerTests : IDisposable
{
    private readonly RaceWorld mWorld = new();
    private readonly List<string> mEvents = new();

    public SessionManagerTests()
    {
        mWorld.SetUpRace("Phoenix", ECircuit.Phoenix, 3);
        SessionManager session = mWorld.session;
        // This handler is assigned, not subscribed. The expected list puts its entry after "end",
        // so the session calls it once the end event has gone out.
        session.sessionEndedHandler = () => mEvents.Add("race state told");
        session.OnSessionStart += () => mEvents.Add("start");
        session.OnSessionEnd += () => mEvents.Add("end");
        // The text is built when the event is raised, so it names the new flag only if the session
        // stores the flag before telling its listeners.
        session.FlagChanged += () => mEvents.Add("flag " + session.flag);
        // The lap is read inside the handler: going from lap 1 to lap 2 records "lap end 1", so
        // the event must go out before the new lap is stored.
        session.OnLeaderLapEnd += () => mEvents.Add("lap end " + session.lap);
    }

    public void Dispose() => mWorld.Dispose();

    private SessionManager session => mWorld.session;

    private IReadOnlyList<RacingVehicle> cars => mWorld.game.vehicleManager!.racingVehicles;

    /// <summary>
    /// Filling the standings gives the session cars to wait for. Without this step nobody is left
    /// to finish, and the session ends at the first flagged step.
    /// </summary>
    private void Start()
    {
        session.SetStandings();
        session.SetEndCondition(SessionManager.EndCondition.LapCount);
        session.StartSession();
    }

    [Fact]
    public void TheSessionsEventsComeInOrderAndItEndsOnceWhenEveryCarIsDone()
    {
        Start();
        session.UpdateSessionFlag((int)SessionManager.Flag.Green, 0f);
        // Green again with another duration adds no second "flag Green": only a change of flag
        // raises the event.
        session.UpdateSessionFlag((int)SessionManager.Flag.Green, 0.5f);
        session.UpdateSessionTime(1, 3, 0.1f);
        session.SimulationUpdate();
        session.UpdateSessionTime(2, 3, 0.5f);
        session.UpdateSessionFlag((int)SessionManager.Flag.Chequered, 0f);
        // The last car is left out, so one car is still unfinished and the next step must not end
        // the session.
        for (int i = 0; i < cars.Count - 1; i++)
            cars[i].vehicleData.hasSeenChequeredFlag = true;
        session.SimulationUpdate();
        Assert.False(session.hasSessionEnded);
        // The last car retired without seeing the flag: the next step marks it and ends the session.
        cars[^1].vehicleData.currentBehaviour = AIBehaviourStateManager.Behaviour.Retired;
        session.SimulationUpdate();
        // Two steps past the end show that it happens once; a repeated end would put a second
        // "end" in the list.
        session.SimulationUpdate();
        session.SimulationUpdate();

        Assert.Equal(new[] { "start", "flag Green", "lap end 1", "flag Chequered", "end", "race state told" }, mEvents);
        Assert.True(session.hasSessionEnded);
        Assert.True(cars[^1].vehicleData.hasSeenChequeredFlag);
        Assert.Null(session.GetGateTimer(0));
        Assert.Equal(0.5f, session.GetNormalizedSessionTime());
        // Once ended, the weather is no longer evaluated.
        ZarnClient.SessionWeatherDetails weather = mWorld.championship.eventDetails.weather;
        weather.SimulationUpdate(0f);
        float before = weather.GetNormalizedWeather();
        // The source now yields no curve and the time moves to 1, so another evaluation would not
        // work from the same input. An unchanged value shows that the ended session left the
        // weather alone.
        weather.curveSource = _ => null;
        session.UpdateSessionTime(2, 3, 1f);
        session.SimulationUpdate();
        Assert.Equal(before, weather.GetNormalizedWeather());
    }

    [Fact]
    public void ACarNeitherFinishedNorRetiredKeepsTheSessionRunning()
    {
        Start();
        session.UpdateSessionFlag((int)SessionManager.Flag.Chequered, 0f);
        // Starts at 1, so car 0 alone has neither seen the flag nor retired, and ten steps under
        // the chequered flag still do not end the race.
        for (int i = 1; i < cars.Count; i++)
            cars[i].vehicleData.hasSeenChequeredFlag = true;
        for (int step = 0; step < 10; step++)
            session.SimulationUpdate();
        Assert.False(session.hasSessionEnded);
        Assert.DoesNotContain("end", mEvents);
    }

    [Fact]
    public void WithoutAFlagNothingEndsAndAnEmptyGridEndsAtTheFirstFlaggedStep()
    {
        // Start is not called, so the standings are empty. With no flag the step does nothing;
        // with one, "every car is done" holds at once for no cars.
        session.SimulationUpdate();
        Assert.False(session.hasSessionEnded);
        session.UpdateSessionFlag((int)SessionManager.Flag.Green, 0f);
        session.SimulationUpdate();
        Assert.True(session.hasSessionEnded);
        // A new race of the same model opens it again.
        session.UpdateSessionTime(1, 3, 0f);
        Assert.False(session.hasSessionEnded);
    }

    [Fact]
    public void TheStandingsFollowTheReceivedPositionsAndLinkTheCars()
    {
        Start();
        // Reverses the grid: with twenty cars, car 0 gets position 20 and car 19 gets position 1,
        // so an order left by id would fail the checks.
        for (int i = 0; i < cars.Count; i++)
            cars[i].standingsPosition = cars.Count - i;
        session.UpdateStandings();
        session.UpdateSessionFlag((int)SessionManager.Flag.Green, 0f);
        session.SimulationUpdate();
        List<RacingVehicle> standings = session.standings;
        Assert.Same(cars[^1], session.GetLeader());
        Assert.Equal(Enumerable.Range(1, cars.Count), standings.Select(v => v.standingsPosition));
        Assert.All(standings, v => Assert.Same(standings[0], v.leader));
        Assert.Null(standings[0].ahead);
        Assert.Same(standings[1], standings[0].behind);
        Assert.Same(standings[^2], standings[^1].ahead);
        Assert.Null(standings[^1].behind);

        SimulationTeamData team3 = mWorld.championship.teams[3];
        // Cars 6 and 7 belong to team 3 and hold 20 - 6 = 14 and 20 - 7 = 13, so the team's best
        // position is 13.
        Assert.Equal(Math.Min(cars[6].standingsPosition, cars[7].standingsPosition), session.GetHighestRankedDriverPositionForTeam(team3));
        // A team with no car in the race gives int.MaxValue, which loses to a real position in a
        // comparison for the lowest.
        Assert.Equal(int.MaxValue, session.GetHighestRankedDriverPositionForTeam(new SimulationTeamData()));
        Assert.Same(cars[7], session.GetTeamMate(cars[6]));
        // Without a player team there is no player car.
        Assert.Equal(cars.Count, session.GetPositionOfHighestPlacedPlayerDriver());
        // True with no player cars at all, so it does not prove that a player has finished.
        Assert.True(session.HaveBothPlayerVehicleFinished());
    }

    [Fact]
    public void FlagsLapsAndEventDetailsAreKeptAsReceived()
    {
        session.FlagChanged += () => Assert.Equal(SessionManager.Flag.SafetyCar, session.flag);
        session.UpdateSessionFlag((int)SessionManager.Flag.SafetyCar, 0.25f);
        Assert.True(session.isSafetyCarFlag && session.IsTimerRunning());
        Assert.Equal(0.25f, session.flagDuration01);
        // Only the text's key is returned. The lap and lap count go into static parser fields that
        // Localise reads, so the text must be localised before something else overwrites them.
        Assert.Equal("ZQK_Frontend_10004110", session.GetCurrentLapAndCounter());
        Assert.Equal((1, 3), (StringVariableParser.intValue1, StringVariableParser.intValue2));
        Assert.Equal("Lap 1/3", Localisation.Localise(session.GetCurrentLapAndCounter()));

        session.UpdateSessionTime(2, 3, 0.6f);
        mEvents.Clear();
        // Resetting the lap from 2 to 0 counts as a lap change and raises "lap end 2"; the list
        // was cleared just before so that this entry stands alone.
        session.SetChampionship(mWorld.championship);
        Assert.Equal(new[] { "lap end 2" }, mEvents);
        Assert.Equal((0, 3, 0f), (session.lap, session.lapCount, session.GetNormalizedSessionTime()));
        Assert.Equal(360f, session.GetRaceDuration());
    }

    [Fact]
    public void FastestLapsSectorsAndPitStopsKeepTheBest()
    {
        Start();
        session.PostFastestLap(80f, cars[4].id);
        session.PostFastestLap(80f, cars[5].id);
        // 79 beats both times of 80, whichever car held the record before.
        session.PostFastestLap(79f, cars[6].id);
        Assert.Same(cars[6], session.GetVehicleWithFastestLap());
        session.PostPitStopTime(cars[0], 22f);
        session.PostPitStopTime(cars[0], 25f);
        Assert.Equal(22f, session.fastestPitStop);
        // The array is indexed by sector, so sector 1 reads 30 and then 31, and the slower time
        // leaves 30 in place.
        session.PostSectorTime(cars[0], 1, new[] { 0f, 30f, 0f });
        session.PostSectorTime(cars[0], 1, new[] { 0f, 31f, 0f });
        Assert.Equal(30f, session.GetFastestSectorTime(1));

        // A new session forgets the holder.
        session.PrepareForSession();
        Assert.Null(session.GetVehicleWithFastestLap());
        // Resetting to float.MaxValue rather than 0 lets the first lap posted become the fastest.
        Assert.Equal(float.MaxValue, session.fastestLapTime);
        // Preparing also drops the subscribers, so a listener has to subscribe again for the new
        // session.
        Assert.Equal(0, session.fastestLapChangedSubscriberCount);
    }

    /// <summary>One received regular state of a car as the timer sees it, then the timer's frame.</summary>
    private static void Receive(RacingVehicle inCar, int inLap, float inLapTime, float inLastLapTime = 0f)
    {
        inCar.vehicleData.currentLap = inLap;
        inCar.vehicleData.lastLapTime = inLastLapTime;
        inCar.vehicleData.currentLapTime = inLapTime;
        // The timer notices a finished lap by the change in currentLap, so the fields must be set
        // before this call.
        inCar.timer.OnUpdate(inCar);
    }

    [Fact]
    public void TheLapTimerClosesALapWhenTheReceivedLapMovesOn()
    {
        Start();
        RacingVehicle car = cars[2];
        Receive(car, 0, 40f);
        Receive(car, 0, 81f);
        Receive(car, 1, 0.5f);
        // Without a lap time from the race the running time seen stands in.
        Assert.Equal(81f, car.timer.lapData.Single().time);
        // The closed lap gets 81, the last running time seen on lap 0, and not the 0.5 that
        // already belongs to lap 1.
        Assert.Equal((81f, car.id), (session.fastestLapTime, session.fastestLapVehicleID));
    }

    [Fact]
    public void ALapRecordTakesTheRacesLapTimeNotTheLastSampleSeenBeforeIt()
    {
        Start();
        RacingVehicle car = cars[3];
        // The first lap is timed from the start, so the states, a second apart, sample it on whole seconds.
        Receive(car, 0, 39f);
        Receive(car, 0, 40f);
        Receive(car, 1, 0.4f, 40.613f);
        // The lap number has not moved, so the repeated 40.613 does not close a second lap. The
        // next call does, and records 41.734 instead of the sample 41.2.
        Receive(car, 1, 41.2f, 40.613f);
        Receive(car, 2, 0.3f, 41.734f);

        Assert.Equal(new[] { 40.613f, 41.734f }, car.timer.lapData.Select(l => l.time));
        Assert.Equal((40.613f, car.id), (session.fastestLapTime, session.fastestLapVehicleID));
    }

    [Fact]
    public void TheMatchHashIsTheSameForTheSameIdEverywhere()
    {
        // The number must come from the characters of the id alone; string.GetHashCode would not
        // do, as .NET varies it from one process to the next.
        session.SetMatchUniqueID("3f2504e0-4f89-11d3-9a0c-0305e82c3301");
        // A fixed value: every device and every run seeds the qualifying display alike.
        Assert.Equal(1586315680, session.GetMatchUniqueID());
        Assert.False(session.isDifferentMatchUniqueID("3f2504e0-4f89-11d3-9a0c-0305e82c3301"));
        Assert.True(session.isDifferentMatchUniqueID("other"));
    }

    [Fact]
    public void ClearingOnTheWayBackForgetsTheRace()
    {
        Start();
        session.ClearReferences();
        Assert.Null(session.championship);
        Assert.Null(session.circuit);
        Assert.Empty(session.standings);
        Assert.Equal(SessionManager.Flag.None, session.flag);
        mEvents.Clear();
        // Green differs from the None left by clearing, so an entry would appear if the
        // constructor's handlers were still being called.
        session.UpdateSessionFlag((int)SessionManager.Flag.Green, 0f);
        Assert.Empty(mEvents);
    }

    [Fact]
    public void ShowingTheCircuitSwitchesOffTheCamerasItBrought()
    {
        ZarnEngine.SceneObject cameraRoot = mWorld.engine.CreateObject("Scene Camera");
        cameraRoot.AddComponent<ZarnEngine.Camera>();
        ZarnEngine.SceneObject holder = mWorld.engine.CreateObject("Props");
        // The camera sits on a child here, so the search must go below the root objects, yet
        // switch off only the camera's own object and leave its parent showing.
        ZarnEngine.SceneObject nested = holder.CreateChild("Nested Camera");
        nested.AddComponent<ZarnEngine.Camera>();
        Assert.False(session.isCircuitActive);
        session.SetCircuitActive(true);
        Assert.True(session.isCircuitActive);
        Assert.False(cameraRoot.ActiveSelf);
        Assert.False(nested.ActiveSelf);
        Assert.True(holder.ActiveSelf);
        // The deferred call only notes the wish; the circuit stays active until
        // ApplyCiruitActiveDeferred carries it out.
        session.SetCircuitActiveDeferred(false);
        Assert.True(session.isCircuitActive);
        session.ApplyCiruitActiveDeferred();
        Assert.False(session.isCircuitActive);
    }
}
