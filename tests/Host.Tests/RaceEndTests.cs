/*
 * Takes races to their end on a HostHarness and checks what the host then sends to the match
 * server and the players. The recording race ends at the step set in endAfterSteps, after which
 * the host's state becomes EndRace; the session end message follows one update later and is
 * repeated by a loop until the match server replies. Shutdown has a similar loop, stopped by its
 * own acknowledgement. Other tests fill the race's cars with places, stops and mistakes before the
 * end and compare them with the results, analytics and tyre history.
 */
using System.Text.Json;
using ZarnHost;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Host.Tests;

/// <summary>
/// The end of a race as the match server sees it: the session end with results and analytics, resent until
/// answered, the race history for the players, and the shutdown hand-shake.
/// </summary>
[Collection(HostCollection.NAME)]
public sealed class RaceEndTests
{
    /// <summary>
    /// Updates until the host reports EndRace and adds the packets sent on the way, including those
    /// of the ending update, to outSent. The limit of 100 updates turns a race that never ends into
    /// a failed assertion, not an endless loop.
    /// </summary>
    private static void RunUntilEnd(HostHarness inHarness, List<NetworkPacket> outSent)
    {
        for (int i = 0; i < 100 && inHarness.host.state != SimulationState.EndRace; i++)
            outSent.AddRange(inHarness.Update());
        Assert.Equal(SimulationState.EndRace, inHarness.host.state);
    }

    [Fact]
    public void SessionEndIsResentEveryFiveSecondsUntilTheMatchServerAnswers()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        harness.race.endAfterSteps = 3;
        var sent = new List<NetworkPacket>();
        RunUntilEnd(harness, sent);
        // The update that ends the race does not yet carry the session end; the loop only starts
        // in it.
        Assert.DoesNotContain(sent, p => p.GetNetworkMessageType() == MessageType.WRAPPER_event_OnSessionEnd);

        // The loop started in the tick sends in the next update, then every 150 updates of 1/30 s.
        var ends = new List<int>();
        // Sends are due near updates 0, 150 and 300, and the next not before 450, so 320 updates
        // hold exactly three.
        for (int u = 0; u < 320; u++)
        {
            if (harness.Update().Any(p => p.GetNetworkMessageType() == MessageType.WRAPPER_event_OnSessionEnd && p.GetPlayerID() == MultiplayerServer.serverTeamID))
                ends.Add(u);
        }
        Assert.Equal(3, ends.Count);
        Assert.Equal(0, ends[0]);
        // One update of slack either way, as 1/30 s has no exact float value and a sum of 150 of
        // them can land just before or after 5 s.
        Assert.InRange(ends[1] - ends[0], 149, 151);
        // The results go to the race's log with the first send only: a stop that waits long would otherwise log them
        // hundreds of times.
        Assert.Single(harness.LogLines, l => l.Contains("Message End Session Length", StringComparison.Ordinal));
        // The count includes the first send, so this line belongs to the first repeat.
        Assert.Contains(harness.LogLines, l => l.Contains("Message End Session sent again, 2 times in all", StringComparison.Ordinal));

