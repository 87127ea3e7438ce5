/*
 * Checks the state broadcasts at three levels: the per-vehicle records that own the state objects,
 * the values a real race puts into them, and the packets that carry them. The record tests hold on
 * to a state object across UpdateState, to show that it is refilled and not replaced. The
 * real-race test deserializes the frequent and regular messages and compares them with the race's
 * own values. The last test follows one body array from a sent packet through the packet pool into
 * the next broadcast, then measures that repeated sending allocates nothing.
 */
using ZarnHost;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Host.Tests;

/// <summary>What the state broadcasts carry: the per-vehicle records and their states, and the values read from a real race.</summary>
[Collection(HostCollection.NAME)]
public sealed class BroadcastTests
{
    [Theory]
    [InlineData(NetworkState.NetworkStateType.FrequentData, typeof(FrequentNetworkState))]
    [InlineData(NetworkState.NetworkStateType.RegularData, typeof(RegularNetworkState))]
    [InlineData(NetworkState.NetworkStateType.SafetyCarData, null)]
    [InlineData(NetworkState.NetworkStateType.LapState, null)]
    public void ARacingCarsRecordOwnsOneStateOfEachCarKindAndFillsItInPlace(NetworkState.NetworkStateType inKind, Type? inStateType)
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        var record = new RacingVehicleData();
        NetworkState? state = record.GetNetworkState(inKind);
        // The safety car and lap kinds give null here. For them the type checks below are skipped,
        // and the test shows that UpdateState runs without throwing and that the record still has
        // no such state.
        Assert.Equal(inStateType, state?.GetType());

