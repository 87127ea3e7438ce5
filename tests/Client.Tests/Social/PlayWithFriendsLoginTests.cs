/*
 * Runs the lobby log-in flow by hand: a test starts a create or a join, answers the recorded
 * backend calls, delivers server messages and advances the clock frame by frame. A join first
 * needs the cluster table, then resolves the address and logs in, and only then starts its request
 * loop; a successful answer is followed by a fetch of the members' account data before the handler
 * hears of it. The tests read the outcome from the handler's recorded calls, the messages sent and
 * the lobby state, all held by one LobbyClient.
 */
using Client.Tests.Multiplayer;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Client.Tests.Social;

/// <summary>
/// Creating and joining a lobby up to the race server's answer, on a fake clock with the server check and the
/// log-in stubbed: the code's cluster, the request loops and their time-outs, the answers' failures, and hostile
/// answers.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PlayWithFriendsLoginTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so recorded calls, clock and
    /// lobby state start afresh every time.
    /// </summary>
    private readonly LobbyClient mLobby = new();

    public void Dispose() => mLobby.Dispose();

    /// <summary>
    /// The codes are seven and nine characters long and both end in ZR, the suffix that resolves in
    /// the other tests, so only the length can be what fails them.
    /// </summary>
    [Theory]
    [InlineData("ABCDEZR")]
    [InlineData("ABCDEFGZR")]
    public void ACodeNotEightLongFailsOnceAsInvalidAndSendsNothing(string inCode)
    {
        // The return value says that the request was taken up, not that it worked: the bad code is
        // reported through the handler, with a group ID of -1 and no group data.
        Assert.True(mLobby.friends.loginManager.JoinGroup(mLobby.handler, inCode, false));

        Assert.Equal(new[] { "join Failed_Client_InvalidCode" }, mLobby.handler.calls);
        Assert.Equal(-1, mLobby.handler.joined!.groupID);
        Assert.Null(mLobby.handler.joined.groupData);
        Assert.Empty(mLobby.Sent());
        Assert.Empty(mLobby.backend.calls);
        Assert.False(mLobby.friends.loginManager.isRunning);
    }

    /// <summary>
    /// Refusal means a return value of false and no call on the handler. It is met by an empty
    /// code, and by a second join or a create while the first join is still waiting for its cluster
    /// table. The single TitleData call shows that the refused join fetched nothing either.
    /// </summary>
    [Fact]
    public void AJoinThatCannotStartIsRefusedWithoutAWord()
    {
        Assert.False(mLobby.friends.loginManager.JoinGroup(mLobby.handler, "", false));
        mLobby.friends.loginManager.JoinGroup(mLobby.handler, "ABCDEFZR", false);
        Assert.False(mLobby.friends.loginManager.JoinGroup(mLobby.handler, "ABCDEFZR", false));
        Assert.False(mLobby.friends.loginManager.CreateGroup(mLobby.handler));

        Assert.Empty(mLobby.handler.calls);
        Assert.Single(mLobby.backend.calls, c => c.operation == "TitleData");
    }

    /// <summary>
    /// The last two characters of the code select the row, with case respected: ZR leads to the two
    /// addresses below, and Zr is reported as an invalid code once the table has arrived.
    /// </summary>
    [Fact]
    public void AJoinFindsTheClusterOfTheCodesLastTwoCharactersExactly()
    {
        mLobby.JoinUpToTheLoop("ABCDEFZR");

        Assert.Equal("10.0.0.1", mLobby.friends.loginManager.GetTargetIpv4Address());
        Assert.Equal("fd00::1", mLobby.friends.loginManager.GetTargetIpv6Address());
        Assert.Equal(new[] { "resolve", "login" }, mLobby.steps);
        Assert.Equal(new[] { MessageType.GROUP_command_JoinGroup }, mLobby.Sent());

        // "Zr" names no cluster: the lower-case row does not match it either.
        mLobby.friends.Reset();
        mLobby.friends.loginManager.JoinGroup(mLobby.handler, "ABCDEFZr", false);
        mLobby.AnswerClusterTable();
        Assert.Equal(new[] { "join Failed_Client_InvalidCode" }, mLobby.handler.calls);
    }

    /// <summary>
    /// The resolver is already fetching when the join begins, so the join has to share that fetch.
    /// One answer then serves both: there is a single TitleData call, and the join moves on to its
    /// request loop.
    /// </summary>
    [Fact]
    public void AJoinStartedWhileTheLogInFlowFetchesTheClustersWaitsForThatFetch()
    {
        Assert.True(mLobby.friends.codeResolver.Resolve(null));
        Assert.True(mLobby.friends.loginManager.JoinGroup(mLobby.handler, "ABCDEFZR", false));
        Assert.Empty(mLobby.handler.calls);

        mLobby.AnswerClusterTable();

        Assert.Empty(mLobby.handler.calls);
        Assert.Single(mLobby.backend.calls, c => c.operation == "TitleData");
        Assert.True(mLobby.friends.loginManager.joinGroupLoop!.isRunning);
        Assert.True(mLobby.friends.codeResolver.IsDataValid());
    }

    [Fact]
    public void WhenTheTableCannotBeFetchedAJoinGoesOnWithTheOneFetchedBefore()
    {
        mLobby.friends.codeResolver.Resolve(null);
        mLobby.AnswerClusterTable();
        // Clearing the record makes the positions below count only the calls of the coming join.
        mLobby.backend.calls.Clear();

        mLobby.friends.loginManager.JoinGroup(mLobby.handler, "ABCDEFZR", false);
        // The first failure leads to a second attempt, which shows up as entry 1. Only when that
        // fails too does the join fall back on the table fetched earlier, and the handler is told
        // of neither failure.
        mLobby.backend.calls.Single().Fail(0, "refused");
        Assert.Empty(mLobby.handler.calls);
        mLobby.backend.calls[1].Fail(0, "refused");

        Assert.Equal(2, mLobby.backend.calls.Count);
        Assert.Empty(mLobby.handler.calls);
        Assert.True(mLobby.friends.loginManager.joinGroupLoop!.isRunning);
    }

    /// <summary>
    /// Each row pairs the request that gets no reply with the failure expected for it; create and
    /// join report different time-outs.
    /// </summary>
    public static TheoryData<bool, MessageType, string> SilentServers => new()
    {
        { true, MessageType.GROUP_command_CreateGroup, "create Failed_Client_LoginTimeout" },
        { false, MessageType.GROUP_command_JoinGroup, "join Failed_Client_JoinTimeout" },
    };

    [Theory]
    [MemberData(nameof(SilentServers))]
    public void ASilentServerTimesTheRequestOutAtTheFifthMissedReply(bool inCreate, MessageType inRequest, string inFailure)
    {
        if (inCreate)
            Assert.True(mLobby.friends.loginManager.CreateGroup(mLobby.handler));
        else
            mLobby.JoinUpToTheLoop();

        // Sends at 0, 5, ... s; the second send on is two intervals after the start or later, a miss each.
        while (mLobby.SentCount(inRequest) < 6)
        {
            Assert.Empty(mLobby.handler.calls);
            mLobby.Frame();
        }

        Assert.Equal(new[] { inFailure }, mLobby.handler.calls);
        Assert.False(mLobby.friends.loginManager.isRunning);
        // The extra frames show that the loop has really ended: no seventh request and no second
        // report.
        for (int i = 0; i < 100; i++)
            mLobby.Frame();
        Assert.Equal(6, mLobby.SentCount(inRequest));
        Assert.Single(mLobby.handler.calls);
    }

    public static TheoryData<RSPJoinGroupStatus> RefusedJoins => new()
    {
        RSPJoinGroupStatus.Failed_GroupNotFound, RSPJoinGroupStatus.Failed_GroupFull, RSPJoinGroupStatus.Failed_GroupInRace, RSPJoinGroupStatus.Failed_Banned,
    };

    [Theory]
    [MemberData(nameof(RefusedJoins))]
    public void ARefusedJoinReportsOneFailureAndLeavesNoLobby(RSPJoinGroupStatus inStatus)
    {
        mLobby.JoinUpToTheLoop();

        mLobby.Receive(MessageType.GROUP_response_JoinGroup, new RSPJoinGroup { groupID = -1, response = inStatus });
        // Running on after the refusal would reveal a loop that keeps asking; the count of sent
        // requests stays at one.
        for (int i = 0; i < 300; i++)
            mLobby.Frame();

        Assert.Equal(new[] { "join " + inStatus }, mLobby.handler.calls);
        Assert.False(mLobby.friends.IsPlayerInLobby());
        Assert.Equal(1, mLobby.SentCount(MessageType.GROUP_command_JoinGroup));
        // A manager that is still busy returns false here, so a true result proves that the
        // refused join was fully wound up.
        Assert.True(mLobby.friends.loginManager.JoinGroup(mLobby.handler, "ABCDEFZR", false));
    }

    [Fact]
    public void ACreateIsCompleteOnceTheMembersAccountDataIsIn()
    {
        Assert.True(mLobby.friends.loginManager.CreateGroup(mLobby.handler));
        mLobby.Frame();
        mLobby.Receive(MessageType.GROUP_response_CreateGroup, new RSPCreateGroup
        {
            groupID = 31, response = RSPCreateGroupStatus.Success, groupUniqueCode = "QWERTYZR", groupData = LobbyClient.GroupData(LobbyClient.LOCAL_ID),
        });

        // The server's answer puts the player in the lobby at once, but the handler is called only
        // after the account data has come in, so that the slots can show names when the create is
        // reported.
        Assert.Empty(mLobby.handler.calls);
        Assert.True(mLobby.friends.IsPlayerInLobby());
        mLobby.AnswerMembers();

        Assert.Equal(new[] { "create Success" }, mLobby.handler.calls);
        Assert.Equal(31, mLobby.friends.dataManager.GetGroupID());
        Assert.Equal("QWERTYZR", mLobby.friends.dataManager.GetUniqueCode());
        Assert.True(mLobby.friends.IsPlayerLobbyHost());
        Assert.Equal(1, mLobby.friends.lobbyMemberCount);
        Assert.Equal("Team " + LobbyClient.LOCAL_ID, mLobby.friends.lobbyManager.groupManager.GetPlayerSlot()!.playerData!.DisplayName);
        Assert.Equal(new[] { "joined " + LobbyClient.LOCAL_ID + " (me)" }, mLobby.events.events);
    }

    [Fact]
    public void AFailedMemberFetchStillCompletesTheJoinAndIsAskedAgainNextTime()
    {
        mLobby.JoinUpToTheLoop();
        mLobby.Receive(MessageType.GROUP_response_JoinGroup, new RSPJoinGroup
        {
            groupID = 8, response = RSPJoinGroupStatus.Success, groupData = LobbyClient.GroupData("HOST000000000001", LobbyClient.LOCAL_ID),
        });
        // The function picks the accounts whose fetch fails, here the host's. The host's slot
        // stays valid with an empty display name, and the join is still a success.
        mLobby.AnswerMembers(inID => inID == "HOST000000000001");

        Assert.Equal(new[] { "join Success" }, mLobby.handler.calls);
        PWFGroupSlot host = mLobby.friends.lobbyManager.groupManager.GetSlot("HOST000000000001")!;
        Assert.True(host.IsValid());
        Assert.Equal("", host.playerData!.DisplayName);

        // The next join asks again for the member it could not fetch, and only for that one.
        mLobby.friends.Reset();
        mLobby.handler.calls.Clear();
        mLobby.JoinUpToTheLoop();
        mLobby.Receive(MessageType.GROUP_response_JoinGroup, new RSPJoinGroup
        {
            groupID = 8, response = RSPJoinGroupStatus.InGroup_InLobby, groupData = LobbyClient.GroupData("HOST000000000001", LobbyClient.LOCAL_ID),
        });
        // Account data already fetched outlives Reset, so the local player is not asked for again,
        // while the failed fetch was not kept as an answer.
        Assert.Equal(new[] { "HOST000000000001" }, mLobby.backend.calls.Where(c => c.operation == "AccountInfo").Select(c => c.text));
        mLobby.AnswerMembers();

        // An answer that the player is already in the group completes the join just as Success
        // does, under its own status.
        Assert.Equal(new[] { "join InGroup_InLobby" }, mLobby.handler.calls);
        Assert.Equal("Team HOST000000000001", mLobby.friends.lobbyManager.groupManager.GetSlot("HOST000000000001")!.playerData!.DisplayName);
    }

    /// <summary>
    /// The wait is bounded from both sides: the join may not finish before fetchTimeoutSec, and has
    /// to finish within half a second after it. The unanswered members still get valid slots.
    /// </summary>
    [Fact]
    public void ABackendThatNeverAnswersTheMemberFetchEndsTheJoinAfterItsWait()
    {
        mLobby.JoinUpToTheLoop();
        mLobby.Receive(MessageType.GROUP_response_JoinGroup, new RSPJoinGroup
        {
            groupID = 8, response = RSPJoinGroupStatus.Success, groupData = LobbyClient.GroupData("HOST000000000001", LobbyClient.LOCAL_ID),
        });

        float start = mLobby.time;
        while (mLobby.handler.calls.Count == 0)
        {
            Assert.True(mLobby.time - start < PlayWithFriends_GroupDataCache.fetchTimeoutSec + 0.5f, "the join never ended");
            mLobby.Frame();
        }

        Assert.Equal(new[] { "join Success" }, mLobby.handler.calls);
        Assert.True(mLobby.time - start >= PlayWithFriends_GroupDataCache.fetchTimeoutSec);
        Assert.All(mLobby.friends.lobbyManager.groupManager.GetSlots_Real(), s => Assert.True(s.IsValid()));
        Assert.False(mLobby.friends.loginManager.isRunning);
    }

    [Fact]
    public void AServerThatAsksForANewLogInGetsItAndTheRequestGoesOn()
    {
        mLobby.JoinUpToTheLoop();

        mLobby.Receive(MessageType.HUB_response_RequestAuth, NetworkMessage.empty);

        // Only the log-in is repeated; the address is not resolved a second time.
        Assert.Equal(new[] { "resolve", "login", "login" }, mLobby.steps);
        Assert.True(mLobby.friends.loginManager.joinGroupLoop!.isRunning);
        // One frame is enough for the second request, so the new log-in does not cost the join its
        // progress.
        mLobby.Frame();
        Assert.Equal(2, mLobby.SentCount(MessageType.GROUP_command_JoinGroup));
    }

    [Fact]
    public void AnAnswerAfterACancelChangesNothing()
    {
        mLobby.JoinUpToTheLoop();
        mLobby.friends.loginManager.Stop();

        // The answer is a valid success, so the only reason for it to have no effect is the Stop
        // before it.
        mLobby.Receive(MessageType.GROUP_response_JoinGroup, new RSPJoinGroup { groupID = 8, response = RSPJoinGroupStatus.Success, groupData = LobbyClient.GroupData(LobbyClient.LOCAL_ID) });

        Assert.Empty(mLobby.handler.calls);
        Assert.False(mLobby.friends.IsPlayerInLobby());
    }

    /// <summary>
    /// Feeds 3000 damaged answers to a running client. The loop itself asserts nothing: an
    /// exception that escapes the client fails the test. The fixed seed makes a failure repeatable.
    /// </summary>
    [Fact]
    public void HostileAnswersNeverThrowOutOfTheClient()
    {
        var random = new Random(88);
        byte[][] valid =
        {
            MultiplayerTest.Wrapped(new RSPCreateGroup { groupID = 3, response = RSPCreateGroupStatus.Success, groupUniqueCode = "QWERTYZR", groupData = LobbyClient.GroupData(LobbyClient.LOCAL_ID) }),
            MultiplayerTest.Wrapped(new RSPJoinGroup { groupID = 3, response = RSPJoinGroupStatus.Success, groupData = LobbyClient.GroupData("A", "B") }),
            MultiplayerTest.Wrapped(LobbyClient.GroupData("A", LobbyClient.LOCAL_ID, "C")),
        };
        MessageType[] types = { MessageType.GROUP_response_CreateGroup, MessageType.GROUP_response_JoinGroup, MessageType.GROUP_response_GroupData };
        mLobby.friends.SetPlayerInLobby(true);
        for (int i = 0; i < 3000; i++)
        {
            // A damaged answer can end the request in progress. A new one is started then, a
            // create on even rounds and a join on odd ones, so that answers keep meeting a client
            // that is waiting for them.
            if (!mLobby.friends.loginManager.isRunning)
            {
                if (i % 2 == 0)
                    mLobby.friends.loginManager.CreateGroup(mLobby.handler);
                else
                    mLobby.friends.loginManager.JoinGroup(mLobby.handler, "ABCDEFZR", false);
                if (mLobby.backend.calls.Any(c => c.operation == "TitleData"))
                    mLobby.AnswerClusterTable();
                // Old calls are dropped so that the TitleData check at the next restart sees only
                // that restart's own fetch.
                mLobby.backend.calls.Clear();
                mLobby.friends.SetPlayerInLobby(true);
            }
            // The three remainders mix message kinds with kinds of damage. Round 8 sends pure
            // noise as group data, since 8 divides by 4; round 5 sends group data with one to
            // three bytes overwritten and, since 5 divides by 5, cut short as well, possibly to
            // nothing.
            int kind = i % 3;
            byte[] payload;
            if (i % 4 == 0)
            {
                payload = new byte[random.Next(0, 300)];
                random.NextBytes(payload);
            }
            else
            {
                // A real answer with some bytes changed, cut short now and then.
                payload = (byte[])valid[kind].Clone();
                for (int flips = random.Next(1, 4); flips > 0; flips--)
                    payload[random.Next(payload.Length)] = (byte)random.Next(256);
                if (i % 5 == 0)
                    payload = payload[..random.Next(payload.Length)];
            }
            mLobby.Receive(types[kind], payload);
            mLobby.AnswerMembers();
            mLobby.Frame();
        }
        // Whatever the answers claimed, the group still has exactly ten slots.
        Assert.True(mLobby.friends.lobbyManager.groupManager.GetSlots_Real().Length == 10);
    }
}
