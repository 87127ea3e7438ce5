/*
 * Checks the game clock: how it caps frame time, combines pause reasons, scales speed, counts
 * played time and moves through the calendar. Tests of the static GameTimer values go through
 * Game.CreateGame and the clock that GameFixture then exposes, while the others build a GameTimer
 * of their own and call it directly. Event handlers that count or list their calls show which
 * events a step raised and in what order. xUnit makes a new instance of the class for each test,
 * so each one gets its own fixture and disposes it at the end.
 */
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.App;

[Collection(GlobalStateCollection.NAME)]
public sealed class GameTimerTests : IDisposable
{
    private readonly GameFixture mFixture = new();

    public void Dispose() => mFixture.Dispose();

    [Fact]
    public void FrameTimeIsCappedAndPauseStopsOnlyTheSimulationStep()
    {
        Game.CreateGame();
        // A frame of 0.2 s is over the cap of 1/15 s (about 0.067), so it is cut down; the 0.04 s
        // frame below is under it and passes unchanged.
        mFixture.Driver.FrameStep = 0.2f;
        mFixture.Driver.Step();
        Assert.Equal(1f / 15f, GameTimer.deltaTime);

        mFixture.Driver.FrameStep = 0.04f;
        GameFixture.Clock.Pause(GameTimer.PauseType.UI);
        mFixture.Driver.Step();
        Assert.Equal(0.04f, GameTimer.deltaTime, 1e-6f);
        Assert.Equal(0f, GameTimer.simulationDeltaTime);

        // No step follows the release, so simulationDeltaTime must return to its base value as
        // soon as the pause is lifted.
        GameFixture.Clock.UnPause(GameTimer.PauseType.UI);
        Assert.Equal(GameTimer.baseSimulationDeltaTime, GameTimer.simulationDeltaTime);
    }

    [Fact]
    public void PauseReasonsAreFlagsAndGameReleasesThemAll()
    {
        var clock = new GameTimer();
        int pauses = 0, plays = 0;
        clock.OnPause += () => pauses++;
        clock.OnPlay += () => plays++;
        // Starting from 0 gives the last assertion its meaning: a time scale of 1 must have been
        // written by the clock calls in between.
        mFixture.Driver.Engine.Time.TimeScale = 0f;

        // Three calls with two different reasons raise OnPause once, because only the change from
        // running to paused counts.
        clock.Pause(GameTimer.PauseType.Game);
        clock.Pause(GameTimer.PauseType.UI);
        clock.Pause(GameTimer.PauseType.Game);
        Assert.Equal(1, pauses);

        clock.UnPause(GameTimer.PauseType.UI);
        Assert.True(clock.isPaused);
        Assert.Equal(0, plays);

        // UI is set again so that a second reason is still active when Game is released. Releasing
        // Game must clear both, whereas releasing UI above left Game in force.
        clock.Pause(GameTimer.PauseType.UI);
        clock.UnPause(GameTimer.PauseType.Game);
        Assert.False(clock.isPaused);
        Assert.False(clock.IsPauseTypeActive(GameTimer.PauseType.UI));
        Assert.Equal(1, plays);
        Assert.Equal(1f, mFixture.Driver.Engine.Time.TimeScale);
    }

    [Fact]
    public void SetSpeedRaisesItsEventAndUnpausesCompletely()
    {
        var clock = new GameTimer();
        Assert.Equal(GameTimer.Speed.Medium, clock.speed);
        clock.Start();
        Assert.Equal(GameTimer.Speed.Slow, clock.speed);
        int changes = 0;
        // The handler is added after Start, so the change from Medium to Slow is not in the count.
        clock.OnChangeSpeed += () => changes++;
        clock.Pause(GameTimer.PauseType.App);
        clock.Pause(GameTimer.PauseType.UI);

        clock.SetSpeed(GameTimer.Speed.Fast);

        Assert.Equal(1, changes);
        Assert.False(clock.isPaused);
        Assert.Equal(8f, clock.GetSimulationTimeScale());
        // GetValues lists the enum by numeric value, so the scales must stand in that order, and a
        // new speed needs its own entry here.
        Assert.Equal(new[] { 3f, 6f, 8f, 1f }, Enum.GetValues<GameTimer.Speed>().Select(clock.GetSimulationTimeScale));
    }

