/*
 * Drives a started MultiplayerClient with no real network or waiting. Deliver pushes server
 * replies straight into the client's packet processing, RecordingSocket keeps what the client
 * sends, and time passes as PumpUntil calls OnUpdate. Results are read from three places: log-in
 * callbacks as text in mCalls, queue statuses in mStatuses, and the recorded datagrams. Log-in
 * tests call Login first and then answer with a reply signed by the test's private key; most queue
 * tests call LoggedIn to skip that exchange and then set the queue's state.
 */
using System.Buffers.Binary;
using System.Net;
using System.Security.Cryptography;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Client.Tests.Multiplayer;

/// <summary>
/// The race-server log-in and the race queue against scripted server replies, on a clock the test moves: every
/// reply ends a log-in with one callback, every failure and every silence ends as its matchmaking error.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ServerLoginAndQueueTests : IDisposable
{
    /// <summary>
    /// Supplies both halves of the server's identity: the certificate whose path the client is
    /// given, and the private key with which the tests sign replies.
    /// </summary>
    private readonly ServerKeyFolder mKeys = new();
    private readonly RSA mServerKey;
    private readonly FakeMultiplayerClock mClock = new();
    /// <summary>
    /// The factory adds each socket it makes, so counts taken over this list include datagrams from
    /// sockets opened later.
    /// </summary>
    private readonly List<RecordingSocket> mSockets = new();
    private readonly MultiplayerClient mClient;
    /// <summary>
    /// Callbacks are kept as text, so one list comparison checks their kind, arguments, order and
    /// number.
    /// </summary>
    private readonly List<string> mCalls = new();
    private readonly List<MPManagerQueueStatus> mStatuses = new();

    public ServerLoginAndQueueTests()
    {
        mServerKey = mKeys.LoadPrivateKey();
        // One OnUpdate stands for 0.1 s, so a limit of 1 s in PumpUntil is about ten frames.
        mClock.SetFrame(0.1f);
        mClient = MultiplayerTest.Started(MultiplayerTest.Platform(mClock, mKeys.certificatePath, inSockets: _ =>
        {
            var socket = new RecordingSocket();
            mSockets.Add(socket);
            return socket;
        }));
        mClient.StartData();
        mClient.data.SetBackendPlayerID("player-1");
        mClient.data.SetBackendSessionID("ticket-player-1");
        // Subscribed before a test acts, so mStatuses[0] is the first status that test causes.
        queue.statusChanged += mStatuses.Add;
    }

    public void Dispose()
    {
        mClient.Quit();
        mServerKey.Dispose();
        mKeys.Dispose();
    }

    private ServerLoginManager login => mClient.managers.serverLoginManager;

    private MultiplayerQueueManager queue => mClient.managers.queueManager;

    /// <summary>
    /// Tests rely on these prefixes: "error " is six characters long, and inExpected[6..] cuts it
    /// off to get the status name.
    /// </summary>
    private void Login(bool inReconnecting = false) => login.Login(
        s => mCalls.Add("success " + s),
        e => mCalls.Add("error " + e),
        (q, p) => mCalls.Add("queue " + q + " " + p),
        inReconnecting);

    /// <summary>
    /// Signs the client's current auth code unless given another. The code is read at the time of
    /// the call, so a signature made after a reconnecting log-in covers the new code.
    /// </summary>
    private byte[] Signature(byte[]? inAuthCode = null) =>
        mServerKey.SignData(inAuthCode ?? mClient.network.security.GetAuthCode(), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);

    /// <summary>
    /// The packet is handled before this returns, so a test can assert on the result in its next
    /// line without running a frame.
    /// </summary>
    private void Deliver(MessageType inType, object inRecord) =>
        mClient.network.messagesProcessor.ProcessPacket(MultiplayerTest.Packet(mClient.network.security, inType, MultiplayerTest.Wrapped(inRecord)));

    /// <summary>Moves the clock frame by frame until the condition holds; answers the seconds it took.</summary>
    private float PumpUntil(Func<bool> inCondition, float inMaxSeconds)
    {
        // The condition is tested before the first frame, so one that already holds gives 0 and
        // leaves the client untouched. Reaching the limit fails the test, which keeps a missing
        // reply from looping forever.
        float elapsed = 0f;
        while (!inCondition())
        {
            Assert.True(elapsed < inMaxSeconds, "nothing happened within " + inMaxSeconds + " s");
            mClient.OnUpdate();
            elapsed += mClock.unscaledFrameTime;
        }
        return elapsed;
    }

    /// <summary>
    /// Ordered by socket and then by sending within it, so this is not a timeline across sockets.
    /// The sequence is lazy, and each enumeration sees what has been sent by then.
    /// </summary>
    private IEnumerable<byte[]> Sent() => mSockets.SelectMany(s => s.sent.Select(d => d.Data));

    /// <summary>
    /// A datagram starts with its packet type as a 16-bit little-endian number.
    /// </summary>
    private int SentOfType(ClientPacketType inType) => Sent().Count(d => BinaryPrimitives.ReadInt16LittleEndian(d) == (short)inType);

    /// <summary>
    /// Puts the client in the logged-in state without a handshake. The handshake count therefore
    /// stays 0, and tests that wait for exactly one depend on that.
    /// </summary>
    private void LoggedIn()
    {
        mClient.data.SetSessionID(42);
        login.SetLoggedIn(true);
    }

    /// <summary>
    /// Columns are the scripted reply, the expected callback text and the matchmaking error. A
    /// success without a session id counts as an internal error, and so does the unlisted error
    /// code 7. The error column is compared for failures only.
    /// </summary>
    public static TheoryData<string, string, MatchMakingError> LoginReplies => new()
    {
        { "success", "success Successfull", MatchMakingError.None },
        { "success already in queue", "success AlreadyInQueue", MatchMakingError.None },
        { "success without session id", "error InternalServerError", MatchMakingError.AuthResponse_InternalServerError },
        { "success signed over another code", "error InvalidServerVerificationCode", MatchMakingError.AuthResponse_InvalidServerVerificationCode },
        { "error 0", "error InvalidSessionID", MatchMakingError.AuthResponse_InvalidSessionID },
        { "error 1", "error InternalServerError", MatchMakingError.AuthResponse_InternalServerError },
        { "error 2", "error ServiceUnavailable", MatchMakingError.AuthResponse_ServerMaintenanceMode },
        { "error 7", "error InternalServerError", MatchMakingError.AuthResponse_InternalServerError },
        { "queue signed over another code", "error InvalidServerVerificationCode", MatchMakingError.AuthResponse_InvalidServerVerificationCode },
    };

    [Theory]
    [MemberData(nameof(LoginReplies))]
    public void EveryLogInReplyEndsTheLogInWithExactlyOneCallbackAndItsMatchmakingError(string inReply, string inExpected, MatchMakingError inError)
    {
        Login();
        // The handshake shows that the log-in is under way before the server answers it.
        PumpUntil(() => SentOfType(ClientPacketType.Handshake) == 1, 1f);
        // The signature over these bytes is made with the right key, so the reply can be refused
        // only for the code it covers.
        byte[] otherCode = RandomNumberGenerator.GetBytes(16);
        switch (inReply)
        {
            case "success":
                Deliver(MessageType.AUTH_response_Success, new RSPAuthRequestSuccess { verificationCode = Signature(), playerSessionID = 77 });
                break;
            case "success already in queue":
                Deliver(MessageType.AUTH_response_Success, new RSPAuthRequestSuccess { verificationCode = Signature(), response = RSPAuthSuccessStatus.AlreadyInQueue, playerSessionID = 77 });
                break;
            case "success without session id":
                Deliver(MessageType.AUTH_response_Success, new RSPAuthRequestSuccess { verificationCode = Signature() });
                break;
            case "success signed over another code":
                Deliver(MessageType.AUTH_response_Success, new RSPAuthRequestSuccess { verificationCode = Signature(otherCode), playerSessionID = 77 });
                break;
            case "queue signed over another code":
                Deliver(MessageType.AUTH_response_LoginQueue, new RSPAuthRequestQueue { verificationCode = Signature(otherCode), queuePosition = 3, sessionTicket = 9 });
                break;
            default:
                // "error 7" gives the number 7, and the cast accepts values the enum doesn't
                // define, which is how an unknown code gets to the client.
                Deliver(MessageType.AUTH_response_Error, new RSPAuthRequestError { response = (RSPAuthErrorStatus)short.Parse(inReply[6..]) });
                break;
        }
        // A late second answer finds the log-in stopped.
        Deliver(MessageType.AUTH_response_Success, new RSPAuthRequestSuccess { verificationCode = Signature(), playerSessionID = 78 });

        // Comparing the whole list also shows that the late success added no callback.
        Assert.Equal(new[] { inExpected }, mCalls);
        bool succeeded = inExpected.StartsWith("success", StringComparison.Ordinal);
        Assert.Equal(succeeded, login.hasPlayerLoggedToServers);
        // The late reply carried 78, so 77 shows that the first answer stands; after a failure the
        // id remains -1.
        Assert.Equal(succeeded ? 77 : -1, mClient.data.sessionID);
        Assert.False(login.isLoggingIn);
        // Turns the text back into its status: "error ServiceUnavailable" becomes
        // ServiceUnavailable, which must map to the row's matchmaking error.
        if (!succeeded)
            Assert.Equal(inError, MultiplayerMatchmakingState.ErrorForLoginStatus(Enum.Parse<ServerLoginErrorStatus>(inExpected[6..])));
    }

    [Fact]
    public void WithoutTheServersKeyTheLogInEndsAtOnceWithOneErrorAndSendsNothing()
    {
        var sockets = new List<RecordingSocket>();
        var lines = new List<string>();
        void Listen(ZarnEngine.LogLevel inLevel, string inLine) => lines.Add(inLine);
        // This event is static and outlives the test, so the finally block has to remove the
        // handler.
        ZarnEngine.EngineLog.MessageLogged += Listen;
        // A second client is needed because the shared one has already been started with a valid
        // certificate path.
        MultiplayerClient client = MultiplayerTest.Started(MultiplayerTest.Platform(mClock, Path.Combine(Path.GetTempPath(), "no-such-certificate.pem"), inSockets: _ =>
        {
            var socket = new RecordingSocket();
            sockets.Add(socket);
            return socket;
        }));
        try
        {
            client.StartData();
            client.data.SetBackendPlayerID("player-2");
            client.data.SetBackendSessionID("ticket-player-2");
            Assert.False(client.network.security.hasServerKey);
            var calls = new List<string>();
            client.managers.serverLoginManager.Login(s => calls.Add("success " + s), e => calls.Add("error " + e), (q, p) => calls.Add("queue"), false);
            // Twenty frames are 2 s on the test clock, longer than the 1 s in which other tests
            // expect a handshake, so a late send or second callback would show up.
            for (int i = 0; i < 20; i++)
                client.OnUpdate();
            Assert.Equal(new[] { "error InternalServerError" }, calls);
            Assert.False(client.managers.serverLoginManager.isLoggingIn);
            // Rules out handshakes in particular; other datagrams would not fail the test.
            Assert.DoesNotContain(sockets.SelectMany(s => s.sent), d => BinaryPrimitives.ReadInt16LittleEndian(d.Data) == (short)ClientPacketType.Handshake);
            Assert.Contains(lines, l => l.Contains("No race server key", StringComparison.Ordinal));
        }
        finally
        {
            ZarnEngine.EngineLog.MessageLogged -= Listen;
            client.Quit();
        }
    }

    [Fact]
    public void TheLogInQueueGivesItsPlacesPingsWithItsTicketAndEndsInTheSuccess()
    {
        Login();
        // A second log-in during the first gets its own LoginInProgress error at once and leaves
        // the first one running.
        login.Login(null, e => mCalls.Add("second caller " + e), null, false);
        PumpUntil(() => SentOfType(ClientPacketType.Handshake) == 1, 1f);
        Deliver(MessageType.HUB_response_LoginQueue, new RSPLoginQueue { queuePosition = 9 }); // not queued yet: ignored

        Deliver(MessageType.AUTH_response_LoginQueue, new RSPAuthRequestQueue { verificationCode = Signature(), queuePosition = 3, sessionTicket = 555 });
        Assert.Equal(555, mClient.data.loginQueueSessionTicket);
        // Once queued, the client stops repeating its handshake and sends session pings instead.
        Assert.False(login.loginLoop!.isRunning);
        PumpUntil(() => SentOfType(ClientPacketType.SessionMessage) >= 2, 12f);
        byte[] ping = Sent().First(d => BinaryPrimitives.ReadInt16LittleEndian(d) == (short)ClientPacketType.SessionMessage);
        // The ticket follows the two-byte packet type as a 64-bit little-endian number, hence
        // offset 2.
        Assert.Equal(555, BinaryPrimitives.ReadInt64LittleEndian(ping.AsSpan(2)));
        Assert.Equal(1, SentOfType(ClientPacketType.Handshake)); // the log-in loop no longer sends

        Deliver(MessageType.HUB_response_LoginQueue, new RSPLoginQueue { queuePosition = 2 });
        Deliver(MessageType.AUTH_response_Success, new RSPAuthRequestSuccess { verificationCode = Signature(), playerSessionID = 91 });

        // Position 9 is missing because it came before the log-in was queued. Leaving the queue is
        // reported as "queue False 0" ahead of the success, so a caller can close its queue
        // display first.
        Assert.Equal(new[] { "second caller LoginInProgress", "queue True 3", "queue True 2", "queue False 0", "success Successfull" }, mCalls.ToArray(), StringComparer.Ordinal);
        Assert.Equal(91, mClient.data.sessionID);
    }

    /// <summary>
    /// The seconds are upper limits on the test clock, not exact durations: 91 s is about 910 quick
    /// frames. Expected values starting with "error" are log-in callbacks; the others name a queue
    /// status.
    /// </summary>
    public static TheoryData<string, float, string> Silences => new()
    {
        { "log-in", 70f, "error TimedOut" },
        { "reconnecting log-in", 25f, "error TimedOut" },
        { "log-in queue", 40f, "error TimedOut" },
        { "join", 91f, nameof(MPManagerQueueStatus.JoinQueue_TimeOut) },
        { "in queue", 91f, nameof(MPManagerQueueStatus.InQueue_TimeOut) },
        { "cancel", 40f, nameof(MPManagerQueueStatus.CancelQueue_TimeOut) },
    };

    [Theory]
    [MemberData(nameof(Silences))]
    public void ASilentServerEndsEveryWaitWithItsTimeOutNeverAHang(string inWait, float inWithinSeconds, string inExpected)
    {
        // Kept to show that a reconnecting log-in replaces the auth code, so it can't be finished
        // by a reply signed over the earlier one.
        byte[] code = mClient.network.security.GetAuthCode();
        switch (inWait)
        {
            case "log-in":
                Login();
                break;
            case "reconnecting log-in":
                Login(true);
                Assert.NotEqual(code, mClient.network.security.GetAuthCode());
                break;
            case "log-in queue":
                Login();
                Deliver(MessageType.AUTH_response_LoginQueue, new RSPAuthRequestQueue { verificationCode = Signature(), queuePosition = 1, sessionTicket = 5 });
                // Drops the "queue True 1" callback, which would otherwise satisfy the wait below
                // before any time had passed.
                mCalls.Clear();
                break;
            case "join":
                LoggedIn();
                queue.SetState(MPManagerQueueState.JoinQueue);
                break;
            case "in queue":
                LoggedIn();
                queue.SetState(MPManagerQueueState.JoinQueue);
                // The accepted join moves the client from waiting for a reply to pinging, so a
                // different time-out is tested than in the "join" case.
                Deliver(MessageType.HUB_response_JoinQueue, new RSPQueueJoin { response = RSPQueueJoinStatus.Successfull });
                break;
            case "cancel":
                LoggedIn();
                queue.SetState(MPManagerQueueState.CancelQueue);
                break;
        }

        // Statuses are matched by the ending of their name, so the inQueue status posted on the
        // way doesn't end the wait.
        PumpUntil(() => mCalls.Count > 0 || mStatuses.Any(s => s.ToString().EndsWith("TimeOut", StringComparison.Ordinal)), inWithinSeconds);

        if (inExpected.StartsWith("error", StringComparison.Ordinal))
        {
            Assert.Equal(new[] { inExpected }, mCalls);
            Assert.Equal(MatchMakingError.Auth_TimeOut, MultiplayerMatchmakingState.ErrorForLoginStatus(ServerLoginErrorStatus.TimedOut));
            return;
        }
        MPManagerQueueStatus status = Enum.Parse<MPManagerQueueStatus>(inExpected);
        Assert.Equal(status, queue.status);
        // A loop left running would go on sending after the queue had given up.
        Assert.False(queue.pingLoop!.isRunning || queue.joinLoop!.isRunning || queue.cancelLoop!.isRunning);
        var state = new MultiplayerMatchmakingState();
        state.ProcessMessage(new MultiplayerStageMSG_Queue_OnStatusChange { status = status });
        // The status and its matchmaking error share one name, so the same text is parsed into
        // both enums.
        Assert.Equal(Enum.Parse<MatchMakingError>(inExpected), state.lastError);
    }

    /// <summary>
    /// Replies 0 and 1 both leave the player in the queue, and 2 reports a running match without an
    /// error. The unlisted 9 is treated like 3, an internal server error.
    /// </summary>
    public static TheoryData<short, MPManagerQueueStatus, MatchMakingError> JoinReplies => new()
    {
        { 0, MPManagerQueueStatus.inQueue, MatchMakingError.None },
        { 1, MPManagerQueueStatus.inQueue, MatchMakingError.None },
        { 2, MPManagerQueueStatus.MatchInProgress, MatchMakingError.None },
        { 3, MPManagerQueueStatus.InternalServer_Error, MatchMakingError.QueueResponse_InternalServerError },
        { 4, MPManagerQueueStatus.ServiceUnavailable_Error, MatchMakingError.QueueResponse_ServerMaintenanceMode },
        { 5, MPManagerQueueStatus.InvalidGameMode_Error, MatchMakingError.QueueResponse_InvalidGameMode },
        { 6, MPManagerQueueStatus.InvalidGameModeSettings_Error, MatchMakingError.QueueResponse_InvalidGameModeSettings },
        { 9, MPManagerQueueStatus.InternalServer_Error, MatchMakingError.QueueResponse_InternalServerError },
    };

    [Theory]
    [MemberData(nameof(JoinReplies))]
    public void EveryJoinReplyGivesItsStatusAndEveryFailureItsMatchmakingError(short inReply, MPManagerQueueStatus inStatus, MatchMakingError inError)
    {
        LoggedIn();
        var state = new MultiplayerMatchmakingState();
        // Passes statuses on to the matchmaking state by hand, so its error handling runs together
        // with the real queue manager.
        queue.statusChanged += s => state.ProcessMessage(new MultiplayerStageMSG_Queue_OnStatusChange { status = s });
        queue.SetState(MPManagerQueueState.JoinQueue);
        PumpUntil(() => SentOfType(ClientPacketType.NetworkMessage) == 1, 1f);

        Deliver(MessageType.HUB_response_JoinQueue, new RSPQueueJoin { response = (RSPQueueJoinStatus)inReply });

        // A failure shows its error and goes back to the frontend, which resets the queue: its first status counts.
        Assert.Equal(inStatus, mStatuses[0]);
        Assert.Equal(inError, state.lastError);
        // Holds for reply 2 as well: with a match in progress the client keeps pinging.
        if (inError == MatchMakingError.None)
            Assert.True(queue.pingLoop!.isRunning);
        // The connection check goes on for the replies without an error and has stopped after a
        // failure.
        Assert.Equal(inError == MatchMakingError.None, state.isCheckingConnection);
    }

    /// <summary>
    /// The first column picks the scripted exchange, and its "cancel" prefix decides which branch
    /// runs, so a renamed case must keep that prefix.
    /// </summary>
    public static TheoryData<string, MPManagerQueueStatus, MatchMakingError> QueueFailures => new()
    {
        { "dropped from the queue", MPManagerQueueStatus.CancelQueue_InQueueError, MatchMakingError.CancelQueue_InQueueError },
        { "cancel with a bad auth code", MPManagerQueueStatus.CancelQueue_InvalidAuthCode, MatchMakingError.CancelQueue_InvalidAuthCode },
        { "new log-in refused", MPManagerQueueStatus.QueueReauth_TimeOut, MatchMakingError.QueueReauth_TimeOut },
        { "new log-in queued", MPManagerQueueStatus.QueueReauth_LoginQueueError, MatchMakingError.QueueReauth_LoginQueueError },
        { "cancel not in the queue", MPManagerQueueStatus.CancelQueue, MatchMakingError.None },
    };

    [Theory]
    [MemberData(nameof(QueueFailures))]
    public void TheQueuesOtherFailuresEachShowTheirMatchmakingError(string inCase, MPManagerQueueStatus inStatus, MatchMakingError inError)
    {
        LoggedIn();
        var state = new MultiplayerMatchmakingState();
        queue.statusChanged += s => state.ProcessMessage(new MultiplayerStageMSG_Queue_OnStatusChange { status = s });
        if (inCase.StartsWith("cancel", StringComparison.Ordinal))
        {
            queue.SetState(MPManagerQueueState.CancelQueue);
            PumpUntil(() => SentOfType(ClientPacketType.NetworkMessage) == 1, 1f);
            // For a player who asked to cancel, NotInQueue is as good as a success: the status is
            // CancelQueue with no error.
            Deliver(MessageType.HUB_response_CancelQueue, new RSPQueueCancel
            {
                response = inCase == "cancel not in the queue" ? RSPQueueCancelStatus.NotInQueue : RSPQueueCancelStatus.InvalidAuthCode,
            });
        }
        else
        {
            queue.SetState(MPManagerQueueState.JoinQueue);
            Deliver(MessageType.HUB_response_JoinQueue, new RSPQueueJoin { response = RSPQueueJoinStatus.Successfull });
            if (inCase == "dropped from the queue")
            {
                // The same NotInQueue answer means something else without a cancel: the server has
                // dropped the player, which is an error and also ends the logged-in state.
                Deliver(MessageType.HUB_response_CancelQueue, new RSPQueueCancel { response = RSPQueueCancelStatus.NotInQueue });
                Assert.False(login.hasPlayerLoggedToServers);
            }
            else
            {
                Deliver(MessageType.HUB_response_RequestAuth, new NetworkMessage());
                // The auth request makes the queue start a log-in of its own. LoggedIn sent no
                // handshake, so the first one counted belongs to it.
                PumpUntil(() => SentOfType(ClientPacketType.Handshake) == 1, 1f);
                // A refusal and a place in the log-in queue both end the new log-in for the race
                // queue, but with different statuses: QueueReauth_TimeOut and
                // QueueReauth_LoginQueueError.
                if (inCase == "new log-in refused")
                    Deliver(MessageType.AUTH_response_Error, new RSPAuthRequestError { response = RSPAuthErrorStatus.InvalidSessionID });
                else
                    Deliver(MessageType.AUTH_response_LoginQueue, new RSPAuthRequestQueue { verificationCode = Signature(), queuePosition = 4, sessionTicket = 8 });
            }
        }

        // Looks anywhere in the list, since the accepted join has already posted a status before
        // some of these failures.
        Assert.Contains(inStatus, mStatuses);
        Assert.Equal(inError, state.lastError);
    }

    /// <summary>
    /// Runs three stages on one client, each starting from the state the one before left: repeated
    /// match details, a requested log-in, and a cancel while logged out.
    /// </summary>
    [Fact]
    public void TheQueueTakesOneMatchPerUuidOneReLogInPerRequestAndCancelsWithoutAServerWhenNotLoggedIn()
    {
        LoggedIn();
        var matches = new List<string?>();
        queue.matchDetailsReceived += d => matches.Add(d.matchUuid);
        queue.SetState(MPManagerQueueState.JoinQueue);
        Deliver(MessageType.HUB_response_JoinQueue, new RSPQueueJoin { response = RSPQueueJoinStatus.Successfull });
        PumpUntil(() => Sent().Count() >= 3, 3f); // the join and then pings, one a second
        var details = new RSPMatchDetails { name = 3, layout = 1, matchID = 12, matchUuid = "match-a" };
        Deliver(MessageType.HUB_response_MatchDetails, details);
        // The repeat has the same matchUuid, so it must raise neither a second event nor a second
        // inMatch status.
        Deliver(MessageType.HUB_response_MatchDetails, details);
        Assert.Equal(new[] { "match-a" }, matches);
        Assert.Equal(new[] { MPManagerQueueStatus.inQueue, MPManagerQueueStatus.inMatch }, mStatuses);
        Assert.Equal(12, queue.matchDetails!.matchID);

        // The server asks for a new log-in while the join and ping loops both wait: one reconnecting log-in starts.
        queue.SetState(MPManagerQueueState.Iddle);
        queue.SetState(MPManagerQueueState.JoinQueue);
        Deliver(MessageType.HUB_response_JoinQueue, new RSPQueueJoin { response = RSPQueueJoinStatus.Successfull });
        // The accepted join has the ping loop waiting; starting the join loop by hand makes both
        // wait when the request arrives.
        queue.joinLoop!.Start();
        // Handshakes are counted from here, so the checks below measure just the log-in that the
        // request causes.
        int handshakes = SentOfType(ClientPacketType.Handshake);
        Deliver(MessageType.HUB_response_RequestAuth, new NetworkMessage());
        Assert.Equal(MPManagerQueueState.Iddle, queue.state);
        Assert.True(login.isLoggingIn);
        PumpUntil(() => SentOfType(ClientPacketType.Handshake) > handshakes, 1f);
        Deliver(MessageType.AUTH_response_Success, new RSPAuthRequestSuccess { verificationCode = Signature(), playerSessionID = 43 });
        // The queue went idle for the log-in and takes up the join again by itself after the
        // success.
        Assert.Equal(MPManagerQueueState.JoinQueue, queue.state);
        Assert.Equal(handshakes + 1, SentOfType(ClientPacketType.Handshake));

        // Not logged in: the cancel posts at once, with nothing sent.
        login.SetPlayerToReauth();
        // Counts datagrams of every type, so a ping or handshake sent during the cancel would fail
        // the test too.
        int sent = Sent().Count();
        queue.SetState(MPManagerQueueState.CancelQueue);
        PumpUntil(() => queue.status == MPManagerQueueStatus.CancelQueue, 1f);
        Assert.Equal(sent, Sent().Count());
    }

    [Fact]
    public void AJoinNamesTheRaceOfItsListAndFailsRatherThanNameARaceOutsideIt()
    {
        LoggedIn();
        mClient.data.SetGameMode(GameModes.Championship);
        queue.raceEntry.championshipID = 12;
        // Entries are circuit and layout pairs. Index 1 selects (4, 2), which the join must carry
        // as circuit 4 and layout 2.
        queue.raceEntry.championshipRaces = new (short, short)[] { (1, 0), (4, 2) };
        queue.raceEntry.championshipRaceIndex = 1;
        ORDQueueJoin join = queue.BuildQueueJoin()!;
        Assert.Equal((GameModes.Championship, (short)12, (short)4, (short)2), (join.gameMode, join.championshipID, join.circuit, join.layout));

        // Index 2 is one past the end of the two-entry list. The join must end as
        // InvalidGameModeSettings_Error on the client's side, with no message sent and its loop
        // stopped.
        queue.raceEntry.championshipRaceIndex = 2;
        queue.SetState(MPManagerQueueState.JoinQueue);
        PumpUntil(() => queue.status != MPManagerQueueStatus.Iddle, 1f);
        Assert.Equal(MPManagerQueueStatus.InvalidGameModeSettings_Error, queue.status);
        Assert.Equal(0, SentOfType(ClientPacketType.NetworkMessage));
        Assert.False(queue.joinLoop!.isRunning);
    }
}
