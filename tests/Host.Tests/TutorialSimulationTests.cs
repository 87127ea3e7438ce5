/*
 * Runs a race through TutorialSimulation by direct calls and compares it with a host driven by
 * messages. The calls have a fixed order: Create, SetupDesignData, SetupSimulationConfig,
 * StartRace, then UpdateSimulation until the state is EndRace. A step taken too early is logged
 * and leaves the state alone, while a set-up with bad data throws and can be repeated. Both runs
 * depend on static state, namely the random seed, the running instance and the log handler, so
 * they run one after the other and the seed is set anew before each.
 */
using System.Text.Json;
using ZarnHost;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Host.Tests;

/// <summary>The on-device race: the same race as the server host for the same set-up, seed and orders, with no messages.</summary>
[Collection(HostCollection.NAME)]
public sealed class TutorialSimulationTests : IDisposable
{
    private const int SEED = 23;
    /// <summary>
    /// Both runs give the strategy order before the update at this frame count; a different frame
    /// would alter the race and break the comparison of results.
    /// </summary>
    private const int ORDER_FRAME = 300;
    /// <summary>
    /// Stops the loops if a race never ends: 200,000 frames of 1/30 s are about 6,667 seconds. The
    /// state check after the tutorial's loop then fails instead of the test hanging.
    /// </summary>
    private const int FRAME_LIMIT = 200_000;

    /// <summary>
    /// xUnit builds a new object for each test and disposes it afterwards, so the static instance
    /// and the log handler do not carry over into the next test.
    /// </summary>
    public void Dispose()
    {
        TutorialSimulation.ClearInstance();
        Debug.ClearDebugLogHandler();
    }

