/*
 * Cuts long message bodies into SPLIT packets with MessageSplitter and feeds them to
 * MessageMerger, first directly and then through a host's input and output. The splitter takes its
 * IDs from a static counter, so tests that depend on an ID set the counter first. The merger keeps
 * unfinished messages in allSplitMessages until the last missing part arrives or RemoveOldMessages
 * finds them too old; a completed message goes to the callback passed to ReceivePacket. The shared
 * xUnit collection keeps these tests from running in parallel with others that touch the same
 * static state.
 */
using ZarnHost;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Host.Tests;

/// <summary>Bodies over 480 bytes travel in parts and arrive whole; lost parts time out.</summary>
[Collection(HostCollection.NAME)]
public sealed class SplitMergeTests
{
    /// <summary>
    /// The cast keeps the low eight bits, so the pattern repeats after 256 bytes. As 480 is no
    /// multiple of 256, neighbouring parts start differently (byte 0 is 3, byte 480 is 35), and
    /// swapped parts would not compare equal to the body.
    /// </summary>
    private static byte[] Body(int inLength) => Enumerable.Range(0, inLength).Select(i => (byte)(i * 7 + 3)).ToArray();

    /// <summary>
    /// Wraps a part as it travels: the outer packet has type SPLIT, while the type of the whole
    /// message stays inside the part. The sender defaults to the match server, because the host
    /// ignores parts sent by a player.
    /// </summary>
    private static NetworkPacket PartPacket(SplitMessage inPart, long inSender = MultiplayerServer.serverTeamID)
    {
        var packet = new NetworkPacket();
        packet.Setup(inSender, MessageType.SPLIT, inPart);
        return packet;
    }

    /// <summary>
    /// The limit is inclusive: 480 bytes travel whole, 481 make two parts with one byte in the
    /// second, and 960 fill two parts exactly without an empty third. For 1500 the last part holds
    /// 1500 - 3 * 480 = 60 bytes.
    /// </summary>
    [Theory]
    [InlineData(480, 0)]
    [InlineData(481, 2)]
    [InlineData(960, 2)]
    [InlineData(1500, 4)]
    public void BodiesOverTheLimitAreCutIntoParts(int inLength, int inParts)
    {
        byte[] body = Body(inLength);
        Assert.Equal(inParts > 0, MessageSplitter.ShouldSplitMessage(body));
        if (inParts == 0)
            return;
        SplitMessage[] parts = MessageSplitter.SplitMessage(body, MessageType.WRAPPER_event_OnSessionEnd);
        Assert.Equal(inParts, parts.Length);
        // Parts of one message share its ID, the total count and the message type as a number; 657
        // is the value of WRAPPER_event_OnSessionEnd, so renumbering the enum would fail here.
        Assert.All(parts, p => Assert.Equal((parts[0].ID, (short)inParts, (short)657), (p.ID, p.totalPacketCount, p.messageType)));
        Assert.Equal(Enumerable.Range(0, inParts).Select(i => (short)i), parts.Select(p => p.currentIndex));
        Assert.Equal(inLength - (inParts - 1) * 480, parts[^1].message!.Length);
        Assert.Equal(body, parts.SelectMany(p => p.message!));
    }

    [Fact]
    public void SplitIdsWrapFrom32767To1()
    {
        // The counter holds the last ID used and moves on before a message is cut: 32766 gives
        // 32767, the largest short, and the next message gets 1, passing over zero and the
        // negative numbers.
        MessageSplitter.SetSplitMessagesID(32766);
        Assert.Equal(32767, MessageSplitter.SplitMessage(Body(500), MessageType.WRAPPER_event_OnSessionEnd)[0].ID);
        Assert.Equal(1, MessageSplitter.SplitMessage(Body(500), MessageType.WRAPPER_event_OnSessionEnd)[0].ID);
    }

