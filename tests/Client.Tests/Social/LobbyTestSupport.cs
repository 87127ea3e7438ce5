/*
 * Lets tests run the multiplayer client's lobby code without a race server or a backend.
 * LobbyClient starts the client on a fake clock, recording sockets and a fake backend; a test
 * makes a request, answers the backend calls that wait, hands in server messages with Receive,
 * steps with Frame and then reads what was sent. The two recorders turn callbacks into strings, so
 * a test can compare a whole sequence at once. UdpRelay works apart from these: it passes real
 * datagrams over loopback on threads of its own, and a test can cut the link.
 */
using System.Buffers.Binary;
using Client.Tests.Backend;
using Client.Tests.Multiplayer;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Client.Tests.Social;

/// <summary>Writes down every call a create or join handler gets, in order.</summary>
internal sealed class LobbyHandlerRecorder : IPWFCreateGroupHandler, IPWFJoinGroupHandler
{
    /// <summary>
    /// Each line starts with "create" or "join", so one recorder can serve both requests and still
    /// show how their calls interleave.
    /// </summary>
    public readonly List<string> calls = new();
    public RSPCreateGroup? created;
    public RSPJoinGroup? joined;

    public void OnCreateGroup_Complete(RSPCreateGroup inResponse)
    {
        created = inResponse;
        calls.Add("create " + inResponse.response);
    }

    public void OnCreateGroup_AuthError(ServerLoginErrorStatus inError) => calls.Add("create auth error " + inError);
    public void OnCreateGroup_AuthFailed(RSPAuthSuccessStatus inStatus) => calls.Add("create auth failed " + inStatus);
    public void OnCreateGroup_AuthLoginQueue(bool inQueue, int inQueuePosition, IPWFLoginManagerActions inActions) => calls.Add("create queue " + inQueuePosition);

    public void OnJoinGroup_Complete(RSPJoinGroup inResponse)
    {
        joined = inResponse;
        calls.Add("join " + inResponse.response);
    }

    public void OnJoinGroup_AuthError(ServerLoginErrorStatus inError) => calls.Add("join auth error " + inError);
    public void OnJoinGroup_AuthFailed(RSPAuthSuccessStatus inStatus) => calls.Add("join auth failed " + inStatus);
    public void OnJoinGroup_AuthLoginQueue(bool inQueue, int inQueuePosition, IPWFLoginManagerActions inActions) => calls.Add("join queue " + inQueuePosition);
}

/// <summary>Writes down the lobby events, in order.</summary>
internal sealed class LobbyEventsRecorder : IPWFLobbyEvents
{
    public readonly List<string> events = new();

    /// <summary>The phrases shown: author, phrase index and time.</summary>
    public readonly List<string> chats = new();

    public void OnUIUpdateRequest() => events.Add("update");

    /// <summary>
    /// Goes into both lists: events keeps its place among the other calls, chats keeps what was
    /// said.
    /// </summary>
    public void OnNewChatMessage(PWFChatEntry inEntry)
    {
        events.Add("chat");
        chats.Add(inEntry.authorBackendID + " " + inEntry.chatOption + " " + inEntry.serverTimeMS);
    }

    public void OnRaceDetailsUpdate(PWFRaceDetails inDetails) => events.Add("details");
    public void OnLobbyOptionsUpdate(PWFLobbyOptions inOptions) => events.Add("options");
    /// <summary>
    /// A missing slot leaves the id blank. The local player's own join reads "joined
    /// LOCAL00000000001 (me)".
    /// </summary>
    public void OnPlayerJoin(bool inIsClient, PWFGroupSlot? inSlot) => events.Add("joined " + inSlot?.backendID + (inIsClient ? " (me)" : ""));
    public void OnPlayerLeft(bool inIsClient, PWFGroupSlot? inSlot) => events.Add("left " + inSlot?.backendID + (inIsClient ? " (me)" : ""));
    public void OnClientReady() => events.Add("ready");
    public void OnClientUnready() => events.Add("unready");
    public void OnClientReadyTimeOut(bool inChoice) => events.Add("ready time-out " + inChoice);
    public void OnRaceStart() => events.Add("race start");
    public void OnRaceStartTimeOut() => events.Add("race start time-out");
    public void RaceStarted() => events.Add("race started");
}

