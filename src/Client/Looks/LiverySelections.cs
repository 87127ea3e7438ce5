namespace ZarnClient;

/// <summary>Which livery the player chose for each vehicle.</summary>
public sealed class LiverySelections
{
    public List<LiverySelectionProperty> selections = new();
}

/// <summary>A vehicle and its chosen livery.</summary>
public sealed class LiverySelectionProperty
{
    public int vehicleID;
    public int liveryID;
}

/// <summary>The vehicles and liveries the player owns.</summary>
public sealed class VehicleOwnership
{
    public List<int> vehicles = new();
    public List<int> liveries = new();

    public bool IsVehicleOwned(int inVehicleId) => vehicles?.Contains(inVehicleId) == true;

    public bool IsLiveryOwned(int inLiveryId) => liveries?.Contains(inLiveryId) == true;
}
