using ZarnClient;
using ZarnEngine;

namespace ZarnGame;

/// <summary>
/// The "--tutorial-race N" option: once the frontend's home screen shows, the game enters race N (1 or 2) of the
/// tutorial on the device, without the rest of the tutorial. A developer's way to play those races.
/// </summary>
public sealed class TutorialRaceLauncher : Component
{
    public const string OBJECT_NAME = "TutorialRaceLauncher";
    public const string OPTION = "--tutorial-race";

    /// <summary>The race to enter; 0 for none.</summary>
    public static int stage;

    private bool mEntered;

    protected override void OnFrame()
    {
        if (mEntered || stage == 0 || Game.instance?.stateManager?.currentStateType != EGameState.Frontend
            || UIManager.instance?.currentScreen is not HomeScreenNew || UIManager.instance.isChangingScreen)
            return;
        mEntered = TutorialSimRaceEntry.EnterRace(stage);
    }
}
