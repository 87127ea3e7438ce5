/*
 * Takes a host on the recording race through the match server's protocol: set-up, session start,
 * then orders from team slots. Commands are queued with the harness and handled in the next
 * update, whose outgoing packets are the answers to check; the recording race shows which calls
 * and values got through. The remaining tests cover what the host must withstand: set-up commands
 * from a player, a repeated set-up, more packets than one update handles, and a packet that cannot
 * be processed.
 */
using ZarnHost;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Host.Tests;

/// <summary>The host driven as the match server drives it: set-up, start and the first orders.</summary>
[Collection(HostCollection.NAME)]
public sealed class DriverTests
{
    [Fact]
    public void SetUpStartAndOrdersAsTheMatchServer()
    {
        using var harness = new HostHarness();
        // All three commands are queued before a single update, so the answers also prove that
        // they are handled in the order they were sent.
        List<NetworkPacket> answers = harness.SetUpAndStart();

        Assert.Equal(new[] { MessageType.WRAPPER_event_OnSetupDesignData, MessageType.WRAPPER_event_OnSetupPlayers, MessageType.WRAPPER_event_OnSessionStart },
            answers.Select(p => p.GetNetworkMessageType()));
        Assert.Equal(new long[] { 100, 100, 101 }, answers.Select(p => p.GetPlayerID()));
        Assert.Equal(NetworkMessage.empty, HostHarness.Body(answers[0]));
        Assert.Equal(SimulationState.Race, harness.host.state);
        Assert.True(Simulation.IsSessionRunning);
        // "Start" comes from starting the host itself, before any command; the other calls follow
        // from the three commands.
        Assert.Equal(new[] { "Start", "SetupDesignData", "SetupSimulationConfig", "AttachVehicleAnalytics", "StartRace" }, harness.race.calls);

        // The set-up reply is too long for one datagram: it went out in parts and arrived whole.
        Assert.True(harness.Logged("Splitting message WRAPPER_event_OnSetupPlayers of size: "));

        // The initial states decode, one per car, and the cars stand where they qualified.
        MSG_Wrapper_OnSetupTeams setup = HostHarness.Read(answers[1], new MSG_Wrapper_OnSetupTeams());
        var frequent = BitSerializer.Deserialize<MSG_Update_FrequentState>(new MSG_Update_FrequentState(), setup.frequentUpdateData)!;
        var regular = BitSerializer.Deserialize<MSG_Update_RegularState>(new MSG_Update_RegularState(), setup.regularUpdateData)!;
        Assert.Equal(Enumerable.Range(0, 20), frequent.carStates!.Select(s => s!.ID));
        Assert.Equal(Enumerable.Range(0, 20), regular.carStates!.Select(s => s!.ID));
        Assert.Equal(12, frequent.lapCount);
        // Indexed by vehicle id: team t owns cars 2t and 2t + 1, so team 3's qualifying positions
        // go to entries 6 and 7.
        var expected = new int[20];
        foreach (RSPPlayerQualifyingData? entry in HostHarness.TeamsSetup().qualifyingResults!)
        {
            // Results are keyed by backend id, and their order in the list need not be the team
            // order, so the team index is looked up.
            int team = harness.race.gameData!.GetTeamByBackendId(entry!.playerBackendID!)!.teamID;
            expected[team * 2] = entry.car1QualifyingPosition;
            expected[team * 2 + 1] = entry.car2QualifyingPosition;
        }
        Assert.Equal(expected, frequent.carStates!.Select(s => s!.standingsPosition));
        // Checks the expectation itself: positions 1 to 20 each occur once, so no entry was left
        // at 0 or written twice.
        Assert.Equal(Enumerable.Range(1, 20), expected.Order());

        // Human teams fill their slots under their backend ids; bots keep empty slots.
        Player slot0 = harness.host.players.GetPlayerByTeamIndex(0)!;
        Assert.True(slot0.isPlayerControlled);
        Assert.Equal("7C1A52E9B04D3F18", slot0.playerID);
        Assert.False(harness.host.players.GetPlayerByTeamIndex(1)!.isPlayerControlled);
        Assert.Same(slot0, harness.race.GetVehiclePlayer(0));
        // Ten teams with humans at indices 0, 2, 5 and 8 leave six for the AI.
        Assert.Equal(6, harness.host.players.GetPlayersNumberControlledByAI());

        // An order from the car's own team is carried out and acknowledged to that team.
        var order = new MSG_ORDER_SetStrategy { orderID = 7, vehicleID = 1, engineMode = 3, drivingStyle = 2, teamOrder = 1 };
        harness.Send(0, MessageType.MATCH_order_SetStrategy, order);
        NetworkPacket ack = Assert.Single(harness.Update(), p => p.GetNetworkMessageType() == MessageType.MATCH_order_Acknowledgement);
        Assert.Equal(0, ack.GetPlayerID());
        Assert.Equal(7, HostHarness.Read(ack, new MSG_ORDER_Acknowledgement()).orderID);
        Assert.Equal((3, 2, 1), (harness.race.cars[1].engineMode, harness.race.cars[1].drivingStyle, harness.race.cars[1].teamOrder));

        // The same order from another team's slot is refused, logged and changes nothing.
        harness.Send(1, MessageType.MATCH_order_SetStrategy, new MSG_ORDER_SetStrategy { orderID = 8, vehicleID = 1, engineMode = 5, drivingStyle = 0, teamOrder = 0 });
        Assert.DoesNotContain(harness.Update(), p => p.GetNetworkMessageType() == MessageType.MATCH_order_Acknowledgement);
        // The two numbers are the slot that owns the car, 0, and the slot that sent the order, 1.
        Assert.True(harness.Logged("Set Strategy - Invalid Target Player - Vehicle Player - 0/1"));
        // Still the values of the first order, not the 5, 0, 0 of the refused one.
        Assert.Equal((3, 2, 1), (harness.race.cars[1].engineMode, harness.race.cars[1].drivingStyle, harness.race.cars[1].teamOrder));
    }

