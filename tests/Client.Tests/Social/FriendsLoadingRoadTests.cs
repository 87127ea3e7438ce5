using System.Reflection;
using Client.Tests.App;
using Client.Tests.Multiplayer;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnShared;

namespace Client.Tests.Social;

/// <summary>
/// Two players on the local race server: the game's player makes a lobby from the home screen, a second player's
/// race client (logged in to the same backend over HTTP) joins it by its code and readies; the host starts, and the
/// race's loading screen lists both players in the lobby's slots.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class FriendsLoadingRoadTests : IDisposable
{
    private static readonly TimeSpan WAIT = TimeSpan.FromSeconds(40);

    private readonly RaceRoad mRoad = new();
    private readonly FakeMultiplayerClock mClock = new();
    private BackendHttpHost? mHost;
    private HttpBackendClient? mGuestBackend;
    private MultiplayerClient? mGuest;

    public void Dispose()
    {
        mGuest?.Quit();
        mGuestBackend?.Dispose();
        mHost?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        mRoad.Dispose();
    }

    /// <summary>
    /// The guest's race client, logged in under its team name and pointed at the road's race server. Its start
    /// registers it as the process's race client; the game's own is put back, as the game is the one playing.
    /// </summary>
    private MultiplayerClient Guest(BackendService inService, string inName)
    {
        MultiplayerClient host = MultiplayerClient.instance!;
        mHost = BackendHttpHost.StartAsync(inService, 0).GetAwaiter().GetResult();
        mGuestBackend = new HttpBackendClient(mHost.BaseAddress, TimeSpan.FromSeconds(5));
        LoginResult? login = null;
        mGuestBackend.LoginWithDeviceId("friends-loading-guest", true, result => login = result, error => throw new InvalidOperationException(error.Message));
        while (login == null)
        {
            Assert.True(mGuestBackend.WaitForAnswer(WAIT), "no log-in answer for the guest");
            mGuestBackend.Pump();
        }
        inService.Store.Write(session => session.SetDisplayName(login.PlayerId, inName));
        MultiplayerPlatform platform = MultiplayerTest.Platform(mClock, mRoad.server.certificatePath, null, "race.test", mRoad.server.endPoint.Port,
            inFamily => new ScriptedSocket(inFamily));
        MultiplayerClient guest = MultiplayerTest.Started(platform);
        typeof(MultiplayerClient).GetField("sInstance", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, host);
        typeof(PlayWithFriends).GetProperty(nameof(PlayWithFriends.instance))!.GetSetMethod(true)!.Invoke(null, [host.playWithFriends]);
        guest.data.ApplyBackendLogin(login);
        guest.data.SetGameMode(GameModes.PlayWithFriends);
        guest.StartData();
        guest.network.TryStartConnection();
        HttpBackendClient backend = mGuestBackend;
        guest.playWithFriends.backend = () => backend;
        guest.submission.team = new SubmittedTeam();
        return guest;
    }

    /// <summary>One frame of the guest, beside each frame of the game.</summary>
    private void GuestFrame()
    {
        mClock.SetFrame(1f / 30f);
        mClock.utcNowSeconds = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
        mGuestBackend!.Pump();
        mGuest!.OnUpdate();
    }

    [Fact]
    public void TheLoadingScreenOfAFriendsRaceListsBothPlayersInTheLobbysSlots()
    {
        using ClientHarness client = mRoad.StartNewPlayer();
        mRoad.StepUntil(client, () => RaceRoad.IsAtTheFrontend(client), "the home screen");
        ((HomeScreenNew)client.UI.currentScreen!).OnRaceWithFriendsButton();
        mRoad.StepUntil(client, () => client.UI.currentScreen is CreateLobbyScreen && !client.UI.isChangingScreen, "the create-or-join screen");
        ((CreateLobbyScreen)client.UI.currentScreen!).createLobbyButton.onClick.Invoke();
        mRoad.StepUntil(client, () => client.UI.currentScreen is LobbyScreen { lobbyManager: not null } && !client.UI.isChangingScreen, "the lobby screen");
        PlayWithFriends friends = MultiplayerClient.instance!.playWithFriends;
        // A new player without a team name goes by the player's own name, as everywhere else.
        string? hostName = Assert.Single(friends.lobbyManager.groupManager.GetSlots_Cloned(), s => s.isPlayer).playerData!.DisplayName;
        if (string.IsNullOrWhiteSpace(hostName))
            hostName = MultiplayerData.PlayersOwnName();

        mGuest = Guest(client.Backend.service, "Guest Motorsport");
        var joined = new LobbyHandlerRecorder();
        Assert.True(mGuest.playWithFriends.loginManager.JoinGroup(joined, friends.dataManager.GetUniqueCode(), false));
        mRoad.StepUntil(client, () => joined.calls.Count > 0, "the guest's join", GuestFrame, WAIT);
        Assert.Equal(["join Success"], joined.calls);
        var guestEvents = new LobbyEventsRecorder();
        mGuest.playWithFriends.lobbyManager.SetupListener(guestEvents);
        mGuest.playWithFriends.lobbyManager.Start();
        Assert.Equal(PWFActionStatus.Success, mGuest.playWithFriends.lobbyManager.SetReady(true));
        var lobby = (LobbyScreen)client.UI.currentScreen!;
        mRoad.StepUntil(client, () => friends.lobbyManager.groupManager.GetSlots_Cloned() is { } s && s[1].isPlayer && s[1].IsValid() && s[1].isReady && lobby.raceButton.interactable,
            "the ready guest in the host's lobby", GuestFrame, WAIT);

        lobby.OnRaceButton();
        mRoad.StepUntil(client, () => RaceRoad.gameState == EGameState.MultiplayerMatchmaking, "the hand-over to the race", GuestFrame);
        // As the guest's lobby screen would: its race starts without the race queue.
        mRoad.StepUntil(client, () => guestEvents.events.Contains("race started"), "the guest's race start", GuestFrame, WAIT);
        mGuest.playWithFriends.lobbyManager.Stop();
        mGuest.managers.queueManager.SetState(MPManagerQueueState.SkipQueue);
        mRoad.StepUntil(client, () => client.UI.currentScreen is SessionLoadingScreen && !client.UI.isChangingScreen, "the race's loading screen", GuestFrame);

        var loading = (SessionLoadingScreen)client.UI.currentScreen!;
        // The lobby's countdown went with the match found: nothing lies over the slots.
        Assert.False(UIManager.instance!.dialogBoxManager!.GetDialog<RaceStartDialogBox>()!.IsActive());
        UIPlayWithFriendsPlayerGrid grid = loading.pwfFriendsGrid!;
        Assert.True(grid.SceneObject.ActiveInHierarchy);
        Assert.Equal(10, grid.entries.Length);
        (bool Backing, bool Player, bool Bot, string? Name) Shown(UIPlayWithFriendsPlayerEntry inEntry) =>
            (inEntry.backing.ActiveSelf, inEntry.playerContainer.ActiveSelf, inEntry.botContainer.ActiveSelf, inEntry.displayNameLabel.text);
        Assert.Equal((true, true, false, hostName), Shown(grid.entries[0]));
        Assert.Equal((true, true, false, "Guest Motorsport"), Shown(grid.entries[1]));
        // A friends-only lobby: the free places show nothing, neither a bot nor a backing.
        Assert.All(grid.entries.Skip(2), e => Assert.Equal((false, false, false), (e.backing.ActiveSelf, e.playerContainer.ActiveSelf, e.botContainer.ActiveSelf)));
        Assert.Equal(client.Backend.client.CurrentLogin!.PlayerId, grid.entries[0].slot!.backendID);
    }
}
