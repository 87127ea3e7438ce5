/*
 * The tests drive the real lobby code through a LobbyClient, which steps the clock by hand,
 * records the requests and events, and hands in server messages only when a test calls for them. A
 * test usually enters a lobby with InLobby, calls an operation, then uses Run to step frames and
 * collect the times at which one request type went out. Since nothing answers unasked, a resend or
 * a give-up falls on an exact frame and is compared for equality. The invitation tests at the end
 * work the same way, with push messages as input and a frame as the moment an invitation may show.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Client.Tests.Social;

/// <summary>
/// The lobby manager's actions and loops on the frame clock with a silent server: who may start each, how often
/// each request goes out, when each gives up and what it then does; the answers that end them; the ping, the
/// rejoin and the chat's send tick.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LobbyActionTests : IDisposable
{
    /// <summary>
    /// The first slot of the lobby is the host's. HOST fills it when the local player is a member;
    /// when the local player hosts, OTHER takes the second slot instead. THIRD is in the third slot
    /// either way.
    /// </summary>
    private const string HOST = "HOST000000000001";
    private const string OTHER = "OTHR000000000002";
    private const string THIRD = "THRD000000000003";
    /// <summary>A frame time that adds up exactly, so the loops' seconds fall on frames.</summary>
    private const float FRAME = 0.125f;

    private readonly LobbyClient mLobby = new();

    /// <summary>
    /// The frame time is set before any frame runs, as the expected times below are multiples of
    /// it. Without the VIP token a start rests on the other members; the one test that needs the
    /// token replaces the delegate.
    /// </summary>
    public LobbyActionTests()
    {
        mLobby.clock.SetFrame(FRAME);
        mLobby.client.submission.team = new SubmittedTeam();
        mLobby.friends.lobbyManager.hasVIPToken = () => false;
    }

    public void Dispose() => mLobby.Dispose();

    private PlayWithFriends_LobbyManager lobby => mLobby.friends.lobbyManager;

    /// <summary>The local player in a lobby of three, as host or as the second member, the given members ready.</summary>
    private void InLobby(bool inHost, bool inOthersReady = false)
    {
        string first = inHost ? LobbyClient.LOCAL_ID : HOST;
        string second = inHost ? OTHER : LobbyClient.LOCAL_ID;
        mLobby.friends.SetPlayerInLobby(true);
        // Any id but zero would do: the leave test checks that it goes back to 0.
        mLobby.friends.dataManager.SetGroupID(77);
        // The host's slot is ready in both cases; inOthersReady sets the other two, which decides
        // whether a host may start.
        lobby.SyncGroupData(LobbyClient.GroupData((first, GroupSlotStatus.Player, true), (second, GroupSlotStatus.Player, inOthersReady),
            (THIRD, GroupSlotStatus.Player, inOthersReady)), null);
        mLobby.AnswerMembers();
        // Entering the lobby raises events of its own; clearing them lets a test compare the whole
        // list with what its own steps caused. The chats are a separate list and are not cleared
        // here.
        mLobby.events.events.Clear();
    }

    /// <summary>Runs frames for the seconds given and answers the times (from the first frame) at which the type went out.</summary>
    private List<float> Run(float inSeconds, MessageType inType)
    {
        var times = new List<float>();
        // The count before the first frame is the baseline, so requests sent earlier are left out.
        // Times start anew with each call: the first frame of a second Run is again at 0.125.
        int sent = mLobby.SentCount(inType);
        for (float t = FRAME; t <= inSeconds + 0.001f; t += FRAME)
        {
            mLobby.Frame();
            int now = mLobby.SentCount(inType);
            // Adds one time per request, so two sent in the same frame give the same time twice;
            // the kick and chat tests count on that.
            for (; sent < now; sent++)
                times.Add(t);
        }
        return times;
    }

    /// <summary>
    /// Each row also fixes the number of sends. "start" goes out at 0.125, 2.125 and so on to
    /// 10.125, six times; "leave" at 0.125, 1.125 and 2.125; a loop that does not give up sends 11
    /// times within the 21 seconds run.
    /// </summary>
    public static TheoryData<string, bool, MessageType, float, float, string> Loops => new()
    {
        // action, as host, request, interval (s), gives up after (s; 0 never), what giving up does
        { "details", true, MessageType.GROUP_command_RaceDetails, 2f, 0f, "" },
        { "options", true, MessageType.GROUP_command_LobbyOptions, 2f, 0f, "" },
        { "kick", true, MessageType.GROUP_command_KickMember, 2f, 0f, "" },
        { "ban", true, MessageType.GROUP_command_BanMember, 2f, 0f, "" },
        { "leave", false, MessageType.GROUP_command_LeaveLobby, 1f, 2f, "left  (me)" },
        { "start", true, MessageType.GROUP_command_StartRace, 2f, 10f, "race start time-out" },
        { "ready", false, MessageType.GROUP_command_Ready, 2f, 10f, "ready time-out True" },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void EachActionResendsAtItsIntervalAndGivesUpAsItsLoopSays(string inAction, bool inHost, MessageType inRequest, float inInterval, float inGivesUp, string inOnGivingUp)
    {
        // The others are ready because a host's start is refused while one is not, and then no
        // loop would run.
        InLobby(inHost, true);
        var details = new PWFRaceDetails();
        details.Setup(false, (short)ZarnShared.Circuit.ECircuit.Munich, 0, 0, 1);
        PWFActionStatus status = inAction switch
        {
            "details" => lobby.SetRaceDetails(details),
            "options" => lobby.SetLobbyOptions(new PWFLobbyOptions { friendsOnly = false }),
            "kick" => lobby.KickGroupMember(OTHER),
            "ban" => lobby.BanGroupMember(OTHER),
            "leave" => lobby.LeaveGroup(),
            "start" => lobby.StartRace(),
            _ => lobby.SetReady(true),
        };
        Assert.Equal(PWFActionStatus.Success, status);

        // 21 seconds is past the longest give-up time, so a loop that went on sending after giving
        // up would add times and fail the comparison.
        List<float> times = Run(21f, inRequest);

        // Giving up falls on a send, and sends are one frame late against the round seconds: a
        // limit of 10 s means a last send at 10.125.
        float last = inGivesUp > 0f ? inGivesUp + FRAME : 21f;
        var expected = new List<float>();
        for (float t = FRAME; t <= last + 0.001f; t += inInterval)
            expected.Add(t);
        // The send that finds the last reply missing is the one that gives up.
        Assert.Equal(expected, times);
        // A loop that gives up has to report it as its last event; one without a limit must not
        // report a time-out at all.
        if (inGivesUp > 0f)
            Assert.Equal(inOnGivingUp, mLobby.events.events.Last());
        else
            Assert.DoesNotContain(mLobby.events.events, e => e.Contains("time-out", StringComparison.Ordinal));
    }

    /// <summary>
    /// Goes through the friends object's LeaveLobby, which takes a callback, and not the lobby
    /// manager's LeaveGroup, so the clearing up after the give-up is checked too.
    /// </summary>
    [Fact]
    public void ALeaveCompletesWithinTwoSecondsOfASilentServerAndForgetsTheLobby()
    {
        InLobby(false);
        var done = new List<string>();
        mLobby.friends.LeaveLobby(() => done.Add("done"));

        // The first request goes out on the next frame; two seconds on, the third finds both replies missing.
        Assert.Equal(new[] { FRAME, 1f + FRAME }, Run(2f, MessageType.GROUP_command_LeaveLobby));
        // Sixteen frames have passed and the player still counts as in the lobby; the seventeenth,
        // at 2.125 s, ends it.
        Assert.True(mLobby.friends.IsPlayerInLobby());
        Run(FRAME, MessageType.GROUP_command_LeaveLobby);

        // The callback has run exactly once, and by then the membership, the group id and the
        // status loop are gone as well.
        Assert.Equal(new[] { "done" }, done);
        Assert.False(mLobby.friends.IsPlayerInLobby());
        Assert.Equal(0, mLobby.friends.dataManager.GetGroupID());
        Assert.False(lobby.statusManager.GetLoop()!.isRunning);
    }

    /// <summary>
    /// Plays the same choice twice: first with no answer until the time-out, then with an answer
    /// after the first request.
    /// </summary>
    [Fact]
    public void AnUnconfirmedReadyChoiceIsTakenBackAndAConfirmedOneHeld()
    {
        InLobby(false);
        Assert.Equal(PWFActionStatus.Success, lobby.SetReady(true));
        // The slot shows the choice at once, before any request has gone out.
        Assert.True(lobby.groupManager.GetPlayerSlot()!.isReady);
        // One frame more than ten seconds, because the send that gives up falls at 10.125.
        Run(10f + FRAME, MessageType.GROUP_command_Ready);

        Assert.False(lobby.groupManager.GetPlayerSlot()!.isReady);
        Assert.Equal(new[] { "update", "ready time-out True" }, mLobby.events.events);
        // Later group data still saying not ready shows not ready: the choice is no longer held.
        lobby.SyncGroupData(LobbyClient.GroupData(HOST, LobbyClient.LOCAL_ID), null);
        Assert.False(lobby.groupManager.GetPlayerSlot()!.isReady);

        mLobby.events.events.Clear();
        lobby.SetReady(true);
        // A single frame is enough for the first request, so the answer below meets an action that
        // is still running.
        Run(FRAME, MessageType.GROUP_command_Ready);
        mLobby.Receive(MessageType.GROUP_response_Ready, new RSPReadyPlayerGroup());
        Assert.Equal(new[] { "update", "ready" }, mLobby.events.events);
        Assert.True(lobby.groupManager.GetPlayerSlot()!.isReady);
        Assert.False(lobby.actionManager.readyAction.isRunning);
    }

    /// <summary>
    /// One kick action serves several targets: each has its own request per interval and its own
    /// confirmation, and the action runs until the last is confirmed.
    /// </summary>
    [Fact]
    public void KicksOfTwoMembersAreResentUntilBothAreConfirmed()
    {
        InLobby(true);
        lobby.KickGroupMember(OTHER);
        lobby.KickGroupMember(THIRD);
        // Kicking the same member again while the first kick is pending must not add a second
        // target, or three requests would go out per interval.
        lobby.KickGroupMember(THIRD);
        Assert.Equal(new[] { OTHER, THIRD }, lobby.actionManager.kickAction.targets);
        // The slots are emptied at once, without waiting for the server.
        Assert.All(new[] { OTHER, THIRD }, id => Assert.Null(lobby.groupManager.GetSlot(id)));

        Assert.Equal(2, Run(FRAME, MessageType.GROUP_command_KickMember).Count);
        mLobby.Receive(MessageType.GROUP_response_KickMember, new RSPKickGroupMember { playerBackendID = OTHER });
        Assert.True(lobby.actionManager.kickAction.isRunning);
        // The first requests went out at 0.125, so these two seconds contain just the resend at
        // 2.125. One request there means the confirmed member is no longer asked for.
        Assert.Single(Run(2f, MessageType.GROUP_command_KickMember));
        mLobby.Receive(MessageType.GROUP_response_KickMember, new RSPKickGroupMember { playerBackendID = THIRD });

        Assert.False(lobby.actionManager.kickAction.isRunning);
        Assert.Empty(lobby.actionManager.kickAction.targets);
        // Four seconds would hold two resends if the action were still alive.
        Assert.Empty(Run(4f, MessageType.GROUP_command_KickMember));
    }

    /// <summary>
    /// The status tells the reasons apart: the wrong role, a bad argument, or a lobby not in a
    /// state for it. The members here are not ready, which is what makes the host's own start fail.
    /// </summary>
    public static TheoryData<string, bool, PWFActionStatus> Permissions => new()
    {
        { "ready", true, PWFActionStatus.MemberOnlyAction },
        { "start", false, PWFActionStatus.HostOnlyAction },
        { "start while one is not ready", true, PWFActionStatus.Failed },
        { "kick", false, PWFActionStatus.HostOnlyAction },
        { "kick someone not here", true, PWFActionStatus.InvalidParameters },
        { "details", false, PWFActionStatus.HostOnlyAction },
        { "no details", true, PWFActionStatus.InvalidParameters },
    };

    [Theory]
    [MemberData(nameof(Permissions))]
    public void TheLobbyOperationsCheckWhoMayDoThem(string inOperation, bool inHost, PWFActionStatus inExpected)
    {
        InLobby(inHost);
        PWFActionStatus status = inOperation switch
        {
            "ready" => lobby.SetReady(true),
            "start" or "start while one is not ready" => lobby.StartRace(),
            "kick" => lobby.KickGroupMember(inHost ? OTHER : HOST),
            "kick someone not here" => lobby.KickGroupMember("NOBODY0000000009"),
            "details" => lobby.SetRaceDetails(new PWFRaceDetails()),
            _ => lobby.SetRaceDetails(null),
        };
        Assert.Equal(inExpected, status);
        // Only the frames matter here, not the type counted. Three seconds is longer than the
        // two-second resend, so a refused operation that had started its loop all the same would
        // have sent something; pings are allowed.
        Run(3f, MessageType.GROUP_command_StartRace);
        Assert.DoesNotContain(mLobby.Sent(), t => t is not MessageType.GROUP_PING);
    }

    /// <summary>
    /// Fills the lobby by hand instead of with InLobby, as the local player has to be its only
    /// member. Trying and starting are separate questions: the first is allowed without the token,
    /// the second is not.
    /// </summary>
    [Fact]
    public void AHostAloneMayTryToStartButStartsOnlyWithAVIPToken()
    {
        mLobby.friends.SetPlayerInLobby(true);
        lobby.SyncGroupData(LobbyClient.GroupData((LobbyClient.LOCAL_ID, GroupSlotStatus.Player, true)), null);
        mLobby.AnswerMembers();
        Assert.True(lobby.CanTryStartRace());
        Assert.False(lobby.CanStartRace());
        lobby.hasVIPToken = () => true;
        Assert.True(lobby.CanStartRace());
    }

    [Fact]
    public void PingSilenceHandsTheLobbyToTheRejoinWhichRetriesEveryFiveSecondsWithOneErrorEach()
    {
        InLobby(false);
        lobby.Start();
        // Six pings go out, the last at 25.125, and none is answered. By 30 s the rejoin has taken
        // over and the status loop has stopped, so a seventh at 30.125 is not to be expected.
        List<float> pings = Run(30f, MessageType.GROUP_PING);
        Assert.Equal(new[] { 0f, 5f, 10f, 15f, 20f, 25f }.Select(t => t + FRAME), pings);
        Assert.True(lobby.reconnectManager.isReconnecting);
        Assert.False(lobby.statusManager.GetLoop()!.isRunning);

        // Each attempt looks the code's cluster up; a failed look-up is one error, and the next attempt is 5 s later.
        var errors = new List<PlayWithFriendsError>();
        var handler = new RejoinRecorder(errors);
        // Ends the rejoin that started by itself, so that the next one begins with a known code,
        // the recording handler and a fresh count of attempts.
        lobby.reconnectManager.Stop(false);
        mLobby.friends.dataManager.SetGroupUniqueCode("ABCDEFZR");
        lobby.reconnectManager.Reconnect(handler);
        mLobby.backend.calls.Last(c => c.operation == "TitleData").Fail(ZarnBackendContract.BackendErrorCode.CONNECTION_FAILED, "down");
        // The latest look-up is searched for again after the first failure. Both failures together
        // have to reach the handler as one error.
        mLobby.backend.calls.Last(c => c.operation == "TitleData").Fail(ZarnBackendContract.BackendErrorCode.CONNECTION_FAILED, "down");
        Assert.Equal(new[] { PlayWithFriendsError.Join_Failed_Client_InvalidCode }, errors);
        Assert.Equal(1, lobby.reconnectManager.attempts);
        // 39 frames, 4.875 s: one short of the next attempt, which the single frame below brings.
        Run(5f - FRAME, MessageType.GROUP_PING);
        Assert.Equal(1, lobby.reconnectManager.attempts);
        Run(FRAME, MessageType.GROUP_PING);
        Assert.Equal(2, lobby.reconnectManager.attempts);

        // Stopping with true reports the cancellation to the handler.
        lobby.reconnectManager.Stop(true);
        Assert.Equal("cancelled", handler.last);
    }

    /// <summary>
    /// Errors go into the test's list, so their number can be checked; the other callbacks
    /// overwrite one field, which holds the latest of them.
    /// </summary>
    private sealed class RejoinRecorder(List<PlayWithFriendsError> inErrors) : IPWFReconnectGroupHandler
    {
        public string last = "";

        public void OnClientLobbyReconnectSuccess(RSPJoinGroupStatus inStatus) => last = "success";
        public void OnClientReconnectAttemptStart() => last = "attempt";
        public void OnClientLobbyReconnectError(PlayWithFriendsError inError) => inErrors.Add(inError);
        public void OnClientLobbyReconnectCancelled() => last = "cancelled";
    }

    /// <summary>
    /// The message type comes as a number and is cast, and the message has an empty body: the type
    /// alone decides which notice shows.
    /// </summary>
    [Theory]
    [InlineData(4104, "banned")]
    [InlineData(4120, "kicked")]
    public void ABanOrKickEndsTheLobbyBeforeItsNoticeShows(short inType, string inWhat)
    {
        InLobby(false);
        var shown = new List<string>();
        // The text is built at the moment the notice is shown and includes the membership then,
        // which is how the order is tested: "in lobby False" means the lobby had already ended.
        lobby.showRemovedDialog = banned => shown.Add((banned ? "banned" : "kicked") + " in lobby " + mLobby.friends.IsPlayerInLobby());
        lobby.Start();
        Run(FRAME, MessageType.GROUP_PING);
        mLobby.Receive((MessageType)inType, Array.Empty<byte>());

        Assert.Equal(new[] { inWhat + " in lobby False" }, shown);
        Assert.False(lobby.statusManager.GetLoop()!.isRunning);
        // The lobby's listener is let go too, so later messages have no lobby screen to report to.
        Assert.Null(lobby.events);
    }

    [Fact]
    public void APhraseShowsAtOnceGoesOutAtEachTickUntilAcknowledgedAndOthersShowOnTheChatClock()
    {
        InLobby(false);
        mLobby.events.chats.Clear();
        // Half a second passes before the phrases, so their first tick is 1.5 s away and showing
        // them at once can be told from sending them.
        Run(0.5f, MessageType.GROUP_command_Chat);
        lobby.chatManager.Chat(3);
        lobby.chatManager.Chat(4);
        // This choice leaves no trace: it is not shown, and each tick below sends two requests,
        // not three.
        lobby.chatManager.Chat(9);
        Assert.Equal(new[] { LobbyClient.LOCAL_ID + " 3 -1", LobbyClient.LOCAL_ID + " 4 -1" }, mLobby.events.chats);

        // The tick is 2 s from the first frame: both phrases go out together 1.5 s on, and again until acknowledged.
        Assert.Equal(new[] { 1.5f, 1.5f, 3.5f, 3.5f }, Run(4f, MessageType.GROUP_command_Chat));
        // The phrases are acknowledged by message id, counted from 1 in the order they were said.
        // With both confirmed, the next four seconds, long enough for two ticks, stay silent.
        mLobby.Receive(MessageType.GROUP_response_Chat, new RSPChatGroup { chatMessageID = 1 });
        mLobby.Receive(MessageType.GROUP_response_Chat, new RSPChatGroup { chatMessageID = 2 });
        Assert.Empty(Run(4f, MessageType.GROUP_command_Chat));

        mLobby.events.chats.Clear();
        // Three entries arrive, but the player's own was shown when it was said and must not show
        // again. The host's two are 300 ms apart and are to appear with that gap.
        mLobby.Receive(MessageType.GROUP_response_sync_Chat, new RSPChatSyncGroup
        {
            lastChatUpdateTimeMS = 50_000,
            chatUpdates = new List<PWFChatEntry?>
            {
                new() { authorBackendID = HOST, chatOption = 1, serverTimeMS = 50_000 },
                new() { authorBackendID = LobbyClient.LOCAL_ID, chatOption = 3, serverTimeMS = 49_000 },
                new() { authorBackendID = HOST, chatOption = 2, serverTimeMS = 50_300 },
            },
        });
        Assert.Equal(50_000, lobby.chatManager.lastChatUpdateTimeMS);
        // After one frame, 125 ms, only the first entry is due. Two more make 375 ms, past the 300
        // ms gap, and the second follows.
        Run(FRAME, MessageType.GROUP_command_Chat);
        Assert.Equal(new[] { HOST + " 1 50000" }, mLobby.events.chats);
        Run(2 * FRAME, MessageType.GROUP_command_Chat);
        Assert.Equal(new[] { HOST + " 1 50000", HOST + " 2 50300" }, mLobby.events.chats);
    }
}

/// <summary>Invitations pushed to this player: read, checked and queued until a home screen shows them one at a time.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LobbyInvitationTests : IDisposable
{
    private readonly LobbyClient mLobby = new();

    public void Dispose() => mLobby.Dispose();

    /// <summary>
    /// The JSON is joined by hand without escaping, so a code or version passed in must not contain
    /// quotes or backslashes.
    /// </summary>
    private static string Invitation(string inCode, string inVersion) =>
        "{\"GroupUniqueCode\":\"" + inCode + "\",\"GameVersion\":\"" + inVersion + "\",\"SenderBackendID\":\"HOST000000000001\",\"SenderDisplayName\":\"Alpha Racing\",\"AvatarURL\":\"\",\"VIP\":true}";

    [Fact]
    public void APushedInvitationOfThisVersionWithALobbyCodeWaitsForAHomeScreen()
    {
        PlayWithFriends_InvitesManager invites = mLobby.friends.invitesManager;
        string version = BackendUtils.GetClientVersion();
        bool home = false;
        // The delegate reads the local variable each time it is called, so setting home to true
        // later changes what the next frame sees.
        invites.isHomeScreenShown = () => home;
        var shown = new List<string>();
        invites.showInvitation = invite => shown.Add(invite.SenderDisplayName + " " + invite.GroupUniqueCode + " " + invite.VIP);

        // Only the first of the five is queued. The others have another version, a code of seven
        // characters, text that is no JSON, and a JSON null; none of them may throw or enter the
        // queue.
        foreach (string text in new[] { Invitation("ABCDEFZR", version), Invitation("ABCDEFZR", "1999.1.0"), Invitation("ABCDEFZ", version), "{not json", "null" })
            AppPushNotifications.OnMessageReceived(new Dictionary<string, string> { ["command"] = "0", ["commandData"] = text });
        // A valid invitation under another command number is not taken for one, so the queue still
        // holds a single entry.
        AppPushNotifications.OnMessageReceived(new Dictionary<string, string> { ["command"] = "1", ["commandData"] = Invitation("GHJKLMZR", version) });
        Assert.Single(invites.GetQueue());

        // Without a home screen a frame shows nothing and the invitation stays queued.
        mLobby.Frame();
        Assert.Empty(shown);
        home = true;
        AppPushNotifications.OnMessageReceived(new Dictionary<string, string> { ["command"] = "0", ["commandData"] = Invitation("GHJKLMZR", version) });
        mLobby.Frame();
        // A second frame with another invitation waiting still shows only the first: the next has
        // to wait until InvitationClosed is called.
        mLobby.Frame();
        Assert.Equal(new[] { "Alpha Racing ABCDEFZR True" }, shown);
        invites.InvitationClosed();
        mLobby.Frame();
        Assert.Equal(new[] { "Alpha Racing ABCDEFZR True", "Alpha Racing GHJKLMZR True" }, shown);
        Assert.Empty(invites.GetQueue());
    }
}