    [Fact]
    public void SetUpCommandsFromAPlayerAreIgnored()
    {
        using var harness = new HostHarness();
        harness.Send(3, MessageType.WRAPPER_command_SetupDesignData, HostHarness.DesignSetup());
        harness.Send(3, MessageType.WRAPPER_command_StartSession);
        // The player gets no answer at all, not even an error; the refusal is visible in the log
        // alone.
        Assert.Empty(harness.Update());
        Assert.Equal(SimulationState.BootUp, harness.host.state);
        Assert.True(harness.Logged("Invalid Packet From Match Server - WRAPPER_command_SetupDesignData - ID - 3"));
        // Neither command reached the race, which has seen nothing but the host's own start.
        Assert.Equal(new[] { "Start" }, harness.race.calls);
    }

    [Fact]
    public void RepeatedSetUpIsRefusedButStillAnswered()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        // Sent while the race is already running, when the state can no longer go back to
        // SetupData.
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupPlayers, HostHarness.TeamsSetup());
        NetworkPacket reply = Assert.Single(harness.Update(), p => p.GetNetworkMessageType() == MessageType.WRAPPER_event_OnSetupPlayers);
        var frequent = BitSerializer.Deserialize<MSG_Update_FrequentState>(new MSG_Update_FrequentState(),
            HostHarness.Read(reply, new MSG_Wrapper_OnSetupTeams()).frequentUpdateData)!;
        // The reply still carries the current state of all 20 cars, so a server that asks again
        // gets a usable answer.
        Assert.Equal(20, frequent.carStates!.Count(s => s != null));
        Assert.True(harness.Logged("Trying to set match state from Race to SetupData"));
        // The recorded calls show that the race was configured once, by the first set-up.
        Assert.Single(harness.race.calls, c => c == "SetupSimulationConfig");
    }

    [Fact]
    public void AtMostOneHundredPacketsAreProcessedPerUpdate()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        // 250 orders are queued ahead of three updates. Those over the limit have to wait in the
        // queue, not be dropped, for the counts below to add up to 250.
        for (int i = 0; i < 250; i++)
            harness.Send(0, MessageType.MATCH_order_SetERSMode, new MSG_ORDER_SetERSMode { orderID = (short)i, vehicleID = 0, ERSMode = 1 });
        int[] acks = new int[3];
        for (int u = 0; u < 3; u++)
            acks[u] = harness.Update().Count(p => p.GetNetworkMessageType() == MessageType.MATCH_order_Acknowledgement);
        Assert.Equal(new[] { 100, 100, 50 }, acks);
        // Two lines for three updates: the first two stop at 100 packets, while the third runs out
        // of packets after 50.
        Assert.Equal(2, harness.LogLines.Count(l => l.Contains("[Input Messages Process] Reached Maximum interations", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFailingPacketIsLoggedAndTheNextOneRuns()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        // Sent raw, without the envelope that Send puts around a body, so that handling it fails.
        // It is queued ahead of the valid order, which shows that the error does not end the
        // processing loop.
        harness.SendRaw(0, MessageType.MATCH_order_SetERSMode, new byte[] { 1, 2, 3 });
        harness.Send(0, MessageType.MATCH_order_SetERSMode, new MSG_ORDER_SetERSMode { orderID = 4, vehicleID = 0, ERSMode = 2 });
        // Exactly one acknowledgement: the broken packet gets none.
        Assert.Single(harness.Update(), p => p.GetNetworkMessageType() == MessageType.MATCH_order_Acknowledgement);
        Assert.Contains(harness.log, l => l.Level == DebugLogLevel.Error && l.Line.Contains("Error in Message Type MATCH_order_SetERSMode:", StringComparison.Ordinal));
        Assert.Equal(2, harness.race.cars[0].ersMode);
    }
}
