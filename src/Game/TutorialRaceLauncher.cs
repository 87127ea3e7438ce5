using ZarnClient;
using ZarnEngine;

namespace ZarnGame;

/// <summary>
/// The "--tutorial-race N" option, a developer's way into the tutorial's races without the rest of the tutorial:
/// once the frontend's home screen shows, the game plays race N: 0 the scripted intro race (its stages follow one
/// another at once without the tutorial's steps between them), 1 or 2 the championship race on the device.
/// </summary>
public sealed class TutorialRaceLauncher : Component
{
    public const string OBJECT_NAME = "TutorialRaceLauncher";
    public const string OPTION = "--tutorial-race";

    /// <summary>The race to play, 0 to 2.</summary>
    public int stage;

    private bool mEntered;

    protected override void OnFrame()
    {
        if (mEntered || Game.instance?.stateManager is not { currentStateType: EGameState.Frontend, isChangingState: false }
            || UIManager.instance is not { canChangeScreen: true, isChangingScreen: false, currentScreen: HomeScreen or HomeScreenNew })
            return;
        if (stage == 0)
        {
            mEntered = true;
            TutorialSessionState.LoadIntroRace();
            return;
        }
        mEntered = TutorialSimRaceEntry.EnterRace(stage);
    }
}
