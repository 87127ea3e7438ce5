using ZarnBackendContract;

namespace ZarnClient;

/// <summary>An owned vehicle (item class V) with its catalogue record. Vehicle ownership itself is read from the per-player data.</summary>
public class VehicleInventoryItem : InventoryItem
{
    public VehicleData? vehicleData;

    public VehicleInventoryItem(ItemInstance inItem, VehicleData? inVehicleData)
    {
        Set(inItem);
        vehicleData = inVehicleData;
    }
}
