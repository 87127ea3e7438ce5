/*
 * Counts frame time from entry and, once the total passes the grid screen's limit, hands over to
 * the pre-race state, whose own entry starts the simulated race.
 */
namespace ZarnClient;

/// <summary>The tutorial race's grid screen, shown for a while before the pre-race.</summary>
public sealed class TutorialLocalSimPostQualifyingState : MultiplayerSessionState
{
    private float mStateTime;

    public override EGameState type => EGameState.TutorialLocalSimPostQualifyingState;

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        UIManager.instance?.ClearBackStack();
        // An earlier hand-over leaves SPENT_TIMER here, so each entry must start the count again
        // from zero.
        mStateTime = 0f;
    }

    public override void Update()
    {
        base.Update();
        mStateTime += TutorialLocalSimStates.frameTime;
        if (mStateTime > TutorialLocalSimStates.POST_QUALIFYING_SECONDS)
        {
            mStateTime = TutorialLocalSimStates.SPENT_TIMER;
            TutorialLocalSimStates.ChangeState(EGameState.TutorialLocalSimPreRaceState);
        }
    }

    /// <summary>
    /// Makes no UpdateTutorialSim call, unlike the race end state, because the race is started only
    /// on entering the pre-race state.
    /// </summary>
    public override void SimulationUpdate()
    {
        base.SimulationUpdate();
        MultiplayerRaceStates.SimulationStep();
    }

    public override void GetFirstScreenForState(out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration, bool fromSave) =>
        MultiplayerRaceStates.FirstScreen(TutorialLocalSimStates.GRID_SCREEN, out screenName, out screenTransition, out transitionDuration);
}
