namespace ZarnShared;

/// <summary>Keeps a car at a comfortable distance behind the car ahead, braking and capping its speed as it closes in.</summary>
public sealed class AvoidanceSpeedController : SpeedController
{
    public static readonly float thirtyMPHinMPS = GameUtility.MilesPerHourToMetersPerSecond(30f);
    public static readonly float twentyMPHinMPS = GameUtility.MilesPerHourToMetersPerSecond(20f);
    public const float vehicleLengthHalf = VehicleConstants.vehicleLength * 0.5f;
    public const float vehicleLengthTenth = VehicleConstants.vehicleLength / 10f;

    public const float PASSING_LATERAL_WIDTHS = 1.5f;
    public const float REACTION_DISTANCE_FACTOR = 1.7f;

    public override float CalculateDesiredSpeed()
    {
        Vehicle car = mVehicle!;
        float top = car.GetTopSpeed();
        float result = top;
        PathController path = car.pathController;
        PathStateManager.StateType pathState = car.pathStateManager.stateType;
        if (pathState is PathStateManager.StateType.Garage or PathStateManager.StateType.GarageExit || path.IsOnPitlanePath())
        {
            return result;
        }

        float comfort = car.behaviourManager.GetComfortDistanceToCarAhead();
        float width = car.GetPathSpaceWidth();
        float pathSpace = path.GetCurrentPath().pathSpace;
        int count = path.GetNearbyObstacleCount();
        bool considered = count > 0 &&
            (isRace || car.behaviourManager.currentBehaviourType == AIBehaviourStateManager.Behaviour.InOutLap);
        if (!considered)
        {
            return result;
        }

        float v = car.speed;
        for (int i = 0; i < count; i++)
        {
            Vehicle obstacle = path.GetNearbyObstacle(i)!;
            if (!path.IsOnComparablePath(obstacle))
            {
                continue;
            }
            if (!obstacle.GetEligableForPathStateAvoidance() || obstacle.performance.IsExperiencingCriticalIssue())
            {
                return result;
            }
            // A car alongside counts as beside, not behind, so in green racing the two race side by side; a car that
            // may not pass (the field under a safety flag) is held back behind one whose nose is ahead, or the two
            // would swap places at the same capped speed.
            if (!path.IsBehindVehicle(obstacle) && !IsHeldBehind(car, path, obstacle))
            {
                continue;
            }
            if (SimMathf.Abs(pathSpace - obstacle.pathController.GetCurrentPath().pathSpace) >= PASSING_LATERAL_WIDTHS * width &&
                car.CanPassVehicle(obstacle))
            {
                continue;
            }

            float gap = SimMathf.Abs(path.GetPathDistanceToVehicle(obstacle)) - vehicleLengthHalf;
            if (gap <= 0f)
            {
                gap = vehicleLengthTenth;
            }
            if (gap < REACTION_DISTANCE_FACTOR * comfort)
            {
                float u = obstacle.speed;
                if (u < v)
                {
                    float time = (gap - comfort) / (v - u);
                    if (time < (v - u) / car.GetBraking())
                    {
                        car.SetBraking((v - u) / time);
                        result = SimMathf.Min(result, u);
                    }
                }
                float closeness = SimMathf.Clamp(gap / comfort, 0f, 1f);
                car.SetMaxSpeed(u + (v - u) * (1f - closeness));
                if (gap < comfort)
                {
                    float slower = u - SimMathf.Abs(gap - comfort);
                    if (slower > thirtyMPHinMPS)
                    {
                        result = SimMathf.Min(result, slower);
                        car.SetMaxSpeed(u);
                    }
                }
            }
            // Backing off in a corner only while not already falling behind: taken every step behind a car that is
            // pulling away, it braked the car to a standstill (the field under a safety flag stays this close).
            if (gap < VehicleConstants.vehicleLength && path.IsInCorner() && !car.behaviourManager.CanAttackVehicle() && obstacle.speed <= v)
            {
                result = SimMathf.Min(result, v - twentyMPHinMPS);
                car.SetMaxSpeed(v);
            }
        }
        return result;
    }

    private static bool IsHeldBehind(Vehicle inCar, PathController inPath, Vehicle inObstacle) =>
        inPath.IsBesideVehicle(inObstacle) && inPath.GetPathDistanceToVehicle(inObstacle) > 0f && !inCar.CanPassVehicle(inObstacle);
}
