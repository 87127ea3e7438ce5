namespace ZarnClient;

/// <summary>
/// A vehicle of the vehicle catalogue: its id, the text key of its name, the rank points that unlock it, the
/// livery it comes painted in and whether it was taken out of the catalogue.
/// </summary>
public sealed class VehicleData
{
    public int ID;
    public string Name = string.Empty;
    public int RacePoints;
    public int DefaultLiveryID;
    public bool Removed;
}
