using ZarnClient;
using ZarnEngine;

namespace ZarnGame;

/// <summary>
/// The developer's way into the tutorial's scripted intro race ("--tutorial-race"): once the game stands on the
/// frontend, the intro race loads and plays stage by stage to its finish line and podium. Without the tutorial's
/// steps between them the stages follow one another at once.
/// </summary>
public sealed class TutorialRaceStarter : Component
{
    public const string OPTION = "--tutorial-race";

    private bool mStarted;

    protected override void OnFrame()
    {
        if (mStarted || Game.instance?.stateManager is not { currentStateType: EGameState.Frontend, isChangingState: false }
            || UIManager.instance is not { canChangeScreen: true, currentScreen: HomeScreen or HomeScreenNew })
            return;
        mStarted = true;
        TutorialSessionState.LoadIntroRace();
    }
}
