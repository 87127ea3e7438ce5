namespace ZarnClient;

/// <summary>
/// A named set of vehicles of the catalogue, such as the cars a championship's car type allows: its name, the
/// vehicle ids, the sprite and the text key that show it.
/// </summary>
public sealed class VehicleFilter
{
    public string name = string.Empty;
    public List<int> vehiclesIDs = new();
    public string spriteName = string.Empty;
    public string bxrID = string.Empty;

    public bool HasVehicleID(int inVehicleID) => vehiclesIDs.Contains(inVehicleID);
}
