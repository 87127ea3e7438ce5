namespace ZarnClient;

/// <summary>The shop catalogue ("VehicleAndLiveryData" of "vehicledata"): the liveries, the vehicles and the vehicles of each championship car type, in content order.</summary>
public sealed class VehicleAndLiveryDataAsset
{
    public const string ASSET_NAME = "VehicleAndLiveryData";

    public List<LiveryPropertiesEntry>? liveryData;
    public List<VehicleData>? vehicleData;
    public List<VehicleFilter>? championshipFilters;
}
