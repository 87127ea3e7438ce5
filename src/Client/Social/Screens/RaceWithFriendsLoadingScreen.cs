/*
 * Drives one reconnect attempt from entry to exit. OnEnter clears the state and starts the join
 * with this screen as its handler, and the login manager answers through the OnJoinGroup
 * callbacks. A reply either hands the player on or reaches TriggerError, which only shows the
 * error and arms a timer that OnUpdate runs down before the fallback. Two flags tie this together:
 * mInError means the timer is running, and mLeft means control has passed on, so later failures
 * and exits are ignored.
 */
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The first screen of the join-lobby state: joins, as a reconnect, the lobby whose code the group reconnect
/// record holds, then goes to the lobby screen, into the running race, or shows the failure's name for 5 real
/// seconds, clears the player's lobby record on the backend and falls back to a running race or the frontend.
/// </summary>
public sealed class RaceWithFriendsLoadingScreen : UIScreen, IPWFJoinGroupHandler
{
    public const string SCREEN_NAME = "RaceWithFriendsLoadingScreen";
    public const float errorMaxDisplayTimeSec = 5f;
    public const string JOINING_KEY = "ZQK_Frontend_15950019";

    public UIText errorLabel = null!;
    /// <summary>
    /// True only while the error timer runs; OnUpdate does nothing else without it.
    /// </summary>
    private bool mInError;
    private float mErrorTimerSec;
    private bool mLeft;

    public bool inError => mInError;

    /// <summary>Leaves multiplayer for the frontend; the multiplayer manager's unless a test sets another.</summary>
    public static Action goToFrontend = static () => MultiplayerManager.instance?.GoToFrontend();

    /// <summary>
    /// Hides the top bar and the continue, home and back buttons, so the way out is a join reply or
    /// the error timer. errorLabel must be set here because OnEnter uses it at once.
    /// </summary>
    public static RaceWithFriendsLoadingScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<RaceWithFriendsLoadingScreen>();
        screen.navBarSettings.showTopBar = false;
        screen.navBarSettings.showContinueButton = false;
        screen.navBarSettings.showHomeButton = false;
        screen.navBarSettings.showBackButton = false;
        UIBuild.Image(UIBuild.Stretch(root, "Backdrop"), ColourRole.Screen);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "Joining", UIBuild.CENTRE, new Vector2(0f, 40f), new Vector2(900f, 50f)), "", TextRole.Figure, ColourRole.Text, TextAlignment.Center), JOINING_KEY);
        screen.errorLabel = UIBuild.Label(UIBuild.Element(root, "Error", UIBuild.CENTRE, new Vector2(0f, -30f), new Vector2(900f, 40f)), "", TextRole.Subtitle, ColourRole.AccentText, TextAlignment.Center);
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        // Reset on each entry: an mLeft kept from an earlier visit would make TriggerError drop
        // this visit's failures.
        mInError = false;
        mErrorTimerSec = 0f;
        mLeft = false;
        errorLabel.SceneObject.SetActive(false);
        MultiplayerClient? client = MultiplayerClient.instance;
        if (client == null)
        {
            // The timer still ends this case: OnUpdate then finds no reconnect object and leaves
            // directly.
            TriggerError(PlayWithFriendsError.Join_Failed_Client_ResolveTimeout);
            return;
        }
        client.data.SetGameMode(ZarnShared.GameModes.PlayWithFriends);
        client.StartData();
        // Without a reconnect record the code is empty and the join is still tried; a false return
        // becomes an error.
        string code = client.reconnect.GetGroupReconnectData()?.groupCode ?? string.Empty;
        if (!client.playWithFriends.loginManager.JoinGroup(this, code, true))
            TriggerError(PlayWithFriendsError.Join_Failed_Client_ResolveTimeout);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (!mInError)
            return;
        // Unscaled time, so a changed time scale can't stretch the wait; at 60 frames a second it
        // ends after about 300 frames.
        mErrorTimerSec += Engine.Time.UnscaledFrameTime;
        if (mErrorTimerSec < errorMaxDisplayTimeSec)
            return;
        // Cleared before the reset request, so the following frames return early instead of
        // sending it again.
        mInError = false;
        mErrorTimerSec = 0f;
        MultiplayerReconnect? reconnect = MultiplayerClient.instance?.reconnect;
        if (reconnect == null)
        {
            Leave();
            return;
        }
        // The running race is tried only once the reset calls back, and the frontend only if that
        // returns false.
        reconnect.ResetGroupReconnectPlayerFlag(() =>
        {
            if (!reconnect.TryTriggerNormalReconnect())
                Leave();
        });
    }

    private void Leave()
    {
        if (mLeft)
            return;
        mLeft = true;
        goToFrontend();
    }

    /// <summary>Shows the failure's name; a second failure while one shows changes nothing.</summary>
    public void TriggerError(PlayWithFriendsError inError)
    {
        if (mInError || mLeft)
            return;
        errorLabel.SetText(inError.ToString());
        errorLabel.SceneObject.SetActive(true);
        mInError = true;
        EngineLog.Info("[Race With Friends] Joining the lobby failed - " + inError);
    }

    public void OnJoinGroup_Complete(RSPJoinGroup inResponse)
    {
        JoinGroupReply.Route(inResponse.response, GoToLobby, () =>
        {
            // Set before the hand-over, so a failure arriving during it is ignored.
            mLeft = true;
            JoinGroupReply.ReturnToRace();
        }, TriggerError);
    }

    private void GoToLobby()
    {
        mLeft = true;
        // The lobby screen is opened only in the Frontend state with a UI manager; a missing game
        // or state manager counts as not being there. The fallback calls goToFrontend directly
        // because Leave would return at once with mLeft already set.
        if (Game.instance?.stateManager?.IsInState(EGameState.Frontend) == true && UIManager.instance is { } ui)
            ui.ChangeScreen(FrontendState.LOBBY_SCREEN, UIManager.ScreenTransition.Fade, 1.5f, null, UIManager.NavigationType.Normal);
        else
            goToFrontend();
    }

    /// <summary>
    /// Login errors are mapped to a join error and take the same timed path.
    /// </summary>
    public void OnJoinGroup_AuthError(ServerLoginErrorStatus inError) => TriggerError(PlayWithFriendsErrors.FromLoginError(inError));

    public void OnJoinGroup_AuthFailed(RSPAuthSuccessStatus inStatus)
    {
    }

    public void OnJoinGroup_AuthLoginQueue(bool inQueue, int inQueuePosition, IPWFLoginManagerActions inActions) =>
        LobbyJoinDialogs.ShowLoginQueue(inQueue);
}