        // Set after the state was fetched: reading 3 through the earlier reference proves that the
        // update wrote into the same object.
        harness.race.cars[7].engineMode = 3;
        record.UpdateState(harness.race, 7, inKind);
        Assert.Same(state, record.GetNetworkState(inKind));
        if (state is CarNetworkState carState)
            Assert.Equal(7, carState.ID);
        if (state is RegularNetworkState regular)
            Assert.Equal(3, regular.engineMode);
    }

    [Fact]
    public void TheSafetyCarsRecordHasOneStateForEveryKindAndKeepsItWithoutASafetyCar()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        var record = new SafetyVehicleData();
        NetworkState state = record.GetNetworkState(NetworkState.NetworkStateType.FrequentData);
        // One object answers for both kinds, whereas a racing car's record keeps a separate state
        // for each.
        Assert.Same(state, record.GetNetworkState(NetworkState.NetworkStateType.RegularData));
        Assert.Equal(NetworkState.SafetyVehicleID, state.GetCarID());

        ((SafetyCarFrequentNetworkState)state).positionX = 12.5f;
        // 12.5 is a marker written by hand; an update that cleared or replaced the position would
        // lose it.
        record.UpdateState(harness.race, NetworkState.SafetyVehicleID, NetworkState.NetworkStateType.FrequentData);
        Assert.Equal(12.5f, ((SafetyCarFrequentNetworkState)state).positionX); // the recording race has no safety car
    }

    [Fact]
    public void ARealRaceBroadcastsTheSafetyCarPhaseProgressTheFuelMarginAndTheStartCompound()
    {
        SimRandomUtility.SetSeed(3);
        var simulation = new RaceManagerSimulation();
        using var harness = new HostHarness(simulation);
        harness.SetUpAndStart();
        RaceManager race = simulation.raceManager;
        // The frame limit turns a race that never reaches lap 2 into a failure instead of an
        // endless loop.
        for (int frames = 0; race.sessionManager.lap < 2; frames++)
        {
            Assert.True(frames < 100_000, "the second lap never came");
            harness.Update();
        }

        // A virtual safety car phase a few seconds old: the frequent state carries how far it has run.
        SafetyCarDirector director = race.sessionManager.raceDirector.safetyCarDirector;
        director.SetState(SafetyCarDirector.State.VirtualSafetyCar_Active);
        // 60 updates of 1/30 s make the phase 2 seconds old, enough for its progress to have left
        // zero.
        for (int frames = 0; frames < 60; frames++)
            harness.Update();
        MSG_Update_FrequentState? frequent = null;
        float progress = 0f;
        // An update need not contain a frequent broadcast, so up to ten are tried. The progress is
        // read again before each one, so that it belongs to the update whose packet is found.
        for (int frames = 0; frequent == null && frames < 10; frames++)
        {
            progress = director.stateDuration01; // the broadcast goes out before the update's steps
            NetworkPacket? packet = harness.Update().FirstOrDefault(p => p.GetNetworkMessageType() == MessageType.MATCH_update_FrequentUpdate);
            if (packet != null)
                frequent = BitSerializer.Deserialize<MSG_Update_FrequentState>(new MSG_Update_FrequentState(), HostHarness.Body(packet));
        }
        Assert.Equal(SafetyCarDirector.State.VirtualSafetyCar_Active, director.state);
        // Keeps the comparison below meaningful: with a progress of at least 0.01, a message field
        // left at 0 would miss the 0.0011 tolerance.
        Assert.InRange(progress, 0.01f, 0.99f);
        Assert.Equal(progress, frequent!.sessionFlagDuration01, 0.0011f);

        // The regular state's fuel margin is the margin at a burn rate of 1, each car under its own id.
        byte[] regularBytes = harness.host.vehicleDataManager.GetUpdateMessage(NetworkState.NetworkStateType.RegularData);
        // Built straight from the data manager, with no update before the margins are read below,
        // so message and race describe the same moment.
        MSG_Update_RegularState regular = BitSerializer.Deserialize<MSG_Update_RegularState>(new MSG_Update_RegularState(), regularBytes)!;
        for (int i = 0; i < race.vehicleManager.vehicleCount; i++)
        {
            // The array index doubles as the vehicle id, which the next check confirms for each
            // car.
            RegularNetworkState state = regular.carStates![i]!;
            Assert.Equal(i, state.ID);
            float margin = race.vehicleManager.GetVehicle(i)!.performance.fuel.GetTargetFuelLapDelta(1f);
            Assert.InRange(margin, -7.99f, 7.99f);
            Assert.Equal(margin, state.fuelLapDelta, 0.0101f);
        }

        // A car without stint data started on a new stint record's default compound, Soft.
        race.vehicleManager.GetVehicle(0)!.stints.stintsData.Clear();
        Assert.Equal((short)TyreSet.Compound.Soft, simulation.GetStartCompound(0));
    }

    [Theory]
    [InlineData(NetworkState.NetworkStateType.FrequentData, MessageType.MATCH_update_FrequentUpdate)]
    [InlineData(NetworkState.NetworkStateType.RegularData, MessageType.MATCH_update_RegularUpdate)]
    public void ABroadcastIsTheStateInItsEnvelopeAndAReturnedPacketsBodyIsReusedWithoutAllocating(
        NetworkState.NetworkStateType inKind, MessageType inType)
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        VehicleDataManager data = harness.host.vehicleDataManager;
        Queue<NetworkPacket> output = harness.host.output.outputMessages;
        // The queue must be empty here, because the next Dequeue takes whatever comes first to be
        // the broadcast.
        output.Clear();

        data.SendUpdateMessageType(inKind);
        NetworkPacket sent = output.Dequeue();
        Assert.Equal(inType, sent.GetNetworkMessageType());
        Assert.Equal(MultiplayerServer.allPlayersTeamID, sent.GetPlayerID());
        byte[] body = sent.GetInternalMessageByteArray()!;
        // The race has not advanced since the send, so asking for the update message again gives
        // the bytes that were sent; wrapped in a NetworkMessage, they must equal the packet's
        // body.
        Assert.Equal(Serializer.Serialize(new NetworkMessage(data.GetUpdateMessage(inKind))), body);

        // A packet the driver keeps keeps its body; one it returns gives the body to the next broadcast.
        var kept = new NetworkPacket();
        kept.Clone(sent);
        NetworkPacketPool.ReturnPacket(sent);
        // The clone is reset after the original went back to the pool, and the next broadcast is
        // still expected to carry the very same array.
        kept.Reset();
        data.SendUpdateMessageType(inKind);
        NetworkPacket next = output.Dequeue();
        Assert.Same(body, next.GetInternalMessageByteArray());
        // Returned before measuring, so that the first send in the loop finds a packet to reuse.
        NetworkPacketPool.ReturnPacket(next);

        // Keeps the lowest of up to five batches and stops at the first that allocates nothing. A
        // one-off allocation in an early batch therefore does not fail the test, while one on
        // every send would show in all five.
        long allocated = long.MaxValue;
        for (int batch = 0; batch < 5 && allocated > 0; batch++)
        {
            // This counter covers the current thread alone, so work on other threads does not
            // disturb the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                data.SendUpdateMessageType(inKind);
                // Each packet goes back before the next send, so one pooled body can serve all 20
                // sends.
                NetworkPacketPool.ReturnPacket(output.Dequeue());
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, allocated);
    }
}
