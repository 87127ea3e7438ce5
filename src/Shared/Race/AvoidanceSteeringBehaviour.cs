/*
 * On each update, walks the path controller's nearby obstacles and has SteeringManager write those
 * that matter into the interest and danger maps shared with the caller. ShouldWriteAvoidanceToMap
 * makes the choice from the cars' relative position first, then from path and behaviour. Start
 * must run before either method, as it stores the vehicle's controllers they rely on.
 */
namespace ZarnShared;

/// <summary>Steers around the cars nearby: danger where they are, interest beside them.</summary>
public sealed class AvoidanceSteeringBehaviour : SteeringBehaviour
{
    private PathController? mPathController;
    private AIBehaviourStateManager? mBehaviourManager;

    public override void Start(Vehicle inVehicle)
    {
        base.Start(inVehicle);
        mPathController = inVehicle.pathController;
        mBehaviourManager = inVehicle.behaviourManager;
    }

    public override void SimulationUpdate(SteeringContextMap inInterestMap, SteeringContextMap inDangerMap)
    {
        Vehicle car = mVehicle!;
        // Without a RaceManager this is false, so the session is treated as not being a race.
        bool race = RaceManager.instance?.sessionManager.sessionType == SessionDetails.SessionType.Race;
        // In/out laps are exempt only outside a race; the pit lane area is exempt in every
        // session. Both maps are then left untouched.
        if ((!race && mBehaviourManager!.currentBehaviourType == AIBehaviourStateManager.Behaviour.InOutLap) ||
            car.pathStateManager.IsInPitlaneArea())
        {
            return;
        }
        PathController path = mPathController!;
        int count = path.GetNearbyObstacleCount();
        for (int i = 0; i < count; i++)
        {
            Vehicle obstacle = path.GetNearbyObstacle(i)!;
            if (ShouldWriteAvoidanceToMap(obstacle))
            {
                SteeringManager.WriteContextMapSlots(inInterestMap, inDangerMap, car, obstacle);
            }
        }
    }

    public bool ShouldWriteAvoidanceToMap(Vehicle inObstacle)
    {
        PathController path = mPathController!;
        // The order of tests matters: a car behind us is ignored, one alongside is written without
        // further conditions, and only one in front goes on to the tests below.
        if (path.IsAheadOfVehicle(inObstacle))
        {
            return false;
        }
        if (path.IsBesideVehicle(inObstacle))
        {
            return true;
        }
        if (!path.IsBehindVehicle(inObstacle))
        {
            return false;
        }
        if (path.currentPathType == PathController.PathType.Track && inObstacle.pathController.IsPotentialObstacleToMainTrackPath())
        {
            return true;
        }
        // Within the overtake zone, the one combination that is left out is an obstacle that can
        // defend against a car that cannot attack.
        return path.IsInOvertakeZoneOf(inObstacle) &&
            (!inObstacle.behaviourManager.CanDefendVehicle() || mBehaviourManager!.CanAttackVehicle());
    }
}