/// <summary>
/// A started race client with a race-server session, its datagrams recorded, its backend a fake the test answers,
/// and its lobby requests' server check and log-in succeeding at once unless the test says otherwise.
/// </summary>
internal sealed class LobbyClient : IDisposable
{
    /// <summary>
    /// Set as the client's own player id, so a test uses it in GroupData for the slot that is to be
    /// the local player.
    /// </summary>
    public const string LOCAL_ID = "LOCAL00000000001";
    /// <summary>
    /// The two codes differ only in case and lead to different addresses, so a lookup that ignores
    /// case can take the wrong one. The default code of JoinUpToTheLoop ends in ZR.
    /// </summary>
    public const string CLUSTER_TABLE = """{"data":[{"code":"zr","ipv4Address":"10.0.0.9","ipv6Address":""},{"code":"ZR","ipv4Address":"10.0.0.1","ipv6Address":"fd00::1"}]}""";

    public readonly FakeMultiplayerClock clock = new();
    public readonly FakeBackendClient backend = new();
    /// <summary>
    /// Gets one entry for each socket the client opens. Sent goes through them socket by socket, so
    /// its order is by socket first and by time within each.
    /// </summary>
    public readonly List<RecordingSocket> sockets = new();
    public readonly MultiplayerClient client;
    public readonly LobbyHandlerRecorder handler = new();
    public readonly LobbyEventsRecorder events = new();
    /// <summary>
    /// Shows whether and in which order the server check and the log-in ran.
    /// </summary>
    public readonly List<string> steps = new();
    /// <summary>
    /// The time the lobby code sees. Frame moves it on, and a test may set it directly to jump
    /// ahead.
    /// </summary>
    public float time;

    public LobbyClient()
    {
        clock.SetFrame(0.1f);
        client = MultiplayerTest.Started(MultiplayerTest.Platform(clock, null, inSockets: _ =>
        {
            var socket = new RecordingSocket();
            sockets.Add(socket);
            return socket;
        }));
        client.data.SetSessionID(21);
        client.data.SetBackendPlayerID(LOCAL_ID);
        client.data.SetGameMode(GameModes.PlayWithFriends);
        // These delegates read their fields at each call, so a later change of time is seen at
        // once.
        friends.backend = () => backend;
        friends.unscaledTime = () => time;
        // Succeeds inside the call and ignores the failure callback; a test that needs a failure
        // or a delay puts its own delegate here.
        friends.loginManager.resolve = (inSuccess, _) =>
        {
            steps.Add("resolve");
            inSuccess(MultiplayerNetworkMode.Production_Portal);
        };
        friends.loginManager.login = (inSuccess, _, _) =>
        {
            steps.Add("login");
            inSuccess(RSPAuthSuccessStatus.Successfull);
        };
        // Attached last, so the recorder holds nothing from the set-up above.
        friends.lobbyManager.SetupListener(events);
    }

    public PlayWithFriends friends => client.playWithFriends;

    public void Dispose() => client.Quit();

    /// <summary>The message types of the datagrams sent so far.</summary>
    public List<MessageType> Sent() =>
        sockets.SelectMany(s => s.sent).Select(s => (MessageType)BinaryPrimitives.ReadInt16LittleEndian(client.network.security.DecryptAES(s.Data.AsSpan(10).ToArray())!.AsSpan(2))).ToList();

    /// <summary>
    /// Counts from the start of the client, not since the last call. Sent skips the first 10 bytes
    /// of each datagram, decrypts the rest and reads the type as a little-endian short 2 bytes into
    /// the plain data.
    /// </summary>
    public int SentCount(MessageType inType) => Sent().Count(t => t == inType);

