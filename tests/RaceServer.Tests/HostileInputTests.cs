using System.Net;
using System.Net.Sockets;
using ZarnRaceServer;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace RaceServer.Tests;

/// <summary>Bad input against a running race: nothing crashes, the race goes on, each kind of refusal is logged once.</summary>
public sealed class HostileInputTests
{
    private static readonly TimeSpan sTimeout = TimeSpan.FromSeconds(20);

    [Fact]
    public void RandomTruncatedForeignAndFloodedDatagramsAreRefusedWhileTheRaceGoesOn()
    {
        using var fixture = new ServerFixture(s =>
        {
            s.playersPerRace = 1;
            s.simulationSpeed = 1f;
            s.resourcesSeconds = 0.2f;
            s.setupSeconds = 0.2f;
            s.gridSeconds = 0.2f;
        });
        using TestClient player = fixture.Connect("CCCC000000000003");
        player.Login();
        player.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
        player.WaitFor(MessageType.WRAPPER_event_OnSessionStart, sTimeout);
        player.WaitFor(MessageType.MATCH_update_FrequentUpdate, sTimeout);

        using var attacker = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        IPEndPoint server = fixture.server.localEndPoint;
        var random = new Random(5);

        // Random datagrams of every kind of length, including ones that claim to be handshakes and session messages.
        for (int i = 0; i < 300; i++)
        {
            var data = new byte[random.Next(0, 1100)];
            random.NextBytes(data);
            if (i % 3 == 0 && data.Length >= 2)
                data[0] = (byte)(i % 5);
            if (data.Length >= 2)
                data[1] = i % 3 == 0 ? (byte)0 : data[1];
            attacker.Send(data, data.Length, server);
            if (i % 20 == 0)
                Thread.Sleep(2); // stay within the socket's receive buffer: this test is about the server, not the kernel
        }

        // A handshake of the right length that is no RSA block of the server's key.
        var block = new byte[2 + 256];
        random.NextBytes(block);
        block[0] = 1;
        block[1] = 0;
        attacker.Send(block, block.Length, server);

        // A real datagram of the player, cut at every length, and sent once more whole (a replay).
        byte[] order = player.Datagram(MessageType.MATCH_order_SetERSMode, Serializer.Serialize(new NetworkMessage(Serializer.Serialize(new MSG_ORDER_SetERSMode { orderID = 1, vehicleID = 0, ERSMode = 1 }))));
        for (int length = 0; length < order.Length; length++)
            player.SendRaw(order.AsSpan(0, length).ToArray());
        player.SendRaw(order);
        player.SendRaw(order);

        // The player's session used from another address.
        byte[] stolen = player.Datagram(MessageType.PING_Race, Serializer.Serialize(new PingMessage { id = 9 }));
        attacker.Send(stolen, stolen.Length, server);

        // A flood of the player's own pings.
        for (int i = 0; i < 500; i++)
            player.Ping(MessageType.PING_Race);

        // The race goes on: after the flood window the player's orders are carried out again.
        Thread.Sleep(1200);
        player.Send(MessageType.MATCH_order_SetStrategy, new MSG_ORDER_SetStrategy { orderID = 21, vehicleID = 1, engineMode = 3, drivingStyle = 1, teamOrder = 0 });
        // The whole ERS order above was carried out once (its replay was not): its acknowledgement comes first.
        var acknowledged = new List<short>();
        while (!acknowledged.Contains(21))
        {
            TestClient.Received ack = player.WaitFor(MessageType.MATCH_order_Acknowledgement, sTimeout);
            acknowledged.Add(Serializer.Deserialize<MSG_ORDER_Acknowledgement>(new MSG_ORDER_Acknowledgement(), TestClient.ReadStamped(ack).message)!.orderID);
        }
        Assert.Equal(new short[] { 1, 21 }, acknowledged);
        player.WaitFor(MessageType.MATCH_update_FrequentUpdate, sTimeout);
        Assert.Equal(RaceMatch.Stage.Racing, Assert.Single(fixture.server.startedRaces).stage);

        // Orders whose record does not read, sent again and again, and repeated quit orders: each is logged once.
        for (int i = 0; i < 6; i++)
        {
            player.SendRaw(player.Datagram(MessageType.MATCH_order_PitVehicle, Serializer.Serialize(new NetworkMessage(new byte[] { 1, 2, 3 }))));
            player.Send(MessageType.MATCH_order_QuitGame, new MSG_ORDER_QuitGame { orderID = (short)(30 + i) });
            Thread.Sleep(60);
        }
        fixture.WaitForLine("player " + player.backendID + " quit the race", sTimeout);
        player.WaitForPong();
        Thread.Sleep(500);
        Assert.Equal(1, fixture.CountLines("quit the race"));
        string[] relayed;
        lock (fixture.lines)
            relayed = fixture.lines.Where(l => l.StartsWith("[Race ", StringComparison.Ordinal) && l.Contains("[Race Process]", StringComparison.Ordinal)).ToArray();
        Assert.Equal(relayed.Length, relayed.Distinct().Count());

        foreach (string kind in new[] { "packet from an address that is not the player's", "packet flood", "player packet ",
                     "malformed datagram ", "log-in that does not decrypt", "log-in that is not one RSA block" })
            Assert.Equal(1, fixture.CountLines("Refused " + kind));
        Assert.True(fixture.server.refusals.Count("player packet", "CounterReplayed") >= 1);
        Assert.True(fixture.server.refusals.Count("player packet", "DecryptionFailed") >= 1);
        Assert.True(fixture.server.refusals.Count("malformed datagram", "TooShort") >= 1);
        Assert.True(fixture.server.refusals.Count("packet flood") > 400);
        string[] refusalLines;
        lock (fixture.lines)
            refusalLines = fixture.lines.Where(l => l.StartsWith("[Race Server] Refused ", StringComparison.Ordinal)).ToArray();
        Assert.True(refusalLines.Length >= 5, string.Join("\n", refusalLines));
        Assert.Equal(refusalLines.Length, refusalLines.Select(l => l[..l.IndexOf(" - ", StringComparison.Ordinal)]).Distinct().Count());
    }

