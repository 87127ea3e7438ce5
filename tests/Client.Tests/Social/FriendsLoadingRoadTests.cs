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
/// race's loading screen lists both players in the lobby's slots. The friends-only race then runs to its results
/// with the guest playing its stages: the bots keep out of the race, the podium and the friends' results.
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
    private readonly List<NetworkPacket> mGuestReceived = new();
    private StagePlayer? mGuestStages;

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
        MultiplayerClient guest = MultiplayerTest.Started(platform, mGuestReceived);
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
        mGuestStages?.PlayAlong(1f / 30f);
    }

    /// <summary>
    /// The game's player makes a lobby from the home screen, the guest joins it and readies, and the host starts the
    /// race: back at the race's hand-over, with the host's lobby screen as it was at the start.
    /// </summary>
    private (PlayWithFriends Friends, LobbyScreen Lobby, LobbyEventsRecorder GuestEvents) StartTheLobbysRaceWithTheGuest(ClientHarness inClient)
    {
        mRoad.StepUntil(inClient, () => RaceRoad.IsAtTheFrontend(inClient), "the home screen");
        ((HomeScreenNew)inClient.UI.currentScreen!).OnRaceWithFriendsButton();
        mRoad.StepUntil(inClient, () => inClient.UI.currentScreen is CreateLobbyScreen && !inClient.UI.isChangingScreen, "the create-or-join screen");
        ((CreateLobbyScreen)inClient.UI.currentScreen!).createLobbyButton.onClick.Invoke();
        mRoad.StepUntil(inClient, () => inClient.UI.currentScreen is LobbyScreen { lobbyManager: not null } && !inClient.UI.isChangingScreen, "the lobby screen");
        PlayWithFriends friends = MultiplayerClient.instance!.playWithFriends;
        mGuest = Guest(inClient.Backend.service, "Guest Motorsport");
        var joined = new LobbyHandlerRecorder();
        Assert.True(mGuest.playWithFriends.loginManager.JoinGroup(joined, friends.dataManager.GetUniqueCode(), false));
        mRoad.StepUntil(inClient, () => joined.calls.Count > 0, "the guest's join", GuestFrame, WAIT);
        Assert.Equal(["join Success"], joined.calls);
        var guestEvents = new LobbyEventsRecorder();
        mGuest.playWithFriends.lobbyManager.SetupListener(guestEvents);
        mGuest.playWithFriends.lobbyManager.Start();
        Assert.Equal(PWFActionStatus.Success, mGuest.playWithFriends.lobbyManager.SetReady(true));
        var lobby = (LobbyScreen)inClient.UI.currentScreen!;
        mRoad.StepUntil(inClient, () => friends.lobbyManager.groupManager.GetSlots_Cloned() is { } s && s[1].isPlayer && s[1].IsValid() && s[1].isReady && lobby.raceButton.interactable,
            "the ready guest in the host's lobby", GuestFrame, WAIT);
        lobby.OnRaceButton();
        mRoad.StepUntil(inClient, () => RaceRoad.gameState == EGameState.MultiplayerMatchmaking, "the hand-over to the race", GuestFrame);
        mRoad.StepUntil(inClient, () => guestEvents.events.Contains("race started"), "the guest's race start", GuestFrame, WAIT);
        mGuest.playWithFriends.lobbyManager.Stop();
        return (friends, lobby, guestEvents);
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

    [Fact]
    public void TwoFriendsRaceAFriendsOnlyLobbyToItsResultsWithNoBotInTheRaceOnThePodiumOrInTheResults()
    {
        using ClientHarness client = mRoad.StartNewPlayer();
        (PlayWithFriends friends, LobbyScreen lobby, _) = StartTheLobbysRaceWithTheGuest(client);
        // A new lobby is friends-only, and its toggles say so.
        Assert.True(friends.lobbyManager.dataManager.GetLobbyOptions_Cloned().friendsOnly);
        Assert.True(lobby.friendsOnlyToggle.isOn);
        Assert.False(lobby.fillWithBotsToggle.isOn);
        // The guest plays its stages by hand, as a client without race screens would; the game's player races.
        mGuestStages = new StagePlayer(mGuest!, mGuestReceived);
        string hostID = client.Backend.client.CurrentLogin!.PlayerId;
        string guestID = mGuest!.data.backendPlayerID;
        bool tyresConfirmed = false;
        int carsSeen = 0;
        var botsShown = new HashSet<string>();
        mRoad.StepUntil(client, () => RaceRoad.gameState == EGameState.MultiplayerPostRaceState, "the post-race state", () =>
        {
            GuestFrame();
            if (!tyresConfirmed && RaceRoad.gameState == EGameState.MultiplayerSetupState)
            {
                Game.instance!.stateManager!.OnContinueButton();
                tyresConfirmed = true;
            }
            // The race's view, as it is drawn: no bot's car (nor its name over it) among the cars.
            if (RaceRoad.gameState == EGameState.MultiplayerRaceState && Game.instance?.vehicleManager is { } cars)
            {
                foreach (ZarnClient.RacingVehicle car in cars.racingVehicles)
                {
                    if (SceneVehicle.Of(car) is not { } shown)
                        continue;
                    carsSeen++;
                    if (shown.SceneObject.ActiveInHierarchy && car.driver?.GetTeam()?.isBot == true)
                        botsShown.Add(car.driver.lastName);
                }
            }
        });
        Assert.True(carsSeen > 0, "the race had no 3D cars");
        Assert.Empty(botsShown);
        Assert.True(mRoad.ServerLogged("is a lobby race on"));
        Assert.False(mRoad.ServerLogged(guestID + " has been away"), "the guest was taken for a silent player");

        // The race ran as a friends' race: the bots stayed out of it, behind the four players' cars.
        bool IsPlayers(ZarnClient.Team? inTeam) => inTeam?.GetPlayerData()?.playerBackendID is { } id && (id == hostID || id == guestID);
        ZarnClient.Team? TeamOf(ZarnClient.RacingVehicle inCar) => Game.instance!.teamManager!.teams.FirstOrDefault(t => t?.simTeamData?.teamID == inCar.id / 2);
        ZarnClient.RacingVehicle[] standings = Game.instance!.sessionManager!.standings.ToArray();
        Assert.All(standings.Take(4), v => Assert.True(IsPlayers(TeamOf(v)), "a bot raced among the players: " + TeamOf(v)?.teamName));
        Assert.True(Game.instance.IsUsingNoPlayWithFriendsBots());

        mRoad.StepUntil(client, () => client.UI.currentScreen is RacePodiumScreen && !client.UI.isChangingScreen, "the podium", GuestFrame);
        var podium = (RacePodiumScreen)client.UI.currentScreen!;
        Assert.All(podium.driverCards.Take(RacePodiumScreen.PODIUM_PLACES), c =>
        {
            Assert.True(c.SceneObject.ActiveSelf, "an empty podium place");
            Assert.True(IsPlayers(c.result?.teamFrontend), "a bot on the podium");
        });
        podium.OnContinueButton();
        RaceWithFriendsResultsScreen? results = null;
        mRoad.StepUntil(client, () => (results = client.UI.currentScreen as RaceWithFriendsResultsScreen) != null && !client.UI.isChangingScreen,
            "the friends' results", GuestFrame);
        Assert.Equal(new[] { hostID, guestID }.Order(), results!.results.Select(r => r.backendID).Order());
    }
}