    /// <summary>
    /// The time moves before the update, so the client works with the new time in the same frame.
    /// </summary>
    public void Frame()
    {
        time += clock.unscaledFrameTime;
        client.OnUpdate();
    }

    /// <summary>Answers the waiting title-data read with the cluster table.</summary>
    public void AnswerClusterTable(string inTable = CLUSTER_TABLE) =>
        backend.calls.Last(c => c.operation == "TitleData").succeed(new Dictionary<string, string> { [TitleBalanceData.PLAYWITHFRIENDS_DATA] = inTable });

    /// <summary>The race server's message as the client's packet processing hands it on.</summary>
    public void Receive(MessageType inType, byte[] inPayload)
    {
        // The packet goes straight to the lobby code, past the sockets and the decryption, so a
        // test needs no encrypted datagram.
        var packet = new NetworkPacket();
        packet.Setup(0, inType, inPayload);
        friends.OnMessageReceived(packet);
    }

    public void Receive(MessageType inType, object inRecord) => Receive(inType, MultiplayerTest.Wrapped(inRecord));

    /// <summary>
    /// Fills ten slots whatever the number of members: two members take slots 0 and 1, and slots 2
    /// to 9 become free ones marked as bots. Members beyond the tenth are dropped.
    /// </summary>
    public static RSPGroupData GroupData(params (string ID, GroupSlotStatus Status, bool Ready)[] inMembers)
    {
        var slots = new RSPGroupDataSlot?[10];
        for (int i = 0; i < slots.Length; i++)
            slots[i] = i < inMembers.Length
                ? new RSPGroupDataSlot { backendID = inMembers[i].ID, status = inMembers[i].Status, isReady = inMembers[i].Ready }
                : new RSPGroupDataSlot { backendID = "", status = GroupSlotStatus.Bot };
        var details = new PWFRaceDetails();
        details.Setup(false, 0, 0, (short)PlayWithFriends_RaceDetails.WeatherSetup.Random, (short)PlayWithFriends_RaceDetails.RaceLength.Short);
        return new RSPGroupData { id = 1, slots = slots, state = GroupState.Lobby, raceDetails = details, lobbyOptions = new PWFLobbyOptions(), serverTimeUTCMS = 1000 };
    }

    /// <summary>
    /// The short form, for members who are all players and not ready.
    /// </summary>
    public static RSPGroupData GroupData(params string[] inMembers) => GroupData(inMembers.Select(m => (m, GroupSlotStatus.Player, false)).ToArray());

    /// <summary>Answers every waiting account read and then every waiting tags read, each account named after its id.</summary>
    public void AnswerMembers(Func<string, bool>? inFails = null)
    {
        // Walks a copy, because the loop removes calls from the list and an answer may start new
        // ones.
        foreach (FakeBackendClient.Call call in backend.calls.Where(c => c.operation == "AccountInfo").ToList())
        {
            // Removed before it is answered, so a second AnswerMembers can't answer it again.
            backend.calls.Remove(call);
            if (inFails?.Invoke(call.text!) == true)
                call.Fail(BackendErrorCode.CONNECTION_FAILED, "refused");
            else
                call.succeed(new AccountInfoResult { PlayerId = call.text!, TitleDisplayName = "Team " + call.text });
        }
        // Searched only after the accounts are answered, so tags reads started by those answers
        // are included.
        foreach (FakeBackendClient.Call call in backend.calls.Where(c => c.operation == "PlayerTags").ToList())
        {
            backend.calls.Remove(call);
            call.succeed((IReadOnlyList<string>)Array.Empty<string>());
        }
    }

    /// <summary>A join by code up to its request loop running.</summary>
    public void JoinUpToTheLoop(string inCode = "ABCDEFZR")
    {
        // The order matters: the join has to ask for the title data before AnswerClusterTable can
        // find a waiting read, and the loop runs only once the table is in. The last frame gives
        // the loop its first step.
        Assert.True(friends.loginManager.JoinGroup(handler, inCode, false));
        AnswerClusterTable();
        Assert.True(friends.loginManager.joinGroupLoop!.isRunning);
        Frame();
    }
}