        // A reply from a player's index is no answer; the match server's is.
        harness.Send(2, MessageType.WRAPPER_response_OnSessionEnd);
        harness.Update();
        // The loop must survive the player's reply: the index a packet comes under decides, not
        // just its type.
        Assert.True(harness.host.messageProcessor.loopManager.endSessionLoop!.isRunning);
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_response_OnSessionEnd);
        harness.Update();
        Assert.False(harness.host.messageProcessor.loopManager.endSessionLoop!.isRunning);
        Assert.True(harness.Logged("Received WRAPPER_response_OnSessionEnd message."));
        // 200 updates are longer than the interval of 150, so a loop still running would send at
        // least once here.
        for (int u = 0; u < 200; u++)
            Assert.DoesNotContain(harness.Update(), p => p.GetNetworkMessageType() == MessageType.WRAPPER_event_OnSessionEnd);
    }

    [Fact]
    public void TheRacesLastStandingsGoOutAtOnceWhenItEnds()
    {
        // The block disposes this harness before the second one is created, so the two hosts are
        // never alive together.
        using (var harness = new HostHarness())
        {
            harness.SetUpAndStart();
            // Up to an update that has just sent the frequent state, so neither timer falls due in the next one.
            for (int i = 0; i < 100 && !harness.Update().Any(p => p.GetNetworkMessageType() == MessageType.MATCH_update_FrequentUpdate); i++)
            {
            }
            // Two cars swap places at the line in the step that ends the race.
            harness.race.cars[0].standingsPosition = 2;
            harness.race.cars[1].standingsPosition = 1;
            // One more than the steps taken so far makes the very next step the last one.
            harness.race.endAfterSteps = harness.race.steps + 1;
            List<NetworkPacket> sent = harness.Update();
            Assert.Equal(SimulationState.EndRace, harness.host.state);

            List<NetworkPacket> states = sent.Where(p => p.GetNetworkMessageType() is MessageType.MATCH_update_FrequentUpdate or MessageType.MATCH_update_RegularUpdate).ToList();
            // Exactly one packet of each kind, the frequent state first. Since no timer was due,
            // they can only come from the end of the race.
            Assert.Equal(new[] { MessageType.MATCH_update_FrequentUpdate, MessageType.MATCH_update_RegularUpdate }, states.Select(p => p.GetNetworkMessageType()));
            Assert.All(states, p => Assert.Equal(MultiplayerServer.allPlayersTeamID, p.GetPlayerID()));
            var frequent = BitSerializer.Deserialize<MSG_Update_FrequentState>(new MSG_Update_FrequentState(), HostHarness.Body(states[0]))!;
            // The swapped places 2 and 1 show that the state was read after the change, not taken
            // from an earlier broadcast.
            Assert.Equal((2, 1), (frequent.carStates![0]!.standingsPosition, frequent.carStates[1]!.standingsPosition));
        }

        // A race ended by the server's stop, with the host already shutting down, sends nothing more.
        using var stopping = new HostHarness();
        stopping.SetUpAndStart();
        // Shutdown command and last step fall into the same update, with the packet handled first,
        // so the host is already shutting down when the race ends.
        stopping.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_Shutdown);
        stopping.race.endAfterSteps = stopping.race.steps + 1;
        List<NetworkPacket> last = stopping.Update();
        Assert.Equal(SimulationState.EndRace, stopping.host.state);
        Assert.DoesNotContain(last, p => p.GetNetworkMessageType() is MessageType.MATCH_update_FrequentUpdate or MessageType.MATCH_update_RegularUpdate);
    }

    [Fact]
    public void ShutdownStopsBroadcastsAndIsAnnouncedUntilAcknowledged()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_Shutdown);
        List<NetworkPacket> first = harness.Update();
        // The shutdown loop starts while packets are processed, so it sends in that same update.
        Assert.Single(first, p => p.GetNetworkMessageType() == MessageType.WRAPPER_event_OnShutdown && p.GetPlayerID() == MultiplayerServer.serverTeamID);
        // 40 updates are about 1.3 s of race time, during which no state broadcast may go out.
        for (int u = 0; u < 40; u++)
            Assert.DoesNotContain(harness.Update(), p => p.GetNetworkMessageType() is MessageType.MATCH_update_FrequentUpdate or MessageType.MATCH_update_RegularUpdate);

        // A second command restarts the loop at once.
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_Shutdown);
        // The first command's loop is still unanswered here; the repeated command makes it send in
        // this very update, without waiting for its interval.
        Assert.Single(harness.Update(), p => p.GetNetworkMessageType() == MessageType.WRAPPER_event_OnShutdown);
        // Only the acknowledgement ends the loop, after which the host no longer announces the
        // shutdown.
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_ack_OnShutdown);
        harness.Update();
        Assert.False(harness.host.messageProcessor.loopManager.shutdownEventLoop!.isRunning);
        Assert.True(harness.Logged("Received WRAPPER_ack_OnShutdown message."));
    }

    [Fact]
    public void ResultsAndAnalyticsOfTheFinishedRace()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        RecordingRace race = harness.race;
        // Team 0 is human with sponsor objective 5 in the sample; give its cars places 3 and 7.
        race.cars[0].standingsPosition = 3;
        race.cars[1].standingsPosition = 7;
        race.cars[0].pitStops.Add((4, (short)TyreSet.Compound.Medium));
        // Each stop is a lap and the compound fitted there. Car 1's two stops and car 0's one are
        // added up per team in the results.
        race.cars[1].pitStops.AddRange(new[] { ((short)3, (short)TyreSet.Compound.Hard), ((short)8, (short)TyreSet.Compound.Soft) });
        race.cars[0].stackedPits = 1;
        race.cars[5].mistakes = 2;
        race.retiredCars = 1;
        // Names slot 0's player but comes under the match server's index, so the slot stays
        // connected and still counts as a human player below.
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_event_OnPlayerDisconnect, "7C1A52E9B04D3F18");
        harness.Update();
        harness.race.endAfterSteps = race.steps + 1;
        var sent = new List<NetworkPacket>();
        RunUntilEnd(harness, sent);

        // The session end is not among the packets collected up to the end; it comes with this
        // next update.
        NetworkPacket end = Assert.Single(harness.Update(), p => p.GetNetworkMessageType() == MessageType.WRAPPER_event_OnSessionEnd);
        MSG_Wrapper_OnSessionEnd message = HostHarness.Read(end, new MSG_Wrapper_OnSessionEnd());
        using JsonDocument results = JsonDocument.Parse(message.raceResultsJson!);
        JsonElement teams = results.RootElement.GetProperty("Results");
        // One entry per slot, bots included, in slot order.
        Assert.Equal(10, teams.GetArrayLength());
        JsonElement team0 = teams[0];
        Assert.Equal("7C1A52E9B04D3F18", team0.GetProperty("ID").GetString());
        // One stop of car 0 and two of car 1 make 3 for the team.
        Assert.Equal(3, team0.GetProperty("Pits").GetInt32());
        // B tells whether the slot is a bot: false for team 0, true for team 1.
        Assert.False(team0.GetProperty("B").GetBoolean());
        Assert.True(teams[1].GetProperty("B").GetBoolean());
        // These keys are only checked to be present; their values are left open.
        foreach (string key in new[] { "GM", "Ch", "T", "E" })
            Assert.True(results.RootElement.TryGetProperty(key, out _), key);

        List<AnalyticsResultEntry> entries = message.analyticsResults!.result!.Select(e => e!).ToList();
        AnalyticsResultEntry raceEvents = Assert.Single(entries, e => e.name == "race_events");
        // Vehicle id 1000 with player type None marks an entry about the race as a whole; real
        // cars have ids 0 to 19.
        Assert.Equal(("1000", "None", "0", "1"), (raceEvents.vehicleID.ToString(), raceEvents.playerType, raceEvents.data1, raceEvents.dataValue));
        AnalyticsResultEntry aiEvents = Assert.Single(entries, e => e.name == "race_ai_events");
        Assert.Equal("2", aiEvents.dataValue);
        AnalyticsResultEntry sponsor = Assert.Single(entries, e => e.name == "player_sponsor_events" && e.vehicleID == 0);
        // The sample's first team asks for 5th or above; its best car is 3rd.
        Assert.Equal(("Player", "True", "3", "5"), (sponsor.playerType, sponsor.data1, sponsor.data2, sponsor.dataValue));
        // One sponsor entry per human slot: ten slots less six bots.
        Assert.Equal(4, entries.Count(e => e.name == "player_sponsor_events"));
        Assert.Equal("1", Assert.Single(entries, e => e.name == "player_pit_events").dataValue);

        // The race history: a start entry, then one per stop.
        harness.Send(0, MessageType.MATCH_command_SyncRaceData);
        NetworkPacket history = Assert.Single(harness.Update(), p => p.GetNetworkMessageType() == MessageType.MATCH_response_SyncRaceData);
        var decoded = BitSerializer.Deserialize<MSG_Update_RaceHistory>(new MSG_Update_RaceHistory(), HostHarness.Body(history))!;
        VehicleRaceHistory car1 = decoded.vehicleRaceHistory![1]!;
        // Lap 0 with the Soft compound stands for the start; the stops follow by lap.
        Assert.Equal(new (short, short)[] { (0, (short)TyreSet.Compound.Soft), (3, (short)TyreSet.Compound.Hard), (8, (short)TyreSet.Compound.Soft) },
            car1.tyreHistory!.Select(t => (t!.lapNumber, t.newTyreCompound)));
        // Car 2 made no stop, so its history holds the start entry alone.
        Assert.Single(decoded.vehicleRaceHistory[2]!.tyreHistory!);
    }

    [Fact]
    public void TyreHistoryKeepsTheStartAndTheFirstNineStops()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        // Twelve stops on laps 1 to 12 overfill the ten entries of a car's history.
        for (short lap = 1; lap <= 12; lap++)
            harness.race.cars[4].pitStops.Add((lap, (short)TyreSet.Compound.Medium));
        // Asks the data manager for the message directly, so the race need not have ended as it
        // must for a player's request.
        var decoded = BitSerializer.Deserialize<MSG_Update_RaceHistory>(new MSG_Update_RaceHistory(), harness.host.vehicleDataManager.PrepareTyreHistoryMessage())!;
        TyreHistoryEntry?[] entries = decoded.vehicleRaceHistory![4]!.tyreHistory!;
        Assert.Equal(10, entries.Length);
        // Entry 0 is the start, so entry 9 is the stop of lap 9; the stops of laps 10 to 12 are
        // dropped.
        Assert.Equal(9, entries[^1]!.lapNumber);
    }

    [Fact]
    public void ARaceWithNoHumansStillReportsTheRaceEvents()
    {
        using var harness = new HostHarness();
        MSG_Wrapper_SetupTeamsConfig teams = HostHarness.TeamsSetup();
        foreach (RSPPlayerData? player in teams.playerData!)
            player!.isBot = true;
        // The bot flag is held twice, in playerData and in the JSON text, and both have to say the
        // same. The replacement relies on the exact spacing of "B": false in the sample; with
        // other spacing it would silently change nothing.
        teams.playersJsonData = teams.playersJsonData!.Replace("\"B\": false", "\"B\": true", StringComparison.Ordinal);
        // Sends the setup by hand, as SetUpAndStart would bring the sample's human slots: design
        // data, then players, then the start.
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupDesignData, HostHarness.DesignSetup());
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupPlayers, teams);
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_StartSession);
        harness.Update();
        // Confirms that the setup really has no human left before the analytics are judged.
        Assert.Equal(10, harness.host.players.GetPlayersNumberControlledByAI());
        harness.race.endAfterSteps = harness.race.steps + 1;
        RunUntilEnd(harness, new List<NetworkPacket>());
        MSG_Wrapper_OnSessionEnd message = HostHarness.Read(
            Assert.Single(harness.Update(), p => p.GetNetworkMessageType() == MessageType.WRAPPER_event_OnSessionEnd), new MSG_Wrapper_OnSessionEnd());
        // The full list, in order: without humans there are no sponsor or pit entries, yet these
        // two are still reported.
        Assert.Equal(new[] { "race_events", "race_player_events" }, message.analyticsResults!.result!.Select(e => e!.name));
    }
}
