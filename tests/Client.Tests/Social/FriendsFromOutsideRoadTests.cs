/*
 * Joins a full game to a lobby held by a second, bare race client in the same process, over a real
 * race server and a backend reached by HTTP. HostALobby logs the host in, connects it and returns
 * the lobby's code; the tests then bring the game in by link, by pushed invitation or by a code
 * nobody holds. Neither side runs on its own: StepGameUntil steps the game and pumps the host on
 * the way, so both sides can make progress while a test waits. AssertInTheHostsLobby is the common
 * end of the two successful ways in.
 */
using Client.Tests.App;
using Client.Tests.Multiplayer;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnGame;

namespace Client.Tests.Social;

/// <summary>
/// Two players on 127.0.0.1, one race server and one backend: A (a bare race client on the backend over HTTP)
/// makes a lobby; B, the whole game, comes in from outside, by A's share link at start or by A's invitation pushed
/// to B's home screen, and lands in A's lobby. And a link to a lobby that does not exist.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class FriendsFromOutsideRoadTests : IDisposable
{
    private readonly RaceRoad mRoad = new();
    private readonly ClientHarness mGame;
    private readonly BackendHttpHost mHttp;
    private readonly FakeMultiplayerClock mClock = new();
    private MultiplayerClient? mHost;
    private HttpBackendClient? mHostBackend;
    private readonly LobbyHandlerRecorder mHostHandler = new();

    /// <summary>
    /// The game starts first because the HTTP host serves that game's own backend service. Both
    /// players therefore share one store, and a test can write to it directly.
    /// </summary>
    public FriendsFromOutsideRoadTests()
    {
        mGame = mRoad.StartGame();
        mHttp = BackendHttpHost.StartAsync(mGame.Backend.service, 0).GetAwaiter().GetResult();
        mClock.SetFrame(0.02f);
    }

    /// <summary>
    /// The clients go before the servers they talk to, and the road, which holds the race server,
    /// goes last. The host fields are null in a test that made no lobby.
    /// </summary>
    public void Dispose()
    {
        LaunchOptions.Reset();
        mHost?.Quit();
        mHostBackend?.Dispose();
        mGame.Dispose();
        mHttp.DisposeAsync().AsTask().GetAwaiter().GetResult();
        mRoad.Dispose();
    }

    /// <summary>A's lobby, made before B's game starts, so that B's race client is the process's own.</summary>
    private string HostALobby()
    {
        mHostBackend = new HttpBackendClient(mHttp.BaseAddress, TimeSpan.FromSeconds(5));
        LoginResult? login = null;
        // Answers reach these callbacks through Pump, which is why the loop below waits for one
        // and then pumps. An error throws from there and ends the test with the backend's message.
        mHostBackend.LoginWithDeviceId("friends-host-device", true, r => login = r, e => throw new InvalidOperationException(e.Message));
        while (login == null)
        {
            Assert.True(mHostBackend.WaitForAnswer(TimeSpan.FromSeconds(30)), "no log-in answer");
            mHostBackend.Pump();
        }
        // The tags in the name are deliberate: later checks need a name that would be altered if
        // it were read as markup.
        mGame.Backend.service.Store.Write(s => s.SetDisplayName(login.PlayerId, "Host <b>Racing</b>"));
        MultiplayerPlatform platform = MultiplayerTest.Platform(mClock, mRoad.server.certificatePath, null, "race.test", mRoad.server.endPoint.Port,
            inFamily => new ScriptedSocket(inFamily));
        mHost = MultiplayerTest.Started(platform);
        // The login gives the host's data its backend player id, which the invitation test uses to
        // make the two players friends.
        mHost.data.ApplyBackendLogin(login);
        mHost.data.SetGameMode(ZarnShared.GameModes.PlayWithFriends);
        mHost.StartData();
        mHost.network.TryStartConnection();
        // A local that is known not to be null, for the lambda to capture in place of the nullable
        // field.
        HttpBackendClient backend = mHostBackend;
        mHost.playWithFriends.backend = () => backend;
        mHost.submission.team = new SubmittedTeam();
        // True means only that the request was started. The outcome arrives at mHostHandler while
        // the host is pumped.
        Assert.True(mHost.playWithFriends.loginManager.CreateGroup(mHostHandler));
        // The limit is in wall-clock time because the server answers in real time. If it runs out,
        // the comparison below fails on an empty list.
        DateTime end = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (mHostHandler.calls.Count == 0 && DateTime.UtcNow < end)
        {
            PumpHost();
            Thread.Sleep(2);
        }
        Assert.Equal(new[] { "create Success" }, mHostHandler.calls);
        return mHost.playWithFriends.dataManager.GetUniqueCode();
    }

    /// <summary>
    /// Gives the host one turn. The null checks let StepGameUntil be used when no lobby was made.
    /// </summary>
    private void PumpHost()
    {
        mHostBackend?.Pump();
        mHost?.OnUpdate();
    }

    private void StepGameUntil(Func<bool> inCondition, string inWhat) => mRoad.StepUntil(mGame, inCondition, inWhat, PumpHost);

    private GenericConfirmationDialogBox Confirmation => mGame.UI.dialogBoxManager!.GetDialog<GenericConfirmationDialogBox>()!;

    private void AssertInTheHostsLobby(string inCode)
    {
        // The screen's name may already be right while the change is still running, so both
        // conditions are awaited.
        StepGameUntil(() => mGame.UI.currentScreen?.screenName == FrontendState.LOBBY_SCREEN && !mGame.UI.isChangingScreen, "the lobby screen");
        PlayWithFriends friends = MultiplayerClient.instance!.playWithFriends;
        // Two race clients live in one process. This makes sure that the static instance is the
        // game's and that the checks below do not look at the host itself.
        Assert.NotSame(mHost!.playWithFriends, friends);
        Assert.True(friends.IsPlayerInLobby());
        Assert.Equal(inCode, friends.dataManager.GetUniqueCode());
        // The host and the joined player; the host has the first slot.
        Assert.Equal(2, friends.lobbyMemberCount);
        PWFGroupSlot[] slots = friends.lobbyManager.groupManager.GetSlots_Real();
        Assert.True(slots[0].isHost);
        Assert.Equal("Host <b>Racing</b>", slots[0].playerData!.DisplayName);
        // Joining leaves the game in its frontend state; only the screen changes.
        Assert.Equal(EGameState.Frontend, RaceRoad.gameState);
    }

    [Fact]
    public void StartedWithTheHostsShareLinkThePlayerConfirmsAndLandsInTheHostsLobby()
    {
        string code = HostALobby();
        // A's share sheet records the link that A would send; B's game is started with it ("--deeplink").
        ShareWrapper.ShareLobbyCode(code, BackendUtils.GetClientVersion());
        // The link is set before the new game is chosen, so that it is waiting when the frontend
        // comes up.
        LaunchOptions.current.deeplink = ShareWrapper.BuildLink(code, BackendUtils.GetClientVersion());

        mGame.ChooseNewGameOnThisDevice();
        StepGameUntil(() =>
        {
            // The privacy dialog can come up on the way and waits for an answer, so each pass
            // accepts it when it is there.
            if (mGame.UI.dialogBoxManager?.GetDialog<PrivacyPolicyDialogBox>() is { } privacy && privacy.IsActive())
                privacy.OnContinueButton();
            return Confirmation.IsActive() && Confirmation.text.text == Localisation.Localise(DeeplinkListener.CONFIRM_TEXT);
        }, "the question before joining");
        // Nothing is joined before the player agrees.
        Assert.False(MultiplayerClient.instance!.playWithFriends.IsPlayerInLobby());
        Assert.Equal(EGameState.Frontend, RaceRoad.gameState);
        // The link is used up when the question is shown, not when it is answered.
        Assert.Null(DeeplinkListener.instance!.savedDeeplink);

        Confirmation.OnContinueButton();
        // A quick join can already be past the loading screen by the time the condition is looked
        // at, so the lobby is accepted too.
        StepGameUntil(() => mGame.UI.currentScreen is RaceWithFriendsLoadingScreen || mGame.UI.currentScreen?.screenName == FrontendState.LOBBY_SCREEN, "the join");
        AssertInTheHostsLobby(code);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHostsInvitationPushedToThePlayerShowsOnTheHomeScreenWhateverTheNotificationChoiceAndJoinTakesThePlayerIn(bool inAllowsNotifications)
    {
        string code = HostALobby();
        mGame.ChooseNewGameOnThisDevice();
        StepGameUntil(() =>
        {
            if (mGame.UI.dialogBoxManager?.GetDialog<PrivacyPolicyDialogBox>() is { } privacy && privacy.IsActive())
                privacy.OnContinueButton();
            // The game and its state manager can still be null during start-up; comparing with
            // true treats that as "not yet".
            return Game.instance?.stateManager?.IsInState(EGameState.Frontend) == true && mGame.UI.currentScreen is HomeScreenNew;
        }, "the home screen");
        mGame.UI.dialogBoxManager!.HideAll();
        string guestID = MultiplayerClient.instance!.data.backendPlayerID;
        // The two are friends (the backend's friends fixture). B allows notifications, or answered "Later": either
        // way B's running game reads its outbox; only the device's token follows the choice.
        mGame.Backend.service.Store.Write(s => s.SetPlayerData(mHost!.data.backendPlayerID, InvitationScripts.FRIENDS_KEY, "[\"" + guestID + "\"]", null, 0));
        if (inAllowsNotifications)
        {
            // Both preferences are written before Initialize, after which the subscription is
            // expected to exist.
            mGame.Engine.Preferences.SetInt(AppNotifications.ACCEPTED_PREFERENCE, 1);
            mGame.Engine.Preferences.SetInt(AppNotifications.ENABLED_PREFERENCE, 1);
            mGame.App.pushNotifications!.Initialize();
        }
        // The subscription follows the player's choice, while reading, checked next, is on in both
        // cases.
        Assert.Equal(inAllowsNotifications, mGame.App.pushNotifications!.isSubscribed);
        Assert.True(mGame.App.pushNotifications.isReading);

        bool sent = false;
        // A's invitation, as A's invitations manager sends it, through A's own session.
        var request = new ZarnClient.BackendInterfaces.PushInvitationRequest { groupUniqueCode = code, gameVersion = BackendUtils.GetClientVersion(), targetBackendID = guestID };
        mHostBackend!.ExecuteCloudScript(InvitationScripts.SEND_GROUP_INVITATION, request, _ => sent = true, e => throw new InvalidOperationException(e.Message));
        var invite = mGame.UI.dialogBoxManager.GetDialog<RaceWithFriendsInvite>()!;
        // The host's answer and the game's outbox both need turns, and this wait gives them. That
        // is why sent is checked only afterwards.
        StepGameUntil(() => invite.IsActive(), "the invitation on the home screen");
        Assert.True(sent);
        Assert.Equal(code, invite.inviteData!.GroupUniqueCode);
        // The sender's name shows as written, its tags not read.
        Assert.Contains("<noparse>Host <b>Racing</b></noparse>", invite.message.text, StringComparison.Ordinal);

        invite.OnJoinButton();
        AssertInTheHostsLobby(code);
    }

    [Fact]
    public void AnUnknownCodeShowsItsErrorForFiveSecondsClearsTheGroupFlagAndReturnsToTheFrontend()
    {
        mGame.ChooseNewGameOnThisDevice();
        mGame.StepToFrontend();
        mGame.UI.dialogBoxManager!.HideAll();
        string player = MultiplayerClient.instance!.data.backendPlayerID;
        // A group flag is planted in the store so that its clearing can be seen at the end.
        mGame.Backend.service.Store.Write(s => s.SetPlayerData(player, ReconnectScripts.GROUP_DATA, "{\"groupCode\":\"QQQQQQZR\"}", null, 0));

        // StartJoin goes straight to the join without asking the player first.
        DeeplinkListener.StartJoin("QQQQQQZR", BackendUtils.GetClientVersion());
        StepGameUntil(() => mGame.UI.currentScreen is RaceWithFriendsLoadingScreen { inError: true }, "the error");
        var loading = (RaceWithFriendsLoadingScreen)mGame.UI.currentScreen!;
        // The label shows the name of the error value itself.
        Assert.Equal(nameof(PlayWithFriendsError.Join_Failed_GroupNotFound), loading.errorLabel.text);
        Assert.True(loading.errorLabel.SceneObject.ActiveSelf);

        // Real seconds: the game's time scale does not hurry the error away.
        mGame.Engine.Time.TimeScale = 8f;
        DateTime shown = DateTime.UtcNow;
        StepGameUntil(() => !loading.inError, "the end of the error");
        // Half a second of slack, because the clock starts only after the step that noticed the
        // error. At eight times speed, five seconds of game time would pass in 0.625 real seconds
        // and fail here.
        Assert.True(DateTime.UtcNow - shown >= TimeSpan.FromSeconds(4.5), "the error went before five seconds");
        mGame.Engine.Time.TimeScale = 1f;
        StepGameUntil(() => RaceRoad.IsAtTheFrontend(mGame), "the frontend");
        // Clearing writes an empty value; the key itself is still there to be read.
        Assert.Equal(string.Empty, mGame.Backend.service.Store.Read(s => s.GetPlayerData(player, [ReconnectScripts.GROUP_DATA]))[ReconnectScripts.GROUP_DATA].Value);
        Assert.False(MultiplayerClient.instance!.playWithFriends.IsPlayerInLobby());
    }
}