    [Fact]
    public void PlayedTimeCountsForegroundTimeAcrossPauseAndResume()
    {
        var now = new ManualTimeProvider();
        var clock = new GameTimer(now);
        clock.Start();

        now.Advance(TimeSpan.FromMinutes(10));
        // The application goes to the background...
        clock.UpdateTimePlayed();
        clock.OnSuspended();
        Assert.Equal(TimeSpan.FromMinutes(10), clock.timePlayed);

        // ...for an hour, comes back, and plays five more minutes before the next pause.
        now.Advance(TimeSpan.FromHours(1));
        // The hour away must not count: the total goes from 10 to 15 minutes, not to 75.
        clock.OnResumed();
        Assert.Equal(TimeSpan.FromMinutes(10), clock.timePlayed);
        now.Advance(TimeSpan.FromMinutes(5));
        clock.UpdateTimePlayed();
        clock.OnSuspended();
        Assert.Equal(TimeSpan.FromMinutes(15), clock.timePlayed);

        // A save while suspended adds nothing and only restarts the count.
        now.Advance(TimeSpan.FromMinutes(30));
        clock.OnSave();
        Assert.Equal(TimeSpan.FromMinutes(15), clock.timePlayed);
    }

    [Fact]
    public void FrameSimulationTimeBelongsToTheRegistryClock()
    {
        // Before a game exists the written 3 is dropped and the property reads 0; after CreateGame
        // the same property keeps its value.
        GameTimer.frameSimulationDeltaTime = 3f;
        Assert.Equal(0f, GameTimer.frameSimulationDeltaTime);
        Game.CreateGame();
        GameTimer.frameSimulationDeltaTime = 0.5f;
        // One simulation update adds a base step to the 0.5 already there instead of replacing it.
        GameFixture.Clock.SimulationUpdate();
        Assert.Equal(0.5f + GameTimer.baseSimulationDeltaTime, GameTimer.frameSimulationDeltaTime, 1e-6f);
        Assert.Equal(GameTimer.baseSimulationDeltaTime, GameFixture.Clock.lastSimulationStep);
    }

    /// <summary>
    /// The first Sunday opens week 1. In 2018 that is 7 January, so the 6th still belongs to week
    /// 52, and 11 March, 63 days later, opens week 10. 2017 began on a Sunday, so its 31 December
    /// would open a 53rd week and is held at 52.
    /// </summary>
    [Theory]
    [InlineData("2017-12-31", 52)]
    [InlineData("2018-03-11", 10)]
    [InlineData("2018-01-06", 52)]
    [InlineData("2018-01-07", 1)]
    public void WeekNumbersStartOnTheFirstFullWeekAndStopAt52(string inDate, int inWeek)
    {
        Assert.Equal(inWeek, GameTimer.GetWeekNumber(DateTime.Parse(inDate, System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The date is the first Sunday plus whole weeks plus the day's offset: 7 January 2018 plus 3
    /// days is Wednesday the 10th, and plus 9 weeks is 11 March.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Sunday, 1, 2018, "2018-01-07")]
    [InlineData(DayOfWeek.Wednesday, 1, 2018, "2018-01-10")]
    [InlineData(DayOfWeek.Sunday, 10, 2018, "2018-03-11")]
    [InlineData(DayOfWeek.Sunday, 1, 2017, "2017-01-01")]
    public void TheDayOfAWeekIsFoundFromTheYearsFirstSunday(DayOfWeek inDay, int inWeek, int inYear, string inExpected)
    {
        var expected = DateTime.Parse(inExpected, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, GameTimer.CalculateTheNextDayOfTheWeekForWeekNumber(inDay, inWeek, inYear));
    }

    [Fact]
    public void CalendarAdvancesRaiseTheirEndEvents()
    {
        var clock = new GameTimer();
        var events = new List<string>();
        clock.OnYearEnd += () => events.Add("year");
        clock.OnMonthEnd += () => events.Add("month");
        clock.OnWeekEnd += () => events.Add("week");
        Assert.Equal(GameTimer.gameStartDate, clock.now);
        Assert.True(clock.IsSunday());

        clock.AdvanceAWeek();
        Assert.Equal(new[] { "week" }, events);

        events.Clear();
        clock.AdvanceToJanuaryFirst();
        Assert.Equal(new DateTime(2019, 1, 1), clock.now);
        // The order matters here: the year event comes before the month event, and no week event
        // is raised although the jump ends on a Tuesday.
        Assert.Equal(new[] { "year", "month" }, events);

        events.Clear();
        clock.AdvanceTime(40, true);
        Assert.Empty(events);
        clock.AdvanceToSunday();
        Assert.True(clock.IsSunday());
        Assert.Equal(new[] { "week" }, events);

        events.Clear();
        // The first Sunday of 2019 is 6 January, and 19 weeks later is 19 May. The whole jump
        // raises one month event and then one week event.
        clock.AdvanceToWeek(20, 2019);
        Assert.Equal(new DateTime(2019, 5, 19), clock.now);
        Assert.Equal(20, clock.GetCurrentWeekNumber());
        Assert.Equal(new[] { "month", "week" }, events);
    }
}