    [Fact]
    public void APlayerSendingTenThousandDistinctRefusalsKeepsTheLogWithinItsSize()
    {
        using var fixture = new ServerFixture(s => s.maxPacketsPerSecond = 100_000);
        using TestClient player = fixture.Connect("CCCC000000000013");
        player.Login();
        int linesBefore = fixture.CountLines("");
        const int SENT = 10_000;
        for (int i = 0; i < SENT; i++)
        {
            // Game modes no queue races, each a value of its own; the player paces itself so the socket keeps them all.
            player.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = (GameModes)(1000 + i) });
            if (i % 200 == 199)
                Thread.Sleep(20);
        }
        const string KIND = "queue join for a game mode the queue does not race";
        DateTime end = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (fixture.server.refusals.Count(KIND) < SENT * 9 / 10 && DateTime.UtcNow < end)
            Thread.Sleep(50);
        Assert.True(fixture.server.refusals.Count(KIND) >= SENT * 9 / 10, fixture.server.refusals.Count(KIND) + " refusals counted");
        Assert.Equal(1, fixture.CountLines("Refused " + KIND));
        Assert.True(fixture.CountLines("") - linesBefore < 10, "the log grew by " + (fixture.CountLines("") - linesBefore) + " lines");
        Assert.Equal(1, fixture.server.refusals.Count(KIND, "1000"));

        // The stop's totals name the first values one by one and count the rest together, in one line.
        fixture.server.Stop();
        Assert.True(fixture.server.WaitStopped(TimeSpan.FromSeconds(10)));
        string totals;
        lock (fixture.lines)
            totals = fixture.lines.Single(l => l.StartsWith("[Race Server] Refused " + KIND + " - ", StringComparison.Ordinal) && l.Contains(" in all", StringComparison.Ordinal));
        Assert.Contains("1000: 1, ", totals, StringComparison.Ordinal);
        Assert.Contains(", other values: ", totals, StringComparison.Ordinal);
        Assert.True(totals.Length < 1000, totals);
    }
}
