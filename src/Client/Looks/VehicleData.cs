namespace ZarnClient;

/// <summary>A vehicle of the vehicle catalogue: its id and name. The catalogue itself comes with the liveries and vehicles.</summary>
public sealed class VehicleData
{
    public int ID;
    public string Name = string.Empty;
}
