namespace ZarnClient;

/// <summary>The tutorial race's flag: the result goes to the backend, and a few seconds later the podium follows.</summary>
public sealed class TutorialLocalSimRaceEndState : MultiplayerSessionState
{
    private float mStateTime;

    public override EGameState type => EGameState.TutorialLocalSimRaceEndState;

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        mStateTime = 0f;
        // The result carries the simulation's final standings: they are copied once more first, as the last slow
        // copy may have come before the simulation's own end of the race set them.
        TutorialLocalSimStates.race.RegularUpdate();
        Game.instance?.sessionManager?.UpdateStandings();
        PostRaceRewards.SendTutorialSimRaceResults();
    }

    public override void Update()
    {
        base.Update();
        mStateTime += TutorialLocalSimStates.frameTime;
        if (mStateTime > TutorialLocalSimStates.RACE_END_SECONDS)
            GoToPostRace();
    }

    public override void SimulationUpdate()
    {
        base.SimulationUpdate();
        MultiplayerRaceStates.SimulationStep();
        TutorialLocalSimStates.race.UpdateTutorialSim(false);
    }

    public override void ProcessMessage(MultiplayerStageMSG inMessage)
    {
        base.ProcessMessage(inMessage);
        if (inMessage is MultiplayerStateMSG_RaceEnd_OnStatusChange { status: MultiplayerRaceEndManager.RaceEndStatus.InPostRace })
            GoToPostRace();
    }

    private void GoToPostRace()
    {
        mStateTime = TutorialLocalSimStates.SPENT_TIMER;
        TutorialLocalSimStates.ChangeState(EGameState.TutorialLocalSimPostRaceState);
    }
}