    /// <summary>
    /// The last order delivers four packets after "2, 2, 0, 3" but just three different parts. A
    /// merger that counted arrivals instead of distinct indexes would finish there with part 1
    /// missing.
    /// </summary>
    public static TheoryData<int[]> Orders => new()
    {
        new[] { 0, 1, 2, 3 },
        new[] { 3, 1, 0, 2 },
        new[] { 2, 2, 0, 3, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void PartsInAnyOrderOrRepeatedMergeIntoTheBody(int[] inOrder)
    {
        using var capture = new HostHarness();
        byte[] body = Body(1500);
        SplitMessage[] parts = MessageSplitter.SplitMessage(body, MessageType.WRAPPER_command_SetupPlayers);
        var merger = new MessageMerger();
        var merged = new List<NetworkPacket>();
        foreach (int index in inOrder)
            merger.ReceivePacket(PartPacket(parts[index]), merged.Add, null);
        // Exactly one packet may come out, also when parts are repeated. It carries the inner
        // message type and the sender of the parts, not SPLIT.
        NetworkPacket packet = Assert.Single(merged);
        Assert.Equal((MessageType.WRAPPER_command_SetupPlayers, (long)MultiplayerServer.serverTeamID), (packet.GetNetworkMessageType(), packet.GetPlayerID()));
        Assert.Equal(body, HostHarness.Body(packet));
        Assert.Empty(merger.allSplitMessages);
    }

    [Fact]
    public void AMessageWithALostPartTimesOutAndIsDropped()
    {
        using var harness = new HostHarness();
        DateTime now = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        // The merger reads its time through this lambda, which captures the local variable, so
        // assigning to now moves the merger's clock without waiting.
        var merger = new MessageMerger(() => now);
        SplitMessage[] lost = MessageSplitter.SplitMessage(Body(1000), MessageType.WRAPPER_command_SetupPlayers);
        merger.ReceivePacket(PartPacket(lost[0]), null, null);
        merger.ReceivePacket(PartPacket(lost[2]), null, null);

        // The two checks stand at 59 and 61 seconds after the parts arrived, on either side of the
        // time limit. Part 1 of the three never came, so the entry could not have been completed.
        now = now.AddSeconds(59);
        merger.RemoveOldMessages();
        Assert.Single(merger.allSplitMessages);

        now = now.AddSeconds(2);
        merger.RemoveOldMessages();
        Assert.Empty(merger.allSplitMessages);
        Assert.True(harness.Logged("[MessageMerger] RemoveOldMessages - Removed SplitMessages - ID - " + lost[0].ID + " - Message Type - WRAPPER_command_SetupPlayers"));

        // A late part of the dropped message starts a new, unfinished entry; it does not complete anything.
        var merged = new List<NetworkPacket>();
        merger.ReceivePacket(PartPacket(lost[1]), merged.Add, null);
        Assert.Empty(merged);
    }

    [Fact]
    public void AnIdThatComesRoundAgainDoesNotJoinAStaleMessage()
    {
        using var harness = new HostHarness();
        var merger = new MessageMerger();
        MessageSplitter.SetSplitMessagesID(9);
        SplitMessage[] stale = MessageSplitter.SplitMessage(Body(1400), MessageType.WRAPPER_command_SetupPlayers);
        // Resetting the counter gives both messages ID 10. They differ in type and in part count
        // (1400 bytes make three parts, 700 make two), and the stale first part must neither fill
        // a place in the fresh message nor block it.
        MessageSplitter.SetSplitMessagesID(9);
        byte[] body = Body(700);
        SplitMessage[] fresh = MessageSplitter.SplitMessage(body, MessageType.WRAPPER_event_OnSessionEnd);
        Assert.Equal(stale[0].ID, fresh[0].ID);

        var merged = new List<NetworkPacket>();
        merger.ReceivePacket(PartPacket(stale[0]), merged.Add, null);
        merger.ReceivePacket(PartPacket(fresh[0]), merged.Add, null);
        merger.ReceivePacket(PartPacket(fresh[1]), merged.Add, null);
        Assert.Equal(body, HostHarness.Body(Assert.Single(merged)));
    }

    [Fact]
    public void HostilePartsAreDroppedWithoutAnEntry()
    {
        using var harness = new HostHarness();
        var merger = new MessageMerger();
        // Three impossible or excessive headers: an index beyond the count, a count of zero, and a
        // count of 32767 parts. Each is dropped quietly and leaves nothing in allSplitMessages,
        // whereas a null packet is a caller's error and throws.
        merger.ReceivePacket(PartPacket(new SplitMessage { ID = 1, messageType = 601, currentIndex = 5, totalPacketCount = 2, message = new byte[] { 1 } }), null, null);
        merger.ReceivePacket(PartPacket(new SplitMessage { ID = 2, messageType = 601, currentIndex = 0, totalPacketCount = 0, message = new byte[] { 1 } }), null, null);
        merger.ReceivePacket(PartPacket(new SplitMessage { ID = 3, messageType = 601, currentIndex = 0, totalPacketCount = short.MaxValue, message = new byte[] { 1 } }), null, null);
        Assert.Empty(merger.allSplitMessages);
        Assert.Throws<ArgumentNullException>(() => merger.ReceivePacket(null!, null, null));
    }

    [Fact]
    public void ASplitTeamsSetUpIsCarriedOutLikeAWholeOneInTheSameUpdate()
    {
        using var harness = new HostHarness();
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupDesignData, HostHarness.DesignSetup());
        byte[] body = Serializer.Serialize(HostHarness.TeamsSetup());
        SplitMessage[] parts = MessageSplitter.SplitMessage(body, MessageType.WRAPPER_command_SetupPlayers);
        Assert.True(parts.Length > 2);
        // The parts go in last to first, and a single Update must then merge them and act on the
        // result. The design data was sent earlier and has to be handled earlier, since the teams'
        // set-up depends on it; the order of the two answers shows this.
        foreach (SplitMessage part in parts.Reverse())
            harness.host.input.ReceiveMessage(PartPacket(part), false);
        List<NetworkPacket> answers = harness.Update();
        Assert.Equal(new[] { MessageType.WRAPPER_event_OnSetupDesignData, MessageType.WRAPPER_event_OnSetupPlayers }, answers.Select(p => p.GetNetworkMessageType()));
        Assert.Equal(SimulationState.SetupData, harness.host.state);
    }

    [Fact]
    public void PartsFromAPlayerAreIgnored()
    {
        using var harness = new HostHarness();
        SplitMessage[] parts = MessageSplitter.SplitMessage(Body(600), MessageType.WRAPPER_command_Shutdown);
        // Sender 0 is a player, and SPLIT is accepted from the match server alone. The parts are
        // refused before they reach the merger, so the shutdown command inside is never put
        // together.
        foreach (SplitMessage part in parts)
            harness.host.input.ReceiveMessage(PartPacket(part, 0), false);
        harness.Update();
        Assert.Empty(harness.host.messageProcessor.messageMerger.allSplitMessages);
        Assert.True(harness.Logged("Invalid Packet From Match Server - SPLIT - ID - 0"));
    }

    [Fact]
    public void TheHostSendsLongBodiesInPartsToTheSameAddressee()
    {
        using var harness = new HostHarness();
        byte[] body = Body(1000);
        harness.host.output.SendMessage(3, MessageType.WRAPPER_event_OnSessionEnd, new NetworkMessage(body));
        // The queue is copied before Drain, which joins the parts again: 1000 bytes leave as parts
        // of 480, 480 and 40. The size check covers the serialized part with its header fields,
        // not just the piece of the body.
        List<NetworkPacket> raw = harness.host.output.outputMessages.ToList();
        Assert.Equal(3, raw.Count);
        Assert.All(raw, p => Assert.Equal((MessageType.SPLIT, 3L), (p.GetNetworkMessageType(), p.GetPlayerID())));
        Assert.All(raw, p => Assert.True(p.GetInternalMessageByteArray()!.Length <= NetworkPacket.maxUDPPacketSize));
        NetworkPacket merged = Assert.Single(harness.Drain());
        Assert.Equal(body, HostHarness.Body(merged));
        Assert.True(harness.Logged("Splitting message WRAPPER_event_OnSessionEnd of size: 1000"));
    }
}
