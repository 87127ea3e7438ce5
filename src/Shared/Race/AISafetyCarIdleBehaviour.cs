/*
 * Entering places the car on the garage exit path at its parking gate and then puts it in the
 * Garage path state.
 */
namespace ZarnShared;

/// <summary>The safety car parked in its garage, nothing switched on, until it is sent out.</summary>
public sealed class AISafetyCarIdleBehaviour : AIBehaviour
{
    public const int PARKING_GATE = 2;

    public override AIBehaviourStateManager.Behaviour behaviourType => AIBehaviourStateManager.Behaviour.SafetyCarIdle;

    public override void OnEnter()
    {
        base.OnEnter();
        Vehicle car = mVehicle!;
        PathData? exit = car.pathController.GetPathData(PathController.PathType.GarageExit);
        // Index 2 needs at least three gates; with fewer, or no such path, the car stays where it
        // is.
        if (exit != null && exit.gates.Count > PARKING_GATE)
        {
            car.pathController.SetCurrentPath(PathController.PathType.GarageExit);
            car.MovePosition(exit.gates[PARKING_GATE].position);
        }
        // Skipped when already in the state, so it is not entered twice.
        if (!car.pathStateManager.IsInState(PathStateManager.StateType.Garage))
        {
            car.pathStateManager.ChangeState(PathStateManager.StateType.Garage);
        }
    }

    public override void OnFlagChange(SessionManager.Flag inFlag)
    {
    }
}
