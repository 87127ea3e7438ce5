namespace ZarnClient;

/// <summary>A livery of the livery catalogue: its id and the vehicle it is painted on.</summary>
public sealed class LiveryPropertiesEntry
{
    public int ID;
    public int VehicleID;
}