    [Fact]
    public void AWholeRaceOnTheDeviceGivesTheHostsResults()
    {
        // The host run has to be finished first: its harness is disposed when the method returns,
        // before the tutorial sets up its own race.
        string hostResults = RunOnHost(out int hostFrames);

        SimRandomUtility.SetSeed(SEED);
        var log = new List<string>();
        var tutorial = new TutorialSimulation();
        tutorial.Create((_, inLine) => log.Add(inLine));
        // An update before any set-up is allowed and leaves the state at BootUp.
        tutorial.UpdateSimulation(1f / 30f);
        Assert.Equal(SimulationState.BootUp, tutorial.state);
        tutorial.SetupDesignData(HostHarness.DesignSetup());
        // Qualifying is handed in as a callback, which turns the results in the teams' message
        // into the grid through the tutorial's own qualifyingManager.
        tutorial.SetupSimulationConfig(HostHarness.TeamsSetup(), inConfig => tutorial.qualifyingManager.GenerateQualifyingResults(inConfig.qualifyingResults!.Select(q => q!).ToArray()));
        tutorial.StartRace();
        Assert.True(TutorialSimulation.IsSessionRunning);

        int frames = 0;
        while (tutorial.state != SimulationState.EndRace && frames < FRAME_LIMIT)
        {
            if (frames == ORDER_FRAME)
                new RaceManagerSimulation(tutorial.raceManager).SetStrategy(3, 4, 2, 0);
            tutorial.UpdateSimulation(1f / 30f);
            frames++;
        }
        Assert.Equal(SimulationState.EndRace, tutorial.state);
        Assert.False(TutorialSimulation.IsSessionRunning);
        // Equal frame counts show that both races ended on the same update; the JSON comparison
        // then covers the complete results.
        Assert.Equal(hostFrames, frames);
        Assert.Equal(hostResults, tutorial.BuildRaceResults().ToJson());

        // After the end updates change nothing, and a second start is refused by the state rule.
        float lap = tutorial.raceManager.vehicleManager.GetVehicle(0)!.timer.sessionDistanceTraveled;
        tutorial.UpdateSimulation(1f / 30f);
        Assert.Equal(lap, tutorial.raceManager.vehicleManager.GetVehicle(0)!.timer.sessionDistanceTraveled);
        tutorial.Create((_, inLine) => log.Add(inLine));
        Assert.Contains(log, l => l.Contains("Trying to set match state from EndRace to BootUp", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedSetUpLeavesTheStateWhereItWasSoItCanBeSentAgain()
    {
        var tutorial = new TutorialSimulation();
        tutorial.Create((_, _) => { });
        MSG_Wrapper_SetupDesignDataConfig broken = HostHarness.DesignSetup();
        // Three bytes that cannot be read as track data. The exception must reach the caller with
        // the state still at BootUp, because the repeated set-up below is accepted from that
        // state.
        broken.simulationDesignData!.trackData = new byte[] { 9, 9, 9 };
        Assert.ThrowsAny<Exception>(() => tutorial.SetupDesignData(broken));
        Assert.Equal(SimulationState.BootUp, tutorial.state);

        tutorial.SetupDesignData(HostHarness.DesignSetup());
        Assert.Equal(SimulationState.DesignData, tutorial.state);
    }

    [Fact]
    public void AStartOrTeamsSetUpBeforeTheStepItNeedsIsRefusedAndACorrectedSetUpRaces()
    {
        SimRandomUtility.SetSeed(SEED);
        var log = new List<string>();
        var tutorial = new TutorialSimulation();
        tutorial.Create((_, inLine) => log.Add(inLine));
        // Neither call throws here. Without design data the teams' set-up is refused with a log
        // line, and the start after it changes nothing.
        tutorial.SetupSimulationConfig(HostHarness.TeamsSetup(), Qualify(tutorial));
        tutorial.StartRace();
        Assert.Equal(SimulationState.BootUp, tutorial.state);
        Assert.Contains(log, l => l.Contains("from BootUp to SetupData - the design-data set-up has not succeeded", StringComparison.Ordinal));

        tutorial.SetupDesignData(HostHarness.DesignSetup());
        MSG_Wrapper_SetupTeamsConfig broken = HostHarness.TeamsSetup();
        // Position 99 makes qualifying fail inside the set-up. The state must remain DesignData,
        // so that the following start is refused and the corrected message can still be accepted.
        broken.qualifyingResults![0]!.car1QualifyingPosition = 99;
        Assert.ThrowsAny<Exception>(() => tutorial.SetupSimulationConfig(broken, Qualify(tutorial)));
        tutorial.StartRace();
        tutorial.UpdateSimulation(1f / 30f);
        Assert.Equal(SimulationState.DesignData, tutorial.state);
        Assert.False(TutorialSimulation.IsSessionRunning);
        Assert.Contains(log, l => l.Contains("from DesignData to Race - the teams set-up has not succeeded", StringComparison.Ordinal));

        tutorial.SetupSimulationConfig(HostHarness.TeamsSetup(), Qualify(tutorial));
        tutorial.StartRace();
        // Sixty frames of 1/30 s are two seconds of race, enough for the first car to have covered
        // some distance.
        for (int frame = 0; frame < 60; frame++)
            tutorial.UpdateSimulation(1f / 30f);
        Assert.Equal(SimulationState.Race, tutorial.state);
        Assert.True(tutorial.raceManager.vehicleManager.GetVehicle(0)!.timer.sessionDistanceTraveled > 0f);
    }

    /// <summary>
    /// The manager is looked up when the callback runs, not when it is made. The null-forgiving
    /// marks remove no entries; they just satisfy the compiler.
    /// </summary>
    private static RunQualifyingFunc Qualify(TutorialSimulation inTutorial) =>
        inConfig => inTutorial.qualifyingManager.GenerateQualifyingResults(inConfig.qualifyingResults!.Select(q => q!).ToArray());

    [Fact]
    public void DebugRaceDataNeedsTheDesignFlag()
    {
        // The flag is static, so its value is saved here and put back in the finally block even
        // when an assertion fails. With the flag off the data is null; with it on, a new
        // simulation gives an empty collection.
        bool flag = RaceManager.DESIGN_DEBUG;
        try
        {
            RaceManager.DESIGN_DEBUG = false;
            Assert.Null(DebugLogRaceData.GetDebugRaceData());
            RaceManager.DESIGN_DEBUG = true;
            var tutorial = new TutorialSimulation();
            tutorial.Create((_, _) => { });
            Assert.Empty(DebugLogRaceData.GetDebugRaceData()!);
        }
        finally
        {
            RaceManager.DESIGN_DEBUG = flag;
        }
    }

    private static string RunOnHost(out int outFrames)
    {
        SimRandomUtility.SetSeed(SEED);
        using var harness = new HostHarness(new RaceManagerSimulation());
        harness.SetUpAndStart();
        // The count starts at 1 here and at 0 in the tutorial's loop, so equal totals mean that
        // this loop makes one update fewer. Changing either start would shift the order frame and
        // the final comparison.
        int frames = 1;
        while (harness.host.state != SimulationState.EndRace && frames < FRAME_LIMIT)
        {
            // Carries the same values as the tutorial's direct SetStrategy(3, 4, 2, 0). It comes
            // from player 1, who owns car 3.
            if (frames == ORDER_FRAME)
                harness.Send(1, MessageType.MATCH_order_SetStrategy, new MSG_ORDER_SetStrategy { orderID = 1, vehicleID = 3, engineMode = 4, drivingStyle = 2, teamOrder = 0 });
            harness.Update();
            frames++;
        }
        // Proves that the order was carried out; otherwise matching results might say nothing
        // about orders.
        Assert.True(harness.Logged("Set Strategy - "));
        outFrames = frames;
        return harness.host.BuildRaceResults().ToJson();
    }
}
