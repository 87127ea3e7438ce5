/*
 * Drives a host with chosen frame times and counts the steps its race takes. Each update adds
 * frame time, limited to one step and multiplied by the time scale, to what is owed, and whole
 * steps of 1/15 s are then run up to MAX_STEPS_PER_UPDATE. The tests read differences in
 * race.steps, the simulation state and the messages sent, mostly after SetUpAndStart has brought
 * the host into the race.
 */
using ZarnHost;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Host.Tests;

/// <summary>The fixed-step update: capped frame time, the step cap after a pause, the race's end and the broadcasts.</summary>
[Collection(HostCollection.NAME)]
public sealed class UpdateTests
{
    [Fact]
    public void NoStepRunsBeforeTheRaceStarts()
    {
        using var harness = new HostHarness();
        harness.Update(0.5f);
        Assert.Equal(0, harness.race.steps);
    }

    /// <summary>
    /// A frame of 0.2 s is three steps long but is cut to one. A frame of 1/15 s at time scale 3
    /// gives three steps, so the scale applies after the cut.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1f, 1)]
    [InlineData(1f / 15f, 3f, 3)]
    public void AFrameAddsAtMostOneStepTimesTheTimeScale(float inFrame, float inTimeScale, int inSteps)
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        harness.race.timeScale = inTimeScale;
        int before = harness.race.steps;
        harness.Update(inFrame);
        Assert.Equal(inSteps, harness.race.steps - before);
    }

    [Fact]
    public void AtThirtyUpdatesASecondAStepRunsEveryOtherUpdate()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        int before = harness.race.steps;
        for (int i = 0; i < 10; i++)
            harness.Update(1f / 30f);
        Assert.Equal(5, harness.race.steps - before);
    }

    [Fact]
    public void AfterAPauseTheOwedStepsAreNotRunAtOnce()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        harness.race.isPaused = true;
        // Builds up 300 * 1/15 = 20 seconds while no step runs.
        for (int i = 0; i < 300; i++)
            harness.Update(1f / 15f);
        Assert.Equal(0, harness.race.steps);

        harness.race.isPaused = false;
        harness.Update(1f / 15f);
        // The first update after the pause runs as many steps as the cap allows, and the next runs
        // just one. The rest of the debt has been dropped, not spread over later updates.
        Assert.Equal(Simulation.MAX_STEPS_PER_UPDATE, harness.race.steps);
        harness.Update(1f / 15f);
        Assert.Equal(Simulation.MAX_STEPS_PER_UPDATE + 1, harness.race.steps);
    }

    [Fact]
    public void TheSessionEndingMidUpdateEndsTheRaceAndTheRemainingStepsRun()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        harness.race.timeScale = 3f;
        // The session ends in the first of three steps owed by this update. The state changes at
        // once, yet the other two steps still run, and hasSessionStarted stays true after the end.
        harness.race.endAfterSteps = harness.race.steps + 1;
        harness.Update(1f / 15f);
        Assert.Equal(SimulationState.EndRace, harness.host.state);
        Assert.False(Simulation.IsSessionRunning);
        Assert.Equal(3, harness.race.steps);
        Assert.True(Simulation.hasSessionStarted);
    }

    [Fact]
    public void StatesGoOutEveryFrequentAndRegularIntervalUntilShutdown()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        var sent = new List<MessageType>();
        for (int i = 0; i < 31; i++)
            sent.AddRange(harness.Update(1f / 30f).Select(p => p.GetNetworkMessageType()));
        // The first update after the start still adds the previous frame time (none yet), then 1/30 s per update.
        Assert.Equal(6, sent.Count(t => t == MessageType.MATCH_update_FrequentUpdate));
        Assert.Equal(1, sent.Count(t => t == MessageType.MATCH_update_RegularUpdate));

        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_Shutdown);
        // Forty updates last longer than a second, so a regular update would have fallen due. The
        // check includes the update that handles the shutdown itself.
        for (int i = 0; i < 40; i++)
            Assert.DoesNotContain(harness.Update(1f / 30f), p => p.GetNetworkMessageType() is MessageType.MATCH_update_FrequentUpdate or MessageType.MATCH_update_RegularUpdate);
    }

    [Fact]
    public void AnExceptionInTheUpdateIsLoggedAndThrownAgain()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        harness.race.failStep = true;
        // Calls the host directly with a full step of frame time, so the failing step is certain
        // to run. The exception is both logged and passed on, and the state stays at Race.
        Assert.Throws<InvalidOperationException>(() => harness.host.UpdateSimulation(1f / 15f));
        Assert.Equal(SimulationState.Race, harness.host.state);
        Assert.Contains(harness.log, l => l.Level == DebugLogLevel.Error && l.Line.Contains(Debug.EXCEPTION_HEADER, StringComparison.Ordinal));
    }
}
