/*
 * Runs two clients and a race server in one process and checks that an emote sent by one player
 * reaches the other through the chat's polling, one delivery for each send. The clients advance
 * when RunFor pumps their frames, so each wait in RaceTheChat goes through it. That session runs
 * under the static traffic logger, whose records are then searched for secrets. Two further tests
 * need no connection: one looks up the emotes' sprites, the other drives the server's chat book
 * directly.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnRaceServer;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;
using RaceClient = Client.Tests.Multiplayer.LiveRaceTests.RaceClient;

namespace Client.Tests.Multiplayer;

/// <summary>The race chat between two players of one race on the local race server, and the server's emote book.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RaceChatTests : IDisposable
{
    private readonly LoopbackRaceServer mServer = new("race-chat", inResourcesSeconds: 30f, inSetupSeconds: 30f);
    private readonly RaceClient mSender;
    private readonly RaceClient mWatcher;

    public RaceChatTests()
    {
        mWatcher = mServer.Client("player-B");
        mSender = mServer.Client("player-A");
    }

    public void Dispose()
    {
        mSender.Dispose();
        mWatcher.Dispose();
        mServer.Dispose();
    }

    /// <summary>
    /// Both clients get a frame in each pass, roughly every 10 ms. Without a condition the loop
    /// runs for the full time, since null differs from true. It returns the same way on success and
    /// on time-out, so callers assert the outcome afterwards.
    /// </summary>
    private void RunFor(TimeSpan inTime, Func<bool>? inUntil = null)
    {
        DateTime end = DateTime.UtcNow + inTime;
        while (DateTime.UtcNow < end && inUntil?.Invoke() != true)
        {
            mSender.Frame();
            mWatcher.Frame();
            Thread.Sleep(10);
        }
    }

    [Fact]
    public void AnEmoteOfOnePlayerReachesTheOtherOnceAndAgainWhenSentAgain()
    {
        // The developer traffic log records the whole session, from the log-ins on.
        var logged = new List<MessageLogData>();
        Action<MessageLogData> capture = logged.Add;
        MessageLogDataGroups.instance = MessageLogDataGroups.Parse(TrafficLoggerTests.GROUPS);
        TrafficLoggerManager.isEnabled = true;
        TrafficLogger.MessageLogged += capture;
        try
        {
            RaceTheChat();
        }
        finally
        {
            // The logger's state is static and would carry over into later tests, so it is put
            // back even when the chat fails.
            TrafficLogger.MessageLogged -= capture;
            TrafficLoggerManager.isEnabled = false;
            MessageLogDataGroups.instance = new MessageLogDataGroups();
            TrafficLogger.Reset();
        }

        // It holds the log-ins, but no auth code (the session key) and no backend ticket, in any encoding.
        Assert.Equal(2, logged.Count(m => m.messageType == MessageType.AUTH_request));
        Assert.Contains(logged, m => m.messageType == MessageType.CHAT_response_SyncChatData && m.logState == MessageLogData.LoggedState.Received);
        string text = string.Join("\n", logged.Select(m => m.jsonMessage + m.internalJsonMessage));
        foreach (RaceClient client in new[] { mSender, mWatcher })
        {
            foreach (string encoded in TrafficLoggerTests.Encodings(client.client.network.security.GetAuthCode()))
                Assert.DoesNotContain(encoded, text);
        }
        Assert.DoesNotContain("ticket-player", text);
    }

    private void RaceTheChat()
    {
        foreach (RaceClient client in new[] { mWatcher, mSender })
        {
            client.LogIn();
            client.client.network.SendMessage(MessageType.HUB_command_JoinQueue,
                new NetworkMessage(Serializer.Serialize(new ORDQueueJoin { gameMode = GameModes.Exhibition })));
        }
        // The condition runs before each pair of frames, which makes it the place to keep both
        // queue pings going during the wait.
        RunFor(TimeSpan.FromSeconds(20), () =>
        {
            mSender.PingEvery(MessageType.PING_Queue, 0.25);
            mWatcher.PingEvery(MessageType.PING_Queue, 0.25);
            return mSender.Has(MessageType.HUB_response_MatchDetails) && mWatcher.Has(MessageType.HUB_response_MatchDetails);
        });
        Assert.True(mWatcher.Has(MessageType.HUB_response_MatchDetails), "no match");

        var seen = new List<ChatMessage>();
        int answers = 0;
        MultiplayerChatManager watcherChat = mWatcher.client.managers.chatManager;
        // Each update counts as an answered poll, even one without messages; OfType leaves out
        // null entries.
        watcherChat.OnChatDataUpdated += data =>
        {
            answers++;
            seen.AddRange(data.OfType<ChatMessage>());
        };
        MultiplayerChatManager senderChat = mSender.client.managers.chatManager;
        // Chosen before the chat is enabled, the emote waits and goes out once it is.
        senderChat.SetChatEntry(ChatEntry.SmileyHappy);
        senderChat.SetState(MultiplayerChatManager.ChatState.Enabled);
        watcherChat.SetState(MultiplayerChatManager.ChatState.Enabled);
        Assert.False(watcherChat.SetState(MultiplayerChatManager.ChatState.Enabled));

        // No stop condition here: the full seven seconds let more polls run after the emote has
        // arrived, so a second delivery would show up in seen.
        RunFor(TimeSpan.FromSeconds(7));

        Assert.True(answers >= 3, "polls answered: " + answers);
        ChatMessage emote = Assert.Single(seen);
        Assert.Equal((short)ChatEntry.SmileyHappy, emote.chatEntry);
        Assert.NotEqual(0, watcherChat.lastUpdateTime);

        // The same emote chosen again is a new message. The wait ends at two messages or after
        // five seconds, and the count tells which.
        senderChat.SetChatEntry(ChatEntry.SmileyHappy);
        RunFor(TimeSpan.FromSeconds(5), () => seen.Count == 2);
        Assert.Equal(2, seen.Count);
        Assert.Equal(emote.teamID, seen[1].teamID);
    }

    [Fact]
    public void EachEmoteHasItsOwnFaceInTheDefaultSpriteAssetAndNoneAndCountHaveNone()
    {
        Assert.Null(MultiplayerChatManager.GetSprite(ChatEntry.None));
        Assert.Null(MultiplayerChatManager.GetSprite(ChatEntry.Count));
        for (var entry = ChatEntry.SmileyAngry; entry < ChatEntry.Count; entry++)
            Assert.Equal(entry.ToString(), MultiplayerChatManager.GetSprite(entry)?.Name);
    }

    /// <summary>
    /// Both posts carry time 1000, yet the second sync, asked from the first answer's serverTime,
    /// must hold the second post alone. A mark of the bare millisecond could not do that: taking
    /// times above 1000 would lose the second post, taking times from 1000 on would repeat the
    /// first.
    /// </summary>
    [Fact]
    public void TheServersBookAnswersEachPostOnceEvenWithinOneMillisecond()
    {
        var chat = new RaceChat();
        Assert.True(chat.Post(3, (short)ChatEntry.SmileySad, 1000));
        RSP_Chat_SyncChatData first = chat.Sync(0);
        Assert.True(chat.Post(5, (short)ChatEntry.SmileyDunno, 1000));
        RSP_Chat_SyncChatData second = chat.Sync(first.serverTime);
        RSP_Chat_SyncChatData third = chat.Sync(second.serverTime);

        Assert.Equal([(3, (short)ChatEntry.SmileySad)], first.chatData!.Select(m => ((int)m!.teamID, m.chatEntry)));
        Assert.Equal([(5, (short)ChatEntry.SmileyDunno)], second.chatData!.Select(m => ((int)m!.teamID, m.chatEntry)));
        Assert.Empty(third.chatData!);
        // None and Count lie outside the real emotes and are refused, as is a negative team.
        Assert.False(chat.Post(3, (short)ChatEntry.None, 2000));
        Assert.False(chat.Post(3, (short)ChatEntry.Count, 2000));
        Assert.False(chat.Post(-1, (short)ChatEntry.SmileySad, 2000));
    }
}
