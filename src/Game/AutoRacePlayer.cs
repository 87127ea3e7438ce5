using ZarnClient;
using ZarnEngine;

namespace ZarnGame;

/// <summary>
/// Plays the main road by itself for a look at the game without a person at the keys ("--auto-race"): a new
/// player on this device, the privacy notice accepted, the frontend's "Race" button, the starting tyres as they
/// are, and the post-race continue a few seconds after the finish, back to the frontend (once).
/// </summary>
public sealed class AutoRacePlayer : Component
{
    public const string OBJECT_NAME = "AutoRacePlayer";

    /// <summary>How long the post-race standings stay before the player continues.</summary>
    public const float POST_RACE_SECONDS = 3f;

    private bool mLoggedIn;
    private bool mRaced;
    private bool mTyresConfirmed;
    private float mPostRaceTime;

    protected override void OnFrame()
    {
        UIManager? ui = UIManager.instance;
        if (ui == null)
            return;
        if (!mLoggedIn && ui.currentScreen is LoginScreen { loginBoxShown: true } login)
        {
            login.OnNewPlayerButton();
            login.OnContinueOnDeviceButton();
            mLoggedIn = true;
        }
        if (ui.dialogBoxManager?.GetDialog<PrivacyPolicyDialogBox>() is { } privacy && privacy.IsActive())
            privacy.OnContinueButton();
        GameStateManager? states = Game.instance?.stateManager;
        if (states == null)
            return;
        switch (states.currentStateType)
        {
            case EGameState.Frontend when !mRaced && ui.currentScreen is FrontendPendingScreen frontend:
                mRaced = true;
                frontend.OnRaceButton();
                break;
            case EGameState.MultiplayerSetupState when !mTyresConfirmed:
                mTyresConfirmed = true;
                states.OnContinueButton();
                break;
            case EGameState.MultiplayerPostRaceState when ui.currentScreen is SessionTopDownScreen screen:
                mPostRaceTime += Engine.Time.UnscaledFrameTime;
                if (mPostRaceTime >= POST_RACE_SECONDS)
                    screen.ContinueAfterRace();
                break;
            case EGameState.MultiplayerPostRaceState when ui.currentScreen is RacePodiumScreen podium:
                mPostRaceTime += Engine.Time.UnscaledFrameTime;
                if (mPostRaceTime >= POST_RACE_SECONDS && !podium.isWaiting)
                    podium.OnContinueButton();
                break;
        }
    }
}
