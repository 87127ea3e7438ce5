/*
 * Prepares the field of a tutorial race on entry, then waits on a timer before moving on. OnEnter
 * runs SetupField, which loads the bot records, builds the teams and sets the circuit details; a
 * false answer sends the player back to the frontend. Otherwise Update counts frame time and
 * requests the set-up state, which reads bots from this object for its qualifying.
 */
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>The tutorial race's loading: the nine bot teams of the stage join the player's, the match details are set, and after a while the set-up follows.</summary>
public sealed class TutorialLocalSimResourcesState : GameState
{
    private float mStateTime;
    private readonly float mTimeForNextState = TutorialLocalSimStates.RESOURCES_SECONDS;

    public override EGameState type => EGameState.TutorialLocalSimResourcesState;

    public override EGameStateGroup group => EGameStateGroup.Simulation;

    /// <summary>The bot records of the race, teams 1 to 9.</summary>
    public IReadOnlyList<TutorialSimTeamData> bots { get; private set; } = [];

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        // Re-entry from this same state keeps the teams, bots and timer as they are.
        if (Game.instance?.stateManager?.previousState == EGameState.TutorialLocalSimResourcesState)
            return;
        mStateTime = 0f;
        if (!SetupField())
        {
            // Should Update run again before the frontend takes over, adding frame time to
            // -float.MaxValue cannot lift the timer past 6 seconds, so the set-up state is not
            // requested.
            mStateTime = TutorialLocalSimStates.SPENT_TIMER;
            TutorialLocalSimStates.AbandonToFrontend();
        }
    }

    private bool SetupField()
    {
        Game? game = Game.instance;
        int stage = game?.tutorialManager?.sessionTutorialId ?? TutorialManager.RACE_1;
        try
        {
            bots = game?.titleBalanceData?.GetTutorialSimTeams(stage) ?? throw new InvalidOperationException("no title balance data");
            // A null team manager throws here and is caught below, ending in false just like
            // missing balance data.
            game!.teamManager!.SetupTeams(bots, MultiplayerClient.instance?.data.backendPlayerID ?? string.Empty, game.championship!);
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException or NullReferenceException)
        {
            EngineLog.Error("[Tutorial] The tutorial race's teams cannot be made: " + exception.Message);
            return false;
        }
        PlayerChampionship? player = game.player?.playerChampionshipData;
        ChampionshipData? championship = player?.currentChampionship;
        int index = player?.raceIndex ?? -1;
        // Without a player the index is -1 and fails here, before Races is read; the circuit name
        // must also parse as an ECircuit.
        if (championship == null || index < 0 || index >= championship.Races.Count || !Enum.TryParse(championship.Races[index].Circuit, out ECircuit circuit))
            return false;
        var details = new RSPMatchDetails
        {
            name = (short)circuit,
            layout = (short)championship.Races[index].Layout,
            raceLength = (short)championship.RaceLength,
            rulesetID = (short)championship.Ruleset,
        };
        return MultiplayerClient.instance?.game.SetCircuitDetails(details) ?? false;
    }

    public override void Update()
    {
        base.Update();
        mStateTime += TutorialLocalSimStates.frameTime;
        if (mTimeForNextState < mStateTime)
        {
            mStateTime = TutorialLocalSimStates.SPENT_TIMER;
            TutorialLocalSimStates.ChangeState(EGameState.TutorialLocalSimSetupState);
        }
    }
}
