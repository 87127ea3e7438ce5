/*
 * Gives car dimensions and speed figures, with the two speeds entered in miles per hour and
 * converted once at type initialisation, so code reading them works in metres per second.
 */
namespace ZarnShared;

/// <summary>Fixed car dimensions and speeds shared by every vehicle.</summary>
public static class VehicleConstants
{
    public static readonly float pitGarageSpeed = GameUtility.MilesPerHourToMetersPerSecond(20f);
    public static readonly float minFullSteeringSpeed = GameUtility.MilesPerHourToMetersPerSecond(40f);
    public const float vehicleWidth = 3f;
    public const float vehicleLength = 14f;
    public const float pathSpaceVelocityOnStraights = 1f;
    public const float pathSpaceVelocityInCorners = 1f;
    public const float pathBoundsSteeringVelocity = 1f;
}
