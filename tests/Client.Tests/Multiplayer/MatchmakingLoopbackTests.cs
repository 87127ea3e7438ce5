/*
 * Runs real game clients against a race server on loopback, with an in-process backend that both
 * issues the players' sessions and confirms them to the server. A test starts the server first,
 * then creates players, whose connection settings come from that server, and then triggers log-ins
 * or queue changes. Those calls only begin the work: replies arrive while PumpAll updates the
 * listed clients, so a test pumps until a condition holds before it asserts. The clients share one
 * fake frame clock, while the time limit on waiting is real time.
 */
using System.Buffers.Binary;
using System.Net;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnGame;
using ZarnShared;

namespace Client.Tests.Multiplayer;

/// <summary>
/// Game clients against the local race server the game starts, on loopback, with the player's session checked by
/// the backend in this process: the matchmaking from team submission to the match details, the log-in queue of a
/// full server, forged log-ins, cancelling, and two players matched into one race with bots.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class MatchmakingLoopbackTests : IDisposable
{
    /// <summary>
    /// Limit for a single PumpAll call in real time, not in the fake clock's seconds; a test with
    /// several waits may take longer in total.
    /// </summary>
    private static readonly TimeSpan WAIT = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Holds the backend's data and the race server's storage, so it can only be deleted once both
    /// are disposed.
    /// </summary>
    private readonly string mStorage = Directory.CreateTempSubdirectory("zarn-matchmaking-").FullName;
    private readonly BackendService mBackend;
    private readonly FakeMultiplayerClock mClock = new();
    /// <summary>
    /// The clients that PumpAll updates and Dispose quits. A client taken out of this list falls
    /// silent, and the test that removed it has to quit it.
    /// </summary>
    private readonly List<MultiplayerClient> mClients = new();
    /// <summary>
    /// Filled by the server's log callback and read by the tests; every access locks the list
    /// itself.
    /// </summary>
    private readonly List<string> mServerLines = new();
    /// <summary>
    /// Null until StartServer runs, which therefore has to come before NewPlayer.
    /// </summary>
    private LocalRaceServer? mServer;

    public MatchmakingLoopbackTests()
    {
        mBackend = BackendService.Open(new BackendServiceOptions { DataFolder = Path.Combine(mStorage, "backend") });
        // Short frames: the request loops' seconds pass quickly on the frame clock while real replies arrive.
        mClock.SetFrame(0.02f);
    }

    public void Dispose()
    {
        // Teardown runs from the users to what they use: clients leave the server, the server
        // stops asking the backend about sessions, and the backend closes before its folder is
        // deleted.
        foreach (MultiplayerClient client in mClients)
            client.Quit();
        mServer?.Dispose();
        mBackend.Dispose();
        // This hook is static, so a handler left here would still be called in later tests.
        MultiplayerMatchmakingState.loadMultiplayerRace = null;
        try
        {
            // A file still in use raises IOException, which is swallowed so that a leftover
            // temporary folder doesn't fail a test that passed.
            Directory.Delete(mStorage, true);
        }
        catch (IOException)
        {
        }
    }

    private LocalRaceServer StartServer(Action<ZarnRaceServer.RaceServerSettings>? inConfigure = null)
    {
        // The verifier asks this test's own backend, so ending a session in mBackend also changes
        // what the race server accepts.
        mServer = LocalRaceServer.Start(mStorage, new EmbeddedSessionVerifier(mBackend), inLine =>
        {
            lock (mServerLines)
                mServerLines.Add(inLine);
        }, inConfigure);
        return mServer;
    }

    private bool ServerLogged(string inText)
    {
        lock (mServerLines)
            return mServerLines.Any(l => l.Contains(inText, StringComparison.Ordinal));
    }

    /// <summary>A game client whose player logged in to the backend with the device id.</summary>
    private (MultiplayerClient Client, ScriptedSocket Socket, LoginResult Login) NewPlayer(string inDevice)
    {
        LoginResult login = mBackend.LoginWithDeviceId(inDevice, true).Value!;
        ScriptedSocket? socket = null;
        // The factory lambda captures the socket the client opens, which lets a test inspect the
        // datagrams sent. It has to have run by the return below, where the socket is taken as
        // non-null.
        MultiplayerPlatform platform = MultiplayerTest.Platform(mClock, mServer!.certificatePath, null, "race.test", mServer.endPoint.Port,
            inFamily => socket = new ScriptedSocket(inFamily));
        MultiplayerClient client = MultiplayerTest.Started(platform);
        client.data.ApplyBackendLogin(login);
        client.StartData();
        client.network.TryStartConnection();
        mClients.Add(client);
        return (client, socket!, login);
    }

    /// <summary>
    /// Updates the clients in turn on the test's thread until the condition holds. The condition is
    /// checked first, so one that is already true returns without any update; wait for something
    /// that isn't yet the case. Code run from OnUpdate must not add to mClients, because the list
    /// is being enumerated.
    /// </summary>
    private void PumpAll(Func<bool> inCondition, string inWhat)
    {
        DateTime end = DateTime.UtcNow + WAIT;
        while (!inCondition())
        {
            if (DateTime.UtcNow > end)
                throw new TimeoutException("Timed out waiting for " + inWhat);
            foreach (MultiplayerClient client in mClients)
                client.OnUpdate();
            // Gives the server time to answer between rounds instead of spinning.
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Starts a log-in and returns a list that usually fills later, during PumpAll, as the
    /// callbacks run. Entries keep the order of the callbacks as plain text, for example "queue
    /// True 1" for a queued log-in at place 1, or "success Successfull".
    /// </summary>
    private static List<string> Calls(MultiplayerClient inClient, bool inReconnecting = false)
    {
        var calls = new List<string>();
        inClient.managers.serverLoginManager.Login(s => calls.Add("success " + s), e => calls.Add("error " + e), (q, p) => calls.Add("queue " + q + " " + p), inReconnecting);
        return calls;
    }

    /// <summary>Records when the team was submitted, against the datagrams sent so far.</summary>
    private sealed class RecordingTeam : IMultiplayerTeamSubmission
    {
        private readonly ScriptedSocket mSocket;

        public RecordingTeam(ScriptedSocket inSocket) => mSocket = inSocket;

        /// <summary>
        /// Minus one means not submitted yet. Zero is a real result, submitted before any datagram
        /// was sent, which is why isTeamSubmitted tests for zero or more.
        /// </summary>
        public int sentBeforeSubmission = -1;

        public void SubmitTeam(bool inIsRaceStart)
        {
            Assert.True(inIsRaceStart);
            sentBeforeSubmission = mSocket.sent.Count;
        }

        public bool isTeamSubmitted => sentBeforeSubmission >= 0;
    }

    [Fact]
    public void TheMatchmakingStateSubmitsResolvesLogsInAndJoinsInThatOrderAndLoadsTheRaceOnItsDetails()
    {
        StartServer(s =>
        {
            // One player is enough for a race and the queue doesn't wait, so this lone client gets
            // its match at once.
            s.playersPerRace = 1;
            s.queueWaitSeconds = 0f;
        });
        (MultiplayerClient client, ScriptedSocket socket, LoginResult login) = NewPlayer("matchmaking-device");
        var team = new RecordingTeam(socket);
        client.submission.team = team;
        var state = new MultiplayerMatchmakingState();
        // Passes the queue manager's status changes on to the state, which receives them as
        // messages.
        client.managers.queueManager.statusChanged += s => state.ProcessMessage(new MultiplayerStageMSG_Queue_OnStatusChange { status = s });
        int loads = 0;
        MultiplayerMatchmakingState.loadMultiplayerRace = () => loads++;

        state.OnEnter(false);
        // Stops on an error too, so that a failure shows up as the error compared below and not as
        // a timeout.
        PumpAll(() => loads > 0 || state.lastError != MatchMakingError.None, "the match details");

        Assert.Equal(MatchMakingError.None, state.lastError);
        Assert.Equal(1, loads);
        Assert.Equal(0, team.sentBeforeSubmission);
        // The first datagram of each kind, in the order sent: health probe, handshake, then the session's join.
        List<short> kinds = socket.sent.Select(d => BinaryPrimitives.ReadInt16LittleEndian(d)).Distinct().ToList();
        // The kind is the datagram's first two bytes, little-endian. Distinct keeps the first of
        // each, so repeats are ignored, but a kind out of order or a fourth kind fails.
        Assert.Equal(new[] { (short)ClientPacketType.ServiceHealth, (short)ClientPacketType.Handshake, (short)ClientPacketType.NetworkMessage }, kinds);
        Assert.True(client.data.isSessionValid());
        Assert.True(client.managers.serverLoginManager.hasPlayerLoggedToServers);
        Assert.Equal(MPManagerQueueStatus.inMatch, client.managers.queueManager.status);
        RSPMatchDetails details = client.managers.queueManager.matchDetails!;
        ZarnRaceServer.RaceMatch race = Assert.Single(mServer!.server.startedRaces);
        Assert.Equal((race.uuid, race.matchID), (details.matchUuid, details.matchID));
        Assert.Equal(login.PlayerId, Assert.Single(race.players).backendID);
        state.OnExit(state);
        Assert.Equal(MPManagerQueueState.Iddle, client.managers.queueManager.state);
    }

    [Fact]
    public void AFullServerQueuesTheLogInWithItsPlacesAndSeatsItWhenASeatFrees()
    {
        StartServer(s =>
        {
            // With a single seat, the second log-in has to queue for as long as the first player
            // holds it.
            s.maxPlayers = 1;
            s.playerTimeoutSeconds = 5f; // a seated player silent for 50 s gives its seat up
            s.loginQueueTimeoutSeconds = 3600f;
        });
        (MultiplayerClient first, _, _) = NewPlayer("first-device");
        List<string> firstCalls = Calls(first);
        PumpAll(() => firstCalls.Count > 0, "the first log-in");
        Assert.Equal(new[] { "success Successfull" }, firstCalls);
        mClients.Remove(first); // silent from now on

        (MultiplayerClient second, ScriptedSocket socket, _) = NewPlayer("second-device");
        List<string> calls = Calls(second);
        // One report could be just the first answer; a second shows that the place is reported
        // again while waiting.
        PumpAll(() => calls.Count(c => c == "queue True 1") >= 2, "the queued log-in's place");
        // Moves past the 50 seconds of silence allowed, 51 being just over, without really
        // waiting. The queue timeout of 3600 seconds stays far above that.
        mServer!.server.SkipSilence(51);
        PumpAll(() => calls.Contains("success Successfull") || calls.Any(c => c.StartsWith("error", StringComparison.Ordinal)), "the queued log-in's seat");

        Assert.Equal("queue True 1", calls[0]);
        // Leaving the queue is reported as place 0 before the success, so these two entries close
        // the list in this order.
        Assert.Equal(new[] { "queue False 0", "success Successfull" }, calls.TakeLast(2));
        Assert.True(calls.Count(c => c == "queue True 1") >= 2, "the queue pings are answered with the place: " + string.Join(", ", calls));
        Assert.Contains(socket.sent, d => BinaryPrimitives.ReadInt16LittleEndian(d) == (short)ClientPacketType.SessionMessage);
        Assert.True(second.data.isSessionValid());
        Assert.True(ServerLogged("waits in the log-in queue at place 1"));
        first.Quit();
    }

    [Fact]
    public void ALogInUnderAnotherPlayersIdWithoutThatPlayersTicketIsRefusedAndTheServerLogNamesTheRefusal()
    {
        StartServer();
        (MultiplayerClient victim, _, LoginResult victimLogin) = NewPlayer("victim-device");
        (MultiplayerClient attacker, _, LoginResult attackerLogin) = NewPlayer("attacker-device");
        mBackend.EndSession(victimLogin.SessionTicket); // the victim's game closed: its ticket ended
        mClients.Remove(victim);
        victim.Quit();

        // Three tickets are tried with the first player's id: a live one belonging to another
        // player, one the backend never issued, and the right player's own after its session
        // ended. Each must give exactly one error.
        foreach (string ticket in new[] { attackerLogin.SessionTicket, "made-up-ticket", victimLogin.SessionTicket })
        {
            attacker.data.SetBackendPlayerID(victimLogin.PlayerId);
            attacker.data.SetBackendSessionID(ticket);
            List<string> calls = Calls(attacker);
            PumpAll(() => calls.Count > 0, "the refusal");
            Assert.Equal(new[] { "error InvalidSessionID" }, calls);
            Assert.False(attacker.managers.serverLoginManager.hasPlayerLoggedToServers);
        }
        Assert.Equal(MatchMakingError.AuthResponse_InvalidSessionID, MultiplayerMatchmakingState.ErrorForLoginStatus(ServerLoginErrorStatus.InvalidSessionID));
        Assert.True(ServerLogged("Refused log-in whose session the backend does not confirm"));
        Assert.False(attacker.data.isSessionValid());
    }

    [Fact]
    public void ACancelTakesThePlayerOutOfTheQueueAndAJoinAfterItQueuesAfresh()
    {
        // Joining and cancelling may each take up to 30 seconds of pumping, 60 together, so a wait
        // of 80 keeps the lone player queued instead of matched with bots.
        StartServer(s => s.queueWaitSeconds = 80f);
        (MultiplayerClient client, _, _) = NewPlayer("cancel-device");
        List<string> calls = Calls(client);
        PumpAll(() => calls.Count > 0, "the log-in");
        MultiplayerQueueManager queue = client.managers.queueManager;

        queue.SetState(MPManagerQueueState.JoinQueue);
        PumpAll(() => queue.status == MPManagerQueueStatus.inQueue, "the queue join");
        queue.SetState(MPManagerQueueState.CancelQueue);
        PumpAll(() => queue.status == MPManagerQueueStatus.CancelQueue, "the cancel");
        Assert.False(queue.pingLoop!.isRunning);

        queue.SetState(MPManagerQueueState.JoinQueue);
        PumpAll(() => queue.status == MPManagerQueueStatus.inQueue, "the second join");
        // Both joins must log one waiting player. Had the cancelled entry stayed in the queue, the
        // second join could not count as the only one.
        lock (mServerLines)
            Assert.Equal(2, mServerLines.Count(l => l.Contains("joined the race queue (1 waiting)", StringComparison.Ordinal)));
    }

    [Fact]
    public void TwoGameClientsAreMatchedIntoOneRaceAndBotsFillTheOtherTeams()
    {
        StartServer();
        var players = new[] { NewPlayer("racer-a"), NewPlayer("racer-b") };
        foreach ((MultiplayerClient client, _, _) in players)
        {
            List<string> calls = Calls(client);
            // Pumping for the second player's log-in also updates the first, which is already
            // queueing.
            PumpAll(() => calls.Count > 0, "the log-in");
            client.managers.queueManager.SetState(MPManagerQueueState.JoinQueue);
        }
        PumpAll(() => players.All(p => p.Client.managers.queueManager.status == MPManagerQueueStatus.inMatch), "both players' match details");

        string? uuid = players[0].Client.managers.queueManager.matchUuid;
        Assert.NotNull(uuid);
        Assert.Equal(uuid, players[1].Client.managers.queueManager.matchUuid);
        ZarnRaceServer.RaceMatch race = Assert.Single(mServer!.server.startedRaces);
        // Both sides are sorted because the order in which players enter the race doesn't matter;
        // a missing or extra player still fails.
        Assert.Equal(players.Select(p => p.Login.PlayerId).Order(), race.players.Select(p => p.backendID).Order());
        RSPPlayerData?[] teams = race.request.teams.playerData!;
        Assert.Equal(10, teams.Length);
        // Ten teams less the two players leaves eight bots.
        Assert.Equal(8, teams.Count(t => t!.isBot));
        Assert.All(players, p => Assert.Contains(teams, t => !t!.isBot && t.playerBackendID == p.Login.PlayerId));
    }
}
