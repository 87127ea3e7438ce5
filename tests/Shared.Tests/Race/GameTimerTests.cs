/*
 * Drives the race timer by itself, on a registered race without cars, and checks its scale after
 * single SimulationUpdate calls: easing, holds, debug speeds and the pause. The last test uses a
 * full race instead, because the hold at the start depends on where the leader is. The expected
 * values rest on a normal scale of 4 and a step of 1/15 s.
 */
using ZarnShared;

namespace Shared.Tests.Race;

[Collection(SimulationCollection.NAME)]
public sealed class GameTimerTests : IDisposable
{
    public GameTimerTests()
    {
        Debug.RegisterDebugLogHandler((_, _) => { });
    }

    public void Dispose() => Debug.ClearDebugLogHandler();

    // A registered race without cars: nothing holds the time scale.
    private static GameTimer EmptyRaceTimer()
    {
        var race = new RaceManager();
        race.Start(race, null);
        // The scale has to be set before the timer starts, since Start copies it as both the
        // current and the target scale.
        DesignData.instance.sessionData.timeScale = 4f;
        race.time.Start();
        return race.time;
    }

    [Fact]
    public void StartTakesTheDesignTimeScaleAndAScaleBelowNormalEasesBackOverFifteenFrames()
    {
        GameTimer timer = EmptyRaceTimer();
        Assert.Equal(4f, timer.GetTimeScale());
        Assert.Equal(4f, timer.GetTargetTimeScale());

        timer.SlowDownSimSpeed(3f);
        // The loop stops one frame short to show that the easing takes all fifteen.
        for (int frame = 1; frame <= 14; frame++)
        {
            timer.SimulationUpdate();
            Assert.True(timer.GetTimeScale() < 4f, $"back to normal after {frame} frames");
        }
        timer.SimulationUpdate();
        Assert.Equal(4f, timer.GetTimeScale(), 4);
        // The simulated time grows by one step per call whatever the scale: 15 × 1/15 s makes 1 s.
        Assert.Equal(15 * GameTimer.STEP, timer.frameSimulationDeltaTime, 4);
    }

    [Fact]
    public void AHoldKeepsTheScaleUntilItHasCountedDown()
    {
        GameTimer timer = EmptyRaceTimer();
        timer.SlowDownSimSpeed(3.5f);
        // The extra millisecond outlasts ten steps, so the hold still applies on the tenth call
        // whatever the rounding, and the eleventh uses it up.
        timer.SetMinTimeWithNoSpeedChange(10 * GameTimer.STEP + 0.001f);
        for (int frame = 0; frame < 10; frame++)
        {
            timer.SimulationUpdate();
        }
        Assert.Equal(3.5f, timer.GetTimeScale());
        timer.SimulationUpdate();
        Assert.True(timer.GetTimeScale() > 3.5f);
    }

    /// <summary>
    /// With a normal scale of 4, Fast doubles it, Slow halves it and VeryFast triples it. Paused
    /// sets only the flag and leaves the 8 from Fast in place.
    /// </summary>
    [Fact]
    public void DebugSpeedsScaleTheNormalScaleAndOnlyPausedPauses()
    {
        GameTimer timer = EmptyRaceTimer();
        timer.DebugSetSpeed(GameTimer.Speed.Fast);
        Assert.Equal(8f, timer.GetTimeScale());
        timer.DebugSetSpeed(GameTimer.Speed.Paused);
        Assert.True(timer.isPaused);
        Assert.Equal(8f, timer.GetTimeScale());
        timer.DebugSetSpeed(GameTimer.Speed.Normal);
        Assert.False(timer.isPaused);
        Assert.Equal(4f, timer.GetTimeScale());
        timer.DebugSetSpeed(GameTimer.Speed.Slow);
        Assert.Equal(2f, timer.GetTimeScale());
        timer.DebugSetSpeed(GameTimer.Speed.VeryFast);
        Assert.Equal(12f, timer.GetTimeScale());
    }

    [Theory]
    [InlineData(0.5f, 0.06666667f)]
    [InlineData(0.02f, 0.02f)]
    public void TheFrameDeltaIsCappedAtOneStep(float inFrame, float inExpected)
    {
        SimTime.unscaledDeltaTime = inFrame;
        Assert.Equal(inExpected, GameTimer.deltaTime);
    }

    [Fact]
    public void TheStartScaleHoldsUntilTheLeaderIsPastTheSlowShareOfItsFirstLap()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        host.Race.StartRace();
        GameTimer timer = host.Race.time;
        SessionManager session = host.Race.sessionManager;
        float slowShare = DesignData.instance.sessionData.slowUntilPercentageOfFirstLap;
        Assert.Equal(DesignData.instance.sessionData.sessionInitialTimeScale, timer.GetTimeScale());

        float initial = timer.GetTimeScale();
        int heldFrames = 0;
        while (true)
        {
            host.Frame();
            // The leader is asked for again each frame because the lead can change. The first
            // frame past the share ends the loop, and the scale must already have risen in that
            // frame.
            if (!StillHeld(session.GetLeader()!, slowShare))
            {
                break;
            }
            Assert.Equal(initial, timer.GetTimeScale());
            heldFrames++;
            Assert.True(host.StepsRun < 20000);
        }
        Assert.True(heldFrames > 30);
        Assert.True(timer.GetTimeScale() > initial);
    }

    /// <summary>
    /// A leader that has not crossed the start line counts as held whatever its distance, so a grid
    /// place just before the line, at say 0.98 of the path, does not pass for the end of the lap.
    /// From lap 2 on, a small distance no longer counts as held.
    /// </summary>
    private static bool StillHeld(RacingVehicle inLeader, float inSlowShare) =>
        inLeader.timer.lap < 2 && (!inLeader.timer.hasCrossedStartLine ||
            inLeader.pathController.GetDistanceAlongPath01(PathController.PathType.Track) < inSlowShare);
}
