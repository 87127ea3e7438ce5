/*
 * Puts the car on the track path on entry and, for a racing car, logs its tyre and prepares a
 * qualifying out lap.
 */
namespace ZarnShared;

/// <summary>Racing on the track path.</summary>
public class TrackPathState : PathState
{
    public override PathStateManager.StateType stateType => PathStateManager.StateType.Racing;

    public override float minRotationSpeed => 0.5f;

    public override float maxRotationSpeed => 2f;

    public override void OnEnter()
    {
        vehicle.pathController.SetCurrentPath(PathController.PathType.Track);
        if (mRacingVehicle == null)
        {
            return;
        }
        mRacingVehicle.strategy.LogTyreToHistory();
        // Applies only where the AI decides, which includes a car with no player; without a
        // RaceManager instance the comparison fails and both settings stay as they were.
        if (RaceManager.instance?.sessionManager.sessionType == SessionDetails.SessionType.Qualifying &&
            mRacingVehicle.timer.currentLap.isOutLap && (mRacingVehicle.player?.LetAIDecisionMaking() ?? true))
        {
            mRacingVehicle.performance.fuel.SetEngineMode(EngineMode.Medium, false);
            mRacingVehicle.performance.drivingStyle.SetDrivingStyle(DrivingStyle.Attack);
        }
    }
}
