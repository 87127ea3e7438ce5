using System.Text.Json;
using ZarnRaceServer;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace RaceServer.Tests;

/// <summary>
/// Two players race eight bots on the sample circuit over loopback UDP: log-in, queue, the race stages, orders,
/// the state broadcasts, the finish with results, and the race process's clean exit.
/// </summary>
public sealed class EndToEndTests
{
    private static readonly TimeSpan sStageTimeout = TimeSpan.FromSeconds(20);

    [Fact]
    public void TwoPlayersRaceEightBotsFromLogInToTheRaceProcessExit()
    {
        using var fixture = new ServerFixture();
        using TestClient first = fixture.Connect("AAAA000000000001");
        using TestClient second = fixture.Connect("BBBB000000000002");
        var clients = new[] { first, second };

        foreach (TestClient client in clients)
        {
            client.Login();
            client.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
            RSPQueueJoin joined = TestClient.Read(client.WaitFor(MessageType.HUB_response_JoinQueue, sStageTimeout), new RSPQueueJoin());
            Assert.Equal(RSPQueueJoinStatus.Successfull, joined.response);
        }

        // Matchmaking: queue pings until the match details come.
        var details = new RSPMatchDetails[2];
        for (int i = 0; i < 2; i++)
        {
            TestClient client = clients[i];
            details[i] = TestClient.Read(client.WaitFor(MessageType.HUB_response_MatchDetails, sStageTimeout, null, () => client.Ping(MessageType.PING_Queue)), new RSPMatchDetails());
        }
        Assert.Equal(details[0].matchUuid, details[1].matchUuid);
        Assert.Equal(8, details[0].name);

        // Resources: the extended ping is answered with the stage times and the ten teams once the grid is set. The
        // lights may go out while a slow machine is still in this or the set-up stage, so a session start seen on
        // the way is kept.
        var sessionStarted = new bool[2];
        for (int i = 0; i < 2; i++)
        {
            TestClient client = clients[i];
            int index = i;
            MSG_Response_ResourceData resources = TestClient.Read(client.WaitFor(MessageType.MATCH_response_ResourceData, sStageTimeout,
                inOther => sessionStarted[index] |= inOther.Type == MessageType.WRAPPER_event_OnSessionStart,
                () => client.ExtendedPing(MessageType.PING_Resources, new MSG_PING_Resources { completionPercentage = 100 })), new MSG_Response_ResourceData());
            Assert.Equal(10, resources.playerData!.Length);
            Assert.Equal(8, resources.playerData.Count(p => p!.isBot));
            Assert.Contains(resources.playerData, p => p!.playerBackendID == client.backendID && !p.isBot);
            Assert.True(resources.raceStartTimeSynced > resources.setupStartTimeSynced);
        }

        // Set-up: qualifying results and the initial states, time-stamped, then the tyre order is acknowledged.
        for (int i = 0; i < 2; i++)
        {
            TestClient client = clients[i];
            int index = i;
            void Others(TestClient.Received inOther) => sessionStarted[index] |= inOther.Type == MessageType.WRAPPER_event_OnSessionStart;
            var qualifying = TestClient.ReadStamped(client.WaitFor(MessageType.MATCH_response_Setup_QualifyingResults, sStageTimeout, Others,
                () => client.ExtendedPing(MessageType.PING_Setup, new MSG_PING_Setup { stage = PingSetupStage.QualifyingResults })));
            Assert.True(qualifying.serverTimeStamp > 0);
            Assert.Equal(10, Serializer.Deserialize<MSG_Response_Setup_QualifyingResults>(new MSG_Response_Setup_QualifyingResults(), qualifying.message)!.qualifyingResults!.Length);
            client.ExtendedPing(MessageType.PING_Setup, new MSG_PING_Setup { stage = PingSetupStage.FrequentData });
            var frequent = TestClient.ReadStamped(client.WaitFor(MessageType.MATCH_response_Setup_FrequentData, sStageTimeout, Others));
            byte[] frequentData = Serializer.Deserialize<MSG_Response_Setup_FrequentData>(new MSG_Response_Setup_FrequentData(), frequent.message)!.frequentUpdateData!;
            Assert.Equal(20, BitSerializer.Deserialize<MSG_Update_FrequentState>(new MSG_Update_FrequentState(), frequentData)!.carStates!.Count(s => s != null));
            client.ExtendedPing(MessageType.PING_Setup, new MSG_PING_Setup { stage = PingSetupStage.RegularData });
            client.WaitFor(MessageType.MATCH_response_Setup_RegularData, sStageTimeout, Others);
            client.Send(MessageType.MATCH_command_Setup, new MSG_ORDER_Setup { car1TyreOption = 1, car2TyreOption = 2 });
            client.WaitFor(MessageType.MATCH_response_Setup, sStageTimeout, Others);
        }

        // The race: lights out reaches both players; orders go out once states flow.
        for (int i = 0; i < 2; i++)
        {
            TestClient client = clients[i];
            if (!sessionStarted[i])
                client.WaitFor(MessageType.WRAPPER_event_OnSessionStart, sStageTimeout, null, () => client.Ping(MessageType.PING_PreRace));
        }

        var stamps = new[] { new List<double>(), new List<double>() };
        var regular = new int[2];
        bool pitAcknowledged = false, strategyAcknowledged = false;
        first.Send(MessageType.MATCH_order_PitVehicle, new MSG_ORDER_PitVehicle { orderID = 11, vehicleID = 0, changeTyre = true, tyreOption = 2, fixCarCondition = false, changeFuel = false });
        second.Send(MessageType.MATCH_order_SetStrategy, new MSG_ORDER_SetStrategy { orderID = 12, vehicleID = 3, engineMode = 4, drivingStyle = 1, teamOrder = 0 });
        // Generous: the race itself ends sooner, but CI runs the other test assemblies beside it.
        DateTime end = DateTime.UtcNow + TimeSpan.FromSeconds(120);
        bool finished = false;
        var lastPing = DateTime.UtcNow;
        while (!finished && DateTime.UtcNow < end)
        {
            if (DateTime.UtcNow - lastPing > TimeSpan.FromSeconds(1))
            {
                first.Ping(MessageType.PING_Race);
                second.Ping(MessageType.PING_Race);
                lastPing = DateTime.UtcNow;
            }
            for (int i = 0; i < 2; i++)
            {
                while (clients[i].TryTake(out TestClient.Received? received, TimeSpan.Zero))
                {
                    switch (received!.Type)
                    {
                        case MessageType.MATCH_update_FrequentUpdate:
                            stamps[i].Add(TestClient.ReadStamped(received).serverTimeStamp);
                            break;
                        case MessageType.MATCH_update_RegularUpdate:
                            TimestampMessage stamped = TestClient.ReadStamped(received);
                            var state = BitSerializer.Deserialize<MSG_Update_RegularState>(new MSG_Update_RegularState(), stamped.message)!;
                            regular[i]++;
                            if (state.carStates!.Where(s => s != null).All(s => s!.hasSeenChequeredFlag))
                                finished = true;
                            break;
                        case MessageType.MATCH_order_PitVehicle_Acknowledgement:
                            Assert.Equal(0, i);
                            var pit = Serializer.Deserialize<MSG_ORDER_PitData_Acknowledgement>(new MSG_ORDER_PitData_Acknowledgement(), TestClient.ReadStamped(received).message)!;
                            Assert.Equal((11, 0), (pit.orderID, pit.vehicleID));
                            pitAcknowledged = true;
                            break;
                        case MessageType.MATCH_order_Acknowledgement:
                            Assert.Equal(1, i);
                            Assert.Equal(12, Serializer.Deserialize<MSG_ORDER_Acknowledgement>(new MSG_ORDER_Acknowledgement(), TestClient.ReadStamped(received).message)!.orderID);
                            strategyAcknowledged = true;
                            break;
                    }
                }
            }
            Thread.Sleep(5);
        }
        Assert.True(pitAcknowledged);
        Assert.True(strategyAcknowledged);

        // Frequent states every 5 frames, regular ones every 30 and one more with each new order of the standings:
        // at most six to one, in time-stamp order.
        for (int i = 0; i < 2; i++)
        {
            Assert.True(regular[i] > 20, "regular states: " + regular[i]);
            double ratio = (double)stamps[i].Count / regular[i];
            Assert.InRange(ratio, 1.0, 6.5);
            Assert.Equal(stamps[i].Order(), stamps[i]);
        }

        // After the finish: the stored results, the hand-shakes, a clean exit of the process, and the race history,
        // which the server kept for a player who asks only once the process has gone.
        fixture.WaitForLine("process ended after its shutdown", sStageTimeout);
        second.Send(MessageType.MATCH_command_SyncRaceData);
        TestClient.Received history = second.WaitFor(MessageType.MATCH_response_SyncRaceData, sStageTimeout, null, null);
        var races = Serializer.Deserialize<NetworkMessage>(new NetworkMessage(), history.Payload)!;
        Assert.Equal(20, BitSerializer.Deserialize<MSG_Update_RaceHistory>(new MSG_Update_RaceHistory(), races.message)!.vehicleRaceHistory!.Count(h => h != null));

        RaceMatch match = Assert.Single(fixture.server.startedRaces);
        Assert.Equal(0, match.exitCode);
        using JsonDocument results = JsonDocument.Parse(File.ReadAllText(match.lastResultsPath!));
        JsonElement teams = results.RootElement.GetProperty("results").GetProperty("Results");
        Assert.Equal(10, teams.GetArrayLength());
        Assert.Equal(2, teams.EnumerateArray().Count(t => !t.GetProperty("B").GetBoolean()));
        Assert.True(results.RootElement.GetProperty("analytics").GetProperty("result").GetArrayLength() >= 2);

        string raceLog = File.ReadAllText(Directory.GetFiles(Path.Combine(fixture.dataFolder, "logs")).Single());
        Assert.Contains("Received WRAPPER_response_OnSessionEnd message.", raceLog, StringComparison.Ordinal);
        Assert.Contains("Received WRAPPER_ack_OnShutdown message.", raceLog, StringComparison.Ordinal);
        Assert.Contains("Pit Order - ", raceLog, StringComparison.Ordinal);
        Assert.Contains("Set Strategy - ", raceLog, StringComparison.Ordinal);
    }
}
