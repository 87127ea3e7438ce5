using System.Text.RegularExpressions;
using Client.Tests.App;
using Client.Tests.Multiplayer;
using Client.Tests.Util;
using ZarnBackendService;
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
    private static readonly TimeSpan WAIT = TimeSpan.FromSeconds(40);

    private readonly string mStorage = Directory.CreateTempSubdirectory("zarn-lobby-").FullName;
    private readonly BackendService mBackend;
    private BackendHttpHost mHost;
    private readonly LocalRaceServer mServer;
    private readonly FakeMultiplayerClock mClock = new();
    private readonly List<Player> mPlayers = new();
    private readonly List<string> mServerLines = new();

    private sealed class Player
    {
        public MultiplayerClient client = null!;
        public HttpBackendClient backend = null!;
        public LoginResult login = null!;
        public readonly LobbyHandlerRecorder handler = new();
        public Func<IBackendClient?>? backendHook;

        public PlayWithFriends friends => client.playWithFriends;
        public PWFGroupSlot[] slots => friends.lobbyManager.groupManager.GetSlots_Real();
    }

    public LobbyLoopbackTests()
    {
        mBackend = BackendService.Open(new BackendServiceOptions { DataFolder = Path.Combine(mStorage, "backend") });
        string clusters = File.ReadAllText(Path.Combine(RepoData.Folder("title"), TitleBalanceData.PLAYWITHFRIENDS_DATA + ".json"));
        mBackend.Store.Write(session =>
        {
            session.SetTitleData(TitleBalanceData.PLAYWITHFRIENDS_DATA, clusters, 0);
            return 0;
        });
        mHost = BackendHttpHost.StartAsync(mBackend, 0).GetAwaiter().GetResult();
        mServer = LocalRaceServer.Start(mStorage, new EmbeddedSessionVerifier(mBackend), inLine =>
        {
            lock (mServerLines)
                mServerLines.Add(inLine);
        }, s => s.port = 0);
        mClock.SetFrame(0.02f);
    }

    public void Dispose()
    {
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
            Directory.Delete(mStorage, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A player logged in to the backend over HTTP under a team name, its race client pointed at the local race server.</summary>
    private Player NewPlayer(string inDevice, string inName)
    {
        var player = new Player { backend = new HttpBackendClient(mHost.BaseAddress, TimeSpan.FromSeconds(5)) };
        LoginResult? login = null;
        player.backend.LoginWithDeviceId(inDevice, true, result => login = result, error => throw new InvalidOperationException(error.Message));
        while (login == null)
        {
            Assert.True(player.backend.WaitForAnswer(WAIT), "no log-in answer");
            player.backend.Pump();
        }
        player.login = login;
        mBackend.Store.Write(session => session.SetDisplayName(login.PlayerId, inName));
        MultiplayerPlatform platform = MultiplayerTest.Platform(mClock, mServer.certificatePath, null, "race.test", mServer.endPoint.Port,
            inFamily => new ScriptedSocket(inFamily));
        player.client = MultiplayerTest.Started(platform);
        player.client.data.ApplyBackendLogin(login);
        player.client.data.SetGameMode(GameModes.PlayWithFriends);
        player.client.StartData();
        player.client.network.TryStartConnection();
        player.friends.backend = () => player.backendHook?.Invoke() ?? player.backend;
        mPlayers.Add(player);
        return player;
    }

    private void PumpAll(Func<bool> inCondition, string inWhat, Action? inEachFrame = null)
    {
        DateTime end = DateTime.UtcNow + WAIT;
        while (!inCondition())
        {
            if (DateTime.UtcNow > end)
            {
                lock (mServerLines)
                    throw new TimeoutException("Timed out waiting for " + inWhat + "\n" + string.Join("\n", mServerLines.TakeLast(15)));
            }
            foreach (Player player in mPlayers)
            {
                player.backend.Pump();
                player.client.OnUpdate();
            }
            inEachFrame?.Invoke();
            Thread.Sleep(2);
        }
    }

    /// <summary>The host's lobby, made and answered.</summary>
    private Player Host()
    {
        Player host = NewPlayer("lobby-host-device", "Host Racing");
        Assert.True(host.friends.loginManager.CreateGroup(host.handler));
        PumpAll(() => host.handler.calls.Count > 0, "the lobby");
        Assert.Equal(new[] { "create Success" }, host.handler.calls);
        return host;
    }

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
            if (guest.friends.loginManager.joinGroupLoop!.isRunning)
            {
                guest.backendHook = null;
                mHost.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
            return guest.backend;
        };

        Assert.True(guest.friends.loginManager.JoinGroup(guest.handler, code, false));
        float started = 0f;
        PumpAll(() => guest.handler.calls.Count > 0, "the join with the backend gone", () => started += mClock.unscaledFrameTime);

        Assert.Equal(new[] { "join Success" }, guest.handler.calls);
        Assert.True(started < PlayWithFriends_GroupDataCache.fetchTimeoutSec + PlayWithFriends_LoginManager.REQUEST_INTERVAL_SECONDS);
        Assert.Equal(2, guest.friends.lobbyMemberCount);
        Assert.All(guest.slots, s => Assert.True(s.IsValid()));
        Assert.Equal("", guest.slots[0].playerData!.DisplayName);
        Assert.Null(guest.backendHook);
        Assert.False(guest.friends.loginManager.isRunning);

        mHost = await BackendHttpHost.StartAsync(mBackend, port);
        guest.friends.Reset();
        guest.handler.calls.Clear();
        Assert.True(guest.friends.loginManager.JoinGroup(guest.handler, code, false));
        PumpAll(() => guest.handler.calls.Count > 0, "the next join");

        Assert.Equal(new[] { "join InGroup_InLobby" }, guest.handler.calls);
        AssertSeesBoth(guest, host, guest);
    }
}
