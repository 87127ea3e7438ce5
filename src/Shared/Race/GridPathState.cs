/*
 * Holds a car still on the grid, prepares its tyres, fuel and driving modes, and releases it some
 * time after the lights go out. OnEnter clears the lights flag, so OnLightsOut has to come after
 * it; until then each update puts the car back in its box. OnLightsOut draws the quality of the
 * start and fills the reaction timer, which later updates count down before requesting Racing.
 * OnExit then gives movement back and opens the first stint.
 */
using System.Globalization;

namespace ZarnShared;

/// <summary>
/// On the grid before the start: the car stands in the box of its standings position (following the standings
/// until lights out), then leaves after its reaction time, which depends on the start it gets.
/// </summary>
public class GridPathState : PathState
{
    /// <summary>
    /// The driver's starts stat must be above this for a good roll to give a great start.
    /// </summary>
    public const float GREAT_START_SKILL = 0.36f;
    /// <summary>
    /// A roll must exceed this, so with even rolls over 0..1 about one in ten qualifies.
    /// </summary>
    public const float GREAT_START_CHANCE = 0.9f;
    public const float POOR_START_CHANCE = 0.1f;

    private float mRaceStartReactionTimer;
    private bool mLightAreOut;

    public override PathStateManager.StateType stateType => PathStateManager.StateType.Grid;

    public bool lightsAreOut => mLightAreOut;

    public float raceStartReactionTimer => mRaceStartReactionTimer;

    public override void OnEnter()
    {
        Vehicle car = vehicle;
        car.movementEnabled = false;
        mLightAreOut = false;
        if (mRacingVehicle == null)
        {
            return;
        }
        RacingVehicle racing = mRacingVehicle;
        MoveToGridBox();
        racing.pathController.SetCurrentPath(PathController.PathType.Track);
        // A car without a player counts as decided by the AI.
        bool aiDecides = racing.player?.LetAIDecisionMaking() ?? true;
        if (aiDecides)
        {
            racing.strategy.SetAITyresToStartOn();
        }
        else
        {
            racing.strategy.SetPlayerStartingTyres();
        }
        racing.strategy.SetStartingFuel();
        // Style and engine mode are reset only when the AI decides; otherwise they stay as they
        // were set.
        if (aiDecides)
        {
            racing.performance.drivingStyle.SetDrivingStyle(DrivingStyle.Neutral);
            racing.performance.fuel.SetEngineMode(EngineMode.Medium, false);
        }
        racing.timer.MarkCurrentLapAsFormationLap();
        racing.behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.RaceStart);
        Debug.Log("Vehicle - Player ID - " + racing.player?.playerID + " - Car ID - " + racing.carID.ToString(CultureInfo.InvariantCulture) +
            " - Tyre - " + racing.setup.currentTyreCompound);
    }

    public override void SimulationUpdate()
    {
        if (!mLightAreOut)
        {
            if (mRacingVehicle != null)
            {
                // Repeated on each update because the standings position, and with it the box, can
                // still change before the start.
                MoveToGridBox();
            }
            return;
        }
        // Counts down in fixed steps and leaves only below zero: with steps of about 0.0667, a
        // reaction of 0.5 is still at 0.033 after seven updates and releases the car on the
        // eighth.
        mRaceStartReactionTimer -= GameTimer.simulationDeltaTime;
        if (mRaceStartReactionTimer < 0f)
        {
            mStateMachine!.ChangeState(PathStateManager.StateType.Racing);
        }
    }

    public override void OnExit()
    {
        vehicle.movementEnabled = true;
        if (mRacingVehicle != null)
        {
            // The stint and the RaceStart performance state begin when the car is released, not
            // when it takes its place on the grid.
            mRacingVehicle.stints.StartNewStint(SessionStints.ReasonForStint.RaceStart, false);
            mRacingVehicle.performance.SetPerformanceState(SessionPerformance.PerformanceState.RaceStart);
        }
        vehicle.pathController.SetCurrentPath(PathController.PathType.Track);
    }

    private void MoveToGridBox()
    {
        CircuitScene? scene = RaceManager.instance?.circuitScene;
        RacingVehicle racing = mRacingVehicle!;
        // Standings positions count from 1, so a car without one yet, or without a loaded circuit,
        // stays where it is.
        if (scene == null || racing.standingsPosition < 1)
        {
            return;
        }
        GridBox box = scene.GetGridBox(racing.standingsPosition);
        racing.MovePosition(box.position);
    }

    /// <summary>Lights out: the start the driver gets decides the reaction time.</summary>
    public void OnLightsOut()
    {
        mLightAreOut = true;
        // No reaction time is drawn for such a vehicle; with the timer at its initial 0, the next
        // update already releases it.
        if (mRacingVehicle == null)
        {
            return;
        }
        float roll = SimRandomUtility.GetRandom01();
        SessionPerformance.RaceStartType start;
        float starts = mRacingVehicle.driver.stats.starts;
        // The trait outranks the roll, as this test comes before the poor one: with it, a roll of
        // 0.05 is still a great start. Without it, a starts stat of 0.3 and a roll of 0.95 give
        // only an average one.
        if ((starts > GREAT_START_SKILL && roll > GREAT_START_CHANCE) || mRacingVehicle.raceTraits.GetBonusEnabled(RaceTraitShared.TraitBonus.BEST_RACE_STARTS))
        {
            start = SessionPerformance.RaceStartType.Great;
            mRaceStartReactionTimer = SimRandomUtility.GetRandom(0f, 0.25f);
        }
        else if (roll < POOR_START_CHANCE)
        {
            start = SessionPerformance.RaceStartType.Poor;
            mRaceStartReactionTimer = SimRandomUtility.GetRandom(0.75f, 1f);
        }
        else
        {
            start = SessionPerformance.RaceStartType.Average;
            mRaceStartReactionTimer = SimRandomUtility.GetRandom(0.25f, 0.75f);
        }
        // Passes on the start type together with the starts stat, so the performance side works
        // from the same draw as the reaction time.
        mRacingVehicle.performance.SetRaceStartType(start, starts);
    }
}
