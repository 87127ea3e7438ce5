using Client.Tests.App;
using Client.Tests.Multiplayer;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using ZarnShared;

namespace Client.Tests.Social;

/// <summary>
/// The friends' race headless from the home screen: the friends race button opens the create-or-join screen, whose
/// create makes a lobby on the local race server and opens the lobby screen; the host sets a mystery track in the wet, starts, counts down, races the
/// lobby's race without the race queue and comes back to the lobby screen after the podium.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class FriendsRaceRoadTests : IDisposable
{
    private readonly RaceRoad mRoad = new();

    public void Dispose() => mRoad.Dispose();

    [Fact]
    public void AHostWithAVIPPassRacesTheLobbysMysteryTrackInTheWetAndComesBackToTheLobby()
    {
        using ClientHarness client = mRoad.StartNewPlayer();
        mRoad.StepUntil(client, () => RaceRoad.IsAtTheFrontend(client), "the home screen");
        ((HomeScreenNew)client.UI.currentScreen!).OnRaceWithFriendsButton();
        mRoad.StepUntil(client, () => client.UI.currentScreen is CreateLobbyScreen && !client.UI.isChangingScreen, "the create-or-join screen");
        // A new player has no friends: the list's empty box says so, the words drawn over the box, not under it.
        var createOrJoin = (CreateLobbyScreen)client.UI.currentScreen!;
        Assert.True(createOrJoin.noFriendsObject.ActiveInHierarchy);
        RecordingCanvas frame = client.Driver.StartRecording();
        client.Driver.Step();
        string noFriends = Localisation.Localise(CreateLobbyScreen.NO_FRIENDS_KEY);
        int said = frame.Commands.ToList().FindLastIndex(c => c.Kind == DrawKind.Text && c.Text == noFriends);
        int box = frame.Commands.ToList().FindLastIndex(c => c.Kind != DrawKind.Text && c.Owner == createOrJoin.friendsListAdapter.scroll.SceneObject);
        Assert.True(said >= 0, "the no-friends text is not drawn");
        Assert.True(said > box, "the no-friends text lies under the friends list's box");
        createOrJoin.createLobbyButton.onClick.Invoke();
        mRoad.StepUntil(client, () => client.UI.currentScreen is LobbyScreen { lobbyManager: not null } && !client.UI.isChangingScreen, "the lobby screen");
        var lobby = (LobbyScreen)client.UI.currentScreen!;
        PlayWithFriends friends = MultiplayerClient.instance!.playWithFriends;
        Assert.True(friends.IsPlayerLobbyHost());
        Assert.Matches("^[A-HJ-NP-Z2-9]{6}ZR$", friends.dataManager.GetUniqueCode());

        // Alone without a pass the race button opens the players-required notice and nothing starts.
        friends.lobbyManager.hasVIPToken = static () => false;
        lobby.OnRaceButton();
        Assert.False(friends.lobbyManager.actionManager.startRaceAction.isRunning);
        RWFPlayersRequiredDialogBox required = UIManager.instance!.dialogBoxManager!.GetDialog<RWFPlayersRequiredDialogBox>()!;
        Assert.True(required.IsActive());
        Assert.Equal(friends.dataManager.GetUniqueCode(), required.lobbyCodeText.text);
        required.OnBackButton();

        // The track setup: the mystery track in the wet, sent on continue and shown back by the lobby.
        mRoad.StepUntil(client, () => client.UI.canChangeScreen && !client.UI.isChangingScreen, "the lobby screen settled");
        lobby.lobbyRaceDetails.editTrackButton.onClick.Invoke();
        mRoad.StepUntil(client, () => client.UI.currentScreen is PlayWithFriendsTrackSetupScreen && !client.UI.isChangingScreen,
            "the track setup (at " + client.UI.currentScreenName + ")");
        var setup = (PlayWithFriendsTrackSetupScreen)client.UI.currentScreen!;
        mRoad.StepUntil(client, () => client.UI.canChangeScreen && !client.UI.isChangingScreen, "the track setup settled");
        setup.SelectTrack(ZarnShared.Circuit.ECircuit.Count, true);
        setup.wetWeatherToggle.isOn = true;
        setup.OnContinueButton();
        try
        {
            mRoad.StepUntil(client, () => client.UI.currentScreen is LobbyScreen && !client.UI.isChangingScreen && !friends.lobbyManager.actionManager.raceDetailsAction.isRunning,
                "the details' answer", inWait: TimeSpan.FromSeconds(30));
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(client.UI.currentScreenName + " sending " + friends.lobbyManager.actionManager.raceDetailsAction.isRunning + " "
                + friends.lobbyManager.actionManager.lobbyOptionsAction.isRunning + " in lobby " + friends.IsPlayerInLobby(), e);
        }
        Assert.True(lobby.lobbyRaceDetails.mysteryTrack);
        Assert.Equal(PlayWithFriends_RaceDetails.WeatherSetup.Wet, friends.lobbyManager.dataManager.GetRaceDetails().GetWeatherSetupType());
        Assert.True(lobby.raceButton.interactable);

        friends.lobbyManager.hasVIPToken = static () => true;
        lobby.OnRaceButton();
        RaceStartDialogBox? countdown = null;
        mRoad.StepUntil(client, () => (countdown = UIManager.instance!.dialogBoxManager!.GetDialog<RaceStartDialogBox>()) is { } d && d.IsActive(), "the countdown");
        Assert.True(countdown!.playWithFriendsObject.ActiveSelf);
        // The lobby's race is named as the lobby names it, and its seconds show until the race starts.
        Assert.Equal(Localisation.Localise(LobbyTexts.MYSTERY_TRACK), countdown.pwfTrackName!.text);
        Assert.True(countdown.countdown[0].SceneObject.ActiveInHierarchy);
        mRoad.StepUntil(client, () => RaceRoad.gameState == EGameState.MultiplayerMatchmaking, "the hand-over to the race");
        // Then "The race is starting!" alone, no last second drawn across it.
        Assert.True(countdown.pwfRaceStartContainer.ActiveInHierarchy);
        Assert.Equal(Localisation.Localise(RaceStartDialogBox.RACE_STARTING), countdown.pwfRaceStartLabel.text);
        Assert.False(countdown.countdown[0].SceneObject.ActiveInHierarchy);
        mRoad.RaceFromTheQueueToThePostRace(client);
        Assert.True(mRoad.ServerLogged("is a lobby race on"));
        Assert.False(mRoad.ServerLogged("joined the race queue"));
        Assert.True(mRoad.ServerLogged("Wet weather") || mRoad.ServerLogged("Wet"));

        mRoad.ContinueFromThePodium(client);
        bool sawResults = false;
        mRoad.StepUntil(client, () =>
        {
            if (!client.UI.isChangingScreen && client.UI.currentScreen is RaceWithFriendsResultsScreen results)
            {
                sawResults = true;
                results.OnContinueButton();
            }
            if (!client.UI.isChangingScreen && client.UI.currentScreen is PostRaceRewardsScreen or PostRaceMaterialsScreen or PostRaceSessionScreen)
                client.UI.navigationBars!.postRaceTopBar!.OnContinueButton();
            return client.UI.currentScreen is LobbyScreen { lobbyManager: not null } && RaceRoad.gameState == EGameState.Frontend;
        }, "the lobby screen after the race");
        Assert.True(sawResults, "the friends' race results were not shown");
        Assert.True(friends.IsPlayerInLobby());

        // Home, the lobby is left from the home screen's race button: its cards come back from the lobby's state.
        client.UI.GoToHomeScreen(UIManager.ScreenTransition.None, 0f);
        mRoad.StepUntil(client, () => RaceRoad.IsAtTheFrontend(client) && !client.UI.isChangingScreen, "the home screen in the lobby");
        var home = (HomeScreenNew)client.UI.currentScreen!;
        Assert.True(home.LobbyActive.ActiveSelf);
        home.homeRaceButton.OnLeaveLobbyConfirmButton();
        mRoad.StepUntil(client, () => !friends.IsPlayerInLobby() && !friends.lobbyManager.actionManager.leaveAction.isRunning, "the lobby left");
        client.Driver.Step();
        Assert.False(home.LobbyActive.ActiveSelf, "the home screen still says the player is in a lobby");
        Assert.True(home.RaceWithFriendsButton.SceneObject.ActiveSelf && home.RaceWithFriendsButton.interactable);
    }
}
