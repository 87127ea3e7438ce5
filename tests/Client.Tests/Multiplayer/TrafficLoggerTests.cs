/*
 * Feeds the traffic logger messages by hand and checks what it stores and computes. The logger,
 * its clock, its latency callback and the message groups are static, so the class joins a
 * collection whose tests run one after another, and the constructor and Dispose reset that state
 * around each test. A test first sets the groups, then logs messages, moving the fake time on
 * where time matters, and only then reads the list or the figures. The group file decides under
 * which name and level a message is kept, and without groups nothing is kept.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Client.Tests.Multiplayer;

/// <summary>The developer traffic log: what it keeps, how it groups, its statistics, and that it keeps no secret.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TrafficLoggerTests : IDisposable
{
    /// <summary>Pings in one group, network messages by default, timestamp messages in a third; join queue listed twice.</summary>
    public const string GROUPS = """
        { "messageGroups": [
          { "name": "Ping", "groupedMessages": [1000, 1001, 1002, 1003, 1004, 1005, 1050, 1051], "logLevel": 2, "pingContainer": true },
          { "name": "Queue", "groupedMessages": [1, 10], "networkMessageContainer": true },
          { "name": "Join again", "groupedMessages": [1], "logLevel": 8, "networkMessageContainer": true },
          { "name": "States", "groupedMessages": [151, 152, 153, 450, 451, 500, 501, 502], "logLevel": 4, "timestampMessageContainer": true },
          { "name": "Network", "defaultGroup": true, "networkMessageContainer": true }
        ] }
        """;

    /// <summary>
    /// The fake time in seconds. The clock callback reads this field on every call, so adding to it
    /// moves the logger's time at once and no test has to wait.
    /// </summary>
    private double mNow = 1_700_000_000.0;

    public TrafficLoggerTests()
    {
        TrafficLogger.clock = () => mNow;
        TrafficLogger.Reset();
    }

    /// <summary>
    /// Puts back empty groups, the real clock in Unix seconds and no latency callback, then clears
    /// the log. Otherwise the next test in the collection would start with this test's frozen time
    /// and groups.
    /// </summary>
    public void Dispose()
    {
        MessageLogDataGroups.instance = new MessageLogDataGroups();
        TrafficLogger.clock = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
        TrafficLogger.pongLatency = null;
        TrafficLogger.Reset();
    }

    /// <summary>
    /// Serializes twice: first the record, then the network message that carries it. The logger can
    /// show the record's own JSON only by unpacking the inner bytes. Pings and pongs are passed to
    /// it without this envelope.
    /// </summary>
    private static byte[] Wrapped(NetworkPacketMessage inRecord) => Serializer.Serialize(new NetworkMessage(Serializer.Serialize(inRecord)));

    /// <summary>The ways a key may be written: Base64, hex and the list of byte values.</summary>
    public static IEnumerable<string> Encodings(byte[] inKey) =>
        [Convert.ToBase64String(inKey), Convert.ToHexString(inKey), Convert.ToHexString(inKey).ToLowerInvariant(), string.Join(",", inKey), string.Join(", ", inKey), string.Join(",\n", inKey)];

    [Fact]
    public void WithoutTheGroupFileNothingIsLoggedAndEveryFigureIsZero()
    {
        MessageLogDataGroups.instance = MessageLogDataGroups.Load(Path.Combine(Path.GetTempPath(), "zarn-no-groups", MessageLogDataGroups.FILE));
        TrafficLogger.LogMessageSent(MessageType.HUB_command_JoinQueue, Wrapped(new ORDQueueJoin()));

        Assert.Empty(TrafficLogger.loggedMessages);
        // The value 15 sets the bits 1, 2, 4 and 8, which covers the levels 2, 4 and 8 written in
        // the test groups.
        Assert.Equal(0f, TrafficLogger.GetTotalTraffic(MessageLogData.MessageFilter.AllMessages, (TrafficLogger.LoggerLevel)15));
        Assert.Equal(0, TrafficLogger.GetTotalMessages(MessageLogData.MessageFilter.AllMessages, (TrafficLogger.LoggerLevel)15, -1));
        Assert.Equal(0f, TrafficLogger.GetAverageMessageTraffic(MessageLogData.MessageFilter.AllMessages, (TrafficLogger.LoggerLevel)15, -1));
        // With nothing logged the chunk list still holds a single zero, so a reader of the list
        // can count on one entry.
        Assert.Equal([0f], TrafficLogger.GetTrafficChunks(MessageLogData.MessageFilter.AllMessages, (TrafficLogger.LoggerLevel)15, -1));
    }

    [Fact]
    public void MessagesAreGroupedDecodedAndKeptToTheNewest201()
    {
        MessageLogDataGroups.instance = MessageLogDataGroups.Parse(GROUPS);
        // Only the pong with id 7 gets a latency. Both pongs below carry the same server time, so
        // 42 against 0 shows that the figure comes from this callback.
        TrafficLogger.pongLatency = pong => pong.id == 7 ? 42 : 0;

        TrafficLogger.LogMessageSent(MessageType.HUB_command_JoinQueue, Wrapped(new ORDQueueJoin { gameMode = GameModes.Event }));
        TrafficLogger.LogMessageReceived(MessageType.PONG, Serializer.Serialize(new PongMessage { id = 7, serverTime = 5 }));
        TrafficLogger.LogMessageReceived(MessageType.PONG, Serializer.Serialize(new PongMessage { id = 8, serverTime = 5 }));
        TrafficLogger.LogMessageReceived(MessageType.CHAT_response_SyncChatData, Wrapped(new RSP_Chat_SyncChatData()));

        MessageLogData join = TrafficLogger.loggedMessages[0];
        // Joining the queue is listed in two groups, "Queue" and "Join again". The first one in
        // file order wins.
        Assert.Equal(("Queue", MessageLogData.LoggedState.Sent), (join.GetMessageHeaderText(), join.logState));
        // The game mode appears as its number, and it is found in the inner JSON, so the envelope
        // was unpacked.
        Assert.Contains("\"gameMode\": 4", join.internalJsonMessage);
        // The size is the UTF-8 length of the logged JSON text, not the length of the bytes that
        // were sent.
        Assert.Equal(System.Text.Encoding.UTF8.GetByteCount(join.jsonMessage), join.size);
        Assert.Equal([42.0, 0.0], TrafficLogger.loggedMessages.Skip(1).Take(2).Select(m => m.latency));
        // The chat type is in no list and falls to the default group. Its body is wrapped like the
        // join request, yet the inner text is the fixed placeholder.
        Assert.Equal(("Network", TrafficLogger.NO_CONTAINER_TEXT), (TrafficLogger.loggedMessages[3].GetMessageHeaderText(), TrafficLogger.loggedMessages[3].internalJsonMessage));

        // 201 messages are all kept; the 202nd drops the oldest.
        for (int i = 0; i < 197; i++)
            TrafficLogger.LogMessageSent(MessageType.PING_Race, Serializer.Serialize(new PingMessage { id = (short)i }));
        // The four messages above plus these 197 pings make exactly 201, so the join request is
        // still at index 0, where the oldest message stands.
        Assert.Equal(201, TrafficLogger.loggedMessages.Count);
        Assert.Same(join, TrafficLogger.loggedMessages[0]);
        TrafficLogger.LogMessageSent(MessageType.PING_Race, Serializer.Serialize(new PingMessage { id = 999 }));
        Assert.Equal(201, TrafficLogger.loggedMessages.Count);
        Assert.NotSame(join, TrafficLogger.loggedMessages[0]);
    }

    [Fact]
    public void FiguresCountByLevelDirectionAndSecond()
    {
        MessageLogDataGroups.instance = MessageLogDataGroups.Parse(GROUPS);
        byte[] ping = Serializer.Serialize(new PingMessage { id = 1 });
        // The timeline is one ping at 0 s, two at 2.5 s and the join response at 3.0 s, which is
        // also the time when the figures are read.
        TrafficLogger.LogMessageSent(MessageType.PING_Race, ping);
        mNow += 2.5;
        TrafficLogger.LogMessageSent(MessageType.PING_Race, ping);
        TrafficLogger.LogMessageSent(MessageType.PING_Race, ping);
        mNow += 0.5;
        TrafficLogger.LogMessageReceived(MessageType.HUB_response_JoinQueue, Wrapped(new RSPQueueJoin()));
        // Taken from the log and not from the byte array, because the figures count JSON text. The
        // three pings are the same bytes and so have equal sizes.
        float pingSize = TrafficLogger.loggedMessages[0].size;

        Assert.Equal(3, TrafficLogger.GetTotalMessages(MessageLogData.MessageFilter.SentMessages, TrafficLogger.LoggerLevel.Ping, -1));
        // The last argument is a window in seconds back from now, and -1 means no limit. One
        // second back from 3.0 s reaches 2.0 s, so the two pings at 2.5 s count and the one at 0 s
        // does not.
        Assert.Equal(2, TrafficLogger.GetTotalMessages(MessageLogData.MessageFilter.SentMessages, TrafficLogger.LoggerLevel.Ping, 1));
        Assert.Equal(1, TrafficLogger.GetTotalMessages(MessageLogData.MessageFilter.ReceivedMessages, (TrafficLogger.LoggerLevel)15, -1));
        // The only received message is the join response, which does not carry the ping level, so
        // direction and level must both match.
        Assert.Equal(0, TrafficLogger.GetTotalMessages(MessageLogData.MessageFilter.ReceivedMessages, TrafficLogger.LoggerLevel.Ping, -1));
        // Totals are in units of 1024 bytes, whereas the chunks below are in plain bytes.
        Assert.Equal(3 * pingSize / 1024f, TrafficLogger.GetTotalTraffic(MessageLogData.MessageFilter.SentMessages, TrafficLogger.LoggerLevel.Ping), 4);
        // The average divides by the time between the first and the last matching message, 2.5 s,
        // and not by the 3.0 s that have passed up to now.
        Assert.Equal(3 * pingSize / 1024f / 2.5f, TrafficLogger.GetAverageMessageTraffic(MessageLogData.MessageFilter.SentMessages, TrafficLogger.LoggerLevel.Ping, -1), 4);
        // Newest second first: the two pings together; the first ping's bucket is still open when the walk ends.
        Assert.Equal([2 * pingSize], TrafficLogger.GetTrafficChunks(MessageLogData.MessageFilter.SentMessages, TrafficLogger.LoggerLevel.Ping, -1));

        // The accumulator gathers the logged messages when it is updated, so this call has to come
        // before the reads. One update makes one entry, which holds all four messages although
        // they were logged over three seconds.
        TrafficAccumulator.Update(mNow);
        var seconds = TrafficAccumulator.GetAccumulatedTrafficPerSecond(MessageLogData.MessageFilter.AllMessages, (TrafficLogger.LoggerLevel)15, -1);
        TrafficAcculumatorPerSecond second = Assert.Single(seconds);
        Assert.Equal(4, second.mAccumulatedMessages.Count);
        // The filter applies inside the entry too: among the sent pings the biggest is the size of
        // a single ping, not the sum of the three.
        Assert.Equal(pingSize, TrafficAccumulator.GetAccumulatedTrafficPerSecond(MessageLogData.MessageFilter.SentMessages, TrafficLogger.LoggerLevel.Ping, 1)[0].mBiggestMessageSize);
    }

    [Fact]
    public void TheAuthRequestIsLoggedWithoutItsSessionKeyOrTicket()
    {
        MessageLogDataGroups.instance = MessageLogDataGroups.Parse(GROUPS);
        // A fresh random key on each run, so the test cannot pass because of one particular key
        // value.
        byte[] key = System.Security.Cryptography.RandomNumberGenerator.GetBytes(ZarnShared.MultiplayerSecurity.SESSION_KEY_LENGTH);
        var request = new ORDAuthRequest { authCode = key, backendSessionID = "secret-ticket-1234", backendID = "player-A" };

        TrafficLogger.LogMessageSent(MessageType.AUTH_request, Serializer.Serialize(request));

        MessageLogData logged = Assert.Single(TrafficLogger.loggedMessages);
        // Both texts are searched together, because a secret left in either the outer or the inner
        // JSON would be a leak.
        string text = logged.jsonMessage + logged.internalJsonMessage;
        // The player's ID must stay readable, which shows that single fields are replaced and not
        // the entire message.
        Assert.Contains("player-A", text);
        Assert.Contains(TrafficLogger.REDACTED, text);
        Assert.DoesNotContain("secret-ticket-1234", text);
        // The key is looked for as Base64, as hex in both cases and as a list of numbers with
        // three kinds of separator, since a serializer could write a byte array in different ways.
        foreach (string encoded in Encodings(key))
            Assert.DoesNotContain(encoded, text);
    }
}
