using ZarnClient;
using ZarnEngine;

namespace ZarnGame;

/// <summary>
/// Plays the main road by itself for a look at the game without a person at the keys ("--auto-race"): a new
/// player on this device, the privacy notice accepted, the frontend's "Race" button, the loading screen and the
/// circuit overview, on the tyre choice another compound for the second car, and the post-race continue a few
/// seconds after the finish, back to the frontend (once).
/// </summary>
public sealed class AutoRacePlayer : Component
{
    public const string OBJECT_NAME = "AutoRacePlayer";

    /// <summary>How long the post-race standings stay before the player continues.</summary>
    public const float POST_RACE_SECONDS = 3f;

    /// <summary>The tyre choice's screenshot, written beside the "--screenshot" file once the second car's compound is chosen.</summary>
    public const string TYRE_SHOT = "tyre-choice.png";

    /// <summary>How long after the choice (and before confirming it) the tyre screen is shot, so that the compound pop-up has closed.</summary>
    public const float TYRE_SHOT_DELAY = 0.6f;

    /// <summary>What the run was asked to do besides racing: its pit stop, its shots.</summary>
    public AutoRaceRun run = new();

    private float mTyreShotWait = -1f;

    private bool mLoggedIn;
    private bool mRaced;
    private bool mTyresChosen;
    private bool mTyresConfirmed;
    private float mPostRaceTime;

    /// <summary>The second car's pop-up, and the first compound offered that differs from the one shown.</summary>
    public static void ChooseAnotherCompoundForTheSecondCar(TyreSelectScreen inScreen)
    {
        UITyreScreenTyreWidget panel = inScreen.driverTyreWidgets[1];
        if (!panel.changeTyresButton)
            return;
        panel.OnChangeTyreButton();
        UIDeckSelectTyreToggle[] toggles = panel.tyreSelection.tyres;
        int choice = Array.FindIndex(toggles, t => t.shown && t.icon.compound != panel.tyreCompound);
        if (choice >= 0)
            panel.tyreSelection.Select(choice);
    }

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
            case EGameState.Frontend when run.careerShots is { } careerShots:
                careerShots.OnFrame(ui, Engine.Time.UnscaledFrameTime);
                break;
            case EGameState.Frontend when !mRaced && ui.currentScreen is HomeScreenNew frontend:
                mRaced = true;
                frontend.EnterQuickRace();
                break;
            case EGameState.MultiplayerSetupState when !mTyresChosen && ui.currentScreen is TyreSelectScreen tyres:
                mTyresChosen = true;
                ChooseAnotherCompoundForTheSecondCar(tyres);
                mTyreShotWait = run.shotFolder != null ? TYRE_SHOT_DELAY : 0f;
                break;
            // The choice is shot before it is confirmed: confirming moves on to the qualifying view.
            case EGameState.MultiplayerSetupState when mTyresChosen && !mTyresConfirmed && ui.currentScreen is TyreSelectScreen:
                if (mTyreShotWait > 0f)
                {
                    mTyreShotWait -= Engine.Time.UnscaledFrameTime;
                    if (mTyreShotWait <= 0f)
                        run.ShootTyreChoice();
                    break;
                }
                // A shot asked for is written at the end of this frame; the choice is confirmed on the next.
                if (run.isShotPending)
                    break;
                mTyresConfirmed = true;
                states.OnContinueButton();
                break;
            case EGameState.MultiplayerRaceState when run.pitDriver is { } pitDriver:
                pitDriver.OnFrame(ui, Engine.Time.UnscaledFrameTime);
                break;
            case EGameState.MultiplayerPreRaceState or EGameState.MultiplayerRaceState or EGameState.MultiplayerRaceEndState or EGameState.MultiplayerPostRaceState when run.shotDriver is { } shotDriver:
                shotDriver.OnFrame(ui, Engine.Time.UnscaledFrameTime);
                break;
            case EGameState.MultiplayerPostRaceState when ui.currentScreen is SessionHUD screen:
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
