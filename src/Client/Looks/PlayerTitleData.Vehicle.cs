namespace ZarnClient;

public sealed partial class PlayerTitleData
{
    /// <summary>The vehicle id of the player's livery; 0 while the livery catalogue does not know the livery.</summary>
    public int GetPlayerVehicleID() => CarRenderManager.instance?.GetLivery(playerLiveryId)?.VehicleID ?? 0;

    /// <summary>Whether the player's livery is on one of the two licensed-series cars (vehicle 2 or 7).</summary>
    public bool IsUsingVovudavECar() => GetPlayerVehicleID() is 2 or 7;
}
