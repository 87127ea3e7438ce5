/*
 * Runs one seeded race through the host with a real RaceManagerSimulation and checks the packets
 * it sends. The test sets up and starts the session, then calls Update frame by frame until the
 * host reaches EndRace, counting state packets and comparing the standings they carry. One further
 * Update brings the session-end message, whose results, standings and analytics are unpacked and
 * checked. Positions unwraps a frequent-state packet for the comparisons in the loop.
 */
using System.Text.Json;
using ZarnHost;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Host.Tests;

/// <summary>The host on the shared simulation's race manager: a whole race on a sample circuit from set-up to shutdown.</summary>
[Collection(HostCollection.NAME)]
public sealed class RealRaceTests
{
    [Fact]
    public void AWholeRaceRunsFromSetUpToShutdown()
    {
        // The seed is set before the simulation is built, so that the random draws repeat from run
        // to run; the check below that the standings changed order depends on the course of this
        // race.
        SimRandomUtility.SetSeed(11);
        using var harness = new HostHarness(new RaceManagerSimulation());
        List<NetworkPacket> answers = harness.SetUpAndStart();
        Assert.Equal(SimulationState.Race, harness.host.state);
        Assert.Contains(answers, p => p.GetNetworkMessageType() == MessageType.WRAPPER_event_OnSessionStart);

        int frames = 0;
        int frequent = 0, regular = 0, reordered = 0;
        int lastRegularFrame = 0;
        int[]? orderAtRegular = null;
        var sent = new List<NetworkPacket>();
        // The frame limit turns a race that does not finish into a failed assertion on the state
        // below instead of an endless loop.
        while (harness.host.state != SimulationState.EndRace && frames < 200_000)
        {
            int[]? order = null;
            foreach (NetworkPacket packet in harness.Update())
            {
                if (packet.GetNetworkMessageType() == MessageType.MATCH_update_FrequentUpdate)
                {
                    frequent++;
                    order = Positions(packet);
                }
                else if (packet.GetNetworkMessageType() == MessageType.MATCH_update_RegularUpdate)
                {
                    regular++;
                    Assert.InRange(frames - lastRegularFrame, 0, 30);
                    lastRegularFrame = frames;
                    // The order comes from a frequent packet earlier in the same update. A regular
                    // packet arriving without one, once a first order is stored, makes
                    // SequenceEqual throw on null and fails the test.
                    if (orderAtRegular != null && !order!.SequenceEqual(orderAtRegular))
                        reordered++;
                    orderAtRegular = order;
                    // Clearing the order marks this update as covered, so the check after the
                    // packet loop applies to updates that sent a frequent state alone.
                    order = null;
                }
            }
            // A new order of the standings never goes out without the gaps of its moment.
            if (order != null && orderAtRegular != null)
                Assert.Equal(orderAtRegular, order);
            frames++;
        }
        Assert.Equal(SimulationState.EndRace, harness.host.state);
        // One frequent state per five frames, with one either way for the rounding at the ends:
        // 1000 frames allow 199 to 201.
        Assert.InRange(frequent, frames / 5 - 1, frames / 5 + 1);
        // A regular state at least every second, and one more with each new order between them.
        Assert.InRange(regular, frames / 30 - 1, frames / 30 + 1 + reordered);
        Assert.True(reordered > 0, "the standings never changed their order");

        // The loop stops on the update that switches the state to EndRace; the session-end event
        // is expected in the update after it.
        NetworkPacket end = Assert.Single(harness.Update(), p => p.GetNetworkMessageType() == MessageType.WRAPPER_event_OnSessionEnd);
        MSG_Wrapper_OnSessionEnd message = HostHarness.Read(end, new MSG_Wrapper_OnSessionEnd());
        BackendPlayerResults results = JsonSerializer.Deserialize<BackendPlayerResults>(message.raceResultsJson!, SourceGeneratedJsonTests.sReflectionFields)!;
        // The results, standings and analytics are written as the reflection serializer wrote them.
        Assert.Equal(JsonSerializer.Serialize(results, SourceGeneratedJsonTests.sReflectionFields), message.raceResultsJson);
        List<RaceStandings.Row> rows = JsonSerializer.Deserialize<List<RaceStandings.Row>>(message.standingsJson!)!;
        Assert.Equal(20, rows.Count);
        Assert.Equal(JsonSerializer.Serialize(rows), message.standingsJson);
        Assert.Equal(JsonSerializer.SerializeToNode(message.analyticsResults, SourceGeneratedJsonTests.sReflectionFields)!.ToJsonString(),
            JsonSerializer.SerializeToNode(message.analyticsResults, SharedJson.Default.AnalyticsResult)!.ToJsonString());
        Assert.Equal(10, results.Results.Count);
        // Ten results with two positions each, sorted, must equal 1 to 20, which rules out a gap,
        // a duplicate or an unplaced car.
        Assert.Equal(Enumerable.Range(1, 20), results.Results.SelectMany(r => new[] { r.D1Pos, r.D2Pos }).Order());

        // The four human teams' cars report their details, positions and lap times; bots report nothing per car.
        List<AnalyticsResultEntry> entries = message.analyticsResults!.result!.Select(e => e!).ToList();
        // A team's two cars have neighbouring vehicle IDs, computed from its index: team 3 owns
        // cars 6 and 7.
        int[] humanCars = harness.host.players.players.Where(p => p.isPlayerControlled).SelectMany(p => new[] { p.teamIndex * 2, p.teamIndex * 2 + 1 }).Order().ToArray();
        Assert.Equal(8, humanCars.Length);
        Assert.Equal(humanCars, entries.Where(e => e.name == "car_details").Select(e => (int)e.vehicleID).Order());
        Assert.Equal(humanCars, entries.Where(e => e.name == "car_avg_laptime").Select(e => (int)e.vehicleID).Order());
        Assert.All(entries.Where(e => e.name!.StartsWith("car_", StringComparison.Ordinal)), e => Assert.Equal("Player", e.playerType));
        AnalyticsResultEntry laps = entries.First(e => e.name == "car_avg_laptime");
        Assert.True(float.Parse(laps.dataValue!, System.Globalization.CultureInfo.InvariantCulture) > 0f);
        Assert.Equal(4, entries.Count(e => e.name == "player_sponsor_events"));
    }

    // Each car's standings position in a frequent state.
    private static int[] Positions(NetworkPacket inPacket)
    {
        // The packet is unwrapped in two layers: Serializer reads the NetworkMessage envelope, and
        // BitSerializer then reads the state from the envelope's body.
        byte[] body = Serializer.Deserialize<NetworkMessage>(new NetworkMessage(), inPacket.GetInternalMessageByteArray())!.message!;
        MSG_Update_FrequentState state = BitSerializer.Deserialize<MSG_Update_FrequentState>(new MSG_Update_FrequentState(), body)!;
        return state.carStates!.Where(c => c != null).Select(c => c!.standingsPosition).ToArray();
    }
}