/// <summary>A race team that counts as submitted at once.</summary>
internal sealed class SubmittedTeam : IMultiplayerTeamSubmission
{
    public void SubmitTeam(bool inIsRaceStart)
    {
    }

    /// <summary>
    /// True from the start, even before SubmitTeam is called, so nothing that waits for the team is
    /// held up.
    /// </summary>
    public bool isTeamSubmitted => true;
}

/// <summary>
/// A UDP relay on loopback between game clients and a race server: each client's datagrams go on from a socket of
/// their own, and the answers come back. Blocked, it drops everything both ways, as a server that has stopped.
/// </summary>
internal sealed class UdpRelay : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, which port then reports; relays running side by
    /// side don't collide.
    /// </summary>
    private readonly System.Net.Sockets.UdpClient mFront = new(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
    private readonly System.Net.IPEndPoint mServer;
    /// <summary>
    /// One socket for each client address, so the server sees separate senders and an answer can be
    /// led back to the right client. Used under its own lock, by the front thread and Dispose.
    /// </summary>
    private readonly Dictionary<System.Net.IPEndPoint, System.Net.Sockets.UdpClient> mUpstream = new();
    /// <summary>
    /// Written by the thread that disposes and read by the relay's threads, hence volatile.
    /// </summary>
    private volatile bool mDisposed;

    public UdpRelay(System.Net.IPEndPoint inServer)
    {
        mServer = inServer;
        // Started after mServer is set, since the loop uses it. A background thread doesn't keep
        // the test process alive.
        new Thread(FrontLoop) { IsBackground = true, Name = "Relay Front" }.Start();
    }

    public volatile bool blocked;

    public int port => ((System.Net.IPEndPoint)mFront.Client.LocalEndPoint!).Port;

    private void FrontLoop()
    {
        // Errors are caught inside the loop, so a socket error costs one datagram and not the
        // relay. After Dispose the closed socket throws, and the flag tested here ends the thread.
        while (!mDisposed)
        {
            try
            {
                var from = new System.Net.IPEndPoint(System.Net.IPAddress.Any, 0);
                byte[] data = mFront.Receive(ref from);
                // Tested after the read, so datagrams that come in while blocked are thrown away
                // and don't arrive in a burst once the link is back.
                if (blocked)
                    continue;
                System.Net.Sockets.UdpClient upstream;
                lock (mUpstream)
                {
                    if (!mUpstream.TryGetValue(from, out upstream!))
                    {
                        upstream = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
                        mUpstream[from] = upstream;
                        System.Net.IPEndPoint client = from;
                        // Each new client gets one thread that waits for the server's answers and
                        // holds that client's address for as long as it runs.
                        new Thread(() => BackLoop(upstream, client)) { IsBackground = true, Name = "Relay Back" }.Start();
                    }
                }
                upstream.Send(data, data.Length, mServer);
            }
            catch (Exception exception) when (exception is System.Net.Sockets.SocketException or ObjectDisposedException)
            {
            }
        }
    }

    private void BackLoop(System.Net.Sockets.UdpClient inUpstream, System.Net.IPEndPoint inClient)
    {
        while (!mDisposed)
        {
            try
            {
                var from = new System.Net.IPEndPoint(System.Net.IPAddress.Any, 0);
                byte[] data = inUpstream.Receive(ref from);
                // Answers are dropped here too, so a blocked relay is silent in both directions.
                if (!blocked)
                    mFront.Send(data, data.Length, inClient);
            }
            catch (Exception exception) when (exception is System.Net.Sockets.SocketException or ObjectDisposedException)
            {
            }
        }
    }

    public void Dispose()
    {
        // Set before the sockets close, so the exceptions that wake the loops find the flag
        // already up and the threads end.
        mDisposed = true;
        mFront.Dispose();
        lock (mUpstream)
        {
            foreach (System.Net.Sockets.UdpClient upstream in mUpstream.Values)
                upstream.Dispose();
        }
    }
}
