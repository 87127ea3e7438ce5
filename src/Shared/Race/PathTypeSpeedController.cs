/*
 * Picks a target speed from the type of path the car is on, and on the approaches to the pit lane,
 * box and garage also sets how hard the car brakes. The limit comes from the session's race rules
 * and the distances from the path's racing line.
 */
namespace ZarnShared;

/// <summary>The speed the current path allows: the pit-lane limit, braking into the pit lane, stopping in the box or garage.</summary>
public sealed class PathTypeSpeedController : SpeedController
{
    public const float LET_BY_SPEED_FRACTION = 0.75f;
    public const float PITLANE_EXIT_LIMITED_FRACTION = 0.5f;

    /// <summary>
    /// Not a pure query: the entry paths call SetBraking on the car as well as returning a speed.
    /// </summary>
    public override float CalculateDesiredSpeed()
    {
        Vehicle car = mVehicle!;
        float top = car.GetTopSpeed();
        float v = car.speed;
        PathController path = car.pathController;
        PathController.PathType type = path.currentPathType;
        switch (type)
        {
            case PathController.PathType.Track:
                AIBehaviourStateManager.Behaviour behaviour = car.behaviourManager.currentBehaviourType;
                return behaviour is AIBehaviourStateManager.Behaviour.TeamOrder or AIBehaviourStateManager.Behaviour.BlueFlag
                    ? LET_BY_SPEED_FRACTION * top
                    : top;
            case PathController.PathType.Pitlane:
            case PathController.PathType.PitboxExit:
                return PitlaneSpeed();
            case PathController.PathType.PitlaneEntry:
            {
                float limit = PitlaneSpeed();
                if (v > limit)
                {
                    float length = PathLength(path);
                    // Time left at the present speed, compared with the time needed to slow down.
                    // At 60 with a limit of 20 and braking of 20, slowing takes 2 s; with 100 left
                    // there are about 1.67 s, so braking is raised to 24 and the limit returned.
                    // Further away the car keeps its top speed.
                    float timeToEnd = (length - path.GetDistanceAlongPath(type)) / v;
                    if (timeToEnd < (v - limit) / car.GetBraking())
                    {
                        car.SetBraking((v - limit) / timeToEnd);
                        return limit;
                    }
                }
                return top;
            }
            case PathController.PathType.PitlaneExit:
                // The limit holds over the first half of the exit path, then top speed is allowed.
                return path.GetDistanceAlongPath01(type) < PITLANE_EXIT_LIMITED_FRACTION ? PitlaneSpeed() : top;
            case PathController.PathType.PitboxEntry:
            case PathController.PathType.GarageEntry:
            {
                // The target falls evenly with progress: with a top speed of 80, a car three
                // quarters along gets 20, and 0 at the end.
                float q = path.GetDistanceAlongPath01(type);
                if (!SimMathf.Approximately(v, 0f))
                {
                    // The constant deceleration that stops the car at the end of the path.
                    car.SetBraking(v / ((1f - q) * PathLength(path) / v));
                }
                return top * (1f - q);
            }
            case PathController.PathType.GarageExit:
                return VehicleConstants.pitGarageSpeed;
            default:
                return top;
        }
    }

    /// <summary>
    /// Without a session the limit is 0.
    /// </summary>
    private static float PitlaneSpeed() => session?.raceRules.pitlaneSpeed ?? 0f;

    private static float PathLength(PathController inPath) => inPath.GetCurrentPathData()?.racingLineSpline?.length ?? 0f;
}
