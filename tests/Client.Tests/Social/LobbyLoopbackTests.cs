/*
 * Plays whole lobby sessions in one process, with real sockets between the clients, the race
 * server and the backend's HTTP host. The constructor starts the backend, its host and then the
 * race server; NewPlayer logs a client in and connects it, and Host and TwoInALobby build on that
 * to reach a known lobby. From there the clients move only inside PumpAll, which passes frames of
 * the shared fake clock to each player until a condition holds. The servers run on their own, so
 * tests wait for a result to show at a client or in the server's log before they assert it.
 */
using System.Text.RegularExpressions;
using Client.Tests.App;
using Client.Tests.Multiplayer;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnGame;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Client.Tests.Social;

/// <summary>
/// Two game clients, the local race server and the backend stand-in over HTTP, all on 127.0.0.1: one player makes
/// a lobby, the other joins it by its code, and each sees the other; and a backend that dies while a join fetches
/// the members.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LobbyLoopbackTests : IDisposable
{
    /// <summary>
    /// A limit in real time for each wait, apart from the players' clock, which may run faster or
    /// slower.
    /// </summary>
    private static readonly TimeSpan WAIT = TimeSpan.FromSeconds(40);

    /// <summary>
    /// Holds the backend's data and the race server's files, so that deleting this one folder at
    /// the end clears up after both.
    /// </summary>
    private readonly string mStorage = Directory.CreateTempSubdirectory("zarn-lobby-").FullName;
    private readonly BackendService mBackend;
    /// <summary>
    /// Not readonly, because one test kills the host and puts a new one in its place on the same
    /// port.
    /// </summary>
    private BackendHttpHost mHost;
    private readonly LocalRaceServer mServer;
    /// <summary>
    /// Shared by all players, so one frame length moves their timers alike.
    /// </summary>
    private readonly FakeMultiplayerClock mClock = new();
    private readonly List<Player> mPlayers = new();
    /// <summary>
    /// Filled by the race server's log callback, which may run on another thread, so each access
    /// takes the list as its lock.
    /// </summary>
    private readonly List<string> mServerLines = new();

    /// <summary>
    /// Frames of the real time passed rather than short fixed ones: for the race start, where the server's clock
    /// and the players' countdowns must agree.
    /// </summary>
    private bool mRealTimeFrames;
    /// <summary>
    /// Must be set to the present when mRealTimeFrames is turned on, since the first frame is
    /// measured from it.
    /// </summary>
    private DateTime mLastFrame;

    private sealed class Player
    {
        public MultiplayerClient client = null!;
        public HttpBackendClient backend = null!;
        public LoginResult login = null!;
        public readonly LobbyHandlerRecorder handler = new();
        public readonly LobbyEventsRecorder events = new();
        /// <summary>
        /// Asked each time the friends code wants a backend, so a test can act at that very moment.
        /// With no hook, or a null answer from it, the player's own backend is used.
        /// </summary>
        public Func<IBackendClient?>? backendHook;

        public PlayWithFriends friends => client.playWithFriends;
        public PWFGroupSlot[] slots => friends.lobbyManager.groupManager.GetSlots_Real();
    }

    public LobbyLoopbackTests()
    {
        mBackend = BackendService.Open(new BackendServiceOptions { DataFolder = Path.Combine(mStorage, "backend") });
        string clusters = File.ReadAllText(Path.Combine(RepoData.Folder("title"), TitleBalanceData.PLAYWITHFRIENDS_DATA + ".json"));
        // The title data is written to the store before the HTTP host starts, so it is there for
        // the first client to ask. The zero returned is only the value that Write's callback has
        // to give.
        mBackend.Store.Write(session =>
        {
            session.SetTitleData(TitleBalanceData.PLAYWITHFRIENDS_DATA, clusters, 0);
            return 0;
        });
        // Port 0 lets the system choose a free port; the real one is read back from BaseAddress,
        // and for the race server from endPoint.
        mHost = BackendHttpHost.StartAsync(mBackend, 0).GetAwaiter().GetResult();
        // The verifier works on the same backend instance that the players log in to over HTTP, so
        // the race server can check their sessions without a request of its own.
        mServer = LocalRaceServer.Start(mStorage, new EmbeddedSessionVerifier(mBackend), inLine =>
        {
            lock (mServerLines)
                mServerLines.Add(inLine);
        }, s => s.port = 0);
        // Each pass of PumpAll counts as 0.02 seconds for the players unless real-time frames are
        // on.
        mClock.SetFrame(0.02f);
    }

    public void Dispose()
    {
        // Clients go first, while their servers still run. The race server stops before the
        // backend its verifier uses, the HTTP host before the service behind it, and the folder
        // goes last, once they have let go of their files.
        foreach (Player player in mPlayers)
        {
            player.client.Quit();
            player.backend.Dispose();
        }
        mServer.Dispose();
        mHost.DisposeAsync().AsTask().GetAwaiter().GetResult();
        mBackend.Dispose();
        try
        {
            // A folder that is still in use is left behind and does not fail the test.
            Directory.Delete(mStorage, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A player logged in to the backend over HTTP under a team name, its race client pointed at the local race server.</summary>
    private Player NewPlayer(string inDevice, string inName, int? inPort = null)
    {
        var player = new Player { backend = new HttpBackendClient(mHost.BaseAddress, TimeSpan.FromSeconds(5)) };
        LoginResult? login = null;
        player.backend.LoginWithDeviceId(inDevice, true, result => login = result, error => throw new InvalidOperationException(error.Message));
        // The player is not yet in mPlayers, so PumpAll cannot serve it. This loop waits for the
        // answer and pumps it, which runs the callback that sets login; a refused log-in throws
        // from the callback instead.
        while (login == null)
        {
            Assert.True(player.backend.WaitForAnswer(WAIT), "no log-in answer");
            player.backend.Pump();
        }
        player.login = login;
        // The name goes straight into the store and can only follow the log-in, which supplies the
        // player ID. Other players later read it as DisplayName.
        mBackend.Store.Write(session => session.SetDisplayName(login.PlayerId, inName));
        // Without inPort the client talks to the race server directly; the silence test passes its
        // relay's port here, so that it can cut the traffic.
        MultiplayerPlatform platform = MultiplayerTest.Platform(mClock, mServer.certificatePath, null, "race.test", inPort ?? mServer.endPoint.Port,
            inFamily => new ScriptedSocket(inFamily));
        player.client = MultiplayerTest.Started(platform);
        // The log-in and the game mode are in place before the data starts and the connection is
        // tried.
        player.client.data.ApplyBackendLogin(login);
        player.client.data.SetGameMode(GameModes.PlayWithFriends);
        player.client.StartData();
        player.client.network.TryStartConnection();
        // A function and not a fixed reference, so the hook is looked up at each use and may be
        // set or removed later.
        player.friends.backend = () => player.backendHook?.Invoke() ?? player.backend;
        player.client.submission.team = new SubmittedTeam();
        // Added last, so PumpAll and Dispose only meet players whose client and backend both
        // exist.
        mPlayers.Add(player);
        return player;
    }

    private void PumpAll(Func<bool> inCondition, string inWhat, Action? inEachFrame = null)
    {
        DateTime end = DateTime.UtcNow + WAIT;
        // The condition is tested before each frame, so one that already holds returns without
        // moving the clock or calling inEachFrame.
        while (!inCondition())
        {
            if (DateTime.UtcNow > end)
            {
                // The server's last 15 lines go into the message, since a stalled wait is often
                // explained on its side.
                lock (mServerLines)
                    throw new TimeoutException("Timed out waiting for " + inWhat + "\n" + string.Join("\n", mServerLines.TakeLast(15)));
            }
            if (mRealTimeFrames)
            {
                DateTime now = DateTime.UtcNow;
                // Capped at 0.1 seconds, so a pass that took 0.4 seconds moves the clock by 0.1
                // and no timer leaps ahead.
                mClock.SetFrame((float)Math.Min(0.1, (now - mLastFrame).TotalSeconds));
                mLastFrame = now;
            }
            foreach (Player player in mPlayers)
            {
                // Backend answers are delivered before the update, so the client can act on them
                // in the same frame.
                player.backend.Pump();
                player.client.OnUpdate();
            }
            // Runs once a frame after all players have moved, which lets callers add up frame time
            // or sample state without missing a frame.
            inEachFrame?.Invoke();
            // Gives the servers' threads time to work and keeps the loop from spinning.
            Thread.Sleep(2);
        }
    }

    /// <summary>The host's lobby, made and answered.</summary>
    private Player Host(int? inPort = null)
    {
        Player host = NewPlayer("lobby-host-device", "Host Racing", inPort);
        Assert.True(host.friends.loginManager.CreateGroup(host.handler));
        PumpAll(() => host.handler.calls.Count > 0, "the lobby");
        Assert.Equal(new[] { "create Success" }, host.handler.calls);
        return host;
    }

    /// <summary>
    /// Expects the host in the first slot, the guest in the second and bots in the other eight of
    /// ten. The names prove that the member fetch succeeded, as IDs alone come with the group data.
    /// </summary>
    private static void AssertSeesBoth(Player inViewer, Player inHost, Player inGuest)
    {
        PWFGroupSlot[] slots = inViewer.slots;
        Assert.Equal(10, slots.Length);
        Assert.Equal(2, inViewer.friends.lobbyMemberCount);
        Assert.Equal(inHost.login.PlayerId, slots[0].backendID);
        Assert.True(slots[0].isHost);
        Assert.Equal("Host Racing", slots[0].playerData!.DisplayName);
        Assert.Equal(inGuest.login.PlayerId, slots[1].backendID);
        Assert.Equal("Guest Motorsport", slots[1].playerData!.DisplayName);
        Assert.All(slots.Skip(2), s => Assert.Equal(GroupSlotStatus.Bot, s.status));
        Assert.Equal(inViewer == inHost, inViewer.friends.IsPlayerLobbyHost());
    }

    [Fact]
    public void APlayerJoinsTheLobbyOfAnotherByItsCodeAndEachSeesTheOther()
    {
        Player host = Host();
        string code = host.friends.dataManager.GetUniqueCode();
        Assert.Matches(new Regex("^[A-HJ-NP-Z2-9]{6}ZR$"), code);

        Player guest = NewPlayer("lobby-guest-device", "Guest Motorsport");
        Assert.True(guest.friends.loginManager.JoinGroup(guest.handler, code, false));
        PumpAll(() => guest.handler.calls.Count > 0, "the join");

        Assert.Equal(new[] { "join Success" }, guest.handler.calls);
        Assert.Equal("127.0.0.1", guest.friends.loginManager.GetTargetIpv4Address());
        Assert.Equal(host.friends.dataManager.GetGroupID(), guest.friends.dataManager.GetGroupID());
        AssertSeesBoth(guest, host, guest);

        // The host hears of the guest with the answer to its next ping.
        host.friends.lobbyManager.Start();
        // The count can reach two before the guest's account has been read. IsValid makes the wait
        // cover that fetch, on which the name checks below depend.
        PumpAll(() => host.friends.lobbyMemberCount == 2 && host.slots[1].IsValid(), "the host's view of the guest");
        AssertSeesBoth(host, host, guest);
    }

    [Fact]
    public async Task ABackendKilledDuringTheMemberFetchEndsTheJoinAndTheNextJoinSucceeds()
    {
        Player host = Host();
        string code = host.friends.dataManager.GetUniqueCode();
        Player guest = NewPlayer("lobby-guest-device", "Guest Motorsport");
        int port = mHost.BaseAddress.Port;
        // Once the join's request loop runs, the code's cluster is found: the next backend use is the member fetch.
        guest.backendHook = () =>
        {
            // Earlier uses of the backend pass through untouched. On the first use with the loop
            // running, the hook removes itself, so the host is disposed once, and then returns a
            // client whose server is already gone.
            if (guest.friends.loginManager.joinGroupLoop!.isRunning)
            {
                guest.backendHook = null;
                mHost.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
            return guest.backend;
        };

        Assert.True(guest.friends.loginManager.JoinGroup(guest.handler, code, false));
        float started = 0f;
        // Sums the players' time, not real time, because the limits compared below are run by
        // their clock.
        PumpAll(() => guest.handler.calls.Count > 0, "the join with the backend gone", () => started += mClock.unscaledFrameTime);

        // The race server has accepted the join, so losing the backend costs the names and not the
        // place in the lobby.
        Assert.Equal(new[] { "join Success" }, guest.handler.calls);
        // The join may wait out the fetch timeout and at most one request interval more, and must
        // not hang beyond that.
        Assert.True(started < PlayWithFriends_GroupDataCache.fetchTimeoutSec + PlayWithFriends_LoginManager.REQUEST_INTERVAL_SECONDS);
        Assert.Equal(2, guest.friends.lobbyMemberCount);
        // Slots count as valid after the failed fetch too, with an empty display name in place of
        // the real one.
        Assert.All(guest.slots, s => Assert.True(s.IsValid()));
        Assert.Equal("", guest.slots[0].playerData!.DisplayName);
        // Proves that the hook fired; otherwise the backend would have stayed up and the test
        // would have shown nothing.
        Assert.Null(guest.backendHook);
        Assert.False(guest.friends.loginManager.isRunning);

        // The same port is needed because the guest's backend client keeps its base address. The
        // service behind the host was never closed, so accounts and names are still there.
        mHost = await BackendHttpHost.StartAsync(mBackend, port);
        // Clears the guest's own lobby state only. The race server still has the guest in the
        // lobby, which is why the next join answers InGroup_InLobby and not Success.
        guest.friends.Reset();
        guest.handler.calls.Clear();
        Assert.True(guest.friends.loginManager.JoinGroup(guest.handler, code, false));
        PumpAll(() => guest.handler.calls.Count > 0, "the next join");

        Assert.Equal(new[] { "join InGroup_InLobby" }, guest.handler.calls);
        // The real names appear now, so the empty ones from the failed fetch were not kept.
        AssertSeesBoth(guest, host, guest);
    }

    /// <summary>The host's lobby and the guest in it, both listening and pinging.</summary>
    private (Player Host, Player Guest) TwoInALobby(int? inPort = null)
    {
        Player host = Host(inPort);
        Player guest = NewPlayer("lobby-guest-device", "Guest Motorsport", inPort);
        Assert.True(guest.friends.loginManager.JoinGroup(guest.handler, host.friends.dataManager.GetUniqueCode(), false));
        PumpAll(() => guest.handler.calls.Count > 0, "the join");
        Assert.Equal(new[] { "join Success" }, guest.handler.calls);
        foreach (Player player in new[] { host, guest })
        {
            // The listener is set before the ping starts, so nothing the first answer brings is
            // missed.
            player.friends.lobbyManager.SetupListener(player.events);
            player.friends.lobbyManager.Start();
        }
        PumpAll(() => host.friends.lobbyMemberCount == 2 && host.slots[1].IsValid(), "the host's view of the guest");
        return (host, guest);
    }

    private bool ServerLogged(string inText)
    {
        lock (mServerLines)
            return mServerLines.Any(l => l.Contains(inText, StringComparison.Ordinal));
    }

    [Fact]
    public void AHostsDetailsChatReadyAndStartLeadTheLobbyIntoARaceOnItsCircuitAndBackToTheLobby()
    {
        (Player host, Player guest) = TwoInALobby();
        string code = host.friends.dataManager.GetUniqueCode();

        // The host's details reach the guest with the guest's next ping.
        var details = new PWFRaceDetails();
        details.Setup(false, (short)ZarnShared.Circuit.ECircuit.Munich, 0, (short)PlayWithFriends_RaceDetails.WeatherSetup.Wet, (short)PlayWithFriends_RaceDetails.RaceLength.Short);
        Assert.Equal(PWFActionStatus.Success, host.friends.lobbyManager.SetRaceDetails(details));
        // Waiting for the host's answer first makes the measurement below start when the server
        // has the details.
        PumpAll(() => !host.friends.lobbyManager.actionManager.raceDetailsAction.isRunning, "the details' answer");
        float sinceAnswer = 0f;
        PumpAll(() => guest.events.events.Contains("details"), "the details at the guest", () => sinceAnswer += mClock.unscaledFrameTime);
        // One ping interval is the longest the guest should wait; the extra 0.1 seconds is five
        // frames of 0.02 for delivery.
        Assert.True(sinceAnswer <= PlayWithFriends_StatusManager.PING_INTERVAL_SECONDS + 0.1f, "the details took " + sinceAnswer + " s");
        Assert.Equal(ZarnShared.Circuit.ECircuit.Munich, guest.friends.lobbyManager.dataManager.GetRaceDetails().GetCircuit());

        // The guest's phrase reaches the host once, though it went out three times.
        guest.friends.lobbyManager.chatManager.Chat(2);
        // The two extra sends carry the same group, message ID and option as the first phrase, as
        // resends would.
        var again = new ORDChatGroup { groupID = guest.friends.dataManager.GetGroupID(), chatMessageID = 1, chatOption = 2 };
        guest.client.network.SendMessage(MessageType.GROUP_command_Chat, new NetworkMessage(Serializer.Serialize(again)));
        guest.client.network.SendMessage(MessageType.GROUP_command_Chat, new NetworkMessage(Serializer.Serialize(again)));
        PumpAll(() => host.events.chats.Any(c => c.StartsWith(guest.login.PlayerId + " 2 ", StringComparison.Ordinal)), "the guest's phrase at the host");
        PumpAll(() => guest.friends.lobbyManager.chatManager.sendQueue.Count == 0, "the phrase's acknowledgement");
        float waited = 0f;
        // Two further ping intervals give a repeated phrase time to arrive, so the single entry
        // below is not just an early look.
        PumpAll(() => waited >= 2 * PlayWithFriends_StatusManager.PING_INTERVAL_SECONDS, "two more pings", () => waited += mClock.unscaledFrameTime);
        Assert.Single(host.events.chats, c => c.StartsWith(guest.login.PlayerId, StringComparison.Ordinal));
        Assert.Equal(new[] { guest.login.PlayerId + " 2 -1" }, guest.events.chats);

        // The guest readies; once the host sees it, the host starts and both count down from the server's start time.
        Assert.Equal(PWFActionStatus.Success, guest.friends.lobbyManager.SetReady(true));
        PumpAll(() => guest.events.events.Contains("ready") && host.slots[1].isReady, "the guest's ready choice at the host");
        // A pass sleeps about 2 ms but counts as 20, so with fixed frames the players' countdown
        // could run up to ten times faster than the server's clock.
        mRealTimeFrames = true;
        mLastFrame = DateTime.UtcNow;
        Assert.Equal(PWFActionStatus.Success, host.friends.lobbyManager.StartRace());
        DateTime started = DateTime.UtcNow;
        var remaining = new Dictionary<Player, float>();
        PumpAll(() => remaining.Count == 2, "both countdowns", () =>
        {
            foreach (Player player in new[] { host, guest })
            {
                // The countdown learnt with a ping some seconds on reads the server's start time less those seconds.
                if (!remaining.ContainsKey(player) && player.events.events.Contains("race start"))
                    remaining[player] = player.friends.lobbyManager.GetRaceStartTimeRemainingSec() + (float)(DateTime.UtcNow - started).TotalSeconds;
            }
        });
        Assert.All(remaining.Values, r => Assert.InRange(r, ZarnRaceServer.RaceLobbies.START_DELAY_SECONDS - 1.0, ZarnRaceServer.RaceLobbies.START_DELAY_SECONDS + 0.5));
        PumpAll(() => host.events.events.Contains("race started") && guest.events.events.Contains("race started"), "both race starts");

        // As the lobby screen does: the ping stops and matchmaking begins, without the race queue.
        foreach (Player player in new[] { host, guest })
            player.friends.lobbyManager.Stop();
        // The matchmaking state works on MultiplayerClient.instance, which is the guest here. The
        // host's queue manager is therefore set by hand, while the guest gets the same state
        // through OnEnter.
        host.client.managers.queueManager.SetState(MPManagerQueueState.SkipQueue);
        int loads = 0;
        MultiplayerMatchmakingState.loadMultiplayerRace = () => loads++;
        var state = new MultiplayerMatchmakingState();
        // Passes the guest's queue status changes to the state as messages; without them it would
        // not learn of the match and the load count would stay at zero.
        guest.client.managers.queueManager.statusChanged += s => state.ProcessMessage(new MultiplayerStageMSG_Queue_OnStatusChange { status = s });
        try
        {
            Assert.Same(guest.client, MultiplayerClient.instance);
            state.OnEnter(false);
            Assert.Equal(MPManagerQueueState.SkipQueue, guest.client.managers.queueManager.state);
            PumpAll(() => loads == 1 && host.client.managers.queueManager.status == MPManagerQueueStatus.inMatch, "both players' match details");
        }
        finally
        {
            // Runs even when an assertion fails, because loadMultiplayerRace is static and would
            // otherwise reach into later tests.
            state.OnExit(state);
            MultiplayerMatchmakingState.loadMultiplayerRace = null;
        }

        // A single started race shows that both players were put into the same one.
        ZarnRaceServer.RaceMatch race = Assert.Single(mServer.server.startedRaces);
        Assert.Equal(new[] { host.login.PlayerId, guest.login.PlayerId }.Order(), race.players.Select(p => p.backendID).Order());
        Assert.Equal((short)ZarnShared.Circuit.ECircuit.Munich, race.request.designData.circuit);
        Assert.Equal(0, race.request.designData.weatherCurve);
        Assert.NotNull(race.request.designData.simulationDesignData!.weatherData);
        // Eight bots fill the ten places left after the two players.
        Assert.Equal(8, race.request.teams.playerData!.Count(t => t!.isBot));
        RSPMatchDetails matchDetails = host.client.managers.queueManager.matchDetails!;
        Assert.Equal(((short)ZarnShared.Circuit.ECircuit.Munich, race.matchID), (matchDetails.name, matchDetails.matchID));
        // Both players came by way of the lobby, so the queue's log line must be missing.
        Assert.False(ServerLogged("joined the race queue"));
        Assert.True(host.friends.IsPlayerInLobby() && guest.friends.IsPlayerInLobby());

        // After the race the lobby gathers again, and the lobby screen's ping finds both still in it.
        race.KillNow();
        // The server regathers the lobby in its own time, so its log line is awaited before the
        // pings start again.
        PumpAll(() => ServerLogged("Lobby " + code + " is back from its race"), "the lobby back from its race");
        foreach (Player player in new[] { host, guest })
            player.friends.lobbyManager.Start();
        PumpAll(() => new[] { host, guest }.All(p => p.friends.lobbyManager.dataManager.state == GroupState.Lobby), "the lobby's state at both");
        Assert.All(new[] { host, guest }, p => Assert.Equal(2, p.friends.lobbyMemberCount));
        // The ready choice made before the race must not carry over to the next one.
        Assert.False(host.slots[1].isReady);
    }

    [Fact]
    public void WithTheRaceServerSilentForFortySecondsBothPlayersRetryEveryFiveSecondsAndRejoinTheSameLobby()
    {
        // Stands between both clients and the race server, so one switch silences the server for
        // both while it keeps running.
        using var relay = new UdpRelay(mServer.endPoint);
        (Player host, Player guest) = TwoInALobby(relay.port);
        long lobby = host.friends.dataManager.GetGroupID();
        Player[] players = { host, guest };
        var attemptTimes = players.ToDictionary(p => p, _ => new List<float>());
        float clock = 0f;
        // Notes the players' clock each time an attempt counter has risen. The while loop adds one
        // entry per attempt even if the counter rose by more than one in a frame, and a counter
        // that falls removes nothing.
        void Watch()
        {
            clock += mClock.unscaledFrameTime;
            foreach (Player player in players)
            {
                List<float> times = attemptTimes[player];
                while (times.Count < player.friends.lobbyManager.reconnectManager.attempts)
                    times.Add(clock);
            }
        }

        relay.blocked = true;
        float blockedAt = clock;
        // Forty seconds on the players' clock is 2,000 frames of 0.02, which can pass in far less
        // real time and so fit within WAIT.
        PumpAll(() => clock - blockedAt >= 40f, "forty seconds of silence", Watch);
        Assert.All(players, p => Assert.True(p.friends.lobbyManager.reconnectManager.isReconnecting));
        relay.blocked = false;
        PumpAll(() => players.All(p => !p.friends.lobbyManager.reconnectManager.isReconnecting), "both rejoins", Watch);

        foreach (Player player in players)
        {
            List<float> times = attemptTimes[player];
            Assert.True(times.Count >= 2, "one attempt only");
            // Pairs each attempt with the next, so times a, b, c are checked as b - a and c - b.
            // Only the lower bound is tested: a retry may come late but not early.
            Assert.All(times.Zip(times.Skip(1)), pair => Assert.True(pair.Second - pair.First >= PlayWithFriends_ReconnectManager.reconnectIntervalSec));
            Assert.True(player.friends.IsPlayerInLobby());
            Assert.Equal(lobby, player.friends.dataManager.GetGroupID());
            // The status loop must run again after the rejoin, as the pings are what bring later
            // lobby changes.
            Assert.True(player.friends.lobbyManager.statusManager.GetLoop()!.isRunning);
        }
        // A member can be listed as disconnected and still be counted, so the wait also asks for
        // the Player status of both.
        PumpAll(() => players.All(p => p.friends.lobbyMemberCount == 2 && p.slots.Take(2).All(s => s.status == GroupSlotStatus.Player)), "both back as players");
        // With the unchanged group ID above, a single lobby on the server shows that the rejoin
        // created no second one.
        Assert.Equal(1, mServer.server.lobbies.count);
    }
}
