/*
 * Checks how the loading state leaves an event race for the frontend, with the player's team read
 * again while it unloads. EnterLoadingAfterAnEvent builds the situation: playing, a registry,
 * event mode, then the loading state with the frontend as its goal. One test keeps the backend
 * hanging to look at the wait; the other logs in first and lets the answer arrive.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;

namespace Client.Tests.App;

/// <summary>Back to the frontend after an event race: the player's own team is read again before the loading unloads.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class EventTeamResetTests : IDisposable
{
    private readonly ClientHarness mClient = new(inStoppable: true);

    public EventTeamResetTests() => mClient.Boot();

    public void Dispose() => mClient.Dispose();

    /// <summary>
    /// The order matters: the event mode and the states to go to afterwards are set before
    /// LoadingAssets is entered, so that the loading finds them.
    /// </summary>
    private LoadingAssetsState EnterLoadingAfterAnEvent()
    {
        mClient.States.SetState(AppState.StateType.Playing);
        mClient.Driver.Step(3);
        Game game = mClient.InstallRegistry(DateTime.MaxValue);
        game.playerTitleData = new PlayerTitleData();
        MultiplayerClient.instance!.data.SetGameMode(GameModes.Event);
        var loading = mClient.States.GetState<LoadingAssetsState>()!;
        loading.SetPostLoadingStates(AppState.StateType.Playing, EGameState.Frontend);
        mClient.States.SetState(AppState.StateType.LoadingAssets);
        return loading;
    }

    [Fact]
    public void TheLoadingWaitsInItsUnloadingForTheTeamThatIsAskedForOnce()
    {
        // With the backend hanging the team's answer stays out, which holds the loading at the
        // point under test.
        mClient.Stoppable!.hanging = true;
        int before = mClient.Stoppable.sent.Count;
        LoadingAssetsState loading = EnterLoadingAfterAnEvent();
        mClient.Driver.Step(90);

        // The mode is already reset while the team is still awaited, so the wait cannot be read
        // from the mode.
        Assert.Equal(GameModes.NotSet, MultiplayerClient.instance!.data.gameMode);
        Assert.True(loading.isWaitingForEventTeamReset);
        Assert.Equal(LoadingAssetsState.GState.Unloading, loading.state);
        // Ninety frames of waiting send one request, not one per frame.
        Assert.Equal(1, mClient.Stoppable.SentSince(before).Count(c => c == "PlayerData"));
    }

    [Fact]
    public void OnceTheTeamIsReadTheLoadingGoesOn()
    {
        bool loggedIn = false;
        // The team can be read for a logged-in player; a failed login throws here instead of
        // running into the step limit.
        mClient.Backend.client.LoginWithDeviceId("event-player", true, _ => loggedIn = true, e => throw new InvalidOperationException(e.ToString()));
        mClient.Driver.StepUntil(() => loggedIn, 300);
        LoadingAssetsState loading = EnterLoadingAfterAnEvent();
        // Leaving the loading state altogether also counts as going on, so either sign ends the
        // stepping.
        mClient.Driver.StepUntil(() => loading.state != LoadingAssetsState.GState.Unloading || !mClient.States.IsCurrentState(AppState.StateType.LoadingAssets), 300);

        Assert.False(loading.isWaitingForEventTeamReset);
        Assert.NotEqual(LoadingAssetsState.GState.Unloading, loading.state);
        Assert.Equal(GameModes.NotSet, MultiplayerClient.instance!.data.gameMode);
    }
}
