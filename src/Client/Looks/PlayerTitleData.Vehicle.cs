namespace ZarnClient;

public sealed partial class PlayerTitleData
{
    /// <summary>
    /// The vehicle type (0 to 6) of the player's livery; the first type (0) while the livery catalogue does not
    /// know the livery, or holds a vehicle id out of that range.
    /// </summary>
    public int GetPlayerVehicleID()
    {
        int vehicle = CarRenderManager.instance?.GetLivery(playerLiveryId)?.VehicleID ?? 0;
        return vehicle is >= 0 and < ActivateForVehicleType.VEHICLE_TYPE_COUNT ? vehicle : 0;
    }
}
