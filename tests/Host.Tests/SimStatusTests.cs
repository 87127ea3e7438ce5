/*
 * Calls the host's Debug_PrintSimStatus and inspects what it adds to the harness log. The first
 * test uses the real race: it expects silence after set-up, then starts the session, lets it run
 * and checks the session lines and one entry per car. The second uses the recording race with
 * failStatus set and expects the exception to end up in the log as an error. Both must bring the
 * host to the right state first, since the dump depends on a running session.
 */
using ZarnHost;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Host.Tests;

/// <summary>The developer's status dump of a running race.</summary>
[Collection(HostCollection.NAME)]
public sealed class SimStatusTests
{
    [Fact]
    public void TheDumpWritesNothingBeforeTheRaceAndTheSessionAndEveryCarOnceItRuns()
    {
        SimRandomUtility.SetSeed(3);
        using var harness = new HostHarness(new RaceManagerSimulation());
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupDesignData, HostHarness.DesignSetup());
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupPlayers, HostHarness.TeamsSetup());
        harness.Update();
        Assert.Equal(SimulationState.SetupData, harness.host.state);
        // The log also holds the lines written during set-up, so its length is remembered and
        // later lines are told apart by position.
        int before = harness.log.Count;
        harness.host.Debug_PrintSimStatus();
        Assert.Equal(before, harness.log.Count);

        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_StartSession);
        // Sixty updates are two seconds of racing at 30 frames a second, so the cars have run for
        // a while before their state is printed.
        for (int frame = 0; frame < 60; frame++)
            harness.Update();
        before = harness.log.Count;
        harness.host.Debug_PrintSimStatus();
        List<string> dump = harness.log.Skip(before).Select(l => l.Line).ToList();

        Assert.DoesNotContain(harness.log.Skip(before), l => l.Level == DebugLogLevel.Error);
        // Compared at the end of the line, which leaves room for a prefix in front of the title.
        Assert.EndsWith("##### Debug Sim Status #####", dump[0], StringComparison.Ordinal);
        Assert.Contains("Lap: ", dump[1], StringComparison.Ordinal);
        Assert.Contains("Circuit: ", dump[1], StringComparison.Ordinal);
        Assert.Contains("Session Ended: False", dump[1], StringComparison.Ordinal);
        // The title and the session line come first, so a dump of 20 cars has 22 entries in all,
        // and each car's whole report is a single log entry.
        List<string> cars = dump.Skip(2).ToList();
        Assert.Equal(20, cars.Count);
        // The ID must match the position in the dump, so the cars have to be printed in rising
        // order of vehicle ID from 0 to 19.
        for (int i = 0; i < cars.Count; i++)
            Assert.Contains("##### - [ Vehicle ] - ID - " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " - Car ID - ", cars[i], StringComparison.Ordinal);
        // A human team's car names its player; a bot's car has a player of its own team too.
        Assert.Contains(" - Player - 7C1A52E9B04D3F18 - #####", cars[0], StringComparison.Ordinal);
        // Headings looked for in every car's entry, whether its player is human or a bot; their
        // order within the entry is not checked.
        string[] sections = { "-- [Timer]", "-- [Driver Stats]", "-- [Fuel]", "-- [Condition]", "-- [Car Stats]", "-- [Current Performance]",
            "-- [Performance]", "-- [Behaviours]", "-- [Path]", "-- [ERS]", "-- [Strategy]", "---- [Tyre History] [Desc]",
            "---- [Pit Orders] [Desc]", "---- [Mistakes] [Desc]", "---- [AI Pit Plan]", "----- [Stints] [Asc]" };
        Assert.All(cars, car => Assert.All(sections, s => Assert.Contains(s, car, StringComparison.Ordinal)));
        Assert.All(cars, car => Assert.Contains("Position: ", car, StringComparison.Ordinal));
        // The pattern accepts a negative lap number as well as a positive one, and needs at least
        // one planned stint per car.
        Assert.All(cars, car => Assert.Matches(@"Stint: \w+ - Pit On Lap - -?\d+", car));
    }

    [Fact]
    public void AFailingDumpIsLoggedAsAnErrorAndNotThrown()
    {
        using var harness = new HostHarness();
        harness.race.failStatus = true;
        harness.SetUpAndStart();
        // Called without a guard, so an exception escaping from the dump would fail the test here.
        harness.host.Debug_PrintSimStatus();
        // Shows that the error came from a dump that was really attempted.
        Assert.Contains("LogStatus", harness.race.calls);
        Assert.Contains(harness.log, l => l.Level == DebugLogLevel.Error && l.Line.Contains("status is unreadable", StringComparison.Ordinal));
    }
}
